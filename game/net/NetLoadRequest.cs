using Engine.Rendering;
using Engine.Timing;
using Engine.Web;

namespace ROzereRova;

/// <summary>
/// One download, shared by every caller that asked for the same thing: its address, priority, kind and
/// limits, its state, results and error, a reference count and the callers' listeners.
/// </summary>
public sealed class NetLoadRequest
{
    /// <summary>Called once when the request finishes: the request, the listener's index, its callback id.</summary>
    public delegate void FinishCallbackDelegate(NetLoadRequest request, int index, int callbackID);

    /// <summary>One caller's listeners.</summary>
    public sealed class CallbackInfo
    {
        public FinishCallbackDelegate? finishCallback;
        public Action<float>? progressCallback;
        public int callbackID;
    }

    private NetUrl m_Url;
    private LoadPriority m_Priority;
    private readonly NetLoadType m_LoadType;
    private readonly NetLoadTimeoutInfo m_TimeoutInfo;
    private bool m_IsDone;
    private string m_Error = "";
    private long m_ResponseCode;
    private readonly bool m_CanAbort;
    private bool m_IsAbort;
    private bool m_IsTimeout;
    private readonly bool m_CanRetry;
    private bool m_MarkTextureNonReadable;
    private IReadOnlyList<KeyValuePair<string, string>>? m_FormParam;
    private byte[]? m_putBytes;
    private readonly Dictionary<string, string> m_send_headDic = new(StringComparer.Ordinal);
    private bool m_UseGZip;
    private string? m_VerifyId;
    private string? m_ExpectedMd5;
    private int m_RetryCount;
    private Dictionary<string, string>? m_ResponseHeaders;
    private byte[]? m_Bytes;
    private Texture2D? m_Texture;
    private AudioClipResult? m_audio;
    private string m_str = "";
    private List<CallbackInfo>? m_CallbackList;
    private int m_ReferenceCount;
    private float m_StartTime;
    private float m_RealStartTime;
    private float m_EndTime;
    private float m_RealEndTime;
    private float m_LastReceiveTime;
    private float m_LastProgress;

    /// <summary>The running web request, held so an abort can cancel it.</summary>
    internal WebRequest? request;

    public NetLoadRequest(NetUrl url, LoadPriority priority, NetLoadType loadType, bool canRetry, bool canAbort, NetLoadTimeoutInfo timeoutInfo)
    {
        m_Url = url;
        m_Priority = priority;
        m_LoadType = loadType;
        m_CanRetry = canRetry;
        m_CanAbort = canAbort;
        m_TimeoutInfo = timeoutInfo;
        m_ReferenceCount = 1;
    }

    public NetLoadRequest(NetUrl url, LoadPriority priority, NetLoadType loadType, bool canRetry, bool canAbort)
        : this(url, priority, loadType, canRetry, canAbort, NetLoadTimeoutInfo.None)
    {
    }

    public NetUrl url => m_Url;
    public LoadPriority priority => m_Priority;
    public NetLoadType loadType => m_LoadType;
    public NetLoadTimeoutInfo timeoutInfo => m_TimeoutInfo;
    public bool isDone => m_IsDone;
    public bool IsSuccess => m_IsDone && m_Error.Length == 0;
    public string error => m_Error;
    public LoadFailedReason faileReason { get; set; }
    public long responseCode => m_ResponseCode;
    public bool canAbort => m_CanAbort;
    public bool isAbort => m_IsAbort;
    public bool isTimeout => m_IsTimeout;
    public bool canRetry => m_CanRetry;
    public bool markTextureNonReadable => m_MarkTextureNonReadable;
    public IReadOnlyList<KeyValuePair<string, string>>? FormParam => m_FormParam;
    public byte[]? PutBytes => m_putBytes;
    public bool UseGZip => m_UseGZip;
    public string? VerifyId => m_VerifyId;

    /// <summary>The Base64 MD5 the body must have; null when none was published.</summary>
    public string? ExpectedMd5 => m_ExpectedMd5;
    public int retryCount => m_RetryCount;
    public int referenceCount => m_ReferenceCount;
    public IReadOnlyDictionary<string, string> SendHeaders => m_send_headDic;
    public IReadOnlyDictionary<string, string>? RequestHeadersDict => m_ResponseHeaders;
    public byte[]? bytes => m_Bytes;
    public Texture2D? texture => m_Texture;

    /// <summary>Never set: no asset bundles are downloaded in this build.</summary>
    public object? assetbundle => null;

    public AudioClipResult? audio => m_audio;
    public string str => m_str;
    public int listenerCount => m_CallbackList?.Count ?? 0;
    public float startTime => m_StartTime;
    public float endTime => m_EndTime;
    public float realLoadTime => m_RealEndTime - m_RealStartTime;

