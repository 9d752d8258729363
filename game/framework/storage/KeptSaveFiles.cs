using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace ROzereRova;

/// <summary>
/// The player's files that could not be read as they were: each is kept next to where it was, under the name
/// <see cref="BrokenFile"/> gives it, which remembers it so that the player can be told.
/// </summary>
public static class KeptSaveFiles
{
    /// <summary>The copies kept in this run (by any part of the game), oldest first.</summary>
    public static IReadOnlyList<string> All => BrokenFile.KeptThisRun;

    /// <summary>
    /// Moves an unreadable file aside (<paramref name="copyOnly"/>: copies it, for a file about to be rewritten
    /// in a mended form); null when that failed (logged), and the file must then not be written over.
    /// </summary>
    public static string? KeepAside(string path, bool copyOnly, string owner)
    {
        try
        {
            var now = EngineContext.Current.Clock.UtcNow;
            var aside = copyOnly ? BrokenFile.CopyAside(path, now) : BrokenFile.MoveAside(path, now);
            Log.Error(owner + ": unreadable save file kept aside as " + Path.GetFileName(aside));
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": unreadable save file could not be kept aside: " + e.Message);
            return null;
        }
    }
}
