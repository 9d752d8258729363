/*
 * Builds the bar's scene objects in code and hands the strip and the hidden-to-be item template to
 * rect_bottomSpawn and itemTemplate, from which Spawn later clones the tabs.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

// The bar's layout: a rounded strip docked at the bottom that lays the tabs out in a row.
public sealed partial class NavigateWindow
{
    internal static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<NavigateWindow>();
        var rect = window.SceneObject.GetComponent<RectTransform>()!;
        var bar = UIWidgets.Rect("Bar", rect, Vector2.Zero);
        UIWidgets.DockBottom(bar, BarHeight);
        UIWidgets.ShadowBehind(bar, UITheme.Radius.Sheet, 0.08f);
        UIWidgets.RoundedImage(bar, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only places the tabs; their width comes from TabWidth.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        window.rect_bottomSpawn = bar;
        // The template hangs under the window's root, so the row does not lay it out.
        window.itemTemplate = NavigateItem.BuildTemplate(rect);
        return window.SceneObject;
    }
}
