/*
 * Checks how the four edges of a tile are packed into one number, loaded from the table files and
 * read back as shapes. The constructor writes a full set of tables into the host's assets folder,
 * and Loaded reads them and hands out the controller. A test that needs special rows overwrites
 * one file first, since later changes to a file would miss the load. Shape lookups by tile id take
 * the board from the static CGameSettings, so tests set mapSize before asking.
 */
using Engine.Hosting;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

public sealed class TileEdgeShapeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _configs;

    public TileEdgeShapeTests()
    {
        TableFileWriter.WriteAll(_host.Context.Paths.AssetsPath);
        _configs = Path.Combine(_host.Context.Paths.AssetsPath, "Builtin", "Configs");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Asserts the load itself, so a broken table fails here and not later as a wrong shape.
    /// </summary>
    private static JigsawTileConfigCtrl Loaded()
    {
        Assert.True(ConfigTableHelper.LoadAllTables());
        return JigsawTileConfigCtrl.Instance;
    }

    /// <summary>
    /// Each digit is the edge value plus 2, in the order up, down, left, right: 0, 1, -1, 0 gives
    /// 2, 3, 1, 2 and so 2312. Reading back, digit 1 is Ao, 2 is Ping, and both 3 and 4 are Tu.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1, 0, 2312, JigsawTileShape.Ping, JigsawTileShape.Tu, JigsawTileShape.Ao, JigsawTileShape.Ping)]
    [InlineData(-1, -1, -1, -1, 1111, JigsawTileShape.Ao, JigsawTileShape.Ao, JigsawTileShape.Ao, JigsawTileShape.Ao)]
    [InlineData(1, 0, 0, 1, 3223, JigsawTileShape.Tu, JigsawTileShape.Ping, JigsawTileShape.Ping, JigsawTileShape.Tu)]
    [InlineData(2, 2, 2, 2, 4444, JigsawTileShape.Tu, JigsawTileShape.Tu, JigsawTileShape.Tu, JigsawTileShape.Tu)]
    public void EdgeValuesPackOneDigitPerEdge(int up, int down, int left, int right, int code,
        JigsawTileShape upShape, JigsawTileShape downShape, JigsawTileShape leftShape, JigsawTileShape rightShape)
    {
        Assert.Equal(code, JigsawTileConfigCtrl.CalcNumberByLineConfig(up, down, left, right));
        Assert.Equal(upShape, JigsawTileConfigCtrl.ConfigToJigsawTileShape(code, JigsawDir.Up));
        Assert.Equal(downShape, JigsawTileConfigCtrl.ConfigToJigsawTileShape(code, JigsawDir.Down));
        Assert.Equal(leftShape, JigsawTileConfigCtrl.ConfigToJigsawTileShape(code, JigsawDir.Left));
        Assert.Equal(rightShape, JigsawTileConfigCtrl.ConfigToJigsawTileShape(code, JigsawDir.Right));
    }

    [Fact]
    public void ATableRowAnswersItsShapesOnTheCurrentBoard()
    {
        // The row is id, up, down, left, right, and it replaces the whole table of the 64-tile
        // board.
        File.WriteAllBytes(Path.Combine(_configs, "gcsheet_tiles_64.bytes"), TableFileWriter.Tiles([(9, 0, 1, -1, 0)]));
        var ctrl = Loaded();
        // GetShapeSmart takes no size, so it depends on this value; GetConfig is told the size
        // directly.
        CGameSettings.mapSize = JigsawMapSizeType._64;

        Assert.Equal(2312, ctrl.GetConfig(JigsawMapSizeType._64, 9));
        Assert.Equal(JigsawTileShape.Tu, ctrl.GetShapeSmart(9, JigsawDir.Down));
        Assert.Equal(JigsawTileShape.Ao, ctrl.GetShapeSmart(9, JigsawDir.Left));
        Assert.Equal(JigsawTileShape.Ping, ctrl.GetShapeSmart(9, JigsawDir.Up));
    }

    [Fact]
    public void MissingIdsAndUnknownSizesGetTheDefaultCodes()
    {
        File.WriteAllBytes(Path.Combine(_configs, "gcsheet_tiles_100.bytes"), TableFileWriter.Tiles([]));
        var ctrl = Loaded();

        Assert.Equal(JigsawTileConfigCtrl.UnknownTileConfig, ctrl.GetConfig(JigsawMapSizeType._100, 0));
        // Ids of the 6 by 6 board run from 0 to 35, so 36 is the first one missing, and the code
        // 4444 reads as Tu on each edge.
        Assert.Equal(4444, ctrl.GetConfig(JigsawMapSizeType._36, 36));
        // An unknown size gives 0, not the code for a missing id.
        Assert.Equal(0, ctrl.GetConfig((JigsawMapSizeType)6, 0));
        Assert.Equal(0, ctrl.GetConfig((JigsawMapSizeType)(-1), 0));
        // With an unknown size the code is 0, and its zero digits read as Ao in each direction.
        CGameSettings.mapSize = (JigsawMapSizeType)9;
        foreach (var dir in Enum.GetValues<JigsawDir>())
            Assert.Equal(JigsawTileShape.Ao, ctrl.GetShapeSmart(1, dir));
    }

    [Theory]
    [InlineData(JigsawMapSizeType._36, 6)]
    [InlineData(JigsawMapSizeType._64, 8)]
    [InlineData(JigsawMapSizeType._100, 10)]
    [InlineData(JigsawMapSizeType._144, 12)]
    [InlineData(JigsawMapSizeType._225, 15)]
    [InlineData(JigsawMapSizeType._400, 20)]
    public void EachSizeReadsItsOwnTableWithFlatBordersAndMatchingSeams(JigsawMapSizeType size, int n)
    {
        var ctrl = Loaded();
        CGameSettings.mapSize = size;
        CGameSettings.LineCount = n;
        // The arguments must match those the table files were written with, or the rows differ: 7
        // + n is 13 for the 6-side board.
        var expected = TableFileWriter.Board(n, 7 + n);

        foreach (var row in expected)
            Assert.Equal(JigsawTileConfigCtrl.CalcNumberByLineConfig(row.Up, row.Down, row.Left, row.Right),
                ctrl.GetConfig(size, row.Id));
        for (var id = 0; id < n * n; id++)
        {
            // Ids run along a row and then upwards: on the 6-side board, id 13 is x 1, y 2. Row n
            // - 1 is the top one, so its upper edge is flat.
            int x = id % n, y = id / n;
            if (x == 0)
                Assert.Equal(JigsawTileShape.Ping, ctrl.GetShapeSmart(id, JigsawDir.Left));
            if (y == n - 1)
                Assert.Equal(JigsawTileShape.Ping, ctrl.GetShapeSmart(id, JigsawDir.Up));
            // The last column is left out, because id + 1 would be the first tile of the next row
            // and no neighbour.
            if (x < n - 1)
                Assert.Equal(Opposite(ctrl.GetShapeSmart(id, JigsawDir.Right)), ctrl.GetShapeSmart(id + 1, JigsawDir.Left));
        }
    }

    [Fact]
    public void FirstUseBeforeTheFullLoadFillsEveryMapThroughTheGetters()
    {
        // LoadAllTables has not run, so creating the controller has to fetch the tables through
        // the six getters, and each of them adds its own entry to dic.
        var ctrl = JigsawTileConfigCtrl.Instance;

        Assert.Equal(6, ConfigTableHelper.dic.Count);
        Assert.Equal(400, ctrl.m_TileConfigDic_400.Count);
        Assert.Equal(225, ctrl.m_TileConfigDic_225.Count);
        Assert.Same(ctrl, JigsawTileConfigCtrl.Instance);
    }

    [Fact]
    public void TheSixAndFifteenBoardsUseSeparateMaps()
    {
        File.WriteAllBytes(Path.Combine(_configs, "gcsheet_tiles_36.bytes"), TableFileWriter.Tiles([(7, 1, 1, 1, 1)]));
        // The file for the 225-tile board has 255 in its name. Using id 7 in both files with
        // opposite values shows whether the two boards share a map: 3333 against 1111.
        File.WriteAllBytes(Path.Combine(_configs, "gcsheet_tiles_255.bytes"), TableFileWriter.Tiles([(7, -1, -1, -1, -1)]));
        var ctrl = Loaded();

        Assert.Equal(3333, ctrl.GetConfig(JigsawMapSizeType._36, 7));
        Assert.Equal(1111, ctrl.GetConfig(JigsawMapSizeType._225, 7));
    }

    /// <summary>
    /// Tu fits into Ao and the other way round; a flat edge is its own opposite.
    /// </summary>
    private static JigsawTileShape Opposite(JigsawTileShape shape) =>
        shape == JigsawTileShape.Tu ? JigsawTileShape.Ao : shape == JigsawTileShape.Ao ? JigsawTileShape.Tu : shape;
}
