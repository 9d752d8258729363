using Engine.Scene;

namespace Engine.UI;

/// <summary>Reads the layout sizes of an element from every layout element on its object.</summary>
public static class LayoutUtility
{
    /// <summary>The largest minimum size set on the object's layout elements, or 0.</summary>
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        Max(rect, axis == Axis.Horizontal ? Size.MinWidth : Size.MinHeight);

    /// <summary>The largest of the minimum and preferred sizes set on the object's layout elements, or 0.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        Math.Max(GetMinSize(rect, axis), Max(rect, axis == Axis.Horizontal ? Size.PreferredWidth : Size.PreferredHeight));

    /// <summary>The largest flexible size set on the object's layout elements, or 0.</summary>
    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        Max(rect, axis == Axis.Horizontal ? Size.FlexibleWidth : Size.FlexibleHeight);

    /// <summary>True when a layout element on the object asks to be left out of layout groups.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var e = rect.SceneObject.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }

    // A size picked by name rather than by a delegate: layout runs twice a frame over every element, and a
    // capturing delegate per call would be garbage on every frame.
    private enum Size
    {
        MinWidth,
        MinHeight,
        PreferredWidth,
        PreferredHeight,
        FlexibleWidth,
        FlexibleHeight,
    }

    private static float Pick(ILayoutElement e, Size size) => size switch
    {
        Size.MinWidth => e.MinWidth,
        Size.MinHeight => e.MinHeight,
        Size.PreferredWidth => e.PreferredWidth,
        Size.PreferredHeight => e.PreferredHeight,
        Size.FlexibleWidth => e.FlexibleWidth,
        _ => e.FlexibleHeight,
    };

    private static float Max(RectTransform rect, Size size)
    {
        var best = 0f;
        var components = rect.SceneObject.Components;
        LayoutElement? overriding = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement le && le.Enabled)
                overriding = le;
        }
        if (overriding != null && Pick(overriding, size) >= 0)
            return Pick(overriding, size);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && e is not LayoutElement && (e is not Behaviour b || b.Enabled))
                best = Math.Max(best, Pick(e, size));
        }
        return best;
    }
}
