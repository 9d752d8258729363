using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>The game view's own buttons reach the preview, the border filter and the background picker in a game entered from the lobby.</summary>
public sealed class GameViewToolsTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void Press(Engine.Scene.Component button) => _w.Click(ScreenWorld.ScreenOf((RectTransform)button.Transform));

    [Fact]
    public void ThePictureButtonShowsAndHidesTheFloatingPreviewAndItsLookFollows()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var tip = _w.View.tipViewCtrl!;
        Assert.False(tip.IsShowing);
        Assert.False(tip.obj_show!.ActiveSelf);

        Press(tip.btn_change!);
        _w.Host.RunFor(0.6f);
        Assert.True(tip.IsShowing, "the preview shows");
        Assert.True(tip.obj_show.ActiveSelf);
        Assert.NotNull(tip.tv!.img!.Texture);

        Press(tip.btn_change!);
        _w.Host.RunFor(0.6f);
        Assert.False(tip.IsShowing, "the preview hides again");
        Assert.True(tip.obj_close!.ActiveSelf);
    }

    [Fact]
    public void TheBorderButtonAboveTheTrayKeepsOnlyBorderPiecesInTheTrayAndBringsThemAllBack()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var edge = _w.View.edgeBtn!;
        Assert.Equal(EdgeBtnStatus.UnSelected, edge.CurrentStatus());

        Press(edge.btn!);
        _w.Host.RunFor(1f);
        Assert.Equal(FilterBlockType.edge, _w.Board.CurBlockFilterType);
        Assert.Equal(EdgeBtnStatus.Selected, edge.CurrentStatus());
        var shown = Panel_GameView.GetUIRemainList(true);
        Assert.Equal(20, shown.Count);
        Assert.All(shown, id => Assert.True(JigsawUtil.IsEdge(id)));

        _w.Host.RunFor(EdgeBtn.PressInterval);
        Press(edge.btn!);
        _w.Host.RunFor(1f);
        Assert.Equal(FilterBlockType.normal, _w.Board.CurBlockFilterType);
        Assert.Equal(36, Panel_GameView.GetUIRemainList(true).Count);
    }

    [Fact]
    public void ThePaletteButtonOpensThePickerWithItsOpenLookAndAChosenBackgroundStaysForTheNextVisit()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.True(_w.View.btn_bgSelect!.SceneObject.ActiveInHierarchy);
        Assert.False(_w.View.obj_selectBg_Open!.ActiveSelf);

        Press(_w.View.btn_bgSelect);
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_BgSelect>() && !UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.IsLock, 3, "the background picker did not open");
        Assert.True(_w.View.isShowBgSelect);
        Assert.True(_w.View.obj_selectBg_Open.ActiveSelf);
        Assert.False(_w.View.obj_selectBg_Close!.ActiveSelf);
        var picker = UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!;
        Press(picker.list_bgSelectItem.Single(i => i.index == 2));
        _w.Host.RunFor(0.5f);
        Assert.Equal(2, JigsawBgCtrl.Instance.GetCurBgIndex());

        _w.Host.Press(Engine.Devices.Key.Escape);
        _w.Host.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_BgSelect>(), 3, "Escape did not close the picker");
        Assert.True(_w.View.obj_selectBg_Close.ActiveSelf);

        // Back to the lobby and into the game again: the chosen background is the one shown.
        _w.Host.RunFor(0.5f);
        Press(_w.View.btn_back!);
        _w.Host.RunUntil(() => !_w.GameViewShown && TotalGameCtrl.Instance.curGame == CGame.None && UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>(), 10, "back did not reach the lobby");
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Assert.Equal(2, JigsawBgCtrl.Instance.GetCurBgIndex());
        Assert.Equal(2, GamePrefs.GetInt(JigsawBgCtrl.BgSelectIndexKey, -1));
    }

    [Fact]
    public void AToolbarPressRightAfterThePickerStartsClosingIsNotSwallowedByItsFade()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        Press(_w.View.btn_bgSelect!);
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_BgSelect>() && !UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.IsLock, 3, "the background picker did not open");

        _w.Host.Press(Engine.Devices.Key.Escape);
        _w.Host.Step();
        Assert.True(UIManager.Instance.GetWindow<Panel_BgSelect>(false, false)!.SceneObject.ActiveInHierarchy, "the picker is still fading out");
        var tip = _w.View.tipViewCtrl!;
        Press(tip.btn_change!);
        _w.Host.RunFor(0.6f);
        Assert.True(tip.IsShowing, "the press during the picker's fade reached the picture button");
    }
}
