using ROzereRova;

namespace SDK;

/// <summary>
/// Where the desktop puts saved and shared pictures: the "exportFolder" setting, else the user's pictures
/// folder under the product's name.
/// </summary>
public static class ExportFolder
{
    public const string SettingName = "exportFolder";
    public const string ProductFolderName = "Jigsaw Gallery";

    public static string Path
    {
        get
        {
            var configured = BuildSettings.Get(SettingName);
            if (configured.Length > 0)
                return System.IO.Path.GetFullPath(configured);
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (string.IsNullOrEmpty(pictures))
                pictures = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
            return System.IO.Path.Combine(pictures, ProductFolderName);
        }
    }

    /// <summary>The file of that name in the export folder.</summary>
    public static string FileOf(string fileName) => System.IO.Path.Combine(Path, fileName);
}
