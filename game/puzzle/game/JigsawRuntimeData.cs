namespace ZodirUzed.Jigsaw;

/// <summary>
/// Where every tile of the running game is: in the tray, loose on the board, or finished. An id is in at
/// most one list; the lists keep the order in which ids were added. Moving an id that is not in a list
/// leaves that list unchanged, so callers need not check a tile's previous place.
/// </summary>
public sealed class JigsawRuntimeData : IJigsawRuntimeData
{
    public readonly List<int> m_RemainTiles = new();
    public readonly List<int> m_IdleTiles = new();
    public readonly List<int> m_FinishedTiles = new();

    public IReadOnlyList<int> RemainTiles => m_RemainTiles;
    public IReadOnlyList<int> FinishedTiles => m_FinishedTiles;

    /// <summary>The loose tiles on the board.</summary>
    public IReadOnlyList<int> IdleTiles => m_IdleTiles;

    public int TotalRemainTilesCount => m_RemainTiles.Count + m_IdleTiles.Count;
    public int TotalTilesCount => m_RemainTiles.Count + m_IdleTiles.Count + m_FinishedTiles.Count;

    public float CalcJigsawProgress()
    {
        var total = TotalTilesCount;
        return total == 0 ? 0f : (float)m_FinishedTiles.Count / total;
    }

    /// <summary>
    /// Rebuilds the lists: each tile of <paramref name="allTiles"/> in order goes to finished when completed,
    /// is skipped when it is loose, else goes to the tray; then every loose tile, in its order, goes to idle.
    /// </summary>
    public void InitData(IEnumerable<(int Id, bool Completed)> allTiles, IReadOnlyList<int> idleTiles)
    {
        m_RemainTiles.Clear();
        m_IdleTiles.Clear();
        m_FinishedTiles.Clear();
        var idle = new HashSet<int>(idleTiles);
        foreach (var (id, completed) in allTiles)
        {
            if (completed)
                m_FinishedTiles.Add(id);
            else if (!idle.Contains(id))
                m_RemainTiles.Add(id);
        }
        m_IdleTiles.AddRange(idleTiles);
    }

    /// <summary>A tile leaves the tray for the board.</summary>
    public void OnSpawnTile(int tileId)
    {
        m_RemainTiles.Remove(tileId);
        AddOnce(m_IdleTiles, tileId);
    }

    /// <summary>A board tile goes back into the tray.</summary>
    public void OnDiscardTile(int tileId)
    {
        m_IdleTiles.Remove(tileId);
        AddOnce(m_RemainTiles, tileId);
    }

    /// <summary>A tile is set into its place, from the tray or the board.</summary>
    public void OnCompleteTile(int tileId)
    {
        m_RemainTiles.Remove(tileId);
        m_IdleTiles.Remove(tileId);
        AddOnce(m_FinishedTiles, tileId);
    }

    // A repeated notice must not count a tile twice, or the progress would pass 1.
    private static void AddOnce(List<int> list, int tileId)
    {
        if (!list.Contains(tileId))
            list.Add(tileId);
    }
}
