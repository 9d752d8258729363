/*
 * Exercises the export of finished pictures: saving to the album folder, setting the wallpaper,
 * sharing, and the video request. Tests usually store a picture in a PictureExportWorld, call
 * PicSaver or ShareManager, step the game until the answer arrives, and then check the answer, the
 * files and the log. Marked exports end in _wm.png and plain ones in .png, which lets both exist
 * side by side. Failures must be answered too, since a caller left without an answer would make
 * the wait run out.
 */
using Engine.Platform;
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Support;
using SDK;
using ZodirUzed;

namespace Game.Tests.Native.Album;

public sealed class PicSaverTests : IDisposable
{
    private readonly PictureExportWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Red and blue may each be off by up to 3, so red passes from 27 to 33 and blue from 197 to
    /// 203. Green is not looked at.
    /// </summary>
    private static bool IsPictureColour(Color32 c) =>
        Math.Abs(c.r - PictureExportWorld.PictureColour.r) < 4 && Math.Abs(c.b - PictureExportWorld.PictureColour.b) < 4;

    [Fact]
    public void ASavedPictureIsWrittenWithTheMarkInItsBottomRightCornerAndReportsSuccess()
    {
        _world.StoreFinishedPicture("pic_7");

        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("pic_7", false);
        _world.RunUntil(() => _world.AlbumResults.Count > 0, "the save is answered");

        // Comparing the whole list also catches a second answer that has arrived by now.
        Assert.Equal(new[] { SavePhotoResult.Success }, _world.AlbumResults);
        var file = Path.Combine(_world.ExportFolder, "pic_7_wm.png");
        Assert.True(File.Exists(file), "the stamped picture is written as <id>_wm.png");
        Assert.Equal(file, ((DesktopSdk)PictureExportWorld.Sdk).LastExportedFile);
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "PicSaver: Saved " + file);
        var saved = Texture2D.Decode(File.ReadAllBytes(file), "saved")!;
        Assert.Equal((PictureExportWorld.Size, PictureExportWorld.Size), (saved.Width, saved.Height));
        var mark = PaintWaterMarker.Instance.CalcMarkPosRect(saved.Width, saved.Height);
        // Counts the pixels inside the mark's rectangle that no longer have the picture's colour.
        // More than a tenth must differ, which leaves room for a mark with transparent parts.
        var changedInMark = 0;
        for (var x = (int)mark.x; x < (int)(mark.x + mark.width); x++)
            for (var y = (int)mark.y; y < (int)(mark.y + mark.height); y++)
                changedInMark += IsPictureColour(saved.GetPixel(x, y)) ? 0 : 1;
        Assert.True(changedInMark > mark.width * mark.height / 10, "the mark shows in its rectangle: " + changedInMark);
        // Rows count up from the bottom, so for a 256-pixel picture this is (20, 236), near the
        // top left.
        Assert.True(IsPictureColour(saved.GetPixel(20, saved.Height - 20)), "the picture is untouched away from the mark");
        // The mark ends at x = 246, and x = 253 lies in the gap between it and the edge.
        Assert.True(IsPictureColour(saved.GetPixel(saved.Width - 3, 30)), "10 pixels right of the mark stay clear");
    }

    [Fact]
    public void WithoutTheMarkThePictureIsSavedUnderItsIdAloneAndUnchanged()
    {
        _world.StoreFinishedPicture("pic_8");

        // The last argument turns the mark off. Left out, as in the test above, the picture is
        // marked.
        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("pic_8", false, false);
        _world.RunUntil(() => _world.AlbumResults.Count > 0, "the save is answered");

        Assert.Equal(new[] { SavePhotoResult.Success }, _world.AlbumResults);
        var saved = Texture2D.Decode(File.ReadAllBytes(Path.Combine(_world.ExportFolder, "pic_8.png")), "saved")!;
        // This pixel is in the bottom right corner, where a marked picture would carry the mark.
        Assert.True(IsPictureColour(saved.GetPixel(saved.Width - 40, 10)));
    }

    [Theory]
    [InlineData(2048)]
    [InlineData(512)]
    public void TheMarkHasTheSamePixelSizeOnEveryPictureTenPixelsFromTheRightEdge(int width)
    {
        var mark = PaintWaterMarker.Instance.WaterMarkTexture!;
        var rect = PaintWaterMarker.Instance.CalcMarkPosRect(width, width);

        // The mark is scaled by a fixed 0.8, whatever the picture's width. Only its position
        // moves: the right edge is at 2038 on a 2048-pixel picture and at 502 on a 512-pixel one.
        Assert.Equal(mark.Width * 0.8f, rect.width, 3);
        Assert.Equal(mark.Height * 0.8f, rect.height, 3);
        Assert.Equal(width - 10f, rect.x + rect.width, 3);
        Assert.Equal(1f, rect.y);
    }

    /// <summary>
    /// Covers parent folders, both kinds of slash, a space, a colon, a tab, a 200-character name
    /// and letters outside ASCII. Each must be refused on its own.
    /// </summary>
    public static TheoryData<string> HostileIds => new()
    {
        "../escape", "a/b", "a\\b", "..", "name with space", "x:y", "tab\tid", new string('a', 200), "ünïcode",
    };

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void AnIdOutsideTheSafeCharacterSetIsRefusedAndReportedAsAFailedSave(string id)
    {
        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper(id, false);
        _world.RunUntil(() => _world.AlbumResults.Count > 0, "the refused save is answered");

        Assert.Equal(new[] { SavePhotoResult.Failed }, _world.AlbumResults);
        // The folder may be missing or empty. Either way the refused id has left nothing behind.
        Assert.False(Directory.Exists(_world.ExportFolder) && Directory.EnumerateFileSystemEntries(_world.ExportFolder).Any());
        Assert.False(ExportFileName.IsSafe(id));
    }

    [Fact]
    public void SavingAMissingPictureReportsAFailedSaveInsteadOfNeverAnswering()
    {
        // No picture was stored under this id, so there is nothing to export.
        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("never_finished", false);
        _world.RunUntil(() => _world.AlbumResults.Count > 0, "the save is answered");

        Assert.Equal(new[] { SavePhotoResult.Failed }, _world.AlbumResults);
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "PicSaver: Image save fail");
    }

    [Fact]
    public void SettingTheWallpaperReportsFailureOnTheDesktop()
    {
        _world.StoreFinishedPicture("pic_9");

        // The picture does exist, so the failure comes from setting the wallpaper and not from a
        // missing file.
        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("pic_9", true);
        _world.RunUntil(() => _world.WallpaperResults.Count > 0, "the wallpaper is answered");

        Assert.Equal(new[] { SetWallPaperResult.Failed }, _world.WallpaperResults);
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "PicSaver: set fail");
    }
}

