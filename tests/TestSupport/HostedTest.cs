/*
 * Gives each test its own headless host and swaps the shared engine log over to a capturing sink.
 * The constructor saves the previous sink and filter, and Dispose puts them back before it
 * disposes the host. An override of Dispose must call the base, or later tests inherit this sink.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace TestSupport;

/// <summary>A fresh headless world per test, with the engine log captured.</summary>
public abstract class HostedTest : IDisposable
{
    private readonly ILogSink _previousSink;
    private readonly LogLevel _previousFilter;

    protected HostedTest()
    {
        Host = new HeadlessHost();
        _previousSink = Log.Sink;
        _previousFilter = Log.Filter;
        Log.Sink = Sink;
        Log.Filter = LogLevel.Info;
    }

    protected HeadlessHost Host { get; }

    protected CapturingLogSink Sink { get; } = new();

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the entries captured by then.
    /// </summary>
    protected IEnumerable<string> Messages(LogLevel level) =>
        Sink.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <inheritdoc cref="WorkerWaits.StepUntilWorkersDone"/>
    protected void StepUntilWorkersDone(Func<bool> condition, string message, double seconds = 10) =>
        Host.StepUntilWorkersDone(condition, message, seconds);

    public virtual void Dispose()
    {
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