    public void SetPriority(LoadPriority priority) => m_Priority = priority;

    public void SetTextureNonReadable(bool nonReadable) => m_MarkTextureNonReadable = nonReadable;

    public void SetFormParam(IReadOnlyList<KeyValuePair<string, string>>? form) => m_FormParam = form;

    public void SetPutBytes(byte[]? bytes) => m_putBytes = bytes;

    public void SetVerifyId(string? verifyId) => m_VerifyId = verifyId;

    /// <summary>
    /// Sets the checksum the body must have (Base64 of its MD5, as the lists publish it): a body that differs
    /// is not handed to the listeners but fails as "checksum mismatch" and is tried again like any fault on
    /// the way. A text that is not such a checksum (some lists use an address as the version) sets none.
    /// </summary>
    public void SetExpectedMd5(string? md5) => m_ExpectedMd5 = MD5Helper.IsBase64Md5(md5) ? md5 : null;

    public void SetGZip(bool useGZip) => m_UseGZip = useGZip;

    /// <summary>Adds an extra request header, or replaces its value.</summary>
    public void AddHeader(string key, string value) => m_send_headDic[key] = value;

    public bool VerifyIdIsQual(string? id) => string.Equals(m_VerifyId, id, StringComparison.Ordinal);

    /// <summary>True when the reply's headers hold "is-encryption: true".</summary>
    public bool IsEncrypt() =>
        m_ResponseHeaders != null && m_ResponseHeaders.TryGetValue("is-encryption", out var value) && value == "true";

    public void RecordResponseCode(WebRequest webRequest) => m_ResponseCode = webRequest.ResponseCode;

    /// <summary>Whether two requests carry the same form fields with the same values, in the same order.</summary>
    public bool SameForm(IReadOnlyList<KeyValuePair<string, string>>? other)
    {
        if (m_FormParam == null || other == null)
            return m_FormParam == null && other == null;
        if (m_FormParam.Count != other.Count)
            return false;
        for (var i = 0; i < other.Count; i++)
        {
            if (m_FormParam[i].Key != other[i].Key || m_FormParam[i].Value != other[i].Value)
                return false;
        }
        return true;
    }

    /// <summary>Adds a caller's listeners; nothing when both are null or the same entry is already there.</summary>
    public void AddCallbackListener(FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID)
    {
        if (onFinish == null && onProgress == null)
            return;
        m_CallbackList ??= new List<CallbackInfo>();
        foreach (var info in m_CallbackList)
        {
            if (Equals(info.finishCallback, onFinish) && Equals(info.progressCallback, onProgress) && info.callbackID == callbackID)
                return;
        }
        m_CallbackList.Add(new CallbackInfo { finishCallback = onFinish, progressCallback = onProgress, callbackID = callbackID });
    }

    public void IncreaseReferenceCount() => m_ReferenceCount++;

    /// <summary>One caller less; the last one marks the request aborted. Answers whether none is left.</summary>
    public bool Abort()
    {
        m_ReferenceCount--;
        if (m_ReferenceCount > 0)
            return false;
        m_ReferenceCount = 0;
        m_IsAbort = true;
        return true;
    }

    /// <summary>Revives an aborted request for a new caller.</summary>
    public void Restore()
    {
        m_IsAbort = false;
        if (m_ReferenceCount <= 0)
            m_ReferenceCount = 1;
    }

    public void ForceAbortOnLoading() => _ForceAbortOnLoading(true);

    /// <summary>Stops the request for every caller: no reference left, marked aborted, the transfer cancelled.</summary>
    public void _ForceAbortOnLoading(bool isManualAbort)
    {
        m_ReferenceCount = 0;
        m_IsAbort = true;
        request?.Abort();
        request = null;
    }

    public void ResetRetryCount() => m_RetryCount = 0;

    /// <summary>Makes the request ready to be transferred again, on the next content-host prefix.</summary>
    public void PrepareRetry()
    {
        m_ReferenceCount = 1;
        m_IsAbort = false;
        m_IsTimeout = false;
        m_IsDone = false;
        m_Error = "";
        m_Bytes = null;
        m_Texture = null;
        m_str = "";
        m_StartTime = m_RealStartTime = m_EndTime = m_RealEndTime = m_LastReceiveTime = m_LastProgress = 0;
        m_RetryCount++;
        m_Url.ChangeCDN();
        m_ResponseHeaders = null;
    }

    internal void SetResponseHeaders(IReadOnlyDictionary<string, string>? headers) =>
        m_ResponseHeaders = headers == null ? null : new Dictionary<string, string>(headers, StringComparer.OrdinalIgnoreCase);

