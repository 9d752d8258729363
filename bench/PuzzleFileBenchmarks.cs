/*
 * Times the puzzle's file work: loading the tile tables, opening an encoded picture container, and
 * saving and loading a game record. Setup writes the assets to a temporary folder, starts a
 * headless host on it, prepares the container's bytes and saves the record once. The load
 * benchmark relies on that first save, so it can run without the save benchmark.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using ROzereRova;
using SkiaSharp;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// The puzzle's file formats at their real sizes: all seven tile tables, a 1536 x 1536 JPEG picture
/// container (a committed built-in picture when there is one), and a saved record of 400 loose tiles in
/// 100 linked groups.
/// </summary>
[MemoryDiagnoser]
public class PuzzleFileBenchmarks
{
    private HeadlessHost _host = null!;
    private string _assets = null!;
    private byte[] _container = null!;
    private JigsawRecordData _record = null!;
    private int _saves;

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID gives each run its own folder, so the recursive delete in Cleanup takes
        // only this run's files.
        _assets = Path.Combine(Path.GetTempPath(), "jigsaw-bench-assets-" + Guid.NewGuid().ToString("N"));
        BenchContent.WriteAssets(_assets);
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets });
        _container = BenchContent.CommittedContainer()
            ?? AssetbundleDataParser.EncodeBundleBytes(BenchContent.PictureContainerPayload(1536))!;
        _record = BenchContent.Record("bench_pic", 400, 100);
        if (!JigsawUtil.SaveRecordData(_record, JigsawMapSizeType._400))
            throw new InvalidOperationException("record could not be saved");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Benchmark]
    public bool LoadAllTables() => ConfigTableHelper.LoadAllTables();

    [Benchmark]
    public SKSizeI OpenPictureContainer()
    {
        // The encoded bytes were obtained in Setup, so fetching or encoding them stays out of the
        // measured time.
        if (!JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(_container), out var info))
            throw new InvalidOperationException("container did not open");
        return new SKSizeI(info!.resultTex2D!.Width, info.resultTex2D.Height);
    }

    [Benchmark]
    public bool SaveRecord()
    {
        // The rising counter gives the first idle tile a new order on each call, so successive
        // saves never carry identical records.
        _record.idleTiles[0].sortingOrder = ++_saves;
        return JigsawUtil.SaveRecordData(_record, JigsawMapSizeType._400);
    }

    [Benchmark]
    public int LoadRecord() => JigsawUtil.LoadRecordData("bench_pic", JigsawMapSizeType._400)!.idleTiles.Count;
}
