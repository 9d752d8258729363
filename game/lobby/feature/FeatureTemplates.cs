using System.Numerics;
using Engine.Maths;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The parts the theme windows and the lists of themes are built from, in the game's theme.</summary>
public static partial class FeatureTemplates
{
    /// <summary>The theme card on the 1080-wide phone design.</summary>
    public static Vector2 FeatureCardSize => ListSizeHelper.orgin_feature_size;

    // The cover's inset in its card: narrow enough that the cover's corner, the card's less the inset, still reads as
    // round beside the card's at the scale of a wide window.
    private const float CardInset = UITheme.Space.XS;
    private const float InfoHeight = 124f;
    private const float TitleInset = 60f;
    private const float CountWidth = 200f;
    private const float PillHeight = 56f;
    private const float RoundBadgeSide = 72f;

    /// <summary>
    /// Adds the "FeatureListItem" template (a theme card) to a list. The card fills the slot the list gives it: its
    /// background and cover stretch with the slot, while its name, picture count and tags keep the interface's own
    /// size, as the tab's title does, so a wide window's larger card shows a larger picture, not larger text.
    /// </summary>
    public static FeatureListItem AddFeatureListItem(ScrollView list, Vector2 rowSize)
    {
        var item = ListBuilder.AddTemplate<FeatureListItem>(list, FeatureListItem.TemplateName, rowSize);
        var root = UIWidgets.Fill("ScaleRoot", item.Transform);
        item.scaleRoot = root;

        var card = UIWidgets.Fill("Card", root);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        var background = UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var button = card.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = background;
        item.totalBtn = button;

        // The cover's corners follow the card's, inset alike on every side.
        item.coverComp = NetCover(card, new Vector2(CardInset, InfoHeight), new Vector2(-CardInset, -CardInset), UITheme.Radius.Card - CardInset);
        var tags = item.coverComp.topPanel!.GetComponent<RectTransform>()!;
        item.newTag = Pill(tags, "NewTag", UITheme.Palette.Accent, "icon_star", null, new Vector2(UITheme.Space.M, -UITheme.Space.M), left: true).SceneObject;
        // The discount stands beside the lock, the two on one middle line.
        item.discountTag = Pill(tags, "DiscountTag", UITheme.Palette.Gem, null, "-75%",
            new Vector2(-UITheme.Space.M - 96, -UITheme.Space.M - (RoundBadgeSide - PillHeight) / 2), left: false).SceneObject;
        item.lockTag = RoundBadge(tags, "LockTag", "icon_lock", new Vector2(-UITheme.Space.M, -UITheme.Space.M)).SceneObject;

        var info = UIWidgets.Rect("Info", card, Vector2.Zero);
        UIWidgets.DockBottom(info, InfoHeight);
        var titleRect = UIWidgets.Fill("Title", info);
        titleRect.OffsetMin = new Vector2(TitleInset, 0);
        titleRect.OffsetMax = new Vector2(-CountWidth - UITheme.Space.L, 0);
        var title = UIWidgets.Label(titleRect, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        item.featureTitle = title.SceneObject.AddComponent<LocalizationAgent>();

        var count = UIWidgets.Rect("Count", info, new Vector2(CountWidth, InfoHeight));
        count.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        count.Pivot = new Vector2(1, 0.5f);
        count.AnchoredPosition = new Vector2(-UITheme.Space.L, 0);
        Icon(count, "icon_image", UITheme.Palette.TextSecondary, 48, new Vector2(-40, 0));
        var countText = UIWidgets.Rect("Number", count, new Vector2(90, InfoHeight), new Vector2(45, 0));
        item.progressTxt = UIWidgets.Label(countText, UITheme.Type.Body, UITheme.Palette.TextSecondary, alignment: TextAnchor.MiddleLeft);
        item.showChecker = item.SceneObject.AddComponent<FeatureShowChecker>();
        return item;
    }

    /// <summary>
    /// A network cover stretched over <paramref name="parent"/> less the offsets (from its lower-left and its
    /// upper-right corner): a sunken placeholder with a spinner (the loading indicator), the picture over it with
    /// corners of <paramref name="radius"/> at any size, and an empty panel over the picture for tags, shown with
    /// the picture.
    /// </summary>
    public static NetIconBaseComp NetCover(RectTransform parent, Vector2 offsetMin, Vector2 offsetMax, float radius)
    {
        var rect = UIWidgets.Fill("Cover", parent);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        UIWidgets.RoundedImage(rect, radius, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        var cover = rect.SceneObject.AddComponent<NetIconBaseComp>();

        var loading = UIWidgets.Rect("Loading", rect, new Vector2(96, 96));
        var ring = loading.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        cover.loadingObj = loading.SceneObject;

        var picture = UIWidgets.Fill("Picture", rect);
        var raw = picture.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        picture.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = radius;
        cover.rawImage = raw;

        var top = UIWidgets.Fill("TopPanel", rect);
        top.SceneObject.SetActive(false);
        cover.topPanel = top.SceneObject;
        return cover;
    }

    internal static Image Icon(RectTransform parent, string sprite, Color color, float size, Vector2 at)
    {
        var icon = UIWidgets.Rect(sprite, parent, new Vector2(size, size), at).SceneObject.AddComponent<Image>();
        icon.Sprite = UISprites.Load(sprite);
        icon.Color = color;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A small tag pill anchored to a top corner of <paramref name="parent"/>, with an icon or a short text.</summary>
    internal static RectTransform Pill(RectTransform parent, string name, Color color, string? icon, string? text, Vector2 offset, bool left)
    {
        var width = icon != null ? 88f : 120f;
        var rect = UIWidgets.Rect(name, parent, new Vector2(width, PillHeight));
        var corner = new Vector2(left ? 0 : 1, 1);
        rect.SetAnchors(corner, corner);
        rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        UIWidgets.RoundedImage(rect, 28, color).RaycastTarget = false;
        if (icon != null)
            Icon(rect, icon, UITheme.Palette.TextOnAccent, 40, Vector2.Zero);
        if (text != null)
            UIWidgets.Label(UIWidgets.Fill("Label", rect), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true).TextValue = text;
        return rect;
    }

    /// <summary>A round dark badge with a white icon, anchored to the top-right corner of <paramref name="parent"/>.</summary>
    internal static RectTransform RoundBadge(RectTransform parent, string name, string icon, Vector2 offset)
    {
        var rect = UIWidgets.Rect(name, parent, new Vector2(RoundBadgeSide, RoundBadgeSide));
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = offset;
        UIWidgets.RoundedImage(rect, 36, UITheme.Palette.BoardSurround.WithAlpha(0.72f)).RaycastTarget = false;
        Icon(rect, icon, UITheme.Palette.TextOnAccent, 44, Vector2.Zero);
        return rect;
    }
}
