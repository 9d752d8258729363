using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Raylib;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using TestSupport;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// The window minimised and restored (or hidden and shown, or covered and uncovered) under a window manager
/// (openbox is started when none runs), over the lobby against the stand-in or over a 400-piece board: the time
/// from the window being viewable again to the screen showing the game's whole frame, read from the X server's
/// own copy of the window and compared with the frame the game keeps. Needs a display (run under xvfb-run) and xdotool.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class RestoreWindowBenchmarks
{
    /// <summary>No more than this: a window not painted again shows black until something else changes.</summary>
    private const double GiveUpMs = 3000;

    private IDisposable _windowManager = null!;
    private StandInLaunch? _launch;
    private RaylibHost _host = null!;
    private string? _data;
    private string _window = "";
    private Engine.Rendering.RenderPipeline _pipeline = null!;
    private readonly List<double> _times = new();

    [Params("lobby", "board")]
    public string Screen { get; set; } = "lobby";

    [Params("minimised", "hidden", "covered")]
    public string Loss { get; set; } = "minimised";

    [GlobalSetup]
    public void Setup()
    {
        _windowManager = XWindows.WindowManager();
        if (Screen == "lobby")
        {
            _launch = new StandInLaunch(40, "restore");
            _host = _launch.Host;
            GameScenes.Register(_host.Context.Scenes);
            _host.Context.Scenes.LoadScene(GameScenes.FirstScene);
            _launch.StepUntil(() => DataManager.InstanceNotAutoCreate?.DataFinished == true && UIManager.Instance.GetCurrentTopWindow() is NavigateWindow
                                    && UIManager.Instance.GetWindow<InitTestWindow>(false, false)?.IsShown != true, 60, "the lobby comes up");
        }
        else
        {
            var assets = BenchContent.FindRepoAssets();
            _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-restore-" + Guid.NewGuid().ToString("N"));
            _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = assets, Width = 540, Height = 960, RememberSize = false });
            ConfigTableHelper.LoadAllTables();
            JigsawCamera.Instance.EnableCamera();
            WindowBoardSetup.Lay400(_host, assets, 200, 100);
        }
        _window = XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        XDoTool.Run("windowactivate", "--sync", _window);
        _pipeline = _host.Context.Module<Engine.Rendering.RenderPipeline>();
        Run(3);
    }

    [IterationSetup]
    public void Lose()
    {
        Run(1);
        _offScreen = XWindows.TakeOffScreen(_window, Loss);
        Run(0.5);
    }

    private IDisposable? _offScreen;

    /// <summary>Milliseconds from the window being viewable again to its whole frame on the screen.</summary>
    [Benchmark]
    public double RestoreToDrawn()
    {
        _offScreen!.Dispose();
        _offScreen = null;
        byte[]? frame = null;
        var drawn = -1;
        var clock = Stopwatch.StartNew();
        var steps = 0;
        while (clock.Elapsed.TotalMilliseconds < GiveUpMs)
        {
            _host.Step();
            steps++;
            if (!XWindows.Viewable(_window))
                continue;
            var shown = XWindows.ScreenPixels(_window, out var w, out var h);
            // The kept frame is read again only once the game drew another.
            if (frame == null || drawn != _pipeline.FramesDrawn)
                (frame, drawn) = (XWindows.KeptFrame(_pipeline, w, h), _pipeline.FramesDrawn);
            if (XWindows.Differing(shown, frame) == 0)
                break;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        _times.Add(ms);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// restore ({0}, {1}): drawn after {2:F1} ms, {3} steps{4}", Screen, Loss, ms, steps,
            ms >= GiveUpMs ? " (not drawn: gave up)" : ""));
        return ms;
    }

    private void Run(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
            _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _offScreen?.Dispose();
        if (_times.Count > 0)
        {
            var sorted = _times.Order().ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// restore ({0}, {1}): median {2:F1} ms, worst {3:F1} ms over {4}", Screen, Loss,
                sorted[sorted.Count / 2], sorted[^1], sorted.Count));
        }
        if (_launch != null)
        {
            _launch.Dispose();
        }
        else
        {
            _host.Dispose();
            Directory.Delete(_data!, recursive: true);
        }
        _windowManager.Dispose();
    }
}
