/*
 * Runs CoroutineController and the wrappers it creates on a hosted engine, one simulated frame at
 * a time, and checks in which frame delayed actions and routine steps happen. The helper routines
 * Steps, Outer and WaitOn write to the shared _log as they advance, so the entries show both how
 * far a routine got and in which order. A routine runs up to its first wait inside the starting
 * call; after that it moves only when the test steps Host, which is why many checks stand directly
 * before and after a step.
 */
using System.Collections;
using Engine.Scene;
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class CoroutineControllerTests : HostedTest
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Later tests step frames of 10 and 11 seconds to outlast a WaitForSeconds(10). The raised
    /// limit lets such a frame count in full.
    /// </summary>
    public CoroutineControllerTests() => Host.Context.Time.MaximumDeltaTime = 100;

    [Fact]
    public void TheControllerIsAHiddenKeptSingleton()
    {
        var controller = CoroutineController.Instance;
        Assert.Equal("[CoroutineController]", controller.SceneObject.Name);
        Assert.True(controller.SceneObject.HideFlags.HasFlag(HideFlags.HideInHierarchy));
        Assert.True(Objects.IsKeptAcrossSceneLoads(controller.SceneObject));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ScaledDelaysStandStillWhilePausedAndRealDelaysDoNot(bool realtime, bool expectedDuringPause)
    {
        var ran = false;
        // The action is due after one second. The eight paused frames add 2 seconds of real time
        // but no scaled time, so only the realtime case has run by the end of the pause.
        CoroutineController.DelayDoAction(1f, realtime, () => ran = true);
        Time.TimeScale = 0;
        Host.RunFrames(8, 0.25f);
        Assert.Equal(expectedDuringPause, ran);
        Time.TimeScale = 1;
        // Three frames give 0.75 seconds of scaled time, still short of 1. The two frames after
        // them bring it to 1.25, so the scaled action runs only then.
        Host.RunFrames(3, 0.25f);
        Assert.Equal(expectedDuringPause, ran);
        Host.RunFrames(2, 0.25f);
        Assert.True(ran);
    }

    [Fact]
    public void ANegativeDelayCountsAsZero()
    {
        var ran = 0;
        CoroutineController.DelayDoAction(-5f, () => ran++);
        // Even with no time to wait, the action does not run inside the call but in the next
        // frame.
        Assert.Equal(0, ran);
        Host.Step();
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void MultiFrameDelaysRunTheActionInTheGivenFrameAfterTheCall(int frames, int expectedFrame)
    {
        int? ranIn = null;
        var start = Time.FrameCount;
        // Stores the distance in frames from the call. The loop below ends as soon as this is set,
        // so a result of 0 means the action ran before the frame count moved on.
        CoroutineController.DelayDoActionOnMultiFrame(frames, () => ranIn = Time.FrameCount - start);
        for (var i = 0; i < 5 && ranIn == null; i++)
            Host.Step();
        Assert.Equal(expectedFrame, ranIn);
    }

    [Fact]
    public void NextFrameActionsRunOneFrameLater()
    {
        var start = Time.FrameCount;
        int? ranIn = null;
        CoroutineController.DelayDoActionNextFrame(() => ranIn = Time.FrameCount - start);
        Assert.Null(ranIn);
        Host.RunFrames(3);
        Assert.Equal(1, ranIn);
    }

    [Fact]
    public void WaitUntilRunsAtOnceForATrueOrMissingConditionAndElseOnTheFirstTrueFrame()
    {
        var calls = new List<string>();
        CoroutineController.WaitUntil(() => true, () => calls.Add("true"));
        CoroutineController.WaitUntil(null, () => calls.Add("none"));
        var open = false;
        CoroutineController.WaitUntil(() => open, () => calls.Add("opened"));
        // No frame has been stepped yet, so the true and the missing condition were both handled
        // within the call itself.
        Assert.Equal(new[] { "true", "none" }, calls);
        Host.RunFrames(3);
        open = true;
        Host.Step();
        // Two more frames with the condition still true show that the action is not repeated.
        Host.RunFrames(2);
        Assert.Equal(new[] { "true", "none", "opened" }, calls);
    }

    /// <summary>
    /// Logs name0, name1 and so on, yielding the same wait after each entry. The end entry comes
    /// only when the routine is resumed after its last yield, so Steps("w", 3) needs three resumes
    /// after its start to finish.
    /// </summary>
    private IEnumerator Steps(string name, int count, object? wait = null)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add(name + i);
            yield return wait;
        }
        _log.Add(name + " end");
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start");
        // Yielding an enumerator makes the outer routine wait for the whole inner one, here two
        // entries with a ten second wait after each.
        yield return Steps("inner", 2, new WaitForSeconds(10));
        _log.Add("outer end");
    }

    [Fact]
    public void DelayedNestedRoutinesWaitThenRunToTheirEnd()
    {
        CoroutineController.DoCoroutine(CoroutineController.Cor_DelayDoCor(0.5f, false, Outer()));
        // Two frames of 0.2 add up to 0.4, below the 0.5 delay. The third reaches 0.6, and the
        // outer start and the first inner entry then come in that same frame.
        Host.RunFrames(2, 0.2f);
        Assert.Empty(_log);
        Host.Step(0.2f);
        Assert.Equal(new[] { "outer start", "inner0" }, _log);
        // Each ten second frame satisfies one inner wait. The first logs inner1; the second ends
        // the inner routine and resumes the outer one without a further frame.
        Host.RunFrames(2, 10f);
        Assert.Equal(new[] { "outer start", "inner0", "inner1", "inner end", "outer end" }, _log);
    }

    [Fact]
    public void RoutinesStopWithTheController()
    {
        CoroutineController.DoCoroutine(Steps("r", 100));
        Host.Step();
        // Destroying the scene object has to end the routine it carries. Steps still has most of
        // its 100 entries left, so a surviving routine would make the log grow in the next frames.
        Objects.DestroyImmediate(CoroutineController.Instance.SceneObject);
        var count = _log.Count;
        Host.RunFrames(3);
        Assert.Equal(count, _log.Count);
        Assert.Null(CoroutineController.DoCoroutine(null));
    }

    [Fact]
    public void AWrapperPausesResumesAndRaisesFinishedOnce()
    {
        var info = CoroutineController.CreateCoroutine(Steps("w", 3))!;
        var finished = 0;
        info.onFinished += () => finished++;
        Assert.NotNull(info.Start());
        // A second Start on a running wrapper is refused with null and does not restart the
        // routine, so w0 is logged once. The last line of this test shows the same refusal after
        // the end.
        Assert.Null(info.Start());
        Assert.Equal(new[] { "w0" }, _log);
        info.Pause();
        Host.RunFrames(3);
        Assert.Equal(new[] { "w0" }, _log);
        info.Unpause();
        Host.RunFrames(5);
        Assert.Equal(new[] { "w0", "w1", "w2", "w end" }, _log);
        Assert.Equal(1, finished);
        Assert.False(info.isRunning);
        Assert.True(info.isEnded);
        Assert.Null(info.Start());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void StopEndsTheWrapperAtItsNextStep(bool callFinishEvent, int expectedFinished)
    {
        var info = CoroutineController.CreateCoroutine(Steps("s", 10))!;
        var finished = 0;
        info.onFinished += () => finished++;
        info.Start();
        info.Stop(callFinishEvent);
        // Stop only marks the wrapper. The finished event, if asked for, is raised in a later
        // frame, so nothing has been counted yet.
        Assert.Equal(0, finished);
        Host.RunFrames(3);
        Assert.Equal(new[] { "s0" }, _log);
        Assert.Equal(expectedFinished, finished);
    }

    [Fact]
    public void ExecuteToEndSkipsEveryWaitAndTheStartedWrapperEndsSilently()
    {
        var info = CoroutineController.CreateCoroutine(Outer())!;
        var finished = 0;
        info.onFinished += () => finished++;
        info.Start();
        Assert.Equal(new[] { "outer start", "inner0" }, _log);
        // Runs the rest of the nested routine inside this call, passing over both ten second
        // waits, and raises finished before returning.
        info.ExecuteToEnd(true);
        Assert.Equal(new[] { "outer start", "inner0", "inner1", "inner end", "outer end" }, _log);
        Assert.Equal(1, finished);
        Assert.False(info.isExecutingToEnd);
        // The started routine was still waiting ten seconds. Frames of 11 seconds let that wait
        // run out, so a replayed entry or a second finished event would show here.
        Host.RunFrames(3, 11f);
        Assert.Equal(5, _log.Count);
        Assert.Equal(1, finished);
        Assert.Equal(0, CoroutineController.Instance.RunningRoutineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExecuteToEndSkipsAnUnfinishedTemplateWait(bool startedFirst)
    {
        // The action ignores its argument, so nobody calls Finished and this wait would never end
        // by itself.
        var info = CoroutineController.CreateCoroutine(WaitOn(new TemplateIEnumerator(_ => { })))!;
        var finished = 0;
        info.onFinished += () => finished++;
        if (startedFirst)
        {
            info.Start();
            Host.RunFrames(2);
        }
        // Runs on a background thread with a five second limit, so a call that loops forever fails
        // the test and does not hang the run or keep the process alive.
        var run = new Thread(() => info.ExecuteToEnd(true)) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(5)), "running to the end never returned");
        Assert.Equal(new[] { "waiting", "done" }, _log);
        Assert.Equal(1, finished);
    }

    private IEnumerator WaitOn(TemplateIEnumerator wait)
    {
        _log.Add("waiting");
        yield return wait;
        _log.Add("done");
    }

    [Fact]
    public void ATemplateWaitHoldsARoutineUntilFinishedAndWithoutAnActionDoesNotWait()
    {
        CoroutineController.DoCoroutine(WaitOn(new TemplateIEnumerator(null)));
        Assert.Equal(new[] { "waiting", "done" }, _log);

        _log.Clear();
        TemplateIEnumerator? kept = null;
        // The template hands itself to the action. Keeping it lets the test decide when the wait
        // ends; the routine then goes on in the next frame, not inside Finished.
        CoroutineController.DoCoroutine(WaitOn(new TemplateIEnumerator(t => kept = t)));
        Host.RunFrames(3);
        Assert.Equal(new[] { "waiting" }, _log);
        kept!.Finished();
        Host.Step();
        Assert.Equal(new[] { "waiting", "done" }, _log);
    }
}
