/*
 * Tests the my-works tab without a real window or the lobby, hosted by the plain test window. A
 * test records works through the save event, opens the window, then drives host time and pointer
 * input and reads the cells and tags. Works go in before Open, which builds the pages, and Tab and
 * Page can be used only after it, since both go through the window it stores. xUnit makes a new
 * instance for each test, so each has its own store, which Dispose closes.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Store;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using TestSupport;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

public sealed class MyWorksTabTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseTablet puts another world in its place; Host reads the field on
    /// each access and so follows the change.
    /// </summary>
    private StoreWorld _store = new(w => DataLoading.CopyAssets(w.World.AssetsFolder, "Builtin/picConfig"));
    private MyWorksHostWindow? _window;

    public void Dispose() => _store.Dispose();

    private Engine.Hosting.HeadlessHost Host => _store.Host;

    /// <summary>Starts again on a device that reports itself as a tablet.</summary>
    private void UseTablet()
    {
        // The old world is closed before the new one starts, so the two do not overlap. Works
        // recorded earlier went into the old one, so this has to be called before Work and Open.
        _store.Dispose();
        _store = new StoreWorld(w =>
        {
            DataLoading.CopyAssets(w.World.AssetsFolder, "Builtin/picConfig");
            // Set in the set-up callback, so that the device type is in place before a test opens
            // the tab.
            FakeSdkManager.Install().Tablet = true;
        });
    }

    private NewPaintedWindow Tab => _window!.panel!;

    private static List<string> BuiltIns => DataHelper.GetBuiltinPicList()!;

    /// <summary>Records a work as the puzzle's save does: unfinished ones at the given progress.</summary>
    private static void Work(string picture, bool finished, float progress = 0.57f)
    {
        // The event comes first, since the next line dereferences the picture's entry. A finished
        // work ignores the given progress and gets 1.
        JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = picture, isFinished = finished, mapSizeType = JigsawMapSizeType._36 });
        DataHelper.GetMyPic(picture)!.progress = finished ? 1f : progress;
    }

    private NewPaintedWindow Open()
    {
        _window = MyWorksHostWindow.Show();
        // Showing the window does not build its pages at once, so up to two seconds of host time
        // are run until one is current.
        Host.RunUntil(() => Tab.multPageList!.mainItem != null, 2, "the pages are built");
        Host.Step();
        return Tab;
    }

    private void Hide()
    {
        UIManager.Instance.HideWindow<MyWorksHostWindow>(false);
        Host.Step();
    }

    /// <summary>
    /// Fails when the current page is of another type and also when there is none, so callers need
    /// no null check.
    /// </summary>
    private T Page<T>() where T : class => Assert.IsAssignableFrom<T>(Tab.multPageList!.mainItem);

    private static List<MyPaintListItem> Shown(PaintedSinglePicList page) => MyWorksPages.Cells(page);

    private void GoTo(PaintTagType type)
    {
        // Lets the click cool-down from an earlier click pass, so that this one is not dropped.
        Host.RunFor(0.5f);
        _store.ClickOn((RectTransform)Tab.catalogTagList[(int)type].Transform);
        // The enum value is the tag's index and also the page's data index. Both conditions are
        // needed, as before the slide starts nothing is tweening and the old page is still
        // current.
        Host.RunUntil(() => !Tab.multPageList!.IsTweening && Tab.multPageList.mainItem?.dataIndex == (int)type, 3, "the page view settles on " + type);
        Host.Step();
    }

    private Vector2 CentreOf(MyPaintListItem item) => CentreOf(item.rectTransform);

    private static Vector2 CentreOf(RectTransform rect)
    {
        // Takes the middle of two opposite corners after projecting them to the screen, so the
        // pivot does not matter: corners at (100, 200) and (300, 600) give (200, 400).
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = UIManager.Instance.UICamera!.currentCamera;
        return (RectTransformUtility.WorldToScreenPoint(camera, corners[0]) + RectTransformUtility.WorldToScreenPoint(camera, corners[2])) / 2;
    }

    /// <summary>A click (down one frame, up the next) on the middle of an element, whatever its pivot.</summary>
    private void ClickCentre(RectTransform rect)
    {
        Host.PointerDown(CentreOf(rect));
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    private static Vector2 ScreenCentre => new(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height / 2f);

    [Fact]
    public void ThreePagesShowTheWorksInProgressTheFinishedOnesAndTheFavourites()
    {
        Work(BuiltIns[0], finished: false);
        Work(BuiltIns[1], finished: true);
        Open();

        // The two picture pages share one template and only the favourites have their own, which
        // is why tests tell the first two apart by index or tag and not by type.
        Assert.Equal(new[] { PaintedSinglePicList.TemplateName, PaintedSinglePicList.TemplateName, PaintedFeatureList.TemplateName },
            Enumerable.Range(0, 3).Select(i => Tab.multPageList!.GetDataByIndex(i)!.GetTemplateName()));
        var unfinished = Page<PaintedSinglePicList>();
        var cell = Assert.Single(Shown(unfinished));
        Assert.Equal(BuiltIns[0], cell.itemData!.GetPicName());
        Assert.True(cell.picTagComp!.progressObj!.ActiveSelf);
        // The default progress of 0.57 in Work is what this label shows.
        Assert.Equal("57%", cell.picTagComp.progressTxt!.TextValue);
        Assert.True(Tab.catalogTagList[0].selectedBg!.ActiveSelf);

        GoTo(PaintTagType.finished);
        Host.RunFor(0.5f);
        // The settled page must fill the view from its left edge, compared to one decimal place.
        Assert.Equal(0, Tab.multPageList!.mainItem!.GetViewportBounds().Left, 1);
        var done = Assert.Single(Shown(Page<PaintedSinglePicList>()));
        Assert.Equal(BuiltIns[1], done.itemData!.GetPicName());
        Assert.True(done.picTagComp!.completeObj!.ActiveSelf);
        Assert.Equal(PaintTagType.finished, Tab.curType);
        // Comparing the whole row shows that the old tag was cleared as well as the new one set.
        Assert.Equal(new[] { false, true, false }, Tab.catalogTagList.Select(t => t.selectedBg!.ActiveSelf));

        // A swipe to the left brings the favourites, and the tags follow.
        var centre = ScreenCentre;
        // The drag covers 0.6 of the screen's width to the left, which takes the view from page 1
        // to page 2 without a tag being clicked.
        Host.Drag(centre, centre - new Vector2(Engine.Rendering.Screen.Width * 0.6f, 0), 30);
        Host.RunUntil(() => !Tab.multPageList!.IsTweening && Tab.multPageList.mainItem?.dataIndex == 2, 3, "the swipe settles on the favourites");
        Assert.Equal(PaintTagType.favorite, Tab.curType);
        Assert.True(Tab.catalogTagList[2].selectedBg!.ActiveSelf);
        Assert.Equal(Tab.catalogTagList[2].selectColor, Tab.catalogTagList[2].txt!.Color);
        Assert.Equal(Tab.catalogTagList[0].unSelectColor, Tab.catalogTagList[0].txt!.Color);
    }

    [Theory]
    [InlineData(PaintTagType.notFinish)]
    [InlineData(PaintTagType.finished)]
    [InlineData(PaintTagType.favorite)]
    public void AnEmptyPageShowsItsTipWhoseButtonLeadsOn(PaintTagType type)
    {
        // Subscribed before the tab opens, so a navigation raised by the opening itself would be
        // caught too and fail the asserts below.
        var navigated = new List<GameMainWindowNavigateType>();
        GameResponse.UI.onUserClickNavigate += a => navigated.Add(a.type);
        Open();
        // The tab already opens on the works in progress, so only the other two pages need a
        // click.
        if (type != PaintTagType.notFinish)
            GoTo(type);

        // The two page types each have their own scroll view property, so both are cast to the
        // common base to read the first item.
        var page = (ScrollView)(type == PaintTagType.favorite ? Page<PaintedFeatureList>().myScrollView! : Page<PaintedSinglePicList>().myScrollView!);
        var tip = Assert.IsType<NewPaintedNoDataTipComp>(page.FirstItem);
        var panels = new[] { tip.notFinish_nonPic!, tip.finished_nonPic!, tip.favorite_nonPic! };
        // Exactly the panel at the type's index may be active: for finished, index 1, the expected
        // row is false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == (int)type), panels.Select(p => p.ActiveSelf));
        var button = new[] { tip.notFinish_noneBtn!, tip.finish_noneBtn!, tip.favorite_noneBtn! }[(int)type];
        Host.RunFor(0.5f);
        _store.ClickOn(button.RectTransform);

        // The favourites' button opens the theme list over the tab and must raise no navigation,
        // while the other two lead to the gallery exactly once.
        if (type == PaintTagType.favorite)
        {
            Assert.Empty(navigated);
            Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_FeatureListView>(), 2, "the theme list opens");
        }
        else
        {
            Assert.Equal(new[] { GameMainWindowNavigateType.Gallery }, navigated);
        }
    }

    /// <summary>
    /// The two gestures that ask for a delete; the delete tests run once with each and expect the
    /// same outcome.
    /// </summary>
    public enum Press
    {
        Hold,
        RightClick,
    }

    private void LongPress(MyPaintListItem cell, Press press)
    {
        // The position is taken once, before the press, so the pointer stays put for the whole
        // gesture.
        var at = CentreOf(cell);
        Host.RunFor(0.5f);
        if (press == Press.Hold)
        {
            // Held well past the click cool-down: the release must still not open the picture.
            Host.PointerDown(at);
            Host.RunFor(1.5f);
            Host.PointerUp();
            Host.Step();
            return;
        }
        // The pointer is moved a frame ahead of the button, so that the cell is already under it
        // when the press comes. Button 1 is the right one, and its down and up fall in separate
        // frames so that each is seen.
        Host.Input.SetMousePosition(at);
        Host.Step();
        Host.Input.SetMouseButton(1, true);
        Host.Step();
        Host.Input.SetMouseButton(1, false);
        Host.Step();
    }

    private Panel_CommonDownPopView WaitForSheet()
    {
        // Two waits, because a shown sheet is still locked while it rises. The sheet is fetched
        // between them, when it is sure to be registered, and callers can click it as soon as it
        // is returned.
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_CommonDownPopView>(), 2, "the delete sheet rises");
        var sheet = (Panel_CommonDownPopView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonDownPopView))!;
        Host.RunUntil(() => !sheet.IsLock, 2, "the sheet settles");
        return sheet;
    }

    [Theory]
    [InlineData(Press.Hold)]
    [InlineData(Press.RightClick)]
    public void CancellingTheDeleteClearsTheMarkAndUnlocksThePages(Press press)
    {
        Work(BuiltIns[0], finished: false);
        Work(BuiltIns[1], finished: false);
        Open();
        var page = Page<PaintedSinglePicList>();
        var cells = Shown(page);
        var target = cells.Single(c => c.itemData!.GetPicName() == BuiltIns[1]);

        // With its thumbnail loaded the picture can be opened by a plain click, so the count
        // staying at 0 below shows that the gesture itself did not count as one.
        Host.StepUntilWorkersDone(() => target.pictureComp!.TextureIsReady(), "the thumbnail arrives");
        var opened = 0;
        UIBridge.onPictureItemClick += _ => opened++;
        LongPress(target, press);
        var sheet = WaitForSheet();
        Assert.Equal(0, opened);
        Assert.Equal("Sure to Delete?", sheet.viewData!.title);
        Assert.Equal(("Delete", "Cancel"), (sheet.viewData.okBtnStr, sheet.viewData.noBtnStr));
        Assert.True(target.deleteTag!.ActiveSelf);
        // There are two cells, so the one that is not the target is the other work; the mark must
        // not spread to it.
        Assert.False(cells.Single(c => c != target).deleteTag!.ActiveSelf);
        // The list takes no touches while the question is open, so the marked picture cannot be
        // scrolled away beneath the sheet.
        Assert.False(page.myScrollView!.AllowPlayerTouch);

        Host.RunFor(0.5f);
        ClickCentre(sheet.noBtn!.RectTransform);
        Host.RunUntil(() => !sheet.IsShown, 2, "the sheet goes");
        Assert.False(target.deleteTag.ActiveSelf);
        Assert.True(page.myScrollView.AllowPlayerTouch);
        // Cancelling must leave both the cells and the player's data as they were, so each is
        // checked.
        Assert.Equal(2, Shown(page).Count);
        Assert.NotNull(DataHelper.GetMyPic(BuiltIns[1]));
    }

    [Theory]
    [InlineData(Press.Hold)]
    [InlineData(Press.RightClick)]
    public void DeletingRemovesThePictureAtOnceAndItsSavedGameForGood(Press press)
    {
        Work(BuiltIns[0], finished: false);
        Work(BuiltIns[1], finished: false);
        // A file is written where the picture's saved game would be, so that its removal can be
        // seen; the folder may not exist yet.
        var record = JigsawPathDefine.GetJigsawRecordDataPath(BuiltIns[1]);
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        File.WriteAllText(record, "saved game");
        Open();
        var page = Page<PaintedSinglePicList>();
        var target = Shown(page).Single(c => c.itemData!.GetPicName() == BuiltIns[1]);

        LongPress(target, press);
        var sheet = WaitForSheet();
        Host.RunFor(0.5f);
        ClickCentre(sheet.okBtn!.RectTransform);
        Host.RunUntil(() => !sheet.IsShown, 2, "the sheet goes");

        // Read from the page that was already open, without reopening it, so the cell must have
        // gone from the live list.
        Assert.Equal(new[] { BuiltIns[0] }, Shown(page).Select(c => c.itemData!.GetPicName()));
        Assert.True(page.myScrollView!.AllowPlayerTouch);
        Assert.All(Shown(page), c => Assert.False(c.deleteTag!.ActiveSelf));
        Assert.False(File.Exists(record), "the saved game is deleted with the picture");

        // Looking the pictures up after a restart tells a deletion that was saved from one made
        // only in memory; the other work has to survive it.
        _store.Restart();
        Assert.Null(DataHelper.GetMyPic(BuiltIns[1]));
        Assert.NotNull(DataHelper.GetMyPic(BuiltIns[0]));
    }

    [Fact]
    public void EachPicturePageComesBackWhereItWasLeftAndAShrunkPageOpensWithinItsContent()
    {
        // Works alternate, with even indexes finished, so 12 pictures make six on each page and 10
        // would make five.
        var pictures = BuiltIns.Take(Math.Min(BuiltIns.Count, 12)).ToList();
        Assert.True(pictures.Count >= 10, "enough built-in pictures for a long page");
        foreach (var picture in pictures)
            Work(picture, finished: pictures.IndexOf(picture) % 2 == 0);
        Open();
        var unfinished = Page<PaintedSinglePicList>();
        var centre = ScreenCentre;
        // Dragging upwards by a quarter of the screen scrolls the list down, which raises the
        // content's Y.
        Host.Drag(centre, centre + new Vector2(0, Engine.Rendering.Screen.Height * 0.25f), 20);
        Host.RunUntil(() => !unfinished.myScrollView!.IsTweening, 3, "the list settles");
        // The offset is read only after this further time, so that it is the resting place and not
        // a point on the way there.
        Host.RunFor(1.5f);
        var left = unfinished.myScrollView!.Content!.AnchoredPosition.Y;
        Assert.True(left > 50, "the unfinished page scrolled: " + left);

        GoTo(PaintTagType.finished);
        var finished = Page<PaintedSinglePicList>();
        // The finished page was not scrolled, so it must start at its top: the offset is kept for
        // each page and not shared between them.
        Assert.Equal(0, finished.myScrollView!.Content!.AnchoredPosition.Y, 1);
        Hide();
        Open();
        GoTo(PaintTagType.notFinish);
        // The offset has to outlive the window's hide and the next Open, and is compared to one
        // decimal place.
        Assert.Equal(left, Page<PaintedSinglePicList>().myScrollView!.Content!.AnchoredPosition.Y, 1);

        // With most of its pictures gone, the page opens within what is left instead of on empty space.
        foreach (var picture in pictures.Where((_, i) => i % 2 == 1).Skip(1))
            DataHelper.DeleteMyPicture(picture);
        // Unfinished works have odd indexes, and Skip(1) spares the first of them. Of 12 pictures
        // 3, 5, 7, 9 and 11 are deleted and 1 is left, so the remembered offset now lies beyond
        // the content and has to come back to 0.
        Hide();
        Open();
        var shrunk = Page<PaintedSinglePicList>();
        Assert.Single(Shown(shrunk));
        Assert.Equal(0, shrunk.myScrollView!.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void BackToTheTopGlidesTheShownPageUpInAFifthOfASecond()
    {
        foreach (var picture in BuiltIns.Take(12))
            Work(picture, finished: false);
        Open();
        var list = Page<PaintedSinglePicList>().myScrollView!;
        var far = list.Content!.Rect.height - list.ViewRect.Rect.height;
        // A long way to go is needed, so that the glide can be caught between its two ends.
        Assert.True(far > 500, "the page is longer than the screen: " + far);
        list.SetContentPosition(new Vector2(0, far), isClamp: true);
        Host.Step();

        Tab.SetToTop();
        Host.RunFor(0.1f);
        // After 0.1 seconds the page must have left the end but not reached the top, so an instant
        // jump fails here. By 0.25 seconds, just past the fifth of a second, it must have arrived.
        Assert.InRange(list.Content.AnchoredPosition.Y, 1, far - 1);
        Host.RunFor(0.15f);
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TappingAShownPictureRaisesThePictureClickWithTheTabAsItsWindow()
    {
        Work(BuiltIns[0], finished: false);
        Open();
        var cell = Assert.Single(Shown(Page<PaintedSinglePicList>()));
        Host.StepUntilWorkersDone(() => cell.pictureComp!.TextureIsReady(), "the thumbnail arrives");
        PictureItemClickArgs? clicked = null;
        // Keeps the last click's arguments, which the asserts below read once the pointer has been
        // released.
        UIBridge.onPictureItemClick += a => clicked = a;
        Host.RunFor(0.5f);
        Host.PointerDown(CentreOf(cell));
        Host.Step();
        Host.PointerUp();
        Host.Step();

        Assert.NotNull(clicked);
        Assert.Equal(BuiltIns[0], clicked!.picData!.GetPicNameID());
        Assert.Equal(PicViewType.MyPaint, clicked.customData!.picViewType);
        // The click carries the tab itself as its window, and the tab in turn finds the tapped
        // cell's own rect by the picture's name, so whoever handles the click can get from the
        // picture to its place on screen.
        Assert.Same(Tab, clicked.customData.GetPictureWindow());
        Assert.Same(cell.rectTransform, Tab.GetPictureRectTransform(BuiltIns[0]));

        // The pictures' exposure is counted between the tab's top panel and the lobby's bottom bar.
        var bar = UIWidgets.Rect("BottomBar", _window!.Transform, new Vector2(1080, 220));
        // There is no lobby here to provide the bottom bar, so a bare rect is set as the lower
        // limit of the band.
        ExposureBands.SetBottomMenu(bar);
        Span<Vector3> band = stackalloc Vector3[4];
        Assert.True(ExposureBands.TryGetBand(ExposureList.mypainting, band));
        Assert.Equal(PicViewType.MyPaint, cell.itemData!.GetPicViewType());
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void PicturePagesLayTwoPicturesARowOnAPhoneAndThreeOnATablet(bool tablet, int perRow)
    {
        // Must come before the works are recorded, since it replaces the store they go into.
        if (tablet)
            UseTablet();
        foreach (var picture in BuiltIns.Take(7))
            Work(picture, finished: false);
        Open();
        var page = Page<PaintedSinglePicList>();
        Assert.Equal(tablet ? ListAdaptType.pad : ListAdaptType.normal, page.listAdapt);
        var cells = Shown(page);
        // The number of distinct X positions is the number of columns; rounding keeps tiny float
        // differences from counting as extra ones.
        Assert.Equal(perRow, cells.Select(c => MathF.Round(c.rectTransform.AnchoredPosition.X)).Distinct().Count());
        // Cells level with the first one form the top row. Seven pictures fill it in both layouts,
        // as rows of 2, 2, 2, 1 or of 3, 3, 1.
        var firstRow = cells.Where(c => MathF.Round(c.rectTransform.AnchoredPosition.Y) == MathF.Round(cells[0].rectTransform.AnchoredPosition.Y)).ToList();
        Assert.Equal(perRow, firstRow.Count);

        // The row stands inside the page with room on both sides.
        Span<Vector3> corners = stackalloc Vector3[4];
        page.myScrollView!.ViewRect.GetWorldCorners(corners);
        // Copied out before the loop, because the same buffer is filled again with each cell's
        // corners.
        var (left, right) = (corners[0].X, corners[2].X);
        foreach (var cell in firstRow)
        {
            cell.rectTransform.GetWorldCorners(corners);
            // InRange includes its limits, so the small margin makes a cell that touches the
            // page's edge fail.
            Assert.InRange(corners[0].X, left + 1e-3f, right);
            Assert.InRange(corners[2].X, left, right - 1e-3f);
        }
    }
}
