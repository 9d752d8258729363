using SDK;

namespace ROzereRova;

/// <summary>Which phone build the app runs as: told by the native bridge in place, or by the operating system.</summary>
public static class AppPlatform
{
    public static bool IsAndroid => OperatingSystem.IsAndroid() || SDKManager.Existing is SDK_Android { RunsOnAndroid: true };

    public static bool IsIOS => OperatingSystem.IsIOS() || SDKManager.Existing is SDK_IOS;
}
