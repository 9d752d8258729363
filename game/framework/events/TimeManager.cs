using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Timing;
using YTime;

namespace ROzereRova;

/// <summary>
/// Reads the app's wall clock once per second of game time, gives the current date and time to the app,
/// announces each new local day once (also after a pause), and announces the first server time.
/// </summary>
public class TimeManager : SceneSingleton<TimeManager>
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private readonly List<DateTime> m_dateList = new();
    private DateTime m_curTime;
    private Routine? m_coroutine_check;
    private bool _checkWanted;

    /// <summary>False until the first server time has arrived.</summary>
    public bool IsNetTime { get; private set; }

    /// <summary>The stored day counter of the debug panel; it does not move the clock.</summary>
    public int activeDateCount => GlobalData.activeDateCount;

    protected override void OnInit()
    {
        base.OnInit();
        TimeCenter.Instance.Init();
        StartTimeChecker();
    }

    /// <summary>Restarts the day check after reading the clock.</summary>
    public void StartTimeChecker()
    {
        StopTimeChecker();
        DetermineTime();
        _checkWanted = true;
        if (IsActiveAndEnabled)
            m_coroutine_check = StartRoutine(CheckDay());
    }

    public void StopTimeChecker()
    {
        _checkWanted = false;
        if (m_coroutine_check != null)
            StopRoutine(m_coroutine_check);
        m_coroutine_check = null;
    }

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

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_checkWanted && m_coroutine_check == null)
            m_coroutine_check = StartRoutine(CheckDay());
    }

    protected override void OnDisable()
    {
        var wanted = _checkWanted;
        StopTimeChecker();
        _checkWanted = wanted;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopTimeChecker();
        base.OnDestroy();
    }

    private IEnumerator CheckDay()
    {
        var last = m_curTime;
        yield return OneSecond;
        while (true)
        {
            DetermineTime();
            if (m_curTime.Date > last.Date && !IsExistDate(m_curTime))
            {
                m_dateList.Add(m_curTime);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "触发了跨天 {0}", m_curTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
                CEventManager.Instance.DispatchEvent(CEventType.RequestRefreshUserRecord, null);
                GameResponse.Common.onEnterTomorrow.Raise(new EnterTomorrowArgs { nowTime = m_curTime });
                GameResponse.Common.onAfterEnterTomorrow.Raise(new EnterTomorrowArgs { nowTime = m_curTime });
            }
            last = m_curTime;
            yield return OneSecond;
        }
    }
}
