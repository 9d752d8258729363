using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using SkiaSharp;

namespace Engine.UI;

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

    /// <summary>Resource paths of the faces drawing the scripts that are shaped, by script.</summary>
    public static readonly IReadOnlyDictionary<TextScript, string> ScriptFacePaths = new Dictionary<TextScript, string>
    {
        [TextScript.Arabic] = "Fonts/NotoSansArabicSubset",
        [TextScript.Hebrew] = "Fonts/NotoSansHebrewSubset",
        [TextScript.Thai] = "Fonts/NotoSansThaiSubset",
        [TextScript.Devanagari] = "Fonts/NotoSansDevanagariSubset",
    };

    private readonly SKTypeface _typeface;
    private readonly Dictionary<(int Size, FontStyle Style), SKFont> _fonts = new();
    private FontAtlas? _atlas;
    private TextShaper? _shaper;

    private Font(string name, SKTypeface typeface)
    {
        Name = name;
        _typeface = typeface;
    }

    /// <summary>A font from the bytes of a TrueType or OpenType file, or null when they are not one.</summary>
    public static Font? FromBytes(string name, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        return FromData(name, data);
    }

    /// <summary>
    /// A font read from a TrueType or OpenType file in place: the file is mapped into memory, not copied, so only
    /// the parts of it that are read take memory, and that memory is the file's (the system may drop it and read it
    /// again). Null when the file cannot be mapped or is not a font.
    /// </summary>
    public static Font? FromFile(string name, string path)
    {
        using var data = SKData.Create(path);
        return FromData(name, data);
    }

    /// <summary>A font of the typeface in a font file's data, or null when there is none or it is not a font.</summary>
    private static Font? FromData(string name, SKData? data)
    {
        var typeface = data == null ? null : SKTypeface.FromData(data);
        return typeface == null ? null : new Font(name, typeface);
    }

    /// <summary>Fonts asked, in order, for the glyphs this one lacks.</summary>
    public List<Font> Fallbacks { get; } = new();

    /// <summary>
    /// The faces that draw the letters of a shaped script, asked before this font and its fallbacks: their shaping
    /// tables join, place and reorder the letters of that script.
    /// </summary>
    public Dictionary<TextScript, Font> ScriptFaces { get; } = new();

    /// <summary>The shaper of this font file, made on first use.</summary>
    internal TextShaper Shaper => _shaper ??= new TextShaper(FileBytes());

    // The font file again, read back from the typeface: only fonts that shape a run keep a second copy.
    private byte[] FileBytes()
    {
        using var stream = _typeface.OpenStream(out _);
        var bytes = new byte[stream.Length];
        var read = stream.Read(bytes, bytes.Length);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Font units per em of the file (the unit of shaped advances and offsets).</summary>
    internal int UnitsPerEm => Shaper.UnitsPerEm;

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
    internal Glyph GetGlyph(int codepoint, int size, FontStyle style) => Atlas.Get(SourceOf(codepoint), codepoint, size, style);

    /// <summary>A glyph of <paramref name="source"/> (this font, a fallback or a script face) by its glyph id, drawn into this font's atlas.</summary>
    internal Glyph GetGlyphById(Font source, ushort glyphId, int size, FontStyle style) => Atlas.GetById(source, glyphId, size, style);

    /// <summary>The font that draws a character: the face of its script when there is one, else this font or the first fallback that has it.</summary>
    internal Font SourceOf(int codepoint)
    {
        var script = TextChars.ScriptOf(codepoint);
        if (script != TextScript.None && ScriptFaces.TryGetValue(script, out var face) && face.HasCharacter(codepoint))
            return face;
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
        return source;
    }

    protected override void OnDestroyed()
    {
        foreach (var f in _fonts.Values)
            f.Dispose();
        _fonts.Clear();
        _atlas?.Texture.Destroy();
        _shaper?.Dispose();
        _typeface.Dispose();
    }
}

/// <summary>A rasterised glyph: its advance, its box relative to the pen on the baseline (y up) and its atlas rectangle.</summary>
internal readonly record struct Glyph(Font Source, float Advance, Rect Box, Rect Uv, bool Visible);
