/*
 * Checks the puzzle screen's preview, border filter and background buttons by clicking them in a
 * headless run of the launched game. Each test has its own game, started by the field initializer
 * and closed by Dispose, and enters a 36-piece puzzle before it presses anything. After a press
 * the host is stepped for a fixed time or until a window settles, because the results arrive over
 * several frames; the test then compares the control's state with what the board, tray or saved
 * preference holds.
 */
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>The game view's own buttons reach the preview, the border filter and the background picker in a game entered from the lobby.</summary>
public sealed class GameViewToolsTests : IDisposable
{
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Turns the button's place in the layout into a screen point and clicks there, so a window
    /// lying over the button can take the press, as it would for a player.
    /// </summary>
    private void Press(Engine.Scene.Component button) => _w.Click(LaunchedGame.ScreenOf((RectTransform)button.Transform));

    [Fact]
    public void ThePictureButtonShowsAndHidesTheFloatingPreviewAndItsLookFollows()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var tip = LaunchedGame.View.tipViewCtrl!;
        Assert.False(tip.IsShowing);
        Assert.False(tip.obj_show!.ActiveSelf);

        Press(tip.btn_change!);
        _w.Headless.RunFor(0.6f);
        Assert.True(tip.IsShowing, "the preview shows");
        Assert.True(tip.obj_show.ActiveSelf);
        Assert.NotNull(tip.tv!.img!.Texture);

        // The same button toggles the preview, so the second press has to undo the first.
        Press(tip.btn_change!);
        _w.Headless.RunFor(0.6f);
        Assert.False(tip.IsShowing, "the preview hides again");
        Assert.True(tip.obj_close!.ActiveSelf);
    }

    [Fact]
    public void TheBorderButtonAboveTheTrayKeepsOnlyBorderPiecesInTheTrayAndBringsThemAllBack()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var edge = LaunchedGame.View.edgeBtn!;
        Assert.Equal(EdgeBtnStatus.UnSelected, edge.CurrentStatus());

        Press(edge.btn!);
        _w.Headless.RunFor(1f);
        Assert.Equal(FilterBlockType.edge, LaunchedGame.Board.CurBlockFilterType);
        Assert.Equal(EdgeBtnStatus.Selected, edge.CurrentStatus());
        var shown = Panel_GameView.GetUIRemainList(true);
        // A 36-piece puzzle of 6 by 6 has 36 - 4 × 4 = 20 border pieces, so this catches missing
        // border pieces, which the check on each id below cannot.
        Assert.Equal(20, shown.Count);
        Assert.All(shown, id => Assert.True(JigsawUtil.IsEdge(id)));

        // Keeps the two presses at least PressInterval apart, even if that constant grows beyond
        // the second already run.
        _w.Headless.RunFor(EdgeBtn.PressInterval);
        Press(edge.btn!);
        _w.Headless.RunFor(1f);
        Assert.Equal(FilterBlockType.normal, LaunchedGame.Board.CurBlockFilterType);
        Assert.Equal(36, Panel_GameView.GetUIRemainList(true).Count);
    }

    [Fact]
    public void ThePaletteButtonOpensThePickerWithItsOpenLookAndAChosenBackgroundStaysForTheNextVisit()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.True(LaunchedGame.View.btn_bgSelect!.SceneObject.ActiveInHierarchy);
        Assert.False(LaunchedGame.View.obj_selectBg_Open!.ActiveSelf);

        Press(LaunchedGame.View.btn_bgSelect);
        // Waits for the lock to lift as well as for the window to show, so the item press below
        // does not land during the opening.
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_BgSelect>() && !UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.IsLock, 3, "the background picker did not open");
        Assert.True(LaunchedGame.View.isShowBgSelect);
        Assert.True(LaunchedGame.View.obj_selectBg_Open.ActiveSelf);
        Assert.False(LaunchedGame.View.obj_selectBg_Close!.ActiveSelf);
        var picker = UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!;
        // Finds the item by its own index, not by its place in the list; Single throws if no item
        // or more than one has index 2.
        Press(picker.list_bgSelectItem.Single(i => i.index == 2));
        _w.Headless.RunFor(0.5f);
        Assert.Equal(2, JigsawBgCtrl.Instance.GetCurBgIndex());

        _w.Headless.Press(Engine.Devices.Key.Escape);
        _w.Headless.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_BgSelect>(), 3, "Escape did not close the picker");
        Assert.True(LaunchedGame.View.obj_selectBg_Close.ActiveSelf);

        // Back to the lobby and into the game again: the chosen background is the one shown.
        _w.Headless.RunFor(0.5f);
        Press(LaunchedGame.View.btn_back!);
        // The view being hidden is not enough: the current game must also be cleared and the lobby
        // window shown before the puzzle can be entered again from there.
        _w.Headless.RunUntil(() => !LaunchedGame.Shown<Panel_GameView>() && TotalGameCtrl.Instance.curGame == CGame.None && UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>(), 10, "back did not reach the lobby");
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.Equal(2, JigsawBgCtrl.Instance.GetCurBgIndex());
        // The fallback of -1 makes a missing key fail here, so the test proves that the choice was
        // written to the preferences and not just kept in memory.
        Assert.Equal(2, GamePrefs.GetInt(JigsawBgCtrl.BgSelectIndexKey, -1));
    }

    [Fact]
    public void AToolbarPressRightAfterThePickerStartsClosingIsNotSwallowedByItsFade()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Press(LaunchedGame.View.btn_bgSelect!);
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_BgSelect>() && !UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.IsLock, 3, "the background picker did not open");

        _w.Headless.Press(Engine.Devices.Key.Escape);
        // A single step starts the close without finishing it. A longer run would let the picker
        // disappear, and the press below would then prove nothing; the next assertion guards that
        // condition.
        _w.Headless.Step();
        Assert.True(UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.SceneObject.ActiveInHierarchy, "the picker is still fading out");
        var tip = LaunchedGame.View.tipViewCtrl!;
        Press(tip.btn_change!);
        _w.Headless.RunFor(0.6f);
        Assert.True(tip.IsShowing, "the press during the picker's fade reached the picture button");
    }
}
