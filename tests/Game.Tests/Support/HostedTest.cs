using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Support;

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

    protected IEnumerable<string> Messages(LogLevel level) =>
        Sink.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Steps frames until the condition holds, for work done on other threads: waits on the wall clock (the
    /// stepped clock would race ahead of the worker), failing with the message after <paramref name="seconds"/>.
    /// </summary>
    protected void StepUntilWorkersDone(Func<bool> condition, string message, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public virtual void Dispose()
    {
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
