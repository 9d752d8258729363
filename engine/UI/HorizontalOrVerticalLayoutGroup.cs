/*
 * Measures and places children along one main axis, fixed at construction, and across it.
 * Calculate folds the sizes from ChildSizes into the group's own minimum, preferred and flexible
 * size. Arrange reads the same sizes again, one axis at a time, and hands positions and sizes to
 * Place. Both treat the axis equal to _axis as a run of children with spacing, and the other as a
 * shared band in which the children are sized independently.
 */
using System.Numerics;

namespace Engine.UI;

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
            // A child whose size is not controlled counts its current size as both minimum and
            // preferred. Its flexible share is 0, so forced expansion does not resize it.
            var s = axis == Axis.Horizontal ? c.Size.X : c.Size.Y;
            return (s, s, 0);
        }
        // Forced expansion raises the share to at least 1, so a child that reports none, or a
        // negative "not set", still takes free space.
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
            for (var i = 0; i < LayoutChildren.Count; i++)
            {
                var c = LayoutChildren[i];
                var (cm, cp, cf) = ChildSizes(c, axis);
                // Sizes add up along the main axis, while across it the largest child decides.
                // Children 40 and 60 wide need 100 plus spacing in a row, but 60 in a column.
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
                for (var i = 0; i < LayoutChildren.Count; i++)
                {
                    var c = LayoutChildren[i];
                    var (cm, cp, cf) = ChildSizes(c, axis);
                    // A controlled child fills the band if flexible, and otherwise takes its
                    // preferred size cut to the band. Its minimum wins over both: in a band of
                    // 100, a preferred 140 becomes 100, but a minimum of 120 stays 120.
                    var s = Controls(axis) ? Math.Max(cm, cf > 0 ? inner : Math.Min(cp, inner)) : cp;
                    Place(c, axis, start + (inner - s) * AlignmentFraction(axis), s);
                }
                continue;
            }
            float sumPref = 0, sumFlex = 0;
            for (var i = 0; i < LayoutChildren.Count; i++)
            {
                var c = LayoutChildren[i];
                var (_, cp, cf) = ChildSizes(c, axis);
                sumPref += cp;
                sumFlex += cf;
            }
            var spacing = Spacing * Math.Max(0, LayoutChildren.Count - 1);
            var free = inner - sumPref - spacing;
            float pos = start;
            // Alignment matters only when no child can absorb the free space. Children that
            // overflow start at the padding.
            if (free > 0 && sumFlex == 0)
                pos += free * AlignmentFraction(axis);
            for (var i = 0; i < LayoutChildren.Count; i++)
            {
                var c = LayoutChildren[i];
                var (_, cp, cf) = ChildSizes(c, axis);
                // Free space is split by flexible share on top of the preferred size. With 300
                // inside, preferred sizes 50 and 100, spacing 10 and shares 1 and 3, the free 140
                // splits into 35 and 105, giving 85 and 205. Without free space the children keep
                // their preferred sizes and may run past the end.
                var s = cp + (free > 0 && sumFlex > 0 ? free * cf / sumFlex : 0);
                Place(c, axis, pos, s);
                pos += s + Spacing;
            }
        }
    }
}
