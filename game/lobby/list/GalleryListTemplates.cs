using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Builds a gallery picture list in code: the recycling grid with its pull refresh, and the four entry templates
/// (picture cell, theme card, end tip, loading row) in the theme's look. The cells are laid out at their design
/// size and scaled to the list's cell size.
/// </summary>
public static class GalleryListTemplates
{
    private static readonly Vector2 CellDesign = ListSizeHelper.orgin_normal_item_Size;

    /// <summary>The width of a theme card's picture count, at the right end of its title band.</summary>
    private const float FeatureCountWidth = 200f;

    /// <summary>
    /// The paging of a lobby list on the object that holds its scroll view: a pull up past the end (120 units)
    /// and the tail trigger two cells before the end, at most every 0.5 s.
    /// </summary>
    public static PullRefresh AddPaging(RectTransform listRect)
    {
        var pull = listRect.SceneObject.AddComponent<PullRefresh>();
        pull.pullUpSetting.enable = true;
        pull.pullUpSetting.height = 120;
        pull.tailRefreshSetting.enable = true;
        pull.tailRefreshSetting.height = ListSizeHelper.orgin_normal_item_Size.Y * 2;
        pull.tailRefreshSetting.interval = 0.5f;
        return pull;
    }

    /// <summary>A picture list filling <paramref name="area"/>; the owner then calls <see cref="GallerySinglePicList.InitList"/>.</summary>
    public static GallerySinglePicList Build(RectTransform area)
    {
        var scroll = ListBuilder.Build<GalleryScrollView>(area, vertical: true);
        PictureCell(ListBuilder.AddTemplate<GalleryMainListItem>(scroll, GallerySinglePicList.PicTemplate, CellDesign));
        FeatureCard(ListBuilder.AddTemplate<GalleryFeatureListItem>(scroll, GallerySinglePicList.FeatureTemplate, ListSizeHelper.orgin_feature_size));
        EndTip(ListBuilder.AddTemplate<GalleryEndTipItem>(scroll, GallerySinglePicList.EndTipTemplate,
            new Vector2(ListSizeHelper.orgin_normal_oneRawItem_width, ListSizeHelper.origin_EndTip_Height)));
        LoadingRow(ListBuilder.AddTemplate<GalleryInsertLoadingItem>(scroll, GallerySinglePicList.LoadingTemplate,
            new Vector2(ListSizeHelper.orgin_normal_oneRawItem_width, ListSizeHelper.orgin_Insert_Tip_Height)));
        var pull = AddPaging(area);
        var list = area.SceneObject.AddComponent<GallerySinglePicList>();
        list.myScrollView = scroll;
        list.pullRefresh = pull;
        return list;
    }

    private static void PictureCell(GalleryMainListItem item) =>
        PictureCellTemplate.Build<ScaleButton, GalleryListItemData, Button>(item, CellDesign, (_, top, tags) =>
        {
            tags.newObj = Badge(top, "New", "NEW", UITheme.Palette.Accent, new Vector2(0, 1), new Vector2(18, -18), 96).SceneObject;
            tags.hotObj = Badge(top, "Hot", "HOT", UITheme.Palette.Error, new Vector2(0, 1), new Vector2(18, -18), 96).SceneObject;
            var done = Badge(top, "Complete", "", UITheme.Palette.Accent, new Vector2(1, 0), new Vector2(-18, 18), 64);
            UIWidgets.IconInstead(done.GetComponentInChildren<Text>()!, "icon_check", 40);
            tags.completeObj = done.SceneObject;
            var progress = Badge(top, "Progress", "0%", UITheme.Palette.ToastSurface, new Vector2(1, 0), new Vector2(-18, 18), 112);
            tags.progressObj = progress.SceneObject;
            tags.progressTxt = progress.GetComponentInChildren<Text>();
            var video = Badge(top, "Video", "", UITheme.Palette.Gem, new Vector2(1, 0), new Vector2(-18, 18), 64);
            UIWidgets.IconInstead(video.GetComponentInChildren<Text>()!, "icon_play", 40);
            tags.videoObj = video.SceneObject;
        });

