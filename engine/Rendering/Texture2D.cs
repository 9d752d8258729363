using Engine.Diagnostics;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>A picture texture whose pixels live in memory; <see cref="Apply"/> publishes changes to the GPU.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>Pictures with more pixels than this are refused when decoded.</summary>
    public const long MaxDecodedPixels = 4096L * 4096L;

    private Color32[] _pixels;

    public Texture2D(int width, int height, string name = "")
        : this(width, height, TextureFormat.RGBA32, name)
    {
    }

    /// <summary>A texture of the given layout; its pixels start transparent black, or opaque black without alpha.</summary>
    public Texture2D(int width, int height, TextureFormat format, string name = "")
        : base(width, height)
    {
        Format = format;
        _pixels = NewPixels(width * height);
        Name = name;
    }

    public TextureFormat Format { get; }

    private bool Opaque => Format == TextureFormat.RGB24;

    private Color32[] NewPixels(int count)
    {
        var pixels = new Color32[count];
        if (Opaque)
            pixels.AsSpan().Fill(new Color32(0, 0, 0, 255));
        return pixels;
    }

    private Color32 Keep(Color32 c) => Opaque ? new Color32(c.r, c.g, c.b, 255) : c;

    private void KeepAll(Color32[] pixels)
    {
        if (!Opaque)
            return;
        for (var i = 0; i < pixels.Length; i++)
            pixels[i].a = 255;
    }

    /// <summary>The pixels, bottom row first, as a backend uploads them: read-only, and valid until the next change of size; empty once a GPU holds the only copy.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    /// <summary>The same pixels as <see cref="PixelData"/>, for a backend that reads them on another thread until the texture changes.</summary>
    public ReadOnlyMemory<Color32> PixelMemory => _pixels;

    /// <summary>
    /// False once <see cref="Apply(bool, bool)"/> gave the pixels away: a GPU backend then frees the memory copy
    /// after its upload, and pixel reads answer transparent black.
    /// </summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>
    /// Whether only the alpha of the pixels matters (a mask's coverage): a GPU backend may then keep a single
    /// channel, a quarter of the memory, which samples as white with that alpha. The memory copy is unchanged.
    /// </summary>
    public bool AlphaOnly
    {
        get => _alphaOnly;
        set
        {
            if (_alphaOnly == value)
                return;
            _alphaOnly = value;
            Version++;
        }
    }

    private bool _alphaOnly;

    /// <summary>Frees the memory copy of a texture that is no longer readable; a GPU backend calls it after uploading.</summary>
    public void DropPixelsAfterUpload()
    {
        if (!IsReadable)
            _pixels = Array.Empty<Color32>();
    }

    /// <summary>
    /// Decodes a PNG or JPEG picture. Answers null, with a warning, for bytes that are not a whole picture
    /// or a picture larger than <see cref="MaxSide"/> a side or <see cref="MaxDecodedPixels"/> in all.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, string name)
    {
        var pixels = DecodePixels(bytes, name, out var width, out var height);
        if (pixels == null)
            return null;
        var texture = new Texture2D(width, height, name);
        texture._pixels = pixels;
        return texture;
    }

    /// <summary>
    /// Decodes a PNG or JPEG picture into pixels, with the limits of <see cref="Decode"/>. Safe from any
    /// thread, so a picture can be decoded away from the main thread and only made a texture on it.
    /// </summary>
    public static DecodedPicture? DecodeToPixels(byte[] bytes, string name)
    {
        var pixels = DecodePixels(bytes, name, out var width, out var height);
        return pixels == null ? null : new DecodedPicture(width, height, pixels);
    }

    /// <summary>A texture holding a picture decoded by <see cref="DecodeToPixels"/>; the picture is taken, not copied.</summary>
    public static Texture2D FromDecoded(DecodedPicture picture, string name)
    {
        var texture = new Texture2D(1, 1, name) { _pixels = picture.Pixels };
        texture.Width = picture.Width;
        texture.Height = picture.Height;
        texture.Version++;
        return texture;
    }

    /// <summary>Replaces size and pixels with a decoded picture; false (texture unchanged) when decoding fails.</summary>
    public bool LoadImage(byte[] bytes)
    {
        var pixels = DecodePixels(bytes, Name, out var width, out var height);
        if (pixels == null)
            return false;
        KeepAll(pixels);
        Width = width;
        Height = height;
        _pixels = pixels;
        Version++;
        return true;
    }

    private static Color32[]? DecodePixels(byte[] bytes, string name, out int width, out int height)
    {
        width = height = 0;
        if (bytes == null || bytes.Length == 0)
        {
            Log.Warning("picture " + name + " is empty");
            return null;
        }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            Log.Warning("picture " + name + " is not a PNG or JPEG picture");
            return null;
        }
        var stated = codec.Info;
        if (stated.Width <= 0 || stated.Height <= 0 || stated.Width > MaxSide || stated.Height > MaxSide ||
            (long)stated.Width * stated.Height > MaxDecodedPixels)
        {
            Log.Warning($"picture {name} is refused: {stated.Width} x {stated.Height} is over the size limit");
            return null;
        }
        var info = new SKImageInfo(stated.Width, stated.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Decoded straight into the pixel array (RGBA bytes in the field order of Color32), then turned bottom row first.
        var pixels = new Color32[info.Width * info.Height];
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }
        if (result != SKCodecResult.Success)
        {
            Log.Warning("picture " + name + " could not be decoded: " + result);
            return null;
        }
        width = info.Width;
        height = info.Height;
        FlipRows(pixels, width, height);
        return pixels;
    }

    private static void FlipRows(Color32[] pixels, int width, int height)
    {
        var spare = System.Buffers.ArrayPool<Color32>.Shared.Rent(width);
        var row = spare.AsSpan(0, width);
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.AsSpan(top * width, width);
            var b = pixels.AsSpan(bottom * width, width);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
        System.Buffers.ArrayPool<Color32>.Shared.Return(spare);
    }

    internal static Color32[] FromTopDownRgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            var src = rgba.Slice((height - 1 - row) * width * 4, width * 4);
            for (var x = 0; x < width; x++)
                pixels[row * width + x] = new Color32(src[x * 4], src[x * 4 + 1], src[x * 4 + 2], src[x * 4 + 3]);
        }
        return pixels;
    }

    internal static byte[] ToTopDownRgba(Color32[] pixels, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            var dst = (height - 1 - row) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[row * width + x];
                rgba[dst + x * 4] = c.r;
                rgba[dst + x * 4 + 1] = c.g;
                rgba[dst + x * 4 + 2] = c.b;
                rgba[dst + x * 4 + 3] = c.a;
            }
        }
        return rgba;
    }

    /// <summary>The pixel at (x, y) from the bottom-left; coordinates are clamped into the texture.</summary>
    public Color32 GetPixel(int x, int y) =>
        _pixels.Length == 0 ? default : _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 color)
    {
        if (_pixels.Length != 0 && (uint)x < (uint)Width && (uint)y < (uint)Height)
            _pixels[y * Width + x] = Keep(color);
    }

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Replaces every pixel (bottom row first); the array must hold exactly width x height pixels.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels == null || pixels.Length != _pixels.Length)
            throw new ArgumentException($"expected {_pixels.Length} pixels", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
        KeepAll(_pixels);
    }

    /// <summary>Changes the size; the pixels become transparent black (opaque black without alpha).</summary>
    public void Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = NewPixels(width * height);
        Version++;
    }

    /// <summary>Publishes pixel changes: the GPU copy is refreshed before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Publishes pixel changes; <paramref name="updateMipmaps"/> turns on <see cref="Texture.UseMipMaps"/>, and
    /// <paramref name="makeNoLongerReadable"/> lets a GPU backend free the memory copy once it has uploaded it.
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        if (updateMipmaps)
            UseMipMaps = true;
        if (makeNoLongerReadable)
            IsReadable = false;
        Version++;
    }

    /// <summary>
    /// Copies the pixels of <paramref name="source"/> (in pixels of the active render texture, bottom-left
    /// origin) into this texture at (destX, destY). Parts outside either are skipped.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        if (_pixels.Length == 0)
        {
            Log.Error("the pixels of " + Name + " were given to the GPU and cannot be written");
            return;
        }
        var active = RenderTexture.Active;
        var pixels = RenderPipeline.Current.Backend.ReadPixels(active, source);
        if (pixels == null)
        {
            Log.Error("no pixels can be read from " + (active?.Name ?? "the screen"));
            return;
        }
        for (var y = 0; y < source.height; y++)
        {
            var ty = destY + y;
            if ((uint)ty >= (uint)Height)
                continue;
            for (var x = 0; x < source.width; x++)
            {
                var tx = destX + x;
                if ((uint)tx < (uint)Width)
                    _pixels[ty * Width + tx] = Keep(pixels[y * source.width + x]);
            }
        }
    }

    /// <summary>The picture as PNG bytes.</summary>
    public byte[] EncodeToPng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <summary>The picture as JPEG bytes (alpha dropped); quality 1..100.</summary>
    public byte[] EncodeToJpg(int quality = 75) => Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private byte[] Encode(SKEncodedImageFormat format, int quality) => _pixels.Length == 0 ? Array.Empty<byte>() : EncodeRgba(ToTopDownRgba(_pixels, Width, Height), Width, Height, format, quality);

    internal static byte[] EncodeRgba(byte[] topDownRgba, int width, int height, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, topDownRgba);
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }

    /// <summary>Writes top-down RGBA bytes (as a window read-back gives them) as a PNG file, replacing it whole.</summary>
    public static void WritePng(string path, byte[] topDownRgba, int width, int height) =>
        Storage.AtomicFile.WriteAllBytes(path, EncodeRgba(topDownRgba, width, height, SKEncodedImageFormat.Png, 100));
}
