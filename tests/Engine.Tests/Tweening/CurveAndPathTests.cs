/*
 * Tests keyframe curves and tween paths, first by evaluating them directly and then by letting
 * them drive a transform in a headless host. Expected values are worked out by hand from the keys
 * or points, and compared with a tolerance where rounding can creep in.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class CurveAndPathTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four frames add up to 0.5 s without rounding.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f, 9f)]
    [InlineData(2f, 5f)]
    [InlineData(5f, 5f)]
    public void ALinearCurveInterpolatesBetweenKeysAndHoldsItsEnds(float time, float expected)
    {
        // The keys are given out of order and must be sorted by time. The tangents equal the
        // slopes between keys, 8 and then -4, which makes each segment straight: at 0.25 the value
        // is 1 + 8 * 0.25 = 3.
        var curve = new Curve(
            new Keyframe(2f, 5f, -4f, 0f),
            new Keyframe(0f, 1f, 0f, 8f),
            new Keyframe(1f, 9f, 8f, -4f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void AFlatEaseInOutCurveIsTheSmoothStep(float r)
    {
        var down = Curve.EaseInOut(0f, 1f, 1f, 0f);
        Assert.Equal(1f - (3f * r * r - 2f * r * r * r), down.Evaluate(r), 5);
        Assert.Equal(3f + 4f * r, Curve.Linear(0f, 3f, 1f, 7f).Evaluate(r), 5);
    }

    [Fact]
    public void TangentsShapeASegment()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -2f, 0f));
        // Both ends are 0, so the height comes from the tangents alone: 2 * (2 - (-2)) / 8 = 1 at
        // the middle.
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }

    [Fact]
    public void ACurveEaseDrivesTheTweenAndItsLastKeyDecidesWhereItEnds()
    {
        var box = new SceneObject("box").Transform;
        var there = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        box.LocalMoveXTo(10f, 1f).SetEase(there);
        _host.RunFor(0.5f, Frame);
        // The curve is at 1 halfway through, so the box is at the full 10; the last key is 0, so
        // it finishes back at the start.
        Assert.Equal(10f, box.LocalPosition.X, 4);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0f, box.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1.75f, 0f)]
    [InlineData(0.5f, 3f, 0.5f)]
    [InlineData(1f, 3f, 4f)]
    public void ALinearPathIsTravelledAtAnEvenSpeed(float fraction, float x, float y)
    {
        var path = new TweenPath(new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0) });
        // The legs are 3 and 4 long. Fractions measure distance and not points: 0.5 is 3.5 along,
        // which is 0.5 up the second leg.
        Assert.Equal(7f, path.Length, 5);
        var p = path.PointAt(fraction);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void ACatmullRomPathPassesThroughEveryPointAndBendsBetweenThem()
    {
        var points = new[] { Vector3.Zero, new Vector3(5, 5, 2), new Vector3(10, 0, 0) };
        var path = new TweenPath(points, PathKind.CatmullRom, subdivisions: 10);
        // Two segments of 10 subdivisions plus the starting point, which puts the middle point at
        // index 10.
        Assert.Equal(21, path.Samples.Count);
        Assert.Equal(points[1], path.Samples[10]);
        Assert.True(path.Length > 2 * Vector3.Distance(points[0], points[1]) - 1e-3f);
        // Halfway along the first segment a straight line would be at 2.5, so a higher sample
        // proves the bend.
        Assert.True(path.Samples[5].Y > 2.5f);

        var icon = new SceneObject("icon").Transform;
        // The linear ease makes half the duration equal half the path, so the position can be
        // compared with PointAt(0.5f).
        var flight = icon.LocalPathTo(path, 0.5f).SetEase(Ease.Linear);
        _host.RunFor(0.25f, Frame);
        Assert.Equal(path.PointAt(0.5f), icon.LocalPosition);
        _host.RunFor(0.25f, Frame);
        Assert.Equal(points[2], icon.LocalPosition);
        Assert.False(flight.IsActive);
    }
}
