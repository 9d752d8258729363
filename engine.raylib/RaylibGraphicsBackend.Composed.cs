using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Frames put together on the CPU (<see cref="DrawCommandKind.ComposeScreen"/>): upright quads of one colour, or of a
/// render texture resampled as the rasteriser samples it, copied or blended with its 8-bit rounding, into one buffer in
/// the window's byte order, which is then sent to the GPU and copied into the screen. The render textures are read
/// back once and again only after something is drawn into them. Uploading pixels and copying them between buffers of
/// one format are plain memory copies in a software renderer's calling thread, while any draw wakes all its threads
/// and passes over every layer.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>A render texture's pixels as read back, bottom row first, in the window's byte order; stale once it is drawn into.</summary>
    private sealed class TextureCopy
    {
        public Rendering.RenderTexture Texture = null!;
        public uint* Pixels;
        public int Width;
        public int Height;
        public bool Stale;
    }

    private readonly List<TextureCopy> _textureCopies = new();

    /// <summary>The part put together, top row first.</summary>
    private uint* _composed;

    private int _composedPixels;
    private int[] _texelColumns = [];
    private int[] _columnWeights = [];

    /// <summary>How many frames were put together on the CPU; for tests.</summary>
    internal int ScreensComposed { get; private set; }

    /// <summary>How many times a render texture was read back for the composed frames; for tests.</summary>
    internal int TexturesReadForComposing { get; private set; }

    /// <summary>How many render textures' copies the composed frames keep; for tests.</summary>
    internal int TextureCopiesKept => _textureCopies.Count;

    public bool ComposesScreens => _threadedRasteriser;

    /// <summary>The compiling of the routines that put frames together, once begun; for tests.</summary>
    internal Task? ComposeRoutinesCompiled { get; private set; }

    public void ReadyToCompose()
    {
        if (ComposesScreens)
            ComposeRoutinesCompiled ??= Task.Run(CompileComposeRoutines);
    }

    /// <summary>
    /// Compiles the routines that put frames together, on the worker that calls it. They are compiled fully optimised
    /// at their first call, their vector code being outside the ahead-of-time image: left to the first composed frame
    /// of a gesture, that costs it 15-25 ms on the main thread.
    /// </summary>
    private static void CompileComposeRoutines()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in typeof(RaylibGraphicsBackend).GetMethods(all))
        {
            if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        // The span fill the colour fills call, compiled at its own first call.
        Span<uint> row = stackalloc uint[8];
        row.Fill(0);
    }

    public void LetGoOfComposedScreens()
    {
        foreach (var copy in _textureCopies)
            NativeMemory.Free(copy.Pixels);
        _textureCopies.Clear();
        NativeMemory.Free(_composed);
        _composed = null;
        _composedPixels = 0;
        // The buffer the parts are sent through serves a dragged piece's pastes too while they keep a screen.
        if (_under == null && _pasteBuffer.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_pasteBuffer);
            _pasteBuffer = default;
        }
    }

    /// <summary>Marks the copy of a render texture stale: something is drawn into it.</summary>
    private void ForgetCopyOf(Rendering.RenderTexture target)
    {
        foreach (var copy in _textureCopies)
        {
            if (ReferenceEquals(copy.Texture, target))
                copy.Stale = true;
        }
    }

    /// <summary>Puts together the commands after <paramref name="at"/> inside its clip and copies the result into the bound screen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComposeScreen(IReadOnlyList<DrawCommand> commands, int at, ReadOnlySpan<DrawVertex> vertices)
    {
        var (sw, sh) = ScreenSize();
        var part = commands[at].Clip;
        int x0 = Math.Clamp((int)MathF.Floor(part.xMin), 0, sw), y0 = Math.Clamp((int)MathF.Floor(part.yMin), 0, sh);
        int x1 = Math.Clamp((int)MathF.Ceiling(part.xMax), 0, sw), y1 = Math.Clamp((int)MathF.Ceiling(part.yMax), 0, sh);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        if (_composedPixels < w * h)
        {
            NativeMemory.Free(_composed);
            _composedPixels = w * h;
            _composed = (uint*)NativeMemory.Alloc((nuint)_composedPixels * 4);
        }
        var area = new Area(x0, y0, x1, y1);
        var clip = area;
        for (var i = at + 1; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget:
                    clip = area;
                    break;
                case DrawCommandKind.SetClip:
                    // Edges rounded on their own, as the scissor of a drawn frame rounds them.
                    clip = area.Cut(new Area((int)MathF.Round(c.Clip.xMin), (int)MathF.Round(c.Clip.yMin), (int)MathF.Round(c.Clip.xMax), (int)MathF.Round(c.Clip.yMax)));
                    break;
                case DrawCommandKind.Clear when c.ClearFlags == CameraClearFlags.SolidColor:
                    Fill(clip, area, Packed(c.ClearColor));
                    break;
                case DrawCommandKind.Quads:
                    for (var q = 0; q < c.QuadCount; q++)
                        ComposeQuad(c, vertices.Slice(c.VertexStart + q * 4, 4), clip, area);
                    break;
            }
        }
        SendPart((byte*)_composed, x0, y0, x1, y1, sw, sh);
        ScreensComposed++;
    }

    /// <summary>Pixels from x0, y0 (screen rows counted from the bottom) up to but not including x1, y1.</summary>
    private readonly record struct Area(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public Area Cut(Area other) => new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
    }

    /// <summary>A colour as four bytes in the window's order (blue, green, red, alpha) read as one little-endian word.</summary>
    private static uint Packed(Color32 c) => (uint)(c.b | c.g << 8 | c.r << 16 | c.a << 24);

    /// <summary>The composed buffer's row of screen row <paramref name="y"/>, at screen column 0.</summary>
    private uint* ComposedRow(Area area, int y) => _composed + (area.Y1 - 1 - y) * (area.X1 - area.X0) - area.X0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(Area clip, Area area, uint colour)
    {
        if (clip.IsEmpty)
            return;
        for (var y = clip.Y0; y < clip.Y1; y++)
            new Span<uint>(ComposedRow(area, y) + clip.X0, clip.X1 - clip.X0).Fill(colour);
    }

    /// <summary>An edge where the rasteriser puts it: on its grid of 1/256 of a pixel.</summary>
    private static float Snapped(float v) => MathF.Round(v * 256f) / 256f;

    /// <summary>The first pixel whose centre lies at or past an edge.</summary>
    private static int FirstCentreFrom(float edge) => (int)MathF.Ceiling(Snapped(edge) - 0.5f);

    /// <summary>One upright quad (its corners laid as the held view lays them: least corner first, the opposite one third) put together into the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComposeQuad(in DrawCommand c, ReadOnlySpan<DrawVertex> v, Area clip, Area area)
    {
        float xa = v[0].Position.X, xb = v[2].Position.X, ya = v[0].Position.Y, yb = v[2].Position.Y;
        var quad = new Area(FirstCentreFrom(MathF.Min(xa, xb)), FirstCentreFrom(MathF.Min(ya, yb)), FirstCentreFrom(MathF.Max(xa, xb)), FirstCentreFrom(MathF.Max(ya, yb)));
        var inside = clip.Cut(quad);
        if (inside.IsEmpty)
            return;
        if (c.Texture is not Rendering.RenderTexture texture)
        {
            Fill(inside, area, Packed(v[0].Color));
            return;
        }
        var copy = CopyOf(texture);
        if (copy == null)
            return;
        int tw = copy.Width, th = copy.Height, n = inside.X1 - inside.X0;
        var bilinear = texture.FilterMode != FilterMode.Point;
        if (_texelColumns.Length < n * 2)
        {
            _texelColumns = new int[n * 2];
            _columnWeights = new int[n];
        }
        // Texture coordinates interpolated at pixel centres along each edge, then to texels (clamped to the edge).
        float ua = v[0].Uv.X, du = (v[2].Uv.X - ua) / (xb - xa), va = v[0].Uv.Y, dv = (v[2].Uv.Y - va) / (yb - ya);
        for (var k = 0; k < n; k++)
        {
            var s = (ua + (inside.X0 + k + 0.5f - xa) * du) * tw;
            TexelsAt(s, tw, bilinear, out _texelColumns[2 * k], out _texelColumns[2 * k + 1], out _columnWeights[k]);
        }
        var premultiplied = c.Premultiplied && !c.Replace;
        if (bilinear && !premultiplied)
        {
            ResampleInto(inside, area, copy, va, dv, ya);
            return;
        }
        if (!bilinear && Avx2.IsSupported && OneToOne(n))
        {
            CopyOrBlendInto(inside, area, copy, va, dv, ya, premultiplied);
            return;
        }
        fixed (int* columns = _texelColumns, weights = _columnWeights)
        {
            for (var y = inside.Y0; y < inside.Y1; y++)
            {
                var t = (va + (y + 0.5f - ya) * dv) * th;
                TexelsAt(t, th, bilinear, out var r0, out var r1, out var wy);
                uint* row0 = copy.Pixels + r0 * tw, row1 = copy.Pixels + r1 * tw;
                var to = ComposedRow(area, y) + inside.X0;
                for (var k = 0; k < n; k++)
                {
                    int c0 = columns[2 * k], c1 = columns[2 * k + 1], wx = weights[k];
                    var texel = bilinear ? Lerp(Lerp(row0[c0], row1[c0], wy), Lerp(row0[c1], row1[c1], wy), wx) : row0[c0];
                    if (!premultiplied)
                        to[k] = texel;
                    else if (texel >> 24 == 255)
                        to[k] = texel;
                    else if (texel != 0)
                        to[k] = BlendedOver(texel, to[k]);
                }
            }
        }
    }

    /// <summary>Whether the texel columns of the quad's pixels run one by one (an image shown at its own size).</summary>
    private bool OneToOne(int n)
    {
        for (var k = 1; k < n; k++)
        {
            if (_texelColumns[2 * k] != _texelColumns[2 * k - 2] + 1)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Copies the texture's texels into the pixels of <paramref name="inside"/> one for one, or blends them over what
    /// lies there with their colours multiplied by their alpha, eight pixels at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CopyOrBlendInto(Area inside, Area area, TextureCopy copy, float va, float dv, float ya, bool premultiplied)
    {
        int tw = copy.Width, th = copy.Height, n = inside.X1 - inside.X0, first = _texelColumns[0];
        for (var y = inside.Y0; y < inside.Y1; y++)
        {
            var t = (va + (y + 0.5f - ya) * dv) * th;
            TexelsAt(t, th, false, out var r, out _, out _);
            var from = copy.Pixels + r * tw + first;
            var to = ComposedRow(area, y) + inside.X0;
            if (!premultiplied)
            {
                Buffer.MemoryCopy(from, to, n * 4L, n * 4L);
                continue;
            }
            var k = 0;
            for (; k + 8 <= n; k += 8)
            {
                var over = Vector256.Load(from + k);
                var alpha = Vector256.ShiftRightLogical(over, 24);
                if (Vector256.EqualsAll(over, Vector256<uint>.Zero))
                    continue;
                if (Vector256.EqualsAll(alpha, Vector256.Create(255u)))
                {
                    over.Store(to + k);
                    continue;
                }
                BlendedOver(over, alpha, Vector256.Load(to + k)).Store(to + k);
            }
            for (; k < n; k++)
            {
                var texel = from[k];
                if (texel >> 24 == 255)
                    to[k] = texel;
                else if (texel != 0)
                    to[k] = BlendedOver(texel, to[k]);
            }
        }
    }

    /// <summary><see cref="BlendedOver(uint, uint)"/> of eight pixels: under times (255 - alpha) / 255 with the rasteriser's rounding, plus over, at most 255.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> BlendedOver(Vector256<uint> over, Vector256<uint> alpha, Vector256<uint> under)
    {
        var lanes = Vector256.Create(0x00FF00FFu);
        var half = Vector256.Create(0x00800080u);
        // One factor for both colours a word's two halves hold.
        var k = Vector256.Create(255u) - alpha;
        var rb = (under & lanes) * k;
        rb = Vector256.ShiftRightLogical(rb + (Vector256.ShiftRightLogical(rb, 8) & lanes) + half, 8) & lanes;
        var ga = (Vector256.ShiftRightLogical(under, 8) & lanes) * k;
        ga = (ga + (Vector256.ShiftRightLogical(ga, 8) & lanes) + half) & Vector256.Create(0xFF00FF00u);
        return Avx2.AddSaturate((rb | ga).AsByte(), over.AsByte()).AsUInt32();
    }

    /// <summary>The texture's row mixed between its two rows nearest a pixel row, over the columns a quad reads.</summary>
    private uint[] _mixedRow = [];

    /// <summary>
    /// Copies the texture resampled between its nearest texels into the pixels of <paramref name="inside"/>, each row
    /// first mixing the two texture rows it falls between over the columns it reads, then each pixel its two columns
    /// of that, eight pixels at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ResampleInto(Area inside, Area area, TextureCopy copy, float va, float dv, float ya)
    {
        int tw = copy.Width, th = copy.Height, n = inside.X1 - inside.X0;
        int first = int.MaxValue, last = 0;
        for (var k = 0; k < n; k++)
        {
            first = Math.Min(first, _texelColumns[2 * k]);
            last = Math.Max(last, _texelColumns[2 * k + 1]);
        }
        var span = last - first + 1;
        if (_mixedRow.Length < span + 8)
            _mixedRow = new uint[span + 8];
        // Columns counted from the first read, the second of each pair as its own offset.
        if (_pairColumns.Length < n + 8)
        {
            _pairColumns = new int[n + 8];
            _pairSeconds = new int[n + 8];
        }
        for (var k = 0; k < n; k++)
        {
            _pairColumns[k] = _texelColumns[2 * k] - first;
            _pairSeconds[k] = _texelColumns[2 * k + 1] - first;
        }
        var vectors = Avx2.IsSupported ? n / 8 * 8 : 0;
        fixed (uint* mixed = _mixedRow)
        fixed (int* columns = _pairColumns, seconds = _pairSeconds, weights = _columnWeights)
        {
            for (var y = inside.Y0; y < inside.Y1; y++)
            {
                var t = (va + (y + 0.5f - ya) * dv) * th;
                TexelsAt(t, th, true, out var r0, out var r1, out var wy);
                uint* row0 = copy.Pixels + r0 * tw + first, row1 = copy.Pixels + r1 * tw + first;
                MixRows(row0, row1, wy, mixed, span);
                var to = ComposedRow(area, y) + inside.X0;
                var k = 0;
                for (; k < vectors; k += 8)
                {
                    var a = Avx2.GatherVector256(mixed, Vector256.Load(columns + k), 4);
                    var b = Avx2.GatherVector256(mixed, Vector256.Load(seconds + k), 4);
                    Mix(a, b, Vector256.Load(weights + k).AsUInt32()).Store(to + k);
                }
                for (; k < n; k++)
                    to[k] = Lerp(mixed[columns[k]], mixed[seconds[k]], weights[k]);
            }
        }
    }

    private int[] _pairColumns = [];
    private int[] _pairSeconds = [];

    /// <summary>Two rows of pixels mixed, <paramref name="w"/> 256ths of the second, into <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixRows(uint* row0, uint* row1, int w, uint* to, int count)
    {
        var k = 0;
        if (w == 0 || row0 == row1)
        {
            Buffer.MemoryCopy(row0, to, count * 4L, count * 4L);
            return;
        }
        var weight = Vector256.Create((uint)w);
        for (; k + 8 <= count; k += 8)
            Mix(Vector256.Load(row0 + k), Vector256.Load(row1 + k), weight).Store(to + k);
        for (; k < count; k++)
            to[k] = Lerp(row0[k], row1[k], w);
    }

    /// <summary><see cref="Lerp"/> of eight pixel pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Mix(Vector256<uint> a, Vector256<uint> b, Vector256<uint> w)
    {
        var lanes = Vector256.Create(0x00FF00FFu);
        var half = Vector256.Create(0x00800080u);
        var u = Vector256.Create(256u) - w;
        var rb = Vector256.ShiftRightLogical((a & lanes) * u + (b & lanes) * w + half, 8) & lanes;
        var ga = (Vector256.ShiftRightLogical(a, 8) & lanes) * u + (Vector256.ShiftRightLogical(b, 8) & lanes) * w + half;
        return rb | (ga & Vector256.Create(0xFF00FF00u));
    }

    /// <summary>
    /// The texels a coordinate <paramref name="s"/> (in texels along an axis of <paramref name="size"/>) reads:
    /// the two nearest centres and the weight of the second in 256ths, or the one it falls in with weight 0.
    /// </summary>
    private static void TexelsAt(float s, int size, bool bilinear, out int first, out int second, out int weight)
    {
        if (!bilinear)
        {
            first = second = Math.Clamp((int)MathF.Floor(s), 0, size - 1);
            weight = 0;
            return;
        }
        var at = s - 0.5f;
        var whole = MathF.Floor(at);
        weight = Math.Clamp((int)((at - whole) * 256f), 0, 256);
        var i = (int)whole;
        first = Math.Clamp(i, 0, size - 1);
        second = Math.Clamp(i + 1, 0, size - 1);
    }

    /// <summary>Two pixels mixed, <paramref name="w"/> 256ths of the second, each of their four bytes rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Lerp(uint a, uint b, int w)
    {
        var u = (uint)(256 - w);
        var wb = (uint)w;
        var rb = ((a & 0x00FF00FFu) * u + (b & 0x00FF00FFu) * wb + 0x00800080u) >> 8 & 0x00FF00FFu;
        var ga = (((a >> 8) & 0x00FF00FFu) * u + ((b >> 8) & 0x00FF00FFu) * wb + 0x00800080u) & 0xFF00FF00u;
        return rb | ga;
    }

    /// <summary>A pixel whose colours are multiplied by its alpha blended over another with the rasteriser's 8-bit rounding.</summary>
    private static uint BlendedOver(uint over, uint under)
    {
        var k = 255 - (int)(over >> 24);
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
            result |= (uint)Over((int)(over >> shift) & 255, (int)(under >> shift) & 255, k) << shift;
        return result;
    }

    /// <summary>The pixels of a render texture as last drawn, read back when they are not those read last.</summary>
    private TextureCopy? CopyOf(Rendering.RenderTexture texture)
    {
        if (texture.IsDestroyed)
            return null;
        TextureCopy? copy = null;
        for (var i = _textureCopies.Count - 1; i >= 0; i--)
        {
            var kept = _textureCopies[i];
            if (ReferenceEquals(kept.Texture, texture))
            {
                copy = kept;
            }
            else if (kept.Texture.IsDestroyed)
            {
                // The copy of an image let go of (the interface's, made again at another size) goes with it.
                NativeMemory.Free(kept.Pixels);
                _textureCopies.RemoveAt(i);
            }
        }
        int w = texture.Width, h = texture.Height;
        if (copy != null && !copy.Stale && copy.Width == w && copy.Height == h)
            return copy;
        if (copy == null)
        {
            copy = new TextureCopy { Texture = texture };
            _textureCopies.Add(copy);
        }
        if (copy.Pixels == null || copy.Width != w || copy.Height != h)
        {
            NativeMemory.Free(copy.Pixels);
            copy.Pixels = (uint*)NativeMemory.Alloc((nuint)(w * h * 4));
            (copy.Width, copy.Height) = (w, h);
        }
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, TargetOf(texture).Id);
        glReadPixels(0, 0, w, h, BgraOrder, GL_UNSIGNED_BYTE, copy.Pixels);
        copy.Stale = false;
        TexturesReadForComposing++;
        return copy;
    }
}
