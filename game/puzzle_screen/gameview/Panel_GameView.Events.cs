/*
 * Connects the game view to board, hint, background-picker and hint-count events while the window
 * is shown. OnBeforeShow subscribes the handlers and OnBeforeHide removes them. The handlers pass
 * tile ids to the tray, keep the tray and loose pieces on the board's filter, and stop or restart
 * the hint offer. Completed tiles can also end a filter and play the hand or ribbon effect,
 * depending on canPlayHandEffect, which OnBeforeShow sets for each show.
 */
using Engine.Tweening;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

public sealed partial class Panel_GameView
{
    /// <summary>More tiles than this completing together set off the ribbon.</summary>
    public const int RibbonTileCount = 5;

    private void AddListeners()
    {
        // Unsubscribing first keeps a second show without a hide between from running every
        // handler twice.
        RemoveListeners();
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged += OnFilterChanged;
        JigsawResponse.onJigsawHintTile += OnHintTile;
        JigsawResponse.onTileCompleted += OnTileCompleted;
        JigsawResponse.onJigsawCompleted += OnJigsawCompleted;
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        JigsawUIBridge.NormalJigsaw.CallGameViewRunBackButtonFunc += OnClickBack;
        UIBridge.OnBgSelectBeforeShow += OnBgSelectShow;
        UIBridge.OnBgSelectBeforeHide += OnBgSelectHide;
        JigsawResponse.OnCallMultiSpawnTiles += OnMultiSpawn;
        JigsawResponse.UserDragItemStatusChanged += RefreshMultiSelectBtn;
        JigsawResponse.onTileIdleLinked += OnTileIdleLinked;
    }

    /// <summary>
    /// Must mirror AddListeners line for line: a handler left out here would stay subscribed after
    /// the window hides. Removing one that was not added does nothing, so the first show can call
    /// this too.
    /// </summary>
    private void RemoveListeners()
    {
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged -= OnFilterChanged;
        JigsawResponse.onJigsawHintTile -= OnHintTile;
        JigsawResponse.onTileCompleted -= OnTileCompleted;
        JigsawResponse.onJigsawCompleted -= OnJigsawCompleted;
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
        JigsawUIBridge.NormalJigsaw.CallGameViewRunBackButtonFunc -= OnClickBack;
        UIBridge.OnBgSelectBeforeShow -= OnBgSelectShow;
        UIBridge.OnBgSelectBeforeHide -= OnBgSelectHide;
        JigsawResponse.OnCallMultiSpawnTiles -= OnMultiSpawn;
        JigsawResponse.UserDragItemStatusChanged -= RefreshMultiSelectBtn;
        JigsawResponse.onTileIdleLinked -= OnTileIdleLinked;
    }

    private void OnShowProxyChanged(ShowProxyChangedArgs args) => RefreshHintCount();

    private void OnBgSelectShow()
    {
        isShowBgSelect = true;
        RefreshBgSelectBtn();
    }

    private void OnBgSelectHide()
    {
        isShowBgSelect = false;
        RefreshBgSelectBtn();
    }

    private void OnJigsawCompleted(JigsawCompletedArgs args) => h2Ctrl?.StopAll();

    private void OnTileIdleLinked(TileIdleLinkedArgs args) => h2Ctrl?.RestartHint2Cor();

    private void OnMultiSpawn(CallMultiSpawnTilesArgs args)
    {
        if (args.tileIDs == null)
            return;
        foreach (var id in args.tileIDs)
            dragScrollCtrl?.TryToRemoveItem(id);
    }

    /// <summary>
    /// The filter is read from the board rather than from the event, then given to both the tray
    /// and the loose non-border pieces so that they show the same selection.
    /// </summary>
    private void OnFilterChanged(JigsawBlockFilterChangedArgs args)
    {
        var board = Board;
        if (board == null)
            return;
        dragScrollCtrl?.SetFilterBlockType(board.CurBlockFilterType, true);
        board.SetNotEdgeIdleTilesShow(board.CurBlockFilterType);
        if (CGameSettings.useNewEdgeBtnFunc)
            StatisticsHelper_New.Send_Act_toolbar(ToolbarType.area, AreaStatisticValue(board.CurBlockFilterType));
    }

