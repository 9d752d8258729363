using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>What the window's GPU keeps of picture textures: masks in one channel, and nothing of pictures the game let go of.</summary>
public sealed class TextureMemoryWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public TextureMemoryWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibGraphicsBackend Backend => (RaylibGraphicsBackend)_host.Context.Module<RenderPipeline>().Backend!;

    private long GpuBytes(string name) => Backend.GpuTextures().Where(t => t.Name == name).Sum(t => t.Bytes);

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMaskKeptAsAlphaAloneCutsThePictureLikeItsFullCopyInAQuarterOfTheMemory(bool mipmaps)
    {
        var (camera, target, sheet) = MaskedTileScene.BuildWithSheet(maskSize: 32, emptyBottomRows: 8);
        sheet.AlphaOnly = true;
        sheet.Apply(updateMipmaps: mipmaps, makeNoLongerReadable: true);

        camera.Render();
        var read = Graphics.ReadBack(target)!;

        for (var y = 0; y < 64; y += 7)
        {
            Assert.Equal(default, read.GetPixel(5, y));
            Assert.Equal(y >= 16 ? MaskedTileScene.Picture : default, read.GetPixel(34, y));
            Assert.Equal(y >= 16 ? MaskedTileScene.Picture : default, read.GetPixel(60, y));
        }
        // One byte a pixel: 32 x 64, then each level halved down to 1 x 1.
        long[] levels = mipmaps ? [32 * 64, 16 * 32, 8 * 16, 4 * 8, 2 * 4, 1 * 2, 1] : [32 * 64];
        Assert.Equal(levels.Sum(), GpuBytes("masks"));
        Assert.Equal(0, sheet.PixelData.Length);
    }

    [WindowFact]
    public void APictureDrawnAnEighthOfItsSizeWithMipmapsShowsTheMeanOfItsPixels()
    {
        var checker = Pictures.Pattern(64, 48, (x, y) => (x + y) % 2 == 0 ? new Color32(240, 0, 0, 255) : new Color32(0, 0, 200, 255), "checker");
        checker.Apply(updateMipmaps: true, makeNoLongerReadable: true);
        var target = RenderTexture.GetTemporary(8, 6);

        Draw(target, checker);
        var read = Graphics.ReadBack(target)!;
        RenderTexture.ReleaseTemporary(target);

        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 8; x++)
            {
                var p = read.GetPixel(x, y);
                Assert.InRange(p.r, 110, 130);
                Assert.InRange(p.b, 90, 110);
                Assert.Equal(255, p.a);
            }
    }

    [WindowFact]
    public void APictureNothingHoldsAnyMoreGivesItsGpuCopyBackOnceCollectedAndADestroyedOneAtOnce()
    {
        var target = RenderTexture.GetTemporary(16, 16);
        var dropped = DrawAndLetGo(target, "dropped");
        var destroyed = Pictures.Solid(64, 64, new Color32(0, 200, 0, 255), "destroyed");
        Draw(target, destroyed);
        Assert.Equal(64L * 64 * 4, GpuBytes("dropped"));
        Assert.Equal(64L * 64 * 4, GpuBytes("destroyed"));

        Engine.Scene.Objects.DestroyImmediate(destroyed);
        Assert.Equal(0, GpuBytes("destroyed"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (dropped.IsAlive || Backend.GpuTextures().Any(t => t.Name == "dropped"))
        {
            Assert.True(DateTime.UtcNow < deadline, "the dropped picture's GPU copy was not given back");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Draw(target, Pictures.Solid(4, 4, new Color32(9, 9, 9, 255), "other"));
        }
        RenderTexture.ReleaseTemporary(target);
    }

    [WindowFact]
    public void MemoryCopiesGivenToTheGpuAreCollectedWithoutAnyoneAskingOnceTheyAddUpToMegabytes()
    {
        var target = RenderTexture.GetTemporary(16, 16);
        var asked = Backend.CollectionsAsked;
        // Large objects, which only a full collection frees: 1 MiB each, given away a frame apart until the backend asks.
        var copies = new List<WeakReference>();
        while (Backend.CollectionsAsked == asked)
        {
            Assert.True(copies.Count < 8, "8 MiB of memory copies were given to the GPU and no collection was asked for");
            copies.Add(DrawGivingAway(target, "given" + copies.Count));
        }
        Assert.True(copies.Count >= 4, "a collection was asked for after only " + copies.Count + " MiB");
        // Those given before the frame that asked are collected by it (the last may still be on this thread's stack then).
        var before = copies.Take(copies.Count - 1).ToList();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (before.Any(c => c.IsAlive))
        {
            Assert.True(DateTime.UtcNow < deadline, before.Count(c => c.IsAlive) + " of " + before.Count + " memory copies given to the GPU were never collected");
            _host.Step();
        }
        Assert.Equal(copies.Count * 512L * 512 * 4, Enumerable.Range(0, copies.Count).Sum(i => GpuBytes("given" + i)));
        RenderTexture.ReleaseTemporary(target);
    }

    [WindowFact]
    public void MemoryCopiesBelowTheCollectingSizeAreCollectedOnceTheUploadsSettleWhileTheWindowIsQuiet()
    {
        var target = RenderTexture.GetTemporary(16, 16);
        var asked = Backend.CollectionsAsked;
        var fullBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        // Two megabytes given away, as a board's masks are after its picture: too little to be collected at once.
        var copies = new List<WeakReference> { DrawGivingAway(target, "settled0"), DrawGivingAway(target, "settled1") };
        var givenAway = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(asked, Backend.CollectionsAsked);
        // Frames go on being drawn (with a picture that keeps its copy) past the time the uploads take to settle: the
        // collection that stops every thread waits, as a drag or a scroll would stutter under it.
        var readable = Pictures.Solid(8, 8, new Color32(0, 0, 200, 255), "readable");
        while (givenAway.Elapsed.TotalSeconds < 2 * RaylibGraphicsBackend.SettledSeconds)
        {
            var presented = _host.FramesPresented;
            Draw(target, readable);
            _host.Step();
            Assert.True(_host.FramesPresented > presented, "a frame that drew a picture was not shown");
        }
        Assert.Equal(asked, Backend.CollectionsAsked);
        // Once nothing is drawn, the collection runs while the window keeps its last frame: before the next drawn one.
        var shown = _host.FramesPresented;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (copies.Any(c => c.IsAlive))
        {
            Assert.True(DateTime.UtcNow < deadline, copies.Count(c => c.IsAlive) + " of 2 memory copies given to the GPU were never collected while the window was quiet");
            _host.Step();
            Assert.Equal(shown, _host.FramesPresented);
        }
        Assert.Equal(asked + 1, Backend.CollectionsAsked);
        // That collection compacted the heap, so the copies' space between the large objects that live on is given back.
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > fullBefore && full.Compacted, "the collection once the uploads settled did not compact the heap");
        Assert.Equal(2 * 512L * 512 * 4, GpuBytes("settled0") + GpuBytes("settled1"));
        Draw(target, readable);
        _host.Step();
        var read = Graphics.ReadBack(target)!;
        Assert.Equal(new Color32(0, 0, 200, 255), read.GetPixel(8, 8));
        RenderTexture.ReleaseTemporary(target);
    }

    /// <summary>
    /// A window that stays still after the program allocated a few megabytes collects that garbage once, compacting,
    /// while nothing is drawn; staying still longer asks for no other collection, even with new garbage; the next still
    /// spell after a drawn frame collects again.
    /// </summary>
    [WindowFact]
    public void AStillWindowCollectsThePlaysGarbageOnceASpell()
    {
        var mark = MarkUnderACamera();
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.StillSecondsBeforeCollecting = 0;
        Backend.StillCollectBytes = 1 << 20;
        for (var i = 0; i < 3; i++)
            _host.Step();

        var garbage = Garbage();
        var asked = Backend.StillCollectionsAsked;
        var fullBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        StepUntil(() => !garbage.IsAlive, "the garbage of a still window was never collected");
        Assert.Equal(asked + 1, Backend.StillCollectionsAsked);
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > fullBefore && full.Compacted, "the still window's collection did not compact the heap");

        // Still on, with new garbage: no other collection this spell.
        garbage = Garbage();
        for (var i = 0; i < 20; i++)
            _host.Step();
        Assert.False(pipeline.LastFrameDrawn);
        Assert.Equal(asked + 1, Backend.StillCollectionsAsked);

        // A frame drawn ends the spell; the next one collects.
        mark.Transform.Position = new System.Numerics.Vector3(1, 1, 0);
        var drawn = pipeline.FramesDrawn;
        StepUntil(() => pipeline.FramesDrawn > drawn, "the moved mark was never drawn");
        StepUntil(() => !garbage.IsAlive, "the garbage of the next still spell was never collected");
        Assert.Equal(asked + 2, Backend.StillCollectionsAsked);
    }

    /// <summary>
    /// Memory copies given away just before the window stands still are taken by the still window's compacting
    /// collection; once the uploads settle, the quiet window asks for no second compacting collection of the same copies.
    /// </summary>
    [WindowFact]
    public void CopiesTheStillWindowsCollectionTookCallForNoOtherOnceTheUploadsSettle()
    {
        var target = RenderTexture.GetTemporary(16, 16);
        Backend.StillSecondsBeforeCollecting = 0;
        Backend.StillCollectBytes = long.MaxValue;
        var asked = Backend.CollectionsAsked;
        var still = Backend.StillCollectionsAsked;
        // Two megabytes, too little to be collected at once; the still window collects as soon as it may.
        var copies = new List<WeakReference> { DrawGivingAway(target, "still0"), DrawGivingAway(target, "still1") };
        var givenAway = System.Diagnostics.Stopwatch.StartNew();
        Backend.StillCollectBytes = 1 << 20;
        StepUntil(() => copies.All(c => !c.IsAlive), "the copies given away before the window stood still were never collected");
        Assert.Equal(still + 1, Backend.StillCollectionsAsked);
        Assert.True(givenAway.Elapsed.TotalSeconds < RaylibGraphicsBackend.SettledSeconds, "the still window collected only after the uploads had settled");

        while (givenAway.Elapsed.TotalSeconds < 3 * RaylibGraphicsBackend.SettledSeconds)
            _host.Step();
        Assert.Equal(asked, Backend.CollectionsAsked);
        Assert.Equal(still + 1, Backend.StillCollectionsAsked);
        RenderTexture.ReleaseTemporary(target);
    }

    /// <summary>
    /// Blocks of the C heap freed between live ones before the window stands still go back to the system in the still
    /// spell, with too little managed garbage for a collection: once a spell, and again in the next.
    /// </summary>
    [WindowFact]
    public void AStillWindowGivesTheCHeapsFreePagesBackOnceASpell()
    {
        var mark = MarkUnderACamera();
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.StillSecondsBeforeCollecting = 0.2;
        // Letting the shader compiler go trims the C heap too (another test's).
        Backend.StillSecondsBeforeReleasingCompiler = double.PositiveInfinity;
        Backend.StillCollectBytes = long.MaxValue;
        var trims = Backend.StillTrimsAsked;
        var collections = Backend.StillCollectionsAsked;
        Assert.Equal(TimeSpan.Zero, Backend.LastStillTrim);
        for (var spell = 0; spell < 2; spell++)
        {
            var top = FreeBlocksUnderATopOne();
            var before = AnonymousKib();
            mark.Transform.Position = new System.Numerics.Vector3(spell, spell, 0);
            var drawn = pipeline.FramesDrawn;
            StepUntil(() => pipeline.FramesDrawn > drawn, "the moved mark was never drawn");
            StepUntil(() => Backend.StillTrimsAsked == trims + spell + 1, "the still window never trimmed the C heap");
            StepUntil(() => AnonymousKib() < before - 24 * 1024, "the still window's trim gave no free pages back");
            StepUntil(() => Backend.LastStillTrim > TimeSpan.Zero, "the still window's trim never said how long it took");
            for (var i = 0; i < 20; i++)
                _host.Step();
            Assert.Equal(trims + spell + 1, Backend.StillTrimsAsked);
            Marshal.FreeHGlobal(top);
        }
        Assert.Equal(collections, Backend.StillCollectionsAsked);
    }

    /// <summary>
    /// Blocks of the C heap freed after the still spell's trim, and a frame buffer let go: once the driver is made to
    /// drop the buffer, the still window gives the heap's free pages back again, once.
    /// </summary>
    [WindowFact]
    public void AStillWindowGivesTheCHeapsFreePagesBackAgainOnceTheDriverDropsTheBuffersLetGo()
    {
        var mark = MarkUnderACamera();
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.StillSecondsBeforeCollecting = 0.2;
        Backend.StillSecondsBeforeReleasingCompiler = double.PositiveInfinity;
        Backend.StillCollectBytes = long.MaxValue;
        Backend.DriverDropSettleSeconds = 0.5;
        var target = new RenderTexture(64, 64, 0) { Name = "let go" };
        Draw(target, Pictures.Solid(4, 4, new Color32(0, 200, 0, 255), "green"));
        mark.Transform.Position = new System.Numerics.Vector3(1, 1, 0);
        var drawn = pipeline.FramesDrawn;
        StepUntil(() => pipeline.FramesDrawn > drawn, "the moved mark was never drawn");
        var trims = Backend.StillTrimsAsked;
        StepUntil(() => Backend.StillTrimsAsked == trims + 1, "the still window never trimmed the C heap");

        var dropped = Backend.DriverHoldsDropped;
        var top = FreeBlocksUnderATopOne();
        target.Release();
        var before = AnonymousKib();
        StepUntil(() => Backend.DriverHoldsDropped == dropped + 1, "the driver was never made to drop the buffer let go");
        StepUntil(() => Backend.StillTrimsAsked == trims + 2, "the still window did not trim the C heap after the driver's drop");
        StepUntil(() => AnonymousKib() < before - 24 * 1024, "the trim after the driver's drop gave no free pages back");
        for (var i = 0; i < 20; i++)
            _host.Step();
        Assert.False(pipeline.LastFrameDrawn);
        Assert.Equal(trims + 2, Backend.StillTrimsAsked);
        Marshal.FreeHGlobal(top);
    }

    /// <summary>
    /// A still window lets the driver's shader compiler go, which gives its memory back; a later still spell with no
    /// program made since does not ask again, and a program made after it compiles and draws as it should, the
    /// compiler built again, and is let go in the next still spell.
    /// </summary>
    [WindowFact]
    public void AStillWindowLetsTheShaderCompilerGoOnceAProgramWasMadeSinceItLastDid()
    {
        var mark = MarkUnderACamera();
        var pipeline = _host.Context.Module<RenderPipeline>();
        Backend.StillSecondsBeforeCollecting = 0.2;
        Backend.StillSecondsBeforeReleasingCompiler = 0.5;
        Backend.StillCollectBytes = long.MaxValue;
        var released = Backend.ShaderCompilerReleases;

        void StandStill(float x)
        {
            var trims = Backend.StillTrimsAsked;
            mark.Transform.Position = new System.Numerics.Vector3(x, 0, 0);
            var drawn = pipeline.FramesDrawn;
            StepUntil(() => pipeline.FramesDrawn > drawn, "the moved mark was never drawn");
            StepUntil(() => Backend.StillTrimsAsked > trims, "the still window never trimmed the C heap");
            var deadline = DateTime.UtcNow.AddSeconds(1);
            while (DateTime.UtcNow < deadline)
                _host.Step();
        }

        var before = NativeHeap.Counts().InUse;
        StandStill(1);
        Assert.Equal(released + 1, Backend.ShaderCompilerReleases);
        Assert.True(NativeHeap.Counts().InUse < before - (3L << 20), "letting the shader compiler go gave no memory back");

        StandStill(2);
        Assert.Equal(released + 1, Backend.ShaderCompilerReleases);

        var shader = Shader.Define("Test/AfterTheCompilerWent", """
            #version 330
            in vec2 uv;
            in vec2 uv2;
            in vec4 vertexColor;
            out vec4 fragColor;
            void main() { fragColor = vec4(0.0, 0.6, 0.0, 1.0); }
            """, static (in SoftwareFragment f) => new System.Numerics.Vector4(0, 0.6f, 0, 1));
        var target = new RenderTexture(8, 8, 0);
        Graphics.Blit(new Texture2D(2, 2, "white"), target, new Material(shader));
        Assert.Equal(new Color32(0, 153, 0, 255), Graphics.ReadBack(target)!.GetPixel(4, 4));
        StandStill(3);
        Assert.Equal(released + 2, Backend.ShaderCompilerReleases);
        target.Release();
    }

    /// <summary>
    /// 48 MB in blocks below the size that gets a mapping of its own, each freed but for one at the heap's top, which
    /// keeps the free space from being trimmed off the top at once; the top one, for the caller to free.
    /// </summary>
    private static IntPtr FreeBlocksUnderATopOne()
    {
        var ones = Enumerable.Repeat((byte)1, 1000).ToArray();
        var blocks = new IntPtr[48 * 1024];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(ones.Length);
            Marshal.Copy(ones, 0, blocks[i], ones.Length);
        }
        var top = Marshal.AllocHGlobal(ones.Length);
        foreach (var b in blocks)
            Marshal.FreeHGlobal(b);
        return top;
    }

    /// <summary>A camera over a small white sprite, which a test moves to have a frame drawn.</summary>
    private static SpriteRenderer MarkUnderACamera()
    {
        var camera = new Engine.Scene.SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        var mark = new Engine.Scene.SceneObject("mark").AddComponent<SpriteRenderer>();
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        mark.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), 4);
        return mark;
    }

    private static long AnonymousKib() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Garbage() => new(new byte[2 << 20]);

    private void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            _host.Step();
        }
    }

    /// <summary>Draws a new 512 x 512 picture that keeps no readable copy; a weak reference to the memory copy it gave away.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference DrawGivingAway(RenderTexture target, string name)
    {
        var picture = Pictures.Pattern(512, 512, (x, y) => new Color32((byte)x, (byte)y, (byte)(x ^ y), 255), name);
        Assert.True(System.Runtime.InteropServices.MemoryMarshal.TryGetArray(picture.PixelMemory, out var pixels));
        picture.Apply(updateMipmaps: false, makeNoLongerReadable: true);
        Draw(target, picture);
        _kept.Add(picture);
        _host.Step();
        Assert.False(picture.HasMemoryCopy);
        return new WeakReference(pixels.Array);
    }

    private readonly List<Texture2D> _kept = new();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawAndLetGo(RenderTexture target, string name)
    {
        var picture = Pictures.Solid(64, 64, new Color32(200, 0, 0, 255), name);
        Draw(target, picture);
        return new WeakReference(picture);
    }

    private static void Draw(RenderTexture target, Texture2D picture)
    {
        var material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = picture };
        RenderTexture.Active = target;
        Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), new[] { System.Numerics.Vector2.Zero, System.Numerics.Vector2.UnitY, System.Numerics.Vector2.One, System.Numerics.Vector2.UnitX });
        RenderTexture.Active = null;
    }
}
