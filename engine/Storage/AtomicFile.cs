using System.Text;

namespace Engine.Storage;

/// <summary>
/// Replaces files whole: the new content goes to a temporary file in the same folder, is flushed to disk and
/// then moved over the target in one step, so an interrupted write leaves the previous file as it was. The
/// temporary file never outlives a failed write. Failures throw; the folder must exist.
/// <para>
/// With <see cref="WritesBehind"/> set, <see cref="WriteBehind"/> hands a replacement to one writer thread and
/// returns: the flush to disk waits for the disk, which a busy one makes take from milliseconds to a second, and a
/// game saving as it plays must not stop its frames for it. The writer replaces the files in the order they were
/// asked for, so that what lands on the disk is always a state the program was in; a write made at once
/// (<see cref="Write"/>) and a reader that waits (<see cref="WaitForWritesBehind"/>) come after every replacement
/// asked for before them. The process waits for the writer before it ends.
/// </para>
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Whether <see cref="WriteBehind"/> leaves its replacements to the writer thread; when not set (the default),
    /// it replaces the file at once, as <see cref="WriteAllBytes"/>.
    /// </summary>
    public static bool WritesBehind { get; set; }

    private static readonly object Gate = new();
    private static readonly Queue<(string Path, byte[] Bytes, Action<string>? BeforeReplace, Action<Exception>? Failed, Action? Landed)> Behind = new();
    private static Thread? _writer;

    /// <summary>Replacements asked for by <see cref="WriteBehind"/> and not yet on the disk.</summary>
    public static int PendingWritesBehind
    {
        get
        {
            lock (Gate)
                return Behind.Count;
        }
    }

    /// <summary>Whether a replacement of the file asked for by <see cref="WriteBehind"/> is not yet on the disk.</summary>
    public static bool WritesBehindTo(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Gate)
        {
            foreach (var write in Behind)
            {
                if (Path.GetFullPath(write.Path) == full)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Replaces the file with the bytes on the writer thread when <see cref="WritesBehind"/> is set, after every
    /// replacement asked for before; at once otherwise. <paramref name="failed"/> is told of a failure of the
    /// writer's and <paramref name="landed"/> of its success (on the writer's thread, in the order the writes were
    /// asked for); a failure of a write made at once throws as <see cref="WriteAllBytes"/>, and its success is told to
    /// <paramref name="landed"/> before this returns.
    /// The caller must not change the bytes afterwards.
    /// </summary>
    public static void WriteBehind(string path, byte[] bytes, Action<string>? beforeReplace = null, Action<Exception>? failed = null, Action? landed = null)
    {
        if (!WritesBehind)
        {
            WriteAllBytes(path, bytes, beforeReplace);
            landed?.Invoke();
            return;
        }
        lock (Gate)
        {
            Behind.Enqueue((path, bytes, beforeReplace, failed, landed));
            if (_writer == null)
            {
                _writer = new Thread(WriteBehindLoop) { IsBackground = true, Name = "files written behind" };
                _writer.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForWritesBehind();
                // A process ending on an error it did not catch still lands the saves it asked for before.
                AppDomain.CurrentDomain.UnhandledException += (_, _) => WaitForWritesBehind();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until every replacement asked for by <see cref="WriteBehind"/> so far is on the disk (or failed).</summary>
    public static void WaitForWritesBehind()
    {
        if (Thread.CurrentThread == _writer)
            return;
        lock (Gate)
        {
            while (Behind.Count > 0)
                Monitor.Wait(Gate);
        }
    }

    private static void WriteBehindLoop()
    {
        while (true)
        {
            (string Path, byte[] Bytes, Action<string>? BeforeReplace, Action<Exception>? Failed, Action? Landed) next;
            lock (Gate)
            {
                while (Behind.Count == 0)
                    Monitor.Wait(Gate);
                next = Behind.Peek();
            }
            Exception? failure = null;
            try
            {
                Replace(next.Path, stream => stream.Write(next.Bytes), next.BeforeReplace);
            }
            catch (Exception e)
            {
                failure = e;
            }
            try
            {
                if (failure == null)
                    next.Landed?.Invoke();
                else
                    next.Failed?.Invoke(failure);
            }
            catch (Exception notice)
            {
                Diagnostics.Log.Error("how a write of " + Path.GetFileName(next.Path) + " ended could not be reported: " + notice.Message);
            }
            finally
            {
                lock (Gate)
                {
                    // Taken off the queue only once written, so that a waiter never sees it gone before it landed.
                    Behind.Dequeue();
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file with the bytes; <paramref name="beforeReplace"/> runs on the flushed temporary file just before it replaces the target.</summary>
    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? beforeReplace = null) =>
        Write(path, stream => stream.Write(bytes), beforeReplace);

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> puts in the stream it is given, after every replacement
    /// <see cref="WriteBehind"/> was asked for before.
    /// </summary>
    public static void Write(string path, Action<Stream> write, Action<string>? beforeReplace = null)
    {
        WaitForWritesBehind();
        Replace(path, write, beforeReplace);
    }

    private static void Replace(string path, Action<Stream> write, Action<string>? beforeReplace)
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
