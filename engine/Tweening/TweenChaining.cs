namespace Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween it was called on.</summary>
public static class TweenChaining
{
    /// <summary>Shapes the progress with a standard ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Shapes the progress with a keyed curve, read from its first key's time to its last.</summary>
    public static T SetEase<T>(this T tween, Curve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (negative counts as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>Runs on real time (true) or on scaled game time (false, the default); ignored inside a sequence.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Sets the object the tween belongs to, for <see cref="Tweens.KillTarget"/> and the destroyed-target check.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the delay has passed and the animation begins.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the animation reaches its end.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the tween is killed (after the completion, if any).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
