namespace Orvelle;

/// <summary>Steps of every launch.</summary>
public enum Action_AppLaunch
{
    app_launch = 0,
    app_launch_success = 1,
}
