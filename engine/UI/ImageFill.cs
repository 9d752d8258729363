/*
 * Builds the vertices of an image shown only in part, either cut along one axis or swept around
 * its centre. Both entry points cut the texture rectangle in step with the screen rectangle, so
 * the picture is uncovered rather than squeezed. The radial path splits the swept angle by
 * quarter, has Sector turn each part into corner points with the help of Edge, and hands them to
 * Emit, which adds one quad. No state is kept between calls.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>The quads of partly filled images.</summary>
internal static class ImageFill
{
    public static void AddLinear(VertexHelper vh, Rect rect, Rect uv, Color32 color, float amount, bool vertical, bool fromFar)
    {
        if (amount <= 0)
            return;
        if (!vertical)
        {
            var w = rect.width * amount;
            var u = uv.width * amount;
            var r = fromFar ? new Rect(rect.xMax - w, rect.y, w, rect.height) : new Rect(rect.x, rect.y, w, rect.height);
            var t = fromFar ? new Rect(uv.xMax - u, uv.y, u, uv.height) : new Rect(uv.x, uv.y, u, uv.height);
            vh.AddRect(r, t, color);
        }
        else
        {
            var h = rect.height * amount;
            var v = uv.height * amount;
            var r = fromFar ? new Rect(rect.x, rect.yMax - h, rect.width, h) : new Rect(rect.x, rect.y, rect.width, h);
            var t = fromFar ? new Rect(uv.x, uv.yMax - v, uv.width, v) : new Rect(uv.x, uv.y, uv.width, v);
            vh.AddRect(r, t, color);
        }
    }

    /// <summary>
    /// A radial fill as up to four quads, one per quarter of the rectangle around its centre; each covers the
    /// part of its quarter inside the filled angle (a quad with a repeated corner where that part is a triangle).
    /// </summary>
    public static void AddRadial(VertexHelper vh, Rect rect, Rect uv, Color32 color, float amount, int origin, bool clockwise)
    {
        if (amount <= 0)
            return;
        if (amount >= 1)
        {
            vh.AddRect(rect, uv, color);
            return;
        }
        var start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = amount * 360f;
        var a0 = clockwise ? start - sweep : start;
        var a1 = clockwise ? start : start + sweep;
        Span<Vector2> poly = stackalloc Vector2[4];
        for (var q = 0; q < 4; q++)
        {
            // The arc may start below 0 or end past 360 degrees, so each quarter is tried at
            // whole-turn shifts. Origin 0, not clockwise, amount 0.5 gives 270 to 450: quarter 3
            // matches at shift 0, quarter 0 at shift 360 as 0 to 90.
            for (var shift = -720f; shift <= 360f; shift += 360f)
            {
                var lo = Math.Max(a0, q * 90f + shift);
                var hi = Math.Min(a1, q * 90f + 90f + shift);
                if (hi - lo <= 1e-4f)
                    continue;
                var n = Sector(rect, q, lo - shift, hi - shift, poly);
                Emit(vh, rect, uv, color, poly, n);
            }
        }
    }

    private static int Sector(Rect rect, int quarter, float lo, float hi, Span<Vector2> poly)
    {
        var c = rect.center;
        var half = new Vector2(rect.width / 2, rect.height / 2);
        var n = 0;
        poly[n++] = c;
        poly[n++] = Edge(c, half, lo);
        // Angle of the rectangle's corner in this quarter; width and height swap roles in odd
        // quarters. For 200 by 100 it is about 26.6 degrees in quarter 0 and 153.4 in quarter 1.
        var corner = quarter * 90f + MathF.Atan2(quarter % 2 == 0 ? half.Y : half.X, quarter % 2 == 0 ? half.X : half.Y) * 180f / MathF.PI;
        if (corner > lo && corner < hi)
            poly[n++] = Edge(c, half, corner);
        poly[n++] = Edge(c, half, hi);
        return n;
    }

    private static Vector2 Edge(Vector2 c, Vector2 half, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // A ray almost parallel to a side does not reach it, so that distance is made huge instead
        // of dividing by nearly zero; the nearer side wins below.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    private static void Emit(VertexHelper vh, Rect rect, Rect uv, Color32 color, Span<Vector2> poly, int n)
    {
        // With three points, poly[3] may still hold a point of an earlier quarter, so the last
        // valid one is repeated.
        var last = n == 3 ? poly[2] : poly[3];
        vh.AddQuad(V(poly[0]), V(poly[1]), V(poly[2]), V(last));

        UIVertex V(Vector2 p)
        {
            var u = uv.x + (p.X - rect.x) / rect.width * uv.width;
            var v = uv.y + (p.Y - rect.y) / rect.height * uv.height;
            return new UIVertex(new Vector3(p, 0), color, new Vector2(u, v));
        }
    }
}
