/*
 * Checks pictures from encoded bytes to pixels and back, and the sprites, sheets and materials
 * built on them. Most tests make a picture from a function of x and y, encode it, decode it by one
 * or more routes and compare the pixels with the function's. Row 0 is the bottom row in the
 * engine's textures but the top row in PNG files and Skia bitmaps, so comparisons with Skia turn
 * the rows over. A picture that is white everywhere is held as one alpha byte per pixel instead of
 * four, and several tests follow that form through reading, writing and encoding. The helpers at
 * the end forge PNG headers for the refusal cases.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no two cases
    /// share a host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Red follows x and green follows y, so a flipped or mirrored picture compares unequal. The
    /// byte casts wrap: at y = 10 green is 600 - 512 = 88.
    /// </summary>
    private static Color32 Gradient(int x, int y) => new((byte)(x * 40), (byte)(y * 60), (byte)(x + y), (byte)(255 - x * 10));

    [Fact]
    public void PngKeepsEveryPixelAndTheBottomRowStaysAtTheBottom()
    {
        // Alpha runs from 255 down to 215 here, so colours that were multiplied by alpha on the
        // way would not come back equal.
        var original = Pictures.Pattern(5, 3, Gradient);
        var decoded = Texture2D.Decode(original.EncodeToPng(), "copy");
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
        Assert.Equal("copy", decoded.Name);
    }

    [Fact]
    public void JpegRoundTripsCloseToTheOriginalWithoutAlpha()
    {
        // JPEG is lossy, hence ranges instead of equality. The sampled rows 2 and 13 keep away
        // from the colour edge between rows 7 and 8.
        var original = Pictures.Pattern(16, 16, (x, y) => y < 8 ? new Color32(250, 20, 20, 255) : new Color32(20, 20, 250, 255));
        var decoded = Texture2D.Decode(original.EncodeToJpg(95), "jpeg")!;
        var bottom = decoded.GetPixel(4, 2);
        var top = decoded.GetPixel(4, 13);
        Assert.InRange(bottom.r, 220, 255);
        Assert.InRange(bottom.b, 0, 50);
        Assert.InRange(top.b, 220, 255);
        // JPEG stores no alpha, so a decoded pixel has to come out opaque.
        Assert.Equal(255, top.a);
    }

    /// <summary>
    /// The sizes cover an even scale of 0.4, a scale that changes the proportions, and a copy of
    /// the same size.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 120, 80)]
    [InlineData(257, 391, 100, 100)]
    [InlineData(64, 64, 64, 64)]
    public void SmallJpegCopyIsThePictureScaledTheRightWayUp(int width, int height, int smallWidth, int smallHeight)
    {
        // Bottom third red, top third blue, a green left half: a copy upside down or mirrored shows it at the corners.
        var original = Pictures.Pattern(width, height, (x, y) => new Color32(
            (byte)(y < height / 3 ? 240 : 10), (byte)(x < width / 2 ? 200 : 10), (byte)(y >= height * 2 / 3 ? 240 : 10), 255));
        var picture = Texture2D.DecodeToPixels(original.EncodeToPng(), "picture")!;
        var jpeg = picture.EncodeScaledJpeg(smallWidth, smallHeight, 100);

        var small = Texture2D.Decode(jpeg, "small")!;
        Assert.Equal((smallWidth, smallHeight), (small.Width, small.Height));
        // Samples lie two pixels in from the edges: for a width of 120, x = 2 and x = 117.
        var (left, right, bottom, top) = (2, smallWidth - 3, 2, smallHeight - 3);
        foreach (var (x, y, red, green, blue) in new[]
                 { (left, bottom, true, true, false), (right, bottom, true, false, false), (left, top, false, true, true), (right, top, false, false, true) })
        {
            // Comparison binds tighter than ==, so each term reads (p.r > 128) == red. Green's
            // limit is lower because its bright value is 200, not 240.
            var p = small.GetPixel(x, y);
            Assert.True(p.r > 128 == red && p.g > 100 == green && p.b > 128 == blue, $"pixel ({x}, {y}) of the small copy is {p}");
        }

        // The same bytes as the whole picture turned top row first and then scaled, as a viewer of the file sees it.
        using var whole = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The span is the bitmap's own memory, so writing to it fills the bitmap without a further
        // call.
        var rgba = whole.GetPixelSpan();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Bitmap row 0 is the top, which is row height - 1 of the texture.
                var c = original.GetPixel(x, height - 1 - y);
                var at = (y * width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.r, c.g, c.b, c.a);
            }
        using var expected = new SKBitmap(new SKImageInfo(smallWidth, smallHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // FromPixels wraps the bitmap's memory, so the bitmap must outlive the image. The filter
        // and mipmap modes affect the result's bytes and have to agree with those of
        // EncodeScaledJpeg.
        using (var source = SKImage.FromPixels(whole.PeekPixels()))
        using (var into = expected.PeekPixels())
            source.ScalePixels(into, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var expectedImage = SKImage.FromPixels(expected.PeekPixels());
        using var expectedJpeg = expectedImage.Encode(SKEncodedImageFormat.Jpeg, 100);
        // Equality of the files, not just of their look: a change of row order, filter or JPEG
        // quality in EncodeScaledJpeg fails here.
        Assert.Equal(expectedJpeg.ToArray(), jpeg);
    }

    [Fact]
    public void SmallJpegCopyOfAPictureKeptAsItsAlphaIsWhite()
    {
        // Alpha rises from 0 to 178 across the picture while the colour stays white, so alpha used
        // as brightness would show as a dark left side.
        var mask = Pictures.Pattern(90, 60, (x, y) => new Color32(255, 255, 255, (byte)(x * 2)));
        var picture = Texture2D.DecodeToPixels(mask.EncodeToPng(), "mask")!;
        var small = Texture2D.Decode(picture.EncodeScaledJpeg(30, 20, 90), "small")!;
        Assert.Equal((30, 20), (small.Width, small.Height));
        // The limit of 245 leaves room for JPEG loss.
        Assert.All(small.GetPixels32(), p => Assert.True(p.r > 245 && p.g > 245 && p.b > 245 && p.a == 255, $"a pixel of the small copy is {p}"));
    }

    /// <summary>
    /// Each label is also the name given to the decoder, and the test looks for it in the warning.
    /// The last two cases are white masks, which are held as alpha alone when they decode whole.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures()
    {
        // A valid file, from which the cut and forged cases are made.
        var png = Pictures.Solid(8, 8, new Color32(1, 2, 3, 255)).EncodeToPng();
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not a picture", "hello, this is text"u8.ToArray() },
            { "cut short", png[..(png.Length / 2)] },
            { "states 8000 x 8000 but holds 8 x 8", PngWithStatedSize(png, 8000, 8000) },
            { "states a side over the limit", PngWithStatedSize(png, 20000, 4) },
            { "a mask cut short", CutShort(Pictures.Pattern(64, 64, Mask).EncodeToPng()) },
            { "a mask with a damaged row", Damaged(Pictures.Pattern(64, 64, Mask).EncodeToPng()) },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void PicturesThatAreBrokenOrTooLargeAreRefusedWithAWarning(string what, byte[] bytes)
    {
        var sink = new CapturingLogSink();
        var previous = Log.Sink;
        // The sink is static, so it is put back in the finally block even when an assertion
        // throws; otherwise later tests would log into this one.
        Log.Sink = sink;
        try
        {
            Assert.Null(Texture2D.Decode(bytes, what));
            var texture = new Texture2D(2, 2, "kept");
            // A refused load returns false and leaves the texture at its old size.
            Assert.False(texture.LoadImage(bytes));
            Assert.Equal((2, 2), (texture.Width, texture.Height));
            // Decode is the call that was given the label; the texture of the LoadImage call is
            // named "kept".
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(what, StringComparison.Ordinal));
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    /// <summary>
    /// The first half still holds the header with its stated size, so the fault shows only once the
    /// rows are read.
    /// </summary>
    private static byte[] CutShort(byte[] png) => png[..(png.Length / 2)];

    /// <summary>One byte of the compressed rows changed, so the chunk's checksum no longer matches.</summary>
    private static byte[] Damaged(byte[] png)
    {
        // Changes a clone, so the caller's array stays as it was.
        var copy = (byte[])png.Clone();
        var idat = copy.AsSpan().IndexOf("IDAT"u8);
        // The data starts 4 bytes after the chunk's type, and this is the byte at offset 10 in it.
        // XOR with a nonzero value is sure to change it.
        copy[idat + 4 + 10] ^= 0x5A;
        return copy;
    }

    /// <summary>White everywhere, its alpha varying as a mask's coverage does.</summary>
    private static Color32 Mask(int x, int y) => new(255, 255, 255, (byte)((x * 13 + y * 7) % 256));

    /// <summary>
    /// The flag says whether alpha alone is expected. The coloured cases break the white at
    /// different depths: PNG stores the top row first, so a bottom row that is not white shows up
    /// only after all the others have been read as white.
    /// </summary>
    public static TheoryData<string, Func<int, int, Color32>, bool> DecodedPictures() => new()
    {
        { "white everywhere, alpha varying", Mask, true },
        { "white everywhere and opaque", (_, _) => new Color32(255, 255, 255, 255), true },
        { "white but for its bottom row", (x, y) => y == 0 ? new Color32(254, 255, 255, 9) : Mask(x, y), false },
        { "white but for one pixel halfway down", (x, y) => x == 3 && y == 5 ? new Color32(255, 255, 0, 255) : Mask(x, y), false },
        { "coloured from its top row", Gradient, false },
    };

    [Theory]
    [MemberData(nameof(DecodedPictures))]
    public void APictureWhiteEverywhereIsHeldAsItsAlphaAloneAndReadsTheSame(string what, Func<int, int, Color32> pixel, bool alphaAlone)
    {
        var original = Pictures.Pattern(7, 11, pixel, what);
        var bytes = original.EncodeToPng();

        // Decoding straight to a texture and going through decoded pixels must give the same form
        // and the same content.
        foreach (var decoded in new[] { Texture2D.Decode(bytes, what)!, Texture2D.FromDecoded(Texture2D.DecodeToPixels(bytes, what)!, what) })
        {
            Assert.Equal(alphaAlone, decoded.HoldsCoverage);
            // 77 bytes as alpha alone, 308 as four channels.
            Assert.Equal(alphaAlone ? 7 * 11 : 7 * 11 * 4, decoded.MemoryCopyBytes);
            Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
            Assert.Equal(pixel(6, 10), decoded.GetPixel(6, 10));
            // Encoding has to put the white back that the alpha form leaves out.
            Assert.Equal(original.GetPixels32(), Texture2D.Decode(decoded.EncodeToPng(), "again")!.GetPixels32());
        }
        // Loading into an existing texture chooses between the two forms as well.
        var loaded = new Texture2D(2, 2);
        Assert.True(loaded.LoadImage(bytes));
        Assert.Equal(alphaAlone, loaded.HoldsCoverage);
        Assert.Equal(original.GetPixels32(), loaded.GetPixels32());
    }

    /// <summary>
    /// The flags are mask and outside. The copies take 9,600, 60,000, 1,228,800 and 420,000 bytes,
    /// and only the last two are expected outside the managed heap.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> DecodedSizes() => new()
    {
        { "a small picture", 60, 40, false, false },
        { "a small mask", 300, 200, true, false },
        { "a large picture", 640, 480, false, true },
        { "a large mask", 700, 600, true, true },
    };

    [Theory]
    [MemberData(nameof(DecodedSizes))]
    public void ALargeDecodedPictureIsHeldOutsideTheManagedHeapReadsTheSameAndIsFreedWithItsCopy(string what, int width, int height, bool mask,
        bool outside)
    {
        Func<int, int, Color32> pixel = mask ? (x, y) => Mask(x, y) : (x, y) => new Color32((byte)x, (byte)(y * 3), (byte)(x ^ y), (byte)(x + y));
        var original = Pictures.Pattern(width, height, pixel, what);
        var bytes = original.EncodeToPng();
        // A first decode, let go at once, keeps one-time allocations out of the measurement below.
        Texture2D.DecodeToPixelsForUpload(bytes, what)!.LetGo();

        // This counter covers the current thread and adds up what is allocated, whether or not it
        // is collected, so neither other threads nor a collection disturbs the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var picture = Texture2D.DecodeToPixelsForUpload(bytes, what)!;
        var managed = GC.GetAllocatedBytesForCurrentThread() - before;
        var copyBytes = (long)width * height * (mask ? 1 : 4);
        Assert.Equal(!outside, picture.InManagedHeap);
        // A copy held outside may still cost some managed bytes, up to a quarter of its size:
        // 307,200 for the 640 x 480 picture. A copy held inside must account for at least its full
        // size.
        Assert.True(outside ? managed < copyBytes / 4 : managed >= copyBytes, $"{what}: {managed} managed bytes for a copy of {copyBytes}");

        // Made from an alias, so that picture can still be read after this texture has dropped its
        // pixels.
        var texture = Texture2D.FromDecoded(picture.Alias(), what);
        Assert.Equal(mask, texture.HoldsCoverage);
        Assert.Equal(copyBytes, texture.MemoryCopyBytes);
        Assert.Equal(outside ? 0 : copyBytes, texture.ManagedMemoryCopyBytes);
        Assert.Equal(original.GetPixels32(), texture.GetPixels32());
        Assert.Equal(pixel(width - 1, height - 1), texture.GetPixel(width - 1, height - 1));
        Assert.Equal(original.GetPixels32(), Texture2D.Decode(texture.EncodeToPng(), "again")!.GetPixels32());

        // A write takes the copy into the managed heap, the rest of it unchanged.
        var written = Texture2D.FromDecoded(Texture2D.DecodeToPixelsForUpload(bytes, what)!, what);
        // The colour is not white, so a mask can no longer be held as alpha alone after this
        // write.
        written.SetPixel(1, 2, new Color32(1, 2, 3, 4));
        var expected = original.GetPixels32();
        // Rows run from the bottom, so pixel (1, 2) is at 2 * width + 1.
        expected[2 * width + 1] = new Color32(1, 2, 3, 4);
        Assert.Equal(expected, written.GetPixels32());
        Assert.Equal(written.MemoryCopyBytes, written.ManagedMemoryCopyBytes);

        // The texture lets its copy go once uploaded; the picture it was an alias of still reads whole.
        texture.Apply(updateMipmaps: false, makeNoLongerReadable: true);
        // The Apply above gives up readability; no frame is stepped in this test, so the drop is
        // called directly.
        texture.DropPixelsAfterUpload();
        Assert.False(texture.HasMemoryCopy);
        Assert.Equal(0, texture.MemoryCopyBytes);
        // Takes picture itself, not an alias.
        var last = Texture2D.FromDecoded(picture, "last");
        Assert.Equal(original.GetPixels32(), last.GetPixels32());
        // Destroying the texture frees a copy held outside the managed heap at once.
        last.Destroy();
        // A copy in the managed heap is still reported after Destroy; one outside is gone.
        Assert.Equal(!outside, last.HasMemoryCopy);
    }

    /// <summary>
    /// GetFiles promises no order, so the names are sorted to keep the cases in the same sequence
    /// on every machine. Bare names keep local paths out of the test names.
    /// </summary>
    public static TheoryData<string> MaskAtlases() =>
        new(Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Pendrake", "EngineAsset"), "TileMaskArray_*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(MaskAtlases))]
    public void EveryBuiltInMaskIsHeldAsItsAlphaAloneWithThePixelsOfAWholeDecode(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Pendrake", "EngineAsset", file));
        // Skia decodes the file directly here, as a reference independent of Texture2D.
        using var codec = SKCodec.Create(new MemoryStream(bytes));
        // Unpremultiplied, since multiplying by alpha would darken the white and fail the
        // comparison below.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var whole = new SKBitmap(info);
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, whole.GetPixels()));
        var decoded = Texture2D.Decode(bytes, file)!;

        Assert.True(decoded.HoldsCoverage);
        Assert.Equal((whole.Width, whole.Height), (decoded.Width, decoded.Height));
        // One byte per pixel, bottom row first, whereas the Skia bitmap has four bytes and its top
        // row first.
        var alpha = decoded.CoverageData;
        var top = whole.GetPixelSpan();
        // Mismatches are counted and asserted once, instead of one assertion per pixel of an
        // atlas.
        var mismatches = 0;
        for (var y = 0; y < whole.Height; y++)
            for (var x = 0; x < whole.Width; x++)
            {
                var i = (y * whole.Width + x) * 4;
                var white = top[i] == 255 && top[i + 1] == 255 && top[i + 2] == 255;
                if (!white || top[i + 3] != alpha[(whole.Height - 1 - y) * whole.Width + x])
                    mismatches++;
            }
        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void WritingIntoAPictureHeldAsItsAlphaKeepsEveryOtherPixel()
    {
        // The same mask is written to in three ways: one pixel, all pixels, and a load into a
        // format without alpha.
        var bytes = Pictures.Pattern(9, 6, Mask).EncodeToPng();
        var red = new Color32(200, 10, 10, 255);
        var set = Texture2D.Decode(bytes, "set")!;
        set.SetPixel(2, 4, red);
        var whole = Texture2D.Decode(bytes, "whole")!;
        // Writes back what was read, so the pixels must not change.
        whole.SetPixels32(whole.GetPixels32());
        var opaque = new Texture2D(1, 1, TextureFormat.RGB24);
        Assert.True(opaque.LoadImage(bytes));

        Assert.False(set.HoldsCoverage);
        Assert.Equal(Pictures.Pattern(9, 6, (x, y) => x == 2 && y == 4 ? red : Mask(x, y)).GetPixels32(), set.GetPixels32());
        Assert.Equal(Pictures.Pattern(9, 6, Mask).GetPixels32(), whole.GetPixels32());
        // RGB24 has no alpha, so the mask loads as plain opaque white.
        Assert.All(opaque.GetPixels32(), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
    }

    [Fact]
    public void LoadImageTakesThePicturesSizeAndPublishesTheChange()
    {
        var texture = new Texture2D(2, 2);
        // Taken before the load, for the load must raise Version to make the change known.
        var version = texture.Version;
        Assert.True(texture.LoadImage(Pictures.Pattern(7, 4, Gradient).EncodeToPng()));
        Assert.Equal((7, 4), (texture.Width, texture.Height));
        // The top right corner, (240, 180, 9, 195), which lies outside the old 2 x 2 size.
        Assert.Equal(Gradient(6, 3), texture.GetPixel(6, 3));
        Assert.True(texture.Version > version);
    }

    /// <summary>
    /// The number is the alpha expected after writing 128: kept by the two formats with alpha, 255
    /// in RGB24.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 128)]
    [InlineData(TextureFormat.ARGB32, 128)]
    [InlineData(TextureFormat.RGB24, 255)]
    public void ATextureWithoutAlphaKeepsEveryPixelOpaqueHoweverItIsWritten(TextureFormat format, int alpha)
    {
        var seeThrough = new Color32(10, 20, 30, 128);
        var target = RenderTexture.GetTemporary(4, 4);
        Graphics.Blit(Pictures.Solid(4, 4, seeThrough), target);
        var read = new Texture2D(4, 4, format, "read");
        // ReadPixels reads from the active target, which is cleared again before the temporary one
        // is released.
        RenderTexture.Active = target;
        read.ReadPixels(new RectInt(0, 0, 4, 4), 0, 0);
        RenderTexture.Active = null;
        RenderTexture.ReleaseTemporary(target);
        var set = new Texture2D(2, 1, format);
        set.SetPixel(0, 0, seeThrough);
        // The first pixel goes through SetPixel, GetPixel and SetPixels32, the second through
        // SetPixels32 alone.
        set.SetPixels32(new[] { set.GetPixel(0, 0), seeThrough });
        var loaded = new Texture2D(2, 2, format);
        Assert.True(loaded.LoadImage(Pictures.Solid(3, 3, seeThrough).EncodeToPng()));

        var expected = new Color32(10, 20, 30, (byte)alpha);
        Assert.Equal(format, read.Format);
        Assert.All(read.GetPixels32(), c => Assert.Equal(expected, c));
        Assert.Equal(new[] { expected, expected }, set.GetPixels32());
        Assert.Equal(expected, loaded.GetPixel(1, 1));
        // A pixel that was never written is opaque in RGB24 and has alpha 0 in the others.
        Assert.Equal(format == TextureFormat.RGB24 ? 255 : 0, new Texture2D(1, 1, format).GetPixel(0, 0).a);
        Assert.Equal(expected, Texture2D.Decode(set.EncodeToPng(), "again")!.GetPixel(1, 0));
    }

    [Fact]
    public void SpriteCornersAndSizeFollowItsRectanglePivotAndPixelsPerUnit()
    {
        // Across, 50 / 200 and 150 / 200 give 0.25 and 0.75; upwards, 25 / 100 and 75 / 100 give
        // the same.
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new Rect(50, 25, 100, 50), new Vector2(0.5f, 0), 50);
        Assert.Equal(new[] { new Vector2(0.25f, 0.75f), new Vector2(0.75f, 0.75f), new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.25f) },
            sprite.Uv.ToArray());
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        // At 50 pixels per unit the sprite is 2 x 1. A pivot halfway across its bottom edge puts x
        // from -1 to 1 and y from 0 to 1.
        Assert.Equal(new Rect(-1, 0, 2, 1), sprite.LocalBounds);
        // 150 + 100 reaches 250, past the texture's width of 200.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(150, 0, 100, 10), Vector2.Zero));
    }

    [Fact]
    public void SpriteSheetCutsNamedSpritesWithPixelPivots()
    {
        var png = Pictures.Solid(64, 32, new Color32(255, 255, 255, 255)).EncodeToPng();
        const string json = """
            {"pixelsPerUnit": 32, "sprites": [
              {"name": "mask_0", "x": 0, "y": 0, "w": 32, "h": 32, "pivotX": 16, "pivotY": 16},
              {"name": "mask_1", "x": 32, "y": 16, "w": 32, "h": 16, "pivotX": 0, "pivotY": 0}]}
            """;
        var sheet = SpriteSheet.Read(png, json, "TileMask")!;
        Assert.Equal(new[] { "mask_0", "mask_1" }, sheet.Sprites.Select(s => s.Name));
        var second = sheet.Find("mask_1")!;
        Assert.Same(sheet.Texture, second.Texture);
        Assert.Equal(32, second.PixelsPerUnit);
        Assert.Equal(Vector2.Zero, second.Pivot);
        // The top left corner: 32 / 64 across and (16 + 16) / 32 upwards.
        Assert.Equal(new Vector2(0.5f, 1f), second.Uv[0]);
        // Pivot is in pixels, (16, 16) here, while Sprite.Create takes fractions of the rectangle.
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet.Find("mask_0")!.Pivot / 32f);

        // One sprite past the edge, 60 + 32 against a width of 64, refuses the whole sheet; text
        // that is not JSON also gives null instead of an exception.
        Assert.Null(SpriteSheet.Read(png, """{"sprites": [{"name": "x", "x": 60, "y": 0, "w": 32, "h": 32}]}""", "outside"));
        Assert.Null(SpriteSheet.Read(png, "not json", "garbled"));
    }

    [Fact]
    public void MaterialPropertiesReadTheSameByNameAndIdAndCopiesAreIndependent()
    {
        var material = new Material(Shader.Find(Shader.SpriteMasked)!) { Name = "TileMat_Game" };
        var picture = new Texture2D(2, 2);
        // Set by id and read by name below, and the other way round for the copy.
        var id = Shader.PropertyToID("_MainColor");
        material.SetColor(id, new Color(1, 1, 1, 0));
        material.SetTexture("_TileMaskTex", picture);
        material.SetFloat("_Blend", 0.25f);
        material.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        material.EnableKeyword("USE_MASK");

        // Copied after the values are set and before its own changes, so both inheritance and
        // independence show.
        var copy = new Material(material) { Name = "TileMat_Game_0" };
        copy.SetColor("_MainColor", Color.Clear);
        copy.DisableKeyword("USE_MASK");

        Assert.Equal(new Color(1, 1, 1, 0), material.GetColor("_MainColor"));
        Assert.Equal(Color.Clear, copy.GetColor(id));
        Assert.Same(picture, copy.GetTexture(Shader.PropertyToID("_TileMaskTex")));
        Assert.Equal(0.25f, copy.GetFloat("_Blend"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Offset"));
        Assert.True(material.IsKeywordEnabled("USE_MASK"));
        Assert.False(copy.IsKeywordEnabled("USE_MASK"));
        Assert.Equal("TileMat_Game", material.Name);

        Engine.Scene.Objects.Destroy(picture);
        // Destruction is checked after a step of the host; the material then gives null for the
        // destroyed texture.
        _host.Step();
        Assert.True(picture.IsDestroyed);
        Assert.Null(material.GetTexture("_TileMaskTex"));
        Assert.Null(Shader.Find("Jigsaw/NoSuchShader"));
    }

    private static byte[] PngWithStatedSize(byte[] png, int width, int height)
    {
        var bytes = (byte[])png.Clone();
        // The header chunk starts at byte 8: length (4), "IHDR" (4), width (4), height (4) ... CRC.
        WriteBigEndian(bytes, 16, (uint)width);
        WriteBigEndian(bytes, 20, (uint)height);
        // The checksum covers the chunk's type and its 13 data bytes, 17 from byte 12. Without a
        // new one the file would be bad for its checksum, whatever size it states.
        WriteBigEndian(bytes, 29, Crc32(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 8000 is written as 00 00 1F 40.
    /// </summary>
    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit: it starts from all ones, shifts right and
    /// inverts the result. Empty input gives 0.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            crc ^= d;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
