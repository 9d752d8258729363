/*
 * Drives the ad offers from request to reward, with simulated ads in place of a network. WatchAd
 * picks a source and reports through a callback that the tests collect in _results, while
 * ShowAdEvents gives the analytics trail of the same attempt. The tests steer the choice with
 * Ads.Mode, NoFill and the interstitial cool-down, then step the host until the ad or window has
 * answered. The later tests follow the polled availability into UIAdLogicCtrl and the gems sheet.
 */
using Game.Tests.Support;
using System.Numerics;
using Engine.UI;
using Orvelle;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Store;

public sealed class AdOfferTests : AdWorld
{
    private readonly List<bool> _results = new();

    /// <summary>
    /// Presses the centre of a control, found as the midpoint of two opposite corners and converted
    /// to screen pixels. Press and release each get a frame of their own, so the interface sees
    /// both states.
    /// </summary>
    private void Click(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        var at = new Vector2(screen.X, screen.Y);
        World.Host.PointerDown(at);
        World.Host.Step();
        World.Host.PointerUp();
        World.Host.Step();
    }

    [Fact]
    public void TheWatchOrderTakesTheVideoThenAnInterstitialInItsCooldownThenNothing()
    {
        RunUntilAdsReady();
        // A minute is far longer than the waits below, so the cool-down is still running when the
        // second ad is asked for.
        AdManager.cooldownControl.cooldownTime_InterstitialAD = 60;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, "pic_1", _results.Add);
        World.Host.RunUntil(() => _results.Count == 1, 2, "the video answers");
        Assert.Equal(new[] { "reward:try_to_show", "reward:show", "reward:show_success" }, ShowAdEvents());

