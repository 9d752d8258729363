using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// The road of native answers into the facade. A message is a name from a fixed table and one text; the table
/// names the handler, so nothing from outside chooses what is called. Posted messages, from any thread, are
/// handed over on the main thread in posting order, always on a later frame than the one they were posted in.
/// </summary>
public sealed class NativeMessageRouter
{
    private static readonly Dictionary<string, Action<SDKManager, string?>> Handlers = new(StringComparer.Ordinal)
    {
        // ads
        ["onVideoComplete"] = (sdk, text) => sdk.onVideoComplete(text),
        ["onVideoFailed"] = (sdk, text) => sdk.onVideoFailed(text),
        ["OnRewaredVideoCompleted"] = (sdk, text) => sdk.OnRewaredVideoCompleted(text),
        ["DisplayAdFailed"] = (sdk, _) => sdk.RouteDisplayAdFailed(),
        ["OnADRevenueMsg"] = (sdk, text) => sdk.OnADRevenueMsg(text),
        ["OnAdLoadFailedInfo"] = (sdk, text) => sdk.OnAdLoadFailedInfo(text),
        ["OnAdPlayFailedInfo"] = (sdk, text) => sdk.OnAdPlayFailedInfo(text),
        ["GetAdServerConfig"] = (sdk, text) => sdk.GetAdServerConfig(text),
        // consent
        ["onUMPConsentComplete"] = (sdk, text) => sdk.onUMPConsentComplete(text),
        // purchases
        ["PaySuc"] = (sdk, text) => sdk.PaySuc(text),
        ["PayFailed"] = (sdk, text) => sdk.PayFailed(text),
        ["PayCanceled"] = (sdk, text) => sdk.PayCanceled(text),
        ["OnIapPrice"] = (sdk, text) => sdk.OnIapPrice(text),
        ["OnPayConfigCallBack"] = (sdk, text) => sdk.OnPayConfigCallBack(text),
        ["OnOwnedSubscriptions"] = (sdk, text) => sdk.OnOwnedSubscriptions(text),
        // login
        ["OnLoginResultMessage"] = (sdk, text) => sdk.OnLoginResultMessage(text),
        // cloud account store
        ["OnGetUserInfo"] = (sdk, text) => sdk.OnGetUserInfo(text),
        ["OnGetStoreData"] = (sdk, text) => sdk.OnGetStoreData(text),
        ["OnUpdateOrAddData"] = (sdk, text) => sdk.OnUpdateOrAddData(text),
        ["OnRecieveDocInfoChanged"] = (sdk, text) => sdk.OnRecieveDocInfoChanged(text),
        ["OnRecieveTargetKeyChanged"] = (sdk, text) => sdk.OnRecieveTargetKeyChanged(text),
        ["__OnGetCurrentLoginUserInfoCallback"] = (sdk, text) => sdk.__OnGetCurrentLoginUserInfoCallback(text),
        ["__OnGetStoreDataCallback"] = (sdk, text) => sdk.__OnGetStoreDataCallback(text),
        ["__OnDeleteStoreDataCallback"] = (sdk, text) => sdk.__OnDeleteStoreDataCallback(text),
        ["__OnUpdateOrAddDataCallback"] = (sdk, text) => sdk.__OnUpdateOrAddDataCallback(text),
        ["__OnDocumentListenerCallback"] = (sdk, text) => sdk.__OnDocumentListenerCallback(text),
        // album, picker, sharing and video
        ["OnSaveToPhotoAlbumResultMessage"] = (sdk, text) => sdk.OnSaveToPhotoAlbumResultMessage(text),
        ["OnSaveVideoToAlbumResultMessage"] = (sdk, text) => sdk.OnSaveVideoToAlbumResultMessage(text),
        ["OnImagePickerMessage"] = (sdk, text) => sdk.OnImagePickerMessage(text),
        ["OnSharePictureResult"] = (sdk, text) => sdk.OnSharePictureResult(text),
        ["OnShareVideoResult"] = (sdk, text) => sdk.OnShareVideoResult(text),
        ["OnCreateVideoResult"] = (sdk, text) => sdk.OnCreateVideoResult(text),
        ["OnCreateVideoProgress"] = (sdk, text) => sdk.OnCreateVideoProgress(text),
        // permissions and tracking
        ["c"] = (sdk, text) => sdk.RouteStoragePermission(text),
        ["OnCheckIsAllowNotificationMessage"] = (sdk, text) => sdk.OnCheckIsAllowNotificationMessage(text),
        ["OnRequestADPermissionResultMessage"] = (sdk, text) => sdk.RouteTrackingPermission(text),
        // app state, logs and attribution
        ["OnCallWhenApplicationFront"] = (sdk, text) => sdk.RouteAppReturnFront(text),
        ["OnApplicationFocusBefore"] = (sdk, _) => sdk.RouteFocusBefore(),
        ["OnApplicationReceiveMemoryWarning"] = (sdk, _) => sdk.RouteMemoryWarning(),
        ["OnApplicationReceiveTrimMemory"] = (sdk, _) => sdk.RouteTrimMemory(),
        ["OnNativeLogICallback"] = (_, text) => EngineLog.Info(text ?? ""),
        ["OnNativeLogWCallback"] = (_, text) => EngineLog.Warning(text ?? ""),
        ["OnNativeLogECallback"] = (_, text) => EngineLog.Error(text ?? ""),
        ["OnEngineViewWillAppear"] = (sdk, text) => sdk.OnEngineViewWillAppear(text),
        ["OnEngineViewDidAppear"] = (sdk, text) => sdk.OnEngineViewDidAppear(text),
        ["OnEngineViewWillDisappear"] = (sdk, text) => sdk.OnEngineViewWillDisappear(text),
        ["OnEngineViewDidDisappear"] = (sdk, text) => sdk.OnEngineViewDidDisappear(text),
        ["OnAdjustReceive"] = (sdk, text) => sdk.RouteAdjustReceive(text),
        ["OnAppsflyerData"] = (sdk, text) => sdk.OnAppsflyerData(text),
        // links
        ["TurnFromFbCallBack"] = (sdk, text) => sdk.TurnFromFbCallBack(text),
        ["TurnFromAdsCallBack"] = (sdk, text) => sdk.TurnFromAdsCallBack(text),
        ["TurnFromFirebaseCallBack"] = (sdk, text) => sdk.TurnFromFirebaseCallBack(text),
        ["TurnFromFirebaseNotification"] = (sdk, text) => sdk.TurnFromFirebaseNotification(text),
        ["DeferredDeepLinkCallBack"] = (sdk, text) => sdk.DeferredDeepLinkCallBack(text),
        ["OnAdjustDeferredDeeplinkMsg"] = (sdk, text) => sdk.OnAdjustDeferredDeeplinkMsg(text),
    };

