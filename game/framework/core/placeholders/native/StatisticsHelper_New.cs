namespace Orvelle;

/// <summary>Placeholder of the analytics sender: the two launch events send nothing yet.</summary>
public static class StatisticsHelper_New
{
    public static void Send_AppFirstLaunch(Action_AppFirstLaunch action)
    {
    }

    public static void Send_AppLaunch(Action_AppLaunch action)
    {
    }
}
