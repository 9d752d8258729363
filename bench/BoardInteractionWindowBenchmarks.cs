using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// The puzzle screen of a 400-piece board (200 placed, 100 loose on the board, 100 in the tray) in a 648 x 1152
/// window while the player works it: one benchmark holds a loose piece and drags it about with the mouse, one
/// turns the wheel to zoom the board in and out (ten notches each way, or a notch each way by turns as the peer bench
/// turns it, also over a board of 41 loose pieces, strewn or in rows as the peer bench lays them), one moves the pointer over the board without a button. Needs a display (run under xvfb-run). The cleanup prints wall
/// time, process CPU and main-thread CPU per frame, the frames drawn in two seconds left alone, and peak memory.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 60)]
[MemoryDiagnoser]
public class BoardInteractionWindowBenchmarks
{
    private RaylibHost _host = null!;
    private RenderPipeline _pipeline = null!;
    private InputModule _input = null!;
    private string _data = null!;
    private Vector2 _pointer;
    private Vector2 _grab;
    private int _step;
    private bool _dragging;
    private long _wallStart;
    private TimeSpan _cpuStart;
    private long _threadStart;
    private int _frames;
    private int _drawnStart;
    private string _name = "";
    /// <summary>The timed frame of the benchmark set up; the cleanup runs one more of it to measure the fill.</summary>
    private Action _frame = null!;

    [GlobalSetup(Target = nameof(DragAPiece))]
    public void SetupDrag()
    {
        _name = "drag";
        _frame = DragAPiece;
        _dragging = true;
        Build();
        var board = JigsawBoardCtrl.Instance;
        var tile = board.AllTiles.Skip(200).Take(100).First(t => !t.IsCompleted && t.SceneObject.ActiveInHierarchy);
        _grab = board.WorldPosToScreenPos(tile.Transform.Position);
        _pointer = _grab;
        _input.SetMousePosition(_pointer);
        _host.Step();
        _input.SetMouseButton(0, true);
        for (var i = 0; i < 10; i++)
        {
            _pointer += new Vector2(3, 2);
            _input.SetMousePosition(_pointer);
            _host.Step();
        }
        if (JigsawBoardCtrl.Instance.jigsawHandler.CurrentTile == null)
            throw new InvalidOperationException("the pointer should hold a piece");
        Start();
    }

    [GlobalSetup(Target = nameof(HoverOverTheBoard))]
    public void SetupHover()
    {
        _name = "hover";
        _frame = HoverOverTheBoard;
        Build();
        var view = JigsawCamera.Instance.ViewRectScreen;
        _grab = view.center;
        _pointer = _grab;
        _input.SetMousePosition(_pointer);
        _host.Step();
        Start();
    }

    [GlobalSetup(Target = nameof(ZoomTheBoard))]
    public void SetupZoom() => BuildForZoom("zoom-ten-notches", ZoomTheBoard);

    [GlobalSetup(Target = nameof(ZoomTheBoardInAndOutByTurns))]
    public void SetupZoomByTurns() => BuildForZoom("zoom-by-turns", ZoomTheBoardInAndOutByTurns);

    [GlobalSetup(Target = nameof(ZoomABoardOfAFewPiecesByTurns))]
    public void SetupZoomFewByTurns() => BuildForZoom("zoom-few-by-turns", ZoomABoardOfAFewPiecesByTurns, placed: 0, loose: 41);

    [GlobalSetup(Target = nameof(ZoomABoardOfAFewPiecesInRowsByTurns))]
    public void SetupZoomFewInRowsByTurns() => BuildForZoom("zoom-few-in-rows-by-turns", ZoomABoardOfAFewPiecesInRowsByTurns, placed: 0, loose: 41, inRows: true);

    private void BuildForZoom(string name, Action frame, int placed = 200, int loose = 100, bool inRows = false)
    {
        _name = name;
        _frame = frame;
        Build(placed, loose, inRows);
        var view = JigsawCamera.Instance.ViewRectScreen;
        _pointer = view.center;
        _input.SetMousePosition(_pointer);
        _host.Step();
        // JIGSAW_BENCH_STILL=SECONDS leaves the board still that long before the zoom: a board left alone long enough
        // lets its image drawn ahead go, and the zoom's first step takes it.
        if (double.TryParse(Environment.GetEnvironmentVariable("JIGSAW_BENCH_STILL"), NumberStyles.Float, CultureInfo.InvariantCulture, out var still))
        {
            var end = DateTime.UtcNow.AddSeconds(still);
            while (DateTime.UtcNow < end)
            {
                _host.Step();
                Thread.Sleep(10);
            }
            Console.WriteLine($"// board {name}: {still} s still before the zoom; held images let go while still: {_pipeline.HeldImagesLetGoWhileStill}");
        }
        Start();
    }

