// Operations of the native services that the server client calls before they are built. Each keeps the
// name and answer of the real operation, so the issue that builds it replaces this file.

/// <summary>The stored install attribution (stand-in until the native services keep it).</summary>
public static class AppsflyerCenter
{
    /// <summary>The attribution fields; none are stored on this machine yet.</summary>
    public static Dictionary<string, object?>? GetDictionary() => null;
}

/// <summary>The launch analytics of remote configuration (stand-in until the analytics sender is built).</summary>
public static partial class StatisticsHelper_New
{
    /// <summary>The first-launch event with its action; written to the log only.</summary>
    public static void Send_AppFirstLaunch(string action) => Debuger.Log("act_app_first_launch " + action);

    /// <summary>The launch event with its action; written to the log only.</summary>
    public static void Send_AppLaunch(string action) => Debuger.Log("act_app_launch " + action);
}
