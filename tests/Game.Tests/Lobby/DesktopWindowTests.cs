/*
 * Plays the launched game through its actual window and checks layout, navigation, idling and
 * saving. Each test calls Launch with its own window size, which fills the two fields that the
 * input helpers read; before that call they have nothing to work on. The helpers turn interface
 * rectangles into window points for xdotool, then step frames until the interface shows the result
 * or the wait fails with its message. Layout checks gather card and slot rectangles with Cards and
 * hand them to AssertCardsFitTheirSlots.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// The game launched in a real window against the stand-in and played with real pointer and key input
/// (xdotool through the X server): a window that starts wide, is narrowed, sits idle, themes liked in either
/// window shape and read back on the favourites page, and a setting that must outlive the process being killed.
/// </summary>
public sealed class DesktopWindowTests : IAsyncLifetime
{
    /// <summary>
    /// Null until Launch has run; the helpers dereference it with no check, so Launch must be a
    /// test's first step.
    /// </summary>
    private LaunchedGame? _game;
    /// <summary>
    /// The id xdotool uses to address the window. It belongs to one launch and has to be looked up
    /// again after a restart.
    /// </summary>
    private string _window = "";

    private RaylibHost Host => _game!.Window;

    /// <summary>
    /// Nothing starts here because each test picks its own window size and launches for itself.
    /// </summary>
    public System.Threading.Tasks.Task InitializeAsync() => System.Threading.Tasks.Task.CompletedTask;

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        // A test that failed before or during its launch leaves the field null, and there is then
        // nothing to close.
        if (_game != null)
            await _game.DisposeAsync();
    }

    /// <summary>A theme banner besides the catalogue's picture, category and daily ones, so every kind of card is shown.</summary>
    private static void WithAThemeBanner(SampleCatalogue catalogue)
    {
        // The banner borrows the id, title and detail picture of the first theme, so it points at
        // content the catalogue really has. The catalogue must hold at least one theme.
        var theme = catalogue.Features[0];
        catalogue.Banners.Add(new CatalogueBanner
        {
            Id = 90, Action = theme.FeatureId, BannerType = "collection", TitleKey = theme.TitleKey, PicId = "banner_theme",
            PicUrl = theme.DetailPicPath, PicMd5 = theme.DetailPicMd5,
        });
    }

    private async System.Threading.Tasks.Task<RaylibHost> Launch(int width, int height)
    {
        _game = await LaunchedGame.StartAsync(WithAThemeBanner, window: true, width: width, height: height, readyWhen: LaunchedGame.LobbyAndThemesReady,
            windowsOwnInput: true);
        // The window exists only once the start has completed, so the lookup has to follow it; Tap
        // needs the id found here.
        FindWindow();
        return Host;
    }

    private void FindWindow()
    {
        _window = XDoTool.FindWindow(_game!.WindowTitle);
        // Key presses are sent without naming a window, so they reach the game only while it holds
        // the focus.
        XDoTool.Focus(_window);
    }

    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    /// <summary>The window point (pixels from the top-left) at the centre of an interface rectangle.</summary>
    private Vector2 WindowPointOf(Engine.UI.RectTransform rect)
    {
        var screen = LaunchedGame.ScreenOf(rect);
        // Interface points count y from the bottom and xdotool counts from the top, hence the
        // flip: in a window 700 high, a point at y 100 is clicked at y 600.
        return new Vector2(screen.X, Host.Context.ScreenHeight - screen.Y);
    }

    private void Tap(Engine.UI.RectTransform rect)
    {
        // The position is worked out at the moment of the tap, so a rectangle that is still moving
        // can be missed; callers let it settle first.
        var at = WindowPointOf(rect);
        XDoTool.Click(_window, at.X, at.Y);
    }

    /// <summary>Runs frames for a while of real time (the window's own pace).</summary>
    private void RunForSeconds(double seconds)
    {
        // Counts clock time and not frames, so the wait is equally long however fast the frames
        // are drawn, while the game keeps running through it.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
            Host.Step();
    }

    private void TapTab(GameMainWindowNavigateType tab)
    {
        // A bar that is busy or animating may not take the click, so the tap waits until it is
        // idle. The tab counts as open when the main window reports it as current, which also
        // holds at once if it was open before the tap.
        _game!.StepUntil(() => Bar.CanClick() && !Bar.onAnimation, "the bar stayed busy");
        RunForSeconds(0.6);
        Tap((Engine.UI.RectTransform)Bar.GetNavigateItem(tab)!.Transform);
        _game!.StepUntil(() => GameMainWindow.instance!.GetCurrentNavigateType() == tab, "the " + tab + " tab did not open");
    }

    private static List<GalleryMainListItem> ShownCells()
    {
        var cells = new List<GalleryMainListItem>();
        // Follows the list's own chain of items and skips those of other types. The result is a
        // snapshot: the wait conditions call this again on every step to see new cells.
        for (var item = NewGalleryWindow.m_instance!.singlePicList!.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                cells.Add(cell);
        }
        return cells;
    }

    private Engine.Maths.Rect WindowRectOf(Engine.UI.RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, enough to describe an upright rectangle: its
        // origin comes from the first, its size from the difference between the two.
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return new Engine.Maths.Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    [WindowFact]
    public async System.Threading.Tasks.Task StartedWideOneTapOpensAPictureAndNarrowedEveryTabStaysInsideAndOpens()
    {
        var host = await Launch(1200, 700);
        // The cells are fetched anew at each check, and three finished thumbnails are enough to go
        // on; the screenshot and TapACellOnce need pictures that have loaded.
        _game!.StepUntil(() => ShownCells().Count(c => c.pictureComp!.TextureIsReady()) >= 3, "the gallery's thumbnails did not come");
        host.Run(frames: 10);
        var wide = _game!.Shoot("lobby_window_wide.png");
        Assert.Equal((1200, 700), (wide.Width, wide.Height));
        // Wide, the gallery adds columns: its thumbnails stay within a third of the window's height.
        var gallery = NewGalleryWindow.m_instance!.singlePicList!.myScrollView!;
        Assert.Equal(5, AssertCardsFitTheirSlots(Cards<GalleryMainListItem>(gallery, c => c.scaleRoot), host, "the wide gallery"));
        // The upper bound is 700 / 3, about 233 pixels; the lower one of 150 catches thumbnails
        // that have shrunk too far.
        Assert.All(ShownCells(), c => Assert.InRange(WindowRectOf(c.scaleRoot!).height, 150f, 700 / 3f));

        TapACellOnce(host);

        XDoTool.Resize(_window, 549, 976);
        _game!.StepUntil(() => (host.Context.ScreenWidth, host.Context.ScreenHeight) == (549, 976), "the window did not take its new size");
        host.Run(frames: 5);
        // Goes through the enum's values, so a tab added to it is checked here too and must have
        // an item in the bar.
        foreach (var tab in Enum.GetValues<GameMainWindowNavigateType>())
            Assert.True(IsInside(WindowRectOf((Engine.UI.RectTransform)Bar.GetNavigateItem(tab)!.Transform), host), tab + " left the window");
        var banner = NewGalleryWindow.m_instance!.topBanner!;
        var card = banner.topSr!.GetItemByIndex(banner.topSr.choosingIndex)!;
        // The card's rectangle is measured after the resize, so a banner still laid out for 1200
        // pixels would reach past the 549 available and fail.
        Assert.True(IsInside(WindowRectOf(card), host), "the banner is wider than the window");
        _game!.StepUntil(() => ShownCells().Count(c => c.pictureComp!.TextureIsReady()) >= 2, "the narrowed gallery lost its thumbnails");
        var phone = _game!.Shoot("lobby_window_phone.png");
        Assert.Equal((549, 976), (phone.Width, phone.Height));
        // The same list that gave five columns at 1200 pixels must now give two.
        Assert.Equal(2, AssertCardsFitTheirSlots(Cards<GalleryMainListItem>(gallery, c => c.scaleRoot), host, "the narrowed gallery"));
        // The cells were fitted again for the narrow window after their buttons woke: a tap still leaves them as they are.
        TapACellOnce(host);

        // The gallery is in front at this point and so comes last: each tap then has to change the
        // tab, where tapping the open one would prove nothing.
        foreach (var tab in new[] { GameMainWindowNavigateType.Daily, GameMainWindowNavigateType.Category, GameMainWindowNavigateType.Mine, GameMainWindowNavigateType.Gallery })
            TapTab(tab);
    }

    [WindowFact]
    public async System.Threading.Tasks.Task InAWindowWidenedFromAPhoneShapeTheBackButtonsOfACategoryAndOfTheThemeListCloseThem()
    {
        var host = await Launch(549, 976);
        // Launched narrow and widened before either page is opened, so both pages and their back
        // buttons are first shown in a window that has changed its shape.
        ResizeTo(host, 1200, 700);
        TapTab(GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        _game!.StepUntil(() => categories.listItems.Count(i => i.pictureClass != null) > 3, "the category tab showed no categories");
        RunForSeconds(0.6);
        // Passes over the themes card and the card for all pictures, to open the page of an
        // ordinary category. The themes card leads to the theme list, which is tested further
        // down.
        Tap(categories.listItems.First(i => i.pictureClass!.id is not GlobalConst.kPicClassId_Feature and not GlobalConst.kPicClassId_All).bg!.RectTransform);
        _game!.StepUntil(() => UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false) is { IsShown: true, IsLock: false }, "the category did not open");
        RunForSeconds(0.6);
        Tap((Engine.UI.RectTransform)UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false)!.closeBtn!.Transform);
        _game!.StepUntil(() => !UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), "the back button did not close the category");

        OpenThemeList(host);
        RunForSeconds(0.6);
        Tap((Engine.UI.RectTransform)UIManager.Instance.GetWindow<Panel_FeatureListView>(false, false)!.closeBtn!.Transform);
        _game!.StepUntil(() => !UIManager.Instance.IsWindowShown<Panel_FeatureListView>(), "the back button did not close the theme list");
    }

    /// <summary>One tap on a cell wholly in view opens the picture's size choice, and the cell keeps its size; Escape closes it.</summary>
    private void TapACellOnce(RaylibHost host)
    {
        // The cell must lie wholly inside the window, since the click goes to the centre of its
        // picture and a cell cut off by an edge could put that point out of reach.
        var cell = ShownCells().First(c => c.pictureComp!.TextureIsReady() && IsInside(WindowRectOf(c.pictureComp.rawImage!.RectTransform), host));
        // Read before the tap, to be compared once the size choice has settled.
        var scale = cell.scaleRoot!.LocalScale;
        RunForSeconds(0.6);
        Tap(cell.pictureComp!.rawImage!.RectTransform);
        _game!.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_LevelSelectView>(), "one tap on a picture opened nothing");
        // Being shown is not enough: the window stays locked for a while as it enters, and Escape
        // is pressed only after that.
        _game!.StepUntil(() => UIManager.Instance.GetWindow<Panel_LevelSelectView>(false, false) is { IsLock: false }, "the size choice did not settle");
        Assert.Equal(scale, cell.scaleRoot.LocalScale);
        XDoTool.Run("key", "Escape");
        // Waits for the navigation bar to be the top window again, so that the caller's next tap
        // does not land on something still covering the lobby.
        _game!.StepUntil(() => !UIManager.Instance.IsWindowShown<Panel_LevelSelectView>() && UIManager.Instance.GetCurrentTopWindow() is NavigateWindow,
            "Escape did not close the size choice");
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: in a window 549 wide, a right edge at 549.4 passes
    /// and one at 549.6 fails.
    /// </summary>
    private static bool IsInside(Engine.Maths.Rect r, RaylibHost host) =>
        r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= host.Context.ScreenWidth + 0.5f && r.yMax <= host.Context.ScreenHeight + 0.5f;

    /// <summary>The drawn rectangles of a list's items of type <typeparamref name="T"/>: each card's scaled root against its slot.</summary>
    private List<(Engine.Maths.Rect drawn, Engine.Maths.Rect slot)> Cards<T>(ScrollView list, Func<T, Engine.UI.RectTransform?> root)
        where T : ScrollViewItem
    {
        var cards = new List<(Engine.Maths.Rect, Engine.Maths.Rect)>();
        for (var item = list.FirstItem; item != null; item = item.nextItem)
        {
            // Inactive items and those without a root are left out, so a list may yield no cards
            // at all; callers wait for some or count on the check for an empty list.
            if (item is T card && card.SceneObject.ActiveInHierarchy && root(card) is { } scaled)
                cards.Add((WindowRectOf(scaled), WindowRectOf(card.rectTransform)));
        }
        return cards;
    }

    /// <summary>Every card fills its slot exactly, no two overlap, and none reaches past the window's sides; returns the number of columns.</summary>
    private static int AssertCardsFitTheirSlots(List<(Engine.Maths.Rect drawn, Engine.Maths.Rect slot)> cards, RaylibHost host, string what)
    {
        // With no cards the loops below would pass without checking anything.
        Assert.NotEmpty(cards);
        foreach (var (drawn, slot) in cards)
        {
            // Each of the four edges may be off by less than 1.5 pixels, so a card of the right
            // size in the wrong place fails as well as one of the wrong size.
            Assert.True(MathF.Abs(drawn.xMin - slot.xMin) < 1.5f && MathF.Abs(drawn.xMax - slot.xMax) < 1.5f
                        && MathF.Abs(drawn.yMin - slot.yMin) < 1.5f && MathF.Abs(drawn.yMax - slot.yMax) < 1.5f,
                what + ": a card drawn at " + drawn + " in a slot at " + slot);
            Assert.True(drawn.xMin >= -0.5f && drawn.xMax <= host.Context.ScreenWidth + 0.5f, what + ": a card reaches past the window's side: " + drawn);
        }
        // Compares each pair once by starting the inner loop after the outer index.
        for (var i = 0; i < cards.Count; i++)
        {
            for (var j = i + 1; j < cards.Count; j++)
            {
                var (a, b) = (cards[i].drawn, cards[j].drawn);
                // Two cards overlap only if they share more than a pixel both across and up: spans
                // of 0 to 100 and 99.5 to 200 share half a pixel and count as neighbours.
                var overlap = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 1 && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 1;
                Assert.False(overlap, what + ": two cards overlap: " + a + " and " + b);
            }
        }
        // Cards in one column share a left edge, so distinct rounded edges give the columns: 10.2,
        // 10.4 and 284.1 round to 10, 10 and 284, which makes two.
        return cards.Select(c => MathF.Round(c.drawn.xMin)).Distinct().Count();
    }

    private void ResizeTo(RaylibHost host, int width, int height)
    {
        XDoTool.Resize(_window, width, height);
        // The host learns of the new size some frames after xdotool asks for it. Once both sides
        // match, ten more frames run before anything is measured.
        _game!.StepUntil(() => (host.Context.ScreenWidth, host.Context.ScreenHeight) == (width, height), "the window did not take its new size");
        host.Run(frames: 10);
    }

    /// <summary>Every shown banner card's picture fills its card with the picture's own aspect (cropped, never stretched); returns the cards' aspect.</summary>
    private static float AssertBannerPicturesKeepTheirAspect(string what)
    {
        var cards = NewGalleryWindow.m_instance!.topBanner!.curShowingBannerItems;
        // The types are put in order of name to match the expected array, and duplicates are
        // dropped, so two banners of one kind are accepted but a missing kind is not.
        Assert.Equal(new[] { typeof(BannerItem_Daily), typeof(BannerItem_Feature), typeof(BannerItem_Normal) }, cards.Select(c => c.GetType()).Distinct().OrderBy(t => t.Name));
        var aspects = new List<float>();
        foreach (var card in cards)
        {
            var texture = card.bg!.Texture!;
            var st = card.bg.SceneObject.GetComponent<UICornerRadius_Rectangle>()!.EffectMaterial!.GetVector("_TexSampleST");
            var size = card.bg.RectTransform.Rect.size;
            // X and Y are the shares of the texture's width and height that are shown. A 1000x500
            // picture with shares 1 and 0.8 shows 1000 by 400, an aspect of 2.5, which fits a
            // 500x200 card.
            var shown = st.X * texture.Width / (st.Y * texture.Height);
            // Dividing the two aspects makes the tolerance relative: the shown part may differ
            // from the card by less than one percent.
            Assert.True(MathF.Abs(shown / (size.X / size.Y) - 1) < 0.01f,
                what + ": the " + card.GetType().Name + " card " + size + " shows a part of its " + texture.Width + "x" + texture.Height + " picture of aspect " + shown);
            aspects.Add(size.X / size.Y);
        }
        // The widest card stands for the whole set when the caller compares narrow with wide.
        return aspects.Max();
    }

    [WindowFact]
    public async System.Threading.Tasks.Task EveryKindOfBannerKeepsItsPicturesAspectWhenTheWindowIsWidened()
    {
        var host = await Launch(549, 976);
        // All four cards need their textures first, because the aspect check reads the width and
        // height of each one.
        _game!.StepUntil(() => NewGalleryWindow.m_instance!.topBanner!.curShowingBannerItems is { Count: 4 } cards && cards.All(c => c.bg!.Texture != null),
            "the four banners' pictures did not come: " + string.Join(", ", NewGalleryWindow.m_instance!.topBanner!.allBannersItems.Select(c => c.GetType().Name + " " + c.SceneObject.ActiveSelf + " " + (c.bg!.Texture != null))));
        host.Run(frames: 5);
        var narrow = AssertBannerPicturesKeepTheirAspect("narrow");

        ResizeTo(host, 1200, 700);
        var wide = AssertBannerPicturesKeepTheirAspect("widened");
        // Without this the aspect checks could pass on cards that had simply kept their narrow
        // shape; the widest must gain more than half its aspect again.
        Assert.True(wide > narrow * 1.5f, "the cards did not widen: " + narrow + " then " + wide);
        _game!.Shoot("banner_widened.png");
    }

    [WindowFact]
    public async System.Threading.Tasks.Task TheThemeListTheDailyMonthAndThePageTagsFollowTheWindowAsItIsResized()
    {
        var host = await Launch(1200, 700);
        TapTab(GameMainWindowNavigateType.Daily);
        var daily = (NewDailyWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Daily)!;
        _game!.StepUntil(() => Cards<DailyMonthItem>(daily.m_gridView!, m => m.m_scaleRect).Count > 0, "the daily tab showed no month");
        AssertCardsFitTheirSlots(Cards<DailyMonthItem>(daily.m_gridView!, m => m.m_scaleRect), host, "the daily month, wide");
        // The big picture spans the row, kept within half the window's height.
        var bigs = Cards<DailyBigPicItem>(daily.m_gridView!, b => b.scaleRoot);
        AssertCardsFitTheirSlots(bigs, host, "the daily picture, wide");
        Assert.All(bigs, b => Assert.InRange(b.drawn.height, 150f, 700 / 2f));
        Assert.Equal(5, daily.m_gridView!.straightCount);
        // Opened while the window is wide, so that its page tags are laid out for that width and
        // have to follow the narrowing checked at the end.
        TapTab(GameMainWindowNavigateType.Mine);
        var works = (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;
        var themes = OpenThemeList(host);
        // Three themes are needed for the column counts to mean anything: a single card would give
        // one column at any width.
        _game!.StepUntil(() => Cards<FeatureListItem>(themes, c => c.scaleRoot).Count >= 3, "the theme list showed fewer than three themes");

        // Wide: the themes sit side by side at a readable size; narrowed, one above another; wide again, side by side.
        Assert.True(AssertCardsFitTheirSlots(Cards<FeatureListItem>(themes, c => c.scaleRoot), host, "wide") >= 2, "a wide window shows one theme per row");
        ResizeTo(host, 549, 976);
        Assert.Equal(1, AssertCardsFitTheirSlots(Cards<FeatureListItem>(themes, c => c.scaleRoot), host, "narrowed"));
        ResizeTo(host, 1200, 700);
        Assert.True(AssertCardsFitTheirSlots(Cards<FeatureListItem>(themes, c => c.scaleRoot), host, "wide again") >= 2);
        _game!.Shoot("theme_list_resized_wide.png");

        // A theme opened in the wide window: its header's small title starts just after the back button, as on a phone.
        var detail = OpenTheme(host, FirstCard(themes));
        // The distance in pixels from the right edge of the back button to the left edge of the
        // title. Below zero they overlap; above 60 the title has drifted away.
        var gap = WindowRectOf(detail.featureTopPanelComp!.title1!.RectTransform).xMin - WindowRectOf((Engine.UI.RectTransform)detail.backBtn!.Transform).xMax;
        Assert.InRange(gap, 0f, 60f);
        CloseByEscape<Panel_FeatureThemeDetailView>(host, "the theme");

        // The month header made in the wide window is laid out for the narrow one.
        CloseByEscape<Panel_FeatureListView>(host, "the theme list");
        // The category tab is in front during this resize, so the daily and my-works tabs are
        // hidden and must adapt by the time they are opened.
        ResizeTo(host, 549, 976);
        TapTab(GameMainWindowNavigateType.Daily);
        AssertCardsFitTheirSlots(Cards<DailyMonthItem>(daily.m_gridView!, m => m.m_scaleRect), host, "the daily month, narrowed");

        // So are the my-works tab's page tags, side by side inside the window.
        TapTab(GameMainWindowNavigateType.Mine);
        var tags = works.catalogTagList.Select(t => WindowRectOf((Engine.UI.RectTransform)t.Transform)).ToList();
        Assert.All(tags, t => Assert.True(IsInside(t, host), "a page tag left the narrowed window: " + t));
        // Pairs each tag with the next one, so three tags give two comparisons; a tag may run at
        // most a pixel into its neighbour.
        Assert.True(tags.Zip(tags.Skip(1)).All(p => p.First.xMax <= p.Second.xMin + 1), "the page tags overlap");
    }

    /// <summary>
    /// Takes the first active card in list order and throws if there is none, so callers wait until
    /// themes are shown.
    /// </summary>
    private static FeatureListItem FirstCard(ScrollView list)
    {
        for (var item = list.FirstItem; item != null; item = item.nextItem)
        {
            if (item is FeatureListItem card && card.SceneObject.ActiveInHierarchy)
                return card;
        }
        throw new InvalidOperationException("the list shows no theme card");
    }

    /// <summary>Taps a theme card and waits for the theme's page to settle with its theme.</summary>
    private Panel_FeatureThemeDetailView OpenTheme(RaylibHost host, FeatureListItem card)
    {
        RunForSeconds(0.6);
        Tap(card.totalBtn!.RectTransform);
        // The page counts as open only when it is shown, unlocked and has its theme's
        // configuration, which the callers' next reads and taps depend on.
        _game!.StepUntil(() => UIManager.Instance.GetWindow<Panel_FeatureThemeDetailView>(false, false) is { IsShown: true, IsLock: false, config: not null },
            "the theme did not open");
        return UIManager.Instance.GetWindow<Panel_FeatureThemeDetailView>(false, false)!;
    }

    /// <summary>Closes the top window by the Escape key and waits until it is gone.</summary>
    private void CloseByEscape<T>(RaylibHost host, string what) where T : BaseWindow
    {
        // Escape acts on whatever is on top, so T has to be the top window; with pages stacked,
        // the upper one is closed first.
        RunForSeconds(0.6);
        XDoTool.Run("key", "Escape");
        _game!.StepUntil(() => !UIManager.Instance.IsWindowShown<T>(), "Escape did not close " + what);
    }

    /// <summary>Opens the theme list by the category tab's themes card; returns its list.</summary>
    private ScrollView OpenThemeList(RaylibHost host)
    {
        TapTab(GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        // The categories arrive after the tab opens, so the wait allows for items that have no
        // class yet; the lookup below relies on the themes card being there.
        _game!.StepUntil(() => categories.listItems.Any(i => i.pictureClass?.id == GlobalConst.kPicClassId_Feature), "the category tab showed no themes card");
        RunForSeconds(0.6);
        Tap(categories.listItems.First(i => i.pictureClass!.id == GlobalConst.kPicClassId_Feature).bg!.RectTransform);
        _game!.StepUntil(() => UIManager.Instance.GetWindow<Panel_FeatureListView>(false, false) is { IsShown: true, IsLock: false }, "the theme list did not open");
        return UIManager.Instance.GetWindow<Panel_FeatureListView>(false, false)!.myScrollView!;
    }

    /// <summary>Opens a theme from the category tab's themes card, taps its like button <paramref name="taps"/> times, and goes back to the tab by Escape.</summary>
    private void TapLikeOnTheme(RaylibHost host, string featureId, int taps)
    {
        var themes = OpenThemeList(host);
        FeatureListItem? Card()
        {
            // Searched again at each step, since the card may appear or move into view only after
            // some frames. It must be wholly visible to be tapped.
            for (var item = themes.FirstItem; item != null; item = item.nextItem)
            {
                if (item is FeatureListItem card && card.itemData?.config.featureId == featureId && IsInside(WindowRectOf(card.rectTransform!), host))
                    return card;
            }
            return null;
        }
        _game!.StepUntil(() => Card() != null, "the theme list did not show " + featureId);
        var like = OpenTheme(host, Card()!).likeRoot!;
        // Each tap switches the like over, so an odd number such as 1 or 3 leaves a fresh theme
        // liked and an even number leaves it as it was.
        for (var i = 0; i < taps; i++)
        {
            RunForSeconds(0.6);
            Tap(like.btn!.RectTransform);
        }
        // The theme's page lies over the list, so it has to go first.
        CloseByEscape<Panel_FeatureThemeDetailView>(host, "the theme");
        CloseByEscape<Panel_FeatureListView>(host, "the theme list");
    }

    private static NewPaintedWindow Works => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    /// <summary>Taps a page tag of the my-works tab; <paramref name="during"/> runs while the pages slide, then they settle.</summary>
    private void TapPageTag(RaylibHost host, NewPaintedWindow.PaintTagType type, Action? during = null)
    {
        RunForSeconds(0.6);
        // The enum's number is used both as the tag's position and, below, as the index of the
        // page, so the three orders have to agree.
        Tap((Engine.UI.RectTransform)Works.catalogTagList[(int)type].Transform);
        if (during != null)
        {
            // The action starts only after the slide has been seen to begin, so a resize passed in
            // falls in the middle of it.
            _game!.StepUntil(() => Works.multPageList!.IsTweening, "the pages did not start sliding to " + type);
            during();
        }
        RunForSeconds(0.5);
        _game!.StepUntil(() => !Works.multPageList!.IsTweening && Works.multPageList.mainItem?.dataIndex == (int)type, "the " + type + " page did not settle");
        RunForSeconds(0.5);
    }

    /// <summary>The themes drawn inside the window on the favourites page, whose cards fit their slots.</summary>
    private List<string> FavouritesShown(RaylibHost host, string what)
    {
        // The cast demands that the favourites page be the one in front; the caller must have
        // chosen it with TapPageTag.
        var page = (PaintedFeatureList)Works.multPageList!.mainItem!;
        var shown = new List<string>();
        for (var item = page.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is FeatureListItem card && card.SceneObject.ActiveInHierarchy && IsInside(WindowRectOf(card.scaleRoot!), host))
                shown.Add(card.itemData!.config.featureId!);
        }
        // An empty page is a valid result here, while the layout check fails on an empty list.
        if (shown.Count > 0)
            AssertCardsFitTheirSlots(Cards<FeatureListItem>(page.myScrollView, c => c.scaleRoot), host, what);
        return shown;
    }

    [WindowFact]
    public async System.Threading.Tasks.Task ThemesLikedInEitherWindowShapeAreAllDrawnOnTheFavouritesPageNewestFirst()
    {
        var host = await Launch(549, 976);
        // Only themes that need no unlocking are used, because their pages open at a tap. The test
        // takes the first two, so the catalogue must offer at least that many.
        var free = DataHelper.GetNetFeatureConfigList()!.Where(c => DataHelper.GetFeatureUnlokData(c).unlockType == DataHelper.FeatureUnlockData.UnlockType.notLock)
            .Select(c => c.featureId!).ToList();
        TapTab(GameMainWindowNavigateType.Mine);
        // Chosen once, before anything is liked. The later returns to the tab do not tap the tag
        // again, so they also require the tab to keep its page.
        TapPageTag(host, NewPaintedWindow.PaintTagType.favorite);
        Assert.Empty(FavouritesShown(host, "empty"));

        TapLikeOnTheme(host, free[0], 1);
        TapTab(GameMainWindowNavigateType.Mine);
        Assert.Equal(new[] { free[0] }, FavouritesShown(host, "one like"));

        ResizeTo(host, 1200, 700);
        // Liked, taken back and liked again.
        TapLikeOnTheme(host, free[1], 3);
        TapTab(GameMainWindowNavigateType.Mine);
        Assert.Equal(new[] { free[1], free[0] }, FavouritesShown(host, "wide"));

        // Narrowed while the pages slide to the favourites: they land on it.
        TapPageTag(host, NewPaintedWindow.PaintTagType.notFinish);
        TapPageTag(host, NewPaintedWindow.PaintTagType.favorite, () => ResizeTo(host, 549, 976));
        Assert.Equal(new[] { free[1], free[0] }, FavouritesShown(host, "narrowed"));
    }

    [WindowFact]
    public async System.Threading.Tasks.Task TheCategoryTabLeftAloneForFiveSecondsDrawsNoFrame()
    {
        var host = await Launch(549, 976);
        TapTab(GameMainWindowNavigateType.Category);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        // Cards still loading would be drawn again as their pictures come in, which would spoil
        // the count of frames.
        _game!.StepUntil(() => categories.listItems.Count > 0 && categories.listItems.All(i => i.loadingObj is not { ActiveInHierarchy: true }),
            "the category cards kept loading");
        // The pointer rests outside the window; the tab settles.
        XDoTool.Run("mousemove", "1270", "1010");
        RunForSeconds(1.5);
        var pipeline = host.Context.Module<RenderPipeline>();
        // The counter runs from the start, so only the difference over the five seconds tells
        // about the idle time.
        var before = pipeline.FramesDrawn;
        RunForSeconds(5);
        // The host shows its last frame again every 4 s for windows uncovered without a compositor: at most that one.
        Assert.InRange(pipeline.FramesDrawn - before, 0, 1);
    }

    [WindowFact]
    public async System.Threading.Tasks.Task ASettingSwitchedOffIsStillOffAfterTheProcessIsKilled()
    {
        var host = await Launch(549, 976);
        TapTab(GameMainWindowNavigateType.Mine);
        var works = (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;
        RunForSeconds(0.6);
        Tap(works.btn_set!.RectTransform);
        _game!.StepUntil(() => UIManager.Instance.GetWindow<Panel_GameSetting>(false, false) is { IsShown: true, IsLock: false }, "the settings did not open");
        var settings = UIManager.Instance.GetWindow<Panel_GameSetting>(false, false)!;
        // The switch must start on, or finding it off after the restart would prove nothing.
        Assert.True(settings.item_Sound!.Status);
        RunForSeconds(0.6);
        Tap(settings.item_Sound.btn!.RectTransform);
        _game!.StepUntil(() => !settings.item_Sound.Status, "the sound switch did not turn off");

        // A killed process writes nothing more: what is on disk now is what the next start finds.
        var killed = _game!.DataFolder + "-killed";
        // Copied as soon as the switch reads off, with no frame run in between, so the setting is
        // in the copy only if it was already written by then.
        CopyFolder(_game.DataFolder, killed);
        try
        {
            _game.CloseAndRestart(() =>
            {
                // The closing game may still be saving. Its saves have to end before the folder is
                // replaced, or one could write the setting into the restored data and hide a loss.
                ROzereRova.BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
                // The move needs its target gone, and deleting the folder also discards whatever
                // the orderly close has saved.
                Directory.Delete(_game.DataFolder, recursive: true);
                Directory.Move(killed, _game.DataFolder);
            }, LaunchedGame.LobbyAndThemesReady);
            FindWindow();
            // Checks the stored setting first, and further down the switch in the settings page,
            // since either could be wrong alone.
            Assert.False(UIConfigHelper.GetSoundSwitch(), "the sound came back on");
            TapTab(GameMainWindowNavigateType.Mine);
            works = (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;
            RunForSeconds(0.6);
            Tap(works.btn_set!.RectTransform);
            _game.StepUntil(() => UIManager.Instance.GetWindow<Panel_GameSetting>(false, false) is { IsShown: true, IsLock: false }, "the settings did not open again");
            Assert.False(UIManager.Instance.GetWindow<Panel_GameSetting>(false, false)!.item_Sound!.Status);
        }
        finally
        {
            // A successful restart has moved the copy into place, so it is still here only if
            // something failed before the move.
            if (Directory.Exists(killed))
                Directory.Delete(killed, recursive: true);
        }
    }

    /// <summary>
    /// Copies by files, creating each one's folder on the way, so empty folders are not carried
    /// over. File.Copy refuses to overwrite, so the target must not hold the same files already.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
