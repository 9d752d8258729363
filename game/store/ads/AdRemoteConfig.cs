using ROzereRova;

/// <summary>
/// Where the ad layer reads its remote configuration values; one seam so the tests and the configuration
/// client can supply them.
/// </summary>
public static class AdRemoteConfig
{
    private static Func<string, string?> s_reader = FromServerConfig;

    static AdRemoteConfig() => Engine.EngineContext.RegisterStaticReset(() => s_reader = FromServerConfig);

    /// <summary>The server's configuration once its client has started; none before.</summary>
    private static string? FromServerConfig(string key) => ServerConfig.InstanceNotAutoCreate?.GetConfig(key);

    /// <summary>The reader of configuration values by key; none for a key that is missing.</summary>
    public static Func<string, string?> Reader
    {
        get => s_reader;
        set => s_reader = value ?? FromServerConfig;
    }

    public static string? Get(string key) => s_reader(key);
}
