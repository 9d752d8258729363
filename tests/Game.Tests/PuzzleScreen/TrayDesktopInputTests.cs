/*
 * Plays the tray and board with simulated mouse input and checks how a drag ends, which button may
 * start one and what the wheel does. The constructor enters a 36-piece game, so each test starts
 * on the puzzle screen. Most drag tests call HoldPieceOverBoard to get a piece in hand, then end
 * the drag in their own way, and AssertLetGo confirms that the piece no longer follows the
 * pointer. The wheel tests step frame by frame, because the zoom glides to its target over several
 * frames.
 */
using System.Numerics;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

/// <summary>The tray under a mouse: what ends a drag besides a release over the window, which button drags, and the wheel.</summary>
public sealed class TrayDesktopInputTests : IDisposable
{
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public TrayDesktopInputTests() => _w.EnterFromLobby(JigsawMapSizeType._36);

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Yields n points that leave out the start and finish exactly on the end: with n = 4 the
    /// fractions are 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<Vector2> Steps(Vector2 from, Vector2 to, int n) => Enumerable.Range(1, n).Select(i => Vector2.Lerp(from, to, (float)i / n));

    /// <summary>Presses the left button on a tray slot and carries its piece up over the board, the button held.</summary>
    private TileObject HoldPieceOverBoard(int id, Vector2 over)
    {
        var start = LaunchedGame.ScreenOf(LaunchedGame.SlotOf(id)!.rect);
        _w.Headless.PointerDown(start);
        _w.Headless.Step();
        // One frame runs after each move, so the game sees a gradual drag rather than a single
        // jump.
        foreach (var p in Steps(start, over, 6))
        {
            _w.Headless.PointerMove(p);
            _w.Headless.Step();
        }
        // A held piece already counts as an idle board tile, and Single demands that it is the
        // only one, so this helper needs a board without loose pieces.
        var held = Assert.Single(LaunchedGame.Board.IdleTiles);
        Assert.Equal(id, held.tileID);
        Assert.True(LaunchedGame.Tray.flag_onDrag, "the piece is held");
        return held;
    }

    /// <summary>After a drag has ended, moving the mouse (the button up or still down) leaves the piece where it lies.</summary>
    private void AssertLetGo(TileObject tile, int id)
    {
        // The wait lets any settling movement finish before the resting position is recorded; the
        // comparison below is exact and would fail on a piece still moving.
        _w.Headless.RunFor(0.6f);
        Assert.False(LaunchedGame.Tray.flag_onDrag, "the drag ended");
        Assert.Null(LaunchedGame.Tray.currentTile);
        Assert.Contains(tile, LaunchedGame.Board.IdleTiles);
        Assert.Null(LaunchedGame.SlotOf(id));
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
        var rest = tile.Transform.Position;
        foreach (var p in Steps(new Vector2(540, 1100), new Vector2(300, 900), 4))
        {
            _w.Headless.PointerMove(p);
            _w.Headless.Step();
        }
        Assert.Equal(rest, tile.Transform.Position);
    }

    [Fact]
    public void AReleaseOutsideTheWindowPutsTheHeldPieceDownOnTheBoard()
    {
        var id = Panel_GameView.GetUIRemainList(false)[1];
        var tile = HoldPieceOverBoard(id, new Vector2(540, 1100));

        // Out past the top edge, where the release happens.
        foreach (var p in Steps(new Vector2(540, 1100), new Vector2(540, 2100), 4))
        {
            _w.Headless.PointerMove(p);
            _w.Headless.Step();
        }
        _w.Headless.PointerUp();
        _w.Headless.Step();

        AssertLetGo(tile, id);
        // The pointer was let go at y = 2100, yet the piece itself has to come to rest at a height
        // within the 0 to 1920 range.
        var onScreen = LaunchedGame.Board.WorldPosToScreenPos(tile.Transform.Position);
        Assert.InRange(onScreen.Y, 0, 1920);
    }

