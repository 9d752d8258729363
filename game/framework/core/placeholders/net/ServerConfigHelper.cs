namespace ROzereRova;

/// <summary>Placeholder of the server's remote-configuration helper: the one stub of the "group" call.</summary>
public static class ServerConfigHelper
{
    /// <summary>
    /// Asks the server method "group" for the player's group id. There is no API client yet, so it answers at
    /// once that no network is there; the launch routine then draws a local id.
    /// </summary>
    public static void RequestGroupId(Action<NetLoadResponseType, int> onFinish) => onFinish(NetLoadResponseType.NoNetwork, -1);
}
