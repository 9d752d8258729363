/*
 * Starts the launched game as a new player and follows the guides of the game view. The masked
 * guide appears over the first game, blocks the tray until it is closed by its button or the back
 * key, and stays away from the second game. A separate pointer window marks a tray piece without
 * blocking input. The tests prove blocking or its absence by dragging a border piece from the tray
 * to its home and looking at whether it was completed.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A new player's road from the lobby into the first games, with the game-view guide in the way of the first one only.</summary>
public sealed class FirstGameGuideFlowTests : IDisposable
{
    // A new player: neither guide has been seen.
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true).GetAwaiter().GetResult();

    /// <summary>Sets both guides' flags as the game keeps them.</summary>
    internal static void MarkGuidesSeen(bool seen)
    {
        // Passing false makes the player new again as far as these two guides go; true keeps both
        // away.
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, seen);
        GamePrefs.SetBool(TotalGuideLogicCtrl.MultiSelectKey, seen);
    }

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static bool GuideShown => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate>();

    /// <summary>
    /// Waits in two stages, first until the guide is shown and then until its lock is released, so
    /// that a following click or key is not lost while it rises.
    /// </summary>
    private Panel_GuideGameViewOperate WaitGuideSteady()
    {
        _w.Headless.RunUntil(() => GuideShown, 5, "the game-view guide shows");
        var guide = UIManager.Instance.GetWindow<Panel_GuideGameViewOperate>(false, false)!;
        _w.Headless.RunUntil(() => !guide.IsLock, 5, "the game-view guide rises");
        return guide;
    }

    [Fact]
    public void TheFirstGameShowsTheGuideOverTheTrayAndGotItHandsTheBoardBack()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        var guide = WaitGuideSteady();
        Assert.True(GamePrefs.GetBool(TotalGuideLogicCtrl.GameViewOperateKey, false), "the flag is set as the guide shows");
        Assert.NotNull(guide.BgMask);
        Assert.True(guide.BgMask!.SceneObject.ActiveInHierarchy);
        // The listener keeps the windows that stand over the game view. While the guide is in its
        // list the condition for the banner is false, and closing the guide must empty the list
        // again.
        var banner = LaunchedGame.View.GetComponent<SpecialJigsawGameViewWindowListener>()!;
        Assert.Contains(guide, banner.hasShownWindow);
        Assert.False(banner.Condition, "no banner under the guide");

        // The black mask stands between the player and the tray: a drag does nothing (a border piece, which may go home alone).
        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));
        Assert.False(LaunchedGame.Board.GetTileObject(id)!.IsCompleted);
        // All 36 pieces are still in the tray, so the drag did not even take the piece out.
        Assert.Equal(36, Panel_GameView.GetUIRemainList(false).Count);

        _w.Click(LaunchedGame.ScreenOf((RectTransform)guide.btn_ok!.Transform));
        _w.Headless.RunUntil(() => !GuideShown, 3, "Got it closes the guide");
        _w.Headless.RunFor(0.6f);
        // The pattern does not match a mask that is null, destroyed or inactive, so any of these
        // counts as gone.
        Assert.False(guide.BgMask is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }, "no mask is left behind");
        Assert.Empty(banner.hasShownWindow);

        // The same piece and the same drag as before, so the guide's absence is what makes the
        // difference. The tray goes from 36 to 35.
        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));
        Assert.True(LaunchedGame.Board.GetTileObject(id)!.IsCompleted, "with the guide gone the piece reaches its place");
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
    }

    [Fact]
    public void TheBackKeyAlsoClosesTheGuideAndTheNextGameHasNone()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        WaitGuideSteady();
        _w.Headless.Press(Engine.Devices.Key.Escape);
        _w.Headless.RunUntil(() => !GuideShown, 3, "the back key closes the guide");
        // Time for a wrongly shared key press to take effect: one press must close the guide and
        // leave the game view open.
        _w.Headless.RunFor(0.6f);
        Assert.True(LaunchedGame.Shown<Panel_GameView>(), "the back key closed the guide, not the game");

        _w.Click(LaunchedGame.ScreenOf((RectTransform)LaunchedGame.View.btn_back!.Transform));
        // Leaving takes several stages: the view closes and the current game is cleared, then the
        // lobby is shown. Entering again before that could meet a half-closed game.
        _w.Headless.RunUntil(() => !LaunchedGame.Shown<Panel_GameView>() && TotalGameCtrl.Instance.curGame == CGame.None, 5, "the game was left");
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>(), 5, "the lobby is back");
        _w.Headless.RunFor(1f);

        _w.EnterFromLobby(JigsawMapSizeType._36);
        // Two seconds give a guide that was still going to appear the time to do so before its
        // absence is checked.
        _w.Headless.RunFor(2f);
        Assert.False(GuideShown);
        // Looks in the PopManager too, so that a guide merely waiting there would be noticed.
        Assert.False(PopManager.Instance.IsExistWindow<Panel_GuideGameViewOperate>());
        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));
        Assert.True(LaunchedGame.Board.GetTileObject(id)!.IsCompleted, "the second game takes input at once");
    }

    /// <summary>
    /// The pointer window is opened by hand here. Both guides are marked as seen beforehand,
    /// otherwise the masked guide would cover the tray and stop the drag.
    /// </summary>
    [Fact]
    public void ThePointerMarksTheFirstTrayPieceLetsTheDragThroughAndHidesOnceAPieceIsOut()
    {
        MarkGuidesSeen(true);
        _w.EnterFromLobby(JigsawMapSizeType._36);
        // The pointer goes to the slot the tray names after piece 0.
        _w.ShowSlot(0);
        UIManager.Instance.ShowWindow<Panel_GuideGameViewOperate_New>(false);
        _w.Headless.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>(), 3, "the pointer window shows");
        _w.Headless.RunFor(0.3f);
        var pointer = UIManager.Instance.GetWindow<Panel_GuideGameViewOperate_New>(false, false)!;
        // The slot is found by the scene name the pointer window itself looks for, and the two
        // positions must agree to three decimals.
        var marked = Engine.Scene.SceneObject.Find(Panel_GuideGameViewOperate_New.FirstTrayItemName)!;
        Assert.True(pointer.rect_root!.SceneObject.ActiveSelf);
        Assert.Equal(marked.Transform.Position.X, pointer.rect_root.Position.X, 3);
        Assert.Equal(marked.Transform.Position.Y, pointer.rect_root.Position.Y, 3);

        // Without a mask the pointer lets the finger reach the tray.
        var id = Panel_GameView.GetUIRemainList(false).First(t => t != 0 && JigsawUtil.IsEdge(t));
        // The dragged piece is a border piece, which can go home alone, and is not piece 0, the
        // marked one: taking out a different piece must hide the pointer as well.
        _w.DropFromTray(id, LaunchedGame.HomeOnScreen(id));
        Assert.True(LaunchedGame.Board.GetTileObject(id)!.IsCompleted);
        Assert.False(pointer.rect_root.SceneObject.ActiveSelf, "the pointer hides once a piece left the tray");
        // Just the pointer's root is switched off; the window stays open until the picture is
        // finished.
        Assert.True(UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>());

        _w.PlaceAllFromTray();
        _w.Headless.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>(), 5, "the finished picture closes the pointer window");
    }
}
