using Engine.Maths;

namespace Engine.UI.Immediate;

/// <summary>How an immediate control draws its text: size in pixels, colour and placement in its rectangle.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 14;

    public Color TextColor { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;

    /// <summary>Pixels kept clear inside the rectangle on the left and right.</summary>
    public float Padding { get; set; } = 4;

    /// <summary>Long lines break at the rectangle's width when set.</summary>
    public bool WordWrap { get; set; }

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}
