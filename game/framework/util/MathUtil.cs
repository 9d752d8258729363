using System.Numerics;
using Engine.Maths;

namespace ROzereRova;

/// <summary>Plane geometry, tolerant float comparison, integer power, an in-place quicksort and Bézier points.</summary>
public class MathUtil
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>
    /// Signed angle in degrees from one vector to another, negative for a counter-clockwise turn; 0 when
    /// either vector has no length or a component is not a number.
    /// </summary>
    public static float VectorAngle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (!(denominator >= 1e-15f))
            return 0f;
        var cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        var angle = MathF.Acos(cos) * Rad2Deg;
        return from.X * to.Y - from.Y * to.X > 0 ? -angle : angle;
    }

    /// <summary>Unsigned angle in degrees between two vectors; 0 when either has no length or is not a number.</summary>
    public static float GetAngleByVector(Vector2 first, Vector2 second)
    {
        var lengths = (double)first.Length() * second.Length();
        if (!(lengths > 0) || double.IsInfinity(lengths))
            return 0f;
        var cos = Math.Clamp(Vector2.Dot(first, second) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 180.0 / Math.PI);
    }

    /// <summary>The point turned about the centre by degrees (clockwise with y up), z = 0; unturned for a non-finite angle.</summary>
    public static Vector3 Rotation(Vector3 point, Vector3 centre, float angle)
    {
        if (!float.IsFinite(angle))
            return new Vector3(point.X, point.Y, 0);
        var radians = angle * Math.PI / 180.0;
        double c = Math.Cos(radians), s = Math.Sin(radians);
        double dx = point.X - centre.X, dy = point.Y - centre.Y;
        return new Vector3((float)(centre.X + c * dx + s * dy), (float)(centre.Y + c * dy - s * dx), 0);
    }

    /// <summary>Whether a circle overlaps a rectangle.</summary>
    public static bool CircleCollisionRect_2D(Vector2 centre, float radius, Rect rect)
    {
        float hw = rect.width * 0.5f, hh = rect.height * 0.5f;
        var middle = rect.center;
        float dx = MathF.Abs(centre.X - middle.X), dy = MathF.Abs(centre.Y - middle.Y);
        if (dx > hw + radius || dy > hh + radius)
            return false;
        if (dx <= hw || dy <= hh)
            return true;
        var ex = dx - hw;
        var ey = dy - hh;
        return ex * ex + ey * ey <= radius * radius;
    }

    /// <summary>Whether segment ab properly crosses segment cd; touching at an end or parallel lines do not count.</summary>
    public static bool LineIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float e = b.Y - a.Y, f = c.X - d.X, g = a.X - b.X, h = d.Y - c.Y;
        if (e * f - g * h == 0)
            return false;
        var cdConstant = c.X * h + c.Y * f;
        float SideOfCd(Vector2 p) => p.X * h + p.Y * f - cdConstant;
        if (SideOfCd(a) * SideOfCd(b) >= 0)
            return false;
        var abConstant = e * a.X + g * a.Y;
        float SideOfAb(Vector2 p) => e * p.X + g * p.Y - abConstant;
        return SideOfAb(c) * SideOfAb(d) < 0;
    }

    /// <summary>Equality within a relative tolerance of 1e-6, or a few of the smallest floats near zero.</summary>
    public static bool FloatAlmostEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>num multiplied count times in wrapping 32-bit arithmetic; 1 when count is 0 or less.</summary>
    public static int Pow(int num, int count)
    {
        var result = 1;
        for (var i = 0; i < count; i++)
            result = unchecked(result * num);
        return result;
    }

    /// <summary>
    /// Sorts positions left to right in place, ascending where compareFunc(x, y) &gt; 0 puts x after y. Not
    /// stable. The smaller side is sorted first and the larger one in the loop, so sorted input cannot
    /// exhaust the stack.
    /// </summary>
    public static void QuickSort<T>(IList<T> list, int left, int right, Func<T, T, int> compareFunc)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(compareFunc);
        while (left < right)
        {
            var middle = left + (right - left) / 2;
            (list[left], list[middle]) = (list[middle], list[left]);
            var pivot = list[left];
            int i = left, j = right;
            while (i < j)
            {
                while (i < j && compareFunc(pivot, list[j]) <= 0)
                    j--;
                list[i] = list[j];
                while (i < j && compareFunc(pivot, list[i]) >= 0)
                    i++;
                list[j] = list[i];
            }
            list[i] = pivot;
            if (i - left < right - i)
            {
                QuickSort(list, left, i - 1, compareFunc);
                left = i + 1;
            }
            else
            {
                QuickSort(list, i + 1, right, compareFunc);
                right = i - 1;
            }
        }
    }

    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, float t) => BezierLine.CalcBezierPoint(p0, p1, t);

    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, float t) => BezierLine.CalcBezierPoint(p0, p1, p2, t);

    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t) =>
        BezierLine.CalcBezierPoint(p0, p1, p2, p3, t);

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, float t) => BezierLine.CalcBezierPoint_Derivative(p0, p1, t);

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, Vector2 p2, float t) =>
        BezierLine.CalcBezierPoint_Derivative(p0, p1, p2, t);

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t) =>
        BezierLine.CalcBezierPoint_Derivative(p0, p1, p2, p3, t);
}
