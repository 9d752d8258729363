using Engine.Maths;

namespace Engine.Tweening;

/// <summary>Something with a colour that colour and fade tweens can animate (sprite renderers, interface graphics ...).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
