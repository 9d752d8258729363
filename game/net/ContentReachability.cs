namespace ROzereRova;

/// <summary>
/// Whether the content host answered lately, told by every finished content-host download (server API calls
/// say nothing of it). A try that could not reach the host (no connection, a connection dropped, no network)
/// or ran out of time marks it away; an answer of any kind (a picture, a "not found", a server error, a file
/// that does not match its checksum) marks it reachable, since the host was there to give it. The first
/// answer after the host was away is announced, so whatever failed in the meantime can ask again at once.
/// </summary>
public static class ContentReachability
{
    private static bool _away;

    static ContentReachability() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        _away = false;
        onReachableAgain = null;
    });

    /// <summary>False from a try that could not reach the host until the host answers again.</summary>
    public static bool IsReachable => !_away;

    /// <summary>Raised on the main thread when the host answers after it was away.</summary>
    public static event Action? onReachableAgain;

    /// <summary>A content-host try that never reached the host or ran out of time.</summary>
    public static void MarkAway() => _away = true;

    /// <summary>The content host answered (whatever it said).</summary>
    public static void MarkAnswered()
    {
        if (!_away)
            return;
        _away = false;
        onReachableAgain?.Invoke();
    }

    /// <summary>
    /// Takes the outcome of one finished try. Only content-host addresses count; an abort, a request that could
    /// not be made and a try that was never sent say nothing.
    /// </summary>
    public static void Record(bool isContentHost, bool timedOut, Engine.Web.WebFailure failure, long status)
    {
        if (!isContentHost)
            return;
        if (timedOut || failure is Engine.Web.WebFailure.Transport or Engine.Web.WebFailure.Offline)
            MarkAway();
        else if (status > 0)
            MarkAnswered();
    }
}
