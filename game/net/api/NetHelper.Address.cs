using System.Net;

namespace ROzereRova;

public static partial class NetHelper
{
    /// <summary>The setting that names the API host ("host", "host:port" or "https://host").</summary>
    public const string kApiHostSetting = "apiHost";

    /// <summary>The development setting that lets a loopback API host be reached over plain http.</summary>
    public const string kAllowLoopbackHttpSetting = "allowLoopbackHttp";

    /// <summary>Replaces the device's reachability answer (tests pair it with the stand-in's offline switch).</summary>
    internal static Func<bool>? ReachabilityOverride;

    private static string? _warnedHost;

    static NetHelper() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        ReachabilityOverride = null;
        _warnedHost = null;
    });

    /// <summary>True when an API host is set and usable; without one the game runs on its built-in content.</summary>
    public static bool HasApiHost => GetApiBaseAddress() != null;

    /// <summary>
    /// "https://host[:port]" from the setting; "http://" only for a loopback host with the development setting
    /// on. Null when no host is set or the setting is not a bare host.
    /// </summary>
    public static string? GetApiBaseAddress()
    {
        var setting = BuildSettings.Get(kApiHostSetting).Trim();
        if (setting.Length == 0)
            return null;
        var text = setting.Contains("://", StringComparison.Ordinal) ? setting : "https://" + setting;
        if (!Uri.TryCreate(text.TrimEnd('/'), UriKind.Absolute, out var uri)
            || uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri) && AllowLoopbackHttp())))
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

    /// <summary>Whether the network can be used: always for a loopback API host, else the device's answer.</summary>
    public static bool IsNetworkReachable()
    {
        if (ReachabilityOverride != null)
            return ReachabilityOverride();
        var address = GetApiBaseAddress();
        if (address != null && IsLoopback(new Uri(address)))
            return true;
        return GameUtil.IsNetworkAvailable();
    }

    private static bool AllowLoopbackHttp() =>
        string.Equals(BuildSettings.Get(kAllowLoopbackHttpSetting), "true", StringComparison.OrdinalIgnoreCase);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
