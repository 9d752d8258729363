/*
 * Moves tiles between the tray, the loose list and their finished places, and keeps the links and
 * grid lookups that the rest of the board relies on. A tile enters play through PutOnBoard and
 * leaves it through DiscardTile or _DoCompleteTile; all three update m_IdleTileObjList and the
 * runtime record together and mark the record dirty. Placing changes the state at once, while the
 * slide, the blink and the caller's callback follow later. The finish check therefore runs right
 * after placing, without waiting for the animation.
 */
using System.Numerics;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawBoardCtrl
{
    private TileObject? FindTile(int tileID)
    {
        foreach (var tile in m_AllTileList)
            if (tile.tileID == tileID)
                return tile;
        return null;
    }

    /// <summary>
    /// Accepts only a tile that is still in the tray. This also keeps a tile from entering
    /// m_IdleTileObjList twice.
    /// </summary>
    private bool CanSpawn(TileObject? tile) => tile != null && !tile.IsCompleted && !m_IdleTileObjList.Contains(tile);

    /// <summary>
    /// Does no checking of its own, so callers must have passed the tile through CanSpawn first.
    /// </summary>
    private void PutOnBoard(TileObject tile, Vector3 worldPos)
    {
        tile.Show();
        tile.Transform.Position = worldPos;
        BringTileToFront(tile);
        m_IdleTileObjList.Add(tile);
        m_JigsawRuntimeData?.OnSpawnTile(tile.tileID);
        MarkRecordDataDirty();
    }

    /// <summary>Takes a tile out of the tray under the finger; null (nothing changed) for an unknown, placed or loose tile.</summary>
    public ITileObject? SpawnTile(int tileID, Vector3 screenPos)
    {
        var tile = FindTile(tileID);
        if (!CanSpawn(tile))
            return null;
        PutOnBoard(tile!, ScreenPosToWorldPos(screenPos));
        return tile;
    }

    /// <summary>
    /// Takes several tiles out of the tray and lays them out in a block around a screen point. A slot that a loose
    /// tile already covers, or that lies outside the play area, gives way to the nearest free spot inside the area;
    /// with no room left the tile keeps its slot.
    /// </summary>
    public void SpawnTiles(List<int>? tileIDs, Vector3 screenPos)
    {
        if (tileIDs == null || tileIDs.Count == 0)
            return;
        // The smallest square block that holds the tiles: 5 tiles give 3 columns, and CalcPos then
        // makes 2 rows. The count is at least 1 here, so column is never 0 when CalcPos divides by
        // it.
        var column = (int)Math.Ceiling(Math.Sqrt(tileIDs.Count));
        var centre = ScreenPosToWorldPos(screenPos);
        // Each slot is worked out after the earlier tiles were put on the board, so the search
        // also avoids those. An id that cannot be spawned still uses up its index and leaves a gap
        // in the block.
        for (var i = 0; i < tileIDs.Count; i++)
            SpawnTileAndMoveToNearestPoint_WorldPos(tileIDs[i], NearestFreeSlot(CalcPos(i, tileIDs.Count, column, centre)));
    }

    /// <summary>The slot itself when it is free and inside the play area; else the nearest such spot, searched in half grid steps; else the slot.</summary>
    private Vector3 NearestFreeSlot(Vector3 slot)
    {
        if (IsFreeSpot(slot))
            return slot;
        // Half of the 1.15 tile sizes between two slots in CalcPos. With tile size 1, a loose tile
        // exactly on the slot also blocks the spot 0.575 away, and the next free one along the row
        // is 1.15 away.
        var pitch = 0.575f * m_TileSize;
        // Steps divides by the pitch, so a tile size of zero must stop here.
        if (pitch <= 0)
            return slot;
        var hw = InnerSize / 2f;
        var area = m_JigsawAreaRect;
        // Whole steps, negative ones included, that stay inside the area. From 0 with limits -2
        // and 2 and pitch 0.575 the range is -3 to 3. If the area is too narrow the range is empty
        // and the slot itself is returned.
        var (iMin, iMax) = Steps(slot.X, area.xMin + hw, area.xMax - hw);
        var (jMin, jMax) = Steps(slot.Y, area.yMin, area.yMax);
        var best = slot;
        var bestDistance = float.PositiveInfinity;
        for (var j = jMin; j <= jMax; j++)
        {
            for (var i = iMin; i <= iMax; i++)
            {
                var spot = new Vector3(slot.X + i * pitch, slot.Y + j * pitch, slot.Z);
                var distance = Vector3.DistanceSquared(spot, slot);
                // The distance is compared first, so the scan over loose tiles runs only for spots
                // that could win. On a tie the earlier spot stays, which favours lower Y and then
                // lower X.
                if (distance < bestDistance && IsFreeSpot(spot))
                    (best, bestDistance) = (spot, distance);
            }
        }
        return best;

        (int, int) Steps(float from, float min, float max) => ((int)MathF.Ceiling((min - from) / pitch), (int)MathF.Floor((max - from) / pitch));
    }

    /// <summary>A spot inside the play area where a tile would cover no part of a loose tile.</summary>
    private bool IsFreeSpot(Vector3 spot)
    {
        var hw = InnerSize / 2f;
        var area = m_JigsawAreaRect;
        // Sideways the spot needs half of InnerSize as a margin, while vertically only its centre
        // must lie inside. Steps in NearestFreeSlot uses the same limits.
        if (spot.X - hw < area.xMin || spot.X + hw > area.xMax || spot.Y < area.yMin || spot.Y > area.yMax)
            return false;
        foreach (var tile in m_IdleTileObjList)
        {
            var p = tile.Transform.Position;
            // Two tiles overlap only when they are closer than one tile size on both axes; exactly
            // one tile size apart counts as free.
            if (MathF.Abs(p.X - spot.X) < m_TileSize && MathF.Abs(p.Y - spot.Y) < m_TileSize)
                return false;
        }
        return true;
    }

    public ITileObject? SpawnTileAndMoveToNearestPoint_WorldPos(int tileID, Vector3 worldPos)
    {
        var tile = FindTile(tileID);
        if (!CanSpawn(tile))
            return null;
        PutOnBoard(tile!, worldPos);
        // Catches a position outside the area, such as a slot kept because no room was left: the
        // tile is put there first and then slides in.
        if (!tile!.IsInJigsawArea())
            tile.TweenToPos(tile.FindNearestPointOnJigsawArea(false), null);
        return tile;
    }

    /// <summary>The slot of a laid-out tile: a block of <paramref name="column"/> columns centred on the point, filled row by row from the top left.</summary>
    public Vector3 CalcPos(int index, int totalCount, int column, Vector3 centerPos)
    {
        var t = m_TileSize;
        var g = 0.15f * t;
        // Rounds the row count up. For 5 tiles of size 1 in 3 columns around (0,0) there are 2
        // rows, width 3.3 and height 2.15; index 0 lands at (-1.15, 0.575) and index 4 at (0,
        // -0.575). A short last row starts at the left and is not centred.
        var rows = totalCount / column + (totalCount % column > 0 ? 1 : 0);
        var width = t * column + g * (column - 1);
        var height = t * rows + g * (rows - 1);
        var x = centerPos.X - width / 2 + t / 2 + (t + g) * (index % column);
        var y = centerPos.Y + height / 2 - t / 2 - (t + g) * (index / column);
        return new Vector3(x, y, centerPos.Z);
    }

    /// <summary>Puts a loose tile back into the tray.</summary>
    public void DiscardTile(TileObject tileObj)
    {
        tileObj.DrawnAsHeld = false;
        tileObj.Hide();
        tileObj.Transform.Position = tileObj.CompletedPosition;
        SetTileToCompletedRenderOrder(tileObj);
        // Once out of this list the tile passes CanSpawn again and can be taken from the tray
        // anew.
        m_IdleTileObjList.Remove(tileObj);
        m_JigsawRuntimeData?.OnDiscardTile(tileObj.tileID);
        MarkRecordDataDirty();
    }

    public void CompleteTile(TileObject tileObj, Action? finishAct, bool changeRenderOrderImmediate) =>
        CompleteTile(tileObj, TileObject.MoveDuration, finishAct, changeRenderOrderImmediate);

    public void CompleteTile(TileObject tileObj, float duration, Action? finishAct, bool changeRenderOrderImmediate)
    {
        var one = new List<TileObject> { tileObj };
        _DoCompleteTile(tileObj, duration, changeRenderOrderImmediate, () =>
        {
            BlinkConnectedCompletedTiles(one);
            finishAct?.Invoke();
        });
        // Raised while the tile may still be sliding, so listeners must not take it as arrival;
        // finishAct is the signal for that.
        JigsawResponse.RaiseTileCompleted(new[] { tileObj.tileID });
        CheckFinishAll();
    }

    public void CompleteTiles(IEnumerable<TileObject> tiles, Action? finishAct, bool changeRenderOrderImmediate) =>
        CompleteTiles(tiles, TileObject.MoveDuration, finishAct, changeRenderOrderImmediate);

    /// <summary>Places a group: the first tile's arrival blinks the whole group; <paramref name="finishAct"/> runs once per tile.</summary>
    public void CompleteTiles(IEnumerable<TileObject> tiles, float duration, Action? finishAct, bool changeRenderOrderImmediate)
    {
        // Takes a copy before anything moves, because _DoCompleteTile removes tiles from
        // m_IdleTileObjList and a lazy sequence over it would change underway. The blink callback
        // also needs the group later.
        var group = tiles.ToList();
        var ids = new int[group.Count];
        for (var i = 0; i < group.Count; i++)
        {
            ids[i] = group[i].tileID;
            if (i == 0)
            {
                _DoCompleteTile(group[i], duration, changeRenderOrderImmediate, () =>
                {
                    BlinkConnectedCompletedTiles(group);
                    finishAct?.Invoke();
                });
            }
            else
            {
                _DoCompleteTile(group[i], duration, changeRenderOrderImmediate, finishAct);
            }
        }
        // One event for the whole group, raised after each tile has been marked and recorded.
        JigsawResponse.RaiseTileCompleted(ids);
        CheckFinishAll();
    }

    public void _DoCompleteTile(TileObject tileObj, float duration, bool changeRenderOrderImmediate, Action? onMoveTweenFinish)
    {
        Action? arrival = onMoveTweenFinish;
        if (changeRenderOrderImmediate)
        {
            SetTileToCompletedRenderOrder(tileObj);
        }
        else
        {
            // Keeps the tile's current render order during the slide and drops it to the placed
            // order on arrival, before the caller's callback runs.
            arrival = () =>
            {
                SetTileToCompletedRenderOrder(tileObj);
                onMoveTweenFinish?.Invoke();
            };
        }
        tileObj.Show();
        tileObj.TweenToCompletedPos(duration, arrival);
        // Set without waiting for the slide, so that _FindHintTile and CanSpawn refuse the tile
        // from now on.
        tileObj.IsCompleted = true;
        // A placed tile shows whole: a filter's temporary hide would leave a hole in the board.
        if (tileObj.IsTempHide)
            tileObj.SetTempHide(false, false);
        // Cuts the tile out of its group, so callers that place a group must gather it with
        // GetAllLinkedTile beforehand.
        UnlinkTile(tileObj);
        // Does nothing for a tile that a hint places straight from the tray, as it was never in
        // the list.
        m_IdleTileObjList.Remove(tileObj);
        m_JigsawRuntimeData?.OnCompleteTile(tileObj.tileID);
        MarkRecordDataDirty();
    }

    public void CheckFinishAll()
    {
        if (m_State == GameState.Ready && _IsFinishAll())
        {
            // The state changes before the process starts, so a further call finds the board no
            // longer Ready and cannot start it twice.
            m_State = GameState.PreFinish;
            StartFinishProcess();
        }
    }

    /// <summary>
    /// Without a runtime record the board never counts as finished.
    /// </summary>
    public bool _IsFinishAll() => m_JigsawRuntimeData != null && m_JigsawRuntimeData.TotalRemainTilesCount == 0;

    /// <summary>
    /// Writes both ends of the seam, with the direction seen from the source: Left means the target
    /// lies on the source's left. No other seam is linked, even where the tiles touch more
    /// neighbours.
    /// </summary>
    public void LinkTile(TileObject srcTile, TileObject targetTile, TileNeighbourDirection neighbourDir)
    {
        switch (neighbourDir)
        {
            case TileNeighbourDirection.Left:
                srcTile.LeftTile = targetTile;
                targetTile.RightTile = srcTile;
                break;
            case TileNeighbourDirection.Right:
                srcTile.RightTile = targetTile;
                targetTile.LeftTile = srcTile;
                break;
            case TileNeighbourDirection.Up:
                srcTile.UpTile = targetTile;
                targetTile.DownTile = srcTile;
                break;
            case TileNeighbourDirection.Down:
                srcTile.DownTile = targetTile;
                targetTile.UpTile = srcTile;
                break;
        }
    }

    /// <summary>
    /// Clears both ends of each seam. The former neighbours keep their links to other tiles, so a
    /// group joined only through this tile falls apart.
    /// </summary>
    public void UnlinkTile(TileObject tile)
    {
        if (tile.LeftTile != null)
        {
            tile.LeftTile.RightTile = null;
            tile.LeftTile = null;
        }
        if (tile.RightTile != null)
        {
            tile.RightTile.LeftTile = null;
            tile.RightTile = null;
        }
        if (tile.UpTile != null)
        {
            tile.UpTile.DownTile = null;
            tile.UpTile = null;
        }
        if (tile.DownTile != null)
        {
            tile.DownTile.UpTile = null;
            tile.DownTile = null;
        }
    }

    /// <summary>Adds every tile reachable through links from <paramref name="srcTile"/>, depth first in the order left, right, up, down.</summary>
    public void GetAllLinkedTile(TileObject srcTile, ISet<TileObject> linkedTiles) => GetAllLinkedTile(srcTile, linkedTiles, null);

    /// <summary>As the set form, also appending each newly found tile to <paramref name="order"/> (the gathering order).</summary>
    public void GetAllLinkedTile(TileObject srcTile, ISet<TileObject> linkedTiles, List<TileObject>? order)
    {
        // The set doubles as the visited mark that stops the walk on loops. Put srcTile in it
        // beforehand: otherwise, in a linked pair A and B, the walk from A reaches B, comes back
        // and adds A as a found tile.
        Walk(srcTile.LeftTile);
        Walk(srcTile.RightTile);
        Walk(srcTile.UpTile);
        Walk(srcTile.DownTile);

        void Walk(TileObject? next)
        {
            if (next == null || !linkedTiles.Add(next))
                return;
            order?.Add(next);
            GetAllLinkedTile(next, linkedTiles, order);
        }
    }

    /// <summary>
    /// Null for a position off the grid or while no grid exists, so the neighbour lookups need no
    /// border checks.
    /// </summary>
    public TileObject? GetTileAt(int x, int y) =>
        m_AllTiles != null && x >= 0 && y >= 0 && x < countX && y < countY ? m_AllTiles[x, y] : null;

    public void GetNeighbourTile(TileObject srcTile, out TileObject? left, out TileObject? right, out TileObject? up, out TileObject? down)
    {
        int x = srcTile.tileInfo.x, y = srcTile.tileInfo.y;
        left = GetTileAt(x - 1, y);
        right = GetTileAt(x + 1, y);
        // Y grows upwards, so row 0 is the bottom row of the picture.
        up = GetTileAt(x, y + 1);
        down = GetTileAt(x, y - 1);
    }

    public void GetNeighbourTilePro(TileObject srcTile, out TileObject? leftUp, out TileObject? leftDown, out TileObject? RightUp, out TileObject? RightDown)
    {
        int x = srcTile.tileInfo.x, y = srcTile.tileInfo.y;
        leftUp = GetTileAt(x - 1, y + 1);
        leftDown = GetTileAt(x - 1, y - 1);
        RightUp = GetTileAt(x + 1, y + 1);
        RightDown = GetTileAt(x + 1, y - 1);
    }

    public List<TileObject> GetAllCompletedNeighboursFromTiles(IEnumerable<TileObject> tiles)
    {
        // A lazy sequence is turned into a list, since it is both looped over and searched with
        // Contains.
        var set = tiles as ICollection<TileObject> ?? tiles.ToList();
        var result = new List<TileObject>();
        foreach (var tile in set)
        {
            GetNeighbourTile(tile, out var l, out var r, out var u, out var d);
            GetNeighbourTilePro(tile, out var lu, out var ld, out var ru, out var rd);
            // Looks at all eight surrounding tiles. The two Contains checks keep a neighbour
            // shared by several tiles from appearing twice and leave out the given tiles
            // themselves.
            foreach (var n in new[] { l, r, u, d, lu, ld, ru, rd })
                if (n != null && n.IsCompleted && !result.Contains(n) && !set.Contains(n))
                    result.Add(n);
        }
        return result;
    }

    public void BlinkConnectedCompletedTiles(ICollection<TileObject> currentTiles)
    {
        // The finished surroundings blink only in replay mode None; the placed tiles blink in
        // every mode.
        if (CGameSettings.replayMode == JigsawReplayMode.None)
            foreach (var n in GetAllCompletedNeighboursFromTiles(currentTiles))
                n.TweenBlink();
        foreach (var tile in currentTiles)
            tile.TweenBlink();
    }

    /// <summary>After a link: the group members on the far side of the new seam blink, then the moved tiles.</summary>
    public void BlinkConnectedIdleTiles(ICollection<TileObject> srcTiles)
    {
        var first = srcTiles.FirstOrDefault();
        if (first == null)
            return;
        // The group is gathered from the first moved tile only, so the moved tiles must be linked
        // to each other and the new seam already set.
        var group = new HashSet<TileObject> { first };
        GetAllLinkedTile(first, group);
        foreach (var member in group)
        {
            if (srcTiles.Contains(member))
                continue;
            foreach (var src in srcTiles)
            {
                var dx = Math.Abs(member.tileInfo.x - src.tileInfo.x);
                var dy = Math.Abs(member.tileInfo.y - src.tileInfo.y);
                // A sum of 1 means side by side in the grid: (2,3) and (3,3) count, while the
                // diagonal pair (2,3) and (3,4) gives 2. The break lets a member touching several
                // moved tiles blink once.
                if (dx + dy == 1)
                {
                    member.TweenBlink();
                    break;
                }
            }
        }
        foreach (var tile in srcTiles)
            tile.TweenBlink();
    }

    /// <summary>
    /// Only raises a flag and writes nothing, so it is cheap enough to call on each change.
    /// </summary>
    public void MarkRecordDataDirty() => m_SaveDataDirtyFlag = true;
}
