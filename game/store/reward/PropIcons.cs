/*
 * Computes the gem and bulb sprites pixel by pixel and keeps one of each for reuse. A request
 * comes in through For, Gem or Hint; when no live sprite is cached, Draw asks GemPixel or
 * HintPixel for the colour at each pixel. Both work in a unit square and build their shapes from
 * signed distances, negative inside, which Pixels turns into soft-edged coverage. Palette colours
 * are baked in while drawing, so a cached sprite keeps them until it is dropped.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The icons of the two props, drawn once per world from their geometry in the theme's gem and hint colours:
/// a faceted gem and a light bulb, anti-aliased, 128 pixels square.
/// </summary>
public static class PropIcons
{
    private const int Side = 128;
    private static Sprite? s_gem;
    private static Sprite? s_hint;

    static PropIcons() => EngineContext.RegisterStaticReset(() =>
    {
        s_gem = null;
        s_hint = null;
    });

    public static Sprite For(PropType type) => type == PropType.Hint ? Hint() : Gem();

    /// <summary>
    /// A cached sprite whose texture was destroyed counts as missing and is drawn again.
    /// </summary>
    public static Sprite Gem() => s_gem is { Texture.IsDestroyed: false } ? s_gem : s_gem = Draw("UI Gem", GemPixel);

    public static Sprite Hint() => s_hint is { Texture.IsDestroyed: false } ? s_hint : s_hint = Draw("UI Hint", HintPixel);

    private static Sprite Draw(string name, Func<Vector2, Color> pixel)
    {
        var texture = new Texture2D(Side, Side, name) { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < Side; y++)
        {
            // Samples at pixel centres: column 0 gives 0.5 / 128 = 0.0039 and column 127 gives
            // 0.9961, so the samples lie evenly about 0.5.
            for (var x = 0; x < Side; x++)
                texture.SetPixel(x, y, pixel(new Vector2((x + 0.5f) / Side, (y + 0.5f) / Side)));
        }
        texture.Apply();
        UIShapes.SendAhead(texture);
        return Sprite.Create(texture, new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f), 100f, name);
    }

    private static readonly Vector2[] Crown = { new(0.08f, 0.64f), new(0.28f, 0.86f), new(0.72f, 0.86f), new(0.92f, 0.64f) };
    private static readonly Vector2[] Pavilion = { new(0.08f, 0.64f), new(0.92f, 0.64f), new(0.5f, 0.1f) };
    private static readonly Vector2[] Table = { new(0.36f, 0.64f), new(0.4f, 0.86f), new(0.6f, 0.86f), new(0.64f, 0.64f) };
    private static readonly Vector2[] Heart = { new(0.36f, 0.64f), new(0.64f, 0.64f), new(0.5f, 0.1f) };

    private static Color GemPixel(Vector2 p)
    {
        var gem = UITheme.Palette.Gem;
        var coverage = MathF.Max(Coverage(Crown, p), Coverage(Pavilion, p));
        if (coverage <= 0f)
            return Clear;
        Color colour;
        // The table also reaches above 0.64, so it must be tested before the general crown tint,
        // just as the heart comes before the two dark pavilion sides.
        if (Inside(Table, p))
            colour = Mix(gem, Color.White, 0.45f);
        else if (p.Y > 0.64f)
            colour = Mix(gem, Color.White, 0.22f);
        else if (Inside(Heart, p))
            colour = Mix(gem, Color.White, 0.1f);
        else
            colour = p.X < 0.5f ? Mix(gem, Color.Black, 0.12f) : Mix(gem, Color.Black, 0.28f);
        return colour.WithAlpha(coverage);
    }

    private static Color HintPixel(Vector2 p)
    {
        var bulb = Circle(p, new Vector2(0.5f, 0.6f), 0.3f);
        var neck = Box(p, new Vector2(0.5f, 0.33f), new Vector2(0.15f, 0.09f));
        var glass = MathF.Max(bulb, neck);
        var cap = Box(p, new Vector2(0.5f, 0.17f), new Vector2(0.13f, 0.07f));
        if (glass <= 0f && cap <= 0f)
            return Clear;
        // Cap and neck meet at y = 0.24; whichever covers more of the pixel sets its colour, and
        // glass wins a tie.
        if (cap > glass)
            return UITheme.Palette.TextSecondary.WithAlpha(cap);
        var shine = Circle(p, new Vector2(0.41f, 0.7f), 0.09f);
        return Mix(UITheme.Palette.Hint, Color.White, 0.55f * shine).WithAlpha(glass);
    }

    /// <summary>
    /// White rather than black, because bilinear sampling at the outline mixes in the colour of
    /// these transparent pixels.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// Times 128 turns the distance into pixels: on the edge coverage is 0.5, half a pixel inside
    /// it reaches 1, half a pixel outside 0.
    /// </summary>
    private static float Pixels(float distance) => Math.Clamp(0.5f - distance * Side, 0f, 1f);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Pixels((p - centre).Length() - radius);

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        // A positive component of q lies beyond that side. Outside, the first term measures to the
        // nearest edge or corner; inside it is 0 and the second gives the negative depth.
        var q = Vector2.Abs(p - centre) - half;
        return Pixels(Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f));
    }

    /// <summary>Anti-aliased coverage of a convex polygon given counter-clockwise or clockwise.</summary>
    private static float Coverage(Vector2[] polygon, Vector2 p)
    {
        // The area is negative for clockwise points, as in Crown (-0.1408); the sign flips the
        // edge normals so that they point outward either way.
        var sign = Area(polygon) > 0 ? 1f : -1f;
        var distance = float.MinValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = sign * new Vector2(edge.Y, -edge.X);
            // The largest edge distance decides: a point is inside only when it is behind every
            // edge, which holds for convex polygons alone.
            distance = MathF.Max(distance, Vector2.Dot(p - a, outward));
        }
        return Pixels(distance);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p) => Coverage(polygon, p) >= 0.5f;

    private static float Area(Vector2[] polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
