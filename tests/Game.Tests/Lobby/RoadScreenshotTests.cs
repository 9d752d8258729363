/*
 * Drives the lobby's windows on screen, asserting states and a few pixels between the shots. Each
 * test opens a window, launches the lobby, waits through Settled for the game window it needs and
 * then shoots it. A test that uses the mouse must call FeedMouse before its first Click or Drag:
 * those two only write _pointer and _down and step the host, and the feed installed there passes
 * the values to the input module.
 */
using System.Numerics;
using Engine.Raylib;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.ShotReading;

namespace Game.Tests.Lobby;

/// <summary>The road's windows drawn in a real window over the started app, saved under TestResults/ for a person to look at.</summary>
public sealed class RoadScreenshotTests : WindowScreenshotTest
{
    private RaylibHost Launch(int width, int height)
    {
        var host = OpenWindow(width, height);
        LaunchLobby(host);
        // The started app sets the log level for itself, so the level is put back once the launch
        // is over.
        RestoreLogLevel();
        return host;
    }

    private static T Settled<T>(RaylibHost host) where T : BaseWindow
    {
        // Shown alone is not enough: a window stays locked during its enter animation, and a shot
        // or click in that time would meet it half way in.
        StepUntil(host, () => UIManager.Instance.GetWindow<T>(false, false) is { IsShown: true, IsLock: false }, typeof(T).Name + " settles");
        return UIManager.Instance.GetWindow<T>(false, false)!;
    }

    /// <summary>
    /// A settled window can still lack its picture, so shots that include the preview wait for the
    /// texture as well.
    /// </summary>
    private static void WaitForPreview(RaylibHost host, DetailTextureComp preview) =>
        StepUntil(host, () => preview.HasTexture, "the preview loads");

