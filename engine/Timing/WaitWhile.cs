namespace Engine.Timing;

/// <summary>Resumes a routine on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile : IWaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public bool KeepWaiting => _condition();
}