    /// <summary>A small rounded badge with a white bold label, pinned at a corner of <paramref name="parent"/>.</summary>
    private static RectTransform Badge(RectTransform parent, string name, string text, Color color, Vector2 corner, Vector2 offset, float width)
    {
        var badge = UIWidgets.Rect(name, parent, new Vector2(width, 56));
        badge.SetAnchors(corner, corner);
        badge.Pivot = corner;
        badge.AnchoredPosition = offset;
        UIWidgets.RoundedImage(badge, 28, color).RaycastTarget = false;
        var label = UIWidgets.Label(UIWidgets.Fill("Label", badge), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true);
        label.TextValue = text;
        return badge;
    }

    private static void FeatureCard(GalleryFeatureListItem item)
    {
        // The card fills its slot: the cover and background stretch with it, while the title band, the texts and
        // the badges keep the interface's own size, as the tab's title does.
        var root = UIWidgets.Fill("ScaleRoot", item.rectTransform);
        item.scaleRoot = root;
        var card = UIWidgets.Fill("Card", root);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.10f);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var button = card.SceneObject.AddComponent<ScaleButton>();
        button.tran_scale = root;
        item.totalBtn = button;
        var cover = UIWidgets.Fill("Cover", card);
        item.coverImage = cover.SceneObject.AddComponent<RawImage>();
        item.coverImage.RaycastTarget = false;
        item.coverImage.Color = UITheme.Palette.SurfaceSunken;
        cover.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = UITheme.Radius.Card;
        var shade = UIWidgets.Rect("TitleBand", card, new Vector2(0, 140));
        UIWidgets.DockBottom(shade, 140);
        UIWidgets.RoundedImage(shade, UITheme.Radius.Card, UITheme.Palette.ToastSurface.WithAlpha(0.72f)).RaycastTarget = false;
        var title = UIWidgets.Fill("Title", shade);
        title.OffsetMin = new Vector2(UITheme.Space.L, 0);
        title.OffsetMax = new Vector2(-2 * UITheme.Space.L - FeatureCountWidth, 0);
        item.featureTitle = UIWidgets.Label(title, UITheme.Type.Heading, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft);
        var count = UIWidgets.Rect("Count", shade, new Vector2(FeatureCountWidth, 80));
        count.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        count.Pivot = new Vector2(1, 0.5f);
        count.AnchoredPosition = new Vector2(-UITheme.Space.L, 0);
        item.progressTxt = UIWidgets.Label(count, UITheme.Type.Body, UITheme.Palette.TextOnAccent, alignment: TextAnchor.MiddleRight);
        item.newTag = Badge(card, "New", "NEW", UITheme.Palette.Accent, new Vector2(0, 1), new Vector2(18, -18), 96).SceneObject;
        item.lockTag = Badge(card, "Lock", "\u25CF", UITheme.Palette.Gem, new Vector2(1, 1), new Vector2(-18, -18), 64).SceneObject;
        item.discountTag = Badge(card, "Discount", "-50%", UITheme.Palette.Error, new Vector2(1, 1), new Vector2(-96, -18), 112).SceneObject;
        item.showChecker = card.SceneObject.AddComponent<FeatureShowChecker>();
    }

    private static void EndTip(GalleryEndTipItem item)
    {
        var label = UIWidgets.Label(UIWidgets.Fill("Label", item.rectTransform), UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        label.TextValue = Orvelle.FD.DataHelper.GetLocalizationText("More puzzles are on their way");
    }

    private static void LoadingRow(GalleryInsertLoadingItem item)
    {
        var spinner = UIWidgets.Rect("Spinner", item.rectTransform, new Vector2(72, 72));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        spinner.SceneObject.AddComponent<SpinnerTurn>();
    }
}

/// <summary>Turns a loading ring at a steady pace while it shows.</summary>
public sealed class SpinnerTurn : Behaviour
{
    public float degreesPerSecond = 300;

    protected override void Update()
    {
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, euler.Z - degreesPerSecond * Engine.Timing.Time.DeltaTime);
    }
}