    private readonly object _lock = new();
    private List<(string Name, string? Text, Action<SDKManager>? Answer)> _posted = new();
    private List<(string Name, string? Text, Action<SDKManager>? Answer)> _due = new();

    /// <summary>The list handed over last, emptied, to take the posts of the next frame: a frame makes no new list.</summary>
    private List<(string Name, string? Text, Action<SDKManager>? Answer)>? _spare;

    /// <summary>Every message name the router knows.</summary>
    public static IReadOnlyCollection<string> MessageNames => Handlers.Keys;

    /// <summary>Whether the router knows the message.</summary>
    public static bool IsKnown(string? name) => name != null && Handlers.ContainsKey(name);

    /// <summary>Messages posted and not yet handed over.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
                return _posted.Count + _due.Count;
        }
    }

    /// <summary>Posts a native message to be handed over on a later frame; safe from any thread. Unknown names are dropped with a warning.</summary>
    public void Post(string name, string? text)
    {
        if (!IsKnown(name))
        {
            EngineLog.Warning("NativeMessageRouter: dropped the unknown message " + Printable(name));
            return;
        }
        lock (_lock)
            _posted.Add((name, text, null));
    }

    /// <summary>Posts an answer the desktop layer has already decoded, handed over like a message.</summary>
    public void PostAnswer(string name, Action<SDKManager> answer)
    {
        lock (_lock)
            _posted.Add((name, null, answer));
    }

    /// <summary>Hands a message to its handler now, on the main thread; false for an unknown name. Never throws.</summary>
    public static bool Deliver(SDKManager sdk, string? name, string? text)
    {
        if (name == null || !Handlers.TryGetValue(name, out var handler))
        {
            EngineLog.Warning("NativeMessageRouter: dropped the unknown message " + Printable(name));
            return false;
        }
        Run(name, () => handler(sdk, text));
        return true;
    }

    /// <summary>Hands over the messages that became due at the previous frame, then makes this frame's posts due.</summary>
    internal void DeliverDue(SDKManager sdk)
    {
        List<(string Name, string? Text, Action<SDKManager>? Answer)> due;
        lock (_lock)
        {
            due = _due;
            _due = _posted;
            _posted = _spare ?? new();
            _spare = null;
        }
        foreach (var (name, text, answer) in due)
        {
            if (answer != null)
                Run(name, answer, sdk);
            else
                Deliver(sdk, name, text);
        }
        due.Clear();
        lock (_lock)
            _spare = due;
    }

    /// <summary>Runs an answer with the manager; no closure, which a frame with nothing due would make all the same.</summary>
    private static void Run(string name, Action<SDKManager> answer, SDKManager sdk)
    {
        try
        {
            answer(sdk);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "NativeMessageRouter: the handler of " + name + " failed: " + e.Message);
        }
    }

    private static void Run(string name, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "NativeMessageRouter: the handler of " + name + " failed: " + e.Message);
        }
    }

    private static string Printable(string? name) =>
        name == null ? "(none)" : new string(name.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
