/*
 * Checks how a gain or a spend of props is shown: the split of a gain into icons, the text of the
 * counters, the flight of the icons in CommonAnimationRewardWindow and the countdown in
 * PropsReduceWindow. The count is saved first through DataHelper, and the window then brings the
 * shown count up to it as icons land, so tests compare the shown count with the saved one. The
 * constructor records the shown gem count at each change event and counts the closings of the
 * reward window. Time moves only when a test steps the host.
 */
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Store;

public sealed class RewardWindowTests : IDisposable
{
    private readonly StoreWorld _store = new(Orvelle.SimulatedPurchaseMode.Off);
    private readonly List<int> _shownGems = new();
    private int _closes;

    public RewardWindowTests()
    {
        PopManager.Instance.SetActive(GameHelper.GetPopWindowScene(), true);
        GameResponse.Data.onShowProxyChanged += a =>
        {
            if (a.propType == PropType.Gem)
                _shownGems.Add(DataHelper.GetPropCount_Show(PropType.Gem));
        };
        UIBridge.OnRewardNewWindowClose += () => _closes++;
    }

    public void Dispose() => _store.Dispose();

    private static CommonAnimationRewardWindow? RewardWindow =>
        UIManager.Instance.GetRegisteredWindow(typeof(CommonAnimationRewardWindow)) as CommonAnimationRewardWindow;

    /// <summary>
    /// A gain is shared over at most five icons, and what does not divide evenly goes one by one to
    /// the first of them: 12 over 5 is 2 each with 2 left, so 3, 3, 2, 2, 2. A gain of zero or less
    /// makes no icon.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(6, new[] { 2, 1, 1, 1, 1 })]
    [InlineData(12, new[] { 3, 3, 2, 2, 2 })]
    [InlineData(0, new int[0])]
    [InlineData(-4, new int[0])]
    public void AGainIsSplitIntoAtMostFiveIcons(int gain, int[] icons) =>
        Assert.Equal(icons, RewardAniDataHelper.GetMoveAniData(new PropRewardAniData(PropType.Gem, 50, 50 + gain)).Select(i => i.addCount));

    /// <summary>
    /// Digits are cut off, not rounded: 99999 gives 99.9K and 998999 gives 998K. Five-digit counts
    /// keep one decimal, six-digit counts none, and 9999 is still written in full.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "99.9K")]
    [InlineData(123456, "123K")]
    [InlineData(998999, "998K")]
    [InlineData(999000, "999K")]
    public void CountersShowLargeCountsInThousands(int count, string shown) => Assert.Equal(shown, PropBaseComp.GetPropCountShowTxt(count));

