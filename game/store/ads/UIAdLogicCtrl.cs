using Orvelle;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

/// <summary>
/// The one watch order of every reward the player gets for an ad, and whether any ad can be watched now (so
/// ad buttons can be greyed): a rewarded video when one is ready, else an interstitial even in its cool-down,
/// else a promotional video, else nothing.
/// </summary>
public sealed class UIAdLogicCtrl : Singleton<UIAdLogicCtrl>
{
    /// <summary>The picture the player last tapped in the lobby.</summary>
    public string? adPicName;

    private bool m_CanWatchVideoAd;

    /// <summary>Whether any ad can be watched now.</summary>
    public bool CanUIWatchVideoAd => m_CanWatchVideoAd;

    protected override void OnInit()
    {
        AdManager.AddVideoStateChangedListener(OnAdStateChanged);
        AdManager.AddInterstitialADChangedListener(OnAdStateChanged);
        InnerAdManager.AddInnerVideoListener(OnAdStateChanged);
        // Every poll recomputes too: an interstitial that comes ready inside its cool-down sends no notice.
        AdManager.onReadinessPolled += Recompute;
        m_CanWatchVideoAd = Compute();
    }

    private static bool Compute() => AdManager.CanWatchVideoAD() || AdManager.CanShowInterstitialAD(true) || InnerAdManager.CanWatchVideoAD();

    private void OnAdStateChanged(bool _) => Recompute();

    /// <summary>Recomputes the availability and tells the interface when it changed.</summary>
    public void Recompute()
    {
        var now = Compute();
        if (now == m_CanWatchVideoAd)
            return;
        m_CanWatchVideoAd = now;
        UIBridge.OnAdVideoUIStatusChanged.Raise(new AdVideoUIStatusChangedArgs { status = now });
    }

    /// <summary>Takes an ad in the watch order; <paramref name="finishAct"/> hears whether the reward was earned.</summary>
    public static void WatchAd(Scenes_ShowAd scenes, string? picName, Action<bool>? finishAct)
    {
        AdFailInfoSender.Instance.PlayScene = scenes;
        if (AdManager.CanWatchVideoAD())
            WatchRewardVideo(scenes, picName, finishAct);
        else if (AdManager.CanShowInterstitialAD(true))
            WatchInterstitial(scenes, picName, finishAct);
        else if (InnerAdManager.lastInnerVideoState)
            WatchInnerVideo(scenes, picName, finishAct);
        else
            finishAct?.Invoke(false);
    }

    private static void WatchRewardVideo(Scenes_ShowAd scenes, string? picName, Action<bool>? finishAct)
    {
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.try_to_show, Object_ShowAd.reward, scenes, picName);
        if (!AdManager.CanWatchVideoAD())
        {
            finishAct?.Invoke(false);
            return;
        }
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show, Object_ShowAd.reward, scenes, picName);
        AdManager.WatchVideoAD(false, success =>
        {
            if (success)
                StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show_success, Object_ShowAd.reward, scenes, picName);
            finishAct?.Invoke(success);
        });
    }

    // The reward comes as soon as the interstitial's request went out, without waiting for it to close.
    private static void WatchInterstitial(Scenes_ShowAd scenes, string? picName, Action<bool>? finishAct)
    {
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.try_to_show, Object_ShowAd.inter, scenes, picName);
        if (!AdManager.CanShowInterstitialAD(true))
        {
            finishAct?.Invoke(false);
            return;
        }
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show, Object_ShowAd.inter, scenes, picName);
        var sent = AdManager.ShowInterstitialAD(null);
        if (sent)
            StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show_success, Object_ShowAd.inter, scenes, picName);
        finishAct?.Invoke(sent);
    }

    private static void WatchInnerVideo(Scenes_ShowAd scenes, string? picName, Action<bool>? finishAct)
    {
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.try_to_show, Object_ShowAd.inner_video, scenes, picName);
        if (!InnerAdManager.lastInnerVideoState)
        {
            EngineLog.Error("Try To Watch Inner Vieor Fail");
            finishAct?.Invoke(false);
            return;
        }
        StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show, Object_ShowAd.inner_video, scenes, picName);
        InnerAdManager.WatchVideoAD((success, _) =>
        {
            if (success)
                StatisticsHelper_New.Send_ShowAd(Action_ShowAd.show_success, Object_ShowAd.inner_video, scenes, picName);
            finishAct?.Invoke(success);
        }, _ => { }, _ => { });
    }
}
