namespace Engine.Timing;

/// <summary>Resumes a routine on the first frame where the condition holds (tested from the next frame on).</summary>
public sealed class WaitUntil : IWaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public bool KeepWaiting => !_condition();
}
