namespace Engine.Timing;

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
