/*
 * Drives the window manager through show, hide, destroy and transition calls and checks what comes
 * out in two places: the shared Journal, to which test windows and listeners append their hook
 * calls in order, and the state of the window returned. The base class empties the Journal before
 * each test, and a test clears it again after its set-up when only later calls matter. With
 * animation off, the whole sequence finishes inside the call. With it on, AnimatedWindow hands
 * over PendingEnter and PendingExit, and the test decides when each transition completes.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class WindowManagerTests : WindowTestBase
{
    /// <summary>
    /// The Journal is compared as one exact sequence right after the call, with no frame stepped in
    /// between. In each phase the window's own hook comes before the listeners. OnAwake falls
    /// between the before-show and show phases, so code in OnInit or OnBeforeShow can't count on
    /// anything OnAwake sets up.
    /// </summary>
    [Fact]
    public void ShowRunsEveryHookThenEachListenerInOrderAndInitBeforeAwake()
    {
        var window = Manager.ShowWindow<WindowA>(false);

        Assert.NotNull(window);
        Assert.Equal(new[]
        {
            "WindowA.OnInit", "L1.OnWindowInit", "L2.OnWindowInit", "L3.OnWindowInit",
            "WindowA.OnBeforeShow lock=False", "L1.OnWindowBeforeShow", "L2.OnWindowBeforeShow", "L3.OnWindowBeforeShow",
            "WindowA.OnAwake",
            "WindowA.OnShow", "L1.OnWindowShow", "L2.OnWindowShow", "L3.OnWindowShow",
            "WindowA.OnAfterShow lock=False", "L1.OnWindowAfterShow", "L2.OnWindowAfterShow", "L3.OnWindowAfterShow",
        }, Journal);
        Assert.True(window!.IsShown);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("NormalRoot", window.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void ShowingAShownWindowReturnsItUnchangedAndHidingAHiddenOneDoesNothing()
    {
        var first = Manager.ShowWindow<WindowA>(false);
        var depth = first!.MinPanelDepth;
        // Drops the entries of the first show, so that one entry from the repeated show or from
        // the hide of a window never shown would fail the test.
        Journal.Clear();

        var second = Manager.ShowWindow<WindowA>(false);
        Manager.HideWindow<WindowB>(false);

        Assert.Same(first, second);
        Assert.Empty(Journal);
        Assert.Equal(depth, second!.MinPanelDepth);
    }

    /// <summary>
    /// Depths count up separately per layer: the Normal windows get 101 and 102, while the popup
    /// gets 301 although two windows are already up.
    /// </summary>
    [Fact]
    public void AWindowLandsAboveTheHighestShownInItsLayerAndOnlyThere()
    {
        var a = Manager.ShowWindow<WindowA>(false)!;
        var b = Manager.ShowWindow<WindowB>(false)!;
        var popup = Manager.ShowWindow<PopupWindow>(false)!;

        Assert.Equal(101, a.MinPanelDepth);
        Assert.Equal(102, b.MinPanelDepth);
        Assert.Equal(301, popup.MinPanelDepth);
        Assert.Equal(102, b.PanelCanvas!.SortingOrder);

        // Showing again doesn't restore the old depth: WindowB still holds 102 as the highest in
        // the layer, so WindowA comes back at 103 instead of 101.
        Manager.HideWindow<WindowA>(false);
        Manager.ShowWindow<WindowA>(false);

        Assert.Equal(103, a.MinPanelDepth);
        // Really a check on the count: if it isn't 2, the right side becomes null and the
        // comparison with b fails.
        Assert.Same(b, Manager.GetShownWindowCount(UIWindowType.Normal) == 2 ? b : null);
    }

    /// <summary>
    /// ShyWindow is shown last yet is passed over, so the top window isn't simply the latest one.
    /// The counters add up over the test: the popup keeps its 1 after it is hidden, and the second
    /// press goes to WindowA.
    /// </summary>
    [Fact]
    public void TheBackKeyGoesOnlyToTheTopWindowThatMayBeTop()
    {
        var a = Manager.ShowWindow<WindowA>(false)!;
        var popup = Manager.ShowWindow<PopupWindow>(false)!;
        var shy = Manager.ShowWindow<ShyWindow>(false)!;

        PressEscape();

        Assert.Same(popup, Manager.GetCurrentTopWindow());
        Assert.Equal((0, 1, 0), (a.BackKeys, popup.BackKeys, shy.BackKeys));

        Manager.HideWindow<PopupWindow>(false);
        PressEscape();

        Assert.Equal((1, 1, 0), (a.BackKeys, popup.BackKeys, shy.BackKeys));
    }

    [Fact]
    public void ABlackMaskTintsBehindTheWindowTakesItsTapsAndBlocksTheWindowBelow()
    {
        var below = Manager.ShowWindow<WindowA>(false)!;
        var clicksBelow = 0;
        below.SceneObject.Transform.Find("Button")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => clicksBelow++);
        var masked = Manager.ShowWindow<MaskedWindow>(false)!;

        Assert.NotNull(masked.BgMask);
        Assert.Equal(StaticTool.WindowBgName, masked.BgMask!.SceneObject.Name);
        // Sibling index 0 makes the mask the window's first child, so it is drawn behind the
        // window's other children but still over the windows underneath.
        Assert.Equal(0, masked.BgMask.Transform.GetSiblingIndex());
        Assert.Equal(0.8f, masked.BgMask.Color.a, 3);

        Click(new System.Numerics.Vector2(100, 100));
        Click(ScreenCentre + new System.Numerics.Vector2(0, 300));

        Assert.Equal(2, masked.MaskClicks);
        Assert.Equal(0, clicksBelow);

        Manager.HideWindow<MaskedWindow>(false);
        // With the masked window hidden, its mask no longer takes input and a tap at the centre
        // reaches the button below.
        Click(ScreenCentre);
        Assert.Equal(1, clicksBelow);
    }

    /// <summary>
    /// The test keeps the exit callback of a hide that a new show has overtaken and runs it late. A
    /// stale callback must neither deactivate the window nor run the hide's own completion, so
    /// hidden stays at 0.
    /// </summary>
    [Fact]
    public void ALateExitCompletionDoesNotHideAWindowShownAgain()
    {
        var window = Manager.ShowWindow<AnimatedWindow>()!;
        Assert.True(window.IsLock);
        Assert.True(Manager.IsWindowShown<AnimatedWindow>());
        window.PendingEnter!();
        Assert.False(window.IsLock);

        var hidden = 0;
        Manager.HideWindow<AnimatedWindow>(() => hidden++);
        Assert.False(Manager.IsWindowShown<AnimatedWindow>());
        // While the exit is pending the two views differ: the manager no longer counts the window
        // as shown, but the window itself stays shown and locked until the exit completes.
        Assert.True(window.IsShown && window.IsLock);
        var lateExit = window.PendingExit!;
        Manager.ShowWindow<AnimatedWindow>();
        lateExit();

        Assert.True(window.SceneObject.ActiveSelf);
        Assert.True(window.IsShown);
        Assert.Equal(0, hidden);
    }

    /// <summary>
    /// The mirror case: the hide starts while the enter is still pending. The late enter must add
    /// nothing to the Journal and leave shownDone at 0, and the exit must still finish normally and
    /// release the lock.
    /// </summary>
    [Fact]
    public void ALateEnterCompletionAfterTheHideStartedRunsNoAfterShow()
    {
        var shownDone = 0;
        var window = Manager.ShowWindow<AnimatedWindow>(() => shownDone++)!;
        var lateEnter = window.PendingEnter!;
        Manager.HideWindow<AnimatedWindow>(true);
        Journal.Clear();

        lateEnter();
        window.PendingExit!();

        Assert.Equal(0, shownDone);
        Assert.DoesNotContain(Journal, e => e.StartsWith("AnimatedWindow.OnAfterShow", StringComparison.Ordinal));
        Assert.Equal(new[] { "AnimatedWindow.OnHide", "AnimatedWindow.OnAfterHide shown=False" }, Journal);
        Assert.False(window.IsLock);
    }

    /// <summary>
    /// The exception must not escape ShowWindow, and the lock has to be released on this path too;
    /// otherwise the window would stay locked after one faulty hook.
    /// </summary>
    [Fact]
    public void AHookThatThrowsIsLoggedAndLeavesTheWindowUnlocked()
    {
        var window = Manager.ShowWindow<ThrowingWindow>(false)!;

        Assert.True(window.IsShown);
        Assert.False(window.IsLock);
        Assert.Contains(Sink.Entries, e => e.Level >= LogLevel.Error && e.Message.Contains("ThrowingWindow.AfterShow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to fail: a type that is no window, the base class of the test windows, and a
    /// window class whose template can't be found. The logged message must name the type, so a
    /// failed call can be traced.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(JournalWindow))]
    [InlineData(typeof(UnregisteredWindow))]
    public void AClassThatIsNoShowableWindowGivesNullAndALoggedError(Type type)
    {
        Assert.Null(Manager.ShowWindow(type));
        Assert.Null(Manager.ShowWindow((Type?)null));
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("CreateWindow() failed! window = " + type.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyThenShowClonesTheTemplateAgain()
    {
        var first = Manager.ShowWindow<WindowB>(false)!;
        Manager.DestroyWindow<WindowB>();
        // One frame passes before IsDestroyed is checked, so the test promises nothing about the
        // window's state within the frame of the destroy call.
        Host.Step();
        Journal.Clear();

        var second = Manager.GetWindow<WindowB>(true, false)!;

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsShown);
        Assert.Contains("WindowB.OnInit", Journal);
    }

    [Fact]
    public void HideAllHidesEveryShownWindowEvenWhenAHookHidesAnother()
    {
        var a = Manager.ShowWindow<WindowA>(false)!;
        var b = Manager.ShowWindow<WindowB>(false)!;
        // The hook hides WindowB while HideAllWindow is still at work, so the set of shown windows
        // changes under it. It has to cope with a window that is already hidden when its turn
        // comes.
        a.OnBeforeHideHook = () => Manager.HideWindow<WindowB>(false);

        Manager.HideAllWindow(true);

        Assert.False(a.IsShown || b.IsShown);
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);
        // With nothing shown the result is null and not an empty list, so callers must check
        // before they loop.
        Assert.Null(Manager.GetAllShownWindows());
        Assert.Null(Manager.GetCurrentTopWindow());
    }
}

/// <summary>
/// This path must stay out of the registered templates, because the failure case above depends on
/// the lookup finding nothing.
/// </summary>
[UIResPath("UI/Test/NoSuchTemplate")]
public sealed class UnregisteredWindow : JournalWindow
{
}
