/*
 * Builds a category bar entirely in code: the scroll with its viewport and content, then one name
 * item that serves as the template. The parts are handed over through the public fields of
 * MyCategoryBar and MyCategoryItem. Nothing is initialised here: the caller runs the bar's Init
 * and then SetData, which clones the item and sets the content's width.
 */
using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>Builds the small lobby components for templates that use them.</summary>
public static class LobbyComponentTemplates
{
    public const float CategoryBarHeight = 120f;

    /// <summary>A category bar across <paramref name="parent"/>'s top: a sideways scroll of pill-shaped names.</summary>
    public static MyCategoryBar BuildCategoryBar(RectTransform parent)
    {
        var root = UIWidgets.Rect("MyCategoryBar", parent, Vector2.Zero);
        UIWidgets.DockTop(root, CategoryBarHeight);
        var bar = root.SceneObject.AddComponent<MyCategoryBar>();

        var viewport = UIWidgets.Fill("Viewport", root);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = UIWidgets.Rect("Content", viewport, Vector2.Zero);
        // Anchored to the left edge over the full height, with the pivot on that edge, the content
        // grows to the right when SetData sets its width.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var scroll = root.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space.M;
        layout.Padding = new Padding((int)UITheme.Space.L, (int)UITheme.Space.L, 0, 0);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The group is kept for its spacing and padding, which the bar reads while it places the
        // items itself; switched on, it would lay them out a second time.
        layout.Enabled = false;
        bar.m_hl = layout;
        bar.m_scrollRect = scroll;

        var item = UIWidgets.Rect("MyCategoryItem", content, new Vector2(MyCategoryItem.MinWidth, 80));
        var comp = item.SceneObject.AddComponent<MyCategoryItem>();
        comp.m_element = item.SceneObject.AddComponent<LayoutElement>();
        // A corner of 40 is half the item's height of 80, which rounds the ends fully.
        comp.m_selectImg = UIWidgets.RoundedImage(UIWidgets.Fill("Highlight", item), 40, UITheme.Palette.Accent);
        comp.m_selectImg.RaycastTarget = false;
        var hit = UIWidgets.Fill("Button", item);
        var hitImage = hit.SceneObject.AddComponent<Image>();
        // The image is invisible but still receives raycasts, which gives the button its tap area.
        hitImage.Color = Color.Clear;
        var button = hit.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hitImage;
        comp.m_btn = button;
        comp.m_normalText = UIWidgets.Label(UIWidgets.Fill("Normal", item), (int)MyCategoryItem.FontSize, UITheme.Palette.TextSecondary);
        comp.m_selectText = UIWidgets.Label(UIWidgets.Fill("Selected", item), (int)MyCategoryItem.FontSize, UITheme.Palette.TextOnAccent, bold: true);
        bar.itemTemplate = comp;
        return bar;
    }
}
