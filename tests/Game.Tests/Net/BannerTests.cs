/*
 * Follows banners from the server's catalogue or the shipped files to the list DataHelper gives
 * out, and checks how their action strings are read. The tests that need a world fill _catalogue
 * or copy files first and then call LoadData, which starts the loading. W builds the world on
 * first use, around that same catalogue, and frames must then be stepped until the answers arrive.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class BannerTests : IDisposable
{
    private readonly SampleCatalogue _catalogue = ApiWorld.SmallCatalogue();
    /// <summary>
    /// Built on demand, so a test can change the catalogue beforehand, and the parsing tests, which
    /// never touch W, start no server.
    /// </summary>
    private readonly Lazy<CatalogueWorld> _world;

    public BannerTests() => _world = new Lazy<CatalogueWorld>(() => new CatalogueWorld(_catalogue));

    private CatalogueWorld W => _world.Value;

    public void Dispose()
    {
        // Asking for Value here without this check would build a world just to dispose of it.
        if (_world.IsValueCreated)
            _world.Value.Dispose();
    }

    private void Banner(int id, string type, string action) =>
        _catalogue.Banners.Add(new CatalogueBanner { Id = id, BannerType = type, Action = action, PicId = "banner_" + id, TitleKey = "t" + id });

    /// <summary>
    /// Must run before LoadData, so the files are in place when the banners are read. Subfolders
    /// are kept, and File.Copy throws if a target already exists.
    /// </summary>
    private void ShipBuiltinBanners()
    {
        var target = Path.Combine(W.Api.World.AssetsFolder, "Builtin", "bannerConfig");
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Builtin", "bannerConfig"), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(Path.Combine(RepoPaths.Assets, "Builtin", "bannerConfig"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    [Fact]
    public void EveryKindParsesUnsafeLinksAndUnknownKindsAreRefusedAndMissingDataIsFetched()
    {
        // Removes the sample banner, so the ids expected below come from this list alone.
        _catalogue.Banners.Clear();
        Banner(1, "show", "");
        Banner(2, "shop", "");
        Banner(3, "daily", "");
        Banner(4, "picture", "p07|extra");
        Banner(5, "category", "11");
        Banner(6, "outerlink", "https://example.org/news|x");
        Banner(7, "otherlink", "http://example.org/app");
        Banner(8, "collection", "f01");
        // Refused as an unknown kind: the capital letter matters, since "picture" in banner 4 is
        // accepted.
        Banner(9, "Picture", "p01");
        Banner(10, "outerlink", "javascript:alert(1)");
        Banner(11, "otherlink", "file:///etc/passwd");
        // A picture banner without an action is kept, but it names no picture to fetch.
        Banner(12, "picture", "");
        W.LoadData();
        W.Api.RunUntil(() => DataHelper.GetNetBannerConfigs()!.Count > 0 && W.Api.Server.ApiLog.Of("gItem").Count > 0
            && DataHelper.GetDailyPictureDataList() != null, "the banners and what they point to never arrived");

        var banners = DataHelper.GetNetBannerConfigs()!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 12 }, banners.Select(b => b.id));
        // Banners 1 to 8 carry the enum's kinds in value order, and the extra picture at the end
        // is banner 12.
        Assert.Equal(Enum.GetValues<NetBannerType>().Append(NetBannerType.picture), banners.Select(b => b.bannerType));
        // One request, for p07 alone: "p07|extra" is cut at the bar, and banner 12 adds nothing.
        Assert.Equal("p07", Assert.Single(W.Api.Server.ApiLog.Of("gItem"))["items"]);
        W.Api.RunUntil(() => DataHelper.GetBackupPicData("p07") != null, "the banner's picture was never stored");
        Assert.NotNull(DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate()));
        Assert.Equal("https://example.org/news", BannerBaseItem.GetLink(banners.Single(b => b.id == 6).action));

        W.Restart(offline: true);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 12 }, DataHelper.GetNetBannerConfigs()!.Select(b => b.id));
        var cache = File.ReadAllText(Path.Combine(W.Api.World.DataFolder, "NetConfig", "__NetBannerDataProxy.ncfg"));
        // The property name must not be readable in the cache file, so the list is not stored
        // there as plain JSON.
        Assert.DoesNotContain("configList", cache);
    }

    [Fact]
    public void AFirstStartOfflineShowsTheBuiltInBannersAndRetriesEveryFiveSeconds()
    {
        ShipBuiltinBanners();
        GameUtil.NetworkReachabilityOverride = false;
        var changed = new List<int>();
        GameResponse.Data.onBuiltInBannerConfigChanged += args => changed.AddRange(args.tempBannerList!.Select(b => b.id));
        W.LoadData();

        // The list shows the built-in banners from 9003 down, while the event hands them over from
        // 9001 up.
        Assert.Equal(new[] { 9003, 9002, 9001 }, DataHelper.GetNetBannerConfigs()!.Select(b => b.id));
        Assert.Equal(new[] { 9001, 9002, 9003 }, changed);
        foreach (var banner in DataHelper.GetNetBannerConfigs()!)
        {
            Assert.NotEqual("", DataHelper.GetLocalizationText(banner.titleKey));
            Assert.True(File.Exists(PathDefine.GetPicTexturePath(banner.picId!, PicTextureType.NetImageIcon)));
        }
        var area = DataHelper.GetData<NetBannerDataProxy>()!;
        Assert.True(area.IsRequesting);
        // A new day begins while the first request is still being retried. It must not start
        // another, so the server sees a single banner call below.
        GameResponse.Common.onEnterTomorrow?.Invoke(new EnterTomorrowArgs());
        GameUtil.NetworkReachabilityOverride = null;
        W.Api.RunUntil(() => !area.IsRequesting, "the banner request never succeeded", speed: 4);
        Assert.Single(W.Api.Server.ApiLog.Of("banner"));
        // The server's list replaces the built-in banners altogether and is not merged with them.
        Assert.Equal(new[] { 1 }, DataHelper.GetNetBannerConfigs()!.Select(b => b.id));
    }

    /// <summary>
    /// Leading bars are skipped, so "||p02|" gives p02. Bars alone give null, while an empty string
    /// comes back as it was.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("p01", "p01")]
    [InlineData("p01|x|y", "p01")]
    [InlineData("||p02|", "p02")]
    [InlineData("|||", null)]
    public void TheActionCountsUpToItsFirstBar(string? action, string? expected) => Assert.Equal(expected, BannerBaseItem.ParseActionStr(action));

    /// <summary>
    /// The scheme must be http or https; a bare host name such as example.org gives null.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a", true)]
    [InlineData("http://example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebLinksAreLinks(string action, bool link) => Assert.Equal(link, BannerBaseItem.GetLink(action) != null);
}
