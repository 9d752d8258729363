/*
 * Checks the curve, angle, geometry, number and sorting helpers of MathUtil and BezierLine, plus
 * the QuickSort extension, as pure functions without a host. Expected values are mostly small
 * cases that can be worked out by hand, and the Bezier derivatives are compared with numerically
 * measured slopes. Many rows exist for degenerate input, such as zero vectors, NaN, touching lines
 * or negative exponents, where callers rely on a defined result.
 */
using System.Numerics;
using Engine.Maths;
using ROzereRova;

namespace Game.Tests.Util;

public class MathAndCurveTests
{
    [Fact]
    public void CubicBezierMidpointAndWeightsSumToOne()
    {
        // At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, giving X = 3/8 + 1/8 = 0.5 and Y = 3/8
        // + 3/8 = 0.75.
        var mid = MathUtil.CalcBezierPoint(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), 0.5f);
        Assert.Equal(0.5f, mid.X, 5);
        Assert.Equal(0.75f, mid.Y, 5);
        foreach (var t in new[] { -0.5f, 0f, 0.3f, 1f, 1.7f })
        {
            var one = new Vector2(1, 1);
            // When all control points are (1, 1) the result equals the sum of the weights, which
            // must be 1 even for t outside 0 to 1.
            Assert.Equal(1f, BezierLine.CalcBezierPoint(one, one, one, one, t).X, 4);
            Assert.Equal(1f, BezierLine.CalcBezierPoint(one, one, one, t).X, 4);
        }
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void BezierDerivativesMatchTheSlopeOfThePoints(float t)
    {
        Vector2 p0 = new(0, 0), p1 = new(2, 5), p2 = new(6, -1), p3 = new(9, 3);
        const float h = 1e-3f;
        // A central difference samples on both sides of t. At t = 0 the lower sample is at -0.001,
        // so the point functions must extrapolate there; clamping t would halve the measured slope
        // of (6, 15).
        var cubic = (BezierLine.CalcBezierPoint(p0, p1, p2, p3, t + h) - BezierLine.CalcBezierPoint(p0, p1, p2, p3, t - h)) / (2 * h);
        var quad = (BezierLine.CalcBezierPoint(p0, p1, p2, t + h) - BezierLine.CalcBezierPoint(p0, p1, p2, t - h)) / (2 * h);
        Assert.True(Vector2.Distance(cubic, BezierLine.CalcBezierPoint_Derivative(p0, p1, p2, p3, t)) < 0.05f);
        Assert.True(Vector2.Distance(quad, MathUtil.CalcBezierPoint_Derivative(p0, p1, p2, t)) < 0.05f);
        // With two points the curve is a straight line, so its derivative is p1 - p0 for every t.
        Assert.Equal(p1 - p0, MathUtil.CalcBezierPoint_Derivative(p0, p1, t));
    }

    /// <summary>
    /// The sign is negative for a counter-clockwise turn with Y up: from (1, 0) to (0, 1) gives
    /// -90. Opposite vectors give +180, and a zero or NaN vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, -90)]
    [InlineData(0, 1, 1, 0, 90)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(float.NaN, 0, 1, 0, 0)]
    public void VectorAngleIsSignedAndGuarded(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, MathUtil.VectorAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    /// <summary>
    /// Parallel vectors such as (1, 1) and (2, 2) can round to a cosine slightly above 1, for which
    /// an arc cosine is NaN. The square of 1e-30 underflows to 0 in a float, so that vector behaves
    /// like a zero one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(1, 1, 2, 2, 0)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(float.NaN, 1, 1, 0, 0)]
    [InlineData(1e-30f, 0, 1, 0, 0)]
    public void GetAngleByVectorIsUnsignedAndNeverNaN(float ax, float ay, float bx, float by, float expected)
    {
        var angle = MathUtil.GetAngleByVector(new Vector2(ax, ay), new Vector2(bx, by));
        Assert.False(float.IsNaN(angle));
        Assert.Equal(expected, angle, 2);
    }

    [Fact]
    public void RotationTurnsClockwiseAboutTheCentreAndIgnoresANaNAngle()
    {
        var turned = MathUtil.Rotation(new Vector3(1, 0, 5), Vector3.Zero, 90);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(-1f, turned.Y, 5);
        // Z is dropped to 0 rather than carried over, and the NaN case below does the same while
        // leaving X and Y unrotated.
        Assert.Equal(0f, turned.Z);
        var about = MathUtil.Rotation(new Vector3(3, 2, 0), new Vector3(2, 2, 0), 180);
        Assert.Equal(1f, about.X, 5);
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.Rotation(new Vector3(1, 0, 4), Vector3.Zero, float.NaN));
    }

    /// <summary>
    /// The distance to the nearest point of the square decides, not a bounding box: (1.5, 1.5) is
    /// about 0.71 from the corner (1, 1) and hits, while (2.5, 2.5) is about 2.12 away and misses.
    /// A centre inside the square counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f, false)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(0.5f, 2.5f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(0.5f, 0.5f, true)]
    public void CircleAgainstAUnitSquare(float cx, float cy, bool expected) =>
        Assert.Equal(expected, MathUtil.CircleCollisionRect_2D(new Vector2(cx, cy), 1, new Rect(0, 0, 1, 1)));

    /// <summary>
    /// Segments that merely share the end point (1, 1) do not count, nor do parallel ones. In the
    /// last row the crossing at X = 2 lies beyond the first segment's end at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 1, 1, 0, true)]
    [InlineData(0, 0, 1, 1, 1, 1, 2, 0, false)]
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false)]
    [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false)]
    public void LineIntersectNeedsAProperCrossing(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected) =>
        Assert.Equal(expected, MathUtil.LineIntersect(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy)));

    /// <summary>
    /// The tolerance scales with the values: 0.01 at 1000 is a relative difference of 1e-5 and
    /// already too much, and nothing but 0 is close to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 0f, true)]
    public void FloatAlmostEqualIsRelative(float a, float b, bool expected) => Assert.Equal(expected, MathUtil.FloatAlmostEqual(a, b));

    /// <summary>
    /// Exponents of zero or below give 1, and 2 to the power 32 wraps to 0 without an overflow
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1024)]
    [InlineData(5, 0, 1)]
    [InlineData(5, -3, 1)]
    [InlineData(2, 32, 0)]
    [InlineData(-3, 3, -27)]
    public void PowMultipliesInWrappingIntegers(int num, int count, int expected) => Assert.Equal(expected, MathUtil.Pow(num, count));

    /// <summary>
    /// Ordered input is the hard case for a quicksort: a pivot taken from one end would split off a
    /// single item per level and recurse 200,000 deep. The random shape draws from only 1000
    /// values, so it holds many duplicates.
    /// </summary>
    [Theory]
    [InlineData("sorted", 200_000)]
    [InlineData("reversed", 200_000)]
    [InlineData("random", 200_000)]
    [InlineData("equal", 20_000)]
    public void QuickSortSortsLongInputsWithoutExhaustingTheStack(string shape, int n)
    {
        var random = new Random(7);
        var list = shape switch
        {
            "sorted" => Enumerable.Range(0, n).ToList(),
            "reversed" => Enumerable.Range(0, n).Reverse().ToList(),
            "equal" => Enumerable.Repeat(3, n).ToList(),
            _ => Enumerable.Range(0, n).Select(_ => random.Next(1000)).ToList(),
        };
        // The expected order is taken first, because QuickSort changes the list in place.
        var expected = list.OrderBy(v => v).ToList();
        list.QuickSort((a, b) => a.CompareTo(b));
        Assert.Equal(expected, list);
    }
}
