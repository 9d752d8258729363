using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The area picker and the multi-select sheet played inside the real game view, entered from the lobby by a
/// player who has already seen the first-game guides.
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
}
