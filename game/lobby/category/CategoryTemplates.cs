using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The category tab's panel and card, and the window of a category's pictures, in the game's theme.</summary>
public static class CategoryTemplates
{
    public const string Folder = UIResourceDefine.TemplateFolder + "/Category/";

    public static void Register() => UITemplates.RegisterOnce<Panel_CategoryPicListView>(BuildPictureListWindow);

    /// <summary>
    /// The category tab filling <paramref name="parent"/>: the title bar, the scrolling grid of cards and the
    /// hidden card template; <paramref name="bottomMenuHeight"/> is kept free for the lobby's tab bar.
    /// </summary>
    public static CategoryWindow BuildPanel(RectTransform parent, float bottomMenuHeight)
    {
        var panel = UIWidgets.Fill("CategoryWindow", parent, UITheme.Palette.Background);
        var window = panel.SceneObject.AddComponent<CategoryWindow>();
        window.bottomMenuHeight = bottomMenuHeight;

        var listPanel = UIWidgets.Fill("ListPanel", panel);
        window.listPanel = listPanel;
        var scroll = ListBuilder.BuildScrollRect<MyScrollRect>(UIWidgets.Fill("Scroll", listPanel), vertical: true);
        var content = scroll.Content!;
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        window.scrollRect = scroll;
        window.listContent = grid;
        window.item_template = BuildCard(listPanel);

        var top = FeatureTemplates.TabTopBar(panel, "Categories");
        window.topPanel = top;
        return window;
    }

    /// <summary>
    /// A card: the rounded cover over a sunken placeholder, its corners those of the card at every size, the name on
    /// a soft dark band, the red point.
    /// </summary>
    private static CategoryItem BuildCard(RectTransform parent)
    {
        var size = ListSizeHelper.orgin_normal_category_size;
        var cell = UIWidgets.Rect("CategoryItem", parent, size);
        var item = cell.SceneObject.AddComponent<CategoryItem>();
        // The card fills its cell whatever size the grid gives it: its picture and background stretch, while its
        // name, its band and its red point keep the interface's own size, as the tab's title does.
        var root = UIWidgets.Fill("ScaleRoot", cell);
        item.scaleRoot = root;

        var card = UIWidgets.Fill("Card", root);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.10f);
        var placeholder = UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.AccentSoft);
        FeatureTemplates.Icon(card, "icon_gallery", UITheme.Palette.Accent.WithAlpha(0.45f), 120, new Vector2(0, 40));
        var button = card.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = placeholder;
        button.tran_scale = root;
        item.btn = button;

        var loading = UIWidgets.Rect("Loading", card, new Vector2(72, 72));
        var ring = loading.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Divider;
        ring.RaycastTarget = false;
        loading.SceneObject.AddComponent<SpinnerTurn>();
        item.loadingObj = loading.SceneObject;

        var cover = UIWidgets.Fill("Cover", card);
        item.bg = cover.SceneObject.AddComponent<RawImage>();
        item.bg.RaycastTarget = false;
        item.bg.Enabled = false;
        cover.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = UITheme.Radius.Card;

        var top = UIWidgets.Fill("TopPanel", card);
        item.topPanel = top.SceneObject;
        var band = UIWidgets.Rect("NameBand", top, new Vector2(0, 112));
        UIWidgets.DockBottom(band, 112);
        UIWidgets.RoundedImage(band, UITheme.Radius.Card, UITheme.Palette.ToastSurface.WithAlpha(0.62f)).RaycastTarget = false;
        // The name keeps its inset from the card's left edge at every card width (phone and tablet cards differ).
        var name = UIWidgets.Fill("Name", band);
        name.OffsetMin = new Vector2(UITheme.Space.L, 0);
        name.OffsetMax = new Vector2(-UITheme.Space.L, 0);
        var label = UIWidgets.Label(name, UITheme.Type.Heading, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        item.tip = label.SceneObject.AddComponent<LocalizationAgent>();

        var red = UIWidgets.Rect("RedTip", top, new Vector2(36, 36));
        red.SetAnchors(Vector2.One, Vector2.One);
        red.Pivot = Vector2.One;
        red.AnchoredPosition = new Vector2(-UITheme.Space.M, -UITheme.Space.M);
        UIWidgets.RoundedImage(red, 18, UITheme.Palette.Error).RaycastTarget = false;
        red.SceneObject.SetActive(false);
        item.redTip = red.SceneObject;
        item.showChecker = cell.SceneObject.AddComponent<CategoryShowChecker>();
        cell.SceneObject.SetActive(false);
        return item;
    }

    private static SceneObject BuildPictureListWindow()
    {
        var window = UITemplates.NewWindowRoot<Panel_CategoryPicListView>();
        var content = UIWidgets.Fill("Content", window.Transform, UITheme.Palette.Background);
        window.content = content;
        var listPanel = UIWidgets.Fill("ListPanel", content);
        window.listPanel = listPanel;
        window.singlePicList = GalleryListTemplates.Build(UIWidgets.Fill("List", listPanel));
        // Offline with nothing stored for the category: a note with a retry over the placeholder cells.
        var offlinePanel = FeatureTemplates.LoadingPanel(content, out var spinner, out var offline, out var retry);
        offlinePanel.AddComponent<Image>().Color = UITheme.Palette.Background;
        spinner.SetActive(false);
        offline.SetActive(true);
        window.offlinePanel = offlinePanel;
        window.retryBtn = retry;
        var (top, title, back) = FeatureTemplates.TopBar(content);
        window.topPanel = top;
        window.title = title;
        window.closeBtn = back;
        return window.SceneObject;
    }
}
