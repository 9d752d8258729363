using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A running animation over time: a value tween or a sequence. Made through <see cref="Tweens"/> or the
/// extension methods, it plays at once, is stepped by the world's <see cref="TweenManager"/> once per frame
/// on scaled time (unless made unscaled), and is killed when it completes. Callbacks run in the order
/// start, updates, complete, kill. A tween whose target is a destroyed engine object is killed quietly.
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private bool _started;
    private bool _jumping;

    private protected Tween(Ease ease) => EaseKind = ease;

    /// <summary>The object the tween animates (a transform, a component ...), or null; used by <see cref="Tweens.KillTarget"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds from the end of the delay to the end of the animation.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds waited before the animation starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>True when the tween runs on real time and goes on while the time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    internal Ease EaseKind { get; set; }
    internal Curve? EaseCurve { get; set; }

    /// <summary>The sequence that drives this tween, or null for a tween stepped on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>True until the tween has been killed (by completion, by a kill or by its target's destruction).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the animation has reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the animation has begun.</summary>
    public bool HasStarted => _started;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Seconds of delay and animation together.</summary>
    internal float Span => Delay + Duration;

    /// <summary>Stops advancing until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause()
    {
        if (IsActive)
            IsPaused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Puts the animated values back to where the tween started them and plays again from the delay.</summary>
    public void Restart()
    {
        if (!IsActive || Parent != null)
            return;
        RewindNested();
        _elapsed = 0;
        IsPaused = false;
    }

    /// <summary>Puts the values back to the start and clears the completion, keeping the start values read.</summary>
    internal void RewindNested()
    {
        if (_started)
            Rewind();
        IsComplete = false;
    }

    /// <summary>Jumps to the end value, raises the completion and then the kill; nothing for an inactive tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> the values jump to their ends and the completion is
    /// raised first (once); the kill callback is raised in both cases. Nothing for an inactive tween, nor
    /// from a callback of this tween's own jump to the end (that jump ends in the kill anyway).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || _jumping)
            return;
        if (complete && !IsComplete)
        {
            _jumping = true;
            try
            {
                SafeGoto(double.PositiveInfinity);
            }
            finally
            {
                _jumping = false;
            }
        }
        End(quiet: false);
    }

    /// <summary>
    /// Seconds of the tween's own time (scaled or not, as it runs) until its delay ends and it starts; 0 once started.
    /// </summary>
    internal double DelayLeft => _started ? 0 : Math.Max(0, Delay - _elapsed);

    /// <summary>Advances a tween that is stepped on its own; kills it once complete.</summary>
    internal void Advance(float delta)
    {
        _elapsed += delta;
        SafeGoto(_elapsed);
        if (IsActive && IsComplete)
            End(quiet: false);
    }

    /// <summary>Moves the tween to a time on its own timeline (delay included), raising the callbacks it passes.</summary>
    internal void Goto(double time)
    {
        if (!IsActive)
            return;
        if (Target is EngineObject obj && obj.IsDestroyed)
        {
            End(quiet: true);
            return;
        }
        if (time < Delay)
            return;
        if (!_started)
        {
            _started = true;
            OnStarting();
            Raise(StartCallback, "start");
            if (!IsActive)
                return;
        }
        var duration = Duration;
        var progress = duration <= 0f ? 1f : (float)Math.Min(1.0, (time - Delay) / duration);
        Apply(progress);
        if (!IsActive)
            return;
        Raise(UpdateCallback, "update");
        if (progress >= 1f && !IsComplete && IsActive)
        {
            IsComplete = true;
            Raise(CompleteCallback, "complete");
        }
    }

    /// <summary>Eased progress of a linear progress, by the tween's curve or ease.</summary>
    private protected float Eased(float progress)
    {
        if (EaseCurve is { } curve)
        {
            var start = curve.StartTime;
            return curve.Evaluate(start + (curve.EndTime - start) * progress);
        }
        return Easing.Evaluate(EaseKind, progress);
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    private protected abstract void OnStarting();

    /// <summary>Applies linear progress 0..1 of the animation.</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Puts the values back to where the animation started.</summary>
    private protected abstract void Rewind();

    /// <summary>Ends the tween; a quiet end raises no callback.</summary>
    internal virtual void End(bool quiet)
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (!quiet)
            Raise(KillCallback, "kill");
    }

    /// <summary>Goto that logs a failure and kills this tween quietly instead of throwing.</summary>
    internal void SafeGoto(double time)
    {
        try
        {
            Goto(time);
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween on " + (Target?.ToString() ?? "no target") + " failed");
            End(quiet: true);
        }
    }

    private protected void Raise(Action? callback, string what)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "tween " + what + " callback failed");
        }
    }
}
