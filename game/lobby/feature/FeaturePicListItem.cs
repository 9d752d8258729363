using System.Numerics;
using Engine.Devices;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One picture cell of a theme's grid.</summary>
public sealed class Feature_ScrollViewCustomItemData
{
    public IPicData? picData;
    public Action<IPicData, int>? itemClickHandle;
    public Vector2 itemSize;

    /// <summary>The list the picture is shown in, as its exposure is reported.</summary>
    public PicViewType picViewType = PicViewType.FeatureDetail;

    /// <summary>The cell carries the free tag: the first picture of a theme sold for gems.</summary>
    public bool showFree;

    public string? GetPicName() => picData?.GetPicNameID();

    public PicViewType GetPicViewType() => picViewType;
}

/// <summary>
/// A picture of a theme's grid ("FeaturePicListItem"): the rounded thumbnail (in colour once finished), the free
/// tag and a finished tick. A tap plays the picture once its thumbnail is there.
/// </summary>
public sealed class FeaturePicListItem : ScrollViewItem
{
    public const string TemplateName = "FeaturePicListItem";

    public RectTransform? scaleRoot;
    public Button? totalBtn;
    public BasePictureComp? pictureComp;
    public GalleryPicTagComp? picTagComp;
    public SceneObject? freeTag;
    public StatisticsImageShowChecker_New? showChecker;

    public Feature_ScrollViewCustomItemData? itemData { get; private set; }

    protected override void OnInit()
    {
        base.OnInit();
        picTagComp?.Init();
        totalBtn?.OnClick.AddListener(OnClick);
        pictureComp?.SetFinishLoadTextureHandle(ok => showChecker?.OnPicLoadFinish(ok));
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as Feature_ScrollViewCustomItemData;
        // The cell is laid out at its own size, unscaled: the picture stretches with it while its tags keep the
        // interface's own size.
        if (itemData is { itemSize: { X: > 0, Y: > 0 } size } && scaleRoot != null && scaleRoot.SizeDelta != size)
            scaleRoot.SizeDelta = size;
        showChecker?.Follow(itemData?.picData, itemData?.picViewType, null);
        RefreshView();
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        pictureComp?.ReleaseTexture(true);
    }

    /// <summary>Whether the thumbnail is shown.</summary>
    public bool TextureIsReady() => pictureComp?.TextureIsReady() ?? false;

    private void RefreshView()
    {
        var id = itemData?.picData?.GetPicNameID();
        if (itemData == null || string.IsNullOrEmpty(id))
        {
            scaleRoot?.SceneObject.SetActive(false);
            pictureComp?.ReleaseTexture(true);
            return;
        }
        var myPic = DataHelper.GetMyPic(id);
        scaleRoot?.SceneObject.SetActive(true);
        pictureComp?.LoadPicture(id, myPic?.isFinished ?? false);
        picTagComp?.SetStatus(itemData.picData, myPic, itemData.GetPicViewType(), GalleryMixinType.normalPic);
        freeTag?.SetActive(itemData.showFree);
    }

    private void OnClick()
    {
        if (itemData?.picData == null || Input.TouchCount > 1 || !DataHelper.CheckAndSetClickGolalCD())
            return;
        if (TextureIsReady())
        {
            itemData.itemClickHandle?.Invoke(itemData.picData, dataIndex);
            return;
        }
        if (!Panel_CommonTipView.CheckToShowNoNetWorkTip())
            Panel_CommonTipView.ShowView(DataHelper.GetLocalizationText("Picture will be ready soon"), null, 0);
    }
}
