using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Bench;

/// <summary>
/// A diagnostic for the window benchmarks: with BENCH_ALLOC_LOG naming a file, samples the runtime's allocations (one
/// sample about every 100 KB allocated, with the type of the object that crossed it) while the benchmark runs, with the
/// benchmark's frame and the thread, so that what the frames allocate can be found. Off unless the variable is set.
/// </summary>
internal sealed class AllocLog : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("BENCH_ALLOC_LOG");

    public static AllocLog? StartIfAsked() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BENCH_ALLOC_LOG")) ? null : new AllocLog();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_path == null || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var type = i < 0 ? "" : Convert.ToString(e.Payload[i], CultureInfo.InvariantCulture) ?? "";
        _lines.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2}", JitLog.Frame, e.OSThreadId, type));
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_path != null)
            File.WriteAllLines(_path, _lines);
    }
}
