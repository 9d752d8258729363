/*
 * Checks that a bought subscription survives a restart and that only a clear word from the store
 * lowers it. After a start the saved level gives no rights until the query for owned subscriptions
 * ends, by an answer, a refusal or a time-out; PayManager then settles the level and the listeners
 * hear of it. The first class runs this against the simulated desktop store, the second against
 * the iOS and Android layers with a fake native host, where the test delivers the store's messages
 * itself. The levels are 1 for weekly, 2 for monthly and 3 for yearly.
 */
using Engine.Scene;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed;

namespace Game.Tests.Store;

/// <summary>
/// The subscription level across a restart: the level saved by a purchase is announced to every reader once
/// the store confirms it, and a store that cannot answer, or answers nothing, never takes it away.
/// </summary>
public sealed class SubscriptionAcrossRestartTests : IDisposable
{
    private readonly StoreWorld _store = new(SimulatedPurchaseMode.Succeed);
    private readonly List<string> _events = new();

    public void Dispose() => _store.Dispose();

    private static KobDataProxy Records => DataHelper.GetData<KobDataProxy>()!;

    /// <summary>
    /// Called again after each restart, which drops the earlier listeners; otherwise the lists
    /// below would hold each event twice. It has to come before the managers start, or the
    /// announcement could be missed.
    /// </summary>
    private void ListenToTheLevel()
    {
        GameResponse.Iap.onVipLevelChanged += a => _events.Add("changed " + a.lastVipLevel + ">" + a.vipLevel + " " + a.reason);
        GameResponse.Iap.onAfterVipLevelChanged += a => _events.Add("after " + a.vipLevel);
        GameResponse.Iap.onSetVipLevelEnd += () => _events.Add("end");
    }

    /// <summary>
    /// Takes the newest value sent to analytics for this property, or null when none has been sent.
    /// </summary>
    private static string? LastSubscriptionStatus() =>
        ((DesktopSdk)SDKManager.Instance!).Analytics.Find("property", "u_subscription_status").LastOrDefault()?.Params["value"]?.ToString();

    [Fact]
    public void ASubscriberWhoStartsAgainIsAnnouncedFromNothingSoTheBannerAndAnalyticsFollow()
    {
        StoreWorld.Buy(ProductName.SubScript_Yearly);
        _store.Host.RunUntil(DataHelper.IsVip, 2, "the yearly plan is bought");

        _store.World.Restart();
        ListenToTheLevel();
        // The banner controller has to exist before the level is announced, because the test
        // checks that it reacted to the event.
        _ = AdBannerUICtrl.Instance;
        _ = UIManager.Instance;
        StoreWorld.Store.Mode = SimulatedPurchaseMode.Succeed;
        _ = PayManager.Instance;
        // Loading is run by hand so that the test can look at the state between the end of loading
        // and the store's answer.
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        _store.Host.RunUntil(() => manager.DataFinished, 5, "the data loads");

        // Between the start and the store's answer the saved level is no right yet, and nobody heard of one.
        if (_store.Pay.IsAwaitingOwnedSubscriptions)
        {
            Assert.False(DataHelper.IsVip());
            Assert.Equal(3, Records.SavedVipLevel);
        }
        _store.Host.RunUntil(() => !_store.Pay.IsAwaitingOwnedSubscriptions, 2, "the store answers");

        // The level is announced as a rise from 0, not from the saved 3, so readers that start
        // empty see a real change.
        Assert.Equal(new[] { "changed 0>3 Query", "after 3", "end" }, _events);
        Assert.Equal(3, DataHelper.GetVipLevel());
        Assert.False(AdBannerUICtrl.Instance.m_canShowAdBanner, "the banner controller heard of the subscription");
        Assert.Equal("yearly", LastSubscriptionStatus());

        // A third start with the purchase mode set off: the store still holds the plan it sold.
        _events.Clear();
        _store.World.Restart();
        ListenToTheLevel();
        _store.Start(SimulatedPurchaseMode.Off);
        _store.Host.RunUntil(() => !_store.Pay.IsAwaitingOwnedSubscriptions, 2, "the store answers");
        Assert.Equal(new[] { "changed 0>3 Query", "after 3", "end" }, _events);
    }

