using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Keeps a rectangle anchored at its parent's left or right edge as far in from that edge as the lobby's lists
/// keep their cards (<see cref="ListSizeHelper.Get_Real_ListPadding_LR"/> of the layout in use), plus
/// <see cref="extra"/> design units: a top bar's title and corner buttons line up with the cards below them in the
/// phone layout and the tablet one alike, and follow a window resize, which resizes the bar.
/// </summary>
public sealed class ListEdgeInset : ParentRectFollower
{
    /// <summary>True for the right edge (the inset is taken leftwards), false for the left.</summary>
    public bool fromRight;

    /// <summary>Design units beyond the lists' padding, for a rectangle whose pivot is not at the edge it keeps.</summary>
    public float extra;

    /// <summary>Adds the inset to <paramref name="rect"/> and places it at once.</summary>
    public static ListEdgeInset Keep(RectTransform rect, bool fromRight, float extra = 0f)
    {
        var inset = rect.SceneObject.AddComponent<ListEdgeInset>();
        inset.fromRight = fromRight;
        inset.extra = extra;
        if (rect.Parent is RectTransform parent)
            inset.Follow(parent);
        return inset;
    }

    /// <summary>The rectangle's distance from its edge in the current layout.</summary>
    public static float Inset(float extra) =>
        ListSizeHelper.Get_Real_ListPadding_LR(ListSizeHelper.GetListAdaptType()) + extra;

    protected override void Follow(RectTransform parent)
    {
        if (Transform is not RectTransform rect)
            return;
        var x = fromRight ? -Inset(extra) : Inset(extra);
        if (rect.AnchoredPosition.X != x)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
