using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Pixel layout of a texture.</summary>
public enum TextureFormat
{
    RGB24 = 0,
    RGBA32 = 1,
    ARGB32 = 2,
}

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
/// A picture in memory: size, format, sampling modes and its pixels as RGBA bytes, rows from the top.
/// Encoded images are decoded with a hardened codec and refused above <see cref="MaxDecodedSide"/>.
/// </summary>
public sealed class Texture2D
{
    /// <summary>The largest width or height an encoded image may decode to.</summary>
    public const int MaxDecodedSide = 8192;

    private byte[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFormat Format { get; }
    public bool MipChain { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>The pixels as RGBA bytes, rows from the top; the texture's own buffer.</summary>
    public ReadOnlySpan<byte> RawPixels => _pixels;

    /// <summary>
    /// Replaces the pixels with a PNG or JPEG image, taking the image's size. False, with the texture
    /// unchanged, when the bytes do not decode or the image is larger than allowed.
    /// </summary>
    public bool LoadImage(byte[]? data) => data != null && LoadImage(data.AsSpan());

    /// <summary>As <see cref="LoadImage(byte[])"/>, reading the encoded image from a span.</summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            return false;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null)
            return false;
        var size = codec.Info.Size;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxDecodedSide || size.Height > MaxDecodedSide)
            return false;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result != SKCodecResult.Success)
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

    /// <summary>A new texture decoded from PNG or JPEG bytes, or null when they do not decode.</summary>
    public static Texture2D? Decode(byte[]? bytes, string name)
    {
        var texture = new Texture2D(2, 2) { Name = name };
        return texture.LoadImage(bytes) ? texture : null;
    }

    /// <summary>The colour of one pixel, x from the left and y from the bottom.</summary>
    public Maths.Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((Height - 1 - y) * Width + x) * 4;
        return new Maths.Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }
}
