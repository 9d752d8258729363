using Engine.Scene;

namespace Engine.UI;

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
