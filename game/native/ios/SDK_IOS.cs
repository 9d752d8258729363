/*
 * Implements SDKManager by passing device, permission, page, ad, analytics and preference calls to
 * the iOS plug-in. The fields declared here carry the state between a request and its answer:
 * requests store callbacks in them, and the message methods of the same class invoke them. Many
 * methods that open system UI first raise CallWillShowSystemWindowEvent and then call the plug-in,
 * so listeners hear of the window beforehand. Queries that make no plug-in call answer with fixed
 * values. Analytics parameters leave as JSON text, and string preferences go to a file store
 * created on first use.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// The native facade on iOS: each operation goes to an entry point of the plug-in through
/// <see cref="IOSInterface"/>; answers that come later are router messages, several of them iOS's own. Pending
/// callbacks hold one request of each kind.
/// </summary>
public partial class SDK_IOS : SDKManager
{
    /// <summary>The channel name of the iOS store.</summary>
    public const string AppleStoreChannel = "AppleStore";

    /// <summary>The review page of an app in the iOS store, filled with the store app id.</summary>
    public const string StoreReviewLinkFormat = "https://apps.apple.com/app/id{0}?action=write-review";

    /// <summary>
    /// Each of these fields holds a single callback, so a newer request of the same kind takes the
    /// place of an older one. This one is set by GetStoreData and is left as it was when that call
    /// passes null.
    /// </summary>
    private Action<GetAccountResultInfo>? _readCallback;
    private Action<DeleteAccountResultInfo>? _deleteCallback;
    private Action<LoginPlatformResultInfo?>? _userInfoCallback;
    /// <summary>
    /// Shared by the single and the batch write, whose answers arrive through the same message.
    /// </summary>
    private Action<UpdateAccountResultInfo>? _writeCallback;
    /// <summary>
    /// Unlike the request callbacks, this one serves repeated pushes, so it is kept until a
    /// listener call replaces or clears it.
    /// </summary>
    private Action<AccountDocPushInfo>? _documentListener;
    private Action<string>? _deferredDeepLink;
    /// <summary>
    /// Scratch map for UpdateOrAddData, which clears it, fills in one entry and serializes it
    /// within the same call. Nothing may rely on its content afterwards.
    /// </summary>
    private readonly Dictionary<string, object> _writeMap = new(StringComparer.Ordinal);

    /// <summary>
    /// These four delegates back the public view events below. The OnEngineView messages invoke
    /// them through RaiseView, which accepts null when nobody has subscribed.
    /// </summary>
    private Action? _viewWillAppear;
    private Action? _viewDidAppear;
    private Action? _viewWillDisappear;
    private Action? _viewDidDisappear;

    /// <summary>A deferred link resolved by the attribution service.</summary>
    public event Action<string>? OnAdjustDeferredDeeplinkCallBack
    {
        // Subscribers are added to the private delegate, which OnAdjustDeferredDeeplinkMsg invokes
        // after checking the link text. A link that arrived before the subscription is not
        // replayed.
        add => _deferredDeepLink += value;
        remove => _deferredDeepLink -= value;
    }

    /// <summary>
    /// Raised from the OnEngineViewWillAppear message, whose payload is not passed on to the
    /// handlers.
    /// </summary>
    public event Action? onEngineViewWillAppearCallback
    {
        add => _viewWillAppear += value;
        remove => _viewWillAppear -= value;
    }

    /// <summary>The engine's view is back on screen: the app resumes.</summary>
    public event Action? OnEngineViewDidAppearCallback
    {
        add => _viewDidAppear += value;
        remove => _viewDidAppear -= value;
    }

    /// <summary>
    /// Raised from the OnEngineViewWillDisappear message, separately from the did-disappear event
    /// that marks the pause.
    /// </summary>
    public event Action? OnEngineViewWillDisappearCallback
    {
        add => _viewWillDisappear += value;
        remove => _viewWillDisappear -= value;
    }

    /// <summary>The engine's view left the screen: the app pauses.</summary>
    public event Action? OnEngineViewDidDisappearCallback
    {
        add => _viewDidDisappear += value;
        remove => _viewDidDisappear -= value;
    }

    protected override string LogName => "SDK_IOS";

    // ---- start, lifecycle and device ----

    public override bool InitSDKManager(SDKInitInfo info)
    {
        // Nothing from the init info is passed to the plug-in. InitSDK gives no result here, so
        // the true that follows says the call was made, not that the plug-in is ready.
        IOSInterface.InitSDK();
        return true;
    }

    /// <summary>
    /// The game information is not forwarded; the plug-in just hears that the game has finished
    /// starting.
    /// </summary>
    public override void MarkGameInitFinish(string gameInfo) => IOSInterface.OnEngineGameInitFinish();

    public override void StartAdLogic() => IOSInterface.StartAD();

    public override bool CanGetIDFA() => IOSInterface.CanGetIDFA();

    public override string GetIDFA() => IOSInterface.GetIDFA();

    public override long GetFreeStorageSpace() => IOSInterface.GetFreeStorageSpace();

    public override long GetTotalStorageSpace() => IOSInterface.GetTotalStorageSpace();

    public override bool CanUseSystemDarkMode() => IOSInterface.CanUseSystemDarkMode();

    public override bool IsSystemDarkMode() => IOSInterface.IsSystemDarkMode();

    public override void SetB2BFlag(bool flag) => IOSInterface.SetB2BFlag(flag);

    public override void TriggerDebugMsg(string message) => IOSInterface.TriggerDebugMsg(message);

    public override string GetAppVersion() => IOSInterface.GetAppVersion();

    public override string GetSDKVersion() => IOSInterface.GetSDKVersion();

    public override string GetSDKUserID() => IOSInterface.GetSDKUserID();

    public override string GetFPID() => IOSInterface.GetSDKfpid();

    public override void Log(string message) => IOSInterface.Log(message);

    public override string GetChannel() => AppleStoreChannel;

    /// <summary>Phones vibrate; tablets have no vibrator.</summary>
    public override bool HasVibrator() => !GameUtil.IsIPad();

    public override string GetPlatformName() => "IOS";

    public override int GetEnterType() => 1;

    /// <summary>
    /// No launch arguments are read here, so callers must be ready for null.
    /// </summary>
    public override string? GetEnterArgs() => null;

    public override long GetInstallTime() => 0;

    public override string GetAdjustInfo() => string.Empty;

    public override RecomentdationArgs? GetRecomentArgs() => null;

    /// <summary>
    /// This is the word "empty", not an empty text, so a check with string.IsNullOrEmpty does not
    /// catch it.
    /// </summary>
    public override string GetFacebookDPInfo() => "empty";

    public override string GetDeepLinkInfo() => string.Empty;

    /// <summary>
    /// No conversion is done. The negative result cannot be mistaken for a real size, so callers
    /// must test for it before using it in a layout.
    /// </summary>
    public override int GetPXByDP(int dp) => -1;

    public override bool ChangeIcon(int iconId) => false;

    /// <summary>
    /// The value -1 stands apart from any real amount of memory; treat it as unknown rather than as
    /// low memory.
    /// </summary>
    public override long GetFreeMemorySpace() => -1;

    public override bool IsLowDevice() => false;

    public override bool IsTablet() => false;

    public override string GetDeviceAvailablePath() => string.Empty;

    public override void DeviceVibrate(int level) => IOSInterface.DeviceVibrate(level);

    /// <summary>The app scheme asked for each other app; an app without one is not installed.</summary>
    internal static string? AppScheme(AppType app) => app switch
    {
        AppType.Facebook => "fb://",
        AppType.BrimloPro => BuildSettings.Get("siblingAppScheme") is { Length: > 0 } scheme ? scheme : null,
        _ => null,
    };

    public override bool IsInstallApp(AppType app) => AppScheme(app) is { } scheme && IOSInterface.IsInstallApp(scheme);

    public override bool OpenApp(string scheme) => IOSInterface.OpenApp(scheme);

    public override string TryGetAppOpenURLParam() => IOSInterface.GetAppOpenURLParam();

    public override string TryGetAppPushLaunchParam(string key) => IOSInterface.GetAppPushLaunchParam(key);

    // ---- permissions, notifications and settings ----

    public override bool CheckStoragePermission() => false;

    /// <summary>
    /// The callback runs inside this call with false, in line with CheckStoragePermission, and no
    /// system prompt is shown.
    /// </summary>
    public override void ApplayStoragePermission(Action<bool>? callback) => callback?.Invoke(false);

    public override bool IsGoToSetting() => false;

    public override void CheckIsAllowNotification(Action<bool>? callback)
    {
        // The callback is stored first, because the plug-in call returns no value and the answer
        // has to find it in place.
        KeepNotificationCheckCallback(callback);
        IOSInterface.CheckIsAllowNotification();
    }

    public override void SetPersonalizedAds(bool enabled) => IOSInterface.SetPersonalizedAds(enabled);

    public override bool IsGDPRUser() => IOSInterface.IsGDPRUser();

    public override void ShowUMPConsentView() => IOSInterface.ShowUMPConsentView();

    public override bool NeedProcessADPermission() => IOSInterface.NeedProcessADPermission();

    public override bool CheckAdvertisingTrackingEnabled() => IOSInterface.CheckAdvertisingTrackingEnabled();

    public override bool CanRequestADPermission() => IOSInterface.CanRequestADPermission();

    public override bool IsGrantADPermission() => IOSInterface.IsGrantADPermission();

    public override void RequestADPermission(Action<bool>? callback)
    {
        // The order matters: the callback is stored, listeners are told that a system window is
        // coming, and then the prompt is requested. Asking first could let the prompt appear
        // before the game has reacted.
        KeepTrackingPermissionCallback(callback);
        CallWillShowSystemWindowEvent();
        IOSInterface.RequestADPermission();
    }

    public override void GoToSystemSetting(GoToSystemSettingType type)
    {
        CallWillShowSystemWindowEvent();
        // The plug-in receives the enum's number, so reordering or renumbering
        // GoToSystemSettingType would open a different page.
        IOSInterface.GoToSystemSetting((int)type);
    }

    // ---- pages, mail and messages ----

    public override void OpenWebView(string? url, string? title)
    {
        // An empty address returns before the window event is raised. The title is not used,
        // because the plug-in call takes just the address.
        if (string.IsNullOrEmpty(url))
            return;
        CallWillShowSystemWindowEvent();
        IOSInterface.OpenWebView(url);
    }

    /// <summary>Opens the mail composer through a mailto link whose subject and body are escaped.</summary>
    public override void SendEMail(string? target, string? title, string? content)
    {
        // Null means that no link could be built from the target. The method then logs a warning
        // and stops before announcing a window.
        var link = LinkOpener.BuildMailLink(target, title, content);
        if (link == null)
        {
            EngineLog.Warning("SDK_IOS: SendEMail() has no usable address");
            return;
        }
        CallWillShowSystemWindowEvent();
        IOSInterface.OpenURL(link);
    }

    public override void TurnToRate()
    {
        var appId = SDKDefine.IosStoreAppId;
        // The id goes straight into the store address, so it must consist of the digits 0 to 9:
        // "12345" passes and "12a" is refused. The length needs its own test because All returns
        // true for an empty text.
        if (appId.Length == 0 || !appId.All(char.IsAsciiDigit))
        {
            EngineLog.Warning("SDK_IOS: TurnToRate() has no store app id");
            return;
        }
        CallWillShowSystemWindowEvent();
        // The invariant culture keeps the formatting independent of the device language. This link
        // is opened by the engine's UrlOpener, not by the plug-in call that SendEMail uses.
        UrlOpenerLink(string.Format(CultureInfo.InvariantCulture, StoreReviewLinkFormat, appId));
    }

    private static void UrlOpenerLink(string url) => Engine.Platform.UrlOpener.OpenURL(url);

    public override void ShowSystemMsgWindow(string? title, string? content)
    {
        CallWillShowSystemWindowEvent();
        // Missing texts are shown as "" rather than passing null to the plug-in.
        IOSInterface.ShowAlertView(title ?? "", content ?? "");
    }

    // ---- ads ----

    public override bool ShowInterstitialAD(string? placement, int cd, int timeCD)
    {
        // The plug-in call gives no result, so the true that follows does not prove that an ad
        // appeared. Callers that need to know beforehand ask IsCanShowInterstitialAD.
        IOSInterface.ShowInterstitialAD(placement ?? "", cd, timeCD);
        return true;
    }

    public override bool ShowOrHideBannerAD(bool show, SDKTargetLayout layout)
    {
        // The layout is not used, so a caller cannot move the banner through it. Both branches
        // report true.
        if (show)
            IOSInterface.ShowADBannar();
        else
            IOSInterface.HideADBannar();
        return true;
    }

    /// <summary>
    /// No native banner is shown on iOS; false tells the caller that the request was not carried
    /// out.
    /// </summary>
    public override bool ShowOrHideBNativeBannerAD(bool show, SDKTargetLayout layout) => false;

    public override bool ShowRewardVideo(string? placement)
    {
        // True means that the request was passed on. Whether a video is ready is a separate
        // question, answered by IsCanPlayVideo.
        IOSInterface.ShowRewardVideo(placement ?? "");
        return true;
    }

    public override bool IsCanShowInterstitialAD(string? placement) => IOSInterface.IsInterstitialReady(placement ?? "");

    public override bool IsCanPlayVideo(string? placement) => IOSInterface.IsRewardVideoReady(placement ?? "");

    public override bool IsCanShowBanner() => IOSInterface.IsBannerReady();

    public override bool IsCanShowOpenAd() => IOSInterface.IsOpenAdReady();

    public override int GetADBannerHeight() => IOSInterface.GetADBannerHeight();

    public override void HiddenAllAds() => IOSInterface.HiddenAllAds();

    public override bool ShowOpenAd()
    {
        IOSInterface.ShowOpenAd();
        return true;
    }

    public override void SetAutoLoadAdEnable(bool enabled) => IOSInterface.SetAutoLoadAdEnable(enabled);

    public override void LoadInterstitialAd() => IOSInterface.LoadInterstitialAD();

    public override void LoadVideoAd() => IOSInterface.LoadVideoAD();

    public override void LoadOpenAd() => IOSInterface.LoadOpenAD();

    /// <summary>
    /// The three ready lists share one parser; the method name is passed along so that a parse
    /// error can be traced to the query that caused it.
    /// </summary>
    public override List<int>? GetVideoAdsReadyInfo() => ReadyList(IOSInterface.GetRewardReadyAds(), nameof(GetVideoAdsReadyInfo));

    public override List<int>? GetInterstitialAdsReadyInfo() => ReadyList(IOSInterface.GetInterstitialReadyAds(), nameof(GetInterstitialAdsReadyInfo));

    public override List<int>? GetOpenAdsReadyInfo() => ReadyList(IOSInterface.GetOpenADReadyAds(), nameof(GetOpenAdsReadyInfo));

    private static List<int>? ReadyList(string? json, string operation)
    {
        // Null means that no list could be had, either because the plug-in gave no text or because
        // it could not be parsed. "[]" gives an empty list instead, and "[1,3]" gives 1 and 3, so
        // callers must handle null and empty separately.
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<List<int>>(json);
        }
        catch (JsonException e)
        {
            EngineLog.Error("SDK_IOS: " + operation + "(): Parse Error: msg = " + e.Message + ", json = " + json);
            return null;
        }
    }

    // ---- analytics ----

    protected internal override void _DoSendFlurryEvent(string eventName, Dictionary<string, object> parameters) =>
        IOSInterface.SendFlurryEvent(eventName, MapJson(parameters));

    /// <summary>
    /// The old value may be null and is passed to the plug-in as it is, beside the JSON of the
    /// parameters.
    /// </summary>
    protected internal override void _DoSendLaunchEvent(string key, Dictionary<string, object> parameters, string? oldValue) =>
        IOSInterface.SendFirebaseEvent(key, MapJson(parameters), oldValue);

    /// <summary>
    /// The price and currency travel as arguments of their own and are not added to the parameter
    /// map.
    /// </summary>
    protected internal override void _DoSendPurchaseEvent(double price, string currencyCode, Dictionary<string, object> parameters) =>
        IOSInterface.SendPurchaseEvent(price, currencyCode, MapJson(parameters));

    protected internal override void _DoSendRecomentEvent(string eventName, Dictionary<string, object> parameters) =>
        IOSInterface.SendRecomentEvent(eventName, MapJson(parameters));

    protected internal override void _DoSendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters) =>
        IOSInterface.SendErrorExceptionEvent(eventName, MapJson(parameters));

    /// <summary>
    /// This map holds texts rather than objects; MapJson is generic so that both kinds are written
    /// in the same way.
    /// </summary>
    protected internal override void _DoSendAdjustEvent(string eventToken, Dictionary<string, string> parameters) =>
        IOSInterface.SendAdjustEvent(eventToken, MapJson(parameters));

    protected internal override void _DoSendProperty(string key, string value, int propertyType)
    {
        // The number is read as an SDKPropertyType. A value with no case below sends nothing and
        // raises no error, so a new property type needs its own branch.
        switch ((SDKPropertyType)propertyType)
        {
            case SDKPropertyType.SetUserProperty:
                // This call takes a JSON object instead of a key and a value, so the pair is
                // wrapped: "level" and "5" become {"level":"5"}. JObject also escapes quotes in
                // either text. A pair with an empty half is not sent.
                if (!string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value))
                    IOSInterface.SetUserProperty(new JObject { [key] = value }.ToString(Formatting.None));
                break;
            case SDKPropertyType.SetAddedProperty:
                IOSInterface.SetAddedProperty(key, value);
                break;
            case SDKPropertyType.SetOnceProperty:
                IOSInterface.SetOnceProperty(key, value);
                break;
        }
    }

    /// <summary>The JSON object of a map with entries; an empty or missing map sends "{}".</summary>
    private static string MapJson<TValue>(Dictionary<string, TValue>? map) =>
        map == null || map.Count == 0 ? "{}" : JsonConvert.SerializeObject(map);

    // ---- files and the native preferences ----

    public override bool WriteFileByNative(string path, byte[] bytes)
    {
        if (!string.IsNullOrEmpty(path) && bytes != null)
            IOSInterface.WriteAllBytes(path, bytes);
        return false;
    }

    // The plug-in has no string store of its own. The game's string preferences live in the string store,
    // so on iOS they are kept in the same file store as on a desktop rather than dropped.
    private DesktopStringStore? _strings;

    /// <summary>
    /// The store is created on first use because its folder comes from the current engine context,
    /// which must exist by then. Later calls reuse the same instance, so reads see what was set
    /// before.
    /// </summary>
    private DesktopStringStore Strings => _strings ??= new DesktopStringStore(Engine.EngineContext.Current.Paths.PersistentDataPath);

    public override void SetSqliteString(string key, string value) => Strings.Set(key, value);

    public override string GetSqliteString(string key, string defaultValue) => Strings.Get(key, defaultValue);

    /// <summary>
    /// The field is used here instead of the property, so saving does not create a store. If no
    /// string was read or set in this run, there is nothing to write and the answer is true.
    /// </summary>
    public override bool SaveStringStore() => _strings?.Save() ?? true;

    /// <summary>
    /// These preferences go to the plug-in and are separate from the string store above.
    /// NativePlayerPrefs_Save is their own save call; SaveStringStore does not cover them.
    /// </summary>
    public override void NativePlayerPrefs_SetString(string key, string value) => IOSInterface.PlayerPrefs_SetString(key, value);

    public override string? NativePlayerPrefs_GetString(string key) => IOSInterface.PlayerPrefs_GetString(key);

    public override void NativePlayerPrefs_Save() => IOSInterface.PlayerPrefs_Save();
}
