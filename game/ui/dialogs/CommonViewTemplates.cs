/*
 * Builds the object trees of the confirm sheet, the toast and the loading mask in code. Register
 * gives UITemplates one builder per window type; a builder makes the window root, adds rectangles,
 * images, labels and buttons under it, and stores the parts in the window's public fields. The
 * sheet and toast classes reach most of those fields through null checks, so a part left
 * unassigned here is skipped silently instead of throwing.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>The templates of the common dialogs, in the "CommonView" folder of the window templates, in the game's theme.</summary>
public static class CommonViewTemplates
{
    /// <summary>
    /// Has to stay a compile-time constant, because the window classes use it in their UIResPath
    /// attributes.
    /// </summary>
    public const string Folder = UIResourceDefine.TemplateFolder + "/CommonView/";

    /// <summary>Height of the confirm sheet on the design canvas.</summary>
    public const float SheetHeight = 620f;

    public static void Register()
    {
        // The builders are passed as delegates, so registering creates no objects by itself.
        UITemplates.Register<Panel_CommonDownPopView>(BuildConfirmSheet);
        UITemplates.Register<Panel_CommonTipView>(BuildToast);
        UITemplates.Register<Panel_LoadingMask>(BuildLoadingMask);
    }

    private static SceneObject BuildConfirmSheet()
    {
        var window = UITemplates.NewWindowRoot<Panel_CommonDownPopView>();
        // A fixed column width: the design width less the margins, so a tablet's wider canvas keeps phone-sized buttons.
        var column = GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;

        var content = UIWidgets.Rect("Content", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(content, SheetHeight);
        UIWidgets.RoundedImage(content, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        window.content = content;

        var handle = UIWidgets.Rect("Handle", content, new Vector2(96, 10));
        // Anchors and pivot sit at the sheet's top centre, so a negative y moves the part down
        // from the top edge; the title below is placed the same way.
        handle.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        handle.Pivot = new Vector2(0.5f, 1);
        handle.AnchoredPosition = new Vector2(0, -UITheme.Space.M);
        // Radius 5 is half the bar's height of 10, which makes its ends fully round.
        UIWidgets.RoundedImage(handle, 5, UITheme.Palette.Divider).RaycastTarget = false;

        var title = UIWidgets.Rect("Title", content, Vector2.Zero);
        title.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.SizeDelta = new Vector2(column, 220);
        // The title box starts 72 below the sheet's top and is 220 high, so it ends at 292 of the
        // 620 units.
        title.AnchoredPosition = new Vector2(0, -72);
        window.title = Localized(UIWidgets.Label(title, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true));

        var ok = UIWidgets.Rect("OKButton", content, Vector2.Zero);
        ok.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        ok.Pivot = new Vector2(0.5f, 0);
        ok.SizeDelta = new Vector2(column, UITheme.Size.Button);
        // Measured upward from the sheet's bottom edge: the Cancel button starts at XL and is
        // TextButton high, so S remains as the gap between the two buttons. Changing Cancel's
        // offset or height means changing this sum too.
        ok.AnchoredPosition = new Vector2(0, UITheme.Space.XL + UITheme.Size.TextButton + UITheme.Space.S);
        window.okBtn = UIWidgets.PillButton(ok, primary: true, out var okLabel);
        window.okBtnTxt = Localized(okLabel);

        var no = UIWidgets.Rect("CancelButton", content, Vector2.Zero);
        no.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        no.Pivot = new Vector2(0.5f, 0);
        no.SizeDelta = new Vector2(column, UITheme.Size.TextButton);
        no.AnchoredPosition = new Vector2(0, UITheme.Space.XL);
        window.noBtn = UIWidgets.PillButton(no, primary: false, out var noLabel);
        window.noBtnTxt = Localized(noLabel);
        return window.SceneObject;
    }

    private static SceneObject BuildToast()
    {
        var window = UITemplates.NewWindowRoot<Panel_CommonTipView>();
        // The toast takes this position as its usual place the first time it is shown, and returns
        // to it whenever the top window names no other point.
        var group = UIWidgets.Rect("Group", window.Transform, new Vector2(800, 200), new Vector2(0, -560));
        window.canvasGroup = group.SceneObject.AddComponent<CanvasGroup>();
        // Pointer events pass through the toast to what lies beneath. Dismissing it still works,
        // since the window reads the touch count instead of pointer events.
        window.canvasGroup.BlocksRaycasts = false;

        // A starting size only: each show resizes the card around its lines. That layout also
        // looks for a sibling named after the card plus "Shadow", so the card's name matters to
        // its shadow.
        var card = UIWidgets.Rect("Content", group, new Vector2(796, 140));
        UIWidgets.RoundedImage(card, UITheme.Radius.Toast, UITheme.Palette.ToastSurface).RaycastTarget = false;
        UIWidgets.ShadowBehind(card, UITheme.Radius.Toast, 0.2f);
        window.content = card;

        var big = UIWidgets.Rect("TipBig", card, new Vector2(ToastLineWidth, 46));
        window.tipBig = Localized(UIWidgets.Label(big, UITheme.Type.Body, UITheme.Palette.TextOnAccent));
        var small = UIWidgets.Rect("TipSmall", card, new Vector2(ToastLineWidth, 36));
        window.tipSmall = Localized(UIWidgets.Label(small, UITheme.Type.Caption, UITheme.Palette.TextOnAccent.WithAlpha(0.72f)));
        return window.SceneObject;
    }

    /// <summary>A label that shows the text of a key.</summary>
    private static LocalizationAgent Localized(Text label) => label.SceneObject.AddComponent<LocalizationAgent>();

    /// <summary>
    /// Lines start at the wide width of 700; on each show, a line whose text prefers less than 300
    /// is narrowed to 300.
    /// </summary>
    private const float ToastLineWidth = Panel_CommonTipView.WideLineWidth;

    private static SceneObject BuildLoadingMask()
    {
        var window = UITemplates.NewWindowRoot<Panel_LoadingMask>();
        var panel = UIWidgets.Fill("Panel", window.Transform).SceneObject.AddComponent<Image>();
        panel.Color = new Engine.Maths.Color(0, 0, 0, 0.6f);
        window.panel = panel;

        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(480, 300));
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface).RaycastTarget = false;
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        window.card = card;

        var spinner = UIWidgets.Rect("Loading", card, new Vector2(UITheme.Size.Spinner, UITheme.Size.Spinner));
        var ring = spinner.SceneObject.AddComponent<Image>();
        ring.Sprite = UIShapes.SpinnerRing();
        ring.Color = UITheme.Palette.Accent;
        ring.RaycastTarget = false;
        window.rect_loading = spinner;

        // The card's width of 480 less an XL margin on both sides; the 480 must follow the card's
        // size above.
        var notice = UIWidgets.Rect("Notice", card, new Vector2(480 - 2 * UITheme.Space.XL, 40));
        window.noticeTip = Localized(UIWidgets.Label(notice, UITheme.Type.Caption, UITheme.Palette.TextSecondary));

        var close = UIWidgets.Rect("CloseButton", window.Transform, new Vector2(96, 96));
        // Anchors and pivot are all the top right corner, so the negative offsets move the button
        // inward from both edges.
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-UITheme.Space.XL, -UITheme.Space.XL);
        // Half of the button's 96 units, so the shadow is round.
        UIWidgets.ShadowBehind(close, 48);
        // Built in the primary style, then recoloured: the background takes the surface colour and
        // the label the primary text colour. The cast needs the button's target graphic to be an
        // Image.
        window.btn_close = UIWidgets.PillButton(close, primary: true, out var cross);
        ((Image)window.btn_close.TargetGraphic!).Color = UITheme.Palette.Surface;
        cross.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(cross, "icon_close", 48);
        return window.SceneObject;
    }
}
