using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using ROzereRova;

namespace Bench;

/// <summary>
/// Cost of the window system's common work: showing and hiding a created window (the confirm sheet, without its
/// animation) and the pop-up queue's per-frame check with every scene active and nothing queued.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private HeadlessHost _host = null!;
    private UIManager _manager = null!;
    private PopManager _pop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _manager = UIManager.Instance;
        _pop = PopManager.Instance;
        foreach (var scene in Enum.GetValues<PopWindowScene>())
            _pop.SetActive(scene, true);
        _manager.PreLoadWindow<Panel_CommonDownPopView>();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ShowAndHideAWindow()
    {
        _manager.ShowWindow<Panel_CommonDownPopView>(false);
        _manager.HideWindow<Panel_CommonDownPopView>(false);
    }

    [Benchmark]
    public void PopUpQueueCheck() => _pop.TickCheck(null);
}
