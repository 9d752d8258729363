using SkiaSharp;

namespace ContentBuilder.Masks;

/// <summary>
/// The mask sprites of one board size on one atlas: N x N sprites in mask sprite index order
/// (index x + (N - 1 - y) * N, top row first), so the atlas shows the board with every tile in its own square.
/// Coverage is in alpha (white everywhere), anti-aliased; a sprite's outermost pixels are always transparent.
/// </summary>
public sealed class MaskAtlas
{
    private MaskAtlas(BoardSize size, byte[] alpha, SpriteSheet sheet)
    {
        Size = size;
        Alpha = alpha;
        Sheet = sheet;
    }

    /// <summary>The board size the atlas serves.</summary>
    public BoardSize Size { get; }

    /// <summary>Edge length of the square atlas in pixels.</summary>
    public int Width => Size.Side * Size.SpritePixels;

    /// <summary>Coverage per pixel, rows from the top, 0 to 255.</summary>
    public byte[] Alpha { get; }

    /// <summary>The sprites in mask sprite index order.</summary>
    public SpriteSheet Sheet { get; }

    /// <summary>Draws every tile's outline for the board size's layout.</summary>
    public static MaskAtlas Render(BoardSize size) => Render(size, BoardLayout.For(size));

    /// <summary>Draws every tile's outline for <paramref name="layout"/>.</summary>
    public static MaskAtlas Render(BoardSize size, BoardLayout layout)
    {
        var n = size.Side;
        var s = size.SpritePixels;
        var width = n * s;
        using var bitmap = new SKBitmap(new SKImageInfo(width, width, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            for (var y = 0; y < n; y++)
            {
                for (var x = 0; x < n; x++)
                {
                    var row = n - 1 - y;
                    using var path = TileOutline.Build(layout, size, x, y);
                    canvas.Save();
                    canvas.ClipRect(new SKRect(x * s, row * s, (x + 1) * s, (row + 1) * s));
                    canvas.Translate(x * s, row * s);
                    canvas.DrawPath(path, paint);
                    canvas.Restore();
                }
            }
        }

        var pixels = bitmap.GetPixelSpan();
        var alpha = new byte[width * width];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = pixels[i * 4 + 3];
        return new MaskAtlas(size, alpha, SheetFor(size));
    }

    /// <summary>The sprite list of a board size's atlas: sprite i at column i mod N and row i div N from the top.</summary>
    public static SpriteSheet SheetFor(BoardSize size)
    {
        var n = size.Side;
        var s = size.SpritePixels;
        var sprites = new List<SheetSprite>(n * n);
        for (var i = 0; i < n * n; i++)
        {
            var column = i % n;
            var row = i / n;
            sprites.Add(new SheetSprite($"{size.MaskName}_{i}", column * s, (n - 1 - row) * s, s, s, 0.5, 0.5));
        }
        return new SpriteSheet(s, sprites);
    }

    /// <summary>The atlas as PNG bytes: white with the coverage in alpha.</summary>
    public byte[] EncodePng() => EncodeAlpha(Alpha, Width, Width);

    /// <summary>PNG bytes of a white image whose alpha is <paramref name="alpha"/>.</summary>
    public static byte[] EncodeAlpha(byte[] alpha, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = bitmap.GetPixelSpan();
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < alpha.Length; i++)
        {
            bytes[i * 4] = 255;
            bytes[i * 4 + 1] = 255;
            bytes[i * 4 + 2] = 255;
            bytes[i * 4 + 3] = alpha[i];
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The alpha channel of a PNG, rows from the top.</summary>
    public static byte[] DecodeAlpha(byte[] png, out int width, out int height)
    {
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidDataException("Not an image.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"Image does not decode: {result}.");
        width = info.Width;
        height = info.Height;
        var pixels = bitmap.GetPixelSpan();
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = pixels[i * 4 + 3];
        return alpha;
    }
}
