/*
 * Checks the shared static state behind a puzzle: the tuning values looked up by board size, the
 * game parameters in CGameSettings, the JigsawResponse event hub and the tile lists of
 * JigsawRuntimeData. Parameters and subscribers are static but belong to the world of the running
 * HeadlessHost, so each test starts with its own host. Two tests dispose that host and start
 * another to show that parameters return to their defaults and handlers are gone.
 */
using Engine.Hosting;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class PuzzleStateTests : IDisposable
{
    /// <summary>
    /// Not readonly, because two tests dispose the host and put a new one here; Dispose then ends
    /// whichever host is current.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(JigsawMapSizeType._36, 6, 0.7f, 0.4f, 1f)]
    [InlineData(JigsawMapSizeType._64, 8, 0.8f, 0.4f, 1f)]
    [InlineData(JigsawMapSizeType._100, 10, 0.9f, 0.4f, 1.2f)]
    [InlineData(JigsawMapSizeType._144, 12, 0.93f, 0.43f, 1.2f)]
    [InlineData(JigsawMapSizeType._225, 15, 0.96f, 0.5f, 1.2f)]
    [InlineData(JigsawMapSizeType._400, 20, 1f, 0.55f, 1.2f)]
    public void EachBoardSizeSelectsItsTuningValues(JigsawMapSizeType size, int side, float camera, float snap, float collider)
    {
        var lineCount = JigsawUtil.GetTilesCount(size);

        Assert.Equal(side, lineCount);
        Assert.Equal(camera, CGameSettings.GetCameraScaleRatio(lineCount));
        // No row expects the fallback of -1, so a side missing from the table would show up as a
        // failure here.
        Assert.Equal(snap, CGameSettings.GetAdsorptRatio(lineCount, -1f));
        Assert.Equal(collider, CGameSettings.GetBoxColliderScaleRatio(size, -1f));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void KeysOutsideTheTablesKeepTheCallersValue(int key)
    {
        // A size outside the table has no fallback argument to return, so the side comes back as
        // 8.
        Assert.Equal(8, JigsawUtil.GetTilesCount((JigsawMapSizeType)key));
        // Key 6 is unknown as a map size but is a valid side (the 36-tile board), so 7 and 9,
        // which have no entry, stand for it in the lookups by side.
        Assert.Equal(1f, CGameSettings.GetCameraScaleRatio(key == 6 ? 7 : key));
        Assert.Equal(0.25f, CGameSettings.GetAdsorptRatio(key == 6 ? 9 : key, 0.25f));
        Assert.Equal(0.25f, CGameSettings.GetBoxColliderScaleRatio((JigsawMapSizeType)key, 0.25f));
    }

    [Fact]
    public void GameParametersOutliveTheGameButNotTheWorld()
    {
        CGameSettings.picName = "pic_1";
        CGameSettings.mapSize = JigsawMapSizeType._400;
        CGameSettings.AdsorptRatio_20x20 = 2f;
        _host.RunFrames(3);
        // Running frames leaves the static parameters as they were set.
        Assert.Equal(("pic_1", JigsawMapSizeType._400), (CGameSettings.picName, CGameSettings.mapSize));

        // The old world has to end before the new one starts, since both use the same static
        // members.
        _host.Dispose();
        _host = new HeadlessHost();

        Assert.Null(CGameSettings.picName);
        Assert.Equal(JigsawMapSizeType._36, CGameSettings.mapSize);
        // The 2 set above is gone, and 0.55 is again the value that the 20-side row of the size
        // test expects.
        Assert.Equal(0.55f, CGameSettings.AdsorptRatio_20x20);
        Assert.Equal((0.03f, true, 0.35f), (CGameSettings.replaySpeed, CGameSettings.openBlinkEffect, CGameSettings.JigsawBlingRatio));
    }

    [Fact]
    public void HubCallsHandlersInAddOrderAndNestsRaisesInsideThem()
    {
        var calls = new List<string>();
        void First(TileCompletedArgs a) => calls.Add("first:" + string.Join(",", a.tileIDs));
        void Second(TileCompletedArgs a)
        {
            calls.Add("second");
            // Raised while onTileCompleted is still being delivered, so the hint handler runs to
            // its end before RaiseTileCompleted returns.
            JigsawResponse.RaiseJigsawHintTile(a.tileIDs[0]);
        }
        JigsawResponse.onTileCompleted += First;
        JigsawResponse.onTileCompleted += Second;
        JigsawResponse.onJigsawHintTile += a => calls.Add("hint:" + a.tileID);

        JigsawResponse.RaiseTileCompleted([4, 5]);
        // Converting the same local function again gives an equal delegate, which is why this
        // removes the handler added above.
        JigsawResponse.onTileCompleted -= First;
        JigsawResponse.RaiseTileCompleted([6]);

        // Raising [4, 5] gives first, second and the nested hint for 4; with First removed, [6]
        // gives second and the hint for 6.
        Assert.Equal(["first:4,5", "second", "hint:4", "second", "hint:6"], calls);
    }

    [Fact]
    public void HubRecordsCarryWhatWasRaisedAndANewWorldDropsSubscribers()
    {
        JigsawExitArgs? exit = null;
        GameProcessChangedArgs? progress = null;
        JigsawResponse.onJigsawExit += a => exit = a;
        JigsawResponse.onGameProcessChanged += a => progress = a;

        JigsawResponse.RaiseJigsawExit(ExitGameReason.Finish, null);
        JigsawResponse.RaiseGameProcessChanged(0.5f, EnterJigsawGameStepStatus.DownFromNet);

        Assert.Equal(ExitGameReason.Finish, exit!.reason);
        Assert.Null(exit.runtimeData);
        // Compared with a separately built instance, so the arguments must be equal by value.
        Assert.Equal(new GameProcessChangedArgs(0.5f, EnterJigsawGameStepStatus.DownFromNet), progress);

        _host.Dispose();
        _host = new HeadlessHost();
        Assert.Null(JigsawResponse.onJigsawExit);
        // Raising with no subscriber must not throw, and the old handler must not run: exit still
        // holds Finish.
        JigsawResponse.RaiseJigsawExit(ExitGameReason.ReturnMenu, null);
        Assert.Equal(ExitGameReason.Finish, exit.reason);
    }

    [Fact]
    public void RuntimeDataMovesTilesBetweenTrayBoardAndFinished()
    {
        var data = new JigsawRuntimeData();
        // Each pair is a tile id and whether it is finished, and the second list holds the tiles
        // lying loose on the board. Ids in neither group stay in the tray, here 0 and 4. One of
        // five tiles is finished, so progress is 0.2.
        data.InitData([(0, false), (1, true), (2, false), (3, false), (4, false)], [3, 2]);

        Assert.Equal([0, 4], data.RemainTiles);
        Assert.Equal([3, 2], data.IdleTiles);
        Assert.Equal([1], data.FinishedTiles);
        Assert.Equal((4, 5), (data.TotalRemainTilesCount, data.TotalTilesCount));
        Assert.Equal(0.2f, data.CalcJigsawProgress());

        // Moved tiles go to the end of their new list. The tray goes [0, 4], [0], [0, 3], [3] and
        // the board [3, 2], [3, 2, 4], [2, 4]; tile 0 is finished straight from the tray.
        data.OnSpawnTile(4);
        data.OnDiscardTile(3);
        data.OnCompleteTile(0);
        Assert.Equal([3], data.RemainTiles);
        Assert.Equal([2, 4], data.IdleTiles);
        Assert.Equal([1, 0], data.FinishedTiles);

        // Completing a finished tile or spawning one already on the board changes nothing, so no
        // id is listed twice.
        data.OnCompleteTile(0);
        data.OnSpawnTile(2);
        Assert.Equal([1, 0], data.FinishedTiles);
        Assert.Equal([2, 4], data.IdleTiles);

        foreach (var id in new[] { 3, 2, 4 })
            data.OnCompleteTile(id);
        Assert.Equal(0, data.TotalRemainTilesCount);
        Assert.Equal(1f, data.CalcJigsawProgress());
        // With no tiles at all, progress is 0 and not the NaN that 0 / 0 would give.
        Assert.Equal(0f, new JigsawRuntimeData().CalcJigsawProgress());
    }
}
