namespace Engine.Storage;

/// <summary>The folders of the current world. The data and temporary folders exist once asked for.</summary>
public static class AppPaths
{
    /// <summary>The name of the shipped-files folder inside the assets folder.</summary>
    public const string StreamingAssetsFolderName = "StreamingAssets";

    private static DataFolders Folders => EngineContext.Current.Module<DataFolders>();

    /// <summary>Where the player's data lives; kept across runs; no trailing separator.</summary>
    public static string PersistentDataPath => Folders.Persistent;

    /// <summary>A scratch folder the system may clear.</summary>
    public static string TemporaryCachePath => Folders.Temporary;

    /// <summary>The built-in resources folder.</summary>
    public static string AssetsPath => EngineContext.Current.Paths.AssetsPath;

    /// <summary>Files shipped as they are, read by file path: the "StreamingAssets" folder of the assets.</summary>
    public static string StreamingAssetsPath => Path.Combine(AssetsPath, StreamingAssetsFolderName);
}
