namespace Engine.Timing;

/// <summary>A clock that moves only when told; used by the headless host and tests.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _startUtc = DateTime.UtcNow;

    public double Now { get; private set; }

    /// <summary>The wall-clock time at creation plus the seconds the clock was moved and the seconds slept.</summary>
    public DateTime UtcNow => _startUtc.AddSeconds(Now + _wallAhead);

    private double _wallAhead;

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), "time only moves forward");
        Now += seconds;
    }

    /// <summary>
    /// Moves the wall clock alone, the monotonic clock standing still: forward as it moves while the computer
    /// sleeps, back as a clock set back by hand.
    /// </summary>
    public void MoveWallClock(double seconds)
    {
        if (double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds));
        _wallAhead += seconds;
    }
}
