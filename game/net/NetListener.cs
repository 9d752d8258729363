/*
 * Turns each arriving list into registry entries, so that a picture or image can later be found by
 * name and checked for a newer version. OnInit subscribes two handlers to each event, one for
 * addresses and one for checksums, and the handlers keep no state of their own. Gallery pages go
 * through ForEachListItem, which sorts their items into picture groups and themes; the other lists
 * are walked directly. Themes end in the two feature helpers, which register their own two images
 * and pass their pictures to the same helpers the plain picture lists use.
 */
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// Copies the content paths and the published checksums of every picture, theme and banner in the server
/// lists into the asset address registry and the checksum registry, as each list arrives and before its
/// requester's own callback runs. Paths first, checksums second, for every list.
/// </summary>
public sealed class NetListener : SceneSingleton<NetListener>
{
    /// <summary>
    /// Only lists that arrive after this has run are copied, so the instance must exist before the
    /// first list is requested.
    /// </summary>
    protected override void OnInit()
    {
        GameResponse.NetLoad.onFinishLoadNetPictureDataList += __OnFinishLoadNetPictureDataList;
        GameResponse.NetLoad.onFinishLoadDailyPictureList += __OnFinishLoadDailyPictureList;
        GameResponse.NetLoad.onFinishLoadBannerConfig += __OnFinishLoadBannerConfig;
        GameResponse.NetLoad.onFinishLoadPictureConfig += __OnFinishLoadPictureConfig;
        GameResponse.NetLoad.onFinishLoadFeatureConfig += __OnFinishLoadFeatureConfig;
        GameResponse.NetLoad.onFinishLoadTargetFeatureConfig += __OnFinishLoadTargetFeatureConfig;
        GameResponse.Data.onBuiltInBannerConfigChanged += OnBuiltInBannerConfigChanged;

        // Delegates run in the order they were added, so this second block is what puts the
        // checksum handlers after the address handlers of the same event. A handler for a new list
        // needs its pair added in the same two places.
        GameResponse.NetLoad.onFinishLoadNetPictureDataList += __OnFinishLoadNetPictureDataList_MD5;
        GameResponse.NetLoad.onFinishLoadDailyPictureList += __OnFinishLoadDailyPictureList_MD5;
        GameResponse.NetLoad.onFinishLoadBannerConfig += __OnFinishLoadBannerConfig_MD5;
        GameResponse.NetLoad.onFinishLoadPictureConfig += __OnFinishLoadPictureConfig_MD5;
        GameResponse.NetLoad.onFinishLoadFeatureConfig += __OnFinishLoadFeatureConfig_MD5;
        GameResponse.NetLoad.onFinishLoadTargetFeatureConfig += __OnFinishLoadTargetFeatureConfig_MD5;
        GameResponse.Data.onBuiltInBannerConfigChanged += OnBuiltInBannerConfigChanged_MD5;
    }

    /// <summary>
    /// Looked up at each use and not cached; when it comes back null, the checksum handlers do
    /// nothing and the addresses are still registered.
    /// </summary>
    private static MD5ConfigDataProxy? Checksums => DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>();

    /// <summary>
    /// Generic because List&lt;T&gt; is invariant: a list of gallery pictures could not be passed
    /// as a list of the base type.
    /// </summary>
    private static void AddPictures<T>(List<T>? pictures) where T : TempData_BasePicture
    {
        if (pictures == null)
            return;
        foreach (var picture in pictures)
            DataHelper.AddOrModifyPicAssetConfig(picture, true);
    }

    private static void AddPictureChecksums<T>(List<T>? pictures) where T : TempData_BasePicture
    {
        // One lookup serves the whole list. Null pictures need no test here, as AddOrModifyPicMd5
        // returns on null and on an empty name.
        var registry = Checksums;
        if (pictures == null || registry == null)
            return;
        foreach (var picture in pictures)
            registry.AddOrModifyPicMd5(picture);
    }

    /// <summary>Hands each picture group and each theme of a gallery page on; false for an empty page.</summary>
    private static bool ForEachListItem(FinishLoadNetPictureDataListArgs? args, Action<List<TempData_GalleryPicture>?> onPictures, Action<TempData_FeatureConfig> onFeature)
    {
        // The pattern covers null args, a null list and an empty list in one test, so what follows
        // has at least one item.
        if (args?.itemList is not { Count: > 0 } items)
            return false;
        foreach (var item in items)
        {
            if (item == null)
                continue;
            // The picture test comes first, so an item it accepts never reaches the theme branch.
            // Items of other types, and type 2 items without a theme, are passed over silently.
            if (item.IsPictureType())
                onPictures(item.pictures);
            else if (item.type == 2 && item.feature != null)
                onFeature(item.feature);
        }
        // True means the page had items, not that any was handed on: a page holding one null item
        // still answers true, and the caller then saves.
        return true;
    }

    private void __OnFinishLoadNetPictureDataList(FinishLoadNetPictureDataListArgs args)
    {
        // The save comes after the whole page has been walked, so a page costs one save request
        // however many pictures it brings; an empty page costs none.
        if (!ForEachListItem(args, AddPictures, __AddAssetConfigFromFeatureConfig))
            return;
        // The registry grows with every page (a thousand pictures make a large record): it is written on a worker.
        DataHelper.GetDataIfManagerExists<NetAssetDataProxy>()?.SaveInBackground();
    }

