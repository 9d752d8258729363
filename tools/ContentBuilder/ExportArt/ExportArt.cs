using System.Globalization;
using SkiaSharp;

namespace ContentBuilder.ExportArt;

/// <summary>
/// The art that goes out with a finished picture: the watermark stamped into saved and shared pictures, and the
/// ending frames of exported videos (the stamp fading in on white and holding). Drawn from vector shapes and the
/// committed main font, so the bytes depend on nothing outside the repository.
/// </summary>
public static class ExportArt
{
    /// <summary>Resource path of the watermark.</summary>
    public const string WaterMark = "Effect/Texture/shuiyin";

    /// <summary>Folder of the ending frames, named "00001" to "00034".</summary>
    public const string EndingFrames = "VideoEndingFrames";

    public const int EndingFrameCount = 34;
    public const int EndingFrameSize = 128;
    private const string ProductName = "Jigsaw Gallery";

    /// <summary>The watermark: a white piece outline and the product name on a soft dark pill, 240 x 56, as PNG.</summary>
    public static byte[] WaterMarkPng(string fontFile)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(240, 56, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var pill = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 96) };
            canvas.DrawRoundRect(new SKRect(2, 2, 238, 54), 26, 26, pill);
            DrawMark(canvas, fontFile, 1f, 255);
        }
        return Encode(bitmap, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>The ending frames in order, JPEG: the stamp fades in over the first half on white, then holds.</summary>
    public static IEnumerable<(string Name, byte[] Jpeg)> EndingFrameJpegs(string fontFile)
    {
        for (var i = 0; i < EndingFrameCount; i++)
        {
            var fade = Math.Min(1f, i / (EndingFrameCount / 2f));
            using var bitmap = new SKBitmap(new SKImageInfo(EndingFrameSize, EndingFrameSize, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.White);
                canvas.Translate(EndingFrameSize / 2f, EndingFrameSize / 2f);
                canvas.Scale(0.5f);
                canvas.Translate(-120, -28);
                using var pill = new SKPaint { IsAntialias = true, Color = new SKColor(40, 70, 120, (byte)(230 * fade)) };
                canvas.DrawRoundRect(new SKRect(2, 2, 238, 54), 26, 26, pill);
                DrawMark(canvas, fontFile, fade, 255);
            }
            yield return ((i + 1).ToString("D5", CultureInfo.InvariantCulture), Encode(bitmap, SKEncodedImageFormat.Jpeg, 80));
        }
    }

    private static void DrawMark(SKCanvas canvas, string fontFile, float opacity, byte alpha)
    {
        var white = new SKColor(255, 255, 255, (byte)(alpha * opacity));
        using var stroke = new SKPaint { IsAntialias = true, Color = white, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        using var piece = PiecePath(14, 14, 28);
        canvas.DrawPath(piece, stroke);
        using var typeface = SKTypeface.FromFile(fontFile);
        using var font = new SKFont(typeface, 22);
        using var fill = new SKPaint { IsAntialias = true, Color = white };
        canvas.DrawText(ProductName, 64, 36, SKTextAlign.Left, font, fill);
    }

    // A square with a knob on top and on the right, the usual sign of a puzzle piece.
    private static SKPath PiecePath(float x, float y, float size)
    {
        var knob = size * 0.18f;
        using var path = new SKPathBuilder();
        path.MoveTo(x, y + knob);
        path.LineTo(x + size * 0.35f, y + knob);
        path.ArcTo(new SKRect(x + size * 0.35f, y, x + size * 0.65f, y + knob * 2), 180, 180, false);
        path.LineTo(x + size, y + knob);
        path.LineTo(x + size, y + knob + size * 0.35f);
        path.ArcTo(new SKRect(x + size, y + knob + size * 0.35f, x + size + knob * 1.6f, y + knob + size * 0.65f), 270, 180, false);
        path.LineTo(x + size, y + knob + size);
        path.LineTo(x, y + knob + size);
        path.Close();
        return path.Detach();
    }

    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }
}
