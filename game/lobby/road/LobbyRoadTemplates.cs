using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The parts the road's windows are built of, in the game's theme; the sheet and its rows come from <see cref="LobbyPopTemplates"/>.</summary>
internal static class LobbyRoadTemplates
{
    public static Image Icon(RectTransform parent, string sprite, float size, Color color, Vector2? at = null) =>
        UIWidgets.Icon(parent, sprite, size, color, at);

    /// <summary>A round white button with a soft shadow and an icon in the text colour.</summary>
    public static ScaleButton RoundIconButton(RectTransform rect, string sprite)
    {
        // The shadow and the face are children of the button, so hiding the button hides its shadow too.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var face = UIWidgets.Fill("Face", rect);
        UIWidgets.ShadowBehind(face, rect.SizeDelta.Y / 2);
        UIWidgets.RoundedImage(face, rect.SizeDelta.Y / 2, UITheme.Palette.Surface).RaycastTarget = false;
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        Icon(face, sprite, rect.SizeDelta.Y * 0.5f, UITheme.Palette.TextPrimary);
        return button;
    }

    /// <summary>The round close button in a sheet's top right corner.</summary>
    public static ScaleButton CornerCloseButton(RectTransform sheet)
    {
        var close = UIWidgets.Rect("CloseButton", sheet, new Vector2(UITheme.Size.TextButton - 8, UITheme.Size.TextButton - 8));
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-UITheme.Space.L, -UITheme.Space.L);
        return RoundIconButton(close, "icon_close");
    }

    /// <summary>
    /// A pill button in a colour with a grey twin shown while its action cannot be taken, its label and icon then in the
    /// secondary grey so they still read; the label is a text key, in white unless another colour is given.
    /// </summary>
    public static GrayBgBtn GrayPill(RectTransform rect, Color color, string? icon, string key, Color? contentColor = null)
    {
        var ink = contentColor ?? UITheme.Palette.TextOnAccent;
        var radius = rect.SizeDelta.Y / 2;
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var normal = UIWidgets.RoundedImage(UIWidgets.Fill("NormalBg", rect), radius, color);
        normal.RaycastTarget = false;
        var gray = UIWidgets.RoundedImage(UIWidgets.Fill("GrayBg", rect), radius, UITheme.Palette.Divider);
        gray.RaycastTarget = false;
        gray.SceneObject.SetActive(false);
        var button = rect.SceneObject.AddComponent<GrayBgBtn>();
        button.TargetGraphic = hit;
        button.normalBg = normal.SceneObject;
        button.grayBg = gray.SceneObject;
        var row = UIWidgets.Fill("Content", rect);
        var label = UIWidgets.Label(UIWidgets.Fill("Label", row), UITheme.Type.Body, ink, bold: true);
        button.contentColor = ink;
        button.content = [label];
        if (icon != null)
        {
            var mark = Icon(row, icon, 48, ink, new Vector2(-rect.SizeDelta.X / 2 + UITheme.Space.XL + 24, 0));
            label.RectTransform.OffsetMin = new Vector2(UITheme.Space.XL + 48, 0);
            button.content = [label, mark];
        }
        button.btnTxt = StoreTemplates.Localized(label, key);
        return button;
    }

    /// <summary>A picture preview card: rounded, with a shadow, a spinner while the picture loads.</summary>
    public static DetailTextureComp Preview(RectTransform rect, float radius)
    {
        UIWidgets.ShadowBehind(rect, radius);
        UIWidgets.RoundedImage(rect, radius, UITheme.Palette.SurfaceSunken);
        var comp = rect.SceneObject.AddComponent<DetailTextureComp>();
        var panel = UIWidgets.Fill("ImagePanel", rect);
        var image = panel.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var corners = panel.SceneObject.AddComponent<UICornerRadius_Rectangle>();
        corners.cornerRadiusUnits = radius;
        corners.cornerPos_enable = true;
        comp.imagePanel = panel.SceneObject;
        comp.image = image;
        var spinner = UIWidgets.Rect("Loading", rect, new Vector2(UITheme.Size.Spinner, UITheme.Size.Spinner));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        spinner.SceneObject.AddComponent<PicLoadingComp>();
        comp.loadingObj = spinner.SceneObject;
        return comp;
    }

    /// <summary>The height of a <see cref="Badge"/> in a picture's corner.</summary>
    public const float BadgeHeight = 72f;

    /// <summary>A small pill badge with an icon and a label, for the picture's state.</summary>
    public static Text Badge(RectTransform rect, Color color, string? icon)
    {
        UIWidgets.RoundedImage(rect, rect.SizeDelta.Y / 2, color).RaycastTarget = false;
        var label = UIWidgets.Label(UIWidgets.Fill("Label", rect), UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true);
        if (icon != null)
        {
            Icon(rect, icon, 40, UITheme.Palette.TextOnAccent, new Vector2(-rect.SizeDelta.X / 2 + UITheme.Space.M + 20, 0));
            label.RectTransform.OffsetMin = new Vector2(UITheme.Space.M + 40, 0);
        }
        return label;
    }
}
