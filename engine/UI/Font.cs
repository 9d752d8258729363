using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using SkiaSharp;

namespace Engine.UI;

/// <summary>Bold and italic styles of text.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>
/// A font file and the glyph atlas its texts draw from. Glyphs it lacks come from its fallback fonts, rasterised
/// into the same atlas, so that one text draws with one texture. The same Skia font object gives every glyph's
/// metrics and its pixels, headless and in the window alike.
/// </summary>
public sealed class Font : EngineAsset
{
    /// <summary>Resource path of the interface's main font (Latin, Greek, Cyrillic).</summary>
    public const string DefaultPath = "Fonts/DejaVuSans";

    /// <summary>Resource path of the fallback with Chinese and Japanese characters.</summary>
    public const string FallbackPath = "Fonts/DroidSansFallbackSubset";

    /// <summary>Resource path of the fallback with Korean characters.</summary>
    public const string KoreanFallbackPath = "Fonts/NanumGothicSubset";

    private readonly SKTypeface _typeface;
    private readonly Dictionary<(int Size, FontStyle Style), SKFont> _fonts = new();
    private FontAtlas? _atlas;

    private Font(string name, SKTypeface typeface)
    {
        Name = name;
        _typeface = typeface;
    }

    /// <summary>A font from the bytes of a TrueType or OpenType file, or null when they are not one.</summary>
    public static Font? FromBytes(string name, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        var typeface = SKTypeface.FromData(data);
        return typeface == null ? null : new Font(name, typeface);
    }

    /// <summary>Fonts asked, in order, for the glyphs this one lacks.</summary>
    public List<Font> Fallbacks { get; } = new();

    /// <summary>The main interface font of the current world with its fallback, loaded from the built-in resources.</summary>
    public static Font? Default => EngineContext.Current.Module<CanvasModule>().DefaultFont;

    /// <summary>The atlas every glyph of this font and its fallbacks is drawn from.</summary>
    internal FontAtlas Atlas => _atlas ??= new FontAtlas(Name);

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture => Atlas.Texture;

    /// <summary>True when the font file itself maps the character to a glyph.</summary>
    public bool HasCharacter(int codepoint)
    {
        if (!_has.TryGetValue(codepoint, out var has))
            _has[codepoint] = has = SkiaFont(16, FontStyle.Normal).GetGlyph(codepoint) != 0;
        return has;
    }

    private readonly Dictionary<int, bool> _has = new();

    internal SKFont SkiaFont(int size, FontStyle style)
    {
        if (!_fonts.TryGetValue((size, style), out var font))
        {
            font = new SKFont(_typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
            if ((style & FontStyle.Bold) != 0)
                font.Embolden = true;
            if ((style & FontStyle.Italic) != 0)
                font.SkewX = -0.2f;
            _fonts[(size, style)] = font;
        }
        return font;
    }

    /// <summary>Ascent (above the baseline, positive) and line height for a size, in pixels of that size.</summary>
    public (float Ascent, float LineHeight) LineMetrics(int size)
    {
        var m = SkiaFont(size, FontStyle.Normal).Metrics;
        return (-m.Ascent, -m.Ascent + m.Descent + m.Leading);
    }

    /// <summary>
    /// The pen advance of a character at a size and style, from this font or the first fallback that has it;
    /// the glyph is rasterised into the atlas on first request.
    /// </summary>
    public float GetCharacterAdvance(int codepoint, int size, FontStyle style = FontStyle.Normal) =>
        GetGlyph(codepoint, size, style).Advance;

    /// <summary>The glyph of a character at a size and style, from this font or the first fallback that has it.</summary>
    internal Glyph GetGlyph(int codepoint, int size, FontStyle style)
    {
        var source = this;
        if (!HasCharacter(codepoint))
        {
            foreach (var f in Fallbacks)
            {
                if (f.HasCharacter(codepoint))
                {
                    source = f;
                    break;
                }
            }
        }
        return Atlas.Get(source, codepoint, size, style);
    }

    protected override void OnDestroyed()
    {
        foreach (var f in _fonts.Values)
            f.Dispose();
        _fonts.Clear();
        _atlas?.Texture.Destroy();
        _typeface.Dispose();
    }
}

/// <summary>A rasterised glyph: its advance, its box relative to the pen on the baseline (y up) and its atlas rectangle.</summary>
internal readonly record struct Glyph(Font Source, float Advance, Rect Box, Rect Uv, bool Visible);

/// <summary>Glyph pixels packed in rows into one texture (white with coverage in alpha), grown when full.</summary>
internal sealed class FontAtlas
{
    private const int Pad = 1;
    private readonly Dictionary<(Font, int, int, FontStyle), Glyph> _glyphs = new();
    private int _x = Pad, _y = Pad, _rowHeight;
    private bool _pending;

    public FontAtlas(string name)
    {
        Texture = new Texture2D(512, 512, name + " Atlas");
        Clear();
    }

    public Texture2D Texture { get; }

    /// <summary>Grows each time the atlas is rebuilt larger, which invalidates earlier texture coordinates.</summary>
    public int Generation { get; private set; }

    public Glyph Get(Font source, int codepoint, int size, FontStyle style)
    {
        if (_glyphs.TryGetValue((source, codepoint, size, style), out var g))
            return g;
        var font = source.SkiaFont(size, style);
        var text = char.ConvertFromUtf32(codepoint);
        var advance = font.MeasureText(text, out var bounds);
        var w = (int)MathF.Ceiling(bounds.Width) + 2;
        var h = (int)MathF.Ceiling(bounds.Height) + 2;
        var box = new Rect(MathF.Floor(bounds.Left) - 1, -MathF.Floor(bounds.Top) + 1 - h, w, h);
        if (bounds.Width <= 0 || bounds.Height <= 0 || char.IsWhiteSpace(text, 0))
        {
            g = new Glyph(source, advance, box, default, false);
            _glyphs[(source, codepoint, size, style)] = g;
            return g;
        }
        if (!Reserve(w, h, out var px, out var py))
        {
            Grow();
            return Get(source, codepoint, size, style);
        }
        Rasterise(font, text, bounds, w, h, px, py);
        var tw = (float)Texture.Width;
        var th = (float)Texture.Height;
        g = new Glyph(source, advance, box, new Rect(px / tw, py / th, w / tw, h / th), true);
        _glyphs[(source, codepoint, size, style)] = g;
        return g;
    }

    /// <summary>Uploads the glyphs rasterised since the last call.</summary>
    public void Upload()
    {
        if (!_pending)
            return;
        _pending = false;
        Texture.Apply();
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
        Texture.Reinitialize(side, side);
        Clear();
        _glyphs.Clear();
        Generation++;
    }

    private void Clear()
    {
        var pixels = new Color32[Texture.Width * Texture.Height];
        Array.Fill(pixels, new Color32(255, 255, 255, 0));
        Texture.SetPixels32(pixels);
        Texture.Apply();
        _x = Pad;
        _y = Pad;
        _rowHeight = 0;
    }

    private void Rasterise(SKFont font, string text, SKRect bounds, int w, int h, int px, int py)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(text, 1 - MathF.Floor(bounds.Left), 1 - MathF.Floor(bounds.Top), SKTextAlign.Left, font, paint);
        }
        var bytes = bitmap.Bytes;
        var stride = bitmap.RowBytes;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                Texture.SetPixel(px + x, py + (h - 1 - y), new Color32(255, 255, 255, bytes[y * stride + x]));
        }
        _pending = true;
    }
}
