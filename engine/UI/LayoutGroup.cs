using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Where content sits inside a larger box.</summary>
public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

/// <summary>Margins inside a layout group.</summary>
public struct Padding
{
    public int Left, Right, Top, Bottom;

    public Padding(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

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

/// <summary>Lays its children out in a row (horizontal) or a column (vertical).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly Axis _axis;

    protected HorizontalOrVerticalLayoutGroup(Axis axis) => _axis = axis;

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform c, Axis axis)
    {
        if (!Controls(axis))
        {
            var s = axis == Axis.Horizontal ? c.Size.X : c.Size.Y;
            return (s, s, 0);
        }
        var flex = LayoutUtility.GetFlexibleSize(c, axis);
        if (Expands(axis))
            flex = Math.Max(flex, 1);
        return (LayoutUtility.GetMinSize(c, axis), LayoutUtility.GetPreferredSize(c, axis), flex);
    }

    protected override (Vector2 Min, Vector2 Preferred, Vector2 Flexible) Calculate()
    {
        Vector2 min = default, pref = default, flex = default;
        for (var a = 0; a < 2; a++)
        {
            var axis = (Axis)a;
            var along = axis == _axis;
            float mn = 0, pr = 0, fl = 0;
            foreach (var c in LayoutChildren)
            {
                var (cm, cp, cf) = ChildSizes(c, axis);
                if (along)
                {
                    mn += cm;
                    pr += cp;
                    fl += cf;
                }
                else
                {
                    mn = Math.Max(mn, cm);
                    pr = Math.Max(pr, cp);
                    fl = Math.Max(fl, cf);
                }
            }
            if (along && LayoutChildren.Count > 1)
            {
                mn += Spacing * (LayoutChildren.Count - 1);
                pr += Spacing * (LayoutChildren.Count - 1);
            }
            var pad = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
            if (a == 0)
            {
                min.X = mn + pad;
                pref.X = pr + pad;
                flex.X = fl;
            }
            else
            {
                min.Y = mn + pad;
                pref.Y = pr + pad;
                flex.Y = fl;
            }
        }
        return (min, pref, flex);
    }

    internal override void Arrange()
    {
        var size = RectTransform.Size;
        for (var a = 0; a < 2; a++)
        {
            var axis = (Axis)a;
            var total = axis == Axis.Horizontal ? size.X : size.Y;
            var start = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
            var inner = total - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
            if (axis != _axis)
            {
                foreach (var c in LayoutChildren)
                {
                    var (cm, cp, cf) = ChildSizes(c, axis);
                    var s = Controls(axis) ? Math.Max(cm, cf > 0 ? inner : Math.Min(cp, inner)) : cp;
                    Place(c, axis, start + (inner - s) * AlignmentFraction(axis), s);
                }
                continue;
            }
            float sumPref = 0, sumFlex = 0;
            foreach (var c in LayoutChildren)
            {
                var (_, cp, cf) = ChildSizes(c, axis);
                sumPref += cp;
                sumFlex += cf;
            }
            var spacing = Spacing * Math.Max(0, LayoutChildren.Count - 1);
            var free = inner - sumPref - spacing;
            float pos = start;
            if (free > 0 && sumFlex == 0)
                pos += free * AlignmentFraction(axis);
            foreach (var c in LayoutChildren)
            {
                var (_, cp, cf) = ChildSizes(c, axis);
                var s = cp + (free > 0 && sumFlex > 0 ? free * cf / sumFlex : 0);
                Place(c, axis, pos, s);
                pos += s + Spacing;
            }
        }
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(Axis.Horizontal)
    {
    }
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(Axis.Vertical)
    {
    }
}