    /// <summary>
    /// The answer is dropped because this side requests no save.
    /// </summary>
    private void __OnFinishLoadNetPictureDataList_MD5(FinishLoadNetPictureDataListArgs args) =>
        ForEachListItem(args, AddPictureChecksums, AddOrModifyFeatureConfigMd5);

    private void __OnFinishLoadDailyPictureList(FinishLoadDailyPictureListArgs args) => AddPictures(args?.picList);

    private void __OnFinishLoadDailyPictureList_MD5(FinishLoadDailyPictureListArgs args) => AddPictureChecksums(args?.picList);

    private void __OnFinishLoadPictureConfig(FinishLoadPictureConfigArgs args) => AddPictures(args?.picList);

    private void __OnFinishLoadPictureConfig_MD5(FinishLoadPictureConfigArgs args) => AddPictureChecksums(args?.picList);

    private void __OnFinishLoadBannerConfig(FinishLoadBannerConfigArgs args)
    {
        if (args?.tempBannerList == null)
            return;
        foreach (var banner in args.tempBannerList)
        {
            if (banner != null)
                DataHelper.AddOrModifyUiImage(banner.picId, banner.picUrl);
        }
    }

    private void __OnFinishLoadBannerConfig_MD5(FinishLoadBannerConfigArgs args)
    {
        var registry = Checksums;
        if (args?.tempBannerList == null || registry == null)
            return;
        foreach (var banner in args.tempBannerList)
        {
            if (banner != null && !string.IsNullOrEmpty(banner.picId))
                registry.AddOrModifyUiImageMd5(banner.picId, banner.picMd5);
        }
    }

    /// <summary>
    /// Unlike the gallery page handler, this one requests no save after registering addresses.
    /// </summary>
    private void __OnFinishLoadFeatureConfig(FinishLoadFeatureConfigArgs args)
    {
        if (args?.featureList == null)
            return;
        foreach (var feature in args.featureList)
        {
            if (feature != null)
                __AddAssetConfigFromFeatureConfig(feature);
        }
    }

    private void __OnFinishLoadFeatureConfig_MD5(FinishLoadFeatureConfigArgs args)
    {
        if (args?.featureList == null)
            return;
        foreach (var feature in args.featureList)
        {
            if (feature != null)
                AddOrModifyFeatureConfigMd5(feature);
        }
    }

    private void __OnFinishLoadTargetFeatureConfig(FinishLoadTargetFeatureConfigArgs args)
    {
        if (args?.featureConfig != null)
            __AddAssetConfigFromFeatureConfig(args.featureConfig);
    }

    private void __OnFinishLoadTargetFeatureConfig_MD5(FinishLoadTargetFeatureConfigArgs args)
    {
        if (args?.featureConfig != null)
            AddOrModifyFeatureConfigMd5(args.featureConfig);
    }

    /// <summary>The shipped banners register their image only where the server has not named one.</summary>
    private void OnBuiltInBannerConfigChanged(BuiltInBannerConfigChangeArgs args)
    {
        if (args?.tempBannerList == null)
            return;
        foreach (var banner in args.tempBannerList)
        {
            // The server handlers overwrite without this test, so the server's address wins
            // whichever list arrives first.
            if (banner != null && string.IsNullOrEmpty(DataHelper.GetUiImageUrl(banner.picId)))
                DataHelper.AddOrModifyUiImage(banner.picId, banner.picUrl);
        }
    }

    private void OnBuiltInBannerConfigChanged_MD5(BuiltInBannerConfigChangeArgs args)
    {
        var registry = Checksums;
        if (args?.tempBannerList == null || registry == null)
            return;
        foreach (var banner in args.tempBannerList)
        {
            // Records the shipped image as already on the device, without replacing an entry. If
            // it ships with checksum X and the server publishes Y, the comparison finds a
            // difference and asks for a download; once that is recorded as Y, a repeat of this
            // event with X changes nothing.
            if (banner != null)
                registry.OnBuiltInUiImageMd5Changed(banner.picId, banner.picMd5, false);
        }
    }

    /// <summary>
    /// Callers have already ruled out a null theme. The two images are independent, so a theme with
    /// only one of them still registers that one, and its pictures are added in either case.
    /// </summary>
    private static void __AddAssetConfigFromFeatureConfig(TempData_FeatureConfig feature)
    {
        if (!string.IsNullOrEmpty(feature.detailPic))
            DataHelper.AddOrModifyUiImage(feature.detailPic, feature.detailPicPath);
        if (!string.IsNullOrEmpty(feature.listPic))
            DataHelper.AddOrModifyUiImage(feature.listPic, feature.listPicPath);
        AddPictures(feature.pics);
    }

    /// <summary>
    /// Mirrors the address helper name for name, so an image registered there gets its checksum
    /// under the same name here; an image field added to one belongs in the other too.
    /// </summary>
    private static void AddOrModifyFeatureConfigMd5(TempData_FeatureConfig feature)
    {
        var registry = Checksums;
        if (registry == null)
            return;
        if (!string.IsNullOrEmpty(feature.listPic))
            registry.AddOrModifyUiImageMd5(feature.listPic, feature.listPicMd5);
        if (!string.IsNullOrEmpty(feature.detailPic))
            registry.AddOrModifyUiImageMd5(feature.detailPic, feature.detailPicMd5);
        AddPictureChecksums(feature.pics);
    }
}
