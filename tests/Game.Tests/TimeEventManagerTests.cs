/*
 * Checks loop timers and delayed events on a host whose frame lengths the test chooses, so each
 * firing can be worked out by hand. The constructor counts second ticks in _ticks; tests step the
 * host and compare that count, or what CEventManager handlers recorded, with the expected firings.
 * The manager takes milliseconds, while steps are in seconds.
 */
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class TimeEventManagerTests : HostedTest
{
    private readonly TimeEventManager _manager;
    private int _ticks;

    public TimeEventManagerTests()
    {
        // Raises the cap on a frame's delta so that long steps, up to 3.5 s here, reach the timers
        // whole.
        Host.Context.Time.MaximumDeltaTime = 10;
        _manager = TimeEventManager.Instance;
        GameResponse.Common.onSecondTick += () => _ticks++;
    }

    private List<int> TicksPerFrame(params float[] frames)
    {
        var result = new List<int>();
        foreach (var seconds in frames)
        {
            var before = _ticks;
            Host.Step(seconds);
            result.Add(_ticks - before);
        }
        return result;
    }

    [Fact]
    public void SecondTickFiresJustAfterEachSecondOfScaledTimeAndStopsAtTimeScaleZero()
    {
        // Four frames land exactly on 1 s, which is not yet past it, so the tick comes in the
        // fifth. At 10.25 s there have been ten.
        Host.RunFrames(4, 0.25f);
        Assert.Equal(0, _ticks);
        Host.Step(0.25f);
        Assert.Equal(1, _ticks);
        Host.RunFrames(36, 0.25f);
        Assert.Equal(10, _ticks);

        Host.Step(0.5f);
        Time.TimeScale = 0;
        Host.RunFrames(40, 0.25f);
        Assert.Equal(10, _ticks);

        Time.TimeScale = 1;
        // The frozen frames added nothing: time goes from 10.75 s to exactly 11 s without a tick,
        // then past it.
        Host.Step(0.25f);
        Assert.Equal(10, _ticks);
        Host.RunFrames(2, 0.25f);
        Assert.Equal(11, _ticks);
    }

    /// <summary>
    /// A frame fires one owed tick at most: 2.5 s owes two, so one comes in the long frame and one
    /// in the next.
    /// </summary>
    [Theory]
    [InlineData(2.5f, new[] { 1, 1, 0, 0 })]
    [InlineData(3.5f, new[] { 1, 1, 1, 0 })]
    [InlineData(0.5f, new[] { 0, 0, 0, 0 })]
    public void ALongFrameFiresOncePerFrameUntilTheCountdownCatchesUp(float first, int[] expected)
    {
        Assert.Equal(expected, TicksPerFrame(first, 0.02f, 0.02f, 0.02f));
    }

    [Fact]
    public void RegisteringATypeAgainRestartsItsCountdownInPlace()
    {
        var fired = new List<CEventType>();
        CEventManager.Instance.RegistEvent(CEventType.RequestSaveGameData, _ => fired.Add(CEventType.RequestSaveGameData));
        _manager.RegistLoopTimer(CEventType.RequestSaveGameData, 500);
        Host.Step(0.4f);
        _manager.RegistLoopTimer(CEventType.Tick_Second, 1000);
        // Restarted at 0.4 s, this timer has run 0.4 s after the next step and 0.6 s after the
        // last. Without the restart it would have fired at 0.8 s.
        _manager.RegistLoopTimer(CEventType.RequestSaveGameData, 500);
        Host.Step(0.4f);
        Assert.Empty(fired);
        Assert.Equal(new[] { CEventType.Tick_Second, CEventType.RequestSaveGameData }, _manager.Timers.Select(t => t.eventType));
        Host.Step(0.2f);
        Assert.Single(fired);
        Assert.Equal(0, _ticks);
    }

    [Fact]
    public void AHandlerThatRemovesTimersAffectsOnlyTheRemovedRecords()
    {
        var fired = new List<string>();
        _manager.RegistLoopTimer(CEventType.RequestSaveGameData, 100);
        _manager.RegistLoopTimer(CEventType.GUIDE_NEXT_STEP, 100);
        CEventManager.Instance.RegistEvent(CEventType.Tick_Second, _ =>
        {
            fired.Add("tick");
            _manager.RemoveLoopTimer(CEventType.Tick_Second);
            _manager.RemoveLoopTimer(CEventType.RequestSaveGameData);
        });
        CEventManager.Instance.RegistEvent(CEventType.RequestSaveGameData, _ => fired.Add("save"));
        CEventManager.Instance.RegistEvent(CEventType.GUIDE_NEXT_STEP, _ => fired.Add("guide"));

        // All three timers are due in this frame, but the tick handler runs first and removes the
        // save timer before its turn.
        Host.Step(1.5f);
        Host.Step(0.2f);
        Assert.Equal(new[] { "tick", "guide", "guide" }, fired);
        Assert.Equal(new[] { CEventType.GUIDE_NEXT_STEP }, _manager.Timers.Select(t => t.eventType));
    }

    [Fact]
    public void DelayedEventsFireOnceAfterTheirScaledDelay()
    {
        var fired = 0;
        CEventManager.Instance.RegistEvent(CEventType.RequestRefreshUserRecord, _ => fired++);
        _manager.DelayProc(CEventType.RequestRefreshUserRecord, 500);
        // A second delay of the same type does not replace the first: they fire at 0.5 s and 1 s.
        _manager.DelayProc(CEventType.RequestRefreshUserRecord, 1000);
        Time.TimeScale = 0;
        Host.RunFrames(10, 0.25f);
        Assert.Equal(0, fired);
        Time.TimeScale = 1;
        Host.Step(0.25f);
        Assert.Equal(0, fired);
        Host.Step(0.25f);
        Assert.Equal(1, fired);
        Host.RunFrames(2, 0.25f);
        Assert.Equal(2, fired);
        Host.RunFrames(8, 0.25f);
        Assert.Equal(2, fired);
    }
}
