using Engine.Diagnostics;

namespace TestSupport;

/// <summary>Captures the engine log for the life of a test and puts the previous sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Sink;

    public CapturingLogSink Sink { get; } = new();

    public IEnumerable<string> Errors =>
        Sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Log.Sink = _previous;
}
