using System.Numerics;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class TrayFlowTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheTrayHoldsEveryPieceWithTheFirstPiecesInFrontAndDrawsTheirShapes()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);

        var ids = Panel_GameView.GetUIRemainList(false);
        Assert.Equal(Enumerable.Range(0, 36), ids.OrderBy(i => i));
        var first = _w.Board.GetFirstArray();
        Assert.NotNull(first);
        for (var k = 0; k < Math.Min(first!.Count, ids.Count); k++)
            Assert.Equal(first[k], ids[k]);
        var shown = _w.Tray.gridList.First(s => s.SceneObject.ActiveInHierarchy);
        Assert.NotNull(shown.icon!.Material);
        Assert.Equal(_w.Board.GetTileObject(shown.Id)!.GetUV(), shown.icon.m_UV);
        // 36 slots: inset, 36 slots with 35 gaps, inset.
        Assert.Equal(30 + 36 * 180 + 35 * 30 + 30, _w.Tray.content!.SizeDelta.X, 0.01f);
    }

    [Fact]
    public void DraggingAPieceHomeFromTheTrayPlacesItAndTakesItsSlotAway()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var id = Panel_GameView.GetUIRemainList(false)[3];

        _w.DragFromTray(id, _w.HomeOnScreen(id));

        Assert.True(_w.Board.GetTileObject(id)!.IsCompleted, "the piece dropped on its place snaps home");
        Assert.Null(_w.SlotOf(id));
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
        Assert.Empty(_w.Board.IdleTiles);
    }

    [Fact]
    public void APieceDraggedUpAndBackDownStaysInTheTrayWhereTheFingerIs()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var ids = Panel_GameView.GetUIRemainList(false);
        var id = ids[0];
        var slot = _w.SlotOf(id)!;
        var start = ScreenWorld.ScreenOf(slot.rect);
        var boardPoint = new Vector2(540, 1000);

        _w.Host.PointerDown(start);
        _w.Host.Step();
        foreach (var p in Steps(start, boardPoint, 6))
        {
            _w.Host.PointerMove(p);
            _w.Host.Step();
        }
        Assert.Single(_w.Board.IdleTiles);
        Assert.Equal(id, _w.Board.IdleTiles[0].tileID);
        Assert.Equal(DragListItem.ItemStatus.inOuter, slot.status);

        var backInTray = ScreenWorld.ScreenOf(_w.SlotOf(ids[2])!.rect);
        foreach (var p in Steps(boardPoint, backInTray, 6))
        {
            _w.Host.PointerMove(p);
            _w.Host.Step();
        }
        _w.Host.PointerUp();
        _w.Host.RunFor(0.6f);

        Assert.Empty(_w.Board.IdleTiles);
        var after = Panel_GameView.GetUIRemainList(false);
        Assert.Equal(36, after.Count);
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
        _w.DragFromTray(id, loose);
        var tile = _w.Board.GetTileObject(id)!;
        Assert.Contains(tile, _w.Board.IdleTiles);
        Assert.DoesNotContain(id, _w.Board.RunTimeData!.RemainTiles);

        _w.BringIntoView(_w.SlotOf(ids[1])!);
        var between = (ScreenWorld.ScreenOf(_w.SlotOf(ids[1])!.rect) + ScreenWorld.ScreenOf(_w.SlotOf(ids[2])!.rect)) / 2f;
        _w.Host.Drag(_w.Board.WorldPosToScreenPos(tile.Transform.Position), between, 8);
        _w.Host.RunFor(0.6f);

        Assert.DoesNotContain(tile, _w.Board.IdleTiles);
        Assert.Equal(2, Panel_GameView.GetUIRemainList(false).IndexOf(id));
        Assert.False(JigsawUIUtil.TryToPutDownTileToList(new Vector3(between, 0), id), "an id already in the tray is refused");
    }

    [Fact]
    public void TheWheelOverTheTrayScrollsItAndTheFirstShownSlotFollows()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.Equal(0, _w.Tray.GetFirstShowItemIndex());
        var over = ScreenWorld.ScreenOf((Engine.UI.RectTransform)_w.Tray.Transform);
        var zoom = JigsawCamera.Instance.mainCamera!.OrthographicSize;

        _w.Host.PointerMove(over);
        for (var i = 0; i < 10; i++)
        {
            _w.Host.Wheel(-1);
            _w.Host.Step();
        }
        _w.Host.RunFor(0.5f);

        Assert.True(_w.Tray.content!.AnchoredPosition.X < -200, "the tray scrolled");
        Assert.True(_w.Tray.GetFirstShowItemIndex() >= 1);
        Assert.Equal(zoom, JigsawCamera.Instance.mainCamera!.OrthographicSize, 0.001f);
    }

    [Fact]
    public void TheFramedBorderBringsTheHandOnceAndNothingOfItStaysOnTheBoardBeforeOrAfter()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var hand = _w.View.obj_effect_hand!;
        var drawn = () => _w.View.rect_effectRoot!.SceneObject.GetComponentsInChildren<Engine.UI.Graphic>()
            .Where(g => g.SceneObject.ActiveInHierarchy && g.Enabled && g.Color.a > 0 && !g.Transform.IsChildOf(_w.View.be_ribbon!.Transform))
            .Select(g => g.SceneObject.Name).ToList();
        Assert.Empty(drawn());

        // A 6 x 6 board has 20 border pieces; they come first in the placing order.
        _w.PlaceAllFromTray(stopAfter: 20);
        Assert.DoesNotContain(Panel_GameView.GetUIRemainList(false), JigsawUtil.IsEdge);
        Assert.Equal(1, _w.View.HandEffectPlays);
        Assert.True(hand.ActiveInHierarchy);
        Assert.Contains(drawn(), n => n.Contains("Shadow", StringComparison.Ordinal));

        _w.Host.RunFor(3.5f);
        Assert.Empty(drawn());
        var inner = Panel_GameView.GetUIRemainList(false)[0];
        _w.DragFromTray(inner, _w.HomeOnScreen(inner));
        Assert.Equal(1, _w.View.HandEffectPlays);
    }

    private static IEnumerable<Vector2> Steps(Vector2 from, Vector2 to, int n) => Enumerable.Range(1, n).Select(i => Vector2.Lerp(from, to, (float)i / n));
}
