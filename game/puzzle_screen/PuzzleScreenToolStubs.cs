namespace ZodirUzed.Jigsaw.UI;

/// <summary>What the puzzle screen's tools need of the lobby's skin manager and of the tray until they exist.</summary>
public static class PuzzleScreenToolStubs
{
    /// <summary>Switches the interface skin; no skin manager exists yet, so nothing changes.</summary>
    public static void TryChangeSkin(int skinId)
    {
    }

    /// <summary>Whether a border piece waits in the tray: the tray holds the board's remaining tiles.</summary>
    public static bool TrayHasEdgeItem() =>
        JigsawBoardCtrl.InstanceNotAutoCreate?.RunTimeData?.RemainTiles.Any(JigsawUtil.IsEdge) == true;
}
