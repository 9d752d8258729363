/*
 * Exercises the lobby's category and daily tabs, and the picture list behind a category card,
 * against an in-process server with a small catalogue. A test prepares the catalogue and the
 * network override, builds a ThemeWorld, then lets OpenTab show one panel inside TabHostWindow
 * without the rest of the lobby. Downloads and animations advance only as the world is stepped, so
 * tests wait with RunUntil before they assert. The game's managers and the network override are
 * static, so Dispose has to run after each test.
 */
using System.Globalization;
using Game.Tests.Net;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

public sealed class LobbyTabTests : IDisposable
{
    /// <summary>
    /// Stays null until a test builds it, because the catalogue and the network override must be
    /// ready first. Some tests need no world at all, so Dispose accepts null.
    /// </summary>
    private ThemeWorld? _world;

    public void Dispose()
    {
        // The override is static and would otherwise carry an offline state into the next test.
        GameUtil.NetworkReachabilityOverride = null;
        _world?.Dispose();
    }

    /// <summary>
    /// Needs _world to be set. The builder is registered before the window is shown, since the host
    /// takes its panel from it, and the cast fails if the builder made another kind of panel than
    /// T.
    /// </summary>
    private T OpenTab<T>(Func<Engine.UI.RectTransform, float, IGameMainPanel> build) where T : class, IGameMainPanel
    {
        TabHostWindow.Register(build);
        UIManager.Instance.ShowWindow<TabHostWindow>(false);
        var host = _world!.WaitShown<TabHostWindow>();
        return (T)host.Panel!;
    }

    /// <summary>
    /// Adds four categories to the small catalogue. The first setting holds name, id and cover path
    /// for each one, parted by bars; the second gives the ids in the order 103, 2, 3, 1, which is
    /// deliberately not numeric so that a sorted list would be noticed.
    /// </summary>
    private static SampleCatalogue WithCategories()
    {
        var catalogue = ApiWorld.SmallCatalogue();
        catalogue.Config["set_func_category_name_id"] = "Collections,103,cover/c103.png|Animals,2,cover/c2.png|Flowers,3,cover/c3.png|Birds,1,cover/c1.png";
        catalogue.Config["set_func_category_list"] = "103,2,3,1";
        return catalogue;
    }

    [Fact]
    public void TheCategoryTabShowsACardPerCategoryInOrderAndItsTapsOpenTheThemeListOrTheCategorysPictures()
    {
        var catalogue = WithCategories();
        ThemeWorld.ServeImages(catalogue);
        // Three of the four covers get the bytes of an existing thumbnail, which ServeImages must
        // have put there first. The cover of category 1 is left out, so the fourth card shows what
        // happens when an image does not come.
        foreach (var path in new[] { "cover/c103.png", "cover/c2.png", "cover/c3.png" })
            catalogue.InMemoryFiles[path] = catalogue.InMemoryFiles["thumb/p00.png"];
        _world = new ThemeWorld(catalogue);
        _world.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");
        var tab = OpenTab<CategoryWindow>(CategoryTemplates.BuildPanel);
        tab.SetDirty();

        Assert.Equal(new[] { 103, 2, 3, 1 }, tab.listItems.Select(i => i.pictureClass!.id));
        // One column is the layout for the default phone-shaped screen; the resizing test below
        // covers the wider one.
        Assert.Equal(1, tab.listContent!.ConstraintCount);
        _world.RunUntil(() => tab.listItems.Take(3).All(i => i.bg!.Texture != null), "the covers never arrived");
        // A category whose cover does not come shows its placeholder, with nothing turning on it.
        Assert.Null(tab.listItems[3].bg!.Texture);
        // The failed download ends some frames later than the good ones, so the spinner is waited
        // for and not checked at once.
        _world.RunUntil(() => !tab.listItems[3].loadingObj!.ActiveSelf, "the missing cover kept its spinner");
        // Its empty cover draws nothing over the placeholder (an image without a texture would paint it white).
        Assert.False(tab.listItems[3].bg!.Enabled);
        Assert.All(tab.listItems.Take(3), i => Assert.True(i.bg!.Enabled));
        // The themes card shows its red point while a theme is new (f01 was published five days ago, within the new days or not).
        Assert.Equal(DataHelper.IsExistNeedRedTipFeature(), tab.listItems[0].redTip!.ActiveSelf);
        Assert.All(tab.listItems.Skip(1), i => Assert.False(i.redTip!.ActiveSelf));

        _world.RunFor(0.6f);
        _world.ClickOn(tab.listItems[0].btn!.RectTransform);
        // Card 0 is id 103, which leads to the theme list. Card 1 is id 2, an ordinary category,
        // and must open the picture list with that id passed on to both the window and its inner
        // list.
        _world.WaitShown<Panel_FeatureListView>();
        UIManager.Instance.HideWindow<Panel_FeatureListView>(false);

        _world.RunFor(0.6f);
        _world.ClickOn(tab.listItems[1].btn!.RectTransform);
        var pictures = _world.WaitShown<Panel_CategoryPicListView>();
        Assert.Equal(2, pictures.pictureClass!.id);
        Assert.Equal(2, pictures.singlePicList!.classId);
    }

