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
    public static string? KeepAside(string path, bool copyOnly, string owner) => KeepAside(path, copyOnly, owner, true);

    /// <summary>
    /// As the other form; a copy of a file whose mending lost nothing the player made is kept and logged without
    /// <paramref name="tellPlayer"/>, and the player is then not told.
    /// </summary>
    public static string? KeepAside(string path, bool copyOnly, string owner, bool tellPlayer)
    {
        try
        {
            var now = EngineContext.Current.Clock.UtcNow;
            var aside = copyOnly ? BrokenFile.CopyAside(path, now, tellPlayer) : BrokenFile.MoveAside(path, now);
            Log.Error(owner + (tellPlayer ? ": unreadable save file kept aside as " : ": save file mended without loss, its copy kept as ") + Path.GetFileName(aside));
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": unreadable save file could not be kept aside: " + e.Message);
            return null;
        }
    }
}
