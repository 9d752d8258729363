namespace Orvelle;

/// <summary>How the app was opened.</summary>
public enum Source_AppLaunch
{
    deeplink = 0,
    firebase_notify = 1,
    cms_notify = 2,
    local_notify = 3,
    local_notify_reboot = 4,
    other = 5,
}
