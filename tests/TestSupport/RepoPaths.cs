namespace TestSupport;

/// <summary>Folders of the repository the tests were built from.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The committed built-in resources.</summary>
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>The game as the solution's Release build leaves it, to start with <c>dotnet</c>.</summary>
    public static string BuiltGame => Path.Combine(Root, "app", "bin", "Release", "net10.0", "JigsawGallery.dll");

    /// <summary>Copies the committed build settings into a test's assets folder.</summary>
    public static void CopySettings(string assetsFolder) =>
        File.Copy(Path.Combine(Assets, "settings.json"), Path.Combine(assetsFolder, "settings.json"), overwrite: true);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "JigsawGallery.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
