namespace ContentBuilder;

/// <summary>
/// Where each built-in resource lives: a resource path (no extension) under the assets folder, plus the file's extension.
/// </summary>
public static class ContentPaths
{
    /// <summary>Folder of the table files.</summary>
    public const string Tables = "Builtin/Configs";

    /// <summary>Folder of the mask atlases.</summary>
    public const string Masks = "Pendrake/EngineAsset";

    /// <summary>Folder of the built-in picture containers.</summary>
    public const string Pictures = "Pendrake/Pictures/high_raw";

    /// <summary>Folder of the built-in picture thumbnails.</summary>
    public const string Thumbnails = "Builtin/picConfig/ImageIcons";

    /// <summary>Resource path of the built-in picture list.</summary>
    public const string PictureList = "Builtin/picConfig/config";

    /// <summary>Folder of the sound clips.</summary>
    public const string Sounds = "Sound";

    /// <summary>The interface fonts.</summary>
    public const string Fonts = "Fonts";

    /// <summary>Folder of the shipped interface texts, one file per language (made by hand).</summary>
    public const string Localization = "Localization";

    /// <summary>File name of the item sheet.</summary>
    public const string ItemTable = "gcsheet_item";

    /// <summary>The file of a resource path with an extension, under <paramref name="assetsRoot"/>.</summary>
    public static string File(string assetsRoot, string resourcePath, string extension) =>
        Path.Combine(assetsRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The "assets" folder of the checkout that holds <paramref name="start"/> (found by the solution file).</summary>
    public static string FindAssetsRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "JigsawGallery.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException($"No JigsawGallery.slnx above {start}.");
    }
}
