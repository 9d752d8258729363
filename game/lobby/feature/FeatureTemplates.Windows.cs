/*
 * Registers the builders of the theme windows and builds the window that lists the themes, along
 * with the bars, buttons, tip rows and loading panel that these windows share. Register passes
 * each window type's builder to UITemplates; BuildFeatureList then assembles its window from the
 * helpers and stores the results in the window's fields. The helpers only create and place
 * objects, and the loading panel comes back hidden, so showing and hiding is up to the window that
 * receives it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

public static partial class FeatureTemplates
{
    public const string Folder = UIResourceDefine.TemplateFolder + "/Feature/";

    /// <summary>Height of a window's title bar on the design canvas.</summary>
    public const float TopBarHeight = 180f;

    /// <summary>
    /// A lobby tab's top bar of <see cref="TopBarHeight"/> across the top of <paramref name="panel"/>, with the title
    /// <paramref name="titleKey"/> (localised) level with the gallery's title and gem counter and, as theirs, in line
    /// with the cards' left edge.
    /// </summary>
    public static RectTransform TabTopBar(RectTransform panel, string titleKey)
    {
        var top = UIWidgets.Rect("TopPanel", panel, new Vector2(0, TopBarHeight));
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = Vector2.Zero;
        top.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var title = UIWidgets.Rect("Title", top, new Vector2(900, 90));
        title.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        title.Pivot = new Vector2(0, 0.5f);
        // Measured from the bar's middle, so the title's distance from the top is taken from 90: a
        // middle 100 below the top would give -10. X stays 0 because ListEdgeInset.Keep looks
        // after the left edge.
        title.AnchoredPosition = new Vector2(0, TopBarHeight / 2 - NewGalleryWindow.TitleMiddleFromTop);
        ListEdgeInset.Keep(title, fromRight: false);
        StoreTemplates.Localized(UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft), titleKey);
        return top;
    }

    /// <summary>
    /// Links each window type to its builder without calling the builder here, so it has to run
    /// before one of these windows is first asked for. A new theme window needs its own entry.
    /// </summary>
    public static void Register()
    {
        UITemplates.RegisterOnce<Panel_FeatureListView>(BuildFeatureList);
        UITemplates.RegisterOnce<Panel_FeatureThemeDetailView>(BuildFeatureDetail);
        UITemplates.RegisterOnce<Panel_UnlockFeatureView>(BuildUnlockFeature);
    }

    /// <summary>
    /// The list is added first and the title bar after it, so rows scrolled to the top pass beneath
    /// the bar's opaque background.
    /// </summary>
    private static SceneObject BuildFeatureList()
    {
        var window = UITemplates.NewWindowRoot<Panel_FeatureListView>();
        var content = UIWidgets.Fill("Content", window.Transform, UITheme.Palette.Background);
        window.content = content;

        var listPanel = UIWidgets.Fill("ListPanel", content);
        window.listPanel = listPanel;
        var listRect = UIWidgets.Fill("List", listPanel);
        var list = ListBuilder.Build<GridView>(listRect, vertical: true);
        // The list's three row kinds: the theme card, the end note and the loading row. The two
        // tip rows take their names from Panel_FeatureListView, so the window and the templates
        // cannot drift apart.
        AddFeatureListItem(list, FeatureCardSize);
        AddTipRow(list, Panel_FeatureListView.EndTipTemplate, spinner: false);
        AddTipRow(list, Panel_FeatureListView.LoadingTemplate, spinner: true);
        window.myScrollView = list;
        // Paging is attached to the same rect the grid was built on, so the grid has to be there
        // first.
        window.pullRefresh = GalleryListTemplates.AddPaging(listRect);

        var (top, title, back) = TopBar(content);
        window.topPanel = top;
        window.title = title;
        window.closeBtn = back;

        // Added last, over the list, but it leaves the top 180 units free, so the back button
        // stays within reach while nothing is loaded.
        var loading = LoadingPanel(content, out var spinner, out var offline, out var retry);
        window.loadingPanel = loading;
        window.loadingSpinner = spinner;
        window.offlineNote = offline;
        window.retryBtn = retry;
        return window.SceneObject;
    }

    /// <summary>
    /// A title bar on the window's top edge: the back button on the left and the title in the middle, both on the
    /// bar's middle line, where the other screens' bars have theirs.
    /// </summary>
    internal static (RectTransform bar, LocalizationAgent title, Button back) TopBar(RectTransform parent)
    {
        var bar = UIWidgets.Rect("TopPanel", parent, new Vector2(0, TopBarHeight));
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;

        // The position counts from the anchor, which becomes the bar's top middle on the next
        // line, so -90 is the middle line of the 180-high bar. A title wider than 720 overflows on
        // one line rather than wrapping.
        var titleRect = UIWidgets.Rect("Title", bar, new Vector2(720, 90), new Vector2(0, -TopBarHeight / 2));
        titleRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var title = UIWidgets.Label(titleRect, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var agent = title.SceneObject.AddComponent<LocalizationAgent>();

        var back = RoundButton(bar, "BackButton", "\u2039", new Vector2(UITheme.Space.XL + 48, -TopBarHeight / 2), new Vector2(0, 1));
        return (bar, agent, back);
    }

    /// <summary>A white round button with a glyph, 96 across, anchored at <paramref name="anchor"/>.</summary>
    internal static Button RoundButton(RectTransform parent, string name, string glyph, Vector2 at, Vector2 anchor)
    {
        // The pivot is not set, so the given position is the button's centre. A radius of 48, half
        // the side, makes the shadow round.
        var rect = UIWidgets.Rect(name, parent, new Vector2(96, 96));
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
        UIWidgets.ShadowBehind(rect, 48);
        // PillButton supplies the button, its background and its label; the lines below replace
        // the primary look's colours with a light surface and dark text.
        var button = UIWidgets.PillButton(rect, primary: true, out var label);
        ((Image)button.TargetGraphic!).Color = UITheme.Palette.Surface;
        label.TextValue = glyph;
        label.FontSize = 72;
        label.FontStyle = FontStyle.Normal;
        label.Color = UITheme.Palette.TextPrimary;
        label.RectTransform.AnchoredPosition = new Vector2(-3, 6);
        return button;
    }

    /// <summary>A full-width row of a list: a spinner (the loading row) or the end-of-list note (the end tip).</summary>
    internal static void AddTipRow(ScrollView list, string name, bool spinner)
    {
        // A row holds either the spinner or the note, never both: the spinner branch returns
        // before the label is made.
        var row = ListBuilder.AddTemplate<ScrollViewItem>(list, name, new Vector2(1080, 155));
        if (spinner)
        {
            var ring = UIWidgets.Rect("Spinner", row.Transform, new Vector2(72, 72)).SceneObject.AddComponent<Image>();
            ring.Sprite = UIShapes.SpinnerRing();
            ring.Color = UITheme.Palette.Accent;
            ring.RaycastTarget = false;
            ring.SceneObject.AddComponent<SpinnerTurn>();
            return;
        }
        var label = UIWidgets.Label(UIWidgets.Fill("Label", row.rectTransform), UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        // The text is looked up once, when the template is built.
        label.TextValue = DataHelper.GetLocalizationText("More puzzles are on their way");
    }

    /// <summary>
    /// The panel shown while a list has nothing to show: a turning spinner while data may come, or, offline,
    /// a note and a retry button.
    /// </summary>
    internal static SceneObject LoadingPanel(RectTransform parent, out SceneObject spinner, out SceneObject offline, out Button retry)
    {
        var panel = UIWidgets.Fill("LoadingPanel", parent);
        // Lowers the panel's top edge by the bar's height, so the panel does not cover the title
        // bar.
        panel.OffsetMax = new Vector2(0, -TopBarHeight);
        var ring = UIWidgets.Rect("Spinner", panel, new Vector2(UITheme.Size.Spinner, UITheme.Size.Spinner)).SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        ring.SceneObject.AddComponent<SpinnerTurn>();
        spinner = ring.SceneObject;

        var note = UIWidgets.Rect("OfflineNote", panel, new Vector2(900, 420));
        var heading = UIWidgets.Rect("Title", note, new Vector2(900, 70), new Vector2(0, 120));
        StoreTemplates.Localized(UIWidgets.Label(heading, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), "No Internet Connection");
        var detail = UIWidgets.Rect("Detail", note, new Vector2(900, 50), new Vector2(0, 50));
        StoreTemplates.Localized(UIWidgets.Label(detail, UITheme.Type.Body, UITheme.Palette.TextSecondary), "Please try again later.");
        // A square with a shadow radius of half its side, so the button reads as round; its label
        // then gives way to the refresh icon.
        var retryRect = UIWidgets.Rect("RetryButton", note, new Vector2(UITheme.Size.Button, UITheme.Size.Button), new Vector2(0, -100));
        UIWidgets.ShadowBehind(retryRect, UITheme.Size.Button / 2, 0.18f);
        retry = UIWidgets.PillButton(retryRect, primary: true, out var glyph);
        UIWidgets.IconInstead(glyph, "icon_refresh", 56);
        offline = note.SceneObject;
        // The note and the whole panel start hidden, but the spinner stays active inside. Showing
        // the panel alone therefore shows the spinner; for the offline state the caller has to
        // hide the spinner and show the note.
        offline.SetActive(false);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
