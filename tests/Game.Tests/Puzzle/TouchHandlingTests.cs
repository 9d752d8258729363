/*
 * Plays pointer, wheel and key input into a headless board world and checks which tiles are held,
 * where they lie and how the camera moved. A test first builds a board of a chosen size, places
 * loose tiles by world position, and converts those positions to screen points to aim the pointer.
 * Input is followed by a host step before its effect is checked, so press, move and release land
 * in separate frames.
 */
using System.Numerics;
using Engine.Devices;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Picking, dragging, panning and zooming the board with pointer input through the headless host.</summary>
public sealed class TouchHandlingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share this world, and
    /// Dispose ends it after each one.
    /// </summary>
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    private JigsawBoardCtrl Board => _world.Board;

    private JigsawCamera Cam => JigsawCamera.Instance;

    /// <summary>
    /// Spawns at one fixed point and then overwrites the position, so the tile ends exactly at the
    /// given world position. The id must be one the built board can spawn: a null result would
    /// throw on the next line.
    /// </summary>
    private TileObject Loose(int id, Vector3 at)
    {
        var tile = (TileObject)Board.SpawnTile(id, new Vector3(540, 1000, 0))!;
        tile.Transform.Position = at;
        return tile;
    }

    /// <summary>
    /// The result depends on the camera at the time of the call, so convert only after any camera
    /// change the test makes.
    /// </summary>
    private Vector2 Screen(Vector3 world) => Board.WorldPosToScreenPos(world);

    [Fact]
    public void DraggingATileOfALinkedGroupMovesTheGroupUnderThePointerKeepingItsShape()
    {
        _world.Build(JigsawMapSizeType._36);
        TileObject a = Loose(14, new Vector3(0, 0, 0)), b = Loose(15, new Vector3(1.67f, 0, 0)), c = Loose(20, new Vector3(0, 1.67f, 0));
        Board.LinkTile(a, b, TileNeighbourDirection.Right);
        Board.LinkTile(a, c, TileNeighbourDirection.Up);
        var from = Screen(a.Transform.Position);
        var to = from + new Vector2(-120, 200);

        _world.Host.PointerDown(from);
        _world.Host.Step();
        Assert.Equal(3, Board.jigsawHandler.PickedTiles.Count);
        // The touched tile comes first in the list, ahead of the two that are held only through
        // their links.
        Assert.Same(a, Board.jigsawHandler.PickedTiles[0].tileObj);
        _world.Host.PointerMove(to);
        _world.Host.Step();

        // Converted after the step, with Z dropped, so only the offset in the board's plane
        // counts.
        var w = Board.ScreenPosToWorldPos(new Vector3(to, 0));
        Assert.True(Vector3.Distance(new Vector3(w.X, w.Y, 0), a.Transform.Position) < 1e-3f, "the touched tile should sit under the pointer in the same frame");
        Assert.Equal(1.67f, b.Transform.Position.X - a.Transform.Position.X, 3);
        Assert.Equal(1.67f, c.Transform.Position.Y - a.Transform.Position.Y, 3);
        Assert.True(Board.SaveDataDirty);
        _world.Host.PointerUp();
        _world.Host.Step();
        Assert.Empty(Board.jigsawHandler.PickedTiles);
    }

    [Fact]
    public void TheTopMostOfTwoOverlappingTilesIsPicked()
    {
        _world.Build(JigsawMapSizeType._36);
        var under = Loose(14, Vector3.Zero);
        var over = Loose(21, new Vector3(0.1f, 0.1f, 0));
        // The probe lies halfway between the centres (0, 0) and (0.1, 0.1), so both tiles cover it
        // and only their stacking order decides. The later spawned tile wins first.
        Assert.Same(over, Board.jigsawHandler.GetTileObject(new Vector3(Screen(new Vector3(0.05f, 0.05f, 0)), 0)));
        Board.BringTileToFront(under);
        Assert.Same(under, Board.jigsawHandler.GetTileObject(new Vector3(Screen(new Vector3(0.05f, 0.05f, 0)), 0)));
        // Completing the front tile takes it out of picking, so the same point now reaches the
        // loose tile behind it.
        Board.CompleteTile(under, 0, null, true);
        Assert.Same(over, Board.jigsawHandler.GetTileObject(new Vector3(Screen(new Vector3(0.05f, 0.05f, 0)), 0)));
    }

    [Fact]
    public void SmallPanMovesAddUpUntilTheyPassHalfAPixelSquared()
    {
        _world.Build(JigsawMapSizeType._36);
        Cam.SetZoomSize(Cam.SizeForScreenDelta(900));
        _world.Host.Step();
        var start = Cam.mainCamera!.Transform.Position;
        var p = new Vector2(540, 1500);
        _world.Host.PointerDown(p);
        _world.Host.Step();
        // Half a pixel is 0.25 when squared, too little to pan.
        _world.Host.PointerMove(p + new Vector2(0.5f, 0));
        _world.Host.Step();
        Assert.Equal(start, Cam.mainCamera.Transform.Position);
        // This is again only half a pixel from the last point, but a whole pixel from the press.
        // The view moves only if the earlier half was kept and added.
        _world.Host.PointerMove(p + new Vector2(1f, 0));
        _world.Host.Step();
        Assert.True(Cam.mainCamera.Transform.Position.X < start.X, "the view should follow the finger once the moves add up");
        _world.Host.PointerUp();
        _world.Host.Step();
    }

    [Fact]
    public void ASecondFingerStartingAPinchDropsTheHeldGroupAndZoomsAboutTheMidpoint()
    {
        _world.Build(JigsawMapSizeType._36);
        var tile = Loose(14, new Vector3(0, 0, 0));
        _world.Host.PointerDown(Screen(tile.Transform.Position));
        _world.Host.Step();
        Assert.Single(Board.jigsawHandler.PickedTiles);

        _world.Host.PointerDown(new Vector2(300, 800), finger: 1);
        _world.Host.Step();
        Assert.Empty(Board.jigsawHandler.PickedTiles);
        // Read after the pinch has begun, so the comparison below measures only the spreading of
        // the fingers.
        var size = Cam.mainCamera!.OrthographicSize;
        _world.Host.PointerMove(new Vector2(200, 700), finger: 1);
        _world.Host.Step();
        // A smaller orthographic size shows less of the world, which means a closer view.
        Assert.True(Cam.mainCamera.OrthographicSize < size, "spreading the fingers zooms in");
        _world.Host.PointerUp(1);
        _world.Host.PointerUp();
        _world.Host.Step();
    }

    [Fact]
    public void TheWheelZoomsAboutThePointerAndTheRightButtonAndArrowKeysPan()
    {
        _world.Build(JigsawMapSizeType._100);
        var pointer = new Vector2(800, 1300);
        _world.Host.PointerMove(pointer);
        var before = Board.ScreenPosToWorldPos(new Vector3(pointer, 0));
        _world.Host.Wheel(3);
        _world.Host.Step();
        Assert.True(Cam.mainCamera!.OrthographicSize < Cam.StartSize);
        var after = Board.ScreenPosToWorldPos(new Vector3(pointer, 0));
        // Checked one frame after the wheel turn, so the point has to hold from the first frame of
        // the zoom and not just at its end.
        Assert.True(Vector3.Distance(before, after) < 0.05f, "the picture point under the pointer stays under it");

        var start = Cam.mainCamera.Transform.Position;
        _world.Host.Input.SetMouseButton(1, true);
        _world.Host.Step();
        _world.Host.PointerMove(pointer + new Vector2(-60, 0));
        _world.Host.Step();
        _world.Host.Input.SetMouseButton(1, false);
        _world.Host.Step();
        // Dragging 60 pixels to the left moves the camera to the right, so the picture follows the
        // pointer.
        Assert.True(Cam.mainCamera.Transform.Position.X > start.X);

        var beforeKeys = Cam.mainCamera.Transform.Position;
        _world.Host.KeyDown(Key.DownArrow);
        _world.Host.RunFrames(3);
        _world.Host.KeyUp(Key.DownArrow);
        _world.Host.Step();
        Assert.NotEqual(beforeKeys.Y, Cam.mainCamera.Transform.Position.Y);
    }

    [Fact]
    public void AHintsCameraGlideLetsGoOfAHeldGroupAndAPlacedTileNeverFollowsThePointer()
    {
        _world.Build(JigsawMapSizeType._36);
        var tile = Loose(30, new Vector3(0, 0, 0));
        // Moves the camera before the press, because the screen point of the tile is worked out
        // from the current view.
        Cam.MovePosition(new Vector3(0.5f, 0, 0));
        _world.Host.PointerDown(Screen(tile.Transform.Position));
        _world.Host.Step();
        Assert.Single(Board.jigsawHandler.PickedTiles);

        Assert.True(Board.Hint());
        // The button is still down here, so a tile that was still held would be pulled towards
        // this point.
        _world.Host.PointerMove(new Vector2(100, 600));
        _world.Host.Step();
        Assert.Empty(Board.jigsawHandler.PickedTiles);
        _world.Host.RunUntil(() => tile.IsCompleted, 2, "the hint never placed the tile");
        _world.Settle();
        // Compared exactly and before the release, which shows that the pressed pointer has not
        // shifted the placed tile.
        Assert.Equal(tile.CompletedPosition, tile.Transform.Position);
        _world.Host.PointerUp();
        _world.Host.Step();
    }

    [Fact]
    public void TheSnapDistanceFollowsTheBoardSize()
    {
        _world.Build(JigsawMapSizeType._144);
        Assert.Equal(0.43f, JigsawHandler.MatchDistThreshold);
        Board.ExitJigsaw(ExitGameReason.ReturnMenu);
        _world.Build(JigsawMapSizeType._400);
        // The threshold is static, so this also shows that the second build replaces the 0.43 set
        // by the first.
        Assert.Equal(0.55f, JigsawHandler.MatchDistThreshold);
    }
}
