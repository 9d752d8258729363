using System.Globalization;
using Engine;
using Engine.Diagnostics;
using SDK;

namespace ROzereRova;

/// <summary>The app's version as three numbers, version comparison, and the install and last-launch versions.</summary>
public static class GameVersion
{
    private static int[] m_CurrentVersionNumbers = new int[3];

    static GameVersion() => EngineContext.RegisterStaticReset(() => m_CurrentVersionNumbers = new int[3]);

    /// <summary>The running app's major, minor and patch numbers.</summary>
    public static IReadOnlyList<int> CurrentVersionNumbers => m_CurrentVersionNumbers;

    public static string InstallGameVersion
    {
        get => GamePrefs.GetString("InstallGameVersion", "");
        set => GamePrefs.SetString("InstallGameVersion", value);
    }

    public static string lastLoginGameVersion
    {
        get => GamePrefs.GetString("last_Login_GameVersion", "");
        set => GamePrefs.SetString("last_Login_GameVersion", value);
    }

    /// <summary>As <see cref="Init(bool)"/> for the player the game data says is new or not.</summary>
    public static void Init() => Init(GlobalData.isNewUser);

    /// <summary>Reads the app version, records the install version on first launch and the last-launch version always.</summary>
    public static void Init(bool isNewUser)
    {
        var version = SDKManager.Instance?.GetAppVersion() ?? "";
        m_CurrentVersionNumbers = ParseVersion(version) ?? new int[3];
        if (string.IsNullOrEmpty(InstallGameVersion))
            InstallGameVersion = version;
        var last = lastLoginGameVersion;
        if (!isNewUser && !string.IsNullOrEmpty(last) && CompareVersion(last) == VersionCompareResult.Smaller)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "用户版本升级 [{0}] ---> [{1}]", last, version));
        lastLoginGameVersion = version;
        GamePrefs.Save();
    }

    /// <summary>The first three dot-separated numbers (a part that is not a number counts 0); null for fewer than three parts.</summary>
    public static int[]? ParseVersion(string? version)
    {
        if (string.IsNullOrEmpty(version))
            return null;
        var parts = version.Split('.');
        if (parts.Length < 3)
            return null;
        var numbers = new int[3];
        for (var i = 0; i < 3; i++)
            numbers[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return numbers;
    }

    /// <summary>The given version against the running app's.</summary>
    public static VersionCompareResult CompareVersion(string? version)
    {
        var first = ParseVersion(version);
        return first == null ? VersionCompareResult.Error : Compare(first, m_CurrentVersionNumbers);
    }

    /// <summary>The first version against the second, number by number from major to patch.</summary>
    public static VersionCompareResult CompareVersion(string? version1, string? version2)
    {
        var first = ParseVersion(version1);
        var second = ParseVersion(version2);
        return first == null || second == null ? VersionCompareResult.Error : Compare(first, second);
    }

    private static VersionCompareResult Compare(IReadOnlyList<int> a, IReadOnlyList<int> b)
    {
        for (var i = 0; i < 3; i++)
        {
            if (a[i] != b[i])
                return a[i] < b[i] ? VersionCompareResult.Smaller : VersionCompareResult.Bigger;
        }
        return VersionCompareResult.Equal;
    }
}
