/*
 * Passes calls from the game to the iOS plug-in by entry name and turns a missing plug-in or a
 * failed call into a plain answer. A host is assigned first; the first wrapper called after that
 * opens it, and the outcome is kept for later calls. Wrappers with a result go through the generic
 * Call, which returns the host's value or the fallback. Those without one go through Send or the
 * other Call, which can run a substitute action. Exceptions from the host are logged and do not
 * reach the caller.
 */
using System.Text;
using Engine;
using Engine.Platform;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// The entry points of the iOS plug-in, each called as "extern_" plus its name through <see cref="Host"/>, and
/// wrapped in a function of the plain name. Without the plug-in (no host, or a host that does not open) every
/// wrapper answers its fallback, so the iOS layer also runs on a desktop.
/// </summary>
public static class IOSInterface
{
    /// <summary>The prefix of every entry point of the plug-in.</summary>
    public const string EntryPrefix = "extern_";

    /// <summary>The fallback of the SDK version, user id and account id.</summary>
    public const string NoSdkText = "no ios sdk";

    private static INativeHost? _host;
    /// <summary>
    /// Has three states: null means the current host has not been asked yet, true and false are its
    /// remembered answer.
    /// </summary>
    private static bool? _isLinked;

    /// <summary>
    /// Runs once, before the first use of a static member other than the constants. After an engine
    /// reset there is no host, so wrappers give their fallbacks until one is assigned again.
    /// </summary>
    static IOSInterface() => EngineContext.RegisterStaticReset(() =>
    {
        _host = null;
        _isLinked = null;
    });

    /// <summary>The plug-in; none in a build without it.</summary>
    public static INativeHost? Host
    {
        get => _host;
        set
        {
            _host = value;
            // The remembered answer belongs to the previous host. Without this line a host
            // assigned after an early call would stay unused, because that call had already stored
            // false.
            _isLinked = null;
        }
    }

    /// <summary>
    /// Opens the host on first need and remembers the outcome. Any state other than Ready is stored
    /// as false, as is an exception, so Open is not tried again until Host is assigned or the
    /// engine resets.
    /// </summary>
    private static bool IsLinked
    {
        get
        {
            if (_isLinked == null)
            {
                try
                {
                    _isLinked = _host != null && _host.Open() == NativeHostState.Ready;
                }
                catch (Exception e)
                {
                    EngineLog.Error("IOSInterface: the plug-in did not open: " + e.Message);
                    // Stored so that a failing host is logged once and not opened again on every
                    // wrapper call.
                    _isLinked = false;
                }
            }
            return _isLinked.Value;
        }
    }

    /// <summary>
    /// T comes from the fallback's type and is also the return type asked of the host, so the
    /// fallback's literal matters: -1L asks for a long, where -1 would ask for an int.
    /// </summary>
    private static T Call<T>(string entry, T fallback, params object?[] args)
    {
        if (!IsLinked)
            return fallback;
        try
        {
            var value = _host!.Invoke(EntryPrefix + entry, typeof(T), args);
            // The test needs the exact type and also fails on null. If T is long and the host
            // returns a boxed int 5, the caller gets the fallback, with nothing logged.
            return value is T typed ? typed : fallback;
        }
        catch (Exception e)
        {
            EngineLog.Error("IOSInterface: " + entry + " failed: " + e.Message);
            return fallback;
        }
    }

    /// <summary>
    /// The overload for entries without a result. The fallback action replaces the call only when
    /// the plug-in is not linked; it does not run after an entry has thrown.
    /// </summary>
    private static void Call(string entry, Action? fallback, params object?[] args)
    {
        if (!IsLinked)
        {
            // Runs outside the try block, so an exception from the substitute action does reach
            // the caller.
            fallback?.Invoke();
            return;
        }
        try
        {
            _host!.Invoke(EntryPrefix + entry, typeof(void), args);
        }
        catch (Exception e)
        {
            EngineLog.Error("IOSInterface: " + entry + " failed: " + e.Message);
        }
    }

    /// <summary>
    /// The null fallback selects the void overload, since no T can be inferred from it. Without the
    /// plug-in the call does nothing, and the caller is not told.
    /// </summary>
    private static void Send(string entry, params object?[] args) => Call(entry, null, args);