    public static int AreaStatisticValue(FilterBlockType filter) => filter switch
    {
        FilterBlockType.normal => 4,
        FilterBlockType.edge => 1,
        FilterBlockType.leftUp => 2,
        FilterBlockType.rightUp => 3,
        FilterBlockType.leftDown => 5,
        FilterBlockType.rightDown => 6,
        _ => 1,
    };

    private void OnHintTile(JigsawHintTileArgs args)
    {
        StatisticsHelper_New.ImageFunnel.AddPicUseHintCount(CGameSettings.picName, 1);
        var board = Board;
        // Once no border piece is in the tray or loose, the border filter would have nothing left
        // to offer, so it gives way to normal.
        if (board != null && board.CurBlockFilterType == FilterBlockType.edge && !EdgePieceLeft())
            board.CurBlockFilterType = FilterBlockType.normal;
    }

    private void OnTileCompleted(TileCompletedArgs args)
    {
        var board = Board;
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.start, CGameSettings.mapSize, CGameSettings.picName,
            CGameSettings.customData_gameview, board?.RunTimeData?.CalcJigsawProgress() ?? 0f);
        if (board != null)
        {
            var filter = board.CurBlockFilterType;
            // The old edge button only ends the border filter, judged by the pieces left; the new
            // one ends any filter but normal once the board reports its tiles finished.
            if (!CGameSettings.useNewEdgeBtnFunc ? filter == FilterBlockType.edge && !EdgePieceLeft()
                    : filter != FilterBlockType.normal && board.IsFilterTileAllFinished(filter))
                board.CurBlockFilterType = FilterBlockType.normal;
        }
        // Runs before the border check below, since a completed tile still in the tray would count
        // as a border piece left. A single inner tile rules out the hand effect until the next
        // show.
        foreach (var id in args.tileIDs)
        {
            dragScrollCtrl?.TryToRemoveItem(id);
            if (!JigsawUtil.IsEdge(id))
                canPlayHandEffect = false;
        }
        var tilesLeft = board?.RunTimeData?.TotalRemainTilesCount ?? 0;
        // Celebrates a border finished before any inner tile, once per show. With no board
        // tilesLeft is 0, so nothing plays, as when the border was the whole puzzle. The ribbon is
        // only considered otherwise, from six tiles up.
        if (canPlayHandEffect && !EdgePieceLeft() && tilesLeft > 0)
        {
            canPlayHandEffect = false;
            SoundManager.Instance.PlaySound2D("UI_Jigsaw_Area", 1f);
            PlayHandEffect();
            JigsawUtil.Vibrate(1);
        }
        else if (args.tileIDs.Length > RibbonTileCount)
        {
            be_ribbon?.Play();
        }
        h2Ctrl?.RestartHint2Cor();
    }

    /// <summary>Set when the hand effect played for this game; a test and the guides read it.</summary>
    public int HandEffectPlays { get; private set; }

    private void PlayHandEffect()
    {
        // Counted before the null check, so a play registers even without a hand object.
        HandEffectPlays++;
        if (obj_effect_hand == null)
            return;
        obj_effect_hand.SetActive(true);
        var hand = obj_effect_hand.Transform;
        var sequence = Engine.Tweening.Tweens.Sequence().SetTarget(hand);
        // Three pulses of 0.25 s up and 0.25 s down take 1.5 s and end at scale 1, ready for the
        // next play.
        for (var i = 0; i < 3; i++)
        {
            sequence.Append(Engine.Tweening.TransformTweens.ScaleTo(hand, 1.15f, 0.25f));
            sequence.Append(Engine.Tweening.TransformTweens.ScaleTo(hand, 1f, 0.25f));
        }
        sequence.OnComplete(() => obj_effect_hand?.SetActive(false));
    }
}
