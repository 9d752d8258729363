/*
 * Draws the my-works tab in a real window, hosted by the plain test window and without the lobby,
 * and saves a shot for each case. Open starts the host and records six works, ShowTab then shows
 * the window and waits for its first page, and WaitForThumbnails holds back the shot until the
 * pictures have loaded. That order matters, as the pages are built from the works already
 * recorded. The asserts check the state behind each shot.
 */
using Engine.Raylib;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>The my-works tab drawn in a real window with pictures in progress and finished, saved under TestResults/.</summary>
public sealed class MyWorksScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Open(int width, int height)
    {
        var host = OpenWithData(width, height);
        var pictures = DataHelper.GetBuiltinPicList()!;
        // Needs at least six built-in pictures, as a shorter list would throw on the index.
        for (var i = 0; i < 6; i++)
        {
            JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = pictures[i], isFinished = i == 1, mapSizeType = JigsawMapSizeType._36 });
            // The second work is finished and the others get spread values: 0.15, 0.41, 0.54, 0.67
            // and 0.80 for indexes 0, 2, 3, 4 and 5.
            DataHelper.GetMyPic(pictures[i])!.progress = i == 1 ? 1f : 0.15f + 0.13f * i;
        }
        return host;
    }

    private static NewPaintedWindow ShowTab(RaylibHost host)
    {
        var window = MyWorksHostWindow.Show();
        // The window is returned before its pages exist, and callers cast mainItem at once, so the
        // wait belongs here.
        StepUntil(host, () => window.panel!.multPageList!.mainItem != null, "the pages are built");
        return window.panel!;
    }

    private static void WaitForThumbnails(RaylibHost host, PaintedSinglePicList page)
    {
        StepUntil(host, () =>
        {
            // The items are walked anew on each poll, so cells added in the meantime are waited
            // for too. Items that are not pictures, such as the tip, are passed over, and an empty
            // page is ready at once.
            for (var item = page.myScrollView!.FirstItem; item != null; item = item.nextItem)
            {
                if (item is MyPaintListItem cell && !cell.pictureComp!.TextureIsReady())
                    return false;
            }
            return true;
        }, "the thumbnails arrive");
        host.Run(frames: 3);
    }

    [WindowFact]
    public void PicturesInProgressShowTheirProgressOnAPhone()
    {
        var host = Open(540, 960);
        var tab = ShowTab(host);
        WaitForThumbnails(host, (PaintedSinglePicList)tab.multPageList!.mainItem!);

        var image = Shoot(host, "my_works_in_progress.png");

        // The point lies 4 pixels from the left edge and halfway down the 960 pixel window, in the
        // margin beside the pictures.
        var background = image.GetPixel(4, 480);
        Assert.True(background.r > 230 && background.g > 225, "the warm background shows at the edge: " + background);
    }

    [WindowFact]
    public void AskingToDeleteMarksThePictureUnderTheConfirmSheet()
    {
        var host = Open(540, 960);
        var tab = ShowTab(host);
        var page = (PaintedSinglePicList)tab.multPageList!.mainItem!;
        WaitForThumbnails(host, page);
        host.Run(frames: 40);
        var cell = Assert.IsType<MyPaintListItem>(page.myScrollView!.FirstItem);
        // The handler is called directly, so no pointer has to be held down for the length of a
        // long press.
        cell.OnPicLongPressHandle();
        StepUntil(host, () => UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonDownPopView)) is Panel_CommonDownPopView { IsShown: true, IsLock: false },
            "the delete sheet rises");
        // Checked while the sheet is still up, as the mark belongs to the open question.
        Assert.True(cell.deleteTag!.ActiveInHierarchy);

        Shoot(host, "my_works_delete.png");
    }

    [WindowFact]
    public void TheFinishedPageShowsTheFinishedPictureWithItsBadge()
    {
        var host = Open(540, 960);
        var tab = ShowTab(host);
        tab.ScrollToOneTagType(PaintTagType.finished, false);
        StepUntil(host, () => tab.multPageList!.mainItem is PaintedSinglePicList { myScrollView.FirstItem: not null }, "the finished page fills");
        var page = (PaintedSinglePicList)tab.multPageList!.mainItem!;
        WaitForThumbnails(host, page);
        var cell = Assert.IsType<MyPaintListItem>(page.myScrollView!.FirstItem);
        Assert.True(cell.picTagComp!.completeObj!.ActiveInHierarchy);
        // The page's left edge must meet that of the view, compared to one decimal place, so the
        // jump has not stopped partway.
        Assert.Equal(0, page.GetViewportBounds().Left, 1);

        Shoot(host, "my_works_finished.png");
    }

    [WindowFact]
    public void AnEmptyFavouritesPageShowsItsTipOnATablet()
    {
        var host = Open(768, 1024);
        var tab = ShowTab(host);
        WaitForThumbnails(host, (PaintedSinglePicList)tab.multPageList!.mainItem!);
        Shoot(host, "my_works_tablet.png");
        tab.ScrollToOneTagType(PaintTagType.favorite, false);
        // The favourites page has a type of its own, so unlike between the two picture pages the
        // type alone tells that the page has changed.
        StepUntil(host, () => tab.multPageList!.mainItem is PaintedFeatureList { myScrollView.FirstItem: not null }, "the favourites page fills");
        host.Run(frames: 2);
        // No favourite was recorded, so the tip is the page's first item.
        Assert.IsType<NewPaintedNoDataTipComp>(((PaintedFeatureList)tab.multPageList!.mainItem!).myScrollView!.FirstItem);

        Shoot(host, "my_works_favourites_tablet.png");
    }
}
