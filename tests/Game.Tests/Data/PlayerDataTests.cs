/*
 * Checks the player's saved progress: started, finished and deleted pictures, unlocks and
 * favourites, the daily ad allowance and the upgrade of an old save. Boards report through
 * JigsawResponse events, as they would in play, and the outcome is read through DataHelper or the
 * player proxy. Restart reloads the same world, so whatever is still found afterwards came from
 * the saved record. Start points the device clock at _now before loading, and it has to do so
 * again after each restart.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using YTime;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Data;

public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Midday local time, so a test that lets the host run for a second or so does not cross into
    /// another day.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Local);

    private readonly TestWorld _world = new();
    /// <summary>
    /// Read by the clock delegate on each call, so assigning it moves the device time at once.
    /// </summary>
    private DateTime _now = Noon;

    public PlayerDataTests() => Start();

    public void Dispose() => _world.Dispose();

    private PlayerDataProxy Player => DataHelper.GetData<PlayerDataProxy>()!;

    private void Start()
    {
        TimeCenter.DeviceNow = () => _now;
        DataLoading.LoadData(_world.Host);
    }

    private void Restart()
    {
        _world.Restart();
        Start();
    }

    /// <summary>
    /// The first "finished" pieces of "total" are done: Board(25, 100) stands for a quarter of the
    /// picture.
    /// </summary>
    private static JigsawRuntimeData Board(int finished, int total)
    {
        var data = new JigsawRuntimeData();
        data.InitData(Enumerable.Range(0, total).Select(i => (i, i < finished)), Array.Empty<int>());
        return data;
    }

    /// <summary>
    /// Enters a game the way a successfully built board reports it, then lets the host run on. The
    /// board has 36 untouched pieces whatever size is passed; the size recorded is the argument.
    /// </summary>
    private void EnterGame(string id, JigsawMapSizeType size)
    {
        JigsawResponse.RaiseJigsawInitFinish(true, id, size, Board(0, 36), null);
        _world.Host.RunFor(1.1f);
    }

    [Fact]
    public void ANewPlayerHasNoWorksTheGemTipDueAndThreeAdsForGemsToday()
    {
        // A player without works gets an empty list, not null, while the last played record is
        // null.
        Assert.Empty(DataHelper.GetAllMyPics(false)!);
        Assert.Null(DataHelper.GetLastPlayRecordInfo());
        Assert.True(DataHelper.GetNeedGemUseTipStatus());
        Assert.Equal(3, DataHelper.GetAdGetGemRemainCount());
        Assert.False(DataHelper.HasBoughtFeature());
    }

    [Fact]
    public void FinishedInProgressAndDeletedPicturesAreRecordedAndSurviveARestart()
    {
        EnterGame("pic_a", JigsawMapSizeType._36);
        JigsawResponse.RaiseSaveJigsawPlayData("pic_a", true, JigsawMapSizeType._36, Board(36, 36));
        EnterGame("pic_b", JigsawMapSizeType._100);
        // The latest game comes first. Entering is enough to list a picture, with progress 0 until
        // a save arrives.
        Assert.Equal(new[] { "pic_b", "pic_a" }, DataHelper.GetAllMyPics(false)!.Select(p => p.picNameID));
        Assert.Equal(0f, DataHelper.GetMyPic("pic_b")!.progress);

        // 25 of 100 pieces give the progress of 0.25 expected after the restart.
        JigsawResponse.RaiseSaveJigsawPlayData("pic_b", false, JigsawMapSizeType._100, Board(25, 100));
        EnterGame("pic_c", JigsawMapSizeType._64);
        DataHelper.DeleteMyPicture("pic_c");
        Restart();

        var works = DataHelper.GetAllMyPics(false)!;
        Assert.Equal(new[] { "pic_b", "pic_a" }, works.Select(p => p.picNameID));
        Assert.Equal(0.25f, works[0].progress, 3);
        Assert.False(works[0].isFinished);
        Assert.Equal(JigsawMapSizeType._100, works[0].sizeType);
        Assert.True(DataHelper.PicIsFinish("pic_a"));
        Assert.Equal(1, DataHelper.GetAllFinishPicCount());
        // Deleting removes pic_c from the works but not from the last played record, so that
        // record can name a picture without a work entry.
        Assert.Equal("pic_c", DataHelper.GetLastPlayRecordInfo()!.picNameID);
        Assert.Null(DataHelper.GetMyPic("pic_c"));
    }

    [Fact]
    public void ReplayingAFinishedPictureAndLeavingItUnfinishedMakesItUnfinished()
    {
        EnterGame("pic_a", JigsawMapSizeType._36);
        JigsawResponse.RaiseSaveJigsawPlayData("pic_a", true, JigsawMapSizeType._36, Board(36, 36));
        EnterGame("pic_a", JigsawMapSizeType._64);
        // The later save wins: 16 of 64 pieces give 0.25 and clear the finished flag. A picture
        // has one entry whatever its sizes, so the 64-piece game replaces the 36-piece one.
        JigsawResponse.RaiseSaveJigsawPlayData("pic_a", false, JigsawMapSizeType._64, Board(16, 64));

        var entry = DataHelper.GetMyPic("pic_a")!;
        Assert.False(entry.isFinished);
        Assert.Equal(0.25f, entry.progress, 3);
        Assert.Single(DataHelper.GetAllMyPics(false)!);
    }

    [Fact]
    public void AGuideGameIsAWorkButNotTheLastGameAndAFailedBuildRecordsNothing()
    {
        JigsawResponse.RaiseJigsawInitFinish(false, "broken", JigsawMapSizeType._36, null, null);
        // Has to be set before the board reports in, as that report is what records the game. A
        // guide game joins the works but does not become the last played game.
        CGameSettings.jigsawEnterParam = JigsawEnterParam.NewGuide;
        EnterGame("guide", JigsawMapSizeType._36);

        Assert.Null(DataHelper.GetMyPic("broken"));
        Assert.NotNull(DataHelper.GetMyPic("guide"));
        Assert.Null(DataHelper.GetLastPlayRecordInfo());
    }

    [Fact]
    public void DeletingRemovesTheSavedGameAndAnUnsafeIdDeletesNothing()
    {
        EnterGame("pic_a", JigsawMapSizeType._36);
        var record = JigsawPathDefine.GetJigsawRecordDataPath("pic_a");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        File.WriteAllText(record, "saved game");
        var outside = Path.Combine(_world.DataFolder, "keep.jg");
        File.WriteAllText(outside, "not a saved game");
        var deleted = new List<string?>();
        GameResponse.Data.onDeletePicture += a => deleted.Add(a.picNameID);

        // An id that climbs out of its folder. It must remove no file and raise no delete event,
        // so the list below holds pic_a only.
        DataHelper.DeleteMyPicture("../keep");
        DataHelper.DeleteMyPicture("pic_a");

        Assert.False(File.Exists(record));
        Assert.True(File.Exists(outside));
        Assert.Equal(new[] { "pic_a" }, deleted);
    }

    [Fact]
    public void FlagsRaiseTheirEventOnlyWhenTheyChange()
    {
        var events = new List<string>();
        GameResponse.Data.onPicUnlocked += a => events.Add("unlock " + a.picNameID);
        GameResponse.Data.onFeatureStateChanged += a => events.Add("feature " + a.featureId + " " + a.stateType);
        GameResponse.Data.onFavouriteFeatureStatusChanged += a => events.Add("favourite " + a.featureId + " " + a.isAdd);

        // Ten calls follow and only five raise an event: repeats and the empty id are silent. For
        // favourites the return value tells the same story, true when the list changed and false
        // otherwise.
        DataHelper.UnlockPic("pic");
        DataHelper.UnlockPic("pic");
        DataHelper.UnlockPic("");
        DataHelper.UnlockFeature("theme");
        DataHelper.UnlockFeature("theme");
        Assert.True(Player.RecordFavouriteFeature("t1"));
        Assert.True(Player.RecordFavouriteFeature("t2"));
        Assert.False(Player.RecordFavouriteFeature("t1"));
        Assert.True(Player.RemoveFavouriteFeature("t1"));
        Assert.False(Player.RemoveFavouriteFeature("t1"));

        Assert.Equal(new[] { "unlock pic", "feature theme unlock", "favourite t1 True", "favourite t2 True", "favourite t1 False" }, events);
        Assert.True(DataHelper.IsPicUnlock("pic"));
        Assert.True(DataHelper.HasBoughtFeature());
        Assert.Equal(new[] { "t2" }, DataHelper.GetAllMyFavouriteFeatures());
    }

    [Fact]
    public void TheAdForGemsAllowanceRunsOutAndComesBackAfterMidnight()
    {
        Assert.True(DataHelper.ReduceWatchAdToGetGemCount());
        Assert.True(DataHelper.ReduceWatchAdToGetGemCount());
        Assert.True(DataHelper.ReduceWatchAdToGetGemCount());
        Assert.False(DataHelper.ReduceWatchAdToGetGemCount());

        // Two seconds before midnight, passed to the time centre as well. The test does not move
        // _now any further, so the day has to change through time counted while the host runs.
        _now = Noon.Date.AddDays(1).AddSeconds(-2);
        TimeCenter.Instance.UpdateTime((ulong)new DateTimeOffset(_now).ToUnixTimeSeconds());
        _world.Host.RunUntil(() => DataHelper.GetAdGetGemRemainCount() == 3, 10, "the allowance never came back after midnight");
    }

    [Fact]
    public void AVersionOneRecordMarksItsWorksForReloadingAndGainsAHintCountList()
    {
        // Imitates a save of version 1, without the list of hint counts. Loading has to bring it
        // to version 3 and create that list.
        var record = new PlayerSaveData { recordDataVersion = 1, picHint2ShowCounts = null };
        record.myPictures.Add(new MyPictureInfo { picNameID = "old_a", timestamp = "1" });
        record.myPictures.Add(new MyPictureInfo { picNameID = "old_b", timestamp = "not a number" });
        // Written as the game stores it, JSON encrypted with the text key, and picked up by the
        // restart below.
        File.WriteAllText(PathDefine.GetPlayerSavePath(PlayerDataProxy.SavePath),
            StringEncrypt.Encrypt(JsonUtil.JsonHelper.ToJson(record), TestWorld.TextKey));
        Restart();

        Assert.True(DataHelper.CheckDataInDirtyData("old_a"));
        // A timestamp that is not a number does not keep this work from being marked.
        Assert.True(DataHelper.CheckDataInDirtyData("old_b"));
        Assert.Equal(0, Player.GetPicHaveShowHint2Count("old_a"));
        Player.AddPicShowHint2Count("old_a");
        Assert.Equal(1, Player.GetPicHaveShowHint2Count("old_a"));
        Assert.Equal(3, ((PlayerSaveData)Player.GetSaveData()!).recordDataVersion);
    }
}
