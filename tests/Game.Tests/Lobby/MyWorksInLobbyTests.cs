/*
 * Launches the whole game to its lobby before each test and drives the my-works tab there with
 * taps and stepped frames. The helpers record works in the player's data, tap the bottom bar and
 * wait until a tab or page has settled; the tests then read the live windows. Works are recorded
 * before the tab is opened, so that its pages are built with them. The windows are reached through
 * static instances, so the launch in InitializeAsync, which xUnit awaits before each test, has to
 * finish before a helper is used.
 */
using System.Numerics;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;
using static Game.Tests.Support.LaunchedGame;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>The my-works tab as the fourth tab of the launched lobby, under its real bottom bar.</summary>
public sealed class MyWorksInLobbyTests : IAsyncLifetime
{
    private LaunchedGame? _world;

    private LaunchedGame World => _world!;

    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    private static GameMainWindow Lobby => GameMainWindow.instance!;

    /// <summary>
    /// Looked up again on each access, and usable only once the lobby exists, as the result is
    /// dereferenced without a null check.
    /// </summary>
    private static NewPaintedWindow Tab => (NewPaintedWindow)Lobby.GetPanel(GameMainWindowNavigateType.Mine)!;

    public async System.Threading.Tasks.Task InitializeAsync() => _world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        // The field is set only after the launch has completed, so it is still null when
        // StartAsync threw and there is nothing to dispose.
        if (_world != null)
            await _world.DisposeAsync();
    }

    private static void Work(string picture, bool finished)
    {
        // The event has to go first: the next line dereferences the picture's entry in the
        // player's data. The event says only whether the work is finished, so the progress is
        // written to that entry afterwards, 1 for a finished work and 0.4 for one in progress.
        JigsawResponse.onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs { picNameID = picture, isFinished = finished, mapSizeType = JigsawMapSizeType._36 });
        DataHelper.GetMyPic(picture)!.progress = finished ? 1f : 0.4f;
    }

    private void TapTab(GameMainWindowNavigateType tab) => World.Tap(Bar.GetNavigateItem(tab)!);

    private void OpenMine()
    {
        TapTab(GameMainWindowNavigateType.Mine);
        // The bar's selection alone is not enough: the tests read mainItem straight after this, so
        // the wait also asks for a built page.
        World.StepUntil(() => Lobby.GetCurrentNavigateType() == GameMainWindowNavigateType.Mine && Tab.multPageList?.mainItem != null,
            "the my-works tab did not show");
        World.Headless.Step();
    }

    private void GoTo(PaintTagType type)
    {
        // The tag's enum value serves both as its index in the tag list and as the data index of
        // its page, so the enum, the tags and the pages must keep the same order.
        World.Tap(Tab.catalogTagList[(int)type]);
        // IsTweening is also false before a slide has begun, so the page index is checked with it;
        // otherwise the wait could end on the old page.
        World.StepUntil(() => !Tab.multPageList!.IsTweening && Tab.multPageList.mainItem?.dataIndex == (int)type, "the page view did not settle on " + type);
        World.Headless.Step();
    }

    private static float WorldBottom(Engine.UI.RectTransform rect)
    {
        // Corner 0 is the bottom left one, and world Y grows upwards, so its Y is the lower edge.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0].Y;
    }

    private static float WorldTop(Engine.UI.RectTransform rect)
    {
        // Corner 1 is the top left one, so its Y is the upper edge.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[1].Y;
    }

    [Fact]
    public void TheTabShowsInTheLobbyAndItsLastPictureClearsTheBottomBar()
    {
        var pictures = DataHelper.GetBuiltinPicList()!.Take(12).ToList();
        Assert.True(pictures.Count >= 10, "enough built-in pictures for a long page");
        foreach (var picture in pictures)
            Work(picture, finished: false);
        OpenMine();

        Assert.True(Tab.SceneObject.ActiveInHierarchy);
        Assert.False(NewGalleryWindow.m_instance!.SceneObject.ActiveSelf);
        var page = Assert.IsType<PaintedSinglePicList>(Tab.multPageList!.mainItem);
        var list = page.myScrollView!;
        // The bar's height is cut to a whole number before the 15 is added: a bar 220.6 high would
        // ask for a padding of 235.
        Assert.Equal((int)GameMainWindow.GetBottomMenuHeight() + 15, list.paddingBottom);
        Assert.Equal((int)Tab.TopPanelHeight, list.paddingTop);

        // At the end of the page the last picture stands wholly above the lobby's bottom bar.
        var far = list.Content!.Rect.height - list.ViewRect.Rect.height;
        // The distance the page can scroll is its content height less the height of its view. At
        // zero or below there would be no end to scroll to, and the check against the bar would
        // prove little.
        Assert.True(far > 0, "the page is longer than the screen: " + far);
        list.SetContentPosition(new Vector2(0, far), isClamp: true);
        World.Headless.Step();
        World.Headless.Step();
        // The list is walked through its linked items, which need not be picture cells. Data
        // indexes start at 0, so of 12 pictures the last is 11; if no cell for it is in the list
        // after the scroll, the variable stays null and the assert below fails.
        MyPaintListItem? last = null;
        for (var item = list.FirstItem; item != null; item = item.nextItem)
        {
            if (item is MyPaintListItem cell && cell.dataIndex == pictures.Count - 1)
                last = cell;
        }
        Assert.NotNull(last);
        // The bar and the cell belong to different windows, so they are compared in world
        // coordinates and not in their own local ones.
        var barTop = WorldTop(GameMainWindow.GetBottomMenuRt()!);
        Assert.True(WorldBottom(last!.rectTransform) > barTop, "the last picture ends above the bottom bar");

        // Tapping the selected tab again takes the page back to its top.
        TapTab(GameMainWindowNavigateType.Mine);
        // The content's Y is 0 at the top and grows as the page scrolls down, so a value under 1
        // means that it is back.
        World.StepUntil(() => list.Content.AnchoredPosition.Y < 1, "the page did not go back to its top");
    }

    [Fact]
    public void TheEmptyPagesTipSwitchesTheLobbyToTheGalleryAndTheFinishedPictureWaitsOnItsPage()
    {
        var picture = DataHelper.GetBuiltinPicList()![0];
        Work(picture, finished: true);
        OpenMine();

        // The tab opens on the works in progress. The only work recorded is a finished one, so
        // that page holds no picture and its first item is the tip.
        var tip = Assert.IsType<NewPaintedNoDataTipComp>(Assert.IsType<PaintedSinglePicList>(Tab.multPageList!.mainItem).myScrollView!.FirstItem);
        Assert.True(tip.notFinish_nonPic!.ActiveSelf);
        World.Tap(tip.notFinish_noneBtn!.RectTransform);
        World.StepUntil(() => Lobby.GetCurrentNavigateType() == GameMainWindowNavigateType.Gallery, "the tip's button did not lead to the gallery");
        // The lobby and the bottom bar each keep a current tab, so both are checked: the tip's
        // button must move the two together.
        Assert.Equal(GameMainWindowNavigateType.Gallery, Bar.GetCurrentNavigateType());
        Assert.True(NewGalleryWindow.m_instance!.SceneObject.ActiveSelf);
        Assert.False(Tab.SceneObject.ActiveSelf);

        OpenMine();
        GoTo(PaintTagType.finished);
        var finished = Assert.IsType<PaintedSinglePicList>(Tab.multPageList!.mainItem);
        var cell = Assert.IsType<MyPaintListItem>(finished.myScrollView!.FirstItem);
        Assert.Equal(picture, cell.itemData!.GetPicName());
        Assert.True(cell.picTagComp!.completeObj!.ActiveSelf);
    }

    /// <summary>Opens My Puzzles and its settings button, as a player does, and waits for the settings.</summary>
    private Panel_GameSetting OpenSettings()
    {
        OpenMine();
        World.Tap(Tab.btn_set!.RectTransform);
        // A shown window can still be locked while it slides in. Waiting for the lock to go as
        // well means that positions read and buttons tapped afterwards are those of a window at
        // rest.
        World.StepUntil(() => UIManager.Instance.GetRegisteredWindow(typeof(Panel_GameSetting)) is Panel_GameSetting { IsShown: true, IsLock: false },
            "the settings did not slide in");
        return (Panel_GameSetting)UIManager.Instance.GetRegisteredWindow(typeof(Panel_GameSetting))!;
    }

    // The settings' Upgrade opens the subscription window over them: its close button and title stand where the
    // settings' did, so that nothing in the header jumps as one window takes the other's place.
    [Fact]
    public void TheSubscriptionWindowTheSettingsOpenKeepsTheirHeaderInPlace()
    {
        var settings = OpenSettings();
        // Read while the settings stand still and before the other window opens over them.
        var settingsClose = LaunchedGame.ScreenOf(settings.closeBtn!.RectTransform);

        World.Tap(settings.subscribeBtn!.RectTransform);
        World.StepUntil(() => UIManager.Instance.GetRegisteredWindow(typeof(SubscriptWindow)) is SubscriptWindow { IsShown: true, IsLock: false },
            "the subscription window did not slide in");
        var subscription = (SubscriptWindow)UIManager.Instance.GetRegisteredWindow(typeof(SubscriptWindow))!;
        var subscriptionClose = LaunchedGame.ScreenOf(subscription.btn_close!.RectTransform);
        // The two buttons may differ by less than one unit of screen distance, which leaves room
        // for rounding but not for a visible jump.
        Assert.True(System.Numerics.Vector2.Distance(settingsClose, subscriptionClose) < 1f,
            $"the settings' close button stands at {settingsClose}, the subscription window's at {subscriptionClose}");
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsWhoseInfoButtonShowsTheMultiSelectGuide()
    {
        var settings = OpenSettings();

        World.Tap(settings.multiInfoBtn!.RectTransform);
        World.StepUntil(() => UIManager.Instance.GetRegisteredWindow(typeof(Panel_GuideMultiSelect)) is Panel_GuideMultiSelect { IsShown: true, IsLock: false },
            "the multi-select guide did not rise");
        var guide = (Panel_GuideMultiSelect)UIManager.Instance.GetRegisteredWindow(typeof(Panel_GuideMultiSelect))!;
        // Being shown is not enough, as the settings below are shown too; the guide must be the
        // topmost window.
        Assert.Same(guide, UIManager.Instance.GetCurrentTopWindow());

        World.Tap(guide.btn_ok!.RectTransform);
        World.StepUntil(() => !guide.IsShown, "the guide did not go");
        // The settings were never closed, so once the guide is gone they must be on top again
        // without being reopened.
        Assert.True(settings.IsShown);
        Assert.Same(settings, UIManager.Instance.GetCurrentTopWindow());
    }

    [Fact]
    public void AWorkShownForASecondIsReportedOnceAsSeenInMyPuzzles()
    {
        // A picture the gallery has not shown yet, so its first sighting is the tab's.
        var picture = DataHelper.GetBuiltinPicList()!.Last(p =>
            !Orvelle.StatisticsHelper_New.ImageFunnel.IsPicExistOperation(p, StatisticsImageOperateType.show, JigsawMapSizeType._36));
        // Last throws when the gallery has already shown each built-in picture, so the test stops
        // there instead of going on with a picture already reported.
        Work(picture, finished: false);
        OpenMine();
        var analytics = ((SDK.DesktopSdk)SDK.SDKManager.Instance!).Analytics;
        var cell = Assert.IsType<MyPaintListItem>(Assert.IsType<PaintedSinglePicList>(Tab.multPageList!.mainItem).myScrollView!.FirstItem);
        // The time run below starts only once the thumbnail is there, so slow loading does not eat
        // into it.
        World.StepUntil(() => cell.pictureComp!.TextureIsReady(), "the thumbnail did not arrive");

        // A record counts when its scene is my_puzzles and one of its parameters, under whatever
        // key, equals the picture's name.
        bool Seen(SDK.AnalyticsRecord r) =>
            r.Params.TryGetValue("e_scenes", out var scene) && Equals(scene?.ToString(), "my_puzzles") && r.Params.Values.Any(v => Equals(v?.ToString(), picture));
        // Half a second more than the second the picture has to be in view, so the report is due
        // before the check.
        World.Headless.RunFor(1.5f);
        // Single fails on no match as well as on two, so it catches a missing report and a
        // repeated one.
        Assert.Single(analytics.Find("event", "act_jigsaw_funnel"), Seen);

        // Leaving the tab and coming back does not report the same picture again.
        TapTab(GameMainWindowNavigateType.Gallery);
        OpenMine();
        // The picture is in view long enough for a second report to be made, so the count staying
        // at one shows that it was held back.
        World.Headless.RunFor(1.5f);
        Assert.Single(analytics.Find("event", "act_jigsaw_funnel"), Seen);
    }
}
