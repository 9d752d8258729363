using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A box placed in world x-y: a centre and two half-axes (a parallelogram once a parent's non-uniform
/// scale is rotated), at the depth <see cref="Z"/> of its object. A box whose axes are parallel or zero
/// contains nothing and overlaps nothing.
/// </summary>
public readonly struct Box2D
{
    public Box2D(Vector2 centre, Vector2 halfAxisX, Vector2 halfAxisY, float z)
    {
        Centre = centre;
        HalfAxisX = halfAxisX;
        HalfAxisY = halfAxisY;
        Z = z;
    }

    public Vector2 Centre { get; }
    public Vector2 HalfAxisX { get; }
    public Vector2 HalfAxisY { get; }
    public float Z { get; }

    private float Determinant => HalfAxisX.X * HalfAxisY.Y - HalfAxisX.Y * HalfAxisY.X;

    public bool IsDegenerate => MathF.Abs(Determinant) < 1e-12f || !float.IsFinite(Determinant);

    /// <summary>The box of a local rectangle (centre, size) under a local-to-world matrix for row vectors.</summary>
    public static Box2D Of(Vector2 offset, Vector2 size, in Matrix4x4 m)
    {
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        var centre = new Vector2(m.M41, m.M42) + offset.X * x + offset.Y * y;
        return new Box2D(centre, x * (MathF.Abs(size.X) * 0.5f), y * (MathF.Abs(size.Y) * 0.5f), m.M43);
    }

    /// <summary>True when the point lies inside or on the edge of the box.</summary>
    public bool Contains(Vector2 point)
    {
        var det = Determinant;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det))
            return false;
        var d = point - Centre;
        // Solve d = u * HalfAxisX + v * HalfAxisY.
        var u = (d.X * HalfAxisY.Y - d.Y * HalfAxisY.X) / det;
        var v = (HalfAxisX.X * d.Y - HalfAxisX.Y * d.X) / det;
        const float edge = 1f + 1e-5f;
        return MathF.Abs(u) <= edge && MathF.Abs(v) <= edge;
    }

    /// <summary>True when the two boxes share at least a point (touching edges count).</summary>
    public bool Overlaps(in Box2D other)
    {
        if (IsDegenerate || other.IsDegenerate)
            return false;
        return !Separates(Perpendicular(HalfAxisX), other) && !Separates(Perpendicular(HalfAxisY), other) &&
               !Separates(Perpendicular(other.HalfAxisX), other) && !Separates(Perpendicular(other.HalfAxisY), other);
    }

    /// <summary>The four corners, counter-clockwise for an unmirrored box, starting bottom-left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        corners[0] = Centre - HalfAxisX - HalfAxisY;
        corners[1] = Centre + HalfAxisX - HalfAxisY;
        corners[2] = Centre + HalfAxisX + HalfAxisY;
        corners[3] = Centre - HalfAxisX + HalfAxisY;
    }

    private bool Separates(Vector2 axis, in Box2D other)
    {
        var a = Radius(axis);
        var b = other.Radius(axis);
        var distance = MathF.Abs(Vector2.Dot(other.Centre - Centre, axis));
        return distance > (a + b) * (1f + 1e-5f);
    }

    private float Radius(Vector2 axis) => MathF.Abs(Vector2.Dot(HalfAxisX, axis)) + MathF.Abs(Vector2.Dot(HalfAxisY, axis));

    private static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);
}
