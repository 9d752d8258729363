/*
 * Builds the daily tab's scene tree and hands its pieces to the components that drive it.
 * BuildPanel makes the window, a grid with one template per kind of row, the title bar and the
 * loading mask, and stores them in NewDailyWindow's fields. The item builders fill the fields that
 * the row items write to when they refresh; those items skip a null field, so a reference left
 * unset shows as a missing or blank piece, not an error. No listeners are attached here:
 * OnPanelInitEnd does that and needs these fields assigned first.
 */
using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The daily tab's panel and its items, in the game's theme.</summary>
public static class DailyTemplates
{
    /// <summary>
    /// The daily tab filling <paramref name="parent"/>: the title bar, the grid with its item templates, the pull
    /// refresh and the loading mask; <paramref name="bottomMenuHeight"/> is kept free for the lobby's tab bar.
    /// </summary>
    public static NewDailyWindow BuildPanel(RectTransform parent, float bottomMenuHeight)
    {
        var panel = UIWidgets.Fill("NewDailyWindow", parent, UITheme.Palette.Background);
        var window = panel.SceneObject.AddComponent<NewDailyWindow>();
        window.bottomMenuHeight = bottomMenuHeight;

        var listRect = UIWidgets.Fill("List", panel);
        window.rect_list = listRect;
        var grid = ListBuilder.Build<GridView>(listRect, vertical: true);
        // RefreshSubList picks a row's template by the same TemplateName constants, so a new kind
        // of row needs both a template added here and a case there.
        BigItem(ListBuilder.AddTemplate<DailyBigPicItem>(grid, DailyBigPicItem.TemplateName, ListSizeHelper.dailyBigSize));
        Cell(ListBuilder.AddTemplate<DailyTotalListItem>(grid, DailyTotalListItem.TemplateName, ListSizeHelper.orgin_normal_item_Size));
        MonthHeader(ListBuilder.AddTemplate<DailyMonthItem>(grid, DailyMonthItem.TemplateName, ListSizeHelper.dailyMonthSize));
        FeatureTemplates.AddTipRow(grid, NewDailyWindow.EndTipTemplate, spinner: false);
        FeatureTemplates.AddTipRow(grid, NewDailyWindow.LoadingTemplate, spinner: true);
        window.m_gridView = grid;
        window.m_pullRefresh = GalleryListTemplates.AddPaging(listRect);

        var top = FeatureTemplates.TabTopBar(panel, "Daily");
        // The list fills the whole panel, under the bar too; Layout turns this bar's height into
        // the grid's top padding so that the first row starts below it.
        window.rect_top = top;

        window.m_loadingMask = FeatureTemplates.LoadingPanel(panel, out var spinner, out var offline, out var retry);
        // The spinner and the note are kept separately because ShowLoadingMask shows one or the
        // other, never both.
        window.loadingSpinner = spinner;
        window.offlineNote = offline;
        window.retryBtn = retry;
        return window;
    }

    /// <summary>The daily picture card: the shared picture cell with the complete, progress and video pills.</summary>
    private static RectTransform PictureCard(DailyPictureItem item, Vector2 size) =>
        PictureCellTemplate.Build<ScaleButton, DailyData, Button>(item, size, (_, top, tags) =>
        {
            // All three pills end up in the same corner, so they would cover one another if more
            // than one were active.
            var done = FeatureTemplates.Pill(top, "Complete", UITheme.Palette.Accent, "icon_check", null, Vector2.Zero, left: false);
            BottomRight(done);
            tags.completeObj = done.SceneObject;
            var progress = FeatureTemplates.Pill(top, "Progress", UITheme.Palette.ToastSurface, null, "0%", Vector2.Zero, left: false);
            BottomRight(progress);
            tags.progressObj = progress.SceneObject;
            tags.progressTxt = progress.GetComponentInChildren<Text>();
            var video = FeatureTemplates.Pill(top, "Video", UITheme.Palette.Gem, "icon_play", null, Vector2.Zero, left: false);
            BottomRight(video);
            tags.videoObj = video.SceneObject;
        });

    /// <summary>
    /// Anchors and pivot at (1, 0) tie the pill's own bottom right corner to its parent's, so a
    /// wider pill grows to the left; the offset then moves it inwards by Space.M on both axes.
    /// </summary>
    private static void BottomRight(RectTransform pill)
    {
        pill.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        pill.Pivot = new Vector2(1, 0);
        pill.AnchoredPosition = new Vector2(-UITheme.Space.M, UITheme.Space.M);
    }

