using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>Building a board from the committed content (objects, meshes, colliders, materials), and its hint orders.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private HeadlessHost _host = null!;
    private Texture2D _picture = null!;
    private Texture2D _next = null!;
    private JigsawBoardCtrl _board = null!;

    // Held so the mask atlas stays decoded between iterations: the benchmark measures the board, not the PNG decoder.
    private TileMaskArray? _masks;

    [ParamsAllValues]
    public JigsawMapSizeType Size { get; set; }

    /// <summary>The picture of a built-in container.</summary>
    internal static Texture2D LoadPicture(string assets)
    {
        var file = Path.Combine(assets, "Pendrake", "Pictures", "high_raw", "builtin_ladybird.bytes");
        if (!JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info))
            throw new InvalidDataException("the built-in picture does not open");
        return info!.resultTex2D!;
    }

    [GlobalSetup]
    public void Setup()
    {
        var assets = BenchContent.FindRepoAssets();
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets });
        ConfigTableHelper.LoadAllTables();
        _picture = LoadPicture(assets);
        JigsawCamera.Instance.EnableCamera();
        _board = JigsawBoardCtrl.Instance;
        _masks = TileMaskArray.Load(Size);
        Build();
    }

    private void Build()
    {
        _board.InitJigsaw(new JigsawInitParameters { picName = "builtin_ladybird", mainTex = new Texture2D(2, 2), mapSize = Size });
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(SetUpBoard))]
    public void CopyPicture()
    {
        _next = new Texture2D(_picture.Width, _picture.Height, "picture");
        _next.SetPixels32(_picture.GetPixels32());
    }

    [IterationCleanup(Target = nameof(SetUpBoard))]
    public void TearDown()
    {
        _board.ExitJigsaw(ExitGameReason.ReturnMenu);
        _host.Step();
    }

    /// <summary>The first set-up step (every tile object, mesh, collider and material) and the second (camera and play area).</summary>
    [Benchmark]
    public int SetUpBoard()
    {
        _board.InitJigsaw(new JigsawInitParameters { picName = "builtin_ladybird", mainTex = _next, mapSize = Size });
        _host.Step();
        return _board.AllTiles.Count;
    }

    [IterationSetup(Target = nameof(HintOrders))]
    public void EnsureBoard()
    {
        if (_board.AllTiles.Count == 0)
            Build();
    }

    [Benchmark]
    public int HintOrders()
    {
        _board.PrepareHintTileOrder();
        return _board.HintOrder.Count;
    }
}
