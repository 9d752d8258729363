/*
 * Builds the finish window's object tree in code and hands its parts to the fields that the
 * animation and click code drive. Register passes BuildTemplate to UITemplates, so it must have
 * run before the window is shown. The order of creation matters, because later siblings lie over
 * earlier ones: the frame is under the picture, and the ribbons are over everything. Starting
 * alphas, scales and textures are mostly left to Prepare, which sets them at each show.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

public sealed partial class Panel_GameFinish
{
    /// <summary>
    /// Side of the square picture at scale 1. OnInit reads it back through rect_mainTex as
    /// originalWidth, the base of the scale that fits the picture to the board.
    /// </summary>
    public const float PictureSide = 820f;
    /// <summary>
    /// Height of the picture's centre above the middle of the root. Title, frame and buttons are
    /// placed from it: the picture spans 170 - 410 = -240 to 170 + 410 = 580.
    /// </summary>
    private const float PictureY = 170f;
    private const float RemoveWatermarkWidth = 480f;
    private const float RemoveWatermarkHeight = 80f;
    private const float RemoveWatermarkIcon = 48f;

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_GameFinish>();
        var root = UIWidgets.Fill("Root", window.Transform);
        window.rect_root = root;

        var bg = UIWidgets.Fill("Background", root, UITheme.Palette.BoardSurround);
        window.canvasGroup_bg = bg.SceneObject.AddComponent<CanvasGroup>();

        var title = UIWidgets.Rect("Title", root, new Vector2(900, 90), new Vector2(0, PictureY + PictureSide / 2f + 130));
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextOnAccent, bold: true).TextValue = "Puzzle complete!";
        var amazing = UIWidgets.Rect("Amazing", root, new Vector2(900, 60), new Vector2(0, PictureY + PictureSide / 2f + 60));
        UIWidgets.Label(amazing, UITheme.Type.Heading, UITheme.Palette.Hint, bold: true).TextValue = "Amazing!";
        window.obj_amazing = amazing.SceneObject;

        // Carries no image: it only marks where the picture's flight ends, and AdaptLayout moves
        // it on tall canvases.
        var target = UIWidgets.Rect("TargetPos", root, new Vector2(PictureSide, PictureSide), new Vector2(0, PictureY));
        window.rect_targetPos = target;
        // A second copy of the picture that starts inactive; Prepare puts it on the target and
        // gives it the same thumbnail.
        var exit = UIWidgets.Rect("ExitPos", root, new Vector2(PictureSide, PictureSide), new Vector2(0, PictureY));
        window.rect_exit = exit;
        window.img_main_Exit = exit.SceneObject.AddComponent<RawImage>();
        window.img_main_Exit.RaycastTarget = false;
        exit.SceneObject.SetActive(false);

        // 56 larger than the picture, so with both centred alike at scale 1 a border of 28 shows
        // on each side.
        var frame = UIWidgets.Rect("Frame", root, new Vector2(PictureSide + 56, PictureSide + 56), new Vector2(0, PictureY));
        UIWidgets.ShadowBehind(frame, UITheme.Radius.Card, 0.45f);
        window.img_frame = UIWidgets.RoundedImage(frame, UITheme.Radius.Card, UITheme.Palette.Surface);
        window.img_frame.RaycastTarget = false;
        window.rect_frame = frame;

        // The one object that flies and scales. Both images and the watermark are its children, so
        // they move with it and need no tweens of their own for that.
        var picture = UIWidgets.Rect("MainTex", root, new Vector2(PictureSide, PictureSide), new Vector2(0, PictureY));
        window.rect_mainTex = picture;
        window.canvasGroup_Image = picture.SceneObject.AddComponent<CanvasGroup>();
        // Created before the board render and so lying behind it: fading the render out uncovers
        // this thumbnail. Swapping the two would break the cross-fade.
        var part2 = UIWidgets.Fill("Picture", picture);
        window.img_main_Part2 = part2.SceneObject.AddComponent<RawImage>();
        window.img_main_Part2.RaycastTarget = false;
        // Sits on the thumbnail, not on the board render, so the sweep shows once the render has
        // faded.
        window.scanLine = part2.SceneObject.AddComponent<UIScanLine>();
        window.scanLine.scanlineLightTex = Resources.Load<Texture2D>(UISprites.Folder + "scanline_light");
        var part1 = UIWidgets.Fill("BoardRender", picture);
        window.img_main_Part1 = part1.SceneObject.AddComponent<RawImage>();
        window.img_main_Part1.RaycastTarget = false;

        var mark = UIWidgets.Rect("Watermark", picture, new Vector2(300, 56));
        // Anchor and pivot share the bottom right corner, so the position below is simply the
        // inset from that corner.
        mark.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        mark.Pivot = new Vector2(1, 0);
        mark.AnchoredPosition = new Vector2(-UITheme.Space.S, UITheme.Space.S);
        UIWidgets.RoundedImage(mark, 28, UITheme.Palette.ToastSurface.WithAlpha(0.6f)).RaycastTarget = false;
        UIWidgets.Label(UIWidgets.Fill("Label", mark), UITheme.Type.Badge, UITheme.Palette.TextOnAccent).TextValue = "Jigsaw Gallery";
        window.obj_waterMarkFlag = mark.SceneObject;

        // Centre at 170 - 410 - 90 = -330, halfway between the picture's bottom at -240 and the
        // button area's top at -420. AdaptLayout computes the same midpoint again after moving
        // both.
        var middle = UIWidgets.Rect("Middle", root, new Vector2(560, UITheme.Size.TextButton), new Vector2(0, PictureY - PictureSide / 2f - 90));
        window.rect_middle = middle;
        // A smaller pill of the same frosted kind as Save and Share, with the play mark of an action paid for by a video.
        var remove = UIWidgets.Rect("RemoveWatermark", middle, new Vector2(RemoveWatermarkWidth, RemoveWatermarkHeight));
        // It fades in with the other buttons: Continue, the row of Save and Share, and this one are the three groups.
        window.cg_btn3 = remove.SceneObject.AddComponent<CanvasGroup>();
        window.btn_removeWaterMark = FrostedPill(remove, out var removeLabel);
        removeLabel.TextValue = "Remove watermark";
        removeLabel.FontSize = UITheme.Type.Caption;
        // Leaves room for the play icon on the left, so the text is laid out only in the rest of
        // the pill.
        removeLabel.RectTransform.OffsetMin = new Vector2(UITheme.Space.M + RemoveWatermarkIcon, 0);
        removeLabel.RectTransform.OffsetMax = new Vector2(-UITheme.Space.M, 0);
        // Measured from the pill's centre: half the width to the left, then the padding, then half
        // the icon, which puts the icon's left edge exactly one Space.L inside the pill.
        UIWidgets.Icon(remove, "icon_play", RemoveWatermarkIcon, UITheme.Palette.Surface,
            new Vector2(-RemoveWatermarkWidth / 2f + UITheme.Space.L + RemoveWatermarkIcon / 2f, 0));

        // Centre at 170 - 410 - 330 = -570; with a height of 300 it reaches from -720 to -420.
        // Save and Share take the upper half, Continue the lower.
        var buttons = UIWidgets.Rect("ButtonArea", root, new Vector2(760, 300), new Vector2(0, PictureY - PictureSide / 2f - 330));
        window.rect_buttonArea = buttons;
        var row = UIWidgets.Rect("SaveShare", buttons, new Vector2(760, UITheme.Size.Button), new Vector2(0, 80));
        window.cg_btn2 = row.SceneObject.AddComponent<CanvasGroup>();
        SideButton(row, "SaveButton", "Save", "icon_download", left: true, out window.btn_down);
        SideButton(row, "ShareButton", "Share", "icon_share", left: false, out window.btn_share);
        var next = UIWidgets.Rect("ContinueButton", buttons, new Vector2(760, UITheme.Size.Button), new Vector2(0, -90));
        // Continue has a group of its own because it is the only one the guide animation fades in.
        window.cg_btn = next.SceneObject.AddComponent<CanvasGroup>();
        window.btn_continue = UIWidgets.PillButton(next, primary: true, out var continueLabel);
        continueLabel.TextValue = "Continue";

        var ribbons = UIWidgets.Fill("Ribbons", root);
        window.be_ribbon = RibbonEffects.FinishRibbon(ribbons, fromLeft: true);
        window.be_ribbon2 = RibbonEffects.FinishRibbon(ribbons, fromLeft: false);
        return window.SceneObject;
    }

    /// <summary>
    /// Two buttons of 368 centred at -196 and 196 cover -380 to -12 and 12 to 380, which fills the
    /// row of 760 with a gap of 24.
    /// </summary>
    private static void SideButton(RectTransform row, string name, string text, string icon, bool left, out Button? button)
    {
        var rect = UIWidgets.Rect(name, row, new Vector2(368, UITheme.Size.Button), new Vector2(left ? -196 : 196, 0));
        button = FrostedPill(rect, out var label);
        // The leading spaces push the text to the right, away from the icon, which covers -96 to
        // -44.
        label.TextValue = "     " + text;
        var glyph = UIWidgets.Rect("Icon", rect, new Vector2(52, 52), new Vector2(-70, 0));
        var image = glyph.SceneObject.AddComponent<Image>();
        image.Sprite = UISprites.Load(icon);
        image.Color = UITheme.Palette.Surface;
        image.RaycastTarget = false;
    }

    /// <summary>A pill of white laid thinly over the dark surround, with a white label: the window's secondary buttons.</summary>
    private static Button FrostedPill(RectTransform rect, out Text label)
    {
        // The pill's target graphic has to be an Image, or the cast below throws. The colours set
        // here replace those of the plain secondary pill.
        var button = UIWidgets.PillButton(rect, primary: false, out label);
        ((Image)button.TargetGraphic!).Color = UITheme.Palette.Surface.WithAlpha(0.14f);
        label.Color = UITheme.Palette.Surface;
        return button;
    }
}
