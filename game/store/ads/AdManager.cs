using Engine.Scene;
using Engine.Timing;
using Orvelle;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

/// <summary>
/// The one facade of every native ad: whether a rewarded video, an interstitial, an app-open ad or the banner
/// can show, showing them, reporting the outcome, knowing whether an ad covers the game, and polling the three
/// readinesses every 3 s for the listeners. It owns the bridge <see cref="AdControl"/> and the cool-downs
/// <see cref="AdCooldownControl"/>. Main thread only.
/// </summary>
public sealed class AdManager : SceneSingleton<AdManager>
{
    public static float CheckInterval = 3f;

    /// <summary>Seconds an interstitial that was asked for may take to cover the game before it is given up.</summary>
    public const float InterstitialWatchdogSeconds = 3f;

    /// <summary>How long after coming back from an ad the game still counts as coming back from it.</summary>
    public const float BackFromAdSeconds = 2f;

    /// <summary>
    /// Real seconds the game may be in front, with no ad on screen, while a rewarded video has not answered,
    /// before the video counts as failed. An ad that is still up (covering the app, or a card in its window)
    /// is never given up: its answer, however late, is what the player is paid by.
    /// </summary>
    public const float VideoAnswerTimeoutSeconds = 120f;

    /// <summary>Seconds after which a failure of an elapsed-counting video counts as watched.</summary>
    public const float OpenElapseSeconds = 25f;

    public const float SystemWindowCooldownSeconds = 30f;

    public ADStateChecker m_ADStateChecker = new();

    private static AdControl? m_AdControl;
    private static AdCooldownControl? m_AdCooldownControl;
    private static bool m_IsIn_AdvertisementVideo;
    private static bool m_IsIn_InterstitialAD;
    private static Action<bool>? m_OnInterstitialADFinish;
    private static float m_LastBackTime_FromInterstitialAD;
    private static float m_LastBackTime_FromVideoAD;
    private static bool m_isStartAdLogic;
    private static bool m_StartCheck_InterstitialADShow;
    private static float m_Timer_CheckInterstitialADShow;
    private static float m_VideoADShow_StartTime;
    private static float m_VideoUnansweredSeconds;
    private static float m_LastVideoCheckTime;
    private static bool m_IsPaused;
    private static Action<bool>? m_VideoFinish;

    public static float CooldownTime_Video = -1;
    private static bool m_IsVideoInCooldown;
    private static float m_VideoCooldownTimer;
    public static float CooldownTime_InterstitialAD = -1;
    private static bool m_IsInterstitialADInCooldown;
    private static float m_IsInterstitialADCooldownTimer;

    /// <summary>What the game last came back from.</summary>
    public static ReturnType LastReturnType { get; private set; }

    /// <summary>Raised when a rewarded video fails.</summary>
    public static event Action? onRewardVideoPlayFailed;

    /// <summary>Raised at the end of every readiness poll, whether or not a readiness changed.</summary>
    public static event Action? onReadinessPolled;

    static AdManager() => Engine.EngineContext.RegisterStaticReset(ResetStatics);

    private static void ResetStatics()
    {
        CheckInterval = 3f;
        m_AdControl = null;
        m_AdCooldownControl = null;
        m_IsIn_AdvertisementVideo = false;
        m_IsIn_InterstitialAD = false;
        m_OnInterstitialADFinish = null;
        m_LastBackTime_FromInterstitialAD = 0;
        m_LastBackTime_FromVideoAD = 0;
        m_isStartAdLogic = false;
        m_StartCheck_InterstitialADShow = false;
        m_Timer_CheckInterstitialADShow = 0;
        m_VideoADShow_StartTime = 0;
        m_VideoUnansweredSeconds = 0;
        m_LastVideoCheckTime = 0;
        m_IsPaused = false;
        m_VideoFinish = null;
        CooldownTime_Video = -1;
        m_IsVideoInCooldown = false;
        m_VideoCooldownTimer = 0;
        CooldownTime_InterstitialAD = -1;
        m_IsInterstitialADInCooldown = false;
        m_IsInterstitialADCooldownTimer = 0;
        LastReturnType = ReturnType.None;
        onRewardVideoPlayFailed = null;
        onReadinessPolled = null;
    }

    /// <summary>The cool-down component; made with the facade when it is not there yet.</summary>
    public static AdCooldownControl cooldownControl
    {
        get
        {
            if (m_AdCooldownControl == null)
                Instance.Init();
            return m_AdCooldownControl!;
        }
    }

    /// <summary>Whether a rewarded video is on screen.</summary>
    public static bool IsInVideo => m_IsIn_AdvertisementVideo;

