/*
 * Builds jigsaw boards through BoardWorld and checks what a player would see of them: grid layout,
 * shared materials, texture cutting, stacking order and the camera view. Each test starts with
 * Build, which returns the live board, then reads the board itself and the static controllers and
 * settings around it. Tests that change something, such as leaving the game or resizing the
 * window, step the host before checking the result.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Puzzle;

/// <summary>Boards built from the committed content: layout, materials, drawing layers, tear-down.</summary>
public sealed class BoardSetUpTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// world, and Dispose ends it before another case of this class starts.
    /// </summary>
    private readonly BoardWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Values come from the enum itself, so a new map size is tested without a change here.
    /// </summary>
    public static TheoryData<JigsawMapSizeType> Sizes => new(Enum.GetValues<JigsawMapSizeType>());

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySizeBuildsItsGridHiddenInTheTrayAndTearsDownWithoutLeftovers(JigsawMapSizeType size)
    {
        var board = _world.Build(size);
        var n = JigsawUtil.GetTilesCount(size);

        Assert.Equal(JigsawBoardCtrl.GameState.Ready, board.currentState);
        Assert.Equal(n, CGameSettings.LineCount);
        Assert.Equal(n * n, board.AllTiles.Count);
        // Order matters here as well as content: the tile at index i of AllTiles has tileID i.
        Assert.Equal(Enumerable.Range(0, n * n), board.AllTiles.Select(t => t.tileID));
        Assert.All(board.AllTiles, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Equal(n * n, board.RunTimeData!.RemainTiles.Count);
        Assert.Equal(n * n + 1, board.CurrentFrontSortingOrder);
        Assert.Equal(10f / n, board.InnerSize, 5);
        // The quad is wider than its cell by a margin of 15/70 of a cell on both sides, to leave
        // room for the tabs. With n = 6 the cell is 1.667 and the quad 2.381.
        Assert.Equal(board.InnerSize * (1 + 2 * 15f / 70f), board.TileSize, 4);

        // Each body is centred on its cell of a board centred on the holder.
        var mid = board.GetTileAt(n / 2, n / 2)!;
        // The board is 10 units wide, so its left edge lies at -5. With n = 6, n / 2 is 3 and the
        // centre is 3.5 * 1.667 - 5 = 0.833.
        Assert.Equal((n / 2 + 0.5f) * board.InnerSize - 5f, mid.CompletedPosition.X, 4);
        Assert.Equal((n / 2 + 0.5f) * board.InnerSize - 5f, mid.CompletedPosition.Y, 4);

        var materials = JigsawMaterialCtrl.Instance;
        Assert.Single(materials.TileMaterialDic_Game);
        Assert.Equal("TileMat_Game_0", materials.TileMaterialDic_Game.Values.Single().Name);
        Assert.Single(materials.TileMaterialDic_UI);
        Assert.All(board.AllTiles, t => Assert.Same(materials.TileMaterialDic_Game.Values.Single(), t.m_MeshRenderer!.Material));
        Assert.All(board.AllTiles, t => Assert.Equal((JigsawBoardCtrl.SortingLayerNormal, t.orderNum), (t.renderSortingLayerName, t.renderSortingOrder)));

        // Meshes and material are collected before the exit, because the tile list and the
        // material dictionary are empty afterwards and could no longer lead to them.
        var meshes = board.AllTiles.Select(t => t.m_MeshFilter!.Mesh!).ToList();
        var material = materials.TileMaterialDic_Game.Values.Single();
        board.ExitJigsaw(ExitGameReason.ReturnMenu);
        _world.Host.Step();

        Assert.Equal(JigsawBoardCtrl.GameState.None, board.currentState);
        Assert.Empty(board.AllTiles);
        Assert.Empty(Objects.FindAll<TileObject>(includeInactive: true));
        Assert.All(meshes, m => Assert.True(m.IsDestroyed));
        Assert.True(material.IsDestroyed);
        Assert.Empty(materials.TileMaterialDic_Game);
        Assert.Null(board.MainTex);
        Assert.Equal(0, board.GetRemainTilesCount());
    }

    [Fact]
    public void TileQuadsCutThePictureAndMasksAtTheirCells()
    {
        var board = _world.Build(JigsawMapSizeType._36);
        var tile = board.GetTileAt(2, 4)!;
        var uv = tile.GetUV();
        var tab = board.InnerSize * board.TabSizePercent;

        // The first corner starts one tab before the cell's own edge, and dividing by the board
        // width of 10 turns it into a texture coordinate. For column 2 that is (3.333 - tab) / 10.
        Assert.Equal(new Vector2((2 * board.InnerSize - tab) / 10f, (4 * board.InnerSize - tab) / 10f), uv[0]);
        Assert.Equal(uv[0].X + board.TileSize / 10f, uv[2].X, 5);
        Assert.Equal(uv[0].Y + board.TileSize / 10f, uv[2].Y, 5);
        var mask = board.GetMaskSprite(tile.tileInfo)!;
        // The mask sprite lists its corners in another order than the quad does, so the first quad
        // vertex takes mask corner 2.
        Assert.Equal(new[] { mask.Uv[2], mask.Uv[0], mask.Uv[1], mask.Uv[3] }, tile.GetUV2());
        Assert.Null(board.GetMaskSprite(36));
    }

    [Fact]
    public void FrontOrdersAreCompactedPastTheLimitKeepingTheStacking()
    {
        var board = _world.Build(JigsawMapSizeType._36);
        var a = (TileObject)board.SpawnTile(0, new Vector3(500, 900, 0))!;
        var b = (TileObject)board.SpawnTile(1, new Vector3(600, 900, 0))!;
        // Building 36 tiles leaves the front counter at 37, so the first two spawned tiles get 38
        // and 39.
        Assert.Equal((38, 39), (a.renderSortingOrder, b.renderSortingOrder));

        // The loop ends only because bringing a tile forward raises the counter even when that
        // tile is already in front.
        while (board.CurrentFrontSortingOrder < JigsawBoardCtrl.FrontOrderLimit - 1)
            board.BringTileToFront(a);
        board.BringTileToFront(b);
        board.BringTileToFront(a);

        // Only the relative order survives compaction: a was raised last, so b becomes 1 and a
        // becomes 2, and the counter drops to 2 with them.
        Assert.Equal((1, 2), (b.renderSortingOrder, a.renderSortingOrder));
        Assert.Equal(2, board.CurrentFrontSortingOrder);
        board.BringTileToFront(b);
        Assert.Equal(3, b.renderSortingOrder);
    }

    [Fact]
    public void APictureAndItsMasksAreSampledWithMipmaps()
    {
        var board = _world.Build(JigsawMapSizeType._400);
        Assert.True(board.MainTex!.UseMipMaps);
        Assert.True(board.CurMaskArray!.maskSpriteList[0].Texture.UseMipMaps);
    }

    [Fact]
    public void AResizedWindowRecentresTheViewKeepsTheZoomAndPullsLooseTilesInside()
    {
        var board = _world.Build(JigsawMapSizeType._100);
        var cam = JigsawCamera.Instance;
        var tile = (TileObject)board.SpawnTile(5, new Vector3(1060, 1000, 0))!;
        cam.SetZoomSize(cam.SizeForScreenDelta(200));
        var zoom = cam.mainCamera!.OrthographicSize / cam.StartSize;

        _world.Host.Context.ScreenWidth = 720;
        _world.Host.Context.ScreenHeight = 1920;
        _world.Host.Step();

        // The new aspect is 720 / 1920 = 0.375, and 0.5625 / 0.375 = 1.5, so the start size grows
        // from 10 to 15 to keep the board's width in view.
        Assert.Equal(0.5625f / (720f / 1920f), cam.StartSize / 10f, 3);
        Assert.Equal(zoom, cam.mainCamera.OrthographicSize / cam.StartSize, 3);
        var area = board.GetJigsawAreaRect();
        Assert.InRange(tile.Transform.Position.X, area.xMin, area.xMax - board.InnerSize / 2 + 1e-4f);
        Assert.Equal(cam.ViewRectWorld.width, area.width, 3);
    }
}
