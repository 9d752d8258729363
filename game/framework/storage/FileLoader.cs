using System.Collections;

namespace ROzereRova;

/// <summary>
/// Loads local files without blocking a frame: a priority queue served by two worker routines, requests for
/// the same formed path merged into one with a reference count, each caller called back with its own id.
/// </summary>
public partial class FileLoader : SceneSingleton<FileLoader>
{
    public const int FileWorkerCount = 2;

    private readonly List<FileLoadRequest> m_FileLoadQueue = new();
    private readonly List<FileLoadRequest> m_CurrentFileLoadRequestList = new();

    /// <summary>Requests waiting for a worker, in the order they will be taken.</summary>
    public IReadOnlyList<FileLoadRequest> WaitingRequests => m_FileLoadQueue;

    /// <summary>Requests the workers are loading now.</summary>
    public IReadOnlyList<FileLoadRequest> RunningRequests => m_CurrentFileLoadRequestList;

    protected override void OnEnable()
    {
        base.OnEnable();
        for (var i = 0; i < FileWorkerCount; i++)
            StartRoutine(FileWorker());
        for (var i = 0; i < TextureWorkerCount; i++)
            StartRoutine(TextureWorker());
    }

    /// <summary>Asks for a file; a request for the same formed path that is waiting or running is shared.</summary>
    public void LoadFile(string path, FilePathType pathType, LoadPriority priority,
        Action<FileLoadRequest, int>? onFinish, Action<float>? onProgress, int callbackID)
    {
        Add(m_CurrentFileLoadRequestList, m_FileLoadQueue, new FileLoadRequest(path, pathType, priority), onFinish, onProgress, callbackID);
    }

    /// <summary>Queues a request, or adds the caller to a waiting or running request for the same formed path.</summary>
    private static void Add<T>(List<T> running, List<T> queue, T request, Action<T, int>? onFinish, Action<float>? onProgress, int callbackID)
        where T : BaseLoadRequest<T>
    {
        var existing = running.Find(r => r.filePath == request.filePath) ?? queue.Find(r => r.filePath == request.filePath);
        if (existing != null)
        {
            if (existing.isAbort)
                existing.Restore();
            else
                existing.IncreaseReferenceCount();
            existing.AddCallbackListener(onFinish, onProgress, callbackID);
            return;
        }
        request.AddCallbackListener(onFinish, onProgress, callbackID);
        Enqueue(queue, request);
    }

    /// <summary>The first waiting request that is not aborted, taken off the queue; aborted ones are dropped.</summary>
    private static T? TakeNext<T>(List<T> queue) where T : BaseLoadRequest<T>
    {
        while (queue.Count > 0)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            if (!next.isAbort)
                return next;
        }
        return null;
    }

    /// <summary>Loads a full path; the result is true with the bytes only for a done, non-empty, error-free load.</summary>
    public void LoadFileAsync(string fullPath, Action<bool, byte[]?> result, Action<float>? progress)
    {
        LoadFile(fullPath, FilePathType.www_Persistent_full, LoadPriority.Normal, (req, _) =>
        {
            var ok = req.isDone && req.bytes is { Length: > 0 } && req.error == null;
            result(ok, ok ? req.bytes : null);
        }, progress, -1);
    }

    /// <summary>
    /// Drops one caller of the first request with this caller's path, searching running pictures, running
    /// files, waiting pictures, then waiting files.
    /// </summary>
    public void AbortLoadRequest(string srcPath)
    {
        if (string.IsNullOrEmpty(srcPath))
            return;
        if (m_CurrentTextureLoadRequestList.Find(r => r.srcPath == srcPath) is { } runningTexture)
        {
            runningTexture.Abort();
            return;
        }
        if (m_CurrentFileLoadRequestList.Find(r => r.srcPath == srcPath) is { } runningFile)
        {
            runningFile.Abort();
            return;
        }
        if (m_TextureLoadQueue.Find(r => r.srcPath == srcPath) is { } waitingTexture)
        {
            waitingTexture.Abort();
            return;
        }
        m_FileLoadQueue.Find(r => r.srcPath == srcPath)?.Abort();
    }

    /// <summary>High goes before the first waiting Normal-or-lower request; Top, Independent and Immediate go first; the rest last.</summary>
    internal static void Enqueue<T>(List<T> queue, T request) where T : BaseLoadRequest<T>
    {
        // The queue's worker waits for work without frames of its own.
        Engine.Timing.Time.WantFrameIn(0);
        switch (request.priority)
        {
            case LoadPriority.High:
                var index = queue.FindIndex(r => (int)r.priority <= (int)LoadPriority.Normal);
                if (index < 0)
                    queue.Add(request);
                else
                    queue.Insert(index, request);
                break;
            case LoadPriority.Top:
            case LoadPriority.Independent:
            case LoadPriority.Immediate:
                queue.Insert(0, request);
                break;
            default:
                queue.Add(request);
                break;
        }
    }

    private IEnumerator FileWorker()
    {
        var work = new Engine.Timing.WaitForWork(() => m_FileLoadQueue.Count > 0);
        while (true)
        {
            FileLoadRequest? request;
            while ((request = TakeNext(m_FileLoadQueue)) == null)
                yield return work;

            m_CurrentFileLoadRequestList.Add(request);
            request.OnStart();
            var fetch = LocalFetch.Start(request.filePath);
            var read = fetch.EndOr(() => request.isAbort);
            while (!fetch.IsDone && !request.isAbort)
            {
                request.OnTick(fetch.Progress);
                yield return read;
            }

            byte[]? bytes = null;
            string? error;
            if (request.isAbort)
                error = fetch.IsDone && fetch.Error != null ? fetch.Error : "www aborted";
            else if (fetch.Error != null)
                error = fetch.Error;
            else
            {
                bytes = fetch.Bytes;
                error = null;
            }
            m_CurrentFileLoadRequestList.Remove(request);
            request.OnFinish(bytes, error);
            yield return null;
        }
    }
}
