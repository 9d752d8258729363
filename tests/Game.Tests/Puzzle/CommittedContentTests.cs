/*
 * Opens the shipped tile tables, mask arrays and picture containers with the game's readers and
 * checks that they agree with the grid of each map size. No board is built, so the tests
 * themselves fill the static CGameSettings fields before they call the readers. The first two
 * theories run once per map size, the last one once per container file on disk.
 */
using Engine.Hosting;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>The tile tables and picture containers shipped in assets/ open with the game's own readers.</summary>
public sealed class CommittedContentTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsFolder = RepoPaths.Assets });

    public void Dispose() => _host.Dispose();

    public static TheoryData<JigsawMapSizeType> Sizes => new(Enum.GetValues<JigsawMapSizeType>());

    [Theory]
    [MemberData(nameof(Sizes))]
    public void CommittedTablesListEveryTileWithFlatBordersAndInterlockingSeams(JigsawMapSizeType size)
    {
        Assert.True(ConfigTableHelper.LoadAllTables());
        var n = JigsawUtil.GetTilesCount(size);
        // GetShapeSmart receives only an id and a direction, so the size and line count have to be
        // in the shared settings before it is called.
        CGameSettings.mapSize = size;
        CGameSettings.LineCount = n;
        var ctrl = JigsawTileConfigCtrl.Instance;

        for (var id = 0; id < n * n; id++)
        {
            var code = ctrl.GetConfig(size, id);
            Assert.NotEqual(JigsawTileConfigCtrl.UnknownTileConfig, code);
            // Ids run row by row from the bottom left: with n = 6, id 8 is column 2, row 1.
            int x = id % n, y = id / n;
            // Comparing two booleans checks both directions: a border side must be Ping, and an
            // inner side must not be.
            Assert.Equal(x == 0, ctrl.GetShapeSmart(id, JigsawDir.Left) == JigsawTileShape.Ping);
            Assert.Equal(x == n - 1, ctrl.GetShapeSmart(id, JigsawDir.Right) == JigsawTileShape.Ping);
            Assert.Equal(y == 0, ctrl.GetShapeSmart(id, JigsawDir.Down) == JigsawTileShape.Ping);
            Assert.Equal(y == n - 1, ctrl.GetShapeSmart(id, JigsawDir.Up) == JigsawTileShape.Ping);
            // Each seam is checked once, from its left or lower tile. The last column is skipped
            // because id + 1 wraps to the next row: with n = 6, id 5 is followed by 6 in column 0.
            if (x < n - 1)
                Assert.Equal(Mate(ctrl.GetShapeSmart(id, JigsawDir.Right)), ctrl.GetShapeSmart(id + 1, JigsawDir.Left));
            if (y < n - 1)
                Assert.Equal(Mate(ctrl.GetShapeSmart(id, JigsawDir.Up)), ctrl.GetShapeSmart(id + n, JigsawDir.Down));
        }
        Assert.Equal(JigsawTileConfigCtrl.UnknownTileConfig, ctrl.GetConfig(size, n * n));
        Assert.Equal(JigsawTileConfigCtrl.UnknownTileConfig, ctrl.GetConfig(size, -1));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachCellFindsItsOwnMaskByItsMaskSpriteIndex(JigsawMapSizeType size)
    {
        var n = JigsawUtil.GetTilesCount(size);
        CGameSettings.LineCount = n;
        var masks = TileMaskArray.Load(size);

        Assert.NotNull(masks);
        Assert.Equal(n * n, masks.maskSpriteList.Count);
        foreach (var cell in new TileGenerator(n, n).Generate().GetResult())
        {
            var mask = masks.GetMaskSprite(cell.GetSpriteIndex());
            Assert.NotNull(mask);
            // The mask's place in its texture must match the cell's place in the grid, so cell (2,
            // 1) starts two mask widths across and one mask height up.
            Assert.Equal((cell.x * mask.Rect.width, cell.y * mask.Rect.height), (mask.Rect.x, mask.Rect.y));
        }
        Assert.Null(masks.GetMaskSprite(-1));
        Assert.Null(masks.GetMaskSprite(n * n));
        Assert.Null(TileMaskArray.Load((JigsawMapSizeType)6));
    }

    /// <summary>
    /// The file system promises no order, so an ordinal sort keeps the cases in the same sequence
    /// on every machine.
    /// </summary>
    public static TheoryData<string> Containers => new(
        Directory.EnumerateFiles(Path.Combine(RepoPaths.Assets, "Pendrake", "Pictures", "high_raw")).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Containers))]
    public void CommittedPictureContainersOpenWithATrayOrderForEverySize(string file)
    {
        CGameSettings.picName = Path.GetFileNameWithoutExtension(file);

        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));

        Assert.Equal((1536, 1536), (info!.resultTex2D!.Width, info.resultTex2D.Height));
        foreach (var size in Enum.GetValues<JigsawMapSizeType>())
        {
            var n = JigsawUtil.GetTilesCount(size);
            // Sorting first leaves the tray order itself free but demands a full permutation: for
            // 36 tiles, each id from 0 to 35 exactly once.
            Assert.Equal(Enumerable.Range(0, n * n), info.GetItemArray(size)!.Order());
        }
    }

    /// <summary>
    /// Tu and Ao swap, and other shapes map to themselves. Two Ping sides would therefore count as
    /// mates, which the border checks rule out inside the grid.
    /// </summary>
    private static JigsawTileShape Mate(JigsawTileShape shape) =>
        shape == JigsawTileShape.Tu ? JigsawTileShape.Ao : shape == JigsawTileShape.Ao ? JigsawTileShape.Tu : shape;
}
