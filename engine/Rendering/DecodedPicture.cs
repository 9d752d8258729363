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
        Pixels = pixels;
        Opaque = opaque;
    }

    internal DecodedPicture(int width, int height, byte[] coverage)
    {
        Width = width;
        Height = height;
        Pixels = Array.Empty<Color32>();
        Coverage = coverage;
    }

    public int Width { get; }
    public int Height { get; }
    internal Color32[] Pixels { get; }

    /// <summary>True when every pixel is known to be opaque (a JPEG, or a picture whose alpha is full everywhere).</summary>
    internal bool Opaque { get; }

    /// <summary>The alpha of a picture white everywhere, bottom row first; null for any other picture.</summary>
    internal byte[]? Coverage { get; }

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
        if (Coverage != null)
        {
            using var top = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            WriteTopDown(top.GetPixelSpan());
            using var whole = SKImage.FromPixels(top.PeekPixels());
            whole.ScalePixels(into, sampling);
            return;
        }
        fixed (Color32* pixels = Pixels)
        {
            using var source = SKImage.FromPixels(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)pixels, Width * 4);
            source.ScalePixels(into, sampling);
        }
        Texture2D.FlipRows(scaled.GetPixelSpan(), scaled.RowBytes, scaled.Height);
    }

    /// <summary>The picture's RGBA bytes, top row first.</summary>
    private void WriteTopDown(Span<byte> into)
    {
        var rowBytes = Width * 4;
        for (var row = 0; row < Height; row++)
        {
            var from = (Height - 1 - row) * Width;
            var to = into.Slice(row * rowBytes, rowBytes);
            if (Coverage == null)
            {
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(Pixels.AsSpan(from, Width)).CopyTo(to);
                continue;
            }
            for (var x = 0; x < Width; x++)
            {
                to[4 * x] = to[4 * x + 1] = to[4 * x + 2] = 255;
                to[4 * x + 3] = Coverage[from + x];
            }
        }
    }
}
