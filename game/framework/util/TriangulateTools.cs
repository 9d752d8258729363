/*
 * Cuts corners off a polygon outline one at a time and returns each as a triple of indices.
 * Triangulate2D orders a working index array counterclockwise (y up) by the sign of Area, then
 * walks it asking Snip whether a corner can go; Snip uses InsideTriangle to refuse corners that
 * cover another vertex. The points are only read, and calls share no state.
 */
using System.Numerics;

namespace Game;

/// <summary>Triangulation of a simple polygon by ear clipping; suited to small outlines (quadratic to cubic).</summary>
public static class TriangulateTools
{
    public static int[] Triangulate2D(IList<Vector2> points)
    {
        List<int>? indices = null;
        Triangulate2D(points, ref indices);
        return indices!.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="indices"/> (cleared, or made) with index triples into <paramref name="points"/>. A polygon
    /// that is not simple keeps the triangles found before its ears ran out.
    /// </summary>
    public static void Triangulate2D(IList<Vector2> points, ref List<int>? indices)
    {
        if (indices == null)
            indices = new List<int>();
        else
            indices.Clear();
        var n = points.Count;
        if (n < 3)
            return;
        var V = new int[n];
        // Snip accepts only counterclockwise corners, so a clockwise outline is walked backwards.
        if (Area(points) > 0)
            for (var i = 0; i < n; i++)
                V[i] = i;
        else
            for (var i = 0; i < n; i++)
                V[i] = n - 1 - i;

        var nv = n;
        // Allows two failed tries per remaining vertex; each cut renews the budget, so an outline
        // without ears still ends the loop.
        var count = 2 * nv;
        for (var v = nv - 1; nv > 2;)
        {
            if (count-- <= 0)
                break;
            var u = v;
            if (nv <= u)
                u = 0;
            v = u + 1;
            if (nv <= v)
                v = 0;
            var w = v + 1;
            if (nv <= w)
                w = 0;
            if (Snip(points, u, v, w, nv, V))
            {
                indices.Add(V[u]);
                indices.Add(V[v]);
                indices.Add(V[w]);
                for (int s = v, t = v + 1; t < nv; s++, t++)
                    V[s] = V[t];
                nv--;
                count = 2 * nv;
            }
        }
        // Turns every triple clockwise (y up): the square (0,0), (1,0), (1,1), (0,1) collects
        // 3,0,1,1,2,3 and gives 3,2,1,1,0,3.
        indices.Reverse();
    }

    private static float Area(IList<Vector2> points)
    {
        var n = points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
            a += points[p].X * points[q].Y - points[q].X * points[p].Y;
        return a * 0.5f;
    }

    private static bool Snip(IList<Vector2> points, int u, int v, int w, int n, int[] V)
    {
        var A = points[V[u]];
        var B = points[V[v]];
        var C = points[V[w]];
        // Refuses reflex and collinear corners, whose cross product is negative or zero.
        if ((B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X) < float.Epsilon)
            return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
                continue;
            if (InsideTriangle(A, B, C, points[V[p]]))
                return false;
        }
        return true;
    }

    private static bool InsideTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P)
    {
        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
        var a = C - B;
        var b = A - C;
        var c = B - A;
        // Zero counts as inside, so a vertex touching the triangle's edge also blocks the cut.
        return Cross(a, P - B) >= 0 && Cross(c, P - A) >= 0 && Cross(b, P - C) >= 0;
    }
}
