using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;
using Engine.Storage;
using ROzereRova;

namespace Bench;

/// <summary>
/// What a preference change costs the frame it is made in, files written behind as in the game: a number or a
/// text changed alone, and a number changed while a board's save is still on its way to the disk. One change an
/// iteration, each landed on the disk before the next.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 40)]
public class PreferenceSaveBenchmarks
{
    private const string Key = "bench_multi_select";

    private string _root = null!;
    private HeadlessHost _host = null!;
    private byte[] _board = null!;
    private string _boardPath = null!;
    private bool _on;

    [GlobalSetup]
    public void Setup()
    {
        AtomicFile.WritesBehind = true;
        _host = BenchContent.HostWithSaveKey(out _root);
        _host.Step();
        _board = new byte[256 * 1024];
        new Random(5).NextBytes(_board);
        _boardPath = Path.Combine(_host.Context.Paths.PersistentDataPath, "bench-board.bin");
        GamePrefs.SetString(Key + "_text", "set");
        AtomicFile.WaitForWritesBehind();
        if (!File.Exists(Path.Combine(_host.Context.Paths.PersistentDataPath, SDK.DesktopStringStore.FileName)))
            throw new InvalidOperationException("no native string store to write texts to");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AtomicFile.WaitForWritesBehind();
        AtomicFile.WritesBehind = false;
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [IterationSetup(Target = nameof(APreferenceChangedWhileABoardSaveIsOnItsWay))]
    public void BoardSaveOnItsWay() => AtomicFile.WriteBehind(_boardPath, _board);

    [IterationCleanup]
    public void Landed() => AtomicFile.WaitForWritesBehind();

    [Benchmark]
    public void APreferenceChanged()
    {
        _on = !_on;
        GamePrefs.SetBool(Key, _on);
    }

    [Benchmark]
    public void AStringPreferenceChanged()
    {
        _on = !_on;
        GamePrefs.SetString(Key + "_text", _on ? "on" : "off");
    }

    [Benchmark]
    public void APreferenceChangedWhileABoardSaveIsOnItsWay()
    {
        _on = !_on;
        GamePrefs.SetBool(Key, _on);
    }
}
