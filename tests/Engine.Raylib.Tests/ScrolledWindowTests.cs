using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// A list scrolled in the window with scrolling by copy on: frame after frame the list's pixels are moved in the kept
/// screen and only the strip that came into view is drawn, and the window shows what a whole redraw shows, the list
/// and everything around it.
/// </summary>
public sealed class ScrolledWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly string _title = "scrolled " + Guid.NewGuid().ToString("N");
    private readonly RaylibHost _host;

    public ScrolledWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 360, RememberSize = false, Title = _title });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// A list of 40 rows, 30 apart, in a clipped view of 160 x 220 over a backdrop of one colour, each row with a picture
    /// of its own (as on a list of cards, so the rows are drawn apart); returns the content to move.
    /// </summary>
    private static RectTransform ListOfRows(Transform canvas, Vector2 rowSize, float markSize, int markTexels, int markStep)
    {
        var backdrop = Box("backdrop", canvas, new Vector2(10, 0), new Vector2(160, 220), new Color(1, 1, 1, 1));
        backdrop.SceneObject.GetComponent<Image>()!.Sprite = Sprite.Create(Pictures.Solid(1, 1, new Color32(26, 26, 38, 255), "backdrop"), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100);
        var view = new SceneObject("view").AddComponent<RectTransform>();
        view.SetParent(canvas, false);
        view.SizeDelta = new Vector2(160, 220);
        view.AnchoredPosition = new Vector2(10, 0);
        view.SceneObject.AddComponent<RectMask2D>();
        var content = new SceneObject("content").AddComponent<RectTransform>();
        content.SetParent(view, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 40 * 30);
        for (var i = 0; i < 40; i++)
        {
            var row = Box("row", content, new Vector2(0, -15 - 30 * i), rowSize, new Color(0.2f + 0.015f * i, 0.3f, 0.9f - 0.015f * i, 1));
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            var level = (byte)(40 + 5 * i);
            var picture = Pictures.Pattern(markTexels, markTexels, (x, y) => new Color32(level, (byte)(x * markStep), (byte)(y * markStep), 255), "mark" + i);
            Box("mark", row, new Vector2(-50 + 2 * i, 0), new Vector2(markSize, markSize), new Color(1, 1, 1, 1)).SceneObject.GetComponent<Image>()!.Sprite =
                Sprite.Create(picture, new Rect(0, 0, markTexels, markTexels), new Vector2(0.5f, 0.5f), 100);
        }
        return content;
    }

    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.SceneObject.AddComponent<Image>().Color = color;
        return rt;
    }

    [WindowFact]
    public void AListScrolledFrameAfterFrameByCopyShowsWhatAWholeRedrawShows() => ScrollAndCompare(freeSpareBetween: false);

    /// <summary>
    /// The screen's second buffer, which scrolling by copy uses, is freed by a drawn frame once unused for its keep time
    /// (none here, so every whole redraw between the scrolls frees it): each scroll makes it again and shows the same.
    /// </summary>
    [WindowFact]
    public void TheSecondBufferFreedBetweenScrollsIsMadeAgainAndTheScrollShowsTheSame() => ScrollAndCompare(freeSpareBetween: true);

    /// <summary>The list of rows between a header and a footer over a panel of the window's size; returns the content to move.</summary>
    private static RectTransform ListBetweenHeaderAndFooter()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // Around the list, on every side of it, something other than the backdrop: a stale band would show.
        Box("panel", canvas.Transform, Vector2.Zero, new Vector2(240, 360), new Color(0.9f, 0.85f, 0.7f, 1));
        Box("header", canvas.Transform, new Vector2(0, 150), new Vector2(200, 40), new Color(0.8f, 0.2f, 0.2f, 1));
        Box("footer", canvas.Transform, new Vector2(0, -150), new Vector2(200, 40), new Color(0.2f, 0.6f, 0.2f, 1));
        // The list's backdrop one colour, drawn on its own (a picture of one texel) under the list's clip: the copy needs one
        // colour under the rows.
        return ListOfRows(canvas.Transform, new Vector2(140, 26), markSize: 12, markTexels: 2, markStep: 200);
    }

    private void ScrollAndCompare(bool freeSpareBetween)
    {
        var content = ListBetweenHeaderAndFooter();
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        if (freeSpareBetween)
            backend.SpareScreenKeepSeconds = 0;
        for (var i = 0; i < 3; i++)
            _host.Step();

        var copied = 0;
        foreach (var move in new[] { 20f, 40f, 6f, -30f, 60f, 2f })
        {
            content.AnchoredPosition += new Vector2(0, move);
            var parts = Shoot("scrolled_parts.png");
            // The kept screen too, which later frames are drawn over: the window shows only the part a frame changed.
            var keptParts = pipeline.Backend!.ReadPixels(null, new RectInt(0, 0, 240, 360))!;
            if (pipeline.LastScroll is { } scroll)
            {
                copied++;
                Assert.Equal(MathF.Abs(move), MathF.Abs(scroll.Offset.Y));
            }
            pipeline.RedrawNextFrame();
            var whole = Shoot("scrolled_whole.png");
            Assert.Null(pipeline.LastScroll);
            Assert.Equal(!freeSpareBetween, backend.HoldsSpareScreen);
            Assert.True(parts.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "the window scrolled by " + move + " differs from a whole redraw");
            Assert.True(keptParts.AsSpan().SequenceEqual(pipeline.Backend.ReadPixels(null, new RectInt(0, 0, 240, 360))),
                "the kept screen scrolled by " + move + " differs from a whole redraw");
        }
        Assert.Equal(6, copied);
    }

    /// <summary>
    /// Frame after frame of a scroll, the X server moves the pixels the window shows and only the strip that came into
    /// view is sent: what the window shows is the frame the engine keeps, and what a whole redraw then shows. With
    /// another window over a band across the list, the server cannot move the pixels under it, and those parts of the
    /// move are sent from the back buffer: the window shows the kept frame wherever it can be seen, and once uncovered
    /// shows it whole.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListScrolledFrameAfterFrameIsMovedByTheXServerAndTheWindowShowsTheKeptFrame(bool partlyCovered)
    {
        var content = ListBetweenHeaderAndFooter();
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();
        Assert.True(_host.CopiesChangedParts, "frames are shown by copying their changed part where the driver copies a part of the back buffer, as Mesa's software driver under Xvfb does");
        var window = XDoTool.FindWindow(_title);
        // A band across the list's middle, from the window's left edge past the list's right one.
        var band = partlyCovered ? (X: 0, Y: 150, Width: 200, Height: 50) : default;
        var cover = partlyCovered ? XWindows.Cover(window, band) : null;
        // The pointer's leaving for the covering window has the next frame shown whole.
        for (var i = 0; i < 3; i++)
            _host.Step();
        var (moved, sentAgain) = (_host.FramesMovedInWindow, _host.MovedPartsSentAgain);
        byte[] shown = [];
        try
        {
            foreach (var move in new[] { 20f, 40f, 6f, -30f, 60f, 2f, -24f })
            {
                content.AnchoredPosition += new Vector2(0, move);
                _host.Step();
                Assert.True(pipeline.LastScroll is { } scroll && MathF.Abs(scroll.Offset.Y) == MathF.Abs(move), "the list moved by " + move + " was not scrolled");
                Assert.True(_host.LastFrameMovedInWindow, "the list moved by " + move + " was sent whole, not moved in the window");
                var kept = XWindows.KeptFrame(pipeline, 240, 360);
                shown = XWindows.ShownOnceCaughtUp(window, kept, band, out _, out _);
                Assert.True(XWindows.DifferingOutside(shown, kept, 240, band) == 0,
                    $"after the list moved by {move}, {XWindows.DifferingOutside(shown, kept, 240, band)} pixels of the window are not the kept frame");
            }
            Assert.Equal(7, _host.FramesMovedInWindow - moved);
            if (partlyCovered)
                Assert.True(_host.MovedPartsSentAgain > sentAgain, "no part of the moves under the covering window was sent from the back buffer");
            else
                Assert.Equal(sentAgain, _host.MovedPartsSentAgain);
            pipeline.RedrawNextFrame();
            _host.Step();
            Assert.Null(pipeline.LastScroll);
            var whole = XWindows.ShownOnceCaughtUp(window, XWindows.KeptFrame(pipeline, 240, 360), band, out _, out _);
            Assert.True(XWindows.DifferingOutside(shown, whole, 240, band) == 0, "the window after the scroll differs from a whole redraw");
        }
        finally
        {
            cover?.Dispose();
        }
        if (!partlyCovered)
            return;
        // Uncovered, the window is painted again whole from the kept frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var frame = XWindows.KeptFrame(pipeline, 240, 360);
        while (XWindows.Differing(XWindows.ScreenPixels(window, out _, out _), frame) > 0 && DateTime.UtcNow < deadline)
            _host.Step();
        ShownFrames.AssertShown(window, frame, 240, 360, "uncovered after the scroll");
    }

    /// <summary>
    /// The frames between the scrolls go straight into the window, so each scroll moves pixels the window's own
    /// drawing made, copied into the kept screen; the whole redraw after it is drawn into the kept screen. Every edge
    /// of the rows and their marks falls on pixel centres, where which of two rows an edge's pixels go to is the
    /// rasteriser's tie rule: the kept screen must break those ties as the window does, pixel for pixel.
    /// </summary>
    [WindowFact]
    public void RowsWhoseEdgesFallOnPixelCentresMovedFromTheWindowsFramesShowWhatAWholeRedrawShows()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        Box("panel", canvas.Transform, Vector2.Zero, new Vector2(240, 360), new Color(0.9f, 0.85f, 0.7f, 1));
        var ticker = Box("ticker", canvas.Transform, new Vector2(-100, 160), new Vector2(9, 9), new Color(0.8f, 0.2f, 0.2f, 1));
        // Odd sizes about whole-pixel centres: every edge lies on a row or column of pixel centres.
        var content = ListOfRows(canvas.Transform, new Vector2(141, 25), markSize: 13, markTexels: 4, markStep: 60);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        Assert.True(backend.KeepsBackBuffer, "frames go into the window only where its buffer swaps keep the back buffer, as Mesa's software driver under Xvfb does");
        for (var i = 0; i < 3; i++)
            _host.Step();

        var copied = 0;
        // Even moves, as scrolling by copy takes them.
        foreach (var move in new[] { 20f, 8f, -30f, 2f })
        {
            // A small change outside the list frame after frame, until the frames go into the window again.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            do
            {
                Assert.True(DateTime.UtcNow < deadline, "the frames did not go into the window again after a scroll");
                ticker.AnchoredPosition = new Vector2(ticker.AnchoredPosition.X == -100 ? -98 : -100, 160);
                _host.Step();
            }
            while (!backend.LastFrameIntoWindow);
            content.AnchoredPosition += new Vector2(0, move);
            var parts = Shoot("scrolled_parts.png");
            Assert.False(backend.LastFrameIntoWindow, "the list moved by " + move + " was drawn into the window, damage " + pipeline.LastDamage);
            if (pipeline.LastScroll != null)
                copied++;
            pipeline.RedrawNextFrame();
            var whole = Shoot("scrolled_whole.png");
            Assert.False(backend.LastFrameIntoWindow, "the whole redraw went into the window, not the kept screen");
            var (a, b) = (parts.GetPixels32(), whole.GetPixels32());
            var differing = Enumerable.Range(0, a.Length).Where(p => !a[p].Equals(b[p])).ToList();
            Assert.True(differing.Count == 0, "the window scrolled by " + move + " differs from a whole redraw in " + differing.Count + " pixels, rows " +
                string.Join(",", differing.Select(p => p / 240).Distinct().Take(12)));
        }
        Assert.Equal(4, copied);
    }

    /// <summary>
    /// Beside the list, a clipped view of like tiles, 30 apart, that stays still while the list scrolls: the list's
    /// pixels are moved, the tiles' are left as they are, and the window shows what a whole redraw shows.
    /// </summary>
    [WindowFact]
    public void AListScrolledBesideAStillViewOfLikeTilesIsMovedAndTheTilesAreLeftAsTheyAre()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        Box("panel", canvas.Transform, Vector2.Zero, new Vector2(240, 360), new Color(0.9f, 0.85f, 0.7f, 1));
        var tiles = new SceneObject("tiles").AddComponent<RectTransform>();
        tiles.SetParent(canvas.Transform, false);
        // A fifth of the window, above the list: a view large enough to be looked at for a scroll.
        tiles.SizeDelta = new Vector2(240, 72);
        tiles.AnchoredPosition = new Vector2(0, 144);
        tiles.SceneObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 8; i++)
        {
            for (var row = 0; row < 2; row++)
                Box("tile", tiles, new Vector2(-105 + 30 * i, 16 - 32 * row), new Vector2(26, 28), new Color(0.3f, 0.5f, 0.8f, 1));
        }
        var content = ListOfRows(canvas.Transform, new Vector2(140, 26), markSize: 12, markTexels: 2, markStep: 200);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();

        foreach (var move in new[] { 30f, -60f, 4f })
        {
            content.AnchoredPosition += new Vector2(0, move);
            var parts = Shoot("beside_parts.png");
            Assert.True(pipeline.LastScroll is { } scroll && scroll.View.yMin >= 70 && MathF.Abs(scroll.Offset.Y) == MathF.Abs(move),
                "the list moved by " + move + " was not scrolled: " + pipeline.LastScroll);
            pipeline.RedrawNextFrame();
            var whole = Shoot("beside_whole.png");
            Assert.True(parts.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "the window scrolled by " + move + " differs from a whole redraw");
        }
    }

    private Texture2D Shoot(string name)
    {
        var path = Path.Combine(_data, name);
        _host.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step());
        return Texture2D.Decode(File.ReadAllBytes(path), name)!;
    }
}
