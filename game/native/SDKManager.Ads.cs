namespace SDK;

public partial class SDKManager
{
    /// <summary>Starts the native ad logic.</summary>
    public virtual void StartAdLogic()
    {
    }

    public virtual void SetAutoLoadAdEnable(bool enabled)
    {
    }

    public virtual void LoadVideoAd()
    {
    }

    public virtual void LoadInterstitialAd()
    {
    }

    public virtual void LoadOpenAd()
    {
    }

    /// <summary>Whether a rewarded video is ready for the placement.</summary>
    public virtual bool IsCanPlayVideo(string? placement) => OperatingSystem.IsAndroid();

    /// <summary>Shows a rewarded video; true when asked. The answer is "onVideoComplete" or "onVideoFailed".</summary>
    public virtual bool ShowRewardVideo(string? placement) => false;

    /// <summary>Sets the rewarded video's failure callback.</summary>
    public void VideoPlayFailed(Action? callback) => mPlayFailed = callback;

    public virtual bool IsCanShowInterstitialAD(string? placement) => false;

    public virtual bool ShowInterstitialAD(string? placement, int cd, int timeCD) => false;

    public virtual bool IsCanShowOpenAd() => false;

    public virtual bool ShowOpenAd() => false;

    public virtual bool IsCanShowBanner() => false;

    /// <summary>
    /// Whether a full-screen ad of this layer is up inside the game's own window (a phone's ads cover the app
    /// instead, which the pause notice tells); no such ad by default.
    /// </summary>
    public virtual bool IsAdOnScreen() => false;

    public virtual bool ShowOrHideBannerAD(bool show, SDKTargetLayout layout) => false;

    public virtual bool ShowOrHideBNativeBannerAD(bool show, SDKTargetLayout layout) => false;

    public virtual void HiddenAllAds()
    {
    }

    /// <summary>The banner ad's height in screen pixels; below 1 when there is none.</summary>
    public virtual int GetADBannerHeight() => -1;

    /// <summary>The ready ad sources of each kind, or none.</summary>
    public virtual List<int>? GetVideoAdsReadyInfo() => null;

    public virtual List<int>? GetInterstitialAdsReadyInfo() => null;

    public virtual List<int>? GetOpenAdsReadyInfo() => null;

    public virtual void CallAdLifeCycle(int state)
    {
    }

    public virtual void OpenSendAdFailInfoEvent()
    {
    }

    public virtual void CloseSendAdFailInfoEvent()
    {
    }

    public virtual void SendReturnGameByPullMsg()
    {
    }
}