    /// <summary>Base64 of the text's UTF-8 bytes; none for an empty text.</summary>
    public static string? EncodeToBase64String(string? text) =>
        string.IsNullOrEmpty(text) ? null : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    // ---- start, ads and consent ----
    public static int InitSDK() => Call("initSDK", 0);
    public static void StartAD() => Send("startAD");
    public static bool CanGetIDFA() => Call("canGetIDFA", false);
    public static string GetIDFA() => Call("GetIDFA", "");
    /// <summary>
    /// -1 means no answer, which keeps 0 free as a real reading; check for it before doing sums
    /// with the result.
    /// </summary>
    public static long GetFreeStorageSpace() => Call("getFreeStorageSpace", -1L);
    public static long GetTotalStorageSpace() => Call("getTotalStorageSpace", -1L);
    public static bool CanUseSystemDarkMode() => Call("canUseSystemDarkMode", false);
    public static bool IsSystemDarkMode() => Call("isSystemDarkMode", false);
    public static void SetPersonalizedAds(bool personalized) => Send("setPersonalizedAds", personalized);
    public static void ShowInterstitialAD(string placement, int cd, int timeCD) => Send("showInterstitialAD", placement, cd, timeCD);
    /// <summary>
    /// The entry text must match the plug-in's name letter for letter, including its spelling and
    /// case: this one becomes extern_showADBannar. Renaming the C# method is harmless to the
    /// lookup, changing the string is not.
    /// </summary>
    public static void ShowADBannar() => Send("showADBannar");
    public static void HideADBannar() => Send("hideADBannar");
    public static void ShowRewardVideo(string placement) => Send("showRewardVideo", placement);
    /// <summary>
    /// False covers "not ready", "no plug-in" and "call failed" alike; only the last one leaves a
    /// log line.
    /// </summary>
    public static bool IsInterstitialReady(string placement) => Call("isInterstitialReady", false, placement);
    public static bool IsRewardVideoReady(string placement) => Call("isRewardVideoReady", false, placement);
    public static bool IsBannerReady() => Call("isBannerReady", false);
    public static bool IsOpenAdReady() => Call("isOpenAdReady", false);
    /// <summary>
    /// Test for -1 before using this in a layout, as it is the answer when no height could be read.
    /// </summary>
    public static int GetADBannerHeight() => Call("getADBannerHeight", -1);
    public static void HiddenAllAds() => Send("HiddenAllAds");
    public static void ShowOpenAd() => Send("ShowOpenAd");
    public static void SetAutoLoadAdEnable(bool enabled) => Send("SetAutoLoadAdEnable", enabled);
    public static void LoadInterstitialAD() => Send("LoadInterstitialAD");
    public static void LoadVideoAD() => Send("LoadVideoAD");
    public static void LoadOpenAD() => Send("LoadOpenAD");
    public static void TriggerDebugMsg(string message) => Send("TriggerDebugMsg", message);
    public static bool IsGDPRUser() => Call("IsGDPRUser", false);
    public static void ShowUMPConsentView() => Send("ShowUMPConsentView");
    public static void SetB2BFlag(bool flag) => Send("SetB2BFlag", flag);
    /// <summary>
    /// T is written out because null gives the compiler nothing to infer it from. A null result can
    /// mean no plug-in, a failed call or a null from the plug-in itself.
    /// </summary>
    public static string? GetConfigConstant() => Call<string?>("getConfigConstant", null);
    public static string? GetRewardReadyAds() => Call<string?>("getRewardReadyAds", null);
    public static string? GetInterstitialReadyAds() => Call<string?>("getInterstitialReadyAds", null);
    public static string? GetOpenADReadyAds() => Call<string?>("getOpenADReadyAds", null);

