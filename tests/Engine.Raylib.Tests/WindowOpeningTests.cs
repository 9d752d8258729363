using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// The window opened on a thread of its own while the world is built, or in the constructor: either way the first
/// frame shows the world built before it, the frames after it drawn in part show what a whole redraw shows, and an
/// immediate render before any frame waits for the window and reads back right.
/// </summary>
public sealed class WindowOpeningTests : IDisposable
{
    private static readonly Color Background = new(0.2f, 0.4f, 0.6f, 1);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-opening-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    private RaylibHost Open(bool ahead, bool libraryStartedAhead = false)
    {
        if (libraryStartedAhead)
            RaylibHost.StartWindowLibraryAhead();
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false, OpenWindowAhead = ahead,
        });
        return _host;
    }

    /// <summary>A camera clearing to <see cref="Background"/> and two squares: a red one left of the middle and a green one right of it.</summary>
    private static (SpriteRenderer Red, SpriteRenderer Green) Scene()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = Background;
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        SpriteRenderer Square(string name, Color color, float x)
        {
            var sprite = new SceneObject(name).AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
            sprite.Color = color;
            sprite.Transform.Position = new Vector3(x, 0, 0);
            sprite.Transform.LocalScale = new Vector3(2, 2, 1);
            return sprite;
        }
        return (Square("red", new Color(1, 0, 0, 1), -2.5f), Square("green", new Color(0, 1, 0, 1), 2.5f));
    }

    [WindowTheory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void TheFirstFrameShowsTheWorldBuiltBeforeItAndTheFramesAfterItDrawnInPartMatchAWholeRedraw(bool ahead, bool libraryStartedAhead)
    {
        var host = Open(ahead, libraryStartedAhead);
        var opened = 0;
        var openedBeforeFirstFrame = false;
        host.WindowOpen += () => opened++;
        host.FirstFramePresented += () => openedBeforeFirstFrame = !ahead || opened == 1;
        var (red, green) = Scene();

        var first = Shoot("first.png");
        Assert.True(openedBeforeFirstFrame, "the window was not taken before the first frame was shown");
        Assert.Equal(ahead ? 1 : 0, opened);
        Assert.Equal(1, host.FramesPresented);
        AssertColour(first, 4, 4, Background, "the first frame's background");
        AssertColour(first, 50, 160, new Color(1, 0, 0, 1), "the first frame's red square");
        AssertColour(first, 150, 160, new Color(0, 1, 0, 1), "the first frame's green square");

        // Frames that change in part, right after the first, then later ones.
        for (var i = 0; i < 6; i++)
        {
            red.Transform.Position = new Vector3(-2.5f, 0.5f * (i + 1), 0);
            var inPart = Shoot("part" + i + ".png");
            host.Context.Module<RenderPipeline>().RedrawNextFrame();
            var whole = Shoot("whole" + i + ".png");
            Assert.True(inPart.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "frame " + (i + 2) + " drawn in part differs from a whole redraw");
        }
        AssertColour(Shoot("last.png"), 150, 160, new Color(0, 1, 0, 1), "the green square that never moved");
        Assert.Equal(ahead ? 1 : 0, opened);
        _ = green;
    }

    [WindowFact]
    public void ARenderBeforeTheFirstFrameWaitsForTheWindowOpeningAheadAndReadsBackRight()
    {
        Open(ahead: true);
        var (camera, target) = MaskedTileScene.Build(maskSize: 32, emptyBottomRows: 8);

        camera.Render();
        var read = Graphics.ReadBack(target)!;

        Assert.Equal(MaskedTileScene.Picture, read.GetPixel(34, 20));
        Assert.Equal(new Color32(0, 0, 0, 0), read.GetPixel(34, 4));
        Assert.True(_host!.Step(), "the first frame after the render did not run");
        Assert.Equal(1, _host.FramesPresented);
    }

    private Texture2D Shoot(string name)
    {
        var path = Path.Combine(_data, name);
        _host!.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step(), "the frame for " + name + " did not run");
        return Texture2D.Decode(File.ReadAllBytes(path), name)!;
    }

    /// <summary>Asserts the colour of a pixel counted from the window's top left corner.</summary>
    private static void AssertColour(Texture2D shot, int x, int fromTop, Color expected, string what)
    {
        var pixel = shot.GetPixel(x, shot.Height - 1 - fromTop);
        Color32 want = expected;
        Assert.True(Math.Abs(pixel.r - want.r) <= 2 && Math.Abs(pixel.g - want.g) <= 2 && Math.Abs(pixel.b - want.b) <= 2,
            what + ": " + pixel + " where " + want + " was drawn");
    }
}