    [Fact]
    public void ARewardOf12GemsPopsFiveIconsThatFlyToTheCounterWhichCountsUpToTheSavedValue()
    {
        // The 12 gems are saved here, but the shown count stays at 100 until icons land. Whatever
        // the saving itself announced is cleared from the record, so that only the flight is
        // judged.
        Assert.True(DataHelper.AddPropCount(PropType.Gem, 12, PropChangedReason.WatchVideo, false, false));
        _shownGems.Clear();
        var data = new RewardNewWindownData { reason = PropChangedReason.WatchVideo };
        data.parameters.Add(new PropRewardAniData(PropType.Gem, 100, 112));

        CommonAnimationRewardWindow.ShowReward(data, usePopManager: true);
        _store.Host.RunUntil(() => RewardWindow?.Flight != null, 2, "the reward window queues, shows and starts its flight");
        var window = RewardWindow!;
        Assert.Equal("100", window.gem_prop!.numTxt!.TextValue);
        Assert.False(window.hint_prop!.SceneObject.ActiveSelf);

        // At 0.8 s the five icons have popped up, but none has landed, so the shown count must
        // still be 100.
        _store.Host.RunFor(0.8f);
        var icons = window.gem_prop.pool!.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(5, icons.Count);
        Assert.All(icons, i => Assert.True(i.LocalScale.X > 1.5f, "an icon has popped up: " + i.LocalScale));
        Assert.Equal(100, DataHelper.GetPropCount_Show(PropType.Gem));

        _store.Host.RunUntil(() => !window.IsShown, 4, "the window hides after the last icon lands and it fades");
        // The first 100 is a change event raised before a landing has added anything. Each landing
        // then adds its icon's share: 3, 3, 2, 2, 2.
        Assert.Equal(new[] { 100, 103, 106, 108, 110, 112 }, _shownGems);
        Assert.Equal("112", window.gem_prop.numTxt.TextValue);
        Assert.Equal(1, _closes);
        Assert.DoesNotContain(window.gem_prop.pool.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GemIconsFlyFirstAndTheFirstHintIconStartsAfterAPause()
    {
        var data = new RewardNewWindownData { reason = PropChangedReason.PurchaseSub };
        // The hint is listed before the gems on purpose: the order of the flight must not follow
        // the order of the payload.
        data.parameters.Add(new PropRewardAniData(PropType.Hint, 3, 4));
        data.parameters.Add(new PropRewardAniData(PropType.Gem, 100, 102));
        DataHelper.AddMultiPropCount(1, 2, PropChangedReason.PurchaseSub, false);

        CommonAnimationRewardWindow.ShowReward(data, usePopManager: false);
        _store.Host.RunUntil(() => RewardWindow?.Flight != null, 2, "the flight starts");

        // Two gem icons at 0 and 0.1 s, the hint icon 0.45 s after the last gem icon, the fade after the last landing.
        Assert.Equal(0.55f + 1.4f + 0.3f, RewardWindow!.Flight!.Duration, 3);
        _store.Host.RunUntil(() => !RewardWindow.IsShown, 4, "the window hides");
        Assert.Equal((102, 4), (DataHelper.GetPropCount_Show(PropType.Gem), DataHelper.GetPropCount_Show(PropType.Hint)));
    }

    [Fact]
    public void ARewardWindowWithoutAPayloadLogsHidesAndSaysItClosed()
    {
        // Shown directly and not through ShowReward, the window has no payload. It must still
        // raise its close event, or code waiting for that event would never go on.
        UIManager.Instance.ShowWindow<CommonAnimationRewardWindow>(false);
        _store.Host.RunUntil(() => _closes == 1, 2, "the window closes");

        Assert.False(RewardWindow!.IsShown);
        Assert.Contains(CommonAnimationRewardWindow.MissingPayloadError, _store.World.Errors);
    }

    [Fact]
    public void ASpendCountsTheCounterDownAndThenRunsTheCallersStep()
    {
        var shown = new List<string>();
        var finished = 0;
        PropsReduceWindow.PlayPropReduceAni(PropChangedReason.unlockPic, PropType.Gem, 1030, 1000, () => finished++, 0.5f);
        var window = (PropsReduceWindow)UIManager.Instance.GetRegisteredWindow(typeof(PropsReduceWindow))!;
        Assert.Equal("1030", window.gem_prop!.numTxt!.TextValue);
        // With 0 as the last argument the callback runs before the call returns. The two callbacks
        // add 1 and 10, so a value of 10 proves that only the second has run, and 11 that the
        // first has followed.
        PropsReduceWindow.PlayPropReduceAni(PropChangedReason.unlockPic, PropType.Gem, 1000, 970, () => finished += 10, 0f);
        Assert.Equal(10, finished);

        _store.Host.RunUntil(() =>
        {
            // The text is sampled before the end is tested, so the last sample belongs to the step
            // that saw the callback and must already read 1000.
            shown.Add(window.gem_prop.numTxt.TextValue);
            return finished == 11;
        }, 3, "the spend finishes");

        Assert.Equal(0.209f, PropsReduceWindow.CountSeconds(1030, 1000), 3);
        Assert.Equal(0.5f, PropsReduceWindow.CountSeconds(3000, 1000), 3);
        var counts = shown.Select(int.Parse).ToList();
        Assert.Equal(1000, counts[^1]);
        Assert.True(counts.Distinct().Count() > 3, "the counter steps down through several values");
        // Equality with its own descending sort means the counter never rises on the way down.
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        _store.Host.Step();
        Assert.False(window.IsShown);
    }
}