/// <summary>
/// Makes the export folder impossible to create by putting a plain file where its parent folder
/// should be. A folder cannot be made beneath a file, whatever rights the user running the tests
/// has.
/// </summary>
public sealed class PicSaverUnwritableFolderTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs that share the temporary folder apart.
    /// </summary>
    private readonly string _blocker = Path.Combine(Path.GetTempPath(), "jigsaw-export-blocker-" + Guid.NewGuid().ToString("N"));
    private readonly PictureExportWorld _world;

    public PicSaverUnwritableFolderTests()
    {
        // Written before the world is built, so the path is already blocked when the world starts
        // using it.
        File.WriteAllText(_blocker, "a file where the export folder's parent should be");
        _world = new PictureExportWorld(Path.Combine(_blocker, "export"));
    }

    public void Dispose()
    {
        _world.Dispose();
        File.Delete(_blocker);
    }

    [Fact]
    public void AnExportFolderThatCannotBeMadeReportsAFailedSave()
    {
        // The finished picture is stored outside the blocked folder, so reading it works and only
        // the export can fail.
        _world.StoreFinishedPicture("pic_1");

        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("pic_1", false);
        _world.RunUntil(() => _world.AlbumResults.Count > 0, "the save is answered");

        Assert.Equal(new[] { SavePhotoResult.Failed }, _world.AlbumResults);
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "PicSaver: Image save fail");
    }
}

