/*
 * Starts the whole game on a data folder spoiled by a stray file and drives the storage notice as
 * a player would. Each test plants its file in the prepareData callback, and StartAsync waits on
 * NoticeUp before the notice's texts are read and a button is tapped. The primary button leads
 * back to the lobby, where play must still work; the secondary one closes the window. One test
 * also restarts after removing the file, to show that the notice goes away with its cause.
 */
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Startup;

/// <summary>
/// The game launched as a player launches it, against the stand-in, on a data folder it cannot wholly write: the
/// notice comes over the lobby, and the player reads it and plays on, or quits.
/// </summary>
public sealed class StorageNoticeLaunchedTests
{
    /// <summary>
    /// Polled while the game starts, so a manager or window that does not exist yet counts as not
    /// ready instead of throwing. A notice that is shown but still locked is not ready either, as
    /// the tests tap it next.
    /// </summary>
    private static bool NoticeUp() =>
        DataManager.InstanceNotAutoCreate?.DataFinished == true && LaunchedGame.WindowOf<Panel_StorageNotice>() is { IsShown: true, IsLock: false };

    [Fact]
    public async Task AFileWhereTheSavesBelongIsToldAndThePlayerPlaysOnAndARestartWithoutItTellsNothing()
    {
        // Filled in by the callback, where the folder's path is first known; the expected text and
        // the later delete both need it.
        string? saves = null;
        await using var game = await LaunchedGame.StartAsync(prepareData: data =>
        {
            Directory.CreateDirectory(data);
            saves = Path.Combine(data, "PlayerSave");
            File.WriteAllText(saves, "a stray file");
        }, readyWhen: NoticeUp);
        var notice = LaunchedGame.WindowOf<Panel_StorageNotice>()!;
        Assert.Equal("Some of the game's folders cannot be written", notice.title!.TextValue);
        Assert.Contains("Your progress: " + saves! + "\n(a file of the same name is in the way)", notice.body!.TextValue, StringComparison.Ordinal);

        game.Tap(notice.primaryBtn!);
        game.StepUntil(LaunchedGame.LobbyReady, "the lobby did not come back once the notice was read");
        Assert.False(LaunchedGame.Shown<Panel_StorageNotice>());
        game.TapGalleryPicture();
        game.StartAt(JigsawMapSizeType._36);

        // The file goes between the two runs, so the second start finds the path free and can make
        // its folder there.
        game.CloseAndRestart(() => File.Delete(saves!));
        // Gives a wrongly raised notice three seconds to appear before its absence is asserted.
        game.Wait(3f);
        Assert.False(LaunchedGame.Shown<Panel_StorageNotice>(), "a start on usable folders told of folders");
        Assert.True(Directory.Exists(saves));
    }

    [WindowTheory]
    [InlineData(540, 960, "phone")]
    [InlineData(1200, 750, "wide")]
    public async Task ADataFolderThatCannotBeMadeSaysNothingCanBeSavedAndItsQuitClosesTheWindow(int width, int height, string shape)
    {
        string? data = null;
        await using var game = await LaunchedGame.StartAsync(window: true, width: width, height: height, prepareData: folder =>
        {
            data = folder;
            // A file takes the data folder's own path, so no folder inside it can be made either:
            // the notice then speaks of all progress, not of single folders.
            File.WriteAllText(folder, "a file where the data folder belongs");
        }, readyWhen: NoticeUp);
        var notice = LaunchedGame.WindowOf<Panel_StorageNotice>()!;
        Assert.Equal("Your progress cannot be saved", notice.title!.TextValue);
        Assert.StartsWith("The game's data folder: " + data! + "\n(a file of the same name is in the way)\n\nThe game cannot write to its data folder. You can play", notice.body!.TextValue, StringComparison.Ordinal);
        game.Wait(0.5f);
        AssertOnScreen(notice.card!, width, height);
        AssertOnScreen((RectTransform)notice.secondaryBtn!.Transform, width, height);
        game.Shoot("storage_notice_" + shape + ".png");

        game.Tap(notice.secondaryBtn!);
        game.StepUntil(() => game.Window.IsClosing, "Quit did not close the window");
        Assert.True(game.Window.Context.Module<WindowSettings>().CloseRequested);
    }

    [Fact]
    public async Task WithNothingToBeSavedThePlayerPlaysOnInTheLobbyWithTheBuiltInThumbnailsReadFromTheResources()
    {
        await using var game = await LaunchedGame.StartAsync(prepareData: folder => File.WriteAllText(folder, "a file where the data folder belongs"), readyWhen: NoticeUp);
        var notice = LaunchedGame.WindowOf<Panel_StorageNotice>()!;
        Assert.Equal("Play without saving", notice.primaryLabel!.TextValue);

        game.Tap(notice.primaryBtn!);
        game.StepUntil(LaunchedGame.LobbyReady, "the lobby did not come back once the notice was read");
        // The built-in pictures stay, their thumbnails read from the resources since none could be copied to the disk.
        var builtIn = DataHelper.GetBuiltinPicList()!.First();
        // Stays null until the callback runs, which tells a failed load from one that never
        // answered.
        LoadResultType? loaded = null;
        TextureLoadManager.Instance.LoadPicture(builtIn, PicTextureType.NoPaint_Low, LoadPriority.Normal, (cache, result, _) =>
        {
            loaded = result;
            cache?.Release();
        }, 0);
        game.StepUntil(() => loaded != null, "the built-in thumbnail never answered");
        Assert.Equal(LoadResultType.Success, loaded);
        Assert.NotEmpty(LaunchedGame.ReadyGalleryCells());
    }

    /// <summary>
    /// Converts the rectangle's four world corners to screen positions and checks each one. One
    /// pixel of slack is allowed on every side: at width 540, x may run from -1 to 541.
    /// </summary>
    private static void AssertOnScreen(RectTransform rect, int width, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var screen = GameUtil.TransformUIWorldPos_To_ScreenPos(corner);
            Assert.InRange(screen.X, -1f, width + 1f);
            Assert.InRange(screen.Y, -1f, height + 1f);
        }
    }
}
