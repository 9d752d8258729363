using System.Globalization;
using Engine.Storage;
using ZodirUzed;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

public partial class DesktopSdk
{
    /// <summary>The file the last successful save or share wrote, for the "Saved" tip to name.</summary>
    public string? LastExportedFile { get; private set; }

    /// <summary>Writes "&lt;name&gt;.png" into the export folder, whole or not at all, then answers Success or Failed.</summary>
    public override void SaveToPhotoAlbum(string picName, byte[] imageBytes)
    {
        var written = ExportFileName.IsSafe(picName) && imageBytes is { Length: > 0 }
            ? TryExport(picName + ".png", folder => AtomicFile.WriteAllBytes(Path.Combine(folder, picName + ".png"), imageBytes))
            : Refused(picName);
        PostAlbumAnswer(written ? SavePhotoResult.Success : SavePhotoResult.Failed);
    }

    /// <summary>Copies the picture into the export folder, shows the folder, then answers Success or Failed.</summary>
    public override void DoSharePicture(string path)
    {
        var name = Path.GetFileName(path);
        var copied = File.Exists(path) && ExportFileName.IsSafe(Path.GetFileNameWithoutExtension(name))
            ? TryExport(name, folder => AtomicFile.WriteAllBytes(Path.Combine(folder, name), File.ReadAllBytes(path)))
            : Refused(name);
        if (copied)
        {
            var file = LastExportedFile;
            FolderOpener.Open(ExportFolder.Path, shown =>
            {
                if (shown)
                    return;
                // No folder window came for the player to see (the opener may start and then fail): the toast says where the picture went.
                EngineLog.Warning("SDKManager: the export folder could not be shown");
                ShowToast("Saved", file);
            });
        }
        Messages.Post("OnSharePictureResult", ((int)(copied ? ShareResult.Success : ShareResult.Failed)).ToString(CultureInfo.InvariantCulture));
    }

    private void PostAlbumAnswer(SavePhotoResult result) =>
        Messages.Post("OnSaveToPhotoAlbumResultMessage", ((int)result).ToString(CultureInfo.InvariantCulture));

    private bool TryExport(string fileName, Action<string> write)
    {
        var folder = ExportFolder.Path;
        try
        {
            Directory.CreateDirectory(folder);
            write(folder);
            LastExportedFile = Path.Combine(folder, fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            EngineLog.Error("SDKManager: cannot write " + fileName + " to the export folder: " + e.Message);
            return false;
        }
    }

    private static bool Refused(string? name)
    {
        EngineLog.Error("SDKManager: refused to export a picture under a name of " + (name?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters");
        return false;
    }
}
