/*
 * Follows pieces between the tray and the board in a launched 36-piece game: the starting order, a
 * drop on the home place, a return to the tray, scrolling by wheel and the hand effect for a
 * finished border. Tests take ids from the tray's remaining list, move them with pointer input,
 * run the host until things settle and then compare that list with the board's idle and finished
 * tiles. Positions are read from live slots just before use, because scrolling and removed pieces
 * shift them.
 */
using System.Numerics;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class TrayFlowTests : IDisposable
{
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Fact]
    public void TheTrayHoldsEveryPieceWithTheFirstPiecesInFrontAndDrawsTheirShapes()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);

        var ids = Panel_GameView.GetUIRemainList(false);
        // Sorting before the comparison proves that each id from 0 to 35 occurs exactly once,
        // whatever order the tray shows them in.
        Assert.Equal(Enumerable.Range(0, 36), ids.OrderBy(i => i));
        var first = LaunchedGame.Board.GetFirstArray();
        Assert.NotNull(first);
        for (var k = 0; k < Math.Min(first!.Count, ids.Count); k++)
            Assert.Equal(first[k], ids[k]);
        var shown = LaunchedGame.Tray.gridList.First(s => s.SceneObject.ActiveInHierarchy);
        Assert.NotNull(shown.icon!.Material);
        Assert.Equal(LaunchedGame.Board.GetTileObject(shown.Id)!.GetUV(), shown.icon.m_UV);
        // 36 slots: inset, 36 slots with 35 gaps, inset.
        Assert.Equal(30 + 36 * 180 + 35 * 30 + 30, LaunchedGame.Tray.content!.SizeDelta.X, 0.01f);
    }

    [Fact]
    public void DraggingAPieceHomeFromTheTrayPlacesItAndTakesItsSlotAway()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var id = Panel_GameView.GetUIRemainList(false)[3];

        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));

        // Being completed is separate from being out of the tray: the checks below also make sure
        // that the piece is not left among the loose tiles.
        Assert.True(LaunchedGame.Board.GetTileObject(id)!.IsCompleted, "the piece dropped on its place snaps home");
        Assert.Null(LaunchedGame.SlotOf(id));
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
        Assert.Empty(LaunchedGame.Board.IdleTiles);
    }

    [Fact]
    public void APieceDraggedUpAndBackDownStaysInTheTrayWhereTheFingerIs()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var ids = Panel_GameView.GetUIRemainList(false);
        var id = ids[0];
        var slot = LaunchedGame.SlotOf(id)!;
        var start = LaunchedGame.ScreenOf(slot.rect);
        var boardPoint = new Vector2(540, 1000);

        _w.Headless.PointerDown(start);
        _w.Headless.Step();
        foreach (var p in Steps(start, boardPoint, 6))
        {
            _w.Headless.PointerMove(p);
            _w.Headless.Step();
        }
        Assert.Single(LaunchedGame.Board.IdleTiles);
        Assert.Equal(id, LaunchedGame.Board.IdleTiles[0].tileID);
        Assert.Equal(DragListItem.ItemStatus.inOuter, slot.status);

        // Looked up only now, with the piece already out on the board, so the point matches where
        // the slot stands at this stage of the drag.
        var backInTray = LaunchedGame.ScreenOf(LaunchedGame.SlotOf(ids[2])!.rect);
        foreach (var p in Steps(boardPoint, backInTray, 6))
        {
            _w.Headless.PointerMove(p);
            _w.Headless.Step();
        }
        _w.Headless.PointerUp();
        _w.Headless.RunFor(0.6f);

        Assert.Empty(LaunchedGame.Board.IdleTiles);
        var after = Panel_GameView.GetUIRemainList(false);
        Assert.Equal(36, after.Count);
        // The piece started at index 0 and was let go over the slot of the third id, so it must
        // not return to the front; the range accepts a landing on either side of that slot.
        Assert.InRange(after.IndexOf(id), 1, 3);
        Assert.Equal(DragListItem.ItemStatus.inList, slot.status);
    }

    [Fact]
    public void ABoardTileDroppedOverTheTrayGoesBackBetweenTheSlotsAroundTheDropPoint()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var ids = Panel_GameView.GetUIRemainList(false);
        var id = ids[5];
        var loose = new Vector2(200, 1200);
        _w.DropFromTray(id, loose);
        var tile = LaunchedGame.Board.GetTileObject(id)!;
        Assert.Contains(tile, LaunchedGame.Board.IdleTiles);
        Assert.DoesNotContain(id, LaunchedGame.Board.RunTimeData!.RemainTiles);

        // The slot is brought into view before the two slot centres are read, as a scroll
        // afterwards would make the drop point stale.
        _w.ShowSlot(ids[1]);
        var between = (LaunchedGame.ScreenOf(LaunchedGame.SlotOf(ids[1])!.rect) + LaunchedGame.ScreenOf(LaunchedGame.SlotOf(ids[2])!.rect)) / 2f;
        _w.Headless.Drag(LaunchedGame.Board.WorldPosToScreenPos(tile.Transform.Position), between, 8);
        _w.Headless.RunFor(0.6f);

        Assert.DoesNotContain(tile, LaunchedGame.Board.IdleTiles);
        // The piece came from index 5, so taking it out left indices 0 to 4 alone; dropped between
        // 1 and 2, it becomes the new index 2.
        Assert.Equal(2, Panel_GameView.GetUIRemainList(false).IndexOf(id));
        Assert.False(JigsawUIUtil.TryToPutDownTileToList(new Vector3(between, 0), id), "an id already in the tray is refused");
    }

    [Fact]
    public void TheWheelOverTheTrayScrollsItAndTheFirstShownSlotFollows()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.Equal(0, LaunchedGame.Tray.GetFirstShowItemIndex());
        var over = LaunchedGame.ScreenOf((Engine.UI.RectTransform)LaunchedGame.Tray.Transform);
        var zoom = JigsawCamera.Instance.mainCamera!.OrthographicSize;

        _w.Headless.PointerMove(over);
        for (var i = 0; i < 10; i++)
        {
            _w.Headless.Wheel(-1);
            _w.Headless.Step();
        }
        _w.Headless.RunFor(0.5f);

        // Scrolling onward moves the content to negative x. One slot with its gap takes 210, so a
        // shift beyond 200 is enough to push the first slot out and raise the first shown index.
        Assert.True(LaunchedGame.Tray.content!.AnchoredPosition.X < -200, "the tray scrolled");
        Assert.True(LaunchedGame.Tray.GetFirstShowItemIndex() >= 1);
        // The same wheel zooms the camera when it turns over the board, so an unchanged size shows
        // that the tray kept the input to itself.
        Assert.Equal(zoom, JigsawCamera.Instance.mainCamera!.OrthographicSize, 0.001f);
    }

    [Fact]
    public void TheFramedBorderBringsTheHandOnceAndNothingOfItStaysOnTheBoardBeforeOrAfter()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var hand = LaunchedGame.View.obj_effect_hand!;
        // Lists the effect graphics that could actually be seen: active, enabled and not fully
        // transparent, leaving out the ribbon's subtree. It is a delegate so that each call looks
        // at the current frame.
        var drawn = () => LaunchedGame.View.rect_effectRoot!.SceneObject.GetComponentsInChildren<Engine.UI.Graphic>()
            .Where(g => g.SceneObject.ActiveInHierarchy && g.Enabled && g.Color.a > 0 && !g.Transform.IsChildOf(LaunchedGame.View.be_ribbon!.Transform))
            .Select(g => g.SceneObject.Name).ToList();
        Assert.Empty(drawn());

        // A 6 x 6 board has 20 border pieces; they come first in the placing order.
        _w.PlaceAllFromTray(stopAfter: 20);
        Assert.DoesNotContain(Panel_GameView.GetUIRemainList(false), JigsawUtil.IsEdge);
        Assert.Equal(1, LaunchedGame.View.HandEffectPlays);
        Assert.True(hand.ActiveInHierarchy);
        Assert.Contains(drawn(), n => n.Contains("Shadow", StringComparison.Ordinal));

        // Gives the effect time to play out, after which nothing visible may remain on the board.
        _w.Headless.RunFor(3.5f);
        Assert.Empty(drawn());
        var inner = Panel_GameView.GetUIRemainList(false)[0];
        _w.DropFromTray(inner, LaunchedGame.HomeOnScreen(inner));
        // The border is still complete after this inner piece is placed, so the count staying at 1
        // shows that the effect is not replayed for later pieces.
        Assert.Equal(1, LaunchedGame.View.HandEffectPlays);
    }

    private static IEnumerable<Vector2> Steps(Vector2 from, Vector2 to, int n) => Enumerable.Range(1, n).Select(i => Vector2.Lerp(from, to, (float)i / n));
}
