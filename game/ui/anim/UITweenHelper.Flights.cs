/*
 * Builds icon flights and a scale pop as tween sequences that begin when called. The anchored
 * flights take their motion from Flight, which picks a parabola or a straight line; the two
 * local-space flights differ only in the angle function they hand to LocalPathFlight. With a null
 * transform they return early and the completion is not called. A finished flight leaves the icon
 * at 0.8 of its starting scale and its image at alpha 0.6, so a caller that reuses the icon has to
 * reset both.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

public static partial class UITweenHelper
{
    /// <summary>
    /// With no delay and a 0.8 s move the sequence lasts 0.2 + 0.8 + 0.1 = 1.1 s.
    /// </summary>
    public static void DoAnchorPathToTargetPos(RectTransform? transform, Vector2 targetPos, Ease ease, Action? onFinish) =>
        DoAnchorPathToTargetPos(transform, targetPos, ease, 0f, 0.8f, onFinish);

    /// <summary>
    /// Flies an icon to an anchored position on a parabola (a straight line when the horizontal distance is
    /// under 1): it grows from half size, moves after the delay, then shrinks a little and fades to 0.6.
    /// </summary>
    public static void DoAnchorPathToTargetPos(RectTransform? transform, Vector2 targetPos, Ease ease, float delayMove, float moveTime, Action? onFinish)
    {
        if (transform == null)
            return;
        var scale = transform.LocalScale;
        // The full scale is read before this halving, because it is the goal of the grow-in and
        // the base of the final shrink.
        transform.LocalScale = scale * 0.5f;
        var image = transform.SceneObject.GetComponent<Image>();
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, transform.ScaleTo(scale, 0.2f));
        // The move waits for the 0.2 s grow-in as well as the delay. Flight reads the origin now,
        // while the sequence is being built.
        sequence.Insert(delayMove + 0.2f, Flight(transform, targetPos, moveTime).SetEase(ease));
        sequence.Insert(delayMove + 0.2f + moveTime, transform.ScaleTo(scale * 0.8f, 0.1f));
        if (image != null)
            sequence.Insert(delayMove + 0.2f + moveTime, image.FadeTo(0.6f, 0.1f));
        sequence.OnComplete(onFinish);
    }

    /// <summary>As the parabola flight, also resizing the rectangle to <paramref name="size"/> on the way, without the grow-in.</summary>
    public static void DoAnchorPathToTargetPos2(RectTransform? transform, Vector2 targetPos, Vector2 size, Ease ease, float time, Action? onFinish)
    {
        if (transform == null)
            return;
        var scale = transform.LocalScale;
        var image = transform.SceneObject.GetComponent<Image>();
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, Tweens.To(() => transform.SizeDelta, v => transform.SizeDelta = v, size, time).SetTarget(transform));
        sequence.Insert(0f, Flight(transform, targetPos, time).SetEase(ease));
        sequence.Insert(time, transform.ScaleTo(scale * 0.8f, 0.1f));
        if (image != null)
            sequence.Insert(time, image.FadeTo(0.6f, 0.1f));
        sequence.OnComplete(onFinish);
    }

    private static Tween Flight(RectTransform transform, Vector2 targetPos, float time)
    {
        var origin = transform.AnchoredPosition;
        var d = targetPos.X - origin.X;
        // A distance near zero would make the division by d * d below explode, so the position is
        // tweened directly instead.
        if (d > -1f && d < 1f)
            return Tweens.To(() => transform.AnchoredPosition, v => transform.AnchoredPosition = v, targetPos, time).SetTarget(transform);
        // k makes y = k * x * x meet the target at x = d. From (100, 50) to (300, 450), d is 200
        // and k is 0.01: halfway, at x = 100, the icon is at y = 150, and at x = 200 it is at 450.
        var k = (targetPos.Y - origin.Y) / (d * d);
        return Tweens.Value(0f, d, time, x => transform.AnchoredPosition = new Vector2(origin.X + x, origin.Y + k * x * x)).SetTarget(transform);
    }

    /// <summary>
    /// Angles of 198, 216 and 234 degrees have negative cosines, so the bend lies left of the
    /// target and suits a start on its left.
    /// </summary>
    public static void DoLocalPathToTargetPos1(Engine.Scene.Transform? transform, Vector3 targetPos, Ease ease, Action? onFinish) =>
        LocalPathFlight(transform, targetPos, ease, onFinish, i => ((i / 5f) * 90f + 180f) / 360f * 2f * 3.14f);

    /// <summary>
    /// Angles of 342, 324 and 306 degrees mirror the other variant, for a start on the target's
    /// right.
    /// </summary>
    public static void DoLocalPathToTargetPos2(Engine.Scene.Transform? transform, Vector3 targetPos, Ease ease, Action? onFinish) =>
        LocalPathFlight(transform, targetPos, ease, onFinish, i => ((i / 5f) * -90f + 360f) / 360f * 2f * 3.14f);

    private static void LocalPathFlight(Engine.Scene.Transform? transform, Vector3 targetPos, Ease ease, Action? onFinish, Func<int, float> angle)
    {
        if (transform == null)
            return;
        var p = transform.LocalPosition;
        var distance = MathF.Abs(targetPos.X - p.X);
        var points = new Vector3[5];
        points[0] = p;
        points[4] = targetPos;
        for (var i = 1; i <= 3; i++)
        {
            var theta = angle(i);
            // Points lie on a circle of radius distance around (target x, start y), lowered by a
            // further 10 per step. With distance 100 and 198 degrees, the first is about 95 left
            // of the target and 41 below the start.
            points[i] = new Vector3(targetPos.X + distance * MathF.Cos(theta), p.Y + distance * MathF.Sin(theta) - 10 * i, p.Z);
        }
        var scale = transform.LocalScale;
        transform.LocalScale = scale * 0.5f;
        var image = transform.SceneObject.GetComponent<Image>();
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, transform.ScaleTo(scale, 0.2f));
        sequence.Insert(0.2f, transform.LocalPathTo(new TweenPath(points), 0.8f).SetEase(ease));
        // The shrink and fade overlap the path, which runs from 0.2 s to 1 s.
        sequence.Insert(0.5f, transform.ScaleTo(scale * 0.8f, 0.3f));
        if (image != null)
            sequence.Insert(0.5f, image.FadeTo(0.6f, 0.3f));
        sequence.OnComplete(onFinish);
    }

    /// <summary>A pop of scale: to <paramref name="scale"/> times over 0.2 s and back over 0.2 s.</summary>
    public static void DoScaleEffect(Engine.Scene.Transform? transform, float scale, Action? onFinish)
    {
        if (transform == null)
            return;
        var s = transform.LocalScale;
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, transform.ScaleTo(s * scale, 0.2f));
        // The explicit start continues from the peak the first tween reaches: a scale of 1 with
        // factor 1.2 goes 1, 1.2, 1.
        sequence.Insert(0.2f, transform.ScaleTo(s, 0.2f).From(s * scale));
        sequence.OnComplete(onFinish);
    }
}
