/*
 * Places loose tiles at exact world positions on a 6 x 6 board, lets them go through JigsawHandler
 * and checks where they end up. PutdownTile drops a single tile and DropGroup a list of linked
 * ones. Links are made during the drop, but movement takes time, so tests call Settle before they
 * check final positions or completion. Most offsets are taken from CompletedPosition, the tile's
 * home, so the distance to a match is known in advance.
 */
using System.Numerics;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>What a let-go tile or group does: snap home, link to a loose neighbour, or come back into the play area.</summary>
public sealed class DropDecisionTests : IDisposable
{
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read through the world on each use, because a test calls Build only after this class has
    /// been constructed.
    /// </summary>
    private JigsawBoardCtrl Board => _world.Board;

    private JigsawHandler Handler => Board.jigsawHandler;

    /// <summary>
    /// The spawn point doesn't matter, since the position is overwritten at once. Setting it
    /// directly runs no drop decision, so nothing snaps or links until the test calls the handler.
    /// </summary>
    private TileObject Loose(int id, Vector3 at)
    {
        var tile = (TileObject)Board.SpawnTile(id, new Vector3(540, 1000, 0))!;
        tile.Transform.Position = at;
        return tile;
    }

    private TileObject Tile(int id) => Board.GetTileObject(id)!;

    // 6 x 6: the snap distance is 0.4 world units; tile 0 is a corner, 14 lies inside with 13 to its left.
    [Theory]
    [InlineData(0, 0.3f, false, true)]
    [InlineData(0, 0.3999f, false, true)]
    [InlineData(0, 0.4001f, false, false)]
    [InlineData(14, 0.3f, false, false)]
    [InlineData(14, 0.3f, true, true)]
    [InlineData(14, 0.5f, true, false)]
    public void ATileGoesHomeOnlyWithinTheSnapDistanceAndWhenItIsABorderTileOrTouchesAPlacedOne(int id, float distance, bool neighbourPlaced, bool placed)
    {
        _world.Build(JigsawMapSizeType._36);
        Assert.Equal(0.4f, JigsawHandler.MatchDistThreshold);
        // Tile 13 is the left neighbour of 14, so placing it first gives 14 a placed tile to
        // touch.
        if (neighbourPlaced)
            Board.CompleteTile(Tile(13), 0, null, true);
        // The offset runs along one axis only, so its length is exactly the given distance, and
        // 0.3999 and 0.4001 fall on either side of the limit.
        var tile = Loose(id, Tile(id).CompletedPosition + new Vector3(0, distance, 0));

        Handler.PutdownTile(tile);
        _world.Settle();

        Assert.Equal(placed, tile.IsCompleted);
        // The save must be marked dirty whether or not the tile was placed, since its position
        // changed either way.
        Assert.True(Board.SaveDataDirty);
    }

    [Fact]
    public void AGroupGoesHomeWholeWhenAnyMemberMayBePlacedEvenIfTheTouchedOneMayNot()
    {
        _world.Build(JigsawMapSizeType._36);
        // The shift is about 0.224 long, inside the 0.4 limit. Tiles 14, 8 and 2 form column 2
        // from row 2 down to row 0, so only tile 2 is a border tile; 14, the one let go, couldn't
        // be placed alone.
        var shift = new Vector3(0.2f, -0.1f, 0);
        TileObject inner = Loose(14, Tile(14).CompletedPosition + shift), mid = Loose(8, Tile(8).CompletedPosition + shift), edge = Loose(2, Tile(2).CompletedPosition + shift);
        Board.LinkTile(inner, mid, TileNeighbourDirection.Down);
        Board.LinkTile(mid, edge, TileNeighbourDirection.Down);

        Handler.DropGroup(inner, new List<TileObject> { inner, mid, edge });
        _world.Settle();

        Assert.All(new[] { inner, mid, edge }, t => Assert.True(t.IsCompleted));
    }

