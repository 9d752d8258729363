using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Maths;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of picture textures. A copy lives as long as its texture: it is freed when the texture is
/// destroyed, or, for a texture the game simply let go of, once the garbage collector has collected it (the copy's
/// size is reported to the collector, so that GPU memory held by unreachable pictures makes it run). Coverage-only
/// textures (<see cref="Texture2D.AlphaOnly"/>) are kept in one 8-bit channel.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_RED = 0x1903;
    private const int GL_ONE = 1;

    private readonly ConditionalWeakTable<Texture2D, GpuTexture> _textures = new();
    private readonly ConcurrentQueue<(uint Id, long Bytes)> _collected = new();
    private static bool _swizzleMissing;

    /// <summary>The picture textures the GPU holds now, with the bytes each takes there (mipmaps included); for diagnostics and benchmarks.</summary>
    public IReadOnlyList<(string Name, int Width, int Height, long Bytes)> GpuTextures() =>
        _textures.Select(e => (e.Key.Name, e.Key.Width, e.Key.Height, e.Value.Bytes)).ToList();

    /// <summary>The pictures the GPU holds whose memory copy is kept too (readable ones), with its bytes; for diagnostics.</summary>
    public IReadOnlyList<(string Name, int Width, int Height, long Bytes)> KeptMemoryCopies() =>
        _textures.Where(e => e.Key.MemoryCopyBytes > 0).Select(e => (e.Key.Name, e.Key.Width, e.Key.Height, e.Key.MemoryCopyBytes)).ToList();

    /// <summary>
    /// The frame buffers the GPU holds now besides the window's own (the kept screen, its second buffer, the screen
    /// under a changing layer, the buffer of a slide's band and the parts kept for later bands, render textures), with
    /// the bytes of each; for diagnostics and benchmarks.
    /// </summary>
    public IReadOnlyList<(string Name, int Width, int Height, long Bytes)> GpuFrameBuffers()
    {
        var list = new List<(string, int, int, long)>();
        void Add(string name, in RenderTexture2D b)
        {
            if (b.Id != 0)
                list.Add((name, b.Texture.Width, b.Texture.Height, 4L * b.Texture.Width * b.Texture.Height));
        }
        Add("kept screen", _screen);
        Add("second screen", _spareScreen);
        Add("under screen", _underScreen);
        Add("slide band", _band);
        foreach (var part in _keptParts)
            Add("slide part", part);
        foreach (var (rt, b) in _targets)
            Add(string.IsNullOrEmpty(rt.Name) ? "render texture" : rt.Name, b.Buffer);
        return list;
    }

    private GpuTexture Upload(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var gpu) && gpu.Version == t.Version)
            return gpu;
        // A texture whose memory copy was freed after its upload keeps what the GPU holds.
        if (gpu != null && !t.HasMemoryCopy)
        {
            gpu.Version = t.Version;
            return gpu;
        }
        if (gpu == null)
        {
            gpu = new GpuTexture(_collected);
            _textures.Add(t, gpu);
        }
        if (_staging.Remove(t, out var staged) && staged.Version != t.Version)
            staged.Dispose();
        else if (staged != null)
        {
            // Drawn before its preparation ended: it is finished now, so it is never drawn half there.
            UploadingWhileDrawing?.Invoke(t);
            if (FinishStaged(t, gpu, staged, long.MaxValue))
                return gpu;
        }
        var format = FormatOf(t);
        if (staged == null && SendChangedRows(t, gpu, format))
            return gpu;
        UploadingWhileDrawing?.Invoke(t);
        var channels = Channels(format);
        var levels = t.UseMipMaps ? MipLevels(t.Width, t.Height) : 1;
        var bytes = LevelBytes(t.Width, t.Height, channels, levels);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            BuildLevels(t.PixelData, t.CoverageData, t.Width, t.Height, channels, levels, data, levelZeroApart: false);
            if (gpu.Id != 0 && levels == 1 && gpu.Width == t.Width && gpu.Height == t.Height && !gpu.HasMipmaps && gpu.Format == format)
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, t.Width, t.Height, format, data);
            }
            else
            {
                gpu.Free();
                gpu.Id = Rlgl.LoadTexture(data, t.Width, t.Height, format, levels);
                if (format == PixelFormat.UncompressedGrayscale)
                    ShowRedAsAlpha(gpu.Id);
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
        Uploaded(t, gpu, format, bytes);
        return gpu;
    }

    /// <summary>
    /// Sends only the rows changed since the GPU's copy (<see cref="Texture2D.ChangedRowsSince"/>) of a texture without
    /// mipmaps whose size and layout are as they were; false when the texture has to be sent whole.
    /// </summary>
    private bool SendChangedRows(Texture2D t, GpuTexture gpu, PixelFormat format)
    {
        if (gpu.Id == 0 || t.UseMipMaps || gpu.HasMipmaps || gpu.Width != t.Width || gpu.Height != t.Height || gpu.Format != format ||
            !t.HasMemoryCopy || !t.ChangedRowsSince(gpu.Version, out var yMin, out var yMax))
            return false;
        var channels = Channels(format);
        var (width, rows) = (t.Width, yMax - yMin + 1);
        var pixels = t.PixelData.IsEmpty ? t.PixelData : t.PixelData.Slice(yMin * width, rows * width);
        var coverage = t.CoverageData.IsEmpty ? t.CoverageData : t.CoverageData.Slice(yMin * width, rows * width);
        var same = SameLayout(pixels, coverage, channels);
        var data = same.IsEmpty ? (byte*)NativeMemory.Alloc((nuint)((long)width * rows * channels)) : null;
        try
        {
            if (data != null)
                WriteLevelZero(pixels, coverage, new Span<byte>(data, width * rows * channels), channels);
            fixed (byte* from = same)
                Rlgl.UpdateTexture(gpu.Id, 0, yMin, width, rows, format, data != null ? data : from);
        }
        finally
        {
            if (data != null)
                NativeMemory.Free(data);
        }
        RowsSentWhileDrawing?.Invoke(t, rows);
        Uploaded(t, gpu, format, gpu.Bytes);
        return true;
    }

    private static PixelFormat FormatOf(Texture2D t) =>
        t.AlphaOnly || t.HoldsCoverage ? (_swizzleMissing ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedGrayscale) : PixelFormat.UncompressedR8G8B8A8;

    private static int Channels(PixelFormat format) =>
        format switch { PixelFormat.UncompressedGrayscale => 1, PixelFormat.UncompressedGrayAlpha => 2, _ => 4 };

    /// <summary>Notes what the GPU now holds of <paramref name="t"/>, and frees a memory copy it no longer needs.</summary>
    private void Uploaded(Texture2D t, GpuTexture gpu, PixelFormat format, long bytes)
    {
        gpu.Format = format;
        gpu.HasMipmaps = t.UseMipMaps;
        gpu.Width = t.Width;
        gpu.Height = t.Height;
        gpu.Version = t.Version;
        gpu.Account(bytes);
        if (!t.IsReadable)
        {
            // A copy held outside the managed heap is given back to the system by the texture itself.
            _givenAway += t.ManagedMemoryCopyBytes;
            _givenAwayUncompacted += t.ManagedMemoryCopyBytes;
            _lastGivenAway = Stopwatch.GetTimestamp();
        }
        t.DropPixelsAfterUpload();
    }

    /// <summary>
    /// Writes the bytes of every level into <paramref name="data"/>, level 0 first: the pixels (or the coverage) in
    /// the channels kept, then each level halved from the one before. With <paramref name="levelZeroApart"/>, level 0
    /// is sent straight from the texture's memory copy, which has the layout kept (<see cref="SameLayout"/>), and
    /// <paramref name="data"/> starts at level 1. The chain is built here rather than by the GL driver: a software
    /// driver builds it through its drawing pipeline, many times slower than a box filter over the bytes. Safe on
    /// any thread.
    /// </summary>
    private static void BuildLevels(ReadOnlySpan<Color32> pixels, ReadOnlySpan<byte> coverage, int width, int height, int channels, int levels,
        byte* data, bool levelZeroApart)
    {
        ReadOnlySpan<byte> up;
        long offset = 0;
        if (levelZeroApart)
        {
            up = SameLayout(pixels, coverage, channels);
        }
        else
        {
            var level0 = new Span<byte>(data, width * height * channels);
            WriteLevelZero(pixels, coverage, level0, channels);
            up = level0;
            offset = level0.Length;
        }
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            var (lw, lh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            var into = new Span<byte>(data + offset, lw * lh * channels);
            Halve(up, w, h, into, lw, lh, channels);
            up = into;
            offset += (long)lw * lh * channels;
            (w, h) = (lw, lh);
        }
    }

    /// <summary>The memory copy's bytes when they are already laid out as the GPU keeps them (four channels from pixels, one from coverage); else empty.</summary>
    private static ReadOnlySpan<byte> SameLayout(ReadOnlySpan<Color32> pixels, ReadOnlySpan<byte> coverage, int channels) =>
        channels == 4 && coverage.IsEmpty ? MemoryMarshal.AsBytes(pixels) : channels == 1 && !coverage.IsEmpty ? coverage : default;

    private static void WriteLevelZero(ReadOnlySpan<Color32> pixels, ReadOnlySpan<byte> coverage, Span<byte> into, int channels)
    {
        var same = SameLayout(pixels, coverage, channels);
        if (!same.IsEmpty)
        {
            same.CopyTo(into);
            return;
        }
        if (coverage.IsEmpty)
        {
            Narrow(pixels, into, channels);
            return;
        }
        for (var i = 0; i < coverage.Length; i++)
        {
            if (channels == 2)
            {
                into[2 * i] = 255;
                into[2 * i + 1] = coverage[i];
            }
            else
            {
                into[4 * i] = into[4 * i + 1] = into[4 * i + 2] = 255;
                into[4 * i + 3] = coverage[i];
            }
        }
    }

    /// <summary>Levels of a whole mipmap chain: each halves the last (never below one pixel) down to 1 x 1.</summary>
    internal static int MipLevels(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
            levels++;
        return levels;
    }

    internal static long LevelBytes(int width, int height, int channels, int levels)
    {
        long total = 0;
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>Coverage alone (one channel), or coverage beside a white channel (two).</summary>
    private static void Narrow(ReadOnlySpan<Color32> pixels, Span<byte> into, int channels)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            if (channels == 1)
            {
                into[i] = pixels[i].a;
            }
            else
            {
                into[2 * i] = 255;
                into[2 * i + 1] = pixels[i].a;
            }
        }
    }

    /// <summary>The next mipmap level: each pixel the mean of the two by two it covers (an odd last row or column is repeated).</summary>
    internal static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> into, int halfWidth, int halfHeight, int channels)
    {
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width;
            var y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var d = (y * halfWidth + x) * channels;
                for (var c = 0; c < channels; c++)
                    into[d + c] = (byte)((source[(y0 + x0) * channels + c] + source[(y0 + x1) * channels + c] +
                                          source[(y1 + x0) * channels + c] + source[(y1 + x1) * channels + c] + 2) >> 2);
            }
        }
    }

    /// <summary>A one-channel texture samples as (r, r, r, 1); a coverage mask must sample as (1, 1, 1, r).</summary>
    private static void ShowRedAsAlpha(uint id)
    {
        var swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        Rlgl.EnableTexture(id);
        try
        {
            glTexParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the next upload keeps coverage beside a white channel, twice the size but still sampled right.
            _swizzleMissing = true;
            Log.Warning("the GL library offers no texture swizzle; masks are kept in two channels: " + e.Message);
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteriv(int target, int name, int* values);

    private void ReleaseTexture(Texture2D t)
    {
        if (_staging.Remove(t, out var staged))
            staged.Dispose();
        if (_textures.TryGetValue(t, out var gpu))
        {
            _textures.Remove(t);
            gpu.Free();
        }
    }

    /// <summary>Bytes of memory copies given to the GPU (now garbage) since the last collection this backend asked for.</summary>
    private long _givenAway;

    /// <summary>
    /// Collects the memory copies of pictures the GPU now holds alone, once they add up to a few megabytes (a new
    /// board's picture and masks, a few pages of thumbnails): they are large objects, which the collector would
    /// otherwise keep until its large-object budget runs out, holding the process's memory high for the whole game.
    /// The collection is asked for on a worker and runs in the background, so that no frame waits for it to start;
    /// the uploads' staging buffers and the driver's own freed memory then go back to the system too (a trim walks
    /// the whole C heap). One at a time: copies given away meanwhile wait for the next. Once the uploads have settled
    /// (nothing staged and nothing given away for <see cref="SettledSeconds"/>: a screen finished loading), one more
    /// collection takes the copies that added up to less (a board's masks after its picture was collected) and
    /// compacts the heap, so that the space of every copy given away since the last such collection is given back.
    /// That one stops every thread while it runs, so it is run only from a <paramref name="quiet"/> frame, one that
    /// draws nothing (<see cref="CollectWhileQuiet"/>): never in the middle of frames the player is watching move.
    /// </summary>
    private void CollectGivenAwayCopies(bool quiet = false)
    {
        if (_givenAwayUncompacted == 0)
            return;
        var settled = quiet && _givenAwayUncompacted >= SettledCollectBytes && _staging.Count == 0 &&
            Stopwatch.GetElapsedTime(_lastGivenAway).TotalSeconds >= SettledSeconds;
        if ((_givenAway < GivenAwayCollectBytes && !settled) || Interlocked.Exchange(ref _collecting, 1) != 0)
            return;
        _givenAway = 0;
        CollectionsAsked++;
        QueueCollection(compacting: settled);
    }

    /// <summary>
    /// Runs a collection on a worker and then trims the C heap; the caller holds <see cref="_collecting"/>, which is
    /// let go once it is done. A compacting one is full and blocking: the large-object heap is never compacted on its
    /// own, so the space of copies freed between the small large objects that live on (thumbnails' pixels, draw lists)
    /// would stay resident; it is aggressive, so the regions the compaction emptied go back to the system too rather
    /// than staying committed for later allocations (about 6 MB at a board, 9 in the lobby; a few milliseconds more of
    /// the same pause). Otherwise the collection runs in the background. A compacting one takes every copy given away
    /// before it, whoever asked for it: none is counted for the next.
    /// </summary>
    private void QueueCollection(bool compacting)
    {
        if (compacting)
            (_givenAway, _givenAwayUncompacted) = (0, 0);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                if (compacting)
                {
                    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    Volatile.Write(ref _allocatedAtCompaction, GC.GetTotalAllocatedBytes());
                }
                else
                {
                    GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                }
                NativeHeap.Trim();
            }
            finally
            {
                Volatile.Write(ref _collecting, 0);
            }
        }, null);
    }

    /// <summary>
    /// Called by the host on a frame that draws nothing (the window keeps showing the last one): collects the memory
    /// copies given to the GPU, and once the uploads have settled compacts the heap, while nothing moves on the screen.
    /// </summary>
    public void CollectWhileQuiet() => CollectGivenAwayCopies(quiet: true);

    /// <summary>How many collections of given-away memory copies this backend asked for; for diagnostics and tests.</summary>
    public int CollectionsAsked { get; private set; }

    /// <summary>
    /// Called between the frames of a still window, which draws nothing, with the time its still spell began and the
    /// time now (seconds, on one clock): once it has
    /// been still for <see cref="StillSecondsBeforeCollecting"/> and the program allocated
    /// <see cref="StillCollectBytes"/> since the heap was last compacted (a board played a while: saves, drops, the
    /// tray), the garbage of that play is collected in one compacting collection that gives the emptied regions back,
    /// while nothing moves. Once per still spell. A spell with too little garbage for that still gives the C heap's
    /// free pages back: the frames drawn before it (the rasteriser's scenes, a dragged piece's pastes, the driver's
    /// state) leave free blocks between live ones that no trim at the heap's top returns, a few megabytes at a board
    /// played a while. The driver's drop of the buffers let go in the spell (<see cref="LetDriverDropUnloaded"/>),
    /// seconds after that, frees more such blocks (the work records that referred to them): the first still frame
    /// after a drop gives those pages back too. A window still for <see cref="StillSecondsBeforeReleasingCompiler"/>
    /// lets the driver's shader compiler go when a program was made since it last did (<see cref="ReleaseShaderCompiler"/>),
    /// and trims the C heap again.
    /// </summary>
    public void CollectWhileStill(double stillSince, double now)
    {
        if (_trimAfterDrop && Interlocked.Exchange(ref _collecting, 1) == 0)
        {
            _trimAfterDrop = false;
            QueueTrim();
            return;
        }
        if (CompilerHeld && now - stillSince >= StillSecondsBeforeReleasingCompiler && Interlocked.Exchange(ref _collecting, 1) == 0)
        {
            // The trim gives the compiler's freed pages back.
            ReleaseShaderCompiler();
            QueueTrim();
            return;
        }
        if (now - stillSince < StillSecondsBeforeCollecting || stillSince == _collectedStillSince)
            return;
        var garbage = GC.GetTotalAllocatedBytes() - Volatile.Read(ref _allocatedAtCompaction) >= StillCollectBytes;
        if ((!garbage && stillSince == _trimmedStillSince) || Interlocked.Exchange(ref _collecting, 1) != 0)
            return;
        if (garbage)
        {
            // The collection trims the C heap after it.
            _collectedStillSince = _trimmedStillSince = stillSince;
            StillCollectionsAsked++;
            QueueCollection(compacting: true);
            return;
        }
        _trimmedStillSince = stillSince;
        QueueTrim();
    }

    /// <summary>Trims the C heap on a worker; the caller holds <see cref="_collecting"/>, which is let go once it is done.</summary>
    private void QueueTrim()
    {
        StillTrimsAsked++;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                var start = Stopwatch.GetTimestamp();
                NativeHeap.Trim();
                Volatile.Write(ref _lastTrimTicks, Stopwatch.GetTimestamp() - start);
            }
            finally
            {
                Volatile.Write(ref _collecting, 0);
            }
        }, null);
    }

    /// <summary>How many collections a still window asked for; for diagnostics and tests.</summary>
    public int StillCollectionsAsked { get; private set; }

    /// <summary>How many trims of the C heap alone a still window asked for; for diagnostics and tests.</summary>
    public int StillTrimsAsked { get; private set; }

    /// <summary>
    /// How long the last of this backend's trims took on its worker (a walk over the whole C heap); zero until the
    /// first has ended; for diagnostics.
    /// </summary>
    public TimeSpan LastStillTrim => Stopwatch.GetElapsedTime(0, Volatile.Read(ref _lastTrimTicks));

    private long _lastTrimTicks;

    /// <summary>
    /// Longer than the lobby's carousel stands between its turns, so that the lobby left alone is not collected again
    /// and again; a board left alone is.
    /// </summary>
    internal double StillSecondsBeforeCollecting { get; set; } = 5;

    /// <summary>
    /// As long as a board keeps its image drawn ahead: a window left that long is not about to open a screen whose
    /// programs would pay for the compiler built again (a picture's piece-count window, say, a few seconds before Play).
    /// </summary>
    internal double StillSecondsBeforeReleasingCompiler { get; set; } = 10;

    /// <summary>Bytes allocated since the last compaction that make a still window collect.</summary>
    internal long StillCollectBytes { get; set; } = 4L << 20;

    private static long _allocatedAtCompaction;
    /// <summary>When the still spell that last collected began.</summary>
    private double _collectedStillSince = double.NaN;

    /// <summary>When the still spell that last trimmed the C heap began.</summary>
    private double _trimmedStillSince = double.NaN;

    private static int _collecting;

    /// <summary>Whether the driver dropped let-go buffers since the C heap was last trimmed for a still window.</summary>
    private bool _trimAfterDrop;

    private const long GivenAwayCollectBytes = 4L << 20;

    /// <summary>Memory copies given away since the last compacting collection that call for another once the uploads settled.</summary>
    private const long SettledCollectBytes = 1L << 20;

    /// <summary>Seconds without a memory copy given away after which the uploads count as settled.</summary>
    internal const double SettledSeconds = 1;

    private long _lastGivenAway;

    /// <summary>Bytes of memory copies given away since the last collection that compacted the heap.</summary>
    private long _givenAwayUncompacted;

    /// <summary>Frees the GPU copies of textures the collector found unreachable; on the GL thread, before a frame is drawn.</summary>
    private void ReleaseCollectedTextures()
    {
        DropAbandonedStaging();
        while (_collected.TryDequeue(out var orphan))
        {
            Rlgl.UnloadTexture(orphan.Id);
            GC.RemoveMemoryPressure(orphan.Bytes);
        }
    }

    private void ReleaseAllTextures()
    {
        foreach (var (_, gpu) in _textures.ToList())
            gpu.Free();
        _textures.Clear();
        foreach (var staged in _staging.Values)
            staged.Dispose();
        _staging.Clear();
        ReleaseCollectedTextures();
    }

    /// <summary>One texture's GPU copy; when its texture is collected, the finaliser hands the copy to the GL thread to free.</summary>
    private sealed class GpuTexture(ConcurrentQueue<(uint Id, long Bytes)> collected)
    {
        private uint _id;

        /// <summary>The GL texture; a new one has its sampling set again before it is drawn.</summary>
        public uint Id
        {
            get => _id;
            set
            {
                _id = value;
                Sampling = -1;
            }
        }

        /// <summary>The filters and wrap last set on <see cref="Id"/> (see <see cref="SamplingKey"/>); -1 when none were.</summary>
        public int Sampling = -1;
        public int Width;
        public int Height;
        public int Version;
        public bool HasMipmaps;
        public PixelFormat Format;
        public long Bytes;

        public void Account(long bytes)
        {
            if (bytes > Bytes)
                GC.AddMemoryPressure(bytes - Bytes);
            else if (bytes < Bytes)
                GC.RemoveMemoryPressure(Bytes - bytes);
            Bytes = bytes;
        }

        /// <summary>Frees the copy now (on the GL thread).</summary>
        public void Free()
        {
            if (Id != 0)
                Rlgl.UnloadTexture(Id);
            Id = 0;
            Account(0);
        }

        ~GpuTexture()
        {
            if (Id != 0)
                collected.Enqueue((Id, Bytes));
        }
    }
}
