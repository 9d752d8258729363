/*
 * Checks how a Sequence lays tweens, callbacks, intervals and nested sequences on one timeline and
 * plays them. A test builds a timeline, then advances a HeadlessHost by hand, so the moments at
 * which parts run follow from the chosen frame lengths. Results are read from the _box transform
 * and from _log, which callbacks fill directly or through Note. xUnit creates a new instance per
 * test case, so host, box and log start fresh, and Dispose closes the host afterwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so added frames land precisely on times such as
    /// 0.5 and 0.75, and many asserts can compare without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();
    private readonly Transform _box = new SceneObject("box").Transform;
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private void Note(string what) => _log.Add(what + "@" + Time.ElapsedTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void AppendedInsertedAndCallbackPartsRunAtTheirTimes()
    {
        // The inserted Y move runs from 0.5 to 1.5 and outlasts the X move, which ends at 1. The
        // interval is counted from that later end, 1.5 + 0.5 = 2, and the appended callback then
        // sits at 2 as well.
        var sequence = Tweens.Sequence()
            .Append(_box.LocalMoveXTo(8f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, _box.LocalMoveYTo(4f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => Note("inserted"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("appended"));
        sequence.OnComplete(() => Note("complete"));
        Assert.Equal(2f, sequence.Duration);

        // At 0.5 X is halfway to 8 while Y is only starting; at 1 X has arrived and Y is halfway
        // to 4.
        _host.RunFor(0.5f, Frame);
        Assert.Equal(new Vector3(4, 0, 0), _box.LocalPosition);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(new Vector3(8, 2, 0), _box.LocalPosition);
        Assert.Equal(new[] { "inserted@0.75" }, _log);

        _host.RunFor(1f, Frame);
        Assert.Equal(new Vector3(8, 4, 0), _box.LocalPosition);
        Assert.Equal(new[] { "inserted@0.75", "appended@2", "complete@2" }, _log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void PartsPassedInOneFrameRunInTimelineOrderWhateverTheOrderTheyWereAddedIn()
    {
        // The parts are added as 0.25, 0.125, 0.0625, and a single step of 0.3 passes them all.
        // The zero-length value tween calls its setter once, so its entry shows that tweens and
        // callbacks share one ordering.
        Tweens.Sequence()
            .InsertCallback(0.25f, () => _log.Add("late"))
            .Insert(0.125f, Tweens.Value(0f, 1f, 0f, _ => _log.Add("middle")))
            .InsertCallback(0.0625f, () => _log.Add("early"));
        _host.Step(0.3f);
        Assert.Equal(new[] { "early", "middle", "late" }, _log);
    }

    [Fact]
    public void PartsOfOneTimeRunInTheOrderTheyWereAddedAmongEarlierAndLaterOnes()
    {
        // Three callbacks share 0.125 with others added between them, so sorting by time must be
        // stable: equal times keep the order of adding.
        Tweens.Sequence()
            .InsertCallback(0.125f, () => _log.Add("first at 0.125"))
            .InsertCallback(0.25f, () => _log.Add("late"))
            .InsertCallback(0.125f, () => _log.Add("second at 0.125"))
            .InsertCallback(0.0625f, () => _log.Add("early"))
            .InsertCallback(0.125f, () => _log.Add("third at 0.125"));
        _host.Step(0.3f);
        Assert.Equal(new[] { "early", "first at 0.125", "second at 0.125", "third at 0.125", "late" }, _log);
    }

    [Fact]
    public void JoinStartsWithThePreviousPartAndLaterPartsStartFromWhereEarlierOnesEnded()
    {
        _box.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Tweens.Sequence()
            .Append(_box.ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.5f).SetEase(Ease.Linear))
            .Join(_box.LocalMoveXTo(5f, 0.5f).SetEase(Ease.Linear))
            .Append(_box.ScaleTo(new Vector3(1, 1, 1), 0.5f).SetEase(Ease.Linear));

        _host.RunFor(0.5f, Frame);
        Assert.Equal(1.1f, _box.LocalScale.X, 4);
        Assert.Equal(5f, _box.LocalPosition.X, 4);
        // Halfway through the last part the scale is (1.1 + 1) / 2 = 1.05. Had that part read its
        // start value when it was created, at scale 0.5, the result would be 0.75.
        _host.RunFor(0.25f, Frame);
        Assert.Equal(1.05f, _box.LocalScale.X, 4);
    }

    [Fact]
    public void TheSequenceEaseReshapesTheWholeTimeline()
    {
        var callbackAt = -1f;
        Tweens.Sequence()
            .Append(_box.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => callbackAt = Time.ElapsedTime)
            .SetEase(Ease.InQuad);

        // InQuad turns half of the one-second run into 0.5 * 0.5 = 0.25 of the timeline. The X
        // move therefore stands at 0.25, and the callback placed at 0.25 fires when the clock
        // shows 0.5.
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0.25f, _box.LocalPosition.X, 4);
        Assert.Equal(0.5f, callbackAt, 4);
        _host.RunFor(0.5f, Frame);
        Assert.Equal(1f, _box.LocalPosition.X);
    }

    [Fact]
    public void AnUnscaledSequenceDrivesItsPartsOnRealTimeAndADelayedOneWaits()
    {
        var other = new SceneObject("other").Transform;
        // The sequence's own clock setting governs its parts: the first box moves although its
        // tween is not marked unscaled, and the second stays still although its tween is.
        Tweens.Sequence().Append(_box.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear)).SetUnscaled();
        Tweens.Sequence().Append(other.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetUnscaled()).SetDelay(0.25f);
        Time.TimeScale = 0;
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0.5f, _box.LocalPosition.X, 4);
        Assert.Equal(0f, other.LocalPosition.X);

        // With time running again, 0.5 s passes for the second sequence; 0.25 of it goes to the
        // delay, which leaves 0.25 of the one-second move.
        Time.TimeScale = 1;
        _host.RunFor(0.5f, Frame);
        Assert.Equal(0.25f, other.LocalPosition.X, 4);
    }

    [Fact]
    public void NestedTweensAndSequencesRaiseTheirOwnCallbacksInTimelineOrder()
    {
        var inner = Tweens.Sequence()
            .Append(_box.LocalMoveXTo(1f, 0.25f).OnStart(() => Note("move start")).OnComplete(() => Note("move complete")))
            .AppendCallback(() => Note("inner callback"));
        inner.OnComplete(() => Note("inner complete")).OnKill(() => Note("inner kill"));
        // The inner sequence lasts 0.25 and is placed at 0.5, so it ends at 0.75; the appended
        // interval carries the outer one to 1.
        var outer = Tweens.Sequence().Insert(0.5f, inner).AppendInterval(0.25f);
        outer.OnStart(() => Note("outer start")).OnComplete(() => Note("outer complete")).OnKill(() => Note("outer kill"));

        // A nested sequence completes at its own end but is killed only when its parent ends,
        // hence "inner complete" at 0.75 and "inner kill" at 1, just before the outer kill.
        _host.RunFor(1f, Frame);
        Assert.Equal(new[]
        {
            "outer start@0.125", "move start@0.5", "move complete@0.75", "inner callback@0.75", "inner complete@0.75",
            "outer complete@1", "inner kill@1", "outer kill@1",
        }, _log);
        Assert.False(inner.IsActive);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void CompletingASequenceRunsEveryRemainingPartAndCallbackAtOnce()
    {
        var sequence = Tweens.Sequence()
            .Append(_box.LocalMoveXTo(3f, 1f).OnComplete(() => Note("move")))
            .AppendCallback(() => Note("callback"))
            .Append(_box.ScaleTo(2f, 1f));
        sequence.OnComplete(() => Note("complete")).OnKill(() => Note("kill"));
        _host.RunFor(0.25f, Frame);

        // The time stamps stay at 0.25 because Complete runs the rest within the call, without
        // waiting for a frame. Parts still finish in timeline order, including the scale that had
        // not begun.
        sequence.Complete();
        Assert.Equal(new[] { "move@0.25", "callback@0.25", "complete@0.25", "kill@0.25" }, _log);
        Assert.Equal(new Vector3(3, 0, 0), _box.LocalPosition);
        Assert.Equal(new Vector3(2), _box.LocalScale);
    }

    [Fact]
    public void CompletingASequenceFromInsideItsOwnPartEndsItOnce()
    {
        Sequence? sequence = null;
        var completions = 0;
        var kills = 0;
        // The update callback calls back into the sequence that is currently stepping its part.
        // The lambda reads the variable only when a frame runs, by which time it is assigned.
        sequence = Tweens.Sequence()
            .Append(_box.LocalMoveXTo(1f, 0.5f).OnUpdate(() => sequence!.Complete()))
            .Append(_box.LocalMoveYTo(1f, 0.5f));
        sequence.OnComplete(() => completions++).OnKill(() => kills++);
        // The second frame shows that the ended sequence is not stepped or completed again, so
        // both counters stay at one.
        _host.RunFor(0.25f, Frame);
        Assert.Equal((1, 1), (completions, kills));
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, _box.LocalPosition.X);
    }

    [Fact]
    public void ASequenceRefusesChangesOnceStartedAndPartsThatBelongElsewhere()
    {
        // Appending hands the move to the first sequence, its Parent from then on. A tween can
        // have one parent, and a sequence cannot contain itself.
        var move = _box.LocalMoveXTo(1f, 1f);
        var first = Tweens.Sequence().Append(move);
        var second = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => second.Append(move));
        Assert.Throws<InvalidOperationException>(() => second.Append(second));

        // One frame is enough to start the sequence, after which its timeline is closed to
        // additions.
        _host.Step(Frame);
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
        Assert.Same(first, move.Parent);
    }
}
