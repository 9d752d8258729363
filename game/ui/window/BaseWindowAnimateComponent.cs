/*
 * Moves or scales a target by stepping a coroutine once per frame. AnchorTo, MoveTo and ScaleTo
 * pack their arguments for _TweenRun, which works out the weight for each frame and writes the
 * value through SetTweenResult. A run keeps its own progress and calls onComplete when it reaches
 * the end, or at once when the target is missing.
 */
using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>Small per-frame tweens a window can run on its own parts, on scaled game time.</summary>
public abstract class BaseWindowAnimateComponent : BaseWindowComponent
{
    public enum TweenType
    {
        AnchorPos = 0,
        Position = 1,
        Scale = 2,
    }

    public Routine? AnchorTo(RectTransform? target, Vector2 from, Vector2 to, float duration, Action? onComplete, Curve? curve = null) =>
        StartRoutine(_TweenRun(TweenType.AnchorPos, target, new Vector3(from, 0), new Vector3(to, 0), duration, curve, onComplete));

    public Routine? MoveTo(Transform? target, Vector3 from, Vector3 to, float duration, Action? onComplete, Curve? curve = null) =>
        StartRoutine(_TweenRun(TweenType.Position, target, from, to, duration, curve, onComplete));

    public Routine? ScaleTo(Transform? target, Vector3 from, Vector3 to, float duration, Action? onComplete, Curve? curve = null) =>
        StartRoutine(_TweenRun(TweenType.Scale, target, from, to, duration, curve, onComplete));

    private IEnumerator _TweenRun(TweenType type, Transform? target, Vector3 from, Vector3 to, float duration, Curve? curve, Action? onComplete)
    {
        if (target == null || target.IsDestroyed)
        {
            onComplete?.Invoke();
            yield break;
        }
        // The floor avoids dividing by zero. A duration of 2 gives speed 0.5, so a frame of 0.1 s
        // adds 0.05 to progress.
        var speed = 1f / Math.Max(duration, 0.0001f);
        var progress = 0f;
        SetTweenResult(type, target, from);
        yield return null;
        while (true)
        {
            progress += Time.DeltaTime * speed;
            // A curve is used only with two or more keys and receives progress unclamped, so it
            // can be asked for a value past 1; otherwise the motion is linear.
            var weight = curve is { Keys.Count: > 1 } ? curve.Evaluate(progress) : Math.Clamp(progress, 0f, 1f);
            SetTweenResult(type, target, from + (to - from) * weight);
            if (progress >= 1f)
                break;
            yield return null;
        }
        // Lands exactly on the end value even if the curve doesn't end at 1.
        SetTweenResult(type, target, to);
        onComplete?.Invoke();
    }

    public static void SetTweenResult(TweenType type, Transform? target, Vector3 value)
    {
        if (target == null || target.IsDestroyed)
            return;
        switch (type)
        {
            // A target that isn't a RectTransform is left unchanged for this type.
            case TweenType.AnchorPos when target is RectTransform rect:
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenType.Position:
                target.LocalPosition = value;
                break;
            case TweenType.Scale:
                target.LocalScale = value;
                break;
        }
    }
}
