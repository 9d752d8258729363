/*
 * Checks tile filters, board queries, tile colliders and camera limits on a board that BoardWorld
 * builds. A test calls Build with a size first, then acts on the board and reads tiles or the
 * camera back. Hidden flags change within the call, while colours are read after Settle has let
 * the fades end. Tile ids count along the rows from the bottom left: id = column + row * side.
 */
using System.Numerics;
using Engine.Storage;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Tile filters and board queries, tile colliders and the board camera's clamps.</summary>
public sealed class FilterAndColliderTests : IDisposable
{
    private readonly BoardWorld _world = new();
    private readonly List<string> _tips = new();

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    private TileObject Spawn(int id) => (TileObject)Board.SpawnTile(id, new Vector3(540, 1000, 0))!;

    [Fact]
    public void AQuadrantFilterFadesOutsideLooseTilesAndNormalBringsThemBack()
    {
        _world.Build(JigsawMapSizeType._225);
        var changes = new List<FilterBlockType>();
        JigsawUIBridge.NormalJigsaw.onJigsawBlockFilterChanged += a => changes.Add(a.filterBlockType);
        // With a side of 15 these are column 0 and column 7 of the top row and column 14 of the
        // bottom row: inside the upper left quarter, on the middle column, and in the opposite
        // corner.
        TileObject inside = Spawn(0 + 14 * 15), middle = Spawn(7 + 14 * 15), outside = Spawn(14);

        Board.CurBlockFilterType = FilterBlockType.leftUp;
        // Assigning the value already set must not raise the event again, so two assignments leave
        // one entry.
        Board.CurBlockFilterType = FilterBlockType.leftUp;
        Assert.Equal(new[] { FilterBlockType.leftUp }, changes);
        Board.SetNotEdgeIdleTilesShow(FilterBlockType.leftUp);
        _world.Settle();
        Assert.False(inside.IsTempHide);
        Assert.True(middle.IsTempHide, "the middle column belongs to no quarter");
        Assert.True(outside.IsTempHide);
        Assert.Equal(0f, outside.color.a);
        Assert.False(outside.ColliderEnable);

        Board.SetNotEdgeIdleTilesShow(FilterBlockType.normal);
        _world.Settle();
        Assert.All(new[] { inside, middle, outside }, t => Assert.True(!t.IsTempHide && t.color.a == 1f && t.ColliderEnable));
    }

    [Fact]
    public void APlacedTileIsAlwaysShownEvenWhenAFilterHadHiddenIt()
    {
        _world.Build(JigsawMapSizeType._36);
        var tile = Spawn(14);
        Board.SetNotEdgeIdleTilesShow(FilterBlockType.edge);
        // Tile 14 is column 2, row 2 on a side of 6, so it is no border tile. The flag is set
        // before any host time passes.
        Assert.True(tile.IsTempHide);

        Board.CompleteTile(tile, null, false);
        _world.Settle();
        Assert.False(tile.IsTempHide);
        Assert.Equal(1f, tile.color.a);
        Assert.False(tile.ColliderEnable);
    }

    [Fact]
    public void TheHidingTipShowsOncePerPictureAndOnlyWithTheNewEdgeButton()
    {
        _world.Build(JigsawMapSizeType._36);
        Spawn(14);
        var key = JigsawBoardCtrl.WillHideTileTipKey + CGameSettings.picName;
        Board.SetNotEdgeIdleTilesShow(FilterBlockType.edge);
        Assert.False(GamePrefs.GetBool(key, false));

        // Normal brings the tile back, so the second edge filter has something to hide again, now
        // with the button flag on.
        Board.SetNotEdgeIdleTilesShow(FilterBlockType.normal);
        CGameSettings.useNewEdgeBtnFunc = true;
        Board.SetNotEdgeIdleTilesShow(FilterBlockType.edge);
        Assert.True(GamePrefs.GetBool(key, false));
    }

    [Fact]
    public void BoardQueriesAnswerForBorderPlacedAndSingleTiles()
    {
        _world.Build(JigsawMapSizeType._36);
        Assert.False(Board.CheckIdleTilesExistEdgeTile());
        Assert.False(Board.HaveCompliteNotEdgeTile());
        var inner = Spawn(14);
        Assert.False(Board.CheckIdleTilesExistEdgeTile());
        Spawn(0);
        Assert.True(Board.CheckIdleTilesExistEdgeTile());
        Assert.True(Board.CheckTileIsEdge(0));
        Assert.False(Board.CheckTileIsEdge(14));
        // An id outside the board, here 99 of 36 tiles, answers false and does not throw.
        Assert.False(Board.CheckTileIsEdge(99));
        // The list follows spawn order, 14 before 0, and not id order.
        Assert.Equal(new[] { 14, 0 }, Board.CheckSingleIdleTilesList().Select(t => t.tileID));

        inner.TweenBlink();
        Assert.Equal(new[] { 0 }, Board.CheckSingleIdleTilesList().Select(t => t.tileID));
        Board.CompleteTile(inner, 0, null, true);
        Assert.True(Board.HaveCompliteNotEdgeTile());

        foreach (var t in Board.AllTiles.Where(t => t.tileInfo.IsEdge()))
            Board.CompleteTile(t, 0, null, true);
        // The 20 border tiles and tile 14 are placed, so the edge filter is finished while 15
        // inner tiles keep the normal one open.
        Assert.True(Board.IsFilterTileAllFinished(FilterBlockType.edge));
        Assert.False(Board.IsFilterTileAllFinished(FilterBlockType.normal));
    }

