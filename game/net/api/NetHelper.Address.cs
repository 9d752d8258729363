namespace ROzereRova;

public static partial class NetHelper
{
    private static string? _warnedHost;

    static NetHelper() => Engine.EngineContext.RegisterStaticReset(() => _warnedHost = null);

    /// <summary>True when an API host is set and usable; without one the game runs on its built-in content.</summary>
    public static bool HasApiHost => GetApiBaseAddress() != null;

    /// <summary>
    /// "https://host[:port]" from the setting; "http://" only for a loopback host with the development setting
    /// on. Null when no host is set or the setting is not a bare host.
    /// </summary>
    public static string? GetApiBaseAddress()
    {
        var setting = BuildSettings.Get(NetUrlDefine.ApiHostSetting).Trim();
        if (setting.Length == 0)
            return null;
        var text = setting.Contains("://", StringComparison.Ordinal) ? setting : "https://" + setting;
        if (!Uri.TryCreate(text.TrimEnd('/'), UriKind.Absolute, out var uri)
            || uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && NetUrlDefine.AllowsPlainHttp(uri.Authority))))
        {
            if (_warnedHost != setting)
            {
                _warnedHost = setting;
                Debuger.LogError("NetHelper: the API host setting is not a usable https host");
            }
            return null;
        }
        return uri.GetLeftPart(UriPartial.Authority);
    }

    /// <summary>Whether the network can be used (a loopback host always counts as reachable).</summary>
    public static bool IsNetworkReachable() => GameUtil.IsNetworkAvailable();
}
