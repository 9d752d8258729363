/*
 * Checks which picture the piece-count window's preview shows, by tapping a real gallery cell in a
 * launched lobby. Both tests wait for a cell with a ready thumbnail, note its width, then go
 * through OpenAndSeeTheLargerCopy, which relies on Open for the tap and the wait. The server case
 * counts requests for the picture's container before and after the game starts. The built-in case
 * looks for the small copy on disk before and after the preview.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// The piece-count window's picture in the launched lobby: drawn larger than the list thumbnail it shows the
/// picture's larger copy (fetched once, and kept for the game's start), never the thumbnail stretched.
/// </summary>
public sealed class PieceCountPictureTests
{
    private static T? Window<T>() where T : BaseWindow => UIManager.Instance.GetWindow<T>(false, false);

    /// <summary>
    /// Taps the centre of the cell's picture and steps until the window is both shown and unlocked,
    /// so callers may click in it at once.
    /// </summary>
    private static Panel_LevelSelectView Open(LaunchedGame world, GalleryMainListItem cell)
    {
        world.Headless.RunFor(0.6f);
        var at = ScreenOf(cell.pictureComp!.rawImage!.RectTransform);
        // Taken as a string before the click because the cell and scroll may change afterwards;
        // the failure message then sets this beside the live state.
        var before = DescribeGalleryCell(cell) + "; " + DescribeGalleryScroll() + "; " + WhatIsAt(at) + "; game time " + Engine.Timing.Time.ElapsedTime +
                     ", the last tap taken at " + DataHelper.lastGlobalClickTime;
        // The log length serves as an index, so Skip(logged) leaves just the entries written since
        // the click.
        var logged = world.Logs.Entries.Count;
        world.Click(at);
        var after = DescribeGalleryCell(cell) + "; " + DescribeGalleryScroll() + "; " + WhatIsAt(at);
        world.StepUntil(() => Window<Panel_LevelSelectView>() is { IsShown: true, IsLock: false },
            () => "the piece-count window never opened; before the click: " + before + "; after it: " + after + "; now: " + DescribeGalleryCell(cell) + "; " +
                  WhatIsAt(at) + "; warnings since the click: " + string.Join(" | ", world.Logs.Entries.Skip(logged)
                      .Where(e => e.Level >= Engine.Diagnostics.LogLevel.Warning).Take(8).Select(e => e.Message)));
        return Window<Panel_LevelSelectView>()!;
    }

    /// <summary>Opens the piece-count window on a cell and waits until its preview, drawn larger than the thumbnail, shows the larger copy.</summary>
    private static Panel_LevelSelectView OpenAndSeeTheLargerCopy(LaunchedGame world, GalleryMainListItem cell, int thumbnail)
    {
        var select = Open(world, cell);
        var preview = select.textureComp!;
        world.StepUntil(() => preview.HasTexture, "the preview never showed");
        // A precondition for the next wait: if the preview were no larger than the thumbnail, the
        // thumbnail itself could satisfy the width check.
        var drawn = preview.DrawnPixels();
        Assert.True(drawn > thumbnail, "the preview is drawn at " + drawn + " pixels, no larger than the " + thumbnail + "-pixel thumbnail");
        // The copy need not exceed PaintLowSize, so a preview drawn larger than that limit is
        // still satisfied by a copy of that size. The one pixel less allows for rounding.
        world.Headless.StepUntilWorkersDone(() => preview.image!.Texture is { } t && t.Width >= Math.Min(drawn, JigsawPictureLoader.PaintLowSize) - 1,
            () => "the preview drawn at " + drawn + " pixels still shows a " + preview.image!.Texture?.Width + "-pixel picture", 20);
        return select;
    }

    [Theory]
    [InlineData(1600, 1000)]
    [InlineData(1080, 1920)]
    public async System.Threading.Tasks.Task APictureDrawnLargerThanItsThumbnailShowsItsLargerCopyWhichTheStartThenUses(int width, int height)
    {
        await using var world = await LaunchedGame.StartAsync(width: width, height: height, galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        // Skips cells that are local, locked or still loading. The texture must be ready because
        // its width is read below as the thumbnail size.
        GalleryMainListItem? Free() => ShownGalleryCells().FirstOrDefault(c =>
            c.itemData?.picData is { } p && !p.GetIsLocal() && DataHelper.GetPicUnlokData(p, false) && c.pictureComp!.TextureIsReady());
        world.StepUntil(() => Free() != null, "no free server picture showed in the gallery");
        var cell = Free()!;
        var name = cell.itemData!.picData!.GetPicNameID()!;
        var thumbnail = cell.pictureComp!.rawImage!.Texture!.Width;
        var container = "jpic/" + name + ".jpic";

        var select = OpenAndSeeTheLargerCopy(world, cell, thumbnail);
        // One request by now shows that the larger copy came from a single fetch of the container.
        Assert.Equal(1, world.Server.ContentRequests.For(container));

        // The start finds the picture on the device: no second transfer.
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(select.start_Btn!.RectTransform));
        // Waiting until entry into the game is over lets the count below include any request made
        // while loading.
        world.StepUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, "the start never entered the game", 40);
        Assert.Equal(1, world.Server.ContentRequests.For(container));
    }

    [Fact]
    public async System.Threading.Tasks.Task ABuiltInPictureDrawnLargerThanItsThumbnailShowsItsLargerCopyMadeFromTheShippedContainer()
    {
        // A wide window, where a built-in picture is among the first cells shown.
        await using var world = await LaunchedGame.StartAsync(width: 1600, height: 1000, galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        GalleryMainListItem? BuiltIn() => ShownGalleryCells().FirstOrDefault(c =>
            JigsawPictureLoader.IsBuiltinPicture(c.itemData?.picData?.GetPicNameID()) && c.pictureComp!.TextureIsReady());
        world.StepUntil(() => BuiltIn() != null, "no built-in picture showed in the gallery");
        var cell = BuiltIn()!;
        var name = cell.itemData!.picData!.GetPicNameID()!;
        var thumbnail = cell.pictureComp!.rawImage!.Texture!.Width;
        // Without this check the file found at the end could be an old one, and would not show
        // that the preview caused it to be written.
        Assert.False(FileUtil.Exists(PathDefine.GetPicTexturePath(name, PicTextureType.Paint_Low)), "a fresh data folder already has the small copy of " + name);

        OpenAndSeeTheLargerCopy(world, cell, thumbnail);
        Assert.True(FileUtil.Exists(PathDefine.GetPicTexturePath(name, PicTextureType.Paint_Low)), "the small copy of " + name + " was not kept");
    }
}