    public void OnStart()
    {
        m_StartTime = Time.ElapsedTime;
        m_LastReceiveTime = m_StartTime;
        m_RealStartTime = Time.RealtimeSinceStartup;
        m_LastProgress = 0;
    }

    /// <summary>Records progress; times the request out when a limit is passed (game-clock seconds, strictly greater).</summary>
    public void OnTick(float downloadProgress, NetLoadTimeoutInfo limits)
    {
        if (m_IsAbort || m_IsDone)
            return;
        var now = Time.ElapsedTime;
        var grew = downloadProgress > m_LastProgress;
        m_LastProgress = downloadProgress;
        if (grew)
            m_LastReceiveTime = now;
        if (IsOverLimit(limits, now))
        {
            m_IsTimeout = true;
            _ForceAbortOnLoading(false);
            return;
        }
        if (grew)
            OnProgress(downloadProgress, false);
    }

    /// <summary>
    /// The time-out rule: until data begins to arrive, the limit from the start bounds the wait for it; once
    /// data arrives, a transfer is cut off only when it stalls, for longer than the limit since the last data
    /// (or, where there is none, the limit from the start). So a slow line that keeps receiving is never cut off.
    /// </summary>
    private bool IsOverLimit(NetLoadTimeoutInfo limits, float now)
    {
        var fromStart = limits.timeout_FromStartTime;
        var sinceData = limits.timeout_FromLastReceiveTime >= 1 ? limits.timeout_FromLastReceiveTime : fromStart;
        if (m_LastProgress <= 0 && fromStart >= 1 && now - m_StartTime > fromStart)
            return true;
        return sinceData >= 1 && now - m_LastReceiveTime > sinceData;
    }

    public void OnProgress(float progress, bool ignoreIfSame)
    {
        if (ignoreIfSame && MathUtil.FloatAlmostEqual(progress, m_LastProgress))
            return;
        if (m_CallbackList == null)
            return;
        foreach (var info in m_CallbackList.ToArray())
            info.progressCallback?.Invoke(progress);
    }

    /// <summary>Stores the results and the error, marks the request done and calls every listener in order.</summary>
    public void OnFinish(byte[]? bytes, Texture2D? tex, string? str, AudioClipResult? ac, object? ab, string? errorStr)
    {
        m_EndTime = Time.ElapsedTime;
        m_RealEndTime = Time.RealtimeSinceStartup;
        m_Bytes = bytes;
        m_Texture = tex;
        m_audio = ac;
        m_Error = errorStr ?? "";
        m_str = str ?? "";
        m_IsDone = true;
        if (m_Error.Length == 0)
        {
            OnProgress(1, true);
            faileReason = LoadFailedReason.Noerror;
        }
        else
        {
            faileReason = ReasonOf(m_Error);
        }
        if (m_CallbackList != null)
        {
            var listeners = m_CallbackList.ToArray();
            for (var i = 0; i < listeners.Length; i++)
                listeners[i].finishCallback?.Invoke(this, i, listeners[i].callbackID);
        }
        if (m_IsAbort)
            _OnFailed(m_IsTimeout, true);
        else if (m_Bytes != null)
            _OnSuccess(m_RealEndTime - m_RealStartTime);
        else
            _OnFailed(false, false);
    }

    public static LoadFailedReason ReasonOf(string error) => error switch
    {
        "" => LoadFailedReason.Noerror,
        NetUrlDefine.AbortStr or NetUrlDefine.AbortStrByEditor => LoadFailedReason.Abort,
        NetUrlDefine.a404Before => LoadFailedReason.A404Before,
        NetUrlDefine.RequestTimeOutStr => LoadFailedReason.Timeout,
        NetUrlDefine.NetError => LoadFailedReason.NoNet,
        _ => LoadFailedReason.UnknowError,
    };

    private void _OnSuccess(float realLoadTime) =>
        NetLoadCallbackDefine.RaiseSuccess(new NetLoadSuccessArgs(realLoadTime, m_Bytes?.Length ?? 0, m_Url.GetCurrentUrl(),
            m_Url.GetCurrentCDNIndex(), m_Url.isUseCDN));

    private void _OnFailed(bool isTimeout, bool isAbort) =>
        NetLoadCallbackDefine.RaiseFailed(new NetLoadFailedArgs(m_Url.GetCurrentUrl(), m_Url.GetCurrentCDNIndex(), m_Url.isUseCDN,
            isTimeout ? NetLoadFailedArgs.FailedType.Timeout : isAbort ? NetLoadFailedArgs.FailedType.Abort : NetLoadFailedArgs.FailedType.LoadFailed));
}

/// <summary>Placeholder result of the audio-clip kind, which this build does not download.</summary>
public sealed class AudioClipResult
{
}
