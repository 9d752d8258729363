using System.Collections;

namespace ROzereRova;

/// <summary>
/// The one download service: eight queues, each served by a named worker group with a fixed number of
/// workers and default limits; equal requests merged with a reference count; aborts; retries moved to the
/// next content-host prefix; the memory of content paths that answered 404; the immediate priorities
/// started at once outside the queues. Main thread only.
/// </summary>
public partial class NetLoader : SceneSingleton<NetLoader>, INetLoader
{
    /// <summary>Retries allowed after the first transfer.</summary>
    public const int MaxRetryCount = 5;

    /// <summary>Transfers of one content path a session that may fail its published checksum before it is given up.</summary>
    public const int MaxChecksumMismatches = 3;

    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Independent = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Independent2 = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Independent3 = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Background = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Background2 = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_ConfigData = new();
    private readonly CustomQueue<NetLoadRequest> m_NetLoadQueue_Retry = new();
    private readonly List<NetLoadRequest> m_CurrentNetLoadRequestList = new();
    private readonly NetLoadSpecialUrlList m_NetLoadSpecialUrlList = new();

    // The queued requests by path, with the queue each waits in, so merging and aborting do not scan the queues.
    private readonly Dictionary<string, List<NetLoadRequest>> m_QueuedByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<NetLoadRequest, CustomQueue<NetLoadRequest>> m_QueueOfRequest = new(ReferenceEqualityComparer.Instance);

    private NetLoaderProcessor? m_NetLoadProcessor;
    private NetLoaderProcessor? m_NetLoadProcessor_Independent;
    private NetLoaderProcessor? m_NetLoadProcessor_Independent2;
    private NetLoaderProcessor? m_NetLoadProcessor_Independent3;
    private NetLoaderProcessor? m_NetLoadProcessor_Background;
    private NetLoaderProcessor? m_NetLoadProcessor_Background2;
    private NetLoaderProcessor? m_NetLoadProcessor_Retry;
    private NetLoaderProcessor? m_NetLoadProcessor_ConfigData;

    /// <summary>Limits of the configuration group: a server that accepts and then stalls must not hang its callers.</summary>
    public static readonly NetLoadTimeoutInfo ConfigDataDefaultTimeout = NetLoadTimeoutInfo.FromLastReceiveTime(10);

    /// <summary>Requests being transferred now.</summary>
    public IReadOnlyList<NetLoadRequest> RunningRequests => m_CurrentNetLoadRequestList;

    /// <summary>The requests waiting in the queue of a priority, in the order they will be taken.</summary>
    public IReadOnlyList<NetLoadRequest> QueuedRequests(LoadPriority priority) => Snapshot(QueueOf(priority));

    /// <summary>The requests waiting for a retry in the retry group.</summary>
    public IReadOnlyList<NetLoadRequest> RetryQueue => Snapshot(m_NetLoadQueue_Retry);

    private static List<NetLoadRequest> Snapshot(CustomQueue<NetLoadRequest> queue)
    {
        var list = new List<NetLoadRequest>(queue.Count);
        for (var i = 0; i < queue.Count; i++)
            list.Add(queue[i]);
        return list;
    }

