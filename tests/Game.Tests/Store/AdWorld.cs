using Game.Tests.Native;
using SDK;

namespace Game.Tests.Store;

/// <summary>A test world with the desktop's simulated ads in a chosen mode and the ad facade started.</summary>
public abstract class AdWorld : AnalyticsWorld
{
    protected readonly Dictionary<string, string> Config = new(StringComparer.Ordinal);

    protected AdWorld(SimulatedAdMode mode = SimulatedAdMode.Succeed)
    {
        Ads = ((DesktopSdk)SDKManager.Instance!).Ads;
        Ads.Mode = mode;
        AdRemoteConfig.Reader = key => Config.TryGetValue(key, out var value) ? value : null;
        _ = AdManager.Instance;
        AdManager.StartAdLogic();
    }

    protected SimulatedAds Ads { get; }

    protected float Now => Engine.Timing.Time.UnscaledTime;

    /// <summary>Runs until every simulated kind is ready again.</summary>
    protected void RunUntilAdsReady() => World.Host.RunUntil(() =>
        Ads.IsReady(SimulatedAdKind.RewardedVideo) && Ads.IsReady(SimulatedAdKind.Interstitial), 5, "the simulated ads come ready");

    protected IEnumerable<string> ShowAdEvents() =>
        Events("ad_show_rate").Select(e => e["e_object"] + ":" + e["e_action"]);
}
