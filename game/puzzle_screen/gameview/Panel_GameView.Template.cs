using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;

public sealed partial class Panel_GameView
{
    public const float ToolButtonSize = 120f;

    /// <summary>How far the buttons floating over the board (the edge button) reach above the tray, with a margin.</summary>
    public const float FrontBandHeight = UITheme.Space.L + ToolButtonSize + UITheme.Space.S;

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_GameView>();
        var root = (RectTransform)window.Transform;
        window.cg_total = window.SceneObject.AddComponent<CanvasGroup>();
        window.SceneObject.AddComponent<SpecialJigsawGameViewWindowListener>();

        var still = UIWidgets.Fill("ReturnStill", root);
        window.img_return = still.SceneObject.AddComponent<RawImage>();
        window.img_return.RaycastTarget = false;
        still.SceneObject.SetActive(false);

        var moveRoot = UIWidgets.Fill("MoveRoot", root);
        window.rect_moveRoot = moveRoot;
        // The still slides away with the panels, covering the board it shows.
        still.SetParent(moveRoot, false);

        BuildTopPanel(window, moveRoot);
        BuildBottomPanel(window, moveRoot);

        var effects = UIWidgets.Rect("EffectRoot", moveRoot, new Vector2(900, 900));
        window.rect_effectRoot = effects;
        // The pointer and its soft shadow come and go together.
        var hand = UIWidgets.Rect("HandEffect", effects, new Vector2(200, 200));
        var pointer = UIWidgets.Fill("Pointer", hand);
        var handImage = pointer.SceneObject.AddComponent<Image>();
        handImage.Sprite = UISprites.Load("icon_pointer");
        handImage.Color = UITheme.Palette.Surface;
        handImage.RaycastTarget = false;
        UIWidgets.ShadowBehind(pointer, 100);
        hand.SceneObject.SetActive(false);
        window.obj_effect_hand = hand.SceneObject;
        window.be_ribbon = RibbonEffects.GameViewRibbon(effects);
        return window.SceneObject;
    }

    private static void BuildTopPanel(Panel_GameView window, RectTransform moveRoot)
    {
        var top = UIWidgets.Rect("TopPanel", moveRoot, Vector2.Zero);
        UIWidgets.DockTop(top, UIConst.gameview_topPanelHeight);
        var strip = top.SceneObject.AddComponent<Image>();
        Orvelle.UI.SkinTint.Add(strip, UITheme.Palette.Surface.WithAlpha(0.86f), UITheme.Palette.BoardSurround.WithAlpha(0.72f));
        window.rect_topPanel = top;

        window.btn_back = ToolButton(top, "BackButton", null, "\u2190", left: true, index: 0);
        window.btn_hint = ToolButton(top, "HintButton", UISprites.Load("icon_hint"), null, left: false, index: 0);
        // The count's badge at the button's top-right corner stands out past the button, as far as keeps it a corner
        // badge's margin (the small space) from the window's edge, where the button keeps the large one.
        var hintBadge = new Vector2(76, 48);
        window.rect_hint = UIWidgets.Rect("HintCount", window.btn_hint.SceneObject.GetComponent<RectTransform>()!, hintBadge);
        window.rect_hint.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        window.rect_hint.AnchoredPosition = new Vector2(UITheme.Space.L - UITheme.Space.S - hintBadge.X / 2, -10);
        UIWidgets.RoundedImage(window.rect_hint, 24, UITheme.Palette.Hint).RaycastTarget = false;
        window.txt_hintCount = UIWidgets.Label(UIWidgets.Fill("Label", window.rect_hint), UITheme.Type.Badge, UITheme.Palette.TextPrimary, bold: true);
        window.obj_hintBtn_focus = Focus(window.btn_hint);

        // Loose pieces go back down into the tray; the puzzle-piece look belongs to the border filter.
        window.btn_clean = ToolButton(top, "CleanButton", null, "\u2193", left: false, index: 1);
        window.obj_cleanBtn_focus = Focus(window.btn_clean);

        var preview = ToolSlot(top, "PreviewButton", left: false, index: 2);
        var previewToggle = TipViewTemplate.BuildToolbarToggle(preview, "image", out var previewOn, out var previewOff);

        window.btn_multiSelect = ToolButton(top, "MultiSelectButton", UISprites.Load("icon_grid"), null, left: true, index: 2);
        window.btn_multiSelect.SceneObject.SetActive(false);
        window.btn_bgSelect = TipViewTemplate.BuildToolbarToggle(ToolSlot(top, "BgSelectButton", left: true, index: 1), "palette", out var bgOpen, out var bgClosed);
        window.obj_selectBg_Open = bgOpen;
        window.obj_selectBg_Close = bgClosed;
        window.btn_finish = ToolButton(top, "FinishButton", UISprites.Load("icon_check"), null, left: false, index: 3);

        // The preview floats over the board below the toolbar; its toggle is the toolbar's picture button.
        var tip = TipViewTemplate.BuildPreview(window.rect_moveRoot!);
        tip.Transform.SetSiblingIndex(0);
        tip.btn_change = previewToggle;
        tip.obj_show = previewOn;
        tip.obj_close = previewOff;
        window.tipViewCtrl = tip;
    }

    /// <summary>An empty toolbar slot of a round button, counted from the left or the right edge.</summary>
    private static RectTransform ToolSlot(RectTransform bar, string name, bool left, int index)
    {
        var rect = UIWidgets.Rect(name, bar, new Vector2(ToolButtonSize, ToolButtonSize));
        var x = UITheme.Space.L + ToolButtonSize / 2f + index * (ToolButtonSize + UITheme.Space.M);
        rect.SetAnchors(new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f));
        rect.AnchoredPosition = new Vector2(left ? x : -x, 0);
        return rect;
    }

    private static void BuildBottomPanel(Panel_GameView window, RectTransform moveRoot)
    {
        var bottom = UIWidgets.Rect("BottomPanel", moveRoot, Vector2.Zero);
        UIWidgets.DockBottom(bottom, UIConst.gameview_bottomPanelHeight);
        window.rect_bottomPanel = bottom;

        // The banner ad's reserve: the ad covers it when one shows; without one the board's background shows
        // through, under a tray that floats as a card. It still keeps touches off the board.
        var banner = UIWidgets.Rect("Banner", bottom, Vector2.Zero);
        UIWidgets.DockBottom(banner, 110);
        banner.SceneObject.AddComponent<EmptyImage>();
        window.rect_banner = banner;

        var trayPanel = UIWidgets.Rect("TrayPanel", bottom, Vector2.Zero);
        UIWidgets.DockTop(trayPanel, UIConst.gameview_bottomPanelHeight);
        UIWidgets.ShadowBehind(trayPanel, UITheme.Radius.Sheet, 0.25f);
        UIWidgets.RoundedImage(trayPanel, UITheme.Radius.Sheet, UITheme.Palette.Surface);
        var scroll = trayPanel.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 60f;

        var tray = UIWidgets.Fill("Tray", trayPanel);
        tray.SceneObject.AddComponent<EmptyImage>();
        tray.SceneObject.AddComponent<RectMask2D>();
        var content = UIWidgets.Rect("Content", tray, Vector2.Zero);
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1080, 0);
        scroll.Viewport = tray;
        scroll.Content = content;

        // Above the tray: the border filter at the right, the hint offer sliding in at the left.
        var edge = UIWidgets.Rect("EdgeButton", bottom, new Vector2(ToolButtonSize, ToolButtonSize));
        edge.SetAnchors(Vector2.One, Vector2.One);
        edge.AnchoredPosition = new Vector2(-UITheme.Space.L - ToolButtonSize / 2f, UITheme.Space.L + ToolButtonSize / 2f);
        UIWidgets.ShadowBehind(edge, ToolButtonSize / 2f, 0.2f);
        window.edgeBtn = EdgeBtnTemplate.Build(edge);
        window.h2Ctrl = Hint2Template.Build(moveRoot, UIConst.gameview_bottomPanelHeight + DataHelper.GetBannerHeight() + UITheme.Space.M);

        var ctrl = tray.SceneObject.AddComponent<DragScrollCtrl>();
        ctrl.scrollRect = scroll;
        ctrl.content = content;
        window.dragScrollCtrl = ctrl;
    }

    /// <summary>A round icon button of the toolbar, counted from the left or the right edge.</summary>
    private static Button ToolButton(RectTransform bar, string name, Engine.Rendering.Sprite? icon, string? glyph, bool left, int index)
    {
        var rect = ToolSlot(bar, name, left, index);
        var face = PuzzleToolTemplates.QuietDisc(rect, ToolButtonSize);
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = face;
        var content = UIWidgets.Rect("Icon", rect, new Vector2(68, 68));
        if (icon != null)
        {
            var image = content.SceneObject.AddComponent<Image>();
            image.Sprite = icon;
            PuzzleToolTemplates.FollowSkin(image);
            image.RaycastTarget = false;
        }
        else
        {
            content.SizeDelta = new Vector2(ToolButtonSize, ToolButtonSize);
            var label = UIWidgets.Label(content, 64, UITheme.Palette.Surface, bold: true);
            PuzzleToolTemplates.FollowSkin(label);
            label.TextValue = glyph ?? "";
        }
        return button;
    }

    /// <summary>The pressed highlight of a button: a lighter disc that shows while the pointer holds it.</summary>
    private static SceneObject Focus(Button button)
    {
        var rect = UIWidgets.Fill("Focus", button.SceneObject.GetComponent<RectTransform>()!);
        rect.SetSiblingIndex(0);
        UIWidgets.RoundedImage(rect, ToolButtonSize / 2f, UITheme.Palette.Accent).RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        var listener = UIEventListener.Get(button.SceneObject);
        if (listener != null)
        {
            listener.onPress += (_, pressed, _) => rect.SceneObject.SetActive(pressed);
        }
        return rect.SceneObject;
    }
}
