using System.Numerics;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawBoardCtrl
{
    public const float HintDuration = 0.4f;
    public const float HintCameraGlide = 0.2f;

    public IReadOnlyList<TileObject> HintOrder => m_HintOrderTileList;

    /// <summary>The quadrant order of a filter, or the hint order for <c>normal</c> and <c>edge</c>.</summary>
    public IReadOnlyList<TileObject> HintOrderFor(FilterBlockType type) => type switch
    {
        FilterBlockType.leftUp => m_HintOrderTileList_leftUp,
        FilterBlockType.rightUp => m_HintOrderTileList_rightUp,
        FilterBlockType.leftDown => m_HintOrderTileList_leftDown,
        FilterBlockType.rightDown => m_HintOrderTileList_rightDown,
        _ => m_HintOrderTileList,
    };

    public TileObject? _FindHintTile()
    {
        var list = CGameSettings.useNewEdgeBtnFunc ? HintOrderFor(curBlockFilterType) : m_HintOrderTileList;
        foreach (var tile in list)
            if (!tile.IsCompleted && !tile.IsInMoveTween() && !tile.IsLock)
                return tile;
        return null;
    }

    public bool Hint() => Hint(null);

    /// <summary>
    /// Hints the next tile; <paramref name="onPlaced"/> runs once the tile is really placed (not when the board
    /// was left during the camera's glide). A hint that is paid for is written with its piece: the record is saved
    /// just before <paramref name="onPlaced"/> spends it, so a kill never keeps the cost without the piece.
    /// </summary>
    public bool Hint(Action? onPlaced)
    {
        if (HintPending)
            return false;
        var tile = _FindHintTile();
        if (tile == null)
            return false;
        HintAfterCameraGlide(tile, onPlaced);
        return true;
    }

    public bool HintWithId(int id)
    {
        var tile = FindTile(id);
        if (tile == null || tile.IsCompleted || tile.IsInMoveTween())
            return false;
        if (HintPending)
            return false;
        HintAfterCameraGlide(tile, null);
        return true;
    }

    /// <summary>
    /// A hint waits for the camera's glide back; no second hint starts meanwhile, and the back button waits too. A
    /// glide cut short (the view reset) drops its hint, and the hint no longer counts as waiting.
    /// </summary>
    public bool HintPending => m_HintPending && JigsawCamera.Instance.IsResetViewTweening;

    private void HintAfterCameraGlide(TileObject tile, Action? onPlaced)
    {
        var cam = JigsawCamera.Instance;
        if (!cam.CheckNeedResetView())
        {
            _DoHint(tile, onPlaced);
            return;
        }
        m_HintPending = true;
        var board = m_BoardNumber;
        cam.TweenResetView(HintCameraGlide, () =>
        {
            m_HintPending = false;
            // The board may have been left, or another built, while the camera glided.
            if (board == m_BoardNumber)
                _DoHint(tile, onPlaced);
        });
    }

    public void _DoHint(TileObject tileObj) => _DoHint(tileObj, null);

    public void _DoHint(TileObject tileObj, Action? onPlaced)
    {
        if (m_State != GameState.Ready || tileObj.IsDestroyed || tileObj.IsCompleted)
            return;
        if (m_IdleTileObjList.Contains(tileObj))
        {
            if (tileObj.IsTempHide)
                tileObj.SetTempHide(false, false);
            var set = new List<TileObject> { tileObj };
            var linked = new HashSet<TileObject> { tileObj };
            GetAllLinkedTile(tileObj, linked);
            set.AddRange(linked.Where(t => t != tileObj));
            foreach (var t in set)
                BringTileToFront(t);
            hintAniCount++;
            var arrived = 0;
            CompleteTiles(set, HintDuration, () =>
            {
                if (++arrived == set.Count)
                    hintAniCount--;
            }, false);
        }
        else
        {
            tileObj.Show();
            var p = tileObj.Transform.Position;
            tileObj.Transform.Position = new Vector3(0, -10, p.Z);
            BringTileToFront(tileObj);
            hintAniCount++;
            CompleteTile(tileObj, HintDuration, () => hintAniCount--, false);
        }
        JigsawResponse.RaiseTileCompleted(new[] { tileObj.tileID });
        JigsawResponse.RaiseJigsawHintTile(tileObj.tileID);
        if (onPlaced == null)
            return;
        // The record holds the piece placed before the hint is spent; the autosave may have written it just now.
        _DoSaveRecordData(true);
        onPlaced();
    }

    public static void Swap<T>(List<T> list, int index0, int index1)
    {
        if (index0 < 0 || index1 < 0 || index0 == index1 || index0 >= list.Count || index1 >= list.Count)
            return;
        (list[index0], list[index1]) = (list[index1], list[index0]);
    }

    private static int IndexOfId(List<TileObject> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].tileID == id)
                return i;
        return -1;
    }

    private static void MoveId(List<TileObject> list, int id, int position) => Swap(list, IndexOfId(list, id), position);

    private static float Distance(TileObject a, Vector3 home) => Vector3.DistanceSquared(a.CompletedPosition, home);

    private void SortFrom(List<TileObject> list, int start, Vector3 from, bool farthestFirst)
    {
        if (start >= list.Count)
            return;
        var tail = list.GetRange(start, list.Count - start);
        tail.Sort((a, b) => farthestFirst ? Distance(b, from).CompareTo(Distance(a, from)) : Distance(a, from).CompareTo(Distance(b, from)));
        for (var i = 0; i < tail.Count; i++)
            list[start + i] = tail[i];
    }

    /// <summary>Builds the hint orders of the board for the replay mode (once per board, after a record is applied).</summary>
    public void PrepareHintTileOrder()
    {
        m_HintOrderTileList.Clear();
        m_HintOrderTileList_leftUp.Clear();
        m_HintOrderTileList_rightUp.Clear();
        m_HintOrderTileList_leftDown.Clear();
        m_HintOrderTileList_rightDown.Clear();
        var n = countX;
        var list = m_HintOrderTileList;
        var topLeft = GetTileAt(0, n - 1)?.CompletedPosition ?? Vector3.Zero;
        switch (CGameSettings.replayMode)
        {
            case JigsawReplayMode.None:
                list.AddRange(m_AllTileList);
                for (var i = 0; i < n; i++)
                    MoveId(list, (n - 1) * n + i, i);
                for (var k = 0; k <= n - 2; k++)
                    MoveId(list, (n - 2 - k) * n + n - 1, n + k);
                for (var k = 0; k <= n - 2; k++)
                    MoveId(list, n - 2 - k, 2 * n - 1 + k);
                for (var j = 1; j <= n - 2; j++)
                    MoveId(list, j * n, 3 * n - 3 + j);
                SortFrom(list, 4 * n - 4, topLeft, farthestFirst: false);
                var half = n / 2;
                var upper = n - half;
                FillQuadrant(m_HintOrderTileList_leftUp, n - 1, half, 0, half - 1);
                FillQuadrant(m_HintOrderTileList_rightUp, n - 1, half, upper, n - 1);
                FillQuadrant(m_HintOrderTileList_leftDown, half - 1, 0, 0, half - 1);
                FillQuadrant(m_HintOrderTileList_rightDown, half - 1, 0, upper, n - 1);
                break;
            case JigsawReplayMode.CircleReplay:
                list.AddRange(m_AllTileList);
                SortFrom(list, 0, Vector3.Zero, farthestFirst: true);
                break;
            case JigsawReplayMode.EdgeReplay:
                list.AddRange(m_AllTileList);
                MoveId(list, 0, 0);
                MoveId(list, n * n - 1, 1);
                for (var i = 1; i <= n - 1; i++)
                    MoveId(list, (n - 1) + (n - 1 - i) * n, 4 * i - 2);
                for (var i = 1; i <= n - 1; i++)
                    MoveId(list, (n - 1 - i) + (n - 1) * n, 4 * i - 1);
                for (var i = 1; i <= n - 2; i++)
                    MoveId(list, i * n, 4 * i);
                for (var i = 1; i <= n - 2; i++)
                    MoveId(list, i, 4 * i + 1);
                SortFrom(list, 4 * n - 4, Vector3.Zero, farthestFirst: true);
                break;
            case JigsawReplayMode.DiyReplay:
                list.AddRange(m_AllTileList);
                SortFrom(list, 0, topLeft, farthestFirst: false);
                break;
        }

        // Rows from yFrom down to yTo, columns xFrom to xTo, moved to the front of a copy of the hint order.
        void FillQuadrant(List<TileObject> quadrant, int yFrom, int yTo, int xFrom, int xTo)
        {
            quadrant.AddRange(m_HintOrderTileList);
            var position = 0;
            for (var y = yFrom; y >= yTo; y--)
                for (var x = xFrom; x <= xTo; x++)
                    MoveId(quadrant, x + y * n, position++);
        }
    }
}
