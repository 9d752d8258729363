using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using ROzereRova;

namespace Bench;

/// <summary>
/// The game's start-up without a window: from loading the first scene (folders, the 31 managers, the version
/// patches, the launch routine, the seventeen data areas) to the first window shown, on the shipped assets.
/// A returning player: the data folder already holds the folders, preferences and strings of a first run.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _data = null!;
    private string _assets = null!;

    [GlobalSetup]
    public void Setup()
    {
        _assets = BenchContent.FindRepoAssets();
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-startup-" + Guid.NewGuid().ToString("N"));
        StartToFirstWindow();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, recursive: true);

    [Benchmark]
    public int StartToFirstWindow()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = _data, AssetsFolder = _assets });
        var shown = false;
        GameManager.onFirstWindowShown = () => shown = true;
        GameScenes.Register(host.Context.Scenes);
        host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        var frames = 0;
        while (!shown && frames < 600)
        {
            host.Step();
            frames++;
        }
        if (!shown)
            throw new InvalidOperationException("the first window was not shown");
        host.Shutdown();
        return frames;
    }
}
