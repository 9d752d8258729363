using System.Collections;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// Spreads file writes over frames: at most one queued write per frame on the main thread, all of them at
/// once on <see cref="FlushWriteProcess"/> (before pause or quit). A background queue with its own thread
/// starts with the first <see cref="WriteFileAsync"/>; that thread never keeps the process alive.
/// </summary>
public class FileWriter : SceneSingleton<FileWriter>
{
    private readonly Queue<FileWriteRequest> m_WriteRequestQueue = new();
    private readonly Queue<FileWriteRequest> m_AsyncWriteRequestQueue = new();
    private readonly object m_Lock_AsyncWriteRequestQueue = new();
    private bool m_IsAsyncWriteProcessInit;
    private Thread? m_WriteThread;
    private volatile bool m_IsWriteThreadStart;

    /// <summary>Requests waiting for the per-frame writer.</summary>
    public int PendingCount => m_WriteRequestQueue.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(WriteEveryFrame());
    }

    public void WriteFile(string path, byte[] bytes, Action<FileWriteRequest>? onFinish) => WriteFile(path, bytes, true, onFinish);

    /// <summary>Queues a write for the per-frame writer.</summary>
    public void WriteFile(string path, byte[] bytes, bool useTempFile, Action<FileWriteRequest>? onFinish)
    {
        var request = new FileWriteRequest(path, bytes, useTempFile);
        request.AddFinishListener(onFinish);
        m_WriteRequestQueue.Enqueue(request);
    }

    public void WriteFileImmediate(string path, byte[]? bytes) => WriteFileImmediate(path, bytes, true);

    /// <summary>Writes at once; nothing for no bytes or an empty path.</summary>
    public void WriteFileImmediate(string path, byte[]? bytes, bool useTempFile)
    {
        if (bytes != null && !string.IsNullOrEmpty(path))
            FileUtil.WriteAllBytes(path, bytes, useTempFile);
    }

    /// <summary>Queues a write for the background thread; its listeners run later on the main thread.</summary>
    public void WriteFileAsync(string path, byte[] bytes, Action<FileWriteRequest>? onFinish)
    {
        var request = new FileWriteRequest(path, bytes, false);
        request.AddFinishListener(onFinish);
        if (!m_IsAsyncWriteProcessInit)
            StartBackgroundWriter();
        lock (m_Lock_AsyncWriteRequestQueue)
            m_AsyncWriteRequestQueue.Enqueue(request);
    }

    /// <summary>Performs every queued write now, on the calling thread, with the unchanged-bytes skip on.</summary>
    public void FlushWriteProcess(bool callFinishEvent)
    {
        while (m_WriteRequestQueue.Count > 0)
            Perform(m_WriteRequestQueue.Dequeue(), callFinishEvent);
        lock (m_Lock_AsyncWriteRequestQueue)
        {
            while (m_AsyncWriteRequestQueue.Count > 0)
                Perform(m_AsyncWriteRequestQueue.Dequeue(), callFinishEvent);
        }
    }

    protected override void OnDestroy()
    {
        m_IsWriteThreadStart = false;
        base.OnDestroy();
    }

    private static void Perform(FileWriteRequest request, bool callFinishEvent)
    {
        FileUtil.WriteAllBytes(request.filePath, request.bytes);
        if (callFinishEvent)
            request.OnFinish();
    }

    private IEnumerator WriteEveryFrame()
    {
        while (true)
        {
            if (m_WriteRequestQueue.Count > 0)
            {
                var request = m_WriteRequestQueue.Dequeue();
                FileUtil.WriteAllBytes(request.filePath, request.bytes, request.useTempFile);
                request.OnFinish();
            }
            yield return null;
        }
    }

    private void StartBackgroundWriter()
    {
        m_IsAsyncWriteProcessInit = true;
        m_IsWriteThreadStart = true;
        MainLoop.Init();
        m_WriteThread = new Thread(BackgroundLoop) { IsBackground = true, Name = "FileWriter" };
        m_WriteThread.Start();
    }

    private void BackgroundLoop()
    {
        while (m_IsWriteThreadStart)
        {
            FileWriteRequest? request = null;
            lock (m_Lock_AsyncWriteRequestQueue)
            {
                if (m_AsyncWriteRequestQueue.Count > 0)
                    request = m_AsyncWriteRequestQueue.Dequeue();
            }
            if (request == null)
            {
                Thread.Sleep(50);
                continue;
            }
            // Written here rather than through FileUtil.WriteAllBytes, whose disk-full notice must only be raised on the main thread.
            try
            {
                FileUtil.WriteAtomically(request.filePath, request.bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("FileWriter: _WriteAllBytesByAsyncProcess() error! msg = " + e.Message);
            }
            FileUtil.ClearMD5(request.filePath);
            MainLoop.DispatchMainQueue(request.OnFinish);
        }
    }
}
