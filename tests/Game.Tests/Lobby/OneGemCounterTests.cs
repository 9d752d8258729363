/*
 * Plays one picture to its end in a launched offline game, then claims two gem rewards in turn:
 * the finish gems and the daily gift. For each, the test notes the gem count before the claim,
 * clicks, waits for the reward window to show and hands over to WatchTheGemsLand, which samples
 * the gallery's counter until that window closes. The second claim builds on the first, since its
 * starting count is the total the first one left.
 */
using System.Globalization;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// Gems won in the launched lobby fly to the gallery's own gem counter, which counts up while they land; no
/// second counter shows over the lobby. The finish gems and the day's gift, claimed by pointer taps.
/// </summary>
public sealed class OneGemCounterTests : IDisposable
{
    private readonly LaunchedGame _game;

    /// <summary>
    /// A constructor cannot await, so the start is blocked on here, and Dispose does the same for
    /// the shutdown. xUnit builds a new instance for each test, so no game is shared.
    /// </summary>
    public OneGemCounterTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static PropBaseComp GalleryCounter => NewGalleryWindow.m_instance!.gemProp!;

    /// <summary>
    /// Accepts plain digits only: a text such as "1,200" would throw, because int.Parse allows no
    /// group separators by default.
    /// </summary>
    private static int Shown(PropBaseComp counter) => int.Parse(counter.numTxt!.TextValue, CultureInfo.InvariantCulture);

    /// <summary>Follows one flight to its end: only the gallery's counter is on the screen, and it counts up to the saved gems.</summary>
    private void WatchTheGemsLand(int before)
    {
        // The reward window must already be showing when this is called. Otherwise the wait ends
        // at once, nothing is sampled and seen[0] throws.
        var reward = WindowOf<CommonAnimationRewardWindow>()!;
        var seen = new List<int>();
        _game.Headless.RunUntil(() =>
        {
            if (reward.IsShown)
            {
                Assert.False(reward.gem_prop!.SceneObject.ActiveInHierarchy, "the reward window shows a gem counter of its own over the lobby");
                Assert.True(GalleryCounter.SceneObject.ActiveInHierarchy);
                seen.Add(Shown(GalleryCounter));
            }
            return !reward.IsShown;
        }, 10, "the gems never landed");
        var gems = DataHelper.GetPropCount(PropType.Gem);
        Assert.Equal(before, seen[0]);
        // Equal neighbours pass but a drop fails: 10, 10, 12, 15 is accepted and 10, 15, 12 is
        // not. The next check also rejects a single jump such as 10, 15, which has only two
        // distinct values.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen.Distinct().Count() > 2, "the counter counts up as the icons land: " + string.Join(",", seen.Distinct()));
        Assert.Equal(gems, Shown(GalleryCounter));
    }

    [Fact]
    public void TheFinishGemsAndTheDaysGiftCountUpOnTheGallerysOwnCounter()
    {
        GalleryMainListItem? first = null;
        _game.Headless.RunUntil(() => (first = LaunchedGame.ShownGalleryCells().FirstOrDefault(c => c.pictureComp!.TextureIsReady())) != null, 5, "the gallery's pictures show");
        _game.Tap(first!.totalBtn!);
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Tap(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        _game.Headless.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        _game.Tap(select.start_Btn!);
        _game.PlayToFinishOnBoard();

        var finish = _game.Settled<Panel_GameFinish>(8);
        // A window without a button group counts as ready; otherwise its fade must be complete
        // before the click.
        _game.Headless.RunUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, 5, "the finish window's buttons fade in");
        _game.Click(finish.btn_continue!);
        _game.Headless.RunUntil(() =>
        {
            // The condition also acts: an ad on top is closed once it is unlocked and its
            // countdown has run out, and the wait then goes on to the claim window.
            if (UIManager.Instance.GetCurrentTopWindow() is Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad)
                _game.Click(ad.m_closeBtn!);
            return UIManager.Instance.GetCurrentTopWindow() is GameFinishedRewardWindow { IsLock: false } claim && claim.cg_button is not { Alpha: < 1f };
        }, 20, "the finish gems wait to be claimed");
        var before = DataHelper.GetPropCount_Show(PropType.Gem);
        Assert.Equal(before, Shown(GalleryCounter));
        _game.Click(WindowOf<GameFinishedRewardWindow>()!.btn_claim!);
        _game.Headless.RunUntil(() => Shown<CommonAnimationRewardWindow>(), 5, "the finish gems start to fly");
        WatchTheGemsLand(before);

        // The day's gift follows once the lobby is bare again.
        _game.Headless.RunUntil(() => UIManager.Instance.GetCurrentTopWindow() is DailyRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f },
            15, "the day's gift comes");
        before = DataHelper.GetPropCount(PropType.Gem);
        _game.Click(WindowOf<DailyRewardWindow>()!.btn_claim!);
        _game.Headless.RunUntil(() => Shown<CommonAnimationRewardWindow>(), 5, "the gift's gems start to fly");
        WatchTheGemsLand(before);
        // WatchTheGemsLand only ties the counter to the saved count; this checks that the count
        // grew by exactly the gift's amount.
        Assert.Equal(before + DataHelper.GetDailyRewardStatusData().gem_normal, DataHelper.GetPropCount(PropType.Gem));
    }
}
