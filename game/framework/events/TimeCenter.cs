using Engine;
using ROzereRova;

namespace YTime;

/// <summary>
/// The app's wall clock: a base time (the device's local time at start, or the server's time from the last
/// reply) plus the real time counted since then. The count is read on demand from the engine's real-time
/// clock, so there is no thread to keep the process alive and a paused game does not stop it. That clock is
/// monotonic and stands still while the computer sleeps; the engine's wall clock does not, so whenever the
/// wall clock has moved further ahead of the monotonic one than ever before since the base time was set (a
/// sleep, or a clock set forward), the count takes the difference in as well. A wall clock set back moves
/// nothing, and its return forward only catches up what it lost.
/// </summary>
public class TimeCenter : SceneSingleton<TimeCenter>
{
    /// <summary>The device's local current time; tests replace it to place the clock on a chosen date.</summary>
    internal static Func<DateTime> DeviceNow = () => DateTime.Now;

    /// <summary>A lead of the wall clock over the monotonic clock below this is the two clocks' own drift and jitter, not a sleep.</summary>
    public const double SleepThresholdSeconds = 2.0;

    private readonly object _countLock = new();
    private DateTime mOriginalDateTime = DateTime.MinValue;
    private long _baseUtcTicks;
    private double _countStart;
    private double _wallLeadAtBase;
    private double _slept;

    static TimeCenter() => EngineContext.RegisterStaticReset(() => DeviceNow = () => DateTime.Now);

    /// <summary>Milliseconds counted since the base time was set, the time the computer slept included.</summary>
    public ulong mRecordMilliseconds
    {
        get
        {
            var clock = EngineContext.Current.Clock;
            lock (_countLock)
                return CountedMilliseconds(clock);
        }
    }

    /// <summary>The count since the base time, the sleep caught up first; called holding <see cref="_countLock"/>.</summary>
    private ulong CountedMilliseconds(Engine.Timing.IClock clock)
    {
        var lead = WallLead(clock);
        if (lead - _wallLeadAtBase - _slept >= SleepThresholdSeconds)
            _slept = lead - _wallLeadAtBase;
        var elapsed = (clock.Now - _countStart + _slept) * 1000.0;
        return elapsed <= 0 ? 0 : (ulong)elapsed;
    }

    /// <summary>Seconds the wall clock has moved ahead of the monotonic clock since the base time was set, as far as counted.</summary>
    public double SleptSeconds
    {
        get
        {
            lock (_countLock)
                return _slept;
        }
    }

    /// <summary>The base time in local time; the minimum date-time until the clock is initialised.</summary>
    public DateTime OriginalDateTime => mOriginalDateTime;

    /// <summary>The device's local time before initialisation; otherwise the base time plus the counted milliseconds.</summary>
    public DateTime TimeValue
    {
        get
        {
            if (mOriginalDateTime == DateTime.MinValue || mOriginalDateTime == DateTime.MaxValue)
                return DeviceNow();
            var clock = EngineContext.Current.Clock;
            DateTime utc;
            // The base and the count since it are read together: a new base set meanwhile restarts the count.
            lock (_countLock)
                utc = new DateTime(_baseUtcTicks, DateTimeKind.Utc).AddMilliseconds(CountedMilliseconds(clock));
            return utc.ToLocalTime();
        }
    }

    protected override void OnInit()
    {
        base.OnInit();
        SetBase(DeviceNow().ToUniversalTime());
    }

    /// <summary>Takes the server's UTC seconds as the new base time; 0 and values beyond the calendar change nothing.</summary>
    public void UpdateTime(ulong utcTime)
    {
        if (!IsUsableServerTime(utcTime))
            return;
        SetBase(DateTimeOffset.FromUnixTimeSeconds((long)utcTime).UtcDateTime);
    }

    /// <summary>Whether a server time in UTC seconds can become the base time: not 0 and within the calendar.</summary>
    internal static bool IsUsableServerTime(ulong utcTime) =>
        utcTime != 0 && utcTime <= (ulong)DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    private void SetBase(DateTime utc)
    {
        var clock = EngineContext.Current.Clock;
        lock (_countLock)
        {
            _baseUtcTicks = utc.Ticks;
            _countStart = clock.Now;
            _wallLeadAtBase = WallLead(clock);
            _slept = 0;
            mOriginalDateTime = utc.ToLocalTime();
        }
    }

    /// <summary>The wall clock's UTC seconds less the monotonic clock's seconds: constant while both run, growing while the computer sleeps.</summary>
    private static double WallLead(Engine.Timing.IClock clock) => (clock.UtcNow - DateTime.UnixEpoch).TotalSeconds - clock.Now;
}
