using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// A zoomed or panned board drawn from its held image, put together on the CPU behind the software rasteriser: the
/// window shows what the rasteriser draws of the same frame (the ground, the board's flat surface, the resampled
/// pieces and the interface's image over them) but for rounding, the images are read back once for the whole
/// gesture, and the sharp frame after it is drawn from the pieces again.
/// </summary>
public sealed class ComposedHeldViewWindowTests : IDisposable
{
    private const int Width = 240, Height = 320;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-composed-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The most any colour channel of any pixel differs between two frames (RGBA rows).</summary>
    private static (int Most, int Pixels) Apart(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        var (most, pixels) = (0, 0);
        for (var i = 0; i < a.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            most = Math.Max(most, d);
            if (d > 0)
                pixels++;
        }
        return (most, pixels);
    }

    /// <summary>
    /// How many times the software rasteriser's threads have been run on a CPU so far (the scheduler's count of each
    /// thread's runs), or null under a driver without such threads.
    /// </summary>
    private static long? RasteriserRuns()
    {
        long? runs = null;
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                    continue;
                var counts = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                runs = (runs ?? 0) + long.Parse(counts[2], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }
        return runs;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComposedHeldFrameShowsWhatTheRasteriserDrawsOfItZoomedInZoomedOutPastTheBoardAndPanned(bool throughKeptScreen)
    {
        var title = "composed held " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false, Title = title });
        var board = HeldFillWindowTests.BoardCamera();
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        var picture = Pictures.Pattern(16, 16, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), (byte)(128 + x * 4), 255), "picture");
        // An opaque surface on the plain backdrop, pieces on it and one beside it.
        HeldFillWindowTests.Square("surface", white, new Color(0.3f, 0.35f, 0.42f, 1f), new Vector3(0, 1, 0), 7, order: -5);
        foreach (var at in new[] { new Vector3(-2, 3, 0), new Vector3(1.2f, -0.5f, 0), new Vector3(-0.5f, 0.2f, 0), new Vector3(4.5f, 6, 0) })
            HeldFillWindowTests.Square("piece", picture, Color.White, at, 1.3f);
        // The interface: an opaque panel along the bottom and a translucent badge over the board.
        HeldFillWindowTests.InterfaceCamera();
        HeldFillWindowTests.Square("panel", Pictures.Solid(4, 4, new Color32(250, 248, 240, 255), "panel"), Color.White, new Vector3(0, -6.5f, 0), 1, layer: 5).Transform.LocalScale = new Vector3(12, 2.6f, 1);
        HeldFillWindowTests.Square("badge", white, new Color(0.9f, 0.2f, 0.3f, 0.5f), new Vector3(1.5f, 2f, 0), 1.5f, layer: 5);
        var pipeline = _host.Context.Module<RenderPipeline>();
        pipeline.DrawFramesIntoWindow = !throughKeptScreen;
        var backend = (RaylibGraphicsBackend)pipeline.Backend;
        Assert.True(backend.ComposesScreens, "the window tests run behind a software rasteriser, whose held frames are put together on the CPU");
        for (var i = 0; i < 4; i++)
            _host.Step();
        var window = XDoTool.FindWindow(title);
        var sharpBefore = XWindows.KeptFrame(pipeline, Width, Height);

        board.DrawFromHeldImage = true;
        // In a little, out past the board's edge (the backdrop round it), then panned at that size.
        foreach (var (size, x, y, what) in new[] { (7.4f, 0.3f, 0.2f, "zoomed in"), (9.6f, -0.2f, 0.1f, "zoomed out past the board"), (9.6f, 1.1f, -0.7f, "panned") })
        {
            (board.OrthographicSize, board.Transform.Position) = (size, new Vector3(x, y, -10));
            var composed = pipeline.HeldViewsComposed;
            var deadline = DateTime.UtcNow.AddSeconds(3);
            do
            {
                pipeline.RedrawNextFrame();
                _host.Step();
            } while ((pipeline.HeldViewsComposed == composed || !pipeline.LastFrameFromInterfaceImage) && DateTime.UtcNow < deadline);
            Assert.True(pipeline.HeldViewsComposed > composed && pipeline.LastFrameFromInterfaceImage, $"{what}: the held frame was not put together on the CPU");
            Assert.True(pipeline.LastFrameDrawn, $"{what}: no frame was drawn");
            Assert.Equal(!throughKeptScreen && backend.KeepsBackBuffer, backend.LastFrameIntoWindow);
            var cpu = XWindows.KeptFrame(pipeline, Width, Height);
            ShownFrames.AssertShown(window, cpu, Width, Height, what);
            // Each image is read back once for as long as nothing is drawn into it: the frames of a glide read nothing.
            var reads = backend.TexturesReadForComposing;
            for (var i = 1; i <= 3; i++)
            {
                (board.OrthographicSize, board.Transform.Position) = (size - i * 0.01f, new Vector3(x + i * 0.02f, y, -10));
                composed = pipeline.HeldViewsComposed;
                _host.Step();
                Assert.True(pipeline.HeldViewsComposed == composed + 1, $"{what}: a frame of the glide was not put together on the CPU");
            }
            Assert.True(backend.TexturesReadForComposing == reads, $"{what}: the glide read the held images back {backend.TexturesReadForComposing - reads} more times");
            (board.OrthographicSize, board.Transform.Position) = (size, new Vector3(x, y, -10));
            _host.Step();
            Assert.True(Apart(cpu, XWindows.KeptFrame(pipeline, Width, Height)).Pixels == 0, $"{what}: the view put together again where it was is not the same");

            // The same frame drawn by the rasteriser.
            pipeline.ComposeHeldViews = false;
            pipeline.RedrawNextFrame();
            _host.Step();
            Assert.True(pipeline.LastFrameFromInterfaceImage, $"{what}: the rasteriser's frame did not show the interface from its image");
            var drawn = XWindows.KeptFrame(pipeline, Width, Height);
            pipeline.ComposeHeldViews = true;
            var (most, pixels) = Apart(cpu, drawn);
            Assert.True(most <= 2, $"{what}: {pixels} pixels of the frame put together on the CPU differ from the rasteriser's by up to {most} levels");
            Assert.True(Apart(cpu, sharpBefore).Pixels > 0, $"{what}: the held frame shows the board as it stood before the gesture");
        }

        // The gesture stops: the sharp frame is drawn from the pieces, and the copies the frames were put together from are let go.
        var composedHeld = pipeline.HeldViewsComposed;
        board.DrawFromHeldImage = false;
        _host.Step();
        Assert.Equal(composedHeld, pipeline.HeldViewsComposed);
        Assert.Equal(0, backend.TextureCopiesKept);
        var sharp = XWindows.KeptFrame(pipeline, Width, Height);
        ShownFrames.AssertShown(window, sharp, Width, Height, "the sharp frame");
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.True(Apart(sharp, XWindows.KeptFrame(pipeline, Width, Height)).Pixels == 0, "the sharp frame after the gesture is not the board drawn whole");
    }

    [WindowFact]
    public void AStillViewDrawnAheadHasTheRoutinesThatPutItsHeldFramesTogetherCompiledOnAWorkerBeforeItsGestureBegins()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false });
        var board = HeldFillWindowTests.BoardCamera();
        var picture = Pictures.Pattern(16, 16, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), 128, 255), "picture");
        HeldFillWindowTests.Square("piece", picture, Color.White, new Vector3(0.5f, -0.5f, 0), 2);
        HeldFillWindowTests.InterfaceCamera();
        HeldFillWindowTests.Square("badge", Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white"), new Color(0.9f, 0.2f, 0.3f, 0.5f), new Vector3(1.5f, 2f, 0), 1.5f, layer: 5);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend;
        // A view that keeps no held image ready asks for nothing.
        for (var i = 0; i < 12; i++)
        {
            pipeline.RedrawNextFrame();
            _host.Step();
        }
        Assert.Null(backend.ComposeRoutinesCompiled);
        var warmed = backend.WarmedStates;
        var before = XWindows.KeptFrame(pipeline, Width, Height);

        // Kept ready and left still, its image is drawn ahead, and the compiling begins then, off the main thread; the
        // states the gesture's first frames draw in (the held image on the screen, the interface into its image) are readied.
        board.PrepareHeldImage = true;
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (backend.ComposeRoutinesCompiled == null && DateTime.UtcNow < deadline)
        {
            pipeline.RedrawNextFrame();
            _host.Step();
        }
        var compiled = backend.ComposeRoutinesCompiled;
        Assert.NotNull(compiled);
        Assert.True(compiled.Wait(TimeSpan.FromSeconds(10)), "the routines were not compiled within 10 s");
        Assert.True(compiled.IsCompletedSuccessfully, "compiling the routines failed: " + compiled.Exception);
        Assert.True(backend.WarmedStates >= warmed + 2, $"{backend.WarmedStates - warmed} states were readied as the held image was drawn ahead");
        // Readied without a pixel of the screen painted.
        Assert.True(Apart(before, XWindows.KeptFrame(pipeline, Width, Height)).Pixels == 0, "readying the states painted the screen");

        // The gesture's frames are put together, and the compiling is not begun again.
        board.DrawFromHeldImage = true;
        board.OrthographicSize = 7.5f;
        var composed = pipeline.HeldViewsComposed;
        deadline = DateTime.UtcNow.AddSeconds(3);
        while (pipeline.HeldViewsComposed == composed && DateTime.UtcNow < deadline)
        {
            pipeline.RedrawNextFrame();
            _host.Step();
        }
        Assert.True(pipeline.HeldViewsComposed > composed, "no frame of the gesture was put together on the CPU");
        Assert.Same(compiled, backend.ComposeRoutinesCompiled);
    }

    /// <summary>
    /// A still board's image drawn ahead is let go, frame buffer and all, once the window has drawn nothing and read no
    /// input for its keep time; a zoom that then begins takes the image in its own frame and shows the very pixels the
    /// same zoom shows of a board that keeps no image ready.
    /// </summary>
    [WindowFact]
    public void AnImageLetGoAfterAStillSpellIsTakenByTheZoomThatFollowsAsByABoardThatKeepsNoneReady()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = Width, Height = Height, RememberSize = false });
        var board = HeldFillWindowTests.BoardCamera();
        board.PrepareHeldImage = true;
        var picture = Pictures.Pattern(16, 16, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), 128, 255), "picture");
        HeldFillWindowTests.Square("surface", Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white"), new Color(0.3f, 0.35f, 0.42f, 1f), new Vector3(0, 1, 0), 7, order: -5);
        HeldFillWindowTests.Square("piece", picture, Color.White, new Vector3(0.5f, -0.5f, 0), 2);
        var moved = HeldFillWindowTests.Square("piece", picture, Color.White, new Vector3(-2f, 2.5f, 0), 1.3f);
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend;
        pipeline.HeldImageKeepSeconds = 0.5;
        backend.KeptScreenKeepSeconds = 0.3;
        backend.DriverDropSettleSeconds = 1;
        bool HeldBuffer() => backend.GpuFrameBuffers().Any(b => b.Name.StartsWith("HeldImage", StringComparison.Ordinal));
        bool KeptScreen() => backend.GpuFrameBuffers().Any(b => b.Name == "kept screen");

        // A window long at rest runs a frame only now and then: a step is taken until the change is drawn.
        void Drawn(string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(3);
            do
            {
                _host.Step();
                Thread.Sleep(10);
            } while (!pipeline.LastFrameDrawn && DateTime.UtcNow < deadline);
            Assert.True(pipeline.LastFrameDrawn, what);
        }

        byte[] Zoomed()
        {
            board.DrawFromHeldImage = true;
            board.OrthographicSize = 7.4f;
            Drawn("the zoom drew no frame");
            var frame = XWindows.KeptFrame(pipeline, Width, Height);
            board.DrawFromHeldImage = false;
            board.OrthographicSize = 8;
            Drawn("the frame after the zoom was not drawn");
            return frame;
        }

        void Still(Func<bool> until, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!until() && DateTime.UtcNow < deadline)
            {
                _host.Step();
                Thread.Sleep(20);
            }
            Assert.True(until(), what);
        }

        // A board that keeps no image ready: its zoom takes one in its first frame.
        board.PrepareHeldImage = false;
        Still(() => !pipeline.LastFrameDrawn, "the board did not come to rest");
        var unready = Zoomed();
        Assert.False(HeldBuffer(), "a board that keeps no image ready holds one after its zoom");

        board.PrepareHeldImage = true;
        // A piece moved there and back: frames drawn in part, straight into the window where its buffer swaps keep its
        // pixels, leave the kept screen unused.
        foreach (var x in new[] { -1.75f, -2f })
        {
            moved.Transform.Position = new Vector3(x, 2.5f, 0);
            Drawn("the moved piece was not drawn");
        }
        Still(() => board.HoldsHeldImage, "the still board's image was not drawn ahead");
        Assert.True(HeldBuffer(), "the image drawn ahead has no frame buffer");
        var (letGo, dropped) = (pipeline.HeldImagesLetGoWhileStill, backend.DriverHoldsDropped);
        Still(() => !board.HoldsHeldImage, "the image drawn ahead was kept through the still spell");
        Assert.Equal(letGo + 1, pipeline.HeldImagesLetGoWhileStill);
        Assert.False(HeldBuffer(), "the image's frame buffer is still held");
        // The driver, which drew nothing since, is made to let go of what it held of the image, once the buffers of
        // the still spell are let go, without a run of the software rasteriser's threads.
        var runs = RasteriserRuns();
        Still(() => backend.DriverHoldsDropped > dropped, "the driver was left holding the image's memory");
        Assert.Equal(dropped + 1, backend.DriverHoldsDropped);
        Assert.True(runs == RasteriserRuns(), $"the rasteriser's threads ran {RasteriserRuns() - runs} times as the driver let go of the image");
        // Nor is the kept screen, let go too while the window stood still, made again by that.
        if (backend.KeepsBackBuffer)
            Still(() => !KeptScreen(), "the kept screen was kept through the still spell");
        var keptScreen = KeptScreen();
        var end = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < end)
        {
            _host.Step();
            Assert.True(keptScreen == KeptScreen(), "the kept screen was made again while the window stood still");
            Thread.Sleep(20);
        }
        Assert.False(pipeline.LastFrameDrawn);

        var taken = Zoomed();
        var (most, pixels) = Apart(unready, taken);
        Assert.True(pixels == 0, $"{pixels} pixels of the zoom after the still spell differ from a board's that keeps no image ready, by up to {most} levels");
    }
}
