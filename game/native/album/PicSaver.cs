/*
 * Turns a finished picture into an album image or a wallpaper, and hands a picture's video to the
 * album. A save by picture id settles the stamping, asks for storage access when the album is the
 * target, loads the texture, then stamps, encodes and passes the bytes to SDKManager. The outcome
 * comes back through the facade's result events, which OnInit subscribes to and which end in a
 * toast; a picture that cannot be loaded is posted as a failed answer and takes the same road.
 * ShareManager shares the stamping rule, the tip and the cool-down restart.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Orvelle.FD;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

namespace ZodirUzed;

/// <summary>
/// Saving a finished picture to the album or as the wallpaper: the watermark, the storage-permission prompt on
/// Android, the encoding and the result tips. A picture that cannot be read is answered as a failed save,
/// so the player always hears how it went.
/// </summary>
public sealed partial class PicSaver : Singleton<PicSaver>
{
    /// <summary>
    /// Counts the storage prompts answered with ok. TryToApplyStorageAccess chooses between the
    /// prompt and the settings sheet by it, so a renamed key starts the count at 0 again.
    /// </summary>
    public const string StoragePermissionCountKey = "CheckApplyStoragePermissionCount";
    public const string GoToSettingTitle = "Please enable Settings > Permissions > Files and media to save the photo or video.";
    private const float TipSeconds = 2f;

    /// <summary>While true nothing is saved.</summary>
    public bool m_IsLock;

    protected override void OnInit()
    {
        var sdk = SDKManager.Instance;
        // With no facade at this moment no handler is attached, so results would bring no tip.
        if (sdk == null)
            return;
        sdk.onSaveToPhotoAlbumResult += OnSaveToPhotoAlbumResult;
        sdk.onSaveVideoToAlbumResult += OnSaveVideoToAlbumResult;
        sdk.onSetWallPaperResult += OnSetWallPaperResult;
    }

    /// <summary>The entry point of the save and share window: stamped unless the picture's watermark is removed.</summary>
    public void SavePictureToPhotoAlbumOrSetWallpaper(string? picNameID, bool isSetWallpaper)
    {
        // Decided before the prompt opens, so a late answer still saves with the choice made at
        // the call.
        var useWaterMark = ShouldStamp(picNameID);
        if (isSetWallpaper)
        {
            // A wallpaper skips the storage prompt; only the album asks for access.
            SavePictureToPhotoAlbumOrSetWallpaper(picNameID, useWaterMark, true);
            return;
        }
        TryToApplyStorageAccess(granted =>
        {
            if (granted)
                SavePictureToPhotoAlbumOrSetWallpaper(picNameID, useWaterMark, false);
        });
    }

    /// <summary>Saves without the permission prompt.</summary>
    public void SavePictureToPhotoAlbumOrSetWallpaper(string? picNameID, bool useWaterMark, bool isSetWallpaper)
    {
        if (string.IsNullOrEmpty(picNameID) || m_IsLock)
            return;
        // The id is checked before the load because it becomes part of a file name. A refused id
        // takes the same failure path as an unreadable picture, and the log does not repeat it.
        var texture = ExportFileName.IsSafe(picNameID)
            ? TextureLoadManager.Instance.LoadPictureImmediateNotCache(picNameID, PicTextureType.Paint_Low, PicAspectType.Normal)
            : null;
        if (texture == null)
        {
            EngineLog.Error("PicSaver: no finished picture to save for " + (ExportFileName.IsSafe(picNameID) ? picNameID : "a refused id"));
            AnswerFailure(isSetWallpaper);
            return;
        }
        // This method owns the texture it loaded, so it passes the destroy flag as true.
        SaveTexture2DAndDestoryTex(picNameID, texture, useWaterMark, isSetWallpaper, true);
    }

    /// <summary>
    /// The finally frees the texture even when SaveTexture2D throws, which an OutOfMemoryException
    /// still does because the catch there lets it pass. A caller that passes true must not use the
    /// texture afterwards.
    /// </summary>
    public void SaveTexture2DAndDestoryTex(string picName, Texture2D? texForSave, bool useWaterMark, bool isSetWallpaper, bool destroyTexAfterSave)
    {
        try
        {
            SaveTexture2D(picName, texForSave, useWaterMark, isSetWallpaper);
        }
        finally
        {
            if (destroyTexAfterSave)
                texForSave?.Destroy();
        }
    }

    /// <summary>
    /// Stamping changes the given texture in place, so a caller that keeps it is left with the
    /// marked picture.
    /// </summary>
    public void SaveTexture2D(string picName, Texture2D? texForSave, bool useWaterMark, bool isSetWallpaper)
    {
        if (texForSave == null)
            return;
        var sdk = SDKManager.Instance;
        try
        {
            if (useWaterMark)
            {
                picName = ShareManager.StampedName(picName);
                PaintWaterMarker.Instance.PaintOnTexture2D(texForSave);
            }
            // JPEG on Android, at quality 40 on a low device and 75 otherwise, also when there is
            // no facade to ask; lossless PNG elsewhere.
            var bytes = OperatingSystem.IsAndroid()
                ? texForSave.EncodeToJpg(sdk?.IsLowDevice() == true ? 40 : 75)
                : texForSave.EncodeToPng();
            // Runs after the encoding, so a picture that fails to encode leaves the cool-down
            // alone, and before the native call that may open a system page.
            RestartOpenAdCooldown();
            if (isSetWallpaper)
                sdk?.SetWallPaper(bytes);
            else
                sdk?.SaveToPhotoAlbum(picName, bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "PaintPicSaver: SaveTexture2D(): _DoSaveTexToPhotoAlbum(): error! msg = {0}", e.Message));
        }
    }

    /// <summary>Asks the facade to copy the picture's video into the album.</summary>
    public void SaveVideoToAlbum(string? picNameID)
    {
        // A refused id gives an empty path, and the call then ends before the cool-down is
        // touched.
        var path = ShareManager.VideoPath(picNameID);
        if (path.Length == 0)
            return;
        RestartOpenAdCooldown();
        SDKManager.Instance?.SaveVideoToAlbum(path);
    }

    /// <summary>Storage access for the album: asked on Android only, with the go-to-settings sheet after two accepted prompts.</summary>
    public static void TryToApplyStorageAccess(Action<bool>? onfinish)
    {
        var sdk = SDKManager.Instance;
        // Off Android, without a facade or with access already there, the callback gets true
        // inside this call; otherwise it runs from the sheet's action.
        if (!OperatingSystem.IsAndroid() || sdk == null || sdk.CheckStoragePermission())
        {
            onfinish?.Invoke(true);
            return;
        }
        // A stored count of 0 or 1 shows the prompt, 2 or more the settings sheet. Only ok raises
        // it: two accepted prompts take it from 0 to 1 to 2, a declined one leaves it.
        var accepted = Preferences.GetInt(StoragePermissionCountKey, 0);
        if (accepted > 1)
        {
            PopGoToSettingTip(onfinish);
            return;
        }
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = "Storage access",
            action = answer =>
            {
                if (answer == CommonDownPopViewData.ActionType.ok)
                    GamePrefs.SetInt(StoragePermissionCountKey, accepted + 1);
                onfinish?.Invoke(answer == CommonDownPopViewData.ActionType.ok);
            },
        });
    }

    public static void PopGoToSettingTip(Action<bool>? onfinish) =>
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = GoToSettingTitle,
            action = answer =>
            {
                var ok = answer == CommonDownPopViewData.ActionType.ok;
                // The callback runs before the settings page opens, so what it starts, such as the
                // album save, is under way before the player is sent out of the game.
                onfinish?.Invoke(ok);
                if (ok)
                    SDKManager.Instance?.GoToSystemSetting(GoToSystemSettingType.ProjectSetting);
            },
        });

    /// <summary>Shows the toast tip for 2 s; the second line (a folder, say) is shown as it is.</summary>
    public void ShowMessageBox(string content, string? detail = null)
    {
        EngineLog.Info("PicSaver: " + content + (detail == null ? "" : " " + detail));
        // InstanceNotAutoCreate keeps a tip from creating the UI manager; without one only the log
        // line remains.
        if (UIManager.InstanceNotAutoCreate.IsAlive())
            Panel_CommonTipView.ShowView(content, detail, TipSeconds);
    }

    /// <summary>Whether a picture is stamped: its watermark is not removed, the player is no subscriber, and stamping is on.</summary>
    public static bool ShouldStamp(string? picNameID) =>
        !DataHelper.IsPictureHasRemoveWatermark(picNameID) && !DataHelper.IsVip() && PaintWaterMarker.Instance.ShouldUseWaterMark;

    /// <summary>
    /// Posts the failure through the facade's message road, so it reaches the same handlers as a
    /// native answer and not inside the caller's call.
    /// </summary>
    private static void AnswerFailure(bool isSetWallpaper)
    {
        var sdk = SDKManager.Instance;
        if (isSetWallpaper)
            sdk?.Messages.PostAnswer("onSetWallPaperResult", s => s.OnSetWallPaperResult(SetWallPaperResult.Failed));
        else
            sdk?.Messages.PostAnswer("OnSaveToPhotoAlbumResultMessage", s => s.OnSaveToPhotoAlbumResult(SavePhotoResult.Failed));
    }

    private void OnSaveToPhotoAlbumResult(SavePhotoResult result)
    {
        switch (result)
        {
            case SavePhotoResult.Failed_Unknow or SavePhotoResult.Failed:
                ShowMessageBox("Image save fail");
                break;
            case SavePhotoResult.Success:
                // Only the desktop layer has an exported file to name; elsewhere the cast gives
                // null and the tip has no second line. Existing never creates a facade just to
                // show a tip.
                ShowMessageBox("Saved", (SDKManager.Existing as DesktopSdk)?.LastExportedFile);
                break;
            case SavePhotoResult.Failed_AccessRestrict:
                ShowMessageBox("Storage access");
                break;
        }
    }

    private void OnSaveVideoToAlbumResult(SavePhotoResult result)
    {
        switch (result)
        {
            case SavePhotoResult.Failed_Unknow or SavePhotoResult.Failed:
                ShowMessageBox("Video save fail");
                break;
            case SavePhotoResult.Success:
                ShowMessageBox("Video save succeed");
                break;
            case SavePhotoResult.Failed_AccessRestrict:
                ShowMessageBox("Storage access");
                break;
        }
    }

    private void OnSetWallPaperResult(SetWallPaperResult result)
    {
        switch (result)
        {
            case SetWallPaperResult.Success:
                ShowMessageBox("set success");
                break;
            case SetWallPaperResult.Failed:
                ShowMessageBox("set fail");
                break;
        }
    }

    // A save or a share opens a system page on a phone, after which an app-open ad must wait its cool-down.
    internal static void RestartOpenAdCooldown()
    {
        // Leaves the ads alone when no ad manager is alive, rather than creating one.
        if (AdManager.InstanceNotAutoCreate.IsAlive())
            AdManager.cooldownControl.StartCooldown_OpenAD();
    }
}
