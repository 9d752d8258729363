using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Builders of the themed parts window templates are made of: rectangles, cards with shadows, labels and buttons.</summary>
public static class UIWidgets
{
    /// <summary>A child rectangle, centred on its parent unless anchored otherwise.</summary>
    public static RectTransform Rect(string name, Engine.Scene.Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rect;
    }

    /// <summary>A child rectangle stretched over its parent.</summary>
    public static RectTransform Fill(string name, Engine.Scene.Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A child rectangle stretched over its parent, painted in the colour.</summary>
    public static RectTransform Fill(string name, Engine.Scene.Transform parent, Color color)
    {
        var rect = Fill(name, parent);
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }

    /// <summary>Anchors a rectangle to its parent's top edge, stretched across its width, with its pivot at the top.</summary>
    public static void DockTop(RectTransform rect, float height)
    {
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors a rectangle to its parent's bottom edge, stretched across its width, with its pivot at the bottom.</summary>
    public static void DockBottom(RectTransform rect, float height)
    {
        rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A rounded, sliced image in the colour.</summary>
    public static Image RoundedImage(RectTransform rect, float radius, Color color, bool topOnly = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UIShapes.RoundedRect(radius, topOnly);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A soft shadow drawn behind <paramref name="shape"/>: a sibling placed just before it, following its
    /// anchors and grown by the blur on every side, shown while the shape is. It takes no pointer hits.
    /// </summary>
    public static Image ShadowBehind(RectTransform shape, float radius, float? alpha = null)
    {
        var blur = UITheme.Shadow.Blur;
        var rect = new SceneObject(shape.SceneObject.Name + "Shadow").AddComponent<RectTransform>();
        rect.SetParent(shape.Parent, false);
        rect.SetSiblingIndex(shape.GetSiblingIndex());
        rect.SetAnchors(shape.AnchorMin, shape.AnchorMax);
        rect.Pivot = shape.Pivot;
        rect.SizeDelta = shape.SizeDelta + new Vector2(2 * blur, 2 * blur);
        rect.AnchoredPosition = shape.AnchoredPosition + new Vector2(0, UITheme.Shadow.OffsetY) + (shape.Pivot - new Vector2(0.5f, 0.5f)) * 2 * blur;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UIShapes.Shadow(radius, blur);
        image.Type = ImageType.Sliced;
        image.Color = UITheme.Palette.Shadow.WithAlpha(alpha ?? UITheme.Shadow.Alpha);
        image.RaycastTarget = false;
        shape.SceneObject.AddComponent<ShapeShadow>().shadow = rect.SceneObject;
        rect.SceneObject.AddComponent<ShadowOfShape>().shape = shape.SceneObject;
        return image;
    }

    /// <summary>An icon of the interface's icon set (white art in <paramref name="color"/>), square, no pointer hits.</summary>
    public static Image Icon(RectTransform parent, string sprite, float size, Color color, Vector2? at = null)
    {
        var image = Rect("Icon", parent, new Vector2(size, size), at).SceneObject.AddComponent<Image>();
        image.Sprite = UISprites.Load(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Shows an icon where a label's text would be, in the label's colour; the label is left empty.</summary>
    public static Image IconInstead(Text label, string sprite, float size)
    {
        label.TextValue = string.Empty;
        return Icon(label.RectTransform, sprite, size, label.Color);
    }

    /// <summary>A label in the theme's type: centred, wrapping, no pointer hits.</summary>
    public static Text Label(RectTransform rect, int fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.LineSpacing = 1.1f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button: a pill in the accent with white bold text (primary) or a quiet text button in the secondary
    /// colour. It presses to the theme's scale and shows the pointing hand on hover.
    /// </summary>
    public static Button PillButton(RectTransform rect, bool primary, out Text label) =>
        Pill(rect, primary ? UITheme.Palette.Accent : UITheme.Palette.SurfaceSunken.WithAlpha(0f),
            primary ? UITheme.Palette.TextOnAccent : UITheme.Palette.TextSecondary, out label);

    /// <summary>
    /// A second action beside a primary pill: the accent's soft tint with the label in the accent's deeper shade (the
    /// plain accent reads too faintly on the tint), so the filled pill stays the one main action.
    /// </summary>
    public static Button SoftPillButton(RectTransform rect, out Text label) =>
        Pill(rect, UITheme.Palette.AccentSoft, UITheme.Palette.AccentPressed, out label);

    private static Button Pill(RectTransform rect, Color face, Color text, out Text label)
    {
        var background = RoundedImage(rect, rect.SizeDelta.Y / 2, face);
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = background;
        button.Transition = Transition.ColorTint;
        button.NormalColor = Color.White;
        // Hover shows the pointing hand only, as on a touch screen; the press shows in the tint and the scale.
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        var labelRect = Fill("Label", rect);
        label = Label(labelRect, UITheme.Type.Body, text, bold: true);
        return button;
    }
}
