using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>What a picture cell reads from its entry: the picture, the cell size, where it is shown and the tap handler.</summary>
public interface IPictureCellData
{
    IPicData? CellPicture { get; }
    Vector2 CellSize { get; }
    ForShowEventData? CellShowEventData { get; }
    Action<IPicData, int>? CellClickHandle { get; }
    PicViewType GetPicViewType();
}

/// <summary>
/// A picture cell of a list: the thumbnail with its loading indicator, the badges over it, the exposure checker,
/// and a tap that goes on only once the thumbnail is shown. Recycling drops the data and the texture, so a reused
/// cell never shows the previous picture.
/// </summary>
public abstract class PictureCellItem<TData, TButton> : ScrollViewItem
    where TData : class, IPictureCellData
    where TButton : Button
{
    public RectTransform? scaleRoot;
    public TButton? totalBtn;
    public BasePictureComp? pictureComp;
    public GalleryPicTagComp? picTagComp;
    public StatisticsImageShowChecker_New? showChecker;
    public TData? itemData;

    /// <summary>Whether an empty cell shows the loading placeholder once its texture is dropped.</summary>
    protected virtual bool ShowLoadingWhenEmpty => true;

    /// <summary>Whether the cell has something to draw; an empty cell hides its root.</summary>
    protected virtual bool HasContent => itemData != null;

    /// <summary>Whether a cell without a picture (a placeholder) stands for something being asked for: its loading sign turns.</summary>
    protected virtual bool PlaceholderLoading => false;

    /// <summary>The kind of entry the top-left badge is chosen for.</summary>
    protected virtual GalleryMixinType TagMixinType(TData data) => GalleryMixinType.normalPic;

    protected override void OnCreate()
    {
        base.OnCreate();
        picTagComp?.Init();
        totalBtn?.OnClick.AddListener(OnPictureClick);
        pictureComp?.SetFinishLoadTextureHandle(ok => showChecker?.OnPicLoadFinish(ok));
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as TData;
        // The card is laid out at its cell's own size, unscaled: its picture and background stretch with the cell,
        // the picture cropped to the cell's shape, while its badges keep the interface's own size, as the tab's
        // title does. A cell bound again at the size it has changes no layout.
        if (scaleRoot != null && itemData?.CellSize is { X: > 0, Y: > 0 } size)
        {
            if (scaleRoot.SizeDelta != size)
                scaleRoot.SizeDelta = size;
            if (scaleRoot.LocalScale != Vector3.One)
                scaleRoot.LocalScale = Vector3.One;
        }
        var shownIn = itemData?.CellShowEventData;
        showChecker?.Follow(itemData?.CellPicture, shownIn?.picViewType, shownIn?.typeClass);
        RefreshView();
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    protected virtual void RefreshView()
    {
        if (!HasContent || itemData == null)
        {
            scaleRoot?.SceneObject.SetActive(false);
            pictureComp?.ReleaseTexture(ShowLoadingWhenEmpty);
            return;
        }
        var picture = itemData.CellPicture;
        scaleRoot?.SceneObject.SetActive(true);
        if (picture == null)
        {
            pictureComp?.ShowEmpty(PlaceholderLoading);
            picTagComp?.SetLeftTopTag(null, null, itemData.GetPicViewType(), TagMixinType(itemData));
            picTagComp?.SetRightDownTag(null, null);
            return;
        }
        pictureComp?.LoadPicture(picture.GetPicNameID(), DataHelper.GetMyPic(picture.GetPicNameID())?.isFinished ?? false);
        RefreshBadges();
    }

    /// <summary>
    /// Sets the badges again from the picture and the date (a new day ends a picture's "new" badge), leaving the
    /// thumbnail as it is shown: the cell stays drawn and a press on it still becomes a tap.
    /// </summary>
    public void RefreshBadges()
    {
        if (!HasContent || itemData?.CellPicture is not { } picture)
            return;
        var mine = DataHelper.GetMyPic(picture.GetPicNameID());
        picTagComp?.SetLeftTopTag(picture, mine, itemData.GetPicViewType(), TagMixinType(itemData));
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
    protected static bool SeveralTouches() => Engine.Devices.Input.TouchCount > 1;

    /// <summary>
    /// Opens the picture once its thumbnail shows; before that, says it will be ready soon, or, when the thumbnail
    /// could not be fetched, that the connection is down (and asks for it again).
    /// </summary>
    protected void OnPictureClick()
    {
        if (SeveralTouches() || itemData?.CellPicture is not { } picture || !DataHelper.CheckAndSetClickGolalCD())
            return;
        if (pictureComp != null && pictureComp.TextureIsReady())
        {
            itemData.CellClickHandle?.Invoke(picture, dataIndex);
            return;
        }
        if (pictureComp is { LoadFailed: true })
        {
            // The thumbnail could not be fetched: the player hears why, and it is asked for once more now.
            pictureComp.RetryNow();
            if (!GameUtil.IsNetworkAvailable() || !ContentReachability.IsReachable)
            {
                Panel_CommonTipView.CheckToShowView(Panel_CommonTipView.NoNetworkTitle, Panel_CommonTipView.NoNetworkDetail);
                return;
            }
        }
        if (!Panel_CommonTipView.CheckToShowNoNetWorkTip())
            Panel_CommonTipView.CheckToShowView(DataHelper.GetLocalizationText("Picture will be ready soon"), null);
    }
}
