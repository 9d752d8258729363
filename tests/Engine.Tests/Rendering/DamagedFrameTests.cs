using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>
/// Frames that changed only in part: the pipeline executes only the commands that touch the changed pixels,
/// clipped to them, and the whole screen when the view itself changed.
/// </summary>
public sealed class DamagedFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 200, ScreenHeight = 100 });
    private readonly RenderPipeline _pipeline;
    private readonly Camera _camera;

    public DamagedFrameTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        _camera = new SceneObject("cam").AddComponent<Camera>();
        // 10 pixels a world unit: the view is 20 x 10 units about the origin.
        _camera.OrthographicSize = 5;
        _camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Quad(string name, float x, float y, int order)
    {
        var quad = new SceneObject(name);
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Register(Shader.SpriteDefault));
        renderer.SortingOrder = order;
        quad.Transform.Position = new Vector3(x, y, 0);
        return quad;
    }

    private int DrawnQuads() => _pipeline.Drawn.QuadCommands.Count();

    private static Rect Screen => new(0, 0, 200, 100);

    [Fact]
    public void AMovedQuadRedrawsOnlyWhereItWasAndIsAndWhatLiesThere()
    {
        var left = Quad("left", -6, 1.5f, 0);
        var right = Quad("right", 6, 0, 0);
        var moving = Quad("moving", -6, 2, 1);
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Equal(Screen, _pipeline.LastDamage);
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);

        // One unit (10 px) to the right: its old and new pixels, a 1 px margin round them.
        moving.Transform.Position = new Vector3(-5, 2, 0);
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        var damage = _pipeline.LastDamage;
        Assert.Equal(Rect.MinMax(34, 64, 56, 76), damage);
        // The clear, the quad under it and the moved quad; the quad far to the right is left as it was drawn.
        Assert.Equal(2, DrawnQuads());
        Assert.All(_pipeline.Drawn.Commands.Where(c => c.Kind == DrawCommandKind.SetClip), c => Assert.True(damage.width >= c.Clip.width && damage.height >= c.Clip.height));
        Assert.DoesNotContain(_pipeline.Drawn.QuadCommands, c => ReferenceEquals(c.Source, right.GetComponent<MeshRenderer>()));
        Assert.Contains(_pipeline.Drawn.QuadCommands, c => ReferenceEquals(c.Source, left.GetComponent<MeshRenderer>()));
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0.98f, 0f, true)]
    [InlineData(1f, 7.5f, true)]
    public void APieceMovedOverAnOpaqueBoardLeavesOutTheClearUnderItAndDrawsTheSamePixels(float boardAlpha, float pieceX, bool cleared)
    {
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = new Color(0.1f, 0.5f, 0.1f, 1);
        // The board covers the view but for a strip 1 unit wide at its right edge (x from 9 to 10); the piece is 4 units wide.
        var board = Quad("board", -0.5f, 0, 0);
        board.Transform.LocalScale = new Vector3(19, 10, 1);
        var boardRenderer = board.GetComponent<MeshRenderer>()!;
        boardRenderer.Material!.Color = new Color(0.2f, 0.3f, 0.4f, boardAlpha);
        boardRenderer.Material.MainTexture = Pictures.Solid(8, 8, new Color32(255, 255, 255, 255), "board");
        var piece = Quad("piece", pieceX - 1, 0, 5);
        piece.Transform.LocalScale = new Vector3(4, 4, 1);
        piece.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.9f, 0.6f, 0.2f, 1);
        _host.Step();
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);

        piece.Transform.Position = new Vector3(pieceX, 0.5f, 0);
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.NotEqual(Screen, _pipeline.LastDamage);
        Assert.Equal(cleared, _pipeline.Drawn.Commands.Any(c => c.Kind == DrawCommandKind.Clear));
        var partial = _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, 200, 100))!;

        // The same frame drawn whole, with its clear, gives the same pixels.
        _pipeline.RedrawNextFrame();
        _host.Step();
        Assert.Equal(Screen, _pipeline.LastDamage);
        Assert.Contains(_pipeline.Drawn.Commands, c => c.Kind == DrawCommandKind.Clear);
        var whole = _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, 200, 100))!;
        Assert.Equal(whole, partial);
    }

    [Theory]
    [InlineData(1f, 255, false)]
    [InlineData(0.98f, 255, true)]
    [InlineData(1f, 250, true)]
    public void AQuadChangingWhollyUnderAnOpaqueCoverDrawsNothingAndOutOfItDrawsItsPixels(float coverAlpha, byte textureAlpha, bool seen)
    {
        var below = Quad("below", -1, 0, 0);
        var cover = Quad("cover", 0, 0, 5);
        cover.Transform.LocalScale = new Vector3(6, 6, 1);
        var renderer = cover.GetComponent<MeshRenderer>()!;
        renderer.Material!.Color = new Color(0.2f, 0.3f, 0.4f, coverAlpha);
        renderer.Material.MainTexture = Pictures.Solid(8, 8, new Color32(255, 255, 255, textureAlpha));
        _host.Step();
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);

        // Moved, turned and coloured, all within the cover's pixels.
        below.Transform.Position = new Vector3(1, 1, 0);
        below.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        below.GetComponent<MeshRenderer>()!.Material!.Color = new Color(1, 0, 0, 1);
        _host.Step();
        Assert.Equal(seen, _pipeline.LastFrameDrawn);

        // Half out from under it: its pixels outside the cover, and those under it, are drawn again.
        below.Transform.Position = new Vector3(3, 1, 0);
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        // The cover spans pixels 70 to 130; the quad now reaches past it on the right.
        Assert.InRange(_pipeline.LastDamage.xMax, 131, 150);
        Assert.True(_pipeline.LastDamage.width < 200);
    }

    [Fact]
    public void ChangingWhichOfTwoOverlappingQuadsIsOnTopRedrawsTheirPixels()
    {
        var below = Quad("below", 0, 0, 0);
        var above = Quad("above", 0.5f, 0, 1);
        Quad("apart", 7, 3, 0);
        _host.Step();
        above.GetComponent<MeshRenderer>()!.SortingOrder = -1;
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        // The quad now below keeps its place in the order; the one that went under it is drawn again, over its pixels.
        Assert.Equal(Rect.MinMax(99, 44, 111, 56), _pipeline.LastDamage);
        Assert.Equal(new[] { "above", "below" }, _pipeline.Drawn.QuadCommands.Select(c => c.Source!.SceneObject.Name));
        _ = below;
    }

    [Theory]
    [InlineData("pan")]
    [InlineData("zoom")]
    [InlineData("resize")]
    [InlineData("redraw")]
    public void AChangedViewRedrawsAllItShows(string change)
    {
        for (var i = 0; i < 12; i++)
            Quad("q" + i, -9 + 1.6f * i, (i % 3) - 1, i);
        _host.Step();
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);
        switch (change)
        {
            case "pan":
                _camera.Transform.Position = new Vector3(0.5f, 0, -10);
                break;
            case "zoom":
                _camera.OrthographicSize = 6;
                break;
            case "resize":
                _host.Context.ScreenWidth = 180;
                break;
            default:
                _pipeline.RedrawNextFrame();
                break;
        }
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Equal(12, DrawnQuads());
        if (change is "resize" or "redraw")
        {
            Assert.Equal(new Rect(0, 0, _host.Context.ScreenWidth, 100), _pipeline.LastDamage);
            Assert.Same(_pipeline.Frame, _pipeline.Drawn);
        }
        else
        {
            // Every quad moved: their old and new pixels, the strip of the screen they lie in.
            Assert.InRange(_pipeline.LastDamage.xMin, 0, 8);
            Assert.InRange(_pipeline.LastDamage.xMax, 192, 200);
        }
    }

    [Fact]
    public void ACameraWhosePixelsALaterCameraClearsDrawsNothing()
    {
        var under = Quad("under", 0, 0, 0);
        under.Layer = 3;
        var behind = new SceneObject("behind").AddComponent<Camera>();
        behind.Depth = -5;
        var notices = 0;
        behind.PostRender += _ => notices++;
        _host.Step();
        Assert.Equal(1, notices);
        Assert.Single(_pipeline.Frame.Commands, c => c.Kind == DrawCommandKind.Clear);
        Assert.All(_pipeline.Frame.Commands, c => Assert.NotSame(behind, c.Camera));

        // A camera drawing only half the screen covers nothing of the one behind it.
        _camera.Viewport = new Rect(0, 0, 0.5f, 1);
        _host.Step();
        Assert.Equal(2, _pipeline.Frame.Commands.Count(c => c.Kind == DrawCommandKind.Clear));
        Assert.Contains(_pipeline.Frame.QuadCommands, c => ReferenceEquals(c.Source, under.GetComponent<MeshRenderer>()));
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0.9f, false, false)]
    [InlineData(1f, true, false)]
    public void AnOpaqueQuadOverTheWholeScreenHidesTheClearAndWhatWasDrawnBeforeIt(float alpha, bool halfViewport, bool hides)
    {
        // A camera over half the screen clips the quad to its half: the other half still shows what lies under it.
        if (halfViewport)
            _camera.Viewport = new Rect(0, 0, 0.5f, 1);
        var before = Quad("before", 0, 0, 0);
        var cover = Quad("cover", 0, 0, 1);
        cover.Transform.LocalScale = new Vector3(21, 11, 1);
        cover.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.2f, 0.3f, 0.4f, alpha);
        var after = Quad("after", 1, 0, 2);
        _host.Step();
        var names = _pipeline.Frame.QuadCommands.Select(c => c.Source!.SceneObject.Name).ToList();
        Assert.Equal(hides ? new[] { "cover", "after" } : new[] { "before", "cover", "after" }, names);
        Assert.Equal(hides ? 0 : 1, _pipeline.Frame.Commands.Count(c => c.Kind == DrawCommandKind.Clear));
        _ = (before, after);
    }

    [Fact]
    public void AQuadWithNoAlphaIsNotDrawn()
    {
        var seen = Quad("seen", 0, 0, 0);
        var clear = Quad("clear", 2, 0, 1);
        clear.GetComponent<MeshRenderer>()!.Material!.Color = new Color(1, 1, 1, 0);
        _host.Step();
        Assert.Equal(new[] { "seen" }, _pipeline.Frame.QuadCommands.Select(c => c.Source!.SceneObject.Name));
        clear.GetComponent<MeshRenderer>()!.Material!.Color = new Color(1, 1, 1, 0.05f);
        _host.Step();
        Assert.Equal(new[] { "seen", "clear" }, _pipeline.Frame.QuadCommands.Select(c => c.Source!.SceneObject.Name));
        _ = seen;
    }

    /// <summary>
    /// A quad whose vertices are as they were in the last frame, drawing from a picture whose pixels changed, with a
    /// material of another colour, another picture or its camera's clip moved: the comparison sees its pixels change,
    /// and a quad beside it that is drawn as it was is not drawn again.
    /// </summary>
    [Theory]
    [InlineData("pixels")]
    [InlineData("material")]
    [InlineData("texture")]
    [InlineData("clip")]
    public void AQuadDrawnWithTheVerticesOfTheLastFrameIsStillSeenToChange(string change)
    {
        var picture = Pictures.Solid(4, 4, new Color32(200, 40, 40, 255), "picture");
        var changing = Quad("changing", -3, 0, 0).GetComponent<MeshRenderer>()!;
        changing.Material!.MainTexture = picture;
        var still = Quad("still", 6, 3, 0);
        _host.Step();
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);
        switch (change)
        {
            case "pixels":
                picture.SetPixel(1, 1, new Color32(10, 200, 10, 255));
                picture.Apply();
                break;
            case "material":
                changing.Material.Color = new Color(0.5f, 0.5f, 1, 1);
                break;
            case "texture":
                changing.Material.MainTexture = Pictures.Solid(4, 4, new Color32(40, 40, 200, 255), "other");
                break;
            case "clip":
                _camera.Viewport = new Rect(0, 0, 0.5f, 1);
                break;
        }
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn, change + " drew nothing");
        Assert.Contains(_pipeline.Drawn.QuadCommands, c => ReferenceEquals(c.Source, changing));
        if (change != "clip")
            Assert.DoesNotContain(_pipeline.Drawn.QuadCommands, c => ReferenceEquals(c.Source, still.GetComponent<MeshRenderer>()));
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn, change + ": the frame after it drew again");
    }
}
