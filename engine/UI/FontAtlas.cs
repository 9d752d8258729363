using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// Glyph pixels packed in rows into one texture (white with coverage in alpha, kept as the coverage alone both in
/// memory and on a GPU), grown when full. Glyphs added are published as the band of rows they were drawn into, so
/// that a GPU holding the atlas takes only those rows.
/// </summary>
internal sealed class FontAtlas
{
    private const int Pad = 1;
    private readonly Dictionary<(Font, int, int, FontStyle), Glyph> _glyphs = new();
    private int _x = Pad, _y = Pad, _rowHeight;
    private bool _pending;
    private int _changedMin = int.MaxValue, _changedMax = -1;

    public FontAtlas(string name)
    {
        Texture = new Texture2D(1, 1, name + " Atlas") { AlphaOnly = true };
        Clear(InitialSide);
    }

    public Texture2D Texture { get; }

    /// <summary>Grows each time the atlas is rebuilt larger, which invalidates earlier texture coordinates.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Counts the rebuilds of every atlas made on the calling thread: a frame whose drawing grew one is drawn again,
    /// so that no text keeps coordinates of the smaller atlas. Atlases are laid out and grown on the thread that
    /// builds the frame, so a frame built on another thread (a test beside it, another window) does not count here.
    /// </summary>
    public static int Growths => _growths;

    [ThreadStatic]
    private static int _growths;

    public Glyph Get(Font source, int codepoint, int size, FontStyle style)
    {
        if (_glyphs.TryGetValue((source, codepoint, size, style), out var g))
            return g;
        return AddCharacter(source, codepoint, size, style);
    }

    // Apart from the look-up, so that a glyph already held allocates nothing (the drawing callback's closure).
    private Glyph AddCharacter(Font source, int codepoint, int size, FontStyle style)
    {
        var font = source.SkiaFont(size, style);
        var text = char.ConvertFromUtf32(codepoint);
        var advance = font.MeasureText(text, out var bounds);
        var visible = !char.IsWhiteSpace(text, 0);
        return Add((source, codepoint, size, style), font, advance, bounds, visible,
            (canvas, x, y, paint) => canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint));
    }

    /// <summary>A glyph by its id in <paramref name="source"/>'s file, as a shaper names it.</summary>
    public Glyph GetById(Font source, ushort glyphId, int size, FontStyle style)
    {
        // Glyph ids are kept apart from code points by a negative key.
        var key = (source, -1 - (int)glyphId, size, style);
        return _glyphs.TryGetValue(key, out var g) ? g : AddGlyphId(key, source, glyphId, size, style);
    }

    private Glyph AddGlyphId((Font, int, int, FontStyle) key, Font source, ushort glyphId, int size, FontStyle style)
    {
        var font = source.SkiaFont(size, style);
        Span<ushort> ids = stackalloc ushort[] { glyphId };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> boxes = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, boxes, null);
        return Add(key, font, widths[0], boxes[0], true, (canvas, x, y, paint) =>
        {
            using var builder = new SKTextBlobBuilder();
            builder.AddRun(new[] { glyphId }, font, new SKPoint(0, 0));
            using var blob = builder.Build();
            if (blob != null)
                canvas.DrawText(blob, x, y, paint);
        });
    }

    private Glyph Add((Font, int, int, FontStyle) key, SKFont font, float advance, SKRect bounds, bool visible,
        Action<SKCanvas, float, float, SKPaint> draw)
    {
        var (source, _, _, _) = key;
        var w = (int)MathF.Ceiling(bounds.Width) + 2;
        var h = (int)MathF.Ceiling(bounds.Height) + 2;
        var box = new Rect(MathF.Floor(bounds.Left) - 1, -MathF.Floor(bounds.Top) + 1 - h, w, h);
        Glyph g;
        if (bounds.Width <= 0 || bounds.Height <= 0 || !visible)
        {
            g = new Glyph(source, advance, box, default, false);
            _glyphs[key] = g;
            return g;
        }
        int px, py;
        while (!Reserve(w, h, out px, out py))
            Grow();
        Rasterise(bounds, w, h, px, py, draw);
        var tw = (float)Texture.Width;
        var th = (float)Texture.Height;
        g = new Glyph(source, advance, box, new Rect(px / tw, py / th, w / tw, h / th), true);
        _glyphs[key] = g;
        return g;
    }

    /// <summary>Uploads the glyphs rasterised since the last call.</summary>
    public void Upload()
    {
        if (!_pending)
            return;
        _pending = false;
        // New glyphs go into free space, a padding apart from the others: the glyphs drawn before look as they did.
        Texture.ApplyRows(_changedMin, _changedMax, freeSpaceOnly: true);
        (_changedMin, _changedMax) = (int.MaxValue, -1);
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_x + w + Pad > Texture.Width)
        {
            _x = Pad;
            _y += _rowHeight + Pad;
            _rowHeight = 0;
        }
        x = _x;
        y = _y;
        if (_y + h + Pad > Texture.Height || w + 2 * Pad > Texture.Width)
            return false;
        _x += w + Pad;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private void Grow()
    {
        var side = Math.Min(Texture.Width * 2, Engine.Rendering.Texture.MaxSide);
        if (side == Texture.Width)
            throw new InvalidOperationException("the glyph atlas is full");
        Clear(side);
        _glyphs.Clear();
        Generation++;
        _growths++;
    }

    private const int InitialSide = 512;

    /// <summary>
    /// Makes the atlas a clear square of <paramref name="side"/>: coverage alone, one byte a pixel (the letters are
    /// white), so the memory copy kept for adding glyphs is a quarter of whole pixels.
    /// </summary>
    private void Clear(int side)
    {
        Texture.ReinitializeAsCoverage(side, side);
        (_changedMin, _changedMax) = (int.MaxValue, -1);
        _x = Pad;
        _y = Pad;
        _rowHeight = 0;
    }

    private void Rasterise(SKRect bounds, int w, int h, int px, int py, Action<SKCanvas, float, float, SKPaint> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas, 1 - MathF.Floor(bounds.Left), 1 - MathF.Floor(bounds.Top), paint);
        }
        var bytes = bitmap.Bytes;
        var stride = bitmap.RowBytes;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                Texture.SetCoverage(px + x, py + (h - 1 - y), bytes[y * stride + x]);
        }
        (_changedMin, _changedMax) = (Math.Min(_changedMin, py), Math.Max(_changedMax, py + h - 1));
        _pending = true;
    }
}
