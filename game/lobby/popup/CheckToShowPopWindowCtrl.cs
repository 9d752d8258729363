using System.Globalization;
using Orvelle.FD;
using ROzereRova;
using SDK;
using YTime;
using ZodirUzed.Jigsaw;
using ServerConfigHelper = ROzereRova.ServerConfigHelper;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle.UI;

/// <summary>
/// Decides which lobby pop-ups are due and queues them in the lobby's pop-up scene: the consent step at start,
/// the daily reward, the version notice (at most once a UTC day), the rating request (at most once) and the
/// gallery's one-time use-gem tip. The lobby's scene is open only while the lobby's bar is the top window, so
/// every request waits until the player is back on the lobby with nothing above it.
/// </summary>
public sealed class CheckToShowPopWindowCtrl : Singleton<CheckToShowPopWindowCtrl>
{
    public const string showVersionUpdatePanelDate = "hasShownVersionUpdatePanelDateString";
    public const string CommentStarCountKey = "CommentStarCount";
    public const string IsShownCommentWindowKey = "IsShownCommentWindow";
    public const string UpdateVersionConfigKey = "func_update_dlg_lowest_version";

    private const PopWindowScene Scene = PopWindowScene.GameMainTop;
    private const WindowPriority Priority = WindowPriority.Normal;

    public int pauseCount;
    public bool m_InMainWindow;
    public bool hasUserGuideThisSeesion;
    private bool _gameMainInited;

    protected override void OnInit()
    {
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
    }

    private void OnJigsawInitFinish(JigsawInitFinishArgs args)
    {
        if (args.Success && CGameSettings.jigsawEnterParam == JigsawEnterParam.NewGuide)
            hasUserGuideThisSeesion = true;
    }

    /// <summary>The lobby's first initialisation: consent, daily reward and version checks, then the subscriptions. Runs once.</summary>
    public void OnGameMainInit()
    {
        if (_gameMainInited)
            return;
        _gameMainInited = true;
        CheckNewUserForceStep();
        CheckToShowDailyRewardWindow();
        CheckToShowNewVersionWindow();
        GameResponse.NetLoad.onAfterFinishLoadGroupConfig += _ => CheckToShowNewVersionWindow();
        UIBridge.OnAdVideoUIStatusChanged += _ => CheckToShowDailyRewardWindow();
        var manager = UIManager.Instance;
        manager.onWindowShowImmediate += _ => CheckInMainWindow();
        manager.onWindowHideImmediate += _ => CheckInMainWindow();
        CheckInMainWindow();
    }

    /// <summary>Opens the consent window when consent is missing, then sets the queue's pause.</summary>
    public void CheckNewUserForceStep()
    {
        CheckToShowPrivacyPolicyWindow();
        CheckToPauseOrNot();
    }

    public bool CheckToShowPrivacyPolicyWindow()
    {
        if (Panel_PrivacyPolicyTipView.IsAgreePrivacyPolicy())
            return false;
        Panel_PrivacyPolicyTipView.ShowView();
        return true;
    }

    /// <summary>Adds (true) or takes back (false) one pause request, then sets the queue's pause.</summary>
    public void TryToPause(bool pauseStatus)
    {
        pauseCount += pauseStatus ? 1 : -1;
        CheckToPauseOrNot();
    }

    public bool GetCurrentPauseStatus() => pauseCount > 0 || !Panel_PrivacyPolicyTipView.IsAgreePrivacyPolicy();

    private void CheckToPauseOrNot() => PopManager.Instance.Pause = GetCurrentPauseStatus();

    /// <summary>Opens the lobby's pop-up scene exactly while the lobby's bottom bar is the top window.</summary>
    private void CheckInMainWindow()
    {
        var manager = UIManager.InstanceNotAutoCreate;
        var top = manager is { IsDestroyed: false } ? manager.GetCurrentTopWindow() : null;
        var now = top is NavigateWindow;
        if (now == m_InMainWindow)
            return;
        m_InMainWindow = now;
        PopManager.Instance.SetActive(Scene, now);
    }

    /// <summary>Daily reward check, then version check.</summary>
    public void CheckALlPopWindowWhenEnterGame()
    {
        CheckToShowDailyRewardWindow();
        CheckToShowNewVersionWindow();
    }

