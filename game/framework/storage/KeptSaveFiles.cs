using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace ROzereRova;

/// <summary>
/// The player's files that could not be read as they were: each is kept next to where it was, under the name
/// <see cref="BrokenFile"/> gives it, and reported here so that the player can be told. Main thread and
/// background writers alike may report; listeners are called on the reporting thread.
/// </summary>
public static class KeptSaveFiles
{
    private static readonly object Gate = new();
    private static readonly List<string> Kept = new();

    static KeptSaveFiles() => EngineContext.RegisterStaticReset(() =>
    {
        lock (Gate)
            Kept.Clear();
        onFileKept = null;
    });

    /// <summary>Raised with the path of the copy kept.</summary>
    public static Action<string>? onFileKept;

    /// <summary>The copies kept in this run, oldest first.</summary>
    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Gate)
                return Kept.ToArray();
        }
    }

    /// <summary>
    /// Moves an unreadable file aside (<paramref name="copyOnly"/>: copies it, for a file about to be rewritten
    /// in a mended form) and reports the copy; null when that failed (logged), and the file must then not be
    /// written over.
    /// </summary>
    public static string? KeepAside(string path, bool copyOnly, string owner)
    {
        try
        {
            var now = EngineContext.Current.Clock.UtcNow;
            var aside = copyOnly ? BrokenFile.CopyAside(path, now) : BrokenFile.MoveAside(path, now);
            Log.Error(owner + ": unreadable save file kept aside as " + Path.GetFileName(aside));
            Report(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": unreadable save file could not be kept aside: " + e.Message);
            return null;
        }
    }

    /// <summary>Records a copy kept by other means and tells the listeners.</summary>
    public static void Report(string keptPath)
    {
        lock (Gate)
            Kept.Add(keptPath);
        onFileKept.Raise(keptPath);
    }
}
