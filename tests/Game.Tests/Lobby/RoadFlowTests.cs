/*
 * Plays one built-in picture from the tap in the lobby to the finish and back, then restarts the
 * game to see that the finish was kept. UIBridge events write to a shared journal, which the test
 * compares with the expected steps. Each stage waits for the state the next click depends on, so
 * the order of the steps matters.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The road from a picture tap into a game and back to the lobby, driven by pointer input.</summary>
public sealed class RoadFlowTests : IDisposable
{
    private readonly LaunchedGame _game;
    private readonly List<string> _journal = new();

    /// <summary>
    /// Blocks on the asynchronous start because a constructor cannot await; Dispose does the same
    /// for the shutdown.
    /// </summary>
    public RoadFlowTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Fact]
    public void ATappedPictureIsPlayedAt36PiecesToTheFinishAndTheLobbyComesBackWithThePictureFinished()
    {
        // The handlers are attached before the tap so that the journal holds the loading events
        // from the first one on.
        UIBridge.onSpecialJigsawGameViewExit += a => _journal.Add("view exit " + a.exitReason + " " + a.levelName);
        UIBridge.onGameLoadingStart += a => _journal.Add("loading start " + a.mapSizeType);
        UIBridge.onGameLoadingFinish += a => _journal.Add("loading finish " + a.success + " " + a.customData?.picViewType);
        UIBridge.onGameLoadingViewExit += _ => _journal.Add("loading view exit");
        UIBridge.onAfterSpecialJigsawFinishViewExit += _ => _journal.Add("finish view exit");
        // Kept in a variable because the test later checks that this very instance reached the
        // game's settings.
        var custom = new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery };

        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), custom);
        var select = _game.Settled<Panel_LevelSelectView>();
        Assert.Equal(JigsawMapSizeType._64, select.currentType);
        Assert.Equal("Play", select.btn_txt!.ShownText);
        Assert.Equal("+10", select.gem_txt!.TextValue);
        Assert.False(select.progressObj!.ActiveSelf);

        _game.Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        // The selection changes only once the glide gets there, so the gem text is read after this
        // wait.
        _game.Headless.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        Assert.Equal("+5", select.gem_txt.TextValue);
        _game.Headless.RunFor(0.6f);

        _game.Click(select.start_Btn!);
        Assert.True(select.IsLoadingState);
        Assert.Equal("36 pieces", select.loadingComp!.countTxt!.TextValue);
        _game.Headless.RunUntil(() => !Shown<Panel_LevelSelectView>(), 5, "the piece-count window fades out once the game is loaded");
        Assert.False(Shown<GameMainWindow>());
        Assert.Equal(1f, select.loadingComp.Progress, 3);
        // Compares the whole journal, so a missing, repeated or reordered loading event fails
        // here.
        Assert.Equal(new[] { "loading start _36", "loading finish True Gallery", "loading view exit" }, _journal);
        Assert.Same(custom, CGameSettings.customData_gameview);

        _game.PlayToFinishOnBoard();
        _game.ContinueAndClaimTheGems();
        // Waits for the event as well as the lobby window, since either may come first.
        _game.Headless.RunUntil(() => Shown<GameMainWindow>() && _journal.Contains("finish view exit"), 5, "the lobby comes back after the finish");
        Assert.Contains("view exit Success " + BoardWorld.Picture, _journal);
        Assert.True(DataHelper.PicIsFinish(BoardWorld.Picture));
        Assert.Equal(CGame.None, TotalGameCtrl.Instance.curGame);

        _game.CloseAndRestart();
        // Read after the restart, so the finish must come from saved data and not from the state
        // of the earlier run.
        Assert.True(DataHelper.PicIsFinish(BoardWorld.Picture), "the finish is kept over a restart");
    }
}