    /// <summary>Whether an interstitial or app-open ad was shown and the game has not come back from it.</summary>
    public static bool IsInInterstitial => m_IsIn_InterstitialAD;

    protected override void OnInit()
    {
        m_AdControl = SceneObject.AddComponent<AdControl>();
        m_AdCooldownControl = SceneObject.AddComponent<AdCooldownControl>();
        SDKManager.onWillShowSystemWindow += OnWillShowSystemWindow;
        GameResponse.Common.onDataInitFinish += OnDataInitFinish;
        _ = TimeEventManager.Instance;
        GameResponse.Common.onSecondTick += OnSecondTick;
    }

    protected override void OnDestroy()
    {
        SDKManager.onWillShowSystemWindow -= OnWillShowSystemWindow;
        GameResponse.Common.onDataInitFinish -= OnDataInitFinish;
        GameResponse.Common.onSecondTick -= OnSecondTick;
    }

    private static void OnDataInitFinish(DataInitFinishArgs _) => StartAdLogic();

    private static AdControl? Control
    {
        get
        {
            if (m_AdControl == null)
                Instance.Init();
            return m_AdControl;
        }
    }

    private static AdManager? Existing => InstanceNotAutoCreate.IsAlive() ? InstanceNotAutoCreate : null;

    public static void StartAdLogic()
    {
        if (m_isStartAdLogic)
            return;
        m_isStartAdLogic = true;
        SDKManager.Instance?.StartAdLogic();
    }

    public static bool CanShowBannerAD() => Control?.IsCanShowBanner() ?? false;

    public static void ShowOrHideBannerAD(bool active)
    {
        EngineLog.Info("try " + (active ? "show" : "hide") + " Banner ad");
        Control?.ShowOrHideBannerAD(active);
    }

    public static bool CanShowInterstitialAD() => _CanShowInterstitialAD(false, "null", false);

    public static bool CanShowInterstitialAD(bool isIgnoreCooldown) => _CanShowInterstitialAD(false, "null", isIgnoreCooldown);

    public static bool CanShowInterstitialAD_OpenAD(bool isIgnoreCooldown) => _CanShowInterstitialAD(true, "null", isIgnoreCooldown);

    /// <summary>Shows an interstitial; true when the request went out. <paramref name="onFinish"/> hears true when
    /// the game comes back from it, false when it was not shown.</summary>
    public static bool ShowInterstitialAD(Action<bool>? onFinish) => _DoShowInterstitialAD(false, "null", 0, 0, onFinish);

    public static bool ShowInterstitialAD(string? param, int cd, int timeCD, Action<bool>? onFinish) =>
        _DoShowInterstitialAD(false, param, cd, timeCD, onFinish);

    public static bool ShowInterstitialAD_OpenAD(Action<bool>? onFinish) => _DoShowInterstitialAD(true, "null", 0, 0, onFinish);

    public static void StartCooldown_InterstitialAD() => cooldownControl.StartCooldown_InterstitialAD();

    public static void StartAdditionalCooldown_InterstitialAD(float cooldownTime) =>
        cooldownControl.StartCooldown_InterstitialAD_Additional(cooldownTime);

    public static bool CanWatchVideoAD() => CanWatchVideoAD("null");

    public static bool CanWatchVideoAD(string? param)
    {
        if (m_IsVideoInCooldown)
        {
            EngineLog.Info("the rewarded video is cooling down");
            return false;
        }
        return Control?.IsCanPlayVideo(param) ?? false;
    }

    public static void WatchVideoAD(bool isOpenElapse, Action<bool>? onFinish) => _DoWatchVideoAD("null", onFinish, isOpenElapse);

