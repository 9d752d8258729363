using System.Numerics;
using Engine.Devices;
using Engine.Rendering;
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
    public RawImage? picture;
    public SceneObject? loadingObj;
    public SceneObject? freeTag;
    public SceneObject? finishedTag;
    public StatisticsImageShowChecker_New? showChecker;

    public Feature_ScrollViewCustomItemData? itemData { get; private set; }

    protected override void OnInit()
    {
        base.OnInit();
        totalBtn?.OnClick.AddListener(OnClick);
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as Feature_ScrollViewCustomItemData;
        if (itemData != null && scaleRoot != null)
        {
            var own = scaleRoot.Rect.size;
            if (own.X > 0 && own.Y > 0)
                scaleRoot.LocalScale = new Vector3(itemData.itemSize.X / own.X, itemData.itemSize.Y / own.Y, 0);
        }
        if (showChecker != null)
        {
            if (itemData?.picData != null)
            {
                showChecker.SetPicName(itemData.picData);
                showChecker.SetWindowType(itemData.picViewType, null);
            }
            else
            {
                showChecker.ResetData();
            }
        }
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
        ReleaseTexture();
    }

    /// <summary>Whether the thumbnail is shown.</summary>
    public bool TextureIsReady() => picture?.Texture != null && loadingObj is not { ActiveSelf: true };

    private void RefreshView()
    {
        var id = itemData?.picData?.GetPicNameID();
        if (itemData == null || string.IsNullOrEmpty(id))
        {
            scaleRoot?.SceneObject.SetActive(false);
            ReleaseTexture();
            return;
        }
        var finished = DataHelper.GetMyPic(id)?.isFinished ?? false;
        scaleRoot?.SceneObject.SetActive(true);
        freeTag?.SetActive(itemData.showFree);
        finishedTag?.SetActive(finished);
        var kind = finished ? PicTextureType.Paint_Low : PicTextureType.NoPaint_Low;
        var agent = picture?.SceneObject.GetComponent<TextureLoadAgent>();
        if (picture?.Texture != null && agent?.currentPicNameID == id && agent.currentPicTextureType == kind)
            return;
        loadingObj?.SetActive(true);
        picture.LoadPicture(id, kind, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal, true, OnThumbnail);
    }

    private void OnThumbnail(Texture2D? texture, PictureLoadContextInfo context)
    {
        if (texture != null)
        {
            picture.SetTexture(texture, true);
            loadingObj?.SetActive(false);
        }
        showChecker?.OnPicLoadFinish(texture != null);
    }

    private void ReleaseTexture()
    {
        picture.SetTexture(null);
        loadingObj?.SetActive(true);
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
