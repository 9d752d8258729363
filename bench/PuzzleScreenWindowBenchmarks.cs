using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Raylib;
using Engine.Rendering;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// The whole puzzle screen in the real window: a 400-piece board (60 placed, 40 loose) under the game view with
/// 300 pieces in its tray; needs a display (run under xvfb-run). The cleanup prints the process's CPU time per
/// drawn frame and its peak memory.
/// </summary>
public class PuzzleScreenWindowBenchmarks
{
    private RaylibHost _host = null!;
    private RenderPipeline _pipeline = null!;
    private readonly DrawList _list = new();
    private string _data = null!;
    private TimeSpan _cpuStart;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        var assets = BenchContent.FindRepoAssets();
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-screen-" + Guid.NewGuid().ToString("N"));
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = assets, Width = 540, Height = 960, RememberSize = false });
        _host.Context.Time.TargetFrameRate = 0;
        UITemplates.EnsureFrameworkTemplates();
        _ = UIManager.Instance;
        ConfigTableHelper.LoadAllTables();
        JigsawCamera.Instance.EnableCamera();
        CGameSettings.picName = "builtin_ladybird";
        var board = WindowBoardSetup.Lay400(_host, assets, 60, 40);
        Panel_GameView.ShowView();
        var end = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < end)
            _host.Step();
        if (Panel_GameView.GetUIRemainList(false).Count != 300)
            throw new InvalidOperationException("the tray should hold 300 pieces");
        _pipeline = _host.Context.Module<RenderPipeline>();
        _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        if (_frames > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// puzzle screen window: {0:F2} ms process CPU per frame over {1} frames, peak working set {2:F0} MiB",
                (process.TotalProcessorTime - _cpuStart).TotalMilliseconds / _frames, _frames, process.PeakWorkingSet64 / 1048576.0));
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A whole frame of the puzzle screen drawn and shown: engine loop, draw list, GPU submit and the buffer swap.</summary>
    [Benchmark]
    public void FullFrameOfThePuzzleScreen()
    {
        _pipeline.RedrawNextFrame();
        _host.Step();
        _frames++;
    }

    /// <summary>The draw list of the same frame, built without drawing it.</summary>
    [Benchmark]
    public int DrawListOfThePuzzleScreen()
    {
        _pipeline.BuildFrame(_list);
        return _list.VertexCount;
    }
}
