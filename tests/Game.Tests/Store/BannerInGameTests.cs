/*
 * Plays the launched game headless and watches the banner through two views: the simulated SDK's
 * Ads, which records what was asked for and shown, and AdBannerUICtrl, which decides it. The
 * constructor starts the game under overridden settings, and EnterGame takes it from the lobby to
 * a 36-piece puzzle. One test follows the banner through a purchase and on to the end of the
 * puzzle, using _shown to prove that no ad window opened. The other stays in the lobby and times
 * the repeated hide calls.
 */
using Game.Tests.Lobby;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Store;

/// <summary>
/// The bottom banner in the launched game with the desktop's placeholder strip on: it shows under the tray once
/// the puzzle is playable, the board keeps clear of it, and a player who subscribes is spared it and the
/// interstitials.
/// </summary>
public sealed class BannerInGameTests : IDisposable
{
    private readonly LaunchedGame _game;

    // Set before the game starts, which the constructor does.
    private readonly SettingOverride _banner = new("JIGSAW_SIMULATE_BANNER_AD", "on");
    /// <summary>
    /// With "ask", a purchase opens a sheet that the test has to confirm.
    /// </summary>
    private readonly SettingOverride _purchases = new("JIGSAW_SIMULATE_PURCHASES", "ask");
    /// <summary>
    /// Type names of the windows shown since launch, so that an ad window which opened and closed
    /// between two checks is still noticed.
    /// </summary>
    private readonly List<string> _shown = new();

    public BannerInGameTests()
    {
        // A constructor cannot await, so the launch is waited for here.
        _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();
        UIManager.Instance.onWindowShowImmediate += w => _shown.Add(w.GetType().Name);
    }

    public void Dispose()
    {
        // The game is shut down before the overrides end, so it does not run on under the restored
        // settings.
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _banner.Dispose();
        _purchases.Dispose();
    }

    private static SimulatedAds Ads => ((DesktopSdk)SDKManager.Instance!).Ads;

    private static AdBannerUICtrl Banner => AdBannerUICtrl.Instance;

    /// <summary>
    /// Goes through the piece picker as a player would. The picker has to settle on 36 before the
    /// start button is clicked, or the game could open with another size.
    /// </summary>
    private void EnterGame()
    {
        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        _game.Headless.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        _game.Headless.RunFor(0.6f);
        _game.Click(select.start_Btn!);
        _game.Headless.RunUntil(() => !Shown<Panel_LevelSelectView>() && Shown<Panel_GameView>(), 8, "the game is on screen");
    }

    /// <summary>
    /// The first two corners are the two ends of one vertical side, so the smaller Y is the lower
    /// edge whichever of them comes first.
    /// </summary>
    private static float WorldBottom(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return Math.Min(corners[0].Y, corners[1].Y);
    }

    private static float WorldTop(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return Math.Max(corners[0].Y, corners[1].Y);
    }

