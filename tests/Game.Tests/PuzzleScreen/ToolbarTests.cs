/*
 * Presses the puzzle screen's hint, back and clean buttons in a launched offline game and checks
 * the effect on hint count, saved record and tray. Each test enters a 36-piece game from the
 * lobby, clicks through Press, then runs the headless host until the animation or window change is
 * over. Piece counts are checked against the total of 36, so a lost or doubled piece shows up.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class ToolbarTests : IDisposable
{
    /// <summary>
    /// A field initialiser cannot await, so the asynchronous start is blocked on here, and Dispose
    /// does the same for the asynchronous shutdown.
    /// </summary>
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private void Press(Button? button) => _w.Click(LaunchedGame.ScreenOf((RectTransform)button!.Transform));

    /// <summary>
    /// The rows sit on both sides of each limit: zero and below give "AD", 1 to 99 give the number
    /// itself, and 100 upwards stays at "99".
    /// </summary>
    [Theory]
    [InlineData(-2, "AD")]
    [InlineData(0, "AD")]
    [InlineData(1, "1")]
    [InlineData(99, "99")]
    [InlineData(100, "99")]
    [InlineData(250, "99")]
    public void TheHintBadgeShowsTheCountCappedAt99AndADWhenEmpty(int count, string text) =>
        Assert.Equal(text, Panel_GameView.HintCountText(count));

    [Fact]
    public void TwoHintPressesDuringOneGlideSpendOneHintForOnePlacedPiece()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var hints = DataHelper.GetPropCount(PropType.Hint);
        Assert.True(hints > 0, "a new player starts with hints");
        Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), LaunchedGame.View.txt_hintCount!.TextValue);

        Press(LaunchedGame.View.btn_hint);
        Press(LaunchedGame.View.btn_hint);
        // Both conditions are needed: an animation count of zero would also hold if no glide had
        // ever begun, so a finished tile must exist too.
        _w.Headless.RunUntil(() => LaunchedGame.Board.HintAniCount == 0 && LaunchedGame.Board.RunTimeData!.FinishedTiles.Count > 0, 3, "the hint did not place a piece");
        _w.Headless.RunFor(0.5f);

        Assert.Equal(hints - 1, DataHelper.GetPropCount(PropType.Hint));
        Assert.Single(LaunchedGame.Board.RunTimeData!.FinishedTiles);
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
        Assert.Equal((hints - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), LaunchedGame.View.txt_hintCount!.TextValue);
    }

    [Fact]
    public void TheBackButtonSavesTheGameAndBringsTheLobbyBack()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var id = Panel_GameView.GetUIRemainList(false)[0];
        // Moving one piece onto the board first makes the record distinguishable from an untouched
        // game: 35 ids are left in its tray list, and this one is missing.
        _w.DropFromTray(id, new Vector2(300, 1300));

        Press(LaunchedGame.View.btn_back);
        _w.Headless.RunUntil(() => !LaunchedGame.Shown<Panel_GameView>() && TotalGameCtrl.Instance.curGame == CGame.None, 5, "the game was not left");

        Assert.True(UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>());
        Assert.Contains(ExitGameReason.ReturnMenu, _w.Exits);
        var record = JigsawUtil.LoadRecordData(CGameSettings.picName!, JigsawMapSizeType._36);
        Assert.NotNull(record);
        Assert.Equal(35, record!.uiTileArray.Count);
        Assert.DoesNotContain(id, record.uiTileArray);
        Assert.False(Panel_TopMaskWindow.IsBlocking);
    }

    [Fact]
    public void TheCleanButtonSendsSingleLooseTilesToTheTrayTailInLeftToRightOrderAndCountsThemDuringTheFlight()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var n = CGameSettings.LineCount;
        var inner = Panel_GameView.GetUIRemainList(false).Where(id => !JigsawUtil.IsEdge(id)).ToList();
        // Three inner pieces that are no neighbours, dropped far apart, right to left.
        var chosen = new List<int>();
        foreach (var id in inner)
        {
            // Column is id % n and row is id / n, so this is the distance in grid steps. With n =
            // 6, ids 7 and 9 are 2 apart and refused, while 7 and 10 are 3 apart and accepted. The
            // gap keeps the chosen pieces from being neighbours.
            if (chosen.All(c => Math.Abs(c % n - id % n) + Math.Abs(c / n - id / n) > 2))
                chosen.Add(id);
            if (chosen.Count == 3)
                break;
        }
        var drops = new[] { new Vector2(900, 1250), new Vector2(540, 1500), new Vector2(180, 1100) };
        for (var i = 0; i < 3; i++)
            _w.DropFromTray(chosen[i], drops[i]);
        Assert.Equal(3, LaunchedGame.Board.IdleTiles.Count);

        Press(LaunchedGame.View.btn_clean);
        _w.Headless.RunFor(0.2f);
        Assert.True(Panel_TopMaskWindow.IsBlocking, "the flight holds the top mask");
        // Captured while the tiles are still flying: the record must already list them in the
        // tray, so that a save at this moment keeps them.
        var during = LaunchedGame.Board.CaptureRecordData();
        Assert.All(chosen, id => Assert.Contains(id, during.uiTileArray));

        _w.Headless.RunUntil(() => !Panel_TopMaskWindow.IsBlocking, 3, "the mask stayed up");
        _w.Headless.RunFor(0.5f);
        Assert.Empty(LaunchedGame.Board.IdleTiles);
        var tray = Panel_GameView.GetUIRemainList(false);
        Assert.Equal(36, tray.Count);
        // The drops were at x = 900, 540 and 180, so reading the board from left to right reverses
        // the order in which the pieces were chosen.
        Assert.Equal(new[] { chosen[2], chosen[1], chosen[0] }, tray.TakeLast(3));
    }
}