    [Fact]
    public void AStoreAnswerHandedOverAfterAPurchaseOfTheSameRunDoesNotTakeTheNewLevelAway()
    {
        // The constructor's start has already had its query, so the world is restarted to get one
        // that is still open when the purchase is made.
        _store.World.Restart();
        _ = UIManager.Instance;
        StoreWorld.Store.Mode = SimulatedPurchaseMode.Succeed;
        _ = PayManager.Instance;
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        // The purchase answers while the start's query is still on its way.
        StoreWorld.Buy(ProductName.SubScript_Monthly);
        _store.Host.RunUntil(() => manager.DataFinished && !_store.Pay.IsAwaitingOwnedSubscriptions && DataHelper.IsVip(), 5, "the purchase and the answer arrive");
        // A few more frames give a late answer the chance to overwrite the level; it must stay at
        // 2, the monthly plan.
        _store.Host.RunFrames(3);
        Assert.Equal(2, DataHelper.GetVipLevel());
    }

    // Rows: whether the store answered, what it holds, what it says has ended, the saved level, a purchase since
    // the question, and the level that results.
    [Theory]
    [InlineData(false, "", "", 3, false, 3)]
    [InlineData(true, "", "", 3, false, 3)]
    [InlineData(true, "", "rvk_weekly_subscription", 3, false, 3)]
    [InlineData(true, "", "rvk_yearly_subscription", 3, false, 0)]
    [InlineData(true, "rvk_weekly_subscription", "rvk_yearly_subscription", 3, false, 1)]
    [InlineData(true, "rvk_yearly_subscription", "", 1, false, 3)]
    [InlineData(true, "rvk_monthly_subscription,gems_not_a_plan", "", 0, false, 2)]
    [InlineData(true, "", "rvk_yearly_subscription", 3, true, 3)]
    [InlineData(false, "", "", 0, false, 0)]
    public void TheStoresWordNeverLowersALevelItHasNotDeclaredEnded(bool answered, string active, string ended, int saved, bool bought, int level)
    {
        // Empty entries are removed, so an empty string gives an empty list and not a list with
        // one empty id.
        static List<string> Ids(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        var info = new OwnedSubscriptionsInfo { answered = answered, activeProductIds = Ids(active), endedProductIds = Ids(ended) };
        // A plan the store reports as active sets the level, up or down, and ids that are no plan
        // are ignored. Without one, the level falls only if the saved level's own plan is listed
        // as ended: an ended weekly plan leaves level 3 alone, an ended yearly one drops it to 0.
        // A purchase made since the question keeps the level even then, because the answer is
        // older than the purchase.
        Assert.Equal(level, _store.Pay.LevelOnTheStoresWord(info, saved, bought));
    }
}

/// <summary>The subscription level on the phone layers, whose store is asked through their fake native hosts.</summary>
public sealed class PhoneSubscriptionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakeNativeHost _native = new();

    public void Dispose() => _world.Dispose();

    private static KobDataProxy Records => DataHelper.GetData<KobDataProxy>()!;

    /// <summary>
    /// The order matters: the layer is added under the name SDKManager looks for and gets its
    /// native host before PayManager starts, so that the first query already goes to the fake host.
    /// Assert.Same proves that no other layer was created instead.
    /// </summary>
    private SDKManager Start(bool ios)
    {
        SDKManager sdk;
        if (ios)
        {
            sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_IOS>();
            IOSInterface.Host = _native;
        }
        else
        {
            var android = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_Android>();
            android.Host = _native;
            android.RunsOnAndroid = true;
            sdk = android;
        }
        Assert.Same(sdk, SDKManager.Instance);
        _ = UIManager.Instance;
        _ = PayManager.Instance;
        DataLoading.LoadData(_world.Host);
        return sdk;
    }

