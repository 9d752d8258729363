using System.Collections;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// Turns scaled game time into bus events: loop timers raise their type every period, delays raise a type
/// once. Timers stand still while the time scale is 0. Relays <see cref="CEventType.Tick_Second"/> to
/// <see cref="GameResponse.Common.onSecondTick"/>.
/// </summary>
public sealed class TimeEventManager : SceneSingleton<TimeEventManager>
{
    private readonly List<LoopTimerArgs> _timerList = new();

    protected override void OnInit()
    {
        base.OnInit();
        RegistLoopTimer(CEventType.Tick_Second, 1000);
        CEventManager.Instance.RegistEvent(CEventType.Tick_Second, OnTickSecond);
    }

    private static void OnTickSecond(IEventData? _) => GameResponse.Common.onSecondTick.Raise();

    /// <summary>Registers a loop timer; one of the same type is replaced in place and its countdown dropped.</summary>
    public void RegistLoopTimer(CEventType eventType, float timeMinSec)
    {
        var record = new LoopTimerArgs(eventType, timeMinSec);
        var index = _timerList.FindIndex(t => t.eventType == eventType);
        if (index >= 0)
            _timerList[index] = record;
        else
            _timerList.Add(record);
    }

    /// <summary>Removes the loop timer of the type, if any.</summary>
    public void RemoveLoopTimer(CEventType eventType)
    {
        var index = _timerList.FindIndex(t => t.eventType == eventType);
        if (index >= 0)
            _timerList.RemoveAt(index);
    }

    /// <summary>Raises the type once after <paramref name="delayMinSec"/> milliseconds of scaled time.</summary>
    public void DelayProc(CEventType eventType, int delayMinSec) => StartRoutine(Delay(eventType, delayMinSec));

    private static IEnumerator Delay(CEventType eventType, int delayMinSec)
    {
        yield return new WaitForSeconds(delayMinSec * 0.001f);
        CEventManager.Instance.DispatchEvent(eventType, null);
    }

    /// <summary>The registered timers in order (a copy).</summary>
    public IReadOnlyList<LoopTimerArgs> Timers => _timerList.ToArray();

    protected override void Update()
    {
        if (_timerList.Count == 0)
            return;
        var elapsedMs = Time.DeltaTime * 1000f;
        // Handlers may add or remove timers: walk a copy and skip records removed meanwhile.
        foreach (var record in _timerList.ToArray())
        {
            if (!_timerList.Contains(record))
                continue;
            record.lessTimeMinSec -= elapsedMs;
            if (record.lessTimeMinSec < 0)
            {
                CEventManager.Instance.DispatchEvent(record.eventType, null);
                record.lessTimeMinSec += record.timeMinSec;
            }
        }
        foreach (var record in _timerList)
            Time.WantFrameInScaled(Math.Max(0, record.lessTimeMinSec) * 0.001);
    }
}
