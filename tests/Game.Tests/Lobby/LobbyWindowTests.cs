/*
 * Drives a launched game with key presses and taps, then reads the live windows to check the
 * lobby's Escape handling, its tabs and their icons, the red point, and the gallery's gem counter
 * and title. xUnit builds a new instance for each test, so InitializeAsync starts a game per test
 * and DisposeAsync ends it. The properties look their window or module up at each use and hold
 * only once that start has finished. Game time moves when a test steps it, so checks on
 * animations, loading or tips come after RunFor or StepUntil.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Platform;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The lobby window, its bottom bar and the gallery's top bar in a launched game.</summary>
public sealed class LobbyWindowTests : IAsyncLifetime
{
    private LaunchedGame? _world;

    private LaunchedGame World => _world!;

    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    private static GameMainWindow Lobby => GameMainWindow.instance!;

    private WindowSettings Window => World.Headless.Context.Module<WindowSettings>();

    public async System.Threading.Tasks.Task InitializeAsync() => _world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        // Still null when StartAsync threw, in which case there is no game to end.
        if (_world != null)
            await _world.DisposeAsync();
    }

    /// <summary>
    /// Callers assert as soon as this returns, so the press has to take effect within these two
    /// steps.
    /// </summary>
    private void PressEscape()
    {
        World.Headless.Press(Key.Escape);
        World.Headless.Step();
        World.Headless.Step();
    }

    private void Tap(GameMainWindowNavigateType tab) => World.Tap(Bar.GetNavigateItem(tab)!);

    private static bool TipShown => UIManager.Instance.IsWindowShown<Panel_CommonTipView>();

    [Fact]
    public void TheFirstEscapeShowsTheTipAndASecondWithinItsTimeMinimisesTheWindow()
    {
        PressEscape();
        Assert.True(TipShown);
        Assert.False(Window.MinimiseRequested);
        // One second has to stay below NavigateWindow.ExitTipSeconds; past it the second Escape
        // would only bring the tip back, as the next test checks.
        World.Headless.RunFor(1f);
        PressEscape();
        Assert.True(Window.MinimiseRequested);
        Assert.Contains(World.Logs.Entries, e => e.Message.Contains("CallMoveTaskToBack", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEscapeAfterTheTipTimeShowsTheTipAgainInsteadOfMinimising()
    {
        PressEscape();
        World.Headless.RunFor(NavigateWindow.ExitTipSeconds + 0.3f);
        PressEscape();
        Assert.False(Window.MinimiseRequested);
        Assert.True(TipShown);
    }

    [Fact]
    public void WithAWindowOverTheLobbyEscapeLeavesTheLobbyAlone()
    {
        Panel_AdGetGemView.ShowView();
        World.StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is Panel_AdGetGemView, "the offer did not open");
        PressEscape();
        // Half a second is shorter than the one second that still counts as a second press in the
        // first test, so two Escapes reaching the lobby would minimise the window.
        World.Headless.RunFor(0.5f);
        PressEscape();
        Assert.False(Window.MinimiseRequested);
    }

    [Fact]
    public void TappingAnotherTabSwitchesThePanelAndTappingTheSelectedOneScrollsItToTheTop()
    {
        World.StepUntil(() => GalleryCells().Count > 12 && !GalleryList.DataIsLoading(), "the first page did not arrive");
        // The position is clamped to the content, so the list needs its entries first; a list that
        // could not leave the top would meet the wait below without any scrolling.
        GalleryScroll.SetContentPosition(new Vector2(0, 3 * GalleryScroll.ViewRect.Rect.height), isClamp: true);
        World.Headless.Step();
        Tap(GameMainWindowNavigateType.Gallery);
        World.StepUntil(() => GalleryScroll.Content!.AnchoredPosition.Y == 0, "the gallery did not scroll to its top");
        Assert.Contains(World.Logs.Entries, e => e.Message == "User Click Same Navigate ----> Gallery");
        Assert.Equal(GameMainWindowNavigateType.Gallery, Lobby.GetCurrentNavigateType());

        // The lobby and the bar each report a current tab, so both are checked for agreement.
        Tap(GameMainWindowNavigateType.Category);
        Assert.Equal(GameMainWindowNavigateType.Category, Lobby.GetCurrentNavigateType());
        Assert.Equal(GameMainWindowNavigateType.Category, Bar.GetCurrentNavigateType());
        // Leaving the gallery deactivates its object but keeps m_instance, which is why the same
        // instance can be checked again on the return.
        Assert.False(NewGalleryWindow.m_instance!.SceneObject.ActiveSelf);
        Assert.True(Lobby.GetPanel(GameMainWindowNavigateType.Category)!.GetSceneObject().ActiveSelf);

        Tap(GameMainWindowNavigateType.Gallery);
        Assert.True(NewGalleryWindow.m_instance.SceneObject.ActiveSelf);
        World.StepUntil(() => GalleryCells().Count > 12, "the gallery was not rebuilt on its return");
    }

    private static ROzereRova.Skeletal.Skeleton IconOf(GameMainWindowNavigateType tab) =>
        Bar.GetNavigateItem(tab)!.curSpinCom!.player!.UIAnimPlayer!.Skeleton!;

    /// <summary>
    /// Single throws unless the skeleton has exactly one slot named "icon".
    /// </summary>
    private static Engine.Maths.Color IconColour(GameMainWindowNavigateType tab) => IconOf(tab).Slots.Single(s => s.Data.Name == "icon").Color;

    /// <summary>
    /// Green must lead red by more than 0.3 and blue by more than 0.2: (0.1, 0.7, 0.6) passes,
    /// (0.5, 0.7, 0.8) fails on green.
    /// </summary>
    private static bool IsAccent(Engine.Maths.Color c) => c.g > c.r + 0.3f && c.b > c.r + 0.2f;

    /// <summary>
    /// Only neighbouring channels are compared, so red and blue may differ by almost 0.2: (0.5,
    /// 0.58, 0.66) still counts as grey.
    /// </summary>
    private static bool IsGrey(Engine.Maths.Color c) => MathF.Abs(c.r - c.g) < 0.1f && MathF.Abs(c.g - c.b) < 0.1f;

    [Fact]
    public void EachTabIconIsItsOwnSkeletonThatAnimatesIntoTheAccentWhenSelectedAndBackToGreyWhenLeft()
    {
        var tabs = Enum.GetValues<GameMainWindowNavigateType>();
        var regions = new HashSet<Engine.Maths.Rect>();
        foreach (var tab in tabs)
        {
            var item = Bar.GetNavigateItem(tab)!;
            // The enum value doubles as the index into menuItemAnimatorList and IconSkins, so
            // reordering the tabs means reordering both.
            Assert.Same(item.menuItemAnimatorList[(int)tab], item.curSpinCom);
            Assert.Equal(1, item.menuItemAnimatorList.Count(a => a.SceneObject.ActiveSelf));
            Assert.Equal(NavigateItem.IconSkins[(int)tab], IconOf(tab).Skin?.Name);
            Assert.True(item.curSpinCom!.player!.ExistsAni("animation2") && item.curSpinCom.player.ExistsAni("animation"));
            regions.Add(IconOf(tab).Slots.Single(s => s.Data.Name == "icon").Attachment!.Region);
            var colour = IconColour(tab);
            // The gallery is the tab selected at launch, so it alone starts in the accent.
            Assert.True(tab == GameMainWindowNavigateType.Gallery ? IsAccent(colour) : IsGrey(colour), tab + " starts as " + colour);
        }
        // The set drops repeated regions, so a full count proves that no two tabs draw the same
        // picture.
        Assert.Equal(tabs.Length, regions.Count);

        Tap(GameMainWindowNavigateType.Daily);
        Assert.True(Bar.onAnimation, "the two icons animate after a tap");
        // Animation names are read before the wait below, while both icons are still moving:
        // "animation2" plays on the tab being selected, "animation" on the one being left.
        Assert.Equal("animation2", Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.curSpinCom!.player!.CurAniName);
        Assert.Equal("animation", Bar.GetNavigateItem(GameMainWindowNavigateType.Gallery)!.curSpinCom!.player!.CurAniName);
        Assert.False(Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.hideInAnimation!.ActiveSelf);
        World.StepUntil(() => !Bar.onAnimation, "the icon animations did not end");
        Assert.True(IsAccent(IconColour(GameMainWindowNavigateType.Daily)), "daily ends in the accent");
        Assert.True(IsGrey(IconColour(GameMainWindowNavigateType.Gallery)), "the gallery ends grey");
        Assert.True(Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.hideInAnimation!.ActiveSelf);
        // The labels get a further 0.3 s after the icons end before their alpha is compared to two
        // decimals.
        World.Headless.RunFor(0.3f);
        Assert.Equal(1f, Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!.txt_show!.Color.a, 2);
        Assert.Equal(0f, Bar.GetNavigateItem(GameMainWindowNavigateType.Gallery)!.txt_show!.Color.a, 2);
    }

    [Fact]
    public void TheDailyRedPointHidesWhileTheDailyTabIsSelected()
    {
        GlobalData.CanShowDailyRedPoint = true;
        var daily = Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!;
        Assert.True(daily.IsRedPointShown);
        Tap(GameMainWindowNavigateType.Daily);
        Assert.False(daily.IsRedPointShown);
        Tap(GameMainWindowNavigateType.Mine);
        Assert.True(daily.IsRedPointShown);
        // Mine is selected here, so the point can only hide because of the flag, not because of
        // the selection.
        GlobalData.CanShowDailyRedPoint = false;
        Assert.False(daily.IsRedPointShown);
    }

    [Fact]
    public void TheGemCounterShowsTheDisplayedCountAndOpensTheAdOffer()
    {
        var gallery = NewGalleryWindow.m_instance!;
        Assert.Equal(PropBaseComp.GetPropCountShowTxt(DataHelper.GetPropCount_Show(PropType.Gem)), gallery.gemProp!.numTxt!.TextValue);
        Assert.Equal(DataHelper.GetAdGetGemRemainCount() > 0, gallery.remainCountTxt!.Transform.Parent!.SceneObject.ActiveSelf);
        World.Headless.RunFor(0.6f);
        World.Click(ScreenOf(gallery.gemProp.rectTransform!));
        // Either result passes: the offer window or the common tip.
        World.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_AdGetGemView>() || TipShown, "the gem counter opened nothing");
    }

    [Fact]
    public void TheGalleryTitleStandsLevelWithTheGemCounterAcrossTheTopBar()
    {
        var gallery = NewGalleryWindow.m_instance!;
        var title = (Engine.UI.RectTransform)gallery.topRect!.Find("Title")!;
        // Comparing screen heights keeps the check independent of the two rectangles' parents;
        // half a unit of difference is allowed.
        Assert.Equal(ScreenOf(gallery.gemProp!.rectTransform!).Y, ScreenOf(title).Y, 0.5f);
    }
}
