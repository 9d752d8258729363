/*
 * Checks in which order hints pick tiles and what happens to a tile when a hint places it. The
 * order is fixed by size and replay mode, so tests set CGameSettings.replayMode before Build and
 * then read HintOrder or HintOrderFor. The other tests call Hint or HintWithId and follow the tile
 * through events, host time and RunTimeData. Settle lets running flights end before final
 * positions are compared.
 */
using System.Numerics;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>The hint orders of every size and mode, and what a hint does to loose and tray tiles.</summary>
public sealed class HintTests : IDisposable
{
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    private static int[] Ids(IEnumerable<TileObject> tiles) => tiles.Select(t => t.tileID).ToArray();

    [Fact]
    public void SixBySixOrdersStartAsTheirKnownSequences()
    {
        _world.Build(JigsawMapSizeType._36);
        // Row 5 runs left to right from 30 to 35, the right column goes down to 5, the bottom row
        // back to 0 and the left column up to 24. That is 4 * 6 - 4 = 20 border tiles.
        Assert.Equal(new[] { 30, 31, 32, 33, 34, 35, 29, 23, 17, 11, 5, 4, 3, 2, 1, 0, 6, 12, 18, 24 }, Ids(Board.HintOrder).Take(20));

        _world.Board.ExitJigsaw(ExitGameReason.ReturnMenu);
        CGameSettings.replayMode = JigsawReplayMode.EdgeReplay;
        _world.Build(JigsawMapSizeType._36);
        // The edge replay starts at the opposite corners 0 and 35 and walks away from both in
        // pairs: 29 and 34 beside 35, then 6 and 1 beside 0, until it ends at corners 5 and 30.
        Assert.Equal(new[] { 0, 35, 29, 34, 6, 1, 23, 33, 12, 2, 17, 32, 18, 3, 11, 31, 24, 4, 5, 30 }, Ids(Board.HintOrder).Take(20));
    }

    /// <summary>
    /// Taken from the enum, so a newly added size is tested without a change here.
    /// </summary>
    public static TheoryData<JigsawMapSizeType> Sizes => new(Enum.GetValues<JigsawMapSizeType>());

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheNormalOrderRunsTheBorderClockwiseFromTheTopLeftThenSpreadsInwardAndEachQuadrantLeadsWithItsCells(JigsawMapSizeType size)
    {
        _world.Build(size);
        var n = JigsawUtil.GetTilesCount(size);
        var order = Ids(Board.HintOrder);
        Assert.Equal(Enumerable.Range(0, n * n), order.Order());

        // The four loops leave out the corner the previous one has taken: n + (n - 1) + (n - 1) +
        // (n - 2) = 4n - 4 cells.
        var border = new List<int>();
        for (var x = 0; x < n; x++) border.Add(x + (n - 1) * n);
        for (var y = n - 2; y >= 0; y--) border.Add(n - 1 + y * n);
        for (var x = n - 2; x >= 0; x--) border.Add(x);
        for (var y = 1; y <= n - 2; y++) border.Add(y * n);
        Assert.Equal(border, order.Take(4 * n - 4));
        var topLeft = Board.GetTileAt(0, n - 1)!.CompletedPosition;
        var distances = Board.HintOrder.Skip(4 * n - 4).Select(t => Vector3.DistanceSquared(t.CompletedPosition, topLeft)).ToList();
        // Comparing distances and not ids lets tiles equally far from the corner come in any
        // order.
        Assert.Equal(distances.Order(), distances);

        // On an odd side the middle column belongs to no quarter, while the middle row goes to the
        // upper ones. For n = 15, half is 7 and upper is 8: columns 0 to 6 and 8 to 14, rows 14 to
        // 7 and 6 to 0.
        int half = n / 2, upper = n - half;
        foreach (var (filter, rows, columns) in new[]
        {
            (FilterBlockType.leftUp, (n - 1, half), (0, half - 1)),
            (FilterBlockType.rightUp, (n - 1, half), (upper, n - 1)),
            (FilterBlockType.leftDown, (half - 1, 0), (0, half - 1)),
            (FilterBlockType.rightDown, (half - 1, 0), (upper, n - 1)),
        })
        {
            var expected = new List<int>();
            for (var y = rows.Item1; y >= rows.Item2; y--)
                for (var x = columns.Item1; x <= columns.Item2; x++)
                    expected.Add(x + y * n);
            var quadrant = Ids(Board.HintOrderFor(filter));
            Assert.Equal(expected, quadrant.Take(expected.Count));
            // The quarter's cells come first but the rest of the board follows, so hints go on
            // after the quarter is full.
            Assert.Equal(Enumerable.Range(0, n * n), quadrant.Order());
        }
    }

