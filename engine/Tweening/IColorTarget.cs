using Engine.Maths;

namespace Engine.Tweening;

/// <summary>Something with a colour that colour and fade tweens can animate (sprite renderers, interface graphics ...).</summary>
public interface IColorTarget
{
    /// <summary>The colour, read and written by the tweens at every step.</summary>
    Color Color { get; set; }
}
