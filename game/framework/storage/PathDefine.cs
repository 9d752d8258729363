/*
 * Lays out the folders the game keeps under the persistent data folder and builds the paths of the
 * files in them. The folder properties put a fixed name behind the root, and most file methods
 * pass such a folder, a caller's name and an extension to Build, which joins them once
 * IsSafeFileName has accepted the name. Methods whose file name is fixed skip that check and join
 * directly. The root is read from the engine context on each call, so the context must be set up
 * before a path is asked for.
 */
using System.Globalization;
using Engine;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// The on-device layout under the persistent data folder. Pure path builders: nothing here touches the disk.
/// Every name that comes from outside goes through <see cref="IsSafeFileName"/>; a refused name gives the
/// empty path, which every file operation treats as a failure.
/// </summary>
public static partial class PathDefine
{
    /// <summary>
    /// Relative and without an extension, unlike the folders below, which start from the persistent
    /// root.
    /// </summary>
    public const string TotalConfigDataPath_InResources = "Data/ConfigData";

    /// <summary>The persistent data folder, without a trailing separator.</summary>
    public static string __PersistentDataPath =>
        EngineContext.Current.Paths.PersistentDataPath.TrimEnd('/', Path.DirectorySeparatorChar);

    /// <summary>The root followed by the given text (the caller includes the leading "/").</summary>
    public static string GetDirectory(string str) => __PersistentDataPath + str;

    /// <summary>
    /// Each folder text needs both slashes: the first because the root has had its trailing
    /// separator trimmed, the last because names are appended with no separator. Without the last
    /// one, "/PicTex" and "cat.png" would give a file "PicTexcat.png" beside the folder. A folder
    /// added here must also be listed in AllFolders, or start-up does not create it.
    /// </summary>
    public static string NetConfigDataFolderPath => GetDirectory("/picNetConfig/");
    public static string NetImageIconFolderPath => GetDirectory("/NetImageIcon/");
    public static string NetImageIcon_Thirdpart_FolderPath => GetDirectory("/NetImageIcon_Thirdpart/");
    public static string PicRawDataFolderPath => GetDirectory("/PicRaw/");
    public static string AssetbundleFolderPath => GetDirectory("/pAB/");
    public static string APFrameAnimAssetbundleFolderPath => GetDirectory("/faAB/");
    public static string ActivityAssetbundleFolderPath => GetDirectory("/acAB/");
    public static string BuiltinPicTexFolderPath => GetDirectory("/BuiltinPicTex/");
    public static string PicTexFolderPath => GetDirectory("/PicTex/");
    public static string PicTexBackupFolderPath => GetDirectory("/PicTex_Backup/");
    public static string PicSaveFolderPath => GetDirectory("/PicSave/");
    public static string PlayerSaveFolderPath => GetDirectory("/PlayerSave/");
    /// <summary>
    /// Shares its folder with PlayerSaveFolderPath. If the two are ever given different folders,
    /// this one needs its own entry in AllFolders.
    /// </summary>
    public static string PlayerOtherConfigFolderPath => GetDirectory("/PlayerSave/");
    public static string RoomAnalysisFolderPath => GetDirectory("/RoomAnalysis/");
    public static string TempDataFolderPath => GetDirectory("/_TempCacheData/");
    public static string TexCreateTempFileFolderPath => GetDirectory("/_BqTemp/");
    public static string VideoRecordFrameCacheFolderPath => GetDirectory("/_VFCache/");
    public static string VideoCacheFolderPath => GetDirectory("/_VideoCache/");
    public static string VideoFrameEndingFolderPath => GetDirectory("/_VFE/");
    public static string NetNormalVideoFrameEndingFolderPath => GetDirectory("/_NetNVFE/");
    public static string NetWallPaperVideoFrameEndingFolderPath => GetDirectory("/_NetWVFE/");
    public static string KobFolderPath => GetDirectory("/Kob/");
    public static string StatisticsFolderPath => GetDirectory("/Statistics/");
    public static string DebugSaveFileFolderPath => GetDirectory("/DebugSaveFile/");
    public static string DebugUploadFileFolderPath => GetDirectory("/DebugUploadFile/");
    public static string NewNetConfigSaveFolderPath => GetDirectory("/NetConfig/");
    public static string ImagePickTempFolderPath => GetDirectory("/_ImagePickCache/");
    public static string InnerVideoFolderPath => GetDirectory("/InnerVideoFile/");

    /// <summary>Every folder of the layout that start-up creates (the second player-save entry is the same folder).</summary>
    public static IReadOnlyList<string> AllFolders => new[]
    {
        NetConfigDataFolderPath, NetImageIconFolderPath, NetImageIcon_Thirdpart_FolderPath, PicRawDataFolderPath,
        AssetbundleFolderPath, APFrameAnimAssetbundleFolderPath, ActivityAssetbundleFolderPath, BuiltinPicTexFolderPath,
        PicTexFolderPath, PicTexBackupFolderPath, PicSaveFolderPath, PlayerSaveFolderPath, RoomAnalysisFolderPath,
        TempDataFolderPath, TexCreateTempFileFolderPath, VideoRecordFrameCacheFolderPath, VideoCacheFolderPath,
        VideoFrameEndingFolderPath, NetNormalVideoFrameEndingFolderPath, NetWallPaperVideoFrameEndingFolderPath,
        KobFolderPath, StatisticsFolderPath, DebugSaveFileFolderPath, DebugUploadFileFolderPath,
        NewNetConfigSaveFolderPath, ImagePickTempFolderPath, InnerVideoFolderPath,
    };

