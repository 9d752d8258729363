/*
 * Decides whether an interstitial ad is shown on entering or leaving a game, and which pop-ups are
 * checked for once a game is left. Both ad paths share AllowInterstitial and end in
 * ShowInterstitial, which reports its stages and asks AdManager for the ad. The pop-up path tries
 * the notification tip and the rating window after any exit, and the gem tip and daily reward only
 * after a success. The windows go through PopManager's queues, which are also searched to avoid
 * clashes.
 */
using Engine.Diagnostics;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// Interstitials around a game and the pop-up checks after one.
public sealed partial class UILogicController
{
    public const string IsShownApplyNotificationTipKey = "IsShownApplyNotificationTip";
    public const string ApplyNotificationTipTitle = "Please enable push notifications to make sure you never miss a new picture!";

    /// <summary>
    /// VIP players are ruled out first, so the show checker isn't consulted for them.
    /// </summary>
    private static bool AllowInterstitial() => !DataHelper.IsVip() && AdShowChecker.Instance.AllowShowInterstitialAD();

    private void __ShowInterstitialAdOnEnter(string? picNameID)
    {
        if (!AllowInterstitial())
            return;
        ShowInterstitial(Scenes_ShowAd.enter_puzzle, picNameID);
    }

    private void __ShowInterstitialAdOnExit(string? picName, bool isFinish)
    {
        if (!AllowInterstitial())
            return;
        // A rating window that is up or waiting takes the place of the ad. The cooldown is started
        // all the same, as if an ad had been shown.
        if (!CanShowExitInterstitialAdWithCheckComment())
        {
            AdManager.StartCooldown_InterstitialAD();
            return;
        }
        ShowInterstitial(isFinish ? Scenes_ShowAd.finish_puzzle : Scenes_ShowAd.exit_puzzle, picName);
    }

    private static void ShowInterstitial(Scenes_ShowAd scene, string? picName)
    {
        // Reports a funnel of up to three stages: the attempt is sent even when no ad is
        // available, the show only when one can be shown, and the success only when AdManager
        // accepted the request.
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.try_to_show, Object_ShowAd.inter, scene, picName);
        if (!AdManager.CanShowInterstitialAD(false))
            return;
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show, Object_ShowAd.inter, scene, picName);
        // Set before the ad is requested, so the sender already holds this scene if the show
        // fails.
        AdFailInfoSender.Instance.PlayScene = scene;
        // A refused show is no success.
        if (AdManager.ShowInterstitialAD(null))
            StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show_success, Object_ShowAd.inter, scene, picName);
    }

    /// <summary>True when no rating window is up or waiting among the lobby's top pop-ups.</summary>
    public bool CanShowExitInterstitialAdWithCheckComment() => !PopManager.Instance.IsExistWindow<Panel_Comment>(PopWindowScene.GameMainTop);

    /// <summary>True when notification permission was never asked for and is not granted.</summary>
    public bool CanShowApplyNotificationTip()
    {
        var push = PushManager.Instance;
        return !push.IsAlreadyRequestPushPermission && push.GetCheckIsAllowNotificationState == PushManager.CheckIsAllowNotificationState.NotAllow;
    }

    private void __CheckPopWindow(JigsawGameViewExitReason type)
    {
        CheckToShowApplyNotificationTip();
        var popups = CheckToShowPopWindowCtrl.Instance;
        popups.CheckToShowCommentWindow();
        // The rating check above runs after any exit; the gem tip and daily reward below are for
        // finished games only.
        if (type != JigsawGameViewExitReason.Success)
            return;
        popups.CheckToShowUseGemTip();
        popups.CheckToShowDailyRewardWindow();
    }

    private void CheckToShowApplyNotificationTip()
    {
        // The stored flag stops the tip for good once its action has run, even if permission is
        // still not granted.
        if (!CanShowApplyNotificationTip() || GamePrefs.GetBool(IsShownApplyNotificationTipKey, false))
            return;
        // The threshold itself is enough: with a setting of 3, two finished pictures stop here and
        // three go on.
        if (DataHelper.GetAllFinishPicCount() < ServerConfigHelper.GetFinishPicCountToShowApplyNotifictionTip())
            return;
        Log.Info("TryShowApplyNotificationTip");
        // The same window type already in the menu queue blocks this one, so leaving several games
        // in a row doesn't stack up tips.
        if (PopManager.Instance.IsExistWindow<Panel_CommonDownPopView>(PopWindowScene.Menu))
            return;
        ShowApplyNotificationTip();
    }

    private static void ShowApplyNotificationTip()
    {
        var data = new CommonDownPopViewData
        {
            title = ApplyNotificationTipTitle,
            action = _ =>
            {
                // The flag is saved here, when the tip's action runs, and not when the tip is
                // queued. A tip that was queued but never acted on can therefore be offered again
                // after a later game.
                PushManager.Instance.RequestPushPermissionAndRegisterPush();
                GamePrefs.SetBool(IsShownApplyNotificationTipKey, true);
            },
        };
        Log.Info("ShowApplyNotificationTip");
        // Queued for the menu scene, the same one the check in CheckToShowApplyNotificationTip
        // searches; the two must stay the same or duplicates would go unnoticed.
        PopManager.Instance.AddWindow<Panel_CommonDownPopView>(new UIWindowContextData { { "data", data } }, WindowPriority.Normal, PopWindowScene.Menu);
    }
}
