namespace ROzereRova;

/// <summary>
/// Reads a local file off the main thread: a plain path or a "file://" address. The main thread polls
/// <see cref="IsDone"/>; the result is published once the read has ended, and the world's loop is woken then, so a
/// resting window runs the frame that takes it at once.
/// </summary>
internal sealed class LocalFetch
{
    private readonly System.Threading.Tasks.Task<(byte[]? Bytes, string? Error)> _task;
    private Engine.Rendering.DecodedPicture? _picture;

    private LocalFetch(string address, string? pictureName)
    {
        var time = Engine.EngineContext.Current.Time;
        _task = System.Threading.Tasks.Task.Run(() =>
        {
            var read = Read(address);
            if (pictureName != null && read.Item1 != null)
                _picture = Engine.Rendering.Texture2D.DecodeToPixels(read.Item1, pictureName);
            return read;
        });
        // After the task has ended, so that the frame woken sees it done.
        _task.ContinueWith(_ => time.WakeFromAnyThread(), System.Threading.Tasks.TaskScheduler.Default);
    }

    /// <summary>The wait of a routine for this fetch's end, or for its request's abort; it asks for no frames of its own.</summary>
    public Engine.Timing.WaitForWake EndOr(Func<bool> aborted) => new(() => IsDone || aborted());

    public bool IsDone => _task.IsCompleted;
    public float Progress => IsDone ? 1f : 0f;
    public byte[]? Bytes => IsDone ? _task.Result.Bytes : null;
    public string? Error => IsDone ? _task.Result.Error : null;

    /// <summary>The picture decoded on the reading thread, for a fetch started with a picture name; null when it did not decode.</summary>
    public Engine.Rendering.DecodedPicture? Picture => IsDone ? _picture : null;

    public static LocalFetch Start(string address) => new(address, null);

    /// <summary>Reads a file and decodes it as a picture, both off the main thread.</summary>
    public static LocalFetch StartPicture(string address, string pictureName) => new(address, pictureName);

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
