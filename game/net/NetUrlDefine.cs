using System.Globalization;
using System.Net;
using Engine;
using Engine.Diagnostics;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// Addresses of everything fetched from the content host and of the server API, and the error texts of the
/// download layer. The content host is the setting "contentHost" (a bare host name, https); plain http is
/// used only for a loopback host and only when the development setting "allowLoopbackHttp" is "true".
/// </summary>
public static class NetUrlDefine
{
    public const string kProtocolPrefixs_Http = "http://";
    public const string kProtocolPrefixs = "https://";

    public const string ContentHostSetting = "contentHost";
    public const string ApiHostSetting = "apiHost";
    public const string AllowLoopbackHttpSetting = "allowLoopbackHttp";

    public const string debug_Path = "/rvk91/{2}/{0}?{1}";
    public const string pre_Path = "/rvk76/{2}/{0}?{1}";
    public const string prd_Path = "/rvk/{2}/{0}?{1}";

    public const bool kDebug = false;
    public const string kAPIVersion = "1.0";

    public const string UrlErrorStr = "url is null";
    public const string AbortStr = "abort by logic";
    public const string a404Before = "404 before";
    public const string RequestTimeOutStr = "time out";
    public const string AbortStrByEditor = "abort by editor";
    public const string AssetBundleCreatError = "assetBundle creat error";
    public const string NetError = "no internet connection";
    public const string UnknowError = "unknow error";
    /// <summary>The body arrived but does not match the checksum its list published.</summary>
    public const string ChecksumMismatchStr = "checksum mismatch";

    private static List<string>? _cdnHosts;

    static NetUrlDefine() => EngineContext.RegisterStaticReset(() => _cdnHosts = null);

    /// <summary>The content-host names, without scheme or trailing "/"; read from the settings on first use.</summary>
    public static List<string> kCDNUrlPrefixs
    {
        get
        {
            if (_cdnHosts != null)
                return _cdnHosts;
            var host = BuildSettings.Get(ContentHostSetting).Trim().TrimEnd('/');
            _cdnHosts = host.Length > 0 && IsBareHost(host) ? new List<string> { host } : new List<string>();
            return _cdnHosts;
        }
    }

    /// <summary>The API scheme and host, e.g. "https://api.example"; plain http only for an allowed loopback host.</summary>
    public static string ApiHost
    {
        get
        {
            var host = BuildSettings.Get(ApiHostSetting).Trim().TrimEnd('/');
            if (host.StartsWith(kProtocolPrefixs, StringComparison.OrdinalIgnoreCase))
                return host;
            if (host.StartsWith(kProtocolPrefixs_Http, StringComparison.OrdinalIgnoreCase) &&
                AllowsPlainHttp(host[kProtocolPrefixs_Http.Length..]))
                return host;
            return "";
        }
    }

    public static string prd_Url => ApiHost + prd_Path;

    /// <summary>Whether content-host addresses use plain http: a loopback host with the development setting on.</summary>
    public static bool UseHttpForContentHost => kCDNUrlPrefixs.Count > 0 && AllowsPlainHttp(kCDNUrlPrefixs[0]);

    /// <summary>True for a loopback host ("127.0.0.1", "::1", "localhost", with or without port) when the development setting allows it.</summary>
    public static bool AllowsPlainHttp(string hostAndPort) =>
        string.Equals(BuildSettings.Get(AllowLoopbackHttpSetting), "true", StringComparison.OrdinalIgnoreCase) && IsLoopbackHost(hostAndPort);

    /// <summary>Whether "host[:port]" names this machine.</summary>
    public static bool IsLoopbackHost(string hostAndPort)
    {
        if (!Uri.TryCreate("http://" + hostAndPort, UriKind.Absolute, out var uri))
            return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
            return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }

    /// <summary>Whether a configured host (API or content) is on this machine.</summary>
    public static bool AnyHostIsLoopback()
    {
        if (kCDNUrlPrefixs.Count > 0 && IsLoopbackHost(kCDNUrlPrefixs[0]))
            return true;
        var api = BuildSettings.Get(ApiHostSetting).Trim();
        var schemeEnd = api.IndexOf("://", StringComparison.Ordinal);
        return schemeEnd > 0 && IsLoopbackHost(api[(schemeEnd + 3)..].TrimEnd('/'));
    }