    /// <summary>A subscriber of level 3 from an earlier run, started again on the phone layer.</summary>
    private SDKManager StartSubscriber(bool ios)
    {
        var first = Start(ios);
        _world.Host.RunFrames(2);
        // A query of the first run that is still open is closed with an empty message, so that it
        // cannot interfere with the level bought next.
        if (PayManager.Instance.IsAwaitingOwnedSubscriptions)
            NativeMessageRouter.Deliver(first, "OnOwnedSubscriptions", "");
        Assert.False(PayManager.Instance.IsAwaitingOwnedSubscriptions);
        Records.BuyVipLevel(3);
        _world.Restart();
        // Calls of the first run are forgotten, so tests count only what the second start asks.
        _native.ClearCalls();
        return Start(ios);
    }

    private static string Query(bool ios) => (ios ? "extern_" : "") + "QueryOwnedSubscriptions";

    [Theory]
    [InlineData(false, "missing")]
    [InlineData(false, "refused")]
    [InlineData(false, "{\"active\":[],\"ended\":[]}")]
    [InlineData(false, "")]
    [InlineData(true, "missing")]
    [InlineData(true, "{\"active\":[]}")]
    [InlineData(true, "not json")]
    public void AStoreThatCannotAskOrAnswersNothingLeavesTheSubscriberTheirLevel(bool ios, string store)
    {
        // Set before the subscriber starts, so both runs meet the same store. "missing" makes the
        // native call fail, "refused" makes it return false, and the other rows accept the
        // question and answer later with the row's text.
        if (store == "missing")
            _native.Failing.Add(Query(ios));
        else
            _native.Answers[Query(ios)] = store != "refused";
        var sdk = StartSubscriber(ios);
        // A missing or refusing store sends no message; the query has to end without one.
        if (store is not ("missing" or "refused"))
        {
            _world.Host.Step();
            NativeMessageRouter.Deliver(sdk, "OnOwnedSubscriptions", store);
        }
        _world.Host.RunUntil(() => !PayManager.Instance.IsAwaitingOwnedSubscriptions, 2, "the query ends");

        // The second start asks exactly once, for the three plans in one comma-separated string.
        Assert.Equal(new[] { Query(ios) + "(\"rvk_weekly_subscription,rvk_monthly_subscription,rvk_yearly_subscription\")" }, _native.CallsOf(Query(ios)));
        Assert.Equal(3, Records.SavedVipLevel);
        Assert.Equal(3, DataHelper.GetVipLevel());
        Assert.True(DataHelper.HasRemoveAds(RemoveAdType.Banner));
    }

    [Theory]
    [InlineData(false, "{\"active\":[],\"ended\":[\"rvk_yearly_subscription\"]}", 0)]
    [InlineData(true, "{\"active\":[\"rvk_weekly_subscription\"],\"ended\":[\"rvk_yearly_subscription\"]}", 1)]
    [InlineData(false, "{\"active\":[\"rvk_yearly_subscription\"],\"ended\":[\"rvk_weekly_subscription\"]}", 3)]
    public void TheStoresAnswerSetsTheLevelWhenItSaysWhatEnded(bool ios, string answer, int level)
    {
        _native.Answers[Query(ios)] = true;
        var sdk = StartSubscriber(ios);
        _world.Host.Step();
        // The question is out and unanswered: level 3 is saved, yet it gives no right so far.
        Assert.True(PayManager.Instance.IsAwaitingOwnedSubscriptions);
        Assert.False(DataHelper.IsVip());
        NativeMessageRouter.Deliver(sdk, "OnOwnedSubscriptions", answer);

        // The message is handled within Deliver, so the new level can be read without another
        // step.
        Assert.False(PayManager.Instance.IsAwaitingOwnedSubscriptions);
        Assert.Equal(level, Records.SavedVipLevel);
        Assert.Equal(level, DataHelper.GetVipLevel());
    }

