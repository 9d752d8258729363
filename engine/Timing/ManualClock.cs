namespace Engine.Timing;

/// <summary>A clock that moves only when told; used by the headless host and tests.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _startUtc = DateTime.UtcNow;

    public double Now { get; private set; }

    /// <summary>The wall-clock time at creation plus the seconds the clock was moved.</summary>
    public DateTime UtcNow => _startUtc.AddSeconds(Now);

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), "time only moves forward");
        Now += seconds;
    }
}
