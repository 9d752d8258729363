/*
 * Checks how tweens end: by running out, by Kill or KillTarget, through the destruction of their
 * target, or because a setter throws. Tests step a HeadlessHost by hand and compare the order of
 * callbacks in _log, the values left on the target and the active flags. Errors arrive separately
 * through the static Log.MessageLogged event and gather in _errors, so a test can demand silence
 * or exactly one report. The constructor subscribes to that event and Dispose must unsubscribe,
 * since the event outlives the instance.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenLifetimeTests : IDisposable
{
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _box = new("box");
    private readonly List<string> _log = new();
    private readonly List<string> _errors = new();

    public TweenLifetimeTests() => Log.MessageLogged += OnLogged;

    public void Dispose()
    {
        // The handler is removed before the host closes, so nothing logged during shutdown reaches
        // this instance.
        Log.MessageLogged -= OnLogged;
        _host.Dispose();
    }

    private void OnLogged(LogLevel level, string message, Exception? exception)
    {
        if (level >= LogLevel.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// A minimal colour target that just stores what is written, so the asserts see the values the
    /// tween produced, with no clamping by the component itself.
    /// </summary>
    private sealed class Swatch : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Attaches a recorder to all four callbacks and hands back the same tween with its concrete
    /// type, so the call can wrap a tween where it is created.
    /// </summary>
    private T Logged<T>(T tween, string name) where T : Tween =>
        tween.OnStart(() => _log.Add(name + " start"))
            .OnUpdate(() => _log.Add(name + " update"))
            .OnComplete(() => _log.Add(name + " complete"))
            .OnKill(() => _log.Add(name + " kill"));

    [Fact]
    public void CallbacksComeInTheOrderStartUpdatesCompleteKill()
    {
        Logged(_box.Transform.LocalMoveXTo(1f, 0.25f), "move");
        // The 0.25 s move needs two frames: the first logs start and update, the second update,
        // complete and kill. The third frame proves that nothing follows the kill.
        _host.RunFrames(3, Frame);
        Assert.Equal(new[] { "move start", "move update", "move update", "move complete", "move kill" }, _log);
    }

    /// <summary>
    /// After 0.25 s of a linear move to 8 the box stands at 2. A plain kill leaves it there and
    /// raises only the kill callback; a completing kill first writes the end value 8, with its
    /// update and complete callbacks.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, "move kill")]
    [InlineData(true, 8f, "move update,move complete,move kill")]
    public void KillStopsTheTweenAndCompletesItOnlyWhenAsked(bool complete, float expectedX, string expectedCallbacks)
    {
        var tween = Logged(_box.Transform.LocalMoveXTo(8f, 1f).SetEase(Ease.Linear), "move");
        _host.RunFor(0.25f, Frame);
        _log.Clear();

        tween.Kill(complete);
        // The repeated call must do nothing, otherwise the log would hold a second kill.
        tween.Kill(complete);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(expectedX, _box.Transform.LocalPosition.X, 4);
        Assert.Equal(expectedCallbacks, string.Join(",", _log));
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void KillTargetEndsEveryTweenOfThatTargetNestedOnesIncludedAndNoOther()
    {
        var other = new SceneObject("other").Transform;
        var box = _box.Transform;
        box.LocalMoveXTo(4f, 1f);
        box.ScaleTo(2f, 1f);
        var sequence = Tweens.Sequence()
            .Append(box.LocalMoveYTo(4f, 1f).SetEase(Ease.Linear))
            .Join(other.LocalMoveYTo(4f, 1f).SetEase(Ease.Linear));
        var kept = other.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.25f, Frame);
        var frozen = box.LocalPosition;

        // The three are the X move, the scale and the Y move nested in the sequence. The sequence
        // itself stays active because its part on the other transform is still running.
        Assert.Equal(3, Tweens.KillTarget(box));
        _host.RunFor(0.25f, Frame);
        Assert.Equal(frozen, box.LocalPosition);
        Assert.True(sequence.IsActive);
        Assert.True(kept.IsActive);
        // After 0.5 s both linear moves of the other transform are halfway to 4, so neither was
        // disturbed.
        Assert.Equal(new Vector3(2, 2, 0), other.LocalPosition);

        Assert.Equal(0, Tweens.KillTarget(box));
    }

    [Fact]
    public void KillTargetWithCompletionPutsEveryTweenOfTheTargetAtItsEnd()
    {
        var swatch = _box.AddComponent<Swatch>();
        swatch.FadeTo(0f, 1f);
        _box.Transform.LocalMoveTo(new Vector3(1, 2, 3), 1f);
        _host.Step(Frame);
        // A tween's target is the component it writes to, not the scene object that holds it, so
        // the swatch and the transform need a call each.
        Tweens.KillTarget(swatch, complete: true);
        Tweens.KillTarget(_box.Transform, complete: true);
        Assert.Equal(0f, swatch.Color.a);
        Assert.Equal(new Vector3(1, 2, 3), _box.Transform.LocalPosition);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsQuietly()
    {
        var swatch = _box.AddComponent<Swatch>();
        var fade = Logged(swatch.FadeTo(0f, 1f), "fade");
        var move = Logged(_box.Transform.LocalMoveXTo(5f, 1f), "move");
        var sequence = Logged(Tweens.Sequence().Append(new SceneObject("gone").Transform.ScaleTo(0f, 1f)), "sequence");
        _host.Step(Frame);
        // Entries from before the destruction are dropped, so the checks below see only what
        // happens afterwards.
        _log.Clear();

        Objects.Destroy(_box);
        Objects.Destroy(Objects.Find("gone"));
        // The run goes past the one-second length. Tweens of the destroyed box raise neither
        // complete nor kill, while the sequence, which has no destroyed target of its own, still
        // plays to its end and completes.
        _host.RunFor(1.5f, Frame);
        Assert.False(fade.IsActive);
        Assert.False(move.IsActive);
        Assert.DoesNotContain(_log, e => e.EndsWith(" complete", StringComparison.Ordinal) && !e.StartsWith("sequence", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, e => e.EndsWith(" kill", StringComparison.Ordinal) && !e.StartsWith("sequence", StringComparison.Ordinal));
        Assert.Contains("sequence complete", _log);
        Assert.Empty(_errors);
    }

    [Fact]
    public void TweensMadeAndKilledFromCallbacksAreSafeAndNewOnesStartNextFrame()
    {
        var box = _box.Transform;
        PropertyTween<float>? follow = null;
        var victim = box.ScaleTo(3f, 1f);
        // The callback runs while the manager is stepping tweens, and it kills one, adds one,
        // kills everything on the box, the completing move included, and adds another. Only the
        // last tween, on Z, may survive.
        box.LocalMoveXTo(1f, 0.125f).OnComplete(() =>
        {
            victim.Kill();
            follow = box.LocalMoveYTo(2f, 0.25f).SetEase(Ease.Linear);
            Tweens.KillTarget(box);
            follow = box.LocalMoveZTo(2f, 0.25f).SetEase(Ease.Linear);
        });
        _host.Step(Frame);
        Assert.NotNull(follow);
        // Z is still 0, so a tween made during a step is not advanced in that same step. The next
        // frame covers half of its 0.25 s and brings Z to 1, while Y stays 0 because its tween was
        // killed.
        Assert.Equal(0f, box.LocalPosition.Z);
        Assert.False(victim.IsActive);

        _host.Step(Frame);
        Assert.Equal(new Vector3(1, 0, 1), box.LocalPosition);
        Assert.Empty(_errors);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndDropsOnlyItsOwnTween()
    {
        var calls = 0;
        var broken = Tweens.Value(0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("broken setter");
        });
        var healthy = _box.Transform.LocalMoveXTo(1f, 0.5f);
        // Four frames run, but the setter is called once: the first exception ends that tween and
        // logs one error, and the healthy move still arrives.
        _host.RunFor(0.5f, Frame);
        Assert.Equal(1, calls);
        Assert.False(broken.IsActive);
        Assert.Single(_errors);
        Assert.Equal(1f, _box.Transform.LocalPosition.X);
        Assert.False(healthy.IsActive);
    }

    [Fact]
    public void ColourAndFadeTweensBlendChannelsAndKeepAlphaWithinRange()
    {
        var swatch = _box.AddComponent<Swatch>();
        swatch.Color = new Color(0, 0, 0, 0);
        swatch.ColorTo(new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        // OutBack overshoots: at half time it gives 1 - 2.70158 / 8 + 1.70158 / 4, about 1.088.
        // The expected alpha of exactly 1 shows that the fade limits what it writes.
        swatch.FadeTo(1f, 1f).SetEase(Ease.OutBack);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0.5f, swatch.Color.r, 4);
        Assert.Equal(0.25f, swatch.Color.g, 4);
        Assert.Equal(1f, swatch.Color.a);
    }
}
