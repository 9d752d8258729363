using System.Numerics;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// The player of a board world without the puzzle screen: takes every tray piece onto the board in small heaps
/// once the board is built, and closes the finish a frame after the completion, as the finish window's continue
/// does. Board and flow tests use it to play on the board alone.
/// </summary>
public static class TrayOnBoard
{
    public const int TilesPerHeap = 4;

    public static void Attach()
    {
        JigsawResponse.onJigsawInitFinish += a =>
        {
            if (a.Success && TotalGameCtrl.InstanceNotAutoCreate?.curGame == CGame.Jigsaw)
                LayOut(JigsawBoardCtrl.Instance);
        };
        JigsawResponse.onJigsawCompleted += _ => CoroutineController.DelayDoActionNextFrame(() => JigsawResponse.RaiseJigsawExit(ExitGameReason.Finish, null));
    }

    /// <summary>Spawns the tray's tiles, in tray order, in small heaps spread over the play area.</summary>
    public static void LayOut(JigsawBoardCtrl board)
    {
        var remain = board.RunTimeData?.RemainTiles.ToList();
        if (remain == null || remain.Count == 0)
            return;
        var ordered = JigsawUIUtil.GetItemList(remain, board.GetFirstArray()).Select(d => d.id).ToList();
        var heaps = (ordered.Count + TilesPerHeap - 1) / TilesPerHeap;
        var area = board.GetJigsawAreaRect();
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(heaps * area.width / Math.Max(0.01f, area.height))));
        var rows = (heaps + columns - 1) / columns;
        for (var i = 0; i < heaps; i++)
        {
            var world = new Vector3(area.xMin + (i % columns + 0.5f) * area.width / columns, area.yMin + (i / columns + 0.5f) * area.height / rows, 0);
            var screen = board.WorldPosToScreenPos(world);
            board.SpawnTiles(ordered.GetRange(i * TilesPerHeap, Math.Min(TilesPerHeap, ordered.Count - i * TilesPerHeap)), new Vector3(screen, 0));
        }
    }
}
