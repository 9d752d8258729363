namespace ROzereRova;

/// <summary>One queued file write and the listeners told when it has been attempted.</summary>
public sealed class FileWriteRequest
{
    private readonly string m_FilePath;
    private readonly byte[] m_Bytes;
    private readonly bool m_UseTempFile;
    private bool m_IsDone;
    private readonly List<Action<FileWriteRequest>> m_FinishCallbackList = new();

    public FileWriteRequest(string path, byte[] bytes, bool useTempFile)
    {
        m_FilePath = path;
        m_Bytes = bytes;
        m_UseTempFile = useTempFile;
    }

    public string filePath => m_FilePath;
    public byte[] bytes => m_Bytes;

    /// <summary>Whether the per-frame writer skips bytes equal to the last ones written to the path.</summary>
    public bool useTempFile => m_UseTempFile;

    /// <summary>True once the write was attempted (not necessarily successful).</summary>
    public bool isDone => m_IsDone;

    /// <summary>Adds a listener; null and a listener already added are ignored.</summary>
    public void AddFinishListener(Action<FileWriteRequest>? onFinish)
    {
        if (onFinish == null || m_FinishCallbackList.Contains(onFinish))
            return;
        m_FinishCallbackList.Add(onFinish);
    }

    /// <summary>Marks the request done and calls every listener in the order added.</summary>
    public void OnFinish()
    {
        m_IsDone = true;
        foreach (var listener in m_FinishCallbackList.ToArray())
            listener(this);
    }
}
