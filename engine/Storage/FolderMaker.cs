namespace Engine.Storage;

/// <summary>Makes the folders a world writes to, as far as they can be made.</summary>
public static class FolderMaker
{
    /// <summary>
    /// Makes the folder and any missing parent; one that cannot be made is logged ("the <paramref name="what"/> …
    /// could not be made") and left to the writes that need it, which fail and say so. True when the folder is there.
    /// </summary>
    public static bool TryMake(string folder, string what = "folder")
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Diagnostics.Log.Warning("the " + what + " " + folder + " could not be made: " + e.Message);
            return false;
        }
    }
}
