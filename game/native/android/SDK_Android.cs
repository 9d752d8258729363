/*
 * Provides the call path the whole class relies on, along with start-up, device, storage and
 * analytics operations. Call passes to CallFor, which opens the host on first use through
 * EnsureNativeObject, invokes the method by name and lets ReadResult fit the answer to the wanted
 * type. Exceptions from the host are logged there and become the type's default, so callers cannot
 * tell a failed call from a real 0, false or null. InitSDKManager must have run on Android before
 * CanUseHeldObject can be true or CallCloud can send anything. Held answers use "" or -1 for "not
 * asked yet".
 */
using System.Globalization;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// The native facade on Android: every operation is one call, by method name, on the singleton of the native
/// SDK class, reached through <see cref="Host"/>. Arguments go over as plain values or JSON text, results come
/// back as text, int, long or bool; the answers the native side gives later arrive as router messages.
/// Answers that cannot change during a run are asked once and held.
/// </summary>
public partial class SDK_Android : SDKManager
{
    /// <summary>The native SDK class whose singleton every call goes to.</summary>
    public const string NativeClassName = "velquist.cd.sdk.SDKManager";

    /// <summary>The ad kinds of the native ad loader.</summary>
    public enum AdType
    {
        /// <summary>
        /// The numbers are sent to the native loader by the Load methods, so they must keep their
        /// values.
        /// </summary>
        RewardAd = 0,
        InterstitialAd = 1,
        OpenAd = 2,
    }

    private INativeHost _host = MissingNativeHost.Instance;
    /// <summary>
    /// True once Open has reported Ready for the current host; setting Host clears it.
    /// </summary>
    private bool _hasNativeObject;
    private bool _isInit;
    private bool _isStartAdLogic;

    private RecomentdationArgs? _recommendation;
    /// <summary>
    /// For these five texts, empty means not read yet, so an empty native answer is asked for again
    /// next time.
    /// </summary>
    private string _osVersion = "";
    private string _appVersion = "";
    private string _sdkVersion = "";
    private string _userId = "";
    private string _channel = "";
    /// <summary>
    /// Pixel sizes already asked for, keyed by the dp value.
    /// </summary>
    private readonly Dictionary<int, int> _pxByDp = new();
    /// <summary>
    /// In this field and the three below, -1 means not asked yet. The two flags then hold 0 for
    /// false or 1 for true.
    /// </summary>
    private long _totalStorage = -1;
    private long _installTime = -1;
    private int _isLowDevice = -1;
    private int _isTablet = -1;
    /// <summary>
    /// The product list as JSON, filled by the first request that has products and empty until
    /// then.
    /// </summary>
    private string _productListJson = "";

    /// <summary>
    /// The bridge to the native SDK object. A build without one never finds the class, so every call answers
    /// its default; tests put a recording host here.
    /// </summary>
    public INativeHost Host
    {
        get => _host;
        set
        {
            // Null puts the missing host back, so _host is never null and calls need no check for
            // it.
            _host = value ?? MissingNativeHost.Instance;
            // The next call must open the new host. Answers already held and the initialised state
            // stay as they were.
            _hasNativeObject = false;
        }
    }

