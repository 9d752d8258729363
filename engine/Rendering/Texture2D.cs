using Engine.Diagnostics;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>A picture texture whose pixels live in memory; <see cref="Apply"/> publishes changes to the GPU.</summary>
public sealed partial class Texture2D : Texture
{
    /// <summary>Pictures with more pixels than this are refused when decoded.</summary>
    public const long MaxDecodedPixels = 4096L * 4096L;

    private Color32[] _pixels;

    /// <summary>
    /// The alpha of a picture decoded white everywhere (a mask's coverage), bottom row first, held instead of
    /// <see cref="_pixels"/> (then empty): a quarter of the memory, read as white with that alpha. A write of
    /// pixels turns it back into whole pixels first.
    /// </summary>
    private byte[]? _coverage;

    /// <summary>
    /// A large decoded memory copy held outside the managed heap instead of <see cref="_pixels"/> (then empty) or
    /// <see cref="_coverage"/> (then null), shared with the picture it was decoded as. Read where it lies; a write
    /// moves it into the managed fields first (<see cref="Adopt"/>), and it is let go with the memory copy.
    /// </summary>
    private NativeMemoryCopy<Color32>? _nativePixels;

    private NativeMemoryCopy<byte>? _nativeCoverage;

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

    /// <summary>
    /// The pixels, bottom row first, as a backend uploads them: read-only, and valid until the next change of size;
    /// empty once a GPU holds the only copy, and empty while the texture holds <see cref="CoverageData"/> instead.
    /// </summary>
    public ReadOnlySpan<Color32> PixelData => _nativePixels != null ? _nativePixels.GetSpan() : _pixels;

    /// <summary>The same pixels as <see cref="PixelData"/>, for a backend that reads them on another thread until the texture changes.</summary>
    public ReadOnlyMemory<Color32> PixelMemory => _nativePixels?.Memory ?? _pixels;

    /// <summary>
    /// True while the texture is white everywhere and holds only its alpha (<see cref="CoverageMemory"/>), as a
    /// picture decoded white everywhere is kept; every pixel then reads as white with that alpha.
    /// </summary>
    public bool HoldsCoverage => _coverage != null || _nativeCoverage != null;

    /// <summary>The alpha of a texture that <see cref="HoldsCoverage"/>, bottom row first; empty otherwise.</summary>
    public ReadOnlySpan<byte> CoverageData => _nativeCoverage != null ? _nativeCoverage.GetSpan() : _coverage;

    /// <summary>The same alpha as <see cref="CoverageData"/>, for a backend that reads it on another thread until the texture changes.</summary>
    public ReadOnlyMemory<byte> CoverageMemory => _nativeCoverage?.Memory ?? _coverage;

