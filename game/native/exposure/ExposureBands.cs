using System.Numerics;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// The visible band of each lobby list: below the list window's top panel and above the lobby's bottom menu
/// (for a category's pictures and a theme's detail, down to the menu's bottom edge). The lobby windows register
/// their panels here while they exist.
/// </summary>
public static class ExposureBands
{
    private static readonly Dictionary<ExposureList, RectTransform> TopPanels = new();
    private static RectTransform? _bottomMenu;

    static ExposureBands() => EngineContext.RegisterStaticReset(() =>
    {
        TopPanels.Clear();
        _bottomMenu = null;
    });

    /// <summary>Registers the top panel of a list's window; null removes it.</summary>
    public static void SetTopPanel(ExposureList list, RectTransform? panel)
    {
        if (panel == null)
            TopPanels.Remove(list);
        else
            TopPanels[list] = panel;
    }

    /// <summary>Registers the lobby's bottom navigation menu; null removes it.</summary>
    public static void SetBottomMenu(RectTransform? menu) => _bottomMenu = menu;

    /// <summary>
    /// The band's corners in world space (bottom-left, top-left, top-right, bottom-right); false when a panel it
    /// needs is not there (or no longer alive).
    /// </summary>
    public static bool TryGetBand(ExposureList list, Span<Vector3> band)
    {
        var menu = _bottomMenu;
        if (!TopPanels.TryGetValue(list, out var top) || !top.IsAlive() || !top.SceneObject.ActiveInHierarchy
            || menu == null || !menu.IsAlive() || !menu.SceneObject.ActiveInHierarchy)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        top.GetWorldCorners(corners);
        band[1] = corners[0];
        band[2] = corners[3];
        menu.GetWorldCorners(corners);
        var downToMenuBottom = list is ExposureList.categories or ExposureList.featureDetail;
        band[0] = downToMenuBottom ? corners[0] : corners[1];
        band[3] = downToMenuBottom ? corners[3] : corners[2];
        return true;
    }
}
