namespace ROzereRova;

/// <summary>
/// Whether the content host answered lately: every finished download tells it, an answer (a picture, or a
/// "not found") marks the host reachable, a connection failure or a time-out marks it away. The first answer
/// after the host was away is announced, so whatever failed in the meantime can ask again at once.
/// </summary>
public static class ContentReachability
{
    private static bool _away;

    static ContentReachability() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        _away = false;
        onReachableAgain = null;
    });

    /// <summary>False from a failed download until the host answers again.</summary>
    public static bool IsReachable => !_away;

    /// <summary>Raised on the main thread when the host answers after it was away.</summary>
    public static event Action? onReachableAgain;

    /// <summary>Takes the outcome of one download, by its error text ("" for success).</summary>
    public static void Record(string error)
    {
        switch (error)
        {
            case "":
            case NetUrlDefine.a404Before:
                if (!_away)
                    return;
                _away = false;
                onReachableAgain?.Invoke();
                return;
            case NetUrlDefine.AbortStr:
            case NetUrlDefine.AbortStrByEditor:
            case NetUrlDefine.UrlErrorStr:
            case NetUrlDefine.AssetBundleCreatError:
                return;
            default:
                _away = true;
                return;
        }
    }
}
