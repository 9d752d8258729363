using System.Numerics;
using Engine.Devices;
using Engine.Platform;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Lobby.LobbyWorld;

namespace Game.Tests.Lobby;

/// <summary>The lobby window, its bottom bar and the gallery's top bar in a launched game.</summary>
public sealed class LobbyWindowTests : IAsyncLifetime
{
    private LobbyWorld? _world;

    private LobbyWorld World => _world!;

    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    private static GameMainWindow Lobby => GameMainWindow.instance!;

    private WindowSettings Window => World.Host.Context.Module<WindowSettings>();

    public async System.Threading.Tasks.Task InitializeAsync() => _world = await LobbyWorld.StartAsync();

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_world != null)
            await _world.DisposeAsync();
    }

    private void PressEscape()
    {
        World.Host.Press(Key.Escape);
        World.Host.Step();
        World.Host.Step();
    }

    private void Tap(GameMainWindowNavigateType tab)
    {
        World.Host.RunFor(0.6f);
        World.Click(ScreenOf((Engine.UI.RectTransform)Bar.GetNavigateItem(tab)!.Transform));
    }

    private static bool TipShown => UIManager.Instance.IsWindowShown<Panel_CommonTipView>();

    [Fact]
    public void TheFirstEscapeShowsTheTipAndASecondWithinItsTimeMinimisesTheWindow()
    {
        PressEscape();
        Assert.True(TipShown);
        Assert.False(Window.MinimiseRequested);
        World.Host.RunFor(1f);
        PressEscape();
        Assert.True(Window.MinimiseRequested);
        Assert.Contains(World.Logs.Entries, e => e.Message.Contains("CallMoveTaskToBack", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEscapeAfterTheTipTimeShowsTheTipAgainInsteadOfMinimising()
    {
        PressEscape();
        World.Host.RunFor(NavigateWindow.ExitTipSeconds + 0.3f);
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
        World.Host.RunFor(0.5f);
        PressEscape();
        Assert.False(Window.MinimiseRequested);
    }

    [Fact]
    public void TappingAnotherTabSwitchesThePanelAndTappingTheSelectedOneScrollsItToTheTop()
    {
        World.StepUntil(() => Cells().Count > 12 && !List.DataIsLoading(), "the first page did not arrive");
        Scroll.SetContentPosition(new Vector2(0, 3 * Scroll.ViewRect.Rect.height), isClamp: true);
        World.Host.Step();
        Tap(GameMainWindowNavigateType.Gallery);
        World.StepUntil(() => Scroll.Content!.AnchoredPosition.Y == 0, "the gallery did not scroll to its top");
        Assert.Contains(World.Logs.Entries, e => e.Message == "User Click Same Navigate ----> Gallery");
        Assert.Equal(GameMainWindowNavigateType.Gallery, Lobby.GetCurrentNavigateType());

        Tap(GameMainWindowNavigateType.Category);
        Assert.Equal(GameMainWindowNavigateType.Category, Lobby.GetCurrentNavigateType());
        Assert.Equal(GameMainWindowNavigateType.Category, Bar.GetCurrentNavigateType());
        Assert.False(NewGalleryWindow.m_instance!.SceneObject.ActiveSelf);
        Assert.True(Lobby.GetPanel(GameMainWindowNavigateType.Category)!.GetSceneObject().ActiveSelf);

        Tap(GameMainWindowNavigateType.Gallery);
        Assert.True(NewGalleryWindow.m_instance.SceneObject.ActiveSelf);
        World.StepUntil(() => Cells().Count > 12, "the gallery was not rebuilt on its return");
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
        GlobalData.CanShowDailyRedPoint = false;
        Assert.False(daily.IsRedPointShown);
    }

    [Fact]
    public void TheGemCounterShowsTheDisplayedCountAndOpensTheAdOffer()
    {
        var gallery = NewGalleryWindow.m_instance!;
        Assert.Equal(PropBaseComp.GetPropCountShowTxt(DataHelper.GetPropCount_Show(PropType.Gem)), gallery.gemProp!.numTxt!.TextValue);
        Assert.Equal(DataHelper.GetAdGetGemRemainCount() > 0, gallery.remainCountTxt!.Transform.Parent!.SceneObject.ActiveSelf);
        World.Host.RunFor(0.6f);
        World.Click(ScreenOf(gallery.gemProp.rectTransform!));
        World.StepUntil(() => UIManager.Instance.IsWindowShown<Panel_AdGetGemView>() || TipShown, "the gem counter opened nothing");
    }
}
