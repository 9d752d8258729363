/*
 * Plays the launched game up to a chosen moment, then checks that the files on disk agree with
 * what the board showed. A test starts the game through StartAPicture or StartAsync, drives it
 * with taps and drags, and reads the result back through Saved or SavedFolder. The running game is
 * held in one field, while Board, Tray and View are reached statically, so they mean something
 * only once a game has started. Where a restart matters, the record is read or altered between
 * closing and starting again, and the resumed board is compared with it.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The player's progress as the disk holds it at the awkward instants of play in the launched game: the window
/// closed while a piece is held up out of the tray or while pieces fly (the clean button, a hint), a change left
/// waiting for the autosave interval, the back button pressed as the last piece lands, a piece dropped on the edge
/// button, the daily banner after a game, and save files that are mended at the next start.
/// </summary>
public sealed class LaunchedSavedProgressTests : IAsyncLifetime
{
    /// <summary>
    /// The piece total of the _36 board, handed to AssertEachPieceOnce. A test that starts another
    /// size must not use it.
    /// </summary>
    private const int Pieces = 36;
    private LaunchedGame? _game;

    /// <summary>
    /// Holds only after StartAsync has filled the field; used earlier, it gives null in spite of
    /// the operator.
    /// </summary>
    private LaunchedGame Game => _game!;

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this ends that case's game.
    /// The field is still null when starting the game failed.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    /// <summary>
    /// Returns the picture's name, which is the key to its record on disk. The default size is the
    /// one that Pieces counts.
    /// </summary>
    private async Task<string> StartAPicture(JigsawMapSizeType size = JigsawMapSizeType._36)
    {
        _game = await StartAsync();
        var picture = Game.TapGalleryPicture();
        Game.StartAt(size);
        return picture;
    }

    /// <summary>
    /// Reads the file and not the board in memory, so it shows only what has really been written. A
    /// missing record fails here with the picture's name instead of as a null reference later.
    /// </summary>
    private JigsawRecordData Saved(string picture)
    {
        var record = SavedFolder.ReadRecord(Game.DataFolder, picture);
        Assert.True(record != null, "no board of " + picture + " was saved");
        return record!;
    }

    /// <summary>Screen points across the middle of the play area, away from the tray and the toolbar.</summary>
    private static Vector2 Spot(float across)
    {
        // The argument is a fraction of the area's width and the height is fixed at 55%. With xMin
        // -2 and width 4, 0.2 gives x = -1.2.
        var area = Board.GetJigsawAreaRect();
        var world = new Vector3(area.xMin + area.width * across, area.yMin + area.height * 0.55f, 0);
        return Board.WorldPosToScreenPos(world);
    }

    /// <summary>Inner pieces of the tray that are no grid neighbours of each other, so that none links to another.</summary>
    private static List<int> ApartInnerPieces(int count)
    {
        // Ids run row by row: the column is id % n and the row id / n.
        var n = CGameSettings.LineCount;
        var chosen = new List<int>();
        foreach (var id in Panel_GameView.GetUIRemainList(false).Where(id => !JigsawUtil.IsEdge(id)))
        {
            // Greedy, in tray order: a piece is taken if its column and row distances to each one
            // chosen add up to more than 2. With n = 6, after piece 7 (column 1, row 1), piece 9
            // is 2 away and refused, and piece 10 is 3 away and taken. The first inner piece is
            // accepted because All is true on an empty list. If the tray runs out, the list is
            // shorter than asked for.
            if (chosen.All(c => Math.Abs(c % n - id % n) + Math.Abs(c / n - id / n) > 2))
                chosen.Add(id);
            if (chosen.Count == count)
                break;
        }
        return chosen;
    }

    /// <summary>After a restart, the picture resumes from its record as it was: nothing mended, nothing kept aside, no notice.</summary>
    private void ResumesUntouched(string picture)
    {
        // Call this only after a restart, and only for a picture started at 36 pieces, since that
        // size is the one resumed here.
        Game.TapGalleryPicture(picture);
        Game.StartAt(JigsawMapSizeType._36);
        Game.Wait(0.5f);
        Assert.Empty(SavedFolder.Kept(Game.DataFolder));
        Assert.Equal(0, FileIOErrorListener.Instance.KeptFileNoticeCount);
        Assert.DoesNotContain(Game.Logs.Entries, l => l.Message.Contains("held unsound pieces", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheWindowClosedWhileAPieceIsHeldOutOfTheTrayWritesThatPieceLooseAndNotInTheTray()
    {
        var picture = await StartAPicture();
        var id = ApartInnerPieces(1)[0];

        var from = Game.ShowSlot(id);
        Game.Wait(0.6f);
        // The pointer stays down after this call, so the piece is out of the tray but has not been
        // dropped when the game closes.
        Game.Hold(from, Spot(0.5f), 8);
        // Confirms the awkward state was reached. Without it, a drag that never took hold would
        // show up only as a puzzling record further down.
        Assert.True(Board.IdleTiles.Any(t => t.tileID == id), "the piece did not come out: from " + from + " to " + Spot(0.5f) + " drag " + Tray.flag_onDrag + " slot " + SlotOf(id)?.status);
        Game.Close();

        // Read before the restart, so this is what closing wrote and not something the next start
        // may have rewritten.
        var record = Saved(picture);
        SavedFolder.AssertEachPieceOnce(record, Pieces, "closed with a piece held");
        Assert.True(record.idleTiles.Any(t => t.id == id), "the held piece " + id + " is not saved loose: loose ["
            + string.Join(",", record.idleTiles.Select(t => t.id)) + "] tray [" + string.Join(",", record.uiTileArray) + "]");
        Game.CloseAndRestart();
        ResumesUntouched(picture);
        Assert.True(Board.IdleTiles.Any(t => t.tileID == id), "piece " + id + " is not loose on the resumed board; loose: "
            + string.Join(",", Board.IdleTiles.Select(t => t.tileID)) + " placed: " + string.Join(",", Board.RunTimeData!.FinishedTiles)
            + " saved loose: " + string.Join(",", record.idleTiles.Select(t => t.id + "@" + t.pos.x + "," + t.pos.y)));
    }

    [Fact]
    public async Task TheWindowClosedDuringTheCleanButtonsFlightWritesTheFlyingPiecesInTheTrayAtItsEnd()
    {
        var picture = await StartAPicture();
        var ids = ApartInnerPieces(3);
        // Three pieces go to 0.2, 0.5 and 0.8 of the width, far enough apart to lie separately.
        for (var i = 0; i < ids.Count; i++)
            Game.DragFromTray(ids[i], Spot(0.2f + 0.3f * i));
        Assert.All(ids, id => Assert.Contains(Board.IdleTiles, t => t.tileID == id));

        Game.Tap(View.btn_clean!);
        Game.Wait(0.2f);
        // The wait before this must be shorter than the flight. If the tween gets quicker, this
        // fails here rather than letting the test pass on pieces that have already landed.
        Assert.True(ids.All(id => Board.GetTileObject(id)!.IsInMoveTween()), "the pieces are on their way to the tray");
        Game.Close();

        var record = Saved(picture);
        SavedFolder.AssertEachPieceOnce(record, Pieces, "closed during the clean flight");
        // Order counts as well as membership: the last three tray entries must be the pieces in
        // the order they were put on the board.
        Assert.True(ids.SequenceEqual(record.uiTileArray.TakeLast(3)), "the flying pieces " + string.Join(",", ids) + " are not the tray's end: loose ["
            + string.Join(",", record.idleTiles.Select(t => t.id)) + "] tray [" + string.Join(",", record.uiTileArray) + "]");
        Game.CloseAndRestart();
        ResumesUntouched(picture);
        Assert.All(ids, id => Assert.Contains(id, Panel_GameView.GetUIRemainList(false)));
    }

    [Fact]
    public async Task TheWindowClosedDuringAHintsFlightWritesThePiecePlacedWithTheHintSpent()
    {
        var picture = await StartAPicture();
        var hints = DataHelper.GetPropCount(PropType.Hint);
        Assert.True(hints > 0, "a new player has hints");

        Game.Tap(View.btn_hint!);
        Game.Wait(0.15f);
        // A hinted piece counts as completed while it is still flying, so the two conditions
        // together pick out just that piece.
        var flying = Board.AllTiles.Where(t => t.IsCompleted && t.IsInMoveTween()).Select(t => t.tileID).ToList();
        Assert.Single(flying);
        Game.Close();

        var record = Saved(picture);
        SavedFolder.AssertEachPieceOnce(record, Pieces, "closed during a hint's flight");
        // Compares the whole list, so a second placed piece would fail as surely as a missing one.
        Assert.Equal(flying, record.finishedTiles);
        // Taken from the props file, not from memory: if the player began with 3 hints, the file
        // must say 2.
        Assert.Equal(hints - 1, SavedFolder.ReadPropsJson(Game.DataFolder)!.Value<int>("hint"));
        Game.CloseAndRestart();
        ResumesUntouched(picture);
        Assert.Equal(flying, Board.RunTimeData!.FinishedTiles);
    }

    [Fact]
    public async Task APaidHintWritesTheRecordOnceWithItsPieceBeforeTheHintIsSpent()
    {
        var picture = await StartAPicture();
        var hints = DataHelper.GetPropCount(PropType.Hint);
        // More than one, because the loop below spends two.
        Assert.True(hints > 1, "a new player has hints");
        var writes = new List<(int Hints, List<int> Placed)>();
        // Notes, at the moment a save is announced, the hint count in memory and the pieces
        // already on disk. Reading the file inside the handler shows that the record was complete
        // by then. Subscribing after the picture has started leaves out earlier saves.
        JigsawResponse.onSaveJigsawPlayData += _ => writes.Add((DataHelper.GetPropCount(PropType.Hint), Saved(picture).finishedTiles.ToList()));

        // The first hint is the game's first placement, which the autosave writes at once; the second comes within
        // the autosave's interval, so only the hint writes it.
        for (var hint = 1; hint <= 2; hint++)
        {
            // Emptied for each hint, so that the single write demanded below belongs to this hint
            // alone.
            writes.Clear();
            var before = DataHelper.GetPropCount(PropType.Hint);
            Game.Tap(View.btn_hint!);
            Game.StepUntil(() => DataHelper.GetPropCount(PropType.Hint) == before - 1, "hint " + hint + " was never spent", 5);
            var placed = Board.AllTiles.Where(t => t.IsCompleted).Select(t => t.tileID).ToList();
            Assert.Equal(hint, placed.Count);
            Game.StepUntil(() => !Board.AllTiles.Any(t => t.IsInMoveTween()), "hint " + hint + "'s piece never landed", 5);
            // Gives a surplus second write time to turn up before the writes are counted.
            Game.Wait(0.5f);

            var write = Assert.Single(writes);
            // The count at the time of writing must still be the old one: with 3 hints before the
            // tap, the write sees 3 although 2 remain now. A game stopped between the two steps
            // then has the piece saved and the hint unspent, never a hint spent for nothing.
            Assert.Equal(before, write.Hints);
            // Both sides are sorted because the board lists its pieces in its own order, which
            // need not be the order of placing.
            Assert.Equal(placed.Order(), write.Placed.Order());
            SavedFolder.AssertEachPieceOnce(Saved(picture), Pieces, "after paid hint " + hint);
        }
    }

    [Fact]
    public async Task APlacementSavedOnASlowDiskLeavesTheFramesRunningAndLandsInOrderBeforeTheBoardIsReadAgain()
    {
        var picture = await StartAPicture();
        // The last piece of the first row, id 5 when a row holds 6.
        var corner = CGameSettings.LineCount - 1;
        var release = new ManualResetEventSlim();
        var landed = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The disk takes its time: each replacement waits until the test lets it go.
        FileUtil.BeforeReplace = temp =>
        {
            // Blocks whichever thread does the write, which is why the names go into a concurrent
            // queue. The 30 seconds bound the wait if the event is never set. A name is queued
            // only after the wait, so the queue holds the order in which files are let through.
            release.Wait(TimeSpan.FromSeconds(30));
            landed.Enqueue(Path.GetFileName(temp));
        };
        // Switched on only after the picture has started, so the opening goes through with
        // ordinary writes. The setting is static and outlives this test unless the finally block
        // resets it.
        Engine.Storage.AtomicFile.WritesBehind = true;
        try
        {
            var frame = Engine.Timing.Time.FrameCount;
            Game.DragFromTray(corner, HomeOnScreen(corner));
            Game.Wait(0.5f);

            // The first placement saved at once: the board and then the player's pictures, both still on their way.
            Assert.True(Engine.Timing.Time.FrameCount - frame > 20, "the frames stopped for the save");
            Assert.True(Engine.Storage.AtomicFile.PendingWritesBehind >= 2, "the board and the player's pictures are not both waiting to be written");
            // The old file must still be in place while the write is held back. There may be no
            // record at all yet, which counts as an empty list.
            Assert.DoesNotContain(corner, SavedFolder.ReadRecord(Game.DataFolder, picture)?.finishedTiles ?? []);
            release.Set();
            // Read again as the game reads a board: after every write asked for before.
            var record = JigsawUtil.LoadRecordData(picture, JigsawMapSizeType._36);
            Assert.Equal(0, Engine.Storage.AtomicFile.PendingWritesBehind);
            Assert.Contains(corner, record!.finishedTiles);
            SavedFolder.AssertEachPieceOnce(Saved(picture), Pieces, "written behind");
            var order = landed.ToList();
            var board = order.FindIndex(f => f.Contains(picture + ".jg", StringComparison.Ordinal));
            // FindIndex gives -1 if the board's file never landed. Otherwise some file must come
            // after it: as first of two, 0 < 1 passes; as last of two, 1 < 1 fails.
            Assert.True(board >= 0 && board < order.Count - 1, "the board's record did not land before the player's data: " + string.Join(", ", order));
        }
        finally
        {
            // The order matters: a writer still blocked in the hook must be let go before the wait
            // for it, and the hook is removed only when no write can be using it. Setting the
            // event a second time does nothing, so this also serves a test that failed halfway.
            release.Set();
            Engine.Storage.AtomicFile.WaitForWritesBehind();
            Engine.Storage.AtomicFile.WritesBehind = false;
            FileUtil.BeforeReplace = null;
        }
    }

    [Fact]
    public async Task AChangeMadeSoonAfterASaveIsWrittenOnceTheIntervalHasPassedWithNothingMoreDone()
    {
        var picture = await StartAPicture();
        var corners = new[] { 0, CGameSettings.LineCount - 1 };
        Game.DragFromTray(corners[0], HomeOnScreen(corners[0]));
        // Waiting for this save puts the next moves early in a fresh autosave interval.
        Game.StepUntil(() => SavedFolder.ReadRecord(Game.DataFolder, picture)?.finishedTiles.Contains(corners[0]) == true, "the first placement was not saved at once", 5);

        // Within the interval: a second placement and a loose piece moved; then the player does nothing.
        Game.DragFromTray(corners[1], HomeOnScreen(corners[1]));
        var loose = ApartInnerPieces(1)[0];
        Game.DragFromTray(loose, Spot(0.5f));
        // Shows that the second placement is not on disk yet; otherwise the wait below would prove
        // nothing about the interval.
        Assert.DoesNotContain(corners[1], Saved(picture).finishedTiles);

        // The limit follows saveInterval with 10 seconds to spare, so changing the interval does
        // not break the test.
        Game.StepUntil(() => Saved(picture).finishedTiles.Contains(corners[1]), "the waiting placement was never written", JigsawAutoSaver.saveInterval + 10);
        var record = Saved(picture);
        SavedFolder.AssertEachPieceOnce(record, Pieces, "written by the interval");
        var at = Board.GetTileObject(loose)!.Transform.Position;
        var saved = record.idleTiles.Single(t => t.id == loose).pos;
        // The tolerance allows for rounding when the position is written as text and read back.
        Assert.True(Vector3.Distance(at, saved.ToVec3()) < 1e-3f, "the loose piece is saved where it lies");
    }

    [Fact]
    public async Task TheBackButtonPressedAsTheLastPieceLandsLetsTheFinishRunWithItsReward()
    {
        var picture = await StartAPicture();
        var n = CGameSettings.LineCount;
        // Distance to the nearest border, counted in pieces. With n = 6, piece 0 gives 0, piece 7
        // gives 1 and piece 14 gives 2. Sorting by it builds the picture from the border inwards
        // and leaves a middle piece for last; OrderBy is stable, so ties keep their tray order.
        int Ring(int id) => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n));
        var order = Panel_GameView.GetUIRemainList(false).OrderBy(Ring).ToList();
        foreach (var id in order.SkipLast(1))
            Game.DragFromTray(id, HomeOnScreen(id));
        // Read before the last piece is placed, so that the reward shows as a rise.
        var gems = DataHelper.GetPropCount(PropType.Gem);

        Game.DragFromTray(order[^1], HomeOnScreen(order[^1]));
        // The board must already have left Ready when back is pressed, or the click would be an
        // ordinary exit from a game in play.
        Assert.NotEqual(JigsawBoardCtrl.GameState.Ready, Board.currentState);
        Game.Click(ScreenOf((RectTransform)View.btn_back!.Transform));

        var finish = Game.FinishWithButtons();
        Assert.True(DataHelper.GetPropCount(PropType.Gem) > gems, "the finish paid its reward");
        Assert.True(DataHelper.GetMyPic(picture)?.isFinished == true, "the picture is finished");
        // A record is named after its picture plus .jg, so a file called just .jg would come from
        // a save made when no picture was set any more.
        Assert.False(File.Exists(Path.Combine(Game.DataFolder, "Record", ".jg")), "nothing was saved for a board that is gone");
        Game.ContinueToTheLobby(finish);
        Assert.DoesNotContain(Game.Logs.Entries, l => l.Level >= Engine.Diagnostics.LogLevel.Error && l.Message.Contains("SaveRecordData", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(JigsawMapSizeType._36)]
    [InlineData(JigsawMapSizeType._64)]
    [InlineData(JigsawMapSizeType._144)]
    public async Task APieceDroppedOnTheEdgeButtonIsLiftedClearOfItAndCanBePickedUpAgain(JigsawMapSizeType size)
    {
        await StartAPicture(size);
        var edge = (RectTransform)View.edgeBtn!.Transform;
        // An inner piece, so its home is not at the picture's border.
        var id = Panel_GameView.GetUIRemainList(false).First(i => !JigsawUtil.IsEdge(i));

        Game.DragFromTray(id, ScreenOf(edge));

        var tile = Board.GetTileObject(id)!;
        Assert.Contains(tile, Board.IdleTiles);
        // Two different checks: this one asks about the piece against the button, the later one
        // whether the piece's middle is covered by anything on the front interface layer, where a
        // press would go to the interface instead.
        Assert.False(JigsawHandler.CheckTouchMultBtn(tile), "the piece still lies under the edge button");
        var centre = Board.WorldPosToScreenPos(tile.Transform.Position);
        Assert.False(StaticTool.IsPointInUIWithLayer(centre, JigsawHandler.FrontUILayer), "a press on the piece's middle hits a button");

        // The player picks it up by its middle and moves it.
        var to = Spot(0.3f);
        Game.Drag(centre, to, 8);
        Game.StepUntil(() => !tile.IsInTweening(), "the piece kept moving");
        Assert.True(Vector2.Distance(Board.WorldPosToScreenPos(tile.Transform.Position), to) < 40, "the piece did not follow the pointer");
    }

    [Fact]
    public async Task TheDailyBannerCardShowsTheProgressOfTodaysPictureAfterAGame()
    {
        _game = await StartAsync();
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var daily = (BannerItem_Daily)banner.GetBanenrWithType(NetBannerType.daily)!;
        // The card must be active with its texture loaded before its progress mark is judged or it
        // is tapped.
        Game.StepUntil(() => daily.SceneObject.ActiveSelf && daily.pictureComp!.TextureIsReady(), "the daily banner never showed its picture");
        Assert.False(daily.finishTag!.progressObj!.ActiveSelf, "a new player's daily card shows no progress");
        banner.LocationToBanner(daily);
        Game.Wait(0.5f);
        Game.Tap(daily.totalBtn!);
        Game.StartAt(JigsawMapSizeType._36);
        var picture = CGameSettings.picName!;
        // Makes sure the game opened the daily card's own picture; the progress compared at the
        // end would otherwise belong to another one.
        Assert.Equal(daily.m_PicData!.GetPicNameID(), picture);

        // Simply the first border piece in the tray, not necessarily a corner.
        var corner = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        Game.DragFromTray(corner, HomeOnScreen(corner));
        Game.Tap(View.btn_back!);
        Game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");

        var saved = DataHelper.GetMyPic(picture)!;
        Assert.True(daily.finishTag.progressObj.ActiveSelf, "the daily card shows the picture's progress");
        // The expected text comes from the game's own formatter applied to the saved progress, so
        // the test does not depend on how the figure is worded.
        Assert.Equal(GalleryPicTagComp.ProgressText(saved.progress), daily.finishTag.progressTxt!.TextValue);
    }

    [Fact]
    public async Task APropsFileWhoseHintIsNullKeepsItsGemsMendsTheHintAndKeepsACopy()
    {
        _game = await StartAsync();
        var picture = Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        // Placing a piece by hint gives the picture progress to record and the props a change to
        // save.
        Game.Tap(View.btn_hint!);
        Game.StepUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), "the hint did not land");
        var gems = DataHelper.GetPropCount(PropType.Gem);
        Assert.True(gems > 0);

        // The edit is made between closing and starting, when the file holds the final gem count
        // and the next start has yet to read it.
        Game.CloseAndRestart(() =>
        {
            var props = SavedFolder.ReadPropsJson(Game.DataFolder)!;
            Assert.Equal(gems, props.Value<int>("gem"));
            // The key stays in the file with a JSON null as its value, which is not the same case
            // as a missing key.
            props["hint"] = JValue.CreateNull();
            SavedFolder.WritePropsJson(Game.DataFolder, props);
        });

        Assert.Equal(gems, DataHelper.GetPropCount(PropType.Gem));
        // The unreadable hint becomes 0 and is not refilled to a new player's amount, while the
        // gems beside it survive.
        Assert.Equal(0, DataHelper.GetPropCount(PropType.Hint));
        Assert.Single(SavedFolder.Kept(Game.DataFolder), f => Path.GetFileName(f).StartsWith("UserPropSaveData.player.corrupt-", StringComparison.Ordinal));
        Assert.NotNull(SavedFolder.ReadRecord(Game.DataFolder, picture));
    }

    [Fact]
    public async Task ARecordWithAPieceListedTwiceIsMendedKeepingACopyAndALogLineWithoutTellingThePlayer()
    {
        var picture = await StartAPicture();
        var corner = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        Game.DragFromTray(corner, HomeOnScreen(corner));
        var loose = ApartInnerPieces(1)[0];
        Game.DragFromTray(loose, Spot(0.5f));
        Game.Tap(View.btn_back!);
        Game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");

        Game.CloseAndRestart(() =>
        {
            // The same loose piece written a second time, and in the tray as well.
            var path = Path.Combine(Game.DataFolder, "Record", picture + ".jg");
            var record = SavedFolder.ReadRecord(Game.DataFolder, picture)!;
            // Single also checks the starting point: it throws unless the loose piece was saved
            // exactly once. With the next line, the record names the piece three times.
            record.idleTiles.Add(record.idleTiles.Single(t => t.id == loose));
            record.uiTileArray.Add(loose);
            var bytes = System.Text.Encoding.UTF8.GetBytes(Newtonsoft.Json.JsonConvert.SerializeObject(record));
            // The game's records are stored with each byte XORed with this setting, so the altered
            // one must be too, or it would be unreadable rather than merely unsound. XOR undoes
            // itself: (b ^ m) ^ m is b again.
            var mask = (byte)JObject.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "settings.json"))).Value<int>("recordByteMask");
            for (var i = 0; i < bytes.Length; i++)
                bytes[i] ^= mask;
            File.WriteAllBytes(path, bytes);
        });

        Game.TapGalleryPicture(picture);
        Game.StartAt(JigsawMapSizeType._36);
        Game.Wait(1f);
        Assert.Contains(corner, Board.RunTimeData!.FinishedTiles);
        // Of the three mentions one loose piece remains, and the tray gives way to the board.
        Assert.Single(Board.IdleTiles, t => t.tileID == loose);
        Assert.DoesNotContain(loose, Panel_GameView.GetUIRemainList(false));
        Assert.Single(SavedFolder.Kept(Game.DataFolder));
        Assert.Contains(Game.Logs.Entries, l => l.Message.Contains("held unsound pieces", StringComparison.Ordinal));
        // A copy was kept, yet no notice is counted: this mend is reported only in the log.
        Assert.Equal(0, FileIOErrorListener.Instance.KeptFileNoticeCount);
    }
}
