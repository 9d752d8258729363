/*
 * Builds the multi-select window in code and stores each part that changes at run time in a field
 * of Panel_MultiSelect. Build makes the sheet, the scroll area with its cell, the send area and
 * the close button, while BuildCell makes the one cell that the panel copies for each tile. The
 * heights given to the sheet, content, send area and banner hold only until the panel's LayOut
 * replaces them before a show. Anchors and pivots stay as set here, so they must suit the
 * positions that LayOut and MakeCells write.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The multi-select sheet's template: a white sheet with a scrolling grid of pieces, a send pill at the bottom and a round close button above it.</summary>
public static class MultiSelectTemplate
{
    public const string SendLabel = "Place on board";

    // About half the label's width at the body size, and the room of a count such as "(12)".
    private const float SendLabelHalfWidth = 150f;
    private const float SendCountWidth = 96f;

    public static SceneObject Build()
    {
        var window = UITemplates.NewWindowRoot<Panel_MultiSelect>();
        var root = UIWidgets.Rect("Root", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(root, 900);
        window.rect_root = root;
        window.cg = root.SceneObject.AddComponent<CanvasGroup>();
        UIWidgets.RoundedImage(root, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        UIWidgets.ShadowBehind(root, UITheme.Radius.Sheet, 0.18f);

        var viewport = UIWidgets.Fill("Viewport", root);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = UIWidgets.Rect("Content", viewport, Vector2.Zero);
        // Hangs from the top, so the height that LayOut sets extends it downwards and a Y of 0
        // shows the first row.
        UIWidgets.DockTop(content, 900);
        window.rect_contentRoot = content;
        var scroll = root.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        window.sr = scroll;

        // The cell sits inside the content like the copies made from it, so the panel's OnInit has
        // to hide it or it would show in the grid.
        window.obj_spawnItem = BuildCell(content);

        var mask = UIWidgets.Rect("SendArea", root, Vector2.Zero);
        UIWidgets.DockBottom(mask, Panel_MultiSelect.SendButtonAreaHeight);
        // A plain fill to the sheet's edges: the grid scrolling under it must not show along the window's bottom and sides.
        mask.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Surface;
        window.rect_mask = mask;
        var divider = UIWidgets.Rect("Divider", mask, new Vector2(0, 2));
        divider.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        divider.Pivot = new Vector2(0.5f, 1);
        var dividerImage = divider.SceneObject.AddComponent<Image>();
        dividerImage.Color = UITheme.Palette.Divider;
        dividerImage.RaycastTarget = false;

        var banner = UIWidgets.Rect("BannerArea", mask, Vector2.Zero);
        UIWidgets.DockBottom(banner, 110);
        window.rect_banner = banner;

        var send = UIWidgets.Rect("SendButton", mask, new Vector2(GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL, UITheme.Size.Button));
        // With anchors and pivot at the bottom, LayOut can lift the button clear of the banner by
        // setting Y alone.
        send.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        send.Pivot = new Vector2(0.5f, 0);
        window.rect_sendBtn = send;
        window.btn_send = UIWidgets.PillButton(send, primary: true, out var sendLabel);
        sendLabel.TextValue = SendLabel;
        // The label ends just right of the middle and the count follows it, so the pair reads as one line.
        sendLabel.Alignment = TextAnchor.MiddleRight;
        // Label and count together are about 300 + 96 = 396 units wide, so centred they run from
        // -198 to 198 and the label ends at 150 - 48 = 102. A longer SendLabel needs a larger half
        // width, or the pair drifts off centre.
        var labelEnd = SendLabelHalfWidth - SendCountWidth / 2;
        // OffsetMax counts from the button's right edge, so the end point is turned from a
        // distance to the middle into one to that edge.
        sendLabel.RectTransform.OffsetMax = new Vector2(-(send.SizeDelta.X / 2 - labelEnd), 0);
        var count = UIWidgets.Rect("Count", send, new Vector2(SendCountWidth, UITheme.Size.Button));
        count.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        count.Pivot = new Vector2(0, 0.5f);
        count.AnchoredPosition = new Vector2(labelEnd + UITheme.Space.XS, 0);
        window.txt_send_after = UIWidgets.Label(count, UITheme.Type.Body, UITheme.Palette.TextOnAccent.WithAlpha(0.8f), bold: true,
            alignment: TextAnchor.MiddleLeft);

        var close = UIWidgets.Rect("CloseButton", root, new Vector2(96, 96));
        close.SetAnchors(Vector2.One, Vector2.One);
        // The button's lower right corner is pinned to the sheet's upper right corner, so it
        // stands above the edge and follows it when LayOut changes the height.
        close.Pivot = new Vector2(1, 0);
        close.AnchoredPosition = new Vector2(-UITheme.Space.XL, UITheme.Space.M);
        UIWidgets.ShadowBehind(close, 48);
        window.btn_close = UIWidgets.PillButton(close, primary: true, out var cross);
        ((Image)window.btn_close.TargetGraphic!).Color = UITheme.Palette.Surface;
        cross.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(cross, "icon_close", 48);
        window.rect_closeImg = cross.RectTransform;
        return window.SceneObject;
    }

    private static SceneObject BuildCell(RectTransform content)
    {
        var size = Panel_MultiSelect.CellSize;
        var cell = UIWidgets.Rect("MultiSelectItem", content, new Vector2(size, size));
        // MakeCells places copies by their distance right of and below the content's top left
        // corner, which needs both anchors and pivot there.
        cell.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        cell.Pivot = new Vector2(0, 1);
        var ring = UIWidgets.Fill("SelectTagBg", cell);
        UIWidgets.RoundedImage(ring, UITheme.Radius.Card + 4, UITheme.Palette.Accent).RaycastTarget = false;
        var face = UIWidgets.Fill("Face", cell);
        // The inset of 6 units leaves the ring behind visible as a border. The face is then size -
        // 12 wide, so the piece at size - 36 keeps 12 units free on each side.
        face.OffsetMin = new Vector2(6, 6);
        face.OffsetMax = new Vector2(-6, -6);
        var faceImage = UIWidgets.RoundedImage(face, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken);
        var piece = UIWidgets.Rect("Piece", face, new Vector2(size - 36, size - 36));
        var shape = piece.SceneObject.AddComponent<JigsawTileImageItem>();
        shape.RaycastTarget = false;

        var tag = UIWidgets.Rect("SelectTag", cell, new Vector2(56, 56));
        tag.SetAnchors(Vector2.One, Vector2.One);
        tag.AnchoredPosition = new Vector2(-18, -18);
        UIWidgets.RoundedImage(tag, 28, UITheme.Palette.Accent).RaycastTarget = false;
        var tick = UIWidgets.Rect("Tick", tag, new Vector2(40, 40));
        PuzzleToolTemplates.Icon(tick, "check", UITheme.Palette.TextOnAccent);

        var toggle = cell.SceneObject.AddComponent<Toggle>();
        // Ring, piece and tag ignore raycasts, so a press on the cell reaches the face.
        toggle.TargetGraphic = faceImage;
        var item = cell.SceneObject.AddComponent<MultiSelectItem>();
        item.toggle = toggle;
        item.displayItem = shape;
        item.obj_selectTag = tag.SceneObject;
        item.obj_selectTagBg = ring.SceneObject;
        ring.SceneObject.SetActive(false);
        tag.SceneObject.SetActive(false);
        return cell.SceneObject;
    }
}
