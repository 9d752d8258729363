using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// A small pop-up card opened from a toolbar button of the game view, placed above the button's screen point
/// and kept inside the canvas. A tap beside it, the back key, the game view hiding and the picture being
/// completed close it; a choice leaves it open.
/// </summary>
public abstract class ToolPickerWindow : BaseWindow, IWindowAnimation
{
    /// <summary>Room kept between the card and the canvas edges.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>How far above the opening point the card's lower edge sits.</summary>
    public const float PointGap = 90f;

    public Button? btn_bg;
    public RectTransform? rect_matchRoot;
    public CanvasGroup? cg;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        btn_bg?.OnClick.AddListener(() => Hide());
        UIBridge.OnGameViewBeforeHide += HideIfShown;
        JigsawResponse.onJigsawCompleted += OnJigsawCompleted;
    }

    protected override void OnDestroyWindow()
    {
        UIBridge.OnGameViewBeforeHide -= HideIfShown;
        JigsawResponse.onJigsawCompleted -= OnJigsawCompleted;
    }

    private void OnJigsawCompleted(JigsawCompletedArgs args) => HideIfShown();

    private void HideIfShown()
    {
        if (IsShown)
            Hide(false);
    }

    protected override void OnAndroidBackDown() => Hide();

    /// <summary>Puts the card above the screen point carried by the show data, inside the canvas.</summary>
    protected void PlaceAtShowPoint(UIWindowContextData? showData)
    {
        if (rect_matchRoot == null || showData?.data is not Vector2 point || Transform is not RectTransform root)
            return;
        var local = StaticTool.ScreenToLocalPos(root, point, UIManager.InstanceNotAutoCreate?.UICamera?.currentCamera);
        var canvas = root.Rect.size;
        var size = rect_matchRoot.SizeDelta;
        var halfWidth = canvas.X / 2 - EdgeMargin - size.X / 2;
        var x = halfWidth > 0 ? Math.Clamp(local.X, -halfWidth, halfWidth) : 0;
        var y = Math.Clamp(local.Y + PointGap, -canvas.Y / 2 + EdgeMargin, canvas.Y / 2 - EdgeMargin - size.Y);
        rect_matchRoot.AnchoredPosition = new Vector2(x, y);
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        if (cg == null || rect_matchRoot == null)
        {
            onComplete();
            return;
        }
        cg.Alpha = 0f;
        rect_matchRoot.LocalScale = new Vector3(0.92f, 0.92f, 1);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Insert(0f, cg.FadeTo(1f, UITheme.Motion.Exit).SetEase(UITheme.Motion.EaseIn));
        sequence.Insert(0f, rect_matchRoot.ScaleTo(Vector3.One, UITheme.Motion.Exit).SetEase(UITheme.Motion.EaseIn));
        sequence.OnKill(onComplete);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete)
    {
        if (cg == null)
        {
            onComplete();
            return;
        }
        Tweens.KillTarget(this, complete: true);
        cg.FadeTo(0f, 0.15f).SetEase(UITheme.Motion.EaseOut).SetTarget(this).OnKill(onComplete);
    }
}
