/*
 * Checks the life of DataManager and its data areas: created in a fixed order on first access to
 * Instance, loaded one after another by a coroutine, then ticked by the frame loop. The
 * constructor subscribes to the start, progress and finish events before a manager exists, and all
 * of them write to one log, so their relative order can be compared. LoadAll is the common way to
 * a fully loaded manager; tests that skip it look at the state before loading.
 */
using System.Globalization;
using Engine;
using Engine.Timing;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Data;

public sealed class DataManagerTests : HostedTest
{
    /// <summary>
    /// Creation order, which is also loading order. Other tests rely on positions in it, such as 4,
    /// 5, 9 and 11, and on its 17 entries for the progress values, so a change here affects them
    /// too.
    /// </summary>
    private static readonly Type[] AreaOrder =
    {
        typeof(ConfigDataProxy), typeof(StatisticsProxy), typeof(LanguageProxy), typeof(PlayerDataProxy),
        typeof(UserPropDataProxy), typeof(MD5ConfigDataProxy), typeof(KobDataProxy), typeof(DailyRewardDataProxy),
        typeof(NetAssetDataProxy), typeof(InnerVideoDataProxy), typeof(NetBackupPictureDataProxy),
        typeof(NetPictureDataProxy), typeof(NetDailyDataProxy), typeof(NetBannerDataProxy),
        typeof(NetFeatureDataProxy), typeof(DirtyDataProxy), typeof(LiquidityStatisticsProxy),
    };

    private readonly List<string> _log = new();
    private readonly List<float> _progress = new();

    public DataManagerTests()
    {
        GameResponse.Common.onDataInitStart += _ => _log.Add("start");
        GameResponse.Common.onInitDataLoadProgress += OnProgress;
        GameResponse.Common.onDataInitFinish += _ => _log.Add("finish");
    }

    /// <summary>
    /// The value is kept apart from the log, so that the log can be compared as plain text while
    /// the fractions are compared with a tolerance.
    /// </summary>
    private void OnProgress(InitDataLoadProgressArgs args)
    {
        _progress.Add(args.progress);
        _log.Add("progress");
    }

