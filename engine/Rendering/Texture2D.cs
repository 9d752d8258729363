using System.Runtime.InteropServices;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>How a texture is sampled between pixels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}

/// <summary>How a texture is sampled outside 0..1.</summary>
public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
}

/// <summary>
/// A picture in memory: name, size, sampling modes and RGBA pixels. PNG and JPEG images are decoded with a
/// hardened codec; any other format, an image larger than <see cref="MaxSide"/> a side, or one that does
/// not decode whole, is refused.
/// </summary>
public sealed class Texture2D
{
    /// <summary>The largest width or height a texture may have.</summary>
    public const int MaxSide = 8192;

    private byte[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>A new texture decoded from PNG or JPEG bytes, or null when they do not decode.</summary>
    public static Texture2D? Decode(byte[] bytes, string name)
    {
        var texture = new Texture2D(1, 1, name);
        return texture.LoadImage(bytes) ? texture : null;
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG picture; false (texture unchanged) when decoding fails.</summary>
    public bool LoadImage(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0)
            return false;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            return false;
        var size = codec.Info.Size;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide)
            return false;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (codec.GetPixels(info, pin.AddrOfPinnedObject()) != SKCodecResult.Success)
                return false;
        }
        finally
        {
            pin.Free();
        }
        _pixels = pixels;
        Width = size.Width;
        Height = size.Height;
        return true;
    }

    /// <summary>The colour of one pixel, x from the left and y from the bottom, clamped to the texture.</summary>
    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((Height - 1 - y) * Width + x) * 4;
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }
}
