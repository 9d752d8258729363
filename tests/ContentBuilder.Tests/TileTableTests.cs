/*
 * Checks the committed tile and item tables and the binary format they are stored in. Tile tables
 * are read back and tested for their rules, then compared with what BoardLayout and TableFile
 * write now. The remaining tests pin down the format on small inputs: item rows written and read,
 * the variable-length integers, and the damaged tables that must be refused.
 */
using ContentBuilder.Tables;

namespace ContentBuilder.Tests;

public class TileTableTests
{
    public static TheoryData<int> Sides => CommittedAssets.Sides();

    [Theory]
    [MemberData(nameof(Sides))]
    public void CommittedTableHasOneRowPerTileWithFlatBordersAndMatchingSeams(int side)
    {
        var size = BoardSize.OfSide(side);
        var rows = TableFile.ReadTiles(CommittedAssets.Read($"{ContentPaths.Tables}/{size.TableName}", ".bytes"));

        // Ids in order from 0 make a row's position equal to its id, which the lookup by x + y *
        // side below relies on.
        Assert.Equal(Enumerable.Range(0, side * side), rows.Select(r => r.Id));
        TileRow At(int x, int y) => rows[x + y * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var row = At(x, y);
                // Comparing the two conditions checks both directions: a border edge must be flat,
                // and an inner edge must not be.
                Assert.Equal(y == side - 1, row.Up == 0);
                Assert.Equal(y == 0, row.Down == 0);
                Assert.Equal(x == 0, row.Left == 0);
                Assert.Equal(x == side - 1, row.Right == 0);
                Assert.All(new[] { row.Up, row.Down, row.Left, row.Right }, v => Assert.InRange(v, -1, 1));
                // Each inner seam is checked once, from its left or lower tile. A knob of 1 must
                // meet a socket of -1.
                if (x < side - 1)
                    Assert.Equal(-row.Right, At(x + 1, y).Left);
                if (y < side - 1)
                    Assert.Equal(-row.Up, At(x, y + 1).Down);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void CommittedTableIsWhatTheToolMakes(int side)
    {
        var size = BoardSize.OfSide(side);
        var made = TableFile.WriteTiles(BoardLayout.For(size).Rows());
        Assert.Equal(made, CommittedAssets.Read($"{ContentPaths.Tables}/{size.TableName}", ".bytes"));
    }

    [Fact]
    public void BothSeamOrientationsOccurOnEveryBoard()
    {
        // A layout that pointed every knob the same way would still pass the seam test above, so
        // both signs are required for each direction.
        foreach (var size in BoardSize.All)
        {
            var rows = BoardLayout.For(size).Rows();
            Assert.Contains(rows, r => r.Right == 1);
            Assert.Contains(rows, r => r.Right == -1);
            Assert.Contains(rows, r => r.Up == 1);
            Assert.Contains(rows, r => r.Up == -1);
        }
    }

    [Fact]
    public void CommittedItemSheetHoldsNoRows()
    {
        var bytes = CommittedAssets.Read($"{ContentPaths.Tables}/{ContentPaths.ItemTable}", ".bytes");
        Assert.Empty(TableFile.ReadItems(bytes));
        Assert.Equal(TableFile.WriteItems([]), bytes);
    }

    [Fact]
    public void ItemRowsSurviveAWriteAndRead()
    {
        // The rows cover a negative id, a letter outside ASCII, empty strings and a fraction.
        ItemRow[] rows = [new(-1, true, "Hint", "Shows één tile", 1.5f), new(7, false, "", "", 0f)];
        Assert.Equal(rows, TableFile.ReadItems(TableFile.WriteItems(rows)));
    }

    /// <summary>
    /// The first byte's high bits tell the length: up to 7F one byte, then 80, C0 and E0 lead two,
    /// three and four bytes with the value's top bits in the lead. So 0x4000 becomes C0 40 00.
    /// Larger and negative values take F0 and four bytes, highest first.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(1, "01")]
    [InlineData(0x7F, "7F")]
    [InlineData(0x80, "8080")]
    [InlineData(0x3FFF, "BFFF")]
    [InlineData(0x4000, "C04000")]
    [InlineData(0x1FFFFF, "DFFFFF")]
    [InlineData(0x200000, "E0200000")]
    [InlineData(0x0FFFFFFF, "EFFFFFFF")]
    [InlineData(0x10000000, "F010000000")]
    [InlineData(-1, "F0FFFFFFFF")]
    [InlineData(-2, "F0FFFFFFFE")]
    public void CompactIntegersTakeTheDocumentedBytes(int value, string hex)
    {
        var output = new List<byte>();
        CompactInt.WriteSigned(output, value);
        Assert.Equal(hex, Convert.ToHexString(output.ToArray()));

        var position = 0;
        Assert.Equal(value, CompactInt.ReadSigned(output.ToArray(), ref position));
        // The reader must stop right after the value, or whatever follows in a table would be
        // misread.
        Assert.Equal(output.Count, position);
    }

    [Fact]
    public void LowBitsOfAFiveByteLeadAreIgnored()
    {
        // F7 differs from the written F0 only in its low bits, and the value still reads as -1.
        var position = 0;
        Assert.Equal(-1, CompactInt.ReadSigned(new byte[] { 0xF7, 0xFF, 0xFF, 0xFF, 0xFF }, ref position));
    }

    [Fact]
    public void ATableCutAnywhereFailsToRead()
    {
        var bytes = TableFile.WriteTiles(BoardLayout.For(BoardSize.OfSide(6)).Rows());
        // The cuts fall at the very start, in the middle and one byte before the end, so even a
        // single missing byte must be noticed.
        foreach (var length in new[] { 0, 1, 2, bytes.Length / 2, bytes.Length - 1 })
            Assert.Throws<InvalidDataException>(() => TableFile.ReadTiles(bytes.AsSpan(0, length)));
    }

    [Fact]
    public void ARepeatedTileIdFailsToRead()
    {
        // The rows differ in an edge value but share the id 3, and the id alone must make the read
        // fail.
        var bytes = TableFile.WriteTiles([new TileRow(3, 0, 0, 0, 0), new TileRow(3, 1, 0, 0, 0)]);
        Assert.Throws<InvalidDataException>(() => TableFile.ReadTiles(bytes));
    }
}
