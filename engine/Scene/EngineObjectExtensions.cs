namespace Engine.Scene;

/// <summary>Null-safe checks on engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj != null && !obj.IsDestroyed;
}
