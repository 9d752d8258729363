using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// A small pop-up card opened from a toolbar button of the game view, placed beside the button's screen point
/// and kept inside the canvas. A tap beside it, the back key, the game view hiding and the picture being
/// completed close it; a choice leaves it open.
/// </summary>
public abstract class ToolPickerWindow : BaseWindow, IWindowAnimation
{
    /// <summary>Room kept between the card and the canvas edges.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>How far from the opening point the card's near edge sits.</summary>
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

    /// <summary>
    /// Puts the card beside the screen point carried by the show data, inside the canvas: below a point in the
    /// upper half (a top toolbar), above one in the lower half.
    /// </summary>
    protected void PlaceAtShowPoint(UIWindowContextData? showData)
    {
        if (rect_matchRoot == null || showData?.data is not Vector2 point || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        // The window covers the whole canvas, which covers the screen: its local point is the screen point rescaled.
        var canvas = GameHelper.GetCanvasSize();
        var local = new Vector2((point.X / Screen.Width - 0.5f) * canvas.X, (point.Y / Screen.Height - 0.5f) * canvas.Y);
        var size = rect_matchRoot.SizeDelta;
        var halfWidth = canvas.X / 2 - EdgeMargin - size.X / 2;
        var x = halfWidth > 0 ? Math.Clamp(local.X, -halfWidth, halfWidth) : 0;
        var wanted = local.Y > 0 ? local.Y - PointGap - size.Y : local.Y + PointGap;
        var low = -canvas.Y / 2 + EdgeMargin;
        var high = canvas.Y / 2 - EdgeMargin - size.Y;
        var y = high > low ? Math.Clamp(wanted, low, high) : low;
        rect_matchRoot.AnchoredPosition = new Vector2(x, y);
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        SetCatchesTaps(true);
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
        // A closing card lets taps through at once: the toolbar under its fade answers the next press.
        SetCatchesTaps(false);
        if (cg == null)
        {
            onComplete();
            return;
        }
        Tweens.KillTarget(this, complete: true);
        cg.FadeTo(0f, 0.15f).SetEase(UITheme.Motion.EaseOut).SetTarget(this).OnKill(onComplete);
    }

    private void SetCatchesTaps(bool on)
    {
        if (btn_bg?.TargetGraphic is { } catcher)
            catcher.RaycastTarget = on;
        if (cg != null)
            cg.BlocksRaycasts = on;
    }
}
