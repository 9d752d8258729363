using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>
/// Renderers that move together drawn from one image of them: the screen shows what drawing them one by one shows,
/// the image is taken once while they only move, again once they changed otherwise and hold still (drawn one by one
/// while they keep changing), and it is let go once none is marked.
/// </summary>
public sealed class MovingImageTests : IDisposable
{
    private const int Width = 200;
    private const int Height = 100;

    private readonly HeadlessHost _host = InterfaceBuilder.Host(Width, Height);
    private readonly RenderPipeline _pipeline;
    private readonly MeshRenderer _shadow;
    private readonly MeshRenderer _piece;
    private readonly SceneObject _held;

    public MovingImageTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        ((SoftwareGraphicsBackend)_pipeline.Backend).KeepsScreen = true;
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // 10 pixels a world unit: the view is 20 x 10 units about the origin.
        camera.OrthographicSize = 5;
        camera.BackgroundColor = new Color32(40, 50, 60, 255);
        camera.Transform.Position = new Vector3(0, 0, -10);
        // A square the held one passes over, drawn as usual.
        Square("ground", new Color(0.2f, 0.6f, 0.3f, 1), 2, 0, 4, order: 0);
        // The held square and its shadow: a half-transparent dark square under a translucent coloured one.
        _held = new SceneObject("held");
        _shadow = Square("shadow", new Color(0, 0, 0, 0.5f), 0.3f, -0.4f, 3, order: 1);
        _piece = Square("piece", new Color(0.9f, 0.7f, 0.2f, 0.8f), 0, 0, 3, order: 1);
        _shadow.Transform.SetParent(_held.Transform, worldPositionStays: true);
        _piece.Transform.SetParent(_held.Transform, worldPositionStays: true);
        // The shadow lies under the piece.
        _shadow.Transform.Position += new Vector3(0, 0, 0.001f);
        _held.Transform.Position = new Vector3(-6, 0, 0);
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Square(string name, Color color, float x, float y, float size, int order)
    {
        var quad = new SceneObject(name);
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Register(Shader.SpriteDefault)) { Color = color };
        renderer.SortingOrder = order;
        quad.Transform.Position = new Vector3(x, y, 0);
        quad.Transform.LocalScale = new Vector3(size, size, 1);
        return renderer;
    }

    private bool Marked
    {
        set => _shadow.MovesAsImage = _piece.MovesAsImage = value;
    }

    private Color32[] Screen() => _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, Width, Height))!;

    /// <summary>The screen as drawing the held squares one by one shows it, drawn whole; the squares are marked again after.</summary>
    private Color32[] DrawnOneByOne()
    {
        Marked = false;
        _pipeline.RedrawNextFrame();
        _host.Step();
        var screen = Screen();
        Marked = true;
        return screen;
    }

    private static void AssertAlike(Color32[] expected, Color32[] actual, string when)
    {
        for (var i = 0; i < expected.Length; i++)
        {
            Color32 a = expected[i], b = actual[i];
            Assert.True(Math.Abs(a.r - b.r) <= 1 && Math.Abs(a.g - b.g) <= 1 && Math.Abs(a.b - b.b) <= 1,
                $"{when}: pixel ({i % Width}, {i / Width}) is {b}, drawn one by one {a}");
        }
    }

    private bool DrawnFromImage() =>
        _pipeline.MovingImage != null && _pipeline.Frame.QuadCommands.Any(c => ReferenceEquals(c.Texture, _pipeline.MovingImage)) &&
        !_pipeline.Frame.QuadCommands.Any(c => ReferenceEquals(c.Source, _piece));

    [Fact]
    public void SquaresMovingTogetherByWholePixelsAreDrawnFromOneImageTakenOnceAndShowWhatDrawingThemShows()
    {
        Marked = true;
        _host.Step();
        Assert.True(DrawnFromImage());
        Assert.Equal(1, _pipeline.MovingImagesTaken);

        // Over the ground square and past it, a few pixels a frame, each frame drawn in part over the last.
        for (var i = 1; i <= 12; i++)
        {
            _held.Transform.Position = new Vector3(-6 + 0.7f * i, 0.3f * (i % 4), 0);
            _host.Step();
            Assert.True(_pipeline.LastFrameDrawn);
            Assert.True(DrawnFromImage());
            Assert.NotEqual(new Rect(0, 0, Width, Height), _pipeline.LastDamage);
        }
        Assert.Equal(1, _pipeline.MovingImagesTaken);
        var moved = Screen();

        // Still: nothing is drawn.
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);
        AssertAlike(DrawnOneByOne(), moved, "after the moves");
    }

    /// <summary>
    /// The frame after a change other than a move draws the squares one by one; the next, with nothing changed again,
    /// draws them from their image taken again.
    /// </summary>
    private void AssertTakenAgainOnceSteady(int taken, string change)
    {
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn, change);
        Assert.False(DrawnFromImage(), change + ": drawn from the image");
        Assert.Equal(taken - 1, _pipeline.MovingImagesTaken);
        _host.Step();
        Assert.True(DrawnFromImage(), change + ": not drawn from the image once steady");
        Assert.Equal(taken, _pipeline.MovingImagesTaken);
    }

    [Fact]
    public void TheImageIsTakenAgainOnceTheSquaresChangedOtherwiseThanByMovingTogetherAndHoldStill()
    {
        Marked = true;
        _host.Step();
        Assert.Equal(1, _pipeline.MovingImagesTaken);

        _piece.Material!.Color = new Color(0.3f, 0.4f, 0.9f, 0.8f);
        AssertTakenAgainOnceSteady(2, "a new colour");
        var recoloured = Screen();

        _piece.Transform.Position += new Vector3(0.5f, 0, 0);
        AssertTakenAgainOnceSteady(3, "the piece moved off its shadow");
        var apart = Screen();

        // Growing a little every frame, as in a zoom: drawn one by one throughout.
        for (var i = 1; i <= 5; i++)
        {
            _held.Transform.LocalScale = new Vector3(1 + 0.05f * i, 1 + 0.05f * i, 1);
            _host.Step();
            Assert.False(DrawnFromImage(), "growing, frame " + i);
        }
        Assert.Equal(3, _pipeline.MovingImagesTaken);
        _host.Step();
        Assert.True(DrawnFromImage());
        Assert.Equal(4, _pipeline.MovingImagesTaken);
        var grown = Screen();
        AssertAlike(DrawnOneByOne(), grown, "after both grew");

        // The screens before were right too: drawn again one by one as they stood.
        _held.Transform.LocalScale = Vector3.One;
        _host.Step();
        AssertAlike(DrawnOneByOne(), apart, "after the piece moved off its shadow");
        _piece.Transform.Position -= new Vector3(0.5f, 0, 0);
        _host.Step();
        AssertAlike(DrawnOneByOne(), recoloured, "after the colour changed");
    }

    [Fact]
    public void AMoveByPartOfAPixelDrawsTheImageAtTheNearestWholePixelAndTheImageIsLetGoOnceNoneIsMarked()
    {
        Marked = true;
        _host.Step();
        var image = _pipeline.MovingImage!;
        var first = _pipeline.Frame.QuadVertices(_pipeline.Frame.QuadCommands.Single(c => ReferenceEquals(c.Texture, image)))[0].Position;

        _held.Transform.Position += new Vector3(0.26f, -0.14f, 0);
        _host.Step();
        Assert.Equal(1, _pipeline.MovingImagesTaken);
        var now = _pipeline.Frame.QuadVertices(_pipeline.Frame.QuadCommands.Single(c => ReferenceEquals(c.Texture, image)))[0].Position;
        Assert.Equal(first + new Vector2(3, -1), now);

        Marked = false;
        _host.Step();
        Assert.Null(_pipeline.MovingImage);
        Assert.True(image.IsDestroyed);
        Assert.Contains(_pipeline.Frame.QuadCommands, c => ReferenceEquals(c.Source, _piece));
    }
}
