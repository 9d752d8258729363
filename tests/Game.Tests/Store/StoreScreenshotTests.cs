/*
 * Draws the store windows in a real window and saves pictures of them, while a few pixels and
 * texts are asserted so that a badly wrong picture fails by itself. Each test opens a host through
 * Open, shows a window, steps until it has settled or reached the wanted moment, and then shoots.
 * Hosting, stepping and saving come from WindowScreenshotTest. Sizes vary between phone, tablet
 * and wide window to show how the layout adapts.
 */
using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using Game.Tests.UI;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Store;

/// <summary>
/// The subscription window and a reward in flight drawn in a real window over a lobby-like screen, saved under
/// TestResults/ for a person to look at.
/// </summary>
public sealed class StoreScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Open(int width = 540, int height = 960)
    {
        // The purchase manager is created before the data loads, the same order StoreWorld uses.
        var host = OpenWithData(width, height, beforeData: () => _ = PayManager.Instance);
        ShowBackdrop(host);
        return host;
    }

    [WindowFact]
    public void TheSubscriptionWindowShowsThreePlansWithTheYearlySelected()
    {
        var host = Open();
        var window = SubscriptWindow.ShowView()!;
        StepUntil(host, () => !window.IsLock, "the window slides in");
        host.Run(frames: 2);

        var image = Shoot(host, "store_subscription.png");

        // A point near the left edge at half height, beside the cards, so it shows the background
        // alone.
        var background = image.GetPixel(20, 480);
        Assert.True(background.r > 230 && background.g > 225, "the window's warm background fills the screen: " + background);
        // The yearly card: its top at 780 + 2 * (168 + 24) design units from the top, 168 high, at half size, counted from the bottom.
        var selected = image.GetPixel(80, 960 - (780 + 2 * 192 + 84) / 2);
        // The sampled row works out as 960 - 1248 / 2 = 336, the middle of the third card, since
        // 84 is half its height. Changing the card height or spacing in the window moves this
        // point.
        Assert.True(selected.g > selected.r + 40, "the yearly plan is in the accent: " + selected);
    }

    [WindowFact]
    public void TheSubscriptionWindowWritesAStoresEuroPricesTheEuropeanWayOnAPhoneAndAWideWindow()
    {
        foreach (var (width, height, name) in new[] { (540, 960, "store_subscription_euro.png"), (1280, 800, "store_subscription_euro_wide.png") })
        {
            var host = Open(width, height);
            PayNative.onRequestPurchaseProductsResult!(new Dictionary<string, SDK.PayProductPriceInfo>
            {
                ["rvk_weekly_subscription"] = new() { price = "1,99 €" },
                ["rvk_monthly_subscription"] = new() { price = "4,99 €" },
                ["rvk_yearly_subscription"] = new() { price = "24,99 €" },
            });
            var window = SubscriptWindow.ShowView()!;
            StepUntil(host, () => !window.IsLock, "the window slides in");
            host.Run(frames: 2);
            Shoot(host, name);
            Assert.Equal(("24,99 €", "0,53 €/week"), (window.yearItem!.price_txt!.TextValue, window.yearItem.week_price_txt!.ShownText));
            // The host is disposed and let go at the end of each pass, so the next Open starts its
            // own window at the other size.
            Host!.Dispose();
            Host = null;
        }
    }

    [WindowFact]
    public void TheSimulatedSheetSaysItIsSimulatedOverTheSubscriptionWindowOnATablet()
    {
        var host = Open(768, 1024);
        // In Ask mode a purchase brings up the sheet instead of being answered at once, and the
        // sheet is what this picture is about.
        StoreWorld.Store.Mode = SimulatedPurchaseMode.Ask;
        var window = SubscriptWindow.ShowView()!;
        StepUntil(host, () => !window.IsLock, "the window slides in");
        window.OnSubBtnClick();
        // The pattern also fails quietly while no sheet is registered yet, so the wait can begin
        // right after the click.
        StepUntil(host, () => UIManager.Instance.GetRegisteredWindow(typeof(Panel_SimulatedPurchaseView)) is Panel_SimulatedPurchaseView { IsShown: true, IsLock: false },
            "the sheet settles");
        host.Run(frames: 2);

        var image = Shoot(host, "store_simulated_sheet_tablet.png");

        // The middle of the 768 by 1024 picture lies on the card; the point at x = 10 below lies
        // outside it.
        var card = image.GetPixel(384, 512);
        Assert.True(card.r > 240 && card.g > 240, "the sheet's card is white: " + card);
        var dimmed = image.GetPixel(10, 512);
        Assert.True(dimmed.r < 80, "the window around it is dimmed: " + dimmed);
    }

    [WindowFact]
    public void ARewardOf12GemsIsCaughtMidFlight()
    {
        var host = Open();
        DataHelper.AddPropCount(PropType.Gem, 12, PropChangedReason.WatchVideo, false, false);
        var data = new RewardNewWindownData { reason = PropChangedReason.WatchVideo };
        data.parameters.Add(new PropRewardAniData(PropType.Gem, 100, 112));
        CommonAnimationRewardWindow.ShowReward(data, usePopManager: false);
        var window = (CommonAnimationRewardWindow)UIManager.Instance.GetRegisteredWindow(typeof(CommonAnimationRewardWindow))!;
        StepUntil(host, () => window.Flight != null, "the flight starts");
        var first = window.gem_prop!.pool!.GetChild(0);
        // Waiting for a height instead of a time catches the first icon on its way up. None has
        // landed by then, which is why all five still count as active.
        StepUntil(host, () => first.LocalPosition.Y > 300, "the first icon is on its way to the counter");

        Shoot(host, "store_reward_flight.png");

        Assert.True(window.IsShown);
        Assert.Equal(5, window.gem_prop.pool.Children.Count(c => c.SceneObject.ActiveSelf));
    }
}
