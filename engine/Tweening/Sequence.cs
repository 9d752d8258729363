using Engine.Maths;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks placed at times. The sequence drives its tweens itself (their own
/// time scale and pause are ignored); its ease, linear unless set, reshapes the whole timeline. Nested
/// tweens raise their own callbacks as the timeline passes them and are killed with the sequence.
/// Tweens and callbacks can be added only before the sequence's first step.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _end;
    private float _lastStart;
    private float _duration;

    internal Sequence()
        : base(Ease.Linear)
    {
    }

    /// <inheritdoc />
    public override float Duration => HasStarted ? _duration : _end;

    /// <summary>Places a tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_end, tween);

    /// <summary>Places a tween at the start time of the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places a tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this) || tween.Parent != null || tween.HasStarted || !tween.IsActive)
            throw new InvalidOperationException("only a fresh tween that belongs to no sequence can be placed on a sequence");
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, tween))
                throw new InvalidOperationException("a sequence cannot contain itself");
        }
        time = Math.Max(0f, time);
        tween.Parent = this;
        _entries.Add(new Entry(time, tween, null));
        _lastStart = time;
        _end = Math.Max(_end, time + tween.Span);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _end += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    /// <summary>Adds a callback that runs once when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        time = Math.Max(0f, time);
        _entries.Add(new Entry(time, null, callback));
        _end = Math.Max(_end, time);
        return this;
    }

    private void CheckOpen()
    {
        if (HasStarted || !IsActive)
            throw new InvalidOperationException("a sequence cannot change once it has started or ended");
    }

    private protected override void OnStarting()
    {
        var end = _end;
        foreach (var entry in _entries)
        {
            if (entry.Tween != null)
                end = Math.Max(end, entry.Time + entry.Tween.Span);
        }
        _duration = end;
        // By time; parts of one time in the order they were added.
        StableOrder.Sort(_entries, static (a, b) => a.Time > b.Time);
    }

    private protected override void Apply(float progress)
    {
        var time = progress >= 1f && EaseCurve == null ? _duration : Eased(progress) * _duration;
        var entries = _entries;
        for (var i = 0; i < entries.Count && IsActive; i++)
        {
            var entry = entries[i];
            if (entry.Tween is { } tween)
            {
                if (tween.IsActive && !tween.IsComplete && time >= entry.Time)
                    tween.SafeGoto(time - entry.Time);
            }
            else if (!entry.Fired && time >= entry.Time)
            {
                entry.Fired = true;
                Raise(entry.Callback, "sequence");
            }
        }
    }

    private protected override void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            entry.Fired = false;
            if (entry.Tween is { IsActive: true } tween)
                tween.RewindNested();
        }
    }

    internal override void End(bool quiet)
    {
        if (!IsActive)
            return;
        foreach (var entry in _entries)
            entry.Tween?.End(quiet);
        base.End(quiet);
    }

    /// <summary>Visits this sequence's tweens, nested ones included.</summary>
    internal void ForEachNested(Action<Tween> visit)
    {
        foreach (var entry in _entries)
        {
            if (entry.Tween is not { } tween)
                continue;
            visit(tween);
            if (tween is Sequence inner)
                inner.ForEachNested(visit);
        }
    }

    private sealed class Entry(float time, Tween? tween, Action? callback)
    {
        public float Time { get; } = time;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
