using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The area picker, the multi-select sheet and the hint offer played inside the real game view, entered from the
/// lobby by a player who has already seen the first-game guides.
/// </summary>
public sealed class GameViewPickerFlowTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public GameViewPickerFlowTests() => FirstGameGuideFlowTests.MarkGuidesSeen(true);

    public void Dispose() => _w.Dispose();

    private EdgeBtn Edge => _w.View.edgeBtn!;

    private void Press(Engine.Scene.Component button) => _w.Click(ScreenWorld.ScreenOf((RectTransform)button.Transform));

    private List<int> TrayShown() => _w.Tray.GetTileIDArray(true);

    [Fact]
    public void UnderTheAreaSwitchTheEdgeButtonOpensThePickerAndAQuarterLimitsTheTray()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        CGameSettings.useNewEdgeBtnFunc = true;
        Press(Edge);
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_EdgeSelect>(), 3, "the area picker opens");
        var picker = UIManager.Instance.GetWindow<Panel_EdgeSelect>(false, false)!;
        _w.Host.RunUntil(() => !picker.IsLock, 3, "the picker settles");
        Assert.True(Edge.configDic[EdgeBtnStatus.Selected].ActiveSelf);

        Press(picker.list_edgeSelectItem[1]);
        _w.Host.RunFor(0.6f);
        Assert.Equal(FilterBlockType.leftUp, _w.Board.CurBlockFilterType);
        var shown = TrayShown();
        Assert.NotEmpty(shown);
        Assert.All(shown, id => Assert.True(_w.Board.GetTileObject(id)!.tileInfo.IsFilterShow(FilterBlockType.leftUp)));
        Assert.True(shown.Count < 36);

        _w.Host.Press(Engine.Devices.Key.Escape);
        _w.Host.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_EdgeSelect>(), 3, "Escape closes the picker");
        Assert.True(_w.GameViewShown, "Escape closed the picker, not the game");
        Assert.True(Edge.configDic[EdgeBtnStatus.UnSelected].ActiveSelf);
    }

    [Fact]
    public void TheMultiSelectSheetLaysTheTickedPiecesOnTheBoardAndTakesThemFromTheTray()
    {
        TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.MultiSelectSwitch = true;
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var button = _w.View.btn_multiSelect!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Press(button);
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_MultiSelect>(), 3, "the sheet opens");
        var sheet = UIManager.Instance.GetWindow<Panel_MultiSelect>(false, false)!;
        _w.Host.RunUntil(() => !sheet.IsLock, 3, "the sheet rises");
        Assert.Equal(36, sheet.list_multiItem.Count);

        foreach (var i in new[] { 2, 7, 11 })
            _w.Click(ScreenWorld.ScreenOf(sheet.list_multiItem[i].Rect));
        var picked = sheet.list_selectItemId.ToList();
        Assert.Equal(3, picked.Count);
        _w.Click(ScreenWorld.ScreenOf(sheet.rect_sendBtn!));
        _w.Host.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_MultiSelect>(), 3, "sending closes the sheet");
        _w.Host.RunFor(1f);

        var remain = Panel_GameView.GetUIRemainList(false);
        Assert.Equal(33, remain.Count);
        foreach (var id in picked)
        {
            Assert.DoesNotContain(id, remain);
            Assert.Contains(_w.Board.GetTileObject(id)!, _w.Board.IdleTiles);
        }
    }

    [Fact]
    public void AQuietSpellAfterAPlacementWithFewHintsBringsTheOfferAndItsVideoGivesTwoHints()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var ads = ((SDK.DesktopSdk)SDK.SDKManager.Instance!).Ads;
        ads.Mode = SimulatedAdMode.Succeed;
        _ = AdManager.Instance;
        AdManager.StartAdLogic();
        _w.Host.RunUntil(() => ads.IsReady(SimulatedAdKind.RewardedVideo), 10, "the simulated video comes ready");
        UIAdLogicCtrl.Instance.Recompute();
        var have = Orvelle.FD.DataHelper.GetPropCount(PropType.Hint);
        Orvelle.FD.DataHelper.AddPropCount(PropType.Hint, 1 - have, PropChangedReason.Purchase, false, true);

        // Nothing is offered before the first placement, however long the player waits.
        var offer = _w.View.h2Ctrl!;
        _w.Host.RunFor(20f, 0.1f);
        Assert.False(offer.IsRun);

        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DragFromTray(id, _w.HomeOnScreen(id));
        Assert.True(_w.Board.GetTileObject(id)!.IsCompleted);
        _w.Host.RunFor(13f, 0.1f);
        Assert.False(offer.IsRun, "the offer waits its quiet spell");
        _w.Host.RunUntil(() => offer.IsRun, 4, "the offer slides in");
        _w.Host.RunFor(0.6f);
        Assert.Equal(offer.originalX, offer.rect_root!.AnchoredPosition.X, 1);

        Press(offer.btn_main!);
        _w.Host.RunUntil(() => Orvelle.FD.DataHelper.GetPropCount(PropType.Hint) == 3, 10, "the video gives two hints");
        Assert.False(offer.IsRun, "the offer leaves at once");
    }
}