    private static void BigItem(DailyBigPicItem item)
    {
        var top = PictureCard(item, ListSizeHelper.dailyBigSize);
        var badge = UIWidgets.Rect("Date", top, new Vector2(180, 180));
        badge.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(UITheme.Space.L, -UITheme.Space.L);
        // The card grows with the row while the badge keeps the interface's own size; its shadow is drawn inside it, beside its face.
        var face = UIWidgets.Fill("Face", badge);
        UIWidgets.ShadowBehind(face, UITheme.Radius.Card);
        UIWidgets.RoundedImage(face, UITheme.Radius.Card, UITheme.Palette.Surface).RaycastTarget = false;
        // Measured from a shared centre, the month label covers 24 to 68 and the day label -67 to
        // 23, so the two lines stay clear of each other within the badge's half height of 90.
        var month = UIWidgets.Rect("Month", face, new Vector2(170, 44), new Vector2(0, 46));
        item.month = UIWidgets.Label(month, UITheme.Type.Caption, UITheme.Palette.Accent, bold: true);
        var day = UIWidgets.Rect("Day", face, new Vector2(170, 90), new Vector2(0, -22));
        item.day = UIWidgets.Label(day, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true);
        var red = UIWidgets.Rect("RedTip", face, new Vector2(32, 32));
        // Only the anchors move to the corner; the pivot stays as Rect made it, so the offset of 6
        // applies to the dot's pivot and not to its edge.
        red.SetAnchors(Vector2.One, Vector2.One);
        red.AnchoredPosition = new Vector2(-6, -6);
        UIWidgets.RoundedImage(red, 16, UITheme.Palette.Error).RaycastTarget = false;
        item.redTip = red.SceneObject;
        item.dateBadge = badge;
    }

    /// <summary>
    /// The badge's corner radius of 32 is half its height of 64, which rounds its ends fully;
    /// change the two together.
    /// </summary>
    private static void Cell(DailyTotalListItem item)
    {
        var top = PictureCard(item, ListSizeHelper.orgin_normal_item_Size);
        var badge = UIWidgets.Rect("Date", top, new Vector2(88, 64));
        badge.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        badge.Pivot = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(UITheme.Space.M, -UITheme.Space.M);
        UIWidgets.RoundedImage(badge, 32, UITheme.Palette.Surface.WithAlpha(0.92f)).RaycastTarget = false;
        var date = badge.SceneObject.AddComponent<DailyPicDateComp>();
        date.m_dateText = UIWidgets.Label(UIWidgets.Fill("Day", badge), UITheme.Type.Caption, UITheme.Palette.TextPrimary, bold: true);
        item.picDateComp = date;
    }

    /// <summary>Pins <paramref name="rect"/> at the middle of its parent's left (0) or right (1) edge.</summary>
    private static RectTransform EdgeAnchored(RectTransform rect, float side)
    {
        rect.SetAnchors(new Vector2(side, 0.5f), new Vector2(side, 0.5f));
        rect.Pivot = new Vector2(side, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static void MonthHeader(DailyMonthItem item)
    {
        var size = ListSizeHelper.dailyMonthSize;
        var root = UIWidgets.Rect("ScaleRoot", item.rectTransform, size);
        root.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        root.Pivot = new Vector2(0, 1);
        root.AnchoredPosition = Vector2.Zero;
        item.m_fit = root.SceneObject.AddComponent<ScaleToParentWidth>();
        // The width must match the root's own. FitToTheGrid later replaces both together with the
        // slot's size divided by the cell scale, so these values last only until a header is
        // bound.
        item.m_fit.designWidth = size.X;
        item.m_scaleRect = root;
        // The name (640) and the count (300) grow inwards from opposite edges, so they would
        // overlap in a root narrower than 940.
        var name = EdgeAnchored(UIWidgets.Rect("Month", root, new Vector2(640, size.Y)), 0);
        item.m_text = UIWidgets.Label(name, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft);
        var count = EdgeAnchored(UIWidgets.Rect("Count", root, new Vector2(300, size.Y)), 1);
        item.m_numTxt = UIWidgets.Label(count, UITheme.Type.Body, UITheme.Palette.TextSecondary, alignment: TextAnchor.MiddleRight);
    }
}
