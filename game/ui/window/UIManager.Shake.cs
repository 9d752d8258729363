using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace ROzereRova;

public sealed partial class UIManager
{
    private readonly Random _shakeRandom = new(20250);

    /// <summary>Shakes the Normal layer up and down for 0.35 s, fading out.</summary>
    public void UICameraShark(IEventData? data) => Shake(0.35f, new Vector3(0, 20, 0), 10);

    /// <summary>Shakes the Normal layer on every axis for 0.8 s, fading out.</summary>
    public void UICameraShark_Bomb(IEventData? data) => Shake(0.8f, new Vector3(10, 10, 10), 10);

    /// <summary>
    /// Moves the layer root to <paramref name="vibrato"/> random offsets per second within the strength (in
    /// directions up to 90 degrees from the last), shrinking to nothing, then puts it back.
    /// </summary>
    private void Shake(float duration, Vector3 strength, int vibrato)
    {
        var root = GetTargetWindowRoot(UIWindowType.Normal);
        if (root == null)
            return;
        Tweens.KillTarget(root, complete: true);
        var rest = root.LocalPosition;
        var step = 1f / Math.Max(1, vibrato * duration);
        var next = 0f;
        var offset = Vector3.Zero;
        Tweens.Value(0f, 1f, duration, t =>
            {
                if (t >= next)
                {
                    next += step;
                    var direction = new Vector3(RandomSigned(), RandomSigned(), RandomSigned());
                    offset = direction * strength * (1f - t);
                }
                root.LocalPosition = rest + offset;
            })
            .SetEase(Ease.Linear)
            .SetTarget(root)
            .OnKill(() =>
            {
                if (root.IsAlive())
                    root.LocalPosition = rest;
            });
    }

    private float RandomSigned() => (float)(_shakeRandom.NextDouble() * 2 - 1);
}
