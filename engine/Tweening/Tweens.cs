using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>Makes tweens and sequences in the current world and kills them by target.</summary>
public static class Tweens
{
    internal static readonly Func<float, float, float, float> BlendFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> BlendVector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> BlendVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Color, Color, float, Color> BlendColor = Color.LerpUnclamped;
    internal static readonly Func<Quaternion, Quaternion, float, Quaternion> BlendRotation = Quaternion.Slerp;

    /// <summary>The current world's tween manager.</summary>
    public static TweenManager Manager => EngineContext.Current.Module<TweenManager>();

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static PropertyTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, end, duration, BlendFloat, null);

    /// <summary>Tweens a 2D vector through a getter and a setter.</summary>
    public static PropertyTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(getter, setter, end, duration, BlendVector2, null);

    /// <summary>Tweens a 3D vector through a getter and a setter.</summary>
    public static PropertyTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, end, duration, BlendVector3, null);

    /// <summary>Tweens a colour through a getter and a setter, channel by channel.</summary>
    public static PropertyTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, end, duration, BlendColor, null);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onValue"/>.</summary>
    public static PropertyTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Make(null, onValue, to, duration, BlendFloat, null).From(from);

    /// <summary>An empty sequence, playing from this frame; fill it before the next tween step.</summary>
    public static Sequence Sequence() => Manager.Add(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many were killed.</summary>
    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);

    /// <summary>Kills every tween of the current world.</summary>
    public static void KillAll(bool complete = false) => Manager.KillAll(complete);

    internal static PropertyTween<T> Make<T>(Func<T>? getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> blend, object? target)
    {
        var tween = new PropertyTween<T>(getter, setter, end, duration, blend) { Target = target };
        return Manager.Add(tween);
    }
}
