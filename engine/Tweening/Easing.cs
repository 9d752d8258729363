/*
 * Maps linear progress to eased progress by a formula chosen per Ease. Evaluate settles both ends
 * first, so they come out exact whatever the formulas round to; NaN passes both tests and comes
 * out as NaN. Out shapes mirror their In shapes as 1 - f(1 - t), and InOut shapes join two
 * half-size copies at t = 0.5.
 */
namespace Engine.Tweening;

/// <summary>The easing functions: each maps progress 0..1 to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Half-size copies would halve the overshoot; the larger factor, about 2.595, keeps it near
    /// 0.1, as in the one-sided back eases.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>The eased progress of <paramref name="t"/> (clamped to 0..1); back eases leave 0..1 in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // At 0.25 this gives 0.125, at 0.75 the mirrored 1 - 0.5 * 0.5 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                // Runs from -1 to 0; at t = 0.5 the result is about 1.088, past the end value.
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                var k = BackOvershootInOut;
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return a * a * ((k + 1f) * a - k) / 2f;
                }
                // Runs from -1 to 0; at -1 the result is 0.5, where the first half ends.
                var b = 2f * t - 2f;
                return (b * b * ((k + 1f) * b + k) + 2f) / 2f;
            }
            // Linear, and values outside the enum.
            default:
                return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }
}
