// Operations of the native services that the server client calls before they are built. Each keeps the
// name, namespace and signature of the real operation, so the issue that builds it deletes this file.

/// <summary>The stored install attribution (stand-in until the native services keep it).</summary>
public static class AppsflyerCenter
{
    /// <summary>The attribution fields; none are stored on this machine yet.</summary>
    public static Dictionary<string, object?>? GetDictionary() => null;
}

namespace Orvelle
{
    /// <summary>The launch analytics of remote configuration (stand-in until the analytics sender is built).</summary>
    public static partial class StatisticsHelper_New
    {
        /// <summary>The first-launch event; written to the log only.</summary>
        public static void Send_AppFirstLaunch(Action_AppFirstLaunch action) => Debuger.Log("act_first_open " + action);

        /// <summary>The launch event; written to the log only.</summary>
        public static void Send_AppLaunch(Action_AppLaunch action) => Debuger.Log("act_app_launch " + action);
    }

    public enum Action_AppFirstLaunch
    {
        first_open = 0,
        first_open_success = 1,
    }

    public enum Action_AppLaunch
    {
        app_launch = 0,
        app_launch_success = 1,
    }
}
