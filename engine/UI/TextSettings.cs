using Engine.Maths;

namespace Engine.UI;

/// <summary>Everything that decides how a text is laid out.</summary>
public struct TextSettings
{
    public Font Font;
    public int FontSize;
    public FontStyle FontStyle;
    public Color Color;
    public TextAnchor Alignment;
    public float LineSpacing;
    public bool RichText;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
}
