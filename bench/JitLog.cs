using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Bench;

/// <summary>
/// A diagnostic for the window benchmarks: with BENCH_JIT_LOG naming a file, lists every method the runtime compiles
/// while the benchmark runs, with the benchmark's frame at the time and the compiled tier, so that code left out of
/// the ahead-of-time image (or recompiled on the stack) can be found. Off unless the variable is set.
/// </summary>
internal sealed class JitLog : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private static readonly string[] Tiers = { "unknown", "min-opts", "optimized", "quick", "tier1", "tier1-osr", "ready-to-run", "tier1-instrumented" };

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("BENCH_JIT_LOG");

    /// <summary>The frame the benchmark is stepping; set by it.</summary>
    public static volatile int Frame;

    public static JitLog? StartIfAsked() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BENCH_JIT_LOG")) ? null : new JitLog();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_path == null || e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null)
            return;
        string Field(string name)
        {
            var i = e.PayloadNames!.IndexOf(name);
            return i < 0 ? "" : Convert.ToString(e.Payload[i], CultureInfo.InvariantCulture) ?? "";
        }
        // The load events carry the tier in bits 7-9 of the method's flags where they have no field of their own.
        var tierIndex = e.PayloadNames!.IndexOf("OptimizationTier");
        var flagsIndex = e.PayloadNames.IndexOf("MethodFlags");
        var tierValue = tierIndex >= 0 ? Convert.ToInt32(e.Payload[tierIndex], CultureInfo.InvariantCulture)
            : flagsIndex >= 0 ? (int)((Convert.ToUInt32(e.Payload[flagsIndex], CultureInfo.InvariantCulture) >> 7) & 7) : -1;
        var tier = tierValue < 0 ? "" : tierValue < Tiers.Length ? Tiers[tierValue] : "tier?";
        _lines.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2}\t{3}.{4} {5}", Frame, e.OSThreadId, tier,
            Field("MethodNamespace"), Field("MethodName"), Field("MethodSignature")));
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_path != null)
            File.WriteAllLines(_path, _lines);
    }
}
