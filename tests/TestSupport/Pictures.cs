using Engine.Maths;
using Engine.Rendering;

namespace TestSupport;

/// <summary>Small pictures with known pixels.</summary>
public static class Pictures
{
    public static Texture2D Solid(int width, int height, Color32 color, string name = "solid")
    {
        var t = new Texture2D(width, height, name);
        t.SetPixels32(Enumerable.Repeat(color, width * height).ToArray());
        t.Apply();
        return t;
    }

    /// <summary>A picture whose pixel (x, y) is given by a function of its coordinates.</summary>
    public static Texture2D Pattern(int width, int height, Func<int, int, Color32> pixel, string name = "pattern")
    {
        var t = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Pixels of two pictures of one size, in <paramref name="box"/> (all of them when null), whose colour channels
    /// differ by more than <paramref name="levels"/>.
    /// </summary>
    public static int Differing(Texture2D a, Texture2D b, RectInt? box = null, int levels = 0)
    {
        var area = box ?? new RectInt(0, 0, a.Width, a.Height);
        var differing = 0;
        for (var y = Math.Max(0, area.y); y < Math.Min(a.Height, area.yMax); y++)
            for (var x = Math.Max(0, area.x); x < Math.Min(a.Width, area.xMax); x++)
            {
                Color32 p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) > levels || Math.Abs(p.g - q.g) > levels || Math.Abs(p.b - q.b) > levels)
                    differing++;
            }
        return differing;
    }
}