public sealed class ShareManagerTests : IDisposable
{
    private readonly PictureExportWorld _world = new();
    /// <summary>
    /// Receives the addresses handed to the fake launcher, in place of a real folder window.
    /// </summary>
    private readonly List<string> _launched = new();

    /// <summary>
    /// The launcher is static, so each test sets it before sharing. Tests that need another
    /// behaviour replace it again in their body.
    /// </summary>
    public ShareManagerTests() => FolderOpener.Launcher = new FakeUrlLaunchers.Opening(_launched);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASharedPictureIsCopiedToTheExportFolderWhichIsShownAndTheShareSucceeds()
    {
        _world.StoreFinishedPicture("pic_3");
        // Null means not answered yet, which keeps a false answer apart from no answer.
        bool? answer = null;

        ShareManager.Instance.SharePicToSocial("pic_3", ok => answer = ok);
        _world.RunUntil(() => answer != null, "the share is answered");

        Assert.True(answer);
        // Shared with its mark, under the name a save with the mark uses.
        Assert.True(File.Exists(Path.Combine(_world.ExportFolder, "pic_3_wm.png")));
        var folder = Path.GetFullPath(_world.ExportFolder);
        // Opened holds the plain full path, while the launcher is given the same folder as a file
        // URI.
        Assert.Equal(new[] { folder }, FolderOpener.Opened);
        Assert.Equal(new[] { new Uri(folder).AbsoluteUri }, _launched);
    }

