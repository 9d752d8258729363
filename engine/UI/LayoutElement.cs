using Engine.Scene;

namespace Engine.UI;

/// <summary>Sizes an element reports to the layout groups and fitters; a negative value means "not set".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}

/// <summary>Overrides the sizes an element reports to layout groups, or takes it out of their layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>Reads the layout sizes of an element from every layout element on its object.</summary>
public static class LayoutUtility
{
    /// <summary>The largest minimum size set on the object's layout elements, or 0.</summary>
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        Max(rect, e => axis == Axis.Horizontal ? e.MinWidth : e.MinHeight, 0);

    /// <summary>The largest of the minimum and preferred sizes set on the object's layout elements, or 0.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        Math.Max(GetMinSize(rect, axis), Max(rect, e => axis == Axis.Horizontal ? e.PreferredWidth : e.PreferredHeight, 0));

    /// <summary>The largest flexible size set on the object's layout elements, or 0.</summary>
    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        Max(rect, e => axis == Axis.Horizontal ? e.FlexibleWidth : e.FlexibleHeight, 0);

    /// <summary>True when a layout element on the object asks to be left out of layout groups.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var e = rect.SceneObject.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }

    private static float Max(RectTransform rect, Func<ILayoutElement, float> pick, float fallback)
    {
        var best = fallback;
        var components = rect.SceneObject.Components;
        LayoutElement? overriding = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement le && le.Enabled)
                overriding = le;
        }
        if (overriding != null && pick(overriding) >= 0)
            return pick(overriding);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && e is not LayoutElement && (e is not Behaviour b || b.Enabled))
                best = Math.Max(best, pick(e));
        }
        return best;
    }
}
