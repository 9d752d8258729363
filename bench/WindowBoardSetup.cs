using System.Numerics;
using Engine.Raylib;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>The 400-piece board of the window benchmarks: a number of pieces placed, more lying loose on it.</summary>
internal static class WindowBoardSetup
{
    public static JigsawBoardCtrl Lay400(RaylibHost host, string assets, int placed, int loose)
    {
        var board = JigsawBoardCtrl.Instance;
        board.InitJigsaw(new JigsawInitParameters { picName = "builtin_ladybird", mainTex = BoardBenchmarks.LoadPicture(assets), mapSize = JigsawMapSizeType._400 });
        for (var i = 0; i < 3; i++)
            host.Step();
        var area = board.GetJigsawAreaRect();
        var random = new Random(5);
        foreach (var tile in board.AllTiles.Take(placed).ToList())
            board.CompleteTile(tile, 0, null, true);
        foreach (var tile in board.AllTiles.Skip(placed).Take(loose).ToList())
            board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID,
                new Vector3(area.xMin + (float)random.NextDouble() * area.width, area.yMin + (float)random.NextDouble() * area.height, 0));
        return board;
    }
}