    [WindowFact]
    public void ThePieceCountWindowShowsThePictureThePickerAndThenTheLoadingBar()
    {
        var host = Launch(540, 960);
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = DataHelper.GetBuiltinPicData(BoardWorld.Picture) });
        var select = Settled<Panel_LevelSelectView>(host);
        WaitForPreview(host, select.textureComp!);
        host.Run(frames: 3);
        var image = Shoot(host, "lobby_level_select.png");
        // In the 540 by 960 window this is a point near the left edge at half height, on the page
        // and beside its contents.
        var band = image.GetPixel(20, 480);
        Assert.True(band.r > 200 && band.g > 200, "the page is light at its edge: " + band);

        select.ShowNormalOrLoadingPanel(true);
        select.loadingComp!.SetProgress(0.45f);
        host.Run(frames: 20);
        Shoot(host, "lobby_level_select_loading.png");
        Assert.Equal("0.45", select.loadingComp.lb_percent!.TextValue);
    }

    /// <summary>
    /// The pointer rests outside the window, so between clicks it hovers over nothing; Drag sends
    /// it back there when it ends.
    /// </summary>
    private Vector2 _pointer = new(-100, -100);
    private bool _down;

    private void FeedMouse(RaylibHost host)
    {
        var input = host.Context.Module<Engine.Devices.InputModule>();
        host.InputFeed = _ =>
        {
            input.SetMousePosition(_pointer);
            input.SetMouseButton(0, _down);
        };
    }

    private void Drag(RaylibHost host, Vector2 from, Vector2 to, int steps)
    {
        _pointer = from;
        _down = true;
        host.Step();
        // The press already had a frame at the start point, so i begins at 1, and the last step
        // has a factor of exactly 1 and lands on the target. With 5 steps the factors are 0.2,
        // 0.4, 0.6, 0.8 and 1; without the float cast the division would give 0 until the last
        // one.
        for (var i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, (float)i / steps);
            host.Step();
        }
        // The release gets a frame of its own at the target before the pointer leaves, otherwise
        // the drop would be read outside the window.
        _down = false;
        host.Step();
        _pointer = new Vector2(-100, -100);
    }

    private void Click(RaylibHost host, Engine.Scene.Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)target.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the
        // rectangle, even when it is scaled.
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        var at = new Vector2(screen.X, screen.Y);
        // A click is a drag from a point to itself: one frame for the press, one held still and
        // one for the release.
        Drag(host, at, at, 1);
    }

    [WindowFact]
    public void InTheWindowATappedPictureIsPlayedAt36PiecesWithTheMouseAndTheLobbyComesBack()
    {
        var host = OpenWindow(540, 960);
        // The launch is spelled out here instead of going through Launch, because the tray and the
        // mouse feed are put in place before the lobby starts.
        TrayOnBoard.Attach();
        FeedMouse(host);
        LaunchLobby(host);
        RestoreLogLevel();
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs { picData = DataHelper.GetBuiltinPicData(BoardWorld.Picture) });
        var select = Settled<Panel_LevelSelectView>(host);
        Click(host, select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        // Start is tapped only after the picker has both switched to 36 and come to rest.
        StepUntil(host, () => select.currentType == JigsawMapSizeType._36 && select.snapScroll!.State == ZodirUzed.SnapState.None, "the picker glides to 36");
        Click(host, select.start_Btn!);
        Assert.True(select.IsLoadingState);

        var board = JigsawBoardCtrl.Instance;
        // Entry is over when the picker window is gone, the board is ready, its tiles are still
        // and the controller has finished starting. A controller that is not there yet yields
        // null, which is not equal to false, so the wait goes on.
        StepUntil(host, () => !select.IsShown && board.currentState == JigsawBoardCtrl.GameState.Ready && board.AllTiles.All(t => !t.IsInTweening())
                              && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, "the game is entered");
        Assert.False(UIManager.Instance.IsWindowShown<GameMainWindow>());
        // A new player's first game opens with the one-time guide over the board: read it and tap its button.
        var guide = Settled<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(host);
        Click(host, guide.btn_ok!);
        StepUntil(host, () => !guide.SceneObject.ActiveInHierarchy && board.AllTiles.All(t => !t.IsInTweening()), "the guide closes");
        host.Run(frames: 5);
        Shoot(host, "lobby_road_game.png");
        // Each pass drags one piece to its place. The cap of 200 moves turns a board that never
        // completes into a failed assertion below instead of an endless loop.
        for (var moves = 0; board.currentState == JigsawBoardCtrl.GameState.Ready && moves < 200; moves++)
        {
            // Prefers a resting tile that is away from its place and is what the board's own hit
            // test finds at its position; a tile covered by another would make the press pick up
            // the wrong one. If there is none, any resting idle tile is taken.
            var tile = board.IdleTiles.FirstOrDefault(t => !t.IsInTweening() && Vector3.Distance(t.Transform.Position, t.CompletedPosition) > 1e-3f &&
                                                            board.jigsawHandler.GetTileObject(new Vector3(board.WorldPosToScreenPos(t.Transform.Position), 0)) == t)
                       ?? board.IdleTiles.FirstOrDefault(t => !t.IsInTweening());
            Assert.NotNull(tile);
            Drag(host, board.WorldPosToScreenPos(tile.Transform.Position), board.WorldPosToScreenPos(tile.CompletedPosition), 5);
            // The last piece ends the game, so leaving Ready also ends the wait, even if tiles are
            // still animating.
            StepUntil(host, () => board.AllTiles.All(t => !t.IsInTweening()) || board.currentState != JigsawBoardCtrl.GameState.Ready, "tiles kept moving");
        }
        Assert.NotEqual(JigsawBoardCtrl.GameState.Ready, board.currentState);
        var finish = Settled<Panel_GameFinish>(host);
        // A window without a button group counts as ready; otherwise the buttons must be fully
        // opaque before the click.
        StepUntil(host, () => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, "the finish window's buttons fade in");
        host.Run(frames: 3);
        Shoot(host, "lobby_road_finish.png");
        Click(host, finish.btn_continue!);
        StepUntil(host, () => UIManager.Instance.IsWindowShown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, "the lobby comes back");
        var reward = Settled<GameFinishedRewardWindow>(host);
        StepUntil(host, () => reward.cg_button is not { } buttons || buttons.Alpha >= 1f, "the claim button fades in");
        Click(host, reward.btn_claim!);
        // The condition also acts: a daily gift may come up at any moment, so each check claims it
        // if it is on top and ready. That check still returns false, because top was read before
        // the click, and the next one looks afresh.
        StepUntil(host, () =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (top is DailyRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                Click(host, gift.btn_claim!);
            // Queued pop-ups count too, since one that is only waiting could still open over the
            // lobby before the shot.
            return top is NavigateWindow && !UIManager.Instance.IsWindowShown<CommonAnimationRewardWindow>()
                   && !PopManager.Instance.IsExistWindow(PopWindowScene.GameMainTop) && !PopManager.Instance.IsExistWindow(PopWindowScene.Menu);
        }, "the gems are claimed and the lobby is on top");
        host.Run(frames: 10);
        Shoot(host, "lobby_road_back_in_lobby.png");
        Assert.True(DataHelper.PicIsFinish(BoardWorld.Picture));
    }

    [WindowFact]
    public void TheUnlockSheetRisesWithThePreviewTheTwoWaysInAndTheGemCounter()
    {
        var host = Launch(540, 960);
        // The amount added is the target minus the count held, so the balance ends at 20 whatever
        // the player began with; with 5 gems it adds 15.
        DataHelper.AddPropCount(PropType.Gem, 20 - DataHelper.GetPropCount(PropType.Gem), PropChangedReason.Editor, false, false);
        Panel_UnlockPicView.ShowView(BoardWorld.Picture, null, null);
        var sheet = Settled<Panel_UnlockPicView>(host);
        WaitForPreview(host, sheet.detailTextureComp!);
        host.Run(frames: 3);
        Shoot(host, "lobby_unlock_picture.png");
        Assert.True(sheet.gem_btn!.IsGray, "fewer than 30 gems grey the gem button");

        // With enough gems the spend counts down on the sheet's own counter, the one counter on the screen.
        DataHelper.AddPropCount(PropType.Gem, 100 - DataHelper.GetPropCount(PropType.Gem), PropChangedReason.Editor, false, false);
        FeedMouse(host);
        Click(host, sheet.gem_btn);
        PropsReduceWindow? reduce = null;
        // The spend takes 100 down to 70, so any other text means the counter is caught in
        // between, which is the moment the shot is meant to show.
        StepUntil(host, () => (reduce = UIManager.Instance.GetRegisteredWindow(typeof(PropsReduceWindow)) as PropsReduceWindow) is { IsShown: true }
                              && sheet.gemProp!.numTxt!.TextValue is not ("100" or "70"), "the count-down never started");
        Assert.False(reduce!.gem_prop!.SceneObject.ActiveInHierarchy);
        Shoot(host, "lobby_unlock_picture_spend.png");
    }

    /// <summary>
    /// The sheet shows the finished picture with its watermark, and has one main action: Save is filled in the accent,
    /// Share and the watermark's remover are soft pills whose labels still read.
    /// </summary>
    [WindowFact]
    public void TheSaveAndShareSheetShowsTheFinishedPictureWithItsWatermark()
    {
        var host = Launch(540, 960);
        Panel_SaveAndShareView.ShowView(BoardWorld.Picture, JigsawMapSizeType._36, null, Source_Dlg_Share.finish_page);
        var sheet = Settled<Panel_SaveAndShareView>(host);
        WaitForPreview(host, sheet.detailTextureComp!);
        host.Run(frames: 3);
        var image = Shoot(host, "lobby_save_and_share.png");
        Assert.True(sheet.ShowsWatermark);

        Engine.Maths.Color32 accent = UITheme.Palette.Accent;
        var save = FaceOf(image, ScreenRect((Engine.UI.RectTransform)sheet.save_btn!.Transform));
        Assert.True(Distance(save, accent) <= 12, $"Save is filled in the accent: {save}");
        foreach (var (button, name) in new[] { (sheet.share_btn!.Transform, "Share"), (sheet.waterMark_btn!.Transform, "Remove watermark") })
        {
            var pill = ScreenRect((Engine.UI.RectTransform)button);
            var face = FaceOf(image, pill);
            // The limits lie far apart, at most 12 for the filled button and at least 150 for
            // these, so a face cannot pass as both.
            Assert.True(Distance(face, accent) >= 150, $"{name}'s face {face} is not the filled accent");
            var ink = InkContrast(image, pill, 0.3f, 0.7f);
            Assert.True(ink >= 3, $"{name}'s label reads on its face: contrast {ink:F2}");
        }
    }
}
