/*
 * Exercises the floating preview of the finished picture: the toolbar toggle, dragging, resizing
 * by pinch and wheel, the help switch and the loading of its picture. The constructor enters a
 * game and shows a PreviewHostWindow; the tests then work through Tip, which holds the shown state
 * and the fade, and View, which holds the place, size and texture. Most start with OpenPreview,
 * since the gestures need a visible preview. Input is simulated by the host and takes effect as
 * frames are stepped.
 */
using System.Numerics;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class FloatingPreviewTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private readonly PreviewHostWindow _host;

    public FloatingPreviewTests()
    {
        // The order matters: data and a running game come before the window, and its template is
        // registered before ShowWindow asks for it.
        DataLoading.LoadData(_world.Host);
        _world.Enter(useRecord: false);
        PreviewHostWindow.Register();
        UIManager.Instance.ShowWindow<PreviewHostWindow>(false);
        _host = _world.WaitShown<PreviewHostWindow>();
    }

    // A round button takes one press in half a second.
    private void PressToggle()
    {
        // Waiting before the press, not after it, lets two calls in a row both count.
        _world.Host.RunFor(0.55f, 0.05f);
        _world.ClickOn(_host.toggle!);
    }

    public void Dispose() => _world.Dispose();

    private TipViewCtrl Tip => _host.tip!;
    private TipView View => _host.tip!.tv!;

    /// <summary>
    /// Leaves the preview fully faded in, so that tests start their gestures on a steady view.
    /// </summary>
    private void OpenPreview()
    {
        PressToggle();
        _world.Host.RunFor(0.3f, 0.05f);
        Assert.True(Tip.IsShowing);
        Assert.Equal(1f, Tip.cg!.Alpha, 3);
    }

    [Fact]
    public void TheToolbarToggleShowsAndHidesThePreviewAndItsCloseButtonHidesIt()
    {
        Assert.False(Tip.IsShowing);
        Assert.Equal(0f, Tip.cg!.Alpha);
        // obj_close and obj_show are the toggle's two looks, for a hidden and a shown preview.
        // They are not the preview's own close button, which is btn_close.
        Assert.True(Tip.obj_close!.ActiveSelf);
        OpenPreview();
        Assert.True(_world.Board.ShowTipView);
        Assert.True(Tip.obj_show!.ActiveSelf);
        Assert.False(Tip.obj_close.ActiveSelf);
        // The picture is loaded in the background, so the preview can be open before it has a
        // texture.
        _world.Host.RunUntil(() => View.ShownTexture != null, 60, "the picture arrives", 0.01f);

        _world.Host.RunFor(0.55f, 0.05f);
        _world.ClickOn(Tip.btn_close!.RectTransform);
        Assert.False(_world.Board.ShowTipView);
        // IsShowing changes at once with the click, while the alpha takes the next 0.3 seconds to
        // reach 0.
        Assert.False(Tip.IsShowing);
        _world.Host.RunFor(0.3f, 0.05f);
        Assert.Equal(0f, Tip.cg.Alpha, 3);
        Assert.True(Tip.obj_close.ActiveSelf);
    }

    [Fact]
    public void ThePreviewKeepsItsPlaceAndSizeWhileTheGameLastsAndStartsAgainAtTheNextShow()
    {
        OpenPreview();
        var start = View.rect!.AnchoredPosition;
        var from = BoardWorld.ScreenCentre(View.rect);
        _world.Host.Drag(from, from + new Vector2(-200, -300), 6);
        _world.Host.Wheel(3);
        _world.Host.PointerMove(from + new Vector2(-200, -300));
        _world.Host.Step();
        // Taken after the drag and the wheel, to be compared once the preview has been toggled off
        // and on again.
        var moved = View.rect.AnchoredPosition;
        var size = View.rect.SizeDelta;
        Assert.NotEqual(start, moved);
        Assert.True(size.X > TipViewTemplate.PreviewSize);

        PressToggle();
        Assert.False(Tip.IsShowing);
        PressToggle();
        Assert.True(Tip.IsShowing);
        Assert.Equal(moved, View.rect.AnchoredPosition);
        Assert.Equal(size, View.rect.SizeDelta);

        // Hiding the host window ends the memory that toggling keeps: the texture is let go, and
        // the next show starts hidden, at the first place and the template's size.
        UIManager.Instance.HideWindow<PreviewHostWindow>(false);
        _world.WaitHidden<PreviewHostWindow>();
        Assert.Null(View.ShownTexture);
        UIManager.Instance.ShowWindow<PreviewHostWindow>(false);
        _world.WaitShown<PreviewHostWindow>();
        Assert.Equal(start, View.rect.AnchoredPosition);
        Assert.Equal(new Vector2(TipViewTemplate.PreviewSize), View.rect.SizeDelta);
        Assert.False(Tip.IsShowing);
    }

    [Fact]
    public void DraggingFarToTheLeftStopsWithHalfThePreviewOnScreen()
    {
        OpenPreview();
        var from = BoardWorld.ScreenCentre(View.rect!);
        _world.Host.Drag(from, new Vector2(-900, from.Y), 8);
        var width = View.rect!.SizeDelta.X;
        // The limit depends on the preview's width: at a width of 400, for example, it would be
        // (400 - 1080) / 2 = -340, however far the finger goes.
        Assert.Equal((width - 1080) / 2, View.rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void PinchingApartBy400PixelsGrowsTheSizeByOneAndNeverPastTheBoard()
    {
        OpenPreview();
        // Set by the test so that the upper limit is a known number, high enough for the first
        // part to stay below it.
        View.maxScaleSize = 3f;
        var centre = BoardWorld.ScreenCentre(View.rect!);
        _world.Host.PointerDown(centre - new Vector2(20, 0), 0);
        _world.Host.PointerDown(centre + new Vector2(20, 0), 1);
        // The fingers start 40 pixels apart and rest for two frames, so that the pinch has its
        // starting distance before they move.
        _world.Host.Step();
        _world.Host.Step();
        // Each round moves both fingers 50 pixels outwards. After four rounds the distance has
        // gone from 40 to 440, a growth of 400, which takes the scale from 1 to 2.
        for (var i = 1; i <= 4; i++)
        {
            _world.Host.PointerMove(centre - new Vector2(20 + 50 * i, 0), 0);
            _world.Host.PointerMove(centre + new Vector2(20 + 50 * i, 0), 1);
            _world.Host.Step();
        }
        Assert.Equal(2f, View.localScalePar, 3);
        Assert.Equal(new Vector2(2 * TipViewTemplate.PreviewSize), View.rect!.SizeDelta);
        // After round 12 the distance is 1240, a growth of 1200. That would give a scale of 4, but
        // it is held at 3.
        for (var i = 5; i <= 12; i++)
        {
            _world.Host.PointerMove(centre - new Vector2(20 + 50 * i, 0), 0);
            _world.Host.PointerMove(centre + new Vector2(20 + 50 * i, 0), 1);
            _world.Host.Step();
        }
        Assert.Equal(3f, View.localScalePar, 3);
        _world.Host.PointerUp(1);
        _world.Host.PointerUp(0);
        // A negative recordTwoFingerDis means that no pinch is under way.
        _world.Host.RunUntil(() => View.recordTwoFingerDis < 0, 1, "the pinch ends with the fingers");
    }

    [Fact]
    public void APinchThatStartsOnTheBoardLeavesThePreviewAlone()
    {
        OpenPreview();
        var centre = BoardWorld.ScreenCentre(View.rect!);
        // A point on the board, outside the preview. With one finger there the pair is not a pinch
        // of the preview, so its scale must stay exactly 1.
        var board = new Vector2(540, 1100);
        _world.Host.PointerDown(centre, 0);
        _world.Host.PointerDown(board, 1);
        _world.Host.Step();
        _world.Host.PointerMove(board + new Vector2(0, 300), 1);
        _world.Host.Step();
        Assert.Equal(1f, View.localScalePar);
        _world.Host.PointerUp(1);
        _world.Host.PointerUp(0);
        _world.Host.Step();
    }

    [Fact]
    public void WhileTwoFingersPinchTheFirstDoesNotDragThePreview()
    {
        OpenPreview();
        var start = View.rect!.AnchoredPosition;
        var centre = BoardWorld.ScreenCentre(View.rect);
        _world.Host.PointerDown(centre, 0);
        _world.Host.PointerDown(centre + new Vector2(40, 40), 1);
        _world.Host.Step();
        _world.Host.Step();
        // The first finger moves 120 pixels to the left in all, which would show as a drag if the
        // pinch did not take precedence.
        for (var i = 1; i <= 4; i++)
        {
            _world.Host.PointerMove(centre + new Vector2(-30 * i, 0), 0);
            _world.Host.Step();
        }
        // Confirms that a pinch really is under way, as otherwise the unchanged place would prove
        // little.
        Assert.True(View.recordTwoFingerDis > 0);
        Assert.Equal(start, View.rect.AnchoredPosition);
        _world.Host.PointerUp(1);
        _world.Host.PointerUp(0);
        _world.Host.Step();
    }

    [Fact]
    public void TheWheelOverThePreviewResizesItAndLeavesTheBoardZoomAlone()
    {
        OpenPreview();
        // Leaves room above the 1.4 expected below, so that the limit does not hide the real step.
        View.maxScaleSize = 2f;
        var camera = JigsawCamera.Instance.mainCamera!;
        var zoom = camera.OrthographicSize;
        _world.Host.PointerMove(BoardWorld.ScreenCentre(View.rect!));
        _world.Host.Step();
        _world.Host.Wheel(4);
        _world.Host.Step();
        // Four notches add 0.4, which is 0.1 for each. Ten notches back would lead to 0.4, but the
        // scale stops at 1.
        Assert.Equal(1.4f, View.localScalePar, 3);
        Assert.Equal(zoom, camera.OrthographicSize);
        _world.Host.Wheel(-10);
        _world.Host.Step();
        Assert.Equal(1f, View.localScalePar, 3);
    }

    [Fact]
    public void UnderTheHelpSwitchTheToggleFadesTheHelpPictureAndThePreviewStaysHidden()
    {
        // With this switch on, a press raises CallSwitchGameHelp with the new state instead of
        // opening the preview; the toggle's look changes all the same.
        GlobalData.UseNewTipView = true;
        var help = new List<bool>();
        JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp += help.Add;
        PressToggle();
        _world.Host.RunFor(0.3f, 0.05f);
        Assert.Equal(new[] { true }, help);
        Assert.False(Tip.IsShowing);
        Assert.Equal(0f, Tip.cg!.Alpha);
        Assert.True(Tip.obj_show!.ActiveSelf);
        PressToggle();
        Assert.Equal(new[] { true, false }, help);
    }

    [Fact]
    public void APictureThatArrivesAfterAnotherWasAskedForIsDroppedAndLetGo()
    {
        // Both pictures are asked for without a frame between them, so the first request is still
        // open when the second replaces it.
        View.LoadPic(BoardWorld.Picture);
        View.LoadPic("builtin_autumn_hills");
        _world.Host.RunUntil(() => View.ShownTexture != null, 60, "the second picture arrives", 0.01f);
        // Gives the first picture time to arrive late and wrongly take the place of the second.
        _world.Host.RunFor(0.5f);
        var first = DataCacheManager.Instance.GetTextureCache(BoardWorld.Picture, PicTextureType.NoPaint_Low, PicAspectType.Normal);
        var second = DataCacheManager.Instance.GetTextureCache("builtin_autumn_hills", PicTextureType.NoPaint_Low, PicAspectType.Normal)!;
        Assert.Same(second.GetTexture(), View.ShownTexture);
        // Either the first picture is no longer in the cache or it is there with no one holding
        // it; both mean that it was let go.
        Assert.True(first == null || first.referenceCount == 0);
        Assert.Equal(1, second.referenceCount);
    }
}
