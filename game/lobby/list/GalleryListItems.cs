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
public sealed class GalleryMainListItem : PictureCellItem<GalleryListItemData, Button>
{
    protected override GalleryMixinType TagMixinType(GalleryListItemData data) => data.mixinType;

    protected override bool PlaceholderLoading => itemData?.placeholderLoading?.Invoke() ?? false;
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
        showChecker?.Follow(itemData?.config, PicViewType.Gallery);
        RefreshView();
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        RefreshView();
    }

    /// <summary>
    /// Shows the theme as it now reads (a page read again, a new day) while the card stays bound: the title, badges
    /// and picture count follow at once; the cover is asked for only when the theme names another one, or the lists
    /// publish another version of it, and the one shown stays until the new one arrives.
    /// </summary>
    public void ShowThemeAgain()
    {
        if (itemData?.config is not { } config)
            return;
        ShowTexts(config);
        if (_coverOf != CoverOf(config))
            LoadCover(config);
    }

    private void RefreshView()
    {
        var config = itemData?.config;
        if (config == null)
            return;
        ShowTexts(config);
        LoadCover(config);
    }

    private void ShowTexts(NetFeatureConfig config)
    {
        if (featureTitle != null)
            featureTitle.TextValue = DataHelper.GetLocalizationText(config.title);
        newTag?.SetActive(DataHelper.HasNewTag(config));
        var locked = DataHelper.GetFeatureUnlokData(config).unlockType != DataHelper.FeatureUnlockData.UnlockType.notLock;
        lockTag?.SetActive(locked);
        discountTag?.SetActive(locked && !DataHelper.HasBoughtFeature());
        var count = DataHelper.GetFeatureFinishProgress(config, true).total;
        if (progressTxt != null)
        {
            progressTxt.SceneObject.SetActive(count > 0);
            progressTxt.TextValue = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The cover asked for last: its image name and the version the lists published for it then.</summary>
    private (string? Name, string? Version)? _coverOf;

    private static (string? Name, string? Version) CoverOf(NetFeatureConfig config) =>
        (config.listPic, DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.GetPublishedUiImageMd5(config.listPic));

    private void LoadCover(NetFeatureConfig config)
    {
        _coverOf = CoverOf(config);
        coverImage.LoadPicture(config.listPic, PicTextureType.NetImageIcon, PicAspectType.Normal, PicSourceType.Default, LoadPriority.Normal,
            (texture, _) =>
            {
                if (texture != null)
                    coverImage.SetTexture(texture, true);
                showChecker?.OnPicLoadFinish(texture != null);
            });
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
        _coverOf = null;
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
