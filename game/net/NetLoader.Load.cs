/*
 * Turns the public download calls into one argument set for __DoLoadRequest, which joins an equal
 * request, takes one back from the retry queue or queues a new one. The overloads differ only in
 * what they fix: load type, retry, abort permission, time limits and texture readability. Most
 * pass through the short _DoLoad, which sends no form, while configuration loads and the
 * whole-address calls use the long one. The latter two also wrap the caller's action in Report,
 * which reduces the finished request to a flag and a text.
 */
namespace ROzereRova;

public partial class NetLoader
{
    /// <summary>
    /// Retry and abort are both allowed here. RetryRequest refuses once retryCount reaches 5, so a
    /// request that nobody joins meanwhile gets at most six transfers. A null url returns null and
    /// no callback is registered.
    /// </summary>
    public NetLoadRequest? Load(NetUrl? url, LoadPriority priority, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, NetLoadTimeoutInfo.None, NetLoadType.Bytes, true, true, false, onFinish, onProgress, callbackID);

    /// <summary>
    /// The limits apply only to a newly created request; a call that joins an equal one keeps the
    /// limits already set there.
    /// </summary>
    public NetLoadRequest? Load(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, NetLoadRequest.FinishCallbackDelegate? onFinish,
        Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, timeoutInfo, NetLoadType.Bytes, true, true, false, onFinish, onProgress, callbackID);

    /// <summary>
    /// With canAbort false, both AbortNetLoadRequest overloads pass this request over. The flag is
    /// also compared when merging, so this call never shares a request with a plain Load of the
    /// same path.
    /// </summary>
    public NetLoadRequest? Load_NotAbort(NetUrl? url, LoadPriority priority, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, NetLoadTimeoutInfo.None, NetLoadType.Bytes, true, false, false, onFinish, onProgress, callbackID);

    /// <summary>
    /// canRetry is not compared when merging, so joining an equal request keeps that request's own
    /// retry setting.
    /// </summary>
    public NetLoadRequest? LoadWithoutRetry(NetUrl? url, LoadPriority priority, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, NetLoadTimeoutInfo.None, NetLoadType.Bytes, false, true, false, onFinish, onProgress, callbackID);

    public NetLoadRequest? LoadWithoutRetry(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, NetLoadRequest.FinishCallbackDelegate? onFinish,
        Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, timeoutInfo, NetLoadType.Bytes, false, true, false, onFinish, onProgress, callbackID);

    /// <summary>
    /// Marks the texture non-readable; use the overload with the flag when the pixels must stay
    /// readable by scripts.
    /// </summary>
    public NetLoadRequest? LoadTexture(NetUrl? url, LoadPriority priority, bool isBundle, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress,
        int callbackID) =>
        LoadTexture(url, priority, isBundle, true, onFinish, onProgress, callbackID);

