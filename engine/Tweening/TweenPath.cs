using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A path through points in order, measured by length: <see cref="PointAt"/> moves at an even speed along
/// it. Curved paths are cut into <c>subdivisions</c> straight pieces per segment.
/// </summary>
public sealed class TweenPath
{
    private readonly Vector3[] _samples;
    private readonly float[] _lengths;

    /// <summary>A path through <paramref name="points"/> (at least one).</summary>
    public TweenPath(IReadOnlyList<Vector3> points, PathKind kind = PathKind.Linear, int subdivisions = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
            throw new ArgumentException("a path needs at least one point", nameof(points));
        _samples = kind == PathKind.CatmullRom && points.Count > 2
            ? SampleCatmullRom(points, Math.Max(1, subdivisions))
            : points.ToArray();
        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    /// <summary>Length of the path along its pieces.</summary>
    public float Length => _lengths[^1];

    /// <summary>The straight pieces' corners the path is made of, first point to last.</summary>
    public IReadOnlyList<Vector3> Samples => _samples;

    /// <summary>The point at <paramref name="fraction"/> of the length (clamped to 0..1).</summary>
    public Vector3 PointAt(float fraction)
    {
        var total = Length;
        if (total <= 0f || fraction <= 0f)
            return _samples[0];
        if (fraction >= 1f)
            return _samples[^1];
        var distance = fraction * total;
        var index = Array.BinarySearch(_lengths, distance);
        if (index >= 0)
            return _samples[index];
        var hi = ~index;
        var lo = hi - 1;
        var piece = _lengths[hi] - _lengths[lo];
        var t = piece <= 0f ? 0f : (distance - _lengths[lo]) / piece;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    private static Vector3[] SampleCatmullRom(IReadOnlyList<Vector3> p, int subdivisions)
    {
        var segments = p.Count - 1;
        var samples = new Vector3[segments * subdivisions + 1];
        samples[0] = p[0];
        var k = 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = p[Math.Max(0, i - 1)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(p.Count - 1, i + 2)];
            for (var s = 1; s <= subdivisions; s++)
                samples[k++] = CatmullRom(p0, p1, p2, p3, (float)s / subdivisions);
        }
        return samples;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                       + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
