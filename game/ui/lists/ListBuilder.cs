using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Builds the object tree of a list for a window template: the list's own rectangle (with a clear background that
/// catches drags between rows), a clipping viewport over it, the content anchored at the viewport's top-left, and
/// the hidden template and item-pool holders. Item templates are added with <see cref="AddTemplate"/>.
/// </summary>
public static class ListBuilder
{
    public const string ViewportName = "Viewport";
    public const string ContentName = "Content";
    public const string TemplatePoolName = "TemplatePool";
    public const string ItemPoolName = "ItemPool";

    /// <summary>Design units a list moves per wheel step: about half a thumbnail row, as desktop lists scroll.</summary>
    public const float WheelStep = 120f;

    /// <summary>A recycling list of type <typeparamref name="T"/> filling <paramref name="rect"/>, scrolling along one axis.</summary>
    public static T Build<T>(RectTransform rect, bool vertical) where T : ScrollView, new()
    {
        var list = BuildScrollRect<T>(rect, vertical);
        list.rect_templatePool = Holder(TemplatePoolName, rect);
        list.rect_itemPool = Holder(ItemPoolName, rect);
        return list;
    }

    /// <summary>A drag-filtering scroll rect of type <typeparamref name="T"/> with its viewport and content.</summary>
    public static T BuildScrollRect<T>(RectTransform rect, bool vertical) where T : MyScrollRect, new()
    {
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = Color.Clear;
        var viewport = UIWidgets.Fill(ViewportName, rect);
        viewport.Pivot = new Vector2(0, 1);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = new SceneObject(ContentName).AddComponent<RectTransform>();
        content.SetParent(viewport, false);
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = viewport.Rect.size;
        var list = rect.SceneObject.AddComponent<T>();
        list.Viewport = viewport;
        list.Content = content;
        list.Horizontal = !vertical;
        list.Vertical = vertical;
        list.ScrollSensitivity = WheelStep;
        return list;
    }

    /// <summary>Adds an item template named <paramref name="name"/> of the given size to the list's template holder.</summary>
    public static TItem AddTemplate<TItem>(ScrollView list, string name, Vector2 size) where TItem : Component, IScrollViewItemHandler, new()
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(list.rect_templatePool, false);
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        return rect.SceneObject.AddComponent<TItem>();
    }

    private static RectTransform Holder(string name, RectTransform parent)
    {
        var holder = UIWidgets.Rect(name, parent, Vector2.Zero);
        return holder;
    }
}
