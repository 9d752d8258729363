/*
 * Builds the paths of pictures, videos, caches, debug files and downloaded activity bundles, as
 * the other half of the partial class. A method that takes a file name usually hands a folder, the
 * name and a suffix to Build, which checks the name and gives an empty path when it is refused, so
 * callers must test for that before using the result. Shipped files are the exception: their names
 * may hold subfolders, so GetStreamingAssetsPath does its own checking.
 */
using System.Globalization;

namespace ROzereRova;

public static partial class PathDefine
{
    /// <summary>The file of a picture texture; throws for the two texture types without a file form.</summary>
    public static string GetPicTexturePath(string picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType, bool isBundle)
    {
        // The bundle flag matters only for NoPaint_Low and NetImageIcon; the two painted forms are
        // PNG files whatever it says.
        var extension = isBundle ? ".ab" : ".png";
        // Three types share one folder and differ by suffix: "cat" gives cat.png, cat_PL.png and
        // cat_PH.png.
        return tType switch
        {
            PicTextureType.NoPaint_Low => Build(PicTexFolderPath, picNameID, extension, nameof(GetPicTexturePath)),
            PicTextureType.Paint_Low => Build(PicTexFolderPath, picNameID, "_PL" + ".png", nameof(GetPicTexturePath)),
            PicTextureType.Paint_High => Build(PicTexFolderPath, picNameID, "_PH" + ".png", nameof(GetPicTexturePath)),
            PicTextureType.NetImageIcon => Build(NetImageIconFolderPath, picNameID, extension, nameof(GetPicTexturePath)),
            _ => throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                "PathDefine : GetPicTexturePath(): invalid PicTextureType, type = {0}", tType)),
        };
    }

    public static string GetPicTexturePath(string picNameID, PicTextureType tType, PicAspectType aType, bool isBundle) =>
        GetPicTexturePath(picNameID, tType, aType, PicSourceType.Default, isBundle);

    public static string GetPicTexturePath(string picNameID, PicTextureType type) =>
        GetPicTexturePath(picNameID, type, PicAspectType.Normal, PicSourceType.Default, false);

    public static string GetTempCacheFilePath(string fileName) =>
        Build(TempDataFolderPath, fileName, "", nameof(GetTempCacheFilePath));

    public static string GetVideoCachePath(string videoNameWithExtension) =>
        Build(VideoCacheFolderPath, videoNameWithExtension, "", nameof(GetVideoCachePath));

    public static string GetVideoRecordFrameCacheFolderPath() => VideoRecordFrameCacheFolderPath;

    public static string GetVideoFrameEndingFolderPath() => VideoFrameEndingFolderPath;

    public static string GetNetVideoFrameEndingFolderPath(bool isWallpaper) =>
        isWallpaper ? NetWallPaperVideoFrameEndingFolderPath : NetNormalVideoFrameEndingFolderPath;

    /// <summary>The promotional video file; with isUrl, "file://" in front (the desktop is never Android).</summary>
    public static string GetInnerVideoPath(string videoName, bool isUrl)
    {
        var path = Build(InnerVideoFolderPath, videoName, ".mp4", nameof(GetInnerVideoPath));
        return isUrl && path.Length > 0 ? "file://" + path : path;
    }

    /// <summary>
    /// Gives a bare name, unchecked and without a folder; GetDownloadedActivityAssetbundlePath
    /// takes such a name, for example "spring.aba", and does both.
    /// </summary>
    public static string GetActivityAssetbundleFileName(string assetName) => assetName + ".aba";

    public static string GetDownloadedActivityAssetbundlePath(string bundleFileName) =>
        Build(ActivityAssetbundleFolderPath, bundleFileName, "", nameof(GetDownloadedActivityAssetbundlePath));

    public static string GetDebugSaveFilePath(string fileNameWithExtension) =>
        Build(DebugSaveFileFolderPath, fileNameWithExtension, "", nameof(GetDebugSaveFilePath));

    public static string GetDebugUploadFilePath(string fileNameWithExtension) =>
        Build(DebugUploadFileFolderPath, fileNameWithExtension, "", nameof(GetDebugUploadFilePath));

    /// <summary>The shipped-files folder joined with a relative file name; empty for a name that escapes it.</summary>
    public static string GetStreamingAssetsPath(string fileName)
    {
        // IsSafeFileName would refuse the "/" in a name such as "ImageDatas/cat.npic", so only
        // rooted names and ".." are turned away. The rooted test must come before Path.Combine,
        // which drops the first folder when the second part is rooted.
        if (string.IsNullOrEmpty(fileName) || Path.IsPathRooted(fileName) || fileName.Contains("..", StringComparison.Ordinal))
            return "";
        return Path.Combine(ResourceDefine.ShippedFilesFolder, fileName);
    }

    /// <summary>"file://" on the desktop (no prefix only on Android).</summary>
    public static string GetPrePathForWebRequest() => "file://";
}
