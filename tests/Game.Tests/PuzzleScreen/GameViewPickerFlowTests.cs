/*
 * Clicks the puzzle screen's tools at their screen positions in a headless run of the game, so
 * input takes the player's route instead of calling handlers. xUnit builds a new instance of the
 * class for each test, so each one launches its own game and Dispose shuts it down. A test enters
 * a 36-piece game from the lobby, presses a button, steps the host until the expected window or
 * state appears, and then reads the board, the tray or the hint count.
 */
using Engine.UI;
using Game.Tests.Support;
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
    /// <summary>
    /// Blocks on the asynchronous start because a field initializer cannot await. It runs before
    /// the constructor body, so the game is already up when the guides are marked as seen.
    /// </summary>
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public GameViewPickerFlowTests() => FirstGameGuideFlowTests.MarkGuidesSeen(true);

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private EdgeBtn Edge => LaunchedGame.View.edgeBtn!;

    private void Press(Engine.Scene.Component button) => _w.Click(LaunchedGame.ScreenOf((RectTransform)button.Transform));

    private List<int> TrayShown() => LaunchedGame.Tray.GetTileIDArray(true);

    [Fact]
    public void UnderTheAreaSwitchTheEdgeButtonOpensThePickerAndAQuarterLimitsTheTray()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        // Set before the press, since this switch makes the edge button open the area picker.
        CGameSettings.useNewEdgeBtnFunc = true;
        Press(Edge);
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_EdgeSelect>(), 3, "the area picker opens");
        var picker = UIManager.Instance.GetWindow<Panel_EdgeSelect>(false, false)!;
        // The window counts as shown while it is still locked, so the test waits for the lock to
        // lift before it presses an item.
        _w.Headless.RunUntil(() => !picker.IsLock, 3, "the picker settles");
        Assert.True(Edge.configDic[EdgeBtnStatus.Selected].ActiveSelf);

        Press(picker.list_edgeSelectItem[1]);
        _w.Headless.RunFor(0.6f);
        Assert.Equal(FilterBlockType.leftUp, LaunchedGame.Board.CurBlockFilterType);
        var shown = TrayShown();
        Assert.NotEmpty(shown);
        Assert.All(shown, id => Assert.True(LaunchedGame.Board.GetTileObject(id)!.tileInfo.IsFilterShow(FilterBlockType.leftUp)));
        // The check on each id would also pass if all the shown pieces belonged to the quarter by
        // mistake of setup; a count below the full 36 proves that pieces were held back.
        Assert.True(shown.Count < 36);

        _w.Headless.Press(Engine.Devices.Key.Escape);
        _w.Headless.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_EdgeSelect>(), 3, "Escape closes the picker");
        Assert.True(LaunchedGame.Shown<Panel_GameView>(), "Escape closed the picker, not the game");
        Assert.True(Edge.configDic[EdgeBtnStatus.UnSelected].ActiveSelf);
    }

    [Fact]
    public void TheMultiSelectSheetLaysTheTickedPiecesOnTheBoardAndTakesThemFromTheTray()
    {
        TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.MultiSelectSwitch = true;
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var button = LaunchedGame.View.btn_multiSelect!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Press(button);
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_MultiSelect>(), 3, "the sheet opens");
        var sheet = UIManager.Instance.GetWindow<Panel_MultiSelect>(false, false)!;
        _w.Headless.RunUntil(() => !sheet.IsLock, 3, "the sheet rises");
        Assert.Equal(36, sheet.list_multiItem.Count);

        foreach (var i in new[] { 2, 7, 11 })
            _w.Click(LaunchedGame.ScreenOf(sheet.list_multiItem[i].Rect));
        // The ids are copied before sending, while the sheet is still open, and come from the
        // sheet itself because a position in its list need not equal a piece id.
        var picked = sheet.list_selectItemId.ToList();
        Assert.Equal(3, picked.Count);
        _w.Click(LaunchedGame.ScreenOf(sheet.rect_sendBtn!));
        _w.Headless.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_MultiSelect>(), 3, "sending closes the sheet");
        _w.Headless.RunFor(1f);

        var remain = Panel_GameView.GetUIRemainList(false);
        // 36 pieces less the 3 sent leaves 33.
        Assert.Equal(33, remain.Count);
        foreach (var id in picked)
        {
            Assert.DoesNotContain(id, remain);
            Assert.Contains(LaunchedGame.Board.GetTileObject(id)!, LaunchedGame.Board.IdleTiles);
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
        // A video has to be ready before Recompute, which refreshes what the UI believes about
        // ads; in the other order the offer could still count as having no video.
        _w.Headless.RunUntil(() => ads.IsReady(SimulatedAdKind.RewardedVideo), 10, "the simulated video comes ready");
        UIAdLogicCtrl.Instance.Recompute();
        var have = Orvelle.FD.DataHelper.GetPropCount(PropType.Hint);
        // AddPropCount takes a difference, so 1 - have brings any starting count to one: with 5
        // hints it adds -4.
        Orvelle.FD.DataHelper.AddPropCount(PropType.Hint, 1 - have, PropChangedReason.Purchase, false, true);

        // Nothing is offered before the first placement, however long the player waits.
        var offer = LaunchedGame.View.h2Ctrl!;
        _w.Headless.RunFor(20f, 0.1f);
        Assert.False(offer.IsRun);

        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));
        Assert.True(LaunchedGame.Board.GetTileObject(id)!.IsCompleted);
        // Together with the 4 seconds allowed below, this brackets the 15-second wait: no offer at
        // 13 seconds, one by about 17.
        _w.Headless.RunFor(13f, 0.1f);
        Assert.False(offer.IsRun, "the offer waits its quiet spell");
        _w.Headless.RunUntil(() => offer.IsRun, 4, "the offer slides in");
        _w.Headless.RunFor(0.6f);
        Assert.Equal(offer.originalX, offer.rect_root!.AnchoredPosition.X, 1);

        Press(offer.btn_main!);
        // One hint was left and the video adds two, hence three.
        _w.Headless.RunUntil(() => Orvelle.FD.DataHelper.GetPropCount(PropType.Hint) == 3, 10, "the video gives two hints");
        Assert.False(offer.IsRun, "the offer leaves at once");
    }
}