        // No video to be had, and the interstitial cool-down runs after the video: the interstitial still shows,
        // and the reward comes at once.
        RunUntilAdsReady();
        // With the video gone, WatchAd has to fall back to the interstitial, which the ordinary
        // check on the next line refuses.
        Ads.NoFill(SimulatedAdKind.RewardedVideo);
        Assert.False(AdManager.CanShowInterstitialAD());
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.tool_bar_hint, "pic_1", _results.Add);
        // No frame is stepped between the call and this check, so the second answer must come from
        // inside WatchAd, while the interstitial is still on screen.
        Assert.Equal(new[] { true, true }, _results);
        Assert.True(AdManager.IsInInterstitial);
        // The event list keeps growing through the test, so the three reward events of the first
        // ad are skipped.
        Assert.Equal(new[] { "inter:try_to_show", "inter:show", "inter:show_success" }, ShowAdEvents().Skip(3));
        World.Host.RunUntil(() => !AdManager.IsInInterstitial, 2, "the interstitial closes");

        Ads.Mode = SimulatedAdMode.Off;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.hints_popup, "pic_1", _results.Add);
        Assert.Equal(new[] { true, true, false }, _results);
        // The placement is remembered even when no ad could be shown, so a later failure report
        // can name it.
        Assert.Equal(Scenes_ShowAd.hints_popup, AdFailInfoSender.Instance.PlayScene);
    }

    [Fact]
    public void WithNoAdOfTheNetworkAPromotionalVideoPlaysAndAFullPlayEarnsTheReward()
    {
        // Without a video player the test ends here and counts as passed, with the console line as
        // its trace.
        if (!Engine.Video.VideoPlayer.IsAvailable())
        {
            Console.WriteLine("skipped: ffmpeg is not installed (bash test.sh installs it)");
            return;
        }
        // The clip must exist before the data and the configuration are loaded. The configuration
        // below refers to it as promo_a, without folder or extension.
        PromoVideoScreenshotTests.MakeVideo(Path.Combine(World.DataFolder, "InnerVideoFile", "promo_a.mp4"), "builtin_fallen_leaf", "builtin_fig_bowl", 2);
        DataLoading.LoadData(World.Host);
        InnerVideoLibrary.Instance.UpdateConfig(
            "[{\"package_name\":\"com.facebook.katana\",\"attribution_url\":\"https://example.com/a\",\"reward_video_resource_name\":[\"promo_a\"]}]");
        Ads.Mode = SimulatedAdMode.Off;
        Assert.True(UIAdLogicCtrl.Instance.CanUIWatchVideoAd);
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.watermark, "pic_2", _results.Add);
        var view = UIManager.Instance.GetWindow<Panel_PlayVideoView>(false, false)!;
        World.RunUntilOtherThreads(() => view.videoStatus == VideoStatusEnum.playEnd, "the promotional video plays to its end");
        // Reaching the end pays nothing yet; the answer comes when the player closes the window.
        Assert.Empty(_results);
        Click((RectTransform)view.closeBtn!.Transform);
        Assert.Equal(new[] { true }, _results);
        Assert.Equal(new[] { "inner_video:try_to_show", "inner_video:show", "inner_video:show_success" }, ShowAdEvents());
    }

    [Fact]
    public void APromotionalVideoThatCannotBeReadClosesReportsFailureAndIsDeleted()
    {
        var path = Path.Combine(World.DataFolder, "InnerVideoFile", "promo_bad.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Eleven bytes are too few to hold a playable video, so opening the file has to fail.
        File.WriteAllBytes(path, new byte[] { 0, 0, 0, 24, 102, 116, 121, 112, 1, 2, 3 });
        DataLoading.LoadData(World.Host);
        InnerVideoLibrary.Instance.UpdateConfig(
            "[{\"package_name\":\"com.facebook.katana\",\"attribution_url\":\"https://example.com/a\",\"reward_video_resource_name\":[\"promo_bad\"]}]");
        Ads.Mode = SimulatedAdMode.Off;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.watermark, "pic_2", _results.Add);
        // The window is fetched before the wait so that its state can still be checked after it
        // has closed.
        var view = UIManager.Instance.GetWindow<Panel_PlayVideoView>(false, false)!;
        World.RunUntilOtherThreads(() => _results.Count == 1, "the broken video gives up");
        Assert.Equal(new[] { false }, _results);
        Assert.False(view.IsShown);
        Assert.False(File.Exists(path));
        // The deleted file was the one promotional video configured, so nothing is left to offer.
        Assert.False(InnerAdManager.CanWatchVideoAD());
    }

    [Fact]
    public void AnInterstitialThatCannotGoOutEarnsNothing()
    {
        RunUntilAdsReady();
        Ads.NoFill(SimulatedAdKind.RewardedVideo);
        Ads.Mode = SimulatedAdMode.Fail;
        // The native side refuses while another ad covers the game.
        Assert.True(AdManager.ShowInterstitialAD(null));
        // This wait needs the video ready as well, so the earlier no-fill is over by the time it
        // returns and has to be set again.
        RunUntilAdsReady();
        Ads.NoFill(SimulatedAdKind.RewardedVideo);
        // The interstitial is the remaining choice. Its failure must be answered with false at
        // once, as a caller left without an answer could not go on.
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, "", _results.Add);
        Assert.Equal(new[] { false }, _results);
    }

    [Fact]
    public void TheAvailabilityFollowsEveryPollAndTellsTheInterface()
    {
        var statuses = new List<bool>();
        // Subscribing before the first use of UIAdLogicCtrl.Instance means that a notice sent
        // while it starts up would be caught too.
        UIBridge.OnAdVideoUIStatusChanged += a => statuses.Add(a.status);
        Ads.Mode = SimulatedAdMode.Off;
        var offers = UIAdLogicCtrl.Instance;
        Assert.False(offers.CanUIWatchVideoAd);
        Ads.Mode = SimulatedAdMode.Succeed;
        Ads.NoFill(SimulatedAdKind.RewardedVideo);
        // Only the interstitial is ready, inside its cool-down: its readiness notice never comes, the poll sees it.
        AdManager.cooldownControl.cooldownTime_InterstitialAD = 100;
        AdManager.StartCooldown_InterstitialAD();
        World.Host.RunFor(3.5f, 0.1f);
        Assert.True(offers.CanUIWatchVideoAd);
        // One entry means that the unavailable state at the start was not announced and that the
        // change to available was announced once.
        Assert.Equal(new[] { true }, statuses);
    }

    [Fact]
    public void TheGemsSheetGrantsTenGemsPerWatchedAdWithinTheDailyLimit()
    {
        LoadData();
        RunUntilAdsReady();
        _ = UIAdLogicCtrl.Instance;
        var remaining = DataHelper.GetAdGetGemRemainCount();
        // With nothing remaining the loop would be skipped and the gem total would match without a
        // single ad being watched.
        Assert.True(remaining > 0);
        var gems = DataHelper.GetPropCount(PropType.Gem);

        for (var i = 0; i < remaining; i++)
        {
            Panel_AdGetGemView.TryToShowView(true);
            var sheet = UIManager.Instance.GetWindow<Panel_AdGetGemView>(false, false)!;
            // The sheet is locked while it slides in, and its button stays grey until an ad is
            // known, so the click waits for both.
            World.Host.RunUntil(() => sheet.IsShown && !sheet.IsLock, 2, "the sheet settles");
            World.Host.RunUntil(() => !sheet.IsAdButtonGrey, 5, "an ad is available");
            Click((RectTransform)sheet.ad_btn!.Transform);
            World.Host.RunUntil(() => !sheet.IsShown, 2, "the sheet closes after the ad");
            RunUntilAdsReady();
            // Once the ads have reloaded, the availability poll still needs time to notice them
            // before the next round.
            World.Host.RunFor(3.5f, 0.1f);
        }
        // With three ads left and ten gems for each, the total has to rise by 30.
        Assert.Equal(gems + remaining * Panel_AdGetGemView.GemsPerAd, DataHelper.GetPropCount(PropType.Gem));
        Assert.Equal(0, DataHelper.GetAdGetGemRemainCount());

        // The day's count is used up: the sheet does not open, and the player is told.
        Panel_AdGetGemView.TryToShowView(true);
        World.Host.Step();
        Assert.False(UIManager.Instance.IsWindowShown<Panel_AdGetGemView>());
        Assert.True(UIManager.Instance.IsWindowShown<Panel_CommonTipView>());
    }

    [Fact]
    public void TheGemsButtonIsGreyWithoutAnAdAndTurnsActiveWhenOneComes()
    {
        LoadData();
        Ads.Mode = SimulatedAdMode.Off;
        _ = UIAdLogicCtrl.Instance;
        Panel_AdGetGemView.ShowView();
        var sheet = UIManager.Instance.GetWindow<Panel_AdGetGemView>(false, false)!;
        World.Host.RunUntil(() => !sheet.IsLock, 2, "the sheet settles");
        Assert.True(sheet.IsAdButtonGrey);
        var gems = DataHelper.GetPropCount(PropType.Gem);
        Click((RectTransform)sheet.ad_btn!.Transform);
        // A click on the grey button leaves the sheet open, shows a tip and grants nothing.
        Assert.True(sheet.IsShown);
        Assert.True(UIManager.Instance.IsWindowShown<Panel_CommonTipView>());
        Assert.Equal(gems, DataHelper.GetPropCount(PropType.Gem));

        Ads.Mode = SimulatedAdMode.Succeed;
        // The sheet is not reopened, so the change must reach the window already on screen.
        World.Host.RunUntil(() => !sheet.IsAdButtonGrey, 8, "the poll reports an ad");
    }
}
