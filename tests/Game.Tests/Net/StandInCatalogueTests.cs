using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

public sealed class StandInCatalogueTests : IDisposable
{
    private readonly ApiWorld _api = new();

    public void Dispose() => _api.Dispose();

    private FinishLoadNetPictureDataListArgs Page(int category, DateTime start, int offset)
    {
        var (type, args) = _api.Call<(NetLoadResponseType, FinishLoadNetPictureDataListArgs?)>(
            done => NetHelper.RequestGallery(start, category, offset, 0, offset == 0 ? LoadType.RefreshAll : LoadType.Add, (t, _, a) => done((t, a))),
            "a gallery page never arrived");
        Assert.Equal(NetLoadResponseType.Success, type);
        return args!;
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(2, 10)]
    public void PagingByTheDayBeforeTheLastPictureGivesEveryPictureOnceNewestFirst(int category, int expected)
    {
        _api.Server.Options.GalleryPageSize = 7;
        var seen = new List<TempData_GalleryPicture>();
        var start = DateTime.Today;
        var pages = 0;
        var mixins = new List<int>();
        while (true)
        {
            var page = Page(category, start, seen.Count);
            pages++;
            var singles = page.itemList!.Where(i => i.type == 0).SelectMany(i => i.pictures!).ToList();
            mixins.AddRange(page.itemList!.Where(i => i.type != 0).Select(i => i.type));
            seen.AddRange(singles);
            if (page.isEnd)
                break;
            start = singles[^1].picUnlockDate.AddDays(-1);
            Assert.True(pages < 20, "the pages never ended");
        }
        Assert.Equal(expected, seen.Count);
        Assert.Equal(seen.Count, seen.Select(p => p.picName).Distinct().Count());
        Assert.Equal(seen.OrderByDescending(p => p.picUnlockDate).Select(p => p.picUnlockDate), seen.Select(p => p.picUnlockDate));
        Assert.All(seen, p => Assert.Equal("jpic/" + p.picName + ".jpic", p.picJpicBin.url));
        if (category == 0)
            Assert.Contains(2, mixins);
        else
            Assert.Empty(mixins);
    }

    [Fact]
    public void DailyPicturesComeOnePerDayNewestFirstForTheAskedWindow()
    {
        var today = DateTime.Today;
        var (type, args) = _api.Call<(NetLoadResponseType, FinishLoadDailyPictureListArgs?)>(
            done => NetHelper.RequestDailyPictureList(today, today.AddDays(-9), LoadType.RefreshAll, (t, a) => done((t, a))), "no daily list");
        Assert.Equal(NetLoadResponseType.Success, type);
        Assert.Equal(10, args!.picList!.Count);
        Assert.False(args.isEnd);
        Assert.Equal(Enumerable.Range(0, 10).Select(d => today.AddDays(-d)), args.picList.Select(p => p.picUnlockDate));
    }

    [Fact]
    public void ThemesAndNamedPicturesAreServed()
    {
        TempData_FeatureConfig? theme = null;
        Action<FinishLoadTargetFeatureConfigArgs> onTheme = a => theme = a.featureConfig;
        GameResponse.NetLoad.onFinishLoadTargetFeatureConfig += onTheme;
        try
        {
            Assert.Equal(NetLoadResponseType.Success, _api.Call<NetLoadResponseType>(done => NetHelper.RequestTargetFeatureConfig("f01", done), "no theme"));
        }
        finally
        {
            GameResponse.NetLoad.onFinishLoadTargetFeatureConfig -= onTheme;
        }
        Assert.Equal(new[] { "p00", "p01" }, theme!.pics.Select(p => p.picName));
        Assert.Equal(FeatureUnlockType.Gem, theme.unlockType);
        Assert.Equal("f01_list", theme.listPic);

        var (type, pictures) = _api.Call<(NetLoadResponseType, FinishLoadPictureConfigArgs?)>(
            done => NetHelper.RequestMultiPictureConfig(new List<string> { "p00", "d01" }, (t, a) => done((t, a))), "no pictures");
        Assert.Equal(NetLoadResponseType.Success, type);
        Assert.Contains(103, pictures!.picList![0].picClassIdList!);
        Assert.Contains(9999, pictures.picList[1].picClassIdList!);
    }
}
