/*
 * Evaluates curves directly from Bernstein weights, the number of control points choosing the
 * overload; derivatives are taken with respect to t and are not normalised to unit length.
 */
using System.Numerics;

namespace ROzereRova;

/// <summary>Linear, quadratic and cubic Bézier points and derivatives in the plane; t is not clamped.</summary>
public static class BezierLine
{
    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, float t) => p0 * (1 - t) + p1 * t;

    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        var u = 1 - t;
        return p0 * (u * u) + p1 * (2 * t * u) + p2 * (t * t);
    }

    public static Vector2 CalcBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // The four weights sum to 1: at t = 0.5 they are 0.125, 0.375, 0.375 and 0.125.
        var u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * t * u * u) + p2 * (3 * t * t * u) + p3 * (t * t * t);
    }

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, float t) => p1 - p0;

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, Vector2 p2, float t) =>
        2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1);

    public static Vector2 CalcBezierPoint_Derivative(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // At t = 0 only 3 * (p1 - p0) remains, so coinciding p0 and p1 give a zero vector there.
        var u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * t * u * (p2 - p1) + 3 * t * t * (p3 - p2);
    }
}