    [Fact]
    public void TheStripShowsUnderTheTrayUntilThePlayerSubscribesAndThenNoAdFollows()
    {
        Assert.False(Ads.IsBannerShown, "no banner in the lobby");
        EnterGame();
        // An open guide keeps the banner away, so it has to be closed before the wait.
        _game.CloseGuides();
        _game.Headless.RunUntil(() => Ads.IsBannerShown, 10, "the placeholder banner shows on the playable puzzle");

        var view = Panel_GameView.Current!;
        var strip = Ads.Strip!;
        var tray = (Engine.UI.RectTransform)view.dragScrollCtrl!.scrollRect!.Transform;
        // The small tolerance absorbs rounding when the tray rests exactly on the strip.
        Assert.True(WorldBottom(tray) >= WorldTop((Engine.UI.RectTransform)strip.Transform) - 1e-3f, "the tray sits above the strip");
        Assert.True(view.rect_banner!.SizeDelta.Y >= strip.CanvasHeight, "the board's reserve is at least the strip's height");
        Assert.Equal(SimulatedAds.BannerPixels, SDKManager.Instance!.GetADBannerHeight());

        // Taking every ad off the screen takes the strip too, until the banner is set again.
        SDKManager.Instance.HiddenAllAds();
        Assert.False(Ads.IsBannerShown);
        Banner.ShowOrHideAdBanner(true, true);
        _game.Headless.Step();
        Assert.True(Ads.IsBannerShown);

        // Once ready, the banner stays ready whatever later readiness notices say.
        Ads.ShowsBanner = false;
        _game.Headless.RunFor(4f);
        Assert.True(Banner.m_isAdBannerReady);
        // Turning ShowsBanner off affects neither flag, even after four seconds of later notices.
        Assert.True(Banner.m_currentBannerAdStatus);
        Ads.ShowsBanner = true;

        // Subscribing during the puzzle takes the banner away at the next frame.
        var window = SubscriptWindow.ShowView()!;
        _game.Headless.RunUntil(() => !window.IsLock, 3, "the subscription window slides in");
        _game.Click(window.btn_sub!);
        _game.Headless.RunUntil(() => Shown<Orvelle.Panel_SimulatedPurchaseView>(), 3, "the simulated purchase sheet shows");
        var sheet = _game.Settled<Orvelle.Panel_SimulatedPurchaseView>();
        _game.Click(sheet.btn_buy!);
        _game.Headless.RunUntil(DataHelper.IsVip, 3, "the subscription is bought");
        Assert.True(DataHelper.HasRemoveAds(RemoveAdType.Banner));
        Assert.True(DataHelper.HasRemoveAds(RemoveAdType.InterstitialAD));
        // The subscription spares the player banners and interstitials, but the watermark is not
        // part of that.
        Assert.False(DataHelper.HasRemoveAds(RemoveAdType.WaterMark));
        _game.Headless.Step();
        _game.Headless.Step();
        Assert.False(Ads.IsBannerShown, "the banner goes at the next frame");

        // Interstitials would be allowed to anyone else now, and the half minute after the sheet has passed.
        AdRemoteConfig.Reader = key => key == "set_puz_count_ad_show" ? "0" : null;
        AdShowChecker.Instance.__OnRefreshNetGlobalConfig();
        // This condition also acts: on each check it clicks whichever window is on top, then tests
        // whether the game is clear. Locked windows are left alone, and the gift button is clicked
        // once it has fully faded in or has no fade group.
        _game.Headless.RunUntil(() =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (top is SubscribeRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                _game.Click(gift.btn_claim!);
            else if (top is SubscriptWindow { IsLock: false } sub)
                _game.Click(sub.btn_close!);
            return top is Panel_GameView && !Shown<SubscriptWindow>() && !Shown<SubscribeRewardWindow>() && !Shown<CommonAnimationRewardWindow>();
        }, 15, "the reward has flown and the subscription window is closed: " + string.Join(",", _shown));
        // Just over the half minute that must pass after the sheet.
        _game.Headless.RunFor(31f);
        // Without this check the test could pass because of a cool-down rather than because of the
        // subscription.
        Assert.True(AdManager.CanShowInterstitialAD(false), "an interstitial could be shown");

        _game.PlayToFinishOnBoard();
        _game.ContinueAndClaimTheGems();
        // Gives an interstitial that comes late after the finish time to appear before the list is
        // checked.
        _game.Headless.RunFor(3f);
        Assert.DoesNotContain(nameof(Panel_SimulatedAdView), _shown);
        Assert.False(Ads.IsBannerShown);
    }

    [Fact]
    public void AHiddenBannerIsHiddenAgainEveryTenSecondsAndASecondAfterTheAppComesBack()
    {
        var calls = Ads.BannerCalls;
        // Lines the test up with a repeat. The timer's phase is unknown at the start, so up to 11
        // s are allowed, and the intervals below are measured from this call.
        _game.Headless.RunUntil(() => Ads.BannerCalls > calls, 11f, "the hidden banner is applied again");
        calls = Ads.BannerCalls;
        // Nothing may happen for 9.5 s, and exactly one call must follow within the next second,
        // which pins the interval to about 10 s.
        _game.Headless.RunFor(9.5f);
        Assert.Equal(calls, Ads.BannerCalls);
        _game.Headless.RunUntil(() => Ads.BannerCalls == calls + 1, 1f, "hidden again at 10 s");
        // The repeated calls are requests to hide, not to show.
        Assert.False(Ads.BannerRequested);

        calls = Ads.BannerCalls;
        _game.Headless.Pause(true);
        // A frame has to pass while paused, so that the game notices the pause before the return.
        _game.Headless.Step();
        _game.Headless.Pause(false);
        // The last repeat was moments ago, so the ten-second timer cannot account for a call here.
        // Silence for 0.8 s and a call by 1.3 s place it about a second after the return.
        _game.Headless.RunFor(0.8f);
        Assert.Equal(calls, Ads.BannerCalls);
        _game.Headless.RunUntil(() => Ads.BannerCalls == calls + 1, 0.5f, "hidden again a second after the return");
    }
}