    [Fact]
    public void CollidersLeanTowardConvexSidesAndGrowAsTheCameraZoomsOutOnLargeBoards()
    {
        _world.Build(JigsawMapSizeType._100);
        var cfg = JigsawTileConfigCtrl.Instance;
        bool Convex(TileObject t, JigsawDir d) => cfg.GetShapeSmart(t.tileID, d) == JigsawTileShape.Tu;
        var allConvex = Board.AllTiles.First(t => Convex(t, JigsawDir.Left) && Convex(t, JigsawDir.Right) && Convex(t, JigsawDir.Up) && Convex(t, JigsawDir.Down));
        var collider = allConvex.m_BoxCollider!;
        // A fresh board stands at zoom factor 1. The sizes checked here follow 1 + 0.2 * factor
        // for an all-convex tile, so 0.5 gives 1.1.
        Assert.Equal(1.2f, collider.Size.X, 5);
        allConvex.RefreshColliderSize(0);
        Assert.Equal(Vector2.Zero, collider.Offset);
        Assert.Equal(1f, collider.Size.X, 5);
        Assert.Equal(1f, collider.Size.Y, 5);

        allConvex.RefreshColliderSize(1);
        Assert.Equal(1.2f, collider.Size.X, 5);
        allConvex.RefreshColliderSize(0.5f);
        Assert.Equal(1.1f, collider.Size.Y, 5);

        var corner = Board.GetTileAt(0, 0)!;
        corner.RefreshColliderSize(0);
        // A side that is not convex takes 0.15 off the size and moves the centre 0.075 away from
        // it. The corner's left side lies on the border, so a convex right side gives width 0.85
        // and offset 0.075, any other 0.7 and 0.
        var expected = new Vector2(0.075f - (Convex(corner, JigsawDir.Right) ? 0 : 0.075f), 0.075f - (Convex(corner, JigsawDir.Up) ? 0 : 0.075f));
        Assert.Equal(expected.X, corner.m_BoxCollider!.Offset.X, 5);
        Assert.Equal(expected.Y, corner.m_BoxCollider.Offset.Y, 5);
        Assert.Equal(0.7f + (Convex(corner, JigsawDir.Right) ? 0.15f : 0), corner.m_BoxCollider.Size.X, 5);
    }

    [Fact]
    public void OnSmallBoardsZoomLeavesCollidersAlone()
    {
        _world.Build(JigsawMapSizeType._64);
        var tile = Board.GetTileAt(3, 3)!;
        var before = tile.m_BoxCollider!.Size;
        JigsawResponse.OnCameraSizeChanged?.Invoke(1f);
        Assert.Equal(before, tile.m_BoxCollider.Size);
    }

    [Fact]
    public void TheCameraClampsPanToTheStartViewAndZoomBetweenItsSizes()
    {
        _world.Build(JigsawMapSizeType._400);
        var cam = JigsawCamera.Instance;
        var camera = cam.mainCamera!;
        Assert.Equal(10f, cam.StartSize, 4);

        // A delta far larger than a screen drives the size into its limit: positive zooms in to a
        // minimum that scales with the tile size, negative zooms out to the start size.
        cam.SetZoomSize(cam.SizeForScreenDelta(100000));
        Assert.Equal(5f * (Board.TileSize / 2f), camera.OrthographicSize, 4);
        cam.SetZoomSize(cam.SizeForScreenDelta(-100000));
        Assert.Equal(10f, camera.OrthographicSize, 4);

        cam.SetZoomSize(cam.SizeForScreenDelta(600));
        cam.MovePosition(new Vector3(50, 0, 0));
        cam.ClampPosition();
        var area = cam.ViewRectScreen;
        var right = Board.ScreenPosToWorldPos(new Vector3(area.xMax, area.yMax, 0));
        // After the pan of 50 units the clamp pulls the view back until its right edge meets that
        // of ViewRectWorld.
        Assert.Equal(cam.ViewRectWorld.xMax, right.X, 3);
        Assert.True(cam.CheckNeedResetView());
        cam.ResetView();
        Assert.False(cam.CheckNeedResetView());
    }
}
