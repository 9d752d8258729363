/*
 * Exercises the queue that shows pop-up windows one after another within each scene. Requests go
 * in through AddWindow or AddAction with a priority and a scene, and wait until that scene is
 * active and the manager is not paused. The queue moves on when a frame runs, when TickCheck is
 * called by hand, or straight away when the window on show is hidden. Shown reads which window a
 * scene currently has up.
 */
using ROzereRova;

namespace Game.Tests.UI;

public sealed class PopQueueTests : WindowTestBase
{
    private readonly PopManager _pop;

    public PopQueueTests()
    {
        // The manager is fetched after the base class has been constructed, and one frame runs
        // before any test queues a request.
        _pop = PopManager.Instance;
        Host.Step();
    }

    /// <summary>
    /// Null means that the scene has no queued window on show at the moment.
    /// </summary>
    private BaseWindow? Shown(PopWindowScene scene) => _pop.GetShowWindow(scene);

    [Fact]
    public void HigherPrioritiesGoFirstAndEqualOnesInArrivalOrderEachAfterThePreviousHides()
    {
        // WindowB is added second but has to come out first. PopupWindow's 1000 does not get it
        // ahead of WindowA, which was added earlier with Normal.
        _pop.AddWindow<WindowA>(null, WindowPriority.Normal, PopWindowScene.Menu);
        _pop.AddWindow<WindowB>(null, WindowPriority.Hight, PopWindowScene.Menu);
        _pop.AddWindow<PopupWindow>(null, 1000, PopWindowScene.Menu);
        _pop.SetActive(PopWindowScene.Menu, true);
        var order = new List<string>();

        // One frame brings up the first window. The loop runs no more frames, because each hide
        // must already have put the next window in place.
        Host.Step();
        for (var i = 0; i < 3; i++)
        {
            var window = Shown(PopWindowScene.Menu)!;
            order.Add(window.GetType().Name);
            Manager.HideWindow(window, false, null);
        }

        Assert.Equal(new[] { "WindowB", "WindowA", "PopupWindow" }, order);
        Assert.False(_pop.IsExistWindow(PopWindowScene.Menu));
    }

    [Fact]
    public void ARequestWhoseCheckFailsIsDroppedAndTheNextWaitsForTheNextCheck()
    {
        _pop.SetActive(PopWindowScene.Game, true);
        _pop.AddWindow<WindowA>(null, WindowPriority.Normal, PopWindowScene.Game, () => false);
        _pop.AddWindow<WindowB>(null, WindowPriority.Normal, PopWindowScene.Game);

        // TickCheck is called directly, with no frame in between, so that single checks can be
        // told apart. The first spends itself on dropping WindowA and shows nothing; the second
        // reaches WindowB.
        _pop.TickCheck(null);
        Assert.Null(Shown(PopWindowScene.Game));
        Assert.False(_pop.IsExistWindow<WindowA>());

        _pop.TickCheck(null);
        Assert.IsType<WindowB>(Shown(PopWindowScene.Game));
    }

    [Fact]
    public void PausedOrInactiveScenesKeepTheirRequestsUntilTheyMayShow()
    {
        _pop.Pause = true;
        _pop.SetActive(PopWindowScene.Menu, true);
        _pop.AddWindow<WindowA>(null, WindowPriority.Normal, PopWindowScene.Menu);
        // Two separate obstacles are set up: WindowA's scene is active but the manager is paused,
        // while WindowB's scene is not active at all. Ending the pause must free only WindowA.
        _pop.AddWindow<WindowB>(null, WindowPriority.Normal, PopWindowScene.Other);
        Host.RunFrames(3);
        Assert.False(Manager.IsWindowShown<WindowA>());

        _pop.Pause = false;
        Host.RunUntil(() => Manager.IsWindowShown<WindowA>(), 1, "the paused request shows once the pause ends");
        Assert.False(Manager.IsWindowShown<WindowB>());

        _pop.SetActive(PopWindowScene.Other, true);
        Host.RunUntil(() => Manager.IsWindowShown<WindowB>(), 1, "a request waits for its scene to become active");
    }

