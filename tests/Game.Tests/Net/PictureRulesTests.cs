using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Net;

/// <summary>The facade's rules over several stores, and the bounded gallery store, on an offline run.</summary>
public sealed class PictureRulesTests : IDisposable
{
    private readonly CatalogueWorld _w = new();

    public PictureRulesTests()
    {
        GameUtil.NetworkReachabilityOverride = false;
        _w.LoadData();
    }

    public void Dispose() => _w.Dispose();

    private static PlayerDataProxy Player => DataHelper.GetData<PlayerDataProxy>()!;

    private static void Started(string name, bool finished = false) =>
        Player.GetAllMyPics(false).Add(new MyPictureInfo { picNameID = name, progress = 0.5f, isFinished = finished });

    private static FinishLoadNetPictureDataListArgs Page(int classId, LoadType type, IEnumerable<string> names, DateTime day, string unlock = "") => new()
    {
        picClassId = classId,
        loadType = type,
        itemList = names.Select(n => new TempData_GalleryItem
        {
            type = 0,
            pictures = new List<TempData_GalleryPicture> { new() { picName = n, picUnlockDate = day, picUnlockType = unlock } },
        }).ToList(),
    };

    [Fact]
    public void AVideoPictureIsLockedUntilUnlockedOrStartedAndFreePicturesNeverAre()
    {
        var area = DataHelper.GetData<NetPictureDataProxy>()!;
        area.StorePage(Page(1, LoadType.RefreshAll, new[] { "v1", "v2", "free" }.Take(2), DateTime.Today, unlock: "1"), announce: false);
        area.StorePage(Page(1, LoadType.Add, new[] { "free" }, DateTime.Today), announce: false);
        Assert.False(DataHelper.GetPicUnlokData(DataHelper.GetGalleryPictureData("v1"), false));
        Assert.True(DataHelper.GetPicUnlokData(DataHelper.GetGalleryPictureData("free"), false));
        Assert.True(DataHelper.GetPicUnlokData(null, true));
        Started("v1");
        DataHelper.UnlockPic("v2");
        Assert.True(DataHelper.GetPicUnlokData(DataHelper.GetGalleryPictureData("v1"), true));
        Assert.True(DataHelper.GetPicUnlokData(DataHelper.GetGalleryPictureData("v2"), true));
        Assert.Same(DataHelper.GetGalleryPictureData("v1"), DataHelper.GetGenericPicData("v1"));
        Assert.Null(DataHelper.GetPicDataWithType("v1", PicTypeInUI.daily));
        Assert.Same(DataHelper.GetGalleryPictureData("v1"), DataHelper.GetPicDataWithType("v1", (PicTypeInUI)4));
        Assert.Null(DataHelper.GetGenericPicData(""));
    }

    [Theory]
    [InlineData(FeatureUnlockType.Gem, 30, false, false, DataHelper.FeatureUnlockData.UnlockType.onlyProp, 7)]
    [InlineData(FeatureUnlockType.Gem, 30, true, false, DataHelper.FeatureUnlockData.UnlockType.onlyProp, 30)]
    [InlineData(FeatureUnlockType.Gem, 30, true, true, DataHelper.FeatureUnlockData.UnlockType.notLock, 0)]
    [InlineData(FeatureUnlockType.Gem, 0, false, false, DataHelper.FeatureUnlockData.UnlockType.notLock, 0)]
    [InlineData(FeatureUnlockType.None, 30, false, false, DataHelper.FeatureUnlockData.UnlockType.notLock, 0)]
    public void AThemeCostsAQuarterUntilAFirstThemeIsBoughtThenItsFullPrice(FeatureUnlockType type, int price, bool boughtOther, bool boughtThis,
        DataHelper.FeatureUnlockData.UnlockType expectedType, int charged)
    {
        if (boughtOther)
            DataHelper.UnlockFeature("other");
        if (boughtThis)
            DataHelper.UnlockFeature("x");
        var data = DataHelper.GetFeatureUnlokData(new NetFeatureConfig { featureId = "x", unlockType = type, unlockNum = price });
        Assert.Equal(expectedType, data.unlockType);
        Assert.Equal(charged, data.propPrice == 0 ? 0 : data.GetNowPropPrice());
        if (data.propPrice == 30)
            Assert.Equal((7, 21), (data.GetDiscountPropPrice(), data.GetVipPropPrice()));
    }

    [Fact]
    public void TheNewTagShowsForAThemeOfTodayUntilItsTipWasShown()
    {
        var area = DataHelper.GetData<NetFeatureDataProxy>()!;
        var today = area.Set_TempData_FeatureConfig(new TempData_FeatureConfig { featureId = "new", unlockDate = DataHelper.GetDate() })!;
        var old = area.Set_TempData_FeatureConfig(new TempData_FeatureConfig { featureId = "old", unlockDate = DataHelper.GetDate().AddYears(-3) })!;
        Assert.True(DataHelper.HasNewTag(today));
        Assert.False(DataHelper.HasNewTag(old));
        Assert.False(DataHelper.IsExistNeedRedTipFeature());
        DataHelper.SetFeatureShownRedTip("new");
        Assert.False(DataHelper.HasNewTag(today));
        Assert.True(DataHelper.IsFeatureAllFinished(new NetFeatureConfig(), false));
    }

