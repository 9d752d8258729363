/*
 * Exercises the jigsaw board on a 36-piece puzzle, six to a row: pieces leave the tray, are
 * dropped, linked, discarded and placed until the picture is finished. BoardWorld supplies the
 * board and its host; each test calls Build before it touches Board. Placing updates the runtime
 * data and raises events at once, while movement, layers and blinking follow over later frames, so
 * tests call Settle or RunUntil before checking those. Events from the hub are collected as text
 * in _events, which lets a test check their order and number.
 */
using System.Numerics;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Spawning, discarding, placing and linking tiles, with the runtime data and the hub's events.</summary>
public sealed class BoardOperationTests : IDisposable
{
    private readonly BoardWorld _world = new();
    private readonly List<string> _events = new();

    public BoardOperationTests()
    {
        // Ids are joined in the order the event gives them, so the tests also see the order within
        // a group.
        JigsawResponse.onTileCompleted += a => _events.Add("completed " + string.Join(",", a.tileIDs));
        JigsawResponse.onJigsawHintTile += a => _events.Add("hint " + a.tileID);
        JigsawResponse.onJigsawPreCompleted += _ => _events.Add("precompleted");
    }

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    /// <summary>
    /// Positions are in screen units and the board converts them to world units. The cast expects a
    /// piece, so tests that look for a refused spawn call Board.SpawnTile directly.
    /// </summary>
    private TileObject Spawn(int id, float x = 540, float y = 1000) => (TileObject)Board.SpawnTile(id, new Vector3(x, y, 0))!;

    /// <summary>
    /// Each name selects a case in the test's switch. "dragged" is handled by the default branch,
    /// so a name added here without its own case would run as a drag.
    /// </summary>
    public static TheoryData<string> BoardChanges => new() { "out of the tray", "several out of the tray", "back into the tray", "hinted home", "linked", "dragged" };

    /// <summary>A record saved just before must be written again at the next checked save, whatever moved.</summary>
    [Theory]
    [MemberData(nameof(BoardChanges))]
    public void EveryWayAPieceReachesLeavesOrMovesOnTheBoardMarksTheRecordChanged(string change)
    {
        _world.Build(JigsawMapSizeType._36);
        var seven = Spawn(7, 400);
        var eight = Spawn(8, 700);
        // Spawning the two pieces has already marked the record as changed. Saving clears the
        // mark, so that what is seen at the end comes from the one change under test.
        Board.SaveRecordData(RecordReason.GameOperate, false);
        Assert.False(Board.SaveDataDirty);

        switch (change)
        {
            case "out of the tray":
                Spawn(20);
                break;
            case "several out of the tray":
                Board.SpawnTiles(new List<int> { 21, 22, 23 }, new Vector3(540, 900, 0));
                break;
            case "back into the tray":
                Board.DiscardTile(seven);
                break;
            case "hinted home":
                Assert.True(Board.Hint());
                break;
            case "linked":
                // Pieces 7 and 8 are neighbours in one row, so 7 belongs on the left of 8.
                Board.IdleLinkTileToTile(eight, seven, TileNeighbourDirection.Left);
                break;
            default:
                eight.SetPosOnScreenPos(new Vector3(300, 600, 0));
                break;
        }
        // Lets movements that the change started come to rest before the mark is read.
        _world.Settle();
        Assert.True(Board.SaveDataDirty, change + " left the record unchanged");
    }

    [Fact]
    public void SpawnDiscardAndCompleteMoveATileBetweenItsThreePlaces()
    {
        _world.Build(JigsawMapSizeType._36);
        // A piece's id is listed in one of three places: RemainTiles for the tray, IdleTiles for
        // loose pieces on the board, FinishedTiles for placed ones.
        var data = Board.RunTimeData!;

        var tile = Spawn(7);
        Assert.True(tile.SceneObject.ActiveSelf);
        Assert.Equal(Board.ScreenPosToWorldPos(new Vector3(540, 1000, 0)), tile.Transform.Position);
        Assert.Equal(JigsawBoardCtrl.SortingLayerFront, tile.renderSortingLayerName);
        Assert.Equal(new[] { 7 }, data.IdleTiles);
        Assert.DoesNotContain(7, data.RemainTiles);
        Assert.True(Board.SaveDataDirty, "a piece that reaches the board changes the record");
        // Clears the mark again, so that the later check shows the discard itself setting it.
        Board.SaveRecordData(RecordReason.GameOperate, false);
        // A piece already on the board cannot be spawned twice, and 99 lies outside the ids 0 to
        // 35; both give null.
        Assert.Null(Board.SpawnTile(7, Vector3.Zero));
        Assert.Null(Board.SpawnTile(99, Vector3.Zero));

        Board.DiscardTile(tile);
        Assert.False(tile.SceneObject.ActiveSelf);
        // A discarded piece is hidden and put at its solved position, and its id goes to the end
        // of the tray list.
        Assert.Equal(tile.CompletedPosition, tile.Transform.Position);
        Assert.Equal(7, data.RemainTiles[^1]);
        Assert.Empty(Board.IdleTiles);
        Assert.True(Board.SaveDataDirty);

        tile = Spawn(7);
        Board.CompleteTile(tile, null, false);
        // The event, the completed flag and the lists change inside the call, before the piece has
        // travelled. The position is checked only after Settle, and the front layer stays until
        // the piece has landed.
        Assert.Equal(new[] { "completed 7" }, _events);
        Assert.True(tile.IsCompleted);
        Assert.False(tile.ColliderEnable);
        Assert.Equal(new[] { 7 }, data.FinishedTiles);
        Assert.Empty(data.IdleTiles);
        Assert.Equal(JigsawBoardCtrl.SortingLayerFront, tile.renderSortingLayerName);
        _world.Settle();
        Assert.Equal(tile.CompletedPosition, tile.Transform.Position);
        Assert.Equal((JigsawBoardCtrl.SortingLayerNormal, tile.orderNum), (tile.renderSortingLayerName, tile.renderSortingOrder));
        Assert.Null(Board.SpawnTile(7, Vector3.Zero));
    }

