/*
 * Lays a two-step guide panel over a window with one button and checks, through real clicks and
 * back-key presses, what the guide's mask catches and when a step advances. The constructor
 * registers both window templates and shows the button window, and a test then calls Open to put
 * the guide above it. Results are read from the guide's journal and callbacks and from the
 * button's click counter.
 */
using System.Numerics;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class StepGuideTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private readonly GuideTargetWindow _screen;

    public StepGuideTests()
    {
        // The flag is static and outlives a test instance, so it is cleared here and again in
        // Dispose; otherwise the test without steps would leave later guides empty.
        StepGuidePanel.NoSteps = false;
        GuideTargetWindow.Register();
        StepGuidePanel.Register();
        UIManager.Instance.ShowWindow<GuideTargetWindow>(false);
        _screen = _world.WaitShown<GuideTargetWindow>();
    }

    public void Dispose()
    {
        StepGuidePanel.NoSteps = false;
        _world.Dispose();
    }

    private StepGuidePanel Open()
    {
        UIManager.Instance.ShowWindow<StepGuidePanel>(false);
        var guide = _world.WaitShown<StepGuidePanel>();
        _world.Host.RunFrames(2);
        return guide;
    }

    private Vector2 Target => BoardWorld.ScreenCentre(_screen.target!.RectTransform);

    [Fact]
    public void ATapInTheHoleSucceedsTheStepButIsCaughtByTheMask()
    {
        var guide = Open();
        var succeeded = new List<int>();
        guide.guideSuccessAct = succeeded.Add;
        Assert.True(guide.guideMask!.HasTarget);
        _world.ClickAt(Target);
        Assert.Equal(new[] { "tapped" }, guide.Journal);
        Assert.Equal(new[] { 0 }, succeeded);
        Assert.Equal(1, guide.CurrentStep);
        Assert.Equal(0, _screen.clicks);
    }

    [Fact]
    public void WithoutRayStopATapInTheHoleReachesTheTarget()
    {
        var guide = Open();
        guide.guideMask!.rayStop = false;
        _world.ClickAt(Target);
        Assert.Equal(1, _screen.clicks);
        Assert.Equal(new[] { "tapped" }, guide.Journal);
    }

    [Fact]
    public void AMissIsReportedAndTheBackKeyOnlyPassesAFreeStep()
    {
        var guide = Open();
        var failed = new List<int>();
        guide.guideFailedAct = failed.Add;
        _world.ClickAt(new Vector2(100, 100));
        Assert.Equal(new[] { 0 }, failed);
        Assert.Equal(0, _screen.clicks);
        _world.PressBack();
        Assert.Equal(0, guide.CurrentStep);

        // The forced step 0 ignored the back key above. The tap moves the guide to step 1, which
        // back may pass; the journal still holds only "tapped", so passing that way does not run
        // the free step's action.
        _world.ClickAt(Target);
        _world.PressBack();
        _world.WaitHidden<StepGuidePanel>();
        Assert.Equal(new[] { "tapped" }, guide.Journal);
    }

    [Fact]
    public void ATutorialWithoutStepsHidesAtOnce()
    {
        StepGuidePanel.NoSteps = true;
        UIManager.Instance.ShowWindow<StepGuidePanel>(false);
        _world.Host.RunFrames(3);
        Assert.False(UIManager.Instance.IsWindowShown<StepGuidePanel>());
    }

    [Fact]
    public void WithoutAMaskTheBoundsAreEmpty()
    {
        var guide = Open();
        // GetBounds must cope with a missing mask by returning the default value instead of
        // throwing.
        guide.guideMask = null;
        Assert.Equal(default, guide.GetBounds());
    }
}
