namespace ROzereRova;

/// <summary>Which part of a picture stays in view when it is cropped to a relatively wider rectangle.</summary>
public enum TextureSizeAdaptStyle
{
    Center = 0,
    Top = 1,
    Bottom = 2,
}
