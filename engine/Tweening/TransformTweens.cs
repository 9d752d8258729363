using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; the target of each is the transform.</summary>
public static class TransformTweens
{
    /// <summary>Tweens the world position to <paramref name="end"/>.</summary>
    public static PropertyTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(() => transform.Position, v => transform.Position = v, end, duration, Tweens.BlendVector3, transform);
    }

    /// <summary>Tweens the local position to <paramref name="end"/>.</summary>
    public static PropertyTween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, Tweens.BlendVector3, transform);
    }

    /// <summary>Tweens the local x to <paramref name="end"/>, leaving y and z as they are at each step.</summary>
    public static PropertyTween<float> LocalMoveXTo(this Transform transform, float end, float duration) =>
        LocalAxis(transform, 0, end, duration);

    /// <summary>Tweens the local y to <paramref name="end"/>, leaving x and z as they are at each step.</summary>
    public static PropertyTween<float> LocalMoveYTo(this Transform transform, float end, float duration) =>
        LocalAxis(transform, 1, end, duration);

    /// <summary>Tweens the local z to <paramref name="end"/>, leaving x and y as they are at each step.</summary>
    public static PropertyTween<float> LocalMoveZTo(this Transform transform, float end, float duration) =>
        LocalAxis(transform, 2, end, duration);

    /// <summary>Tweens the local scale to <paramref name="end"/>.</summary>
    public static PropertyTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, Tweens.BlendVector3, transform);
    }

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static PropertyTween<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        ScaleTo(transform, new Vector3(end), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way.</summary>
    public static PropertyTween<Quaternion> LocalRotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(() => transform.LocalRotation, q => transform.LocalRotation = Quaternion.Normalize(q),
            end, duration, Tweens.BlendRotation, transform);
    }

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static PropertyTween<Quaternion> RotateTo(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(() => transform.Rotation, q => transform.Rotation = Quaternion.Normalize(q),
            end, duration, Tweens.BlendRotation, transform);
    }

    /// <summary>Moves the world position along <paramref name="path"/> at an even speed, from its first point to its last.</summary>
    public static PropertyTween<float> PathTo(this Transform transform, TweenPath path, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(path);
        return Tweens.Make(null, f => transform.Position = path.PointAt(f), 1f, duration, Tweens.BlendFloat, transform).From(0f);
    }

    /// <summary>Moves the local position along <paramref name="path"/> at an even speed, from its first point to its last.</summary>
    public static PropertyTween<float> LocalPathTo(this Transform transform, TweenPath path, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(path);
        return Tweens.Make(null, f => transform.LocalPosition = path.PointAt(f), 1f, duration, Tweens.BlendFloat, transform).From(0f);
    }

    private static PropertyTween<float> LocalAxis(Transform transform, int axis, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Make(
            () => Component(transform.LocalPosition, axis),
            v =>
            {
                var p = transform.LocalPosition;
                if (axis == 0)
                    p.X = v;
                else if (axis == 1)
                    p.Y = v;
                else
                    p.Z = v;
                transform.LocalPosition = p;
            },
            end, duration, Tweens.BlendFloat, transform);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
