namespace Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
