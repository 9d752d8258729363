/*
 * Checks the player's gems and hints: the count owned, the count shown on screen, and the events
 * and analytics that a change sends. An owned count changes at once; the shown one follows through
 * a synchronisation or, when a reward window takes the grant, through a separate addition. _log
 * collects the events in the order raised, and SentActTools returns the analytics not yet read. A
 * second class covers calls made before any data has been loaded.
 */
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Data;

public sealed class PropsTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Compared as a whole list, so an extra, missing or reordered event fails a test.
    /// </summary>
    private readonly List<string> _log = new();

    public PropsTests() => Start();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The handlers are attached after the load, so events raised while loading are not logged.
    /// Tests that restart load again themselves instead of calling this, which would attach the
    /// handlers anew.
    /// </summary>
    private void Start()
    {
        DataLoading.LoadData(_world.Host);
        GameResponse.Data.onSyncShowProxy += a => _log.Add(a.onlyHint ? "sync hints" : a.onlyGem ? "sync gems" : "sync all");
        GameResponse.Data.onPropCountChanged += a =>
            _log.Add("changed " + a.reason + ":" + string.Join(",", a.changeList.Select(c => c.type + " " + c.count_old + ">" + c.count_new)));
    }

    /// <summary>
    /// How many reports SentActTools has already returned; the next call skips that many.
    /// </summary>
    private int _toolsSeen;

    /// <summary>The "act_tools" reports analytics received since the last call, as "action type number remaining source".</summary>
    private List<string> SentActTools()
    {
        var all = ((SDK.DesktopSdk)SDK.SDKManager.Instance!).Analytics.Find("event", "act_tools");
        // A parameter absent from the report appears as "-", and numbers are written the same
        // under any system culture.
        var fresh = all.Skip(_toolsSeen).Select(r => string.Join(" ", new[] { "e_action", "e_object", "e_number", "e_status", "e_source" }
            .Select(k => r.Params.TryGetValue(k, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) : "-"))).ToList();
        _toolsSeen = all.Count;
        return fresh;
    }

    private static int Gems => DataHelper.GetPropCount(PropType.Gem);
    private static int Hints => DataHelper.GetPropCount(PropType.Hint);

    [Fact]
    public void ANewPlayerStartsWith100GemsAnd3HintsAndOneStartEventThatARestartDoesNotRepeat()
    {
        Assert.Equal(100, Gems);
        Assert.Equal(3, Hints);
        Assert.Equal(100, DataHelper.GetPropCount_Show(PropType.Gem));
        Assert.Equal(3, DataHelper.GetPropCount_Show(PropType.Hint));
        Assert.Equal(new[] { "get Gem 100 100 new_user_initial" }, SentActTools());

        DataHelper.AddPropCount(PropType.Gem, 7, PropChangedReason.FinishLevel, false, false);
        _world.Restart();
        DataLoading.LoadData(_world.Host);
        // Reading begins again from the first report; keeping the old count could skip a repeated
        // start event and hide it.
        _toolsSeen = 0;

        // 100 to start with plus the 7 added. Granting the start amount a second time would show
        // here as 207.
        Assert.Equal(107, Gems);
        Assert.Equal(107, DataHelper.GetPropCount_Show(PropType.Gem));
        Assert.Empty(SentActTools());
    }

    [Fact]
    public void ASpendIsKeptWhenTheProcessEndsAbruptlyRightAfterIt()
    {
        Assert.True(DataHelper.AddPropCount(PropType.Gem, -30, PropChangedReason.unlockPic, false, false));
        Assert.True(DataHelper.AddPropCount(PropType.Hint, -1, PropChangedReason.Use, false, false));

        // Gives the game no orderly end in which to save, so 100 - 30 gems and 3 - 1 hints are
        // found only if each spend was written when it was made.
        _world.RestartAfterCrash();
        DataLoading.LoadData(_world.Host);

        Assert.Equal(70, Gems);
        Assert.Equal(2, Hints);
    }

    [Fact]
    public void AGrantWithTheRewardWindowHandsItTheListAndLeavesTheShownCountsToIt()
    {
        RequestOpenRewardWindowArgs? request = null;
        // With a subscriber the window counts as opened and takes over the shown count. That is
        // why the log has no synchronisation and 100 is still shown while 105 are owned, until the
        // 5 are added separately.
        UIBridge.onRequestOpenRewardWindow += a => request = a;

        Assert.True(DataHelper.AddPropCount(PropType.Gem, 5, PropChangedReason.WatchVideo, true, false));

        Assert.NotNull(request);
        Assert.Equal(PropChangedReason.WatchVideo, request!.a_reason);
        Assert.True(request.usePopManager);
        Assert.Equal(new[] { new AddPropInfo(PropType.Gem, 5) }, request.PropInfos);
        Assert.Equal(105, Gems);
        Assert.Equal(100, DataHelper.GetPropCount_Show(PropType.Gem));
        Assert.Equal(new[] { "changed WatchVideo:Gem 100>105" }, _log);
        DataHelper.AddPropCount_Show(PropType.Gem, 5);
        Assert.Equal(105, DataHelper.GetPropCount_Show(PropType.Gem));
    }

    [Fact]
    public void AGrantAskingForARewardWindowThatNobodyOpensCatchesTheShownCountsUpAtOnce()
    {
        DataHelper.AddPropCount(PropType.Gem, 5, PropChangedReason.DailyReward, true, false);

        // Nobody listens for the window here, so nothing would raise the shown count later. It is
        // synchronised at once, before the change event.
        Assert.Equal(105, DataHelper.GetPropCount_Show(PropType.Gem));
        Assert.Equal(new[] { "sync all", "changed DailyReward:Gem 100>105" }, _log);
    }

    [Fact]
    public void AChargeSynchronisesTheShownCountsAndSendsOneUseEvent()
    {
        // Reads away the start report, so the later check sees only what the charge sends.
        SentActTools();

        // A window is asked for, but a charge synchronises directly. Analytics gets the amount
        // without its sign, 30, then the 70 left, and names unlockPic as single_puzzle.
        Assert.True(DataHelper.AddPropCount(PropType.Gem, -30, PropChangedReason.unlockPic, true, false));

        Assert.Equal(new[] { "sync all", "changed unlockPic:Gem 100>70" }, _log);
        Assert.Equal(new[] { "use Gem 30 70 single_puzzle" }, SentActTools());
        Assert.Equal(70, DataHelper.GetPropCount_Show(PropType.Gem));
    }

    [Fact]
    public void AMixedChangeSynchronisesAllThenTheFallenPropAndReportsHintsBeforeGems()
    {
        SentActTools();

        DataHelper.AddMultiPropCount(new List<AddPropInfo> { new(PropType.Hint, 3), new(PropType.Gem, -10) }, PropChangedReason.Use, false);

        // The fallen prop gets a synchronisation of its own after the general one. The change
        // event lists hints first, whereas the analytics checked next come with gems first.
        Assert.Equal(new[] { "sync all", "sync gems", "changed Use:Hint 3>6,Gem 100>90" }, _log);
        Assert.Equal(new[] { "Gem", "Hint" }, SentActTools().Select(e => e.Split(' ')[1]));
        Assert.Equal((6, 90), (DataHelper.GetPropCount_Show(PropType.Hint), DataHelper.GetPropCount_Show(PropType.Gem)));
    }

    /// <summary>
    /// Each charge is one more than the player owns: 101 of 100 gems, 4 of 3 hints.
    /// </summary>
    [Theory]
    [InlineData(PropType.Gem, -101)]
    [InlineData(PropType.Hint, -4)]
    public void AChargeThePlayerCannotPayIsRefusedAndChangesNothing(PropType type, int count)
    {
        Assert.False(DataHelper.AddPropCount(type, count, PropChangedReason.Use, false, false));
        // The list starts with an affordable grant of the other prop. It must be refused as a
        // whole, so the grant is not applied either.
        Assert.False(DataHelper.GetData<UserPropDataProxy>()!.AddPropCount(
            new List<AddPropInfo> { new(type == PropType.Gem ? PropType.Hint : PropType.Gem, 1), new(type, count) }, PropChangedReason.Use, false, false));

        Assert.Equal((100, 3), (Gems, Hints));
        Assert.Empty(_log);
    }

    [Fact]
    public void AGrantOfNothingStillSynchronisesAndReportsAnEmptyChange()
    {
        // A zero amount and an undefined prop type both drop out of the list, yet the call
        // succeeds and sends its two events with no entries.
        Assert.True(DataHelper.GetData<UserPropDataProxy>()!.AddPropCount(
            new List<AddPropInfo> { new(PropType.Gem, 0), new((PropType)7, 5) }, PropChangedReason.Editor, false, false));
        // Two zero amounts through the facade add nothing to the log, unlike the list above.
        DataHelper.AddMultiPropCount(0, 0, PropChangedReason.Editor, false);

        Assert.Equal(new[] { "sync all", "changed Editor:" }, _log);
    }

    [Fact]
    public void TheVipDailyRewardComesOncePerCalendarDayOnServerTimeAcrossRestarts()
    {
        var props = DataHelper.GetData<UserPropDataProxy>()!;
        // Server time is not known yet, so even a VIP gets nothing.
        props.TrySpawnDailyReward(true);
        Assert.Equal((100, 3), (Gems, Hints));

        // Taken once and used again after the restart, so both sides of it fall on the same server
        // day.
        var serverNow = DateTimeOffset.UtcNow;
        TimeManager.Instance.UpdateTime((ulong)serverNow.ToUnixTimeSeconds());
        TimeManager.Instance.DetermineTime();
        props.TrySpawnDailyReward(true);
        // The second call on the same day adds nothing: one reward is 10 gems and 3 hints, giving
        // 110 and 6.
        props.TrySpawnDailyReward(true);
        Assert.Equal((110, 6), (Gems, Hints));
        Assert.True(GlobalData.HaveExitDailyTask);

        _world.Restart();
        DataLoading.LoadData(_world.Host);
        TimeManager.Instance.UpdateTime((ulong)serverNow.ToUnixTimeSeconds());
        TimeManager.Instance.DetermineTime();
        props = DataHelper.GetData<UserPropDataProxy>()!;
        // The day of the last reward must have been saved, otherwise this would give 120 and 9
        // already.
        props.TrySpawnDailyReward(true);
        Assert.Equal((110, 6), (Gems, Hints));

        TimeManager.Instance.UpdateTime((ulong)serverNow.AddDays(1).ToUnixTimeSeconds());
        TimeManager.Instance.DetermineTime();
        props.TrySpawnDailyReward(true);
        Assert.Equal((120, 9), (Gems, Hints));
    }

    [Fact]
    public void PurchaseGrantsSendNoAnalyticsAndAddingToTheShownCountNeverOvershoots()
    {
        SentActTools();
        // Hints come first in this overload, then gems: the player now owns 3 + 2 = 5 hints.
        DataHelper.AddMultiPropCount(2, 20, PropChangedReason.Purchase, false);
        Assert.Empty(SentActTools());

        DataHelper.SetPropCount_Show(PropType.Hint, 4);
        // 4 + 3 would show 7, so the shown count stops at the 5 owned.
        DataHelper.AddPropCount_Show(PropType.Hint, 3);
        Assert.Equal(5, DataHelper.GetPropCount_Show(PropType.Hint));
    }
}

