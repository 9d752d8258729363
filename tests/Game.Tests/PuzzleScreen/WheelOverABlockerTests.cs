using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The wheel over the board zooms it only where no interface takes the pointer, also when the interface changed
/// without drawing anything: a transparent layer that starts taking hits over a board at rest stops the next notch.
/// </summary>
public sealed class WheelOverABlockerTests : IDisposable
{
    private readonly LaunchedGame _w = LaunchedGame.StartAsync(offline: true, guidesSeen: true).GetAwaiter().GetResult();

    public WheelOverABlockerTests() => _w.EnterFromLobby(JigsawMapSizeType._36);

    public void Dispose() => _w.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private RenderPipeline Pipeline => _w.Headless.Context.Module<RenderPipeline>();

    /// <summary>Steps until a few frames in a row drew nothing: the screen is at rest.</summary>
    private void ComeToRest(string what)
    {
        var quiet = 0;
        _w.Headless.RunUntil(() => (quiet = Pipeline.LastFrameDrawn ? 0 : quiet + 1) > 5, 10, what + " never came to rest");
    }

    [Fact]
    public void AWheelNotchOverATransparentLayerThatStartedTakingHitsWithoutDrawingLeavesTheBoardZoomAlone()
    {
        // Drawn as the window draws it, only what changed: a screen that drew nothing keeps its hover test.
        Pipeline.SkipUnchangedFrames = true;
        var camera = JigsawCamera.Instance.mainCamera!;
        var handler = LaunchedGame.Board.jigsawHandler;
        // A transparent layer over the whole game view, not yet taking hits.
        var layer = UIWidgets.Fill("blocker", LaunchedGame.View.Transform);
        layer.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var group = layer.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var over = new Vector2(540, 1000);
        _w.Headless.PointerMove(over);
        ComeToRest("the board under the resting mouse");

        // Through the layer, the notch zooms the board.
        var start = camera.OrthographicSize;
        _w.Headless.Wheel(1);
        _w.Headless.Step();
        _w.Headless.RunUntil(() => !handler.IsZoomGliding, 2, "the wheel's glide did not end");
        Assert.True(camera.OrthographicSize < start - 1e-3f, "a wheel notch over the board did not zoom it");
        _w.Headless.RunUntil(() => !camera.DrawFromHeldImage, 2, "the board was not drawn sharp after the glide");
        ComeToRest("the zoomed board");

        // The layer starts taking hits: nothing on the screen changes, so no frame is drawn.
        group.BlocksRaycasts = true;
        var drawn = Pipeline.FramesDrawn;
        _w.Headless.RunFrames(5);
        Assert.Equal(drawn, Pipeline.FramesDrawn);
        var size = camera.OrthographicSize;
        _w.Headless.Wheel(1);
        _w.Headless.Step();
        Assert.False(handler.IsZoomGliding, "a wheel notch over a layer taking hits started a zoom");
        _w.Headless.RunFor(0.4f);
        Assert.Equal(size, camera.OrthographicSize);
    }
}
