/*
 * Answers the facade's ad calls by forwarding each to one SimulatedAds object, created on first
 * use and then shared. Loading, readiness and showing select the ad through SimulatedAdKind, so a
 * load and its later check must name the same kind. Readiness checks ignore the placement; it is
 * passed on only when an ad is shown.
 */
namespace SDK;

// The ads of a desktop: simulated, so every ad-gated flow can be played (see SimulatedAds).
public partial class DesktopSdk
{
    private SimulatedAds? _ads;

    /// <summary>The simulated ads of this facade.</summary>
    public SimulatedAds Ads => _ads ??= new SimulatedAds(this);

    public override void StartAdLogic() => Ads.StartAdLogic();

    public override void LoadVideoAd() => Ads.Load(SimulatedAdKind.RewardedVideo);

    public override void LoadInterstitialAd() => Ads.Load(SimulatedAdKind.Interstitial);

    public override void LoadOpenAd() => Ads.Load(SimulatedAdKind.OpenAd);

    public override bool IsCanPlayVideo(string? placement) => Ads.IsReady(SimulatedAdKind.RewardedVideo);

    public override bool ShowRewardVideo(string? placement) => Ads.ShowRewardVideo(placement);

    public override bool IsCanShowInterstitialAD(string? placement) => Ads.IsReady(SimulatedAdKind.Interstitial);

    /// <summary>
    /// Both cooldown arguments are dropped here, so changing them has no effect on a desktop.
    /// </summary>
    public override bool ShowInterstitialAD(string? placement, int cd, int timeCD) => Ads.ShowInterstitial(SimulatedAdKind.Interstitial, placement);

    public override bool IsCanShowOpenAd() => Ads.IsReady(SimulatedAdKind.OpenAd);

    /// <summary>
    /// Open ads share the interstitial show path; the placement is the literal text "null", not a
    /// null reference.
    /// </summary>
    public override bool ShowOpenAd() => Ads.ShowInterstitial(SimulatedAdKind.OpenAd, "null");

    public override bool IsCanShowBanner() => Ads.CanShowBanner;

    public override bool IsAdOnScreen() => Ads.IsShowing;

    public override bool ShowOrHideBannerAD(bool show, SDKTargetLayout layout) => Ads.ShowOrHideBanner(show);

    public override void HiddenAllAds() => Ads.HideAll();

    /// <summary>
    /// -1 means no banner can show, so callers must not add it as a height.
    /// </summary>
    public override int GetADBannerHeight() => Ads.CanShowBanner ? SimulatedAds.BannerPixels : -1;

    public override List<int>? GetVideoAdsReadyInfo() => Ads.ReadyInfo(SimulatedAdKind.RewardedVideo);

    public override List<int>? GetInterstitialAdsReadyInfo() => Ads.ReadyInfo(SimulatedAdKind.Interstitial);

    public override List<int>? GetOpenAdsReadyInfo() => Ads.ReadyInfo(SimulatedAdKind.OpenAd);
}
