/*
 * Checks how board cells are numbered and which cells each tray filter shows. Cells generates a
 * square board and returns its cells row by row from the bottom, and the tests compare them with
 * plain arithmetic on x and y. A cell has two numbers: its tile id counts rows from the bottom,
 * its mask index from the top. Sides include 15, the one odd board, whose middle row and column
 * belong to no quadrant.
 */
using Engine.Hosting;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class TileGridTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly FilterBlockType[] Quadrants =
        [FilterBlockType.leftUp, FilterBlockType.rightUp, FilterBlockType.leftDown, FilterBlockType.rightDown];

    public static TheoryData<int> Sides => new() { 6, 8, 10, 12, 15, 20 };

    /// <summary>
    /// LineCount is set along with the generator's own size because the filter lookup by id is
    /// given no side and has to take it from shared state. Build one board at a time: a call with
    /// another side changes it for cells made earlier. Entry i is the cell at x = i % n, y = i / n.
    /// </summary>
    private static TileInfo[] Cells(int n)
    {
        CGameSettings.LineCount = n;
        var grid = new TileGenerator(n, n).Generate();
        return Enumerable.Range(0, n * n).Select(i => grid.GetTile(i % n, i / n)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void IdsAndMaskIndicesNumberEveryCellOnceWithMaskRowsFromTheTop(int n)
    {
        var cells = Cells(n);

        // Sorted numbers equal to 0 up to n * n - 1 rule out both gaps and duplicates.
        Assert.Equal(Enumerable.Range(0, n * n), cells.Select(c => c.GetIndex()).Order());
        Assert.Equal(Enumerable.Range(0, n * n), cells.Select(c => c.GetSpriteIndex()).Order());
        foreach (var c in cells)
        {
            Assert.Equal(c.x, c.GetIndex() % n);
            Assert.Equal(c.y, c.GetIndex() / n);
            Assert.Equal(n - 1 - c.y, c.GetSpriteIndex() / n);
        }
        // The top left cell is the first in the mask order.
        Assert.Equal(0, Cells(n).Single(c => c.x == 0 && c.y == n - 1).GetSpriteIndex());
    }

    [Fact]
    public void CellThreeFiveOfTheEightBoard()
    {
        // The id is 3 + 5 * 8 = 43. The mask row is 8 - 1 - 5 = 2, so the mask index is 3 + 2 * 8
        // = 19.
        var cell = Cells(8).Single(c => c.x == 3 && c.y == 5);

        Assert.Equal(43, cell.GetIndex());
        Assert.Equal(19, cell.GetSpriteIndex());
        Assert.True(cell.IsFilterShow(FilterBlockType.leftUp));
        Assert.False(cell.IsFilterShow(FilterBlockType.leftDown));
        Assert.False(cell.IsEdge());
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void FiltersSplitTheBoardIntoBorderAndQuadrants(int n)
    {
        var cells = Cells(n);
        // Whole division: 15 gives 7, which leaves column 7 and row 7 between the quadrants.
        var half = n / 2;

        Assert.All(cells, c => Assert.True(c.IsFilterShow(FilterBlockType.normal)));
        // Four sides of n cells, less the four corners that would count twice: 20 for n = 6.
        Assert.Equal(4 * n - 4, cells.Count(c => c.IsFilterShow(FilterBlockType.edge)));
        Assert.Equal(cells.Where(c => c.IsEdge()), cells.Where(c => c.IsFilterShow(FilterBlockType.edge)));
        foreach (var q in Quadrants)
            Assert.Equal(half * half, cells.Count(c => c.IsFilterShow(q)));

        // Counts the quadrants showing each cell; more than one would mean that they overlap.
        var inQuadrants = cells.Select(c => Quadrants.Count(c.IsFilterShow)).ToArray();
        Assert.All(inQuadrants, count => Assert.InRange(count, 0, 1));
        var outside = cells.Where((_, i) => inQuadrants[i] == 0).ToArray();
        if (n % 2 == 0)
            Assert.Empty(outside);
        else
            Assert.All(outside, c => Assert.True(c.x == half || c.y == half));
        // On an odd board the middle row and column share one cell, so 2n - 1 are left over: 29
        // for n = 15.
        Assert.Equal(n % 2 == 0 ? 0 : 2 * n - 1, outside.Length);
    }

    /// <summary>
    /// For side 15 the border is 4 * 15 - 4 = 56 and a quadrant is 7 * 7 = 49.
    /// </summary>
    [Theory]
    [InlineData(6, 20, 9)]
    [InlineData(15, 56, 49)]
    [InlineData(20, 76, 100)]
    public void BorderAndQuadrantCountsOfSelectedBoards(int n, int border, int quadrant)
    {
        var cells = Cells(n);

        Assert.Equal(border, cells.Count(c => c.IsEdge()));
        Assert.All(Quadrants, q => Assert.Equal(quadrant, cells.Count(c => c.IsFilterShow(q))));
    }

    [Fact]
    public void FifteenBoardKeepsItsMiddleLinesOutOfEveryQuadrant()
    {
        var cells = Cells(15);
        // In the middle column and on the bottom border: the edge filter shows it although no
        // quadrant does.
        var bottomMiddle = cells.Single(c => c.x == 7 && c.y == 0);

        Assert.True(bottomMiddle.IsFilterShow(FilterBlockType.edge));
        Assert.All(Quadrants, q => Assert.False(bottomMiddle.IsFilterShow(q)));
        // The first cell past both middle lines, and so the corner of the upper right quadrant.
        Assert.True(cells.Single(c => c.x == 8 && c.y == 8).IsFilterShow(FilterBlockType.rightUp));
        Assert.Equal(29, cells.Count(c => Quadrants.All(q => !c.IsFilterShow(q))));
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void FilterByIdAgreesWithFilterByCell(int n)
    {
        // The raw value 9 is added to the named filters, so both lookups must also agree on a
        // number cast to the enum.
        foreach (var cell in Cells(n))
        foreach (var filter in Enum.GetValues<FilterBlockType>().Append((FilterBlockType)9))
            Assert.Equal(cell.IsFilterShow(filter), TileInfo.Is_XYNeedShowInThisFilter(filter, cell.GetIndex()));
    }

    [Fact]
    public void GridIndexesColumnsFirstEvenWhenNotSquare()
    {
        // Unequal sides reveal swapped axes: x is the first array dimension with 4 entries, y the
        // second with 2.
        CGameSettings.LineCount = 4;
        var grid = new TileGenerator(4, 2).Generate();

        Assert.Equal(new[] { 4, 2 }, new[] { grid.GetResult().GetLength(0), grid.GetResult().GetLength(1) });
        Assert.Equal((3, 1), (grid.GetTile(3, 1).x, grid.GetTile(3, 1).y));
        // Generating again returns the same object, so cells already handed out are not replaced
        // by another grid.
        Assert.Same(grid, grid.Generate());
    }
}
