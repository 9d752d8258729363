using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Orvelle.UI;

/// <summary>
/// The red point's animation: when it shows, the point swells and settles again once a second a few times, to
/// catch the eye, then rests, so a lobby left alone draws nothing.
/// </summary>
public sealed class RedPointPulse : Behaviour
{
    public const float Period = 1f;
    public const float Swell = 0.25f;
    public const int Pulses = 3;

    private float _time;
    private int _pulsesDone;

    protected override void OnEnable()
    {
        _time = 0f;
        _pulsesDone = 0;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    protected override void Update()
    {
        if (_pulsesDone >= Pulses)
            return;
        _time += Time.DeltaTime;
        if (_time >= Period)
        {
            _time %= Period;
            if (++_pulsesDone >= Pulses)
            {
                Transform.LocalScale = Vector3.One;
                return;
            }
        }
        // A quick swell over the first third of each period, then rest at full size.
        var phase = _time / Period;
        var scale = phase < 1f / 3f ? 1f + Swell * MathF.Sin(phase * 3f * MathF.PI) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The point's scale now.</summary>
    public float CurrentScale => Transform.LocalScale.X;
}
