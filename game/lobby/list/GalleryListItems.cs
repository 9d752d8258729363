using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A picture cell of the gallery lists: the thumbnail with its loading indicator, the badges over it, and a tap
/// that goes on only once the thumbnail is shown. Recycling drops the data and the texture, so a reused cell
/// never shows the previous picture.
/// </summary>
public sealed class GalleryMainListItem : ScrollViewItem
{
    public RectTransform? scaleRoot;
    public Button? totalBtn;
    public BasePictureComp? pictureComp;
    public GalleryPicTagComp? picTagComp;
    public StatisticsImageShowChecker_New? showChecker;
    public GalleryListItemData? itemData;

    /// <summary>The design size of <see cref="scaleRoot"/>, which is scaled to the data's cell size.</summary>
    public Vector2 designSize = ListSizeHelper.orgin_normal_item_Size;

    protected override void OnCreate()
    {
        base.OnCreate();
        picTagComp?.Init();
        totalBtn?.OnClick.AddListener(OnClick);
        pictureComp?.SetFinishLoadTextureHandle(ok => showChecker?.OnPicLoadFinish(ok));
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
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    private void RefreshView()
    {
        var picture = itemData?.picData;
        if (itemData == null)
        {
            scaleRoot?.SceneObject.SetActive(false);
            pictureComp?.ReleaseTexture(true);
            return;
        }
        scaleRoot?.SceneObject.SetActive(true);
        var mine = DataHelper.GetMyPic(picture?.GetPicNameID());
        pictureComp?.LoadPicture(picture?.GetPicNameID(), mine?.isFinished ?? false);
        picTagComp?.SetLeftTopTag(picture, mine, itemData.GetPicViewType(), itemData.mixinType);
        picTagComp?.SetRightDownTag(picture, mine);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        showChecker?.ResetData();
        pictureComp?.ReleaseTexture(false);
    }

    private void OnClick()
    {
        if (Engine.Devices.Input.TouchCount > 1 || itemData?.picData == null || !DataHelper.CheckAndSetClickGolalCD())
            return;
        if (pictureComp != null && pictureComp.TextureIsReady())
        {
            itemData.itemClickHandle?.Invoke(itemData.picData, dataIndex);
            return;
        }
        if (!Panel_CommonTipView.CheckToShowNoNetWorkTip())
            Panel_CommonTipView.CheckToShowView(DataHelper.GetLocalizationText("Picture will be ready soon"), null);
    }
}

/// <summary>A theme card of the gallery: cover, title, picture count and the new, lock and discount badges.</summary>
public sealed class GalleryFeatureListItem : ScrollViewItem
{
    public RectTransform? scaleRoot;
    public Button? totalBtn;

    /// <summary>The cover, loaded as a network image.</summary>
    public RawImage? coverImage;
    public Text? featureTitle;
    public SceneObject? newTag;
    public SceneObject? lockTag;
    public SceneObject? discountTag;
    public Text? progressTxt;
    public FeatureShowChecker? showChecker;
    public GalleryFeatureItemData? itemData;

    protected override void OnCreate()
    {
        base.OnCreate();
        totalBtn?.OnClick.AddListener(OnClick);
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as GalleryFeatureItemData;
        if (scaleRoot != null)
        {
            var scale = 1f;
            if (itemData != null)
            {
                var design = ListSizeHelper.Get_Orgin_Gallery_Feature_Item_Size(itemData.adaptType);
                scaleRoot.SizeDelta = design;
                scale = MathF.Max(itemData.itemSize.X / design.X, itemData.itemSize.Y / design.Y);
            }
            scaleRoot.LocalScale = new Vector3(scale, scale, 1);
        }
        if (showChecker != null)
        {
            if (itemData?.config != null)
            {
                showChecker.SetFeatureConfig(itemData.config.featureId);
                showChecker.SetWindowType(PicViewType.Gallery);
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

    private void RefreshView()
    {
        var config = itemData?.config;
        if (config == null)
            return;
        if (featureTitle != null)
            featureTitle.TextValue = DataHelper.GetLocalizationText(config.title);
        newTag?.SetActive(DataHelper.HasNewTag(config));
        var locked = DataHelper.GetFeatureUnlokData(config).unlockType != DataHelper.FeatureUnlockData.UnlockType.notLock;
        lockTag?.SetActive(locked);
        discountTag?.SetActive(locked && !DataHelper.HasBoughtFeature());
        coverImage.LoadPicture(config.listPic, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal,
            (texture, _) =>
            {
                if (texture != null)
                    coverImage.SetTexture(texture, true);
                showChecker?.OnPicLoadFinish(texture != null);
            });
        var count = DataHelper.GetFeatureFinishProgress(config, true).total;
        if (progressTxt != null)
        {
            progressTxt.SceneObject.SetActive(count > 0);
            progressTxt.TextValue = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        coverImage.SetTexture(null);
    }

    private void OnClick()
    {
        if (itemData?.config != null)
            itemData.itemClickHandle?.Invoke(itemData.config);
    }
}

/// <summary>The row at the end of a list once the server has no older page.</summary>
public sealed class GalleryEndTipItem : ScrollViewItem
{
}

/// <summary>The row at the end of a list while its next page is in flight.</summary>
public sealed class GalleryInsertLoadingItem : ScrollViewItem
{
}
