using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The building blocks of the lobby's pop-up templates: the bottom sheet, rows placed from the top, icons, buttons and a round close control.</summary>
internal static class LobbyPopTemplates
{
    /// <summary>Width of a sheet's content column: the phone design width less the margins, so a tablet keeps phone-sized rows.</summary>
    public static float Column => GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;

    /// <summary>A white sheet docked to the bottom with rounded top corners and a grab handle.</summary>
    public static RectTransform Sheet(Transform parent, float height)
    {
        var content = UIWidgets.Rect("Content", parent, Vector2.Zero);
        UIWidgets.DockBottom(content, height);
        UIWidgets.RoundedImage(content, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        var handle = Top(content, "Handle", new Vector2(96, 10), -UITheme.Space.M);
        UIWidgets.RoundedImage(handle, 5, UITheme.Palette.Divider).RaycastTarget = false;
        return content;
    }

    /// <summary>A child rectangle centred horizontally, its top <paramref name="y"/> below the parent's top (y negative).</summary>
    public static RectTransform Top(RectTransform parent, string name, Vector2 size, float y)
    {
        var rect = UIWidgets.Rect(name, parent, size);
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        return rect;
    }

    /// <summary>A child rectangle centred horizontally, its bottom <paramref name="y"/> above the parent's bottom.</summary>
    public static RectTransform Bottom(RectTransform parent, string name, Vector2 size, float y)
    {
        var rect = UIWidgets.Rect(name, parent, size);
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, y);
        return rect;
    }

    /// <summary>A label showing the text of a localisation key.</summary>
    public static LocalizationAgent Localized(Text label, string key)
    {
        var agent = label.SceneObject.AddComponent<LocalizationAgent>();
        agent.SetText(key, null);
        return agent;
    }

    /// <summary>A built-in icon tinted in the colour; it takes no pointer hits.</summary>
    public static Image Icon(RectTransform rect, string name, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UISprites.Load(name);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The primary pill and, below it, the quiet text button of a sheet's foot.</summary>
    public static (Button Primary, Text PrimaryLabel, Button Secondary, Text SecondaryLabel) Buttons(RectTransform content)
    {
        var primary = Bottom(content, "PrimaryButton", new Vector2(Column, UITheme.Size.Button), UITheme.Space.XL + UITheme.Size.TextButton + UITheme.Space.S);
        var primaryButton = UIWidgets.PillButton(primary, primary: true, out var primaryLabel);
        var secondary = Bottom(content, "SecondaryButton", new Vector2(Column, UITheme.Size.TextButton), UITheme.Space.XL);
        var secondaryButton = UIWidgets.PillButton(secondary, primary: false, out var secondaryLabel);
        return (primaryButton, primaryLabel, secondaryButton, secondaryLabel);
    }

    /// <summary>A round close control in the top-right corner of a card or sheet.</summary>
    public static Button CloseButton(RectTransform parent)
    {
        var close = UIWidgets.Rect("CloseButton", parent, new Vector2(88, 88));
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-UITheme.Space.L, -UITheme.Space.L);
        var button = UIWidgets.PillButton(close, primary: false, out var label);
        ((Image)button.TargetGraphic!).Color = UITheme.Palette.SurfaceSunken;
        label.SceneObject.SetActive(false);
        Icon(UIWidgets.Rect("Icon", close, new Vector2(48, 48)), "icon_close", UITheme.Palette.TextSecondary);
        return button;
    }
}