    /// <summary>Queues the daily reward when no guide game ran, an ad can be watched, none is queued, today's gift is open and a picture is finished.</summary>
    public void CheckToShowDailyRewardWindow()
    {
        if (hasUserGuideThisSeesion || !UIAdLogicCtrl.Instance.CanUIWatchVideoAd)
            return;
        if (PopManager.Instance.IsExistWindow<DailyRewardWindow>(Scene))
            return;
        if (DataHelper.GetDailyRewardStatusData().status != DaliyRewardStatus.NoGet || DataHelper.GetAllFinishPicCount() < 1)
            return;
        DailyRewardWindow.Register();
        PopManager.Instance.AddWindow<DailyRewardWindow>(null, Priority, Scene);
    }

    /// <summary>Queues the version notice when the app is older than the configured version and it was not queued today; true when queued.</summary>
    public bool CheckToShowNewVersionWindow()
    {
        if (!IsNeedUpdateApp())
            return false;
        var shownToday = IsHasShownVersionUpdateWindowToday();
        EngineLog.Info("版本升级今天已经弹出过： " + shownToday);
        if (shownToday)
            return false;
        Panel_VersionUpdate.Register();
        PopManager.Instance.AddWindow<Panel_VersionUpdate>(null, Priority, Scene);
        SaveToday_HasShownVersionUpdate();
        return true;
    }

    /// <summary>
    /// Whether the app is older than the lowest version the remote configuration accepts ("1.0.8" until the
    /// configuration names another).
    /// </summary>
    public static bool IsNeedUpdateApp()
    {
        var appVersion = SDKManager.Instance?.GetAppVersion();
        var lowest = ServerConfigHelper.GetUpdateAppVersionConfig();
        return !string.IsNullOrEmpty(appVersion) && !string.IsNullOrEmpty(lowest)
            && GameVersion.CompareVersion(appVersion, lowest) == VersionCompareResult.Smaller;
    }

    private static string TodayUtc() =>
        TimeCenter.Instance.TimeValue.ToUniversalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public bool IsHasShownVersionUpdateWindowToday() => GamePrefs.GetString(showVersionUpdatePanelDate, string.Empty) == TodayUtc();

    public void SaveToday_HasShownVersionUpdate() => GamePrefs.SetString(showVersionUpdatePanelDate, TodayUtc());

    /// <summary>Queues the rating request once, when the finished pictures reach the configured count and no rating was given.</summary>
    public void CheckToShowCommentWindow()
    {
        if (GamePrefs.GetInt(CommentStarCountKey, 0) > 0 || GamePrefs.GetBool(IsShownCommentWindowKey, false))
            return;
        if (DataHelper.GetAllFinishPicCount() < ServerConfigHelper.Get_set_puz_count_before_rate_show())
            return;
        Panel_Comment.Register();
        PopManager.Instance.AddWindow<Panel_Comment>(null, Priority, Scene);
        GamePrefs.SetBool(IsShownCommentWindowKey, true);
    }

    public void OnGalleryAfterShow() => CheckToShowUseGemTip();

    /// <summary>
    /// Queues the use-gem bubble of the gallery once a picture is finished. At its turn it shows only when still due
    /// and the gallery is still the lobby's tab: a bubble on a hidden tab would use up the one-time tip unseen, so
    /// then it stays due for the gallery's next showing and the queue moves on.
    /// </summary>
    public void CheckToShowUseGemTip()
    {
        if (!DataHelper.GetNeedGemUseTipStatus() || DataHelper.GetAllFinishPicCount() < 1 || !IsGalleryTabSelected())
            return;
        PopManager.Instance.AddAction(finish =>
        {
            if (DataHelper.GetNeedGemUseTipStatus() && IsGalleryTabSelected() && NewGalleryWindow.m_instance is { SceneObject.ActiveInHierarchy: true } gallery)
            {
                gallery.ShowUseGemTip(finish);
                DataHelper.SetNeedGemUseTipStatus();
            }
            else
            {
                finish();
            }
        }, Priority, Scene);
    }

    private static bool IsGalleryTabSelected() =>
        GameMainWindow.instance is { } lobby && lobby.GetCurrentNavigateType() == GameMainWindowNavigateType.Gallery;
}
