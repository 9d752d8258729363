/// <summary>
/// The readiness listeners of the three ad kinds. A check notifies a kind's listeners when its readiness
/// differs from the one last reported, or always when asked to ignore the last state.
/// </summary>
public sealed class ADStateChecker
{
    /// <summary>One kind's listeners and the readiness last reported to them.</summary>
    public sealed class CheckCallbackInfo
    {
        public Action<bool>? onStateChanged;
        public bool lastCheckState;

        public bool Check(bool state, bool checkLastState)
        {
            if (checkLastState && state == lastCheckState)
                return state;
            lastCheckState = state;
            onStateChanged?.Invoke(state);
            return state;
        }
    }

    private readonly CheckCallbackInfo _video = new();
    private readonly CheckCallbackInfo _interstitial = new();
    private readonly CheckCallbackInfo _banner = new();

    public bool CheckVideo(bool checkLastState) => _video.Check(AdManager.CanWatchVideoAD(), checkLastState);

    public bool CheckInterstitialAD(bool checkLastState) => _interstitial.Check(AdManager.CanShowInterstitialAD(), checkLastState);

    public bool CheckBannerAD(bool checkLastState) => _banner.Check(AdManager.CanShowBannerAD(), checkLastState);

    public void AddVideoListener(Action<bool>? callback) => _video.onStateChanged += callback;

    public void RemoveVideoListener(Action<bool>? callback) => _video.onStateChanged -= callback;

    public void AddInterstitialADListener(Action<bool>? callback) => _interstitial.onStateChanged += callback;

    public void RemoveInterstitialADListener(Action<bool>? callback) => _interstitial.onStateChanged -= callback;

    public void AddBannerADListener(Action<bool>? callback) => _banner.onStateChanged += callback;

    public void RemoveBannerADListener(Action<bool>? callback) => _banner.onStateChanged -= callback;

    public bool IsVideoListenerExist() => _video.onStateChanged != null;

    public bool IsInterstitialADListenerExist() => _interstitial.onStateChanged != null;

    public bool IsBannerADListenerExist() => _banner.onStateChanged != null;
}
