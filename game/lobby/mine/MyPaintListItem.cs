using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture of the my-works tab: the thumbnail (painted once finished) with its progress or finished badge.
/// A tap opens the picture once its thumbnail shows; a long press (or a right click) offers to delete it.
/// </summary>
public class MyPaintListItem : ScrollViewItem
{
    public const string TemplateName = "MyPaintListItem";
    public const string DeleteTitle = "Sure to Delete?";
    public const string DeleteOk = "Delete";
    public const string DeleteNo = "Cancel";

    public RectTransform? scaleRoot;
    public LongPressScaleButton? totalBtn;
    public BasePictureComp? pictureComp;
    public GalleryPicTagComp? picTagComp;
    public SceneObject? deleteTag;
    public StatisticsImageShowChecker_New? showChecker;
    public GalleryListItemData? itemData;

    /// <summary>The design size of <see cref="scaleRoot"/>, which is scaled to the data's cell size.</summary>
    public Vector2 designSize = ListSizeHelper.orgin_normal_item_Size;

    private bool _subscribed;

    protected override void OnCreate()
    {
        base.OnCreate();
        picTagComp?.Init();
        if (totalBtn != null)
        {
            totalBtn.onTriggerLongPressHandler = OnPicLongPressHandle;
            totalBtn.OnClick.AddListener(OnBtnClick);
        }
        pictureComp?.SetFinishLoadTextureHandle(ok => showChecker?.OnPicLoadFinish(ok));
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
        itemData = data as GalleryListItemData;
        if (scaleRoot != null && itemData != null && designSize.X > 0 && designSize.Y > 0)
            scaleRoot.LocalScale = new Vector3(itemData.itemSize.X / designSize.X, itemData.itemSize.Y / designSize.Y, 1);
        if (showChecker != null)
        {
            if (itemData?.picData != null)
            {
                showChecker.SetPicName(itemData.picData);
                if (itemData.forShowEventData is { } show)
                    showChecker.SetWindowType(show.picViewType, show.typeClass);
            }
            else
            {
                showChecker.ResetData();
            }
        }
        RefreshView();
        deleteTag?.SetActive(false);
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    private void RefreshView()
    {
        if (itemData == null)
        {
            scaleRoot?.SceneObject.SetActive(false);
            pictureComp?.ReleaseTexture(false);
            return;
        }
        var picture = itemData.picData;
        var mine = DataHelper.GetMyPic(picture?.GetPicNameID());
        scaleRoot?.SceneObject.SetActive(true);
        pictureComp?.LoadPicture(picture?.GetPicNameID(), mine?.isFinished ?? false);
        picTagComp?.SetLeftTopTag(picture, mine, itemData.GetPicViewType(), GalleryMixinType.normalPic);
        picTagComp?.SetRightDownTag(picture, mine);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        showChecker?.ResetData();
        pictureComp?.ReleaseTexture(false);
    }

    /// <summary>More than one finger down: a pinch or a second hand, not a tap. A right click alone is one pointer.</summary>
    private static bool SeveralTouches() => Engine.Devices.Input.TouchCount > 1;

    public void OnBtnClick()
    {
        if (SeveralTouches() || itemData?.picData == null || !DataHelper.CheckAndSetClickGolalCD())
            return;
        if (pictureComp != null && pictureComp.TextureIsReady())
        {
            itemData.itemClickHandle?.Invoke(itemData.picData, dataIndex);
            return;
        }
        if (!Panel_CommonTipView.CheckToShowNoNetWorkTip())
            Panel_CommonTipView.CheckToShowView(DataHelper.GetLocalizationText("Picture will be ready soon"), null);
    }

    /// <summary>Marks the picture, locks the pages and asks whether to delete it; any answer clears the mark.</summary>
    public virtual void OnPicLongPressHandle()
    {
        if (SeveralTouches() || !DataHelper.CheckAndSetClickGolalCD())
            return;
        var picName = itemData?.picData?.GetPicNameID();
        if (string.IsNullOrEmpty(picName))
            return;
        UIBridge.onSelectPicDeleteChanged?.Invoke(new SelectPicDeleteChangedArgs { select_picName = picName });
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = DeleteTitle,
            okBtnStr = DeleteOk,
            noBtnStr = DeleteNo,
            action = choice =>
            {
                if (choice == CommonDownPopViewData.ActionType.ok)
                    DataHelper.DeleteMyPicture(picName);
                UIBridge.onSelectPicDeleteChanged?.Invoke(new SelectPicDeleteChangedArgs());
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
