using SkiaSharp;

namespace ContentBuilder.Interface;

/// <summary>Small drawing helpers of the interface art: PNG encoding and the effect particles.</summary>
public static class Art
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static byte[] Draw(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return Encode(bitmap);
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>A confetti piece: a white rounded card with a faint fold shading, tinted at run time.</summary>
    public static byte[] Confetti() => Draw(32, 48, c =>
    {
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(3, 3, 29, 45), 4, 4, paint);
        using var fold = Fill(new SKColor(0, 0, 0, 34));
        c.DrawRect(new SKRect(3, 24, 29, 45), fold);
    });

    /// <summary>A paper streamer: a white ribbon curling in an S.</summary>
    public static byte[] Streamer() => Draw(32, 96, c =>
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(16, 4);
        builder.CubicTo(30, 24, 2, 40, 16, 56);
        builder.CubicTo(30, 72, 4, 84, 16, 92);
        using var path = builder.Detach();
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paint);
    });

    /// <summary>A four-pointed sparkle with a soft glow.</summary>
    public static byte[] Sparkle() => Draw(64, 64, c =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(32, 32, 30, glow);
        using var outline = new SKPathBuilder();
        outline.MoveTo(32, 2);
        outline.QuadTo(35, 29, 62, 32);
        outline.QuadTo(35, 35, 32, 62);
        outline.QuadTo(29, 35, 2, 32);
        outline.QuadTo(29, 29, 32, 2);
        outline.Close();
        using var star = outline.Detach();
        using var paint = Fill(SKColors.White);
        c.DrawPath(star, paint);
    });

    /// <summary>The scan line's light across its band: alpha rising to a bright core and falling again.</summary>
    public static byte[] ScanlineLight() => Draw(128, 4, c =>
    {
        for (var x = 0; x < 128; x++)
        {
            var t = (x + 0.5f) / 128f;
            var a = MathF.Pow(MathF.Sin(t * MathF.PI), 2.5f);
            using var paint = new SKPaint { Color = new SKColor(255, 255, 255, (byte)MathF.Round(a * 255)) };
            c.DrawRect(new SKRect(x, 0, x + 1, 4), paint);
        }
    });
}
