using System.Numerics;
using Engine.Tweening;

namespace ROzereRova;

/// <summary>One key of an effect clip: at a time, a scale, a rotation in degrees and an alpha, eased towards the next key.</summary>
public readonly record struct EffectKey(float Time, float Scale, float Rotation, float Alpha, Ease Ease = Ease.Linear);

/// <summary>A short keyed animation of an object's scale, rotation and alpha, played at a speed.</summary>
public sealed class EffectClip
{
    public EffectClip(string name, params EffectKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a clip needs a key", nameof(keys));
        Name = name;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Name { get; }
    public IReadOnlyList<EffectKey> Keys { get; }
    public bool Loop { get; init; }

    /// <summary>The playing speed: 1 plays at game time, 0 holds.</summary>
    public float speed { get; set; } = 1f;

    public float Length => Keys[^1].Time;

    /// <summary>(scale, rotation, alpha) at a time: held before the first and after the last key.</summary>
    public Vector3 Sample(float time)
    {
        if (Loop && Length > 0)
            time %= Length;
        if (time <= Keys[0].Time)
            return Of(Keys[0]);
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time >= Keys[i].Time)
                continue;
            var a = Keys[i - 1];
            var t = Easing.Evaluate(a.Ease, (time - a.Time) / (Keys[i].Time - a.Time));
            return Vector3.Lerp(Of(a), Of(Keys[i]), t);
        }
        return Of(Keys[^1]);
    }

    private static Vector3 Of(EffectKey k) => new(k.Scale, k.Rotation, k.Alpha);
}
