using SkiaSharp;

namespace ContentBuilder.Interface;

/// <summary>The interface's icons: glyphs of the Material Design Icons font packaged in Debian, drawn white on clear.</summary>
public static class IconFont
{
    public const string Package = "fonts-materialdesignicons-webfont";
    public const string Source = "/usr/share/fonts/truetype/materialdesignicons-webfont/materialdesignicons-webfont.ttf";

    /// <summary>The icons the game ships, by file name and code point.</summary>
    public static readonly IReadOnlyList<(string Name, int Codepoint)> Icons =
    [
        ("heart", 0xF2D1), ("heart_outline", 0xF2D5), ("star", 0xF4CE), ("gem", 0xF1C8), ("hint", 0xF335),
        ("home", 0xF2DC), ("gallery", 0xF2F9), ("image", 0xF2E9), ("account", 0xF004), ("settings", 0xF493),
        ("play", 0xF40A), ("check", 0xF12C), ("close", 0xF156), ("share", 0xF497), ("gift", 0xF2A1),
        ("puzzle", 0xF431), ("trophy", 0xF538), ("palette", 0xF3D8), ("grid", 0xF570), ("calendar", 0xF0ED),
        ("lock", 0xF33E), ("pointer", 0xF1B7), ("check_circle", 0xF133), ("refresh", 0xF450), ("delete", 0xF1C0), ("chevron_right", 0xF142), ("info", 0xF64E), ("download", 0xF1DA),
    ];

    public static bool Available => File.Exists(Source);

    private static SKTypeface? s_typeface;

    private static SKTypeface Typeface => s_typeface ??= SKTypeface.FromFile(Source) ?? throw new InvalidDataException(Source + " does not load");

    /// <summary>Draws one glyph white, centred in a square of <paramref name="size"/> at <paramref name="fill"/> of its side.</summary>
    public static void Draw(SKCanvas canvas, int codepoint, SKRect box, SKColor color, float fill = 0.86f)
    {
        using var font = new SKFont(Typeface, box.Height * fill);
        var text = char.ConvertFromUtf32(codepoint);
        var glyphs = font.GetGlyphs(text);
        font.MeasureText(glyphs, out var bounds);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        var x = box.MidX - bounds.MidX;
        var y = box.MidY - bounds.MidY;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>A square PNG of one icon, white on clear.</summary>
    public static byte[] Png(int codepoint, int size = 128)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, codepoint, new SKRect(0, 0, size, size), SKColors.White);
        }
        return Art.Encode(bitmap);
    }
}
