using System.Numerics;
using Engine.Scene;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawHandler
{
    public const string FrontUILayerName = "UI_Front";

    /// <summary>The layer of the interface elements that float over the board's bottom band (the edge button, the hint offer).</summary>
    public const int FrontUILayer = 9;

    /// <summary>Names the front layer and gives its index; a drop sees only the interface elements on it.</summary>
    public static int DefineFrontUILayer()
    {
        Layers.Define(FrontUILayer, FrontUILayerName);
        return FrontUILayer;
    }

    /// <summary>A held group let go: home when it may go, else a link to a loose neighbour, else back into the play area.</summary>
    public void DropGroup(TileObject touched, List<TileObject> held)
    {
        var board = JigsawBoardCtrl.Instance;
        if (CheckTilePosCanCompleted(touched, held))
            board.CompleteTiles(held, TileObject.MoveDuration, board.CheckIdleTileCanComplete, true);
        else if (!TryLinkToIdleTile(touched, held))
            TryMoveTileToNearestPointAndCheckCompleted(touched, held);
    }

    /// <summary>A tile brought from the tray is dropped on the board.</summary>
    public void PutdownTile(TileObject tile)
    {
        tile.DrawnAsHeld = false;
        var board = JigsawBoardCtrl.Instance;
        if (CheckTilePosCanCompleted(tile, null))
            board.CompleteTile(tile, TileObject.MoveDuration, null, true);
        else if (!TryLinkToIdleTile(tile, null))
            TryMoveTileToNearestPointAndCheckCompleted(tile, null);
        board.MarkRecordDataDirty();
    }

    /// <summary>The touched tile lies nearer its home than the snap distance, and it (or, for a group, any member) may be placed.</summary>
    public static bool CheckTilePosCanCompleted(TileObject tileObj, IReadOnlyCollection<TileObject>? curLinkedTiles)
    {
        if (Vector3.Distance(tileObj.Transform.Position, tileObj.CompletedPosition) >= m_MatchDistThreshold)
            return false;
        if (curLinkedTiles == null || curLinkedTiles.Count <= 1)
            return _CheckTileTypeCanCompleted(tileObj);
        return curLinkedTiles.Any(_CheckTileTypeCanCompleted);
    }

    /// <summary>A border tile may always be placed; an inner tile only beside a placed grid neighbour.</summary>
    public static bool _CheckTileTypeCanCompleted(TileObject tileObj)
    {
        if (tileObj.tileInfo.IsEdge())
            return true;
        JigsawBoardCtrl.Instance.GetNeighbourTile(tileObj, out var l, out var r, out var u, out var d);
        return l is { IsCompleted: true } || r is { IsCompleted: true } || u is { IsCompleted: true } || d is { IsCompleted: true };
    }

    public bool TryLinkToIdleTile(TileObject curTile, IReadOnlyList<TileObject>? curPickedTiles)
    {
        var board = JigsawBoardCtrl.Instance;
        if (curPickedTiles == null || curPickedTiles.Count <= 1)
        {
            var c = board.FineNeighbourIdleTile(curTile, out var dir, m_MatchDistThreshold, null);
            if (c == null)
                return false;
            board.IdleLinkTileToTile(curTile, c, dir);
            return true;
        }
        foreach (var member in curPickedTiles)
        {
            var c = board.FineNeighbourIdleTile(member, out var dir, m_MatchDistThreshold, curPickedTiles);
            if (c == null)
                continue;
            board.IdleLinkedTilesToTile(member, c, curPickedTiles, dir);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A drop outside the play area (or over a front button when zoomed far out) is pulled back inside, then tried
    /// again once. A group is pulled back as a whole until every one of its tiles lies inside, so that none is left
    /// under the tray or past the window's edge.
    /// </summary>
    public void TryMoveTileToNearestPointAndCheckCompleted(TileObject tile, IReadOnlyList<TileObject>? curPickedTiles)
    {
        var far = JigsawCamera.Instance.IsCameraOrthBiggerThanMaxRatio(0.75f);
        var overButton = far && CheckTouchMultBtn(tile);
        var group = curPickedTiles?.ToList();
        var shift = tile.IsInJigsawArea() && !overButton ? Vector3.Zero : tile.FindNearestPointOnJigsawArea(overButton) - tile.Transform.Position;
        if (group is { Count: > 1 })
        {
            foreach (var member in group)
            {
                var at = member.Transform.Position + shift;
                if (!TileObject.IsInJigsawArea(at))
                    shift += TileObject.NearestPointOnJigsawArea(at, false) - at;
            }
        }
        if (shift == Vector3.Zero)
            return;
        var target = tile.Transform.Position + shift;
        if (group != null)
            foreach (var other in group)
                if (other != tile)
                    other.TweenToPos(other.Transform.Position + shift, null);
        var board = JigsawBoardCtrl.Instance;
        tile.TweenToPos(target, () =>
        {
            if (board.currentState != JigsawBoardCtrl.GameState.Ready || tile.IsCompleted)
                return;
            if (group == null || group.Count <= 1)
            {
                if (CheckTilePosCanCompleted(tile, null))
                    board.CompleteTile(tile, TileObject.MoveDuration, null, true);
                else
                    TryLinkToIdleTile(tile, null);
                return;
            }
            if (CheckTilePosCanCompleted(tile, group))
                board.CompleteTiles(group, TileObject.MoveDuration, null, true);
            else
                TryLinkToIdleTile(tile, group);
        });
    }

    /// <summary>
    /// Whether the tile's body covers an interface element of the front layer: the body's rectangle on the screen
    /// (the tile without its knobs) against the rectangle of every element there. A body larger than a button
    /// covers it even when no corner or edge of the body lies on the button.
    /// </summary>
    public static bool CheckTouchMultBtn(TileObject? t)
    {
        if (t == null)
            return false;
        var layer = Layers.NameToLayer(FrontUILayerName);
        if (layer < 0)
            return false;
        var board = JigsawBoardCtrl.Instance;
        var h = board.TileSize * (1 - board.TabSizePercent) / 2f;
        var p = t.Transform.Position;
        var cam = JigsawCamera.Instance.mainCamera!;
        var a = StaticTool.WorldToScreen(cam, new Vector3(p.X - h, p.Y - h, p.Z));
        var b = StaticTool.WorldToScreen(cam, new Vector3(p.X + h, p.Y + h, p.Z));
        var body = Engine.Maths.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var rects = FrontRects ??= new List<Engine.Maths.Rect>();
        rects.Clear();
        Panel_GameView.CollectFrontElementScreenRects(layer, rects);
        foreach (var r in rects)
            if (body.Overlaps(r))
                return true;
        return false;
    }

    [ThreadStatic]
    private static List<Engine.Maths.Rect>? FrontRects;
}
