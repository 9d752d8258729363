namespace Engine.Timing;

/// <summary>A custom wait: the routine resumes on the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Resumes a routine after the given seconds of scaled time; never while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes a routine after the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes a routine once drawing of the current frame has finished.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes a routine on the first frame where the condition holds (tested from the next frame on).</summary>
public sealed class WaitUntil : IWaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes a routine on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile : IWaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public bool KeepWaiting => _condition();
}