    private static bool IsBareHost(string host) =>
        Uri.TryCreate("https://" + host, UriKind.Absolute, out var uri) && uri.PathAndQuery == "/" && uri.UserInfo.Length == 0 &&
        string.Equals(uri.Authority, host, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether a path the server published may be put after the content host: not empty, no scheme, no leading
    /// "/" or "\", no "@", no back slash, no control character, and the address it makes stays on the content host.
    /// </summary>
    public static bool IsSafeContentPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path[0] == '\\')
            return false;
        foreach (var c in path)
        {
            if (c == '@' || c == '\\' || char.IsControl(c))
                return false;
        }
        var colon = path.IndexOf(':', StringComparison.Ordinal);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        if (colon >= 0 && (slash < 0 || colon < slash))
            return false;
        if (kCDNUrlPrefixs.Count == 0)
            return false;
        var host = kCDNUrlPrefixs[0];
        return Uri.TryCreate("https://" + host + "/" + path, UriKind.Absolute, out var uri) &&
               string.Equals(uri.Authority, host, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A content-host address for a published path; null (with a warning) for a refused path.</summary>
    public static NetUrl? ContentUrl(string? path)
    {
        if (!IsSafeContentPath(path))
        {
            Log.Warning("refused content path for the content host");
            return null;
        }
        return new NetUrl("/" + path, true, UseHttpForContentHost);
    }

    public static NetUrl? GetJigsaw_JPIC_Url(string picNameID) => PictureUrl(picNameID, "获取.JPIC的url失败, picName = {0}", "获取.JPIC的url失败, 找不到图片{0}的数据");

    public static NetUrl? GetJigsaw_J_Url(string picNameID) => PictureUrl(picNameID, "获取.J的url失败, picName = {0}", "获取.J的url失败, 找不到图片{0}的数据");

    public static NetUrl? GetJigsawPic_NoPaintLow_Url(string picNameID, PicDataType picDataType, PicAspectType aType, bool isColorPic) =>
        ThumbnailUrl(picNameID, isColorPic);

    public static NetUrl? GetJigsawPic_NoPaintHigh_Url(string picNameID, PicDataType picDataType, PicAspectType aType, bool isColorPic) =>
        ThumbnailUrl(picNameID, isColorPic);

    public static NetUrl? GetJigsawPic_PaintLow_Url(string picNameID, PicDataType picDataType, PicAspectType aType, bool isColorPic) =>
        ThumbnailUrl(picNameID, isColorPic);

    public static NetUrl? GetNetImageIconUrl(string imageNameID, PicSourceType sType, bool isBundle)
    {
        var path = DataHelper.GetUiImageUrl(imageNameID);
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "获取UI图标url失败, imageNameID = {0}", imageNameID));
            return null;
        }
        return ContentUrl(path);
    }

    public static NetUrl GetInnerVideoUrl(string videoName) =>
        new(string.Format(CultureInfo.InvariantCulture, "/orvelle/{0}/inner_reward_ads/{1}.mp4", kAPIVersion, videoName), true, UseHttpForContentHost);

    /// <summary>The whole API address of a method: the API host, "/rvk/{version}/{method}?{query}".</summary>
    public static string UrlFormat(string method, string paramStr, string version) =>
        string.Format(CultureInfo.InvariantCulture, prd_Url, method, paramStr, version);

    private static NetUrl? ThumbnailUrl(string picNameID, bool isColorPic)
    {
        var config = DataHelper.GetPicAssetConfig(picNameID);
        if (config == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "获取图片的缩略图url失败, 找不到图片{0}的数据", picNameID));
            return null;
        }
        var path = config.GetUrl_Icon_Medium();
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "获取图片的缩略图url失败, picName = {0}, isColorPic = {1}", picNameID, isColorPic));
            return null;
        }
        return ContentUrl(path);
    }

    private static NetUrl? PictureUrl(string picNameID, string emptyMessage, string missingMessage)
    {
        var config = DataHelper.GetPicAssetConfig(picNameID);
        if (config == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, missingMessage, picNameID));
            return null;
        }
        var path = config.GetUrl_Image_JPic();
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, emptyMessage, picNameID));
            return null;
        }
        return ContentUrl(path);
    }
}
