using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

public static partial class GameUtil
{
    /// <summary>
    /// Lays the active rectangle children out in a centred row (or column) in child order, each spaced from the
    /// next by the spacing's x (or y); a child's length is its text's preferred size when asked and it has a text,
    /// else its rectangle's. Answers the total length; 0 when the transform is not a rectangle.
    /// </summary>
    public static float LayoutAllChildPos(Transform? transform, bool isHorizontal, bool isUseTextSize, Vector2 space)
    {
        if (transform is not RectTransform)
            return 0f;
        var children = new List<(RectTransform Rect, float Length)>();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf)
                continue;
            children.Add((child, ChildLength(child, isHorizontal, isUseTextSize)));
        }
        if (children.Count == 0)
            return 0f;
        var spacing = isHorizontal ? space.X : space.Y;
        var total = (children.Count - 1) * spacing;
        foreach (var (_, length) in children)
            total += length;
        if (isHorizontal)
        {
            var x = -total / 2;
            foreach (var (rect, length) in children)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = x + length * rect.Pivot.X };
                x += length + spacing;
            }
        }
        else
        {
            var y = total / 2;
            foreach (var (rect, length) in children)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = y - length * (1 - rect.Pivot.Y) };
                y -= length + spacing;
            }
        }
        return total;
    }

    private static float ChildLength(RectTransform child, bool isHorizontal, bool isUseTextSize)
    {
        if (isUseTextSize && child.SceneObject.GetComponent<Text>() is { } text)
            return isHorizontal ? text.PreferredWidth : text.PreferredHeight;
        var size = child.Size;
        return isHorizontal ? size.X : size.Y;
    }

    /// <summary>
    /// The horizontal normalised position at which the scroll view shows the whole target, a child of its
    /// content (content and target measured from their left edges, the viewport from its centre). Answers true
    /// when the view has to move: the target starts left of the viewport or ends right of it.
    /// </summary>
    public static bool CalcHorizontalNormalizedPositionToShowTarget(ScrollRect? scrollRect, RectTransform? target, out float position)
    {
        position = 0f;
        if (scrollRect == null || target == null)
            return false;
        position = scrollRect.HorizontalNormalizedPosition;
        var content = scrollRect.Content;
        var viewport = scrollRect.Viewport;
        if (content == null || viewport == null)
            return false;
        var vw = viewport.Size.X;
        var cw = content.Size.X;
        if (!(cw > vw))
            return false;
        var cx = content.LocalPosition.X;
        var tx = target.LocalPosition.X;
        var tw = target.Size.X;
        if (-vw / 2 - (cx + tx) > 0.1f)
        {
            position = tx / (cw - vw);
            return true;
        }
        if (cx + tx + tw - vw / 2 > 0.1f)
        {
            position = (tx + tw - vw) / (cw - vw);
            return true;
        }
        return false;
    }
}
