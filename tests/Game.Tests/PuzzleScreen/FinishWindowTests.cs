/*
 * Plays 36-piece games to the end in the launched game and checks the finish window: its locked
 * show of about four seconds, the fading in of its buttons, the gem reward and the ways out to the
 * lobby. FinishA36PieceGame returns as soon as the window is shown, so the times in the tests
 * count from that moment. The gems are added when the show ends, and the reward window then opens
 * on top. WaitForRewardFlight claims it and must be done before the finish window can be used
 * again.
 */
using Engine.Devices;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

public sealed class FinishWindowTests : IDisposable
{
    /// <summary>
    /// A field initialiser cannot await, so the start is waited for by blocking. Both guides are
    /// marked as seen, which keeps them from covering the board.
    /// </summary>
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Looked up anew on each use; valid once the finish window has been opened.
    /// </summary>
    private Panel_GameFinish Finish => UIManager.Instance.GetWindow<Panel_GameFinish>(false, false)!;

    /// <summary>
    /// The reward's window opens over the finish window showing the size's gems; the player claims them and they fly
    /// to their counter.
    /// </summary>
    private void WaitForRewardFlight()
    {
        var ui = UIManager.Instance;
        // Being shown is not enough: the window is locked at first, so the wait lasts until the
        // lock is gone as well.
        _w.Headless.RunUntil(() => ui.IsWindowShown<Orvelle.UI.GameFinishedRewardWindow>() && !ui.GetWindow<Orvelle.UI.GameFinishedRewardWindow>(false, false)!.IsLock, 5, "the reward window did not open");
        // Formatted with the invariant culture, so the expected text does not depend on the
        // machine's settings.
        var reward = DataHelper.GetRewardCountBySizeType(JigsawMapSizeType._36).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("+" + reward, ui.GetWindow<Orvelle.UI.GameFinishedRewardWindow>(false, false)!.txt_count!.TextValue);
        _w.Headless.RunFor(1.5f);
        _w.Click(LaunchedGame.ScreenOf((RectTransform)ui.GetWindow<Orvelle.UI.GameFinishedRewardWindow>(false, false)!.btn_claim!.Transform));
        // The claim is over when both the reward window and the window that plays the gems' flight
        // have closed.
        _w.Headless.RunUntil(() => !ui.IsWindowShown<Orvelle.UI.GameFinishedRewardWindow>() && !ui.IsWindowShown<Orvelle.UI.CommonAnimationRewardWindow>(), 10, "the reward windows stayed");
    }

