namespace GameException;

/// <summary>The device and version facts every error report carries.</summary>
public class BaseInfo
{
    public int appVersion;
    public string? appVersionStr;
    public string? osVersion;
    public string? engineVersion;

    /// <summary>"Android" on Android, "Ios" everywhere else.</summary>
    public string? platform;
    public string? device;
}
