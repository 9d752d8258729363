/*
 * Assembles the scene objects of a lobby tab and stores references to them in the public fields of
 * NewPaintedWindow and its parts. BuildPanel is the entry point: it adds the window component,
 * registers the page templates and passes each to a helper that fills it with a list and that
 * list's own item templates. The fields must be filled before the window's PanelInit,
 * OnPanelInitEnd and OnBeforeShow run, because those steps size the tags, start the page view and
 * add its data. Click behaviour is attached later, by the window and the tip component.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// Builds the my-works tab in code: the top panel with the title, the settings button and the tag row, the
/// page view with its two page templates, and inside the pages the picture cell, the theme card and the empty tip.
/// </summary>
public static class MyWorksTemplates
{
    public const float TitleRowHeight = 170f;
    public const float TagRowHeight = 112f;
    /// <summary>
    /// Comes to 170 + 112 + 24 = 306. The tags are only 88 high and start at 170, so they end at
    /// 258 and leave 48 above the panel's lower edge.
    /// </summary>
    public const float TopPanelHeight = TitleRowHeight + TagRowHeight + 24f;
    /// <summary>
    /// Also the base width for the window's SizeTags, which multiplies it by the canvas ratio up to
    /// 1.5, so a tag is at most 450 wide.
    /// </summary>
    public static readonly Vector2 TagSize = new(300, 88);

    private static readonly Vector2 CellDesign = ListSizeHelper.orgin_normal_item_Size;
    /// <summary>
    /// Only the templates' size: the window gives each page's data the real size of the page view
    /// and updates it when that changes.
    /// </summary>
    private static readonly Vector2 PageDesign = new(1080, 1920);

    /// <summary>The tab's panel filling <paramref name="parent"/>; the lobby then runs its init steps.</summary>
    public static NewPaintedWindow BuildPanel(RectTransform parent)
    {
        var root = UIWidgets.Fill(nameof(NewPaintedWindow), parent);
        var panel = root.SceneObject.AddComponent<NewPaintedWindow>();

        var pagesRoot = UIWidgets.Fill("MultPictureListRoot", root);
        panel.multPictureListRoot = pagesRoot;
        var pages = ListBuilder.Build<PageView>(pagesRoot, vertical: false);
        panel.multPageList = pages;
        // Two templates serve three pages: OnBeforeShow picks this one by name for the unfinished
        // and finished tags, and the feature template for favourites.
        PicturePage(ListBuilder.AddTemplate<PaintedSinglePicList>(pages, PaintedSinglePicList.TemplateName, PageDesign));
        FeaturePage(ListBuilder.AddTemplate<PaintedFeatureList>(pages, PaintedFeatureList.TemplateName, PageDesign));

        var top = UIWidgets.Rect("TopPanel", root, Vector2.Zero);
        // The height is a starting value; PanelInit adds the extra top distance to SizeDelta on
        // phones that need it.
        UIWidgets.DockTop(top, TopPanelHeight);
        top.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        panel.topPanel = top;

        var title = UIWidgets.Rect("Title", top, new Vector2(700, TitleRowHeight));
        title.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        // With the pivot at the top, y places the box's upper edge, so half the height is added
        // back to bring its middle to the wanted depth. If that depth were 100, y would be 85 -
        // 100 = -15 and the box would run from 15 to 185 below the top, middle at 100.
        title.Pivot = new Vector2(0, 1);
        // Level with the other tabs' titles.
        title.AnchoredPosition = new Vector2(0, TitleRowHeight / 2 - NewGalleryWindow.TitleMiddleFromTop);
        ListEdgeInset.Keep(title, fromRight: false);
        StoreTemplates.Localized(UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft), "My Puzzles");

        var set = UIWidgets.Rect("SettingButton", top, new Vector2(104, 104));
        set.SetAnchors(Vector2.One, Vector2.One);
        set.AnchoredPosition = new Vector2(0, -NewGalleryWindow.TitleMiddleFromTop);
        // The extra 52 is half the button's width of 104.
        ListEdgeInset.Keep(set, fromRight: true, extra: 52);
        UIWidgets.ShadowBehind(set, 52);
        var setButton = (ScaleButton)UIWidgets.PillButton(set, primary: true, out var gear);
        ((Image)setButton.TargetGraphic!).Color = UITheme.Palette.Surface;
        gear.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(gear, "icon_settings", 56);
        panel.btn_set = setButton;

        // The width of 900 holds only until SizeTags replaces it with the sum of the tag widths: a
        // canvas ratio of 1.2 gives 3 x 360 = 1080, a ratio of 2 is capped and gives 3 x 450 =
        // 1350.
        var tags = UIWidgets.Rect("CatalogTagRoot", top, new Vector2(3 * TagSize.X, TagSize.Y));
        tags.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // A centred pivot lets the row grow equally to both sides when its width changes.
        tags.Pivot = new Vector2(0.5f, 1);
        tags.AnchoredPosition = new Vector2(0, -TitleRowHeight);
        UIWidgets.RoundedImage(tags, TagSize.Y / 2, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        panel.catalogTagRoot = tags;
        // The order must match allPaintedTagTypes, since SizeTags pairs the two lists by index;
        // swapped entries would open the wrong page. A tag beyond the end of that list is hidden.
        panel.catalogTagList.Add(Tag(tags, "NotFinishTag", "In progress"));
        panel.catalogTagList.Add(Tag(tags, "FinishedTag", "Finished"));
        panel.catalogTagList.Add(Tag(tags, "FavoriteTag", "Favourites"));
        return panel;
    }

    /// <summary>
    /// The tag gets no horizontal place, type or click callback here: SizeTags passes type, width
    /// and callback to Init, then LayoutTags sets x.
    /// </summary>
    private static PaintedTagComp Tag(RectTransform row, string name, string key)
    {
        var rect = UIWidgets.Rect(name, row, TagSize);
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var tag = rect.SceneObject.AddComponent<PaintedTagComp>();
        // The pill and its shadow live under one object, so that both hide with it.
        var selected = UIWidgets.Fill("SelectedBg", rect);
        var pill = UIWidgets.Fill("Pill", selected);
        UIWidgets.ShadowBehind(pill, TagSize.Y / 2, 0.16f);
        UIWidgets.RoundedImage(pill, TagSize.Y / 2, UITheme.Palette.Accent).RaycastTarget = false;
        tag.selectedBg = selected.SceneObject;
        // This invisible image is the button's tap area. It covers the whole tag even while the
        // pill is hidden, and the pill itself takes no raycasts.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        tag.btn = button;
        tag.txt = UIWidgets.Label(UIWidgets.Fill("Label", rect), UITheme.Type.Caption, UITheme.Palette.TextSecondary, bold: true);
        StoreTemplates.Localized(tag.txt, key);
        tag.unSelectColor = UITheme.Palette.TextSecondary;
        tag.selectColor = UITheme.Palette.TextOnAccent;
        return tag;
    }

    private static void PicturePage(PaintedSinglePicList page)
    {
        var grid = ListBuilder.Build<GridView>(UIWidgets.Fill("List", page.rectTransform), vertical: true);
        page.myScrollView = grid;
        // A sideways drag on a page turns the pages.
        grid.OpenAutoSendScrollEvent = true;
        PictureCell(ListBuilder.AddTemplate<MyPaintListItem>(grid, MyPaintListItem.TemplateName, CellDesign));
        // The tip is an item template of the same grid as the pictures, so an empty list can show
        // it as an item. Its size here is provisional: OnRefreshData sets the size carried by the
        // tip's data.
        EmptyTip(ListBuilder.AddTemplate<NewPaintedNoDataTipComp>(grid, NewPaintedNoDataTipComp.TemplateName, new Vector2(990, 1200)));
    }

    private static void FeaturePage(PaintedFeatureList page)
    {
        var list = ListBuilder.Build<GridView>(UIWidgets.Fill("List", page.rectTransform), vertical: true);
        page.myScrollView = list;
        list.OpenAutoSendScrollEvent = true;
        FeatureTemplates.AddFeatureListItem(list, ListSizeHelper.orgin_feature_size);
        EmptyTip(ListBuilder.AddTemplate<NewPaintedNoDataTipComp>(list, NewPaintedNoDataTipComp.TemplateName, new Vector2(990, 1200)));
    }

    /// <summary>
    /// The shared builder makes the cell and the callback adds what this tab needs. The long-press
    /// button type is required because MyPaintListItem attaches its delete question to that
    /// button's long-press handler.
    /// </summary>
    private static void PictureCell(MyPaintListItem item) =>
        PictureCellTemplate.Build<LongPressScaleButton, GalleryListItemData, LongPressScaleButton>(item, CellDesign, (card, top, tags) =>
        {
            var done = CornerBadge(top, "Complete", "", UITheme.Palette.Accent, 64);
            // The lookup relies on CornerBadge having put a label inside the badge, even when its
            // text is empty.
            UIWidgets.IconInstead(done.GetComponentInChildren<Text>()!, "icon_check", 40);
            tags.completeObj = done.SceneObject;
            // Shares its corner with the finished badge, so the two would overlap if both were
            // active.
            var progress = CornerBadge(top, "Progress", "0%", UITheme.Palette.ToastSurface, 112);
            tags.progressObj = progress.SceneObject;
            tags.progressTxt = progress.GetComponentInChildren<Text>();

            var mark = UIWidgets.Fill("DeleteTag", card);
            // The veil and the disc below take no raycasts, so they do not block presses on the
            // cell under them.
            UIWidgets.RoundedImage(mark, UITheme.Radius.Card, UITheme.Palette.Scrim.WithAlpha(0.45f)).RaycastTarget = false;
            var bin = UIWidgets.Rect("Mark", mark, new Vector2(120, 120));
            UIWidgets.RoundedImage(bin, 60, UITheme.Palette.Error).RaycastTarget = false;
            UIWidgets.Icon(bin, "icon_delete", 64, UITheme.Palette.TextOnAccent);
            // Starts hidden; OnSelectPicDeleteChanged shows it when the selected name equals this
            // item's picture, and each data refresh hides it again.
            mark.SceneObject.SetActive(false);
            item.deleteTag = mark.SceneObject;
        });

    /// <summary>A badge at the cell's bottom-right corner with a white bold label.</summary>
    private static RectTransform CornerBadge(RectTransform parent, string name, string text, Color color, float width)
    {
        var badge = UIWidgets.Rect(name, parent, new Vector2(width, 56));
        badge.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        // Anchor and pivot share the bottom-right corner, so a wider badge grows leftwards and
        // keeps its margin of 18: the 112 wide one reaches 130 from the right edge.
        badge.Pivot = new Vector2(1, 0);
        badge.AnchoredPosition = new Vector2(-18, 18);
        UIWidgets.RoundedImage(badge, 28, color).RaycastTarget = false;
        UIWidgets.Label(UIWidgets.Fill("Label", badge), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true).TextValue = text;
        return badge;
    }

    /// <summary>
    /// All three panels live in one template; on refresh the component hides them all, then
    /// activates the one matching the data's tag type.
    /// </summary>
    private static void EmptyTip(NewPaintedNoDataTipComp tip)
    {
        (tip.notFinish_nonPic, tip.notFinish_noneBtn) = TipPanel(tip.rectTransform, "NotFinish", "icon_puzzle",
            "No puzzles in progress", "Pick a picture in the gallery and your puzzle waits here.", "Browse pictures");
        (tip.finished_nonPic, tip.finish_noneBtn) = TipPanel(tip.rectTransform, "Finished", "icon_check",
            "No finished puzzles yet", "Every picture you complete is kept here.", "Browse pictures");
        (tip.favorite_nonPic, tip.favorite_noneBtn) = TipPanel(tip.rectTransform, "Favorite", "icon_heart",
            "No favourite themes", "Like a theme and it shows up here.", "See the themes");
    }

    private static (SceneObject panel, ScaleButton button) TipPanel(RectTransform parent, string name, string sprite, string title, string body, string action)
    {
        var panel = UIWidgets.Fill(name + "_nonPic", parent);
        var column = UIWidgets.Rect("Column", panel, new Vector2(820, 640));
        var icon = UIWidgets.Rect("Icon", column, new Vector2(200, 200), new Vector2(0, 200));
        UIWidgets.RoundedImage(icon, 100, UITheme.Palette.AccentSoft).RaycastTarget = false;
        UIWidgets.Icon(icon, sprite, 104, UITheme.Palette.Accent);
        StoreTemplates.Localized(StoreTemplates.Line(column, "Title", 820, 70, 30, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), title);
        var note = StoreTemplates.Line(column, "Body", 760, 110, -60, UITheme.Type.Body, UITheme.Palette.TextSecondary);
        note.BalanceLines = true;
        StoreTemplates.Localized(note, body);
        // The button is returned without a listener; NewPaintedNoDataTipComp.OnCreate adds the one
        // that leads to the gallery or the theme list.
        var button = (ScaleButton)StoreTemplates.Button(column, "Button", 560, UITheme.Size.Button, -220, primary: true, action);
        return (panel.SceneObject, button);
    }
}
