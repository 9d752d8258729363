/*
 * Exercises AdManager from the game's side against simulated ads: readiness, rewarded videos,
 * interstitials and what they report back. A test waits until ads are ready, picks a
 * SimulatedAdMode, asks for an ad and then runs the host until the callback has answered. The rule
 * behind most cases is that each request is answered exactly once, whether the ad succeeds, fails,
 * is refused or falls silent, and that the in-progress flag is cleared with the answer. Several
 * tests call or clear SDKManager's callbacks themselves to play a native side that answers late,
 * twice or not at all.
 */
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

public sealed class AdFacadeTests : AdWorld
{
    [Fact]
    public void ReadinessIsPolledEveryThreeSecondsAndOnlyChangesAreNoticed()
    {
        var notices = new List<string>();
        AdManager.AddVideoStateChangedListener(ready => notices.Add((ready ? "ready@" : "gone@") + Math.Round(Now)));
        World.Host.RunFor(7.5f, 0.05f);
        // The checks fall at 3 and 6 seconds, and only the first finds a change.
        Assert.Equal(new[] { "ready@3" }, notices);

        Ads.Mode = SimulatedAdMode.Off;
        World.Host.RunFor(3f, 0.05f);
        // Ads went off at 7.5 seconds, but listeners hear of it at the next check, at 9.
        Assert.Equal(new[] { "ready@3", "gone@9" }, notices);

        // A flip to ready and back inside one cycle reaches nobody.
        Ads.Mode = SimulatedAdMode.Succeed;
        World.Host.RunFor(1f, 0.05f);
        Ads.Mode = SimulatedAdMode.Off;
        World.Host.RunFor(3f, 0.05f);
        Assert.Equal(2, notices.Count);
        // An explicit check tells the listeners even without a change: the state has been gone
        // since second 9, and still a third notice arrives.
        Assert.True(AdManager.CheckVideoStateNow() is false);
        Assert.Equal(3, notices.Count);
    }

    [Fact]
    public void ARewardedVideoPaysOutOnceAndAFailureIsHeardByTheCallerAndTheListeners()
    {
        RunUntilAdsReady();
        var results = new List<bool>();
        var failures = 0;
        AdManager.onRewardVideoPlayFailed += () => failures++;

        AdManager.WatchVideoAD(false, results.Add);
        Assert.True(AdManager.IsInVideo);
        World.Host.RunUntil(() => results.Count == 1, 2, "the video answers");
        Assert.Equal(new[] { true }, results);
        Assert.False(AdManager.IsInVideo);
        // The game counts as just back from the video for a short while only. The same question is
        // answered with false after the 2.5 seconds run at the end of the test.
        Assert.True(AdManager.IsBackFromVideoAD());
        Assert.Equal(ReturnType.Video, AdManager.LastReturnType);
        // A second answer of the native side reaches nobody.
        SDKManager.Instance!.onVideoComplete("");
        Assert.Single(results);

        RunUntilAdsReady();
        Ads.Mode = SimulatedAdMode.Fail;
        AdManager.WatchVideoAD(false, results.Add);
        World.Host.RunUntil(() => results.Count == 2, 2, "the failed video answers");
        Assert.Equal(new[] { true, false }, results);
        Assert.Equal(1, failures);
        World.Host.RunFor(2.5f);
        Assert.False(AdManager.IsBackFromVideoAD());
    }

    [Fact]
    public void AVideoThatCannotStartOrIsAskedForTwiceAnswersFalseAndFreesTheFlag()
    {
        var results = new List<bool>();
        // Nothing is loaded yet: the native side refuses the show.
        AdManager.WatchVideoAD(false, results.Add);
        // The refusal arrives inside the call itself; no frame has been run.
        Assert.Equal(new[] { false }, results);
        Assert.False(AdManager.IsInVideo);

        RunUntilAdsReady();
        Ads.Mode = SimulatedAdMode.Ask;
        Ads.Mode = SimulatedAdMode.Succeed;
        AdManager.WatchVideoAD(false, results.Add);
        // The second request is turned down at once and must not disturb the first, whose true
        // arrives later as the third result.
        AdManager.WatchVideoAD(false, results.Add);
        Assert.Equal(new[] { false, false }, results);
        World.Host.RunUntil(() => results.Count == 3, 2, "the first video answers");
        Assert.True(results[2]);
    }

