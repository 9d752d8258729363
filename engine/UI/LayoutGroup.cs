using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle (those not ignoring layout) and reports the size it needs.
/// Layout runs every frame before event dispatch and before drawing, deepest groups measuring first.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();
    private Vector2 _min, _preferred, _flexible;

    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    public float MinWidth => _min.X;
    public float PreferredWidth => _preferred.X;
    public float FlexibleWidth => _flexible.X;
    public float MinHeight => _min.Y;
    public float PreferredHeight => _preferred.Y;
    public float FlexibleHeight => _flexible.Y;

    /// <summary>The children taking part in the layout, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => _children;

    protected override void OnEnable() => SceneObject.Context.Module<LayoutModule>().Add(this);

    protected override void OnDisable() => SceneObject.Context.Module<LayoutModule>().Remove(this);

    internal void Measure()
    {
        _children.Clear();
        var t = RectTransform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform c && c.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(c))
                _children.Add(c);
        }
        (_min, _preferred, _flexible) = Calculate();
    }

    /// <summary>Minimum, preferred and flexible sizes of the group from its children.</summary>
    protected abstract (Vector2 Min, Vector2 Preferred, Vector2 Flexible) Calculate();

    /// <summary>Sizes and places the children inside the group's rectangle.</summary>
    internal abstract void Arrange();

    /// <summary>The fraction of free space left of (or above) the content for an alignment along an axis.</summary>
    protected float AlignmentFraction(Axis axis)
    {
        var a = (int)ChildAlignment;
        return axis == Axis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts a child at an inset from the group's left (horizontal) or top (vertical) edge with a size.</summary>
    protected static void Place(RectTransform child, Axis axis, float inset, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        if (axis == Axis.Horizontal)
        {
            min.X = max.X = 0;
        }
        else
        {
            min.Y = max.Y = 1;
        }
        child.SetAnchors(min, max);
        child.SetSizeWithCurrentAnchors(axis, size);
        var p = child.AnchoredPosition;
        if (axis == Axis.Horizontal)
            p.X = inset + size * child.Pivot.X;
        else
            p.Y = -inset - size * (1 - child.Pivot.Y);
        child.AnchoredPosition = p;
    }
}
