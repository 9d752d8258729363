using System.Numerics;
using Engine.Rendering;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>
/// The wheel's zoom over a bare board through the headless host: each notch glides the view to its zoom about the
/// pointer over a few frames, notches during a glide move its target on, the limits hold, the pointer's other work
/// goes on meanwhile, and the board is drawn from its held image until the glide has settled, then sharp once.
/// </summary>
public sealed class WheelZoomTests : IDisposable
{
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    private JigsawCamera Cam => JigsawCamera.Instance;

    private float Size => Cam.mainCamera!.OrthographicSize;

    private JigsawHandler Handler => Board.jigsawHandler;

    private Vector3 WorldUnder(Vector2 screen) => Board.ScreenPosToWorldPos(new Vector3(screen, 0));

    private enum BoardDrawn { NotDrawn, FromHeldImage, Sharp }

    /// <summary>How this frame drew the board's camera on the screen: one quad of its held image, or its pieces themselves.</summary>
    private BoardDrawn HowTheBoardWasDrawn()
    {
        var camera = Cam.mainCamera!;
        RenderTexture? target = null;
        var how = BoardDrawn.NotDrawn;
        foreach (var c in _world.Host.DrawList.Commands)
        {
            if (c.Kind == DrawCommandKind.SetTarget)
                target = c.Target;
            if (c.Kind != DrawCommandKind.Quads || target != null || !ReferenceEquals(c.Camera, camera))
                continue;
            if (c.Source != null)
                return BoardDrawn.Sharp;
            if (c.Replace && c.Texture is RenderTexture)
                how = BoardDrawn.FromHeldImage;
        }
        return how;
    }

    /// <summary>Steps until the glide has ended, giving each frame's view size; fails past a second.</summary>
    private List<float> GlideFrames(Action? beforeEachFrame = null)
    {
        var sizes = new List<float>();
        var end = _world.Host.Clock.Now + 1;
        while (Handler.IsZoomGliding)
        {
            Assert.True(_world.Host.Clock.Now < end, "the wheel's glide did not end");
            beforeEachFrame?.Invoke();
            _world.Host.Step();
            sizes.Add(Size);
        }
        return sizes;
    }

    /// <summary>Steps until the board is drawn sharp again after a zoom.</summary>
    private void SettleView()
    {
        _world.Host.Step();
        _world.Host.RunUntil(() => !Handler.IsZoomGliding && HowTheBoardWasDrawn() == BoardDrawn.Sharp, 2, "the board was not drawn sharp again");
    }