/// <summary>
/// Needs a class of its own, because PropsTests loads the data in its constructor and these cases
/// must run without that.
/// </summary>
public sealed class PropsBeforeLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutADataManagerTheFacadeAnswersItsDefaultsAndCreatesNone()
    {
        Assert.Equal(0, DataHelper.GetPropCount(PropType.Gem));
        Assert.False(DataHelper.AddPropCount(PropType.Gem, 5, PropChangedReason.Editor, false, false));
        Assert.Equal(DaliyRewardStatus.Got, DataHelper.GetDailyRewardStatusData().status);
        Assert.Equal(0, DataHelper.GetDailyRewardStatusData().gem_normal);
        // Without a manager the lookup gives an empty text, not the key as it does once texts are
        // loaded.
        Assert.Equal("", DataHelper.GetLocalizationText("OK"));
        Assert.Equal(SystemLanguage.English, DataHelper.GetCurrentLanguage());
        Assert.Null(DataHelper.GetBuiltinPicList());
        Assert.False(DataHelper.CheckDataInDirtyData("pic"));
        Assert.Equal(CGame.None, DataHelper.GetCurrentGameType());
        Assert.False(DataHelper.TryAbortEnterProgress());
        // Checked last, to prove that none of the calls above created a manager. Asking through
        // Instance would create one and spoil the check.
        Assert.Null(DataManager.InstanceNotAutoCreate);
    }

    [Fact]
    public void AChangeBeforeThePropsHaveLoadedIsRefused()
    {
        // Creates the manager and the proxy but loads nothing. The change is refused and the count
        // stays 0, not the 100 of a loaded new player.
        var props = DataManager.Instance.GetData<UserPropDataProxy>()!;

        Assert.False(props.AddSingleCount(PropType.Gem, 5, PropChangedReason.Editor, false, true));
        Assert.Equal(0, props.GetPropCount(PropType.Gem));
    }
}
