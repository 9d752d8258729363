namespace Engine.Timing;

/// <summary>
/// The wait of a routine for work done on another thread (a file read, a download): it resumes on the first frame
/// where the condition holds (tested from the next frame on), like <see cref="WaitUntil"/>, but a resting window runs
/// no frames to test it: the worker calls <see cref="TimeState.WakeFromAnyThread"/> when it is done, and the frame
/// runs at once.
/// </summary>
public sealed class WaitForWake : IWaitInstruction
{
    private readonly Func<bool> _done;
    public WaitForWake(Func<bool> done) => _done = done ?? throw new ArgumentNullException(nameof(done));
    public bool KeepWaiting => !_done();
}
