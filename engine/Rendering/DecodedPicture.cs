using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A decoded picture not yet made a texture: its size and pixels, bottom row first. A picture that is white
/// everywhere holds only its alpha (<see cref="Coverage"/>), a quarter of the memory, and no <see cref="Pixels"/>.
/// </summary>
public sealed class DecodedPicture
{
    internal DecodedPicture(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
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

    /// <summary>The alpha of a picture white everywhere, bottom row first; null for any other picture.</summary>
    internal byte[]? Coverage { get; }

    /// <summary>
    /// The picture scaled to <paramref name="width"/> x <paramref name="height"/> (filtered) as opaque JPEG bytes,
    /// quality 1..100. Safe on any thread while nothing writes the pixels.
    /// </summary>
    public byte[] EncodeScaledJpeg(int width, int height, int quality)
    {
        Texture.CheckSize(width, height);
        var rgba = Coverage != null ? Texture2D.ToTopDownRgba(Coverage, Width, Height) : Texture2D.ToTopDownRgba(Pixels, Width, Height);
        var scaled = new byte[width * height * 4];
        Texture2D.OverPixels(rgba, Width, Height, source =>
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pin = System.Runtime.InteropServices.GCHandle.Alloc(scaled, System.Runtime.InteropServices.GCHandleType.Pinned);
            try
            {
                using var into = new SKPixmap(info, pin.AddrOfPinnedObject(), width * 4);
                return source.ScalePixels(into, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            finally
            {
                pin.Free();
            }
        });
        for (var i = 3; i < scaled.Length; i += 4)
            scaled[i] = 255;
        return Texture2D.EncodeRgba(scaled, width, height, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));
    }
}
