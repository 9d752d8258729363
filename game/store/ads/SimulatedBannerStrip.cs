using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

/// <summary>
/// The placeholder a desktop draws where a phone's banner ad sits: a strip along the bottom edge of the screen,
/// as tall as the banner height the native layer reports, over the game's interface as a native banner view is,
/// and under the top layers (loading masks, simulated ad cards).
/// </summary>
public sealed class SimulatedBannerStrip : Behaviour
{
    public const string CaptionText = "Banner ad · simulated";

    private RectTransform? _rect;
    private int _pixels;

    /// <summary>The strip's height in screen pixels.</summary>
    public int Pixels => _pixels;

    /// <summary>The strip's height in canvas units, as drawn.</summary>
    public float CanvasHeight => _rect?.SizeDelta.Y ?? 0f;

    /// <summary>Builds the strip under the window manager's top layer; none while the interface root is missing.</summary>
    public static SimulatedBannerStrip? Create(int pixels)
    {
        if (!UIManager.InstanceNotAutoCreate.IsAlive())
            return null;
        var manager = UIManager.InstanceNotAutoCreate!;
        var layer = manager.GetTargetWindowRoot(UIWindowType.Top);
        if (layer == null)
            return null;
        var root = new SceneObject("SimulatedBannerStrip") { Layer = layer.SceneObject.Layer };
        var rect = root.AddComponent<RectTransform>();
        rect.SetParent(layer, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = manager.GetTargetWindowBaseDepth(UIWindowType.Top) - 1;
        root.AddComponent<GraphicRaycaster>();
        // A banner view takes the taps that land on it.
        root.AddComponent<Image>().Color = UITheme.Palette.SurfaceSunken;

        var rule = UIWidgets.Rect("TopRule", rect, Vector2.Zero);
        UIWidgets.DockTop(rule, 3);
        rule.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Divider;

        var badge = UIWidgets.Rect("AdBadge", rect, new Vector2(72, 44));
        badge.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        badge.AnchoredPosition = new Vector2(UITheme.Space.L + 36, 0);
        UIWidgets.RoundedImage(badge, 12, UITheme.Palette.Hint).RaycastTarget = false;
        UIWidgets.Label(UIWidgets.Fill("Label", badge), UITheme.Type.Badge, UITheme.Palette.TextPrimary, bold: true).TextValue = "Ad";

        var caption = UIWidgets.Label(UIWidgets.Fill("Caption", rect), UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        caption.TextValue = CaptionText;
        caption.RaycastTarget = false;

        StaticTool.SetLayer(rect, layer.SceneObject.Layer);
        var strip = root.AddComponent<SimulatedBannerStrip>();
        strip._rect = rect;
        strip._pixels = pixels;
        strip.Layout();
        return strip;
    }

    /// <summary>Shows or hides the strip.</summary>
    public void SetShown(bool shown)
    {
        if (SceneObject.ActiveSelf != shown)
            SceneObject.SetActive(shown);
        if (shown)
            Layout();
    }

    public bool IsShown => !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected override void LateUpdate() => Layout();

    // The window may be resized: the strip keeps its height in screen pixels.
    private void Layout()
    {
        if (_rect == null || Screen.Height <= 0)
            return;
        var height = GameUtil.GetUICanvasSize().Y * _pixels / Screen.Height;
        if (Math.Abs(_rect.SizeDelta.Y - height) > 0.01f || _rect.AnchorMax.Y != 0f)
            UIWidgets.DockBottom(_rect, height);
    }
}
