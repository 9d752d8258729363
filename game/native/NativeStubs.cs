namespace SDK;

/// <summary>
/// What the native services ask of parts of the game built elsewhere, in one place: the last ad context and
/// the app's pause and quit notices. Until those exist these answer neutrally.
/// </summary>
public static class NativeStubs
{
    /// <summary>A remote configuration value, or none before the configuration client has started.</summary>
    public static string? GetRemoteConfig(string key) => ROzereRova.ServerConfig.InstanceNotAutoCreate?.GetConfig(key);

    /// <summary>The picture of the last ad request.</summary>
    public static string? AdPicName => null;

    /// <summary>How a picture is unlocked, or none.</summary>
    public static PictureUnlockData? GetPicUnlockData(string? picName) => null;

    /// <summary>The app's pause notice (true going to the background), raised by the facade's object for now.</summary>
    public static event Action<bool>? onApplicationPause;

    /// <summary>The app's will-quit notice, raised by the facade's object for now.</summary>
    public static event Action? onApplicationWillQuit;

    internal static void RaiseApplicationPause(bool paused) => onApplicationPause?.Invoke(paused);

    internal static void RaiseApplicationWillQuit() => onApplicationWillQuit?.Invoke();

    static NativeStubs() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        onApplicationPause = null;
        onApplicationWillQuit = null;
    });
}
