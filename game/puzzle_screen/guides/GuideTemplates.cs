/*
 * Builds the scene objects of three guide windows in code. Register hands UITemplates one builder
 * per window type; a builder creates the window root, adds the child rects and stores the parts
 * the window needs in its public fields. The two sheet builders share Sheet for the panel, title
 * and button, then place their content at fixed offsets from the panel's top. Those offsets and
 * the sheet height of 900 depend on each other, so change them together.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ROzereRova.Skeletal;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The guides' templates: bottom sheets with a title, a body and one "Got it" pill, and the tray pointer.</summary>
public static class GuideTemplates
{
    public const string OkLabel = "Got it";

    /// <summary>The game-view guide's lines: an icon and what it teaches.</summary>
    public static readonly (string Icon, string Text)[] OperateLines =
    {
        ("puzzle", "Drag pieces from the tray onto the board. They snap home when close."),
        ("grid", "Pinch or scroll to zoom, drag the board to look around."),
        ("image", "Peek at the picture or change the background from the toolbar. Filter the border above the tray."),
    };

    /// <summary>
    /// Passes the builders as delegates, so no window is built at this point.
    /// </summary>
    public static void Register()
    {
        UITemplates.Register<Panel_GuideGameViewOperate>(BuildOperate);
        UITemplates.Register<Panel_GuideMultiSelect>(BuildMultiSelect);
        UITemplates.Register<Panel_GuideGameViewOperate_New>(BuildPointer);
    }

    /// <summary>
    /// The content width: the phone design width less one XXL margin on each side, worked out anew
    /// on each read.
    /// </summary>
    private static float Column => GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;

    /// <summary>
    /// Returns the panel for the caller to fill. The button comes back without a click listener;
    /// the window adds that in its OnInit.
    /// </summary>
    private static RectTransform Sheet(BaseWindow window, float height, string title, out Button ok)
    {
        var root = UIWidgets.Rect("Root", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(root, height);
        UIWidgets.RoundedImage(root, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);

        var handle = UIWidgets.Rect("Handle", root, new Vector2(96, 10));
        // Anchor and pivot are both at the top centre, so a negative Y is the distance from the
        // sheet's top edge down to the child's top. The title and the content rects follow the
        // same scheme.
        handle.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        handle.Pivot = new Vector2(0.5f, 1);
        handle.AnchoredPosition = new Vector2(0, -UITheme.Space.M);
        UIWidgets.RoundedImage(handle, 5, UITheme.Palette.Divider).RaycastTarget = false;

        var titleRect = UIWidgets.Rect("Title", root, new Vector2(Column, 80));
        titleRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        titleRect.Pivot = new Vector2(0.5f, 1);
        // The title covers 72 to 152 below the top edge, so content has to start lower; the
        // callers use 176 and 180.
        titleRect.AnchoredPosition = new Vector2(0, -72);
        UIWidgets.Label(titleRect, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true).TextValue = title;

        var okRect = UIWidgets.Rect("OKButton", root, new Vector2(Column, UITheme.Size.Button));
        okRect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        okRect.Pivot = new Vector2(0.5f, 0);
        // Measured upwards from the sheet's bottom edge, because anchor and pivot are at the
        // bottom centre here.
        okRect.AnchoredPosition = new Vector2(0, UITheme.Space.XL + 40);
        ok = UIWidgets.PillButton(okRect, primary: true, out var label);
        label.TextValue = OkLabel;
        return root;
    }

    private static SceneObject BuildOperate()
    {
        var window = UITemplates.NewWindowRoot<Panel_GuideGameViewOperate>();
        var root = Sheet(window, 900, "Your first puzzle", out var ok);
        // OnInit reaches the button through a null check, so without this assignment there would
        // be no error, just a button that does nothing.
        window.btn_ok = ok;
        window.rect_root = root;
        for (var i = 0; i < OperateLines.Length; i++)
        {
            var row = UIWidgets.Rect("Line_" + i, root, new Vector2(Column, 150));
            row.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            row.Pivot = new Vector2(0.5f, 1);
            // Rows are 150 high on a pitch of 156: the tops lie at 176, 332 and 488, and the last
            // row ends at 638. A fourth would end at 794, leaving 106 for the button and its
            // margin.
            row.AnchoredPosition = new Vector2(0, -176 - i * 156);
            var badge = UIWidgets.Rect("Badge", row, new Vector2(112, 112));
            badge.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            badge.Pivot = new Vector2(0, 0.5f);
            UIWidgets.RoundedImage(badge, 56, UITheme.Palette.AccentSoft).RaycastTarget = false;
            var icon = UIWidgets.Rect("Icon", badge, new Vector2(64, 64));
            PuzzleToolTemplates.Icon(icon, OperateLines[i].Icon, UITheme.Palette.Accent);
            // The text gets what the badge's 112 and the L gap leave of the column, so it ends at
            // the column's right edge.
            var text = UIWidgets.Rect("Text", row, new Vector2(Column - 112 - UITheme.Space.L, 150));
            text.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            text.Pivot = new Vector2(0, 0.5f);
            text.AnchoredPosition = new Vector2(112 + UITheme.Space.L, 0);
            UIWidgets.Label(text, UITheme.Type.Body, UITheme.Palette.TextPrimary, alignment: TextAnchor.MiddleLeft).TextValue = OperateLines[i].Text;
        }
        return window.SceneObject;
    }

    private static SceneObject BuildMultiSelect()
    {
        var window = UITemplates.NewWindowRoot<Panel_GuideMultiSelect>();
        var root = Sheet(window, 900, "Pick several pieces", out var ok);
        window.btn_ok = ok;
        window.rect_root = root;
        var stage = UIWidgets.Rect("Stage", root, new Vector2(Column, 300));
        stage.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        stage.Pivot = new Vector2(0.5f, 1);
        // The stage ends at 480, which leaves 30 before the body text at 510; that text ends at
        // 640.
        stage.AnchoredPosition = new Vector2(0, -180);
        UIWidgets.RoundedImage(stage, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        var animation = UIWidgets.Rect("Guide", stage, new Vector2(600, 240));
        animation.SceneObject.AddComponent<SkeletonGraphic>().skeletonName = "guide_multiselect";
        window.skeletonPlayer = animation.SceneObject.AddComponent<CSkeletonPlayer>();
        var body = UIWidgets.Rect("Body", root, new Vector2(Column, 130));
        body.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        body.Pivot = new Vector2(0.5f, 1);
        body.AnchoredPosition = new Vector2(0, -510);
        UIWidgets.Label(body, UITheme.Type.Body, UITheme.Palette.TextSecondary).TextValue =
            "Tap the grid button in the toolbar at the top, tick the pieces you want, and place them on the board in one go.";
        return window.SceneObject;
    }

    private static SceneObject BuildPointer()
    {
        var window = UITemplates.NewWindowRoot<Panel_GuideGameViewOperate_New>();
        var pointer = UIWidgets.Rect("Pointer", window.Transform, new Vector2(120, 120));
        // The pivot is the point the window lays on its target: 36 of the 120 units from the left,
        // on the top edge, so the icon hangs below the target's position.
        pointer.Pivot = new Vector2(0.3f, 1f);
        PuzzleToolTemplates.Icon(pointer, "pointer", UITheme.Palette.Surface);
        UIWidgets.ShadowBehind(pointer, 60, 0.25f);
        window.rect_root = pointer;
        return window.SceneObject;
    }
}
