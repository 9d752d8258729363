/// <summary>
/// The game's own promotional videos, offered when no ad of the network is ready. None are offered yet: the
/// readiness stays false and a request answers false.
/// </summary>
public static class InnerAdManager
{
    private static Action<bool>? s_listeners;

    static InnerAdManager() => Engine.EngineContext.RegisterStaticReset(() => s_listeners = null);

    /// <summary>The readiness last reported to the listeners.</summary>
    public static bool lastInnerVideoState => false;

    public static bool CanWatchVideoAD() => false;

    public static void AddInnerVideoListener(Action<bool>? callback) => s_listeners += callback;

    public static void RemoveInnerVideoListener(Action<bool>? callback) => s_listeners -= callback;

    /// <summary>Plays a promotional video; <paramref name="onFinish"/> hears whether it was watched to the end.</summary>
    public static void WatchVideoAD(Action<bool>? onFinish, Action? onClick, Action? onClose) => onFinish?.Invoke(false);
}
