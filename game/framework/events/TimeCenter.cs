using Engine;
using ROzereRova;

namespace YTime;

/// <summary>
/// The app's wall clock: a base time (the device's local time at start, or the server's time from the last
/// reply) plus the real time counted since then. The count is read on demand from the engine's real-time
/// clock, so there is no thread to keep the process alive and a paused game does not stop it.
/// </summary>
public class TimeCenter : SceneSingleton<TimeCenter>
{
    /// <summary>The device's local current time; tests replace it to place the clock on a chosen date.</summary>
    internal static Func<DateTime> DeviceNow = () => DateTime.Now;

    private DateTime mOriginalDateTime = DateTime.MinValue;
    private long _baseUtcTicks;
    private double _countStart;

    static TimeCenter() => EngineContext.RegisterStaticReset(() => DeviceNow = () => DateTime.Now);

    /// <summary>Milliseconds counted since the base time was set.</summary>
    public ulong mRecordMilliseconds
    {
        get
        {
            var elapsed = (EngineContext.Current.Clock.Now - Interlocked.CompareExchange(ref _countStart, 0, 0)) * 1000.0;
            return elapsed <= 0 ? 0 : (ulong)elapsed;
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
            var utc = new DateTime(_baseUtcTicks, DateTimeKind.Utc).AddMilliseconds(mRecordMilliseconds);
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
        _baseUtcTicks = utc.Ticks;
        Interlocked.Exchange(ref _countStart, EngineContext.Current.Clock.Now);
        mOriginalDateTime = utc.ToLocalTime();
    }
}
