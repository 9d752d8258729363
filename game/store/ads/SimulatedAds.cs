using Engine.Scene;
using Engine;
using ROzereRova;
using SDK;
using Time = Engine.Timing.Time;

/// <summary>How the desktop answers ads: none, always watched, always failed, or a card the player closes.</summary>
public enum SimulatedAdMode
{
    Off = 0,
    Succeed = 1,
    Fail = 2,
    Ask = 3,
}

/// <summary>The ad kinds the desktop simulates.</summary>
public enum SimulatedAdKind
{
    RewardedVideo = 0,
    Interstitial = 1,
    OpenAd = 2,
}

/// <summary>
/// Simulated ads for a computer without an ad network, so every ad-gated flow can be played. Each kind becomes
/// ready about a second after the ad logic starts and again about a second after every show. A rewarded video
/// answers "onVideoComplete" or "onVideoFailed" on a later frame; an interstitial or app-open ad sends the
/// app's pause notice on the next frame and the resume when it ends, as a phone does when an ad covers the game.
/// With the mode "ask" both show a full-window card that says it is simulated, with a countdown and a close.
/// The setting "simulateAds" chooses the mode (default "ask"); the banner strip shows only with the setting
/// "simulateBannerAd" "on".
/// </summary>
public sealed class SimulatedAds
{
    public const float ReloadSeconds = 1f;
    public const int RewardSeconds = 5;
    public const int InterstitialSeconds = 3;

    private readonly SDKManager _sdk;
    private readonly float[] _readyAt = { float.MaxValue, float.MaxValue, float.MaxValue };
    private bool _showing;
    private bool _started;

    public SimulatedAds(SDKManager sdk)
    {
        _sdk = sdk;
        Mode = Parse(BuildSettings.Get("simulateAds", "ask"));
        ShowsBanner = string.Equals(BuildSettings.Get("simulateBannerAd", "off"), "on", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>How ads answer; tests choose a mode directly.</summary>
    public SimulatedAdMode Mode { get; set; }

    /// <summary>Whether the placeholder banner strip is offered.</summary>
    public bool ShowsBanner { get; set; }

    /// <summary>The banner strip's height in screen pixels when it is offered.</summary>
    public const int BannerPixels = 100;

    /// <summary>Whether an ad card is up.</summary>
    public bool IsShowing => _showing;

    public static SimulatedAdMode Parse(string? text) => (text ?? "").Trim().ToLowerInvariant() switch
    {
        "off" => SimulatedAdMode.Off,
        "succeed" => SimulatedAdMode.Succeed,
        "fail" => SimulatedAdMode.Fail,
        _ => SimulatedAdMode.Ask,
    };

    private static float Now => Time.UnscaledTime;

    /// <summary>Starts loading every kind (they come ready a second later).</summary>
    public void StartAdLogic()
    {
        for (var i = 0; i < _readyAt.Length; i++)
            Load((SimulatedAdKind)i);
    }

    /// <summary>Loads one kind unless one is ready or loading already.</summary>
    public void Load(SimulatedAdKind kind)
    {
        _started = true;
        if (_readyAt[(int)kind] == float.MaxValue)
            _readyAt[(int)kind] = Now + ReloadSeconds;
    }

    /// <summary>Leaves one kind without an ad until it is loaded again, as a network without a fill does.</summary>
    public void NoFill(SimulatedAdKind kind) => _readyAt[(int)kind] = float.MaxValue;

    public bool IsReady(SimulatedAdKind kind) => Mode != SimulatedAdMode.Off && !_showing && Now >= _readyAt[(int)kind];

    /// <summary>One flag per ad unit (there is one); none while ads are off or nothing was loaded yet.</summary>
    public List<int>? ReadyInfo(SimulatedAdKind kind) => Mode == SimulatedAdMode.Off || !_started ? null : new List<int> { IsReady(kind) ? 1 : 0 };

    public bool CanShowBanner => Mode != SimulatedAdMode.Off && ShowsBanner;

    private SimulatedBannerStrip? _strip;

    /// <summary>How often the game has set the banner's visibility, shown or hidden.</summary>
    public int BannerCalls { get; private set; }

    /// <summary>Whether the game has asked for the banner to be visible.</summary>
    public bool BannerRequested { get; private set; }

    /// <summary>The placeholder strip while one was built; tests look at it.</summary>
    public SimulatedBannerStrip? Strip => _strip.IsAlive() ? _strip : null;

    /// <summary>Whether the placeholder strip is on screen.</summary>
    public bool IsBannerShown => Strip?.IsShown ?? false;

    /// <summary>Shows or hides the placeholder strip; false when no banner is offered.</summary>
    public bool ShowOrHideBanner(bool show)
    {
        BannerCalls++;
        BannerRequested = show && CanShowBanner;
        if (BannerRequested && Strip == null)
            _strip = SimulatedBannerStrip.Create(BannerPixels);
        Strip?.SetShown(BannerRequested);
        return CanShowBanner;
    }

    /// <summary>Takes every ad off the screen: the strip, and an ad card as its close would.</summary>
    public void HideAll()
    {
        BannerRequested = false;
        Strip?.SetShown(false);
        if (UIManager.InstanceNotAutoCreate.IsAlive())
            UIManager.InstanceNotAutoCreate!.GetWindow<Panel_SimulatedAdView>(false, false)?.CloseAd();
    }

    public bool ShowRewardVideo(string? placement)
    {
        if (!Take(SimulatedAdKind.RewardedVideo))
            return false;
        switch (Mode)
        {
            case SimulatedAdMode.Succeed:
                Finish(() => _sdk.Messages.Post("onVideoComplete", ""));
                break;
            case SimulatedAdMode.Fail:
                Finish(() => _sdk.Messages.Post("onVideoFailed", ""));
                break;
            default:
                Panel_SimulatedAdView.ShowAd(true, placement, RewardSeconds,
                    rewarded => Finish(() => _sdk.Messages.Post(rewarded ? "onVideoComplete" : "onVideoFailed", "")));
                break;
        }
        return true;
    }

    public bool ShowInterstitial(SimulatedAdKind kind, string? placement)
    {
        if (!Take(kind))
            return false;
        switch (Mode)
        {
            case SimulatedAdMode.Fail:
                // The ad never covers the game: no pause, so the facade gives up on it.
                Finish(() => { });
                break;
            case SimulatedAdMode.Succeed:
                _sdk.Messages.PostAnswer("simulatedAdPause", _ =>
                {
                    EngineContext.Current.NotifyPause(true);
                    Finish(() => _sdk.Messages.PostAnswer("simulatedAdResume", _ => EngineContext.Current.NotifyPause(false)));
                });
                break;
            default:
                _sdk.Messages.PostAnswer("simulatedAdPause", _ =>
                {
                    EngineContext.Current.NotifyPause(true);
                    Panel_SimulatedAdView.ShowAd(false, placement, InterstitialSeconds,
                        _ => Finish(() => _sdk.Messages.PostAnswer("simulatedAdResume", _ => EngineContext.Current.NotifyPause(false))));
                });
                break;
        }
        return true;
    }

    private bool Take(SimulatedAdKind kind)
    {
        if (!IsReady(kind))
            return false;
        _readyAt[(int)kind] = float.MaxValue;
        _showing = true;
        return true;
    }

    // Ends a show: the answer goes out and the kind reloads.
    private void Finish(Action answer)
    {
        _showing = false;
        for (var i = 0; i < _readyAt.Length; i++)
            Load((SimulatedAdKind)i);
        answer();
    }
}
