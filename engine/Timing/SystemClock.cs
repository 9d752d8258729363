using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The machine's monotonic clock and its wall clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}
