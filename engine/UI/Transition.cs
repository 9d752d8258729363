namespace Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None = 0,
    ColorTint = 1,
}
