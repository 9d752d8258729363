namespace ROzereRova;

/// <summary>A load of a file's bytes.</summary>
public sealed class FileLoadRequest : BaseLoadRequest<FileLoadRequest>
{
    private byte[]? m_Bytes;

    public FileLoadRequest(string path, FilePathType pathType, LoadPriority priority) : base(path, pathType, priority)
    {
    }

    public byte[]? bytes => m_Bytes;

    /// <summary>Stores the result; an aborted request calls nothing, a successful one reports progress 1 first.</summary>
    public void OnFinish(byte[]? bytes, string? error)
    {
        m_Bytes = bytes;
        Complete(error);
    }
}
