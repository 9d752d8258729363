/*
 * Checks the statistics area: which funnel events, puzzle times and user properties are reported,
 * and what is kept in the save file. The tests act through ImageFunnel, the area's own methods or
 * the game's events, then read the analytics records with Events and Properties. A restart in the
 * middle shows what was really saved, and needs a save before it and LoadData after it. Played
 * time grows only while frames run, so the tests that measure it call TickAreas first.
 */
using Engine;
using Engine.Timing;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Orvelle.StatisticsHelper_New;

namespace Game.Tests.Native;

public sealed class StatisticsAreaTests : AnalyticsWorld
{
    /// <summary>
    /// Custom data of a picture opened from a category list. In the expected events onlyVideo shows
    /// as "reward", the class name "Animals" as the source of the jigsaw funnel, and the index as
    /// the source of the category funnel.
    /// </summary>
    private static SpecialJigsawGameCustomData FromCategory(int index) => new()
    {
        picViewType = PicViewType.Category,
        pictureClass = new PictureClass(3, "Animals"),
        unlockData = new PictureUnlockData { unlockType = PictureUnlockType.onlyVideo },
        indexInList = index,
    };

    /// <summary>
    /// Lets the areas receive the frame time during Update. It uses InstanceNotAutoCreate, so a
    /// frame that runs before the data manager exists does not create one.
    /// </summary>
    private void TickAreas() =>
        World.Host.Context.AddPhaseStep(FramePhase.Update, 0, () => DataManager.InstanceNotAutoCreate?.UpdateProxys(Time.DeltaTime));

    /// <summary>
    /// Fetched at each use, because a restart replaces the data manager and its areas.
    /// </summary>
    private StatisticsProxy Area => DataManager.Instance.GetData<StatisticsProxy>()!;

