namespace Engine.UI;

/// <summary>The two axes of a rectangle.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
