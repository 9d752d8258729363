using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>
/// Works whose pictures live in different stores (the day's picture, a theme picture the gallery never listed,
/// a gallery picture, the banner's picture fetched by name, a built-in picture), each played from the launched
/// lobby against the stand-in, as the my-works pages list them, over restarts and with no catalogue left.
/// </summary>
public sealed class MyWorksFromEveryStoreTests : IDisposable
{
    private readonly LaunchedGame _game;

    public MyWorksFromEveryStoreTests() => _game = LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LobbyUp, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Quits, forgets every catalogue the server sent, and starts again with no server to ask.</summary>
    private void RestartOfflineWithoutCatalogueCaches() =>
        _game.CloseAndRestart(() =>
        {
            foreach (var cache in new[] { "NetConfig", "picNetConfig" })
            {
                var folder = Path.Combine(_game.DataFolder, cache);
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
            foreach (var name in new[] { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP" })
                Environment.SetEnvironmentVariable(name, null);
        }, readyWhen: LobbyUp);

    private void Wait(Func<bool> condition, string message) => _game.Headless.StepUntilWorkersDone(condition, message, 30);

    private static GameMainWindow Lobby => GameMainWindow.instance!;

    private static NewPaintedWindow Mine => (NewPaintedWindow)Lobby.GetPanel(GameMainWindowNavigateType.Mine)!;

    private T Settled<T>() where T : BaseWindow
    {
        Wait(() => WindowOf<T>() is { IsShown: true, IsLock: false }, typeof(T).Name + " never settled");
        _game.Headless.Step();
        return WindowOf<T>()!;
    }

    /// <summary>One piece placed, then the game left by its back button; at the lobby the player answers what comes.</summary>
    private void PlaceAPieceAndGoBack(bool homeIsTheLobby)
    {
        _game.PlaceAPieceAndGoBack();
        if (homeIsTheLobby)
            _game.AnswerLobbyPopUps();
    }

    private string PlayTodaysDailyPicture()
    {
        _game.GoToTab(GameMainWindowNavigateType.Daily);
        var daily = NewDailyWindow.instance!;
        Wait(() => daily.m_gridView!.FirstItem is DailyBigPicItem big && big.pictureComp!.TextureIsReady(), "today's picture never showed");
        var item = (DailyBigPicItem)daily.m_gridView!.FirstItem!;
        var picture = item.itemData!.picData!.GetPicNameID()!;
        Assert.Equal(PicDataType.Daily, item.itemData.picData!.GetPicDataType());
        Assert.Null(DataHelper.GetGalleryPictureData(picture));
        _game.Tap(item.totalBtn!);
        _game.StartAt(JigsawMapSizeType._36);
        PlaceAPieceAndGoBack(homeIsTheLobby: true);
        return picture;
    }

    /// <summary>Opens a free theme from the category tab, plays one of its pictures that no gallery page brought, and comes back to the tab.</summary>
    private string PlayAThemePictureTheGalleryNeverListed()
    {
        _game.GoToTab(GameMainWindowNavigateType.Category);
        Wait(() => CategoryWindow.instance!.listItems.Any(i => i.pictureClass!.id == GlobalConst.kPicClassId_Feature), "the themes card never showed");
        var theme = DataHelper.GetNetFeatureConfigList()!.First(c => DataHelper.GetFeatureUnlokData(c).unlockType == DataHelper.FeatureUnlockData.UnlockType.notLock &&
                                                                    c.picList.Any(NotInTheGallery));
        _game.Tap(CategoryWindow.instance!.listItems.Single(i => i.pictureClass!.id == GlobalConst.kPicClassId_Feature).btn!);
        var list = Settled<Panel_FeatureListView>();
        FeatureListItem? Card()
        {
            for (var item = list.myScrollView!.FirstItem; item != null; item = item.nextItem)
            {
                if (item is FeatureListItem card && card.itemData?.config.featureId == theme.featureId)
                    return card;
            }
            return null;
        }
        Wait(() => Card() != null, "the theme list never showed " + theme.featureId);
        _game.Tap(Card()!.totalBtn!);
        var detail = Settled<Panel_FeatureThemeDetailView>();
        FeaturePicListItem? Cell()
        {
            for (var item = detail.mGridView!.FirstItem; item != null; item = item.nextItem)
            {
                if (item is FeaturePicListItem cell && cell.itemData?.GetPicName() is { } name && NotInTheGallery(name) && cell.TextureIsReady())
                    return cell;
            }
            return null;
        }
        Wait(() => Cell() != null, "no picture of the theme the gallery never listed showed");
        var picture = Cell()!.itemData!.GetPicName()!;
        _game.Tap(Cell()!.totalBtn!);
        _game.StartAt(JigsawMapSizeType._36);
        PlaceAPieceAndGoBack(homeIsTheLobby: false);
        // Home is the theme's detail over the theme list; the player closes both.
        _game.Tap(Settled<Panel_FeatureThemeDetailView>().backBtn!);
        Wait(() => !Shown<Panel_FeatureThemeDetailView>(), "the detail never closed");
        _game.Tap(Settled<Panel_FeatureListView>().closeBtn!);
        Wait(() => !Shown<Panel_FeatureListView>(), "the theme list never closed");
        return picture;
    }

    private static bool NotInTheGallery(string picture) =>
        DataHelper.GetGalleryPictureData(picture) == null && DataHelper.GetPicUnlokData(DataHelper.GetGenericPicData(picture), false);

    private PaintedSinglePicList OpenPage(PaintTagType type)
    {
        _game.GoToTab(GameMainWindowNavigateType.Mine);
        Wait(() => Mine.multPageList?.mainItem != null, "the my-works pages never showed");
        if (Mine.multPageList!.mainItem!.dataIndex != (int)type)
        {
            _game.Tap((Engine.UI.RectTransform)Mine.catalogTagList[(int)type].Transform);
            Wait(() => !Mine.multPageList.IsTweening && Mine.multPageList.mainItem?.dataIndex == (int)type, "the pages never settled on " + type);
        }
        _game.Headless.Step();
        return Assert.IsType<PaintedSinglePicList>(Mine.multPageList.mainItem);
    }

    private static List<MyPaintListItem> Cells(PaintedSinglePicList page) => MyWorksPages.Cells(page);

    private static List<string> Shown(PaintedSinglePicList page) => Cells(page).Select(c => c.itemData!.GetPicName()!).ToList();

    /// <summary>The page shows exactly these pictures, each with its thumbnail.</summary>
    private void AssertPage(PaintTagType type, params string[] pictures)
    {
        var page = OpenPage(type);
        Wait(() => Cells(page).Count == pictures.Length && Cells(page).All(c => c.pictureComp!.TextureIsReady()), "the " + type + " page's thumbnails never all came: "
            + string.Join(", ", Shown(page)));
        Assert.Equal(pictures.Order(), Shown(page).Order());
    }

    private void FinishFromMyWorks(string picture)
    {
        var page = OpenPage(PaintTagType.notFinish);
        Wait(() => Cells(page).Any(c => c.itemData!.GetPicName() == picture && c.pictureComp!.TextureIsReady()), picture + " never showed to be resumed");
        _game.Tap(Cells(page).Single(c => c.itemData!.GetPicName() == picture).totalBtn!);
        var select = Settled<Panel_LevelSelectView>();
        Assert.Equal(JigsawMapSizeType._36, select.currentType);
        Assert.Equal("Continue", select.btn_txt!.ShownText);
        _game.StartAt(JigsawMapSizeType._36);
        _game.PlayToFinishOnBoard();
        _game.ContinueAndClaimTheGems();
        Wait(() => Shown<GameMainWindow>() && UIManager.Instance.GetCurrentTopWindow() is NavigateWindow, "the lobby never came back after the finish");
    }

    [Fact]
    public void TheDaysPictureAndAThemePictureShowInProgressThenFinishedAndStayOverRestartsEvenWithNoCatalogueLeft()
    {
        var daily = PlayTodaysDailyPicture();
        var theme = PlayAThemePictureTheGalleryNeverListed();
        AssertPage(PaintTagType.notFinish, daily, theme);
        AssertPage(PaintTagType.finished);

        _game.CloseAndRestart(readyWhen: LobbyUp);
        AssertPage(PaintTagType.notFinish, daily, theme);

        FinishFromMyWorks(daily);
        FinishFromMyWorks(theme);
        AssertPage(PaintTagType.notFinish);
        AssertPage(PaintTagType.finished, daily, theme);

        _game.CloseAndRestart(readyWhen: LobbyUp);
        AssertPage(PaintTagType.finished, daily, theme);

        // With the catalogue caches gone and no server, the works still stand on their page from what the device holds.
        Assert.True(Directory.Exists(Path.Combine(_game.DataFolder, "NetConfig")), "the catalogue was cached where the test looks");
        RestartOfflineWithoutCatalogueCaches();
        Assert.Null(DataHelper.GetDailyPictureData(daily));
        AssertPage(PaintTagType.finished, daily, theme);

        // And the day's picture plays again from the container on the device.
        var page = OpenPage(PaintTagType.finished);
        _game.Tap(Cells(page).Single(c => c.itemData!.GetPicName() == daily).totalBtn!);
        var select = Settled<Panel_LevelSelectView>();
        _game.Tap(select.start_Btn!);
        _game.Tap(Settled<Panel_CommonDownPopView>().okBtn!);
        Wait(() => TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess && WindowOf<Panel_GameView>() is { IsShown: true },
            "the day's picture never opened offline");
        Assert.Equal(daily, CGameSettings.picName);
    }

    /// <summary>
    /// The same two works played and finished headless, then the game launched in a real window on that data
    /// folder, phone-shaped and wide, on its finished page; saved under TestResults/ for a person to look at.
    /// </summary>
    [WindowFact]
    public void TheFinishedPageInARealWindowShowsTheDaysPictureAndTheThemePicture()
    {
        var daily = PlayTodaysDailyPicture();
        var theme = PlayAThemePictureTheGalleryNeverListed();
        FinishFromMyWorks(daily);
        FinishFromMyWorks(theme);
        _game.CloseAndRestart(() =>
        {
            ShootTheFinishedPage(540, 960, "my_works_finished_daily_and_theme.png", daily, theme);
            ShootTheFinishedPage(1280, 800, "my_works_finished_daily_and_theme_wide.png", daily, theme);
        }, readyWhen: LobbyUp);
    }

    private void ShootTheFinishedPage(int width, int height, string name, params string[] pictures)
    {
        // The headless game is closed; the hosts it was given still lead to its stand-in, which answers this window too.
        var window = LaunchedGame.StartAsync(window: true, width: width, height: height, dataFolder: _game.DataFolder, offline: true,
            readyWhen: () => LobbyUp() && LobbyShown()).GetAwaiter().GetResult();
        try
        {
            GameResponse.UI.onUserClickNavigate?.Invoke(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Mine });
            window.StepUntil(() => Mine.multPageList?.mainItem != null, "the my-works tab did not show");
            Mine.ScrollToOneTagType(PaintTagType.finished, false);
            window.StepUntil(() => Mine.multPageList!.mainItem is PaintedSinglePicList { tagType: PaintTagType.finished } page && Cells(page).Count == pictures.Length
                                   && Cells(page).All(c => c.pictureComp!.TextureIsReady()), "the finished page did not fill");
            var shown = (PaintedSinglePicList)Mine.multPageList!.mainItem!;
            Assert.Equal(pictures.Order(), Shown(shown).Order());
            Assert.All(Cells(shown), c => Assert.True(c.picTagComp!.completeObj!.ActiveInHierarchy));
            // The bar's icon and label finish their change before the shot.
            window.Wait(0.6f);
            Assert.NotNull(window.Shoot(name));
        }
        finally
        {
            window.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>Whether the rectangle lies between the gallery's banner and the lobby's bottom bar.</summary>
    private static bool WhollyInView(Engine.UI.RectTransform rect)
    {
        var cell = new System.Numerics.Vector3[4];
        var view = new System.Numerics.Vector3[4];
        var bar = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(cell);
        LaunchedGame.GalleryScroll.ViewRect!.GetWorldCorners(view);
        GameMainWindow.GetBottomMenuRt()!.GetWorldCorners(bar);
        return cell[1].Y <= view[1].Y && cell[0].Y >= Math.Max(view[0].Y, bar[1].Y);
    }

    [Fact]
    public void AGalleryPictureTheBannersPictureFetchedByNameAndABuiltInPictureAllWaitOnTheInProgressPage()
    {
        _game.GoToTab(GameMainWindowNavigateType.Gallery);
        var gallery = NewGalleryWindow.m_instance!;

        // The banner's picture is fetched by name: no gallery page the player saw holds it.
        var banner = gallery.topBanner!.GetBanenrWithType(NetBannerType.picture)!;
        // The carousel turns on the game's clock, which a busy machine steps more slowly than the wall clock that
        // bounds the wait: a round of every banner gets more than the other waits' time.
        var carousel = gallery.topBanner.topSr!;
        _game.Headless.StepUntilWorkersDone(
            () => banner.SceneObject.ActiveSelf && gallery.topBanner.GetBannerItemByIndex(carousel.choosingIndex) == banner && banner.toppanel!.ActiveSelf,
            () => $"the picture banner never came round (shown {banner.SceneObject.ActiveSelf}, at {gallery.topBanner.curShowingBannerItems.IndexOf(banner)} of " +
                  $"{gallery.topBanner.curShowingBannerItems.Count}, chosen {carousel.choosingIndex}, {carousel.Timer:F1} s since the last move, picture shown {banner.toppanel!.ActiveSelf}, " +
                  $"picture loading {banner.bg!.SceneObject.GetComponent<TextureLoadAgent>()?.IsLoading}, top window {UIManager.Instance.GetCurrentTopWindow()?.GetType().Name})", 90);
        var fetched = BannerBaseItem.ParseActionStr(banner.config!.action)!;
        Assert.Null(DataHelper.GetGalleryPictureData(fetched));
        _game.Tap(banner.totalBtn!);
        _game.StartAt(JigsawMapSizeType._36);
        PlaceAPieceAndGoBack(homeIsTheLobby: true);

        GalleryMainListItem? Cell(Func<IPicData, bool> which)
        {
            for (var item = LaunchedGame.GalleryScroll.FirstItem; item != null; item = item.nextItem)
            {
                if (item is GalleryMainListItem cell && cell.itemData?.picData is { } picture && which(picture) && cell.pictureComp!.TextureIsReady()
                    && WhollyInView(cell.rectTransform))
                    return cell;
            }
            return null;
        }
        string Play(Func<IPicData, bool> which, string what)
        {
            // The player turns the wheel over the list until such a picture shows.
            Wait(() =>
            {
                if (Cell(which) != null)
                    return true;
                _game.Headless.PointerMove(new System.Numerics.Vector2(540, 1100));
                _game.Headless.Wheel(-1);
                _game.Headless.RunFor(0.2f);
                return false;
            }, "no " + what + " showed in the gallery");
            _game.Headless.RunFor(1f);
            var cell = Cell(which)!;
            var name = cell.itemData!.picData!.GetPicNameID()!;
            _game.Tap(cell.totalBtn!);
            _game.StartAt(JigsawMapSizeType._36);
            PlaceAPieceAndGoBack(homeIsTheLobby: true);
            return name;
        }
        var builtIn = Play(p => p.GetIsLocal(), "built-in picture");
        var net = Play(p => !p.GetIsLocal() && p.GetPicNameID() != fetched && DataHelper.GetGalleryPictureData(p.GetPicNameID()) != null
                            && DataHelper.GetPicUnlokData(p, false), "free server picture");

        AssertPage(PaintTagType.notFinish, fetched, builtIn, net);
        _game.CloseAndRestart(readyWhen: LobbyUp);
        AssertPage(PaintTagType.notFinish, fetched, builtIn, net);
    }
}