    [Fact]
    public void EachFunnelStepIsReportedOncePerPictureAndSizeAcrossRestarts()
    {
        LoadData();
        // The calls repeat a click, add the next step, change the size and leave out the picture
        // name. The repeated click and the nameless one must not reach the jigsaw funnel, while a
        // new step or a new size counts as its own entry.
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, "pic_a", FromCategory(4), 0f);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, "pic_a", FromCategory(4), 0f);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, JigsawMapSizeType._36, "pic_a", null, 0f);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, JigsawMapSizeType._64, "pic_a", null, 0f);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, "", FromCategory(1), 0f);

        var funnel = Events("act_jigsaw_funnel");
        Assert.Equal(new[] { "click _36 reward categories Animals", "enter _36 nonreward none ", "enter _64 nonreward none " },
            funnel.Select(e => $"{e["e_action"]} {e["e_difficulty"]} {e["e_status"]} {e["e_scenes"]} {(e.TryGetValue("e_source", out var s) ? s : "")}"));
        // The category funnel is not limited to once per picture: both clicks with index 4 are
        // reported. The nameless click with index 1 is missing here too.
        Assert.Equal(new object?[] { 4, 4 }, Events("act_category_funnel").Select(e => e["e_source"]));

        // The marks of what was sent must be in the file before the restart, or the click below
        // would be reported again.
        Area.SaveDataImmediately();
        Restart();
        LoadData();
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, "pic_a", FromCategory(4), 0f);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, JigsawMapSizeType._100, "pic_a", null, 0f);
        // The click at _36 is known from the file and dropped, while _100 is a size not yet
        // entered.
        Assert.Equal(new[] { "enter" }, Events("act_jigsaw_funnel").Select(e => (string)e["e_action"]!));
        Assert.Single(Events("act_category_funnel"));
    }

    [Fact]
    public void BeforeTheDataManagerExistsNothingIsRecordedOrReported()
    {
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, "pic_a", null, 0f);
        Assert.Equal(0f, ImageFunnel.AddPicPiantTime("pic_a", 5f));
        // Asked through InstanceNotAutoCreate, since Instance would create the manager and defeat
        // the check that the calls above left it alone.
        Assert.Null(DataManager.InstanceNotAutoCreate);
        Assert.Empty(Events("act_jigsaw_funnel"));
    }

    [Fact]
    public void PropertiesAreSentWhenTheDataHasLoadedOnPauseAndAtQuit()
    {
        StartGameSystem();
        TickAreas();
        // Set before LoadData, because the properties are sent during loading and u_group_number
        // must already read 17.
        GlobalData.UserGroupId = 17;
        LoadData();
        Assert.Equal(new[]
        {
            "u_install_platform=orvelle_classic_jigsaw", "u_group_number=17", "u_total_completed_puzzle_count=0",
            "u_jigsaw_background=1", "u_notification_status=on", "u_subscription_status=normal", "u_total_hint_count=3",
            "u_total_gem_count=100", "u_status_sound_effect=on", "u_status_vibration=on", "u_status_multiple_select=off",
        }, Properties());

        // The session runs for 2.5 seconds and is reported on pause as 2, in whole seconds.
        World.Host.RunFor(2.5f, 0.1f);
        World.Host.Pause(true);
        World.Host.Pause(false);
        Assert.Equal("u_total_session_time=2", Properties()[^1]);

        // Remembers how many properties were sent so far, so that the comparison below sees only
        // those sent by quitting.
        var before = Properties().Count;
        World.Host.Quit();
        Assert.Equal(new[]
        {
            "u_total_session_time=2", "u_subscription_status=normal", "u_total_hint_count=3", "u_total_gem_count=100",
            "u_status_sound_effect=on", "u_status_vibration=on", "u_status_multiple_select=off", "u_jigsaw_background=1",
        }, Properties().Skip(before));
    }

    [Fact]
    public void TheAreaRoundTripsAndRepairsNegativeTotalsOnce()
    {
        LoadData();
        Area.AddPicOperation("pic_a", StatisticsImageOperateType.finish, JigsawMapSizeType._400);
        Area.AddPicHintCount("pic_a", 3);
        Area.AddPicPiantTime("pic_a", 12.5f);
        Area.AddPicOperation("pic_b", StatisticsImageOperateType.share, JigsawMapSizeType._36);
        Area.Totals!.lanuchSecond_total = 99.5;
        // A negative total is written to the file as it is; the repair to 0 happens when the file
        // is loaded after the restart.
        Area.Totals.puzzleSecond_total = -5;
        Area.SaveDataImmediately();

        Restart();
        LoadData();
        Assert.True(Area.IsPicExistOperation("pic_a", StatisticsImageOperateType.finish, JigsawMapSizeType._400));
        // An operation is stored per picture and size, so finishing at _400 says nothing about
        // _36.
        Assert.False(Area.IsPicExistOperation("pic_a", StatisticsImageOperateType.finish, JigsawMapSizeType._36));
        Assert.True(Area.IsPicExistOperation("pic_b", StatisticsImageOperateType.share, JigsawMapSizeType._36));
        Assert.Equal(3, Area.GetPicHintCount("pic_a"));
        Assert.Equal(12.5f, Area.GetStatisticsImageData("pic_a", false)!.paintTime);
        Assert.Equal(99.5, Area.Totals!.lanuchSecond_total);
        Assert.Equal(0, Area.Totals.puzzleSecond_total);
        // One error line for the repaired total; the healthy 99.5 beside it comes back unchanged.
        Assert.Single(World.Errors, m => m.Contains("puzzleSecond_total was negative", StringComparison.Ordinal));
        // The file as it was is kept next to the mended one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Area.GetFileSavePath())!, StatisticsProxy.SavePath + ".player.corrupt-*"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheAreaStartsEmpty()
    {
        var folder = Path.Combine(World.DataFolder, "PlayerSave");
        Directory.CreateDirectory(folder);
        // Written before LoadData, so the area meets the bad text on its first read.
        File.WriteAllText(Path.Combine(folder, StatisticsProxy.SavePath + ".player"), "not a record");
        LoadData();
        // If the save data had another type, null would reach Assert.Empty, which throws, so a
        // wrong type fails the test too.
        Assert.Empty(Area.GetSaveData() is StatisticsSaveData data ? data.imageDatas : null!);
        Assert.Single(Directory.GetFiles(folder, StatisticsProxy.SavePath + ".player.corrupt-*"));
    }

    [Fact]
    public void LeavingAndFinishingAPuzzleReportItsEndWithTheTimePlayed()
    {
        TickAreas();
        LoadData();
        // The later rounds raise onJigsawInitFinish without a picture name, so the current picture
        // and size are set here once for the whole test.
        CGameSettings.picName = "pic_c";
        CGameSettings.mapSize = JigsawMapSizeType._64;
        JigsawResponse.onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs { Success = true, picNameID = "pic_c" });
        World.Host.RunFor(3f, 0.1f);
        // An exit to the menu without runtime data is reported as "quit", after 3 seconds of play.
        JigsawResponse.onJigsawExit?.Invoke(new JigsawExitArgs { reason = ExitGameReason.ReturnMenu });

        var placed = new JigsawRuntimeData();
        // One of four pieces is marked true, so this exit is reported as "unfinish" with a
        // progress of 1 / 4 = 0.25.
        placed.InitData(Enumerable.Range(0, 4).Select(i => (i, i == 0)), Array.Empty<int>());
        JigsawResponse.onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs { Success = true });
        World.Host.RunFor(2f, 0.1f);
        JigsawResponse.onJigsawExit?.Invoke(new JigsawExitArgs { reason = ExitGameReason.ReturnMenu, runtimeData = placed });

        JigsawResponse.onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs { Success = true });
        World.Host.RunFor(4f, 0.1f);
        JigsawResponse.onJigsawExit?.Invoke(new JigsawExitArgs { reason = ExitGameReason.Finish });
        // Raised after the exit of the same round. The finish event carries 9, the time of the
        // three rounds together: 3 + 2 + 4.
        JigsawResponse.onJigsawCompleted?.Invoke(new JigsawCompletedArgs { picNameID = "pic_c" });

        // The end of a puzzle reports the time of its own round, while u_total_puzzle_time below
        // adds up: 3, then 3 + 2 = 5, then 5 + 4 = 9.
        Assert.Equal(new[] { "3", "2", "4" }, Events("act_puzzle_end").Select(e => (string)e["e_number"]!));
        Assert.Equal(new[] { "quit", "unfinish 0.25", "finish 9" }, Events("act_jigsaw_funnel").Select(e =>
            e["e_action"] + (e.TryGetValue("e_progress", out var p) ? " " + p : "") + (e.TryGetValue("e_number", out var n) ? " " + n : "")));
        Assert.Equal(new[] { "u_total_puzzle_time=3", "u_total_puzzle_time=5", "u_total_puzzle_time=9" },
            Properties().Where(p => p.StartsWith("u_total_puzzle_time", StringComparison.Ordinal)));

        // The new player's gems were reported through the props area, and the whole run is in the events log.
        Assert.Contains(Events("act_tools"), e => (string)e["e_source"]! == "new_user_initial" && (int)e["e_status"]! == 100);
        var results = Path.Combine(TestSupport.RepoPaths.Root, "TestResults");
        Directory.CreateDirectory(results);
        // Overwriting lets the test run again when the sample of an earlier run is still there.
        File.Copy(Analytics.FilePath, Path.Combine(results, "events_sample.jsonl"), overwrite: true);
    }

    [Fact]
    public void ADeletedPictureStartsItsTimeAndHintsAgainButKeepsItsFunnel()
    {
        LoadData();
        Area.AddPicPiantTime("pic_d", 30f);
        Area.AddPicHintCount("pic_d", 2);
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, JigsawMapSizeType._36, "pic_d", null, 0f);
        // Deleting clears the painted time and the hint count but keeps the funnel marks, so the
        // second "enter" at the same size is not reported and one event remains.
        GameResponse.Data.onDeletePicture?.Invoke(new DeletePictureArgs { picNameID = "pic_d" });
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, JigsawMapSizeType._36, "pic_d", null, 0f);
        Assert.Equal(0, Area.GetPicHintCount("pic_d"));
        Assert.Equal(0f, Area.GetStatisticsImageData("pic_d", false)!.paintTime);
        Assert.Single(Events("act_jigsaw_funnel"));
    }
}
