using System.Collections;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Timing;

/// <summary>A world that rests between the frames it asks for, as a still window does.</summary>
public sealed class RestingWorldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Summer _owner;
    private readonly Dictionary<string, double> _firedAt = new();

    public RestingWorldTests() => _owner = new SceneObject("owner").AddComponent<Summer>();

    public void Dispose() => _host.Dispose();

    /// <summary>Adds up the frame times, as a timer that counts by frames does.</summary>
    private sealed class Summer : Behaviour
    {
        public double Scaled;
        public double Unscaled;
        public int Frames;

        protected override void Update()
        {
            Scaled += Time.DeltaTime;
            Unscaled += Time.UnscaledDeltaTime;
            Frames++;
        }
    }

    private IEnumerator Fire(object wait, string name)
    {
        yield return wait;
        _firedAt[name] = _host.Clock.Now;
    }

    private void RestFor(double seconds, double longest)
    {
        var end = _host.Clock.Now + seconds;
        while (_host.Clock.Now < end - 1e-9)
            _host.Rest(Math.Min(longest, end - _host.Clock.Now));
    }

    [Fact]
    public void RestingBetweenTheFramesAskedForEveryTimerFiresOnTimeAndFrameTimesAddUpToTheClock()
    {
        _host.Step();
        var start = _host.Clock.Now;
        var frames = _owner.Frames;
        _owner.StartRoutine(Fire(new WaitForSeconds(7f), "scaled"));
        _owner.StartRoutine(Fire(new WaitForSecondsRealtime(12f), "real"));
        _owner.StartRoutine(Fire(new WaitForWork(() => false), "work"));
        var doomed = new SceneObject("doomed");
        Objects.Destroy(doomed, 3f);
        var sumsBefore = (_owner.Scaled, _owner.Unscaled);

        RestFor(40, longest: 10);

        Assert.Equal(start + 7, _firedAt["scaled"], 4);
        Assert.Equal(start + 12, _firedAt["real"], 4);
        Assert.False(_firedAt.ContainsKey("work"));
        Assert.True(doomed.IsDestroyed);
        // The frames counted the rests whole: their times add up to the clock's, however long each rest.
        Assert.Equal(40, _owner.Scaled - sumsBefore.Scaled, 3);
        Assert.Equal(40, _owner.Unscaled - sumsBefore.Unscaled, 3);
        // Frames: the destroy's (3 s), the two waits' (7 s, 12 s) and one every 10 s besides; a wait for work runs none.
        Assert.InRange(_owner.Frames - frames, 5, 7);
    }

    [Fact]
    public void WhileScaledTimeStandsStillAScaledWaitAsksForNoFrameAndKeepsItsTimeForAfter()
    {
        _host.Step();
        Time.TimeScale = 0;
        _owner.StartRoutine(Fire(new WaitForSeconds(2f), "scaled"));
        var frames = _owner.Frames;
        RestFor(30, longest: 10);
        Assert.Equal(3, _owner.Frames - frames);
        Assert.Empty(_firedAt);

        // At half speed from the next frame on, which counts the time from this one.
        Time.TimeScale = 0.5f;
        var resumed = _host.Clock.Now;
        _host.Step();
        RestFor(10, longest: 10);
        Assert.Equal(resumed + 4, _firedAt["scaled"], 3);
    }

    [Fact]
    public void AWaitForAWorkerAsksForNoFramesAndTheWorkersWakeRunsTheNextFrameAtOnce()
    {
        _host.Step();
        var done = false;
        _owner.StartRoutine(Fire(new WaitForWake(() => Volatile.Read(ref done)), "woken"));
        var frames = _owner.Frames;
        RestFor(30, longest: 10);
        Assert.Equal(3, _owner.Frames - frames);
        Assert.False(_firedAt.ContainsKey("woken"));

        var time = _host.Context.Time;
        var worker = new Thread(() =>
        {
            Volatile.Write(ref done, true);
            time.WakeFromAnyThread();
        });
        worker.Start();
        worker.Join();
        // The frame is due at once: the rest that follows lasts no time, and the routine resumes in that frame.
        var wokenAt = _host.Clock.Now;
        Assert.True(time.FrameWantedAt <= wokenAt);
        _host.Rest(10);
        Assert.Equal(wokenAt, _firedAt["woken"]);
        // The wake is spent by the frame it brought.
        Assert.Equal(double.PositiveInfinity, time.FrameWantedAt);
    }

    [Fact]
    public void AFrameLaterThanTheRestItFollowsCountsTheRestWholeAndCutsOnlyTheHitchPastIt()
    {
        _host.Step();
        var time = _host.Context.Time;
        time.RestUntil(_host.Clock.Now + 4);
        _host.Step(10f);
        Assert.Equal(4 + time.MaximumDeltaTime, time.UnscaledDeltaTime, 4);
        // The next frame's rest was not announced: a long frame is cut as ever.
        _host.Step(10f);
        Assert.Equal(time.MaximumDeltaTime, time.UnscaledDeltaTime, 4);
    }
}
