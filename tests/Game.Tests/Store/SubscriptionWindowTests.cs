/*
 * Drives the subscription window through a headless store world and checks its prices, plan
 * choice, purchase flow, notes and policy links. Tests that need the window call Open, which
 * returns it once its entry lock has cleared, then click elements or call handlers and let the
 * host run frames until the result can be read. State such as the VIP level, the purchase mode or
 * the web host is set before Open, so that the window comes up with it. The price rounding and the
 * link check are tested without a window.
 */
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Orvelle.UI.SubcriptItem;

namespace Game.Tests.Store;

public sealed class SubscriptionWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so a purchase or
    /// restart in one test acts on that test's own world, which Dispose then ends.
    /// </summary>
    private readonly StoreWorld _store = new();

    public void Dispose() => _store.Dispose();

    private SubscriptWindow Open()
    {
        var window = SubscriptWindow.ShowView()!;
        // Returning earlier would hand the tests a window still sliding, whose elements are not
        // yet at the places they measure and click.
        _store.Host.RunUntil(() => !window.IsLock, 2, "the window slides in");
        return window;
    }

    [Fact]
    public void ThePlansShowTheirPricesAndWhatTheLongerOnesComeToAWeek()
    {
        var window = Open();

        // The weekly plan leaves the per-week text empty, since its price already is the week's
        // price.
        Assert.Equal(("$1.99", ""), (window.weekItem!.price_txt!.TextValue, window.weekItem.week_price_txt!.ShownText));
        Assert.Equal(("$4.99", "$1.25/week"), (window.monthItem!.price_txt!.TextValue, window.monthItem.week_price_txt!.ShownText));
        Assert.Equal(("$24.99", "$0.53/week"), (window.yearItem!.price_txt!.TextValue, window.yearItem.week_price_txt!.ShownText));
        Assert.True(window.yearItem.selectBgObj!.ActiveSelf);
        Assert.False(window.tipPanel!.ActiveSelf);
        Assert.Contains(PayNative.SentPremiumEvents, e => e.action == "show");
    }

    [Fact]
    public void APlanWithoutAWeeksPriceHasItsNameLevelWithItsPriceAndTheOthersAboveTheirWeeksPrice()
    {
        var window = Open();
        // Heights on the interface's plane, which grow upwards.
        static float Middle(Engine.UI.RectTransform rect) => rect.Position.Y;
        foreach (var plan in new[] { window.weekItem!, window.monthItem!, window.yearItem! })
        {
            var name = (Engine.UI.RectTransform)plan.rectTransform!.Find("Name")!;
            var price = Middle(plan.price_txt!.RectTransform);
            // An empty per-week text marks the plan whose name and price share one line; the
            // others stack name, price and week's price from top to bottom.
            if (plan.week_price_txt!.ShownText.Length == 0)
                Assert.Equal(price, Middle(name), 0.01f);
            else
                Assert.True(Middle(name) > price && price > Middle((Engine.UI.RectTransform)plan.week_price_txt.Transform),
                    plan.type + ": the name at " + Middle(name) + ", the price at " + price + ", the week's price at " + Middle((Engine.UI.RectTransform)plan.week_price_txt.Transform));
        }
    }

    /// <summary>
    /// The rows divide a month by 4 and a year by 48: 24.99 / 48 is about 0.5206 and gives 0.53,
    /// where rounding to the nearest cent would give 0.52. The exact quotients, 1.00 / 4 and 48.00
    /// / 48, must not gain a cent, and a week's price comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(SubcripteType.month, 4.99f, 1.25f)]
    [InlineData(SubcripteType.year, 24.99f, 0.53f)]
    [InlineData(SubcripteType.month, 1.00f, 0.25f)]
    [InlineData(SubcripteType.year, 48.00f, 1.00f)]
    [InlineData(SubcripteType.week, 1.99f, 1.99f)]
    public void AWeeksPriceIsRoundedUpToTheCent(SubcripteType type, float price, float week)
    {
        var item = new Engine.Scene.SceneObject("Item").AddComponent<SubcriptItem>();
        item.type = type;
        Assert.Equal(week, item.GetWeekPrice(price), 4);
    }

    [Fact]
    public void SubscribingOnTheSheetGrantsThePlanAndSwitchesTheWindowToItsPrivilege()
    {
        var window = Open();
        _store.ClickOn(window.monthItem!.rectTransform!);
        Assert.True(window.monthItem.selectBgObj!.ActiveSelf);
        Assert.False(window.yearItem!.selectBgObj!.ActiveSelf);
        // A second click on the chosen plan must keep it chosen, not clear it.
        _store.ClickOn(window.monthItem.rectTransform!);
        Assert.Equal(SubcripteType.month, window.curType);

        _store.ClickOn(window.btn_sub!.RectTransform);
        var sheet = _store.WaitForSheet();
        Assert.Equal("rvk_monthly_subscription", sheet.ProductId);
        _store.ClickOn(sheet.btn_buy!.RectTransform);
        _store.Host.RunUntil(() => window.tipPanel!.ActiveSelf, 2, "the window switches to the privilege tip");

        Assert.Equal("Monthly privilege in effect", window.tip!.ShownText);
        Assert.False(window.subBtnsPanel!.ActiveSelf);
        Assert.False(window.btn_sub.SceneObject.ActiveSelf);
        // These are the totals held after the purchase; the monthly plan is VIP level 2.
        Assert.Equal((200, 13, 2), (DataHelper.GetPropCount(PropType.Gem), DataHelper.GetPropCount(PropType.Hint), DataHelper.GetVipLevel()));
        Assert.Contains(PayNative.SentPremiumEvents, e => e.action == "clk_subscribe" && e.plan == "monthly");
    }

    [Fact]
    public void ASubscriberSeesOnlyThePrivilegeOfTheLevelHeld()
    {
        // Level 3 is the annual plan, and it is held before the window opens, so no purchase takes
        // place in the window.
        DataHelper.GetData<KobDataProxy>()!.BuyVipLevel(3);

        var window = Open();

        Assert.True(window.tipPanel!.ActiveSelf);
        Assert.False(window.subBtnsPanel!.ActiveSelf);
        Assert.Equal("Annually privilege in effect", window.tip!.ShownText);
        // The handler is called directly because the panel with the buttons is hidden. The two
        // frames after it give a purchase sheet time to appear, so that its absence means
        // something.
        window.OnSubBtnClick();
        _store.Host.RunFrames(2);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_SimulatedPurchaseView>());
    }

    [Fact]
    public void WithoutSimulatedPurchasesTheNoteSaysPlansCannotBeBoughtHere()
    {
        _store.Restart(SimulatedPurchaseMode.Off);
        var window = Open();
        Assert.Equal(SubscriptWindow.NoStoreKey, window.des!.textKey);
        window.OnSubBtnClick();
        _store.Host.RunFrames(2);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_SimulatedPurchaseView>());
    }

    /// <summary>
    /// Only an absolute https address passes; plain http, another scheme, a path without a host and
    /// an empty text are all refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/topic/privacy", true)]
    [InlineData("http://example.org/topic/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/topic/privacy", false)]
    [InlineData("", false)]
    public void StorePagesOpenOnlyAtHttpsAddresses(string url, bool opens) => Assert.Equal(opens, StoreLinks.IsHttps(url));

    [Fact]
    public void ThePolicyRowsOpenTheirPagesWithAWebHostAndAreNotOfferedWithout()
    {
        var window = Open();
        Assert.False(window.btn_privacy!.SceneObject.ActiveSelf);
        Assert.False(window.btn_terms!.SceneObject.ActiveSelf);
        Assert.Equal(SubscriptWindow.ManageHereKey, window.des!.textKey);
        // The first window must be fully hidden before the host is set, so that the second Open
        // shows the window anew and the rows are decided again.
        window.HideView();
        _store.Host.RunUntil(() => !window.IsShown, 2, "the window slides out");

        // The override lasts until the end of the method, so it still holds while both pages are
        // opened.
        using var host = new Game.Tests.Support.SettingOverride("JIGSAW_WEB_HOST", "https://maker.example");
        window = Open();
        _store.ClickOn(window.btn_privacy!.RectTransform);
        _store.ClickOn(window.btn_terms!.RectTransform);
        // The comparison is by sequence, so the addresses must come in click order, each made of
        // the host followed by the page's path.
        Assert.Equal(new[] { "https://maker.example/topic/privacy", "https://maker.example/topic/terms" },
            _store.Host.Context.Module<Engine.Platform.UrlOpener>().Opened);
        Assert.Contains(PayNative.SentPremiumEvents, e => e.action == "clk_privacy");
    }
}
