using System.Globalization;
using ROzereRova;
using YTime;

namespace SDK;

/// <summary>
/// Uploads diagnostic files of one picture to the native cloud storage under a dated path. Its switch is off
/// and nothing turns it on, so it is a dormant tool.
/// </summary>
public sealed class FireStorageManager : SceneSingleton<FireStorageManager>
{
    public const string RootFolder = "blackpictures";

    private bool m_UploadSwitch;

    /// <summary>Turns uploads on; only tests do.</summary>
    internal void SetUploadSwitch(bool on) => m_UploadSwitch = on;

    /// <summary>Whether uploads are made.</summary>
    public bool GetBlackPicUploadFlag() => m_UploadSwitch;

    public void UploadBlackPicture(string? localPath, string? picName) => Upload(localPath, picName, "png");

    public void UploadBlackBytesFile(string? localPath, string? picName) => Upload(localPath, picName, "bytes");

    public void UploadEventJsonData(string? localPath, string? picName) => Upload(localPath, picName, "json");

    /// <summary>The cloud path of a picture's file: root, app version, the date as year_month_day, then the name.</summary>
    public static string GetServerPath(string appVersion, DateTime date, string picName, string extension) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/user/{3}_temp.{4}", RootFolder, appVersion, FormatDate(date), picName, extension);

    /// <summary>The date as year, month and day without leading zeros: 2024_3_5.</summary>
    public static string FormatDate(DateTime date) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", date.Year, date.Month, date.Day);

    /// <summary>True when the given version's first number is below the app's; both need three parts.</summary>
    public bool _CheckSendCondition(string? version) => CheckSendCondition(version, SDKManager.Instance?.GetAppVersion());

    public static bool CheckSendCondition(string? version, string? appVersion)
    {
        if (string.IsNullOrEmpty(version) || string.IsNullOrEmpty(appVersion))
            return false;
        var given = version.Split('.');
        var app = appVersion.Split('.');
        if (given.Length < 3 || app.Length < 3)
            return false;
        return FirstNumber(given[0]) < FirstNumber(app[0]);
    }

    /// <summary>A picture name that is safe as one part of a path: letters, digits, '_', '-' and inner dots.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 128 && name[0] != '.' && !name.Contains("..", StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static int FirstNumber(string part) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private void Upload(string? localPath, string? picName, string extension)
    {
        if (!m_UploadSwitch || string.IsNullOrEmpty(localPath) || !File.Exists(localPath) || !IsSafeName(picName))
            return;
        var sdk = SDKManager.Instance;
        if (sdk == null)
            return;
        sdk.UploadFile(localPath, GetServerPath(sdk.GetAppVersion(), TimeCenter.Instance.TimeValue, picName!, extension));
    }
}
