using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>
/// A camera drawn from one held image while its view zooms or pans: one quad of the image where the view puts it,
/// the image taken again when the view leaves it, drawn ahead while the view stands still, and the view drawn
/// afresh once the hold ends.
/// </summary>
public sealed class HeldImageTests : IDisposable
{
    private static readonly Color32 Surround = new(40, 50, 60, 255);
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    private readonly HeadlessHost _host = InterfaceBuilder.Host(200, 100);
    private readonly RenderPipeline _pipeline;
    private readonly Camera _camera;

    private readonly List<string> _failures = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public HeldImageTests()
    {
        Diagnostics.Log.MessageLogged += OnLogged;
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        ((SoftwareGraphicsBackend)_pipeline.Backend).KeepsScreen = true;
        _camera = new SceneObject("cam").AddComponent<Camera>();
        // 10 pixels a world unit: the view is 20 x 10 units about the origin.
        _camera.OrthographicSize = 5;
        _camera.BackgroundColor = Surround;
        _camera.Transform.Position = new Vector3(0, 0, -10);
    }

    private void OnLogged(Diagnostics.LogLevel level, string message, Exception? exception)
    {
        // Tests of other classes run on other threads at the same time; this host steps on this one.
        if (Environment.CurrentManagedThreadId == _thread && (exception != null || level >= Diagnostics.LogLevel.Error))
            _failures.Add(message + " " + exception);
    }

    public void Dispose()
    {
        Diagnostics.Log.MessageLogged -= OnLogged;
        _host.Dispose();
        // A frame that failed is a fault even where what it drew looks right.
        Assert.Empty(_failures);
    }

    /// <summary>A square of one colour, <paramref name="size"/> units a side, centred at (x, y).</summary>
    private readonly List<(Color32 Color, float X, float Y, float Size)> _squares = new();

    private SceneObject Square(Color color, float x, float y, float size)
    {
        _squares.Add((color, x, y, size));
        var quad = new SceneObject("square");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        quad.AddComponent<MeshRenderer>().Material = new Material(Shader.Register(Shader.SpriteDefault)) { Color = color };
        quad.Transform.Position = new Vector3(x, y, 0);
        quad.Transform.LocalScale = new Vector3(size, size, 1);
        return quad;
    }

    private void Scene()
    {
        Square(Red, -5, 0, 4);
        Square(Green, 3, 1, 3);
        Square(Blue, 7, -2, 2);
    }

    /// <summary>The colour the scene has at a world point: the square over it, or the surround.</summary>
    private Color32 Expected(float x, float y)
    {
        foreach (var (color, cx, cy, size) in _squares)
        {
            if (MathF.Abs(x - cx) < size / 2 && MathF.Abs(y - cy) < size / 2)
                return color;
        }
        return Surround;
    }

    /// <summary>
    /// The colour a held frame shows at a world point: where the camera puts the point on the screen, read from the
    /// image that the quad of it over the point stretches over its corners, or the colour of the flat quad over it.
    /// Unless <paramref name="imageOnly"/>, the frame draws nothing else on the screen.
    /// </summary>
    private Color32 Shown(float x, float y, bool imageOnly = false)
    {
        var screen = ScreenQuadCommands();
        var quad = Assert.Single(screen, c => c.Texture is RenderTexture && c.Camera == _camera);
        var flat = screen.Where(c => c.Camera == _camera && c.Texture == null).ToList();
        if (!imageOnly)
            Assert.Equal(screen.Count, 1 + flat.Count);
        var image = Assert.IsType<RenderTexture>(quad.Texture);
        var p = _camera.WorldToScreenPoint(new Vector3(x, y, 0));
        foreach (var c in flat.Prepend(quad))
        {
            for (var q = 0; q < c.QuadCount; q++)
            {
                var corners = _pipeline.Frame.QuadVertices(c, q);
                var s = (p.X - corners[0].Position.X) / (corners[2].Position.X - corners[0].Position.X);
                var t = (p.Y - corners[0].Position.Y) / (corners[2].Position.Y - corners[0].Position.Y);
                if (s < 0 || s > 1 || t < 0 || t > 1)
                    continue;
                if (c.Texture == null)
                    return corners[0].Color;
                var u = corners[0].Uv.X + s * (corners[2].Uv.X - corners[0].Uv.X);
                var v = corners[0].Uv.Y + t * (corners[2].Uv.Y - corners[0].Uv.Y);
                Assert.InRange(u, 0f, 1f);
                Assert.InRange(v, 0f, 1f);
                var pixel = new RectInt((int)(u * image.Width), (int)(v * image.Height), 1, 1);
                return _pipeline.Backend.ReadPixels(image, pixel)![0];
            }
        }
        Assert.Fail("no quad of the held view lies over " + p);
        return default;
    }