    [Fact]
    public void TheCategoryTabRebuildsWhenTheCategoryListChangesAndReusesItsCards()
    {
        _world = new ThemeWorld(WithCategories());
        // The server's list is in first, so only the raised event below changes what the tab shows.
        _world.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");
        var tab = OpenTab<CategoryWindow>(CategoryTemplates.BuildPanel);
        var before = tab.listItems.Count;
        Assert.True(before > 0);
        // ToList takes a copy, so the cards from before the event can still be compared after the
        // tab has changed its own list.
        var cards = tab.listItems.ToList();

        // No frame is run after the event, so the tab has to rebuild within the call itself for
        // the next assertion to hold.
        GameResponse.Data.onPicClassListChanged?.Invoke(new PicClassListChangedArgs());
        Assert.Equal(DataHelper.GetAllPicClass()!.Select(c => c.id), tab.listItems.Select(i => i.pictureClass!.id));
        // Take limits the check to as many cards as there were before, since a longer category
        // list may need new ones after them.
        Assert.All(tab.listItems.Take(cards.Count), item => Assert.Contains(item, cards));
    }

    [Fact]
    public void TheDailyTabShowsTheBigPictureThenEachMonthWithItsFinishedCountOverItsDaysAndDayNumbers()
    {
        _world = new ThemeWorld();
        var tab = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        // The tab asks for the first page itself and rebuilds when it arrives.
        _world.RunUntil(() => tab.list.Count > 0, "no daily pictures arrived");

        var entries = tab.list;
        Assert.Equal(DailyDataType.BigPic, entries[0].m_currentType);
        Assert.Equal("d00", entries[0].GetPicName());
        var months = entries.Where(e => e.m_currentType == DailyDataType.Month).ToList();
        Assert.NotEmpty(months);
        // The expected headers are worked out from the stored dates. GroupBy keeps the order in
        // which months first appear, so the stored order carries over. The current month is
        // dropped when it has a single picture, as on the first of a month, because that picture
        // is already the big one.
        var today = DataHelper.GetTime();
        // Every month of the stored days that is not only the big picture gets a header, newest first.
        var expected = DataHelper.GetDailyPictureDataList()!
            .Select(n => DataHelper.GetDailyPictureData(n)!.GetUnlockDate())
            .GroupBy(d => new DateTime(d.Year, d.Month, 1))
            .Where(g => !(g.Key.Year == today.Year && g.Key.Month == today.Month && g.Count() == 1))
            .Select(g => g.Key).ToList();
        Assert.Equal(expected, months.Select(m => new DateTime(m.m_dt.Year, m.m_dt.Month, 1)));

        // One frame lets the grid bind its rows; only bound items can be found by FindShown.
        _world.Host.Step(0.02f);
        var shownMonth = FindShown<DailyMonthItem>(tab).First();
        var date = shownMonth.itemData!.m_dt;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0} {1}", DataHelper.GetLocalizationText(DailyMonthItem.GetFullMonthString(date.Month, false)), date.Year),
            shownMonth.m_text!.TextValue);
        // Nothing has been finished in this new world, so the count starts at 0: a month of 30
        // days reads "(0/30)".
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "(0/{0})", DateTime.DaysInMonth(date.Year, date.Month)), shownMonth.m_numTxt!.TextValue);
        var cell = FindShown<DailyTotalListItem>(tab).First();
        Assert.Equal(cell.itemData!.picData!.GetUnlockDate().Day.ToString(CultureInfo.InvariantCulture), cell.picDateComp!.m_dateText!.TextValue);
        var big = FindShown<DailyBigPicItem>(tab).Single();
        Assert.Equal(today.Day.ToString(CultureInfo.InvariantCulture), big.day!.TextValue);
    }

    private static List<T> FindShown<T>(NewDailyWindow tab) where T : class => ListItems.Bound<T>(tab.m_gridView!);

    /// <summary>
    /// The rows cover a 30-day month and February in and out of a leap year. The data handed to the
    /// header names a single picture, so the total has to come from the calendar and not from the
    /// number of pictures.
    /// </summary>
    [Theory]
    [InlineData(2026, 6, 30)]
    [InlineData(2028, 2, 29)]
    [InlineData(2027, 2, 28)]
    public void AMonthHeaderCountsOverTheDaysOfItsMonth(int year, int month, int days)
    {
        _world = new ThemeWorld();
        var tab = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        var header = tab.m_gridView!.TemplateList.Single(t => t.Name == DailyMonthItem.TemplateName).GetComponent<DailyMonthItem>()!;
        // A copy of the grid's own template is filled directly, so any month can be tested without
        // daily pictures stored for it or scrolling to it.
        var item = Engine.Scene.Objects.Instantiate(header.SceneObject, header.Transform.Parent).GetComponent<DailyMonthItem>()!;
        item.RefreshData(0, new DailyData(DailyDataType.Month, new DateTime(year, month, 3), new System.Numerics.Vector2(990, 85), new List<string> { "d00" }));
        // Only the total after the slash is compared; the finished count before it is left open.
        Assert.EndsWith("/" + days.ToString(CultureInfo.InvariantCulture) + ")", item.m_numTxt!.TextValue);
    }

    /// <summary>
    /// Months 1 and 12 are the ends of the valid range. The values just outside it, 0 and 13, must
    /// come back as digits and not throw.
    /// </summary>
    [Theory]
    [InlineData(1, "January")]
    [InlineData(12, "December")]
    [InlineData(13, "13")]
    [InlineData(0, "0")]
    public void MonthNamesAreTheirKeysAndOtherNumbersTheirDigits(int month, string expected) =>
        Assert.Equal(expected, DailyMonthItem.GetFullMonthString(month, false));

    [Fact]
    public void OfflineWithNoDailyPicturesTheTabShowsTheOfflineNote()
    {
        // Set before the world is built, so that its first requests already find no network.
        // Themes cannot arrive in that state, hence waitForThemes is false.
        GameUtil.NetworkReachabilityOverride = false;
        _world = new ThemeWorld(waitForThemes: false);
        var tab = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        tab.SetDirty();
        Assert.Empty(tab.list);
        Assert.True(tab.m_loadingMask!.ActiveSelf);
        Assert.True(tab.offlineNote!.ActiveSelf);

        GameUtil.NetworkReachabilityOverride = null;
        // Ends the loader's own retries, so that the tap on the button is what fills the tab.
        NetConfigDataLoadHelper.StopRetry();
        _world.RunFor(0.6f);
        _world.ClickOn(tab.retryBtn!.RectTransform);
        _world.RunUntil(() => tab.list.Count > 0 && !tab.m_loadingMask.ActiveSelf, "the retry never filled the tab");
    }

    [Fact]
    public void OfflineWithNothingStoredACategorysPicturesShowTheOfflineNoteUntilTheNetworkComesBack()
    {
        // Goes offline before the world exists, so nothing is stored for category 2 and the window
        // has only its note to show.
        GameUtil.NetworkReachabilityOverride = false;
        _world = new ThemeWorld(WithCategories(), waitForThemes: false);
        Panel_CategoryPicListView.ShowView(false, DataHelper.GetPicClassById(2), true);
        var window = _world.WaitShown<Panel_CategoryPicListView>();
        Assert.True(window.offlinePanel!.ActiveSelf);
        Assert.Empty(DataHelper.GetPictureList(2) ?? new List<GalleryItemData>());

        // Still offline, the retry only says why.
        _world.RunFor(0.6f);
        _world.ClickOn(window.retryBtn!.RectTransform);
        Assert.True(_world.IsShown<Panel_CommonTipView>());
        _world.RunFor(0.2f);
        Assert.True(window.offlinePanel.ActiveSelf);

        // The loader gives up (its last scheduled try fails offline too): the note going away is what asks for the page.
        NetConfigDataLoadHelper.StopRetry();
        _world.RunFor(NetConfigDataLoadHelper.RetryDelay + 0.5f);
        Assert.True(window.offlinePanel.ActiveSelf);
        Assert.Empty(DataHelper.GetPictureList(2) ?? new List<GalleryItemData>());
        GameUtil.NetworkReachabilityOverride = null;
        // There is no tap here: the window has to notice the network by itself, hide the note and
        // request the page.
        _world.RunUntil(() => !window.offlinePanel.ActiveSelf && (DataHelper.GetPictureList(2)?.Count ?? 0) > 0, "the pictures never came once online");
        var list = window.singlePicList!;
        _world.RunUntil(() => list.GetData().Count > 0 && list.myScrollView!.DataCount > 0, "the list never filled");
        // Each listed picture must carry class id 2, which shows that the page came from this
        // category and not from the general gallery.
        Assert.All(list.GetData(), item => Assert.Contains(2, item.picItem!.picData!.GetClassIdList() ?? new List<int>()));

        // A category reopened offline with its pictures stored shows them, not the note.
        UIManager.Instance.HideWindow<Panel_CategoryPicListView>(false);
        // A frame passes with the window hidden before it is opened again offline. The pictures
        // loaded above remain stored, and they decide what is shown this time.
        _world.Host.Step(0.02f);
        GameUtil.NetworkReachabilityOverride = false;
        Panel_CategoryPicListView.ShowView(false, DataHelper.GetPicClassById(2), true);
        _world.WaitShown<Panel_CategoryPicListView>();
        Assert.False(window.offlinePanel.ActiveSelf);
    }

    [Fact]
    public void WheelingDownTheDailyTabPagesInOlderMonthsUntilTheEndTip()
    {
        // A hundred and twenty days of daily pictures: several pages of older months.
        var catalogue = ApiWorld.SmallCatalogue();
        var today = DateTime.UtcNow.Date;
        // Adds 80 older daily pictures, 40 to 119 days back. For d = 40 the name is "d040", and
        // three digits keep the names apart from two-digit ones such as "d00".
        for (var d = 40; d < 120; d++)
        {
            var name = "d" + d.ToString("000", CultureInfo.InvariantCulture);
            catalogue.Pictures.Add(new CataloguePicture
            {
                PicName = name, PicClassIds = "", PicUnlockDate = ApiWorld.Ymd(today.AddDays(-d)), Daily = true,
                JpicUrl = "jpic/" + name + ".jpic", ThumbUrl = "thumb/" + name + ".png",
            });
        }
        _world = new ThemeWorld(catalogue);
        var tab = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        _world.RunUntil(() => tab.list.Count > 0, "no daily pictures arrived");
        // The count after the first page is compared with the server's full number of daily
        // pictures. If they were equal, there would be nothing left to page in and the test would
        // prove nothing.
        var first = DataHelper.GetDailyPictureDataList()!.Count;
        var total = _world.Api.Server.Options.Catalogue.Pictures.Count(p => p.Daily);
        Assert.True(first < total, "the first page holds only the newest days");

        var grid = tab.m_gridView!;
        // The template of the last row tells the state of paging: a loading row while more is to
        // come, the end tip once everything is in.
        string LastRow() => grid.GetDataByIndex(grid.DataCount - 1)!.GetTemplateName();
        var area = DataHelper.GetData<NetDailyDataProxy>()!;
        // The limit of 60 gestures keeps a tab that stops paging from looping forever; the end tip
        // assertion after the loop then fails.
        for (var i = 0; i < 60 && LastRow() != NewDailyWindow.EndTipTemplate; i++)
        {
            // A wheel gesture, then a pause that ends it.
            for (var notch = 0; notch < 3; notch++)
                _world.WheelAt(new System.Numerics.Vector2(540, 1000), -4);
            _world.RunFor(0.4f);
            var loadingRows = Enumerable.Range(0, grid.DataCount).Count(n => grid.GetDataByIndex(n)!.GetTemplateName() == NewDailyWindow.LoadingTemplate);
            Assert.True(loadingRows <= 1, "at most one loading row");
            if (loadingRows == 1)
                Assert.Equal(NewDailyWindow.LoadingTemplate, LastRow());
            // The request has to finish before the next gesture, and the extra frame lets the grid
            // take in the new rows before LastRow is read again.
            _world.RunUntil(() => !area.IsLoading, "an older page never finished");
            _world.Host.Step(0.02f);
        }
        Assert.Equal(NewDailyWindow.EndTipTemplate, LastRow());
        Assert.True(DataHelper.GetDailyPictureDataList()!.Count > first, "older pages came in");
        // Every past day is in the tab once: the big picture and the cells.
        Assert.Equal(total, tab.list.Count(e => e.m_currentType != DailyDataType.Month));
        // Equal distinct and plain counts mean that no picture was added twice where two pages
        // meet.
        Assert.Equal(tab.list.Where(e => e.picData != null).Select(e => e.GetPicName()).Distinct().Count(), tab.list.Count(e => e.picData != null));
    }

    /// <summary>
    /// Changes the screen size under open tabs, from 1080 by 1920 to 1536 by 2048. Categories must
    /// go from one column to two and the daily grid from two to three, with sizes recalculated and
    /// not merely scaled.
    /// </summary>
    [Fact]
    public void ResizingTheWindowToATabletShapeReLaysTheCategoryAndDailyGrids()
    {
        _world = new ThemeWorld(WithCategories());
        var category = OpenTab<CategoryWindow>(CategoryTemplates.BuildPanel);
        category.SetDirty();
        Assert.Equal(1, category.listContent!.ConstraintCount);
        var context = _world.Host.Context;
        (context.ScreenWidth, context.ScreenHeight) = (1536, 2048);
        _world.RunFor(0.2f);
        Assert.Equal(2, category.listContent.ConstraintCount);
        Assert.Equal(ListSizeHelper.Get_Real_CategoryItem_Size(ListAdaptType.pad), category.listContent.CellSize);
        // Each card fills its new cell, unscaled.
        Assert.All(category.listItems, i => Assert.Equal(category.listContent.CellSize, i.scaleRoot!.Rect.size));
        Assert.All(category.listItems, i => Assert.Equal(System.Numerics.Vector3.One, i.scaleRoot!.LocalScale));
        (context.ScreenWidth, context.ScreenHeight) = (1080, 1920);
        _world.RunFor(0.2f);
        // OpenTab is about to register the same window type with another panel, so the host
        // holding the category panel is hidden and destroyed, and a frame passes before the new
        // one is made.
        UIManager.Instance.HideWindow<TabHostWindow>(false);
        Engine.Scene.Objects.Destroy(UIManager.Instance.GetRegisteredWindow(typeof(TabHostWindow))!.SceneObject);
        _world.Host.Step(0.02f);

        var daily = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        // Waits for more than three entries so that the list has rows of cells beyond the big
        // picture and a month header.
        _world.RunUntil(() => daily.list.Count > 3, "no daily pictures arrived");
        Assert.Equal(2, daily.m_gridView!.straightCount);
        (context.ScreenWidth, context.ScreenHeight) = (1536, 2048);
        _world.RunFor(0.2f);
        Assert.Equal(3, daily.m_gridView.straightCount);
        // The sizes stored in the tab's entries must follow the new shape too, not only the grid's
        // column count.
        Assert.Equal(ListSizeHelper.Get_Real_Item_Size(ListAdaptType.pad), daily.list.First(e => e.m_currentType == DailyDataType.DoublePics).itemSize);
    }

    [Fact]
    public void ACategoryReopenedFromItsCardStartsAtTheTopOfItsPictures()
    {
        _world = new ThemeWorld(WithCategories());
        _world.RunUntil(() => ServerConfig.Instance.isReceivedConfig, "the configuration never arrived");
        var tab = OpenTab<CategoryWindow>(CategoryTemplates.BuildPanel);
        tab.SetDirty();
        var card = tab.listItems.Single(i => i.pictureClass!.id == 2);
        _world.RunFor(0.6f);
        _world.ClickOn(card.btn!.RectTransform);
        var window = _world.WaitShown<Panel_CategoryPicListView>();
        var scroll = window.singlePicList!.myScrollView!;
        // Waits for more than two rows of data so that there is something to scroll.
        _world.RunUntil(() => (DataHelper.GetPictureList(2)?.Count ?? 0) > 0 && scroll.DataCount > 2, "the category's pictures never came");
        scroll.SetContentPosition(new System.Numerics.Vector2(0, 500), true);
        _world.Host.Step(0.02f);
        // Proves that the list really left the top; without it the check after reopening could
        // pass with a list that had not moved.
        Assert.True(scroll.Content!.AnchoredPosition.Y > 0, "the list scrolled");

        _world.ClickOn(window.closeBtn!.RectTransform);
        // Closing takes some frames, so the test waits for the scene object to go inactive. The
        // list must be empty by then, so that the next opening starts from no rows.
        _world.RunUntil(() => !window.SceneObject.ActiveSelf, "the category's pictures never closed");
        Assert.Equal(0, scroll.DataCount);
        _world.RunFor(0.6f);
        _world.ClickOn(card.btn.RectTransform);
        _world.WaitShown<Panel_CategoryPicListView>();
        // Compared to one decimal place, which lets a tiny remainder of layout arithmetic pass.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(2, window.pictureClass!.id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapOnTheBigDailyPictureBeforeItsThumbnailCameOnlyTellsThePlayer(bool online)
    {
        var catalogue = ApiWorld.SmallCatalogue();
        // Today's thumbnail is broken on the content host: it never shows.
        catalogue.InMemoryFiles["thumb/d00.png"] = new byte[] { 1, 2, 3 };
        _world = new ThemeWorld(catalogue);
        var tab = OpenTab<NewDailyWindow>(DailyTemplates.BuildPanel);
        _world.RunUntil(() => tab.list.Count > 0 && FindShown<DailyBigPicItem>(tab).Count == 1, "the big picture never showed");
        var big = FindShown<DailyBigPicItem>(tab).Single();
        // Once another cell has its thumbnail, downloads are known to work, so the big card is
        // unready because of its own file and not because the test looked too early.
        _world.RunUntil(() => FindShown<DailyTotalListItem>(tab).Any(c => c.pictureComp!.TextureIsReady()), "the other thumbnails never came");
        Assert.False(big.pictureComp!.TextureIsReady());

        var taps = new List<string?>();
        UIBridge.onPictureItemClick += a => taps.Add(a.picData?.GetPicNameID());
        // Null lifts the override and false forces offline. The switch comes after the pictures
        // have loaded, so both cases start from the same tab and differ only in the message
        // expected.
        GameUtil.NetworkReachabilityOverride = online ? null : false;
        _world.RunFor(0.6f);
        _world.ClickOn(big.totalBtn!.RectTransform);
        var tip = _world.Window<Panel_CommonTipView>();
        Assert.True(_world.IsShown<Panel_CommonTipView>());
        var expected = online ? DataHelper.GetLocalizationText("Picture will be ready soon") : DataHelper.GetLocalizationText(Panel_CommonTipView.NoNetworkTitle);
        Assert.Equal(expected, tip.tipBig!.ShownText);
        // The tip alone is not enough: the click event must not have been raised for the big
        // picture.
        Assert.Empty(taps);

        // A cell whose thumbnail is in goes down the road.
        var cell = FindShown<DailyTotalListItem>(tab).First(c => c.pictureComp!.TextureIsReady());
        GameUtil.NetworkReachabilityOverride = null;
        _world.RunFor(0.6f);
        _world.ClickOn(cell.totalBtn!.RectTransform);
        // The list holds exactly one name, that of the ready cell, so the earlier tap on the big
        // picture was not delivered late either.
        Assert.Equal(new[] { cell.itemData!.GetPicName() }, taps);
    }
}
