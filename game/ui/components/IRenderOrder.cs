namespace ROzereRova;

/// <summary>A renderer inside a window whose sorting order the window manager renumbers.</summary>
public interface IRenderOrder
{
    /// <summary>The wrapped renderer's current sorting order; 0 without a renderer.</summary>
    int sortingOrder { get; set; }

    /// <summary>The sorting order the renderer had when the component first looked at it: its authored order.</summary>
    int originalValue { get; }
}
