/*
 * Tests when routines start, resume, finish and stop, by stepping a headless host with chosen
 * frame times. The routines write to a shared log, usually with the frame number, and the tests
 * compare its order. StartRoutine runs a routine up to its first yield before it returns, so
 * entries can appear before any step.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Host _owner;
    private readonly List<string> _log = new();

    public RoutineTests() => _owner = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Logs n frames and then an end, one step further on: started in frame 1, Frames(2) gives
    /// "frame 1", "frame 2", "end 3".
    /// </summary>
    private IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _log.Add("frame " + Time.FrameCount);
            yield return null;
        }
        _log.Add("end " + Time.FrameCount);
    }

    private IEnumerator DisableOwnerThenEnd()
    {
        yield return null;
        _owner.SceneObject.SetActive(false);
        _log.Add("disabled");
    }

    [Fact]
    public void ARoutineWhoseLastStepDisablesItsOwnerEndsQuietly()
    {
        // The handle is null only when the owner can't run routines, as the destroyed owner shows
        // further down; a live one allows the "!".
        var routine = _owner.StartRoutine(DisableOwnerThenEnd())!;
        _host.Step();
        // The first step disables the owner and ends the routine; this one shows that nothing of
        // it is left to run.
        _host.Step();
        Assert.Equal(new[] { "disabled" }, _log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void TheFirstStepRunsInsideTheCallAndEachNullWaitsOneFrame()
    {
        _host.Step(); // frame 1
        _owner.StartRoutine(Frames(2));
        Assert.Equal(new[] { "frame 1" }, _log);
        _host.Step();
        _host.Step();
        Assert.Equal(new[] { "frame 1", "frame 2", "end 3" }, _log);
    }

    private IEnumerator Wait(object instruction, string label)
    {
        yield return instruction;
        _log.Add(label);
    }

    [Fact]
    public void ScaledWaitsStopAtTimeScaleZeroAndRealWaitsDoNot()
    {
        _owner.StartRoutine(Wait(new WaitForSeconds(0.5f), "scaled"));
        _owner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        Time.TimeScale = 0;
        _host.RunFor(2f, 0.1f);
        Assert.Equal(new[] { "real" }, _log);

        // The two seconds at scale zero counted nothing towards the scaled wait. It still needs
        // its full 0.5 s: four frames of 0.1 s fall short and the fifth completes it.
        Time.TimeScale = 1;
        _host.RunFrames(4, 0.1f);
        Assert.Equal(new[] { "real" }, _log);
        _host.RunFrames(1, 0.1f);
        Assert.Equal(new[] { "real", "scaled" }, _log);
    }

    [Fact]
    public void ARealTimeWaitCountsAHitchInFullWhileScaledTimeIsCapped()
    {
        _owner.StartRoutine(Wait(new WaitForSecondsRealtime(3f), "real"));
        _owner.StartRoutine(Wait(new WaitForSeconds(3f), "scaled"));
        Time.TimeScale = 0;
        _host.Step(0.1f);
        // Real time is now 5.1 s, past the 3 s wait, while scaled time has not moved.
        _host.Step(5f);
        Assert.Equal(new[] { "real" }, _log);

        Time.TimeScale = 1;
        // The 5 s frame is cut to the maximum frame time, so the scaled wait is not over despite
        // the frame being longer than the wait.
        _host.Step(5f);
        Assert.Equal(new[] { "real" }, _log);
        _host.RunFor(3f, 0.1f);
        Assert.Equal(new[] { "real", "scaled" }, _log);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScale()
    {
        Time.TimeScale = 2;
        _owner.StartRoutine(Wait(new WaitForSeconds(1f), "done"));
        // Each frame counts 0.2 s at double scale: 0.8 s after four frames, 1.0 s after the fifth.
        _host.RunFrames(4, 0.1f);
        Assert.Empty(_log);
        _host.RunFrames(1, 0.1f);
        Assert.Equal(new[] { "done" }, _log);
    }

    [Fact]
    public void WaitUntilIsTestedFromTheNextFrame()
    {
        var go = false;
        _owner.StartRoutine(Wait(new WaitUntil(() => go), "until"));
        _host.RunFrames(3);
        Assert.Empty(_log);
        // The condition is tested only as frames run, so the change takes effect in the next step.
        go = true;
        _host.Step();
        Assert.Equal(new[] { "until" }, _log);
    }

    private IEnumerator Outer()
    {
        _log.Add("outer start");
        yield return Inner();
        _log.Add("outer end " + Time.FrameCount);
    }

    private IEnumerator Inner()
    {
        _log.Add("inner " + Time.FrameCount);
        yield return null;
        _log.Add("inner done " + Time.FrameCount);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterOneGoesOn()
    {
        _host.Step();
        _owner.StartRoutine(Outer());
        _host.Step();
        // Nesting costs no frame at either end: the inner routine starts within the same call, and
        // the outer one goes on in the frame where the inner one ends.
        Assert.Equal(new[] { "outer start", "inner 1", "inner done 2", "outer end 2" }, _log);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheFrameHasBeenDrawn()
    {
        _host.Context.AddPhaseStep(FramePhase.Draw, 0, () => _log.Add("draw"));
        _owner.StartRoutine(Wait(WaitForEndOfFrame.Instance, "end of frame"));
        _host.Step();
        Assert.Equal(new[] { "draw", "end of frame" }, _log);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesWhenItEnds()
    {
        var first = _owner.StartRoutine(Frames(2))!;
        _owner.StartRoutine(Wait(first, "after"));
        _host.RunFrames(3);
        // The waiting routine logs only after the first has written its own end, so its label must
        // come last.
        Assert.Equal("after", _log[^1]);
        Assert.True(first.IsDone);
    }

    [Fact]
    public void RoutinesStopByHandleAndWithTheirOwner()
    {
        var stopped = _owner.StartRoutine(Frames(10))!;
        _owner.StopRoutine(stopped);
        // A stopped routine counts as done, just like one that ran to its end.
        Assert.True(stopped.IsDone);

        _owner.StartRoutine(Frames(10));
        _owner.Enabled = false;
        // Frames logged its first entry inside StartRoutine, so the log is cleared to show only
        // what runs after the disabling.
        _log.Clear();
        _host.RunFrames(2);
        Assert.Empty(_log);
        Assert.Equal(0, _owner.RunningRoutineCount);

        _owner.Enabled = true;
        var r = _owner.StartRoutine(Frames(10))!;
        Objects.DestroyImmediate(_owner.SceneObject);
        Assert.True(r.IsDone);
        // A destroyed owner starts nothing and returns null instead of throwing.
        Assert.Null(_owner.StartRoutine(Frames(1)));
    }

    private sealed class StartsInAwake : Behaviour
    {
        public int Steps;

        protected override void Awake() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStartedInAwakeRunsAndStopsWhenTheOwnerIsDisabled()
    {
        var c = new SceneObject("awake").AddComponent<StartsInAwake>();
        _host.RunFrames(2);
        // One step inside Awake and one in each of the two frames.
        Assert.Equal(3, c.Steps);
        c.SceneObject.SetActive(false);
        _host.RunFrames(2);
        Assert.Equal(3, c.Steps);
    }

    private IEnumerator Throws()
    {
        // Yields first, so that the exception arises while the host steps its routines and not
        // inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    [Fact]
    public void AFailingRoutineEndsWithoutStoppingOthers()
    {
        var previous = Engine.Diagnostics.Log.Sink;
        // Catches the log output of the expected fault; the previous sink returns even if an
        // assertion fails.
        Engine.Diagnostics.Log.Sink = new Engine.Diagnostics.CapturingLogSink();
        try
        {
            var bad = _owner.StartRoutine(Throws())!;
            // Started after the failing routine and due in the same frame, so it ends only if the
            // fault is contained.
            _owner.StartRoutine(Frames(1));
            _host.RunFrames(2);
            Assert.True(bad.IsDone);
            Assert.StartsWith("end", _log[^1]);
        }
        finally
        {
            Engine.Diagnostics.Log.Sink = previous;
        }
    }
}
