namespace ROzereRova;

/// <summary>Event types of the bus; the values are fixed.</summary>
public enum CEventType
{
    RequestNativeWrite = 0,
    RequestRefreshUserRecord = 1,
    RequestPopManagerCheckImmediately = 2,
    RequestHideActionLinkWindow = 3,
    RequestChangeScene = 4,
    RequestExitGame = 5,
    RequestSaveGameData = 6,
    Tick_Second = 7,
    GUIDE_CLICK_MASK = 8,
    GUIDE_NEXT_STEP = 9,
}
