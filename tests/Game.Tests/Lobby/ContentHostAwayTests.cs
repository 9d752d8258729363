using System.Numerics;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// The launched lobby while the stand-in refuses every connection (the machine's network is up, so only the
/// failed requests tell): lists that cannot load say so, failed thumbnails stand still and come by themselves
/// once the host answers again.
/// </summary>
public sealed class ContentHostAwayTests
{
    /// <summary>
    /// Looked up at each use and not kept, because every test runs a new game with its own windows.
    /// </summary>
    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    /// <summary>
    /// Taps and returns without waiting for the slide, so callers wait for something on the panel
    /// itself.
    /// </summary>
    private static void Tap(LaunchedGame world, GameMainWindowNavigateType tab) => world.Tap(Bar.GetNavigateItem(tab)!);

    [Fact]
    public async System.Threading.Tasks.Task ThumbnailsThatFailedWhileTheHostWasAwayStandStillTellWhyWhenTappedAndArriveWhenItAnswersAgain()
    {
        // A page of 40 makes the gallery long enough to scroll to cells whose thumbnails were not
        // needed at the start.
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 40, readyWhen: LaunchedGame.LobbyShown);
        // The count of shown cells is checked as well because All passes on an empty list.
        world.StepUntil(() => GalleryCells().Count > 30 && ShownGalleryCells().Count > 0 && ShownGalleryCells().All(c => c.pictureComp!.TextureIsReady()), "the first thumbnails did not come");
        world.Server.Faults.Offline = true;
        // Three view heights down, for example 2400 for a view 800 high, so the cells that come
        // into view have to ask for their thumbnails while the host is away.
        GalleryScroll.SetContentPosition(new Vector2(0, 3 * GalleryScroll.ViewRect.Rect.height), isClamp: true);
        world.StepUntil(() => ShownGalleryCells().Count(c => c.pictureComp!.LoadFailed) >= 4, "the new cells' thumbnails did not fail");
        // Copied into a list so that the very same cells can be checked after the host returns.
        var failed = ShownGalleryCells().Where(c => c.pictureComp!.LoadFailed).ToList();
        foreach (var cell in failed)
        {
            Assert.False(cell.pictureComp!.TextureIsReady());
            Assert.Null(cell.pictureComp.rawImage!.Texture);
            // The search includes inactive spinners, so stopped ones are inspected too instead of
            // being left out of the result.
            Assert.All(cell.pictureComp.loadingObj!.GetComponentsInChildren<SpinnerTurn>(true), s => Assert.False(s.SceneObject.ActiveInHierarchy));
        }

        world.Headless.RunFor(0.6f);
        // The middle one of the failed cells is clicked, as the first or last may be partly
        // outside the view; of nine it is the one at index 4.
        world.Click(ScreenOf(failed[failed.Count / 2].pictureComp!.rawImage!.RectTransform));
        var tip = UIManager.Instance.GetWindow<Panel_CommonTipView>(false, false);
        Assert.True(tip is { IsShown: true }, "a tap on a picture that cannot be fetched says nothing");
        Assert.Equal(DataHelper.GetLocalizationText(Panel_CommonTipView.NoNetworkTitle), tip!.tipBig!.ShownText);

