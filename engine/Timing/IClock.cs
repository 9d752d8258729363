namespace Engine.Timing;

/// <summary>A source of real time in seconds since an arbitrary start.</summary>
public interface IClock
{
    double Now { get; }
}