    /// <summary>Whether a memory copy of the pixels is held, as pixels or as coverage; false once a GPU holds the only copy.</summary>
    public bool HasMemoryCopy => _pixels.Length != 0 || _coverage != null || _nativePixels != null || _nativeCoverage != null;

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
        if (IsReadable)
            return;
        _pixels = Array.Empty<Color32>();
        _coverage = null;
        LetNativeGo();
    }

    /// <summary>Bytes the memory copy takes: four a pixel, or one a pixel while it <see cref="HoldsCoverage"/>.</summary>
    public long MemoryCopyBytes => _nativeCoverage?.Bytes ?? _nativePixels?.Bytes ?? _coverage?.LongLength ?? _pixels.LongLength * 4;

    /// <summary>
    /// Bytes of the memory copy held in the managed heap, whose space only a compacting collection gives back once
    /// the copy is freed; a large decoded copy held outside it (<see cref="MemoryCopyBytes"/> less this) goes back
    /// to the system as soon as it is let go.
    /// </summary>
    public long ManagedMemoryCopyBytes => _nativePixels != null || _nativeCoverage != null ? 0 : MemoryCopyBytes;

    /// <summary>Moves a memory copy held outside the managed heap into the managed fields, before it is written.</summary>
    private void Adopt()
    {
        if (_nativePixels != null)
            _pixels = _nativePixels.GetSpan().ToArray();
        if (_nativeCoverage != null)
            _coverage = _nativeCoverage.GetSpan().ToArray();
        LetNativeGo();
    }

    private void LetNativeGo()
    {
        _nativePixels?.Release();
        _nativeCoverage?.Release();
        _nativePixels = null;
        _nativeCoverage = null;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LetNativeGo();
    }

    private bool _allOpaque;

    /// <summary>The regions of this picture found opaque or not (<see cref="OpaqueCovers"/>); null until one is looked at.</summary>
    internal OpaqueRegions? OpaqueRegions { get; set; }

    /// <summary>
    /// True when every pixel is opaque for certain: a texture without alpha, or a decoded picture whose pixels were
    /// all opaque and have not been written since. False says nothing.
    /// </summary>
    public bool KnownOpaque => Opaque || _allOpaque;

    /// <summary>Turns held coverage into whole pixels (white with that alpha), before pixels are written.</summary>
    private void Expand()
    {
        Adopt();
        _allOpaque = false;
        if (_coverage == null)
            return;
        _pixels = Expanded(_coverage);
        _coverage = null;
    }

    private static Color32[] Expanded(ReadOnlySpan<byte> coverage)
    {
        var pixels = new Color32[coverage.Length];
        for (var i = 0; i < coverage.Length; i++)
            pixels[i] = new Color32(255, 255, 255, coverage[i]);
        return pixels;
    }

    /// <summary>
    /// Decodes a PNG or JPEG picture. Answers null, with a warning, for bytes that are not a whole picture
    /// or a picture larger than <see cref="MaxSide"/> a side or <see cref="MaxDecodedPixels"/> in all.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, string name)
    {
        var picture = DecodePixels(bytes, name);
        return picture == null ? null : FromDecoded(picture, name);
    }

    /// <summary>
    /// Decodes a PNG or JPEG picture into pixels, with the limits of <see cref="Decode"/>. Safe from any
    /// thread, so a picture can be decoded away from the main thread and only made a texture on it.
    /// </summary>
    public static DecodedPicture? DecodeToPixels(byte[] bytes, string name) => DecodePixels(bytes, name, outsideManagedHeap: false);

    /// <summary>
    /// <see cref="DecodeToPixels(byte[], string)"/> for a picture that is made a texture given to the GPU soon after:
    /// a large one is decoded outside the managed heap (<see cref="DecodedPicture.InManagedHeap"/> false), so its
    /// memory goes back to the system when the texture lets its copy go rather than at a compacting collection. A
    /// picture not made a texture is let go with <see cref="DecodedPicture.LetGo"/>.
    /// </summary>
    public static DecodedPicture? DecodeToPixelsForUpload(byte[] bytes, string name) => DecodePixels(bytes, name, outsideManagedHeap: true);

    /// <summary>
    /// A texture holding a picture decoded by <see cref="DecodeToPixels"/>; the picture is taken, not copied: pixels held
    /// outside the managed heap go with it, and a picture still to be read after gives an <see cref="DecodedPicture.Alias"/>.
    /// </summary>
    public static Texture2D FromDecoded(DecodedPicture picture, string name)
    {
        var (nativePixels, nativeCoverage) = picture.Hand();
        var texture = new Texture2D(1, 1, name)
        {
            _pixels = picture.PixelArray,
            _coverage = picture.CoverageArray,
            _nativePixels = nativePixels,
            _nativeCoverage = nativeCoverage,
            _allOpaque = picture.Opaque,
        };
        texture.Width = picture.Width;
        texture.Height = picture.Height;
        texture.Version++;
        return texture;
    }

    /// <summary>Replaces size and pixels with a decoded picture; false (texture unchanged) when decoding fails.</summary>
    public bool LoadImage(byte[] bytes)
    {
        var picture = DecodePixels(bytes, Name);
        if (picture == null)
            return false;
        LetNativeGo();
        if (picture.HoldsCoverage && Opaque)
        {
            _pixels = NewPixels(picture.Width * picture.Height);
            _pixels.AsSpan().Fill(new Color32(255, 255, 255, 255));
            _coverage = null;
        }
        else
        {
            // Decoded into the managed heap: there is nothing held outside it to take.
            _pixels = picture.PixelArray;
            _coverage = picture.CoverageArray;
            KeepAll(_pixels);
        }
        Width = picture.Width;
        Height = picture.Height;
        _allOpaque = picture.Opaque;
        Version++;
        return true;
    }

    private static DecodedPicture? DecodePixels(byte[] bytes, string name, bool outsideManagedHeap = false)
    {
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
        // A picture with alpha is first read a row at a time while its rows are white, so that one white everywhere
        // (a mask) keeps its alpha alone and never takes the four bytes a pixel of the whole picture; any other is
        // decoded whole at its first row that is not white.
        if (stated.AlphaType != SKAlphaType.Opaque && codec.EncodedFormat == SKEncodedImageFormat.Png &&
            DecodeRows(bytes, info.Width, info.Height, name, outsideManagedHeap, out var byRows) is PngRows.Result.Read or PngRows.Result.Broken)
            return byRows;
        // Decoded straight into the pixels (RGBA bytes in the field order of Color32), then turned bottom row first.
        var count = info.Width * info.Height;
        var native = outsideManagedHeap && NativeMemoryCopy<Color32>.Suits(count) ? new NativeMemoryCopy<Color32>(count) : null;
        var array = native == null ? new Color32[count] : null;
        using (var pin = native != null ? native.Pin() : array.AsMemory().Pin())
        {
            SKCodecResult result;
            unsafe
            {
                result = codec.GetPixels(info, (IntPtr)pin.Pointer);
            }
            if (result != SKCodecResult.Success)
            {
                Log.Warning("picture " + name + " could not be decoded: " + result);
                native?.Release();
                return null;
            }
        }
        var pixels = native != null ? native.GetSpan() : array;
        FlipRows(pixels, info.Width, info.Height);
        var opaque = stated.AlphaType == SKAlphaType.Opaque || AllOpaque(pixels);
        return native != null ? new DecodedPicture(info.Width, info.Height, native, null, opaque) : new DecodedPicture(info.Width, info.Height, array!, opaque);
    }

    private static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            if (p.a != 255)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Decodes a plain RGBA PNG a row at a time, top row first, into its alpha alone, bottom row first, while every
    /// row is white. Null, with a warning, when the picture is damaged; at the first row that is not white the
    /// reading stops (<see cref="PngRows.Result.Stopped"/>), and the picture is left to the general decoder, as any
    /// other kind is (<see cref="PngRows.Result.NotThisKind"/>).
    /// </summary>
    private static PngRows.Result DecodeRows(byte[] png, int width, int height, string name, bool outsideManagedHeap, out DecodedPicture? picture)
    {
        picture = null;
        byte[]? coverage = null;
        NativeMemoryCopy<byte>? native = null;
        var result = PngRows.Read(png, width, height, (y, rgba) =>
        {
            var line = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(rgba);
            if (!IsWhite(line))
                return false;
            if (coverage == null && native == null)
            {
                if (outsideManagedHeap && NativeMemoryCopy<byte>.Suits((long)width * height))
                    native = new NativeMemoryCopy<byte>(width * height);
                else
                    coverage = new byte[width * height];
            }
            var into = native != null ? native.GetSpan() : coverage;
            var at = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
                into[at + x] = line[x].a;
            return true;
        });
        if (result == PngRows.Result.Broken)
            Log.Warning("picture " + name + " could not be decoded: " + SKCodecResult.IncompleteInput);
        else if (result == PngRows.Result.Read)
            picture = native != null ? new DecodedPicture(width, height, null, native) : new DecodedPicture(width, height, coverage!);
        if (picture == null)
            native?.Release();
        return result;
    }

    // Code on vectors of the machine's width is not compiled ahead of time: compiled fully at its first call, this
    // runs at full speed from the first row of a picture rather than unoptimised for its first hundreds of rows.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static bool IsWhite(ReadOnlySpan<Color32> line)
    {
        // A pixel is white when it is all ones once its alpha byte is set too.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(line);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        var i = 0;
        var alphaLanes = new System.Numerics.Vector<uint>(alpha);
        for (; i + System.Numerics.Vector<uint>.Count <= words.Length; i += System.Numerics.Vector<uint>.Count)
            if ((new System.Numerics.Vector<uint>(words[i..]) | alphaLanes) != new System.Numerics.Vector<uint>(uint.MaxValue))
                return false;
        for (; i < words.Length; i++)
            if ((words[i] | alpha) != uint.MaxValue)
                return false;
        return true;
    }

    /// <summary>Turns rows of <paramref name="width"/> items upside down in place.</summary>
    internal static void FlipRows<T>(Span<T> rows, int width, int height)
    {
        var spare = System.Buffers.ArrayPool<T>.Shared.Rent(width);
        var row = spare.AsSpan(0, width);
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rows.Slice(top * width, width);
            var b = rows.Slice(bottom * width, width);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
        System.Buffers.ArrayPool<T>.Shared.Return(spare);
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

    internal static byte[] ToTopDownRgba(ReadOnlySpan<byte> coverage, int width, int height) => ToTopDownRgba(Expanded(coverage), width, height);

    internal static byte[] ToTopDownRgba(ReadOnlySpan<Color32> pixels, int width, int height)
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
    public Color32 GetPixel(int x, int y)
    {
        var at = Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
        var pixel = HoldsCoverage ? new Color32(255, 255, 255, CoverageData[at]) : PixelData is { Length: > 0 } pixels ? pixels[at] : default;
        // A copy held outside the managed heap is read where it lies: the texture holds it until the read is over.
        GC.KeepAlive(this);
        return pixel;
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        Expand();
        if (_pixels.Length != 0 && (uint)x < (uint)Width && (uint)y < (uint)Height)
            _pixels[y * Width + x] = Keep(color);
    }

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels32()
    {
        var pixels = HoldsCoverage ? Expanded(CoverageData) : PixelData.ToArray();
        GC.KeepAlive(this);
        return pixels;
    }

    /// <summary>Replaces every pixel (bottom row first); the array must hold exactly width x height pixels.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        Expand();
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
        LetNativeGo();
        _pixels = NewPixels(width * height);
        _coverage = null;
        _allOpaque = false;
        Version++;
    }

    /// <summary>
    /// Changes the size and makes the texture hold coverage alone (<see cref="HoldsCoverage"/>: one byte a pixel, every
    /// pixel white with that alpha), all of it clear; <see cref="SetCoverage"/> writes it.
    /// </summary>
    public void ReinitializeAsCoverage(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        LetNativeGo();
        _pixels = Array.Empty<Color32>();
        _coverage = new byte[width * height];
        _allOpaque = false;
        Version++;
    }

    /// <summary>
    /// Writes the alpha of the pixel at (x, y) from the bottom-left, white with that alpha. A texture that
    /// <see cref="HoldsCoverage"/> keeps holding it; any other takes the white pixel.
    /// </summary>
    public void SetCoverage(int x, int y, byte alpha)
    {
        Adopt();
        if (_coverage == null)
        {
            SetPixel(x, y, new Color32(255, 255, 255, alpha));
            return;
        }
        _allOpaque = false;
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            _coverage[y * Width + x] = alpha;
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
        Expand();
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

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        var topDown = HoldsCoverage ? ToTopDownRgba(CoverageData, Width, Height) : PixelData.IsEmpty ? null : ToTopDownRgba(PixelData, Width, Height);
        GC.KeepAlive(this);
        return topDown == null ? Array.Empty<byte>() : EncodeRgba(topDown, Width, Height, format, quality);
    }

    internal static byte[] EncodeRgba(byte[] topDownRgba, int width, int height, SKEncodedImageFormat format, int quality)
    {
        return OverPixels(topDownRgba, width, height, image =>
        {
            using var data = image.Encode(format, quality);
            return data.ToArray();
        });
    }

    /// <summary>Runs <paramref name="use"/> on an image of the bytes themselves rather than a copy; the image lives only for the call.</summary>
    internal static T OverPixels<T>(byte[] topDownRgba, int width, int height, Func<SKImage, T> use)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(topDownRgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), width * 4);
            using var image = SKImage.FromPixels(pixmap);
            return use(image);
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>Writes top-down RGBA bytes (as a window read-back gives them) as a PNG file, replacing it whole.</summary>
    public static void WritePng(string path, byte[] topDownRgba, int width, int height) =>
        Storage.AtomicFile.WriteAllBytes(path, EncodeRgba(topDownRgba, width, height, SKEncodedImageFormat.Png, 100));
}
