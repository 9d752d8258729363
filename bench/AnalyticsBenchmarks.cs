/*
 * Measures analytics work on a headless host that Setup builds before the timed calls. Two
 * benchmarks write an event, one through StatisticsHelper_New and one straight to an AnalyticsLog
 * opened with a file; the third steps the host while sixty checkers sit in its scene. They share
 * the host, the log and a temporary data folder, which Cleanup deletes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Orvelle;
using Orvelle.UI;
using SDK;
using TestSupport;

namespace Bench;

/// <summary>
/// Cost of one analytics event through the sender (into the in-memory log, and also appended to the events
/// file), and of a frame in which sixty picture items measure their exposure.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private HeadlessHost _host = null!;
    private string _data = null!;
    private AnalyticsLog _fileLog = null!;
    /// <summary>
    /// Built once, so the memory figures of AppendEventToFile leave out the dictionary and its
    /// boxed number.
    /// </summary>
    private readonly Dictionary<string, object> _parameters = new() { ["e_action"] = "show", ["e_number"] = 3 };

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-analytics-" + Guid.NewGuid().ToString("N"));
        // Set before the host and SDKManager are made, so that code reading the variable as they
        // start finds it.
        Environment.SetEnvironmentVariable("JIGSAW_ANALYTICS_LOG", "off");
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = _data });
        _ = SDKManager.Instance;
        _fileLog = new AnalyticsLog(_data, toFile: true, sizeCap: 64 * 1024);

        var canvas = InterfaceBuilder.Canvas(null).Transform;
        var top = InterfaceBuilder.Rect("top", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        var menu = InterfaceBuilder.Rect("menu", canvas, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 160));
        ExposureBands.SetTopPanel(ExposureList.gallery, top);
        ExposureBands.SetBottomMenu(menu);
        for (var i = 0; i < 60; i++)
        {
            // Six columns 160 apart and ten rows 170 apart, the row found by integer division:
            // item 7 is in column 1, row 1, at (-240, -630). With sides of 150 no two items
            // overlap.
            var item = InterfaceBuilder.Rect("item", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(-400 + i % 6 * 160, -800 + i / 6 * 170), new Vector2(150, 150));
            var checker = item.SceneObject.AddComponent<StatisticsImageShowChecker_New>();
            checker.SetPicName(new BuiltinPicture { picName = "bench_" + i });
            checker.SetWindowType(PicViewType.Gallery, null);
            checker.OnPicLoadFinish(true);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is disposed first, so its data folder is not deleted from under it.
        _host.Dispose();
        Environment.SetEnvironmentVariable("JIGSAW_ANALYTICS_LOG", null);
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void SendEventToMemory() => StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.rate, 4);

    [Benchmark]
    public void AppendEventToFile() => _fileLog.Write("event", "dlg_rate", _parameters);

    // No item is ever recorded (there is no statistics area), so all sixty measure every frame.
    [Benchmark]
    public void FrameWithSixtyExposureCheckers() => _host.Step();
}
