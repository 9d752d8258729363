using SDK;

/// <summary>
/// Where the ad layer reads its remote configuration values; one seam so the tests and the configuration
/// client can supply them.
/// </summary>
public static class AdRemoteConfig
{
    private static Func<string, string?> s_reader = NativeStubs.GetRemoteConfig;

    static AdRemoteConfig() => Engine.EngineContext.RegisterStaticReset(() => s_reader = NativeStubs.GetRemoteConfig);

    /// <summary>The reader of configuration values by key; none for a key that is missing.</summary>
    public static Func<string, string?> Reader
    {
        get => s_reader;
        set => s_reader = value ?? NativeStubs.GetRemoteConfig;
    }

    public static string? Get(string key) => s_reader(key);
}
