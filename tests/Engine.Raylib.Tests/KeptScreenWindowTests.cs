using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>A layer fading over a screen that stays still draws the screen under it from a kept copy, with the pixels of a whole redraw.</summary>
public sealed class KeptScreenWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public KeptScreenWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static SpriteRenderer Square(string name, Texture2D texture, Color color, Vector3 at, Vector2 size, int order)
    {
        var sprite = new SceneObject(name).AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Width);
        sprite.Color = color;
        sprite.SortingOrder = order;
        sprite.Transform.Position = at;
        sprite.Transform.LocalScale = new Vector3(size, 1);
        return sprite;
    }

    /// <summary>A camera clearing to <paramref name="background"/>, and two pictures: plain white, and a pattern with a translucent band.</summary>
    private static (Texture2D White, Texture2D Pattern) Scene(Color background)
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = background;
        return (Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white"),
            Pictures.Pattern(16, 16, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), 90, (byte)(x < 2 ? 120 : 255)), "pattern"));
    }

    [WindowFact]
    public void AFadingLayerOverAStillScreenStartsFromTheKeptScreenUntilSomethingUnderItChanges()
    {
        var (white, pattern) = Scene(new Color(0.1f, 0.2f, 0.5f, 1));
        var moving = Square("moving", white, new Color(1, 0, 0, 1), new Vector3(-1, -1, 0), new Vector2(2, 2), 0);
        for (var i = 0; i < 5; i++)
            Square("still " + i, i % 2 == 0 ? pattern : white, new Color(0.2f * i, 1, 0.5f, 0.8f), new Vector3(-3 + 1.5f * i, 2 - i, 0), new Vector2(3, 2), 1);
        var layer = Square("layer", white, new Color(1, 1, 1, 0.9f), Vector3.Zero, new Vector2(20, 20), 10);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();

        var fromKept = 0;
        for (var i = 0; i < 6; i++)
        {
            layer.Color = new Color(1, 1, 1, 0.85f - 0.1f * i);
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn);
            fromKept += pipeline.LastFrameFromKeptScreen ? 1 : 0;
        }
        Assert.Equal(5, fromKept);
        AssertSameAsAWholeRedraw(layer, 0.3f, pipeline, "fading");

        // Something under the layer moves: the kept screen is stale, so that frame is drawn whole, and the fade goes on from a new copy.
        moving.Transform.Position = new Vector3(1.5f, -2, 0);
        layer.Color = new Color(1, 1, 1, 0.25f);
        _host.Step();
        Assert.False(pipeline.LastFrameFromKeptScreen);
        layer.Color = new Color(1, 1, 1, 0.2f);
        _host.Step();
        Assert.False(pipeline.LastFrameFromKeptScreen);
        AssertSameAsAWholeRedraw(layer, 0.15f, pipeline, "moved");

        // A change under the layer while nothing shows it (the layer opaque) still makes the kept screen stale.
        layer.Color = new Color(1, 1, 1, 1);
        _host.Step();
        moving.Color = new Color(0, 0, 1, 1);
        _host.Step();
        layer.Color = new Color(1, 1, 1, 0.5f);
        _host.Step();
        layer.Color = new Color(1, 1, 1, 0.45f);
        _host.Step();
        AssertSameAsAWholeRedraw(layer, 0.4f, pipeline, "recoloured");
    }

    [WindowFact]
    public void WhatAnOpaqueCoverHidesIsDrawnAheadAndTheFrameThatUncoversItStartsFromThatUnlessItChanged()
    {
        var (white, pattern) = Scene(new Color(0.3f, 0.1f, 0.2f, 1));
        var under = Square("under", white, new Color(0, 1, 0, 1), new Vector3(1, 1, 0), new Vector2(2, 3), 0);
        for (var i = 0; i < 5; i++)
            Square("still " + i, i % 2 == 0 ? pattern : white, new Color(1, 0.2f * i, 0.5f, 0.9f), new Vector3(3 - 1.5f * i, -2 + i, 0), new Vector2(2, 2), 1);
        var cover = Square("cover", white, new Color(0.9f, 0.9f, 0.85f, 1), Vector3.Zero, new Vector2(20, 20), 10);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();

        // Covered and still: drawn ahead once, with nothing shown.
        var drawn = pipeline.FramesDrawn;
        var ahead = pipeline.KeptScreens.DrawnAhead;
        for (var i = 0; i < 12; i++)
            _host.Step();
        Assert.Equal(drawn, pipeline.FramesDrawn);
        Assert.Equal(ahead + 1, pipeline.KeptScreens.DrawnAhead);
        AssertSameAsAWholeRedraw(cover, 1f, pipeline, "covered", expectFromKept: false);

        // The cover fades: the first frame that shows what lay under it starts from the copy.
        for (var i = 0; i < 12; i++)
            _host.Step();
        AssertSameAsAWholeRedraw(cover, 0.7f, pipeline, "uncovered");

        // Covered again, drawn ahead again; then something under it changes and the cover goes before that was
        // drawn ahead: the frame does not start from the stale copy.
        cover.Color = new Color(0.9f, 0.9f, 0.85f, 1);
        for (var i = 0; i < 12; i++)
            _host.Step();
        under.Transform.Position = new Vector3(-2, 3, 0);
        _host.Step();
        AssertSameAsAWholeRedraw(cover, 0.6f, pipeline, "changed under", expectFromKept: false);
    }

    /// <summary>
    /// What one opaque quad over the whole screen hides is left out of the frame; two opaque halves that tile the
    /// screen between them are no such cover, and what lies under them is drawn. Either way the window shows what a
    /// whole redraw shows.
    /// </summary>
    [WindowFact]
    public void OnlyOneOpaqueQuadOverTheWholeScreenHidesWhatLiesUnderIt()
    {
        var (white, pattern) = Scene(new Color(0.2f, 0.3f, 0.1f, 1));
        for (var i = 0; i < 4; i++)
            Square("under " + i, i % 2 == 0 ? pattern : white, new Color(1, 0.25f * i, 0.4f, 0.9f), new Vector3(-2 + 1.5f * i, 2 - i, 0), new Vector2(2, 2), 1);
        var whole = Square("whole", white, new Color(0.8f, 0.85f, 0.9f, 1), Vector3.Zero, new Vector2(20, 20), 10);
        var left = Square("left", white, new Color(0.8f, 0.85f, 0.9f, 1), new Vector3(-5, 0, 0), new Vector2(10, 20), 10);
        var right = Square("right", white, new Color(0.7f, 0.85f, 0.9f, 1), new Vector3(5, 0, 0), new Vector2(10, 20), 10);
        var pipeline = _host.Context.Module<RenderPipeline>();
        foreach (var (cover, halves, quads) in new[] { (true, false, 1), (false, true, 6) })
        {
            whole.SceneObject.SetActive(cover);
            left.SceneObject.SetActive(halves);
            right.SceneObject.SetActive(halves);
            for (var i = 0; i < 3; i++)
                _host.Step();
            var drawnQuads = pipeline.Frame.Commands.Sum(c => c.Kind == DrawCommandKind.Quads ? c.QuadCount : 0);
            Assert.True(quads == drawnQuads, $"the frame under {(cover ? "one cover" : "two halves")} has {drawnQuads} quads, not {quads}");
            var shown = Shoot(cover + "_shown.png");
            pipeline.LeaveOutHiddenQuads = false;
            pipeline.RedrawNextFrame();
            var redrawn = Shoot(cover + "_redrawn.png");
            pipeline.LeaveOutHiddenQuads = true;
            Assert.True(shown.GetPixels32().AsSpan().SequenceEqual(redrawn.GetPixels32()), "the window differs from a whole redraw under " + (cover ? "one cover" : "two halves"));
        }
    }

    /// <summary>
    /// The copy of the screen under a fading layer is let go of once unused for its keep time (none here), between the
    /// still frames that draw nothing, and a cover still over the screen is not drawn ahead again for it; the fade that
    /// follows draws its first frame whole, keeps a new copy and shows what a whole redraw shows.
    /// </summary>
    [WindowFact]
    public void TheCopyUnderAFadeFreedOnAStillScreenIsMadeAgainByTheNextFadeAndShowsTheSame()
    {
        var (white, pattern) = Scene(new Color(0.15f, 0.3f, 0.2f, 1));
        for (var i = 0; i < 5; i++)
            Square("still " + i, i % 2 == 0 ? pattern : white, new Color(0.9f, 0.2f * i, 1, 0.85f), new Vector3(-3 + 1.5f * i, 2 - i, 0), new Vector2(3, 2), 1);
        var layer = Square("layer", white, new Color(1, 1, 1, 1), Vector3.Zero, new Vector2(20, 20), 10);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        for (var i = 0; i < 3; i++)
            _host.Step();
        // The opaque cover stays: what it hides is drawn ahead into the copy.
        var ahead = pipeline.KeptScreens.DrawnAhead;
        Until(() => pipeline.KeptScreens.DrawnAhead > ahead, "what the cover hides was never drawn ahead");
        Assert.True(backend.HoldsUnderScreen);

        // Still, with no keep time: the copy is freed between frames that draw nothing, and not drawn ahead again.
        backend.UnderScreenKeepSeconds = 0;
        var drawn = pipeline.FramesDrawn;
        Until(() => !backend.HoldsUnderScreen, "the unused copy was never freed");
        ahead = pipeline.KeptScreens.DrawnAhead;
        for (var i = 0; i < 20; i++)
            _host.Step();
        Assert.Equal(ahead, pipeline.KeptScreens.DrawnAhead);
        Assert.False(backend.HoldsUnderScreen);
        Assert.Equal(drawn, pipeline.FramesDrawn);

        // The cover fades: its first frame is drawn whole, the second keeps a new copy, the next start from it.
        backend.UnderScreenKeepSeconds = 60;
        layer.Color = new Color(1, 1, 1, 0.9f);
        // A still window runs its frames seldom: the change shows at the next one it runs.
        Until(() => pipeline.FramesDrawn > drawn, "the fade was never drawn");
        Assert.False(pipeline.LastFrameFromKeptScreen);
        var kept = pipeline.KeptScreens.Kept;
        layer.Color = new Color(1, 1, 1, 0.8f);
        _host.Step();
        Assert.Equal(kept + 1, pipeline.KeptScreens.Kept);
        Assert.True(backend.HoldsUnderScreen);
        AssertSameAsAWholeRedraw(layer, 0.6f, pipeline, "fade after the copy was freed");

        // Freed in the middle of a fade (between two of its frames): the next frame draws whole, right, and keeps it again.
        backend.UnderScreenKeepSeconds = 0;
        backend.FreeBuffersUnused();
        Assert.False(backend.HoldsUnderScreen);
        backend.UnderScreenKeepSeconds = 60;
        layer.Color = new Color(1, 1, 1, 0.5f);
        var afterFree = Shoot("freed_mid_fade.png");
        Assert.False(pipeline.LastFrameFromKeptScreen);
        pipeline.RedrawNextFrame();
        var whole = Shoot("freed_mid_fade_whole.png");
        Assert.True(afterFree.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "the frame after the copy was freed differs from a whole redraw");
        // After that whole redraw the fade keeps a copy again, and the frames after start from it.
        layer.Color = new Color(1, 1, 1, 0.45f);
        _host.Step();
        Assert.True(backend.HoldsUnderScreen);
        AssertSameAsAWholeRedraw(layer, 0.4f, pipeline, "fade goes on");
    }

    /// <summary>
    /// A cover left over a still screen past the keep time of its copy (none here), taken away, left away until the
    /// fade's own copy was let go of too, then put back over the same screen: what it hides is drawn ahead again, and
    /// the next fade starts from that copy instead of drawing its first frame whole.
    /// </summary>
    [WindowFact]
    public void ACoverPutBackOverTheSameScreenAfterItsCopyWasLetGoOfIsDrawnAheadAgain()
    {
        var (white, pattern) = Scene(new Color(0.35f, 0.2f, 0.1f, 1));
        for (var i = 0; i < 5; i++)
            Square("still " + i, i % 2 == 0 ? pattern : white, new Color(0.3f, 0.2f * i, 0.9f, 0.85f), new Vector3(-3 + 1.5f * i, -2 + i, 0), new Vector2(3, 2), 1);
        var layer = Square("page", white, new Color(0.95f, 0.9f, 0.9f, 1), Vector3.Zero, new Vector2(20, 20), 10);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        var ahead = pipeline.KeptScreens.DrawnAhead;
        Until(() => pipeline.KeptScreens.DrawnAhead > ahead, "what the cover hides was never drawn ahead");
        backend.UnderScreenKeepSeconds = 0;
        Until(() => !backend.HoldsUnderScreen, "the unused copy under the cover was never freed");

        // The cover fades away (its first frame whole, the next keeping a copy), and that copy is let go of in turn.
        backend.UnderScreenKeepSeconds = 60;
        layer.Color = layer.Color with { a = 0.5f };
        _host.Step();
        layer.Color = layer.Color with { a = 0.4f };
        _host.Step();
        Assert.True(backend.HoldsUnderScreen);
        layer.Color = layer.Color with { a = 0 };
        _host.Step();
        backend.UnderScreenKeepSeconds = 0;
        Until(() => !backend.HoldsUnderScreen, "the unused copy under the fade was never freed");

        backend.UnderScreenKeepSeconds = 60;
        ahead = pipeline.KeptScreens.DrawnAhead;
        layer.Color = layer.Color with { a = 1 };
        Until(() => pipeline.KeptScreens.DrawnAhead > ahead, "what the cover put back hides was never drawn ahead");
        AssertSameAsAWholeRedraw(layer, 0.7f, pipeline, "uncovered again");
    }

    /// <summary>
    /// Frames drawn in part straight into the window leave the kept screen behind; unused for its keep time (none
    /// here) it is freed, and partial frames into the window go on without it. A read-back and a frame drawn through
    /// it again make it anew from the window, with the pixels of a whole redraw.
    /// </summary>
    [WindowFact]
    public void TheKeptScreenFreedWhileFramesGoIntoTheWindowIsMadeAgainFromTheWindowWhenNeeded()
    {
        var (white, pattern) = Scene(new Color(0.25f, 0.1f, 0.35f, 1));
        for (var i = 0; i < 5; i++)
            Square("still " + i, i % 2 == 0 ? pattern : white, new Color(0.3f, 0.9f, 0.2f * i, 0.9f), new Vector3(-3 + 1.5f * i, 2 - i, 0), new Vector2(3, 2), 1);
        var marker = Square("marker", white, new Color(1, 0.8f, 0.1f, 1), new Vector3(-2, -4, 0), new Vector2(1, 1), 5);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        for (var i = 0; i < 3; i++)
            _host.Step();
        backend.KeptScreenKeepSeconds = 0;
        foreach (var x in new[] { -1.5f, -1f, -0.5f })
        {
            marker.Transform.Position = new Vector3(x, -4, 0);
            _host.Step();
            Assert.True(pipeline.LastFrameDrawn);
        }
        // Where buffer swaps do not keep the window's pixels every frame goes through the kept screen, which then stays.
        Assert.Equal(backend.KeepsBackBuffer, backend.LastFrameIntoWindow);
        Assert.Equal(!backend.KeepsBackBuffer, backend.HoldsKeptScreen);
        marker.Transform.Position = new Vector3(0, -4, 0);
        var intoWindow = Shoot("into_window.png");
        Assert.Equal(!backend.KeepsBackBuffer, backend.HoldsKeptScreen);
        pipeline.RedrawNextFrame();
        var whole = Shoot("into_window_whole.png");
        Assert.True(intoWindow.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "a frame drawn into the window without the kept screen differs from a whole redraw");

        // A read-back makes the kept screen again from the window.
        marker.Transform.Position = new Vector3(0.5f, -4, 0);
        var shown = Shoot("before_read_back.png").GetPixels32();
        var read = backend.ReadPixels(null, new RectInt(0, 0, 200, 320))!;
        Assert.True(backend.HoldsKeptScreen);
        Assert.True(read.AsSpan().SequenceEqual(shown), "the screen read back after the kept screen was freed is not what the window shows");

        // Freed again, then frames drawn through the kept screen: it is made from the window and drawn over in part.
        marker.Transform.Position = new Vector3(1f, -4, 0);
        _host.Step();
        backend.FreeBuffersUnused();
        Assert.Equal(!backend.KeepsBackBuffer, backend.HoldsKeptScreen);
        pipeline.DrawFramesIntoWindow = false;
        marker.Transform.Position = new Vector3(1.5f, -4, 0);
        var throughKept = Shoot("through_kept.png");
        Assert.False(backend.LastFrameIntoWindow);
        Assert.True(backend.HoldsKeptScreen);
        pipeline.RedrawNextFrame();
        whole = Shoot("through_kept_whole.png");
        Assert.True(throughKept.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "a frame drawn through the kept screen made again differs from a whole redraw");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing with <paramref name="what"/> once <paramref name="seconds"/> have passed.</summary>
    private void Until(Func<bool> condition, string what, double seconds = 15)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!condition() && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
            _host.Step();
        Assert.True(condition(), what + " within " + seconds + " s");
    }

    private void AssertSameAsAWholeRedraw(SpriteRenderer layer, float alpha, RenderPipeline pipeline, string what, bool expectFromKept = true)
    {
        layer.Color = layer.Color with { a = alpha };
        var kept = Shoot(what + "_kept.png");
        Assert.True(expectFromKept == pipeline.LastFrameFromKeptScreen, what + ": the frame was " + (expectFromKept ? "not " : "") + "drawn from the kept screen");
        pipeline.RedrawNextFrame();
        var whole = Shoot(what + "_whole.png");
        Assert.False(pipeline.LastFrameFromKeptScreen);
        Assert.True(kept.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), what + ": the frame drawn from the kept screen differs from a whole redraw");
    }

    private Texture2D Shoot(string name)
    {
        var path = Path.Combine(_data, name);
        _host.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step());
        return Texture2D.Decode(File.ReadAllBytes(path), name)!;
    }
}
