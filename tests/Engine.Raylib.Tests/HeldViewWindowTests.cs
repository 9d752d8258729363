using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// Frames drawn straight into the window (a view drawn from its held image while it zooms or pans, a frame drawn in
/// part over it, the sharp frame after it): what the window shows, what a screenshot and a read-back give, and what the
/// window shows again once uncovered are the same pixels as when the frames go through the kept screen.
/// </summary>
public sealed class HeldViewWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-held-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <remarks>
    /// Put together on the CPU (<paramref name="composed"/>), the held frames are those pixels but for rounding: a frame
    /// the rasteriser draws in part over them (the interface changed, so it is drawn as its layers) then differs from it
    /// drawn whole by at most two levels where the held frame's pixels stay.
    /// </remarks>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeldViewDrawnIntoTheWindowShowsReadsBackAndIsShownAgainAsThroughTheKeptScreen(bool composed)
    {
        const int width = 240, height = 320;
        var title = "held view " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = width, Height = height, RememberSize = false, Title = title });
        var board = new SceneObject("board cam").AddComponent<Camera>();
        board.Transform.Position = new Vector3(0, 0, -10);
        board.OrthographicSize = 8;
        board.BackgroundColor = new Color(0.1f, 0.2f, 0.5f, 1);
        board.CullingMask = 1 << 0;
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        var sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        foreach (var (at, colour) in new[] { (new Vector3(-2, -3, 0), new Color(1, 0.5f, 0, 1)), (new Vector3(2, 4, 0), new Color(0.2f, 0.9f, 0.3f, 1)) })
        {
            var piece = new SceneObject("piece").AddComponent<SpriteRenderer>();
            piece.Sprite = sprite;
            piece.Color = colour;
            piece.Transform.Position = at;
            piece.Transform.LocalScale = new Vector3(2, 2, 1);
        }
        // An interface camera over the board that clears nothing, with a small marker that moves on its own.
        HeldFillWindowTests.InterfaceCamera();
        var marker = new SceneObject("marker") { Layer = 5 }.AddComponent<SpriteRenderer>();
        marker.Sprite = sprite;
        marker.Color = new Color(0.9f, 0.1f, 0.8f, 1);
        marker.Transform.Position = new Vector3(-3, 5, 0);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend;
        pipeline.ComposeHeldViews = composed;
        for (var i = 0; i < 4; i++)
            _host.Step();
        var window = XDoTool.FindWindow(title);

        // The board zooms and pans, drawn from its held image.
        board.DrawFromHeldImage = true;
        foreach (var (size, x) in new[] { (7.5f, 0.4f), (7f, 0.8f), (6.6f, 1.2f) })
        {
            (board.OrthographicSize, board.Transform.Position) = (size, new Vector3(x, 0, -10));
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn, "a frame of the zoom drew nothing");
        }
        Assert.Equal(backend.KeepsBackBuffer, backend.LastFrameIntoWindow);
        var intoWindow = AwaitShown(window, width, height, null);
        var shot = Path.Combine(_data, "held.png");
        _host.ScreenshotAfterNextFrame(shot);
        _host.Step();
        Assert.True(XWindows.Differing(TopDown(shot), intoWindow) == 0, "the screenshot taken during the zoom is not what the window shows");
        Assert.True(XWindows.Differing(XWindows.KeptFrame(pipeline, width, height), intoWindow) == 0, "the screen read back during the zoom is not what the window shows");

        // The same frame through the kept screen and its copy to the window: the same pixels.
        pipeline.DrawFramesIntoWindow = false;
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.False(backend.LastFrameIntoWindow);
        var throughKept = AwaitShown(window, width, height, intoWindow);
        Assert.True(XWindows.Differing(throughKept, intoWindow) == 0, $"{XWindows.Differing(throughKept, intoWindow)} pixels of the held frame differ between the window and the kept screen");
        pipeline.DrawFramesIntoWindow = true;
        (board.OrthographicSize, board.Transform.Position) = (6.2f, new Vector3(1.5f, 0.3f, -10));
        _host.Step();
        Assert.Equal(backend.KeepsBackBuffer, backend.LastFrameIntoWindow);
        var held = AwaitShown(window, width, height, null);

        // The pointer comes over the window and leaves it while the kept screen is behind: nothing of the window was lost,
        // so no frame is drawn again, the kept screen stays behind and the window still shows the held frame.
        var behind = backend.KeptScreenBehind;
        Assert.Equal(backend.KeepsBackBuffer, behind);
        var drawnOverIt = pipeline.FramesDrawn;
        var (offX, offY) = XWindows.PointOffWindow(window);
        foreach (var (over, x, y) in new[] { (false, offX, offY), (true, -1, -1), (false, offX, offY) })
        {
            if (over)
                XDoTool.Run("mousemove", "--window", window, "120", "200");
            else
                XDoTool.Run("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var until = DateTime.UtcNow.AddSeconds(3);
            do
                _host.Step();
            while (Raylib_cs.Raylib.IsCursorOnScreen() != over && DateTime.UtcNow < until);
            Assert.True(Raylib_cs.Raylib.IsCursorOnScreen() == over, over ? "the pointer never came over the window" : "the pointer never left the window");
            _host.Step();
        }
        Assert.True(pipeline.FramesDrawn == drawnOverIt, "the pointer coming over the window and leaving it drew " + (pipeline.FramesDrawn - drawnOverIt) + " frames");
        Assert.Equal(behind, backend.KeptScreenBehind);
        Assert.True(XWindows.Differing(AwaitShown(window, width, height, held), held) == 0, "the pointer coming and going changed what the window shows");

        // Covered and uncovered while the kept screen is behind: the window's back buffer is not trusted to hold the
        // held frame, which is drawn again whole through the kept screen, and the window shows it again.
        var drawnBefore = pipeline.FramesDrawn;
        using (XWindows.Cover(window))
        {
            for (var i = 0; i < 3; i++)
                _host.Step();
        }
        var shownAgain = held;
        var deadline = DateTime.UtcNow.AddSeconds(3);
        do
        {
            _host.Step();
            shownAgain = XWindows.ScreenPixels(window, out _, out _);
        } while ((XWindows.Differing(shownAgain, held) > 0 || (behind && pipeline.FramesDrawn == drawnBefore)) && DateTime.UtcNow < deadline);
        Assert.True(XWindows.Differing(shownAgain, held) == 0, $"once uncovered, {XWindows.Differing(shownAgain, held)} pixels of the window are not the held frame");
        if (behind)
        {
            Assert.True(pipeline.FramesDrawn > drawnBefore, "the window shown again over frames only its back buffer held was not drawn again");
            Assert.False(backend.LastFrameIntoWindow, "the frame drawn again once uncovered trusted the window's back buffer");
            Assert.Equal(new Rect(0, 0, width, height), pipeline.LastDamage);
            Assert.False(backend.KeptScreenBehind, "the kept screen is still behind the window after the frame drawn whole");
        }

        // The marker moves over the held board: a frame drawn in part over the window's frame, then the same drawn whole.
        marker.Transform.Position = new Vector3(3, -5, 0);
        _host.Step();
        Assert.True(pipeline.LastDamage.width < width && pipeline.LastDamage.height < height, "the moved marker drew the whole window");
        var partial = AwaitShown(window, width, height, null);
        Assert.True(XWindows.Differing(XWindows.KeptFrame(pipeline, width, height), partial) == 0, "after a frame drawn in part the kept screen is not what the window shows");
        pipeline.DrawFramesIntoWindow = false;
        pipeline.RedrawNextFrame();
        _host.Step();
        var whole = AwaitShown(window, width, height, composed ? null : partial);
        if (composed)
            Assert.True(MostApart(whole, partial) <= 2, $"the frame drawn in part over the held frame differs from it drawn whole by {MostApart(whole, partial)} levels");
        else
            Assert.True(XWindows.Differing(whole, partial) == 0, $"{XWindows.Differing(whole, partial)} pixels of the frame drawn in part over the held frame differ from it drawn whole");

        // The zoom stops: the sharp frame drawn over the held one, as the kept screen draws it.
        pipeline.DrawFramesIntoWindow = true;
        board.DrawFromHeldImage = false;
        _host.Step();
        Assert.Equal(backend.KeepsBackBuffer, backend.LastFrameIntoWindow);
        var sharp = AwaitShown(window, width, height, null);
        pipeline.DrawFramesIntoWindow = false;
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.True(XWindows.Differing(AwaitShown(window, width, height, sharp), sharp) == 0, "the sharp frame after the zoom is not the frame drawn whole through the kept screen");
        Assert.True(XWindows.Differing(sharp, held) > 0, "the sharp frame should differ from the held one (it is drawn from the pieces, not the image)");
    }

    /// <summary>
    /// What the window shows once the X server caught up: <paramref name="expected"/> when given (or what it shows after
    /// the wait for it), else what it shows once three reads 30 ms apart agree (or after two seconds).
    /// </summary>
    private static byte[] AwaitShown(string window, int width, int height, byte[]? expected)
    {
        if (expected != null)
        {
            var caughtUp = XWindows.ShownOnceCaughtUp(window, expected, out var ew, out var eh);
            Assert.Equal((width, height), (ew, eh));
            return caughtUp;
        }
        var deadline = DateTime.UtcNow.AddSeconds(2);
        var shown = XWindows.ScreenPixels(window, out var w, out var h);
        Assert.Equal((width, height), (w, h));
        var agreeing = 0;
        while (DateTime.UtcNow < deadline && agreeing < 2)
        {
            Thread.Sleep(30);
            var next = XWindows.ScreenPixels(window, out _, out _);
            agreeing = XWindows.Differing(next, shown) == 0 ? agreeing + 1 : 0;
            shown = next;
        }
        return shown;
    }

    /// <summary>The most any colour channel of any pixel differs between two RGBA images of one size.</summary>
    private static int MostApart(byte[] a, byte[] b)
    {
        var most = 0;
        for (var i = 0; i < a.Length; i += 4)
            most = Math.Max(most, Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2]))));
        return most;
    }

    private static byte[] TopDown(string png)
    {
        var picture = Texture2D.Decode(File.ReadAllBytes(png), "shot") ?? throw new InvalidOperationException("the screenshot could not be read");
        var pixels = picture.GetPixels32();
        int w = picture.Width, h = picture.Height;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pictures keep their bottom row first.
                var c = pixels[(h - 1 - y) * w + x];
                var at = (y * w + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.r, c.g, c.b, 255);
            }
        }
        return rgba;
    }
}
