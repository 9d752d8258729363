namespace Engine.Scene;

/// <summary>
/// Base of everything that lives in a world: scene objects and their components.
/// An object stays usable after <see cref="Objects.Destroy"/> until the end of the frame; after that
/// <see cref="EngineObjectExtensions.IsAlive"/> is false.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>A unique id, never reused within the process.</summary>
    public int InstanceId { get; private set; }

    public abstract string Name { get; set; }

    public HideFlags HideFlags { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a deferred destroy request and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal void AssignNewId() => InstanceId = Interlocked.Increment(ref _nextId);

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