    [Fact]
    public void AVideoThatNeverAnswersCountsAsFailedAfterItsTimeOut()
    {
        RunUntilAdsReady();
        Ads.Mode = SimulatedAdMode.Succeed;
        var results = new List<bool>();
        AdManager.WatchVideoAD(false, results.Add);
        // The native side loses the answer.
        SDKManager.Instance!.PlayVideoComplete = null;
        SDKManager.Instance!.mPlayFailed = null;
        var kept = AdManager.IsInVideo;
        // Five seconds before the limit the video is still under way with no answer. The next run
        // passes the limit by one second, and the caller is told false.
        World.Host.RunFor(AdManager.VideoAnswerTimeoutSeconds - 5, 0.5f);
        Assert.True(kept);
        Assert.Empty(results);
        World.Host.RunFor(6, 0.5f);
        Assert.Equal(new[] { false }, results);
        Assert.False(AdManager.IsInVideo);
    }

    [Fact]
    public void ARewardCollectedFromTheCardLongAfterItsCountdownIsPaidOnce()
    {
        RunUntilAdsReady();
        Ads.Mode = SimulatedAdMode.Ask;
        var results = new List<bool>();
        AdManager.WatchVideoAD(false, results.Add);
        World.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_SimulatedAdView>(), 2, "the card shows");
        var card = UIManager.Instance.GetWindow<Panel_SimulatedAdView>(false, false)!;

        // The player looks away long past the countdown and the facade's patience for a silent native side.
        World.Host.RunFor(AdManager.VideoAnswerTimeoutSeconds + 10, 0.5f);
        // The time limit does not apply while the card is still waiting for the player, so the
        // reward is neither lost nor paid yet.
        Assert.Empty(results);
        Assert.True(AdManager.IsInVideo);
        Assert.Equal("Collect reward", card.m_closeLabel!.TextValue);