    [Theory]
    [InlineData(540f, 960f, 1, 1f / 60)]
    [InlineData(800f, 1300f, 1, 1f / 60)]
    [InlineData(300f, 700f, 2, 1f / 60)]
    // A window that stood still runs a frame a quarter of a second long when the notch wakes it.
    [InlineData(540f, 960f, 1, 0.25f)]
    public void ANotchGlidesOverSeveralFramesToItsZoomAboutThePointerEasingOut(float x, float y, int notches, float firstFrameSeconds)
    {
        _world.Build(JigsawMapSizeType._100);
        _world.Host.Step();
        var pointer = new Vector2(x, y);
        _world.Host.PointerMove(pointer);
        var under = WorldUnder(pointer);
        var start = Size;
        var target = Cam.ClampZoomSize(start * MathF.Pow(Cam.NotchInFactor(JigsawHandler.WheelZoomPixels), notches));
        Assert.True(target < start - 0.5f, "a notch in zooms in noticeably");

        _world.Host.Wheel(notches);
        var sizes = new List<float>();
        var drawn = new List<BoardDrawn>();
        var drifts = new List<float>();
        do
        {
            _world.Host.Step(sizes.Count == 0 ? firstFrameSeconds : null);
            sizes.Add(Size);
            drawn.Add(HowTheBoardWasDrawn());
            drifts.Add(Vector3.Distance(under, WorldUnder(pointer)));
            Assert.True(sizes.Count < 60, "the glide did not end");
        } while (Handler.IsZoomGliding);

        // A tenth of a second at sixty frames a second: the first frame already moves, the last arrives.
        Assert.InRange(sizes.Count, 5, 8);
        Assert.True(sizes[0] < start && sizes[0] > target, "the first frame moves part of the way: " + string.Join(", ", sizes));
        Assert.Equal(target, sizes[^1], 4);
        var steps = new List<float> { start - sizes[0] };
        for (var i = 1; i < sizes.Count; i++)
            steps.Add(sizes[i - 1] - sizes[i]);
        Assert.All(steps, s => Assert.True(s > 0, "every frame of the glide zooms further in: " + string.Join(", ", sizes)));
        for (var i = 1; i < steps.Count; i++)
            Assert.True(steps[i] < steps[i - 1], "the glide eases out: " + string.Join(", ", steps));
        Assert.All(drifts, d => Assert.True(d < 0.01f, "the picture point under the pointer stays under it, off by " + d));
        Assert.All(drawn, d => Assert.Equal(BoardDrawn.FromHeldImage, d));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void NotchesInAndOutByTurnsMoveTheViewEveryFrameAndEndAtTheZoomTheyStartedFrom(int zoomedInFirst)
    {
        _world.Build(JigsawMapSizeType._100);
        var pointer = new Vector2(540, 1000);
        _world.Host.PointerMove(pointer);
        if (zoomedInFirst > 0)
        {
            _world.Host.Wheel(zoomedInFirst);
            SettleView();
        }
        var start = Size;
        var startPosition = Cam.mainCamera!.Transform.Position;

        // Ninety notches a second, in and out by turns, read by frames of a sixtieth: a frame gets one or two of them,
        // and those of a frame with two cancel out.
        var pipeline = _world.Host.Context.Module<RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        var sent = 0;
        var last = Size;
        for (var frame = 1; frame <= 32; frame++)
        {
            var due = frame * 90 / 60;
            var sum = 0;
            for (; sent < due; sent++)
                sum += sent % 2 == 0 ? 1 : -1;
            if (sum != 0)
                _world.Host.Wheel(sum);
            _world.Host.Step();
            Assert.True(Size != last, "frame " + frame + " of the wheel's turning left the view as it was");
            Assert.True(pipeline.LastFrameDrawn, "frame " + frame + " of the wheel's turning drew nothing");
            Assert.Equal(BoardDrawn.FromHeldImage, HowTheBoardWasDrawn());
            last = Size;
        }
        Assert.Equal(0, sent % 2);
        GlideFrames();
        Assert.Equal(start, Size, 4);
        Assert.True(Vector3.Distance(startPosition, Cam.mainCamera.Transform.Position) < 1e-3f, "the view comes back where it was");
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(1, 0)]
    [InlineData(-12, 3)]
    public void TheZoomLimitsHoldOnEveryFrameOfAGlideAndItsTargetStopsAtThem(int notchesAFrame, int zoomedInFirst)
    {
        _world.Build(JigsawMapSizeType._400);
        _world.Host.PointerMove(new Vector2(200, 600));
        if (zoomedInFirst > 0)
        {
            _world.Host.Wheel(zoomedInFirst);
            SettleView();
        }
        float min = Cam.MinOrthSize, max = Cam.MaxOrthSize;
        // Notches keep coming while the glide goes on, each aiming past the last target.
        for (var frame = 0; frame < 20; frame++)
        {
            _world.Host.Wheel(notchesAFrame);
            _world.Host.Step();
            Assert.InRange(Size, min, max);
            Assert.InRange(Handler.ZoomTargetSize, min, max);
        }
        GlideFrames(() => Assert.InRange(Size, min, max));
        Assert.Equal(notchesAFrame > 0 ? min : max, Size, 5);
        // The board stays inside the pan limits: the play area's corners lie within the start view.
        var area = Cam.ViewRectScreen;
        var low = WorldUnder(new Vector2(area.x, area.y));
        var high = WorldUnder(new Vector2(area.xMax, area.yMax));
        var view = Cam.ViewRectWorld;
        Assert.True(low.X >= view.xMin - 1e-3f && low.Y >= view.yMin - 1e-3f && high.X <= view.xMax + 1e-3f && high.Y <= view.yMax + 1e-3f,
            "the zoomed view left the start view");
    }

    [Fact]
    public void APieceTakenDuringAGlideStaysUnderThePointerAndTheGlideStillEndsAtItsZoom()
    {
        _world.Build(JigsawMapSizeType._36);
        var tile = (TileObject)Board.SpawnTile(14, new Vector3(540, 1000, 0))!;
        tile.Transform.Position = new Vector3(0.5f, -1f, 0);
        var at = _world.Screen(tile.Transform.Position);
        _world.Host.PointerMove(at);
        var target = Cam.ClampZoomSize(Size * Cam.NotchInFactor(JigsawHandler.WheelZoomPixels));
        _world.Host.Wheel(1);
        _world.Host.Step();
        Assert.True(Handler.IsZoomGliding);

        // The piece is where the frame showed it: the press takes it, and it follows the pointer while the view goes on zooming.
        _world.Host.PointerDown(at);
        _world.Host.Step();
        Assert.Same(tile, Handler.CurrentTile);
        var offset = tile.Transform.Position - WorldUnder(at);
        var pointer = at;
        var frames = 0;
        while (Handler.IsZoomGliding)
        {
            Assert.True(++frames < 60, "the wheel's glide did not end");
            pointer += new Vector2(12, -8);
            _world.Host.PointerMove(pointer);
            _world.Host.Step();
            var w = WorldUnder(pointer);
            var off = Vector2.Distance(new Vector2(w.X + offset.X, w.Y + offset.Y), new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y));
            Assert.True(off < 1e-3f, "the held piece is drawn " + off + " units off the pointer in frame " + frames + " of the glide");
        }
        Assert.Equal(target, Size, 4);
        Assert.Equal(BoardDrawn.Sharp, HowTheBoardWasDrawn());
        _world.Host.PointerUp();
        _world.Host.Step();
        Assert.Null(Handler.CurrentTile);
    }

