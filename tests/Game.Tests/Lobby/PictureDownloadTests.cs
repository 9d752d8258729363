using System.Globalization;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// Pictures tapped in the launched lobby whose files come wrong or slowly from the stand-in: a container or
/// thumbnail that does not match its published checksum is never kept, and the right one arrives after the
/// retry; a container on a slow line opens; a container whose answer is late, but within its time-out, is asked for once.
/// </summary>
public sealed class PictureDownloadTests
{
    private const string SlowPicture = "net_autumn_tree";

    private static CataloguePicture Listed(LaunchedGame world, string picName) => world.Server.Options.Catalogue.Pictures.Single(p => p.PicName == picName);

    /// <summary>Makes a picture the newest of the gallery, so it is on the first page.</summary>
    private static void Newest(StandInHost server, string picName) =>
        server.Options.Catalogue.Pictures.Single(p => p.PicName == picName).PicUnlockDate =
            server.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Taps the picture's cell in the gallery, then the start button of the piece-count window, as a player does.</summary>
    private static void TapAndStart(LaunchedGame world, string picName, double realSeconds = 20)
    {
        world.StepUntil(() => ShownGalleryCells().Any(c => c.itemData?.GetPicName() == picName && c.pictureComp!.TextureIsReady()),
            "the picture's cell did not show");
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(ShownGalleryCells().First(c => c.itemData?.GetPicName() == picName).rectTransform));
        world.StepUntil(() => UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false) is { IsShown: true, IsLock: false },
            "the piece-count window did not settle");
        var select = UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false)!;
        world.Click(ScreenOf((Engine.UI.RectTransform)select.start_Btn!.Transform));
        StepInRealTime(world, () => TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess &&
                                    JigsawBoardCtrl.Instance.currentState == JigsawBoardCtrl.GameState.Ready, "the board did not show", realSeconds);
    }

    /// <summary>Steps about one frame per sixtieth of a second, so the game's clock keeps pace with the line's.</summary>
    private static void StepInRealTime(LaunchedGame world, Func<bool> condition, string message, double realSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
            world.Headless.Step();
            Thread.Sleep(16);
        }
    }

    private static string KeptContainerMd5(string picName) =>
        MD5Helper.ComputeMD5FromFile(JigsawPathDefine.GetJpicSavePath(picName), true) ?? "";

    [Theory]
    [InlineData("another picture's file")]
    [InlineData("flipped bytes")]
    public async System.Threading.Tasks.Task AContainerThatDoesNotMatchItsChecksumIsNeverKeptAndTheRightOneOpensAfterTheRetry(string fault)
    {
        await using var world = await StartAsync(galleryPageSize: 6, readyWhen: LobbyShown);
        world.StepUntil(() => ShownGalleryCells().Count > 0, "the gallery's first page did not show");
        var picName = ShownGalleryCells().First().itemData!.GetPicName()!;
        var picture = Listed(world, picName);
        var other = world.Server.Options.Catalogue.Pictures.First(p => p.PicName != picName && !p.Daily);
        world.Server.Faults.ByPath[picture.JpicUrl] = fault == "flipped bytes"
            ? new PathFault { FlipBytes = true, FaultyRequests = 1 }
            : new PathFault { ServeFileOf = other.JpicUrl, FaultyRequests = 1 };

        TapAndStart(world, picName);

        Assert.Equal(2, world.Server.ContentRequests.For(picture.JpicUrl));
        Assert.Equal(picture.JpicMd5, KeptContainerMd5(picName));
        var checksums = DataHelper.GetData<MD5ConfigDataProxy>()!;
        Assert.Equal(picture.JpicMd5, ((ConfigMD5Info)checksums.GetSaveData()!).GetPicMD5(picName)!.md5_JpicBin);
        Assert.False(checksums.CheckPicUpdate(picName, PicMD5Type.Image_Jpic));
        Assert.Contains(world.Logs.Entries, e => e.Message.Contains("does not match its published checksum", StringComparison.Ordinal));
    }

    [Fact]
    public async System.Threading.Tasks.Task AContainerThatNeverMatchesIsNotKeptOrMarkedAndTheEntryFails()
    {
        await using var world = await StartAsync(galleryPageSize: 6, readyWhen: LobbyShown);
        world.StepUntil(() => ShownGalleryCells().Count > 0, "the gallery's first page did not show");
        var picName = ShownGalleryCells().First().itemData!.GetPicName()!;
        var picture = Listed(world, picName);
        world.Server.Faults.ByPath[picture.JpicUrl] = new PathFault { FlipBytes = true };
        JigsawInitFinishArgs? finish = null;
        JigsawResponse.onJigsawInitFinish += a => finish = a;

        world.StepUntil(() => ShownGalleryCells().Any(c => c.itemData?.GetPicName() == picName && c.pictureComp!.TextureIsReady()), "the cell did not show");
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(ShownGalleryCells().First(c => c.itemData?.GetPicName() == picName).rectTransform));
        world.StepUntil(() => UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false) is { IsShown: true, IsLock: false }, "the piece-count window did not settle");
        world.Click(ScreenOf((Engine.UI.RectTransform)UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false)!.start_Btn!.Transform));
        world.StepUntil(() => finish != null && !TotalGameCtrl.Instance.isInEnterProcess, "the entry did not end", 60);

        Assert.False(finish!.Success);
        // Tried again only so often: a file that keeps failing its checksum is given up for the session.
        Assert.Equal(NetLoader.MaxChecksumMismatches, world.Server.ContentRequests.For(picture.JpicUrl));
        Assert.False(File.Exists(JigsawPathDefine.GetJpicSavePath(picName)));
        Assert.Null(((ConfigMD5Info)DataHelper.GetData<MD5ConfigDataProxy>()!.GetSaveData()!).GetPicMD5(picName)?.md5_JpicBin);
    }

    [Fact]
    public async System.Threading.Tasks.Task AThumbnailThatDoesNotMatchItsChecksumIsNeverKeptAndTheRightOneShowsAfterTheRetry()
    {
        string? thumb = null, picName = null;
        await using var world = await StartAsync(galleryPageSize: 6, readyWhen: LobbyShown, prepareServer: server =>
        {
            // The first picture of the gallery is the newest one.
            var first = server.Options.Catalogue.Pictures.Where(p => !p.Daily).OrderByDescending(p => p.PicUnlockDate, StringComparer.Ordinal).First();
            Newest(server, first.PicName);
            thumb = first.ThumbUrl;
            picName = first.PicName;
            server.Faults.ByPath[first.ThumbUrl] = new PathFault { FlipBytes = true, FaultyRequests = 1 };
        });
        var picture = Listed(world, picName!);
        world.StepUntil(() => ShownGalleryCells().Any(c => c.itemData?.GetPicName() == picture.PicName && c.pictureComp!.TextureIsReady()),
            "the thumbnail did not show");
        var file = PathDefine.GetPicTexturePath(picture.PicName, PicTextureType.NoPaint_Low);
        world.StepUntil(() => MD5Helper.ComputeMD5FromFile(file, true) == picture.ThumbMd5 &&
                              !DataHelper.GetData<MD5ConfigDataProxy>()!.CheckPicUpdate(picture.PicName, PicMD5Type.Icon_Medium),
            "the right thumbnail was not kept and marked");

        Assert.Equal(2, world.Server.ContentRequests.For(thumb!));
        Assert.Equal(picture.ThumbMd5, ((ConfigMD5Info)DataHelper.GetData<MD5ConfigDataProxy>()!.GetSaveData()!).GetPicMD5(picture.PicName)!.md5_thumbnailMedium);
    }

    /// <summary>
    /// The piece-count window fetches the container for its large preview; its answer comes seconds late. The game's
    /// clock keeps pace with the line's (a frame each sixtieth of a second), so the answer is within the time-out the
    /// download counts in game time, and one request serves the preview. (A clock stepped many times faster than the
    /// line passes that time-out and the download is cut off and asked for again: the loader's time-out retry.)
    /// </summary>
    [Theory]
    [InlineData(1.2)]
    [InlineData(2.5)]
    public async System.Threading.Tasks.Task AContainerAnsweredLateButWithinItsTimeOutIsAskedForOnceForThePreview(double lateSeconds)
    {
        await using var world = await StartAsync(galleryPageSize: 6, readyWhen: LobbyShown);
        world.StepUntil(() => ReadyGalleryCells().Any(c => c.itemData?.picData?.GetIsLocal() == false), "no server picture showed in the gallery");
        var cell = ReadyGalleryCells().First(c => c.itemData?.picData?.GetIsLocal() == false);
        var picture = Listed(world, cell.itemData!.GetPicName()!);
        world.Server.Faults.ByPath[picture.JpicUrl] = new PathFault { Latency = TimeSpan.FromSeconds(lateSeconds) };
        var timedOut = new List<string>();
        void OnFailed(NetLoadFailedArgs args)
        {
            if (args.type == NetLoadFailedArgs.FailedType.Timeout)
                timedOut.Add(args.url);
        }
        NetLoadCallbackDefine.onNetLoadFailed += OnFailed;
        try
        {
            world.Headless.RunFor(0.6f);
            world.Click(ScreenOf(cell.rectTransform));
            world.StepUntil(() => WindowOf<Panel_LevelSelectView>() is { IsShown: true, IsLock: false }, "the piece-count window did not settle");
            bool Fetching() => NetLoader.Instance.RunningRequests.Concat(NetLoader.Instance.RetryQueue).Concat(NetLoader.Instance.QueuedRequests(LoadPriority.High))
                .Any(r => r.url.urlContent.EndsWith(picture.JpicUrl, StringComparison.Ordinal));
            StepInRealTime(world, () => world.Server.ContentRequests.For(picture.JpicUrl) > 0 && !Fetching() && File.Exists(JigsawPathDefine.GetJpicSavePath(picture.PicName)),
                "the preview's container was not fetched and kept", 30);

            Assert.Equal(1, world.Server.ContentRequests.For(picture.JpicUrl));
            Assert.Empty(timedOut);
            Assert.Equal(picture.JpicMd5, KeptContainerMd5(picture.PicName));
        }
        finally
        {
            NetLoadCallbackDefine.onNetLoadFailed -= OnFailed;
        }
    }

    [Fact]
    public async System.Threading.Tasks.Task AContainerOnASlowLineOpensWithItsProgressShown()
    {
        await using var world = await StartAsync(galleryPageSize: 6, readyWhen: LobbyShown, prepareServer: server => Newest(server, SlowPicture));
        var picture = Listed(world, SlowPicture);
        var size = world.Server.Options.Catalogue.ReadFile(picture.JpicUrl)!.Length;
        Assert.InRange(size, 130_000, 145_000);
        world.Server.Faults.ByPath[picture.JpicUrl] = new PathFault { Latency = TimeSpan.FromSeconds(1), BytesPerSecond = 5_000 };
        var progress = new List<float>();
        JigsawResponse.onGameProcessChanged += a => progress.Add(a.progress);
        var started = DateTime.UtcNow;

        TapAndStart(world, SlowPicture, 90);

        Assert.True(DateTime.UtcNow - started > TimeSpan.FromSeconds(20), "the container should have come slowly");
        Assert.Equal(1, world.Server.ContentRequests.For(picture.JpicUrl));
        Assert.Equal(picture.JpicMd5, KeptContainerMd5(SlowPicture));
        // The progress grew in many steps while the body arrived.
        Assert.True(progress.Where(p => p is > 0 and < 1).Distinct().Count() > 20, "progress was not shown while the body arrived");
    }
}
