using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Uploads spread over frames (<see cref="Prepare"/>): a texture's levels are built on a worker thread, then sent
/// to the GPU a band of rows at a time within <see cref="UploadBudget"/> a frame (at least one band a frame, for the
/// texture asked for first). The texture counts as held only
/// once every level is there; one drawn before that is finished at once, so it is never drawn half sent.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    private const int GL_TEXTURE_BASE_LEVEL = 0x813C;
    private const int GL_TEXTURE_MAX_LEVEL = 0x813D;
    private const int GL_UNPACK_ALIGNMENT = 0x0CF5;
    private const int GL_UNSIGNED_BYTE = 0x1401;
    private const int GL_RGBA = 0x1908;
    private const int GL_RGBA8 = 0x8058;
    private const int GL_R8 = 0x8229;
    private const int GL_RG = 0x8227;
    private const int GL_RG8 = 0x822B;

    /// <summary>Bytes sent to the GPU in one go; the budget is looked at between bands.</summary>
    private const int BandBytes = 256 * 1024;

    private readonly Dictionary<Texture2D, Staged> _staging = new(ReferenceEqualityComparer.Instance);
    private int _budgetFrame = -1;
    private long _budgetEnd;
    private bool _sentThisFrame;

    /// <summary>The time a frame may spend sending prepared textures to the GPU: a quarter of a frame of 8 ms, so that uploads with the frame's other work stay within it.</summary>
    public TimeSpan UploadBudget { get; set; } = TimeSpan.FromMilliseconds(2);

    /// <summary>Raised when a picture texture is sent whole to the GPU while a frame is drawn, rather than prepared ahead.</summary>
    public event Action<Texture2D>? UploadingWhileDrawing;

    /// <summary>
    /// Raised, with the number of rows, when only the changed rows of a texture the GPU holds are sent while a frame is
    /// drawn (a glyph atlas that gained glyphs).
    /// </summary>
    public event Action<Texture2D, int>? RowsSentWhileDrawing;

    /// <summary>True when drawing the texture costs no upload: the GPU holds it as it is now, or it is gone.</summary>
    private bool Holds(Texture2D texture) =>
        texture.IsDestroyed || (_textures.TryGetValue(texture, out var gpu) && (gpu.Version == texture.Version || !texture.HasMemoryCopy));

    /// <summary>
    /// Moves <paramref name="texture"/> towards the GPU without stalling the frame: the first call starts building its
    /// levels off the main thread, later calls (one a frame) send what the frame's budget allows. True once the GPU
    /// holds it as it is now, so drawing it costs no upload.
    /// </summary>
    public bool Prepare(Texture2D texture)
    {
        if (Holds(texture))
            return true;
        if (_staging.TryGetValue(texture, out var staged) && staged.Version != texture.Version)
        {
            _staging.Remove(texture);
            staged.Dispose();
            staged = null;
        }
        if (staged == null)
        {
            staged = Stage(texture);
            staged.LastFrame = Frame;
            _staging.Add(texture, staged);
            return false;
        }
        var frame = Frame;
        staged.LastFrame = frame;
        if (!staged.Built.IsCompleted)
            return false;
        if (frame != _budgetFrame)
            (_budgetFrame, _budgetEnd, _sentThisFrame) = (frame, Stopwatch.GetTimestamp() + (long)(UploadBudget.TotalSeconds * Stopwatch.Frequency), false);
        // The first texture prepared in a frame always sends a band; the others only while the frame's budget lasts,
        // so that many textures prepared together cost the frame no more than one.
        else if (_sentThisFrame && Stopwatch.GetTimestamp() >= _budgetEnd)
            return false;
        _sentThisFrame = true;
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(_collected);
            _textures.Add(texture, gpu);
        }
        if (!FinishStaged(texture, gpu, staged, _budgetEnd))
            return false;
        _staging.Remove(texture);
        return true;
    }

    private static int Frame => EngineContext.HasCurrent ? EngineContext.Current.Time.FrameCount : 0;

    /// <summary>Frees the staged levels of textures nobody asked to prepare for a while (a load given up).</summary>
    private void DropAbandonedStaging()
    {
        if (_staging.Count == 0)
            return;
        var frame = Frame;
        foreach (var (texture, staged) in _staging.ToList())
        {
            if (frame - staged.LastFrame <= AbandonedAfterFrames && frame >= staged.LastFrame)
                continue;
            _staging.Remove(texture);
            staged.Dispose();
        }
    }

    /// <summary>Frames without a <see cref="Prepare"/> call after which staged levels are given up.</summary>
    private const int AbandonedAfterFrames = 120;

    /// <summary>
    /// Starts building the levels of the texture as it is now on a worker thread. Where the memory copy is laid out
    /// as the GPU keeps it, the full-size level is sent from it, held in place until sent, rather than copied.
    /// </summary>
    private static Staged Stage(Texture2D t)
    {
        var format = FormatOf(t);
        var channels = Channels(format);
        var levels = t.UseMipMaps ? MipLevels(t.Width, t.Height) : 1;
        var pixels = t.PixelMemory;
        var coverage = t.CoverageMemory;
        var apart = !SameLayout(pixels.Span, coverage.Span, channels).IsEmpty;
        // The memory copy is held in place until the levels are sent: one held outside the managed heap stays until then
        // even if the texture lets it go meanwhile.
        var held = coverage.IsEmpty ? pixels.Pin() : coverage.Pin();
        var staged = new Staged(t.Version, t.Width, t.Height, format, channels, levels, apart ? held : null) { Held = apart ? null : held };
        var (from, pixelCount, coverageCount) = ((IntPtr)held.Pointer, pixels.Length, coverage.Length);
        staged.Built = Task.Run(() => BuildLevels(new ReadOnlySpan<Color32>((void*)from, pixelCount), new ReadOnlySpan<byte>((void*)from, coverageCount),
            staged.Width, staged.Height, channels, levels, staged.Data, apart));
        return staged;
    }

    /// <summary>
    /// Sends bands of the staged levels until all are sent or the clock passes <paramref name="until"/> (one band at
    /// least); true when the GPU then holds the whole texture, which <paramref name="gpu"/> now names.
    /// </summary>
    private bool FinishStaged(Texture2D t, GpuTexture gpu, Staged staged, long until)
    {
        staged.Built.Wait();
        if (staged.Id == 0)
        {
            glGenTextures(1, out staged.Id);
            Rlgl.ActiveTextureSlot(0);
            glBindTexture(GL_TEXTURE_2D, staged.Id);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_BASE_LEVEL, 0);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAX_LEVEL, staged.Levels - 1);
            glBindTexture(GL_TEXTURE_2D, 0);
        }
        var (internalFormat, layout) = staged.Format switch
        {
            PixelFormat.UncompressedGrayscale => (GL_R8, GL_RED),
            PixelFormat.UncompressedGrayAlpha => (GL_RG8, GL_RG),
            _ => (GL_RGBA8, GL_RGBA),
        };
        Rlgl.ActiveTextureSlot(0);
        glBindTexture(GL_TEXTURE_2D, staged.Id);
        glPixelStorei(GL_UNPACK_ALIGNMENT, 1);
        do
        {
            var (w, h) = staged.LevelSize(staged.Level);
            var rowBytes = w * staged.Channels;
            if (staged.Row == 0)
                glTexImage2D(GL_TEXTURE_2D, staged.Level, internalFormat, w, h, 0, layout, GL_UNSIGNED_BYTE, null);
            var rows = Math.Min(h - staged.Row, Math.Max(1, BandBytes / rowBytes));
            var level = staged.Level == 0 && staged.LevelZero is { } source ? (byte*)source.Pointer : staged.Data + staged.LevelOffset;
            glTexSubImage2D(GL_TEXTURE_2D, staged.Level, 0, staged.Row, w, rows, layout, GL_UNSIGNED_BYTE, level + (long)staged.Row * rowBytes);
            staged.Row += rows;
            if (staged.Row == h)
            {
                if (staged.Level > 0 || staged.LevelZero == null)
                    staged.LevelOffset += (long)rowBytes * h;
                staged.Level++;
                staged.Row = 0;
            }
        }
        while (staged.Level < staged.Levels && Stopwatch.GetTimestamp() < until);
        glBindTexture(GL_TEXTURE_2D, 0);
        if (staged.Level < staged.Levels)
            return false;
        gpu.Free();
        gpu.Id = staged.Id;
        staged.Id = 0;
        if (staged.Format == PixelFormat.UncompressedGrayscale)
            ShowRedAsAlpha(gpu.Id);
        Uploaded(t, gpu, staged.Format, staged.Bytes);
        staged.Dispose();
        return true;
    }

    /// <summary>
    /// A texture's levels in native memory, and how far their sending got. With <paramref name="levelZero"/> (the
    /// texture's memory copy, held in place) the full-size level is sent from there and the native memory holds the
    /// levels below it.
    /// </summary>
    private sealed class Staged(int version, int width, int height, PixelFormat format, int channels, int levels, System.Buffers.MemoryHandle? levelZero)
        : IDisposable
    {
        public readonly int Version = version;
        public readonly int Width = width;
        public readonly int Height = height;
        public readonly PixelFormat Format = format;
        public readonly int Channels = channels;
        public readonly int Levels = levels;
        public readonly long Bytes = LevelBytes(width, height, channels, levels);
        public readonly System.Buffers.MemoryHandle? LevelZero = levelZero;
        public readonly byte* Data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, LevelBytes(width, height, channels, levels) -
            (levelZero != null ? (long)width * height * channels : 0)));
        public Task Built = Task.CompletedTask;

        /// <summary>The memory copy held in place for the worker, where level 0 is not sent from it.</summary>
        public System.Buffers.MemoryHandle? Held;
        public uint Id;
        public int Level;
        public int Row;
        public long LevelOffset;
        public int LastFrame;
        private bool _freed;

        public (int Width, int Height) LevelSize(int level) => (Math.Max(1, Width >> level), Math.Max(1, Height >> level));

        public void Dispose()
        {
            if (_freed)
                return;
            _freed = true;
            // The worker may still be writing the levels.
            try
            {
                Built.Wait();
            }
            catch (AggregateException)
            {
            }
            NativeMemory.Free(Data);
            LevelZero?.Dispose();
            Held?.Dispose();
            if (Id != 0)
                Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glGenTextures(int count, out uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);

    [DllImport("libGL.so.1")]
    private static extern void glPixelStorei(int name, int value);

    [DllImport("libGL.so.1")]
    private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport("libGL.so.1")]
    private static extern void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
}
