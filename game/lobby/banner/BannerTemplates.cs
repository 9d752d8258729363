using Orvelle.FD;
using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Builds the gallery's top banner: the carousel area with its cards' templates (normal, daily, theme), the
/// placeholder card that sets the card size, and the page lights. Cards are as wide as a row of the gallery list.
/// </summary>
public static class BannerTemplates
{
    public const float CardHeight = 440f;
    private const float LightsHeight = 100f;

    /// <summary>How far a card's shadow reaches past its edges, its offset included.</summary>
    internal const float ShadowReach = UITheme.Shadow.Blur - UITheme.Shadow.OffsetY;

    /// <summary>
    /// How far the band the cards slide in reaches past their edges: a shadow's reach and a little more. A clip's edges
    /// are rounded to whole pixels, and an edge on the shadow's own could round into the pixel row the shadow only partly
    /// covers, which then shows only once the band's clip is lifted; half a pixel more keeps that row in the band at any
    /// scale down to an eighth.
    /// </summary>
    private const float BandReach = ShadowReach + 4f;

    /// <summary>Builds the banner across the top of <paramref name="parent"/>; its owner initialises it when the owner initialises.</summary>
    public static TopBanner Build(RectTransform parent)
    {
        var adapt = ListSizeHelper.GetListAdaptType();
        var cardSize = new Vector2(ListSizeHelper.Get_Real_OneRawItem_Width(adapt), CardHeight);

        var root = UIWidgets.Rect("TopBanner", parent, Vector2.Zero);
        UIWidgets.DockTop(root, CardHeight + LightsHeight);
        var banner = root.SceneObject.AddComponent<TopBanner>();

        // While the cards slide they are clipped to a band of their own, taller than they are by more than a shadow's
        // reach: the window then sees the carousel's moves as one view scrolled sideways, moving its pixels instead of
        // drawing the cards again, and lifting the clip where they rest changes no pixel. At rest they are clipped with
        // the list they sit on, and move with its pixels as it scrolls.
        var band = UIWidgets.Rect("BannerBand", root, Vector2.Zero);
        UIWidgets.DockTop(band, CardHeight + 2 * BandReach);
        band.AnchoredPosition = new Vector2(0, BandReach);
        var clip = band.SceneObject.AddComponent<RectMask2D>();

        var cards = UIWidgets.Rect("AllBanners", band, Vector2.Zero);
        UIWidgets.DockTop(cards, CardHeight);
        cards.AnchoredPosition = new Vector2(0, -BandReach);
        // A clear surface under the cards takes the drags between and beside them.
        var area = cards.SceneObject.AddComponent<Image>();
        area.Color = UITheme.Palette.Background.WithAlpha(0f);
        banner.allBannersRoot = cards;
        banner.topSr = cards.SceneObject.AddComponent<GalleryWindowBannersSr>();
        banner.topSr.slideClip = clip;

        var placeholder = UIWidgets.Rect("Loading", cards, cardSize);
        UIWidgets.RoundedImage(placeholder, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        Spinner(placeholder);
        banner.loadingObj = placeholder;

        banner.template_Banner_Normal = Card<BannerItem_Normal>(cards, cardSize, "NormalTemplate");
        banner.template_Banner_Feature = FeatureCard(cards, cardSize);
        banner.template_Banner_Daily = DailyCard(cards, cardSize);
        banner.bannerLight = Lights(root);
        return banner;
    }

    private static void Spinner(RectTransform parent)
    {
        var spinner = UIWidgets.Rect("Spinner", parent, new Vector2(72, 72));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Divider;
        ring.RaycastTarget = false;
        spinner.SceneObject.AddComponent<SpinnerTurn>();
    }

    private static T Card<T>(RectTransform parent, Vector2 size, string name) where T : BannerBaseItem, new()
    {
        var rect = UIWidgets.Rect(name, parent, size);
        var item = rect.SceneObject.AddComponent<T>();
        var face = UIWidgets.Fill("Face", rect);
        UIWidgets.ShadowBehind(face, UITheme.Radius.Card, 0.14f);
        UIWidgets.RoundedImage(face, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken);
        var button = face.SceneObject.AddComponent<ScaleButton>();
        button.tran_scale = face;
        item.totalBtn = button;

        var picture = UIWidgets.Fill("Picture", face);
        item.bg = picture.SceneObject.AddComponent<RawImage>();
        item.bg.RaycastTarget = false;
        picture.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = UITheme.Radius.Card;

        var loading = UIWidgets.Fill("Loading", face);
        UIWidgets.RoundedImage(loading, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        Spinner(loading);
        item.loadingObj = loading.SceneObject;

        var top = UIWidgets.Fill("TopPanel", face);
        item.toppanel = top.SceneObject;
        var band = UIWidgets.Rect("TitleBand", top, Vector2.Zero);
        UIWidgets.DockBottom(band, 132);
        UIWidgets.RoundedImage(band, UITheme.Radius.Card, UITheme.Palette.ToastSurface.WithAlpha(0.62f)).RaycastTarget = false;
        var title = UIWidgets.Rect("Title", band, Vector2.Zero);
        title.Stretch();
        title.OffsetMin = new Vector2(UITheme.Space.XL, 0);
        title.OffsetMax = new Vector2(-UITheme.Space.XL, 0);
        item.title = UIWidgets.Label(title, UITheme.Type.Heading, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft);
        item.tagTxt = Pill(top, "Tag", UITheme.Palette.Accent, new Vector2(0, 1), new Vector2(UITheme.Space.M, -UITheme.Space.M), 260);
        rect.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>A pill with a white bold label pinned at a corner; the label is returned.</summary>
    private static Text Pill(RectTransform parent, string name, Color color, Vector2 corner, Vector2 offset, float width)
    {
        var pill = UIWidgets.Rect(name, parent, new Vector2(width, 60));
        pill.SetAnchors(corner, corner);
        pill.Pivot = corner;
        pill.AnchoredPosition = offset;
        UIWidgets.RoundedImage(pill, 30, color).RaycastTarget = false;
        return UIWidgets.Label(UIWidgets.Fill("Label", pill), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true);
    }

    private static BannerItem_Feature FeatureCard(RectTransform parent, Vector2 size)
    {
        var item = Card<BannerItem_Feature>(parent, size, "FeatureTemplate");
        var discount = Pill((RectTransform)item.toppanel!.Transform, "Discount", UITheme.Palette.Error, Vector2.One,
            new Vector2(-UITheme.Space.M, -UITheme.Space.M), 140);
        discount.TextValue = "-50%";
        item.discountTag = discount.Transform.Parent!.SceneObject;
        return item;
    }

    private static BannerItem_Daily DailyCard(RectTransform parent, Vector2 size)
    {
        var item = Card<BannerItem_Daily>(parent, size, "DailyTemplate");
        var top = (RectTransform)item.toppanel!.Transform;
        var band = (RectTransform)top.Find("TitleBand")!;
        var titleRect = (RectTransform)item.title!.Transform;
        titleRect.OffsetMin = new Vector2(UITheme.Space.XL + 120, 0);

        var day = UIWidgets.Rect("Day", band, new Vector2(96, 96));
        day.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        day.Pivot = new Vector2(0, 0.5f);
        day.AnchoredPosition = new Vector2(UITheme.Space.L, 0);
        UIWidgets.RoundedImage(day, 20, UITheme.Palette.Surface).RaycastTarget = false;
        item.dayText = UIWidgets.Label(UIWidgets.Fill("Label", day), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);

        var tags = top.SceneObject.AddComponent<GalleryPicTagComp>();
        tags.completeObj = Pill(top, "Complete", UITheme.Palette.Accent, Vector2.One, new Vector2(-UITheme.Space.M, -UITheme.Space.M), 80).Transform.Parent!.SceneObject;
        UIWidgets.IconInstead(tags.completeObj.GetComponentInChildren<Text>(true)!, "icon_check", 40);
        var progress = Pill(top, "Progress", UITheme.Palette.ToastSurface, Vector2.One, new Vector2(-UITheme.Space.M, -UITheme.Space.M), 120);
        tags.progressObj = progress.Transform.Parent!.SceneObject;
        tags.progressTxt = progress;
        item.finishTag = tags;

        var picture = item.SceneObject.AddComponent<BannerPictureComp>();
        picture.rawImage = item.bg;
        picture.loadingObj = item.loadingObj;
        picture.topPanel = item.toppanel;
        item.pictureComp = picture;
        return item;
    }

    private static TopBannerLight Lights(RectTransform root)
    {
        var lights = root.SceneObject.AddComponent<TopBannerLight>();
        var row = UIWidgets.Rect("Lights", root, new Vector2(600, 24));
        row.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        row.Pivot = new Vector2(0.5f, 0);
        row.AnchoredPosition = new Vector2(0, (LightsHeight - 24) / 2);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        lights.lightRoot = layout;

        var light = UIWidgets.Rect("Light", row, new Vector2(20, 20));
        var item = light.SceneObject.AddComponent<TopBannerLightItem>();
        item.layoutElement = light.SceneObject.AddComponent<LayoutElement>();
        var selected = UIWidgets.Rect("Selected", light, new Vector2(48, 20));
        UIWidgets.RoundedImage(selected, 10, UITheme.Palette.Accent).RaycastTarget = false;
        var unselected = UIWidgets.Rect("Unselected", light, new Vector2(20, 20));
        UIWidgets.RoundedImage(unselected, 10, UITheme.Palette.Divider).RaycastTarget = false;
        item.selectObj = selected.SceneObject;
        item.unSelectObj = unselected.SceneObject;
        lights.light_template = item;
        return lights;
    }
}