    [Fact]
    public void ADragOnEmptyBoardDuringAGlidePansTheViewAndTheGlideStillEndsAtItsZoom()
    {
        _world.Build(JigsawMapSizeType._36);
        var pivot = new Vector2(540, 1000);
        _world.Host.PointerMove(pivot);
        var under = WorldUnder(pivot);
        var target = Cam.ClampZoomSize(Size * Cam.NotchInFactor(JigsawHandler.WheelZoomPixels));
        _world.Host.Wheel(1);
        _world.Host.Step();
        _world.Host.PointerDown(pivot);
        _world.Host.Step();
        Assert.Null(Handler.CurrentTile);
        var pointer = pivot;
        GlideFrames(() =>
        {
            pointer += new Vector2(15, 0);
            _world.Host.PointerMove(pointer);
        });
        _world.Host.PointerUp();
        _world.Host.Step();
        Assert.Equal(target, Size, 4);
        // Zooming alone keeps that picture point under the pivot; the drag to the right carried it right of it.
        var shown = _world.Screen(under);
        Assert.True(shown.X > pivot.X + 20, "the drag during the glide did not pan the view: the point sits at " + shown);
    }

    /// <summary>
    /// A notch with the pointer over the interface does not zoom, also while it rests there over frames that only move
    /// the held board under the interface's unchanged image; once the interface changes under the resting pointer (the
    /// panel goes), the next notch zooms.
    /// </summary>
    [Fact]
    public void ANotchOverTheInterfaceDoesNotZoomWhileTheHeldBoardMovesUnderItAndZoomsOnceThePanelUnderThePointerGoes()
    {
        _world.Build(JigsawMapSizeType._100);
        var pipeline = _world.Host.Context.Module<RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var panel = InterfaceBuilder.Centred<Engine.UI.Image>("panel", canvas.Transform, new Vector2(300, 600), new Vector2(200, 200));
        var overPanel = new Vector2(540 + 300, 960 + 600);
        _world.Host.PointerMove(new Vector2(600, 900));
        _world.Host.RunFrames(2);

        // A notch over the board zooms; the pointer then goes over the panel while the glide goes on.
        var start = Size;
        _world.Host.Wheel(1);
        _world.Host.Step();
        Assert.True(Handler.IsZoomGliding);
        Assert.NotEqual(start, Handler.ZoomTargetSize);
        _world.Host.PointerMove(overPanel);
        _world.Host.Step();
        var target = Handler.ZoomTargetSize;
        var fromImage = false;
        for (var frame = 0; frame < 4; frame++)
        {
            _world.Host.Wheel(frame % 2 == 0 ? -1 : 1);
            _world.Host.Step();
            Assert.Equal(target, Handler.ZoomTargetSize);
            fromImage |= pipeline.LastFrameFromInterfaceImage && HowTheBoardWasDrawn() == BoardDrawn.FromHeldImage;
        }
        Assert.True(fromImage, "the board was not held under the interface's image while the pointer rested on the panel");

        // The panel goes from under the resting pointer during the hold: the next notch zooms.
        panel.SceneObject.SetActive(false);
        _world.Host.Step();
        _world.Host.Wheel(1);
        _world.Host.Step();
        Assert.NotEqual(target, Handler.ZoomTargetSize);
    }

