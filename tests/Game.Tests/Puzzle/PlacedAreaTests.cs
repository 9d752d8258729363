using Engine.Rendering;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>The finished part of the board drawn as the picture, in place of the placed tiles that add nothing to it.</summary>
public sealed class PlacedAreaTests : IDisposable
{
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    private PlacedArea Area => Board.PlacedArea!;

    /// <summary>A 36-tile board with its tiles faded in and every tile but those given placed at once.</summary>
    private void BuildPlacedBut(params int[] loose)
    {
        _world.Build(JigsawMapSizeType._36);
        JigsawMaterialCtrl.Instance.DoEnterAnim();
        _world.Host.RunFor(0.6f);
        foreach (var tile in Board.AllTiles.Where(t => !loose.Contains(t.tileID)).ToList())
            Board.CompleteTile(tile, 0, null, true);
        _world.Settle();
        _world.Host.Step();
    }

    private static int Id(int x, int y) => x + y * 6;

    public static TheoryData<int[], int[], int[]> Boards => new()
    {
        // loose tiles; tiles left out of drawing; placed tiles still drawn
        { Array.Empty<int>(), new[] { Id(1, 1), Id(4, 4), Id(2, 3) }, new[] { Id(0, 0), Id(5, 2), Id(3, 5) } },
        { new[] { Id(3, 3) }, new[] { Id(1, 1), Id(1, 4), Id(4, 1) }, new[] { Id(3, 2), Id(2, 3), Id(4, 3), Id(3, 4), Id(2, 2), Id(3, 1) } },
        { new[] { Id(0, 0) }, new[] { Id(2, 2), Id(4, 4) }, new[] { Id(1, 1), Id(1, 0), Id(0, 1) } },
    };

    /// <summary>
    /// A tile is left out only where its cell and the cells about it show nothing but the picture, and the board then
    /// looks as it does drawn tile by tile, with fewer draw commands.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void TheBoardDrawnWithItsPlacedAreaLooksAsTheBoardDrawnTileByTile(int[] loose, int[] covered, int[] drawn)
    {
        BuildPlacedBut(loose);
        foreach (var id in covered)
            Assert.True(Board.GetTileObject(id)!.CoveredByPlacedArea, "tile " + id + " is still drawn");
        foreach (var id in drawn)
            Assert.False(Board.GetTileObject(id)!.CoveredByPlacedArea, "tile " + id + " is left out");
        Assert.True(Area.DrawsSurface, "the surface is drawn whole under the finished cells");
        var pipeline = _world.Host.Context.Module<RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        _world.Host.RunFor(0.2f);
        var frames = pipeline.FramesDrawn;
        _world.Host.RunFor(1);
        Assert.True(frames == pipeline.FramesDrawn, "the board left alone drew " + (pipeline.FramesDrawn - frames) + " frames");
        pipeline.SkipUnchangedFrames = false;
        var commands = _world.Host.DrawList.QuadCommands.Count();
        var left = Area.CoveredTiles;

        var worst = BoardWorld.PlacedAreaDifference(Board, () => _world.Host.Step());
        Assert.True(worst <= 2, "the board drawn with its placed area differs by " + worst + " in a channel");
        Area.Enabled = false;
        _world.Host.Step();
        // Two commands a row of the area and the surface's strips above and below it, none for each tile left out.
        var tileCommands = _world.Host.DrawList.QuadCommands.Count();
        Assert.True(commands <= tileCommands - left + 2 * Board.countY + 1,
            "the area did not shorten the draw list: " + commands + " commands with it, " + tileCommands + " without, " + left + " tiles left out");
    }

    [Fact]
    public void APlacedTileIsDrawnByItselfWhileItLandsBlinksOrTheBoardFadesInAndLeftOutOnceItRests()
    {
        BuildPlacedBut(Id(2, 2));
        var middle = Board.GetTileObject(Id(3, 3))!;
        Assert.False(middle.CoveredByPlacedArea);

        // The last tile flies home and its neighbours blink: all of them draw themselves until they rest.
        Board.CompleteTile((TileObject)Board.SpawnTile(Id(2, 2), new System.Numerics.Vector3(540, 1400, 0))!, null, false);
        var landed = Board.GetTileObject(Id(2, 2))!;
        _world.Host.Step();
        Assert.True(landed.IsInMoveTween());
        Assert.False(landed.CoveredByPlacedArea);
        _world.Host.RunUntil(() => Board.AllTiles.Any(t => t.IsInBlinkTween()), 1, "nothing blinked");
        Assert.All(Board.AllTiles.Where(t => t.IsInBlinkTween()), t => Assert.False(t.CoveredByPlacedArea));
        _world.Settle();
        _world.Host.Step();
        Assert.True(landed.CoveredByPlacedArea && middle.CoveredByPlacedArea);
        Assert.Equal(36, Area.SolidCells);

        // The enter fade of a board opened again tints every tile alike: no tile is left out until it ends.
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        _world.Host.Step();
        Assert.Equal(0, Area.CoveredTiles);
        Assert.Equal(0, Area.SolidCells);
        Assert.False(Area.DrawsSurface);
        Assert.True(Board.skinList[0].Enabled, "the surface does not draw itself again");
        JigsawMaterialCtrl.Instance.DoEnterAnim();
        _world.Host.RunFor(0.25f);
        Assert.Equal(0, Area.CoveredTiles);
        _world.Host.RunFor(0.4f);
        Assert.Equal(16, Area.CoveredTiles);
    }
}
