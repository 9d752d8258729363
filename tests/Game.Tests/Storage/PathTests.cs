/*
 * Pins down where files live: the paths PathDefine builds under the data folder, and the shipped
 * files under the assets folder. Saved data is found again through these paths, so a changed
 * folder name or extension would leave existing files unread. Names are checked before they become
 * part of a path, and a refused name gives an empty string that FileUtil then declines to write
 * to. An unsupported texture type throws instead.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class PathTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read from the host at each use, so expected paths follow the world of the running test.
    /// </summary>
    private string Root => _world.Host.DataFolder;

    /// <summary>
    /// Paths are wrapped in functions because this table is static and has no test world of its
    /// own; each is built only when its test runs. The texture rows show how type and flag work
    /// together: NoPaint_Low gives .ab with the last argument true and .png without it, while
    /// Paint_Low stays .png even with true.
    /// </summary>
    public static TheoryData<Func<string>, string> Layout => new()
    {
        { () => PathDefine.GetPlayerSavePath("PlayerSaveData"), "/PlayerSave/PlayerSaveData.player" },
        { () => PathDefine.GetPlayerOtherSavePath(), "/PlayerSave/.playerOther" },
        { () => PathDefine.GetStatisticsDataPath(), "/PlayerSave/pst.sd" },
        { () => PathDefine.GetLiquidityStatisticsDataPath(), "/PlayerSave/lst.sd" },
        { () => PathDefine.GetNewConfigSavePath("gallery"), "/NetConfig/gallery.ncfg" },
        { () => PathDefine.GetNetPicConfigSavePath("p1"), "/picNetConfig/p1.ncfg" },
        { () => PathDefine.GetConfigMD5DataPath(true), "/picNetConfig/cfgmd5_json.cfg" },
        { () => PathDefine.GetConfigMD5DataPath(false), "/picNetConfig/cfgmd5_local.cfg" },
        { () => PathDefine.GetKobSavaDataPath(false), "/Kob/yp.tp" },
        { () => PathDefine.GetStatisticsSavaDataPath(true), "/Statistics/sta_json.tp" },
        { () => PathDefine.GetPicSaveDataPath("p1"), "/PicSave/p1.pg" },
        { () => PathDefine.GetRoomAnalysisDataPath("p1"), "/RoomAnalysis/p1.rad" },
        { () => PathDefine.GetDownloadedImageDataPath("p1"), "/PicRaw/p1.npic" },
        { () => PathDefine.GetBuiltinThumbnailPath("p1"), "/BuiltinPicTex/p1.png" },
        { () => PathDefine.GetBackupImageDataTexturePath("p1", true), "/PicTex_Backup/p1_Color_Backup.jpg" },
        { () => PathDefine.GetBackupImageDataTexturePath("p1", false), "/PicTex_Backup/p1_Line_Backup.png" },
        { () => PathDefine.GetPicTexturePath("p1", PicTextureType.NoPaint_Low, PicAspectType.Normal, true), "/PicTex/p1.ab" },
        { () => PathDefine.GetPicTexturePath("p1", PicTextureType.NoPaint_Low), "/PicTex/p1.png" },
        { () => PathDefine.GetPicTexturePath("p1", PicTextureType.Paint_Low, PicAspectType.Normal, true), "/PicTex/p1_PL.png" },
        { () => PathDefine.GetPicTexturePath("p1", PicTextureType.Paint_High), "/PicTex/p1_PH.png" },
        { () => PathDefine.GetPicTexturePath("p1", PicTextureType.NetImageIcon, PicAspectType.Normal, true), "/NetImageIcon/p1.ab" },
        { () => PathDefine.GetTempCacheFilePath("share.png"), "/_TempCacheData/share.png" },
        { () => PathDefine.GetVideoCachePath("v.mp4"), "/_VideoCache/v.mp4" },
        { () => PathDefine.GetInnerVideoPath("promo", false), "/InnerVideoFile/promo.mp4" },
        { () => PathDefine.GetDownloadedActivityAssetbundlePath(PathDefine.GetActivityAssetbundleFileName("a")), "/acAB/a.aba" },
        { () => PathDefine.GetDebugSaveFilePath("d.txt"), "/DebugSaveFile/d.txt" },
        { () => PathDefine.GetDebugUploadFilePath("u.txt"), "/DebugUploadFile/u.txt" },
        { () => PathDefine.GetNetVideoFrameEndingFolderPath(true), "/_NetWVFE/" },
        { () => PathDefine.GetNetVideoFrameEndingFolderPath(false), "/_NetNVFE/" },
        { () => PathDefine.GetDirectory("/PlayerSave/Test"), "/PlayerSave/Test" },
    };

    [Theory]
    [MemberData(nameof(Layout))]
    public void PathsFollowTheLayoutUnderTheDataFolder(Func<string> build, string expectedTail) =>
        Assert.Equal(Root + expectedTail, build());

    [Fact]
    public void LayoutHasTwentySevenDistinctFoldersUnderTheRoot()
    {
        // Distinct comes before the count, so two entries sharing one folder would lower the
        // number and fail the test.
        Assert.Equal(27, PathDefine.AllFolders.Distinct().Count());
        // Each folder must lie directly under the root, consist of letters and underscores and end
        // in a slash. The root is escaped because its own characters could have a meaning in the
        // pattern.
        Assert.All(PathDefine.AllFolders, f => Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(Root) + "/[A-Za-z_]+/$", f));
        Assert.Equal("file://" + Root + "/InnerVideoFile/promo.mp4", PathDefine.GetInnerVideoPath("promo", true));
    }

    /// <summary>
    /// Covers parent steps, both kinds of slash, an absolute path, control characters, a colon, and
    /// empty and null names. Backslash and colon are refused whatever the platform, even where a
    /// file system would accept them.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("bad\nname")]
    [InlineData("nul\0l")]
    [InlineData("c:stream")]
    [InlineData("")]
    [InlineData(null)]
    public void HostileNamesAreRefusedAndGiveNoPath(string? name)
    {
        Assert.False(PathDefine.IsSafeFileName(name));
        // A refused name gives an empty path rather than an exception, so callers have to expect
        // "" here.
        Assert.Equal("", PathDefine.GetPicSaveDataPath(name!));
        Assert.Equal("", PathDefine.GetPlayerSavePath(name!));
        Assert.Equal("", PathDefine.GetPicTexturePath(name!, PicTextureType.NoPaint_Low));
        // The empty path is handed straight on, showing that the write fails with false instead of
        // landing somewhere else.
        Assert.False(FileUtil.WriteAllText(PathDefine.GetTempCacheFilePath(name!), "x"));
        Assert.NotEmpty(_world.Errors);
        // Looks one level above the data folder, where no file may have appeared.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Root)!, "*", SearchOption.TopDirectoryOnly));
    }

    [Theory]
    [InlineData(PicTextureType.NoPaint_Middle)]
    [InlineData(PicTextureType.NoPaint_High)]
    public void TextureTypesWithoutAFileFormThrow(PicTextureType type)
    {
        // These types fail loudly, unlike a bad name, because the type is chosen by code and not
        // taken from data.
        var e = Assert.Throws<ArgumentException>(() => PathDefine.GetPicTexturePath("p", type));
        Assert.Equal("PathDefine : GetPicTexturePath(): invalid PicTextureType, type = " + type, e.Message);
    }

    [Fact]
    public void ShippedFilesLiveInTheAssetsFolder()
    {
        // These paths start at the assets folder, not at the data folder used by the tests above.
        Assert.Equal(_world.AssetsFolder + "/StreamingAssets/AssetBundles/", ResourceDefine.AssetBundleDataPath);
        Assert.Equal("AssetBundles", ResourceDefine.ManifestBundleName);
        Assert.Equal("file://" + _world.AssetsFolder + "/StreamingAssets/", FileUtil.GetStreamingAssetsPathForWWW());
        // Shipped files follow the same rule as saved ones: a parent step in the name gives an
        // empty path.
        Assert.Equal("", PathDefine.GetStreamingAssetsPath("../settings.json"));
    }
}
