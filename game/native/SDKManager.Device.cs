namespace SDK;

public partial class SDKManager
{
    public const string DesktopSdkVersion = "no sdk";
    public const string DesktopUserId = "unknown";

    /// <summary>The advertising id; empty on the desktop.</summary>
    public virtual string GetGAID() => string.Empty;

    /// <summary>The SDK's account id; empty on the desktop.</summary>
    public virtual string GetFPID() => string.Empty;

    /// <summary>The SDK's version text.</summary>
    public virtual string GetSDKVersion() => DesktopSdkVersion;

    /// <summary>The native user id sent with every server request.</summary>
    public virtual string GetSDKUserID() => DesktopUserId;

    /// <summary>Whether the device is a tablet; a desktop is not.</summary>
    public virtual bool IsTablet() => false;

    /// <summary>The banner ad's height in screen pixels; below 1 when there is none, as on the desktop.</summary>
    public virtual int GetADBannerHeight() => -1;
}