    /// <summary>
    /// Whether a name from outside may become part of a file name: not empty, no separators, no "..",
    /// not rooted, no control characters, no drive or stream colon.
    /// </summary>
    public static bool IsSafeFileName(string? name)
    {
        // An empty name would leave only the suffix as the file name, or the folder itself where
        // the suffix is empty.
        if (string.IsNullOrEmpty(name))
            return false;
        // Two dots are refused anywhere in the name, so "a..b" fails as well as "../b"; a single
        // dot passes, which names carrying their own extension need.
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            return false;
        foreach (var c in name)
        {
            // Both slashes are refused on every platform, although a backslash is an ordinary
            // character in Unix file names, so a name gets the same answer everywhere.
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c))
                return false;
        }
        return true;
    }

    /// <summary>The folder followed by the name and suffix, or the empty path (logged) for a refused name.</summary>
    private static string Build(string folder, string? name, string suffix, string operation)
    {
        if (!IsSafeFileName(name))
        {
            // The log gets the calling method's name and the length of the refused name, not its
            // text; null counts as 0, the same as an empty name.
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "PathDefine : {0}(): refused file name of {1} characters", operation, name?.Length ?? 0));
            return "";
        }
        // Plain joining, so the folder must bring its own trailing slash. Only the name has been
        // checked; the folder and suffix have to come from this class and not from outside.
        return folder + name + suffix;
    }

    /// <summary>
    /// For example, "main" becomes PlayerSave/main.player under the root.
    /// </summary>
    public static string GetPlayerSavePath(string fileNameWithoutExtension) =>
        Build(PlayerSaveFolderPath, fileNameWithoutExtension, ".player", nameof(GetPlayerSavePath));

    /// <summary>
    /// The whole file name is ".playerOther", with nothing before the dot. It and the two
    /// statistics files lie in the same folder as the .player files, so code that lists or clears
    /// that folder meets them too.
    /// </summary>
    public static string GetPlayerOtherSavePath() => PlayerOtherConfigFolderPath + ".playerOther";
    public static string GetStatisticsDataPath() => PlayerSaveFolderPath + "pst.sd";
    public static string GetLiquidityStatisticsDataPath() => PlayerSaveFolderPath + "lst.sd";

    public static string GetNewConfigSavePath(string fileNameWithoutExtension) =>
        Build(NewNetConfigSaveFolderPath, fileNameWithoutExtension, ".ncfg", nameof(GetNewConfigSavePath));

    /// <summary>
    /// Has the same extension as GetNewConfigSavePath but another folder, so one name can be used
    /// with both without the files overwriting each other.
    /// </summary>
    public static string GetNetPicConfigSavePath(string fileNameWithoutExtension) =>
        Build(NetConfigDataFolderPath, fileNameWithoutExtension, ".ncfg", nameof(GetNetPicConfigSavePath));

    /// <summary>
    /// The JSON and the other form have separate files, so a reader must pass the same flag as the
    /// writer to find what was saved; the two methods below work the same way.
    /// </summary>
    public static string GetConfigMD5DataPath(bool isJson) =>
        NetConfigDataFolderPath + (isJson ? "cfgmd5_json.cfg" : "cfgmd5_local.cfg");

    public static string GetKobSavaDataPath(bool isJson) => KobFolderPath + (isJson ? "yp_json.tp" : "yp.tp");

    public static string GetStatisticsSavaDataPath(bool isJson) => StatisticsFolderPath + (isJson ? "sta_json.tp" : "sta.tp");

    public static string GetPicSaveDataPath(string picNameID) =>
        Build(PicSaveFolderPath, picNameID, ".pg", nameof(GetPicSaveDataPath));

    public static string GetRoomAnalysisDataPath(string picNameID) =>
        Build(RoomAnalysisFolderPath, picNameID, ".rad", nameof(GetRoomAnalysisDataPath));

    /// <summary>
    /// The result is relative, for example "ImageDatas/cat.npic", and the caller has to put a
    /// folder in front. Test for the empty path first, since joining an empty text to a folder
    /// gives the folder itself.
    /// </summary>
    public static string GetLocalImageDataSubPath(string picNameID, int picDataType) =>
        Build("ImageDatas/", picNameID, ".npic", nameof(GetLocalImageDataSubPath));

    /// <summary>
    /// Uses the same file name as GetLocalImageDataSubPath, but as a full path under the persistent
    /// folder.
    /// </summary>
    public static string GetDownloadedImageDataPath(string picNameID) =>
        Build(PicRawDataFolderPath, picNameID, ".npic", nameof(GetDownloadedImageDataPath));

    public static string GetBuiltinThumbnailPath(string picNameID) =>
        Build(BuiltinPicTexFolderPath, picNameID, ".png", nameof(GetBuiltinThumbnailPath));

    /// <summary>
    /// One picture has two backups side by side, such as cat_Color_Backup.jpg and
    /// cat_Line_Backup.png; the flag picks the image format along with the name.
    /// </summary>
    public static string GetBackupImageDataTexturePath(string picNameID, bool isColorTex) =>
        Build(PicTexBackupFolderPath, picNameID, isColorTex ? "_Color_Backup.jpg" : "_Line_Backup.png",
            nameof(GetBackupImageDataTexturePath));
}
