using System.Numerics;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

/// <summary>The tray under a mouse: what ends a drag besides a release over the window, which button drags, and the wheel.</summary>
public sealed class TrayDesktopInputTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public TrayDesktopInputTests() => _w.EnterFromLobby(JigsawMapSizeType._36);

    public void Dispose() => _w.Dispose();

    private static IEnumerable<Vector2> Steps(Vector2 from, Vector2 to, int n) => Enumerable.Range(1, n).Select(i => Vector2.Lerp(from, to, (float)i / n));

    /// <summary>Presses the left button on a tray slot and carries its piece up over the board, the button held.</summary>
    private TileObject HoldPieceOverBoard(int id, Vector2 over)
    {
        var start = ScreenWorld.ScreenOf(_w.SlotOf(id)!.rect);
        _w.Host.PointerDown(start);
        _w.Host.Step();
        foreach (var p in Steps(start, over, 6))
        {
            _w.Host.PointerMove(p);
            _w.Host.Step();
        }
        var held = Assert.Single(_w.Board.IdleTiles);
        Assert.Equal(id, held.tileID);
        Assert.True(_w.Tray.flag_onDrag, "the piece is held");
        return held;
    }

    /// <summary>After a drag has ended, moving the mouse (the button up or still down) leaves the piece where it lies.</summary>
    private void AssertLetGo(TileObject tile, int id)
    {
        _w.Host.RunFor(0.6f);
        Assert.False(_w.Tray.flag_onDrag, "the drag ended");
        Assert.Null(_w.Tray.currentTile);
        Assert.Contains(tile, _w.Board.IdleTiles);
        Assert.Null(_w.SlotOf(id));
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
        var rest = tile.Transform.Position;
        foreach (var p in Steps(new Vector2(540, 1100), new Vector2(300, 900), 4))
        {
            _w.Host.PointerMove(p);
            _w.Host.Step();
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
            _w.Host.PointerMove(p);
            _w.Host.Step();
        }
        _w.Host.PointerUp();
        _w.Host.Step();

        AssertLetGo(tile, id);
        var onScreen = _w.Board.WorldPosToScreenPos(tile.Transform.Position);
        Assert.InRange(onScreen.Y, 0, 1920);
    }

    [Fact]
    public void LosingFocusMidDragPutsTheHeldPieceDownWhereItWas()
    {
        var id = Panel_GameView.GetUIRemainList(false)[2];
        var over = new Vector2(400, 1150);
        var tile = HoldPieceOverBoard(id, over);

        _w.Host.Focus(false);
        _w.Host.Step();
        Assert.False(_w.Tray.flag_onDrag, "focus loss ends the drag at once");
        Assert.Equal(over, _w.Board.WorldPosToScreenPos(tile.Transform.Position), new Vector2Comparer(40f));

        // The button is still down when the window comes back: nothing is carried.
        _w.Host.Focus(true);
        AssertLetGo(tile, id);
        _w.Host.PointerUp();
        _w.Host.Step();
        Assert.Contains(tile, _w.Board.IdleTiles);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OnlyTheLeftButtonTakesAPieceOutOfTheTray(int button)
    {
        var ids = Panel_GameView.GetUIRemainList(false);
        var slot = _w.SlotOf(ids[0])!;
        var start = ScreenWorld.ScreenOf(slot.rect);
        var input = _w.Host.Input;

        input.SetMousePosition(start);
        input.SetMouseButton(button, true);
        _w.Host.Step();
        foreach (var p in Steps(start, new Vector2(540, 1100), 6))
        {
            input.SetMousePosition(p);
            _w.Host.Step();
        }
        input.SetMouseButton(button, false);
        _w.Host.RunFor(0.6f);

        Assert.Empty(_w.Board.IdleTiles);
        Assert.Equal(ids, Panel_GameView.GetUIRemainList(false));
        Assert.Equal(DragListItem.ItemStatus.inList, slot.status);
        Assert.False(_w.Tray.flag_onDrag);
    }

    [Fact]
    public void TheWheelOverTheBoardZoomsItAndLeavesTheTrayWhereItWas()
    {
        var tray = _w.Tray.content!.AnchoredPosition;
        var camera = JigsawCamera.Instance.mainCamera!;
        var zoom = camera.OrthographicSize;

        _w.Host.PointerMove(new Vector2(540, 1100));
        for (var i = 0; i < 5; i++)
        {
            _w.Host.Wheel(1);
            _w.Host.Step();
        }
        _w.Host.RunFor(0.5f);

        Assert.True(camera.OrthographicSize < zoom - 1e-3f, "the wheel up zooms the board in");
        Assert.Equal(tray, _w.Tray.content!.AnchoredPosition);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
