/*
 * Checks the values tweens produce over time: easing curves, delays, scaled and unscaled clocks,
 * pausing and restarting, and the different ways of moving, turning and scaling a transform. Each
 * test starts a tween, advances a HeadlessHost in frames of 0.125 s and compares the target with a
 * value worked out by hand. Time.TimeScale and TweenSettings.DefaultEase are static state that
 * tests change, and one test confirms that a new host restores the default ease.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();
    private readonly Transform _box = new SceneObject("box").Transform;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The times are multiples of the frame length and lie before the end, so the test samples
    /// exactly at them while the tween still plays. The Back rows leave the 0 to 8 range: OutBack
    /// gives about 8.70 and InBack about -0.70.
    /// </summary>
    public static TheoryData<Ease, float, float> EasedValues => new()
    {
        // time, expected x of a 0 -> 8 move over 1 s, from the textbook formulas
        { Ease.Linear, 0.25f, 2f },
        { Ease.Linear, 0.5f, 4f },
        { Ease.OutQuad, 0.5f, 8f * 0.75f },
        { Ease.InQuad, 0.25f, 8f / 16f },
        { Ease.InCubic, 0.5f, 8f / 8f },
        { Ease.OutCubic, 0.5f, 8f * (1f - 1f / 8f) },
        { Ease.InOutQuad, 0.25f, 8f * 0.125f },
        { Ease.InOutQuart, 0.75f, 8f * (1f - 0.0625f / 2f) },
        { Ease.InSine, 0.5f, 8f * (1f - MathF.Sqrt(0.5f)) },
        { Ease.InOutSine, 0.25f, 8f * (1f - MathF.Sqrt(0.5f)) / 2f },
        { Ease.OutBack, 0.5f, 8f * (1f - 2.70158f / 8f + 1.70158f / 4f) },
        { Ease.InBack, 0.5f, 8f * (2.70158f / 8f - 1.70158f / 4f) },
    };

    [Theory]
    [MemberData(nameof(EasedValues))]
    public void AMoveStartsInPlaceFollowsItsEaseAndEndsExactly(Ease ease, float at, float expected)
    {
        _box.LocalPosition = Vector3.Zero;
        var tween = _box.LocalMoveTo(new Vector3(8, 0, 0), 1f).SetEase(ease);

        // A step of zero time starts the tween without progress, which must not shift the box.
        _host.Step(0);
        Assert.Equal(0f, _box.LocalPosition.X);
        _host.RunFor(at, Frame);
        Assert.Equal(expected, _box.LocalPosition.X, 3);
        Assert.True(tween.IsPlaying);

        _host.RunFor(1f - at, Frame);
        // The end is compared without a tolerance, so the last step has to write the target itself
        // and not a rounded result of the curve.
        Assert.Equal(new Vector3(8, 0, 0), _box.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void NewTweensTakeTheProjectDefaultEaseAndANewWorldRestoresIt()
    {
        Assert.Equal(Ease.OutQuad, TweenSettings.DefaultEase);
        TweenSettings.DefaultEase = Ease.InQuad;
        // No SetEase here, so the move takes the changed default: InQuad at half time gives 4 *
        // 0.25 = 1, where OutQuad would give 3.
        _box.LocalMoveXTo(4f, 1f);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(1f, _box.LocalPosition.X, 4);

        using var next = new HeadlessHost();
        Assert.Equal(Ease.OutQuad, TweenSettings.DefaultEase);
    }

    [Fact]
    public void ScaledTweensFreezeAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var scaled = new SceneObject("scaled").Transform;
        var real = new SceneObject("real").Transform;
        scaled.ScaleTo(3f, 1f).SetEase(Ease.Linear);
        real.ScaleTo(3f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0;

        _host.RunFor(0.5f, Frame);
        Assert.Equal(Vector3.One, scaled.LocalScale);
        Assert.Equal(2f, real.LocalScale.X, 4);

        // RunFor counts unscaled time. In 0.25 s the scaled tween advances 0.5 s, from 1 to 2,
        // while the unscaled one reaches 0.75 of its way, 1 + 2 * 0.75 = 2.5.
        Time.TimeScale = 2;
        _host.RunFor(0.25f, Frame);
        Assert.Equal(2f, scaled.LocalScale.X, 4);
        Assert.Equal(2.5f, real.LocalScale.X, 4);
    }

    [Fact]
    public void ADelayedTweenLeavesTheValueAloneAndReadsItsStartWhenTheDelayEnds()
    {
        var started = -1f;
        _box.LocalMoveYTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = Time.ElapsedTime);

        _host.RunFor(0.25f, Frame);
        // The position changes during the delay, and the tween must pick it up: Y then runs from 2
        // to 10 and is at 6 halfway. A start read at creation would give 5.
        _box.LocalPosition = new Vector3(1, 2, 3);
        _host.RunFor(0.25f, Frame);
        Assert.Equal(0.5f, started, 4);
        Assert.Equal(new Vector3(1, 2, 3), _box.LocalPosition);

        _host.RunFor(0.5f, Frame);
        Assert.Equal(new Vector3(1, 6, 3), _box.LocalPosition);
    }

    [Fact]
    public void AnAxisMoveKeepsTheOtherAxesThatChangeMeanwhile()
    {
        _box.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.25f, Frame);
        // The tween has to write X alone into the current position. If it wrote a whole vector
        // remembered from its start, the new Y would be lost.
        _box.LocalPosition = _box.LocalPosition with { Y = 7 };
        _host.RunFor(0.25f, Frame);
        Assert.Equal(new Vector3(2, 7, 0), _box.LocalPosition);
    }

    [Fact]
    public void AWorldMoveOfAChildReachesTheWorldPoint()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2);
        _box.SetParent(parent, worldPositionStays: false);
        // The parent is offset by 100 and scaled by 2, so the world point (110, 4) corresponds to
        // the local point (10 / 2, 4 / 2) = (5, 2).
        _box.MoveTo(new Vector3(110, 4, 0), 0.5f);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(new Vector3(110, 4, 0), _box.Position);
        Assert.Equal(new Vector3(5, 2, 0), _box.LocalPosition);
    }

    [Fact]
    public void RotationTurnsTheShortWayRound()
    {
        _box.LocalRotation = MathEx.Euler(0, 0, 350);
        _box.LocalRotateTo(MathEx.Euler(0, 0, 10), 1f).SetEase(Ease.Linear);
        // From 350 to 10 degrees the short way is 20 degrees through 0. Blending the plain angles
        // would pass through 180 at this moment.
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0f, MathEx.ToEuler(_box.LocalRotation).Z, 2);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(10f, MathEx.ToEuler(_box.LocalRotation).Z, 2);
    }

    [Fact]
    public void AZeroLengthTweenEndsOnItsFirstStep()
    {
        var done = 0;
        _box.ScaleTo(0f, 0f).OnComplete(() => done++);
        // With both the length and the step zero, progress cannot come from dividing one by the
        // other; the tween must still write its end value and complete once.
        _host.Step(0);
        Assert.Equal(Vector3.Zero, _box.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ValueAndGetterSetterTweensWriteThroughTheirDelegates()
    {
        var seen = new List<float>();
        var volume = 1f;
        Tweens.Value(0f, 2f, 0.5f, seen.Add).SetEase(Ease.Linear);
        Tweens.To(() => volume, v => volume = v, 0f, 0.5f).SetEase(Ease.Linear);
        _host.RunFor(0.5f, Frame);
        // The starting 0 is not reported: the first write comes with the first frame, 2 * 0.125 /
        // 0.5 = 0.5, and the last is exactly 2.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, seen);
        Assert.Equal(0f, volume);
    }

    [Fact]
    public void PauseHoldsTheValueAndPlayAndRestartResumeFromWhereTheyShould()
    {
        var tween = _box.LocalMoveXTo(8f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.25f, Frame);
        tween.Pause();
        _host.RunFor(0.5f, Frame);
        Assert.Equal(2f, _box.LocalPosition.X, 4);
        Assert.False(tween.IsPlaying);

        // The half second spent paused does not count, so a further 0.25 s leads from 2 to 4.
        tween.Play();
        _host.RunFor(0.25f, Frame);
        Assert.Equal(4f, _box.LocalPosition.X, 4);

        // Restart writes the original start value at once, before a frame runs, and plays from
        // there instead of from the current 4.
        tween.Restart();
        Assert.Equal(0f, _box.LocalPosition.X);
        _host.RunFor(0.25f, Frame);
        Assert.Equal(2f, _box.LocalPosition.X, 4);
    }
}
