/*
 * Sets up a game world for the export tests and records what the SDK reports back. The constructor
 * puts the watermark into the world's assets, redirects the export folder if asked, and subscribes
 * the two result lists. A test then stores a picture, starts an export and calls RunUntil until a
 * list or file shows the outcome.
 */
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;
using SDK;
using TestSupport;

namespace Game.Tests.Native.Album;

/// <summary>
/// A test world whose export folder is a temporary folder and whose assets hold the shipped watermark, with
/// helpers that store a finished picture the way a finished game leaves it.
/// </summary>
public sealed class PictureExportWorld : IDisposable
{
    public const int Size = 256;
    public static readonly Color32 PictureColour = new(30, 90, 200, 255);

    public PictureExportWorld(string? exportFolder = null)
    {
        // World is a property initializer, so it already exists when this body runs.
        ExportFolder = exportFolder ?? World.ExportFolder;
        var mark = Path.Combine(World.AssetsFolder, "Effect", "Texture");
        Directory.CreateDirectory(mark);
        File.Copy(Path.Combine(RepoPaths.Root, "assets", "Effect", "Texture", "shuiyin.png"), Path.Combine(mark, "shuiyin.png"));
        if (exportFolder != null)
        {
            var settings = Path.Combine(World.AssetsFolder, "settings.json");
            // Both paths are replaced in their JSON form, quotes and escapes included, because
            // that is how the settings text holds them. A raw Windows path would not match its
            // doubled backslashes.
            File.WriteAllText(settings, File.ReadAllText(settings).Replace(
                System.Text.Json.JsonSerializer.Serialize(World.ExportFolder), System.Text.Json.JsonSerializer.Serialize(exportFolder), StringComparison.Ordinal));
            // Drops settings that may already have been read, so that the new folder takes effect.
            BuildSettings.Reset();
        }
        Sdk.onSaveToPhotoAlbumResult += r => AlbumResults.Add(r);
        Sdk.onSetWallPaperResult += r => WallpaperResults.Add(r);
    }

    public TestWorld World { get; } = new();
    public string ExportFolder { get; }
    public List<SavePhotoResult> AlbumResults { get; } = new();
    public List<SetWallPaperResult> WallpaperResults { get; } = new();
    public static SDKManager Sdk => SDKManager.Instance!;

    /// <summary>Stores a plain picture as the finished-picture file of <paramref name="picNameID"/>.</summary>
    public void StoreFinishedPicture(string picNameID)
    {
        var texture = new Texture2D(Size, Size, TextureFormat.ARGB32, picNameID);
        // One colour for all 65,536 pixels, so any other colour in an export must come from the
        // mark.
        var pixels = Enumerable.Repeat(PictureColour, Size * Size).ToArray();
        texture.SetPixels32(pixels);
        texture.Apply();
        var path = PathDefine.GetPicTexturePath(picNameID, PicTextureType.Paint_Low);
        // The picture's folder may not exist yet, and writing the file would fail without it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, texture.EncodeToPng());
    }

    public void RunUntil(Func<bool> condition, string message) => World.Host.RunUntil(condition, 5, message);

    public void Dispose()
    {
        World.Dispose();
        // Build settings outlive the world, so they are cleared to keep this world's folders out
        // of the next test.
        BuildSettings.Reset();
    }
}
