/*
 * Exercises the data areas for categories, daily pictures, themes and pictures fetched by name,
 * first against the in-process server and then, in most tests, offline from what was cached. A
 * test prepares _catalogue, calls W.LoadData and steps frames through W.Load or W.Api.RunUntil
 * until an answer comes. Paged areas need a first window before they can scroll on, and they
 * report their end once the server has no more. After a restart the data is loaded and looked up
 * again, so the answers must come from the files.
 */
using System.Globalization;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class CatalogueAreasTests : IDisposable
{
    private readonly SampleCatalogue _catalogue = ApiWorld.SmallCatalogue();
    /// <summary>
    /// Built on first use of W, so a test can change the catalogue before the server and the client
    /// start.
    /// </summary>
    private readonly Lazy<CatalogueWorld> _world;

    public CatalogueAreasTests() => _world = new Lazy<CatalogueWorld>(() => new CatalogueWorld(_catalogue));

    private CatalogueWorld W => _world.Value;

    public void Dispose()
    {
        if (_world.IsValueCreated)
            _world.Value.Dispose();
    }

    /// <summary>
    /// Two digits, to match the sample catalogue's names: "d" and 3 give "d03".
    /// </summary>
    private static string Name(string prefix, int i) => prefix + i.ToString("00", CultureInfo.InvariantCulture);

    [Fact]
    public void CategoriesFollowTheRemoteOrderThenTheCachedOneThenTheDefault()
    {
        // Entries are split by bars into name, id and cover path. "Short,5" has no cover and
        // registers no image, and the entry for id 0 does not rename that category, which stays
        // "All".
        _catalogue.Config["set_func_category_name_id"] = "Cats,2,cover/c2.png|Zero,0,x.png|Short,5|Trees,11,cover/c11.png";
        // The "x" is not a number and is dropped, which leaves 11, 0, 2, that is Trees, All, Cats.
        _catalogue.Config["set_func_category_list"] = "11,0,x,2";
        W.LoadData();
        W.Api.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");

        Assert.Equal(new[] { "Trees", "All", "Cats" }, DataHelper.GetAllPicClass()!.Select(c => c.name));
        Assert.Equal("11_category_Image", DataHelper.GetPicClassImageById(11)!.imageName);
        Assert.Equal("cover/c11.png", DataHelper.GetUiImageUrl("11_category_Image"));
        Assert.Null(DataHelper.GetPicClassImageById(5));

        // No configuration arrives offline, so the order and the names now come from the cache.
        W.Restart(offline: true);
        Assert.False(ServerConfig.Instance.isReceivedConfig);
        Assert.Equal(new[] { 11, 0, 2 }, DataHelper.GetData<NetPictureDataProxy>()!.GetAllPicClassIds());
        Assert.Equal("Cats", DataHelper.GetPicClassById(2)!.name);

        // With the cached files gone the default is left: 22 categories with 103 first, and id 2
        // is called Animals again instead of Cats.
        foreach (var file in Directory.GetFiles(Path.Combine(W.Api.World.DataFolder, "NetConfig")))
            File.Delete(file);
        W.Api.World.Restart();
        W.LoadData();
        var order = DataHelper.GetData<NetPictureDataProxy>()!.GetAllPicClassIds();
        Assert.Equal(22, order.Count);
        Assert.Equal(103, order[0]);
        Assert.Equal("Animals", DataHelper.GetPicClassById(2)!.name);
    }

    [Fact]
    public void DailyPicturesPageByMonthToTheEndGroupByMonthAndComeBackOffline()
    {
        W.LoadData();
        var area = DataHelper.GetData<NetDailyDataProxy>()!;
        // Scrolling on before a first window exists is refused, as there is no point to continue
        // from.
        Assert.Equal(NetLoadResponseType.DataIsUnload, W.Load(area.LoadPictureListByScrollUp, "no answer"));
        Assert.Equal(NetLoadResponseType.Success, W.Load(NetConfigDataLoadHelper.LoadDailyPictureListByPullDown, "no first window"));
        var today = DataHelper.GetDate();
        var first = W.Api.Server.ApiLog.Of("daily")[0];
        Assert.Equal(ApiWorld.Ymd(today), first["start_date"]);
        // Windows run backwards in time: on 15 March the first one starts at 15 March and ends at
        // 1 February.
        Assert.Equal(ApiWorld.Ymd(new DateTime(today.Year, today.Month, 1).AddMonths(-1)), first["end_date"]);
        Assert.True(GlobalData.CanShowDailyRedPoint);
        // The bound of 10 stops the test from looping forever if the end is never reported.
        for (var i = 0; i < 10 && !area.IsEnd; i++)
            Assert.Equal(NetLoadResponseType.Success, W.Load(NetConfigDataLoadHelper.LoadDailyPictureListByScrollUp, "no next window"));
        Assert.Equal(NetLoadResponseType.DataIsEnd, W.Load(NetConfigDataLoadHelper.LoadDailyPictureListByScrollUp, "no answer"));

        var names = DataHelper.GetDailyPictureDataList()!;
        Assert.Equal(Enumerable.Range(0, 40).Select(d => Name("d", d)), names);
        var byMonth = names.GroupBy(n => DataHelper.GetDailyPictureData(n)!.GetUnlockDate().ToString("yyyy-MM", CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => g.Count());
        // The expected counts are worked out from today's date, so the test holds wherever the
        // month boundaries fall within the 40 days.
        var expected = Enumerable.Range(0, 40).GroupBy(d => today.AddDays(-d).ToString("yyyy-MM", CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(expected, byMonth);

        W.Restart(offline: true);
        Assert.Equal(names, DataHelper.GetDailyPictureDataList());
        // The time of day is ignored: 13:00 today still finds today's picture.
        Assert.Equal("d00", DataHelper.GetDailyPictureByDayTime(today.AddHours(13))!.picName);
        Assert.Equal("d03", DataHelper.GetDailyPicNameByDate(today.AddDays(-3)));
        Assert.Equal("", DataHelper.GetDailyPicNameByDate(today.AddDays(-400)));
        // The catalogue holds days 0 to 39 back, so 39 is the last visible day and 40 the first
        // that is not.
        Assert.True(DataHelper.CheckDailyDataVisible(today.AddDays(-39)));
        Assert.False(DataHelper.CheckDailyDataVisible(today.AddDays(-40)));
    }

    [Fact]
    public void ThemesPageInWithTheirPicturesWithoutRepeatsAndComeBackOfflineFromAnEncipheredCache()
    {
        _catalogue.Features.Clear();
        var today = DateTime.UtcNow.Date;
        for (var i = 0; i < 23; i++)
        {
            // Neighbouring themes share a picture: t04 has p04 and p05, and t05 has p05 and p06. A
            // picture can therefore arrive more than once.
            _catalogue.Features.Add(new CatalogueFeature
            {
                FeatureId = Name("t", i), TitleKey = "theme", UnlockDate = ApiWorld.Ymd(today.AddDays(-i)), UnlockType = "2", UnlockNum = 30,
                ListPicPath = "feature/l.png", DetailPicPath = "feature/d.png", Pics = { Name("p", i), Name("p", i + 1) },
            });
        }
        W.LoadData();
        var area = DataHelper.GetData<NetFeatureDataProxy>()!;
        // LoadData starts the first page by itself; scrolling begins once that page is in.
        W.Api.RunUntil(() => !area.IsNeedRequestData, "the first page of themes never arrived");
        for (var i = 0; i < 10 && !area.IsEnd; i++)
            Assert.Equal(NetLoadResponseType.Success, W.Load(NetConfigDataLoadHelper.LoadFeatureConfigByScrollUp, "no next page"));
        Assert.Equal(NetLoadResponseType.DataIsEnd, W.Load(NetConfigDataLoadHelper.LoadFeatureConfigByPullDown, "no answer"));

        var ids = DataHelper.GetNetFeatureConfigList()!.Select(t => t.featureId).ToList();
        Assert.Equal(Enumerable.Range(0, 23).Select(i => Name("t", i)), ids);
        // Pages hold ten themes, so 23 of them take three requests, and no offset is asked for
        // twice.
        Assert.Equal(new[] { "0", "10", "20" }, W.Api.Server.ApiLog.Of("collection").Select(f => f["offset"]));
        var theme = DataHelper.GetNetFeatureConfig("t04")!;
        Assert.Equal(new[] { "p04", "p05" }, theme.picList);
        Assert.Equal(PicDataType.Feature, DataHelper.GetFeaturePictureData("p05")!.GetPicDataType());
        Assert.Equal((0, 2), DataHelper.GetFeatureFinishProgress(theme, false));
        Assert.Equal(FeatureUnlockType.Gem, theme.unlockType);

        W.Restart(offline: true);
        Assert.Equal(ids, DataHelper.GetNetFeatureConfigList()!.Select(t => t.featureId));
        Assert.Equal(theme.unlockDate, DataHelper.GetNetFeatureConfig("t04")!.unlockDate);
        // p23 belongs to the last theme, t22, alone, so finding it offline shows that the last
        // page was cached with its pictures.
        Assert.NotNull(DataHelper.GetFeaturePictureData("p23"));
        var cache = File.ReadAllText(Path.Combine(W.Api.World.DataFolder, "NetConfig", "__NetFeatureDataConfig.ncfg"));
        Assert.DoesNotContain("featureId", cache);
    }

    [Fact]
    public void ASingleThemeFetchedByIdIsFoundButStaysOutOfThePagedList()
    {
        W.LoadData();
        var area = DataHelper.GetData<NetFeatureDataProxy>()!;
        // The first page must be in before the new theme is added, or "late" could arrive as part
        // of that page.
        W.Api.RunUntil(() => !area.IsNeedRequestData, "the first page of themes never arrived");
        // The running server answers from this same catalogue object, so a theme added now can be
        // fetched at once.
        _catalogue.Features.Add(new CatalogueFeature { FeatureId = "late", TitleKey = "t", UnlockDate = "20990101", Pics = { "p09" } });
        Assert.Equal(NetLoadResponseType.Success, W.Load(done => NetConfigDataLoadHelper.LoadTargetFeatureConfig("late", done), "no theme"));
        Assert.Equal(new[] { "p09" }, DataHelper.GetNetFeatureConfig("late")!.picList);
        Assert.DoesNotContain(DataHelper.GetNetFeatureConfigList()!, t => t.featureId == "late");
    }

    [Fact]
    public void BackupPicturesSortByKindRefuseASecondRequestAndComeBackOffline()
    {
        W.LoadData();
        var area = DataHelper.GetData<NetBackupPictureDataProxy>()!;
        var second = NetLoadResponseType.None;
        // Both requests start in the same frame, so the second finds the first still running. It
        // is answered with Loading and p03 is never asked for.
        var first = W.Api.Call<NetLoadResponseType>(done =>
        {
            DataHelper.RequestMultiPictureConfig(new List<string> { "d01", "p02", "p00" }, (r, _) => done(r));
            area.RequestMultiPictureConfig(new List<string> { "p03" }, (r, _) => second = r);
        }, "no pictures");
        Assert.Equal(NetLoadResponseType.Success, first);
        Assert.Equal(NetLoadResponseType.Loading, second);
        Assert.Equal("d01,p02,p00", Assert.Single(W.Api.Server.ApiLog.Of("gItem"))["items"]);
        // The kind comes with the server's answer: d01 is a daily picture, p02 is in no theme, and
        // p00 belongs to theme f01.
        Assert.Equal(PicDataType.Daily, DataHelper.GetBackupPicData("d01")!.GetPicDataType());
        Assert.Equal(PicDataType.Gallery, DataHelper.GetBackupPicData("p02")!.GetPicDataType());
        Assert.Equal(PicDataType.Feature, DataHelper.GetBackupPicData("p00")!.GetPicDataType());
        Assert.Null(DataHelper.GetBackupPicData("p03"));
        Assert.True(File.Exists(Path.Combine(W.Api.World.DataFolder, "NetConfig", "__SpecifiedPictureConfigJsonKey.ncfg")));

        W.Api.World.RestartAfterCrash();
        // The network is switched off before loading, so the pictures found below come from the
        // file and not from a new request.
        GameUtil.NetworkReachabilityOverride = false;
        W.LoadData();
        Assert.Equal(PicDataType.Daily, DataHelper.GetGenericPicData("d01")!.GetPicDataType());
        Assert.Equal(PicDataType.Gallery, DataHelper.GetPicDataWithType("p02", PicTypeInUI.baseType)!.GetPicDataType());
    }

    [Fact]
    public void AnOfflineLoadRetriesEveryThreeSecondsAndReportsOnceTheNetworkIsBack()
    {
        W.LoadData();
        GameUtil.NetworkReachabilityOverride = false;
        var outcome = NetLoadResponseType.None;
        NetConfigDataLoadHelper.LoadDailyPictureListByPullDown(r => outcome = r);
        // Twenty steps of half a second make ten seconds of game time, enough for several retries,
        // yet nothing is reported and no request reaches the server.
        for (var i = 0; i < 20; i++)
            W.Api.Host.Step(0.5f);
        Assert.Equal(NetLoadResponseType.None, outcome);
        Assert.Empty(W.Api.Server.ApiLog.Of("daily"));

        var duplicate = NetLoadResponseType.None;
        // A second load of the same kind is answered with NoNetwork while the first goes on
        // retrying and keeps its own callback for later.
        NetConfigDataLoadHelper.LoadDailyPictureListByPullDown(r => duplicate = r);
        W.Api.RunUntil(() => duplicate != NetLoadResponseType.None, "the duplicate never reported");
        Assert.Equal(NetLoadResponseType.NoNetwork, duplicate);

        GameUtil.NetworkReachabilityOverride = null;
        // Game time runs four times as fast here, which shortens the real wait for the next retry.
        W.Api.RunUntil(() => outcome != NetLoadResponseType.None, "the load never reported after the network came back", speed: 4);
        Assert.Equal(NetLoadResponseType.Success, outcome);
    }

    [Fact]
    public void AFailureOtherThanANetworkOneIsReportedAtOnce()
    {
        W.LoadData();
        var outcome = NetLoadResponseType.None;
        NetConfigDataLoadHelper.LoadDailyPictureListByScrollUp(r => outcome = r);
        // No frame is stepped between the call and this check, so the answer must come within the
        // call itself, and the load counts as finished with no retry pending.
        Assert.Equal(NetLoadResponseType.DataIsUnload, outcome);
        Assert.True(NetConfigDataLoadHelper.CurrentScrollUp!.isFinish);
    }
}
