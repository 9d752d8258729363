namespace ZodirUzed.Jigsaw;

/// <summary>
/// One cell of the board: x is the column from the left, y the row from the bottom. Derived values use
/// the current board's tiles per side (<see cref="CGameSettings.LineCount"/>) at the time of the call.
/// </summary>
public sealed class TileInfo
{
    public readonly int x;
    public readonly int y;

    public TileInfo(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>The tile id: x + y * N.</summary>
    public int GetIndex() => x + y * CGameSettings.LineCount;

    /// <summary>The index in the mask sprite list, whose rows run from the top: x + (N - 1 - y) * N.</summary>
    public int GetSpriteIndex()
    {
        var n = CGameSettings.LineCount;
        return x + (n - 1 - y) * n;
    }

    /// <summary>True for a cell on the border.</summary>
    public bool IsEdge() => Is_XYNeedShowInThisFilter(FilterBlockType.edge, x, y);

    /// <summary>Whether this cell shows under the filter.</summary>
    public bool IsFilterShow(FilterBlockType t) => Is_XYNeedShowInThisFilter(t, x, y);

    /// <summary>
    /// Whether a cell shows under a filter. The quadrants split the board at half = N / 2, the upper and
    /// right halves starting at N - half, so on an odd board the middle row and column are in no quadrant.
    /// </summary>
    public static bool Is_XYNeedShowInThisFilter(FilterBlockType t, int x, int y)
    {
        var n = CGameSettings.LineCount;
        var half = n / 2;
        var upper = n - half;
        return t switch
        {
            FilterBlockType.edge => x == 0 || y == 0 || x == n - 1 || y == n - 1,
            FilterBlockType.leftUp => x < half && y >= upper,
            FilterBlockType.rightUp => x >= upper && y >= upper,
            FilterBlockType.leftDown => x < half && y < half,
            FilterBlockType.rightDown => x >= upper && y < half,
            _ => true,
        };
    }

    /// <summary>The filter rule for a tile id (x = id mod N, y = id div N).</summary>
    public static bool Is_XYNeedShowInThisFilter(FilterBlockType t, int id)
    {
        var n = CGameSettings.LineCount;
        if (n <= 0)
            return (int)t is < 1 or > 5;
        return Is_XYNeedShowInThisFilter(t, id % n, id / n);
    }
}