    // ---- analytics ----
    public static void SendFlurryEvent(string eventName, string? json) => Send("sendFlurryEvent", eventName, json);
    public static void SendFirebaseEvent(string key, string? json, string? oldValue) => Send("sendFirebaseEvent", key, json, oldValue);
    public static void SendPurchaseEvent(double price, string currencyCode, string? json) => Send("sendPurchaseEvent", price, currencyCode, json);
    public static void SendRecomentEvent(string eventName, string? json) => Send("sendRecomentEvent", eventName, json);
    public static void SendErrorExceptionEvent(string eventName, string? json) => Send("sendErrorExceptionEvent", eventName, json);
    public static void SendAdjustEvent(string eventToken, string? json) => Send("sendAdjustEvent", eventToken, json);
    public static void SetUserProperty(string json) => Send("setUserProperty", json);
    public static void SetAddedProperty(string key, string value) => Send("setAddedProperty", key, value);
    public static void SetOnceProperty(string key, string value) => Send("setOnceProperty", key, value);
    public static void setThinkingDataTimestamp(string text) => Send("setThinkingDataTimestamp", text);
    public static void SetUserID(string userId) => Send("setUserID", userId);
    public static void AutoSetUserID() => Send("autoSetUserID");

    // ---- versions, logs, pages and files ----
    public static string GetAppVersion() => Call("getAppVersion", BuildSettings.AppVersion);
    /// <summary>
    /// Gives readable text instead of null or an empty string, so a caller that needs a real value
    /// has to compare with NoSdkText.
    /// </summary>
    public static string GetSDKVersion() => Call("getSDKVersion", NoSdkText);
    public static string GetSDKUserID() => Call("getSDKUserID", NoSdkText);
    public static string GetSDKfpid() => Call("getSDKfpid", NoSdkText);
    /// <summary>
    /// Without the plug-in the text goes to the engine's log. This method's name is why the
    /// engine's own Log class is used under the alias EngineLog here.
    /// </summary>
    public static void Log(string text) => Call("Log", () => EngineLog.Info(text), text);
    public static void OpenURL(string url) => Call("OpenURL", () => UrlOpener.OpenURL(url), url);
    /// <summary>
    /// Has the same substitute as OpenURL, so without the plug-in both hand the address to
    /// UrlOpener.
    /// </summary>
    public static void OpenWebView(string url) => Call("OpenWebView", () => UrlOpener.OpenURL(url), url);
    /// <summary>
    /// The bytes travel as Base64 text, about a third longer: 3 bytes become 4 characters. The
    /// conversion happens before Call is entered, so null bytes throw to the caller, with or
    /// without the plug-in.
    /// </summary>
    public static bool WriteAllBytes(string path, byte[] bytes) => Call("WriteAllBytes", false, path, Convert.ToBase64String(bytes));
    public static void DeviceVibrate(int level) => Send("deviceVibrate", level);
    public static bool IsEnterFromLocalNotification() => Call("IsEnterFromLocalNotification", false);
    public static bool IsEnterFromRemoteNotification() => Call("IsEnterFromRemoteNotification", false);
    public static void CheckIsAllowNotification() => Send("CheckIsAllowNotification");

    // ---- album, sharing and video ----
    public static void SaveToPhotoAlbum(byte[] imageBytes) => Send("SaveToPhotoAlbum", Convert.ToBase64String(imageBytes));
    public static void SaveVideoToAlbum(string videoPath) => Send("SaveVideoToAlbum", videoPath);
    public static void SharePicture(string path) => Send("SharePicture", path);
    public static void ShareVideo(string path) => Send("ShareVideo", path);
    public static void ShowImagePicker(int thumbnailWidth, int thumbnailHeight, string outputFolder) =>
        Send("ShowImagePicker", thumbnailWidth, thumbnailHeight, outputFolder);
    public static void StartRecordVideoFrame(string outputPath, int width, int height, int fps) =>
        Send("StartRecordVideoFrame", outputPath, width, height, fps);
    public static void UpdateRecordVideoFrame(string picturePath) => Send("UpdateRecordVideoFrame", picturePath);
    public static void StopRecordVideoFrame() => Send("StopRecordVideoFrame");
    public static void CreateVideo(string frameFolder, string outputPath, int fps, string otherInfo) =>
        Send("CreateVideo", frameFolder, outputPath, fps, otherInfo);
    public static void ShowAlertView(string title, string message) => Send("ShowAlertView", title, message);
    public static bool IsInstallApp(string scheme) => Call("IsInstallApp", false, scheme);
    public static bool OpenApp(string scheme) => Call("OpenApp", false, scheme);
    /// <summary>
    /// Empty text is also the answer without a plug-in, so it cannot show that the app was opened
    /// without a parameter.
    /// </summary>
    public static string GetAppOpenURLParam() => Call("GetAppOpenURLParam", "");
    public static string GetAppPushLaunchParam(string key) => Call("GetAppPushLaunchParam", "", key);

