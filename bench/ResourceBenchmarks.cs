/*
 * Times static engine calls against a throwaway assets folder holding one 4,096-character file.
 * Setup writes that file before it starts a headless host on the folder, and Cleanup disposes the
 * host before deleting it.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Resources;
using Engine.Storage;

namespace Bench;

/// <summary>Cost of resource loads (a cache hit, a fresh read of a small file) and of preference reads and writes.</summary>
[MemoryDiagnoser]
public class ResourceBenchmarks
{
    private string _assets = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _assets = Path.Combine(Path.GetTempPath(), "jigsaw-bench-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_assets, "Builtin", "Configs"));
        File.WriteAllText(Path.Combine(_assets, "Builtin", "Configs", "gcsheet_tiles_6.json"), new string('x', 4096));
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = _assets });
        // This first load fills the cache, so CachedTextAsset does not pay for a file read on its
        // first call.
        Engine.Resources.Resources.Load<TextAsset>("Builtin/Configs/gcsheet_tiles_6");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Benchmark]
    public TextAsset? CachedTextAsset() => Engine.Resources.Resources.Load<TextAsset>("Builtin/Configs/gcsheet_tiles_6");

    [Benchmark]
    public byte[]? FreshBytes() => Engine.Resources.Resources.LoadBytes("Builtin/Configs/gcsheet_tiles_6");

    [Benchmark]
    public int PreferenceSetAndGet()
    {
        // The stored counter grows by one per call, so each write carries a different value from
        // the last.
        Preferences.SetInt("counter", Preferences.GetInt("counter") + 1);
        return Preferences.GetInt("counter");
    }
}
