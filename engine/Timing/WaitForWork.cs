namespace Engine.Timing;

/// <summary>
/// The wait of a routine that takes its work from a queue: it resumes on the first frame where the condition holds
/// (tested from the next frame on), like <see cref="WaitUntil"/>, but a resting window does not run frames to test
/// it: what gives the routine work asks for a frame (<see cref="Time.WantFrameIn"/>) as it does.
/// </summary>
public sealed class WaitForWork : IWaitInstruction
{
    private readonly Func<bool> _hasWork;
    public WaitForWork(Func<bool> hasWork) => _hasWork = hasWork ?? throw new ArgumentNullException(nameof(hasWork));
    public bool KeepWaiting => !_hasWork();
}
