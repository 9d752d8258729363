using System.Numerics;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A new player's road from the lobby into the first games, with the game-view guide in the way of the first one only.</summary>
public sealed class FirstGameGuideFlowTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    // A new player: neither guide has been seen.
    public FirstGameGuideFlowTests() => MarkGuidesSeen(false);

    /// <summary>Sets both guides' flags as the game keeps them.</summary>
    internal static void MarkGuidesSeen(bool seen)
    {
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, seen);
        GamePrefs.SetBool(TotalGuideLogicCtrl.MultiSelectKey, seen);
    }

    public void Dispose() => _w.Dispose();

    private static bool GuideShown => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate>();

    private Panel_GuideGameViewOperate WaitGuideSteady()
    {
        _w.Host.RunUntil(() => GuideShown, 5, "the game-view guide shows");
        var guide = UIManager.Instance.GetWindow<Panel_GuideGameViewOperate>(false, false)!;
        _w.Host.RunUntil(() => !guide.IsLock, 5, "the game-view guide rises");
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
        var banner = _w.View.GetComponent<SpecialJigsawGameViewWindowListener>()!;
        Assert.Contains(guide, banner.hasShownWindow);
        Assert.False(banner.Condition, "no banner under the guide");

        // The black mask stands between the player and the tray: a drag does nothing (a border piece, which may go home alone).
        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DragFromTray(id, _w.HomeOnScreen(id));
        Assert.False(_w.Board.GetTileObject(id)!.IsCompleted);
        Assert.Equal(36, Panel_GameView.GetUIRemainList(false).Count);

        _w.Click(ScreenWorld.ScreenOf((RectTransform)guide.btn_ok!.Transform));
        _w.Host.RunUntil(() => !GuideShown, 3, "Got it closes the guide");
        _w.Host.RunFor(0.6f);
        Assert.False(guide.BgMask is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }, "no mask is left behind");
        Assert.Empty(banner.hasShownWindow);

        _w.DragFromTray(id, _w.HomeOnScreen(id));
        Assert.True(_w.Board.GetTileObject(id)!.IsCompleted, "with the guide gone the piece reaches its place");
        Assert.Equal(35, Panel_GameView.GetUIRemainList(false).Count);
    }

    [Fact]
    public void TheBackKeyAlsoClosesTheGuideAndTheNextGameHasNone()
    {
        _w.EnterFromLobby(JigsawMapSizeType._36);
        WaitGuideSteady();
        _w.Host.Press(Engine.Devices.Key.Escape);
        _w.Host.RunUntil(() => !GuideShown, 3, "the back key closes the guide");
        _w.Host.RunFor(0.6f);
        Assert.True(_w.GameViewShown, "the back key closed the guide, not the game");

        _w.Click(ScreenWorld.ScreenOf((RectTransform)_w.View.btn_back!.Transform));
        _w.Host.RunUntil(() => !_w.GameViewShown && TotalGameCtrl.Instance.curGame == CGame.None, 5, "the game was left");
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Orvelle.UI.GameMainWindow>(), 5, "the lobby is back");
        _w.Host.RunFor(1f);

        _w.EnterFromLobby(JigsawMapSizeType._36);
        _w.Host.RunFor(2f);
        Assert.False(GuideShown);
        Assert.False(PopManager.Instance.IsExistWindow<Panel_GuideGameViewOperate>());
        var id = Panel_GameView.GetUIRemainList(false).First(JigsawUtil.IsEdge);
        _w.DragFromTray(id, _w.HomeOnScreen(id));
        Assert.True(_w.Board.GetTileObject(id)!.IsCompleted, "the second game takes input at once");
    }

    [Fact]
    public void ThePointerMarksTheFirstTrayPieceLetsTheDragThroughAndHidesOnceAPieceIsOut()
    {
        MarkGuidesSeen(true);
        _w.EnterFromLobby(JigsawMapSizeType._36);
        // The pointer goes to the slot the tray names after piece 0.
        _w.BringIntoView(_w.SlotOf(0)!);
        UIManager.Instance.ShowWindow<Panel_GuideGameViewOperate_New>(false);
        _w.Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>(), 3, "the pointer window shows");
        _w.Host.RunFor(0.3f);
        var pointer = UIManager.Instance.GetWindow<Panel_GuideGameViewOperate_New>(false, false)!;
        var marked = Engine.Scene.SceneObject.Find(Panel_GuideGameViewOperate_New.FirstTrayItemName)!;
        Assert.True(pointer.rect_root!.SceneObject.ActiveSelf);
        Assert.Equal(marked.Transform.Position.X, pointer.rect_root.Position.X, 3);
        Assert.Equal(marked.Transform.Position.Y, pointer.rect_root.Position.Y, 3);

        // Without a mask the pointer lets the finger reach the tray.
        var id = Panel_GameView.GetUIRemainList(false).First(t => t != 0 && JigsawUtil.IsEdge(t));
        _w.DragFromTray(id, _w.HomeOnScreen(id));
        Assert.True(_w.Board.GetTileObject(id)!.IsCompleted);
        Assert.False(pointer.rect_root.SceneObject.ActiveSelf, "the pointer hides once a piece left the tray");
        Assert.True(UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>());

        _w.PlaceAllFromTray();
        _w.Host.RunUntil(() => !UIManager.Instance.IsWindowShown<Panel_GuideGameViewOperate_New>(), 5, "the finished picture closes the pointer window");
    }
}
