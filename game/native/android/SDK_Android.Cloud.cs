/*
 * Carries cloud reads, writes, listeners and the account query to the native side through
 * CallCloud, and brings the answers back to game callbacks. Answers arrive as text in the On
 * methods: reads and pushes find their callbacks by key, while the account query and the writes
 * each have one pending slot that a newer request takes over. Read answers are parsed on the
 * thread pool and return to the main queue before _readWaiters is touched; the other answers call
 * back on the thread they arrive on. The collections have no locks, so keep their use on the main
 * thread.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

// The cloud account store on Android: reads that share one native request per key, listeners by collection
// and by key, and the pending single callbacks of the account query and of writes.
public partial class SDK_Android
{
    /// <summary>
    /// Reused by single writes; it is cleared first and serialized at once, so nothing may hold on
    /// to it.
    /// </summary>
    private readonly Dictionary<string, object> _writeMap = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry means a native read for that key is awaited, and later askers join its list instead
    /// of asking again.
    /// </summary>
    private readonly Dictionary<string, List<Action<GetAccountResultInfo>>> _readWaiters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<AccountDocPushInfo>>> _docListeners = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the collection and key joined without a separator, unlike _docListeners, which uses
    /// the collection alone.
    /// </summary>
    private readonly Dictionary<string, List<Action<AccountTargetKeyPushInfo>>> _keyListeners = new(StringComparer.Ordinal);
    private Action<LoginPlatformResultInfo?>? _getUserInfoCallback;
    private Action<UpdateAccountResultInfo>? _writeCallback;

    /// <summary>The pending answer of the account query.</summary>
    public event Action<LoginPlatformResultInfo?>? GetUserInfoCallback
    {
        // Subscribing adds to whatever is pending; a later GetUserInfo call replaces the whole
        // slot, added handlers included.
        add => _getUserInfoCallback += value;
        remove => _getUserInfoCallback -= value;
    }

    /// <summary>The pending answer of the last cloud write.</summary>
    public event Action<UpdateAccountResultInfo>? WriteCallback
    {
        add => _writeCallback += value;
        remove => _writeCallback -= value;
    }

    public override void GetStoreData(string collection, string key, Action<GetAccountResultInfo>? callback)
    {
        if (!CanUseHeldObject || callback == null)
            return;
        if (_readWaiters.TryGetValue(key, out var waiting))
        {
            // The same callback asking twice while the read is pending is answered once.
            if (!waiting.Contains(callback))
                waiting.Add(callback);
            return;
        }
        // The waiter is stored before the native call so that an answer can find it. If the call
        // could not be made the entry is removed again, otherwise later reads of this key would
        // join a request that never went out. The callback is not invoked in that case.
        _readWaiters[key] = new List<Action<GetAccountResultInfo>> { callback };
        if (!CallCloud("getFirebaseDocData", collection, key))
            _readWaiters.Remove(key);
    }

    public override void DeleteStoreData(string collection, Action<DeleteAccountResultInfo>? callback)
    {
    }

    public override void GetUserInfo(Action<LoginPlatformResultInfo?>? callback)
    {
        if (!CanUseHeldObject)
            return;
        // Replaces the slot, so an earlier callback that is still waiting is no longer answered.
        _getUserInfoCallback = callback;
        CallCloud("getLoginUserInfo");
    }

    public override void UpdateOrAddData(string collection, string key, string value, bool valueIsJsonStr, string? customData,
        Action<UpdateAccountResultInfo>? callback)
    {
        if (!CanUseHeldObject)
            return;
        // Single and batch writes share this slot, so the next answer to arrive goes to the
        // callback of the latest write. Passing null clears the slot too.
        _writeCallback = callback;
        _writeMap.Clear();
        // The value is stored as a string under "data", so the value 5 is sent as {"data":"5"} and
        // JSON text arrives as an escaped string, not as a nested object.
        _writeMap["data"] = value;
        CallCloud("updateOrAddDocData", collection, key, JsonConvert.SerializeObject(_writeMap));
    }

    public override void UpdateOrAddBatchData(string collection, string batchJson, string? customData, Action<UpdateAccountResultInfo>? callback)
    {
        if (!CanUseHeldObject)
            return;
        _writeCallback = callback;
        CallCloud("batchUpdateOrAddDocData", collection, batchJson, Text(customData));
    }

    public override void AddDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
        if (!CanUseHeldObject || string.IsNullOrEmpty(collection) || callback == null)
            return;
        // The native listener is requested for the first callback of a collection only; later ones
        // just join the list.
        AddListener(_docListeners, collection, callback, () => CallCloud("addFireDataListener", collection));
    }

    public override void RemoveDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
        if (!CanUseHeldObject || string.IsNullOrEmpty(collection) || callback == null)
            return;
        // A callback that was not registered ends here, so it cannot switch off the native
        // listener others still use.
        if (!_docListeners.TryGetValue(collection, out var list) || !list.Remove(callback))
            return;
        // Dropping the empty list matters: AddListener asks for the native listener only when the
        // name has no entry.
        if (list.Count == 0)
        {
            _docListeners.Remove(collection);
            CallCloud("removeFireDataListener", collection);
        }
    }

    public override void AddTargetKeyListener(string collection, string key, Action<AccountTargetKeyPushInfo>? callback)
    {
        if (!CanUseHeldObject || callback == null)
            return;
        // Collection "users" with key "u1" is stored as "usersu1", and a push reaches these
        // callbacks only when its fireKey equals that joined text.
        AddListener(_keyListeners, collection + key, callback, () => CallCloud("addTargetKeyListener", collection, key));
    }

    public override void RemoveTargetKeyListenrer(string collection, string key)
    {
        if (_isInit)
            CallCloud("removeTargetKeyListener", collection, key);
    }

    /// <summary>
    /// The list is stored before firstListener runs, so a push that follows immediately finds its
    /// callback. A callback already in the list is not added twice.
    /// </summary>
    private static void AddListener<T>(Dictionary<string, List<T>> lists, string name, T callback, Action firstListener)
    {
        if (lists.TryGetValue(name, out var list))
        {
            if (!list.Contains(callback))
                list.Add(callback);
            return;
        }
        lists[name] = new List<T> { callback };
        firstListener();
    }

    // ---- the answers ----

    /// <summary>The account query's answer: the pending callback is answered once and cleared.</summary>
    public override void OnGetUserInfo(string? payload)
    {
        // Starts as Failed, so an empty payload answers the caller with a failure, and only the
        // exact text "Success" changes it.
        var info = new LoginPlatformResultInfo { result = LoginPlatformResult.Failed };
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                var json = ParseObject(payload);
                if (Present(json, "LoginResult") == "Success")
                    info.result = LoginPlatformResult.Success;
                // A missing or empty field keeps the default of the result object instead of
                // overwriting it with blank text.
                info.userName = Present(json, "UserName") ?? info.userName;
                info.userID = Present(json, "UserId") ?? info.userID;
                info.userPortraitUrl = Present(json, "UserPhoto") ?? info.userPortraitUrl;
                info.platformType = PlatformOf(Present(json, "LoginPlatform"), info.platformType);
            }
            catch (JsonException)
            {
                return;
            }
        }
        // The slot is taken before the callback runs, so a callback that starts another query
        // fills a slot this answer no longer touches.
        TakePending(ref _getUserInfoCallback)?.Invoke(info);
    }

    /// <summary>
    /// A document read: parsed on the thread pool, then every callback waiting for the key is answered on the
    /// main thread with the one shared result, in the order they asked, and the key stops waiting.
    /// </summary>
    public override void OnGetStoreData(string? payload)
    {
        if (string.IsNullOrEmpty(payload))
            return;
        // The loop that takes the answer back to this thread is made here, on the main thread.
        _ = MainLoop.instance;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // Runs on a pool thread, which is fine because the method is static and works only on
            // the payload and its own results.
            if (!TryReadStoreData(payload, out var key, out var result))
                return;
            MainLoop.DispatchMainQueue(() => AnswerReaders(key, result));
        });
    }

    /// <summary>
    /// Returns true whenever a fireKey could be read, even if the read itself did not succeed:
    /// {"fireKey":"k","fireFlag":"Fail"} gives key "k" with Result Unknown, so the waiting callers
    /// still get an answer.
    /// </summary>
    internal static bool TryReadStoreData(string payload, out string key, out GetAccountResultInfo result)
    {
        key = "";
        result = new GetAccountResultInfo { Result = AccountResultType.Unknown };
        try
        {
            var json = ParseObject(payload);
            var fireKey = OptionalText(json, "fireKey");
            if (fireKey == null)
                return false;
            key = fireKey;
            if (OptionalText(json, "fireFlag") == "Success")
                result.Result = AccountResultType.Success;
            if (json.TryGetValue("fireData", out var data))
                result.Data = data;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void AnswerReaders(string key, GetAccountResultInfo result)
    {
        // The entry is removed before the callbacks run. One that reads the same key again then
        // starts a new request with a new list, instead of changing the list being walked.
        if (!_readWaiters.Remove(key, out var waiting))
            return;
        foreach (var callback in waiting)
            callback(result);
    }

    /// <summary>A write's answer: "true" is success. The callback answers this write only and is then cleared.</summary>
    public override void OnUpdateOrAddData(string? answer) =>
        TakePending(ref _writeCallback)?.Invoke(new UpdateAccountResultInfo
        {
            Result = answer == "true" ? AccountResultType.Success : AccountResultType.Failed,
        });

    public override void OnRecieveDocInfoChanged(string? payload)
    {
        // A null change does not match the pattern, so it returns here. For this push the fireKey
        // is looked up as the collection name.
        if (ReadChange(payload) is not var (key, data) || !_docListeners.TryGetValue(key, out var list))
            return;
        // Walks a copy because a listener may remove itself or add another during the call, which
        // would break the enumeration of the live list.
        foreach (var listener in list.ToArray())
            listener(new AccountDocPushInfo { Data = data });
    }

    public override void OnRecieveTargetKeyChanged(string? payload)
    {
        EngineLog.Error("OnRecieveTargetKeyChanged: " + payload);
        if (ReadChange(payload) is not var (key, data) || !_keyListeners.TryGetValue(key, out var list))
            return;
        foreach (var listener in list.ToArray())
            listener(new AccountTargetKeyPushInfo { Data = data });
    }

    private static (string Key, JToken Data)? ReadChange(string? payload)
    {
        if (string.IsNullOrEmpty(payload))
            return null;
        try
        {
            var json = ParseObject(payload);
            var key = OptionalText(json, "fireKey");
            // A push needs a non-empty key and data that is not JSON null, so
            // {"fireKey":"c","fireData":null} reaches no listener, while a fireData of 0 does.
            if (string.IsNullOrEmpty(key) || !json.TryGetValue("fireData", out var data) || data.Type == JTokenType.Null)
                return null;
            return (key, data);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A key's text when it is present, not null and not empty.</summary>
    private static string? Present(JObject json, string key)
    {
        var value = OptionalText(json, key);
        // Empty text becomes null so that callers can keep their default with ??.
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "google" returns the fallback, as does a missing
    /// name.
    /// </summary>
    private static LoginPlatformType PlatformOf(string? name, LoginPlatformType otherwise) => name switch
    {
        "Facebook" => LoginPlatformType.Facebook,
        "Google" => LoginPlatformType.Google,
        _ => otherwise,
    };
}
