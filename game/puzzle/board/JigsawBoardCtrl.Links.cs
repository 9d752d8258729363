/*
 * Joins loose tiles into groups away from their home positions, and places groups that have come
 * to lie at home. FineNeighbourIdleTile finds a partner and its direction, and the two link
 * methods take both to record the seam and slide the moved tiles into line. Links are set before
 * the slide starts, and the target stays locked until the arrival callback, so _FindHintTile
 * passes it over meanwhile.
 */
using System.Numerics;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawBoardCtrl
{
    /// <summary>A loose grid neighbour of <paramref name="srcTile"/> lying where the source's piece would join it, or null.</summary>
    public TileObject? FineNeighbourIdleTile(TileObject srcTile, out TileNeighbourDirection neighbourDir, float distThreshold,
        IReadOnlyCollection<TileObject>? excludeTiles)
    {
        // Only a placeholder for the null result; the value means something only when a tile is
        // returned.
        neighbourDir = TileNeighbourDirection.Left;
        int sx = srcTile.tileInfo.x, sy = srcTile.tileInfo.y;
        foreach (var c in m_IdleTileObjList)
        {
            if (c == srcTile || (excludeTiles != null && excludeTiles.Contains(c)) || c.IsTempHide || c.IsInMoveTween())
                continue;
            int cx = c.tileInfo.x, cy = c.tileInfo.y;
            TileNeighbourDirection dir;
            if (cx == sx - 1 && cy == sy)
                dir = TileNeighbourDirection.Left;
            else if (cx == sx + 1 && cy == sy)
                dir = TileNeighbourDirection.Right;
            else if (cx == sx && cy == sy + 1)
                dir = TileNeighbourDirection.Up;
            else if (cx == sx && cy == sy - 1)
                dir = TileNeighbourDirection.Down;
            else
                continue;
            // The spot where the source would sit if joined to c: c's position plus the offset
            // between their homes. With homes (3,0) for the source and (2,0) for c, and c lying at
            // (5,5), it is (6,5).
            var joined = c.Transform.Position + (srcTile.CompletedPosition - c.CompletedPosition);
            if (Vector3.Distance(srcTile.Transform.Position, joined) < distThreshold)
            {
                neighbourDir = dir;
                // The first match in list order wins, not the nearest one.
                return c;
            }
        }
        return null;
    }

    /// <summary>Links a single tile to a loose neighbour and slides it into place beside it.</summary>
    public void IdleLinkTileToTile(TileObject srcTile, TileObject targetTile, TileNeighbourDirection neighbourDir)
    {
        LinkTile(srcTile, targetTile, neighbourDir);
        targetTile.IsLock = true;
        var moved = new List<TileObject> { srcTile };
        srcTile.TweenToPos(targetTile.Transform.Position + (srcTile.CompletedPosition - targetTile.CompletedPosition), () =>
        {
            targetTile.IsLock = false;
            BlinkConnectedIdleTiles(moved);
        });
        srcTile.renderSortingLayerName = targetTile.renderSortingLayerName;
        srcTile.renderSortingOrder = targetTile.renderSortingOrder;
        MarkRecordDataDirty();
        JigsawResponse.RaiseTileIdleLinked();
    }

    /// <summary>Links a held group through one member to a loose neighbour and slides the whole group into place.</summary>
    public void IdleLinkedTilesToTile(TileObject srcTile, TileObject targetTile, IReadOnlyList<TileObject> linkedTiles, TileNeighbourDirection neighbourDir)
    {
        LinkTile(srcTile, targetTile, neighbourDir);
        // One shift serves the whole group, so it keeps its shape. A target with home (2,0) lying
        // at (5,1) gives (3,1), and a member with home (4,0) goes to (7,1).
        var offset = targetTile.Transform.Position - targetTile.CompletedPosition;
        var copy = linkedTiles.ToList();
        foreach (var g in copy)
        {
            Action? arrival = null;
            // Only the source tile carries the callback, so the group unlocks and blinks once. The
            // list must therefore contain srcTile, or the target is neither locked nor blinked.
            if (g == srcTile)
            {
                targetTile.IsLock = true;
                arrival = () =>
                {
                    targetTile.IsLock = false;
                    BlinkConnectedIdleTiles(copy);
                };
            }
            g.TweenToPos(g.CompletedPosition + offset, arrival);
            g.renderSortingLayerName = targetTile.renderSortingLayerName;
            g.renderSortingOrder = targetTile.renderSortingOrder;
        }
        MarkRecordDataDirty();
        JigsawResponse.RaiseTileIdleLinked();
    }

    /// <summary>After a group was placed by touch: places at most one further loose group that lies at home beside the finished part.</summary>
    public void CheckIdleTileCanComplete()
    {
        if (m_State != GameState.Ready)
            return;
        var visited = new HashSet<TileObject>();
        foreach (var s in m_IdleTileObjList.ToList())
        {
            if (s.IsTempHide || s.IsInMoveTween() || s.IsCompleted || visited.Contains(s))
                continue;
            var group = new HashSet<TileObject> { s };
            GetAllLinkedTile(s, group);
            // Marks the whole group as seen, so it is not tested again from another of its
            // members.
            visited.UnionWith(group);
            var list = group.ToList();
            if (JigsawHandler.CheckTilePosCanCompleted(s, list))
            {
                // Each arriving tile calls this method again, which carries the chain on to the
                // next group; once the board leaves Ready, those calls return at the top.
                CompleteTiles(list, TileObject.MoveDuration, CheckIdleTileCanComplete, true);
                return;
            }
        }
    }
}