        // Back online, with the list left where it is: every failed cell gets its thumbnail.
        world.Headless.RunFor(3f);
        world.Server.Faults.Offline = false;
        // No scroll and no tap happens in between, so the thumbnails have to be asked for again by
        // the game itself, within 12 seconds.
        world.StepUntil(() => failed.All(c => c.pictureComp!.TextureIsReady()), "the failed thumbnails stayed grey", seconds: 12);
    }

    [Fact]
    public async System.Threading.Tasks.Task APictureBannerWhoseRecordAndImageFailedAtFirstComesRoundWithItsPictureWhenAskedAgain()
    {
        // The banner's picture is on no gallery page: its record is fetched by name, and its card's image is fetched too.
        var catalogue = Catalogue();
        // Single insists on one picture banner in the catalogue. Its Action is the picture's name
        // and its PicUrl the path of the card's image, which makes two separate things that can
        // fail.
        var config = catalogue.Banners.Single(b => b.BannerType == "picture");
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown, prepareServer: s =>
        {
            // The record's request is dropped three times and then answered, while the image below
            // has no such limit and stays refused until its fault is removed.
            s.Faults.ByPath["gItem"] = new StandInServer.PathFault { DropConnection = true, FaultyRequests = 3 };
            s.Faults.ByPath[config.PicUrl] = new StandInServer.PathFault { DropConnection = true };
        });
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        // Fetches the card anew at each poll instead of holding on to one from before the banner
        // was filled.
        BannerBaseItem Card() => banner.GetBanenrWithType(NetBannerType.picture)!;
        // A request must have reached the server and the load must be over: together they show
        // that the image was refused, and is not merely still on its way.
        world.StepUntil(() => Card().SceneObject.ActiveSelf && world.Server.ContentRequests.For(config.PicUrl) > 0
                              && Card().bg!.SceneObject.GetComponent<TextureLoadAgent>() is { IsLoading: false }, "the picture banner never showed, or its image was never refused", 40);
        // The record got through after its dropped requests, yet without the image the card's top
        // panel stays off.
        Assert.NotNull(DataHelper.GetGenericPicData(config.Action));
        Assert.False(Card().toppanel!.ActiveSelf);

        // The content host serves the image again: the card asks for it again by itself.
        world.Server.Faults.ByPath.TryRemove(config.PicUrl, out _);
        var card = Card();
        world.StepUntil(() => card.toppanel!.ActiveSelf && card.bg!.Texture != null, "the picture banner's image never came", 20);
        // It comes round in the carousel, and a tap on it plays its picture.
        world.StepUntil(() => banner.GetBannerItemByIndex(banner.topSr!.choosingIndex) == card && !banner.topSr.isMovingToNext, "the picture banner never came round", 40);
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(card.bg!.RectTransform));
        world.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_LevelSelectView>(), "a tap on the banner opened nothing");
        // The level sheet must hold the picture the banner names, not just any picture.
        Assert.Equal(config.Action, UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false)!.viewData!.picData!.GetPicNameID());
    }

    [Fact]
    public async System.Threading.Tasks.Task TheDailyTabAndTheThemeListThatCannotLoadShowTheirNoteAndNoSpinner()
    {
        // The host is away from the start, so neither list has anything loaded to fall back on.
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown, prepareServer: s => s.Faults.Offline = true);
        Tap(world, GameMainWindowNavigateType.Daily);
        var daily = (NewDailyWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Daily)!;
        world.StepUntil(() => daily.offlineNote!.ActiveInHierarchy, "the daily tab never said it cannot load");
        Assert.Empty(daily.list);
        Assert.False(daily.loadingSpinner!.ActiveInHierarchy);

        Tap(world, GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance.GetPanel(GameMainWindowNavigateType.Category)!;
        // The category cards appear even though the host is away; it is their covers and the lists
        // behind them that cannot come.
        world.StepUntil(() => categories.listItems.Count > 0, "the categories did not show");
        // No card turns a spinner for a cover that is not coming.
        world.StepUntil(() => categories.listItems.All(i => i.loadingObj is not { ActiveInHierarchy: true }), "a category card kept its spinner");
        world.Headless.RunFor(0.6f);
        // The first card is the theme card here, as the wait for the theme list confirms.
        world.Click(ScreenOf((Engine.UI.RectTransform)categories.listItems[0].Transform));
        world.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_FeatureListView>(), "the theme list did not open");
        var themes = UIManager.Instance.GetWindow<Panel_FeatureListView>(false, false)!;
        world.StepUntil(() => themes.offlineNote!.ActiveInHierarchy, "the theme list never said it cannot load");
        Assert.False(themes.loadingSpinner!.ActiveInHierarchy);

        // The host answers again: the retry fills the list.
        world.Server.Faults.Offline = false;
        // Stopping the automatic retry first leaves the button as the way to fill the list, so the
        // test cannot pass by a background request.
        NetConfigDataLoadHelper.StopRetry();
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(themes.retryBtn!.RectTransform));
        world.StepUntil(() => !themes.loadingPanel!.ActiveInHierarchy, "the retry did not fill the theme list");
    }

    /// <summary>
    /// Collects the picture cells the scroll view holds at this moment. Cells may appear or change
    /// as the game steps, so callers inside a wait call it again at each poll.
    /// </summary>
    private static List<GalleryMainListItem> CategoryCells(Panel_CategoryPicListView window)
    {
        var cells = new List<GalleryMainListItem>();
        for (var item = window.singlePicList!.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>
    /// True while at least one spinner under the cell's loading object is active in the scene;
    /// inactive ones are searched but do not count.
    /// </summary>
    private static bool Turning(GalleryMainListItem cell) =>
        cell.pictureComp!.loadingObj!.GetComponentsInChildren<SpinnerTurn>(true).Any(s => s.SceneObject.ActiveInHierarchy);

    [Fact]
    public async System.Threading.Tasks.Task ACategoryPageThatCannotLoadSaysSoWithItsRetryAndFillsByItselfWhenTheHostAnswersAgain()
    {
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        Tap(world, GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        world.StepUntil(() => categories.listItems.Count > 2, "the categories did not show");
        // Picks a plain category with no pictures known yet, counting a missing list as empty, so
        // that opening it has to ask the server. A category already loaded would show its pictures
        // and never reach the offline note.
        var card = categories.listItems.First(i => i.pictureClass is { } c && !c.IsFeatureClass() && (DataHelper.GetPictureList(c.id)?.Count ?? 0) == 0);
        var classId = card.pictureClass!.id;

        // The page is slow to come and then refused: its placeholders turn their loading signs while it is asked for.
        world.Server.Faults.ByPath["gallery"] = new StandInServer.PathFault { Latency = TimeSpan.FromSeconds(0.8), ServerError = true };
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf((Engine.UI.RectTransform)card.Transform));
        world.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), "the category page did not open");
        var page = UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false)!;
        world.StepUntil(() => CategoryCells(page).Count > 0 && DataHelper.IsCategoryDataLoading(classId), "the page was not asked for");
        // The pattern asks for a cell that has its item data but no picture record, which is what
        // a placeholder is here.
        Assert.All(CategoryCells(page), c => Assert.True(c.itemData is { picData: null } && Turning(c), "a placeholder shows no loading sign while its page is asked for"));
        Assert.False(page.offlinePanel!.ActiveInHierarchy);

        // The host is away for good (the machine is still online): the page says so, with its retry, and nothing turns.
        world.Server.Faults.ByPath.TryRemove("gallery", out _);
        world.Server.Faults.Offline = true;
        world.StepUntil(() => page.offlinePanel!.ActiveInHierarchy, "the page never said it cannot load", 30);
        Assert.True(page.retryBtn!.SceneObject.ActiveInHierarchy);
        // Placeholders stay in the list without a picture, so their spinners must stop once the
        // note is up.
        world.StepUntil(() => CategoryCells(page).All(c => !Turning(c)), "a placeholder kept turning with nothing coming");
        // The page is asked for again behind the note, and the note stays while the host is away.
        var asked = world.Server.ApiLog.Of("gallery").Count;
        world.StepUntil(() => world.Server.ApiLog.Of("gallery").Count > asked, "the page was not asked for again by itself", 30);
        // Half a second after the retry the note must still be there; a page that hid it at each
        // attempt would flicker.
        world.Headless.RunFor(0.5f);
        Assert.True(page.offlinePanel!.ActiveInHierarchy);

        // The host answers again: the page fills without a tap.
        world.Server.Faults.Offline = false;
        // Nothing is tapped here, so the page has to fill through its own repeated requests.
        world.StepUntil(() => !page.offlinePanel!.ActiveInHierarchy && CategoryCells(page).Any(c => c.itemData?.picData != null), "the page did not fill by itself", 60);
        // Cells still without a picture record are left out, as no thumbnail can be expected for
        // them.
        world.StepUntil(() => CategoryCells(page).Where(c => c.itemData?.picData != null).All(c => c.pictureComp!.TextureIsReady()), "its thumbnails did not come");
    }

    [Fact]
    public async System.Threading.Tasks.Task ThumbnailsTheHostAnswersWronglyDoNotMakeTheGameSayTheConnectionIsDownNorAreFetchedOverAndOver()
    {
        // The newest gallery pictures' thumbnails come with other bytes than their list names, or are forbidden.
        var today = DateTime.UtcNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        // The dates are text of fixed width with the year first, so ordinal order is date order: a
        // month and day of 0930 sorts before 1001. Pictures dated after today are not shown yet
        // and daily ones are excluded, which leaves six, as many as a gallery page holds.
        var newest = Catalogue().Pictures.Where(p => !p.Daily && string.CompareOrdinal(p.PicUnlockDate, today) <= 0)
            .OrderByDescending(p => p.PicUnlockDate).Take(6).ToList();
        // Even positions (0, 2, 4) get changed bytes and odd ones (1, 3, 5) a 403, by the same
        // test as in the preparation below; the two must stay in step.
        var flipped = newest.Where((_, i) => i % 2 == 0).Select(p => p.ThumbUrl).ToList();
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown, prepareServer: s =>
        {
            for (var i = 0; i < newest.Count; i++)
                s.Faults.ByPath[newest[i].ThumbUrl] = i % 2 == 0 ? new StandInServer.PathFault { FlipBytes = true } : new StandInServer.PathFault { Status = 403 };
        });
        var names = newest.Select(p => p.PicName).ToHashSet();
        // There are three files of each kind, so four failures mean that both kinds have been met.
        // A cell without a picture gives an empty name, which is not in the set.
        world.StepUntil(() => ShownGalleryCells().Count(c => names.Contains(c.itemData?.picData?.GetPicNameID() ?? "") && c.pictureComp!.LoadFailed) >= 4,
            "the wrong thumbnails did not fail");
        // A wrong answer is still an answer: a bad checksum or a 403 must not count as the host
        // being away.
        Assert.True(ContentReachability.IsReachable, "an answer of the host marked it away");

        var failed = ShownGalleryCells().First(c => c.pictureComp!.LoadFailed);
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf(failed.pictureComp!.rawImage!.RectTransform));
        var tip = UIManager.Instance.GetWindow<Panel_CommonTipView>(false, false);
        Assert.True(tip is { IsShown: true }, "a tap on a picture that cannot be had says nothing");
        // The tap still brings up a tip, but its title must not be the one for a missing network.
        Assert.NotEqual(DataHelper.GetLocalizationText(Panel_CommonTipView.NoNetworkTitle), tip!.tipBig!.ShownText);

        // A long while on the list, with its retries: each wrong file is transferred only a few times in all.
        for (var second = 0; second < 70; second++)
        {
            world.Headless.RunFor(1f);
            world.StepUntil(() => NetLoader.Instance.RunningRequests.Count == 0, "the downloads did not settle");
        }
        // Makes sure at least one of the changed files was asked for, since the range below starts
        // at 0 and would pass without any request.
        Assert.Contains(flipped, path => world.Server.ContentRequests.For(path) > 0);
        foreach (var path in flipped)
            Assert.InRange(world.Server.ContentRequests.For(path), 0, NetLoader.MaxChecksumMismatches);
        Assert.True(ContentReachability.IsReachable);
    }

    [Fact]
    public async System.Threading.Tasks.Task AThemeThatIsNotKnownAndCannotBeFetchedSaysSoWithItsRetryAndFillsByItselfWhenTheHostAnswersAgain()
    {
        // The theme list never came, so a theme opened by its id (as a banner or a link opens it) must be fetched alone.
        var theme = Catalogue().Features[0].FeatureId;
        // The list's request is dropped, and the request for a single theme is first slow and then
        // fails, which leaves time to see the spinner.
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown, prepareServer: s =>
        {
            s.Faults.ByPath["collection"] = new StandInServer.PathFault { DropConnection = true };
            s.Faults.ByPath["collectionItem"] = new StandInServer.PathFault { Latency = TimeSpan.FromSeconds(0.8), ServerError = true };
        });
        // Were the theme already known, the detail would have its data and the request under test
        // would not be needed.
        Assert.Null(DataHelper.GetNetFeatureConfig(theme));
        Panel_FeatureThemeDetailView.ShowView(true, theme, PicViewType.TopBanner, null);
        var detail = UIManager.Instance.GetWindow<Panel_FeatureThemeDetailView>(false, false)!;
        world.StepUntil(() => detail.IsShown && detail.loadingSpinner!.ActiveInHierarchy, "no spinner while the theme is asked for");
        Assert.False(detail.offlineNote!.ActiveInHierarchy);

        // Replaces the slow error with a dropped connection, which is what brings the note up in
        // place of the spinner.
        world.Server.Faults.ByPath["collectionItem"] = new StandInServer.PathFault { DropConnection = true };
        world.StepUntil(() => detail.offlineNote!.ActiveInHierarchy, "the theme never said it cannot load", 30);
        Assert.False(detail.loadingSpinner!.ActiveInHierarchy);
        Assert.True(detail.retryBtn!.SceneObject.ActiveInHierarchy);
        // Taken after the note appeared, so the wait that follows needs a new request and not the
        // one that led to the note.
        var asked = world.Server.ApiLog.Of("collectionItem").Count;
        world.StepUntil(() => world.Server.ApiLog.Of("collectionItem").Count > asked, "the theme was not asked for again by itself", 30);
        Assert.True(detail.offlineNote!.ActiveInHierarchy);

        // The fault on "collection" stays in place, so the theme has to fill without the list's
        // help.
        world.Server.Faults.ByPath.TryRemove("collectionItem", out _);
        world.StepUntil(() => detail.config != null && !detail.loadingPanel!.ActiveInHierarchy, "the theme did not fill by itself", 60);
        Assert.True(detail.mGridView!.DataCount > 0);
    }

    [Fact]
    public async System.Threading.Tasks.Task ACategoryPageOpenedWhileOnlyTheContentHostIsAwayListsItsPicturesStandsStillAndFillsWhenTheHostIsBack()
    {
        await using var world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        Tap(world, GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        world.StepUntil(() => categories.listItems.Count > 2, "the categories did not show");
        // Again a plain category with nothing loaded, so that both its list and its thumbnails are
        // still to be fetched.
        var card = categories.listItems.First(i => i.pictureClass is { } c && !c.IsFeatureClass() && (DataHelper.GetPictureList(c.id)?.Count ?? 0) == 0);

        // The machine and the server answer; the content host alone refuses.
        world.Server.Faults.ContentOffline = true;
        world.Headless.RunFor(0.6f);
        world.Click(ScreenOf((Engine.UI.RectTransform)card.Transform));
        world.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), "the category page did not open");
        var page = UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false)!;
        // A cell must have its record and a failed thumbnail at once, which shows that the list
        // came through and the content host did not.
        world.StepUntil(() => CategoryCells(page).Count(c => c.itemData?.picData != null && c.pictureComp!.LoadFailed) > 0, "the page's thumbnails did not fail");
        Assert.False(page.offlinePanel!.ActiveInHierarchy, "the page's list came, yet it says it cannot load");
        // Reachability follows the content host: it reads false here although the category list
        // has just been answered.
        Assert.False(ContentReachability.IsReachable);
        // The same cells are kept for the check after the host returns, where each must get its
        // thumbnail without a tap or a scroll.
        var failed = CategoryCells(page).Where(c => c.pictureComp!.LoadFailed).ToList();
        Assert.All(failed, c => Assert.False(Turning(c), "a thumbnail that is not coming turns its loading sign"));

        // The content host answers again: the thumbnails come by themselves.
        world.Server.Faults.ContentOffline = false;
        world.StepUntil(() => failed.All(c => c.pictureComp!.TextureIsReady()), "the thumbnails did not come by themselves", 60);
        Assert.True(ContentReachability.IsReachable);
    }
}
