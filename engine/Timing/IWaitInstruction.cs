namespace Engine.Timing;

/// <summary>A custom wait: the routine resumes on the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}
