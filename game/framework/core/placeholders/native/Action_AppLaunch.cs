namespace Orvelle;

/// <summary>The action of the app-launch event (placeholder until the analytics sender is built).</summary>
public enum Action_AppLaunch
{
    app_launch = 0,
}
