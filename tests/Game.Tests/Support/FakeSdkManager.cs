using Engine.Scene;
using SDK;

namespace Game.Tests.Support;

/// <summary>The desktop native layer with a banner of a chosen height, recording the message boxes and uploads it is asked for.</summary>
public sealed class FakeSdkManager : DesktopSdk
{
    public int BannerPixels { get; set; } = -1;

    /// <summary>Message boxes asked for, as "title|content".</summary>
    public List<string> SystemMessages { get; } = new();

    /// <summary>Uploads asked for, as "local path|server path".</summary>
    public List<string> Uploads { get; } = new();

    /// <summary>How the app was opened, as the native side reports it.</summary>
    public int EnterType { get; set; } = 1;

    /// <summary>The values of the notification that opened the app.</summary>
    public Dictionary<string, string> PushLaunchParams { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, every error report logs an error of its own while it is sent.</summary>
    public bool ErrorReportsLogAnError { get; set; }

    /// <summary>The system's notification switch as the checks answer it.</summary>
    public bool NotificationsAllowed { get; set; } = true;

    /// <summary>Permission requests, plans handed over and schedule calls, in order ("request", "plan ...", "clear", "at title hours").</summary>
    public List<string> PushCalls { get; } = new();

    /// <summary>Whether the device has a vibrator, as a phone reports it.</summary>
    public bool Vibrator { get; set; }

    /// <summary>The platform's name, as a phone bridge gives it; the desktop's own when unset.</summary>
    public string? Platform { get; set; }

    /// <summary>Whether the device reports itself as a tablet.</summary>
    public bool Tablet { get; set; }

    /// <summary>Whether the player is under the consent rules.</summary>
    public bool GdprUser { get; set; }

    /// <summary>Times the consent form was asked for.</summary>
    public int ConsentFormShows { get; private set; }

    public override bool HasVibrator() => Vibrator;

    /// <summary>The other apps the device has installed.</summary>
    public HashSet<AppType> InstalledApps { get; } = new();

    public override bool IsInstallApp(AppType app) => InstalledApps.Contains(app);

    public override string GetPlatformName() => Platform ?? base.GetPlatformName();

    public override bool IsGDPRUser() => GdprUser;

    public override bool IsTablet() => Tablet;

    public override void ShowUMPConsentView() => ConsentFormShows++;

    /// <summary>The launch link's properties as the native side answers them.</summary>
    public string DeepLinkInfo { get; set; } = "";

    /// <summary>How many times the launch link was asked for.</summary>
    public int DeepLinkAsks { get; private set; }

    public override string GetDeepLinkInfo()
    {
        DeepLinkAsks++;
        return DeepLinkInfo;
    }

    public override int GetADBannerHeight() => BannerPixels;

    public override void CheckIsAllowNotification(Action<bool>? callback) => callback?.Invoke(NotificationsAllowed);

    public override void RegisterPush() => PushCalls.Add("request");

    public override void OpenPush(string plan)
    {
        PushCalls.Add("plan " + plan);
        base.OpenPush(plan);
    }

    public override void ClearPush() => PushCalls.Add("clear");

    public override void RegisterPush(string title, string content, float hour, bool repeatDaily) =>
        PushCalls.Add("at " + title + " " + hour.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));

    protected internal override void _DoSendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters)
    {
        if (ErrorReportsLogAnError)
            Engine.Diagnostics.Log.Error("the report channel failed");
        base._DoSendErrorExceptionEvent(eventName, parameters);
    }

    public override int GetEnterType() => EnterType;

    public override string TryGetAppPushLaunchParam(string key) => PushLaunchParams.TryGetValue(key, out var value) ? value : "";

    public override void ShowSystemMsgWindow(string? title, string? content)
    {
        SystemMessages.Add(title + "|" + content);
        base.ShowSystemMsgWindow(title, content);
    }

    public override void UploadFile(string localPath, string serverPath)
    {
        Uploads.Add(localPath + "|" + serverPath);
        base.UploadFile(localPath, serverPath);
    }

    /// <summary>Makes the three permission answers pending, as a phone keeps them while its dialog is up.</summary>
    public void KeepPermissionCallbacks(Action<bool> storage, Action<bool> notification, Action<bool> tracking)
    {
        KeepStoragePermissionCallback(storage);
        KeepNotificationCheckCallback(notification);
        KeepTrackingPermissionCallback(tracking);
    }

    /// <summary>Makes a store query of the subscriptions pending, as a phone store keeps it while it asks.</summary>
    public void KeepOwnedSubscriptions(Action<OwnedSubscriptionsInfo> answer) => KeepOwnedSubscriptionsCallback(answer);

    /// <summary>Puts a fake facade into the current world and makes it the one the game finds.</summary>
    public static FakeSdkManager Install()
    {
        var sdk = new SceneObject(ObjectName).AddComponent<FakeSdkManager>();
        if (!ReferenceEquals(Instance, sdk))
            throw new InvalidOperationException("another native facade was already in place");
        return sdk;
    }
}
