using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The floating preview's parts for the game view's template: the preview (a framed print of the picture with
/// a soft shadow and a small close button) and the toolbar toggle with its on and off looks.
/// </summary>
public static class TipViewTemplate
{
    /// <summary>The preview's size at factor 1, in canvas units.</summary>
    public const float PreviewSize = 320f;

    public const float Frame = 12f;

    /// <summary>The controller over the whole window area with its preview, hidden; the toggle is set by the caller.</summary>
    public static TipViewCtrl BuildPreview(Transform parent)
    {
        var area = UIWidgets.Fill("TipViewCtrl", parent);
        var ctrl = area.SceneObject.AddComponent<TipViewCtrl>();

        var view = UIWidgets.Rect("TipView", area, new Vector2(PreviewSize, PreviewSize));
        view.Pivot = Vector2.One;
        ctrl.cg = view.SceneObject.AddComponent<CanvasGroup>();
        ctrl.cg.Alpha = 0f;
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = new Engine.Maths.Color(0, 0, 0, 0);
        var card = UIWidgets.Fill("Card", view);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface).RaycastTarget = false;
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.3f);
        var picture = UIWidgets.Fill("Picture", card);
        picture.OffsetMin = new Vector2(Frame, Frame);
        picture.OffsetMax = new Vector2(-Frame, -Frame);
        var raw = picture.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var tipView = view.SceneObject.AddComponent<TipView>();
        tipView.img = raw;
        ctrl.tv = tipView;

        var close = UIWidgets.Rect("CloseButton", view, new Vector2(64, 64));
        close.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        close.AnchoredPosition = new Vector2(4, -4);
        UIWidgets.ShadowBehind(close, 32, 0.2f);
        ctrl.btn_close = UIWidgets.PillButton(close, primary: true, out var cross);
        ((Image)ctrl.btn_close.TargetGraphic!).Color = UITheme.Palette.Surface;
        cross.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(cross, "icon_close", 34);
        return ctrl;
    }

    /// <summary>A round toolbar button with an icon: accent when on, a quiet translucent disc when off.</summary>
    public static Button BuildToolbarToggle(RectTransform rect, string icon, out SceneObject onLook, out SceneObject offLook)
    {
        var size = rect.SizeDelta.X;
        var off = UIWidgets.Fill("Off", rect);
        PuzzleToolTemplates.QuietDisc(off, size);
        PuzzleToolTemplates.FollowSkin(PuzzleToolTemplates.Icon(UIWidgets.Rect("Icon", off, new Vector2(size * 0.56f, size * 0.56f)), icon, UITheme.Palette.Surface));
        var on = UIWidgets.Fill("On", rect);
        UIWidgets.RoundedImage(on, size / 2, UITheme.Palette.Accent);
        PuzzleToolTemplates.Icon(UIWidgets.Rect("Icon", on, new Vector2(size * 0.56f, size * 0.56f)), icon, UITheme.Palette.TextOnAccent);
        on.SceneObject.SetActive(false);
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = off.SceneObject.GetComponent<Image>();
        onLook = on.SceneObject;
        offLook = off.SceneObject;
        return button;
    }
}