    // ---- purchases ----
    public static void RequestProductIDs(string ids) => Send("RequestProductIDs", ids);
    /// <summary>
    /// Returns nothing about the purchase: a normal return does not mean it was paid, or even that
    /// the plug-in was there.
    /// </summary>
    public static void Pay(string json) => Send("Pay", json);
    public static void PayWithParams(string json, int isSub, string scene, string currencyCode, double price, double priceInDollars) =>
        Send("PayWithParams", json, isSub, scene, currencyCode, price, priceInDollars);
    public static void ConsumePurchase(string payAnswer) => Send("ConsumePurchase", payAnswer);
    public static string GetPayConfig() => Call("GetPayConfig", "");
    /// <summary>
    /// False also stands for a missing plug-in or a failed call, so it does not prove that no
    /// subscription is owned.
    /// </summary>
    public static bool QueryOwnedSubscriptions(string ids) => Call("QueryOwnedSubscriptions", false, ids);

    // ---- login and the cloud account store ----
    public static void SetFirebaseCollectionName(string collection) => Send("SetFirebaseCollectionName", collection);
    public static void Login(int platformType) => Send("Login", platformType);
    /// <summary>
    /// The one bool entry that falls back to true: without the plug-in, or when the call throws,
    /// the logout is reported as done.
    /// </summary>
    public static bool Logout(int platformType) => Call("Logout", true, platformType);
    public static bool IsAppleLoginSupport() => Call("IsAppleLoginSupport", false);
    public static void GetCurrentLoginUserInfo() => Send("GetCurrentLoginUserInfo");
    /// <summary>
    /// Only sends the request; the stored value is not returned here, and neither is a failure.
    /// </summary>
    public static void GetStoreData(string collection, string key) => Send("GetStoreData", collection, key);
    public static void DeleteStoreData(string collection) => Send("DeleteStoreData", collection);
    public static void UpdateOrAddData(string collection, string key, string json, int valueIsJsonStr, string customData) =>
        Send("UpdateOrAddData", collection, key, json, valueIsJsonStr, customData);
    public static void UpdateOrAddBatchData(string collection, string batchJson, string customData) =>
        Send("UpdateOrAddBatchData", collection, batchJson, customData);
    public static void AddDocumentListener(string collection) => Send("AddDocumentListener", collection);
    public static void RemoveDocumentListener(string collection) => Send("RemoveDocumentListener", collection);
    public static void AddTargetKeyListener(string collection, string key) => Send("AddTargetKeyListener", collection, key);
    public static void RemoveTargetKeyListener(string collection, string key) => Send("RemoveTargetKeyListener", collection, key);

    // ---- tracking, settings and the native preferences ----
    public static bool NeedProcessADPermission() => Call("NeedProcessADPermission", false);
    public static bool CheckAdvertisingTrackingEnabled() => Call("CheckAdvertisingTrackingEnabled", false);
    public static bool CanRequestADPermission() => Call("CanRequestADPermission", false);
    public static bool IsGrantADPermission() => Call("IsGrantADPermission", false);
    public static void RequestADPermission() => Send("RequestADPermission");
    public static void GoToSystemSetting(int type) => Send("GoToSystemSetting", type);
    /// <summary>
    /// Without the plug-in the value is dropped, not kept elsewhere, so PlayerPrefs_GetString then
    /// answers null for the same key.
    /// </summary>
    public static void PlayerPrefs_SetString(string key, string value) => Send("PlayerPrefs_SetString", key, value);
    public static string? PlayerPrefs_GetString(string key) => Call<string?>("PlayerPrefs_GetString", null, key);
    public static void PlayerPrefs_Save() => Send("PlayerPrefs_Save");
    public static void OnEngineGameInitFinish() => Send("OnEngineGameInitFinish");
    public static void DoTest() => Send("DoTest");
}
