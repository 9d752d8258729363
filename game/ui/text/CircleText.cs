/*
 * Moves and turns each glyph quad of a finished text mesh so that the line follows an arc.
 * ModifyMesh first measures the text's bounds, then records one anchor per glyph, and finally
 * finds each anchor's place on the arc with Slerp and its turn with AngleFromUp before rewriting
 * the four vertices. Glyph g owns vertices 4g to 4g+3, and the records keep that same order.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Bends its text along a circular arc whose centre lies <see cref="CenterY"/> below the text's lowest point.</summary>
public class CircleText : Behaviour, IMeshModifier
{
    public float CenterY = 1400f;
    private readonly List<UIVertex> _stream = new();
    private readonly List<BendingPointRecord> _records = new();

    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0)
            return;
        // The bending below takes vertices in fours, so a mesh not made of whole quads is left as
        // it is.
        if (vh.VertexCount % 4 != 0)
        {
            Log.Warning("Helper.VertCount % 4 != 0!, tell zu");
            return;
        }
        vh.GetUIVertexStream(_stream);
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        for (var i = 1; i < _stream.Count; i++)
        {
            var p = _stream[i].Position;
            if (p.X > maxX)
                maxX = p.X;
            else if (p.X < minX)
                minX = p.X;
            if (p.Y > maxY)
                maxY = p.Y;
            else if (p.Y < minY)
                minY = p.Y;
        }
        var midX = (minX + maxX) / 2;
        var midY = (minY + maxY) / 2;
        var width = maxX - minX;
        _records.Clear();
        for (var q = 0; q < vh.VertexCount; q += 4)
        {
            var record = new BendingPointRecord
            {
                Point0 = vh[q].Position, Point1 = vh[q + 1].Position, Point2 = vh[q + 2].Position, Point3 = vh[q + 3].Position,
            };
            // The anchor has the glyph's own centre in X but the whole text's middle in Y, so tall
            // and low glyphs keep their heights relative to each other.
            record.anchorV3 = new Vector3((record.Point0.X + record.Point1.X + record.Point2.X + record.Point3.X) / 4, midY, 0);
            _records.Add(record);
        }
        // The circle passes through the text's left and right ends at middle height. With X from
        // -300 to 300, Y from -20 to 20 and CenterY 1400, the centre is (0, -1420), dy is 1420 and
        // the radius about 1451.3.
        var centre = new Vector2(midX, minY - CenterY);
        var dx = minX - midX;
        var dy = midY - centre.Y;
        var radius = MathF.Sqrt(dx * dx + dy * dy);
        for (var g = 0; g < _records.Count; g++)
        {
            var r = _records[g];
            var a = r.anchorV3;
            // Runs from 0 at the middle to 0.5 at either end, hence the doubling below. With a
            // width of 600, an anchor at 150 gives 0.25, so it goes half the angle from the top of
            // the arc to its right end.
            var t = width == 0 ? 0 : MathF.Abs(a.X - midX) / width;
            var u = new Vector3(0, radius, 0);
            var v = a.X > 0 ? new Vector3(maxX - midX, dy, 0) : new Vector3(dx, dy, 0);
            var s = Slerp(u, v, Math.Clamp(2 * t, 0f, 1f));
            r.ChangeV3 = new Vector3(midX + s.X, centre.Y + s.Y, s.Z);
            // The shift from anchor to arc point serves twice: it moves the glyph, and its angle
            // from straight up sets the turn.
            var d = r.ChangeV3 - a;
            var theta = AngleFromUp(new Vector2(d.X, d.Y));
            if (a.X <= 0)
                theta = -theta;
            var rad = theta * MathF.PI / 180f;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            for (var k = 0; k < 4; k++)
            {
                var vertex = vh[g * 4 + k];
                var p = vertex.Position + d;
                // Turns the already shifted vertex about the unshifted anchor, clockwise for a
                // positive angle; the sign flip above makes the left side turn the other way.
                var x = cos * (p.X - a.X) + sin * (p.Y - a.Y) + a.X;
                var y = cos * (p.Y - a.Y) - sin * (p.X - a.X) + a.Y;
                // Lowers everything by half the arc's rise, so the bend is shared above and below
                // the old middle height. In the example the rise is about 31.3: the middle ends up
                // about 15.7 higher and the ends about 15.7 lower.
                vertex.Position = new Vector3(x, y - (radius - dy) / 2, 0);
                vh[g * 4 + k] = vertex;
            }
        }
    }

    private static float AngleFromUp(Vector2 d)
    {
        var length = d.Length();
        // A glyph that hardly moves has no usable direction, so it is not turned; this also avoids
        // dividing by zero.
        if (length < 1e-6f)
            return 0;
        return MathF.Acos(Math.Clamp(d.Y / length, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by the share <paramref name="t"/> of the angle between them, blending their lengths.</summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var na = from / la;
        var nb = to / lb;
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f));
        var length = la + (lb - la) * t;
        // Nearly parallel directions make the sine below almost zero, so a plain blend replaces
        // the division.
        if (angle < 1e-5f)
            return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        var dir = (MathF.Sin((1 - t) * angle) * na + MathF.Sin(t * angle) * nb) / MathF.Sin(angle);
        return dir * length;
    }
}