    /// <summary>Points well inside each square and on the surround, where a resampled image shows the very colours.</summary>
    private static readonly (float X, float Y)[] Probes = [(-5, 0), (-6, 1), (3, 1), (3.5f, 0.5f), (7, -2), (0, -3.5f), (-6.5f, 3f)];

    /// <summary>Whether the frame draws the camera's held image (the interface's image is drawn with no camera).</summary>
    private bool ImageTaken() => _pipeline.Frame.Commands.Any(c => c.Kind == DrawCommandKind.SetTarget && c.Target != null && c.Camera == _camera);

    private int ScreenQuads() => ScreenQuadCommands().Count;

    private List<DrawCommand> ScreenQuadCommands()
    {
        var quads = new List<DrawCommand>();
        RenderTexture? target = null;
        foreach (var c in _pipeline.Frame.Commands)
        {
            if (c.Kind == DrawCommandKind.SetTarget)
                target = c.Target;
            else if (c.Kind == DrawCommandKind.Quads && target == null)
                quads.Add(c);
        }
        return quads;
    }

    [Fact]
    public void AHeldViewIsOneQuadOfItsImageThatFollowsTheCameraAndTheViewIsDrawnAfreshWhenTheHoldEnds()
    {
        Scene();
        _host.Step();
        Assert.Equal(3, ScreenQuads());

        _camera.DrawFromHeldImage = true;
        _host.Step();
        Assert.True(ImageTaken());
        Assert.True(_pipeline.LastFrameDrawn);
        foreach (var (x, y) in Probes)
            Assert.Equal(Expected(x, y), Shown(x, y));

        // A step in and aside: the image serves, drawn as one opaque quad where the view now puts it, and nothing else.
        _camera.OrthographicSize = 4.2f;
        _camera.Transform.Position = new Vector3(0.8f, -0.3f, -10);
        _host.Step();
        Assert.False(ImageTaken());
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.All(ScreenQuadCommands(), c => Assert.True(c.Replace));
        Assert.Single(ScreenQuadCommands(), c => c.Texture is RenderTexture);
        foreach (var (x, y) in Probes)
            Assert.Equal(Expected(x, y), Shown(x, y));

        // Nothing moved: nothing is drawn.
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);

