/*
 * Drives the lobby's pop-up queue in simulated time and checks which window comes, when, and how
 * often. Each test opens the lobby, brings stored state (finished pictures, a rating, a config
 * value, the ad mode) to where a pop-up is due, makes a scheduler check or lets the lobby react by
 * itself, then runs the host and looks at what is shown. The day's gift is often used up
 * beforehand with OnShowDailyReward, because the daily reward would otherwise take the lobby
 * first. Absence is asserted after a fixed run of host time, since a queued window needs steps to
 * appear.
 */
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

public sealed class LobbyPopSchedulerTests : LobbyPopWorld
{
    [Fact]
    public void TheRatingRequestComesOnceWhenTheFinishedPicturesReachTheThresholdAndOnlyOnTheBareLobby()
    {
        Assert.True(DataHelper.OnShowDailyReward(), "today's gift is used up, so that it does not come first");
        OpenLobby();
        // One finished picture is below the threshold. The second of host time matters: without it
        // the assertion would pass even if a request were queued.
        FinishPictures(1);
        Scheduler.CheckToShowCommentWindow();
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_Comment>());

        // The second finished picture, with another window over the lobby: the request waits for it to go.
        FinishPictures(1);
        Panel_AdGetGemView.ShowView();
        World.Host.Step();
        Scheduler.CheckToShowCommentWindow();
        // The flag is already set while the request only waits under the other window, so it
        // records the queueing and not the showing.
        Assert.True(GamePrefs.GetBool(CheckToShowPopWindowCtrl.IsShownCommentWindowKey, false));
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_Comment>());
        Windows.HideWindow<Panel_AdGetGemView>(false);
        var rating = WaitShown<Panel_Comment>("the rating request shows once the lobby is bare");
        Click(rating.closeBtn);
        WaitHidden<Panel_Comment>("the rating request closes");

        // A third picture still meets the threshold, but the flag set earlier stops a repeat. The
        // action log confirms it: one show and one close in all.
        FinishPictures(1);
        Scheduler.CheckToShowCommentWindow();
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_Comment>());
        Assert.Equal(new[] { "show", "close" }, Actions("dlg_rate"));
    }

    [Fact]
    public void AGivenRatingStopsTheRequestEvenBeforeItWasEverQueued()
    {
        OpenLobby();
        // Two finished pictures would be enough, so the stored star count alone has to stop the
        // check. The flag staying false at the end proves the request was never queued, not merely
        // that it is still waiting.
        GamePrefs.SetInt(CheckToShowPopWindowCtrl.CommentStarCountKey, 3);
        FinishPictures(2);
        Scheduler.CheckToShowCommentWindow();
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_Comment>());
        Assert.False(GamePrefs.GetBool(CheckToShowPopWindowCtrl.IsShownCommentWindowKey, false));
    }

    [Fact]
    public void ANewPlayerWithNoFinishedPictureGetsNeitherTheDailyRewardNorTheRatingRequest()
    {
        // With an ad ready, a missing ad cannot explain why the daily reward stays away; only the
        // lack of a finished picture can. The NoGet status then shows that the day's gift was not
        // spent.
        RunUntilAdsReady();
        OpenLobby();
        Scheduler.CheckToShowDailyRewardWindow();
        Scheduler.CheckToShowCommentWindow();
        World.Host.RunFor(1);
        Assert.False(Shown<DailyRewardWindow>());
        Assert.False(Shown<Panel_Comment>());
        Assert.Equal(DaliyRewardStatus.NoGet, DataHelper.GetDailyRewardStatusData().status);
    }

    [Fact]
    public void TheDailyRewardWaitsForAWatchableAdThenComesOnceADay()
    {
        Ads.Mode = SimulatedAdMode.Off;
        World.Host.RunFor(3.5f, 0.1f);
        Assert.False(UIAdLogicCtrl.Instance.CanUIWatchVideoAd);
        // The finished picture meets the reward's other condition, so from here only the ad is
        // lacking.
        FinishPictures(1);
        OpenLobby();
        World.Host.RunFor(1);
        Assert.False(Shown<DailyRewardWindow>());

        // An ad comes ready while the lobby is the top window: the reward opens by itself.
        Ads.Mode = SimulatedAdMode.Succeed;
        WaitShown<DailyRewardWindow>("the daily reward opens when an ad becomes available");
        PressBack();
        WaitHidden<DailyRewardWindow>("the back key closes the daily reward");
        // No claim was tapped, yet the status is Got: showing the window is what spends the day's
        // gift. That is why the check on entering the game brings nothing more today.
        Assert.Equal(DaliyRewardStatus.Got, DataHelper.GetDailyRewardStatusData().status);

        Scheduler.CheckALlPopWindowWhenEnterGame();
        World.Host.RunFor(1);
        Assert.False(Shown<DailyRewardWindow>());
    }

    [Fact]
    public void TheVersionNoticeNeedsItsConfiguredVersionAndComesAtMostOnceAUtcDay()
    {
        OpenLobby();
        Assert.False(Scheduler.CheckToShowNewVersionWindow());

        // Receiving the config triggers the check by itself, with no scheduler call. 1.2.0 is not
        // above the running version, so nothing shows; 9.0.0 is.
        ReceiveConfig(CheckToShowPopWindowCtrl.UpdateVersionConfigKey, "1.2.0");
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_VersionUpdate>());

        // A higher minimum arrives after the lobby opened: the notice comes, once.
        ReceiveConfig(CheckToShowPopWindowCtrl.UpdateVersionConfigKey, "9.0.0");
        var notice = WaitShown<Panel_VersionUpdate>("the version notice shows");
        Click(notice.closeBtn);
        WaitHidden<Panel_VersionUpdate>("the notice closes");
        // The same minimum arrives again on the same day. The check returns false because the
        // notice has already been shown, although the app is still below 9.0.0.
        ReceiveConfig(CheckToShowPopWindowCtrl.UpdateVersionConfigKey, "9.0.0");
        Assert.False(Scheduler.CheckToShowNewVersionWindow());

        // The next UTC day it is due again.
        World.Host.Step(24 * 3600);
        Assert.True(Scheduler.CheckToShowNewVersionWindow());
        WaitShown<Panel_VersionUpdate>("the version notice shows the next day");
    }

    /// <summary>
    /// The comparison is strict against the fallback 1.0.8: 1.0.7 is below it and due, 1.0.8 is
    /// equal and not due, 1.2.0 is above and not due.
    /// </summary>
    [Theory]
    [InlineData("1.0.7", true)]
    [InlineData("1.0.8", false)]
    [InlineData("1.2.0", false)]
    public void WithoutAConfiguredVersionTheNoticeIsDueBelow108(string appVersion, bool due)
    {
        using var version = new Game.Tests.Support.SettingOverride("JIGSAW_APP_VERSION", appVersion);
        Assert.Equal("1.0.8", ServerConfigHelper.GetUpdateAppVersionConfig());
        Assert.Equal(due, CheckToShowPopWindowCtrl.IsNeedUpdateApp());
    }

    [Fact]
    public void PauseRequestsHoldTheQueueUntilEveryOneIsTakenBack()
    {
        Assert.True(DataHelper.OnShowDailyReward());
        OpenLobby();
        FinishPictures(2);
        // Pauses are counted, not switched: two requests less one taken back leave one, so the
        // queue still holds. A plain on/off flag would let the window out at the first release.
        Scheduler.TryToPause(true);
        Scheduler.TryToPause(true);
        // The check is made during the pause and not repeated later, so the request has to be kept
        // in the queue and not dropped.
        Scheduler.CheckToShowCommentWindow();
        Scheduler.TryToPause(false);
        World.Host.RunFor(1);
        Assert.False(Shown<Panel_Comment>());
        Assert.True(Scheduler.GetCurrentPauseStatus());
        Scheduler.TryToPause(false);
        WaitShown<Panel_Comment>("the request shows once the last pause is taken back");
    }

    [Fact]
    public void TheUseGemBubbleShowsOnceOnTheGalleryAfterTheFirstFinishedPictureAndLetsTheNextPopUpFollow()
    {
        Assert.True(DataHelper.OnShowDailyReward());
        OpenLobby();
        var gallery = NewGalleryWindow.m_instance!;
        Scheduler.CheckToShowUseGemTip();
        World.Host.RunFor(1);
        Assert.False(gallery.gemTipComp!.IsShowing, "no finished picture yet, no bubble");

        // On another tab the bubble is not queued: the flag stays for the gallery.
        FinishPictures(2);
        GameMainWindow.instance!.ChangeSelectPanel(GameMainWindowNavigateType.Daily, null, false, 0);
        Scheduler.CheckToShowUseGemTip();
        World.Host.RunFor(1);
        Assert.False(gallery.gemTipComp.IsShowing);
        Assert.True(DataHelper.GetNeedGemUseTipStatus());

        // Back on the gallery its show queues the bubble; the rating request queued after it waits its turn.
        GameMainWindow.instance.ChangeSelectPanel(GameMainWindowNavigateType.Gallery, null, false, 0);
        Scheduler.CheckToShowCommentWindow();
        World.Host.RunUntil(() => gallery.gemTipComp.IsShowing, 2, "the use-gem bubble shows on the gallery");
        // Showing the bubble clears the flag; queueing it does not. The rating request stays back
        // until the bubble has gone.
        Assert.False(DataHelper.GetNeedGemUseTipStatus());
        Assert.False(Shown<Panel_Comment>());
        World.Host.RunUntil(() => !gallery.gemTipComp.IsShowing, 5, "the bubble goes by itself");
        WaitShown<Panel_Comment>("the rating request follows the bubble");

        Windows.HideWindow<Panel_Comment>(false);
        // Repeats the call that queues the bubble when the gallery is shown. With the flag cleared
        // it must queue nothing.
        gallery.OnAfterShow();
        World.Host.RunFor(1);
        Assert.False(gallery.gemTipComp.IsShowing, "the bubble shows only once");
    }

    /// <summary>With another window over the lobby, two pictures are finished and the gallery queues its bubble, then the rating request follows.</summary>
    private void QueueBubbleThenRatingUnderACover()
    {
        Assert.True(DataHelper.OnShowDailyReward());
        OpenLobby();
        // The cover has to be up before anything becomes due. Otherwise the bubble could show at
        // once, and the callers could not change its conditions while it waits.
        Panel_AdGetGemView.ShowView();
        World.Host.Step();
        FinishPictures(2);
        NewGalleryWindow.m_instance!.OnAfterShow();
        Scheduler.CheckToShowCommentWindow();
    }

    [Fact]
    public void AUseGemBubbleWhoseFlagWasClearedWhileWaitingIsSkippedAndTheQueueMovesOn()
    {
        QueueBubbleThenRatingUnderACover();
        // This call clears the flag after the bubble was queued, so the flag has to be read again
        // when its turn comes, not only on entry to the queue.
        DataHelper.SetNeedGemUseTipStatus();
        Windows.HideWindow<Panel_AdGetGemView>(false);

        WaitShown<Panel_Comment>("the rating request comes at once after the skipped bubble");
        Assert.False(NewGalleryWindow.m_instance!.gemTipComp!.IsShowing);
    }

    [Fact]
    public void AUseGemBubbleWhoseTurnComesOnAnotherTabStaysDueAndDoesNotHoldTheQueue()
    {
        QueueBubbleThenRatingUnderACover();
        // The tab changes while the bubble waits. At its turn the gallery is not in view, so it
        // gives way to the rating request but keeps its flag, and returning to the gallery queues
        // it again.
        GameMainWindow.instance!.ChangeSelectPanel(GameMainWindowNavigateType.Daily, null, false, 0);
        Windows.HideWindow<Panel_AdGetGemView>(false);

        WaitShown<Panel_Comment>("the rating request comes after the bubble's turn");
        Assert.True(DataHelper.GetNeedGemUseTipStatus(), "the bubble was not seen, so it is still due");
        Windows.HideWindow<Panel_Comment>(false);
        World.Host.RunFor(1);

        GameMainWindow.instance.ChangeSelectPanel(GameMainWindowNavigateType.Gallery, null, false, 0);
        World.Host.RunUntil(() => NewGalleryWindow.m_instance!.gemTipComp!.IsShowing, 2, "the bubble shows once the gallery is back");
        Assert.False(DataHelper.GetNeedGemUseTipStatus());
    }

    /// <summary>
    /// The names serve as test data and as message text. In both switches below, a name that
    /// matches no case falls to the rating request.
    /// </summary>
    public static TheoryData<string> LobbyPopUps => new() { "daily reward", "version notice", "rating request" };

    [Theory]
    [MemberData(nameof(LobbyPopUps))]
    public void ALobbyPopUpWaitsWhileTheCategoryPicturesLieOverTheBottomBar(string popUp)
    {
        RunUntilAdsReady();
        // The reward's own case needs the gift unspent and an ad ready; in the other cases the
        // gift is used up so that it cannot come before the window under test.
        if (popUp != "daily reward")
            Assert.True(DataHelper.OnShowDailyReward());
        OpenLobby();
        Panel_CategoryPicListView.ShowView(true, DataHelper.GetPicClassById(11), true);
        WaitShown<Panel_CategoryPicListView>("the category pictures open over the lobby");
        // Pictures are finished only once the category pictures cover the lobby, so nothing
        // becomes due on the bare lobby first.
        FinishPictures(2);
        Func<bool> shown = popUp switch
        {
            "daily reward" => () => Shown<DailyRewardWindow>(),
            "version notice" => () => Shown<Panel_VersionUpdate>(),
            _ => () => Shown<Panel_Comment>(),
        };
        switch (popUp)
        {
            case "daily reward":
                Scheduler.CheckToShowDailyRewardWindow();
                break;
            case "version notice":
                ReceiveConfig(CheckToShowPopWindowCtrl.UpdateVersionConfigKey, "9.0.0");
                break;
            default:
                Scheduler.CheckToShowCommentWindow();
                break;
        }
        World.Host.RunFor(2);
        Assert.False(shown(), popUp + " waits under the category pictures");

        Window<Panel_CategoryPicListView>()!.HideView();
        World.Host.RunUntil(shown, 5, popUp + " shows once the bottom bar is on top again");
    }
}
