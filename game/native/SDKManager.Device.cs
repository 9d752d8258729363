namespace SDK;

public partial class SDKManager
{
    public const string DefaultAppVersion = "1.1.0.editor_ver";
    public const string DesktopSdkVersion = "no sdk";
    public const string DesktopUserId = "unknown";

    /// <summary>The app's version text.</summary>
    public virtual string GetAppVersion() => DefaultAppVersion;

    public virtual int GetAppVersionCode() => 2730;

    public virtual int GetOSIntVersion() => 29;

    /// <summary>The operating system's description.</summary>
    public virtual string GetOSVersion() => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The SDK's version text.</summary>
    public virtual string GetSDKVersion() => DesktopSdkVersion;

    /// <summary>The native user id sent with every server request.</summary>
    public virtual string GetSDKUserID() => DesktopUserId;

    /// <summary>The SDK's account id.</summary>
    public virtual string GetFPID() => string.Empty;

    /// <summary>The advertising id.</summary>
    public virtual string GetGAID() => string.Empty;

    public virtual bool CanGetIDFA() => false;

    public virtual string GetIDFA() => string.Empty;

    /// <summary>The distribution channel.</summary>
    public virtual string GetChannel() => "google";

    /// <summary>How the app was opened, 0 to 5 (1: an ordinary launch).</summary>
    public virtual int GetEnterType() => 1;

    public virtual string? GetEnterArgs() => null;

    public virtual long GetInstallTime() => 0;

    public virtual string GetAdjustInfo() => string.Empty;

    public virtual RecomentdationArgs? GetRecomentArgs() => null;

    /// <summary>The link text that opened the app.</summary>
    public virtual string TryGetAppOpenURLParam() => string.Empty;

    /// <summary>A value of the notification that opened the app.</summary>
    public virtual string TryGetAppPushLaunchParam(string key) => string.Empty;

    /// <summary>Free bytes of the device storage; -1 when unknown.</summary>
    public virtual long GetFreeStorageSpace() => -1;

    public virtual long GetTotalStorageSpace() => -1;

    public virtual long GetFreeMemorySpace() => -1;

    /// <summary>A writable folder of the device; empty when there is none.</summary>
    public virtual string GetDeviceAvailablePath() => string.Empty;

    public virtual bool IsLowDevice() => false;

    /// <summary>Whether the device is a tablet.</summary>
    public virtual bool IsTablet() => false;

    public virtual bool CanUseSystemDarkMode() => false;

    public virtual bool IsSystemDarkMode() => false;

    public virtual int GetPXByDP(int dp) => -1;

    public virtual bool ChangeIcon(int iconId) => false;

    /// <summary>Vibrates the device at a <see cref="DeviceVibrateLevel"/>.</summary>
    public virtual void DeviceVibrate(int level)
    {
    }

    public virtual bool HasVibrator() => false;

    /// <summary>The platform's name as the support report gives it: "Android", "IOS", or the desktop's system.</summary>
    public virtual string GetPlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    /// <summary>The device's model; on a desktop its kind and processor architecture.</summary>
    public virtual string GetDeviceModel() => "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;

    /// <summary>Whether the other app is installed.</summary>
    public virtual bool IsInstallApp(AppType app) => false;

    public virtual bool OpenApp(string scheme) => false;
}