    [Fact]
    public void ATileDroppedBesideItsLooseNeighbourLinksAndSlidesInWhileTheNeighbourIsLocked()
    {
        _world.Build(JigsawMapSizeType._36);
        var linked = 0;
        JigsawResponse.onTileIdleLinked += _ => linked++;
        var right = Loose(15, new Vector3(1, 1, 0));
        // The bracket is the step from tile 15's home to tile 14's, so the sum is where 14 fits
        // against 15 wherever 15 lies. The extra offset is about 0.27, within reach of a link,
        // while both tiles stay too far from home to snap.
        var tile = Loose(14, right.Transform.Position + (Tile(14).CompletedPosition - right.CompletedPosition) + new Vector3(0.25f, 0.1f, 0));

        Handler.PutdownTile(tile);

        Assert.Same(right, tile.RightTile);
        Assert.Same(tile, right.LeftTile);
        // Checked before Settle on purpose: the link exists at once, but the neighbour stays
        // locked until the slide is over, so it can't be picked up and moved away meanwhile.
        Assert.True(right.IsLock);
        Assert.False(JigsawHandler.CanPickTile(right));
        Assert.Equal(right.renderSortingOrder, tile.renderSortingOrder);
        Assert.Equal(1, linked);
        _world.Settle();
        Assert.False(right.IsLock);
        var expected = right.Transform.Position + tile.CompletedPosition - right.CompletedPosition;
        Assert.True(Vector3.Distance(expected, tile.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("moving")]
    [InlineData("far")]
    public void ANeighbourThatIsHiddenMovingOrTooFarIsNoLinkPartner(string why)
    {
        _world.Build(JigsawMapSizeType._36);
        var right = Loose(15, new Vector3(1, 1, 0));
        // Only the far case exceeds 0.4. The other two use 0.1, which would link, so a refusal
        // there can come only from the hidden or moving state.
        var gap = why == "far" ? new Vector3(0.45f, 0, 0) : new Vector3(0.1f, 0, 0);
        var tile = Loose(14, right.Transform.Position + (Tile(14).CompletedPosition - right.CompletedPosition) + gap);
        if (why == "hidden")
            right.SetTempHide(true, false);
        if (why == "moving")
            right.TweenToPos(right.Transform.Position + new Vector3(0.01f, 0, 0), 1f, null);

        Handler.PutdownTile(tile);

        Assert.Null(tile.RightTile);
        Assert.Null(right.LeftTile);
    }

    [Fact]
    public void AHeldGroupLinksThroughTheFirstMemberThatFindsALooseNeighbourAndMovesAsOne()
    {
        _world.Build(JigsawMapSizeType._36);
        var above = Loose(20, new Vector3(-1, 2, 0));
        // Gives the group the same displacement from home as tile 20, plus an error of about 0.18
        // that the link has to remove.
        var offset = above.Transform.Position - above.CompletedPosition + new Vector3(0.1f, -0.15f, 0);
        TileObject a = Loose(7, Tile(7).CompletedPosition + offset), b = Loose(14, Tile(14).CompletedPosition + offset);
        Board.LinkTile(a, b, TileNeighbourDirection.Up);

        Handler.DropGroup(a, new List<TileObject> { a, b });
        _world.Settle();

        Assert.Same(above, b.UpTile);
        // Pieces that fit together share one displacement from home, so after the slide both
        // members must have exactly that of tile 20.
        var shift = above.Transform.Position - above.CompletedPosition;
        Assert.All(new[] { a, b }, t => Assert.True(Vector3.Distance(t.CompletedPosition + shift, t.Transform.Position) < 1e-4f));
        var group = new HashSet<TileObject>();
        // Fills the set passed in by following links from a, which reaches tile 20 only through b.
        Board.GetAllLinkedTile(a, group);
        Assert.Equal(new[] { a, b, above }.ToHashSet(), group);
    }

    [Fact]
    public void APlacedGroupPullsInALooseGroupAlreadyLyingAtHomeBesideItAndSoOnInAChain()
    {
        _world.Build(JigsawMapSizeType._36);
        // About 0.07 from home, so distance stops none of the four. Tile 0 goes home as a corner,
        // the linked pair 1 and 7 follows beside it, and 13 can follow only once 7 is placed,
        // because it is neither on the border nor linked.
        var home = new Vector3(0.05f, 0.05f, 0);
        TileObject first = Loose(0, Tile(0).CompletedPosition + home);
        TileObject second = Loose(1, Tile(1).CompletedPosition + home), third = Loose(7, Tile(7).CompletedPosition + home);
        TileObject fourth = Loose(13, Tile(13).CompletedPosition + home);
        Board.LinkTile(second, third, TileNeighbourDirection.Up);
        fourth.SetTempHide(false, false);

        Handler.DropGroup(first, new List<TileObject> { first });
        _world.Settle();

        Assert.All(new[] { first, second, third, fourth }, t => Assert.True(t.IsCompleted, t.SceneObject.Name));
    }

    [Fact]
    public void APlacementFromTheTrayStartsNoChain()
    {
        _world.Build(JigsawMapSizeType._36);
        var near = new Vector3(0.05f, 0.05f, 0);
        var first = Loose(0, Tile(0).CompletedPosition + near);
        var waiting = Loose(1, Tile(1).CompletedPosition + near);

        // Tile 1 lies as close to home as in the chain test, but the drop goes through PutdownTile
        // instead of DropGroup, so it must stay loose.
        Handler.PutdownTile(first);
        _world.Settle();

        Assert.True(first.IsCompleted);
        Assert.False(waiting.IsCompleted);
    }

    [Fact]
    public void ATileDroppedOutsideThePlayAreaComesBackAndThenGoesHomeWhenItLandsNearIt()
    {
        _world.Build(JigsawMapSizeType._36);
        var area = Board.GetJigsawAreaRect();
        var edge = Board.AllTiles.First(t => t.tileInfo.x == 5 && t.tileInfo.y == 2);
        // Two units beyond the right edge but level with its home row, so coming back moves the
        // tile only sideways.
        var outside = new Vector3(area.xMax + 2, edge.CompletedPosition.Y, 0);
        var tile = Loose(edge.tileID, outside);

        Handler.PutdownTile(tile);
        _world.Settle();

        Assert.True(tile.Transform.Position.X <= area.xMax - Board.InnerSize / 2 + 1e-4f);
        // The expected result is worked out from the play area, whose width depends on the view.
        // The tile returns to half a cell inside the edge; its home is at x = 4.167, so it snaps
        // only if xMax lies between about 4.6 and 5.4.
        var placed = Vector3.Distance(new Vector3(area.xMax - Board.InnerSize / 2, edge.CompletedPosition.Y, 0), edge.CompletedPosition) < 0.4f;
        Assert.Equal(placed, tile.IsCompleted);
    }
}