    public NetLoadRequest? LoadTexture(NetUrl? url, LoadPriority priority, bool isBundle, bool markTextureNonReadable,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        LoadTexture(url, priority, NetLoadTimeoutInfo.None, isBundle, markTextureNonReadable, onFinish, onProgress, callbackID);

    /// <summary>
    /// isBundle selects the load type, which is part of the merge test, so the two forms of one
    /// path stay separate requests. markTextureNonReadable is not compared: the first caller's
    /// choice holds for those who join.
    /// </summary>
    public NetLoadRequest? LoadTexture(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, bool isBundle, bool markTextureNonReadable,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, timeoutInfo, isBundle ? NetLoadType.TextureBundle : NetLoadType.Texture, true, true, markTextureNonReadable, onFinish, onProgress,
            callbackID);

    public NetLoadRequest? LoadAssetbundle(NetUrl? url, LoadPriority priority, bool isEncoded, NetLoadRequest.FinishCallbackDelegate? onFinish,
        Action<float>? onProgress, int callbackID) =>
        LoadAssetbundle(url, priority, NetLoadTimeoutInfo.None, isEncoded, onFinish, onProgress, callbackID);

    /// <summary>
    /// Encoded and plain bundles are different load types, so a request for one never answers a
    /// call for the other.
    /// </summary>
    public NetLoadRequest? LoadAssetbundle(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, bool isEncoded,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, priority, timeoutInfo, isEncoded ? NetLoadType.Assetbundle_encoded : NetLoadType.Assetbundle, true, true, false, onFinish, onProgress,
            callbackID);

    /// <summary>
    /// Without a form this can still join an equal request, unlike the form overload below; the
    /// gzip marker is set only on a new request.
    /// </summary>
    public NetLoadRequest? LoadNetConfigData(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, bool retry,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, null, null, true, priority, timeoutInfo, NetLoadType.Bytes, retry, true, false, onFinish, onProgress, callbackID);

    /// <summary>A server form post (a POST when a form is given), with the gzip marker; never merged with another post.</summary>
    public NetLoadRequest? LoadNetConfigData(NetUrl? url, IReadOnlyList<KeyValuePair<string, string>>? formParam, string? verifyId, LoadPriority priority,
        NetLoadTimeoutInfo timeoutInfo, bool retry, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        _DoLoad(url, formParam, verifyId, true, priority, timeoutInfo, NetLoadType.Bytes, retry, true, false, onFinish, onProgress, callbackID);

    public NetLoadRequest? _DoLoad(NetUrl? url, LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, NetLoadType loadType, bool canRetry, bool canAbort,
        bool markTextureNonReadable, NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        __DoLoadRequest(url, null, null, false, priority, timeoutInfo, loadType, canRetry, canAbort, markTextureNonReadable, onFinish, onProgress, callbackID);

    /// <summary>
    /// A non-null form skips the search among running and queued requests, but a waiting retry that
    /// SameForm accepts is still taken over and queued at the new priority.
    /// </summary>
    public NetLoadRequest? _DoLoad(NetUrl? url, IReadOnlyList<KeyValuePair<string, string>>? formParam, string? verifyId, bool isGZip, LoadPriority priority,
        NetLoadTimeoutInfo timeoutInfo, NetLoadType loadType, bool canRetry, bool canAbort, bool markTextureNonReadable,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID) =>
        __DoLoadRequest(url, formParam, verifyId, isGZip, priority, timeoutInfo, loadType, canRetry, canAbort, markTextureNonReadable, onFinish, onProgress,
            callbackID);

    /// <summary>A GET of a whole address; the result is (true, text) on success, else (false, "abort") or (false, "timeout").</summary>
    public void DoLoad_Get(string url, Action<bool, string>? resultAct) =>
        _DoLoad(new NetUrl(url, false, false), null, "", true, LoadPriority.Normal, NetLoadTimeoutInfo.None, NetLoadType.Get, true, true, false,
            (request, _, _) => Report(request, resultAct), null, 0);

    /// <summary>A form post of a whole address, 20 s from start at most.</summary>
    public void DoLoad_Post(string url, IReadOnlyList<KeyValuePair<string, string>>? form, Action<bool, string>? resultAct, string? verifyId) =>
        _DoLoad(new NetUrl(url, false, false), form, verifyId, true, LoadPriority.Normal, NetLoadTimeoutInfo.FromStartTime(20), NetLoadType.Post, true, true, false,
            (request, _, _) => Report(request, resultAct), null, 0);

    private static void Report(NetLoadRequest request, Action<bool, string>? resultAct)
    {
        // The transfer runs even without an action; only its result is dropped.
        if (resultAct == null)
            return;
        // The error text is tested before the abort flag, so "abort" needs both a non-empty error
        // and isAbort. Any other error text reaches the caller as "timeout".
        if (request.error.Length == 0)
            resultAct(true, request.str);
        else if (request.isAbort)
            resultAct(false, "abort");
        else
            resultAct(false, "timeout");
    }
}
