using System.Numerics;

/// <summary>Layout constants of the lobby and the puzzle screen, in canvas units.</summary>
public static class UIConst
{
    public const float navigateHeight = 220f;
    public const float topFixedHeight = 120f;
    public static readonly Vector2 orgin_itemSize_normal = new(475f, 475f);
    public const float gameview_topPanelHeight = 180f;
    public const float gameview_bottomPanelHeight = 240f;

    /// <summary>Width of one tray slot.</summary>
    public const float dragItemWidth = 180f;

    /// <summary>Gap between tray slots, and the tray's left and right insets.</summary>
    public const float dragItemSpace = 30f;

    public const float tipViewWidth = 760f;
}
