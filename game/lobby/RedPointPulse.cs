using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Orvelle.UI;

/// <summary>The red point's animation: while enabled the point swells and settles again once a second, to catch the eye.</summary>
public sealed class RedPointPulse : Behaviour
{
    public const float Period = 1f;
    public const float Swell = 0.25f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    protected override void Update()
    {
        _time = (_time + Time.DeltaTime) % Period;
        // A quick swell over the first third of each period, then rest at full size.
        var phase = _time / Period;
        var scale = phase < 1f / 3f ? 1f + Swell * MathF.Sin(phase * 3f * MathF.PI) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The point's scale now.</summary>
    public float CurrentScale => Transform.LocalScale.X;
}
