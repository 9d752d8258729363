using Orvelle.FD;
using ROzereRova;

/// <summary>
/// Whether a promotional video is ready, for the ad offers, and playing the next one full screen. A video
/// watched to its end goes back to the end of its queue.
/// </summary>
public sealed class InnerAdManager : Singleton<InnerAdManager>
{
    public Action<bool>? onInnerVideoStateChanged;
    private bool _lastState;

    /// <summary>The readiness last reported to the listeners.</summary>
    public static bool lastInnerVideoState => Instance._lastState;

    protected override void OnInit()
    {
        GameResponse.Data.onInnerVideoReadyDataChanged += args => UpdateInnerVidepStatus(args.hasVideo);
        UpdateInnerVidepStatus(InnerVideoLibrary.Instance.HasWaitVideo());
    }

    public static bool CanWatchVideoAD() => lastInnerVideoState;

    public static void AddInnerVideoListener(Action<bool>? callback)
    {
        if (callback != null)
            Instance.onInnerVideoStateChanged += callback;
    }

    public static void RemoveInnerVideoListener(Action<bool>? callback)
    {
        if (callback != null && InstanceNotAutoCreate is { } manager)
            manager.onInnerVideoStateChanged -= callback;
    }

    public void UpdateInnerVidepStatus(bool state)
    {
        if (state == _lastState)
            return;
        _lastState = state;
        onInnerVideoStateChanged?.Invoke(state);
    }

    /// <summary>Plays the next promotional video; <paramref name="onFinish"/> hears whether it was watched to its end.</summary>
    public static void WatchVideoAD(Action<bool, string?>? onFinish, Action<string>? onClickAD, Action<string>? onClickClose)
    {
        var info = DataHelper.PopReadyInnerVideoInfo();
        if (info == null || !info.isExit || !File.Exists(PathDefine.GetInnerVideoPath(info.videoFileName, false)))
        {
            onFinish?.Invoke(false, null);
            return;
        }
        Panel_PlayVideoView.ShowView(info.videoFileName, info.jumpUrl, (name, success) =>
        {
            if (success)
                DataHelper.OnWatchInnerVideoFinish(name);
            onFinish?.Invoke(success, name);
        }, onClickAD, onClickClose);
    }
}
