/*
 * Checks when the two beginner guides of the puzzle screen appear, in what order, and that each is
 * shown once. A test raises the callback that precedes the game view, or calls the multi-select
 * check directly; the guide then passes through PopManager's queue before its window shows.
 * GamePrefs flags record which guides were seen, and tests preset them to skip a guide. Pausing
 * the queue separates the moment of queueing from the moment of showing, and _shown collects the
 * guide windows that really appeared.
 */
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class NewPlayerGuideTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private readonly List<string> _shown = new();

    public NewPlayerGuideTests()
    {
        // Read only so that the instance exists before a test raises the game view callback; the
        // value itself is not needed.
        _ = TotalGuideLogicCtrl.Instance;
        PopManager.Instance.SetActive(PopWindowScene.Game, true);
        _world.Enter(useRecord: false);
        // Attached after Enter, so _shown starts empty for the test's own steps. The name filter
        // keeps other windows out of the exact comparisons.
        UIManager.Instance.onWindowShowImmediate += w =>
        {
            if (w.GetType().Name.Contains("Guide", StringComparison.Ordinal))
                _shown.Add(w.GetType().Name);
        };
    }

    public void Dispose() => _world.Dispose();

    private JigsawGameCtrl Game => TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;

    private static void GameViewAboutToShow() => UIBridge.OnGameViewBeforeShow?.Invoke();

    /// <summary>
    /// Waits for the window to be hidden before returning, so the caller's next step starts with
    /// this guide gone.
    /// </summary>
    private void Dismiss<T>(Func<T, Engine.UI.Button?> ok) where T : BaseWindow
    {
        var window = _world.WaitShown<T>();
        _world.ClickOn(ok(window)!.RectTransform);
        _world.WaitHidden<T>();
    }

    [Fact]
    public void TheFirstGameShowsTheOperateGuideOnceAndNeverAgain()
    {
        GameViewAboutToShow();
        var guide = _world.WaitShown<Panel_GuideGameViewOperate>();
        // The flag is already set while the guide is open, before OK is clicked, so showing it is
        // what counts as seen.
        Assert.True(GamePrefs.GetBool(TotalGuideLogicCtrl.GameViewOperateKey, false));
        Assert.Equal(0f, guide.rect_root!.AnchoredPosition.Y, 1);
        _world.ClickOn(guide.btn_ok!.RectTransform);
        _world.WaitHidden<Panel_GuideGameViewOperate>();

        GameViewAboutToShow();
        // Two seconds give a wrongly queued guide time to appear; without them the check on _shown
        // could pass too early.
        _world.Host.RunFor(2f);
        Assert.Equal(new[] { nameof(Panel_GuideGameViewOperate) }, _shown);
        Assert.False(PopManager.Instance.IsExistWindow<Panel_GuideGameViewOperate>());
    }

    [Fact]
    public void TheOperateGuideWaitsHalfASecondBelowTheScreenWithAClearMaskThenRisesAsTheMaskDarkens()
    {
        GameViewAboutToShow();
        // Waits only for the window to be registered as shown, because the checks below need it
        // while it is still entering.
        _world.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate>(), 3, "the guide shows");
        var guide = (Panel_GuideGameViewOperate)UIManager.Instance.GetRegisteredWindow(typeof(Panel_GuideGameViewOperate))!;
        var height = guide.rect_root!.Rect.height;
        // Eight frames of 0.05 s stop short of the half second delay, so the guide must still lie
        // one full height below its resting place.
        _world.Host.RunFor(0.4f, 0.05f);
        Assert.Equal(-height, guide.rect_root.AnchoredPosition.Y, 1);
        Assert.Equal(0f, guide.BgMask!.Color.a, 2);
        Assert.True(guide.IsLock, "the guide is still entering");

        _world.Host.RunUntil(() => !guide.IsLock, 3, "the guide rises");
        Assert.Equal(0f, guide.rect_root.AnchoredPosition.Y, 1);
        Assert.True(guide.BgMask.Color.a > 0.3f, "the mask has darkened");
    }

    [Fact]
    public void TwoEntriesBeforeTheGuideShowedQueueItOnce()
    {
        // With the queue held, both entries arrive before the guide has shown and set its flag, so
        // the flag alone cannot stop the second one.
        PopManager.Instance.Pause = true;
        GameViewAboutToShow();
        GameViewAboutToShow();
        PopManager.Instance.Pause = false;
        Dismiss<Panel_GuideGameViewOperate>(g => g.btn_ok);
        _world.Host.RunFor(2f);
        Assert.Single(_shown);
    }

    [Fact]
    public void WithMultiSelectOnItsGuideFollowsTheOperateGuideHalfASecondLate()
    {
        Game.MultiSelectSwitch = true;
        GameViewAboutToShow();
        // The callback is not raised again here: closing the first guide is enough to bring up the
        // second.
        Dismiss<Panel_GuideGameViewOperate>(g => g.btn_ok);

        _world.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_GuideMultiSelect>(), 3, "the multi-select guide shows");
        var guide = (Panel_GuideMultiSelect)UIManager.Instance.GetRegisteredWindow(typeof(Panel_GuideMultiSelect))!;
        Assert.True(GamePrefs.GetBool(TotalGuideLogicCtrl.MultiSelectKey, false));
        var sheetHeight = guide.rect_root!.Rect.height;
        _world.Host.RunFor(0.4f, 0.05f);
        Assert.Equal(-sheetHeight, guide.rect_root.AnchoredPosition.Y, 1);
        _world.Host.RunUntil(() => !guide.IsLock, 3, "the guide rises");
        Assert.Equal(0f, guide.rect_root.AnchoredPosition.Y, 1);
        _world.PressBack();
        _world.WaitHidden<Panel_GuideMultiSelect>();

        // Both flags are set by now, so a further entry must add nothing to the two names.
        GameViewAboutToShow();
        _world.Host.RunFor(2f);
        Assert.Equal(new[] { nameof(Panel_GuideGameViewOperate), nameof(Panel_GuideMultiSelect) }, _shown);
    }

    [Fact]
    public void CheckingTwiceBeforeItShowsQueuesTheMultiSelectGuideOnce()
    {
        // Marks the operate guide as seen, which leaves the multi-select guide as the only
        // candidate.
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        Game.MultiSelectSwitch = true;
        PopManager.Instance.Pause = true;
        TotalGuideLogicCtrl.CheckGuide_MultiSelect();
        TotalGuideLogicCtrl.CheckGuide_MultiSelect();
        PopManager.Instance.Pause = false;
        Dismiss<Panel_GuideMultiSelect>(g => g.btn_ok);
        _world.Host.RunFor(2f);
        Assert.Equal(new[] { nameof(Panel_GuideMultiSelect) }, _shown);
    }

    [Fact]
    public void AQueuedMultiSelectGuideWhoseFlagWasSetMeanwhileIsDropped()
    {
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        Game.MultiSelectSwitch = true;
        PopManager.Instance.Pause = true;
        TotalGuideLogicCtrl.CheckGuide_MultiSelect();
        Assert.True(PopManager.Instance.IsExistWindow<Panel_GuideMultiSelect>());
        // Set after queueing, so the flag has to be looked at again when the entry's turn comes.
        // The entry must then leave the queue, not wait in it.
        GamePrefs.SetBool(TotalGuideLogicCtrl.MultiSelectKey, true);
        PopManager.Instance.Pause = false;
        _world.Host.RunFor(2f);
        Assert.Empty(_shown);
        Assert.False(PopManager.Instance.IsExistWindow<Panel_GuideMultiSelect>());
    }

    [Fact]
    public void WithMultiSelectOffItsGuideIsNotQueued()
    {
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        GameViewAboutToShow();
        _world.Host.RunFor(2f);
        Assert.Empty(_shown);
        // A guide that was not queued must not be marked as seen either, or it would be lost once
        // multi-select is switched on.
        Assert.False(GamePrefs.GetBool(TotalGuideLogicCtrl.MultiSelectKey, false));
    }
}
