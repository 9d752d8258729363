using ContentBuilder.Tables;

namespace ContentBuilder;

/// <summary>
/// The shape of one interior seam: which side gets the knob and how this knob differs from the plain one.
/// <see cref="Sign"/> +1 puts the knob on the right-hand or upper tile (the left or lower tile is convex there).
/// </summary>
public readonly record struct SeamShape(int Sign, double Center, double Scale, double Tilt, double WaveStart, double WaveEnd);

/// <summary>
/// The edges of one board: every interior seam gets a knob on one side and the matching socket on the other;
/// border edges stay flat. Cells are (x, y) with x from the left and y from the bottom, ids x + y * N.
/// </summary>
public sealed class BoardLayout
{
    private readonly SeamShape[,] _vertical;
    private readonly SeamShape[,] _horizontal;

    private BoardLayout(int side, SeamShape[,] vertical, SeamShape[,] horizontal)
    {
        Side = side;
        _vertical = vertical;
        _horizontal = horizontal;
    }

    /// <summary>Tiles a side.</summary>
    public int Side { get; }

    /// <summary>The layout drawn from a board size's fixed seed.</summary>
    public static BoardLayout For(BoardSize size) => Generate(size.Side, size.Seed);

    /// <summary>A layout drawn from <paramref name="seed"/>: the same seed always gives the same layout.</summary>
    public static BoardLayout Generate(int side, ulong seed)
    {
        var random = new SeededRandom(seed);
        var vertical = new SeamShape[side - 1, side];
        var horizontal = new SeamShape[side, side - 1];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side - 1; x++)
                vertical[x, y] = NextSeam(random);
        for (var y = 0; y < side - 1; y++)
            for (var x = 0; x < side; x++)
                horizontal[x, y] = NextSeam(random);
        return new BoardLayout(side, vertical, horizontal);
    }

    /// <summary>The seam between (x, y) and (x + 1, y).</summary>
    public SeamShape SeamRightOf(int x, int y) => _vertical[x, y];

    /// <summary>The seam between (x, y) and (x, y + 1).</summary>
    public SeamShape SeamAbove(int x, int y) => _horizontal[x, y];

    /// <summary>The table row of cell (x, y).</summary>
    public TileRow RowOf(int x, int y) => new(
        x + y * Side,
        y < Side - 1 ? _horizontal[x, y].Sign : 0,
        y > 0 ? -_horizontal[x, y - 1].Sign : 0,
        x > 0 ? -_vertical[x - 1, y].Sign : 0,
        x < Side - 1 ? _vertical[x, y].Sign : 0);

    /// <summary>All rows in id order.</summary>
    public List<TileRow> Rows()
    {
        var rows = new List<TileRow>(Side * Side);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
                rows.Add(RowOf(x, y));
        return rows;
    }

    private static SeamShape NextSeam(SeededRandom random) => new(
        random.NextBool() ? 1 : -1,
        random.Range(0.46, 0.54),
        random.Range(0.92, 1.06),
        random.Range(-0.015, 0.015),
        random.Range(-0.012, 0.012),
        random.Range(-0.012, 0.012));
}
