using SkiaSharp;

namespace ContentBuilder.Masks;

/// <summary>
/// The outline of one seam: a classic jigsaw knob (a rounded head on a narrower neck, with a slight dip at its shoulders),
/// six cubic Bezier segments from the seam's start to its end. The same traced points serve both tiles of the seam,
/// one walking them forwards and the other backwards, so knob and socket match exactly.
/// </summary>
public static class SeamCurve
{
    /// <summary>Number of cubic segments in one seam.</summary>
    public const int SegmentCount = 6;

    /// <summary>The highest reach of a plain knob across the seam, in body lengths (before the per-seam scale).</summary>
    public const double KnobHeight = 0.17;

    /// <summary>Straight pieces each cubic segment is cut into when the seam is traced.</summary>
    public const int StepsPerSegment = 24;

    /// <summary>
    /// The seam from (x0, y0) to (x1, y1) with its knob towards the unit normal (nx, ny), traced as a polyline
    /// from start to end. Both tiles of a seam use these very points (one of them backwards), so the rasteriser
    /// sees the same edges from both sides and the two coverages add up to one.
    /// </summary>
    public static SKPoint[] Trace(double x0, double y0, double x1, double y1, double nx, double ny, SeamShape shape)
    {
        var length = Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        var uv = Template(shape);
        var points = new SKPoint[SegmentCount * StepsPerSegment + 1];
        points[0] = new SKPoint((float)x0, (float)y0);
        for (var segment = 0; segment < SegmentCount; segment++)
        {
            var p0 = uv[segment * 3];
            var c1 = uv[segment * 3 + 1];
            var c2 = uv[segment * 3 + 2];
            var p1 = uv[segment * 3 + 3];
            for (var step = 1; step <= StepsPerSegment; step++)
            {
                var t = step / (double)StepsPerSegment;
                var (u, v) = step == StepsPerSegment ? p1 : Cubic(p0, c1, c2, p1, t);
                points[segment * StepsPerSegment + step] = new SKPoint(
                    (float)(x0 + (x1 - x0) * u + nx * v * length),
                    (float)(y0 + (y1 - y0) * u + ny * v * length));
            }
        }
        return points;
    }

    private static (double, double) Cubic((double U, double V) p0, (double U, double V) c1, (double U, double V) c2,
        (double U, double V) p1, double t)
    {
        var m = 1 - t;
        var a = m * m * m;
        var b = 3 * m * m * t;
        var c = 3 * m * t * t;
        var d = t * t * t;
        return (a * p0.U + b * c1.U + c * c2.U + d * p1.U, a * p0.V + b * c1.V + c * c2.V + d * p1.V);
    }

    /// <summary>The knob in seam units: u along the seam from 0 to 1, v across it towards the knob, in body lengths.</summary>
    public static (double U, double V)[] Template(SeamShape shape)
    {
        var c = shape.Center;
        var s = shape.Scale;
        var t = shape.Tilt;
        var top = KnobHeight * s;

        (double, double) neckL = (c - 0.063 * s, 0.03 * s);
        (double, double) headL = (c - 0.11 * s + t * 0.5, 0.112 * s);
        (double, double) apex = (c + t, top);
        (double, double) headR = (c + 0.11 * s + t * 0.5, 0.112 * s);
        (double, double) neckR = (c + 0.063 * s, 0.03 * s);
        (double, double) shoulderL = (c - 0.04 * s, -0.04 * s);
        (double, double) shoulderR = (c + 0.04 * s, -0.04 * s);
        const double flare = 0.5;

        return
        [
            (0, 0),
            (c * 0.45, shape.WaveStart), shoulderL, neckL,
            (neckL.Item1 + flare * (neckL.Item1 - shoulderL.Item1), neckL.Item2 + flare * (neckL.Item2 - shoulderL.Item2)),
            (headL.Item1, headL.Item2 - 0.045 * s), headL,
            (headL.Item1, headL.Item2 + 0.04 * s), (apex.Item1 - 0.07 * s, top), apex,
            (apex.Item1 + 0.07 * s, top), (headR.Item1, headR.Item2 + 0.04 * s), headR,
            (headR.Item1, headR.Item2 - 0.045 * s),
            (neckR.Item1 + flare * (neckR.Item1 - shoulderR.Item1), neckR.Item2 + flare * (neckR.Item2 - shoulderR.Item2)), neckR,
            shoulderR, (c + (1 - c) * 0.55, shape.WaveEnd), (1, 0),
        ];
    }
}
