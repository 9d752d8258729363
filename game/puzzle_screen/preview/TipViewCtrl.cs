/*
 * Ties the toolbar toggle, the floating preview and its dragging to the board's ShowTipView flag.
 * The buttons only change that flag; the status handler reads it back and starts the fade, then
 * redraws the toggle. TipView forwards its pointer events through the two callbacks set in OnInit,
 * which must run before OnBeforeShow because it also prepares the preview's rect and base size.
 * OnBeforeShow and OnBeforeHide pair the event subscription and the picture's loading and release.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The game view's part that switches and moves the floating preview: the toolbar toggle follows the board's
/// preview flag, the preview fades in and out, and one pointer drags it while no pinch is under way. Under
/// the remote switch the toggle fades the help picture on the board instead.
/// </summary>
public sealed class TipViewCtrl : Behaviour
{
    public const float FadeTime = 0.2f;

    public TipView? tv;
    public CanvasGroup? cg;
    public Button? btn_close;
    public Button? btn_change;
    public SceneObject? obj_show;
    public SceneObject? obj_close;
    public RectTransform? Rect;
    public Vector2 pressStartV2;
    public Vector2 tipViewStartV2;
    public Vector2 offserPos_begin;
    public Tween? tween;

    /// <summary>
    /// Follows raycast blocking, which Show and Hide switch before fading: true from the start of a
    /// fade in, false from the start of a fade out, whatever the alpha.
    /// </summary>
    public bool IsShowing => cg is { BlocksRaycasts: true };

    public void OnInit()
    {
        Rect = (RectTransform)Transform;
        if (tv != null)
        {
            tv.Init();
            tv.onbegindrag = OnBeginDrag;
            tv.ondrag = OnDrag;
        }
        btn_close?.OnClick.AddListener(() => JigsawBoardCtrl.Instance.ShowTipView = false);
        btn_change?.OnClick.AddListener(() =>
        {
            var board = JigsawBoardCtrl.Instance;
            board.ShowTipView = !board.ShowTipView;
            StatisticsHelper_New.Send_Act_toolbar(ToolbarType.view, 0);
        });
    }

    public void OnBeforeShow()
    {
        if (tv != null)
        {
            // Reset ends with SetDeltaScale(0), which sizes the preview from this factor, so 1
            // brings back the original size.
            tv.localScalePar = 1f;
            tv.Reset();
        }
        Hide(false);
        tv?.LoadPic(CGameSettings.picName);
        JigsawUIBridge.NormalJigsaw.onJigsawPreViewStatusChanged += OnPreViewStatusChanged;
        RedrawToggle();
    }

    public void OnBeforeHide()
    {
        tv?.Dispose();
        JigsawUIBridge.NormalJigsaw.onJigsawPreViewStatusChanged -= OnPreViewStatusChanged;
    }

    protected override void OnDestroy()
    {
        // Covers a view destroyed without OnBeforeHide having run.
        JigsawUIBridge.NormalJigsaw.onJigsawPreViewStatusChanged -= OnPreViewStatusChanged;
        KillAllAnimation();
    }

    private void OnPreViewStatusChanged(JigsawPreViewStatusChangedArgs args)
    {
        var show = JigsawBoardCtrl.Instance.ShowTipView;
        if (GlobalData.UseNewTipView)
            JigsawUIBridge.NormalJigsaw.CallSwitchGameHelp?.Invoke(show);
        else if (show)
            Show();
        else
            Hide(true);
        RedrawToggle();
    }

    private void RedrawToggle()
    {
        // Reads the board without creating one; with no board the off look is shown.
        var show = JigsawBoardCtrl.InstanceNotAutoCreate?.ShowTipView == true;
        obj_show?.SetActive(show);
        obj_close?.SetActive(!show);
    }

    public void Show()
    {
        // Ends the running fade first, so two tweens never drive the same alpha in opposite
        // directions.
        KillAllAnimation();
        if (cg == null)
            return;
        cg.BlocksRaycasts = true;
        cg.Interactable = true;
        tween = cg.FadeTo(1f, FadeTime).SetTarget(this);
    }

    public void Hide(bool animation)
    {
        KillAllAnimation();
        if (cg == null)
            return;
        cg.BlocksRaycasts = false;
        cg.Interactable = false;
        if (animation)
            tween = cg.FadeTo(0f, FadeTime).SetTarget(this);
        else
            cg.Alpha = 0f;
    }

    public void KillAllAnimation()
    {
        tween?.Kill();
        tween = null;
    }

    private Vector2 LocalPoint(Vector2 screen) =>
        StaticTool.ScreenToLocalPos(Rect, screen, UIManager.InstanceNotAutoCreate?.UICamera?.currentCamera);

    private void OnBeginDrag(Vector2 position, Vector2 pressPosition, int pointerId)
    {
        // -1 means no pointer holds the preview. A second finger is ignored until
        // TipView.OnEndDrag frees the id for the first.
        if (tv == null || tv.rect == null || (tv.start_pointer_Id != -1 && tv.start_pointer_Id != pointerId))
            return;
        tv.start_pointer_Id = pointerId;
        // Measured from the press, not from where the drag was recognised, so the movement in
        // between is not lost.
        pressStartV2 = LocalPoint(pressPosition);
        tipViewStartV2 = tv.rect.AnchoredPosition;
    }

    private void OnDrag(Vector2 position, int pointerId)
    {
        // The pinch distance stays positive until all touches are lifted, so a finger left over
        // from a pinch does not drag.
        if (tv == null || pointerId != tv.start_pointer_Id || tv.recordTwoFingerDis > 0)
            return;
        // Offsets are taken from the start, not step by step, so clamping does not build up drift.
        // Pressed at (100, 50) with the preview at (200, 80), a pointer at (130, 40) asks for
        // (230, 70).
        var moved = LocalPoint(position) - pressStartV2;
        tv.ChangeAnchorPos(tipViewStartV2.X + moved.X, tipViewStartV2.Y + moved.Y);
    }
}
