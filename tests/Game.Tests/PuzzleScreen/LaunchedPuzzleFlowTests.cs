/*
 * Drives whole puzzle sessions through taps, drags and keys, then checks the board, windows,
 * export folder and saved records they leave. Each test first awaits Start, which fills the one
 * shared field, and then acts through the Game property; DisposeAsync closes that game afterwards.
 * Most tests go from a gallery tap to StartAt with a board size before they touch the board.
 * Results arrive over several frames, so actions are followed by StepUntil or Wait before the
 * state is read. PlayAServerPicture, PlaceFromTheSheet and the rectangle helpers hold the steps
 * that several tests share.
 */
using System.Numerics;
using Engine.Maths;
using Task = System.Threading.Tasks.Task;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using SDK;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The puzzle's flows in the launched game against the stand-in, played by taps and drags alone: a server picture
/// tapped in the lobby's gallery, its pieces dragged out of the tray, its finish saved and shared, the pictures
/// the player must fetch again, the remote area picker, and the multi-select sheet's pieces kept over a close.
/// </summary>
public sealed class LaunchedPuzzleFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Null until Start has returned. xUnit builds a new instance of the class for each test case,
    /// so a game is not passed from one test to the next.
    /// </summary>
    private LaunchedGame? _game;

    /// <summary>
    /// Valid only after Start has been awaited; the null-forgiving operator merely silences the
    /// compiler, so an earlier use fails on the null game.
    /// </summary>
    private LaunchedGame Game => _game!;

    /// <summary>
    /// Launches nothing here because tests differ in how the server's catalogue must be prepared
    /// before the game comes up; they pass that to Start.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The field stays null when StartAsync throws, since the assignment comes after the await;
        // disposal then has nothing to close.
        if (_game != null)
            await _game.DisposeAsync();
    }

    /// <summary>
    /// The callback changes the sample catalogue, for instance a Config switch, and is handed over
    /// at launch so that the game meets the server already configured.
    /// </summary>
    private async Task Start(Action<StandInServer.SampleCatalogue>? prepare = null) => _game = await StartAsync(prepare);

    /// <summary>
    /// Builds an axis-aligned rectangle from two opposite corners: corner 0 gives the origin, and
    /// corner 2 minus corner 0 the size. This holds for upright elements; a rotated one would not
    /// be covered by it. Both rectangles given to Overlap must come from here, so that they share
    /// world units.
    /// </summary>
    private static Rect WorldRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a spanning x
    /// from 0 to 10 and b from 10 to 20, b.x &lt; a.xMax is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>Plays a server picture from the gallery at 36 pieces to its finish window.</summary>
    private (string picture, Panel_GameFinish finish) PlayAServerPicture()
    {
        var picture = Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        // Guards the premise of the callers: a built-in picture would reach the same finish window
        // without having come from the server.
        Assert.False(DataHelper.IsBuiltinPicData(picture));
        Game.PlayToFinishFromTray();
        return (picture, Game.FinishWithButtons());
    }

    /// <summary>
    /// A server picture played from the tray with the mouse up to its last piece: the tiles inside its finished part are
    /// left to the picture drawn whole, and the board looks as it does drawn tile by tile.
    /// </summary>
    [Fact]
    public async Task PiecesDraggedHomeLeaveTheFinishedPartToThePictureAndTheBoardLooksAsDrawnTileByTile()
    {
        await Start();
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        // Read after StartAt, because the line count belongs to the board size just chosen; it is
        // 6 for 36 pieces.
        var n = CGameSettings.LineCount;
        // Distance from the nearest border, counted in tiles. With n = 6, id 14 is column 2, row
        // 2: the near sides give 2, the far sides 3, so its ring is 2; id 7 gives 1 and id 5 gives
        // 0.
        int Ring(int id) => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n));
        // Goes from the border inwards, ring 0 first, so the finished part grows from the outside.
        // Piece 0 is held back: with it placed the picture would be finished, and the board could
        // no longer be examined in its Ready state. ToList fixes the order before the first drag
        // changes the tray.
        foreach (var id in Panel_GameView.GetUIRemainList(false).Where(id => id != 0).OrderBy(Ring).ToList())
            Game.DragFromTray(id, HomeOnScreen(id));
        Game.StepUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), "the pieces kept moving");
        Game.Step();

        // All but the corner's neighbour inside the border are left out of drawing.
        Assert.Equal(JigsawBoardCtrl.GameState.Ready, Board.currentState);
        // A 6 by 6 board has 4 x 4 = 16 tiles inside its border. The one at (1, 1) touches the
        // empty corner diagonally and stays drawn by itself, which leaves 15.
        Assert.Equal(15, Board.PlacedArea!.CoveredTiles);
        Assert.False(Board.GetTileAt(1, 1)!.CoveredByPlacedArea);
        // Returns the largest channel difference between the two ways of drawing; up to 2 is
        // accepted as equal, so small rounding differences do not fail the test.
        var worst = BoardWorld.PlacedAreaDifference(Board, Game.Step);
        Assert.True(worst <= 2, "the board drawn with its placed area differs by " + worst + " in a channel");

        // The piece held back above now completes the picture, which shows that a board with
        // covered tiles still reaches its finish.
        Game.DragFromTray(0, HomeOnScreen(0));
        Game.FinishWithButtons();
    }

    /// <summary>
    /// Walks through both places that export a finished picture, the finish window and then the
    /// sheet in my works, removing earlier exports between steps so that each check needs a newly
    /// written file.
    /// </summary>
    [Fact]
    public async Task AFinishedServerPictureShowsInTheFinishWindowAndItsSaveAndShareExportIt()
    {
        await Start();
        var (picture, finish) = PlayAServerPicture();

        // The game's start kept the picture's small copy, which the finish window shows.
        Assert.True(File.Exists(PathDefine.GetPicTexturePath(picture, PicTextureType.Paint_Low)), "the small copy was written at the start");
        Game.StepUntil(() => finish.img_main_Part2!.Texture != null, "the finish window's picture did not load");

        Game.Tap(finish.btn_down!);
        var saved = Game.WaitForExport(picture);
        AssertIsAPicture(saved);
        // Looks the window up again at each call and gives null while none is registered; the
        // property patterns below are false on null, so waiting can begin before the tip exists.
        static Panel_CommonTipView? Tip() => UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView)) as Panel_CommonTipView;
        // Waits for the fade as well as for the window, so that the text and the rectangle are
        // read from a tip the player can see.
        Game.StepUntil(() => Tip() is { IsShown: true, canvasGroup.Alpha: > 0.9f }, "the saved tip did not show");
        var tip = Tip()!;
        Assert.Equal("Saved", tip.tipBig!.SceneObject.GetComponent<Text>()!.TextValue);
        var card = WorldRect(tip.content!);
        foreach (var button in new[] { finish.btn_down!, finish.btn_share!, finish.btn_continue! })
            Assert.False(Overlap(card, WorldRect((RectTransform)button.Transform)), "the tip covers " + button.SceneObject.Name);

        // With the saved file gone, the picture found after the share can only be the one the
        // share wrote.
        File.Delete(saved);
        Game.Wait(2.5f);
        Game.Tap(finish.btn_share!);
        AssertIsAPicture(Game.WaitForExport(picture));
        Game.StepUntil(() => FolderOpener.Opened.Contains(Path.GetFullPath(Game.ExportFolder)), "the share did not open the export folder");

        // Where no program shows folders, the share says where the picture went, over the picture as the save does.
        FolderOpener.Launcher = new FakeUrlLaunchers.NotInstalled();
        Game.Wait(2.5f);
        Game.Tap(finish.btn_share!);
        // The tip alone is not enough here: the loading mask must be gone too before the tip's
        // text and place are judged.
        Game.StepUntil(() => Tip() is { IsShown: true, canvasGroup.Alpha: > 0.9f } && !Shown<Panel_LoadingMask>(), "the share's tip did not show");
        Assert.Equal("Saved", Tip()!.tipBig!.SceneObject.GetComponent<Text>()!.TextValue);
        card = WorldRect(Tip()!.content!);
        foreach (var button in new[] { finish.btn_down!, finish.btn_share!, finish.btn_continue! })
            Assert.False(Overlap(card, WorldRect((RectTransform)button.Transform)), "the share's tip covers " + button.SceneObject.Name);
        // The launcher is static and would otherwise stay in force; the sheet's share further down
        // is expected to add to FolderOpener.Opened again.
        FolderOpener.Launcher = null;

        // My works: the finished picture's save-and-share sheet does the same.
        Game.ContinueToTheLobby(finish);
        Assert.True(DataHelper.PicIsFinish(picture));
        var bar = WindowOf<NavigateWindow>()!;
        Game.Tap(bar.GetNavigateItem(GameMainWindowNavigateType.Mine)!);
        var mine = (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;
        // The navigation type and the page list are both awaited, since the tag tapped next
        // belongs to a page that must already have its main item.
        Game.StepUntil(() => GameMainWindow.instance.GetCurrentNavigateType() == GameMainWindowNavigateType.Mine && mine.multPageList?.mainItem != null,
            "the my-works tab did not show");
        Game.Tap(mine.catalogTagList[(int)NewPaintedWindow.PaintTagType.finished]);
        // The tap after this aims at the first cell, so the page must have stopped sliding, be the
        // finished one, and have its first cell bound to this very picture with the texture
        // loaded.
        Game.StepUntil(() => !mine.multPageList!.IsTweening && mine.multPageList.mainItem?.dataIndex == (int)NewPaintedWindow.PaintTagType.finished
                             && ((PaintedSinglePicList)mine.multPageList.mainItem).myScrollView!.FirstItem is MyPaintListItem { itemData: not null } cell
                             && cell.itemData.GetPicName() == picture && cell.pictureComp!.TextureIsReady(), "the finished page did not show the picture");
        Game.Tap((MyPaintListItem)((PaintedSinglePicList)mine.multPageList!.mainItem!).myScrollView!.FirstItem!);
        var select = Game.Settled<Panel_LevelSelectView>();
        Game.Tap(select.shareAndSaveBtn!);
        var sheet = Game.Settled<Panel_SaveAndShareView>();
        foreach (var file in Directory.GetFiles(Game.ExportFolder))
            File.Delete(file);
        // The finish window's share already put the export folder into Opened, so looking for the
        // path again would pass at once; only a growing count proves a new opening.
        var opened = FolderOpener.Opened.Count;
        Game.Tap(sheet.save_btn!);
        AssertIsAPicture(Game.WaitForExport(picture));
        foreach (var file in Directory.GetFiles(Game.ExportFolder))
            File.Delete(file);
        Game.Wait(2.5f);
        Game.Tap(sheet.share_btn!);
        AssertIsAPicture(Game.WaitForExport(picture));
        Game.StepUntil(() => FolderOpener.Opened.Count > opened, "the sheet's share did not open the export folder");
    }

    /// <summary>
    /// Watches the gem counter during the whole reward animation, because an overlap with the title
    /// could come and go between two single checks.
    /// </summary>
    [Fact]
    public async Task TheGemsOfAFinishedPictureLandOnCountersClearOfTheFinishTitle()
    {
        await Start();
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        Game.PlayToFinishFromTray();
        Game.StepUntil(() => WindowOf<GameFinishedRewardWindow>() is { IsShown: true, IsLock: false }, "the reward window did not open over the finish", 40);
        var finish = WindowOf<Panel_GameFinish>()!;
        var reward = WindowOf<GameFinishedRewardWindow>()!;

        // Also true when there is no button group at all: a null does not match the property
        // pattern, and the negation turns that into a pass.
        Game.StepUntil(() => reward.cg_button is not { Alpha: < 1f }, "the claim button did not fade in");
        Game.Tap(reward.btn_claim!);
        var title = WorldRect((RectTransform)finish.rect_root!.Find("Title")!);
        var landed = false;
        // The condition runs on every step, so the overlap assertion inside it is repeated for as
        // long as the counter is shown. Waiting ends when both reward windows are gone and the
        // finish window is on top again.
        Game.StepUntil(() =>
        {
            if (WindowOf<CommonAnimationRewardWindow>() is { IsShown: true, gem_prop: { } counter } && counter.SceneObject.ActiveInHierarchy)
            {
                landed = true;
                Assert.False(Overlap(title, WorldRect(counter.rectTransform!)), "the gem counter is drawn over the finish title");
            }
            return !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>() && UIManager.Instance.GetCurrentTopWindow() is Panel_GameFinish;
        }, "the gems did not fly home over the finish window");
        // Without this flag the test would pass even if no counter had ever appeared, as the
        // overlap assertion would not have run.
        Assert.True(landed, "the gems landed on no counter");
    }

    [Fact]
    public async Task APictureOnTheFetchAgainListOpensAfterItsConfigurationAnswerAndLeavesTheList()
    {
        await Start();
        var picture = Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        Game.Tap(View.btn_back!);
        Game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        // Establishes that the device holds the picture, so the request checked later cannot be
        // explained by a missing file.
        Assert.True(File.Exists(JigsawPathDefine.GetJpicSavePath(picture)), "the picture's container is kept");
        // The key and the path are taken while the game is still up; the callback given to
        // CloseAndRestart uses them to replace the player record before the next start.
        var key = BuildSettings.SaveTextKey;
        var playerFile = PathDefine.GetPlayerSavePath(PlayerDataProxy.SavePath);

        // An install updated from the first version: its player record lists the picture among the works, and
        // such pictures are fetched again whatever the device holds.
        Game.CloseAndRestart(() =>
        {
            var record = new PlayerSaveData { recordDataVersion = 1, picHint2ShowCounts = null };
            record.myPictures.Add(new MyPictureInfo { picNameID = picture, timestamp = "1" });
            File.WriteAllText(playerFile, StringEncrypt.Encrypt(JsonUtil.JsonHelper.ToJson(record), key));
        });
        Assert.True(DataHelper.CheckDataInDirtyData(picture));
        // The first opening may have asked for the picture already. Remembering the number of
        // requests lets the check below skip those and look only at what came after the restart.
        var asked = Game.Server.ApiLog.Of("gItem").Count;

        Game.TapGalleryPicture(picture);
        Game.StartAt(JigsawMapSizeType._36);

        Assert.Contains(Game.Server.ApiLog.Of("gItem").Skip(asked), f => f["items"] == picture);
        Assert.False(DataHelper.CheckDataInDirtyData(picture), "the answer took the picture off the list");
        Assert.Equal(picture, Board.PicNameID);
        Assert.Equal(36, Board.AllTiles.Count);
    }

    /// <summary>
    /// Chooses one quarter in the picker and follows it through the tray's list and then through a
    /// hint, which must respect the same filter.
    /// </summary>
    [Fact]
    public async Task WithTheServersAreaSwitchOnTheEdgeButtonOpensTheAreaPickerWhoseQuarterFiltersTheTray()
    {
        await Start(c => c.Config["area_select_test"] = "B");
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        Assert.True(CGameSettings.useNewEdgeBtnFunc);

        Game.Tap(View.edgeBtn!);
        var picker = Game.Settled<ZodirUzed.Jigsaw.UI.Panel_EdgeSelect>();
        // Single throws unless exactly one item maps to the quarter, so a missing or doubled entry
        // fails here.
        var quarter = picker.list_edgeSelectItem.Single(i => ZodirUzed.Jigsaw.UI.Panel_EdgeSelect.IndexToFilter(i.index) == FilterBlockType.rightDown);
        Game.Tap(quarter);
        // Board and tray each hold a filter of their own; both must have changed before the tray's
        // list is read.
        Game.StepUntil(() => Board.CurBlockFilterType == FilterBlockType.rightDown && Tray.currentFilterType == FilterBlockType.rightDown, "the quarter was not chosen");
        Assert.All(Panel_GameView.GetUIRemainList(true), id => Assert.True(TileInfo.Is_XYNeedShowInThisFilter(FilterBlockType.rightDown, id), id + " is outside the quarter"));
        // Nothing is placed yet, so the quarter is complete: half of 6 lines by half of 6 columns
        // is 3 x 3 = 9 pieces. This also rules out an empty list, on which the check above would
        // pass.
        Assert.Equal(9, Panel_GameView.GetUIRemainList(true).Count);

        // A tap beside the picker closes it; under the quarter a hint places a piece of that quarter.
        Game.Wait(0.5f);
        if (Shown<ZodirUzed.Jigsaw.UI.Panel_EdgeSelect>())
            Game.Click(new System.Numerics.Vector2(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height * 0.45f));
        Game.StepUntil(() => !Shown<ZodirUzed.Jigsaw.UI.Panel_EdgeSelect>(), "the picker did not close");
        Game.Tap(View.btn_hint!);
        // The animation count must be back at zero as well, so the hint's flight is over. The
        // count of 1 makes the index 0 used next valid.
        Game.StepUntil(() => Board.RunTimeData!.FinishedTiles.Count == 1 && Board.HintAniCount == 0, "the hint placed no piece");
        Assert.True(TileInfo.Is_XYNeedShowInThisFilter(FilterBlockType.rightDown, Board.RunTimeData!.FinishedTiles[0]), "the hinted piece lies in the quarter");
    }

    [Fact]
    public async Task EscapeOnAFinishedPicturesRewardClaimsItsGems()
    {
        await Start();
        var gems = DataHelper.GetPropCount(PropType.Gem);
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        Game.PlayToFinishFromTray();
        Game.FinishWithButtons(claimWithEscape: true);
        // Compares the displayed gem count with the stored one taken before play, so the gems must
        // have reached what the player sees.
        Assert.True(DataHelper.GetPropCount_Show(PropType.Gem) > gems, "no gems landed on the counter");
    }

    /// <summary>
    /// Empties the hint supply first, since only then does the hint button lead to the ad, and
    /// leaves the ad before its countdown is over.
    /// </summary>
    [Fact]
    public async Task EscapeOnTheAdForAHintClosesItWithoutTheHint()
    {
        await Start();
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._36);
        // The player spends the hints the game starts with; then the hint button offers an ad.
        while (DataHelper.GetPropCount(PropType.Hint) > 0)
        {
            // Each round waits until the count is below this value and the piece has landed, so no
            // tap falls into a running flight. From 3 hints the rounds end at 2, 1 and 0, and the
            // loop stops.
            var left = DataHelper.GetPropCount(PropType.Hint);
            Game.Tap(View.btn_hint!);
            Game.StepUntil(() => DataHelper.GetPropCount(PropType.Hint) < left && Board.HintAniCount == 0, "the hint placed no piece");
        }
        Game.Wait(1f);
        Game.Tap(View.btn_hint!);
        var ad = Game.Settled<Panel_SimulatedAdView>();
        Game.Wait(1f);
        // Escape has to come during the countdown; after it, the test would no longer be about an
        // ad broken off early.
        Assert.True(ad.Remaining > 0, "the ad's countdown ended before Escape");
        Game.Headless.Press(Engine.Devices.Key.Escape);
        Game.StepUntil(() => !Shown<Panel_SimulatedAdView>(), "Escape did not close the ad");
        // Leaves time for a late reward to arrive, so that the zero below means the hint was
        // withheld and not merely delayed.
        Game.Wait(1.5f);
        Assert.Equal(0, DataHelper.GetPropCount(PropType.Hint));
        Assert.True(Shown<Panel_GameView>(), "the game was left");
    }

    /// <summary>
    /// Checks that a change made on a resumed board reaches the disk. The board is taken up with
    /// one placed piece, four more are laid out, and the game is closed a second later; the record
    /// is then read back from the file.
    /// </summary>
    [Fact]
    public async Task PiecesLaidOutByTheMultiSelectSheetSurviveClosingTheWindowOneSecondLater()
    {
        // The server turns multi-select on after the first finished picture.
        await Start(c => c.Config["multiple_select_unlock"] = "1");
        // The finished picture is remembered so that the next gallery tap can exclude it and open
        // a fresh board.
        var (first, finish) = PlayAServerPicture();
        Game.ContinueToTheLobby(finish);
        var picture = Game.TapGalleryPicture(except: first);
        Game.StartAt(JigsawMapSizeType._36);
        Assert.True(View.btn_multiSelect!.SceneObject.ActiveInHierarchy, "the multi-select button shows");

        // A piece placed, the game left for the lobby and taken up again: the resumed board has nothing unsaved.
        var corner = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        Game.DragFromTray(corner, HomeOnScreen(corner));
        Game.Tap(View.btn_back!);
        Game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        Game.TapGalleryPicture(picture);
        Game.StartAt(JigsawMapSizeType._36);
        Assert.Contains(corner, Board.RunTimeData!.FinishedTiles);
        Game.Tap(View.btn_multiSelect!);
        var sheet = Game.Settled<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>();
        var chosen = sheet.list_multiItem.Take(4).ToList();
        foreach (var item in chosen)
            Game.Tap(item);
        // The ids are noted before sending, while the sheet still holds its items, and are what
        // the board and the record are compared with later.
        var ids = chosen.Select(i => i.data!.dragItemData!.id).ToList();
        Game.Tap(sheet.btn_send!);
        Game.StepUntil(() => !Shown<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>() && ids.All(id => Board.IdleTiles.Any(t => t.tileID == id)), "the chosen pieces did not come onto the board");
        Game.Wait(1f);

        Game.CloseAndRestart();
        var record = JigsawUtil.LoadRecordData(picture, JigsawMapSizeType._36);
        Assert.NotNull(record);
        Assert.Contains(corner, record!.finishedTiles);
        // Both sides are sorted because the record's order does not matter. Other loose pieces are
        // filtered out, while a chosen piece that is missing or stored twice makes the sequences
        // differ.
        Assert.Equal(ids.OrderBy(i => i), record.idleTiles.Select(t => t.id).Where(ids.Contains).OrderBy(i => i));
        // A piece on the board must not also be listed in the tray, or it would exist twice after
        // resuming.
        Assert.DoesNotContain(record.uiTileArray, ids.Contains);
    }

    [Fact]
    public async Task PiecesPlacedTwiceFromTheMultiSelectSheetLandBesideTheLoosePiecesAlreadyThere()
    {
        // The server turns multi-select on after the first finished picture.
        await Start(c => c.Config["multiple_select_unlock"] = "1");
        var (first, finish) = PlayAServerPicture();
        Game.ContinueToTheLobby(finish);
        Game.TapGalleryPicture(except: first);
        Game.StartAt(JigsawMapSizeType._36);

        // The first four pieces stay loose on the board, so the second call has to find room
        // beside them.
        PlaceFromTheSheet(4);
        PlaceFromTheSheet(4);
        Game.Wait(0.5f);

        var loose = Board.IdleTiles.ToList();
        Assert.Equal(8, loose.Count);
        var size = Board.TileSize;
        foreach (var a in loose)
        {
            Assert.True(a.IsInJigsawArea(), "piece " + a.tileID + " lies outside the play area");
            // Only partners with a higher id are visited, so a pair is compared once and no piece
            // with itself.
            foreach (var b in loose.Where(b => b.tileID > a.tileID))
            {
                var d = a.Transform.Position - b.Transform.Position;
                // Two pieces cover each other only when they are closer than one tile on both
                // axes. Half a tile apart in x but 1.2 tiles in y is fine; half a tile in both
                // fails.
                Assert.False(MathF.Abs(d.X) < size && MathF.Abs(d.Y) < size, "piece " + b.tileID + " lies over piece " + a.tileID);
            }
        }
    }

    /// <summary>Opens the multi-select sheet, ticks its first pieces and places them on the board.</summary>
    private void PlaceFromTheSheet(int count)
    {
        // The server switch has to be on and a first picture finished before the button is there,
        // so callers must have done both.
        Assert.True(View.btn_multiSelect!.SceneObject.ActiveInHierarchy, "the multi-select button shows");
        Game.Tap(View.btn_multiSelect!);
        var sheet = Game.Settled<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>();
        var chosen = sheet.list_multiItem.Take(count).ToList();
        foreach (var item in chosen)
            Game.Tap(item);
        var ids = chosen.Select(i => i.data!.dragItemData!.id).ToList();
        Game.Tap(sheet.btn_send!);
        Game.StepUntil(() => !Shown<ZodirUzed.Jigsaw.UI.Panel_MultiSelect>() && ids.All(id => Board.IdleTiles.Any(t => t.tileID == id)), "the chosen pieces did not come onto the board");
    }

    /// <summary>
    /// Drops an inner piece right on the button and expects it among the loose pieces, but moved up
    /// until the button no longer hides it.
    /// </summary>
    [Fact]
    public async Task AtFourHundredPiecesAPieceDroppedOnTheEdgeButtonWithTheViewZoomedOutIsLiftedClearOfIt()
    {
        await Start();
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._400);
        Assert.True(JigsawCamera.Instance.IsCameraOrthBiggerThanMaxRatio(0.75f), "the board starts zoomed out");
        var edge = (RectTransform)View.edgeBtn!.Transform;
        var id = Panel_GameView.GetUIRemainList(false).First(i => !JigsawUtil.IsEdge(i));

        Game.DragFromTray(id, ScreenOf(edge));

        var tile = Board.GetTileObject(id)!;
        Assert.Contains(tile, Board.IdleTiles);
        Assert.False(JigsawHandler.CheckTouchMultBtn(tile), "the piece still lies under the edge button");
        Span<Vector3> corners = stackalloc Vector3[4];
        edge.GetWorldCorners(corners);
        // Corner 1 is an upper corner, as screen Y grows upwards here. The button's edge is
        // converted to screen units to be comparable with the piece's position.
        var buttonTop = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[1]).Y;
        Assert.True(Board.WorldPosToScreenPos(tile.Transform.Position).Y > buttonTop, "the piece was lifted above the button");
    }

    /// <summary>
    /// The buttons a piece dropped at 400 pieces is lifted clear of are those a press would hit: the hint offer in its
    /// place lifts a piece dropped on it while its group takes the pointer, and not while the group lets it through
    /// (as the offer does while it is away).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AtFourHundredPiecesAPieceDroppedOnTheHintOfferIsLiftedOnlyWhileTheOfferTakesThePointer(bool takesPointer)
    {
        await Start();
        Game.TapGalleryPicture();
        Game.StartAt(JigsawMapSizeType._400);
        Assert.True(JigsawCamera.Instance.IsCameraOrthBiggerThanMaxRatio(0.75f), "the board starts zoomed out");
        var offer = View.h2Ctrl!;
        // The offer must be idle, as a running one could move or change its group while the test
        // sets both by hand.
        Assert.False(offer.IsRun, "the hint offer is away");
        // The offer in its place, as while it is shown, its group taking the pointer or letting it through.
        offer.rect_root!.AnchoredPosition = new Vector2(offer.originalX, offer.rect_root.AnchoredPosition.Y);
        offer.cg!.BlocksRaycasts = takesPointer;
        // One step lets the new position and raycast setting take effect before the button's
        // screen point is read.
        Game.Step();
        var face = (RectTransform)offer.btn_main!.Transform;
        var at = ScreenOf(face);
        var id = Panel_GameView.GetUIRemainList(false).First(i => !JigsawUtil.IsEdge(i));

        Game.DragFromTray(id, at);

        var tile = Board.GetTileObject(id)!;
        Assert.Contains(tile, Board.IdleTiles);
        // The lift may be animated, so the position counts only once the piece is at rest.
        Game.StepUntil(() => !tile.IsInTweening(), "the piece kept moving");
        var shown = Board.WorldPosToScreenPos(tile.Transform.Position);
        // The gap between the limits keeps the cases apart: for a drop at height 100, a lifted
        // piece must rest above 120, while an unlifted one must stay within 2 of the drop point in
        // any direction.
        if (takesPointer)
            Assert.True(shown.Y > at.Y + 20, "the piece dropped on the offer was not lifted: " + at + " to " + shown);
        else
            Assert.True(Vector2.Distance(shown, at) < 2, "the piece dropped where the offer lets the pointer through moved from " + at + " to " + shown);
    }
}
