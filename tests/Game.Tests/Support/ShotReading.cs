using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.Support;

/// <summary>Reading a window's screenshot: where a rectangle lies on it, a pill's face, and how well a label stands out.</summary>
internal static class ShotReading
{
    /// <summary>A rectangle's extent on the screen, in pixels from the bottom-left as the shot is read.</summary>
    public static (float MinX, float MinY, float MaxX, float MaxY) ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The sum of the channel differences of two colours.</summary>
    public static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>The contrast ratio of two colours, from their relative luminance (1 for one colour, 21 for black on white).</summary>
    public static double Contrast(Color32 a, Color32 b)
    {
        static double Channel(byte c)
        {
            var v = c / 255.0;
            return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }

        static double Luminance(Color32 c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A pill's face, read inside its round right end, clear of its label and icon.</summary>
    public static Color32 FaceOf(Texture2D shot, (float MinX, float MinY, float MaxX, float MaxY) pill) =>
        shot.GetPixel((int)(pill.MaxX - (pill.MaxY - pill.MinY) / 2), (int)((pill.MinY + pill.MaxY) / 2));

    /// <summary>The highest contrast against the face of any pixel in a span of the pill's width (0 to 1), its middle rows.</summary>
    public static double InkContrast(Texture2D shot, (float MinX, float MinY, float MaxX, float MaxY) pill, float from, float to)
    {
        var face = FaceOf(shot, pill);
        var height = pill.MaxY - pill.MinY;
        var best = 1.0;
        for (var y = (int)(pill.MinY + height * 0.25f); y <= (int)(pill.MaxY - height * 0.25f); y++)
        {
            for (var x = (int)(pill.MinX + (pill.MaxX - pill.MinX) * from); x <= (int)(pill.MinX + (pill.MaxX - pill.MinX) * to); x++)
                best = Math.Max(best, Contrast(shot.GetPixel(x, y), face));
        }
        return best;
    }
}
