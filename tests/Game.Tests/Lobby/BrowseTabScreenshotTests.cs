/*
 * Walks the launched game through the browse screens and saves a picture at each stop, with
 * assertions on list order, header height and column counts along the way. Both tests repeat one
 * pattern: Launch brings the lobby up, GoToTab slides to a tab, Settle steps the game until a
 * condition holds and then lets it run on, and the shot is taken after that. The first test does
 * its whole tour in one session, so its order matters: a window opened over the lobby is closed or
 * hidden again before the bar or the next card is used.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The game started in a real window against the stand-in server with the sample catalogue (and a themes
/// category): the category tab, a category's pictures, the theme list, a theme's detail and its unlock sheet,
/// and the daily tab, each reached from the lobby's bar and cards, saved under TestResults/ for a person to look at.
/// </summary>
public sealed class BrowseTabScreenshotTests
{
    /// <summary>Starts the game in a window, up to the lobby with its data and its themes in.</summary>
    private static Task<LaunchedGame> Launch(int width, int height) =>
        LaunchedGame.StartAsync(window: true, width: width, height: height, readyWhen: LaunchedGame.LobbyAndThemesReady);

    /// <summary>A tap on a tab of the lobby's bar; waits until the lobby has slid to it.</summary>
    private static void GoToTab(LaunchedGame host, GameMainWindowNavigateType tab)
    {
        // The click event is invoked directly, without a pointer position or a hit test, so a
        // window lying over the bar would not stop it.
        var bar = (NavigateWindow)UIManager.Instance.GetRegisteredWindow(typeof(NavigateWindow))!;
        bar.GetNavigateItem(tab)!.btn_click!.OnClick.Invoke();
        // The type alone is not enough: the slide must be over as well, or a shot could catch two
        // tabs half way.
        host.StepUntil(() => GameMainWindow.instance!.GetCurrentNavigateType() == tab && !GameMainWindow.instance.OnPanelChangeAnimation, "the lobby never slid to " + tab);
    }

    /// <summary>
    /// Steps until the condition holds, then goes on stepping for 0.6 seconds so that fades and
    /// slides can finish. The condition is not looked at again after that.
    /// </summary>
    private static void Settle(LaunchedGame host, Func<bool> loaded, string message)
    {
        host.StepUntil(loaded, message);
        // Measured on the wall clock, so the number of frames stepped here depends on the
        // machine's speed.
        var until = DateTime.UtcNow.AddSeconds(0.6);
        while (DateTime.UtcNow < until)
            host.Step();
    }

    /// <summary>
    /// Looks at active pictures and icons, so a hidden one cannot hold the wait up. With nothing
    /// active both checks pass on an empty set, which is why callers also ask for a first item when
    /// a list is still to be filled.
    /// </summary>
    private static bool Loaded(Engine.Scene.Transform root) =>
        root.SceneObject.GetComponentsInChildren<BasePictureComp>().Where(p => p.SceneObject.ActiveInHierarchy).All(p => p.TextureIsReady())
        && root.SceneObject.GetComponentsInChildren<NetIconBaseComp>().Where(p => p.SceneObject.ActiveInHierarchy).All(p => p.TextureIsReady());

    /// <summary>
    /// Cards whose class has no image record are passed over, since waiting for their texture could
    /// run into the timeout. Of the rest the first four must have theirs.
    /// </summary>
    private static bool CoversShown(CategoryWindow category) =>
        category.listItems.Count > 3 && category.listItems.Where(i => DataHelper.GetPicClassImageById(i.pictureClass!.id) != null).Take(4).All(i => i.bg!.Texture != null);

    private static T Window<T>() where T : BaseWindow => (T)UIManager.Instance.GetRegisteredWindow(typeof(T))!;

    /// <summary>
    /// The shown check comes first, so the window is not looked up and read before it is there.
    /// </summary>
    private static bool Settled<T>() where T : BaseWindow => UIManager.Instance.IsWindowShown<T>() && !Window<T>().IsLock;

    [WindowFact]
    public async Task TheCategoryTabItsListsTheThemesAndTheDailyTabInTheLaunchedLobby()
    {
        await using var host = await Launch(540, 960);

        GoToTab(host, GameMainWindowNavigateType.Category);
        var category = CategoryWindow.instance!;
        Settle(host, () => CoversShown(category), "the category covers never arrived");
        // Compares two sequences, so a missing, extra or misplaced card fails as well as a wrong
        // one.
        Assert.Equal(DataHelper.GetAllPicClass()!.Select(c => c.id), category.listItems.Select(i => i.pictureClass!.id));
        var shot = host.Shoot("lobby_category_tab.png");
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The theme card and the "all" card are passed over to get a plain category, whose tap
        // opens a picture list.
        var nature = category.listItems.First(i => i.pictureClass!.id != GlobalConst.kPicClassId_Feature && i.pictureClass.id != GlobalConst.kPicClassId_All);
        nature.btn!.OnClick.Invoke();
        var pictures = Window<Panel_CategoryPicListView>();
        Settle(host, () => Settled<Panel_CategoryPicListView>() && pictures.singlePicList!.myScrollView!.FirstItem != null && Loaded(pictures.Transform),
            "the category's pictures never arrived");
        host.Shoot("lobby_category_pictures.png");
        pictures.closeBtn!.OnClick.Invoke();
        host.StepUntil(() => !UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), "the category's pictures never closed");

        category.listItems.Single(i => i.pictureClass!.id == GlobalConst.kPicClassId_Feature).btn!.OnClick.Invoke();
        var list = Window<Panel_FeatureListView>();
        Settle(host, () => Settled<Panel_FeatureListView>() && list.myScrollView!.FirstItem != null && Loaded(list.Transform), "the theme covers never arrived");
        host.Shoot("theme_list.png");

        // A theme sold for gems is needed because its unlock sheet is opened further down; First
        // throws if the catalogue has none.
        var first = DataHelper.GetNetFeatureConfigList()!.First(c => c.unlockType == FeatureUnlockType.Gem);
        Panel_FeatureThemeDetailView.ShowView(false, first.featureId, PicViewType.Category, null);
        var detail = Window<Panel_FeatureThemeDetailView>();
        Settle(host, () => detail.mGridView!.FirstItem != null && Loaded(detail.Transform) && detail.featureTopPanelComp!.coverComp!.TextureIsReady(),
            "the theme's pictures never arrived");
        host.Shoot("theme_detail.png");
        detail.mGridView!.SetContentPosition(new System.Numerics.Vector2(0, 700), true);
        Settle(host, () => Loaded(detail.Transform), "the scrolled pictures never arrived");
        host.Shoot("theme_detail_scrolled.png");
        // The header follows the scroll: a short theme scrolls less than the header can fold.
        var header = detail.featureTopPanelComp!;
        // The offset is read back instead of being taken as the 700 asked for.
        var scrolled = detail.mGridView.Content!.AnchoredPosition.Y;
        Assert.True(scrolled > 0, "the grid scrolled");
        // The header loses one unit of height per unit scrolled, down to its least height. With a
        // greatest height of 600 and a least of 200, say, a scroll of 250 gives 350, while 500
        // would give 100 and is held at 200.
        Assert.Equal(Math.Max(header.TopPanel_Max_Height - scrolled, header.orgin_topPanel_Height_Min), header.topPanel!.Rect.height, 1);
        Panel_UnlockFeatureView.ShowView(first);
        Settle(host, () => Settled<Panel_UnlockFeatureView>(), "the unlock sheet never settled");
        host.Shoot("theme_unlock.png");
        // Hidden from the top window down, so that the bar and the daily tab are uncovered for the
        // last shot.
        UIManager.Instance.HideWindow<Panel_UnlockFeatureView>(false);
        UIManager.Instance.HideWindow<Panel_FeatureThemeDetailView>(false);
        UIManager.Instance.HideWindow<Panel_FeatureListView>(false);

        GoToTab(host, GameMainWindowNavigateType.Daily);
        var daily = NewDailyWindow.instance!;
        Settle(host, () => daily.list.Count > 3 && daily.m_gridView!.FirstItem != null && Loaded(daily.Transform), "the daily pictures never arrived");
        host.Shoot("lobby_daily_tab.png");
    }

    [WindowFact]
    public async Task TheCategoryAndDailyTabsInATabletShapedLobby()
    {
        await using var host = await Launch(768, 1024);
        GoToTab(host, GameMainWindowNavigateType.Category);
        var category = CategoryWindow.instance!;
        Settle(host, () => CoversShown(category), "the category covers never arrived");
        // At 768 by 1024 the window is 3:4, wider for its height than the 9:16 of the other test,
        // and the cards are expected two to a row.
        Assert.Equal(2, category.listContent!.ConstraintCount);
        host.Shoot("lobby_category_tab_tablet.png");

        GoToTab(host, GameMainWindowNavigateType.Daily);
        var daily = NewDailyWindow.instance!;
        Settle(host, () => daily.list.Count > 3 && daily.m_gridView!.FirstItem != null && Loaded(daily.Transform), "the daily pictures never arrived");
        Assert.Equal(3, daily.m_gridView!.straightCount);
        host.Shoot("lobby_daily_tab_tablet.png");
    }
}
