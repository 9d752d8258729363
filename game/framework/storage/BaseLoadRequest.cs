using Engine;

namespace ROzereRova;

/// <summary>
/// A load shared by every caller that asked for the same formed path: its paths, priority, state, the
/// callers' callbacks and a reference count that aborting lowers.
/// </summary>
public abstract class BaseLoadRequest<T> where T : BaseLoadRequest<T>
{
    /// <summary>One caller's callbacks and its id.</summary>
    public sealed class CallbackInfo
    {
        public Action<T, int>? finishCallback;
        public Action<float>? progressCallback;
        public int callbackID;
    }

    protected string m_SrcPath;
    protected string m_FilePath;
    protected LoadPriority m_Priority;
    protected bool m_IsDone;
    protected string? m_Error;
    protected bool m_IsAbort;
    protected float m_LastProgress;
    protected int m_ReferenceCount;
    protected List<CallbackInfo>? m_CallbackList;

    protected BaseLoadRequest(string path, FilePathType pathType, LoadPriority priority)
    {
        m_SrcPath = path;
        m_Priority = priority;
        m_ReferenceCount = 1;
        m_FilePath = FormPath(path, pathType);
    }

    public string srcPath => m_SrcPath;
    public string filePath => m_FilePath;
    public LoadPriority priority => m_Priority;
    public bool isDone => m_IsDone;
    public string? error => m_Error;
    public bool isAbort => m_IsAbort;
    public int referenceCount => m_ReferenceCount;

    /// <summary>The path loaded for a caller's path; empty when a relative path would leave its folder.</summary>
    public static string FormPath(string path, FilePathType pathType)
    {
        switch (pathType)
        {
            case FilePathType.www_StreamingAssets_sub:
                return IsSafeRelative(path) ? FileUtil.GetStreamingAssetsPathForWWW() + path : "";
            case FilePathType.www_Persistent_sub:
                return IsSafeRelative(path) ? "file://" + EngineContext.Current.Paths.PersistentDataPath + "/" + path : "";
            case FilePathType.www_Persistent_full:
            case FilePathType.www_Persistent_full_force:
                return "file://" + path;
            default:
                return path;
        }
    }

    private static bool IsSafeRelative(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\'))
            return false;
        return path.Split('/').All(part => part != ".." && !part.Any(char.IsControl));
    }

    /// <summary>Adds a caller's callbacks; nothing when both are null or the same entry is already there.</summary>
    public void AddCallbackListener(Action<T, int>? onFinish, Action<float>? onProgress, int callbackID)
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

    public void OnStart() => m_LastProgress = 0;

    /// <summary>Records progress and reports it when it grew; ignored once aborted or done.</summary>
    public void OnTick(float downloadProgress)
    {
        if (m_IsAbort || m_IsDone)
            return;
        var previous = m_LastProgress;
        m_LastProgress = downloadProgress;
        if (downloadProgress > previous)
            CallOnProgress(downloadProgress, false);
    }

    /// <summary>Calls every progress callback; with ignoreIfSame, not when the value equals the last one seen.</summary>
    public void CallOnProgress(float progress, bool ignoreIfSame)
    {
        if (ignoreIfSame && Approximately(progress, m_LastProgress))
            return;
        if (m_CallbackList == null)
            return;
        foreach (var info in m_CallbackList.ToArray())
            info.progressCallback?.Invoke(progress);
    }

    /// <summary>Calls every finish callback with the request and the caller's id, in the order added.</summary>
    public void CallOnFinish()
    {
        if (m_CallbackList == null)
            return;
        foreach (var info in m_CallbackList.ToArray())
            info.finishCallback?.Invoke((T)this, info.callbackID);
    }

    /// <summary>Drops one caller; the last one marks the request aborted.</summary>
    public void Abort()
    {
        m_ReferenceCount--;
        if (m_ReferenceCount <= 0)
            m_IsAbort = true;
    }

    /// <summary>Marks the request done with its error; an aborted request calls nothing, a successful one reports progress 1 first.</summary>
    protected void Complete(string? error)
    {
        m_IsDone = true;
        m_Error = error;
        if (m_IsAbort)
            return;
        if (error == null)
            CallOnProgress(1, true);
        CallOnFinish();
    }

    public void IncreaseReferenceCount() => m_ReferenceCount++;

    /// <summary>Revives an aborted request for a new caller.</summary>
    public void Restore()
    {
        m_IsAbort = false;
        if (m_ReferenceCount <= 0)
            m_ReferenceCount = 1;
    }

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
