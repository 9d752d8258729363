namespace Engine.Timing;

/// <summary>A source of real time: seconds since an arbitrary start, and the wall-clock date and time.</summary>
public interface IClock
{
    double Now { get; }

    /// <summary>The wall-clock time in UTC, for stamps and dates; frame timing uses <see cref="Now"/>.</summary>
    DateTime UtcNow { get; }
}
