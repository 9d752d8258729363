namespace Engine;

/// <summary>The folders a world reads from and writes to.</summary>
public sealed class EnginePaths
{
    public EnginePaths(string persistentDataPath, string temporaryCachePath, string assetsPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        TemporaryCachePath = Path.GetFullPath(temporaryCachePath);
        AssetsPath = Path.GetFullPath(assetsPath);
    }

    /// <summary>Where the player's data lives; kept across runs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>A scratch folder the system may clear.</summary>
    public string TemporaryCachePath { get; }

    /// <summary>The built-in resources shipped with the game.</summary>
    public string AssetsPath { get; }

    /// <summary>
    /// The user's data folder for a product: $XDG_DATA_HOME (or ~/.local/share) / folderName,
    /// or <paramref name="overrideDir"/> when given.
    /// </summary>
    public static string DefaultDataFolder(string folderName, string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir))
            return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, folderName);
    }

    /// <summary>Paths inside one folder: data in it, temporary files in its "tmp" sub-folder.</summary>
    public static EnginePaths UnderFolder(string dataFolder, string assetsPath) =>
        new(dataFolder, Path.Combine(dataFolder, "tmp"), assetsPath);
}
