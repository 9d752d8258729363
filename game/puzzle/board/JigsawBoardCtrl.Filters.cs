/*
 * Holds the board's filter and preview switches and answers questions about loose, edge and placed
 * tiles. Each of the two properties stores a value and announces it only when it differs from the
 * old one. Storing a filter does not fade tiles in its setter: SetNotEdgeIdleTilesShow does that
 * for the type it is given, while _FindHintTile reads the stored filter to pick its hint order.
 */
using ROzereRova;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawBoardCtrl
{
    public const string WillHideTileTipKey = "_Tip_WillHideTile_";
    public const string WillHideTileTip = "Other pieces will be temporarily hidden";

    public FilterBlockType CurBlockFilterType
    {
        get => curBlockFilterType;
        set
        {
            if (curBlockFilterType == value)
                return;
            curBlockFilterType = value;
            JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged?.Invoke(new JigsawBlockFilterChangedArgs { filterBlockType = value });
        }
    }

    public bool ShowTipView
    {
        get => showTipView;
        set
        {
            if (showTipView == value)
                return;
            showTipView = value;
            JigsawUIBridge.NormalJigsaw.onJigsawPreViewStatusChanged?.Invoke(new JigsawPreViewStatusChangedArgs { isShow = value });
        }
    }

    /// <summary>Fades loose tiles outside the filter out and those inside back in.</summary>
    public void SetNotEdgeIdleTilesShow(FilterBlockType type)
    {
        foreach (var tile in m_IdleTileObjList)
        {
            var hide = !tile.tileInfo.IsFilterShow(type);
            // The tip needs three things: SetTempHide returned true, the tile is going out rather
            // than in, and the new edge button is switched on.
            if (!tile.SetTempHide(hide, true) || !hide || !CGameSettings.useNewEdgeBtnFunc)
                continue;
            // The key ends in the picture name, so the flag set below limits the tip to once per
            // picture.
            var key = WillHideTileTipKey + CGameSettings.picName;
            if (GamePrefs.GetBool(key, false))
                continue;
            Panel_CommonTipView.ShowView(WillHideTileTip, null, 2f);
            GamePrefs.SetBool(key, true);
        }
    }

    public bool IsFilterTileAllFinished(FilterBlockType type) =>
        m_AllTileList.All(t => t.IsCompleted || !t.tileInfo.IsFilterShow(type));

    public bool CheckIdleTilesExistEdgeTile() => m_IdleTileObjList.Any(t => t.tileInfo.IsEdge());

    public bool HaveCompliteNotEdgeTile() =>
        m_JigsawRuntimeData != null && m_JigsawRuntimeData.FinishedTiles.Any(id => !JigsawUtil.IsEdge(id));

    private static bool IsSingle(TileObject t) =>
        t.LeftTile == null && t.RightTile == null && t.UpTile == null && t.DownTile == null && !t.IsInTweening();

    public bool CheckSingleIdleTilesExist() => m_IdleTileObjList.Any(IsSingle);

    /// <summary>
    /// Unlike CheckSingleIdleTilesExist, this leaves temporarily hidden tiles out, so it can be
    /// empty while that one is true.
    /// </summary>
    public List<TileObject> CheckSingleIdleTilesList() => m_IdleTileObjList.Where(t => IsSingle(t) && !t.IsTempHide).ToList();

    public bool CheckTileIsEdge(int tileID) => FindTile(tileID)?.tileInfo.IsEdge() ?? false;

    public TileObject? GetTileObject(int tileID) => FindTile(tileID);
}
