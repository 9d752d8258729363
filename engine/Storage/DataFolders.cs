namespace Engine.Storage;

/// <summary>Creates the data and temporary folders of a world once, when first asked for (as far as they can be made).</summary>
internal sealed class DataFolders : EngineModule
{
    public string Persistent { get; private set; } = string.Empty;
    public string Temporary { get; private set; } = string.Empty;

    protected override void OnAttach()
    {
        Persistent = Path.TrimEndingDirectorySeparator(Context.Paths.PersistentDataPath);
        Temporary = Path.TrimEndingDirectorySeparator(Context.Paths.TemporaryCachePath);
        Make(Persistent);
        Make(Temporary);
    }

    /// <summary>A folder that cannot be made is left to the writes that need it, which fail and say so.</summary>
    private static void Make(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Diagnostics.Log.Warning("the folder " + folder + " could not be made: " + e.Message);
        }
    }
}