        _camera.DrawFromHeldImage = false;
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.False(ImageTaken());
        Assert.Equal(3, ScreenQuads());
        Assert.DoesNotContain(ScreenQuadCommands(), c => c.Texture is RenderTexture);
    }

    [Theory]
    [InlineData(6f, 0f, 5f)] // panned past the image's margin
    [InlineData(0f, 0f, 7.6f)] // zoomed out past it
    [InlineData(0f, 0f, 1.9f)] // zoomed in so far that the image would show blurred
    public void AViewThatLeavesItsImageOrEnlargesItTooFarTakesItAgain(float x, float y, float size)
    {
        Scene();
        _camera.DrawFromHeldImage = true;
        _host.Step();
        Assert.True(ImageTaken());

        _camera.OrthographicSize = size;
        _camera.Transform.Position = new Vector3(x, y, -10);
        _host.Step();
        Assert.True(ImageTaken());
        foreach (var (px, py) in new[] { (-5f, 0f), (3f, 1f), (7f, -2f), (x, y + 0.1f) })
        {
            var p = _camera.WorldToScreenPoint(new Vector3(px, py, 0));
            if (p.X >= 0 && p.X < 200 && p.Y >= 0 && p.Y < 100)
                Assert.Equal(Expected(px, py), Shown(px, py));
        }
    }

    [Fact]
    public void AStillViewIsDrawnAheadSoThatAHoldBeginsWithoutTakingAnImageUnlessTheViewChangedSince()
    {
        _camera.PrepareHeldImage = true;
        var red = Square(Red, -5, 0, 4);
        Square(Green, 3, 1, 3);
        for (var i = 0; i < 12; i++)
            _host.Step();

        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4.5f;
        _host.Step();
        Assert.False(ImageTaken());
        Assert.Equal(Expected(-5, 0), Shown(-5, 0));
        Assert.Equal(Expected(3, 1), Shown(3, 1));

        // The hold ends, a square moves and the view stands still again: the image is drawn ahead anew.
        _camera.DrawFromHeldImage = false;
        red.Transform.Position = new Vector3(-2, 0, 0);
        _squares[0] = (_squares[0].Color, -2, 0, 4);
        for (var i = 0; i < 12; i++)
            _host.Step();
        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4f;
        _host.Step();
        Assert.False(ImageTaken());
        Assert.Equal(Expected(-2, 0), Shown(-2, 0));
        Assert.Equal(Surround, Shown(-5.5f, 0));

        // A square that moved just before a hold began is not in the image drawn ahead: the hold takes a new one.
        _camera.DrawFromHeldImage = false;
        for (var i = 0; i < 12; i++)
            _host.Step();
        red.Transform.Position = new Vector3(-6, 0, 0);
        _squares[0] = (_squares[0].Color, -6, 0, 4);
        _host.Step();
        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4.4f;
        _host.Step();
        Assert.True(ImageTaken());
        Assert.Equal(Expected(-6, 0), Shown(-6, 0));
        Assert.Equal(Surround, Shown(-2.5f, 0));
    }

    /// <summary>
    /// A still view's image drawn ahead is let go once the window has drawn nothing and read no input for a while;
    /// the next pointer move draws it ahead again, so the hold that follows takes none, and a hold that begins at once
    /// (the wheel turned without a move) takes it in its own frame. Both show the view as it is.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnImageDrawnAheadIsLetGoAfterALongStillSpellAndDrawnAgainAtInput(bool pointerMovesFirst)
    {
        _camera.PrepareHeldImage = true;
        Scene();
        for (var i = 0; i < 12; i++)
            _host.Step();
        Assert.True(_camera.HoldsHeldImage);

        // Quiet frames a third of a second apart, as a window at rest runs them: short of the keep time the image stays.
        _host.RunFor((float)_pipeline.HeldImageKeepSeconds - 1, 1f / 3);
        Assert.True(_camera.HoldsHeldImage);
        _host.RunFor(2, 1f / 3);
        Assert.False(_camera.HoldsHeldImage);
        Assert.Equal(1, _pipeline.HeldImagesLetGoWhileStill);
        Assert.False(_pipeline.LastFrameDrawn);

        if (pointerMovesFirst)
        {
            _host.PointerMove(new Vector2(120, 40));
            _host.Step();
            Assert.False(_pipeline.LastFrameDrawn);
            Assert.True(_camera.HoldsHeldImage);
        }
        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4.5f;
        _host.Step();
        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Equal(!pointerMovesFirst, ImageTaken());
        foreach (var (x, y) in Probes)
            Assert.Equal(Expected(x, y), Shown(x, y));
        Assert.Equal(1, _pipeline.HeldImagesLetGoWhileStill);
    }

    /// <summary>
    /// A hold that begins on the frame a label first grows the glyph atlas: the frame is built again with the label's
    /// letters from the grown atlas, and the build that is drawn takes the held image again rather than taking for
    /// drawn the one the first build began.
    /// </summary>
    [Fact]
    public void AHoldThatBeginsAsALabelGrowsTheGlyphAtlasIsDrawnFromAnImageTakenInTheFrameDrawn()
    {
        Scene();
        _host.Step();
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var label = InterfaceBuilder.Centred<Engine.UI.Text>("label", canvas.Transform, new Vector2(0, 40), new Vector2(200, 20));
        label.FontSize = 90;
        label.HorizontalOverflow = Engine.UI.HorizontalWrapMode.Overflow;
        label.VerticalOverflow = Engine.UI.VerticalWrapMode.Overflow;
        label.TextValue = string.Concat(Enumerable.Range(0x6A00, 400).Select(c => (char)c).Where(c => label.Font!.Fallbacks[0].HasCharacter(c)).Take(80));
        var atlas = (Texture2D)label.MainTexture!;
        var width = atlas.Width;

        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4.6f;
        _host.Step();

        Assert.True(atlas.Width > width, "the label grew the glyph atlas in the frame the hold began");
        Assert.True(ImageTaken(), "the frame drawn takes the held image");
        foreach (var (x, y) in Probes)
            Assert.Equal(Expected(x, y), Shown(x, y, imageOnly: true));

        // The next frame of the hold draws from that image.
        _camera.OrthographicSize = 4.4f;
        _host.Step();
        Assert.False(ImageTaken());
        foreach (var (x, y) in Probes)
            Assert.Equal(Expected(x, y), Shown(x, y, imageOnly: true));
    }

    private Color32[] ScreenPixels() => _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, 200, 100))!;

    private static int MostApart(Color32[] a, Color32[] b)
    {
        var most = 0;
        for (var i = 0; i < a.Length; i++)
            most = Math.Max(most, Math.Max(Math.Max(Math.Abs(a[i].r - b[i].r), Math.Abs(a[i].g - b[i].g)), Math.Max(Math.Abs(a[i].b - b[i].b), Math.Abs(a[i].a - b[i].a))));
        return most;
    }

    /// <summary>The quads of the interface's layers drawn to the screen (the squares have materials of their own, the held view's flat parts its camera).</summary>
    private int InterfaceQuads() =>
        ScreenQuadCommands().Where(c => c.Texture is not RenderTexture && ReferenceEquals(c.Material, _pipeline.DefaultMaterial) && c.Camera != _camera).Sum(c => c.QuadCount);

    /// <summary>The parts of the screen the interface's image is shown over in the last frame, each with whether it is copied (where the interface is opaque) rather than blended.</summary>
    private List<(Rect Part, bool Copied)> InterfaceImageParts()
    {
        var parts = new List<(Rect, bool)>();
        RenderTexture? target = null;
        var clip = default(Rect);
        foreach (var c in _pipeline.Frame.Commands)
        {
            if (c.Kind == DrawCommandKind.SetTarget)
                target = c.Target;
            else if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            else if (c.Kind == DrawCommandKind.Quads && target == null && c.Texture is RenderTexture { Name: var name } && name.StartsWith("InterfaceImage", StringComparison.Ordinal))
                parts.Add((clip, c.Replace));
        }
        return parts;
    }

    /// <summary>
    /// The interface over a held view: drawn layer by layer on the hold's first frame, then, as it stayed the same,
    /// drawn once into an image shown over the parts it covers, which looks as the layers did; kept while the view
    /// zooms, drawn as layers again the frame it changes, and as layers once the hold ends.
    /// </summary>
    [Fact]
    public void TheInterfaceOverAHeldViewIsShownFromOneImageOnceItStaysTheSameAndLooksAsItsLayers()
    {
        Scene();
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Engine.UI.Image Layer(Vector2 at, Vector2 size, Color color)
        {
            var image = InterfaceBuilder.Centred<Engine.UI.Image>("layer", canvas.Transform, at, size);
            image.Color = color;
            return image;
        }
        Layer(new Vector2(-40, 30), new Vector2(100, 30), new Color(1, 1, 1, 0.5f));
        var changing = Layer(new Vector2(-10, 25), new Vector2(60, 30), new Color(0.1f, 0.2f, 0.9f, 0.4f));
        Layer(new Vector2(60, -35), new Vector2(40, 20), new Color(0.9f, 0.8f, 0.1f, 1));
        _host.Step();
        var layers = InterfaceQuads();
        Assert.Equal(3, layers);

        _camera.DrawFromHeldImage = true;
        _camera.OrthographicSize = 4.6f;
        _host.Step();
        Assert.False(_pipeline.LastFrameFromInterfaceImage, "the hold's first frame draws the interface as layers");
        Assert.Equal(layers, InterfaceQuads());
        var asLayers = ScreenPixels();
        var taken = _pipeline.InterfaceImagesTaken;

        _host.Step();
        Assert.True(_pipeline.LastFrameFromInterfaceImage, "the interface, the same a second frame, is shown from its image");
        Assert.Equal(taken + 1, _pipeline.InterfaceImagesTaken);
        Assert.Equal(0, InterfaceQuads());
        Assert.True(MostApart(asLayers, ScreenPixels()) <= 2, "the interface's image differs from its layers by " + MostApart(asLayers, ScreenPixels()));
        // Shown over the parts its layers cover.
        var parts = InterfaceImageParts();
        Assert.NotEmpty(parts);

        // The view zooms on: the image serves as it is, shown over the same parts.
        foreach (var size in new[] { 4.3f, 4.1f })
        {
            _camera.OrthographicSize = size;
            _host.Step();
            Assert.True(_pipeline.LastFrameFromInterfaceImage);
            Assert.Equal(taken + 1, _pipeline.InterfaceImagesTaken);
            Assert.Equal(new Color32(230, 204, 26, 255), ScreenPixels()[15 * 200 + 160]);
            Assert.Equal(parts, InterfaceImageParts());
        }

        // The interface changes: drawn as layers, showing the change, until it stays the same again.
        changing.Color = new Color(0.9f, 0.1f, 0.1f, 0.4f);
        _host.Step();
        Assert.False(_pipeline.LastFrameFromInterfaceImage);
        Assert.Equal(layers, InterfaceQuads());
        var changed = ScreenPixels();
        _host.Step();
        Assert.True(_pipeline.LastFrameFromInterfaceImage);
        Assert.Equal(taken + 2, _pipeline.InterfaceImagesTaken);
        Assert.True(MostApart(changed, ScreenPixels()) <= 2, "the interface's new image differs from its layers by " + MostApart(changed, ScreenPixels()));
        Assert.Equal(parts, InterfaceImageParts());

        _camera.DrawFromHeldImage = false;
        _host.Step();
        Assert.False(_pipeline.LastFrameFromInterfaceImage);
        Assert.Equal(layers, InterfaceQuads());
    }

    [Fact]
    public void AHeldViewUnderAnOpaqueCoverLeavesTheFrameWithoutAHeldViewAndItsInterfaceDrawnAsItIs()
    {
        Scene();
        // A page over the whole board (its own camera, clearing nothing) and a marker over the page.
        var page = new SceneObject("page cam").AddComponent<Camera>();
        page.OrthographicSize = 5;
        page.Depth = 1;
        page.ClearFlags = CameraClearFlags.Nothing;
        page.CullingMask = 1 << 5;
        page.Transform.Position = new Vector3(0, 0, -10);
        _camera.CullingMask = 1;
        var cover = Square(new Color(0.3f, 0.3f, 0.8f, 1), 0, 0, 40);
        cover.Layer = 5;
        var marker = Square(new Color(0.9f, 0.8f, 0.1f, 1), 4, 2, 2);
        marker.Layer = 5;
        marker.Transform.Position = new Vector3(4, 2, -1);
        _host.Step();

        _camera.DrawFromHeldImage = true;
        foreach (var size in new[] { 4.8f, 4.6f, 4.4f })
        {
            _camera.OrthographicSize = size;
            _host.Step();
            // The held view's quad is hidden under the page and left out: nothing after it is taken for its interface.
            Assert.False(_pipeline.LastFrameFromInterfaceImage, "the page over a covered held view was shown from an interface image");
            Assert.DoesNotContain(ScreenQuadCommands(), c => c.Texture is RenderTexture);
            var pixels = ScreenPixels();
            Assert.Equal((Color32)new Color(0.3f, 0.3f, 0.8f, 1), pixels[80 * 200 + 20]);
            Assert.Equal((Color32)new Color(0.9f, 0.8f, 0.1f, 1), pixels[(50 + 20) * 200 + 100 + 40]);
        }
    }
}