    [Fact]
    public void AStoreThatNeverAnswersLeavesTheSavedLevelStandingAfterItsTimeOut()
    {
        // The native side accepts the question, and the test then delivers no answer.
        _native.Answers[Query(false)] = true;
        StartSubscriber(false);
        // Two seconds before the limit the level is still withheld; the 3 s that follow end one
        // second past the limit, and the saved 3 takes effect.
        _world.Host.RunFor(PayManager.OwnedSubscriptionsTimeoutSeconds - 2, 0.5f);
        Assert.False(DataHelper.IsVip());
        _world.Host.RunFor(3, 0.5f);
        Assert.False(PayManager.Instance.IsAwaitingOwnedSubscriptions);
        Assert.Equal(3, DataHelper.GetVipLevel());
        Assert.Contains(_world.Logs.Entries, e => e.Message.Contains("the saved level stands", StringComparison.Ordinal));
    }

    private static (int gems, int hints) Props => (DataHelper.GetPropCount(PropType.Gem), DataHelper.GetPropCount(PropType.Hint));

    [Fact]
    public void OnIosAPurchaseIsGrantedOnceHoweverOftenTheStoreHandsItOverAndARestoreGrantsNothing()
    {
        var sdk = Start(ios: true);
        Assert.Equal(StorePlatform.IOS, PayNative.StorePlatform);
        _native.ClearCalls();
        UIBridge.onRequestPurchaseProduct!(new RequestPurchaseProductArgs(ProductName.SubScript_Yearly));

        // The purchase carries a token of its own, which the App Store hands back with the answer.
        var sent = Newtonsoft.Json.Linq.JObject.Parse((string)_native.Arguments[_native.Calls.FindIndex(c => c.StartsWith("extern_PayWithParams(", StringComparison.Ordinal))][0]!);
        var token = (string)sent["customUserData"]!;
        Assert.StartsWith(PayManager.PurchaseTokenPrefix, token, StringComparison.Ordinal);
        // Builds the store's message. The payload is JSON written as a string inside the outer
        // JSON, and reStored is "1" for a restored purchase and "0" for a new one.
        string Answer(string restored, string data) =>
            new Newtonsoft.Json.Linq.JObject
            {
                ["productId"] = "rvk_yearly_subscription", ["reStored"] = restored,
                ["developerPayload"] = new Newtonsoft.Json.Linq.JObject { ["customUserData"] = data }.ToString(Newtonsoft.Json.Formatting.None),
            }.ToString(Newtonsoft.Json.Formatting.None);

        NativeMessageRouter.Deliver(sdk, "PaySuc", Answer("0", token));
        Assert.Equal((200, 13), Props);
        Assert.Equal(3, DataHelper.GetVipLevel());

        // The same transaction again (its order was not finished before a kill), after a restart.
        _world.Restart();
        sdk = Start(ios: true);
        // Four hand-overs that must add nothing: the same token as a purchase, the same token as a
        // restore, a token this device never sent, and no token at all. The first shows that the
        // used token is remembered across the restart.
        NativeMessageRouter.Deliver(sdk, "PaySuc", Answer("0", token));
        NativeMessageRouter.Deliver(sdk, "PaySuc", Answer("1", token));
        NativeMessageRouter.Deliver(sdk, "PaySuc", Answer("1", PayManager.PurchaseTokenPrefix + "bought-on-another-device"));
        NativeMessageRouter.Deliver(sdk, "PaySuc", Answer("1", ""));
        Assert.Equal((200, 13), Props);
        Assert.Equal(3, Records.SavedVipLevel);
        // Every hand-over is finished with the store, so it stops handing the transaction over.
        Assert.Equal(5, _native.CallsOf("extern_ConsumePurchase").Count());
    }
}