        card.CloseAd();
        World.Host.RunUntil(() => results.Count > 0, 2, "the reward is paid");
        // Closing the card again and a late answer from the native side must not pay a second
        // time.
        card.CloseAd();
        SDKManager.Instance!.onVideoComplete("");
        World.Host.RunFor(1f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void WhileAnAdCoversThePausedAppItsSilenceIsNotCountedAgainstIt()
    {
        RunUntilAdsReady();
        var results = new List<bool>();
        AdManager.WatchVideoAD(false, results.Add);
        SDKManager.Instance!.PlayVideoComplete = null;
        SDKManager.Instance!.mPlayFailed = null;
        World.Host.Pause(true);
        // Twice the limit passes while paused and none of it counts. After the resume nearly a
        // whole limit goes by without an answer, and only the run after that ends the video.
        World.Host.RunFor(AdManager.VideoAnswerTimeoutSeconds * 2, 0.5f);
        World.Host.Pause(false);
        World.Host.RunFor(AdManager.VideoAnswerTimeoutSeconds - 5, 0.5f);
        Assert.Empty(results);
        World.Host.RunFor(6, 0.5f);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void AnInterstitialCallsBackTrueWhenTheGameResumesFromIt()
    {
        RunUntilAdsReady();
        var results = new List<bool>();
        // True here means only that the show was accepted. The callback's true comes later, when
        // the game resumes.
        Assert.True(AdManager.ShowInterstitialAD(results.Add));
        Assert.True(AdManager.IsInInterstitial);
        World.Host.RunUntil(() => results.Count == 1, 2, "the interstitial closes");
        Assert.Equal(new[] { true }, results);
        Assert.False(AdManager.IsInInterstitial);
        Assert.Equal(ReturnType.InterstitialAD, AdManager.LastReturnType);
        Assert.True(AdManager.IsBackFromInterstitialAD());
        World.Host.RunFor(2.5f);
        Assert.False(AdManager.IsBackFromInterstitialAD());

        // Coming back from the background with no ad under way is no return from one.
        World.Host.Pause(true);
        World.Host.Pause(false);
        // A resume with no ad before it resets the last return type, so an old ad is not taken for
        // the reason of this return.
        Assert.Equal(ReturnType.None, AdManager.LastReturnType);
        Assert.False(AdManager.IsBackFromVideoAD());
    }

    [Fact]
    public void AnInterstitialThatNeverCoversTheGameIsGivenUpAfterThreeSeconds()
    {
        RunUntilAdsReady();
        // In this mode the interstitial is accepted but never covers the game, so no resume will
        // ever come to end it.
        Ads.Mode = SimulatedAdMode.Fail;
        var results = new List<bool>();
        Assert.True(AdManager.ShowInterstitialAD(results.Add));
        // A second request while the first is under way is refused at once.
        Assert.False(AdManager.ShowInterstitialAD(results.Add));
        // This false belongs to the refused second request; the first is still open and gets its
        // own false about three seconds after it was asked for.
        Assert.Equal(new[] { false }, results);
        World.Host.RunFor(2.8f, 0.1f);
        Assert.True(AdManager.IsInInterstitial);
        World.Host.RunFor(0.4f, 0.1f);
        Assert.False(AdManager.IsInInterstitial);
        Assert.Equal(new[] { false, false }, results);
        Assert.Contains(World.Logs.Entries, e => e.Message.Contains("never came up", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailureReportedAfterTwentyFiveSecondsCountsAsWatchedWhenElapsedTimeCounts()
    {
        // The argument true lets elapsed time count. A failure reported at 24.9 seconds is still a
        // failure, while at 25.1 the player has watched long enough and is paid.
        foreach (var (seconds, expected) in new[] { (24.9f, false), (25.1f, true) })
        {
            RunUntilAdsReady();
            Ads.Mode = SimulatedAdMode.Ask;
            bool? result = null;
            Panel_SimulatedAdView.Register();
            AdManager.WatchVideoAD(true, r => result = r);
            World.Host.RunFor(seconds, 0.1f);
            SDKManager.Instance!.onVideoFailed("");
            Assert.Equal(expected, result);
            // The failure was reported past the card, which may still be open, so it is closed
            // before the next round starts.
            ROzereRova.UIManager.Instance.GetWindow<Panel_SimulatedAdView>(false, false)?.CloseAd();
            World.Host.RunFor(0.2f);
        }
    }

    /// <summary>
    /// A placement with no wording of its own, or none at all, leaves just the kind of ad, so an
    /// internal name never reaches the player.
    /// </summary>
    [Theory]
    [InlineData(true, "tool_bar_hint", "Rewarded video · for a hint")]
    [InlineData(true, "unlock_puzzle", "Rewarded video · to unlock a picture")]
    [InlineData(false, "exit_puzzle", "Interstitial · between games")]
    [InlineData(true, "some_new_place", "Rewarded video")]
    [InlineData(false, null, "Interstitial")]
    public void TheSimulatedAdSaysWhatItIsForInThePlayersWords(bool rewarded, string? placement, string caption) =>
        Assert.Equal(caption, Panel_SimulatedAdView.Caption(rewarded, placement));

    [Fact]
    public void ASystemWindowHoldsInterstitialsBackForThirtySeconds()
    {
        RunUntilAdsReady();
        Assert.True(AdManager.CanShowInterstitialAD());
        SDKManager.Instance!.CallWillShowSystemWindowEvent();
        Assert.False(AdManager.CanShowInterstitialAD());
        // Passing true ignores the waiting times, so the hold set by the system window does not
        // apply to it.
        Assert.True(AdManager.CanShowInterstitialAD(true));
        World.Host.RunFor(29.5f, 0.1f);
        Assert.False(AdManager.CanShowInterstitialAD());
        World.Host.RunFor(1f, 0.1f);
        Assert.True(AdManager.CanShowInterstitialAD());
    }

    [Fact]
    public void TheReadyInfoNamesTheFirstReadyUnit()
    {
        // The pair holds the index of the first ready unit and the number of units: the third of
        // four gives 2 and 4. No list at all gives -1 and 0, and a list with nothing ready is not
        // valid.
        Assert.Equal(new VideoAdsReadyInfo(2, 4), VideoAdsReadyInfo.FromFlags(new[] { 0, 0, 1, 0 }));
        Assert.Equal(new VideoAdsReadyInfo(-1, 0), VideoAdsReadyInfo.FromFlags(null));
        Assert.False(VideoAdsReadyInfo.FromFlags(new[] { 0, 0 }).IsValid);
        RunUntilAdsReady();
        Assert.Equal(new VideoAdsReadyInfo(0, 1), AdManager.GetCurrentVideoAdsReadyInfo());
    }
}
