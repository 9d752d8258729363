/*
 * Checks the timing of the splash against the data load, the manager start-up and the lobby
 * window. Time is the host's own clock, moved on by Step, RunFor and RunUntil, so the measured
 * seconds depend on the frames run. Tests about the finished launch use StartedGame.Launch, while
 * those about the first frames load the scene themselves, because Launch runs on until the first
 * window is shown.
 */
using Engine.Rendering;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Startup;

public sealed class SplashTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Still finds the window after it has hidden, which the tests rely on; before the splash
    /// exists the lookup gives no window to use.
    /// </summary>
    private static InitTestWindow Splash => UIManager.Instance.GetWindow<InitTestWindow>(false, false)!;

    [Fact]
    public void TheSplashFadesInOverTwoSecondsLoadsTheMainSceneAtOneAndThenHides()
    {
        // A negative start value makes the range check below fail if the scene change never comes.
        var quitAt = -1.0;
        // The handler is attached before the first scene loads, so no scene change can be missed.
        StartedGame.Launch(_world, () => CSceneManager.Instance.act_onSceneChange_Quit += _ => quitAt = _world.Host.Clock.Now);
        // Taken when Launch returns, so the one and two seconds count from the first window being
        // shown, not from the scene load.
        var start = _world.Host.Clock.Now;
        Assert.True(DataManager.Instance.DataFinished);
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>());
        Assert.True(Splash.IsShown);

        // Stops between the scene change at about 1 second and the end of the fade at about 2.
        _world.Host.RunFor(1.5f);
        Assert.InRange(quitAt - start, 0.95, 1.1);
        Assert.Equal(AppConst.RunningSceneName, _world.Host.Context.Scenes.ActiveScene.Name);
        Assert.False(Splash.HideRequested, "the splash hid before its fade ended");

        _world.Host.RunUntil(() => Splash.HideRequested, 1, "the splash did not hide after its fade");
        Assert.InRange(_world.Host.Clock.Now - start, 1.95, 2.1);
        // A hide request only begins the fade-out; IsShown turns false when that has ended.
        _world.Host.RunUntil(() => !Splash.IsShown, 1, "the splash's fade-out did not end");
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>());
    }

    [Fact]
    public void OnceHiddenTheSplashLetsItsPictureGo()
    {
        StartedGame.Launch(_world);
        // The texture is fetched in a separate method that is not inlined, so no local here keeps
        // it alive through the collection.
        var picture = PictureOf(Splash);

        _world.Host.RunUntil(() => !Splash.IsShown, 5, "the splash did not hide");
        Assert.All(Splash.SceneObject.GetComponentsInChildren<Engine.UI.RawImage>(includeInactive: true), raw => Assert.Null(raw.Texture));
        // The first collection queues unreachable objects that have finalizers, and the second
        // frees what those finalizers were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(picture.IsAlive, "the hidden splash's picture is still held");
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>());
    }

    /// <summary>The splash's picture, by a reference that does not keep it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PictureOf(InitTestWindow splash) =>
        new(splash.SceneObject.GetComponentsInChildren<Engine.UI.RawImage>(includeInactive: true).Single().Texture!);

    [Fact]
    public void TheFirstFrameDrawsTheSplashBeforeTheDataLoadsAndTheLobbyIsBuilt()
    {
        var firstWindow = false;
        GameManager.onFirstWindowShown = () => firstWindow = true;
        GameScenes.Register(_world.Host.Context.Scenes);
        _world.Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        var pipeline = _world.Host.Context.Module<RenderPipeline>();
        // A baseline, since the check after the step is for exactly one more frame.
        var drawn = pipeline.FramesDrawn;

        _world.Host.Step();
        Assert.True(Splash.IsShown);
        Assert.Equal(drawn + 1, pipeline.FramesDrawn);
        Assert.False(DataManager.Instance.DataFinished, "the player's data was loaded before the splash was drawn");
        Assert.Null(UIManager.Instance.GetWindow<GameMainWindow>(false, false));

        _world.Host.RunUntil(() => firstWindow, 10, "the first window was not shown");
        Assert.True(DataManager.Instance.DataFinished);
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>());
        Assert.True(Splash.IsShown);
    }

    [Fact]
    public void OnlyTheErrorReporterStartsBeforeTheFirstFrameWithTheSplashTheOtherManagersOnceItIsDrawn()
    {
        var started = new List<(string Name, int FramesDrawn)>();
        var pipeline = _world.Host.Context.Module<RenderPipeline>();
        var drawn = pipeline.FramesDrawn;
        // Pairs each manager with the frame count at its start. With drawn at 0, ExceptionHunter
        // is logged with 0 and the others with 1.
        GameManager.onManagerStarted = name => started.Add((name, pipeline.FramesDrawn));
        GameScenes.Register(_world.Host.Context.Scenes);
        _world.Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        // No step has run yet, so this manager started within LoadScene itself.
        Assert.Equal(new[] { ("ExceptionHunter", drawn) }, started);

        _world.Host.Step();
        Assert.True(Splash.IsShown);
        Assert.Equal(drawn + 1, pipeline.FramesDrawn);
        Assert.Single(started);
        // InstanceNotAutoCreate is used so that the question does not itself create the manager.
        Assert.Null(DataManager.InstanceNotAutoCreate);

        _world.Host.Step();
        Assert.Equal(GameManager.ManagerOrder, started.Select(s => s.Name));
        // The count is still drawn + 1 although this is the second step: the managers start in it
        // before its frame is drawn.
        Assert.All(started.Skip(1), s => Assert.Equal(drawn + 1, s.FramesDrawn));
    }

    [Fact]
    public void WhenTheDataLoadsAfterTheFadeTheSplashWaitsForIt()
    {
        var held = new HeldArea();
        StartedGame.LaunchWithoutWaiting(_world, held);

        // Three seconds outlast the two-second fade, so the data is the one thing the splash still
        // waits for.
        _world.Host.RunFor(3f);
        Assert.True(Splash.AnimationFinished);
        Assert.False(Splash.HideRequested, "the splash hid before the data had loaded");
        Assert.False(UIManager.Instance.IsWindowShown<GameMainWindow>());

        held.Finish();
        _world.Host.RunUntil(() => Splash.HideRequested, 1, "the splash did not hide when the data finished");
        Assert.True(UIManager.Instance.IsWindowShown<GameMainWindow>());
    }

    /// <summary>
    /// Load does nothing, so the area stays unfinished until Finish sets m_isDone and the launch
    /// can go on.
    /// </summary>
    private sealed class HeldArea : PlayerDataProxy
    {
        public override void Load()
        {
        }

        public void Finish() => m_isDone = true;
    }
}
