namespace ROzereRova;

/// <summary>The blocker put behind a window: none, transparent (it still catches the pointer) or tinted.</summary>
public enum UIWindowBgMaskMode
{
    None = 0,
    Normal = 1,
    Black = 2,
}