    [Fact]
    public void HidingTheCurrentWindowShowsTheNextRequestBeforeTheHideReturns()
    {
        _pop.SetActive(PopWindowScene.Menu, true);
        _pop.AddWindow<WindowA>(null, WindowPriority.Normal, PopWindowScene.Menu);
        _pop.AddWindow<WindowB>(null, WindowPriority.Normal, PopWindowScene.Menu);
        Host.Step();

        Manager.HideWindow<WindowA>(false);

        // No frame runs after the hide, so this passes only if the next window is shown inside the
        // HideWindow call.
        Assert.True(Manager.IsWindowShown<WindowB>());
        Assert.IsType<WindowB>(Shown(PopWindowScene.Menu));
    }

    [Fact]
    public void ARequestForAWindowAlreadyShownWaitsAtTheHeadInsteadOfBeingUsedUp()
    {
        _pop.SetActive(PopWindowScene.Menu, true);
        _pop.SetActive(PopWindowScene.GameMainTop, true);
        _pop.AddWindow<WindowA>(null, WindowPriority.Normal, PopWindowScene.Menu);
        // The same window is wanted by two active scenes at once. While Menu has it, the request
        // in GameMainTop stays queued, and WindowB behind it may not overtake.
        _pop.AddWindow<WindowA>(new UIWindowContextData("second"), WindowPriority.Normal, PopWindowScene.GameMainTop);
        _pop.AddWindow<WindowB>(null, WindowPriority.Normal, PopWindowScene.GameMainTop);

        Host.Step();
        Assert.IsType<WindowA>(Shown(PopWindowScene.Menu));
        Assert.Null(Shown(PopWindowScene.GameMainTop));
        Assert.NotNull(_pop.GetWindowInfo<WindowA>(PopWindowScene.GameMainTop));

        // Hiding WindowA for Menu lets the waiting request show it again for GameMainTop, so it
        // must be hidden a second time before WindowB gets its turn.
        Manager.HideWindow<WindowA>(false);

        Assert.IsType<WindowA>(Shown(PopWindowScene.GameMainTop));
        Assert.True(Manager.IsWindowShown<WindowA>());
        Manager.HideWindow<WindowA>(false);
        Assert.IsType<WindowB>(Shown(PopWindowScene.GameMainTop));
    }

    [Fact]
    public void ActionsTakeTheirTurnOneAtATimeAcrossScenesAndNoneIsLost()
    {
        // Each action hands over its done callback instead of calling it, which keeps that action
        // open until the test completes it.
        var completions = new List<Action>();
        var ran = new List<string>();
        _pop.SetActive(PopWindowScene.Menu, true);
        _pop.SetActive(PopWindowScene.Game, true);

        var first = _pop.AddAction(done => { ran.Add("menu"); completions.Add(done); }, WindowPriority.Normal, PopWindowScene.Menu);
        var second = _pop.AddAction(done => { ran.Add("game"); completions.Add(done); }, WindowPriority.Normal, PopWindowScene.Game);

        // The returned numbers run on across scenes: Menu's action gets 1 and Game's gets 2.
        Assert.Equal((1, 2), (first, second));
        Host.RunUntil(() => ran.Count == 1, 1, "the first action runs a frame after its window shows");
        // Both scenes are active, yet three more frames must not start the second action while the
        // first is open. Its ActionLinkWindow request has to remain queued for Game.
        Host.RunFrames(3);
        Assert.Equal(new[] { "menu" }, ran);
        Assert.NotNull(_pop.GetWindowInfo<ActionLinkWindow>(PopWindowScene.Game));

        completions[0]();
        Host.RunUntil(() => ran.Count == 2, 1, "the second scene's action runs once the first completes");
        Assert.Equal(new[] { "menu", "game" }, ran);
        completions[1]();
        Host.Step();
        Assert.False(Manager.IsWindowShown<ActionLinkWindow>());
        Assert.False(_pop.IsExistWindow());
    }

    [Fact]
    public void TheActivePopUpSceneDefaultsToMenu()
    {
        // With no active scene GetPopWindowScene falls back to Menu, while TryGetPopWindowScene
        // answers false, so a caller can tell the fallback from a real Menu.
        Assert.Equal(PopWindowScene.Menu, GameHelper.GetPopWindowScene());
        Assert.False(GameHelper.TryGetPopWindowScene(out _));

        _pop.SetActive(PopWindowScene.Game, true);

        Assert.True(GameHelper.TryGetPopWindowScene(out var scene));
        Assert.Equal(PopWindowScene.Game, scene);
    }
}
