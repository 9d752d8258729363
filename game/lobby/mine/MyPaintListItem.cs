using Engine.Scene;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture of the my-works tab: the thumbnail (painted once finished) with its progress or finished badge.
/// A tap opens the picture once its thumbnail shows; a long press (or a right click) offers to delete it.
/// </summary>
public class MyPaintListItem : PictureCellItem<GalleryListItemData, LongPressScaleButton>
{
    public const string TemplateName = "MyPaintListItem";
    public const string DeleteTitle = "Sure to Delete?";
    public const string DeleteOk = "Delete";
    public const string DeleteNo = "Cancel";

    public SceneObject? deleteTag;

    private bool _subscribed;

    protected override bool ShowLoadingWhenEmpty => false;

    protected override void OnCreate()
    {
        if (totalBtn != null)
            totalBtn.onTriggerLongPressHandler = OnPicLongPressHandle;
        base.OnCreate();
        _subscribed = true;
        UIBridge.onSelectPicDeleteChanged += OnSelectPicDeleteChanged;
    }

    protected override void OnRelease()
    {
        Unsubscribe();
        base.OnRelease();
    }

    private void Unsubscribe()
    {
        if (_subscribed)
            UIBridge.onSelectPicDeleteChanged -= OnSelectPicDeleteChanged;
        _subscribed = false;
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        deleteTag?.SetActive(false);
    }

    public void OnBtnClick() => OnPictureClick();

    /// <summary>Marks the picture, locks the pages and asks whether to delete it; any answer clears the mark.</summary>
    public virtual void OnPicLongPressHandle()
    {
        if (SeveralTouches() || !DataHelper.CheckAndSetClickGolalCD())
            return;
        var picName = itemData?.picData?.GetPicNameID();
        if (string.IsNullOrEmpty(picName))
            return;
        UIBridge.onSelectPicDeleteChanged.Raise(new SelectPicDeleteChangedArgs { select_picName = picName });
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = DeleteTitle,
            okBtnStr = DeleteOk,
            noBtnStr = DeleteNo,
            action = choice =>
            {
                if (choice == CommonDownPopViewData.ActionType.ok)
                    DataHelper.DeleteMyPicture(picName);
                UIBridge.onSelectPicDeleteChanged.Raise(new SelectPicDeleteChangedArgs());
            },
        });
    }

    private void OnSelectPicDeleteChanged(SelectPicDeleteChangedArgs args)
    {
        // An item destroyed with its page, without being released, stops listening here.
        if (IsDestroyed)
        {
            Unsubscribe();
            return;
        }
        var name = itemData?.picData?.GetPicNameID();
        deleteTag?.SetActive(!string.IsNullOrEmpty(args.select_picName) && string.Equals(name, args.select_picName, StringComparison.Ordinal));
    }
}
