namespace Orvelle;

/// <summary>The action of the first-open event (placeholder until the analytics sender is built).</summary>
public enum Action_AppFirstLaunch
{
    first_open = 0,
}
