using System.Collections;

namespace ZodirUzed.Jigsaw;

/// <summary>Why the record is written; the board writes the same record for every reason.</summary>
public enum RecordReason
{
    GameOperate = 0,
    BackToMain = 1,
    Finish = 2,
}

public sealed partial class JigsawBoardCtrl
{
    private void StartFinishProcess() => StartRoutine(_FinishProcess());

    /// <summary>The finish: announce it, let every tile come to rest, render the picture, write the record a frame later and leave the game.</summary>
    public IEnumerator _FinishProcess()
    {
        JigsawResponse.RaiseJigsawPreCompleted(m_PicNameID);
        while (m_AllTileList.Any(t => t.IsInTweening()))
            yield return null;
        m_ImageRenderCamera?.InitRT().Render();
        yield return null;
        m_State = GameState.Finish;
        _DoSaveRecordData(false);
        // A board restored with nothing left finishes while its entry is still ending; the game is left once it can be.
        while (TotalGameCtrl.Instance.isInEnterProcess || TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == true)
            yield return null;
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.Finish);
    }

    public void SaveRecordData(RecordReason reason, bool checkDirtyFlag) => _DoSaveRecordData(checkDirtyFlag);

    /// <summary>
    /// Captures the board into a record and writes it. The save event follows whether or not the file could be
    /// written, so the player's progress is kept; a record that failed to write stays changed and is tried again.
    /// </summary>
    public void _DoSaveRecordData(bool checkDirtyFlag)
    {
        if (m_State is not (GameState.Ready or GameState.PreFinish or GameState.Finish))
            return;
        if (checkDirtyFlag && !m_SaveDataDirtyFlag)
            return;
        m_SaveDataDirtyFlag = false;
        var record = CaptureRecordData();
        if (!JigsawUtil.SaveRecordData(record, m_MapSizeType))
            m_SaveDataDirtyFlag = true;
        var finished = m_State == GameState.Finish || (m_JigsawRuntimeData != null && m_JigsawRuntimeData.TotalRemainTilesCount == 0);
        JigsawResponse.RaiseSaveJigsawPlayData(m_PicNameID, finished, m_MapSizeType, m_JigsawRuntimeData);
    }

    /// <summary>
    /// The board as a saved record, one consistent picture of it: every piece is written in exactly one place, and
    /// a piece on its way is written where its way ends. A piece flying home (a hint, a drop) is placed; a loose
    /// tile flying to a drop point is loose at that point; a piece flying back to the tray (the clean button) is in
    /// the tray, at the end its landing gives it; a piece held out of the tray is loose where it is held, and its
    /// empty slot is no tray entry.
    /// </summary>
    public JigsawRecordData CaptureRecordData()
    {
        var record = new JigsawRecordData { picNameID = m_PicNameID, mapSize = (int)m_MapSizeType };
        var written = new HashSet<int>();
        if (m_JigsawRuntimeData != null)
            foreach (var id in m_JigsawRuntimeData.FinishedTiles)
                if (written.Add(id))
                    record.finishedTiles.Add(id);
        var tray = Panel_GameView.GetUIRemainList(false, out var toTray);
        foreach (var tile in m_IdleTileObjList)
        {
            if (toTray.Contains(tile.tileID) || !written.Add(tile.tileID))
                continue;
            var p = tile.IsInMoveTween() ? tile.MoveTweenTargetPos : tile.Transform.Position;
            record.idleTiles.Add(new RecordIdleTileInfo
            {
                id = tile.tileID,
                pos = new SVector3(p.X, p.Y, p.Z),
                sortingOrder = tile.renderSortingOrder,
                left = tile.LeftTile?.tileID ?? -1,
                right = tile.RightTile?.tileID ?? -1,
                up = tile.UpTile?.tileID ?? -1,
                down = tile.DownTile?.tileID ?? -1,
            });
        }
        _GetRecordDataIdleTileLinkInfo(record.idleTileLinks);
        foreach (var id in tray)
            if (id >= 0 && written.Add(id))
                record.uiTileArray.Add(id);
        return record;
    }

    public void _GetRecordDataIdleTileLinkInfo(List<RecordIdleTileLinkInfo> list)
    {
        var written = new HashSet<TileObject>();
        foreach (var tile in m_IdleTileObjList)
        {
            if (written.Contains(tile) || (tile.LeftTile == null && tile.RightTile == null && tile.UpTile == null && tile.DownTile == null))
                continue;
            var group = new HashSet<TileObject> { tile };
            var order = new List<TileObject> { tile };
            GetAllLinkedTile(tile, group, order);
            written.UnionWith(group);
            list.Add(new RecordIdleTileLinkInfo { ids = order.Select(t => t.tileID).ToList() });
        }
    }

    public bool CheckRecordDataValid(JigsawRecordData recordData) => recordData.mapSize == (int)m_MapSizeType;

    /// <summary>
    /// Restores placed and loose tiles, stacking and links onto a fresh board. Each tile id counts once: a loose
    /// entry after a placed one wins (it is applied later), a repeated loose entry is skipped.
    /// </summary>
    public void ApplyRecordData(JigsawRecordData recordData)
    {
        foreach (var id in recordData.finishedTiles)
        {
            var tile = FindTile(id);
            if (tile == null)
                continue;
            tile.Show();
            SetTileToCompletedRenderOrder(tile);
            tile.IsCompleted = true;
        }
        var restored = new HashSet<int>();
        foreach (var info in recordData.idleTiles)
        {
            var tile = FindTile(info.id);
            if (tile == null || !restored.Add(info.id))
                continue;
            tile.IsCompleted = false;
            tile.Show();
            tile.Transform.Position = info.pos.ToVec3();
            tile.renderSortingLayerName = SortingLayerFront;
            tile.renderSortingOrder = info.sortingOrder;
            m_IdleTileObjList.Add(tile);
        }
        foreach (var info in recordData.idleTiles)
        {
            var tile = LooseTile(info.id);
            if (tile == null)
                continue;
            LinkIfLoose(tile, info.left, TileNeighbourDirection.Left);
            LinkIfLoose(tile, info.right, TileNeighbourDirection.Right);
            LinkIfLoose(tile, info.up, TileNeighbourDirection.Up);
            LinkIfLoose(tile, info.down, TileNeighbourDirection.Down);
        }
        ReSortFrontTiles();
    }

    private TileObject? LooseTile(int id)
    {
        foreach (var tile in m_IdleTileObjList)
            if (tile.tileID == id)
                return tile;
        return null;
    }

    private void LinkIfLoose(TileObject tile, int otherId, TileNeighbourDirection dir)
    {
        if (otherId < 0)
            return;
        var other = LooseTile(otherId);
        if (other != null && other != tile)
            LinkTile(tile, other, dir);
    }

    /// <summary>
    /// After a restore, once the play area is known: loose tiles saved under another window size come back
    /// inside it, and a board with nothing left to place finishes.
    /// </summary>
    private void AfterRestore()
    {
        foreach (var tile in m_IdleTileObjList)
            if (!tile.IsInJigsawArea())
                tile.Transform.Position = tile.FindNearestPointOnJigsawArea(false);
        CheckFinishAll();
    }
}
