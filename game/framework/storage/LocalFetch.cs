namespace ROzereRova;

/// <summary>
/// Reads a local file off the main thread: a plain path or a "file://" address. The main thread polls
/// <see cref="IsDone"/>; the result is published once the read has ended.
/// </summary>
internal sealed class LocalFetch
{
    private readonly System.Threading.Tasks.Task<(byte[]? Bytes, string? Error)> _task;

    private LocalFetch(string address) => _task = System.Threading.Tasks.Task.Run(() => Read(address));

    public bool IsDone => _task.IsCompleted;
    public float Progress => IsDone ? 1f : 0f;
    public byte[]? Bytes => IsDone ? _task.Result.Bytes : null;
    public string? Error => IsDone ? _task.Result.Error : null;

    public static LocalFetch Start(string address) => new(address);

    private static (byte[]?, string?) Read(string address)
    {
        if (string.IsNullOrEmpty(address))
            return (null, "refused path");
        var path = address.StartsWith("file://", StringComparison.Ordinal) ? address["file://".Length..] : address;
        try
        {
            return (File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e is FileNotFoundException or DirectoryNotFoundException ? "file not found: " + Path.GetFileName(path) : e.Message);
        }
    }
}
