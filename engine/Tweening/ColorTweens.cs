using Engine.Maths;

namespace Engine.Tweening;

/// <summary>Colour and fade tweens of anything with a colour; the target is the coloured object.</summary>
public static class ColorTweens
{
    /// <summary>Tweens the colour, channel by channel, to <paramref name="end"/>.</summary>
    public static PropertyTween<Color> ColorTo(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Make(() => target.Color, c => target.Color = c, end, duration, Tweens.BlendColor, target);
    }

    /// <summary>Tweens the colour's alpha to <paramref name="alpha"/>, keeping every written alpha within 0..1.</summary>
    public static PropertyTween<float> FadeTo(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Make(() => target.Color.a, a => target.Color = target.Color.WithAlpha(Math.Clamp(a, 0f, 1f)),
            Math.Clamp(alpha, 0f, 1f), duration, Tweens.BlendFloat, target);
    }
}
