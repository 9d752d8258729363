namespace Orvelle;

/// <summary>Placeholder of the analytics sender: the two launch events send nothing yet.</summary>
public static class StatisticsHelper_New
{
    public enum AppFirstLaunchAction
    {
        first_open = 0,
    }

    public enum AppLaunchAction
    {
        app_launch = 0,
    }

    public static void Send_AppFirstLaunch(AppFirstLaunchAction action)
    {
    }

    public static void Send_AppLaunch(AppLaunchAction action)
    {
    }
}
