namespace Orvelle;

/// <summary>Steps of a new player's first launch.</summary>
public enum Action_AppFirstLaunch
{
    first_open = 0,
    first_open_success = 1,
}
