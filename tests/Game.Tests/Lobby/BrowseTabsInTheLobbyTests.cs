/*
 * Plays through the category and daily tabs of a launched lobby and checks red points, list
 * contents, idle drawing and the windows that return after a game. xUnit makes a new instance of
 * the class for each test, so InitializeAsync starts a fresh game and server every time and no
 * test sees another's state. OpenThemeFromTheCategoryTab and PlayAndGoBack hold the shared
 * stretches of the journeys and expect the right screen to be up already: the category tab for the
 * first, the level sheet for the second. The static finders read whichever windows the running
 * game has registered.
 */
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
/// The category and daily tabs as tabs of the launched lobby, against a stand-in serving the sample catalogue
/// with a themes category: the bar's taps, the red points, and the way home after a game started from a theme
/// or a category's pictures, all by pointer taps.
/// </summary>
public sealed class BrowseTabsInTheLobbyTests : IAsyncLifetime
{
    /// <summary>
    /// Null until the game has started, and still null in DisposeAsync if starting it threw.
    /// </summary>
    private LaunchedGame? _world;
    /// <summary>
    /// Id of the theme dated today, filled in by the server preparation in InitializeAsync.
    /// </summary>
    private string _newTheme = "";

    private LaunchedGame World => _world!;

    public async System.Threading.Tasks.Task InitializeAsync()
    {
        // LobbyShown lets the start return before the configuration and the themes are in, so a
        // second wait follows below.
        _world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown, prepareServer: server =>
        {
            var catalogue = server.Options.Catalogue;
            // One theme published today: it carries the new tag until the player looks at it.
            var theme = catalogue.Features[^1];
            // Dated by the server's own clock, and written with the invariant culture so that the
            // machine's calendar cannot change the digits.
            theme.UnlockDate = server.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            _newTheme = theme.FeatureId;
        });
        var themes = DataHelper.GetData<NetFeatureDataProxy>()!;
        // Checking IsLoading alone could pass before the request had even begun, so
        // IsNeedRequestData must be off too. The theme class has to exist because the tests look
        // up its card.
        World.StepUntil(() => ServerConfig.Instance.isReceivedConfig && !themes.IsNeedRequestData && !themes.IsLoading &&
                              DataHelper.GetPicClassById(GlobalConst.kPicClassId_Feature) != null, "the configuration and the themes never arrived");
    }

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_world != null)
            await _world.DisposeAsync();
    }

    private static NavigateItem BarItem(GameMainWindowNavigateType tab) => WindowOf<NavigateWindow>()!.GetNavigateItem(tab)!;

    /// <summary>
    /// Works while the category tab is shown, as its cards are gone once the tab is left. Single
    /// throws when the class has no card or more than one.
    /// </summary>
    private static CategoryItem Card(int classId) => CategoryWindow.instance!.listItems.Single(i => i.pictureClass!.id == classId);

    /// <summary>
    /// Must be called with the category tab on screen. It goes through the theme list, so both the
    /// list and the detail are open when it returns, and a caller that wants the tab back has to
    /// close the two.
    /// </summary>
    private void OpenThemeFromTheCategoryTab(string featureId)
    {
        World.Tap(Card(GlobalConst.kPicClassId_Feature).btn!);
        var list = World.Settled<Panel_FeatureListView>();
        // The list can open before its items are there, so the item is polled for. Nothing is
        // scrolled: a theme that is not among the list's present items ends in the timeout.
        World.StepUntil(() => FindThemeItem(list, featureId) != null, "the theme list never showed " + featureId);
        World.Tap(FindThemeItem(list, featureId)!.totalBtn!);
        var detail = World.Settled<Panel_FeatureThemeDetailView>();
        // The theme's id is compared so that a detail window still holding another theme does not
        // count as ready.
        World.StepUntil(() => detail.config?.featureId == featureId && detail.mGridView!.FirstItem != null, "the theme's pictures never showed");
    }

    /// <summary>
    /// Follows the scroll view's linked items from the first one. Items of another type, or cards
    /// with no data yet, do not match and are stepped over; null means the theme has no item at the
    /// moment.
    /// </summary>
    private static FeatureListItem? FindThemeItem(Panel_FeatureListView list, string featureId)
    {
        for (var item = list.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is FeatureListItem card && card.itemData?.config.featureId == featureId)
                return card;
        }
        return null;
    }

    /// <summary>Picks 36 pieces, starts, waits for the game, then leaves it with the game view's back button.</summary>
    private void PlayAndGoBack()
    {
        var select = World.Settled<Panel_LevelSelectView>();
        World.Tap(select.start_Btn!);
        // The current game can be set while entry is still going on, so the end of the entry
        // process is awaited too; the exit below then does not cut into it.
        World.StepUntil(() => !select.IsShown && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess, "the game never started");
        Assert.False(Shown<GameMainWindow>());
        Assert.False(Shown<Panel_FeatureThemeDetailView>() || Shown<Panel_FeatureListView>() || Shown<Panel_CategoryPicListView>(),
            "the lobby's windows make way for the game");
        // Leaving goes through calls and not a pointer tap: the bridge's callback is invoked if
        // one is set, then the exit to the menu is requested.
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        // Both halves are needed, as the lobby window and the game state are separate and the
        // callers go on to use the lobby at once.
        World.StepUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby never came back");
    }

    /// <summary>
    /// Guards against idle redraws: with unchanged frames skipped, the count of drawn frames must
    /// stand still for two seconds on a tab nobody touches. An animation left running, or a value
    /// written anew each frame that marks the picture as changed, would raise it.
    /// </summary>
    [Fact]
    public void EachBrowseTabLeftAloneForTwoSecondsDrawsNothing()
    {
        var pipeline = World.Headless.Context.Module<Engine.Rendering.RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        foreach (var tab in new[] { GameMainWindowNavigateType.Category, GameMainWindowNavigateType.Daily, GameMainWindowNavigateType.Mine })
        {
            World.GoToTab(tab);
            // Covers arrive and fade in, the slide ends; then nothing on the tab moves. The answers come in real
            // time, so the tab settles once nothing has loaded for the length of the slowest fade.
            World.SettleWithLoadsAtRest(3, $"the {tab} tab kept loading");
            // Read after the tab has settled, so frames drawn for the slide and the arriving
            // covers are not counted.
            var drawn = pipeline.FramesDrawn;
            World.Headless.RunFor(2);
            Assert.True(pipeline.FramesDrawn == drawn, $"the {tab} tab drew {pipeline.FramesDrawn - drawn} frames while left alone");
        }
    }

    /// <summary>
    /// Follows one unseen theme through its red points: on the bar while another tab is selected,
    /// then on the theme card, then nowhere once the theme was opened.
    /// </summary>
    [Fact]
    public void TheBarOpensTheCategoryTabAndTheThemesRedPointsGoOnceTheNewThemeWasSeen()
    {
        Assert.True(DataHelper.HasNewTag(DataHelper.GetNetFeatureConfig(_newTheme)), "the theme published today is new");
        // From the gallery the category tab's red point tells of the new theme.
        Assert.True(BarItem(GameMainWindowNavigateType.Category).IsRedPointShown);

        World.GoToTab(GameMainWindowNavigateType.Category);
        var tab = CategoryWindow.instance!;
        Assert.True(tab.SceneObject.ActiveInHierarchy);
        Assert.False(NewGalleryWindow.m_instance!.SceneObject.ActiveInHierarchy, "the gallery slid away");
        Assert.Equal(DataHelper.GetAllPicClass()!.Select(c => c.id), tab.listItems.Select(i => i.pictureClass!.id));
        // The theme is still unseen here; the bar's point is off because its tab is selected, and
        // the card's point checked next carries the news on.
        Assert.False(BarItem(GameMainWindowNavigateType.Category).IsRedPointShown, "the selected tab shows no red point");
        Assert.True(Card(GlobalConst.kPicClassId_Feature).redTip!.ActiveSelf);
        Assert.All(tab.listItems.Where(i => i.pictureClass!.id != GlobalConst.kPicClassId_Feature), i => Assert.False(i.redTip!.ActiveSelf));

        OpenThemeFromTheCategoryTab(_newTheme);
        // Showing the detail is enough to mark the theme as seen; no picture in it has to be
        // tapped.
        Assert.False(DataHelper.HasNewTag(DataHelper.GetNetFeatureConfig(_newTheme)), "opening the theme marks it seen");
        Assert.False(Card(GlobalConst.kPicClassId_Feature).redTip!.ActiveSelf);
        World.Tap(WindowOf<Panel_FeatureThemeDetailView>()!.backBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureThemeDetailView>(), "the detail never closed");
        World.Tap(WindowOf<Panel_FeatureListView>()!.closeBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureListView>(), "the theme list never closed");

        World.GoToTab(GameMainWindowNavigateType.Gallery);
        // Checked from the gallery on purpose: on the category tab itself the point would be
        // hidden whether or not a theme was new.
        Assert.False(BarItem(GameMainWindowNavigateType.Category).IsRedPointShown, "no theme is new any more");
        Assert.False(tab.SceneObject.ActiveInHierarchy);
        // Leaving the tab empties its card list, so a card taken from it earlier must not be used
        // after this point.
        Assert.Empty(tab.listItems);

        // Back on the tab the cards are built again from the pool.
        World.GoToTab(GameMainWindowNavigateType.Category);
        Assert.Equal(DataHelper.GetAllPicClass()!.Select(c => c.id), tab.listItems.Select(i => i.pictureClass!.id));
    }

    [Fact]
    public void TheDailyTabFromTheBarShowsTheBigPictureThenMonthsAndHidesItsEntriesWhenLeft()
    {
        // Whether today's picture still calls for a red point depends on the player's data, so the
        // bar is compared with that state and not with a fixed value.
        Assert.Equal(GlobalData.CanShowDailyRedPoint, BarItem(GameMainWindowNavigateType.Daily).IsRedPointShown);
        World.GoToTab(GameMainWindowNavigateType.Daily);
        var tab = NewDailyWindow.instance!;
        World.StepUntil(() => tab.list.Count > 3 && tab.m_gridView!.FirstItem != null, "the daily pictures never showed");
        // The list mixes entry types: the big picture comes first and a month entry follows it.
        Assert.Equal(DailyDataType.BigPic, tab.list[0].m_currentType);
        Assert.Equal(DailyDataType.Month, tab.list[1].m_currentType);
        Assert.False(BarItem(GameMainWindowNavigateType.Daily).IsRedPointShown, "the selected tab shows no red point");
        var big = tab.list[0].picData!;
        // The big picture is today's by the game's own clock. The dates are compared without their
        // time of day.
        Assert.Equal(DataHelper.GetTime().Date, big.GetUnlockDate().Date);

        World.GoToTab(GameMainWindowNavigateType.Category);
        // Leaving the tab must clear both the list behind the grid and the grid's own count;
        // either one left over would keep old entries.
        Assert.Empty(tab.list);
        Assert.Equal(0, tab.m_gridView!.DataCount);
    }

    [Fact]
    public void AGameFromAThemeUnderTheCategoryTabComesHomeToTheDetailOverTheThemeList()
    {
        World.GoToTab(GameMainWindowNavigateType.Category);
        // Needs a theme that is not locked, so that tapping a picture leads to the level sheet and
        // not to an unlock. First throws if the catalogue has none with two or more pictures.
        var free = DataHelper.GetNetFeatureConfigList()!.First(c => DataHelper.GetFeatureUnlokData(c).unlockType == DataHelper.FeatureUnlockData.UnlockType.notLock && c.picList!.Count > 1);
        OpenThemeFromTheCategoryTab(free.featureId!);
        var detail = WindowOf<Panel_FeatureThemeDetailView>()!;
        // A free theme has no unlock sheet, and so no shadow of one over its pictures.
        var sheet = detail.unlockFeatureComp!.SceneObject;
        Assert.False(sheet.ActiveSelf);
        Assert.All(sheet.Transform.Parent!.Children.Where(c => c.SceneObject.Name == sheet.Name + "Shadow"), s => Assert.False(s.SceneObject.ActiveInHierarchy));
        // The check before this one would also pass with no shadow at all; this one proves that
        // exactly one exists and so gives it meaning.
        Assert.Single(sheet.Transform.Parent!.Children, c => c.SceneObject.Name == sheet.Name + "Shadow");
        var first = (FeaturePicListItem)detail.mGridView!.FirstItem!;
        // The tap waits for the thumbnail, so it lands on a picture that has loaded.
        World.StepUntil(() => first.TextureIsReady(), "the first picture's thumbnail never came");
        World.Tap(first.totalBtn!);
        PlayAndGoBack();

        Assert.Equal(GameMainWindowNavigateType.Category, GameMainWindow.instance!.GetCurrentNavigateType());
        World.StepUntil(() => Shown<Panel_FeatureListView>() && Shown<Panel_FeatureThemeDetailView>(), "the theme list and detail never came back");
        Assert.Equal(free.featureId, WindowOf<Panel_FeatureThemeDetailView>()!.config?.featureId);
        // Both windows being shown says nothing of their order, so the top window is asked for as
        // well.
        Assert.True(UIManager.Instance.GetCurrentTopWindow() is Panel_FeatureThemeDetailView, "the detail is over the list");

        // Back from the detail and the list lands on the category tab.
        World.Tap(detail.backBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureThemeDetailView>(), "the detail never closed");
        World.Tap(WindowOf<Panel_FeatureListView>()!.closeBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureListView>(), "the theme list never closed");
        Assert.True(CategoryWindow.instance!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AGameFromACategorysPicturesComesHomeToThatCategoryAtItsTop()
    {
        World.GoToTab(GameMainWindowNavigateType.Category);
        // Neither the theme class nor the "all" class will do, because the way home is checked
        // against one plain category.
        var card = CategoryWindow.instance!.listItems.First(i => i.pictureClass!.id is not GlobalConst.kPicClassId_Feature and not GlobalConst.kPicClassId_All);
        var classId = card.pictureClass!.id;
        World.Tap(card.btn!);
        var window = World.Settled<Panel_CategoryPicListView>();
        var list = window.singlePicList!;
        // A cell can exist before its picture record does, so the cell, its record and its
        // thumbnail are awaited in that order. The pattern also copes with a list that has no cell
        // yet.
        World.StepUntil(() => FirstCell(list) is { } c && c.itemData?.picData != null && c.pictureComp!.TextureIsReady(), "the category's pictures never showed");
        Assert.Equal(classId, list.classId);
        World.Tap(FirstCell(list)!.totalBtn!);
        PlayAndGoBack();

        World.StepUntil(() => Shown<Panel_CategoryPicListView>() && !window.IsLock, "the category's pictures never came back");
        Assert.Equal(classId, window.pictureClass!.id);
        // The list starts again at its top after the game; the offset is compared to one decimal.
        Assert.Equal(0f, list.myScrollView!.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(GameMainWindowNavigateType.Category, GameMainWindow.instance!.GetCurrentNavigateType());
        // The theme list belongs to the other way home and must not open on this one.
        Assert.False(Shown<Panel_FeatureListView>());
    }

    /// <summary>
    /// Steps over items that are not picture cells and returns null when there is none, which
    /// callers poll on.
    /// </summary>
    private static GalleryMainListItem? FirstCell(GallerySinglePicList list)
    {
        for (var item = list.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                return cell;
        }
        return null;
    }
}