    /// <summary>
    /// Starts loading and steps frames until the manager reports completion, failing after 5
    /// seconds. The data areas can be used once this returns.
    /// </summary>
    private DataManager LoadAll(Action? onFinish)
    {
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(onFinish));
        Host.RunUntil(() => manager.DataFinished, 5, "the data never finished loading");
        return manager;
    }

    [Fact]
    public void AreasAreCreatedInOrderSetUpAndIndexedByTheirExactClassButNotLoaded()
    {
        var manager = DataManager.Instance;

        Assert.Equal(AreaOrder, manager.DataArray.Select(a => a.GetType()));
        Assert.All(manager.DataArray, a => Assert.Same(a, manager.DicData[a.GetType()]));
        Assert.All(manager.DataArray, a => Assert.False(((DataProxy)a).IsDone));
        Assert.False(manager.DataFinished);
        Assert.Same(manager.DataArray[4], manager.userPropData);
        Assert.Same(manager.DataArray[11], manager.netPicureDataProxy);
        Assert.Same(manager.DataArray[5], manager.m_MD5ConfigDataProxy);
        // Lookup goes by exact class. The base class BaseDataProxy finds nothing although areas
        // derive from it, and neither does a class that is not among the areas.
        Assert.Null(manager.GetData<BaseDataProxy>());
        Assert.Null(manager.GetData<EvolutionDataProxy>());
        Assert.Null(manager.GetData<DataManager>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingRunsAreaAfterAreaWithRisingProgressThenOneThenASingleFinish(bool withCallback)
    {
        var manager = DataManager.Instance;
        var areas = manager.DataArray.Cast<DataProxy>().ToList();
        for (var i = 0; i < areas.Count; i++)
        {
            // A for loop has one variable shared by all closures. Without this copy each callback
            // would see its final value, 17, and log the wrong area.
            var index = i;
            areas[i].SetListener(null, () =>
            {
                // Counts areas further down the order that are already loaded. It has to be 0 each
                // time, which proves that no area starts ahead of its turn and finishes early.
                var laterLoaded = areas.Skip(index + 1).Count(a => a.IsDone);
                _log.Add(string.Format(CultureInfo.InvariantCulture, "done {0} ({1} later loaded)", index, laterLoaded));
            });
        }

        LoadAll(withCallback ? () => _log.Add("callback") : null);
        // Extra frames after completion would bring out a second finish event or callback.
        Host.RunFrames(10);

        var expected = new List<string> { "start" };
        for (var i = 0; i < areas.Count; i++)
        {
            expected.Add(string.Format(CultureInfo.InvariantCulture, "done {0} (0 later loaded)", i));
            expected.Add("progress");
        }
        // This further progress entry is the final step to 1, reported after the last area and
        // before finish.
        expected.Add("progress");
        expected.Add("finish");
        if (withCallback)
            expected.Add("callback");
        Assert.Equal(expected, _log);

        Assert.Equal(18, _progress.Count);
        // Each area adds 0.9 / 17, about 0.053, so the last one ends at 0.9. The remaining tenth
        // comes with the eighteenth report.
        for (var i = 0; i < 17; i++)
            Assert.Equal((i + 1) * 0.9 / 17, _progress[i], 5);
        Assert.Equal(1f, _progress[17]);
        Assert.True(areas.All(a => a.IsDone));
    }

    [Fact]
    public void StatisticsAreasTickWithScaledTimeOnlyWhileTimeRunsAndTheAppIsShown()
    {
        // The test drives the tick itself. It uses the accessor that does not create the manager,
        // so ticking alone cannot bring one into being.
        Host.Context.AddPhaseStep(FramePhase.Update, 0, () => DataManager.InstanceNotAutoCreate?.UpdateProxys(Time.DeltaTime));
        var manager = DataManager.Instance;
        var statistics = manager.GetData<StatisticsProxy>()!;
        var liquidity = manager.GetData<LiquidityStatisticsProxy>()!;

        Host.RunFor(1f, 0.1f);
        // The tick has already run for a second, but the areas are not loaded and have no totals
        // to add to.
        Assert.Null(statistics.Totals);

        LoadAll(null);
        Host.RunFor(1f, 0.1f);
        Assert.Equal(1f, statistics.Totals!.lanuchSecond_total, 3);
        Assert.Equal(1f, liquidity.Record!.lanuchSecond_total, 3);

        // One second with time stopped and then one with the app hidden must both leave the totals
        // at 1. Time is set running again before the second part, so each condition is tested
        // alone.
        Time.TimeScale = 0;
        Host.RunFor(1f, 0.1f);
        Time.TimeScale = 1;
        GlobalData.isInApp = false;
        Host.RunFor(1f, 0.1f);
        Assert.Equal(1f, statistics.Totals!.lanuchSecond_total, 3);
        Assert.Equal(1f, liquidity.Record!.lanuchSecond_total, 3);

        GlobalData.isInApp = true;
        Host.RunFor(0.5f, 0.1f);
        Assert.Equal(1.5f, statistics.Totals!.lanuchSecond_total, 3);
    }

    [Fact]
    public void FacadeDefaultsDoNotCreateTheManagerWhileLookupDoes()
    {
        // With no manager present the facade answers with its default and creates nothing. GetData
        // below does create the manager, but does not load it, so the answer stays false.
        Assert.False(DataHelper.HasReadyInnerVideo());
        Assert.Null(DataManager.InstanceNotAutoCreate);

        var area = DataHelper.GetData<InnerVideoDataProxy>();

        Assert.NotNull(DataManager.InstanceNotAutoCreate);
        Assert.Same(DataManager.InstanceNotAutoCreate!.DataArray[9], area);
        Assert.False(DataHelper.HasReadyInnerVideo());
    }

    [Fact]
    public void AreasKeepNoSaveFileYet()
    {
        var manager = LoadAll(null);
        foreach (var area in manager.DataArray.OfType<BaseDataProxy>())
            area.WriteToFile();
        Host.RunFrames(5);

        // Passes when the save folder is missing as well as when it is empty. The frames before it
        // give a deferred write the chance to happen.
        Assert.False(Directory.Exists(PathDefine.PlayerSaveFolderPath) && Directory.EnumerateFiles(PathDefine.PlayerSaveFolderPath).Any());
    }
}