    [Fact]
    public void WhenNoFolderWindowCanBeOpenedTheShareSaysWhereThePictureWent()
    {
        FolderOpener.Launcher = new FakeUrlLaunchers.NotInstalled();
        _world.StoreFinishedPicture("pic_3");
        bool? answer = null;

        ShareManager.Instance.SharePicToSocial("pic_3", ok => answer = ok);
        _world.RunUntil(() => answer != null, "the share is answered");

        // The picture was written, so the share still counts as a success. Only the way the player
        // learns of it changes, from a window to a message.
        Assert.True(answer);
        var file = Path.Combine(_world.ExportFolder, "pic_3_wm.png");
        Assert.True(File.Exists(file));
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "SDKManager: Saved " + Path.GetFullPath(file));
    }

    [Fact]
    public void WhenTheFolderOpenerStartsAndThenFailsTheShareStillSaysWhereThePictureWent()
    {
        FolderOpener.Launcher = new FakeUrlLaunchers.StartsThenFails(_launched);
        _world.StoreFinishedPicture("pic_5");
        bool? answer = null;

        ShareManager.Instance.SharePicToSocial("pic_5", ok => answer = ok);
        var file = Path.GetFullPath(Path.Combine(_world.ExportFolder, "pic_5_wm.png"));
        // Waits for the message instead of the answer, because this failure shows only after the
        // launcher has started.
        _world.World.Host.StepUntilWorkersDone(() => _world.World.Logs.Entries.Any(e => e.Message == "SDKManager: Saved " + file), "the player never heard where the picture went", 10);

        Assert.True(answer);
        // A failed opening is not tried a second time.
        Assert.Single(_launched);
    }

    [Fact]
    public void SaveAndShareNeverWriteTwoDifferentPicturesUnderOneName()
    {
        _world.StoreFinishedPicture("pic_6");
        bool? shared = null;
        ShareManager.Instance.SharePicToSocial("pic_6", ok => shared = ok);
        _world.RunUntil(() => shared != null, "the share is answered");
        var stamped = Path.Combine(_world.ExportFolder, "pic_6_wm.png");
        // Kept to prove, byte for byte, that later exports leave the marked file alone.
        var sharedBytes = File.ReadAllBytes(stamped);

        // The mark is removed, and the picture saved: it goes under another name, and the shared copy stays as it was.
        ZodirUzed.PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper("pic_6", false, false);
        _world.RunUntil(() => File.Exists(Path.Combine(_world.ExportFolder, "pic_6.png")), "the save is written");
        Assert.Equal(sharedBytes, File.ReadAllBytes(stamped));
        var plain = Texture2D.Decode(File.ReadAllBytes(Path.Combine(_world.ExportFolder, "pic_6.png")), "plain")!;
        var mark = PaintWaterMarker.Instance.CalcMarkPosRect(plain.Width, plain.Height);
        // The centre of the place where the mark would sit must have the picture's own red, 30,
        // give or take 3.
        Assert.Equal(PictureExportWorld.PictureColour.r, plain.GetPixel((int)(mark.x + mark.width / 2), (int)(mark.y + mark.height / 2)).r, 3f);

        // Shared again without the mark: the same picture as the saved one, under its name.
        shared = null;
        // The answer was reset to null first; otherwise the wait would end at once on the earlier
        // share's answer.
        ShareManager.Instance.SharePicToSocial("pic_6", false, ok => shared = ok);
        _world.RunUntil(() => shared != null, "the second share is answered");
        var again = Texture2D.Decode(File.ReadAllBytes(Path.Combine(_world.ExportFolder, "pic_6.png")), "again")!;
        Assert.Equal(plain.GetPixel(plain.Width / 2, plain.Height / 2), again.GetPixel(again.Width / 2, again.Height / 2));
        // The marked file must have survived both the plain save and the plain share.
        Assert.Equal(sharedBytes, File.ReadAllBytes(stamped));
    }

    [Theory]
    [InlineData("never_finished")]
    [InlineData("../escape")]
    public void SharingAMissingOrRefusedPictureAnswersFalseWithTheFailedSaveTip(string id)
    {
        bool? answer = null;

        ShareManager.Instance.SharePicToSocial(id, ok => answer = ok);
        _world.RunUntil(() => answer != null, "the share is answered");

        Assert.False(answer);
        // With nothing exported there is no folder to show, so the opener is left alone.
        Assert.Empty(FolderOpener.Opened);
        Assert.Contains(_world.World.Logs.Entries, e => e.Message == "PicSaver: Image save fail");
    }

    [Fact]
    public void RemovingAPicturesWatermarkDeletesItsCachedVideo()
    {
        // The event below is raised with a null check and would silently do nothing without a
        // subscriber, so the manager is brought to life first.
        _ = ShareManager.Instance;
        var video = ShareManager.VideoPath("pic_4");
        Directory.CreateDirectory(Path.GetDirectoryName(video)!);
        // Three bytes are enough, since the existence check does not ask for a playable video.
        File.WriteAllBytes(video, new byte[] { 1, 2, 3 });
        Assert.True(ShareManager.Instance.IsVideoExist("pic_4"));

        ROzereRova.GameResponse.Data.onPicWatermarkRemoved?.Invoke(new ROzereRova.PicWatermarkRemovedArgs { picNameID = "pic_4" });

        Assert.False(ShareManager.Instance.IsVideoExist("pic_4"));
    }

}

/// <summary>
/// Checks the answer to a video request on the desktop, and the options text that goes with one.
/// </summary>
public sealed class VideoOperationTests : IDisposable
{
    private readonly PictureExportWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheDesktopAnswersThatNoVideoWasMadeAndForgetsTheCallersCallbacks()
    {
        var results = new List<bool>();

        ShareManager.Instance.CreateVideo("pic_5", _ => { }, results.Add);
        _world.RunUntil(() => results.Count > 0, "the video is answered");

        Assert.Equal(new[] { false }, results);
        // A late success report must not reach the caller again: after the first answer the
        // callbacks are dropped, so the list stays at one entry.
        PictureExportWorld.Sdk.OnCreateVideoResult("1");
        Assert.Single(results);
    }

    [Fact]
    public void TheVideoOptionsNameTheEndingFolderOnlyWhenEndingFramesAreUsed()
    {
        // The long number is the float 1.4 widened to a double. The whole text is compared, so the
        // order of the fields counts as well.
        Assert.Equal("{\"LastFrameStayTime\":1.399999976158142,\"EndingFPS\":30,\"EndingImageNamePrefix\":\"VF1_\"}", ShareManager.VideoOptions(false));
        // Only the start is compared, because the folder's value follows it.
        Assert.StartsWith("{\"EndingImageFolder\":", ShareManager.VideoOptions(true), StringComparison.Ordinal);
    }
}