    [Fact]
    public void LosingFocusMidDragPutsTheHeldPieceDownWhereItWas()
    {
        var id = Panel_GameView.GetUIRemainList(false)[2];
        var over = new Vector2(400, 1150);
        var tile = HoldPieceOverBoard(id, over);

        _w.Headless.Focus(false);
        _w.Headless.Step();
        Assert.False(LaunchedGame.Tray.flag_onDrag, "focus loss ends the drag at once");
        // Checked one frame after the focus loss, with 40 pixels of slack, because the piece need
        // not lie exactly on the pointer.
        Assert.Equal(over, LaunchedGame.Board.WorldPosToScreenPos(tile.Transform.Position), new Vector2Comparer(40f));

        // The button is still down when the window comes back: nothing is carried.
        _w.Headless.Focus(true);
        // Runs before PointerUp on purpose: its pointer moves happen with the button still down,
        // and the piece must ignore them. The late release that follows must not take it off the
        // board either.
        AssertLetGo(tile, id);
        _w.Headless.PointerUp();
        _w.Headless.Step();
        Assert.Contains(tile, LaunchedGame.Board.IdleTiles);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OnlyTheLeftButtonTakesAPieceOutOfTheTray(int button)
    {
        var ids = Panel_GameView.GetUIRemainList(false);
        var slot = LaunchedGame.SlotOf(ids[0])!;
        var start = LaunchedGame.ScreenOf(slot.rect);
        // The button number is a test parameter, so the press, the moves and the release are set
        // on the input directly instead of through the pointer helpers.
        var input = _w.Headless.Input;

        input.SetMousePosition(start);
        input.SetMouseButton(button, true);
        _w.Headless.Step();
        foreach (var p in Steps(start, new Vector2(540, 1100), 6))
        {
            input.SetMousePosition(p);
            _w.Headless.Step();
        }
        input.SetMouseButton(button, false);
        _w.Headless.RunFor(0.6f);

        Assert.Empty(LaunchedGame.Board.IdleTiles);
        // Compares the whole list, so a piece that left and came back at another index would fail
        // as well.
        Assert.Equal(ids, Panel_GameView.GetUIRemainList(false));
        Assert.Equal(DragListItem.ItemStatus.inList, slot.status);
        Assert.False(LaunchedGame.Tray.flag_onDrag);
    }

    [Fact]
    public void TheWheelOverTheBoardZoomsItAndLeavesTheTrayWhereItWas()
    {
        var tray = LaunchedGame.Tray.content!.AnchoredPosition;
        var camera = JigsawCamera.Instance.mainCamera!;
        var zoom = camera.OrthographicSize;

        _w.Headless.PointerMove(new Vector2(540, 1100));
        for (var i = 0; i < 5; i++)
        {
            _w.Headless.Wheel(1);
            _w.Headless.Step();
        }
        _w.Headless.RunFor(0.5f);

        // A smaller orthographic size means a closer view, so zooming in has to lower it.
        Assert.True(camera.OrthographicSize < zoom - 1e-3f, "the wheel up zooms the board in");
        Assert.Equal(tray, LaunchedGame.Tray.content!.AnchoredPosition);
    }

    [Fact]
    public void AWheelNotchOverTheBoardGlidesToItsZoomAndAMinimiseMidGlideSavesThePiecesWhereTheyLie()
    {
        var board = LaunchedGame.Board;
        var handler = board.jigsawHandler;
        var camera = JigsawCamera.Instance;
        var id = Panel_GameView.GetUIRemainList(false)[1];
        var tile = HoldPieceOverBoard(id, new Vector2(400, 1150));
        _w.Headless.PointerUp();
        // The piece has to stop before its position is noted, since that position is later
        // compared with both the saved record and the live tile.
        _w.Headless.RunUntil(() => !tile.IsInTweening(), 2, "the dropped piece kept moving");
        var lying = tile.Transform.Position;
        var start = camera.mainCamera!.OrthographicSize;
        // Works out where one notch should end by the camera's own factor and clamp, giving the
        // glide a known end to be measured against.
        var target = camera.ClampZoomSize(start * camera.NotchInFactor(JigsawHandler.WheelZoomPixels));

        _w.Headless.PointerMove(new Vector2(540, 1000));
        _w.Headless.Wheel(1);
        // Two frames must be enough to leave the start size but too few to reach the target, which
        // proves a glide rather than a jump.
        _w.Headless.RunFrames(2);
        var size = camera.mainCamera.OrthographicSize;
        Assert.True(handler.IsZoomGliding && size < start && size > target, "two frames into a notch the view is on its way: " + size + " from " + start + " to " + target);
        Assert.True(camera.mainCamera.DrawFromHeldImage, "the gliding board is drawn from its held image");

        // The player minimises the window mid-glide: the board is saved as it lies, whatever the zoom.
        _w.Headless.Pause(true);
        _w.Headless.Step();
        // Loaded while the window is still paused, so the record has to have been written by the
        // pause itself and not by anything after the return.
        var saved = JigsawUtil.LoadRecordData(board.PicNameID, JigsawMapSizeType._36)!;
        _w.Headless.Pause(false);
        _w.Headless.RunUntil(() => !handler.IsZoomGliding, 1, "the glide did not end after the window came back");
        Assert.Equal(target, camera.mainCamera.OrthographicSize, 4);
        Assert.Equal(lying, tile.Transform.Position);
        // The drop point is fixed while the piece is not, so it may happen to have landed home.
        // The saved record must agree with the live board in either case, and a loose position is
        // only looked for when it did not.
        var placed = board.RunTimeData!.FinishedTiles.Contains(id);
        Assert.Equal(placed, saved.finishedTiles.Contains(id));
        if (!placed)
            Assert.Contains(saved.idleTiles, i => i.id == id && Math.Abs(i.pos.x - lying.X) < 1e-4f && Math.Abs(i.pos.y - lying.Y) < 1e-4f);
        var now = board.CaptureRecordData();
        // Nothing was dragged after the save, so a record captured now must match it exactly; a
        // difference would mean that the zoom had leaked into the stored positions.
        Assert.Equal(now.idleTiles.Select(i => (i.id, i.pos)), saved.idleTiles.Select(i => (i.id, i.pos)));
        Assert.Equal(now.uiTileArray, saved.uiTileArray);
        // Placed, loose and tray pieces together must make up the full 36, so none is dropped or
        // counted twice in the save.
        Assert.Equal(36, saved.finishedTiles.Count + saved.idleTiles.Count + saved.uiTileArray.Count);

        // Once the view has stayed still a moment, the board is drawn afresh.
        _w.Headless.RunUntil(() => !camera.mainCamera.DrawFromHeldImage, 1, "the board was not drawn sharp after the glide");
    }

    [Fact]
    public void APieceHeldOutOfTheTrayStaysUnderThePointerOnEveryFrameOfAWheelGlide()
    {
        var id = Panel_GameView.GetUIRemainList(false)[1];
        var over = new Vector2(500, 1150);
        var tile = HoldPieceOverBoard(id, over);
        var handler = LaunchedGame.Board.jigsawHandler;
        _w.Headless.Wheel(1);
        var frames = 0;
        // The body runs before the glide is tested, because the wheel input only takes effect once
        // a frame has been stepped. The cap of 60 frames turns an endless glide into a failure.
        do
        {
            _w.Headless.Step();
            Assert.True(++frames < 60, "the wheel's glide did not end");
            // Converted afresh in each frame: the pointer stays still on screen, but the world
            // point beneath it shifts as the camera zooms, and the held piece has to shift with
            // it.
            var under = LaunchedGame.Board.ScreenPosToWorldPos(new Vector3(over, 0));
            var off = Vector2.Distance(new Vector2(under.X, under.Y), new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y));
            Assert.True(off < 1e-3f, "the held piece is drawn " + off + " units off the pointer in frame " + frames + " of the glide");
        } while (handler.IsZoomGliding);
        // Guards against an empty pass: had the wheel been ignored, the loop would have ended
        // after its first frame with the piece trivially in place.
        Assert.True(frames > 2, "the wheel over the board while a piece is held did not glide");
        _w.Headless.PointerUp();
        _w.Headless.Step();
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
