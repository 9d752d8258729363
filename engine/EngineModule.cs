namespace Engine;

/// <summary>A service of a world (input, physics, tweens, resources ...), made on first use.</summary>
public abstract class EngineModule
{
    protected EngineContext Context { get; private set; } = null!;

    internal void Attach(EngineContext context)
    {
        Context = context;
        OnAttach();
    }

    /// <summary>Called once, right after creation; register phase steps here.</summary>
    protected virtual void OnAttach()
    {
    }

    /// <summary>Called once when the world receives the quit notice.</summary>
    protected internal virtual void OnQuit()
    {
    }
}
