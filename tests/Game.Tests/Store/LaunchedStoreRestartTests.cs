/*
 * Plays the launched game through its own windows to check what a restart must preserve. One test
 * buys the yearly plan, clears away the windows it leaves and restarts, then starts a puzzle to
 * see that no banner is requested. The other collects a rewarded ad after a long wait and checks
 * the gems before the tap, after it and after a restart. The static properties look up the current
 * windows and SDK on each use, so they stay valid when the game is started again.
 */
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed;
using ZodirUzed.Jigsaw;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Store;

/// <summary>
/// The store and the ads of the launched game across a restart: a player who subscribed, quit and started again
/// is still spared the banner, and a rewarded card collected long after its countdown pays its gems once.
/// </summary>
public sealed class LaunchedStoreRestartTests
{
    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    private static NewPaintedWindow Mine => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    private static SimulatedAds Ads => ((DesktopSdk)SDKManager.Instance!).Ads;

    /// <summary>
    /// Takes the newest report of the property, since it may be sent more than once; null when it
    /// has not been sent.
    /// </summary>
    private static string? LastSubscriptionStatus() =>
        ((DesktopSdk)SDKManager.Instance!).Analytics.Find("property", "u_subscription_status").LastOrDefault()?.Params["value"]?.ToString();

    /// <summary>Answers the windows a purchase leaves over the lobby: the gifts are claimed, the plans and the settings closed.</summary>
    private static void CloseWhatThePurchaseLeft(LaunchedGame game)
    {
        // Keeps the last top window and its lock state, so that a timeout can say where the
        // closing got stuck.
        string? seen = null;
        try
        {
            game.StepUntil(() => CloseOne(game, ref seen), "the windows of the purchase did not close", 40);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; the top window was " + seen, e);
        }
    }

    /// <summary>
    /// One polling step: it taps at most one window and tells whether the lobby is clear. The top
    /// window is read before the tap, so a step that closes something returns false and a later
    /// step confirms the result.
    /// </summary>
    private static bool CloseOne(LaunchedGame game, ref string? seen)
    {
        var top = UIManager.Instance.GetCurrentTopWindow();
        seen = top?.GetType().Name + " lock " + top?.IsLock;
        // A gift is tapped only once it is unlocked and its button has faded in. The negated
        // pattern also lets a missing button group through, so only an alpha below 1 holds the tap
        // back.
        if (top is SubscribeRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
            game.Tap(gift.btn_claim!);
        else if (top is SubscribeDailyRewardWindow { IsLock: false } daily && daily.cg_button is not { Alpha: < 1f })
            game.Tap(daily.btn_claim!);
        else if (top is SubscriptWindow { IsLock: false } plans)
            game.Tap(plans.btn_close!);
        else if (top is Panel_GameSetting { IsLock: false } settings)
            game.Tap(settings.closeBtn!);
        // The lobby bar on top is not enough: a reward window may still be shown without being the
        // top one, so each is ruled out by name.
        return top is NavigateWindow && !LaunchedGame.Shown<SubscriptWindow>() && !LaunchedGame.Shown<SubscribeRewardWindow>()
               && !LaunchedGame.Shown<CommonAnimationRewardWindow>() && !LaunchedGame.Shown<Panel_GameSetting>()
               && !LaunchedGame.Shown<SubscribeDailyRewardWindow>();
    }

    [Fact]
    public async Task ASubscriberWhoQuitsAndStartsAgainPlaysWithoutTheBanner()
    {
        // The settings must precede the game's start, and as usings are disposed in reverse order
        // they also outlast the game.
        using var banner = new SettingOverride("JIGSAW_SIMULATE_BANNER_AD", "on");
        using var purchases = new SettingOverride("JIGSAW_SIMULATE_PURCHASES", "succeed");
        await using var game = await LaunchedGame.StartAsync();

        // The player subscribes from the settings of the my-works tab: the yearly plan is chosen already.
        game.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Mine)!);
        game.StepUntil(() => Mine.btn_set is { SceneObject.ActiveInHierarchy: true }, "the my-works tab did not show");
        game.Tap(Mine.btn_set!);
        var settings = game.Settled<Panel_GameSetting>();
        game.Tap(settings.subscribeBtn!);
        var plans = game.Settled<SubscriptWindow>();
        game.Tap(plans.btn_sub!);
        // Level 3 is the yearly plan, and the same level is expected after the restart.
        game.StepUntil(() => DataHelper.GetVipLevel() == 3, "the yearly plan was not bought");
        CloseWhatThePurchaseLeft(game);

        game.CloseAndRestart();

        game.StepUntil(DataHelper.IsVip, "the subscriber was not recognised after the restart");
        Assert.Equal(3, DataHelper.GetVipLevel());
        Assert.Equal("yearly", LastSubscriptionStatus());
        Assert.False(AdBannerUICtrl.Instance.m_canShowAdBanner, "the banner controller still counts on showing the banner");

        game.TapGalleryPicture();
        game.StartAt(JigsawMapSizeType._36);
        // Waits two seconds past the ad check interval, so a banner would have had its chance to
        // appear.
        game.Wait(AdManager.CheckInterval + 2f);
        // Shows that the banner was available, so its absence below is due to the subscription and
        // not to a missing ad.
        Assert.True(Ads.CanShowBanner, "the simulated banner is offered");
        Assert.False(Ads.IsBannerShown, "the banner shows to a subscriber");
        Assert.False(Ads.BannerRequested);
    }

    [Fact]
    public async Task GemsOfARewardedCardCollectedLongAfterItsCountdownArePaidOnceAndKept()
    {
        await using var game = await LaunchedGame.StartAsync();
        var gallery = NewGalleryWindow.m_instance!;
        game.StepUntil(() => UIAdLogicCtrl.Instance.CanUIWatchVideoAd, "no ad came ready");
        // Totals are compared with this starting count, so the test does not depend on how many
        // gems a new player has.
        var gems = DataHelper.GetPropCount(PropType.Gem);

        game.Tap(gallery.gemProp!);
        var offer = game.Settled<Panel_AdGetGemView>();
        game.Tap(offer.ad_btn!);
        var card = game.Settled<Panel_SimulatedAdView>();

        // The player looks away for longer than the game waits for a silent ad, then collects.
        game.Headless.RunFor(AdManager.VideoAnswerTimeoutSeconds + 10f, 0.25f);
        Assert.Equal("Collect reward", card.m_closeLabel!.TextValue);
        // Waiting past the answer timeout neither pays the reward nor withdraws it; only the tap
        // below pays.
        Assert.Equal(gems, DataHelper.GetPropCount(PropType.Gem));
        game.Tap(card.m_closeBtn!);
        game.StepUntil(() => DataHelper.GetPropCount(PropType.Gem) > gems, "the collected reward was not paid");
        var paid = DataHelper.GetPropCount(PropType.Gem);
        Assert.Equal(gems + Panel_AdGetGemView.GemsPerAd, paid);
        // A second payment arriving late would show within these two seconds.
        game.Wait(2f);
        Assert.Equal(paid, DataHelper.GetPropCount(PropType.Gem));

        game.CloseAndRestart();
        Assert.Equal(paid, DataHelper.GetPropCount(PropType.Gem));
    }
}