    [Fact]
    public void SpawnTilesLaysABlockOutFromTheTopLeftAroundThePoint()
    {
        _world.Build(JigsawMapSizeType._36);
        var centre = Board.ScreenPosToWorldPos(new Vector3(540, 1000, 0));
        Board.SpawnTiles(new List<int> { 0, 1, 2, 3, 4 }, new Vector3(540, 1000, 0));
        // The gap between pieces is 0.15 of a piece. Five pieces fill three columns and two rows,
        // so the block is 3t + 2g wide and 2t + g high.
        float t = Board.TileSize, g = 0.15f * t;

        // With t = 1 and g = 0.15 the block is 3.3 wide and 2.15 high, so the top row's centres
        // lie at -1.15, 0 and 1.15 from the middle, 0.575 above it.
        for (var k = 0; k < 3; k++)
        {
            var p = Board.GetTileObject(k)!.Transform.Position;
            Assert.Equal(centre.X - (3 * t + 2 * g) / 2 + t / 2 + k * (t + g), p.X, 4);
            Assert.Equal(centre.Y + (2 * t + g) / 2 - t / 2, p.Y, 4);
        }
        // Piece 3 starts the second row straight below piece 0, and piece 4 lies one step of t + g
        // lower than the top row.
        Assert.Equal(Board.GetTileObject(0)!.Transform.Position.X, Board.GetTileObject(3)!.Transform.Position.X, 4);
        Assert.Equal(Board.GetTileObject(0)!.Transform.Position.Y - (t + g), Board.GetTileObject(4)!.Transform.Position.Y, 4);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Board.RunTimeData!.IdleTiles);
    }

    /// <summary>A group dragged down until its lower piece lies under the tray comes back whole inside the play area.</summary>
    [Fact]
    public void AGroupDroppedWithAPieceBelowThePlayAreaIsPulledBackWithAllItsPiecesInside()
    {
        _world.Build(JigsawMapSizeType._36);
        var seven = Spawn(7, 540, 1100);
        var thirteen = Spawn(13, 540, 900);
        // With six pieces to a row, 13 sits directly below or above 7 in the picture.
        Board.IdleLinkTileToTile(thirteen, seven, TileNeighbourDirection.Down);
        _world.Settle();
        // Upper and lower are taken from the actual positions, so the test does not depend on
        // which way the rows are numbered.
        var (upper, lower) = seven.Transform.Position.Y > thirteen.Transform.Position.Y ? (seven, thirteen) : (thirteen, seven);
        var apart = upper.Transform.Position - lower.Transform.Position;
        Assert.True(apart.Y > Board.TileSize / 2 && MathF.Abs(apart.X) < 1e-3f, "the pieces were not linked one above the other: " + apart);

        // The held piece stays inside the area; the one linked below it ends past the area's floor.
        var area = Board.GetJigsawAreaRect();
        // With a piece size of 1 and the floor at 0, the held piece ends at 0.3 and the one linked
        // below it at about -0.7, outside the area.
        var to = new Vector3(upper.Transform.Position.X, area.yMin + 0.3f * Board.TileSize, 0);
        _world.Host.Drag(Board.WorldPosToScreenPos(upper.Transform.Position), Board.WorldPosToScreenPos(to), 6);
        _world.Settle();

        Assert.True(upper.IsInJigsawArea() && lower.IsInJigsawArea(), $"a piece of the group lies outside the play area {area}: {upper.Transform.Position}, {lower.Transform.Position}");
        // The whole group must move by one shared offset; correcting only the piece that lies
        // outside would change the distance between the two.
        Assert.True(Vector3.Distance(apart, upper.Transform.Position - lower.Transform.Position) < 1e-3f, "the group came apart");
    }

    public static TheoryData<string> CrowdedSpots => new() { "a block laid out before", "a piece dropped by hand", "the area's edge" };

    /// <summary>Pieces laid out together land on spots of their own inside the play area, not over the loose pieces there.</summary>
    [Theory]
    [MemberData(nameof(CrowdedSpots))]
    public void SpawnTilesLaysEachPieceOnAFreeSpotInsideThePlayArea(string crowd)
    {
        _world.Build(JigsawMapSizeType._36);
        var at = new Vector3(540, 1000, 0);
        switch (crowd)
        {
            case "a block laid out before":
                Board.SpawnTiles(new List<int> { 10, 11, 12, 13, 14 }, at);
                break;
            case "a piece dropped by hand":
                // Drops the loose piece 0.3 of a piece to the right of the target point, so that
                // it overlaps the middle of the block about to be laid out.
                var off = Board.WorldPosToScreenPos(Board.ScreenPosToWorldPos(at) + new Vector3(0.3f * Board.TileSize, 0, 0));
                Spawn(10, off.X, off.Y);
                break;
            default:
                // A point this close to the left edge would put part of a centred block outside
                // the play area.
                at = new Vector3(5, 1000, 0);
                break;
        }
        // The ids stay below 10, because pieces from 10 on may already be on the board from the
        // setup above.
        var ids = Enumerable.Range(0, crowd == "a block laid out before" ? 4 : 9).ToList();
        Board.SpawnTiles(ids, at);
        _world.Settle();

        var area = Board.GetJigsawAreaRect();
        var loose = Board.IdleTiles.Select(t => (t.tileID, p: t.Transform.Position)).ToList();
        Assert.All(ids, id => Assert.True(Board.GetTileObject(id)!.IsInJigsawArea(), "piece " + id + " lies outside the play area " + area));
        foreach (var a in loose)
        {
            // Comparing only with higher ids checks each pair once. Two pieces overlap when they
            // are closer than one piece size on both axes; being clear on one axis is enough.
            foreach (var b in loose.Where(b => b.tileID > a.tileID))
                Assert.False(MathF.Abs(a.p.X - b.p.X) < Board.TileSize && MathF.Abs(a.p.Y - b.p.Y) < Board.TileSize, "piece " + b.tileID + " lies over piece " + a.tileID + ": " + string.Join(" ", loose.Select(l => l.tileID + "@" + l.p.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "," + l.p.Y.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))) + " area " + area + " T " + Board.TileSize);
        }
    }

    [Fact]
    public void ATileSpawnedOutsideThePlayAreaIsPulledBackInside()
    {
        _world.Build(JigsawMapSizeType._36);
        var tile = (TileObject)Board.SpawnTileAndMoveToNearestPoint_WorldPos(3, new Vector3(40, 0, 0))!;
        _world.Settle();
        // The x of 40 lies far to the right of the area. The piece stops half an inner size short
        // of the right edge, so its inner square stays inside.
        Assert.Equal(Board.GetJigsawAreaRect().xMax - Board.InnerSize / 2, tile.Transform.Position.X, 4);
    }

    [Fact]
    public void LinksAreSymmetricAndUnlinkingTheMiddleOfARowSplitsItInThree()
    {
        _world.Build(JigsawMapSizeType._36);
        TileObject a = Spawn(0), b = Spawn(1), c = Spawn(2);
        // Each link is made from one side only, yet the neighbour must record it too: b has a on
        // its left, so a has b on its right.
        Board.LinkTile(b, a, TileNeighbourDirection.Left);
        Board.LinkTile(b, c, TileNeighbourDirection.Right);
        Assert.Same(b, a.RightTile);
        Assert.Same(b, c.LeftTile);
        var group = new HashSet<TileObject>();
        // Starting at the end of the row, the search has to pass through b to reach c.
        Board.GetAllLinkedTile(a, group);
        Assert.Equal(new[] { a, b, c }.ToHashSet(), group);

        Board.UnlinkTile(b);
        Assert.All(new[] { a, b, c }, t => Assert.True(t.LeftTile == null && t.RightTile == null && t.UpTile == null && t.DownTile == null));
        var single = new HashSet<TileObject>();
        Board.GetAllLinkedTile(a, single);
        // A piece without links gives an empty set, not a set holding itself, so callers must
        // treat a lone piece separately.
        Assert.Empty(single);
    }

    [Fact]
    public void PlacingALinkedGroupRunsTheFinishActionPerTileRaisesOneEventAndDropsItsLinks()
    {
        _world.Build(JigsawMapSizeType._36);
        TileObject a = Spawn(6), b = Spawn(7), c = Spawn(8);
        Board.LinkTile(a, b, TileNeighbourDirection.Right);
        Board.LinkTile(b, c, TileNeighbourDirection.Right);
        var finished = 0;

        // The pieces are passed out of order on purpose: the event and FinishedTiles keep the
        // order 7, 6, 8. The finish action runs once per piece, the event once per group.
        Board.CompleteTiles(new[] { b, a, c }, () => finished++, false);
        _world.Settle();

        Assert.Equal(3, finished);
        Assert.Equal(new[] { "completed 7,6,8" }, _events);
        Assert.All(new[] { a, b, c }, t => Assert.True(t.IsCompleted && t.LeftTile == null && t.RightTile == null));
        Assert.Equal(new[] { 7, 6, 8 }, Board.RunTimeData!.FinishedTiles);
    }

    [Fact]
    public void PlacedNeighboursBlinkWithAPlacedTileButNotInAReplay()
    {
        _world.Build(JigsawMapSizeType._36);
        Board.CompleteTile(Spawn(0), null, false);
        // Piece 0 must finish its own landing and blink first, or its blink could be mistaken for
        // the one started by its neighbour.
        _world.Settle();
        Board.CompleteTile(Spawn(1), null, false);
        // The blink starts only after the piece has landed, so the test runs frames until it is
        // seen.
        _world.Host.RunUntil(() => Board.GetTileObject(1)!.IsInBlinkTween(), 1, "the placed tile never blinked");
        Assert.True(Board.GetTileObject(0)!.IsInBlinkTween());

        _world.Settle();
        // From here on a replay is simulated: piece 2 still blinks, but its placed neighbour 1
        // must stay still.
        CGameSettings.replayMode = JigsawReplayMode.CircleReplay;
        Board.CompleteTile(Spawn(2), null, false);
        _world.Host.RunUntil(() => Board.GetTileObject(2)!.IsInBlinkTween(), 1, "the placed tile never blinked");
        Assert.False(Board.GetTileObject(1)!.IsInBlinkTween());
    }

    [Fact]
    public void PlacingTheLastTileStartsTheFinishOnceAfterEveryTileHasLanded()
    {
        _world.Build(JigsawMapSizeType._36);
        var all = Board.AllTiles.ToList();
        foreach (var tile in all.Take(35))
            Board.CompleteTile(tile, 0, null, true);
        // Places an already placed piece once more, then the last one, and then calls the finish
        // check by hand. Despite these extra triggers the finish must start only once.
        Board.CompleteTile(all[34], null, false);
        Board.CompleteTile(Spawn(35), null, false);
        // The state becomes PreFinish as soon as the last piece is placed, while Finish has to
        // wait until the pieces have landed.
        Assert.Equal(JigsawBoardCtrl.GameState.PreFinish, Board.currentState);
        Board.CheckFinishAll();

        _world.Host.RunUntil(() => Board.currentState == JigsawBoardCtrl.GameState.Finish, 3, "the board never finished");
        Assert.Single(_events, e => e == "precompleted");
        // The event must come last, after the completed events of the pieces still moving.
        Assert.Equal("precompleted", _events[^1]);
        Assert.NotNull(Board.GetJigsawFinishImageRT());
    }

    [Fact]
    public void TheFinishedPictureSurvivesLeavingTheBoardWhenTheFinishWindowRendersAgain()
    {
        _world.Build(JigsawMapSizeType._36);
        // The pieces are copied into a list first, so that placing them cannot disturb the
        // enumeration.
        foreach (var tile in Board.AllTiles.ToList())
            Board.CompleteTile(tile, 0, null, true);
        _world.Host.RunUntil(() => Board.currentState == JigsawBoardCtrl.GameState.Finish, 3, "the board never finished");
        var rt = Board.GetJigsawFinishImageRT()!;
        // ReadPixels reads from the active render texture, so rt is made active for this one pixel
        // and released afterwards.
        Engine.Maths.Color32 Centre()
        {
            Engine.Rendering.RenderTexture.Active = rt;
            var probe = new Engine.Rendering.Texture2D(1, 1);
            probe.ReadPixels(new Engine.Maths.RectInt(750, 750, 1, 1), 0, 0);
            Engine.Rendering.RenderTexture.Active = null;
            return probe.GetPixel(0, 0);
        }
        var finished = Centre();
        // Full alpha shows that something was really drawn, so the comparison at the end cannot
        // pass on two blank pictures.
        Assert.Equal(255, finished.a);

        // After leaving the board, InitRT and Render run again as the finish window would do. They
        // must keep the same texture and must not draw over the finished picture.
        Board.ExitJigsaw(ExitGameReason.Finish);
        _world.Host.Step();
        Board.ImageRenderCamera!.InitRT().Render();
        Assert.Same(rt, Board.GetJigsawFinishImageRT());
        Assert.Equal(finished, Centre());
    }
}