    /// <summary>Whether the process runs on Android; only there does the start-up reach the native side.</summary>
    public bool RunsOnAndroid { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>Whether <c>InitGameSDK</c> has been sent.</summary>
    public bool IsInitialised => _isInit;

    // ---- the call mechanism ----

    /// <summary>Opens the native class and takes its singleton; false (with the reason logged) when that fails.</summary>
    private bool GetAndroidNativeObject()
    {
        // An exception from Open is treated like an ordinary failure, so opening never throws to
        // the caller.
        try
        {
            switch (_host.Open())
            {
                case NativeHostState.Ready:
                    return true;
                case NativeHostState.ClassMissing:
                    EngineLog.Error("not find class named " + NativeClassName);
                    return false;
                default:
                    EngineLog.Error("get android sdkManager instance failed");
                    return false;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return false;
        }
    }

    private bool EnsureNativeObject()
    {
        // Only success is remembered. After a failure each further call tries to open again and
        // logs again, so an object that becomes available later is picked up.
        if (_hasNativeObject)
            return true;
        _hasNativeObject = GetAndroidNativeObject();
        if (!_hasNativeObject)
            EngineLog.Error("SDK_Android: init android native object failed");
        return _hasNativeObject;
    }

    /// <summary>Calls a native method without a result.</summary>
    protected void Call(string method, params object?[] args) => CallFor<object>(method, typeof(void), args);

    /// <summary>Calls a native method that answers a value; the default of the type when the call fails.</summary>
    protected T? Call<T>(string method, params object?[] args) => CallFor<T>(method, typeof(T), args);

    /// <summary>
    /// The result type is passed apart from T because void cannot be a type argument: the variant
    /// without a result uses object as T and typeof(void) here.
    /// </summary>
    private T? CallFor<T>(string method, Type resultType, object?[] args)
    {
        // Without an object the method is not invoked, and the reason has already been logged.
        if (!EnsureNativeObject())
            return default;
        try
        {
            return ReadResult<T>(_host.Invoke(method, resultType, args));
        }
        catch (Exception e)
        {
            // The failure ends here with the method's name in the log, which is the only trace
            // left, as the caller just sees a default value.
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Call android failed, method = {0}, caused: {1}", method, e.Message));
            return default;
        }
    }

    /// <summary>A cloud-store call: made only once initialised and holding the object; a failure ends it quietly.</summary>
    private bool CallCloud(string method, params object?[] args)
    {
        // Does not open the host by itself: an earlier ordinary call must have done so. The bool
        // tells whether the call went through, since nothing is logged.
        if (!_isInit || !_hasNativeObject)
            return false;
        try
        {
            _host.Invoke(method, typeof(void), args);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks about the object without opening it, unlike Call. Members that need a fixed answer
    /// before start-up test this first.
    /// </summary>
    private bool CanUseHeldObject => _isInit && _hasNativeObject;

    private static T? ReadResult<T>(object? value)
    {
        // The usual case: the host already answered with the wanted type, so no conversion is
        // needed.
        if (value is T typed)
            return typed;
        if (value == null)
            return default;
        try
        {
            // Bridges differing number types: an int 5 wanted as long becomes 5L. A long
            // 3000000000 wanted as int overflows, and "abc" wanted as int has the wrong format;
            // both give 0.
            return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return default;
        }
    }

    private string Cached(ref string slot, string method)
    {
        // Only a non-empty answer ends the asking. A failed call leaves the slot empty, so the
        // next read tries again.
        if (slot.Length == 0)
            slot = Call<string>(method) ?? "";
        return slot;
    }

    private bool CachedFlag(ref int slot, string method)
    {
        // Any answer is kept, including the false that a failed call gives, so the native side is
        // asked at most once per slot.
        if (slot == -1)
            slot = Call<bool>(method) ? 1 : 0;
        return slot == 1;
    }

    /// <summary>
    /// Keeps null out of text arguments and results: native methods receive "" and callers of the
    /// wrapped getters never see null.
    /// </summary>
    private static string Text(string? value) => value ?? "";

    // ---- start, lifecycle and logs ----

    public override bool InitSDKManager(SDKInitInfo info)
    {
        // Elsewhere nothing is sent and _isInit stays false, yet the method still reports true, so
        // start-up can go on in an editor or a test.
        if (RunsOnAndroid)
        {
            Call<string>("InitGameSDK");
            // Reached even when the call failed, because Call does not throw. It marks that the
            // start was sent, and the held object is tracked separately.
            _isInit = true;
        }
        return true;
    }

    public override void MarkGameInitFinish(string gameInfo) => Call("GameInitFinish", Text(gameInfo));

    public override void ForceExit() => Call("ForceExit");

    public override void CallMoveTaskToBack() => Call("CallMoveTaskToBack");

    public override void DoSaveWhenApplicationPause() => Call("DoSaveWhenApplicationPause");

    public override void MarkIsDoFocusSave(bool doSave) => Call("MarkIsDoFocusSave", doSave);

    public override void SetB2BFlag(bool flag) => Call("SetB2BFlag", flag);

    public override void Log(string message) => Call("Log", message);

    public override void TriggerDebugMsg(string message) => Call("TriggerDebug", message);

    // ---- device ----

    public override System.Numerics.Vector3 GetTouchPos()
    {
        var v = Call<int>("GetTouchPoint");
        // Both coordinates come packed in one int as x * 10000 + y, so y must stay below 10000.
        // With 5401200 and a screen height of 1920, x is 540 and y is 1920 - 1200 = 720; the
        // subtraction flips the vertical axis.
        return new System.Numerics.Vector3(v / 10000, Engine.EngineContext.Current.ScreenHeight - v % 10000, 0);
    }

    public override string GetAppVersion() => Cached(ref _appVersion, "GetAppVersion");

    public override string GetOSVersion() => Cached(ref _osVersion, "GetOSVersion");

    public override string GetSDKVersion() => Cached(ref _sdkVersion, "GetSDKVersion");

    public override string GetSDKUserID() => Cached(ref _userId, "GetUserId");

    public override string GetChannel() => Cached(ref _channel, "GetChannel");

    public override int GetPXByDP(int dp)
    {
        if (_pxByDp.TryGetValue(dp, out var px))
            return px;
        px = Call<int>("GetPXByDP", dp);
        // Whatever came back is held for this dp, including the 0 of a failed call.
        _pxByDp[dp] = px;
        return px;
    }

    public override bool ChangeIcon(int iconId) => Call<bool>("ChangeIcon", iconId);

    public override RecomentdationArgs? GetRecomentArgs()
    {
        if (_recommendation != null)
            return _recommendation;
        var text = Call<string>("GetRecomentdation");
        // Nothing is held in this case, so a later call asks the native side again.
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var json = ParseObject(text);
            _recommendation = new RecomentdationArgs
            {
                DistinctId = OptionalText(json, "DistinctId"),
                CountryCode = OptionalText(json, "CountryCode"),
                DeviceModel = OptionalText(json, "DeviceModel"),
                OSType = OptionalText(json, "OSType"),
            };
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Unreadable JSON leaves the field null, which also means that the next call asks
            // again.
            _recommendation = null;
        }
        return _recommendation;
    }

    public override string GetAdjustInfo() => Text(Call<string>("GetAdjustInfo"));

    /// <summary>
    /// The IDFA is an identifier of Apple's platforms, so Android answers false here and an empty
    /// text below; GetGAID is the counterpart.
    /// </summary>
    public override bool CanGetIDFA() => false;

    public override string GetIDFA() => string.Empty;

    public override string GetGAID() => Text(Call<string>("GetGAID"));

    public override string GetFPID() => Text(Call<string>("GetFPID"));

    public override string GetFacebookDPInfo() => Text(Call<string>("GetDetailInfoFromFacebook"));

    public override int GetEnterType() => Call<int>("GetEnterType");

    public override string? GetEnterArgs() => Call<string>("GetEnterArgs");

    public override long GetInstallTime()
    {
        // The 0 of a failed call differs from -1 and is therefore held like a real answer; the
        // total storage size below works the same way.
        if (_installTime == -1)
            _installTime = Call<long>("GetInstallTime");
        return _installTime;
    }

    public override string TryGetAppOpenURLParam() => Text(Call<string>("GetFbBuffer"));

    public override string TryGetAppPushLaunchParam(string key) => Text(Call<string>("GetStringDataFromLaunchBundle", key));

    public override long GetFreeStorageSpace() => Call<long>("GetFreeStorageSpace");

    public override long GetTotalStorageSpace()
    {
        if (_totalStorage == -1)
            _totalStorage = Call<long>("GetDeviceTotalBytes");
        return _totalStorage;
    }

    public override long GetFreeMemorySpace() => Call<long>("GetFreeMemorySpace");

    public override string GetDeviceAvailablePath() => Text(Call<string>("GetAvailablePath"));

    public override bool IsLowDevice() => CachedFlag(ref _isLowDevice, "isLowDevice");

    public override bool IsTablet() => CachedFlag(ref _isTablet, "IsTablet");

    public override bool CanUseSystemDarkMode() => Call<bool>("CanUseSystemDarkMode");

    public override bool IsSystemDarkMode() => Call<bool>("IsSystemDarkMode");

    public override void DeviceVibrate(int level) => Call("vibrator", level);

    public override bool HasVibrator() => Call<bool>("hasVibrator");

    public override string GetPlatformName() => "Android";

    public override bool IsInstallApp(AppType app)
    {
        // An app without a known package name maps to null, which answers false below without a
        // native call.
        var package = app switch
        {
            AppType.Facebook => AppPackageInfo.kFaceBookPackageName,
            AppType.BrimloPro => AppPackageInfo.kBrimloProPackageName,
            _ => null,
        };
        return package != null && Call<bool>("IsInstallApp", package);
    }

    // ---- strings and files ----

    public override void SetSqliteString(string key, string value) => Call("SetString", key, value);

    /// <summary>
    /// A failed call or a null answer gives an empty text. The defaultValue is only passed on, so
    /// applying it is left to the native side.
    /// </summary>
    public override string GetSqliteString(string key, string defaultValue) => Text(Call<string>("GetString", key, defaultValue));

    public override bool WriteFileByNative(string path, byte[] bytes)
    {
        if (string.IsNullOrEmpty(path) || bytes == null)
            return false;
        // The bytes travel as Base64 text, and the content comes before the path, the reverse of
        // this method's own parameters.
        return Call<bool>("WriteFile", Convert.ToBase64String(bytes), path);
    }

    public override void UploadFile(string localPath, string serverPath) => Call("uploadFile", localPath, serverPath);

    public override void NativePlayerPrefs_SetString(string key, string value)
    {
    }

    public override string? NativePlayerPrefs_GetString(string key) => null;

    public override void NativePlayerPrefs_Save()
    {
    }

    // ---- analytics ----

    public override void SendEngineException(string condition, string fileName, string trace, string otherInfo) =>
        Call("SendEngineException", condition, fileName, trace, otherInfo);

    public override void SendEngineExceptionBatch(string batch)
    {
        // An empty batch is not worth a native call and is dropped here.
        if (!string.IsNullOrEmpty(batch))
            Call("SendEngineExceptionBatch", batch);
    }

    /// <summary>
    /// A missing map is sent as "{}", so the native side gets a JSON object in either case.
    /// </summary>
    protected internal override void _DoSendFlurryEvent(string eventName, Dictionary<string, object> parameters) =>
        Call("SendAnalyticsEvent", eventName, ToJson(parameters) ?? "{}");

    protected internal override void _DoSendProperty(string key, string value, int propertyType) =>
        Call("SendProperty", key, value, propertyType);

    /// <summary>
    /// Only the old value goes over; key and parameters are not sent. A null value still counts as
    /// one argument, because a string is wrapped into the params array.
    /// </summary>
    protected internal override void _DoSendLaunchEvent(string key, Dictionary<string, object> parameters, string? oldValue) =>
        Call("SendLaunchEvent", oldValue);

    /// <summary>
    /// The explicit test covers null, for which ToJson would answer null, so the third argument is
    /// an object text in every case.
    /// </summary>
    protected internal override void _DoSendPurchaseEvent(double price, string currencyCode, Dictionary<string, object> parameters) =>
        Call("SendPurchaseEvent", price, currencyCode, parameters == null || parameters.Count == 0 ? "{}" : ToJson(parameters));

    /// <summary>
    /// Here and in the error event below a missing map becomes an empty text, not the "{}" of the
    /// analytics event, while an empty map still gives "{}".
    /// </summary>
    protected internal override void _DoSendRecomentEvent(string eventName, Dictionary<string, object> parameters) =>
        Call("SendRecommentEvent", eventName, ToJson(parameters) ?? "");

    protected internal override void _DoSendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters) =>
        Call("SendException", eventName, ToJson(parameters) ?? "");

    protected internal override void _DoSendAdjustEvent(string eventToken, Dictionary<string, string> parameters)
    {
    }

    /// <summary>
    /// Goes through the ordinary analytics event, so it reaches the native side as
    /// SendAnalyticsEvent with {"return_game":"by_pull_msg"}.
    /// </summary>
    public override void SendReturnGameByPullMsg() =>
        _DoSendFlurryEvent("app_other_count", new Dictionary<string, object>(StringComparer.Ordinal) { ["return_game"] = "by_pull_msg" });

    /// <summary>The JSON object of a map, or none for a missing map.</summary>
    internal static string? ToJson<TValue>(Dictionary<string, TValue>? map) =>
        map == null ? null : Newtonsoft.Json.JsonConvert.SerializeObject(map);
}