    [Fact]
    public void TheBoardIsDrawnFromItsHeldImageUntilTheGlideHasSettledThenSharpOnce()
    {
        _world.Build(JigsawMapSizeType._100);
        _world.Host.PointerMove(new Vector2(600, 900));
        _world.Host.RunFrames(2);
        Assert.Equal(BoardDrawn.Sharp, HowTheBoardWasDrawn());

        // A short burst of notches, a few frames apart, then nothing.
        var frames = new List<(BoardDrawn Drawn, bool Gliding)>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame is 0 or 3 or 9)
                _world.Host.Wheel(1);
            _world.Host.Step();
            frames.Add((HowTheBoardWasDrawn(), Handler.IsZoomGliding));
        }
        var firstSharp = frames.FindIndex(f => f.Drawn == BoardDrawn.Sharp);
        var lastGliding = frames.FindLastIndex(f => f.Gliding);
        Assert.True(firstSharp > lastGliding, "the board was drawn sharp at frame " + firstSharp + ", before the glide ended at " + lastGliding);
        Assert.All(frames.Take(firstSharp), f => Assert.Equal(BoardDrawn.FromHeldImage, f.Drawn));
        Assert.All(frames.Skip(firstSharp), f => Assert.Equal(BoardDrawn.Sharp, f.Drawn));
        // The sharp drawing waits for the view to stay still a moment, not for longer than a few frames of it.
        Assert.InRange(firstSharp - lastGliding, 2, 16);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(-0.4f)]
    public void AFractionOfANotchZoomsAtOnceByThatFractionOfANotchAboutThePointer(float wheel)
    {
        _world.Build(JigsawMapSizeType._100);
        var pointer = new Vector2(700, 1100);
        _world.Host.PointerMove(pointer);
        if (wheel < 0)
        {
            _world.Host.Wheel(2);
            SettleView();
        }
        var under = WorldUnder(pointer);
        var start = Size;
        _world.Host.Wheel(wheel);
        _world.Host.Step();
        Assert.False(Handler.IsZoomGliding);
        var expected = Cam.ClampZoomSize(start * MathF.Pow(Cam.NotchInFactor(JigsawHandler.WheelZoomPixels), wheel));
        Assert.Equal(expected, Size, 4);
        Assert.True(Math.Abs(Size - start) > 0.05f, "a fraction of a notch moved the view noticeably");
        Assert.True(Vector3.Distance(under, WorldUnder(pointer)) < 0.01f, "the picture point under the pointer stays under it");
    }

    [Theory]
    // A touchpad's flick: a whole notch, then the rest of it while the glide runs.
    [InlineData(new[] { 1f, 0.4f }, 1.4f)]
    [InlineData(new[] { 1f, 0.4f, 0.35f }, 1.75f)]
    [InlineData(new[] { 2f, -0.5f }, 1.5f)]
    // A fraction in and the same fraction out, at once or mid-glide, come back.
    [InlineData(new[] { 0.4f, -0.4f }, 0f)]
    [InlineData(new[] { 1f, 0.4f, -0.4f, -1f }, 0f)]
    [InlineData(new[] { 0.3f, 0.3f, -0.6f }, 0f)]
    public void FractionsOfANotchAddUpWithTheNotchesAroundThemAndAGlideGoesOnToTheirSum(float[] wheels, float total)
    {
        _world.Build(JigsawMapSizeType._100);
        var pointer = new Vector2(600, 1000);
        _world.Host.PointerMove(pointer);
        _world.Host.Step();
        var under = WorldUnder(pointer);
        var start = Size;
        var startPosition = Cam.mainCamera!.Transform.Position;
        var factor = Cam.NotchInFactor(JigsawHandler.WheelZoomPixels);
        var sizes = new List<float>();
        for (var i = 0; i < wheels.Length; i++)
        {
            var glidingBefore = Handler.IsZoomGliding;
            _world.Host.Wheel(wheels[i]);
            _world.Host.Step();
            sizes.Add(Size);
            if (glidingBefore)
                Assert.True(Handler.IsZoomGliding, "turn " + i + " (" + wheels[i] + ") came mid-glide and ended it at " + Size);
        }
        var rest = GlideFrames();
        sizes.AddRange(rest);
        var expected = Cam.ClampZoomSize(start * MathF.Pow(factor, total));
        Assert.Equal(expected, Size, 4);
        Assert.True(Vector3.Distance(under, WorldUnder(pointer)) < 0.01f, "the picture point under the pointer stays under it");
        if (total == 0)
            Assert.True(Vector3.Distance(startPosition, Cam.mainCamera.Transform.Position) < 1e-3f, "the view comes back where it was");
        else if (wheels[0] >= 1)
        {
            // The glide carries on to the sum in one motion, each frame heading the same way.
            var direction = Math.Sign(expected - start);
            var last = start;
            for (var i = 0; i < sizes.Count; i++)
            {
                Assert.True(Math.Sign(sizes[i] - last) == direction, "frame " + i + " turned back: " + string.Join(", ", sizes));
                last = sizes[i];
            }
        }
    }
}
