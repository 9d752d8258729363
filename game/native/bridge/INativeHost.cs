namespace SDK;

/// <summary>How reaching the native SDK object ended.</summary>
public enum NativeHostState
{
    /// <summary>The native object is held and takes calls.</summary>
    Ready = 0,

    /// <summary>The native SDK class is not in the app.</summary>
    ClassMissing = 1,

    /// <summary>The class exists but handed out no instance.</summary>
    NoInstance = 2,
}

/// <summary>
/// The one road from a phone bridge to its platform: on Android the SDK object whose methods are called by name,
/// on iOS the plug-in's entry points. The bridges keep every rule of their own (caches, argument forms, results);
/// a host only opens the native side and makes the named call with the arguments in order.
/// </summary>
public interface INativeHost
{
    /// <summary>Reaches the native side; may throw when the platform bridge itself fails.</summary>
    NativeHostState Open();

    /// <summary>
    /// Calls the named native method with the arguments in their order and answers its result, or null for a
    /// call without one. <paramref name="resultType"/> is the type the bridge reads back (<see cref="void"/> for
    /// none). Throws when the native side fails.
    /// </summary>
    object? Invoke(string method, Type resultType, object?[] args);
}

/// <summary>The host of a build that carries no native SDK: the class is never found.</summary>
public sealed class MissingNativeHost : INativeHost
{
    public static readonly MissingNativeHost Instance = new();

    public NativeHostState Open() => NativeHostState.ClassMissing;

    public object? Invoke(string method, Type resultType, object?[] args) =>
        throw new InvalidOperationException("no native SDK in this build");
}