    public static void AddVideoStateChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Instance.m_ADStateChecker.AddVideoListener(callback);
    }

    public static void RemoveVideoStateChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Existing?.m_ADStateChecker.RemoveVideoListener(callback);
    }

    public static void AddInterstitialADChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Instance.m_ADStateChecker.AddInterstitialADListener(callback);
    }

    public static void RemoveInterstitialADChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Existing?.m_ADStateChecker.RemoveInterstitialADListener(callback);
    }

    public static void AddBannerADChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Instance.m_ADStateChecker.AddBannerADListener(callback);
    }

    public static void RemoveBannerADChangedListener(Action<bool>? callback)
    {
        if (callback != null)
            Existing?.m_ADStateChecker.RemoveBannerADListener(callback);
    }

    public static bool CheckVideoStateNow() => Instance.m_ADStateChecker.CheckVideo(false);

    public static bool CheckInterstitialADStateNow() => Instance.m_ADStateChecker.CheckInterstitialAD(false);

    public static bool CheckBannerADStateNow() => Instance.m_ADStateChecker.CheckBannerAD(false);

    public static bool IsBackFromInterstitialAD() =>
        m_IsIn_InterstitialAD || (LastReturnType == ReturnType.InterstitialAD && Time.RealtimeSinceStartup - m_LastBackTime_FromInterstitialAD < BackFromAdSeconds);

    public static bool IsBackFromVideoAD() =>
        m_IsIn_AdvertisementVideo || (LastReturnType == ReturnType.Video && Time.RealtimeSinceStartup - m_LastBackTime_FromVideoAD < BackFromAdSeconds);

    public static VideoAdsReadyInfo GetCurrentVideoAdsReadyInfo() => VideoAdsReadyInfo.FromFlags(SDKManager.Instance?.GetVideoAdsReadyInfo());

    public static bool CheckCurrentReadyVideoIsTheBest() => true;

    /// <summary>Seconds of game time counted by the one-second tick since the last readiness poll.</summary>
    private float _secondsSincePoll;

    /// <summary>
    /// Polls the three kinds' readiness every <see cref="CheckInterval"/> seconds of game time, on the game's
    /// one-second tick that the other per-second checks share, all three in the one frame: each is a read of the
    /// platform's ad state, and a frame of their own would only wake a still window twice more.
    /// </summary>
    private void OnSecondTick()
    {
        if (!IsActiveAndEnabled)
            return;
        _secondsSincePoll += 1;
        if (_secondsSincePoll < CheckInterval - 0.001f)
            return;
        _secondsSincePoll = 0;
        m_ADStateChecker.CheckVideo(true);
        m_ADStateChecker.CheckInterstitialAD(true);
        m_ADStateChecker.CheckBannerAD(true);
        onReadinessPolled?.Invoke();
    }

    private static bool _CanShowInterstitialAD(bool isOpenAD, string? param, bool isIgnoreCooldown)
    {
        if (!isIgnoreCooldown && !cooldownControl.IsCooldown_InterstitialAD())
            return false;
        if (!isOpenAD)
            return Control?.IsCanShowInterstitialAD(param) ?? false;
        if (!cooldownControl.IsCooldown_OpenAD())
            return false;
        return Control?.IsCanShowOpenAd() ?? false;
    }

    private static bool _DoShowInterstitialAD(bool isOpenAD, string? param, int cd, int timeCD, Action<bool>? onFinish)
    {
        if (m_IsIn_InterstitialAD)
        {
            EngineLog.Info("an interstitial is already playing");
            onFinish?.Invoke(false);
            return false;
        }
        m_StartCheck_InterstitialADShow = true;
        m_Timer_CheckInterstitialADShow = 0;
        cooldownControl.StartCooldown_InterstitialAD();
        bool shown;
        if (isOpenAD)
        {
            shown = Control?.ShowOpenAd() ?? false;
        }
        else
        {
            StatisticsHelper_New.Liquidity.WatchInner();
            shown = Control?.ShowInterstitialAD(param, cd, timeCD) ?? false;
        }
        if (shown)
        {
            m_OnInterstitialADFinish = onFinish;
            m_IsIn_InterstitialAD = true;
        }
        else
        {
            m_StartCheck_InterstitialADShow = false;
            onFinish?.Invoke(false);
        }
        return shown;
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        if (m_StartCheck_InterstitialADShow)
        {
            m_Timer_CheckInterstitialADShow += delta;
            if (m_Timer_CheckInterstitialADShow >= InterstitialWatchdogSeconds)
            {
                m_IsIn_InterstitialAD = false;
                m_StartCheck_InterstitialADShow = false;
                EngineLog.Warning("the interstitial never came up!");
                var finish = m_OnInterstitialADFinish;
                m_OnInterstitialADFinish = null;
                finish?.Invoke(false);
            }
            else
            {
                Time.WantFrameInScaled(InterstitialWatchdogSeconds - m_Timer_CheckInterstitialADShow);
            }
        }
        var now = Time.RealtimeSinceStartup;
        var elapsed = Math.Max(0f, now - m_LastVideoCheckTime);
        m_LastVideoCheckTime = now;
        if (m_IsIn_AdvertisementVideo && !m_IsPaused && !(Control?.IsAdOnScreen() ?? false))
        {
            m_VideoUnansweredSeconds += elapsed;
            if (m_VideoUnansweredSeconds >= VideoAnswerTimeoutSeconds)
            {
                EngineLog.Warning("the rewarded video never answered; it counts as failed");
                FailVideo();
            }
            else
            {
                Time.WantFrameIn(VideoAnswerTimeoutSeconds - m_VideoUnansweredSeconds);
            }
        }
        if (m_IsVideoInCooldown && CooldownTime_Video > 0)
        {
            m_VideoCooldownTimer += delta;
            if (m_VideoCooldownTimer >= CooldownTime_Video)
            {
                m_IsVideoInCooldown = false;
                m_VideoCooldownTimer = 0;
                CheckVideoStateNow();
            }
            else
            {
                Time.WantFrameInScaled(CooldownTime_Video - m_VideoCooldownTimer);
            }
        }
        if (m_IsInterstitialADInCooldown && CooldownTime_InterstitialAD > 0)
        {
            m_IsInterstitialADCooldownTimer += delta;
            if (m_IsInterstitialADCooldownTimer >= CooldownTime_InterstitialAD)
            {
                m_IsInterstitialADInCooldown = false;
                m_IsInterstitialADCooldownTimer = 0;
                CheckInterstitialADStateNow();
            }
            else
            {
                Time.WantFrameInScaled(CooldownTime_InterstitialAD - m_IsInterstitialADCooldownTimer);
            }
        }
    }

    private static void _DoWatchVideoAD(string? param, Action<bool>? onFinish, bool isOpenElapse)
    {
        if (m_IsIn_AdvertisementVideo)
        {
            EngineLog.Info("a rewarded video is already playing");
            onFinish?.Invoke(false);
            return;
        }
        AdControl.SetPlayVideoComplete(null);
        AdControl.SetVideoPlayFailed(null);
        m_VideoFinish = onFinish;
        AdControl.SetPlayVideoComplete(CompleteVideo);
        AdControl.SetVideoPlayFailed(() =>
        {
            if (isOpenElapse && Time.RealtimeSinceStartup - m_VideoADShow_StartTime > OpenElapseSeconds)
                CompleteVideo();
            else
                FailVideo();
        });
        cooldownControl.StartCooldown_InterstitialAD();
        m_IsIn_AdvertisementVideo = true;
        m_VideoADShow_StartTime = Time.RealtimeSinceStartup;
        m_VideoUnansweredSeconds = 0;
        m_LastVideoCheckTime = m_VideoADShow_StartTime;
        if (!(Control?.ShowRewardVideo(param) ?? false))
        {
            EngineLog.Warning("the rewarded video could not be shown");
            FailVideo();
        }
    }

    private static void CompleteVideo()
    {
        var finish = TakeVideoFinish();
        finish?.Invoke(true);
    }

    private static void FailVideo()
    {
        var finish = TakeVideoFinish();
        finish?.Invoke(false);
        onRewardVideoPlayFailed?.Invoke();
    }

    // Ends the video under way: its callbacks are cleared before the caller hears the result, so an answer
    // that comes twice is heard once.
    private static Action<bool>? TakeVideoFinish()
    {
        var finish = m_VideoFinish;
        m_VideoFinish = null;
        AdControl.SetPlayVideoComplete(null);
        AdControl.SetVideoPlayFailed(null);
        if (m_IsIn_AdvertisementVideo)
            __ProcessFromVideoBackToGame();
        return finish;
    }

    // The engine's pause notice, on every platform: an ad that covered the game ends when the game comes back.
    protected override void OnApplicationPause(bool paused) => _OnApplicationPauseCallback(paused);

    private static void _OnApplicationPauseCallback(bool pause)
    {
        m_IsPaused = pause;
        m_LastVideoCheckTime = Time.RealtimeSinceStartup;
        if (pause)
        {
            m_StartCheck_InterstitialADShow = false;
            return;
        }
        _ProcessBackToGame();
    }

    private static void _ProcessBackToGame()
    {
        if (m_IsIn_AdvertisementVideo)
        {
            // The video answers after the return; the flag holds until it does.
            LastReturnType = ReturnType.Video;
            m_LastBackTime_FromVideoAD = Time.RealtimeSinceStartup;
        }
        else if (m_IsIn_InterstitialAD)
        {
            var finish = m_OnInterstitialADFinish;
            m_OnInterstitialADFinish = null;
            m_IsIn_InterstitialAD = false;
            LastReturnType = ReturnType.InterstitialAD;
            m_LastBackTime_FromInterstitialAD = Time.RealtimeSinceStartup;
            finish?.Invoke(true);
        }
        else
        {
            LastReturnType = ReturnType.None;
        }
    }

    private static void __ProcessFromVideoBackToGame()
    {
        m_IsIn_AdvertisementVideo = false;
        LastReturnType = ReturnType.Video;
        m_LastBackTime_FromVideoAD = Time.RealtimeSinceStartup;
    }

    private static void OnWillShowSystemWindow() => StartAdditionalCooldown_InterstitialAD(SystemWindowCooldownSeconds);
}
