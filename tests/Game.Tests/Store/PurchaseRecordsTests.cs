/*
 * Checks the purchase records kept by KobDataProxy: the tally of bought products per pay type, and
 * the subscription level with the events that announce it. Each test begins with a StoreWorld
 * whose data has loaded, after which the constructor hooks three level events into _events, so the
 * order of the strings is the order of the announcements. Tests that judge announcements clear
 * _events just before the step in question. Records is looked up anew on each use, because a
 * restart replaces the loaded data.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;

namespace Game.Tests.Store;

public sealed class PurchaseRecordsTests : IDisposable
{
    private readonly StoreWorld _store = new();
    private readonly List<string> _events = new();

    public PurchaseRecordsTests()
    {
        GameResponse.Iap.onVipLevelChanged += a => _events.Add("changed " + a.lastVipLevel + ">" + a.vipLevel + " " + a.reason);
        GameResponse.Iap.onAfterVipLevelChanged += a => _events.Add("after " + a.vipLevel);
        GameResponse.Iap.onSetVipLevelEnd += () => _events.Add("end");
    }

    public void Dispose() => _store.Dispose();

    private static KobDataProxy Records => DataHelper.GetData<KobDataProxy>()!;

    [Fact]
    public void TheSameProductBoughtTwiceIsOneEntryOfTwoAndTheTallyIsRebuiltAfterARestart()
    {
        var weekly = DataHelper.GetIapMapByProductName(ProductName.Subscript_Weekly)!;
        Records.RecordIapInfo(weekly);
        Records.RecordIapInfo(weekly);
        // An entry with an empty id still adds one to the running Normal tally, but it is not in
        // the tally rebuilt after the restart, which is why the count goes from 1 to 0 below.
        Records.RecordIapInfo(new IapMap { c_iapId = "", payType = PayType.Normal });

        Assert.Equal(2, Records.GetBoughtIapCount(PayType.Sub));
        Assert.Equal(1, Records.GetBoughtIapCount(PayType.Normal));
        Assert.True(DataHelper.IsExistIapInfo("rvk_weekly_subscription"));

        _store.World.RestartAfterCrash();
        _store.Start(Orvelle.SimulatedPurchaseMode.Ask);

        Assert.Equal(2, Records.GetBoughtIapCount(PayType.Sub));
        Assert.Equal(0, Records.GetBoughtIapCount(PayType.Normal));
        Assert.True(Records.IsExistIapInfo(ProductName.Subscript_Weekly));
        Assert.False(Records.IsExistIapInfo(ProductName.SubScript_Yearly));
    }

    [Fact]
    public void ABoughtLevelIsAlwaysAnnouncedAQueriedOneOnlyWhenItChanges()
    {
        _events.Clear();
        Assert.True(Records.BuyVipLevel(0));
        Assert.Equal(new[] { "changed 0>0 Purchase", "after 0", "end" }, _events);

        _events.Clear();
        // Setting the level it already has still returns true and raises the end event; only the
        // two change events are held back.
        Assert.True(Records.SetVipLevel(0));
        Assert.Equal(new[] { "end" }, _events);

        _events.Clear();
        Records.SetVipLevel(2);
        Assert.Equal(new[] { "changed 0>2 Query", "after 2", "end" }, _events);
        Assert.True(DataHelper.IsVip());
        Assert.Equal(2, DataHelper.GetVipLevel());
        Records.SetVipLevel(0);
        Assert.False(DataHelper.IsVip());
    }

    [Fact]
    public void ASavedLevelGivesNoRightUntilTheStoreConfirmsItAndOneTheStoreDoesNotKnowIsDropped()
    {
        Records.BuyVipLevel(3);
        _store.World.RestartAfterCrash();
        // The start is spelled out instead of calling _store.Start, which steps once more after
        // loading. The loop stops as soon as the data is finished, while the saved 3 still waits
        // for the store's word.
        _ = UIManager.Instance;
        _ = Orvelle.PayManager.Instance;
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        while (!manager.DataFinished)
            _store.Host.Step();

        Assert.Equal(3, Records.SavedVipLevel);
        Assert.False(DataHelper.IsVip());
        _store.Host.RunUntil(() => Records.SavedVipLevel == 0, 2, "the store's answer drops the level it does not know");
        Assert.False(DataHelper.IsVip());
    }

    [Fact]
    public void BeforeLoadingTheLevelCannotBeSetAndNobodyIsVip()
    {
        var unloaded = new KobDataProxy();
        _events.Clear();

        Assert.False(unloaded.BuyVipLevel(3));
        Assert.False(unloaded.SetVipLevel(3));
        Assert.False(unloaded.IsVip);
        Assert.Empty(_events);
    }
}
