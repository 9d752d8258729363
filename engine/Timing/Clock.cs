using System.Diagnostics;

namespace Engine.Timing;

/// <summary>A source of real time in seconds since an arbitrary start.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>A clock that moves only when told; used by the headless host and tests.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), "time only moves forward");
        Now += seconds;
    }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}
