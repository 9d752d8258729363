using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace ROzereRova;

/// <summary>
/// The interface's shapes, drawn once per world from their geometry into small white textures and used
/// nine-sliced, so they stay crisp at any size: rounded rectangles (cards, sheets, pill buttons), the soft
/// shadow under them and the spinner's ring. Tint them through the image colour.
/// </summary>
public static class UIShapes
{
    private static readonly Dictionary<(int Radius, bool TopOnly), Sprite> RoundedCache = new();
    private static readonly Dictionary<(int Radius, int Blur), Sprite> ShadowCache = new();
    private static Sprite? s_ring;
    private static Sprite? s_tail;

    static UIShapes() => EngineContext.RegisterStaticReset(() =>
    {
        RoundedCache.Clear();
        ShadowCache.Clear();
        s_ring = null;
        s_tail = null;
    });

    /// <summary>
    /// Shapes, icons and the interface's pictures are made or loaded while windows are built, often under the splash or
    /// another cover: they go to the GPU in the frames before the one that first draws them.
    /// </summary>
    internal static void SendAhead(Texture2D texture)
    {
        if (EngineContext.HasCurrent)
            EngineContext.Current.Module<RenderPipeline>().PrepareAhead(texture);
    }

    /// <summary>
    /// A white rounded rectangle to slice; with <paramref name="topOnly"/> only the top corners are round. A shape
    /// keeps a clear texel round its edge, so its straight sides are smoothed where they fall between pixels; a top-only
    /// shape (a sheet or bar docked at the window's bottom, as wide as the window) fills its sides and bottom to the edge,
    /// so that no half-covered line of what is behind it shows along the window's edges.
    /// </summary>
    public static Sprite RoundedRect(float radius, bool topOnly = false)
    {
        var r = Math.Max(1, (int)MathF.Round(radius));
        if (RoundedCache.TryGetValue((r, topOnly), out var cached) && !cached.Texture.IsDestroyed)
            return cached;
        var side = 2 * r + 4;
        var texture = Shape(side, "UI RoundedRect " + r);
        var half = new Vector2(side / 2f, side / 2f);
        // The box the shape fills, as its centre and half size in texels (the texture's rows count up from the bottom).
        var (centre, extent) = topOnly
            ? (half - new Vector2(0, 0.5f), half - new Vector2(0, 0.5f))
            : (half, half - new Vector2(1, 1));
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The bottom half of a top-only shape is a plain rectangle.
                var corner = topOnly && p.Y < half.Y ? 0f : r;
                var d = RoundedBoxDistance(p - centre, extent, corner);
                texture.SetCoverage(x, y, Alpha(Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }
        texture.Apply();
        SendAhead(texture);
        var border = r + 2;
        var bottom = topOnly ? 2 : border;
        var sprite = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(border, bottom, border, border), texture.Name);
        RoundedCache[(r, topOnly)] = sprite;
        return sprite;
    }

    /// <summary>
    /// A soft shadow of a rounded rectangle: opaque inside, fading out over <paramref name="blur"/> units. Drawn
    /// in a rectangle <paramref name="blur"/> larger than the shape on every side.
    /// </summary>
    public static Sprite Shadow(float radius, float blur)
    {
        var r = Math.Max(1, (int)MathF.Round(radius));
        var b = Math.Max(1, (int)MathF.Round(blur));
        if (ShadowCache.TryGetValue((r, b), out var cached) && !cached.Texture.IsDestroyed)
            return cached;
        var side = 2 * (r + b) + 4;
        var texture = Shape(side, "UI Shadow " + r + " " + b);
        var half = new Vector2(side / 2f, side / 2f);
        var sigma = b / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - half, half - new Vector2(b + 2, b + 2), r);
                var a = d <= 0 ? 1f : MathF.Exp(-(d * d) / (2 * sigma * sigma));
                texture.SetCoverage(x, y, Alpha(a));
            }
        }
        texture.Apply();
        SendAhead(texture);
        var border = r + b + 2;
        var sprite = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(border, border, border, border), texture.Name);
        ShadowCache[(r, b)] = sprite;
        return sprite;
    }

    /// <summary>The spinner's ring: an open arc whose alpha grows along it to a round head.</summary>
    public static Sprite SpinnerRing()
    {
        if (s_ring != null && !s_ring.Texture.IsDestroyed)
            return s_ring;
        const int side = 128;
        const float outer = 60f;
        const float thickness = 12f;
        var texture = Shape(side, "UI SpinnerRing");
        var centre = new Vector2(side / 2f, side / 2f);
        var mid = outer - thickness / 2;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var ring = Math.Clamp(0.5f - (MathF.Abs(p.Length() - mid) - thickness / 2), 0f, 1f);
                // Angle measured clockwise from the top; the tail fades in over three quarters of a turn.
                var turn = (MathF.Atan2(p.X, p.Y) / (2 * MathF.PI) + 1f) % 1f;
                var tail = Math.Clamp(turn / 0.75f, 0f, 1f);
                var head = new Vector2(MathF.Sin(0.75f * 2 * MathF.PI), MathF.Cos(0.75f * 2 * MathF.PI)) * mid;
                var cap = Math.Clamp(0.5f - ((p - head).Length() - thickness / 2), 0f, 1f);
                var a = Math.Max(turn <= 0.75f ? ring * tail * tail : 0f, cap);
                texture.SetCoverage(x, y, Alpha(a));
            }
        }
        texture.Apply();
        SendAhead(texture);
        s_ring = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f, texture.Name);
        return s_ring;
    }

    /// <summary>
    /// A bubble's tail: a triangle pointing up, its base the texture's bottom row, its apex the top middle. Drawn
    /// stretched to the tail's size on the bubble's top edge, its base reaching a little into the bubble so no seam
    /// shows between them.
    /// </summary>
    public static Sprite Tail()
    {
        if (s_tail != null && !s_tail.Texture.IsDestroyed)
            return s_tail;
        const int side = 64;
        var texture = Shape(side, "UI Tail");
        const float half = side / 2f;
        var slant = MathF.Sqrt(side * side + half * half);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The distance out of the slanted sides; the base row stays whole to meet the bubble's edge.
                var d = (MathF.Abs(p.X - half) * side + half * p.Y - half * side) / slant;
                texture.SetCoverage(x, y, Alpha(0.5f - d));
            }
        }
        texture.Apply();
        SendAhead(texture);
        s_tail = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f, texture.Name);
        return s_tail;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - (halfSize - new Vector2(radius, radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    /// <summary>
    /// A square texture for a shape, every pixel white with an alpha to write: it holds the alpha alone, one byte a
    /// pixel in memory and on the GPU rather than four, and draws as the same white pixels would.
    /// </summary>
    private static Texture2D Shape(int side, string name)
    {
        var texture = new Texture2D(1, 1, name) { FilterMode = FilterMode.Bilinear };
        texture.ReinitializeAsCoverage(side, side);
        return texture;
    }

    private static byte Alpha(float alpha) => (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
}