    [Theory]
    [InlineData(JigsawReplayMode.CircleReplay)]
    [InlineData(JigsawReplayMode.DiyReplay)]
    [InlineData(JigsawReplayMode.DiyRecord)]
    public void ReplayModesOrderByDistanceOrHaveNoHints(JigsawReplayMode mode)
    {
        CGameSettings.replayMode = mode;
        _world.Build(JigsawMapSizeType._100);
        Assert.Empty(Board.HintOrderFor(FilterBlockType.leftUp));
        if (mode == JigsawReplayMode.DiyRecord)
        {
            Assert.Empty(Board.HintOrder);
            Assert.False(Board.Hint());
            return;
        }
        // The circle replay goes from the farthest tile to the one nearest the origin, the other
        // mode from the top left tile outward.
        var from = mode == JigsawReplayMode.CircleReplay ? Vector3.Zero : Board.GetTileAt(0, 9)!.CompletedPosition;
        var d = Board.HintOrder.Select(t => Vector3.DistanceSquared(t.CompletedPosition, from)).ToList();
        Assert.Equal(mode == JigsawReplayMode.CircleReplay ? d.OrderDescending() : d.Order(), d);
    }

    [Fact]
    public void HintingALooseTileOfAGroupPlacesTheGroupAndIsHeardTwice()
    {
        _world.Build(JigsawMapSizeType._36);
        var events = new List<string>();
        JigsawResponse.onTileCompleted += a => events.Add("completed " + string.Join(",", a.tileIDs));
        JigsawResponse.onJigsawHintTile += a => events.Add("hint " + a.tileID);
        var a = (TileObject)Board.SpawnTile(30, new Vector3(300, 900, 0))!;
        var b = (TileObject)Board.SpawnTile(31, new Vector3(400, 900, 0))!;
        var c = (TileObject)Board.SpawnTile(24, new Vector3(300, 800, 0))!;
        Board.LinkTile(a, b, TileNeighbourDirection.Right);
        Board.LinkTile(a, c, TileNeighbourDirection.Down);
        var before = Board.HintAniCount;

        Assert.True(Board.Hint());
        Assert.Equal(before + 1, Board.HintAniCount);
        // Tile 30 leads the normal order. Its group completes first with all three ids, then the
        // hinted tile is reported again alone, and the hint event comes last. Listeners must cope
        // with seeing 30 twice.
        Assert.Equal(new[] { "completed 30,31,24", "completed 30", "hint 30" }, events);
        _world.Settle();
        Assert.Equal(before, Board.HintAniCount);
        Assert.All(new[] { a, b, c }, t => Assert.Equal(t.CompletedPosition, t.Transform.Position));
    }

    [Fact]
    public void HintingATrayTileFliesItHomeFromBelowTheBoardWithoutMakingItLoose()
    {
        _world.Build(JigsawMapSizeType._36);
        var idleSeen = false;
        Assert.True(Board.HintWithId(14));
        var tile = Board.GetTileObject(14)!;
        // Read straight after the hint, while the tile is in flight: it must not pass through the
        // loose list on its way from the tray.
        idleSeen |= Board.RunTimeData!.IdleTiles.Contains(14);
        _world.Host.Step(0.2f);
        Assert.True(tile.Transform.Position.Y < tile.CompletedPosition.Y, "the tile should still be rising from below the board");
        _world.Settle();
        Assert.False(idleSeen);
        Assert.Equal(new[] { 14 }, Board.RunTimeData.FinishedTiles);
        // A tile already placed and an id outside the board are both refused with false.
        Assert.False(Board.HintWithId(14));
        Assert.False(Board.HintWithId(77));
    }

    [Fact]
    public void AZoomedInCameraGlidesBackBeforeTheHintPlacesItsTile()
    {
        _world.Build(JigsawMapSizeType._36);
        var cam = JigsawCamera.Instance;
        cam.SetZoomSize(cam.SizeForScreenDelta(800));
        Assert.True(cam.CheckNeedResetView() || cam.mainCamera!.OrthographicSize < cam.StartSize);
        cam.MovePosition(new Vector3(1, 0, 0));
        Assert.True(Board.Hint());
        // Hint has answered true, yet nothing is placed: the camera returns first and the
        // placement waits for it.
        Assert.Empty(Board.RunTimeData!.FinishedTiles);
        _world.Host.RunUntil(() => Board.RunTimeData.FinishedTiles.Count == 1, 1, "the hint never placed its tile");
        Assert.False(cam.CheckNeedResetView());
    }

    [Fact]
    public void TheTargetOfARunningLinkMoveIsSkipped()
    {
        _world.Build(JigsawMapSizeType._36);
        var first = Board.GetTileObject(30)!;
        first.IsLock = true;
        // A locked tile is passed over but keeps its place in the order, so it is found again once
        // unlocked.
        Assert.Same(Board.GetTileObject(31), Board._FindHintTile());
        first.IsLock = false;
        Assert.Same(first, Board._FindHintTile());
    }
}
