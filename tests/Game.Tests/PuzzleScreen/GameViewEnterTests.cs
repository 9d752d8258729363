using Task = System.Threading.Tasks.Task;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The game view's enter in the launched game: its hidden half counts from the press that began its own start, and a
/// show that no press began waits the whole hidden half, whatever starts came before it.
/// </summary>
public sealed class GameViewEnterTests
{
    /// <summary>Steps until the game view shows and then fades in; gives the seconds from its show to its first visible frame.</summary>
    private static float HiddenAfterShow(LaunchedGame game)
    {
        game.StepUntil(() => Shown<Panel_GameView>(), "the game view never showed", 20);
        var shownAt = Engine.Timing.Time.ElapsedTime;
        game.StepUntil(() => View.cg_total!.Alpha > 0f, "the game view never faded in", 5);
        return Engine.Timing.Time.ElapsedTime - shownAt;
    }

    [Fact]
    public async Task AGameEnteredWithoutAPressOnTheLobbyRoadWaitsTheWholeHiddenHalfAfterAPressedStartAndALongWait()
    {
        await using var game = await StartAsync();
        var picture = game.TapGalleryPicture();
        game.Settled<Panel_LevelSelectView>();
        game.StartAt(JigsawMapSizeType._36);
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        // Long enough that the hidden half, counted from that earlier press, would be taken whole.
        game.Wait(3f);

        // Entered by the game's core alone, as a resumed game is: no press on the lobby's road began it.
        TotalGameCtrl.Instance.TryEnterGame(picture, JigsawMapSizeType._36, true, null, null);
        var hidden = HiddenAfterShow(game);
        Assert.InRange(hidden, Panel_GameView.EnterHiddenSeconds - 0.02f, Panel_GameView.EnterHiddenSeconds + 0.05f);
        game.StepUntil(() => !View.IsLock && !TotalGameCtrl.Instance.isInEnterProcess, "the game did not open", 20);
        Assert.Equal(1f, View.cg_total!.Alpha);

        // A start pressed afterwards counts from its own press again.
        game.Tap(View.btn_back!);
        game.StepUntil(() => LobbyReady() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby did not come back");
        game.TapGalleryPicture(picture);
        var select = game.Settled<Panel_LevelSelectView>();
        game.StepUntil(() => select is { IsLock: false }, "the piece-count window never settled");
        // The press starts from what the window read ahead, as a player's press after a glance at the counts does.
        var jigsaw = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        game.StepUntil(() => jigsaw.PictureAheadReady && jigsaw.MasksAheadReady, "the picture and masks were never read ahead");
        game.Tap(select.start_Btn!);
        var pressed = Engine.Timing.Time.ElapsedTime;
        HiddenAfterShow(game);
        var sincePress = Engine.Timing.Time.ElapsedTime - pressed;
        Assert.InRange(sincePress, Panel_GameView.EnterHiddenSeconds - Panel_GameView.EnterHiddenTakenAtMost - 0.05f, Panel_GameView.EnterHiddenSeconds + 0.02f);
    }
}