    [Fact]
    public void ASaveDropsTheOldestUnlistedGalleryPicturesPastTheLimitButNeverAWorkOrAThemePicture()
    {
        var area = DataHelper.GetData<NetPictureDataProxy>()!;
        var first = Enumerable.Range(0, NetPictureDataProxy.MaxStoredPictures).Select(i => "a" + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        area.StorePage(Page(5, LoadType.RefreshAll, first, DateTime.Today.AddDays(-30)), announce: false);
        area.StorePage(Page(5, LoadType.RefreshAll, new[] { "b1", "b2", "b3" }, DateTime.Today), announce: false);
        Started("a0000");
        DataHelper.UpdateFeatureConfig(new TempData_FeatureConfig { featureId = "t", pics = { new TempData_FeaturePicture { picName = "a0001" } } });
        area.WriteToFile();

        Assert.NotNull(DataHelper.GetGalleryPictureData("a0000"));
        Assert.NotNull(DataHelper.GetGalleryPictureData("a0001"));
        Assert.Null(DataHelper.GetGalleryPictureData("a0002"));
        Assert.Null(DataHelper.GetGalleryPictureData("a0004"));
        Assert.NotNull(DataHelper.GetGalleryPictureData("a0005"));
        Assert.NotNull(DataHelper.GetGalleryPictureData("b3"));

        _w.Restart(offline: true);
        Assert.Equal(new[] { "b1", "b2", "b3" }, DataHelper.GetPictureList(5)!.Select(e => e.normalPicIds![0]));
        Assert.Null(DataHelper.GetGalleryPictureData("a0003"));
        Assert.NotNull(DataHelper.GetGalleryPictureData("a5999"));
    }

    [Fact]
    public void AnAnswerRefillsAStoredPictureAndOneThatTurnsDailyIsKeptInBothKinds()
    {
        void Answer(string name, DateTime day, params int[] classes) => GameResponse.NetLoad.onFinishLoadPictureConfig!(new FinishLoadPictureConfigArgs
        {
            picList = new List<TempData_GalleryPicture> { new() { picName = name, picUnlockDate = day, picClassIdList = classes.ToList() } },
        });
        Answer("m", DateTime.Today.AddDays(-2), 5);
        Answer("m", DateTime.Today.AddDays(-1), 5);
        Answer("m", DateTime.Today, GlobalConst.kPicClassId_Feature, GlobalConst.kDailyPicClass);
        Answer("../escape", DateTime.Today, 5);

        var picture = DataHelper.GetBackupPicData("m")!;
        Assert.Equal(PicDataType.Gallery, picture.GetPicDataType());
        Assert.Equal(DateTime.Today.AddDays(-1), picture.GetUnlockDate());
        Assert.Null(DataHelper.GetBackupPicData("../escape"));
        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(_w.Api.World.DataFolder, "NetConfig", "__SpecifiedPictureConfigJsonKey.ncfg")));
        Assert.Single((Newtonsoft.Json.Linq.JArray)saved["galleryPicList"]!);
        Assert.Single((Newtonsoft.Json.Linq.JArray)saved["dailyPicList"]!);
        Assert.Empty((Newtonsoft.Json.Linq.JArray)saved["featurePicList"]!);
    }

    [Fact]
    public void DailyDaysAreCachedAsPlainCalendarDaysWhateverTheClockKindTheyCameWith()
    {
        var area = DataHelper.GetData<NetDailyDataProxy>()!;
        var now = DateTime.Now;
        area.AddPreloadPicture(new List<TempData_DailyPicture>
        {
            new() { picName = "local", picUnlockDate = now },
            new() { picName = "utc", picUnlockDate = DateTime.SpecifyKind(now.Date.AddDays(-1).AddHours(23.5), DateTimeKind.Utc) },
        });
        area.WriteToFile();
        var text = File.ReadAllText(Path.Combine(_w.Api.World.DataFolder, "NetConfig", "__DailyPictureConfigJsonKey.ncfg"));
        Assert.Contains(now.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + "T00:00:00\"", text);
        Assert.DoesNotContain("Z\"", text);

        _w.Restart(offline: true);
        Assert.Equal("local", DataHelper.GetDailyPictureByDayTime(now)!.picName);
        Assert.Equal("utc", DataHelper.GetDailyPictureByDayTime(now.Date.AddDays(-1).AddHours(5))!.picName);
    }
}
