/*
 * Plays games from entry to exit through BoardWorld's simulated pointer and compares what happened
 * with the event log in _events. The constructor subscribes to the JigsawResponse events, so the
 * strings appear in the order the game raised them, and tests check both their presence and their
 * sequence. Enter starts a game and DragTo moves tiles, while the host's Run methods advance time
 * for entries, finishes and save intervals. Records on disk link one game to the next: a test
 * saves, leaves or starts a second world on the same data folder, then enters again and reads what
 * was restored.
 */
using System.Numerics;
using Engine.Hosting;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Whole games played by pointer input: entry, snaps and links, the finish, leaving, resuming.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true);
    private readonly List<string> _events = new();

    public GameFlowTests()
    {
        // The world's field initialiser has already run here, so the handlers are attached to an
        // existing world before any game is entered.
        JigsawResponse.onTileCompleted += a => _events.Add("completed");
        JigsawResponse.onTileIdleLinked += _ => _events.Add("linked");
        JigsawResponse.onJigsawPreCompleted += _ => _events.Add("precompleted");
        // Finished saves get a string of their own, so counting "saved" leaves out the one made at
        // the finish.
        JigsawResponse.onSaveJigsawPlayData += a => _events.Add(a.isFinished ? "saved finished" : "saved");
        JigsawResponse.onJigsawCompleted += _ => _events.Add("gamecompleted");
        JigsawResponse.onJigsawExit += a => _events.Add("exit " + a.reason);
    }

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    [Fact]
    public void A36PieceGamePlayedByDraggingEveryTileHomeFinishesAndItsRecordIsDeletedWhenTheFinishWindowCloses()
    {
        _world.Enter(JigsawMapSizeType._36);
        Assert.Equal(36, Board.IdleTiles.Count);
        Assert.Equal(CGame.Jigsaw, TotalGameCtrl.Instance.curGame);

        // The board leaves Ready once the last tile is home. The limit of 200 moves for 36 tiles
        // ends the loop if a drag does not snap, so a failure shows in the checks below and not as
        // a hang.
        for (var moves = 0; Board.currentState == JigsawBoardCtrl.GameState.Ready && moves < 200; moves++)
        {
            var tile = BoardWorld.TileToPlace();
            Assert.NotNull(tile);
            _world.DragTo(tile, tile.CompletedPosition);
        }
        _world.Host.RunUntil(() => _events.Contains("exit Finish"), 3, "the finish window never closed");

        Assert.Contains("completed", _events);
        // Saves and placements during play vary, so the list is cut at the first "precompleted".
        // From there the sequence must match exactly: the finished save comes before the completed
        // event, and the exit comes last.
        var finish = _events.SkipWhile(e => e != "precompleted").ToList();
        Assert.Equal(new[] { "precompleted", "saved finished", "gamecompleted", "exit Finish" }, finish);
        Assert.Equal(1, _events.Count(e => e == "precompleted"));
        Assert.False(File.Exists(_world.RecordPath), "the finished picture's record is deleted once its window closes");
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);
        Assert.Empty(Board.AllTiles);
    }

    [Fact]
    public void ASecondEntryWhileOneRunsIsRefusedWithoutTouchingTheGameSettings()
    {
        TotalGameCtrl.Instance.TryEnterGame(BoardWorld.Picture, JigsawMapSizeType._36, true, null, null);
        // No host step has run since the first call, so that entry is still in progress. The
        // refusal has to come before the picture name and size are stored, or the running entry
        // would continue with the wrong settings.
        TotalGameCtrl.Instance.TryEnterGame("builtin_nuthatch", JigsawMapSizeType._400, true, null, null);
        Assert.Equal(BoardWorld.Picture, CGameSettings.picName);
        Assert.Equal(JigsawMapSizeType._36, CGameSettings.mapSize);
        _world.Host.RunUntil(() => _world.InitFinish != null && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the game was not entered");
        // The entry process is over now, but a game is entered, and that alone must refuse another
        // one.
        TotalGameCtrl.Instance.TryEnterGame("builtin_nuthatch", JigsawMapSizeType._400, true, null, null);
        Assert.Equal(6, CGameSettings.LineCount);
        Assert.Equal(36, Board.AllTiles.Count);
    }

    [Fact]
    public void LeavingAndReenteringA100PieceGameRestoresPlacedAndLooseTilesLinksAndStacking()
    {
        _world.Enter(JigsawMapSizeType._100);
        // Place a few border tiles, link two loose neighbours, move a loose tile.
        foreach (var id in new[] { 0, 1, 2, 3 })
        {
            var edge = Board.GetTileObject(id)!;
            // Loose tiles can overlap, so the tile is raised first to let the pointer pick it and
            // not one lying above it.
            Board.BringTileToFront(edge);
            _world.DragTo(edge, edge.CompletedPosition);
        }
        var left = Board.GetTileObject(55)!;
        var right = Board.GetTileObject(56)!;
        Board.BringTileToFront(left);
        _world.DragTo(left, new Vector3(-1, 1, 0));
        Board.BringTileToFront(right);
        // The drop point is the left tile's position plus the distance between the two home
        // positions, missed on purpose by 0.1 and 0.05. The link must accept that error and close
        // it.
        _world.DragTo(right, left.Transform.Position + (right.CompletedPosition - left.CompletedPosition) + new Vector3(0.1f, 0.05f, 0));
        Assert.Same(right, left.RightTile);

        var placed = Board.RunTimeData!.FinishedTiles.OrderBy(i => i).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, placed);
        // Positions and orders are copied before leaving, because the exit empties the board.
        var positions = Board.IdleTiles.ToDictionary(t => t.tileID, t => t.Transform.Position);
        var orders = Board.IdleTiles.ToDictionary(t => t.tileID, t => t.renderSortingOrder);

        // The save comes before the exit, while the board still holds its tiles.
        Board.SaveRecordData(RecordReason.BackToMain, false);
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        Assert.Contains("exit ReturnMenu", _events);
        Assert.Empty(Board.AllTiles);
        _world.Host.Step();

        _world.Enter(JigsawMapSizeType._100);
        Assert.Equal(placed, Board.RunTimeData!.FinishedTiles.OrderBy(i => i).ToList());
        Assert.All(placed, id => Assert.True(Board.GetTileObject(id)!.IsCompleted));
        Assert.Equal(positions.Keys.Order(), Board.IdleTiles.Select(t => t.tileID).Order());
        foreach (var tile in Board.IdleTiles)
            Assert.True(Vector3.Distance(positions[tile.tileID], tile.Transform.Position) < 1e-4f, "tile " + tile.tileID + " moved");
        // Linked tiles share an order; every other pair keeps which of the two is drawn above.
        foreach (var a in Board.IdleTiles)
            foreach (var b in Board.IdleTiles)
                if (orders[a.tileID] < orders[b.tileID])
                    Assert.True(a.renderSortingOrder < b.renderSortingOrder, $"{a.tileID} should stay below {b.tileID}");
        Assert.Same(Board.GetTileObject(56), Board.GetTileObject(55)!.RightTile);
        Assert.Same(Board.GetTileObject(55), Board.GetTileObject(56)!.LeftTile);
        // Four of the 100 tiles are placed, so the front order restarts at 96, the count of loose
        // tiles, however high it had climbed before.
        Assert.Equal(Board.IdleTiles.Count, Board.CurrentFrontSortingOrder);
    }

    [Fact]
    public void AProcessEndedBetweenSavesRestartsFromTheLastSaveTheFirstPlacementMadeAtOnce()
    {
        _world.Enter(JigsawMapSizeType._36);
        var first = Board.GetTileObject(0)!;
        Board.BringTileToFront(first);
        _world.DragTo(first, first.CompletedPosition);
        Assert.True(first.IsCompleted);
        Assert.Contains("saved", _events);
        // Two seconds keep the second placement inside the save interval, so it is not written:
        // one "saved" remains in the log.
        _world.Host.RunFor(2);
        var second = Board.GetTileObject(5)!;
        Board.BringTileToFront(second);
        _world.DragTo(second, second.CompletedPosition);
        Assert.True(second.IsCompleted);
        Assert.Single(_events, e => e == "saved");

        // The process ends without a pause or quit notice: only what was saved survives.
        using var restarted = new BoardWorld(dataFolder: _world.DataFolder, trayOnBoard: true);
        restarted.Enter(JigsawMapSizeType._36);
        Assert.Equal(new[] { 0 }, restarted.Board.RunTimeData!.FinishedTiles);
        Assert.Equal(35, restarted.Board.IdleTiles.Count);
    }

    [Fact]
    public void MinimisingThePausedGameSavesIt()
    {
        // The app's lifecycle object, as the start-up makes it, hears the host's pause; the log filter stays.
        var filter = Engine.Diagnostics.Log.Filter;
        // Reading Instance creates the object that listens for the pause. Its creation can change
        // the log filter, hence the copy taken before and put back after.
        _ = ROzereRova.GameSystem.Instance;
        Engine.Diagnostics.Log.Filter = filter;
        _world.Enter(JigsawMapSizeType._36);
        var tile = Board.IdleTiles[0];
        Board.BringTileToFront(tile);
        _world.DragTo(tile, new Vector3(0.5f, 0.5f, 0));
        // Moving a loose tile does not save by itself, so the "saved" found below must come from
        // the pause.
        Assert.DoesNotContain("saved", _events);
        _world.Host.Pause(true);
        Assert.Contains("saved", _events);
        var record = JigsawUtil.LoadRecordData(BoardWorld.Picture, JigsawMapSizeType._36)!;
        Assert.Contains(record.idleTiles, i => i.id == tile.tileID && Math.Abs(i.pos.x - tile.Transform.Position.X) < 1e-4f);
    }

    [Fact]
    public void ARecordWithNothingLeftFinishesOnRestoreAndRepeatedIdsCountOnce()
    {
        // No game has run yet to create the record folder, and the record is written by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(JigsawPathDefine.GetJigsawRecordDataPath(BoardWorld.Picture))!);
        var record = new JigsawRecordData { picNameID = BoardWorld.Picture, mapSize = (int)JigsawMapSizeType._36 };
        record.finishedTiles.AddRange(Enumerable.Range(0, 35));
        record.idleTiles.Add(new RecordIdleTileInfo { id = 35, pos = new SVector3(0, 0, 0), sortingOrder = 40 });
        // Id 35 appears twice at different positions. The restore must build one tile from the two
        // entries, with 0 to 34 already placed.
        record.idleTiles.Add(new RecordIdleTileInfo { id = 35, pos = new SVector3(1, 0, 0), sortingOrder = 41 });
        Assert.True(JigsawUtil.SaveRecordData(record, JigsawMapSizeType._36));

        _world.Enter(JigsawMapSizeType._36);
        Assert.Single(Board.IdleTiles);
        Assert.Equal(1, Board.GetRemainTilesCount());

        record.idleTiles.Clear();
        record.finishedTiles.Add(35);
        // The finished list now has 37 entries for 36 tiles. Counting entries instead of distinct
        // ids would give a wrong remainder.
        record.finishedTiles.Add(35);
        Board.SaveRecordData(RecordReason.BackToMain, false);
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        // Written after the board's own save and exit, so that neither can overwrite the prepared
        // record.
        Assert.True(JigsawUtil.SaveRecordData(record, JigsawMapSizeType._36));
        _world.Enter(JigsawMapSizeType._36);
        // No pointer input follows the entry: the restore itself has to notice that nothing is
        // left and start the finish.
        _world.Host.RunUntil(() => _events.Contains("gamecompleted"), 3, "a board with nothing left should finish");
    }

    [Fact]
    public void AnExitTheModeRefusesLeavesTheGameEnteredAndAnExitItAcceptsLeavesIt()
    {
        TotalGameCtrl.Instance.TryEnterGame(BoardWorld.Picture, JigsawMapSizeType._36, false, null, null);
        _world.Host.RunUntil(() => _world.InitFinish != null && !TotalGameCtrl.Instance.isInEnterProcess, 5, "the game was not entered");
        // The wait above ends with the entry process, while the mode is still running its start.
        // That is the window in which it refuses to exit.
        Assert.True(TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.IsStarting);

        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        Assert.Equal(CGame.Jigsaw, TotalGameCtrl.Instance.curGame);
        Assert.Equal(36, Board.AllTiles.Count);

        // Once the start is over the same exit call is accepted, so the refusal was temporary and
        // left the game playable.
        _world.Host.RunUntil(() => !TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.IsStarting, 1, "the start never ended");
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);
        Assert.Contains("exit ReturnMenu", _events);
    }

    [Fact]
    public void AKeptContainerThatNoLongerOpensIsDroppedAndTheEntryFailsWithoutADownload()
    {
        const string picture = "downloaded_picture";
        var file = JigsawPathDefine.GetJpicSavePath(picture);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Five bytes stand where the picture's container is kept, so the entry finds a file but
        // cannot open it. The file must be deleted, or later entries would meet the same
        // unreadable one.
        File.WriteAllBytes(file, new byte[] { 1, 2, 3, 4, 5 });
        JigsawInitFinishArgs? finish = null;
        JigsawResponse.onJigsawInitFinish += a => finish = a;

        TotalGameCtrl.Instance.TryEnterGame(picture, JigsawMapSizeType._36, true, null, null);
        _world.Host.RunUntil(() => finish != null && !TotalGameCtrl.Instance.isInEnterProcess, 3, "the entry never ended");

        Assert.False(finish!.Success);
        Assert.False(File.Exists(file), "a container that does not open must not stay as the picture's current one");
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);
        Assert.Empty(Board.AllTiles);
    }

    [Fact]
    public void UnsafePictureIdsBuildNoPathAndEnterNothing()
    {
        JigsawInitFinishArgs? finish = null;
        JigsawResponse.onJigsawInitFinish += a => finish = a;
        TotalGameCtrl.Instance.TryEnterGame("../../settings", JigsawMapSizeType._36, true, null, null);
        // A refused id still has to raise the init-finish event and end the entry process,
        // otherwise this wait runs out.
        _world.Host.RunUntil(() => finish != null && !TotalGameCtrl.Instance.isInEnterProcess, 3, "the entry never ended");
        Assert.False(finish!.Success);
        Assert.Equal(string.Empty, JigsawPathDefine.GetJpicSavePath("../../settings"));
    }

    [Fact]
    public void PlayStepsSaveAtOnceThenAtMostEveryFifteenSecondsOfGameTime()
    {
        _world.Enter(JigsawMapSizeType._36);
        int Saves() => _events.Count(e => e == "saved");
        void Place(int id)
        {
            var tile = Board.GetTileObject(id)!;
            Board.BringTileToFront(tile);
            _world.DragTo(tile, tile.CompletedPosition);
            Assert.True(tile.IsCompleted);
        }

        Place(0);
        Assert.Equal(1, Saves());
        _world.Host.RunFor(10);
        Place(1);
        Assert.Equal(1, Saves());
        // The interval counts from the last save and not from the last placement. Tile 1 comes
        // about 10 seconds after the save and is held back; tile 2 comes about 16 seconds after it
        // and passes the limit of 15.
        _world.Host.RunFor(6);
        Place(2);
        Assert.Equal(2, Saves());
    }

    [Fact]
    public void TheAutomaticFinishPlacesTileAfterTileThroughFreeHintsUntilThePictureIsComplete()
    {
        _world.Enter(JigsawMapSizeType._36);
        var hints = 0;
        JigsawResponse.onJigsawHintTile += _ => hints++;
        JigsawAutoReplay.Instance.AutoFinish();
        Assert.True(JigsawAutoReplay.Instance.IsRun);
        _world.Host.RunUntil(() => _events.Contains("gamecompleted"), 20, "the automatic finish did not complete the picture");
        // One hint event for each of the 36 tiles shows that the run places them singly through
        // the hint path and does not complete the board in one step.
        Assert.Equal(36, hints);
        Assert.False(JigsawAutoReplay.Instance.IsRun);
    }

    [Fact]
    public void TheFirstTwoFresh64PieceGamesOfANewInstallUseTheNewPlayerTrayOrders()
    {
        GlobalData.CanUserNewUserPieceOrder = true;
        ROzereRova.ServerConfig.Instance.__OnFinishLoadGroupConfig(new ROzereRova.FinishLoadGroupConfigArgs { globalConfig = new() { ["newuser_pieces_order"] = "B" } });
        // Games 0 and 1 must get the orders with the same index. Game 2 may have no first array or
        // another one, but not a repeat of the second order.
        for (var game = 0; game < 3; game++)
        {
            _world.Enter(JigsawMapSizeType._64, useRecord: false);
            var order = Board.GetFirstArray();
            if (game < 2)
                Assert.Equal(JigsawGameCtrl.NewUserPieceOrders[game], order);
            else
                Assert.True(order == null || !order.SequenceEqual(JigsawGameCtrl.NewUserPieceOrders[1]));
            // The game has to be left before the next pass, because an entry is refused while one
            // is entered.
            TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
            _world.Host.Step();
        }
    }

    [Fact]
    public void ARecordThatCannotBeWrittenStillRaisesTheSaveEventAndIsWrittenAtTheNextSave()
    {
        _world.Enter(JigsawMapSizeType._36);
        var tile = BoardWorld.PickableLooseTile(t => JigsawUtil.IsEdge(t.tileID))!;
        _world.DragTo(tile, tile.CompletedPosition);
        Assert.True(tile.IsCompleted);
        // The record's folder is taken by a file: the write fails.
        var folder = JigsawPathDefine.RecordDataFolderPath.TrimEnd('/', Path.DirectorySeparatorChar);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "not a folder");
        var loose = BoardWorld.PickableLooseTile(t => !t.IsCompleted)!;
        _world.DragTo(loose, loose.Transform.Position + new Vector3(0.5f, 0, 0));
        // The placement and the move may have logged events of their own, so the log is emptied to
        // leave just the two explicit saves.
        _events.Clear();

        Board.SaveRecordData(RecordReason.GameOperate, true);
        Assert.Equal(new[] { "saved" }, _events);
        Assert.False(File.Exists(_world.RecordPath));

        File.Delete(folder);
        // Nothing moves between the two saves. The failed one must not count as done, and the
        // second has to write the whole state, including the tile placed before the folder was
        // blocked.
        Board.SaveRecordData(RecordReason.GameOperate, true);
        Assert.Equal(new[] { "saved", "saved" }, _events);
        var record = JigsawUtil.LoadRecordData(BoardWorld.Picture, JigsawMapSizeType._36);
        Assert.NotNull(record);
        Assert.Contains(tile.tileID, record!.finishedTiles);
    }
}
