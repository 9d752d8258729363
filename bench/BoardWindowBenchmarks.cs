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
/// A 400-piece board (half placed, 100 loose) in the real window; needs a display (run under xvfb-run). The
/// cleanup prints the process's CPU time per drawn frame and its peak memory.
/// </summary>
public class BoardWindowBenchmarks
{
    private RaylibHost _host = null!;
    private RenderPipeline _pipeline = null!;
    private readonly DrawList _list = new();
    private string _data = null!;
    private TimeSpan _cpuStart;
    private int _frames;
    private TimedBackend? _timed;

    [GlobalSetup]
    public void Setup()
    {
        var assets = BenchContent.FindRepoAssets();
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-window-" + Guid.NewGuid().ToString("N"));
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = assets, Width = 540, Height = 960, RememberSize = false });
        _host.Context.Time.TargetFrameRate = 0;
        ConfigTableHelper.LoadAllTables();
        JigsawCamera.Instance.EnableCamera();
        var board = WindowBoardSetup.Lay400(_host, assets, 200, 100);
        var end = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < end)
            _host.Step();
        _pipeline = _host.Context.Module<RenderPipeline>();
        _timed = new TimedBackend(_pipeline.Backend);
        _pipeline.Backend = _timed;
        _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = (process.TotalProcessorTime - _cpuStart).TotalMilliseconds / Math.Max(1, _frames);
        if (_frames > 0)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// board window: {0:F2} ms process CPU per frame over {1} frames, submit {2:F3} ms per list, peak working set {3:F0} MiB, now {4:F0} MiB",
                cpu, _frames, _timed!.Ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, _timed.Lists), process.PeakWorkingSet64 / 1048576.0, process.WorkingSet64 / 1048576.0));
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>A whole frame drawn and shown: engine loop, draw list, GPU submit and the buffer swap.</summary>
    [Benchmark]
    public void FullFrameOf400Pieces()
    {
        _pipeline.RedrawNextFrame();
        _host.Step();
        _frames++;
    }

    /// <summary>The engine's draw list of the same frame, built without drawing it.</summary>
    [Benchmark]
    public int DrawListOf400Pieces()
    {
        _pipeline.BuildFrame(_list);
        return _list.VertexCount;
    }

    /// <summary>Times the backend's execution of each list: the engine's submit to the GPU driver.</summary>
    private sealed class TimedBackend(IGraphicsBackend inner) : IGraphicsBackend
    {
        public long Ticks;
        public int Lists;

        public void Execute(DrawList list)
        {
            var start = Stopwatch.GetTimestamp();
            inner.Execute(list);
            Ticks += Stopwatch.GetTimestamp() - start;
            Lists++;
        }

        public Engine.Maths.Color32[]? ReadPixels(RenderTexture? source, Engine.Maths.RectInt area) => inner.ReadPixels(source, area);

        public void Release(object resource) => inner.Release(resource);
    }
}
