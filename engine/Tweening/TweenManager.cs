namespace Engine.Tweening;

/// <summary>
/// Steps every tween of a world once per frame in <see cref="FramePhase.Tweens"/>, in the order they were
/// made, on scaled or real time as each asks. Tweens made or killed from callbacks during the step are
/// safe: new ones begin with the next frame, killed ones are dropped after the pass.
/// </summary>
public sealed class TweenManager : EngineModule
{
    private readonly List<Tween> _tweens = new();
    private bool _stepping;

    /// <summary>Tweens stepped on their own that are still active (nested ones are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent == null)
                    n++;
            }
            return n;
        }
    }

    protected override void OnAttach() => Context.AddPhaseStep(FramePhase.Tweens, 0, Step);

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        // Its first step (or the frame its delay asks for) comes with the next frame, which a resting window runs now.
        Context.Time.WantFrameIn(0);
        return tween;
    }

    /// <summary>Kills every active tween whose target is <paramref name="target"/>, nested ones included; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var matches = new List<Tween>();
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent != null)
                continue;
            if (ReferenceEquals(tween.Target, target))
                matches.Add(tween);
            else if (tween is Sequence sequence)
                sequence.ForEachNested(t =>
                {
                    if (t.IsActive && ReferenceEquals(t.Target, target))
                        matches.Add(t);
                });
        }
        var killed = 0;
        foreach (var tween in matches)
        {
            if (!tween.IsActive)
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every active tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (_tweens[i].Parent == null)
                _tweens[i].Kill(complete);
        }
        if (!_stepping)
            Compact();
    }

    private void Step()
    {
        var time = Context.Time;
        var scaled = time.DeltaTime;
        var real = time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsPlaying || tween.Parent != null)
                    continue;
                tween.Advance(tween.IsUnscaled ? real : scaled);
                // A tween in its delay draws nothing until it starts: it asks for the frame it starts in, so that a
                // window that runs its frames seldom while nothing moves starts it on time.
                if (tween.IsPlaying && tween.DelayLeft > 0 && (tween.IsUnscaled || time.TimeScale > 0))
                    time.WantFrameIn(tween.IsUnscaled ? tween.DelayLeft : tween.DelayLeft / time.TimeScale);
            }
        }
        finally
        {
            _stepping = false;
        }
        Compact();
    }

    private void Compact() => _tweens.RemoveAll(static t => !t.IsActive || t.Parent != null);
}