    private void FinishA36PieceGame()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        _w.PlaceAllFromTray();
        _w.Headless.RunUntil(() => LaunchedGame.Shown<Panel_GameFinish>(), 5, "the finish window did not open");
    }

    [Fact]
    public void TheBoardAndTheFinishLeftAloneForTwoSecondsDrawNothing()
    {
        var pipeline = _w.Headless.Context.Module<Engine.Rendering.RenderPipeline>();
        // With unchanged frames skipped, FramesDrawn grows just when something on the screen has
        // changed, which makes it a measure of idleness.
        pipeline.SkipUnchangedFrames = true;
        void AssertIdle(string screen)
        {
            // Three seconds let running animations end; the count taken then must be the same two
            // seconds later.
            _w.Headless.RunFor(3);
            var drawn = pipeline.FramesDrawn;
            _w.Headless.RunFor(2);
            Assert.True(pipeline.FramesDrawn == drawn, $"the {screen} drew {pipeline.FramesDrawn - drawn} frames while left alone");
        }

        _w.EnterFromLobby(JigsawMapSizeType._36);
        AssertIdle("board");
        _w.PlaceAllFromTray();
        _w.Headless.RunUntil(() => LaunchedGame.Shown<Panel_GameFinish>(), 5, "the finish window did not open");
        _w.Headless.RunFor(3.5f);
        // The reward has to be claimed and gone first, as its animations would count as drawing.
        WaitForRewardFlight();
        AssertIdle("finish");
    }

    [Fact]
    public void TheRewardComesOnceAfterTheFourSecondShowAndContinueBeforeItDoesNothing()
    {
        // Taken before the game, so the later checks measure the gain and not the total.
        var gems = DataHelper.GetPropCount(PropType.Gem);
        FinishA36PieceGame();
        Assert.NotNull(Finish.img_main_Part1!.Texture);

        // At 3.5 seconds the show is still running: the window is locked and no gems have been
        // added.
        _w.Headless.RunFor(3.5f);
        Assert.True(Finish.IsLock);
        Assert.Equal(gems, DataHelper.GetPropCount(PropType.Gem));
        _w.Click(LaunchedGame.ScreenOf((RectTransform)Finish.btn_continue!.Transform));
        Assert.True(LaunchedGame.Shown<Panel_GameFinish>(), "continue is ignored while the window shows itself");

        // Brings the time to 4.2 seconds, just past the show. The lock is gone and the gems are
        // already counted, before the reward window is claimed.
        _w.Headless.RunFor(0.7f);
        Assert.False(Finish.IsLock);
        Assert.Equal(gems + DataHelper.GetRewardCountBySizeType(JigsawMapSizeType._36), DataHelper.GetPropCount(PropType.Gem));
        Assert.Equal(1f, Finish.cg_btn!.Alpha, 0.01f);
        WaitForRewardFlight();

        _w.Click(LaunchedGame.ScreenOf((RectTransform)Finish.btn_continue!.Transform));
        _w.Headless.RunUntil(() => !LaunchedGame.Shown<Panel_GameFinish>() && !LaunchedGame.Shown<Panel_GameView>(), 5, "continue did not leave");
        Assert.Contains(ExitGameReason.Finish, _w.Exits);
        Assert.True(UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>());
        _w.Headless.RunFor(2f);
        // Neither the claim nor leaving adds gems again: the gain is still a single reward.
        Assert.Equal(gems + DataHelper.GetRewardCountBySizeType(JigsawMapSizeType._36), DataHelper.GetPropCount(PropType.Gem));
    }

    /// <summary>
    /// The window's buttons wait for the picture to settle, then fade in together: Continue, Save and Share, and the
    /// watermark's remover while the picture carries its watermark.
    /// </summary>
    [Fact]
    public void AllTheButtonsFadeInTogetherOnceThePictureSettles()
    {
        FinishA36PieceGame();
        var finish = Finish;
        // The remover belongs to the set just while the picture has a watermark, so this is
        // checked before its alpha is.
        Assert.True(finish.btn_removeWaterMark!.SceneObject.ActiveInHierarchy, "the picture carries its watermark");
        var buttons = new (string Name, Button? Button)[]
        {
            ("Continue", finish.btn_continue), ("Save", finish.btn_down), ("Share", finish.btn_share), ("Remove watermark", finish.btn_removeWaterMark),
        };

        // At 1.5 seconds each button must be exactly at 0; at 4 seconds in all each must be at
        // 0.99 or more. A button that faded in on its own earlier would fail the first loop.
        _w.Headless.RunFor(1.5f);
        foreach (var (name, button) in buttons)
            Assert.True(CanvasGroup.AlphaAt(button!.Transform) == 0f, $"{name} is hidden while the picture settles: {CanvasGroup.AlphaAt(button.Transform)}");
        _w.Headless.RunFor(2.5f);
        foreach (var (name, button) in buttons)
            Assert.True(CanvasGroup.AlphaAt(button!.Transform) >= 0.99f, $"{name} has faded in: {CanvasGroup.AlphaAt(button.Transform)}");
    }

    [Fact]
    public void EscapeContinuesOnceTheWindowIsUnlockedAndAHideMidShowStillGrantsTheRewardOnce()
    {
        var gems = DataHelper.GetPropCount(PropType.Gem);
        FinishA36PieceGame();
        _w.Headless.Press(Key.Escape);
        _w.Headless.RunFor(0.5f);
        Assert.True(LaunchedGame.Shown<Panel_GameFinish>(), "Escape waits for the window");

        // Hides the window about half a second into its show, long before the reward is due. The
        // hide must hand out the gems itself, and the exact sum shows that they come once.
        UIManager.Instance.HideWindow<Panel_GameFinish>(false);
        _w.Headless.RunFor(0.5f);
        Assert.Equal(gems + DataHelper.GetRewardCountBySizeType(JigsawMapSizeType._36), DataHelper.GetPropCount(PropType.Gem));
    }

    [Fact]
    public void EscapeOnTheSteadyWindowContinuesToTheLobby()
    {
        FinishA36PieceGame();
        _w.Headless.RunFor(4.2f);
        // The reward window must be gone first, so that Escape reaches the finish window beneath
        // it.
        WaitForRewardFlight();
        _w.Headless.Press(Key.Escape);
        _w.Headless.RunUntil(() => !LaunchedGame.Shown<Panel_GameFinish>() && !LaunchedGame.Shown<Panel_GameView>(), 5, "Escape did not continue");
        Assert.Contains(ExitGameReason.Finish, _w.Exits);
    }
}
