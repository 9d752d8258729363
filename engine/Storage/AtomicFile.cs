using System.Text;

namespace Engine.Storage;

/// <summary>
/// Replaces files whole: the new content goes to a temporary file in the same folder, is flushed to disk and
/// then moved over the target in one step, so an interrupted write leaves the previous file as it was. The
/// temporary file never outlives a failed write. Failures throw; the folder must exist.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file with the bytes; <paramref name="beforeReplace"/> runs on the flushed temporary file just before it replaces the target.</summary>
    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? beforeReplace = null) =>
        Write(path, stream => stream.Write(bytes), beforeReplace);

    /// <summary>Replaces the file with what <paramref name="write"/> puts in the stream it is given.</summary>
    public static void Write(string path, Action<Stream> write, Action<string>? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException("no folder for " + path);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            DeleteQuietly(temp);
        }
    }

    /// <summary>Replaces the file with the text in UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    private static void DeleteQuietly(string temp)
    {
        try
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning("could not remove the temporary file " + Path.GetFileName(temp) + ": " + e.Message);
        }
    }
}
