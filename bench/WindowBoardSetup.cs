using System.Numerics;
using Engine.Raylib;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>The 400-piece board of the window benchmarks: a number of pieces placed, more lying loose on it.</summary>
internal static class WindowBoardSetup
{
    /// <summary>
    /// Lays the board: <paramref name="placed"/> pieces home, then <paramref name="loose"/> loose ones, strewn over the
    /// play area or, with <paramref name="inRows"/>, dropped in rows over the board as the peer bench drags them out of
    /// the tray (eight to a row, 64 pixels apart, rows 100 apart from 270 pixels down the window, the last one in the middle).
    /// </summary>
    public static JigsawBoardCtrl Lay400(RaylibHost host, string assets, int placed, int loose, bool inRows = false)
    {
        var board = JigsawBoardCtrl.Instance;
        board.InitJigsaw(new JigsawInitParameters { picName = "builtin_ladybird", mainTex = BoardBenchmarks.LoadPicture(assets), mapSize = JigsawMapSizeType._400 });
        for (var i = 0; i < 3; i++)
            host.Step();
        var area = board.GetJigsawAreaRect();
        var random = new Random(5);
        foreach (var tile in board.AllTiles.Take(placed).ToList())
            board.CompleteTile(tile, 0, null, true);
        var k = 0;
        foreach (var tile in board.AllTiles.Skip(placed).Take(loose).ToList())
        {
            if (inRows)
            {
                // Window pixels from the top left; the screen's run from the bottom left.
                var (x, y) = k < loose - 1 ? (80 + k % 8 * 64, 270 + k / 8 * 100) : (324, 513);
                board.SpawnTile(tile.tileID, new Vector3(x, host.Context.ScreenHeight - y, 0));
            }
            else
            {
                board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID,
                    new Vector3(area.xMin + (float)random.NextDouble() * area.width, area.yMin + (float)random.NextDouble() * area.height, 0));
            }
            k++;
        }
        return board;
    }
}