    private void Build(int placed = 200, int loose = 100, bool inRows = false)
    {
        var assets = BenchContent.FindRepoAssets();
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-interaction-" + Guid.NewGuid().ToString("N"));
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = assets, Width = 648, Height = 1152, RememberSize = false });
        // JIGSAW_BENCH_FPS=60 paces the frames as the window does, so that a wheel notch comes every frame at that rate.
        _host.Context.Time.TargetFrameRate = int.TryParse(Environment.GetEnvironmentVariable("JIGSAW_BENCH_FPS"), out var fps) ? fps : 0;
        _input = _host.Context.Module<InputModule>();
        // The pointer is the benchmark's, not the real mouse's.
        _host.InputFeed = null;
        // The scene's own camera, as the game's scenes have it under the board and interface cameras.
        var main = new Engine.Scene.SceneObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = GameScenes.Background;
        UITemplates.EnsureFrameworkTemplates();
        _ = UIManager.Instance;
        ConfigTableHelper.LoadAllTables();
        JigsawCamera.Instance.EnableCamera();
        CGameSettings.picName = "builtin_ladybird";
        var board = WindowBoardSetup.Lay400(_host, assets, placed, loose, inRows);
        Panel_GameView.ShowView();
        var end = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < end)
            _host.Step();
        _pipeline = _host.Context.Module<RenderPipeline>();
        // JIGSAW_BENCH_DRAW_HELD=1 has the rasteriser draw the held board's frames instead of putting them together on the CPU.
        _pipeline.ComposeHeldViews = Environment.GetEnvironmentVariable("JIGSAW_BENCH_DRAW_HELD") != "1";
        // JIGSAW_BENCH_LAYERS=1 draws the interface over the held board as its layers, to compare.
        _pipeline.InterfaceOverHeldViewFromImage = Environment.GetEnvironmentVariable("JIGSAW_BENCH_LAYERS") != "1";
        // JIGSAW_BENCH_WHOLE_HELD=1 draws the whole held board image every frame, to compare.
        _pipeline.HeldViewOnlyWhereDrawn = Environment.GetEnvironmentVariable("JIGSAW_BENCH_WHOLE_HELD") != "1";
        // JIGSAW_BENCH_KEPT=1 draws every frame into the kept screen and copies it to the window, to compare.
        _pipeline.DrawFramesIntoWindow = Environment.GetEnvironmentVariable("JIGSAW_BENCH_KEPT") != "1";
    }

    private void Start()
    {
        // JIGSAW_BENCH_START_SHOT=FILE keeps a picture of the window as the timed frames find it.
        if (Environment.GetEnvironmentVariable("JIGSAW_BENCH_START_SHOT") is { Length: > 0 } shot)
        {
            _pipeline.RedrawNextFrame();
            _host.ScreenshotAfterNextFrame(shot.Replace("{name}", _name));
            _host.Step();
        }
        _wallStart = Stopwatch.GetTimestamp();
        _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        _threadStart = ThreadCpuNanoseconds();
        _drawnStart = _pipeline.FramesDrawn;
        _keptStart = _pipeline.KeptScreens;
        _interfaceImagesStart = _pipeline.InterfaceImagesTaken;
        _movingImagesStart = _pipeline.MovingImagesTaken;
        _movingPastesStart = _pipeline.MovingImagePastes;
        _composedStart = _pipeline.HeldViewsComposed;
        _frames = 0;
        _host.Context.Profile = _profile;
        _window = new PresentedFrames(_host);
    }

    /// <summary>The frames the window was given during the timed steps, as the peer bench counts them.</summary>
    private PresentedFrames? _window;

    private readonly FrameProfile _profile = new();
    private (int Kept, int DrawnFrom, int DrawnAhead) _keptStart;
    private int _interfaceImagesStart;
    private int _movingImagesStart;
    private int _movingPastesStart;
    private int _composedStart;

    [GlobalCleanup]
    public void Cleanup()
    {
        var wall = Stopwatch.GetElapsedTime(_wallStart).TotalMilliseconds;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = (process.TotalProcessorTime - _cpuStart).TotalMilliseconds;
        var thread = (ThreadCpuNanoseconds() - _threadStart) / 1e6;
        var drawn = _pipeline.FramesDrawn - _drawnStart;
        var kept = (_pipeline.KeptScreens.Kept - _keptStart.Kept, _pipeline.KeptScreens.DrawnFrom - _keptStart.DrawnFrom, _pipeline.KeptScreens.DrawnAhead - _keptStart.DrawnAhead);
        var n = Math.Max(1, _frames);
        var shown = _window?.Describe() ?? "";
        _window = null;
        _host.Context.Profile = null;
        var steps = _profile.DescribeMeans();
        // The fill of one more frame of the same kind: pixels written over the window's pixels.
        _frame();
        var window = (double)_host.Context.ScreenWidth * _host.Context.ScreenHeight;
        var fillDrawn = FillOf(_pipeline.Drawn) / window;
        var fillWhole = FillOf(_pipeline.Frame) / window;
        if (Environment.GetEnvironmentVariable("JIGSAW_BENCH_FILL") != null)
        {
            foreach (var (what, px) in FillBySource(_pipeline.Frame).OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "//   {0:F3} windows: {1}", px / window, what));
            // What the rasteriser shades in the frame as drawn (a partial frame: its changed part), and the commands it was sent.
            foreach (var (what, px) in FillBySource(_pipeline.Drawn).OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "//   drawn: {0:F0} px: {1}", px, what));
            foreach (var c in _pipeline.Drawn.Commands)
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "//   drawn command {0}: {1} quads, clip {2}, texture {3}, material {4} ({5}){6}",
                    c.Kind, c.QuadCount, c.Clip, c.Texture?.Name, c.Material?.Name, c.Material?.Shader?.Name, c.Replace ? ", unblended" : ""));
        }
        // JIGSAW_BENCH_SCREENSHOT=FILE keeps a picture of the window as the timed frames left it.
        if (Environment.GetEnvironmentVariable("JIGSAW_BENCH_SCREENSHOT") is { Length: > 0 } shot)
        {
            _pipeline.RedrawNextFrame();
            _host.ScreenshotAfterNextFrame(shot.Replace("{name}", _name));
            _host.Step();
        }
        if (_dragging)
            _input.SetMouseButton(0, false);
        // Let the drop and whatever it starts settle, then count the frames drawn while nothing happens.
        var settle = DateTime.UtcNow.AddSeconds(2.5);
        while (DateTime.UtcNow < settle)
            _host.Step();
        var idleStart = _pipeline.FramesDrawn;
        var idleCpu = process.TotalProcessorTime;
        var idleEnd = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < idleEnd)
            _host.Step();
        process.Refresh();
        var idleFrames = _pipeline.FramesDrawn - idleStart;
        var idleCpuShare = (process.TotalProcessorTime - idleCpu).TotalMilliseconds / 2000.0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// board {0} window 648x1152: {1} frames ({2} drawn); per frame wall {3:F2} ms, process CPU {4:F2} ms ({9:F2} ms per drawn frame), main thread CPU {5:F2} ms; " +
            "idle {6:F1} frames drawn per second, {7:P0} of a core; peak working set {8:F0} MiB; fill {10:F2} windows drawn ({11:F2} in the whole list)",
            _name, _frames, drawn, wall / n, cpu / n, thread / n, idleFrames / 2.0, idleCpuShare, process.PeakWorkingSet64 / 1048576.0, cpu / Math.Max(1, drawn), fillDrawn, fillWhole));
        Console.WriteLine("// board " + _name + ": a frame's steps, mean wall ms: " + steps);
        if (_firstSteps[0] > 0)
            Console.WriteLine("// board " + _name + ": the first steps of the zoom, wall ms: " + string.Join(", ", _firstSteps.Select(t => t.ToString("F1", CultureInfo.InvariantCulture))));
        Console.WriteLine("// board " + _name + ": the window: " + shown);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// board {0}: {1} frames kept the screen under a changing layer, {2} were drawn from such a copy, {3} drew what a cover hid ahead; the interface over the held board drawn into its image {4} times; the held pieces' image taken {5} times, pasted over the screen kept under it in {6} frames; {7} frames of the held board put together on the CPU",
            _name, kept.Item1, kept.Item2, kept.Item3, _pipeline.InterfaceImagesTaken - _interfaceImagesStart, _pipeline.MovingImagesTaken - _movingImagesStart,
            _pipeline.MovingImagePastes - _movingPastesStart, _pipeline.HeldViewsComposed - _composedStart));
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>One frame of dragging a held piece: the pointer moves a few pixels round a circle.</summary>
    [Benchmark]
    public void DragAPiece()
    {
        _step++;
        var angle = _step * 0.1f;
        _pointer = _grab + new Vector2(30 + 60 * MathF.Cos(angle), 20 + 60 * MathF.Sin(angle));
        _input.SetMousePosition(_pointer);
        _host.Step();
        _window?.AfterStep();
        _frames++;
    }

    /// <summary>One frame of the pointer moving over the board with no button held: nothing on screen changes.</summary>
    [Benchmark]
    public void HoverOverTheBoard()
    {
        _step++;
        var angle = _step * 0.1f;
        _pointer = _grab + new Vector2(60 * MathF.Cos(angle), 60 * MathF.Sin(angle));
        _input.SetMousePosition(_pointer);
        _host.Step();
        _window?.AfterStep();
        _frames++;
    }

    /// <summary>One frame of wheel zoom over the board: ten notches in, then ten out.</summary>
    [Benchmark]
    public void ZoomTheBoard()
    {
        _step++;
        _input.AddWheel((_step / 10) % 2 == 0 ? 1 : -1);
        _host.Step();
        _window?.AfterStep();
        _frames++;
    }

    /// <summary>One frame of wheel zoom over the board as the peer bench turns it: a notch in, then a notch out, by turns.</summary>
    [Benchmark]
    public void ZoomTheBoardInAndOutByTurns()
    {
        _step++;
        _input.AddWheel(_step % 2 == 0 ? 1 : -1);
        _host.Step();
        _window?.AfterStep();
        _frames++;
    }

    /// <summary>
    /// The same by turns over the board as the peer bench lays it (nothing placed yet, 41 pieces on the board) and as it
    /// turns the wheel: 90 notches a second, in and out by turns, at 60 frames a second (with JIGSAW_BENCH_FPS=60) a
    /// notch in one frame and a notch each way in the next, which come to nothing.
    /// </summary>
    [Benchmark]
    public void ZoomABoardOfAFewPiecesByTurns()
    {
        _step++;
        int first = _step * 3 / 2, end = (_step + 1) * 3 / 2;
        var wheel = 0;
        for (var notch = first; notch < end; notch++)
            wheel += notch % 2 == 0 ? 1 : -1;
        if (wheel != 0)
            _input.AddWheel(wheel);
        var before = Stopwatch.GetTimestamp();
        _host.Step();
        if (_frames < _firstSteps.Length)
            _firstSteps[_frames] = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
        _window?.AfterStep();
        _frames++;
    }

    /// <summary>The same over the 41 pieces laid in rows over the board, as the peer bench drags them out of the tray.</summary>
    [Benchmark]
    public void ZoomABoardOfAFewPiecesInRowsByTurns() => ZoomABoardOfAFewPiecesByTurns();

    /// <summary>The wall time of the first steps of a zoom (the hold's first frames), printed by the cleanup.</summary>
    private readonly double[] _firstSteps = new double[6];

    private static double FillOf(DrawList list) => FillBySource(list).Values.Sum();

    /// <summary>Pixels a list writes to the screen, by what wrote them: each clear's clip and each quad's bounds inside the clip.</summary>
    internal static Dictionary<string, double> FillBySource(DrawList list)
    {
        var by = new Dictionary<string, double>();
        var clip = new Engine.Maths.Rect(0, 0, float.MaxValue, float.MaxValue);
        var screen = true;
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget:
                    screen = c.Target == null;
                    break;
                case DrawCommandKind.SetClip:
                    clip = c.Clip;
                    break;
                case DrawCommandKind.Clear when screen && c.ClearFlags == CameraClearFlags.SolidColor:
                    Count(by, "clear of " + c.Camera?.SceneObject.Name, clip.width * clip.height);
                    break;
                case DrawCommandKind.Quads when screen:
                    for (var q = 0; q < c.QuadCount; q++)
                    {
                        var r = QuadOnScreen(list, c, q, clip);
                        Count(by, c.Source?.SceneObject.Name ?? (c.Material?.Name ?? "immediate"), r.width * r.height);
                        if (Detail && r.width * r.height > 20000)
                            Console.WriteLine($"//     big quad {r} from {c.Source?.SceneObject.Name} tex {c.Texture?.Name} mat {c.Material?.Name} alpha {list.QuadVertices(c, q)[0].Color.a}");
                    }
                    break;
            }
        }
        return by;
    }

    /// <summary>The part of a list's quad inside a clip: the pixels it can write.</summary>
    internal static Engine.Maths.Rect QuadOnScreen(DrawList list, in DrawCommand c, int q, Engine.Maths.Rect clip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in list.QuadVertices(c, q))
        {
            x0 = MathF.Min(x0, p.Position.X);
            y0 = MathF.Min(y0, p.Position.Y);
            x1 = MathF.Max(x1, p.Position.X);
            y1 = MathF.Max(y1, p.Position.Y);
        }
        return Engine.Maths.Rect.Intersect(Engine.Maths.Rect.MinMax(x0, y0, x1, y1), clip);
    }

    private static readonly bool Detail = Environment.GetEnvironmentVariable("JIGSAW_BENCH_FILL") == "detail";

    private static void Count(Dictionary<string, double> by, string what, double pixels) =>
        by[what] = by.GetValueOrDefault(what) + pixels;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread (Linux).</summary>
    internal static long ThreadCpuNanoseconds()
    {
        const int threadCpuTimeClock = 3;
        return ClockGetTime(threadCpuTimeClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }

    /// <summary>CPU time of the whole process, every thread (Linux).</summary>
    internal static long ProcessCpuNanoseconds()
    {
        const int processCpuTimeClock = 2;
        return ClockGetTime(processCpuTimeClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }
}
