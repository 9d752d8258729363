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
        FolderMaker.TryMake(Persistent);
        FolderMaker.TryMake(Temporary);
    }
}
