/*
 * Checks that picture and image paths announced through GameResponse events can be looked up
 * through DataHelper, and that NetUrlDefine turns paths into addresses. The tests raise the events
 * themselves, with no server, so Start must have loaded the data areas and initialised NetListener
 * first, and it runs again after a restart. The registry's file is written on a worker, so a test
 * that restarts the world first waits until a fresh reader finds the expected picture in it.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class AssetRegistryTests : IDisposable
{
    private readonly TestWorld _world = new();

    public AssetRegistryTests() => Start();

    /// <summary>
    /// The events are raised with "?.", so with nobody listening they would do nothing and the
    /// failure would show up later, in the lookups.
    /// </summary>
    private static void Start()
    {
        DataManager.Instance.GetData<NetAssetDataProxy>()!.Load();
        DataManager.Instance.GetData<MD5ConfigDataProxy>()!.Load();
        NetListener.Instance.Init();
    }

    /// <summary>
    /// The folder marks which list a path came from: "p1" with "gallery" gives gallery/p1.jpic and
    /// gallery/p1.png, so a later lookup shows which list won.
    /// </summary>
    private static T Picture<T>(string name, string folder) where T : TempData_BasePicture, new() => new()
    {
        picName = name,
        picJpicBin = new AssetInfo { url = folder + "/" + name + ".jpic", md5 = "j-" + folder },
        picThumbnailMedium = new AssetInfo { url = folder + "/" + name + ".png", md5 = "t-" + folder },
    };

    private static TempData_BannerConfig Banner(string id, string url) => new() { picId = id, picUrl = url, picMd5 = "m" };

    [Fact]
    public void ALaterListReplacesThePathsAndAGalleryPageIsKeptAcrossARestart()
    {
        // One page with two kinds of entry: a plain picture, and a theme whose own picture and two
        // images must be registered along with it.
        GameResponse.NetLoad.onFinishLoadNetPictureDataList?.Invoke(new FinishLoadNetPictureDataListArgs
        {
            itemList = new List<TempData_GalleryItem>
            {
                new() { type = 0, pictures = new List<TempData_GalleryPicture> { Picture<TempData_GalleryPicture>("p1", "gallery") } },
                new()
                {
                    type = 2,
                    feature = new TempData_FeatureConfig
                    {
                        listPic = "f1_list", listPicPath = "feature/f1_list.png", detailPic = "f1_detail", detailPicPath = "feature/f1_detail.png",
                        pics = new List<TempData_FeaturePicture> { Picture<TempData_FeaturePicture>("p2", "theme") },
                    },
                },
            },
        });
        Assert.Equal("gallery/p1.png", DataHelper.GetPicAssetConfig("p1")!.thumbnailMediumUrl);
        Assert.Equal("theme/p2.jpic", DataHelper.GetPicAssetConfig("p2")!.jpicBinUrl);
        Assert.Equal("feature/f1_detail.png", DataHelper.GetUiImageUrl("f1_detail"));

        // p2 came in the same page as p1 and the theme's images, so once the file lists it the
        // page can be expected after the restart.
        WaitUntilTheFileHolds("p2");
        _world.Restart();
        Start();
        Assert.Equal("gallery/p1.jpic", DataHelper.GetPicAssetConfig("p1")!.jpicBinUrl);
        Assert.Equal("feature/f1_list.png", DataHelper.GetUiImageUrl("f1_list"));

        // The daily list names p1 again with another folder, and the later path must replace the
        // one restored from the file.
        GameResponse.NetLoad.onFinishLoadDailyPictureList?.Invoke(new FinishLoadDailyPictureListArgs
        {
            picList = new List<TempData_DailyPicture> { Picture<TempData_DailyPicture>("p1", "daily") },
        });
        Assert.Equal("daily/p1.png", DataHelper.GetPicAssetConfig("p1")!.thumbnailMediumUrl);
    }

    /// <summary>
    /// The two paths are judged separately, and null counts like an empty string. With
    /// "daily/p1.jpic" and "" the jpic path moves to daily while the thumbnail stays at
    /// gallery/p1.png.
    /// </summary>
    [Theory]
    [InlineData("", "", "gallery/p1.jpic", "gallery/p1.png")]
    [InlineData(null, null, "gallery/p1.jpic", "gallery/p1.png")]
    [InlineData("daily/p1.jpic", "", "daily/p1.jpic", "gallery/p1.png")]
    [InlineData("", "daily/p1.png", "gallery/p1.jpic", "daily/p1.png")]
    public void ALaterListThatNamesAPictureWithoutAPathKeepsTheStoredOneAndStillReplacesAGivenOne(string? jpic, string? thumb, string keptJpic, string keptThumb)
    {
        GameResponse.NetLoad.onFinishLoadNetPictureDataList?.Invoke(new FinishLoadNetPictureDataListArgs
        {
            itemList = new List<TempData_GalleryItem>
            {
                new() { type = 0, pictures = new List<TempData_GalleryPicture> { Picture<TempData_GalleryPicture>("p1", "gallery") } },
            },
        });
        GameResponse.NetLoad.onFinishLoadDailyPictureList?.Invoke(new FinishLoadDailyPictureListArgs
        {
            picList = new List<TempData_DailyPicture>
            {
                new() { picName = "p1", picJpicBin = new AssetInfo { url = jpic }, picThumbnailMedium = new AssetInfo { url = thumb } },
            },
        });
        Assert.Equal(keptJpic, DataHelper.GetPicAssetConfig("p1")!.jpicBinUrl);
        Assert.Equal(keptThumb, DataHelper.GetPicAssetConfig("p1")!.thumbnailMediumUrl);
        // The kept path is still the one the picture is fetched at.
        File.WriteAllText(Path.Combine(_world.AssetsFolder, "settings.json"), "{\"contentHost\":\"cdn.example\"}");
        // The settings file has just been rewritten, so the settings held so far are dropped
        // before an address is built from the new content host.
        ROzereRova.BuildSettings.Reset();
        Assert.Equal("https://cdn.example/" + keptThumb, NetUrlDefine.GetJigsawPic_NoPaintLow_Url("p1", default, PicAspectType.Normal, false)!.GetCurrentUrl());
    }

    /// <summary>
    /// An entry needs both an id and a path: the one without an id and b2 without a path leave
    /// nothing behind, and their lookups give null.
    /// </summary>
    [Fact]
    public void BannersRegisterOnlyWholeEntriesAndAShippedBannerNeverReplacesTheServersPath()
    {
        GameResponse.NetLoad.onFinishLoadBannerConfig?.Invoke(new FinishLoadBannerConfigArgs
        {
            tempBannerList = new List<TempData_BannerConfig> { Banner("b1", "banner/b1.png"), Banner("", "banner/x.png"), Banner("b2", "") },
        });
        Assert.Equal("banner/b1.png", DataHelper.GetUiImageUrl("b1"));
        Assert.Null(DataHelper.GetUiImageUrl("b2"));
        Assert.Null(DataHelper.GetUiImageUrl(""));

        // Built-in banners fill gaps and do not overwrite: b1 keeps the path from the server list,
        // while b3, not known before, gets its built-in one.
        GameResponse.Data.onBuiltInBannerConfigChanged?.Invoke(new BuiltInBannerConfigChangeArgs
        {
            tempBannerList = new List<TempData_BannerConfig> { Banner("b1", "builtin/b1.png"), Banner("b3", "builtin/b3.png") },
        });
        Assert.Equal("banner/b1.png", DataHelper.GetUiImageUrl("b1"));
        Assert.Equal("builtin/b3.png", DataHelper.GetUiImageUrl("b3"));
    }

    /// <summary>
    /// A plain relative path is appended to the content host. A leading slash or backslash, a
    /// scheme, a user part, a line break or an empty path gives null instead of an address.
    /// </summary>
    [Theory]
    [InlineData("thumb/p1.png", true)]
    [InlineData("/thumb/p1.png", false)]
    [InlineData("\\thumb\\p1.png", false)]
    [InlineData("https://elsewhere.example/p1.png", false)]
    [InlineData("//elsewhere.example/p1.png", false)]
    [InlineData("user@elsewhere.example/p1.png", false)]
    [InlineData("thumb/p1\n.png", false)]
    [InlineData("", false)]
    public void OnlySafeContentPathsBecomeAddresses(string path, bool accepted)
    {
        File.WriteAllText(Path.Combine(_world.AssetsFolder, "settings.json"), "{\"contentHost\":\"cdn.example\"}");
        ROzereRova.BuildSettings.Reset();
        var url = NetUrlDefine.ContentUrl(path);
        Assert.Equal(accepted, url != null);
        if (accepted)
            Assert.Equal("https://cdn.example/" + path, url!.GetCurrentUrl());
    }

    [Fact]
    public void RetriesMoveRoundTheContentHostsAndApiAddressesKeepTheirHost()
    {
        File.WriteAllText(Path.Combine(_world.AssetsFolder, "settings.json"), "{\"contentHost\":\"cdn.example\",\"apiHost\":\"https://api.example\"}");
        ROzereRova.BuildSettings.Reset();
        var url = NetUrlDefine.ContentUrl("thumb/p1.png")!;
        // With a single content host, moving on wraps round to the same one, so the address does
        // not change.
        url.ChangeCDN();
        Assert.Equal("https://cdn.example/thumb/p1.png", url.GetCurrentUrl());

        // The host is added after the address was made and is still used, so the address follows
        // the shared list. The index then goes from 0 to 1 and, on the next change, back to 0.
        NetUrlDefine.kCDNUrlPrefixs.Add("cdn2.example");
        url.ChangeCDN();
        Assert.Equal("https://cdn2.example/thumb/p1.png", url.GetCurrentUrl());
        url.ChangeCDN();
        Assert.Equal(0, url.GetCurrentCDNIndex());

        Assert.Equal("https://api.example/rvk/v1/gallery?pic_type=0", NetUrlDefine.UrlFormat("gallery", "pic_type=0", "v1"));
        // This content part carries no host; it is the path for the named video alone.
        Assert.Equal("/orvelle/1.0/inner_reward_ads/intro.mp4", NetUrlDefine.GetInnerVideoUrl("intro").urlContent);
    }

    [Fact]
    public void PagesAreWrittenOnAWorkerAndAllOfThemOutliveACrash()
    {
        // The pages are raised without waiting in between, so writes can overlap. Each page brings
        // one new picture, and a later page must add to the earlier ones, not replace them.
        const int pages = 30;
        for (var page = 0; page < pages; page++)
        {
            GameResponse.NetLoad.onFinishLoadNetPictureDataList?.Invoke(new FinishLoadNetPictureDataListArgs
            {
                itemList = new List<TempData_GalleryItem>
                {
                    new() { type = 0, pictures = new List<TempData_GalleryPicture> { Picture<TempData_GalleryPicture>("p" + page, "gallery") } },
                },
            });
        }
        // The file that holds the last page is the last one written: earlier writes still running are dropped.
        WaitUntilTheFileHolds("p" + (pages - 1));

        // After the crash the pictures have to come from the file, so all 30 must be in the last
        // write and not just the newest page.
        _world.RestartAfterCrash();
        Start();
        for (var page = 0; page < pages; page++)
            Assert.Equal("gallery/p" + page + ".jpic", DataHelper.GetPicAssetConfig("p" + page)?.jpicBinUrl);
    }

    /// <summary>Waits for the registry's file, written on a worker, to list the picture.</summary>
    private void WaitUntilTheFileHolds(string picture) => _world.RunUntilOtherThreads(() =>
    {
        // A new instance is loaded on each try because the live one knows the picture from memory
        // as soon as the event is raised, which says nothing about the file.
        var onDisk = new NetAssetDataProxy();
        onDisk.Load();
        return onDisk.GetPicAssetConfig(picture) != null;
    }, picture + " reaches the registry's file");

    public void Dispose() => _world.Dispose();
}
