/*
 * Checks how the game clock advances and when it announces a new day, with a faked device time and
 * frames stepped by the test host. Each test fixes the start through StartAt, then moves time by
 * running frames, shifting the wall clock (a sleep) or passing a server time to UpdateTime.
 * Handlers on the game's shared events record the announced days and their order. The rules under
 * test are that a date is announced once, that time never announces an earlier day, and that a
 * server time replaces what was counted before.
 */
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;
using YTime;

namespace Game.Tests.Storage;

public sealed class ClockTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<DateTime> _tomorrow = new();
    private readonly List<string> _order = new();
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was registered.
    /// </summary>
    private readonly ROzereRova.EventHandler _refresh;

    public ClockTests()
    {
        GameResponse.Common.onEnterTomorrow += OnTomorrow;
        GameResponse.Common.onAfterEnterTomorrow += OnAfterTomorrow;
        _refresh = _ => _order.Add("refresh");
        CEventManager.Instance.RegistEvent(CEventType.RequestRefreshUserRecord, _refresh);
    }

    /// <summary>
    /// The events outlive the test object, so handlers left on them would go on recording during
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        GameResponse.Common.onEnterTomorrow -= OnTomorrow;
        GameResponse.Common.onAfterEnterTomorrow -= OnAfterTomorrow;
        CEventManager.Instance.RemoveEvent(CEventType.RequestRefreshUserRecord, _refresh);
        _world.Dispose();
    }

    private void OnTomorrow(EnterTomorrowArgs args)
    {
        _tomorrow.Add(args.nowTime);
        _order.Add("tomorrow");
    }

    private void OnAfterTomorrow(EnterTomorrowArgs args) => _order.Add("after");

    /// <summary>
    /// A time in March 2026. The Local kind makes DateTimeOffset apply the machine's own offset, so
    /// server seconds built from it name the same local time in any time zone.
    /// </summary>
    private static DateTime Local(int day, int hour, int minute, int second) =>
        new(2026, 3, day, hour, minute, second, DateTimeKind.Local);

    /// <summary>
    /// Sets the device time before asking for the manager, so that a manager created here starts
    /// from it. The function returns the same moment at each call: after that, time passes only
    /// through the host.
    /// </summary>
    private TimeManager StartAt(DateTime deviceNow)
    {
        TimeCenter.DeviceNow = () => deviceNow;
        return TimeManager.Instance;
    }

    [Fact]
    public void BeforeAnyServerReplyTheClockFollowsTheDeviceStartPlusElapsedTime()
    {
        var manager = StartAt(Local(10, 12, 0, 0));
        // The clock is read at whole-second ticks, so the check below allows a second either way
        // around 12:00:03.
        _world.Host.RunFor(3f, 0.1f);
        var t = manager.GetTime();
        Assert.InRange(t, Local(10, 12, 0, 2), Local(10, 12, 0, 4));
        Assert.False(manager.IsNetTime);
        Assert.Equal(Local(10, 0, 0, 0), manager.GetDate());
    }

    [Fact]
    public void DayChangeAcrossMidnightIsAnnouncedOnce()
    {
        StartAt(Local(10, 23, 59, 57));
        // Midnight comes after 3 of the 10 seconds; the other 7 would show a repeated
        // announcement.
        _world.Host.RunFor(10f, 0.25f);
        Assert.Single(_tomorrow);
        Assert.Equal(11, _tomorrow[0].Day);
        Assert.Equal(new[] { "refresh", "tomorrow", "after" }, _order);
        Assert.Contains(_world.Logs.Entries, e => e.Message.StartsWith("触发了跨天 2026-03-11 00:00:0", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseAcrossMidnightAnnouncesTheDayAtTheFirstStepAfterResuming()
    {
        var manager = StartAt(Local(10, 23, 0, 0));
        _world.Host.RunFor(2f, 0.25f);
        Time.TimeScale = 0;
        // Two hours pass while paused, taking the real time to about 01:00 on the 11th. The
        // manager must neither announce that nor move its own reading until the time scale is back
        // at 1.
        _world.Host.Step(7200f);
        _world.Host.RunFor(3f, 0.25f);
        Assert.Empty(_tomorrow);
        Assert.Equal(10, manager.GetTime().Day);

        Time.TimeScale = 1;
        _world.Host.RunFor(1.5f, 0.25f);
        Assert.Single(_tomorrow);
        Assert.Equal(11, _tomorrow[0].Day);
        _world.Host.RunFor(5f, 0.25f);
        Assert.Single(_tomorrow);
    }

    [Fact]
    public void ServerTimeCrossingMidnightAndJumpingDaysAnnouncesOncePerNewDate()
    {
        var manager = StartAt(Local(10, 9, 0, 0));
        var netTimes = new List<string>();
        Action<UpdateNetTimeArgs> onNet = _ => netTimes.Add("net");
        Action<UpdateNetTimeArgs> onAfterNet = _ => netTimes.Add("after");
        GameResponse.Common.onUpdateNetTime += onNet;
        GameResponse.Common.onAfterUpdateNetTime += onAfterNet;
        try
        {
            // Zero is no server time: it raises no event and leaves the clock on device time.
            manager.UpdateTime(0);
            Assert.False(manager.IsNetTime);
            Assert.Empty(netTimes);

            manager.UpdateTime((ulong)new DateTimeOffset(Local(10, 23, 59, 59)).ToUnixTimeSeconds());
            // The same time again changes nothing, so the two calls together raise a single "net"
            // and "after" pair.
            manager.UpdateTime((ulong)new DateTimeOffset(Local(10, 23, 59, 59)).ToUnixTimeSeconds());
            Assert.True(manager.IsNetTime);
            Assert.Equal(new[] { "net", "after" }, netTimes);
            _world.Host.RunFor(2.5f, 0.25f);
            Assert.Single(_tomorrow);

            // From the 11th straight to the 14th: one announcement, for the day reached, and none
            // for the 12th and 13th skipped.
            manager.UpdateTime((ulong)new DateTimeOffset(Local(14, 8, 0, 0)).ToUnixTimeSeconds());
            _world.Host.RunFor(1.5f, 0.25f);
            Assert.Equal(2, _tomorrow.Count);
            Assert.Equal(14, _tomorrow[1].Day);

            // Going back to the 11th and forward to the 14th again stays silent, as both dates
            // were already announced. Comparing only with the previous reading would announce the
            // 14th twice.
            manager.UpdateTime((ulong)new DateTimeOffset(Local(11, 8, 0, 0)).ToUnixTimeSeconds());
            _world.Host.RunFor(1.5f, 0.25f);
            manager.UpdateTime((ulong)new DateTimeOffset(Local(14, 9, 0, 0)).ToUnixTimeSeconds());
            _world.Host.RunFor(1.5f, 0.25f);
            Assert.Equal(2, _tomorrow.Count);
        }
        finally
        {
            GameResponse.Common.onUpdateNetTime -= onNet;
            GameResponse.Common.onAfterUpdateNetTime -= onAfterNet;
        }
    }

    /// <summary>
    /// Zero is refused as a time, the largest ulong does not fit a signed number of seconds, and
    /// 253402300800 is the first second of the year 10000, just past what DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(ulong.MaxValue)]
    [InlineData(253402300800UL)]
    public void ServerTimeBeyondTheCalendarIsIgnored(ulong utc)
    {
        var manager = StartAt(Local(10, 9, 0, 0));
        var announced = 0;
        Action<UpdateNetTimeArgs> onNetTime = _ => announced++;
        GameResponse.Common.onUpdateNetTime += onNetTime;
        manager.UpdateTime(utc);
        _world.Host.RunFor(1.5f, 0.25f);
        GameResponse.Common.onUpdateNetTime -= onNetTime;
        Assert.Equal(10, manager.GetTime().Day);
        Assert.Empty(_tomorrow);
        Assert.False(manager.IsNetTime);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void AddDateCountCountsWithoutMovingTheClock()
    {
        // Set before the manager is fetched, as the base for the sum: 5 + 2 = 7, expected both in
        // the manager and in the stored preferences.
        GlobalData.activeDateCount = 5;
        var manager = StartAt(Local(10, 9, 0, 0));
        var before = manager.GetTime();
        manager.AddDateCount(2);
        Assert.Equal(7, manager.activeDateCount);
        Assert.Equal(7, GamePrefs.GetInt("active_date_count", 0));
        Assert.Equal(before.Date, manager.GetTime().Date);
    }

    [Fact]
    public void ASleepAcrossMidnightMovesTheClockAndAnnouncesTheNewDay()
    {
        var manager = StartAt(Local(10, 22, 0, 0));
        _world.Host.RunFor(2f, 0.25f);
        Assert.Empty(_tomorrow);

        // The lid closes for eight hours: the wall clock moves on, the monotonic clock the frames count does not.
        _world.Host.Clock.MoveWallClock(8 * 3600);
        _world.Host.RunFor(1.5f, 0.25f);

        Assert.Single(_tomorrow);
        Assert.Equal(11, _tomorrow[0].Day);
        Assert.Equal(new[] { "refresh", "tomorrow", "after" }, _order);
        // 22:00:00 plus 8 hours of sleep and 3.5 seconds of frames gives about 06:00:03 the next
        // morning.
        Assert.InRange(manager.GetTime(), Local(11, 6, 0, 2), Local(11, 6, 0, 5));
        _world.Host.RunFor(3f, 0.25f);
        Assert.Single(_tomorrow);
    }

    [Fact]
    public void AWallClockSetBackMovesNothingAndItsReturnOnlyCatchesUp()
    {
        var manager = StartAt(Local(10, 23, 0, 0));
        _world.Host.RunFor(2f, 0.25f);
        // Set back three hours, the wall clock is ignored: the 4 seconds of frames alone bring the
        // reading to about 23:00:04.
        _world.Host.Clock.MoveWallClock(-3 * 3600);
        _world.Host.RunFor(2f, 0.25f);
        Assert.InRange(manager.GetTime(), Local(10, 23, 0, 3), Local(10, 23, 0, 5));

        // Back where it was plus one second of jitter: no sleep, nothing moves.
        _world.Host.Clock.MoveWallClock(3 * 3600 + 1);
        _world.Host.RunFor(2f, 0.25f);
        Assert.InRange(manager.GetTime(), Local(10, 23, 0, 5), Local(10, 23, 0, 7));
        Assert.Equal(0, TimeCenter.Instance.SleptSeconds);
        Assert.Empty(_tomorrow);

        // Then a real sleep of an hour past that: it counts from the furthest the wall clock had been.
        _world.Host.Clock.MoveWallClock(3600);
        _world.Host.RunFor(1.5f, 0.25f);
        // The hour plus the jitter second, which was too small to count as sleep earlier but is
        // still owed: 3600 + 1 = 3601.
        Assert.InRange(TimeCenter.Instance.SleptSeconds, 3600.9, 3601.1);
        Assert.Single(_tomorrow);
        Assert.Equal(11, manager.GetTime().Day);
    }

    [Fact]
    public void AServerTimeAfterASleepIsTheNewBaseAndTheSleepIsNotCountedTwice()
    {
        var manager = StartAt(Local(10, 9, 0, 0));
        _world.Host.RunFor(1f, 0.25f);
        _world.Host.Clock.MoveWallClock(2 * 3600);
        _world.Host.RunFor(1.5f, 0.25f);
        Assert.InRange(manager.GetTime(), Local(10, 11, 0, 2), Local(10, 11, 0, 4));

        // The server's time already includes the two hours slept. Were they kept and added again,
        // the clock would read about 13:30 instead of 11:30, so SleptSeconds must return to zero.
        manager.UpdateTime((ulong)new DateTimeOffset(Local(10, 11, 30, 0)).ToUnixTimeSeconds());
        _world.Host.RunFor(1.5f, 0.25f);
        // Read at the last second's tick, which came at most a second ago.
        Assert.InRange(manager.GetTime(), Local(10, 11, 30, 0).AddSeconds(0.5), Local(10, 11, 30, 2));
        Assert.Equal(0, TimeCenter.Instance.SleptSeconds);
    }
}
