namespace ROzereRova;

/// <summary>A loop timer: the event it raises (its identity), its period and the time left, in milliseconds.</summary>
public sealed class LoopTimerArgs
{
    public CEventType eventType;
    public float timeMinSec;
    public float lessTimeMinSec;

    public LoopTimerArgs(CEventType eventType, float timeMinSec)
    {
        this.eventType = eventType;
        this.timeMinSec = timeMinSec;
        lessTimeMinSec = timeMinSec;
    }
}
