using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace ROzereRova;

/// <summary>
/// The file layer under every file the app writes. Writes are atomic (a temporary file in the same folder,
/// flushed, then moved over the target), so an interrupted write leaves the previous file whole. A write of
/// the bytes last written to the same path in this run is skipped while that file still exists. I/O failures
/// of single files are logged and turned into false or null.
/// </summary>
public static partial class FileUtil
{
    private static readonly Dictionary<string, string> mMD5RecordDict = new(StringComparer.Ordinal);

    static FileUtil() => EngineContext.RegisterStaticReset(() =>
    {
        lock (mMD5RecordDict)
            mMD5RecordDict.Clear();
    });

    /// <summary>Raised when a write fails because the disk is full.</summary>
    public static event Action? onDiskFullErrorMessageReceived;

    /// <summary>Runs between writing the temporary file and replacing the target; tests use it to simulate a crash.</summary>
    internal static Action<string>? BeforeReplace;

    public static bool WriteAllBytes(string path, byte[]? bytes) => WriteAllBytes(path, bytes, CheckMD5: true);

    /// <summary>Writes the bytes atomically; true when the file then holds exactly them (or the write was skipped as unchanged).</summary>
    public static bool WriteAllBytes(string path, byte[]? bytes, bool CheckMD5)
    {
        if (bytes == null)
            return false;
        if (CheckMD5 && !CanWrite(bytes, path))
            return true;
        var result = false;
        try
        {
            WriteAtomically(path, bytes);
            result = new FileInfo(path) is { Exists: true } info && info.Length == bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: WriteAllBytes() error! msg = " + e.Message);
            if (IsDiskFull(e))
                onDiskFullErrorMessageReceived?.Invoke();
        }
        if (!result)
            ClearMD5(path);
        return result;
    }

    /// <summary>
    /// Writes the bytes atomically as <see cref="WriteAllBytes(string, byte[])"/> does, but behind the caller where
    /// files are written behind (<see cref="AtomicFile.WritesBehind"/>): true once the write is handed on (or skipped
    /// as unchanged), and a failure of it is logged, forgets the checksum, raises the disk-full notice and calls
    /// <paramref name="onFailed"/> with its message, on the main thread. Elsewhere it writes at once and answers as
    /// <see cref="WriteAllBytes(string, byte[])"/>, without calling <paramref name="onFailed"/>.
    /// </summary>
    public static bool WriteAllBytesBehind(string path, byte[]? bytes, Action<string>? onFailed = null)
    {
        if (!AtomicFile.WritesBehind)
            return WriteAllBytes(path, bytes);
        if (bytes == null)
            return false;
        if (!CanWrite(bytes, path))
            return true;
        try
        {
            AtomicFile.WriteBehind(path, bytes, BeforeReplace, e =>
            {
                // Forgotten at once: the same bytes asked for again, before the main thread hears of it, are written.
                ClearMD5(path);
                MainLoop.DispatchMainQueue(() => Failed(e));
            });
            return true;

            void Failed(Exception e)
            {
                Log.Error("FileUtil: WriteAllBytes() error! msg = " + e.Message);
                if (IsDiskFull(e))
                    onDiskFullErrorMessageReceived?.Invoke();
                onFailed?.Invoke(e.Message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: WriteAllBytes() error! msg = " + e.Message);
            ClearMD5(path);
            return false;
        }
    }

    /// <summary>
    /// The checksum test: false (skip) when the bytes' MD5 equals the one last written to the path and the
    /// file is still there; otherwise records the MD5 and returns true.
    /// </summary>
    public static bool CanWrite(byte[] bytes, string path)
    {
        var md5 = MD5Helper.ComputeMD5FromBytes(bytes, false);
        lock (mMD5RecordDict)
        {
            if (md5 != null && mMD5RecordDict.TryGetValue(path, out var last) && last == md5 && File.Exists(path))
                return false;
            if (!string.IsNullOrEmpty(md5))
                mMD5RecordDict[path] = md5;
            return true;
        }
    }

    public static bool WriteAllText(string path, string? contents) => WriteAllText(path, contents, EncodingUtil.UTF8);

    /// <summary>Writes the text's bytes (no byte-order mark); false for no text or no encoding.</summary>
    public static bool WriteAllText(string path, string? contents, System.Text.Encoding? encoding)
    {
        if (contents == null || encoding == null)
            return false;
        return WriteAllBytes(path, encoding.GetBytes(contents));
    }

    public static string? ReadAllText(string path) => ReadAllText(path, EncodingUtil.UTF8);

    /// <summary>The whole file as text; null (logged) on any failure.</summary>
    public static string? ReadAllText(string path, System.Text.Encoding encoding)
    {
        try
        {
            return File.ReadAllText(path, encoding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: ReadAllText() error! msg = " + e.Message);
            return null;
        }
    }

    /// <summary>The whole file; null (logged) on any failure.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: ReadAllBytes() error! msg = " + e.Message);
            return null;
        }
    }

    public static bool Exists(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    public static bool FileExist(string? path) => Exists(path);

    /// <summary>Copies one file; false (logged) on failure.</summary>
    public static bool Copy(string srcFilePath, string destFilePath, bool overwrite)
    {
        try
        {
            File.Copy(srcFilePath, destFilePath, overwrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: Copy() error! msg = " + e.Message);
            return false;
        }
    }

    /// <summary>Moves directoryPath/oldName to directoryPath/newName, replacing it; false (logged) on failure.</summary>
    public static bool Rename(string directoryPath, string oldName, string newName)
    {
        try
        {
            var source = Path.Combine(directoryPath, oldName);
            var target = Path.Combine(directoryPath, newName);
            File.Copy(source, target, overwrite: true);
            File.Delete(source);
            ClearMD5(target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("FileUtil: Rename() error! msg = " + e.Message);
            return false;
        }
    }

    /// <summary>Deletes the file when it exists and forgets its checksum.</summary>
    public static void DeleteFile(string filePath)
    {
        if (File.Exists(filePath))
            File.Delete(filePath);
        ClearMD5(filePath);
    }

    public static void Delete(string filePath) => DeleteFile(filePath);

    /// <summary>Forgets the checksum recorded for the path, so the next write of any bytes is performed.</summary>
    public static void ClearMD5(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        lock (mMD5RecordDict)
            mMD5RecordDict.Remove(path);
    }

    /// <summary>Writes the bytes through a temporary file in the same folder; throws on failure, touches no checksum and raises no event.</summary>
    internal static void WriteAtomically(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes, BeforeReplace);

    /// <summary>Whether a failed write failed because the disk is full, as its message says.</summary>
    internal static bool IsDiskFull(Exception e)
    {
        var message = e.Message;
        if (string.IsNullOrEmpty(message))
            return false;
        var lower = message.ToLowerInvariant();
        return lower.Contains("disk full", StringComparison.Ordinal) || lower.Contains("no space left", StringComparison.Ordinal);
    }
}
