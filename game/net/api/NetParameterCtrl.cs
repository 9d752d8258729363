using System.Globalization;
using SDK;
using SDK.Appsflyer;

namespace ROzereRova;

/// <summary>
/// Knows the app and install versions and builds the common parameters every server request starts from,
/// in the order the server reads them.
/// </summary>
public class NetParameterCtrl : Singleton<NetParameterCtrl>
{
    public static string const_app_version = "7.2.4";
    public static int m_versionNumber = 750;
    public static string os_type_editor = "Android";
    public static string editorUserId = "777777";

    public Dictionary<string, object?>? m_appsflyerParam;
    public string? m_registerVersion;
    public string? m_appVersion;

    protected override void OnInit()
    {
        base.OnInit();
        CheckInstallVersion();
        ParseAppVersionWithoutCode();
    }

    /// <summary>The version the player first installed, in three parts.</summary>
    public string? CheckInstallVersion()
    {
        var version = GlobalData.InstallGameVersion;
        if (string.IsNullOrEmpty(version))
            version = SDKManager.Instance?.GetAppVersion();
        if (!string.IsNullOrEmpty(version))
            m_registerVersion = FirstThreeParts(version);
        return m_registerVersion;
    }

    /// <summary>The running app's version, in three parts.</summary>
    public void ParseAppVersionWithoutCode()
    {
        var version = SDKManager.Instance?.GetAppVersion();
        if (!string.IsNullOrEmpty(version))
            m_appVersion = FirstThreeParts(version);
    }

    /// <summary>The "os_type" word of the platform this runs on.</summary>
    public static string GetPlatformString()
    {
        if (OperatingSystem.IsAndroid())
            return "Android";
        if (OperatingSystem.IsIOS())
            return "Ios";
        if (OperatingSystem.IsMacOS())
            return "Mac";
        if (OperatingSystem.IsWindows())
            return "Windows";
        return "Engine";
    }

    /// <summary>The common parameters, a new dictionary on every call; null values are left out of the form.</summary>
    public Dictionary<string, object?> GetDefaultParam()
    {
        var param = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["os_type"] = GetPlatformString(),
            ["game_ver"] = m_appVersion,
            ["register_ver"] = m_registerVersion,
        };
        // Without a recorded registration this gives the device's current time.
        GlobalData.TryGetRegisterDateTime(out var registered);
        param["register_date"] = registered.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        param["game_date"] = Orvelle.FD.DataHelper.GetDate().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        param["game_actDay"] = GlobalData.activeDayCount;
        param["group_id"] = GlobalData.UserGroupId;
        var userId = SDKManager.Instance?.GetSDKUserID();
        param["user_id"] = string.IsNullOrEmpty(userId) ? editorUserId : userId;

        if (m_appsflyerParam == null || m_appsflyerParam.Count == 0)
            m_appsflyerParam = AppsflyerCenter.GetDictionary();
        if (m_appsflyerParam != null)
        {
            foreach (var (key, value) in m_appsflyerParam)
            {
                if (!param.TryAdd(key, value))
                    Debuger.LogWarning("----->key: " + key);
            }
        }
        return param;
    }

    private static string FirstThreeParts(string version)
    {
        var parts = version.Split('.');
        return parts.Length >= 4 ? string.Join(".", parts, 0, 3) : version;
    }
}
