using System.Numerics;
using Engine.Devices;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

public sealed partial class Panel_GameView
{
    public const float CleanFlightSeconds = 0.525f;
    public const float HintAdPressGap = 1f;

    private bool m_hintStarting;

    /// <summary>Whether a button press counts: the window is steady and at most one finger touches.</summary>
    private bool CanPress => !IsLock && Input.TouchCount <= 1;

    /// <summary>
    /// Saves and leaves. Refused while a hint is on its way (gliding or flying home) and once the last piece is
    /// down: the finish then runs to its end, so its window and reward are never lost to a late back press.
    /// </summary>
    public void OnClickBack()
    {
        var board = Board;
        if (!CanPress || (board != null && (board.HintAniCount > 0 || board.HintPending || board.currentState is JigsawBoardCtrl.GameState.PreFinish or JigsawBoardCtrl.GameState.Finish)))
            return;
        tempRt = JigsawCameraBg.Instance.GetRenderRT();
        if (img_return != null)
        {
            img_return.Texture = tempRt;
            img_return.SceneObject.SetActive(true);
        }
        board?.SaveRecordData(RecordReason.BackToMain, false);
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        UIBridge.OnGameViewBeforeHide.Raise();
        clickReturnToMainMenu = true;
        Hide(true);
    }

    /// <summary>The edge button's routine: the area picker under its remote switch, else the border filter toggles.</summary>
    public void OnClickEdge()
    {
        if (!CanPress)
            return;
        if (CGameSettings.useNewEdgeBtnFunc)
        {
            var at = ScreenPointOf(btn_bgSelect?.SceneObject.GetComponent<Engine.UI.RectTransform>());
            ZodirUzed.Jigsaw.UI.Panel_EdgeSelect.ShowView(at.X, at.Y);
            return;
        }
        var board = Board;
        if (board == null || !EdgePieceLeft())
            return;
        board.CurBlockFilterType = board.CurBlockFilterType == FilterBlockType.edge ? FilterBlockType.normal : FilterBlockType.edge;
        StatisticsHelper_New.Send_Act_toolbar(ToolbarType.edge, 0);
    }

    public void OnClickClean()
    {
        var board = Board;
        if (!CanPress || board == null || !board.CheckSingleIdleTilesExist())
            return;
        var tiles = board.CheckSingleIdleTilesList().OrderBy(t => t.Transform.Position.X).ToList();
        var ids = tiles.Select(t => t.tileID).ToList();
        var target = board.ScreenPosToWorldPos(new Vector3(Screen.Width + 200, 500, 0));
        m_flyingToTray.AddRange(ids);
        // From now on a save writes these pieces in the tray, where their flight ends.
        board.MarkRecordDataDirty();
        Panel_TopMaskWindow.OpenTopMask(false);
        var closed = false;
        void Land()
        {
            if (closed)
                return;
            closed = true;
            Panel_TopMaskWindow.CloseTopMask();
            m_flyingToTray.Clear();
            dragScrollCtrl?.PushTilesToListTail(ids);
            RefreshMultiSelectBtn();
        }
        var sequence = Tweens.Sequence().SetTarget(this);
        foreach (var tile in tiles)
        {
            var t = tile;
            var flight = t.TweenToPos(target, CleanFlightSeconds, () => { });
            if (flight != null)
                sequence.Insert(0f, flight);
        }
        void DiscardAndLand()
        {
            if (closed)
                return;
            foreach (var t in tiles)
            {
                if (!t.IsDestroyed && !t.IsCompleted && board.IdleTiles.Contains(t))
                    t.Discard();
            }
            Land();
        }
        sequence.OnComplete(DiscardAndLand);
        // A flight cut short (the window left, the world torn down) still lets go of the mask and keeps the
        // pieces, each in the one place the record gives it: the tray.
        sequence.OnKill(DiscardAndLand);
        StatisticsHelper_New.Send_Act_toolbar(ToolbarType.clean, 0);
    }

    public void OnClickHint()
    {
        var board = Board;
        if (!CanPress || board == null)
            return;
        if (DataHelper.GetPropCount(PropType.Hint) > 0)
        {
            // A hint is spent only when one really starts, and never twice while the camera glides to the last one.
            if (board.HintAniCount > 0 || m_hintStarting)
                return;
            m_hintStarting = true;
            try
            {
                // The hint is paid for once its piece is placed; the board writes the piece just before.
                board.Hint(() => DataHelper.AddPropCount(PropType.Hint, -1, PropChangedReason.Use, false, false));
            }
            finally
            {
                m_hintStarting = false;
            }
        }
        else
        {
            if (Time.UnscaledTime - lastClickTime_Hint < HintAdPressGap)
                return;
            lastClickTime_Hint = Time.UnscaledTime;
            if (UIAdLogicCtrl.Instance.CanUIWatchVideoAd)
            {
                UIAdLogicCtrl.WatchAd(Scenes_ShowAd.tool_bar_hint, CGameSettings.picName, watched =>
                {
                    if (watched)
                        DataHelper.AddPropCount(PropType.Hint, 1, PropChangedReason.WatchVideo, true, false);
                });
            }
            else
            {
                Panel_CommonTipView.ShowNoAdsTip();
            }
        }
        StatisticsHelper_New.Send_Act_toolbar(ToolbarType.hint, 0);
        RefreshHintCount();
    }

    public void OnClickBgSelect()
    {
        if (!CanPress)
            return;
        var at = ScreenPointOf(btn_bgSelect?.SceneObject.GetComponent<Engine.UI.RectTransform>());
        ZodirUzed.Jigsaw.UI.Panel_BgSelect.ShowView(at.X, at.Y);
        StatisticsHelper_New.Send_Act_toolbar(ToolbarType.background, (ZodirUzed.Jigsaw.UI.JigsawBgCtrl.InstanceNotAutoCreate?.GetCurBgIndex() ?? 0) + 1);
    }

    public void OnClickMultiSelect()
    {
        if (!CanPress || dragScrollCtrl == null)
            return;
        var ids = dragScrollCtrl.GetTileIDArray(true);
        var k = dragScrollCtrl.GetFirstShowItemIndex();
        if (k >= 1 && k <= ids.Count - 1)
            ids = ids.Skip(k).Concat(ids.Take(k)).ToList();
        ZodirUzed.Jigsaw.UI.Panel_MultiSelect.ShowView(rect_bottomPanel?.Rect.height ?? JigsawUIUtil.GetJigsawGameBottomHeight(), ids);
    }

    private static Vector2 ScreenPointOf(Engine.UI.RectTransform? rect)
    {
        if (rect == null)
            return Vector2.Zero;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = UIManager.InstanceNotAutoCreate?.UICamera?.currentCamera;
        return Engine.UI.RectTransformUtility.WorldToScreenPoint(camera, (corners[0] + corners[2]) / 2f);
    }
}
