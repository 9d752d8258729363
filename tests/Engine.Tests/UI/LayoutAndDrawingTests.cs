/*
 * Checks interface layout and the drawing made from it, at two depths. Layout and mesh tests read
 * rectangles, corners and vertices from the elements themselves, while the sorting and mask tests
 * step the host and inspect the draw list that the frame produced. Expected numbers follow from a
 * design canvas of 1080 by 1920, which is also the window size wherever a test does not choose
 * another.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutAndDrawingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the window size theory replaces it; Dispose then releases whichever
    /// host is current.
    /// </summary>
    private HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Match 0 takes the scale from the width, 540 / 1080 = 0.5, and match 1 from the height, 1080
    /// / 1920 = 0.5625. Offsets and sizes are in canvas units, so each is multiplied by the scale
    /// to give window pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(540, 960, 0f, 0.5f)]
    public void AnchorsAndPivotPlaceAnElementOnTheDesignCanvasAtEveryWindowSize(int width, int height, float match, float scale)
    {
        // The host made with the test instance has the default size, so it is released before one
        // of the wanted size takes its place.
        _host.Dispose();
        _host = InterfaceBuilder.Host(width, height);
        var canvas = InterfaceBuilder.Canvas(match);
        var corner = InterfaceBuilder.Rect("corner", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100));
        // The anchors span the full width, so the size's x of -40 is a difference from the parent:
        // with a centred pivot, 20 units are left free at each end.
        var stretched = InterfaceBuilder.Rect("bar", canvas.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-40, 50));
        _host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width / scale, height / scale).X, canvas.RectTransform.Size.X, 2);
        Span<Vector3> c = stackalloc Vector3[4];
        corner.GetWorldCorners(c);
        // Corner 2 is the top right and corner 0 the bottom left. The latter lies a further 200 by
        // 100 units in, hence 20 + 200 = 220 and 30 + 100 = 130.
        Assert.Equal(width - 20 * scale, c[2].X, 2);
        Assert.Equal(height - 30 * scale, c[2].Y, 2);
        Assert.Equal(width - 220 * scale, c[0].X, 2);
        Assert.Equal(height - 130 * scale, c[0].Y, 2);
        stretched.GetWorldCorners(c);
        Assert.Equal(20 * scale, c[0].X, 2);
        Assert.Equal(10 * scale, c[0].Y, 2);
        Assert.Equal(width - 20 * scale, c[2].X, 2);
        Assert.Equal(width / scale - 40, stretched.Rect.width, 2);
    }

    [Fact]
    public void SettingSizeAndOffsetsKeepsTheOtherEdgesAndRaisesTheRectNotice()
    {
        var canvas = InterfaceBuilder.Canvas();
        var rt = InterfaceBuilder.Rect("panel", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var child = InterfaceBuilder.Rect("child", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
        _host.Step();
        var notices = 0;
        child.RectChanged += _ => notices++;

        // Each setter must leave the opposite edges alone: together they take 100 + 50 from the
        // width and 200 + 20 from the height, giving 930 by 1700. The stretched child follows at
        // 920 by 1690, with no step of the host in between.
        rt.OffsetMin = new Vector2(100, 200);
        rt.OffsetMax = new Vector2(-50, -20);

        Assert.Equal(new Vector2(1080 - 150, 1920 - 220), rt.Size);
        Assert.Equal(rt.Size - new Vector2(10, 10), child.Size);
        Assert.Equal(new Vector2(100, 200), rt.OffsetMin);
        Assert.True(notices > 0);
        // On stretched anchors the size asked for is the resulting one, 300, not a difference from
        // the parent's width.
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Assert.Equal(300, rt.Size.X, 3);
    }

    /// <summary>
    /// Sorting orders run -3, 0, 5, 10 across canvases and the sprite alike. The canvas at -3 is a
    /// child of the one at 10, yet draws before everything, so an overriding order counts by itself
    /// and not relative to the parent.
    /// </summary>
    [Fact]
    public void OverrideSortedCanvasesAndSpritesDrawInOneSortingOrder()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 5;
        var root = InterfaceBuilder.Canvas(order: 0);
        root.RenderMode = RenderMode.ScreenSpaceCamera;
        root.WorldCamera = camera;
        root.PlaneDistance = 5;
        var low = InterfaceBuilder.Centred<Image>("low", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var nested = InterfaceBuilder.Centred<Image>("high", root.Transform, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        var below = InterfaceBuilder.Centred<Image>("below", nested.Transform, Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Canvas>();
        below.OverrideSorting = true;
        below.SortingOrder = -3;
        var after = InterfaceBuilder.Centred<Image>("after", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var white = new Texture2D(2, 2);
        sprite.Sprite = Sprite.Create(white, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        sprite.SortingOrder = 5;

        _host.Step();

        var sources = _host.DrawList.QuadCommands.Select(c => c.Source).ToList();
        Assert.Equal(new Renderer?[] { below, root, sprite, nested }, sources);
        var rootCommand = _host.DrawList.QuadCommands.Single(c => c.Source == root);
        // The images before and after the nested canvas share one command of two quads; the canvas
        // between them in the tree does not split the batch.
        Assert.Equal(2, rootCommand.QuadCount);
        Assert.NotNull(low);
        Assert.NotNull(after);
    }

    /// <summary>
    /// In window pixels the outer mask covers x 340 to 740 and y 760 to 1160, the inner one x 490
    /// to 890 and y 910 to 1010. Their overlap, x 490 to 740 and y 910 to 1010, is the clip
    /// expected.
    /// </summary>
    [Fact]
    public void NestedMasksClipToTheirIntersectionAndCullWhatLiesOutside()
    {
        var canvas = InterfaceBuilder.Canvas();
        var outer = InterfaceBuilder.Centred<RectMask2D>("outer", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var inner = InterfaceBuilder.Centred<RectMask2D>("inner", outer.Transform, new Vector2(150, 0), new Vector2(400, 100));
        InterfaceBuilder.Centred<Image>("inside", inner.Transform, Vector2.Zero, new Vector2(50, 50));
        InterfaceBuilder.Centred<Image>("far", inner.Transform, new Vector2(0, 500), new Vector2(50, 50));
        var sibling = InterfaceBuilder.Centred<Image>("sibling", canvas.Transform, Vector2.Zero, new Vector2(10, 10));

        _host.Step();

        var commands = _host.DrawList.Commands;
        var clips = commands.Where(c => c.Kind == DrawCommandKind.SetClip).Select(c => c.Clip).ToList();
        Assert.Contains(Rect.MinMax(540 - 50 + 0, 960 - 50, 540 + 200, 960 + 50), clips);
        var quads = _host.DrawList.QuadCommands.ToList();
        // One command holds the image inside the masks and one the sibling; the image 500 units
        // above the inner mask's centre adds no quad.
        Assert.Equal(2, quads.Count);
        Assert.Equal(1, quads[0].QuadCount);
        // The clip has to return to the whole window after the masks, or what is drawn later
        // outside them would still be cut.
        var last = commands.Last(c => c.Kind == DrawCommandKind.SetClip);
        Assert.Equal(new Rect(0, 0, 1080, 1920), last.Clip);
        Assert.NotNull(sibling);
    }

    [Fact]
    public void FilledAndSlicedImagesWriteTheirShapes()
    {
        var canvas = InterfaceBuilder.Canvas();
        var tex = new Texture2D(30, 30);
        var sliced = InterfaceBuilder.Centred<Image>("sliced", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        sliced.Sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        sliced.Type = ImageType.Sliced;
        var bar = InterfaceBuilder.Centred<Image>("bar", canvas.Transform, Vector2.Zero, new Vector2(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var ring = InterfaceBuilder.Centred<Image>("ring", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.3f;

        // Borders on all four sides cut the image into three columns and three rows. With four
        // vertices to a quad, vertex 4 opens the second quad, 10 units in from the left edge at
        // -150.
        Assert.Equal(9, sliced.Vertices.QuadCount);
        Assert.Equal(-150 + 10, sliced.Vertices[4].Position.X, 3);
        var v = bar.Vertices;
        Assert.Equal(1, v.QuadCount);
        // Vertices 0 and 2 are opposite corners, so their distance in x is the filled width: 0.25
        // of 200.
        Assert.Equal(50, v[2].Position.X - v[0].Position.X, 3);
        Assert.Equal(2, ring.Vertices.QuadCount);
    }
}
