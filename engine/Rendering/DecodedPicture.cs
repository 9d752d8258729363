using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A decoded picture not yet made a texture: its size and pixels, bottom row first. A picture that is white
/// everywhere holds only its alpha (<see cref="Coverage"/>), a quarter of the memory, and no <see cref="Pixels"/>.
/// </summary>
public sealed class DecodedPicture
{
    internal DecodedPicture(int width, int height, Color32[] pixels, bool opaque = false)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Opaque = opaque;
    }

    internal DecodedPicture(int width, int height, byte[] coverage)
    {
        Width = width;
        Height = height;
        _coverage = coverage;
    }

    /// <summary>A picture whose pixels, or alpha alone, are held outside the managed heap; it takes the maker's hold.</summary>
    internal DecodedPicture(int width, int height, NativeMemoryCopy<Color32>? pixels, NativeMemoryCopy<byte>? coverage, bool opaque = false)
    {
        Width = width;
        Height = height;
        NativePixels = pixels;
        NativeCoverage = coverage;
        Opaque = opaque;
    }

    private readonly Color32[]? _pixels;
    private readonly byte[]? _coverage;

    /// <summary>Bytes of decoded pixels held outside the managed heap now, by pictures and the textures made of them.</summary>
    public static long BytesHeldOutsideManagedHeap => NativeCopies.Bytes;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels in a managed array; empty when they are held natively or the picture holds its alpha alone.</summary>
    internal Color32[] PixelArray => _pixels ?? Array.Empty<Color32>();

    /// <summary>The alpha in a managed array, or null.</summary>
    internal byte[]? CoverageArray => _coverage;

    /// <summary>The pixels held outside the managed heap, or null; a texture made of the picture shares them.</summary>
    internal NativeMemoryCopy<Color32>? NativePixels { get; private set; }

    /// <summary>The alpha held outside the managed heap, or null.</summary>
    internal NativeMemoryCopy<byte>? NativeCoverage { get; private set; }

    /// <summary>The pixels, bottom row first; empty for a picture kept as its alpha alone (or let go).</summary>
    internal ReadOnlySpan<Color32> Pixels => NativePixels != null ? NativePixels.GetSpan() : _pixels;

    /// <summary>True when the picture is white everywhere and holds only its alpha (<see cref="Coverage"/>).</summary>
    internal bool HoldsCoverage => _coverage != null || NativeCoverage != null;

    /// <summary>True when the decoded pixels live in the managed heap, where only a compacting collection gives their space back.</summary>
    public bool InManagedHeap => _pixels is { Length: > 0 } || _coverage != null;

    /// <summary>
    /// Lets go of pixels held outside the managed heap: they are freed once every other holder (a texture made of an
    /// <see cref="Alias"/>) has let go too. The picture must not be read afterwards.
    /// </summary>
    public void LetGo()
    {
        NativePixels?.Release();
        NativeCoverage?.Release();
        NativePixels = null;
        NativeCoverage = null;
    }

    /// <summary>
    /// A picture over the same pixels with a hold of its own on pixels held outside the managed heap, for a texture to
    /// take (<see cref="Texture2D.FromDecoded"/>) while this one is still read; this one is let go on its own.
    /// </summary>
    public DecodedPicture Alias() =>
        NativePixels == null && NativeCoverage == null ? this : new DecodedPicture(Width, Height, NativePixels?.Share(), NativeCoverage?.Share(), Opaque);

    /// <summary>Hands the hold on pixels held outside the managed heap to a texture; the picture reads as empty afterwards.</summary>
    internal (NativeMemoryCopy<Color32>? Pixels, NativeMemoryCopy<byte>? Coverage) Hand()
    {
        var held = (NativePixels, NativeCoverage);
        NativePixels = null;
        NativeCoverage = null;
        return held;
    }

    /// <summary>True when every pixel is known to be opaque (a JPEG, or a picture whose alpha is full everywhere).</summary>
    internal bool Opaque { get; }

    /// <summary>The alpha of a picture white everywhere, bottom row first; empty for any other picture.</summary>
    internal ReadOnlySpan<byte> Coverage => NativeCoverage != null ? NativeCoverage.GetSpan() : _coverage;

    /// <summary>
    /// The picture scaled to <paramref name="width"/> x <paramref name="height"/> (filtered) as opaque JPEG bytes,
    /// quality 1..100. Safe on any thread while nothing writes the pixels.
    /// </summary>
    public byte[] EncodeScaledJpeg(int width, int height, int quality)
    {
        Texture.CheckSize(width, height);
        // The scaled copy is native memory, given back as soon as the JPEG is made rather than left to the collector.
        using var scaled = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        ScaleInto(scaled);
        var bytes = scaled.GetPixelSpan();
        for (var i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        using var image = SKImage.FromPixels(scaled.PeekPixels());
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));
        return data.ToArray();
    }

    /// <summary>
    /// Scales the picture into <paramref name="scaled"/>, top row first. Full-colour pixels are scaled where they lie,
    /// bottom row first (the filter treats both ways up alike), and only the small copy is turned: no full-size copy
    /// of the picture is made beside it. A picture kept as its alpha alone is first written out whole.
    /// </summary>
    private unsafe void ScaleInto(SKBitmap scaled)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using var into = scaled.PeekPixels();
        if (HoldsCoverage)
        {
            using var top = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            WriteTopDown(top.GetPixelSpan());
            GC.KeepAlive(this);
            using var whole = SKImage.FromPixels(top.PeekPixels());
            whole.ScalePixels(into, sampling);
            return;
        }
        fixed (Color32* pixels = Pixels)
        {
            using var source = SKImage.FromPixels(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)pixels, Width * 4);
            source.ScalePixels(into, sampling);
        }
        // Pixels held natively stay while the picture is reachable.
        GC.KeepAlive(this);
        Texture2D.FlipRows(scaled.GetPixelSpan(), scaled.RowBytes, scaled.Height);
    }

    /// <summary>The picture's RGBA bytes, top row first.</summary>
    private void WriteTopDown(Span<byte> into)
    {
        var rowBytes = Width * 4;
        var coverage = Coverage;
        for (var row = 0; row < Height; row++)
        {
            var from = (Height - 1 - row) * Width;
            var to = into.Slice(row * rowBytes, rowBytes);
            if (!HoldsCoverage)
            {
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(Pixels.Slice(from, Width)).CopyTo(to);
                continue;
            }
            for (var x = 0; x < Width; x++)
            {
                to[4 * x] = to[4 * x + 1] = to[4 * x + 2] = 255;
                to[4 * x + 3] = coverage[from + x];
            }
        }
    }
}