    protected override void OnInit()
    {
        m_NetLoadProcessor = new NetLoaderProcessor("Normal", this, NetLoadTimeoutInfo.FromStartTimeAndLastReceiveTime(10, 5), 5);
        m_NetLoadProcessor_Independent = new NetLoaderProcessor("Independent", this, NetLoadTimeoutInfo.FromLastReceiveTime(7), 2);
        m_NetLoadProcessor_Independent2 = new NetLoaderProcessor("Independent2", this, NetLoadTimeoutInfo.FromLastReceiveTime(7), 2);
        m_NetLoadProcessor_Independent3 = new NetLoaderProcessor("Independent3", this, NetLoadTimeoutInfo.FromLastReceiveTime(7), 3);
        m_NetLoadProcessor_Background = new NetLoaderProcessor("Background", this, NetLoadTimeoutInfo.FromLastReceiveTime(7), 1);
        m_NetLoadProcessor_Background2 = new NetLoaderProcessor("Background2", this, NetLoadTimeoutInfo.FromLastReceiveTime(10), 1);
        m_NetLoadProcessor_Retry = new NetLoaderProcessor("Retry", this, NetLoadTimeoutInfo.FromStartTime(10), 2);
        m_NetLoadProcessor_ConfigData = new NetLoaderProcessor("ConfigData", this, ConfigDataDefaultTimeout, 5);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var processor in new[]
                 {
                     m_NetLoadProcessor, m_NetLoadProcessor_Independent, m_NetLoadProcessor_Independent2, m_NetLoadProcessor_Independent3,
                     m_NetLoadProcessor_Background, m_NetLoadProcessor_Background2, m_NetLoadProcessor_Retry, m_NetLoadProcessor_ConfigData,
                 })
            processor?.Destroy();
        foreach (var running in m_CurrentNetLoadRequestList.ToArray())
            running.ForceAbortOnLoading();
        m_NetLoadProcessor = m_NetLoadProcessor_Independent = m_NetLoadProcessor_Independent2 = m_NetLoadProcessor_Independent3 = null;
        m_NetLoadProcessor_Background = m_NetLoadProcessor_Background2 = m_NetLoadProcessor_Retry = m_NetLoadProcessor_ConfigData = null;
    }

    private CustomQueue<NetLoadRequest> QueueOf(LoadPriority priority) => priority switch
    {
        LoadPriority.Independent => m_NetLoadQueue_Independent,
        LoadPriority.Independent2 => m_NetLoadQueue_Independent2,
        LoadPriority.Independent3 => m_NetLoadQueue_Independent3,
        LoadPriority.Background => m_NetLoadQueue_Background,
        LoadPriority.Background2 => m_NetLoadQueue_Background2,
        LoadPriority.Config => m_NetLoadQueue_ConfigData,
        _ => m_NetLoadQueue,
    };

    private IEnumerable<CustomQueue<NetLoadRequest>> AllQueuesInAbortOrder()
    {
        yield return m_NetLoadQueue;
        yield return m_NetLoadQueue_Independent;
        yield return m_NetLoadQueue_Independent2;
        yield return m_NetLoadQueue_Independent3;
        yield return m_NetLoadQueue_Background;
        yield return m_NetLoadQueue_Background2;
        yield return m_NetLoadQueue_Retry;
        yield return m_NetLoadQueue_ConfigData;
    }

    /// <summary>Creates, merges or revives a request and queues it; null (nothing queued) for a null address.</summary>
    internal NetLoadRequest? __DoLoadRequest(NetUrl? url, IReadOnlyList<KeyValuePair<string, string>>? formParam, string? verifyId, bool isGZip,
        LoadPriority priority, NetLoadTimeoutInfo timeoutInfo, NetLoadType loadType, bool canRetry, bool canAbort, bool markTextureNonReadable,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID)
    {
        if (url == null)
            return null;
        if (formParam == null && TryGetExistNetLoadRequest(url, loadType, canAbort, verifyId, priority, out var isRunning) is { } existing)
        {
            if (existing.isAbort)
                existing.Restore();
            else
                existing.IncreaseReferenceCount();
            if (isRunning)
                existing.ResetRetryCount();
            existing.AddCallbackListener(onFinish, onProgress, callbackID);
            return existing;
        }
        if (TryRestoreFromRetryQueue(url, loadType, canAbort, verifyId, formParam, priority, onFinish, onProgress, callbackID) is { } restored)
            return restored;
        var request = new NetLoadRequest(url, priority, loadType, canRetry, canAbort, timeoutInfo);
        request.SetFormParam(formParam);
        request.SetVerifyId(verifyId);
        request.SetGZip(isGZip);
        request.SetTextureNonReadable(markTextureNonReadable);
        request.AddCallbackListener(onFinish, onProgress, callbackID);
        AddNetLoadRequest(request, priority);
        return request;
    }

    /// <summary>An equal request: first a running one that is not aborted, then one in the queue of the priority.</summary>
    internal NetLoadRequest? TryGetExistNetLoadRequest(NetUrl url, NetLoadType loadType, bool canAbort, string? verifyId, LoadPriority priority, out bool isRunning)
    {
        isRunning = false;
        var path = url.urlContent;
        foreach (var running in m_CurrentNetLoadRequestList)
        {
            if (running.url.urlContent == path && running.loadType == loadType && running.canAbort == canAbort && !running.isAbort &&
                running.VerifyIdIsQual(verifyId) && running.FormParam == null)
            {
                isRunning = true;
                return running;
            }
        }
        return FirstQueued(QueueOf(priority), path, r => r.loadType == loadType && r.canAbort == canAbort &&
                                                          r.VerifyIdIsQual(verifyId) && r.FormParam == null);
    }

    /// <summary>Takes an equal request out of the retry queue and queues it again at the new priority.</summary>
    internal NetLoadRequest? TryRestoreFromRetryQueue(NetUrl url, NetLoadType loadType, bool canAbort, string? verifyId,
        IReadOnlyList<KeyValuePair<string, string>>? formParam, LoadPriority priority,
        NetLoadRequest.FinishCallbackDelegate? onFinish, Action<float>? onProgress, int callbackID)
    {
        var path = url.urlContent;
        var found = FirstQueued(m_NetLoadQueue_Retry, path, r => r.loadType == loadType && r.canAbort == canAbort &&
                                                                 r.VerifyIdIsQual(verifyId) && r.SameForm(formParam));
        if (found == null)
            return null;
        Unqueue(m_NetLoadQueue_Retry.FindAndRemove(r => ReferenceEquals(r, found)));
        found.SetPriority(priority);
        found.ResetRetryCount();
        found.AddCallbackListener(onFinish, onProgress, callbackID);
        AddNetLoadRequest(found, priority);
        return found;
    }

    /// <summary>Queues a request by its priority; the immediate priorities start at once.</summary>
    internal void AddNetLoadRequest(NetLoadRequest request, LoadPriority priority)
    {
        switch (priority)
        {
            case LoadPriority.Top:
                m_NetLoadQueue.InsertToFirst(request);
                Queued(m_NetLoadQueue, request);
                break;
            case LoadPriority.High:
                var index = -1;
                for (var i = 0; i < m_NetLoadQueue.Count; i++)
                {
                    if ((int)m_NetLoadQueue[i].priority <= 0)
                    {
                        index = i;
                        break;
                    }
                }
                if (index < 0)
                    m_NetLoadQueue.Enqueue(request);
                else
                    m_NetLoadQueue.Insert(index, request);
                Queued(m_NetLoadQueue, request);
                break;
            case LoadPriority.Immediate:
            case LoadPriority.Immediate2:
                ProcessNetLoadRequestImmediate(request, "Immediate");
                break;
            default:
                QueueOf(priority).Enqueue(request);
                Queued(QueueOf(priority), request);
                break;
        }
    }

    /// <summary>Puts a prepared retry at the end of its own queue, or of the retry queue for the Normal-group and immediate priorities.</summary>
    internal void AddNetLoadRequest_Retry(NetLoadRequest request)
    {
        switch (request.priority)
        {
            case LoadPriority.Independent:
            case LoadPriority.Independent2:
            case LoadPriority.Independent3:
            case LoadPriority.Background:
            case LoadPriority.Background2:
            case LoadPriority.Config:
                QueueOf(request.priority).Enqueue(request);
                Queued(QueueOf(request.priority), request);
                break;
            default:
                m_NetLoadQueue_Retry.Enqueue(request);
                Queued(m_NetLoadQueue_Retry, request);
                break;
        }
    }

    internal void ProcessNetLoadRequestImmediate(NetLoadRequest request, string name)
    {
        var processor = new NetLoaderProcessor(name, this, NetLoadTimeoutInfo.FromLastReceiveTime(7), 0);
        processor.StartLoadImmediate(request, true);
    }

    /// <summary>Whether a request for the path and kind that is not aborted runs or waits in a queue other than the retry queue.</summary>
    public bool IsLoading(NetUrl? url, NetLoadType loadType)
    {
        if (url == null)
            return false;
        var path = url.urlContent;
        if (m_CurrentNetLoadRequestList.Exists(r => r.url.urlContent == path && r.loadType == loadType && !r.isAbort))
            return true;
        if (!m_QueuedByPath.TryGetValue(path, out var queued))
            return false;
        foreach (var r in queued)
        {
            if (r.loadType == loadType && !r.isAbort && m_QueueOfRequest[r] != m_NetLoadQueue_Retry)
                return true;
        }
        return false;
    }

    public void AbortNetLoadRequest(NetUrl? url, string? verifyId)
    {
        if (url != null)
            Abort(url.urlContent, r => r.canAbort && r.VerifyIdIsQual(verifyId));
    }

    public void AbortNetLoadRequest(NetUrl? url)
    {
        if (url != null)
            Abort(url.urlContent, r => r.canAbort);
    }

    /// <summary>
    /// Drops one caller of the first matching running request, which is stopped only when no caller is left,
    /// then one caller of the first matching request of each queue.
    /// </summary>
    private void Abort(string path, Predicate<NetLoadRequest> match)
    {
        var running = m_CurrentNetLoadRequestList.Find(r => r.url.urlContent == path && !r.isAbort && match(r));
        if (running != null && running.Abort())
            running.ForceAbortOnLoading();
        if (!m_QueuedByPath.ContainsKey(path))
            return;
        foreach (var queue in AllQueuesInAbortOrder())
            FirstQueued(queue, path, r => !r.isAbort && match(r))?.Abort();
    }

    /// <summary>The first request in queue order of one queue with the path that the predicate accepts.</summary>
    private NetLoadRequest? FirstQueued(CustomQueue<NetLoadRequest> queue, string path, Predicate<NetLoadRequest> match)
    {
        if (!m_QueuedByPath.TryGetValue(path, out var queued))
            return null;
        NetLoadRequest? only = null;
        var count = 0;
        foreach (var r in queued)
        {
            if (m_QueueOfRequest[r] == queue && match(r))
            {
                only ??= r;
                count++;
            }
        }
        // Several candidates in one queue are rare (they differ in kind, abort permission or verify id); then queue order decides.
        return count <= 1 ? only : queue.Find(r => r.url.urlContent == path && match(r));
    }

    private void Queued(CustomQueue<NetLoadRequest> queue, NetLoadRequest request)
    {
        m_QueueOfRequest[request] = queue;
        // The queue's worker waits for work without frames of its own.
        Engine.Timing.Time.WantFrameIn(0);
        if (!m_QueuedByPath.TryGetValue(request.url.urlContent, out var list))
        {
            list = new List<NetLoadRequest>(1);
            m_QueuedByPath[request.url.urlContent] = list;
        }
        list.Add(request);
    }

    private NetLoadRequest? Unqueue(NetLoadRequest? request)
    {
        if (request == null || !m_QueueOfRequest.Remove(request))
            return request;
        if (m_QueuedByPath.TryGetValue(request.url.urlContent, out var list))
        {
            list.Remove(request);
            if (list.Count == 0)
                m_QueuedByPath.Remove(request.url.urlContent);
        }
        return request;
    }

    public NetLoadRequest? DequeueRequest(NetLoaderProcessor processor) =>
        QueueFor(processor) is { } queue ? Unqueue(queue.Dequeue()) : null;

    /// <summary>True when the processor's queue holds a request (one aborted meanwhile included).</summary>
    public bool HasRequest(NetLoaderProcessor processor) => QueueFor(processor) is { Count: > 0 };

    private CustomQueue<NetLoadRequest>? QueueFor(NetLoaderProcessor processor)
    {
        CustomQueue<NetLoadRequest>? queue = null;
        if (processor == m_NetLoadProcessor)
            queue = m_NetLoadQueue;
        else if (processor == m_NetLoadProcessor_Independent)
            queue = m_NetLoadQueue_Independent;
        else if (processor == m_NetLoadProcessor_Independent2)
            queue = m_NetLoadQueue_Independent2;
        else if (processor == m_NetLoadProcessor_Independent3)
            queue = m_NetLoadQueue_Independent3;
        else if (processor == m_NetLoadProcessor_Background)
            queue = m_NetLoadQueue_Background;
        else if (processor == m_NetLoadProcessor_Background2)
            queue = m_NetLoadQueue_Background2;
        else if (processor == m_NetLoadProcessor_Retry)
            queue = m_NetLoadQueue_Retry;
        else if (processor == m_NetLoadProcessor_ConfigData)
            queue = m_NetLoadQueue_ConfigData;
        return queue;
    }

    public void OnStartRequest(NetLoaderProcessor processor, NetLoadRequest request) => m_CurrentNetLoadRequestList.Add(request);

    public void OnFinishRequest(NetLoaderProcessor processor, NetLoadRequest request, string error)
    {
        m_CurrentNetLoadRequestList.Remove(request);
        if (error == NetUrlDefine.a404Before)
            Mark404(request);
        else if (error == NetUrlDefine.ChecksumMismatchStr && request.url.isUseCDN && request.ExpectedMd5 != null)
        {
            var key = (request.url.urlContent, request.ExpectedMd5);
            m_NetLoadSpecialUrlList.m_ChecksumMismatches[key] = m_NetLoadSpecialUrlList.m_ChecksumMismatches.GetValueOrDefault(key) + 1;
        }
    }

    public bool RetryRequest(NetLoaderProcessor processor, NetLoadRequest request)
    {
        if (Is404Before(request) || IsChecksumGivenUp(request) || request.retryCount >= MaxRetryCount)
            return false;
        request.PrepareRetry();
        AddNetLoadRequest_Retry(request);
        return true;
    }

    /// <summary>Remembers a content path that answered 404; server API addresses are not remembered.</summary>
    public void Mark404(NetLoadRequest request)
    {
        if (request.url.isUseCDN)
            m_NetLoadSpecialUrlList.m_UrlSet_404.Add(request.url.urlContent);
    }

    public bool Is404Before(NetLoadRequest request) =>
        request.url.isUseCDN && m_NetLoadSpecialUrlList.m_UrlSet_404.Contains(request.url.urlContent);

    /// <summary>
    /// True once the content path sent bytes that fail the checksum its list publishes
    /// <see cref="MaxChecksumMismatches"/> times this session: it is not asked for again until a list publishes
    /// another checksum for it (or the game starts again).
    /// </summary>
    public bool IsChecksumGivenUp(NetLoadRequest request) =>
        request.url.isUseCDN && request.ExpectedMd5 != null &&
        m_NetLoadSpecialUrlList.m_ChecksumMismatches.GetValueOrDefault((request.url.urlContent, request.ExpectedMd5)) >= MaxChecksumMismatches;

    void INetLoader.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    public byte[]? DecodeBytes(byte[]? bytes, NetFileType fileType) => StaticTool.DeCode_BF(bytes);
}
