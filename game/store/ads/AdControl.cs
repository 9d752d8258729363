/*
 * Passes ad queries, shows and callbacks on to the native manager and decides when the app itself
 * asks for loads. Start launches the periodic loaders as routines, while Update drives the
 * one-shot loaders requested through the _Load methods. Both kinds, and the readiness queries that
 * can trigger a load, consult AllowLoadADNow; the delayed load after a rewarded video skips it.
 */
using Engine.Scene;
using ROzereRova;
using SDK;

/// <summary>
/// The bridge from the ad facade to the native calls, with the app-side loaders (idle while the native side
/// loads ads by itself).
/// </summary>
public sealed class AdControl : Behaviour
{
    public ADLoader? m_VideoADLoader;
    public ADLoader? m_InterstitialADLoader;
    public ADLoader? m_OpenADLoader;
    public ADGlobalLoader? m_VideoGlobalLoader;
    public ADGlobalLoader? m_InterstitialGlobalLoader;
    public ADGlobalLoader? m_OpenAdGlobalLoader;
    public bool m_IsDataLoadFinish;
    public bool m_IsInLoadingImageData;

    /// <summary>
    /// Looked up at each use; while it is null, queries and shows answer false and loads do
    /// nothing.
    /// </summary>
    private static SDKManager? Native => SDKManager.Instance;

    protected override void Awake() => GameResponse.Common.onDataInitFinish += OnDataInitFinish;

    protected override void OnDestroy() => GameResponse.Common.onDataInitFinish -= OnDataInitFinish;

    private void OnDataInitFinish(DataInitFinishArgs _) => m_IsDataLoadFinish = true;

    protected override void Start() => StartLoadAD();

    protected override void Update()
    {
        Step(ref m_VideoADLoader);
        Step(ref m_InterstitialADLoader);
        Step(ref m_OpenADLoader);
    }

    /// <summary>
    /// Works on the field itself through ref: a finished loader is cleared in the frame it loads,
    /// which lets StartOneShot accept the next request.
    /// </summary>
    private static void Step(ref ADLoader? loader)
    {
        if (loader == null)
            return;
        loader.Update();
        if (!loader.IsLoaded())
            return;
        loader.Dispose();
        loader = null;
    }

    public bool IsCanShowBanner() => Native?.IsCanShowBanner() ?? false;

    /// <summary>Whether an ad is up in the game's window.</summary>
    public bool IsAdOnScreen() => Native?.IsAdOnScreen() ?? false;

    public bool ShowOrHideBannerAD(bool active) => Native?.ShowOrHideBannerAD(active, SDKTargetLayout.ADPOS_BOTTOM) ?? false;

    public bool IsCanPlayVideo(string? param) => ReadyOrLoad(Native?.IsCanPlayVideo(param) ?? false, () => Native?.LoadVideoAd());

    public bool IsCanShowInterstitialAD(string? param) => ReadyOrLoad(Native?.IsCanShowInterstitialAD(param) ?? false, () => Native?.LoadInterstitialAd());

    public bool IsCanShowOpenAd() => ReadyOrLoad(Native?.IsCanShowOpenAd() ?? false, () => Native?.LoadOpenAd());

    /// <summary>
    /// Makes a readiness query also start a load when nothing is ready; the answer is still the
    /// state before that load, so false.
    /// </summary>
    private bool ReadyOrLoad(bool ready, Action load)
    {
        if (!ready && AllowLoadADNow())
            load();
        return ready;
    }

    public bool ShowRewardVideo(string? param)
    {
        var shown = Native?.ShowRewardVideo(param) ?? false;
        if (m_VideoGlobalLoader != null)
        {
            m_VideoGlobalLoader.Reset();
            // Loads 10 s of game time later even if the show failed or AllowLoadADNow refuses;
            // each call starts its own routine, so two quick shows bring two loads.
            StartRoutine(m_VideoGlobalLoader.LoadOnce_IgnoreCheck(10));
        }
        return shown;
    }

    public bool ShowInterstitialAD(string? param, int cd, int timeCD)
    {
        var shown = Native?.ShowInterstitialAD(param, cd, timeCD) ?? false;
        ForceNextLoad(m_InterstitialGlobalLoader);
        return shown;
    }

    public bool ShowOpenAd()
    {
        var shown = Native?.ShowOpenAd() ?? false;
        ForceNextLoad(m_OpenAdGlobalLoader);
        return shown;
    }

    /// <summary>
    /// The forced load comes at the loader's next tick, even if an ad is ready. A tick that
    /// AllowLoadADNow refuses leaves the force flag set for a later one.
    /// </summary>
    private static void ForceNextLoad(ADGlobalLoader? loader)
    {
        if (loader == null)
            return;
        loader.Reset();
        loader.ForceLoadOnceOnNextTick();
    }

    /// <summary>
    /// Replaces the earlier callback; without a native manager the action is dropped.
    /// </summary>
    public static void SetPlayVideoComplete(Action? action)
    {
        if (Native is { } native)
            native.PlayVideoComplete = action;
    }

    public static void SetVideoPlayFailed(Action? action)
    {
        if (Native is { } native)
            native.mPlayFailed = action;
    }

    public bool AllowLoadADNow() => !AdDefine.kSDKAutoLoadAdEnable && m_IsDataLoadFinish && !m_IsInLoadingImageData;

    /// <summary>Starts the global loaders of the rewarded video and the interstitial (none while the native side loads by itself).</summary>
    public void StartLoadAD()
    {
        if (AdDefine.kSDKAutoLoadAdEnable)
            return;
        // The null checks keep a second call from starting a second routine, which would double
        // the load attempts.
        if (m_VideoGlobalLoader == null)
        {
            m_VideoGlobalLoader = new VideoGlobalLoader(this);
            StartRoutine(m_VideoGlobalLoader.StartLoad());
        }
        if (m_InterstitialGlobalLoader == null)
        {
            m_InterstitialGlobalLoader = new InterstitialGlobalLoader(this);
            StartRoutine(m_InterstitialGlobalLoader.StartLoad());
        }
    }

    public void _LoadVideoAD() => StartOneShot(ref m_VideoADLoader, () => new VideoADLoader());

    public void _LoadInterstitialAD() => StartOneShot(ref m_InterstitialADLoader, () => new InterstitialADLoader());

    public void _LoadOpenAD() => StartOneShot(ref m_OpenADLoader, () => new OpenADLoader());

    /// <summary>
    /// A request made while one is pending is ignored. One made at 20 s first tries at 25 s and, if
    /// refused, again at 26 s.
    /// </summary>
    private void StartOneShot(ref ADLoader? slot, Func<ADLoader> make)
    {
        if (AdDefine.kSDKAutoLoadAdEnable || slot != null)
            return;
        slot = make();
        slot.Start(this);
    }
}
