/*
 * Checks the binary config tables from single integers up to whole files: the compact number
 * format, loading all tables, the getters for each size and the rows they return. The constructor
 * writes a good set of files into the host's assets folder, and tests then delete or replace some
 * of them. Loaded lists are kept in the static ConfigTableHelper.dic, keyed by row type name. A
 * load reads all the files or fails as a whole, so one bad file affects the getters of other sizes
 * too.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Support;
using GameConfig;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class TileTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Taken before the constructor installs the capturing sink, so Dispose can put it back.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly string _configs;

    public TileTableTests()
    {
        Log.Sink = _log;
        TableFileWriter.WriteAll(_host.Context.Paths.AssetsPath);
        _configs = Path.Combine(_host.Context.Paths.AssetsPath, "Builtin", "Configs");
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    private void Replace(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(_configs, file + ".bytes"), bytes);

    /// <summary>
    /// The leading bits of the first byte give the length, and its remaining bits are the top of
    /// the value. 0x80 0x80 is a two-byte number with six zero bits and then 0x80, so 128; 0xC1
    /// starts three bytes and adds 0x01 on top. From 0xF0 up, the value is the four bytes that
    /// follow and the low bits of the first are ignored, as the 0xFF row shows.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0u)]
    [InlineData(new byte[] { 0x7F }, 127u)]
    [InlineData(new byte[] { 0x80, 0x80 }, 128u)]
    [InlineData(new byte[] { 0xBF, 0xFF }, 0x3FFFu)]
    [InlineData(new byte[] { 0xC1, 0x02, 0x03 }, 0x010203u)]
    [InlineData(new byte[] { 0xEF, 0x01, 0x02, 0x03 }, 0x0F010203u)]
    [InlineData(new byte[] { 0xF0, 0xFF, 0xFF, 0xFF, 0xFF }, 0xFFFFFFFFu)]
    [InlineData(new byte[] { 0xFF, 0x00, 0x00, 0x01, 0x00 }, 256u)]
    public void CompactIntegersReadEveryLengthWithABigEndianPayload(byte[] bytes, uint expected)
    {
        // The extra byte lets the Position check prove that the reader stops at the end of the
        // number.
        var reader = new TableByteReader(bytes.Append((byte)0x2A).ToArray());

        Assert.Equal(expected, reader.ReadCompactUInt());
        Assert.Equal(bytes.Length, reader.Position);
        // One byte short must throw, including the one-byte rows, where the input becomes empty.
        Assert.Throws<InvalidDataException>(() => new TableByteReader(bytes[..^1]).ReadCompactUInt());
    }

    /// <summary>
    /// A negative is stored as its unsigned bit pattern, -1 as 0xFFFFFFFF, which fits just the
    /// five-byte form. 400 needs nine bits and so two bytes.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-2, 5)]
    [InlineData(400, 2)]
    public void SignedValuesRoundTripAndNegativesTakeFiveBytes(int value, int length)
    {
        var bytes = TableFileWriter.Compact(value);

        Assert.Equal(length, bytes.Length);
        Assert.Equal(value, new TableByteReader(bytes).ReadCompactInt());
    }

    [Fact]
    public void AllTablesLoadAndCacheTheSixTileListsInFileOrder()
    {
        Assert.True(ConfigTableHelper.LoadAllTables());

        Assert.Equal(6, ConfigTableHelper.dic.Count);
        // The six getters return different row types, so rows are cast to their common base to be
        // compared in one loop. A getter that answers null stays null here and fails the check
        // below.
        var lists = new (List<GCLine_Tiles>? Rows, int Side)[]
        {
            (ConfigTableHelper.GetDataList_Tiles_36()?.Cast<GCLine_Tiles>().ToList(), 6),
            (ConfigTableHelper.GetDataList_Tiles_64()?.Cast<GCLine_Tiles>().ToList(), 8),
            (ConfigTableHelper.GetDataList_Tiles_100()?.Cast<GCLine_Tiles>().ToList(), 10),
            (ConfigTableHelper.GetDataList_Tiles_144()?.Cast<GCLine_Tiles>().ToList(), 12),
            (ConfigTableHelper.GetDataList_Tiles_255()?.Cast<GCLine_Tiles>().ToList(), 15),
            (ConfigTableHelper.GetDataList_Tiles_400()?.Cast<GCLine_Tiles>().ToList(), 20),
        };
        foreach (var (rows, side) in lists)
        {
            // Must use the arguments the files were written with. The comparison is in sequence,
            // so rows in another order fail as well.
            var expected = TableFileWriter.Board(side, 7 + side);
            Assert.NotNull(rows);
            Assert.Equal(expected, rows.Select(r => (r.Id, r.Up, r.Down, r.Left, r.Right)));
        }
        Assert.Same(ConfigTableHelper.dic["GameConfig.GCLine_Tiles_255"], ConfigTableHelper.GetDataList_Tiles_255());
    }

    /// <summary>
    /// The item table holds no tiles, yet breaking it must stop the tile tables from loading too.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "gcsheet_item", "missing" },
        { "gcsheet_item", "truncated" },
        { "gcsheet_tiles_64", "missing" },
        { "gcsheet_tiles_100", "truncated" },
        { "gcsheet_tiles_255", "duplicate" },
        { "gcsheet_tiles_400", "count past end" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileAbortsTheWholeLoadAndCachesNothing(string file, string fault)
    {
        var path = Path.Combine(_configs, file + ".bytes");
        var good = File.ReadAllBytes(path);
        switch (fault)
        {
            case "missing":
                File.Delete(path);
                break;
            case "truncated":
                Replace(file, good[..^1]);
                break;
            case "duplicate":
                // Id 3 occurs twice, which must be refused and not settled by letting one row win.
                Replace(file, TableFileWriter.Tiles([(3, 0, 0, 0, 0), (4, 1, 0, 0, 0), (3, -1, 0, 0, 0)]));
                break;
            default:
                // The file starts with its row count in compact form. Changing 400 to 401 and
                // keeping the rows makes the reader run past the end.
                Replace(file, TableFileWriter.Compact(401).Concat(good.Skip(TableFileWriter.Compact(400).Length)).ToArray());
                break;
        }

        Assert.False(ConfigTableHelper.LoadAllTables());
        Assert.Empty(ConfigTableHelper.dic);
        // The getter tries the load again and fails on the same file, even when its own table is
        // good, and it must not leave a partial entry behind.
        Assert.Null(ConfigTableHelper.GetDataList_Tiles_36());
        Assert.Empty(ConfigTableHelper.dic);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("ConfigTableHelper: "));
    }

    [Fact]
    public void AGetterBeforeTheFullLoadReadsEverythingButCachesOnlyItsSize()
    {
        var rows = ConfigTableHelper.GetDataList_Tiles_144();

        Assert.NotNull(rows);
        Assert.Equal(144, rows.Count);
        // The getter stores just the list it was asked for, although it had to read the other
        // files as well.
        Assert.Equal(["GameConfig.GCLine_Tiles_144"], ConfigTableHelper.dic.Keys);

        // With the item file gone a new load can't succeed: the cached 144 list is still returned,
        // while the 36 list, not cached before, comes back null.
        File.Delete(Path.Combine(_configs, "gcsheet_item.bytes"));
        Assert.Same(rows, ConfigTableHelper.GetDataList_Tiles_144());
        Assert.Null(ConfigTableHelper.GetDataList_Tiles_36());
    }

    [Fact]
    public void ACachedEntryOfTheWrongTypeAnswersNull()
    {
        // A list of another row type under the key gives null; it is neither cast with an
        // exception nor replaced by a fresh load.
        ConfigTableHelper.dic["GameConfig.GCLine_Tiles_36"] = new List<GCLine_Tiles_64>();

        Assert.Null(ConfigTableHelper.GetDataList_Tiles_36());
    }

    [Fact]
    public void RowsPrintTheirFieldsAndItemRowsLoad()
    {
        // The values are id, valid, name, description and price; the accented letter checks text
        // outside ASCII.
        Replace("gcsheet_item", TableFileWriter.Items([(2, false, "gem", "", 0.5f), (9, true, "héllo", "x", -3f)]));
        Replace("gcsheet_tiles_36", TableFileWriter.Tiles([(5, 0, 1, -1, 0)]));
        // Builds the tables straight from the file loader, without going through the getters and
        // their cache.
        var tables = new Tables(ConfigTableHelper.LoadTableFile);

        // The index is the row id, not its position: this table has a single row, and 5 finds it.
        Assert.Equal("{ Id:5,up:0,down:1,left:-1,right:0,}", tables.GCSheetTiles36[5].ToString());
        Assert.Equal("{ Id:9,valid:True,name:héllo,desc:x,price:-3,}", tables.GCSheetItem.Get(9).ToString());
        Assert.Equal("", tables.GCSheetItem.GetOrDefault(2)!.Desc);
        // A missing id gives null from GetOrDefault but throws from Get.
        Assert.Null(tables.GCSheetItem.GetOrDefault(3));
        Assert.Throws<KeyNotFoundException>(() => tables.GCSheetItem.Get(3));
    }
}
