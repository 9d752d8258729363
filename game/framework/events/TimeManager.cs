using System.Globalization;
using Engine.Diagnostics;
using YTime;

namespace ROzereRova;

/// <summary>
/// Reads the app's wall clock once per second of game time, gives the current date and time to the app,
/// announces each new local day once (also after a pause), and announces the first server time. The second is the
/// game's one-second tick (<see cref="GameResponse.Common.onSecondTick"/>), which the other per-second checks share,
/// so that a still window runs one frame a second for all of them.
/// </summary>
public class TimeManager : SceneSingleton<TimeManager>
{
    private readonly List<DateTime> m_dateList = new();
    private DateTime m_curTime;
    private bool _checkWanted;

    /// <summary>The time as read at the check before (or when the checks started).</summary>
    private DateTime _lastChecked;

    /// <summary>False until the first server time has arrived.</summary>
    public bool IsNetTime { get; private set; }

    /// <summary>The stored day counter of the debug panel; it does not move the clock.</summary>
    public int activeDateCount => GlobalData.activeDateCount;

    protected override void OnInit()
    {
        base.OnInit();
        TimeCenter.Instance.Init();
        _ = TimeEventManager.Instance;
        GameResponse.Common.onSecondTick += OnSecondTick;
        StartTimeChecker();
    }

    /// <summary>Restarts the day check after reading the clock.</summary>
    public void StartTimeChecker()
    {
        DetermineTime();
        _lastChecked = m_curTime;
        _checkWanted = true;
    }

    public void StopTimeChecker() => _checkWanted = false;

    public void DetermineTime() => m_curTime = TimeCenter.Instance.TimeValue;

    /// <summary>The current time as last read (it lags the clock by up to a second of game time).</summary>
    public DateTime GetTime() => m_curTime;

    public DateTime GetDate() => m_curTime.Date;

    /// <summary>Takes the server's UTC seconds; the first time announces the server time.</summary>
    public void UpdateTime(ulong utcTime)
    {
        TimeCenter.Instance.UpdateTime(utcTime);
        if (IsNetTime || !TimeCenter.IsUsableServerTime(utcTime))
            return;
        IsNetTime = true;
        GameResponse.Common.onUpdateNetTime.Raise(new UpdateNetTimeArgs());
        GameResponse.Common.onAfterUpdateNetTime.Raise(new UpdateNetTimeArgs());
    }

    public DateTime AddDateCount(int count)
    {
        GlobalData.activeDateCount += count;
        DetermineTime();
        return m_curTime;
    }

    public bool IsExistDate(DateTime dateTime) => m_dateList.Exists(d => d.Date == dateTime.Date);

    protected override void OnDestroy()
    {
        StopTimeChecker();
        GameResponse.Common.onSecondTick -= OnSecondTick;
        base.OnDestroy();
    }

    /// <summary>Each second of game time while the checks run and the manager is enabled: reads the clock, and announces a new day.</summary>
    private void OnSecondTick()
    {
        if (!_checkWanted || !IsActiveAndEnabled)
            return;
        var last = _lastChecked;
        DetermineTime();
        _lastChecked = m_curTime;
        if (m_curTime.Date > last.Date && !IsExistDate(m_curTime))
        {
            m_dateList.Add(m_curTime);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "触发了跨天 {0}", m_curTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
            CEventManager.Instance.DispatchEvent(CEventType.RequestRefreshUserRecord, null);
            GameResponse.Common.onEnterTomorrow.Raise(new EnterTomorrowArgs { nowTime = m_curTime });
            GameResponse.Common.onAfterEnterTomorrow.Raise(new EnterTomorrowArgs { nowTime = m_curTime });
        }
    }
}
