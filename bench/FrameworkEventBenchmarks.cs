/*
 * Times the event bus and the main-thread queue on a headless host. Setup starts the main loop and
 * registers ten handlers that bump one counter, so a dispatch raises it by ten.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using ROzereRova;

namespace Bench;

/// <summary>Cost of a bus dispatch to ten handlers, and of a frame that drains a hundred posted main-thread actions.</summary>
[MemoryDiagnoser]
public class FrameworkEventBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly Action _action = () => { };
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        MainLoop.Init();
        for (var i = 0; i < 10; i++)
            CEventManager.Instance.RegistEvent(CEventType.Tick_Second, _ => _calls++);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DispatchToTenHandlers()
    {
        CEventManager.Instance.DispatchEvent(CEventType.Tick_Second, null);
        return _calls;
    }

    [Benchmark]
    public void FrameDrainingHundredActions()
    {
        // One shared delegate is posted each time, so the loop creates no delegates of its own.
        for (var i = 0; i < 100; i++)
            MainLoop.DispatchMainQueue(_action);
        _host.Step();
    }

    /// <summary>
    /// Gives the cost of a bare step, to subtract from the draining frame.
    /// </summary>
    [Benchmark]
    public void IdleFrame() => _host.Step();
}
