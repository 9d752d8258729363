using System.Globalization;
using System.Runtime.InteropServices;
using SDK;

namespace GameException;

/// <summary>Holds the facts every error report carries and builds the parameters of one "act_error" event.</summary>
public class ExceptionAgent
{
    private readonly BaseInfo mBaseInfo;

    public ExceptionAgent()
    {
        var version = SDKManager.Instance?.GetAppVersion() ?? "";
        mBaseInfo = new BaseInfo
        {
            appVersionStr = version,
            appVersion = TransVersionToInt(version),
            osVersion = RuntimeInformation.OSDescription,
            engineVersion = typeof(Engine.EngineContext).Assembly.GetName().Version?.ToString() ?? "",
            platform = OperatingSystem.IsAndroid() ? "Android" : "Ios",
            device = Environment.MachineName,
        };
    }

    public BaseInfo Info => mBaseInfo;

    /// <summary>The parameters of one group's report, in their fixed order.</summary>
    public Dictionary<string, object> GetSendDict(string md5, ExceptionSendInfo sendInfo) => new(StringComparer.Ordinal)
    {
        ["e_object"] = md5,
        ["e_action"] = sendInfo.exceptionInfo.name ?? "",
        ["e_source"] = sendInfo.exceptionInfo.reason ?? "",
        ["e_scenes"] = sendInfo.exceptionInfo.stack ?? "",
        ["e_type"] = mBaseInfo.platform ?? "",
        ["e_status"] = mBaseInfo.appVersionStr ?? "",
        ["e_number"] = mBaseInfo.appVersion,
        ["e_count"] = sendInfo.exceptionCount,
    };

    /// <summary>The first three parts of a version joined into one number (2.10.3 gives 2103); -1 with fewer than three parts.</summary>
    public static int TransVersionToInt(string? version)
    {
        if (string.IsNullOrEmpty(version))
            return -1;
        var parts = version.Split('.');
        if (parts.Length < 3)
            return -1;
        var joined = parts[0] + (parts[1].Length == 0 ? "0" : parts[1]) + (parts[2].Length == 0 ? "0" : parts[2]);
        return int.TryParse(joined, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
