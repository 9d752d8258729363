namespace Engine.UI;

/// <summary>What a scroll rect does when its content is dragged past its edges.</summary>
public enum MovementType
{
    Unrestricted = 0,
    /// <summary>The content may be pulled past an edge with growing resistance and springs back.</summary>
    Elastic = 1,
    Clamped = 2,
}
