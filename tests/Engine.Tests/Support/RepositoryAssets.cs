/*
 * Finds the assets folder by climbing from the test binaries' folder to the root of the drive, and
 * throws if no parent qualifies.
 */
namespace Engine.Tests.Support;

/// <summary>The repository's committed assets folder, found upwards from the test binaries.</summary>
public static class RepositoryAssets
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                // The solution file must sit beside it, so an assets folder nearer the binaries is
                // passed over.
                if (File.Exists(Path.Combine(dir.FullName, "JigsawGallery.slnx")) && Directory.Exists(candidate))
                    return candidate;
            }
            throw new DirectoryNotFoundException("the repository's assets folder was not found");
        }
    }
}
