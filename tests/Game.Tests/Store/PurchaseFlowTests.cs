/*
 * Follows a purchase from the buy request to the grant, the finish event and the confirmation of
 * the order. Some tests click through the simulated purchase sheet, while others call the
 * PayNative callbacks directly to deliver results the sheet would not produce, such as a repeated
 * order. StoreWorld collects the finish events as text, a result and a product id, and the tests
 * compare these with the gems, hints and level in the data. Each test begins with 100 gems, 3
 * hints and no subscription, so one grant gives 200 and 13.
 */
using Engine.Devices;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

public sealed class PurchaseFlowTests : IDisposable
{
    private readonly StoreWorld _store = new();

    public void Dispose() => _store.Dispose();

    private static int Gems => DataHelper.GetPropCount(PropType.Gem);
    private static int Hints => DataHelper.GetPropCount(PropType.Hint);

    /// <summary>
    /// Gives null both when the toast window is not registered and when it is hidden, so null means
    /// that no toast is on screen.
    /// </summary>
    private static string? ToastText() =>
        UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView)) is Panel_CommonTipView { IsShown: true } toast ? toast.tipBig!.textKey : null;

    [Fact]
    public void BuyingTheYearlyPlanOnTheSheetGrants100Gems10HintsAndLevel3AndConfirmsTheOrder()
    {
        var starts = new List<string?>();
        GameResponse.Common.onPayStart += a => starts.Add(a.productId);

        StoreWorld.Buy(ProductName.SubScript_Yearly);
        // The sheet opens some frames after the request, so it is waited for and not read at once.
        var sheet = _store.WaitForSheet();
        Assert.Equal(new[] { "rvk_yearly_subscription" }, starts);
        Assert.Equal("rvk_yearly_subscription", sheet.ProductId);
        Assert.Equal("$24.99", sheet.priceTxt!.TextValue);
        _store.ClickOn(sheet.btn_buy!.RectTransform);

        _store.Host.RunUntil(() => _store.Finishes.Count > 0, 2, "the purchase finishes");
        Assert.Equal(new[] { "Success rvk_yearly_subscription" }, _store.Finishes);
        // One reward of 100 gems and 10 hints on top of the starting 100 and 3.
        Assert.Equal((200, 13), (Gems, Hints));
        Assert.Equal(3, DataHelper.GetVipLevel());
        Assert.True(DataHelper.IsVip());
        Assert.True(DataHelper.IsExistIapInfo("rvk_yearly_subscription"));
        // A successful purchase clears the order under way, unlike a cancelled or failed one.
        Assert.Null(_store.Pay.PurchaseUnderWay);
        Assert.Contains(PayNative.SentPurchaseEvents, e => e.action == "purchase_success" && e.productId == "rvk_yearly_subscription");
        Assert.Contains(_store.World.Logs.Entries, e => e.Message.Contains("order confirmed for rvk_yearly_subscription", StringComparison.Ordinal));
        Assert.DoesNotContain(_store.World.Logs.Entries, e => e.Message.Contains("SIM-", StringComparison.Ordinal));

        // The store still holds the subscription at the next start, and the records say the same.
        _store.Restart();
        _store.Host.RunFrames(3);
        Assert.Equal(3, DataHelper.GetVipLevel());
    }

    [Fact]
    public void AnOrderIsConfirmedOnlyOnceTheGrantWrittenBehindTheFramesIsOnTheDisk()
    {
        var pendingAtConfirm = new List<int>();
        // Notes how many writes are still waiting at the very moment the confirmation is logged; a
        // check after the run would come too late to see them.
        void Logged(Engine.Diagnostics.LogLevel level, string message, Exception? error)
        {
            if (message.Contains("order confirmed", StringComparison.Ordinal))
                pendingAtConfirm.Add(Engine.Storage.AtomicFile.PendingWritesBehind);
        }
        // A slow disk: each replacement takes a while to land.
        FileUtil.BeforeReplace = _ => Thread.Sleep(150);
        Engine.Storage.AtomicFile.WritesBehind = true;
        Engine.Diagnostics.Log.MessageLogged += Logged;
        try
        {
            StoreWorld.Buy(ProductName.SubScript_Yearly);
            _store.ClickOn(_store.WaitForSheet().btn_buy!.RectTransform);
            _store.Host.RunUntil(() => _store.Finishes.Count > 0 && pendingAtConfirm.Count > 0, 5, "the purchase is confirmed");

            // One entry means one confirmation, and its 0 means that the disk had caught up by
            // then.
            Assert.Equal(new[] { 0 }, pendingAtConfirm);
            Assert.Equal((200, 13), (Gems, Hints));
        }
        finally
        {
            // These settings are static and would carry over into other tests. The waiting writes
            // are finished before background writing is switched off, and the delay is removed
            // last because those writes still pass through it.
            Engine.Diagnostics.Log.MessageLogged -= Logged;
            Engine.Storage.AtomicFile.WaitForWritesBehind();
            Engine.Storage.AtomicFile.WritesBehind = false;
            FileUtil.BeforeReplace = null;
        }
    }

    [Theory]
    [InlineData("cancel", "Cancel ")]
    [InlineData("fail", "Failed ")]
    [InlineData("escape", "Cancel ")]
    public void ACancelledOrFailedPurchaseLeavesEverythingAsItWas(string how, string finish)
    {
        StoreWorld.Buy(ProductName.Subscript_Weekly);
        var sheet = _store.WaitForSheet();
        if (how == "escape")
        {
            // Escape takes effect only when a frame handles the key, hence the extra step; it must
            // end like the cancel button.
            _store.Host.Press(Key.Escape);
            _store.Host.Step();
        }
        else
        {
            _store.ClickOn((how == "cancel" ? sheet.btn_cancel : sheet.btn_fail)!.RectTransform);
        }

        _store.Host.RunUntil(() => _store.Finishes.Count > 0, 2, "the purchase finishes");
        // The text ends after the space because neither outcome reports a product id.
        Assert.Equal(new[] { finish }, _store.Finishes);
        Assert.Equal((100, 3, 0), (Gems, Hints, DataHelper.GetVipLevel()));
        Assert.False(DataHelper.IsExistIapInfo("rvk_weekly_subscription"));
        // The order under way is kept after a cancel or a failure.
        Assert.NotNull(_store.Pay.PurchaseUnderWay);
        // Only a failure is explained to the player; a cancel was their own choice and shows no
        // toast.
        Assert.Equal(how == "fail" ? PayManager.PurchaseFailedTitle : null, ToastText());
        Assert.Contains(PayNative.SentPurchaseEvents, e => e.action == (how == "fail" ? "purchase_failed" : "purchase_cancel"));
    }

    [Fact]
    public void WithoutASimulatedStoreABuyAnswersAtOnceThatPurchasesAreNotAvailable()
    {
        var starts = 0;
        GameResponse.Common.onPayStart += _ => starts++;
        // Switched off after the world has started, so the buy request itself meets the missing
        // store.
        StoreWorld.Store.Mode = SimulatedPurchaseMode.Off;

        StoreWorld.Buy(ProductName.SubScript_Monthly);
        _store.Host.RunFrames(3);

        // The pay start event is not raised, so its listeners see nothing begin.
        Assert.Equal(0, starts);
        Assert.Equal(DesktopPurchaseStore.NoPurchasesText, ToastText());
        Assert.False(UIManager.Instance.IsWindowShown<Panel_SimulatedPurchaseView>());
        Assert.Equal("$4.99", DataHelper.GetProductShowPrice(ProductName.SubScript_Monthly));
    }

    [Fact]
    public void ABuyRequestForAProductTheCatalogueLacksIsLoggedAndGoesNoFurther()
    {
        var starts = 0;
        GameResponse.Common.onPayStart += _ => starts++;

        StoreWorld.Buy(ProductName.Unknown);
        _store.Host.RunFrames(3);

        Assert.Equal(0, starts);
        // Not even a failed finish is reported; the logged error is the only trace.
        Assert.Empty(_store.Finishes);
        Assert.False(UIManager.Instance.IsWindowShown<Panel_SimulatedPurchaseView>());
        Assert.Contains(_store.World.Errors, e => e.EndsWith(" : Unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOrderDeliveredTwiceIsGrantedOnceAndAProductUnknownToTheCatalogueIsNeitherGrantedNorConfirmed()
    {
        // Both deliveries carry the same order id, which marks them as one order.
        var paid = new PayResultInfo { data = "rvk_weekly_subscription", success = true, type = PayResultType.SubPay, orderId = "GPA-1" };
        PayNative.PayCallBack!(paid);
        PayNative.PayCallBack!(paid);
        // The second delivery adds nothing: a repeated grant would have given 300 and 23.
        Assert.Equal((200, 13), (Gems, Hints));

        PayNative.PayCallBack!(new PayResultInfo { data = "someone_elses_product", success = true, orderId = "GPA-2" });

        Assert.Equal((200, 13), (Gems, Hints));
        // The repeated order still finishes as a success although it grants nothing, while the
        // unknown product finishes as failed in spite of its success flag.
        Assert.Equal(new[] { "Success rvk_weekly_subscription", "Success rvk_weekly_subscription", "Failed " }, _store.Finishes);
        Assert.DoesNotContain(_store.World.Logs.Entries, e => e.Message.Contains("confirmed for someone_elses_product", StringComparison.Ordinal));
        Assert.Contains(_store.World.Errors, e => e.Contains("not in the catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void AResultArrivingDuringStartUpIsGrantedOnceTheDataHasLoadedWithoutAToastOrFinish()
    {
        // Restarts without loading the data, then touches the two managers so that the pay
        // callback exists while the result still has nothing to be granted to.
        _store.World.Restart();
        _ = UIManager.Instance;
        _ = PayManager.Instance;
        PayNative.PayCallBack!(new PayResultInfo { data = "rvk_monthly_subscription", success = true, type = PayResultType.SubPay, orderId = "GPA-9" });
        // Counts only finishes from here on, after the result was delivered and before it is
        // granted.
        var finishes = 0;
        GameResponse.Common.OnPayFinish += _ => finishes++;

        Game.Tests.Support.DataLoading.LoadData(_store.Host);
        // The grant comes in a later frame, so the count is polled and not read directly after
        // loading.
        _store.Host.RunUntil(() => Gems == 200, 2, "the queued result is granted");

        Assert.Equal(13, Hints);
        Assert.Equal(0, finishes);
        Assert.Null(ToastText());
    }

    [Fact]
    public void TheStoresPricesAreShownAndSurviveARestartWithoutAStore()
    {
        Assert.Equal("$1.99", DataHelper.GetProductShowPrice(ProductName.Subscript_Weekly));
        // Calls the store's answer directly, with a price for the weekly plan only.
        PayNative.onRequestPurchaseProductsResult!(new Dictionary<string, PayProductPriceInfo>
        {
            ["rvk_weekly_subscription"] = new() { price = "€2.29", priceWithoutCurrency = "2.29", currencyCode = "EUR" },
        });
        Assert.Equal("€2.29", DataHelper.GetProductShowPrice(ProductName.Subscript_Weekly));

        // With no store after the restart, the euro price can come only from the cache.
        _store.Restart(SimulatedPurchaseMode.Off);

        Assert.Equal("€2.29", DataHelper.GetProductShowPrice(ProductName.Subscript_Weekly));
        // The symbol and the amount are available separately as well as the full text, with
        // "€2.29" giving "€" and 2.29.
        Assert.Equal("€", DataHelper.GetProductPriceSymbol(ProductName.Subscript_Weekly));
        Assert.Equal(2.29f, DataHelper.GetProductPriceValue(ProductName.Subscript_Weekly), 3);
        // The yearly plan was not in the store's answer, so it still shows the catalogue's price.
        Assert.Equal("$24.99", DataHelper.GetProductShowPrice(ProductName.SubScript_Yearly));
        // Prices loaded from the cache do not count as an answer received from the store.
        Assert.False(_store.Pay.HasReceivedProductInfo);
    }
}
