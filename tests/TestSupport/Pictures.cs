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
}
