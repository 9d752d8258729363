using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>
/// Playing a 400-piece board: a frame with every tile loose (pick under the pointer, a 50-tile group dragged,
/// the draw list), a group drop with its follow-up chain among 300 loose tiles in 100 groups, and entering a
/// saved game from its record to the first frame.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private HeadlessHost _host = null!;
    private JigsawBoardCtrl _board = null!;
    private TileMaskArray? _masks;
    private readonly DrawList _list = new();
    private List<TileObject> _group = null!;
    private Vector2 _pointer;
    private int _frame;
    private string _data = null!;

    private void OpenWorld()
    {
        var assets = BenchContent.FindRepoAssets();
        _data = Path.Combine(Path.GetTempPath(), "jigsaw-bench-play-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessOptions { AssetsFolder = assets, DataFolder = _data });
        ConfigTableHelper.LoadAllTables();
        _masks = TileMaskArray.Load(JigsawMapSizeType._400);
        _board = JigsawBoardCtrl.Instance;
        JigsawCamera.Instance.EnableCamera();
    }

    private void BuildLoose400()
    {
        _board.InitJigsaw(new JigsawInitParameters { picName = "builtin_ladybird", mainTex = new Texture2D(64, 64), mapSize = JigsawMapSizeType._400 });
        _host.Step();
        _host.Step();
        var area = _board.GetJigsawAreaRect();
        var random = new Random(9);
        foreach (var tile in _board.AllTiles.ToList())
            _board.SpawnTileAndMoveToNearestPoint_WorldPos(tile.tileID,
                new Vector3(area.xMin + (float)random.NextDouble() * area.width, area.yMin + (float)random.NextDouble() * area.height, 0));
        _host.RunFrames(10);
    }

    [GlobalSetup(Target = nameof(FrameWith400LooseTilesAndA50TileGroupDragged))]
    public void SetupFrame()
    {
        OpenWorld();
        BuildLoose400();
        // A 5 x 10 block of linked tiles, laid out as it belongs, is picked under the pointer.
        _group = new List<TileObject>();
        for (var y = 0; y < 10; y++)
            for (var x = 0; x < 5; x++)
                _group.Add(_board.GetTileAt(x, y)!);
        foreach (var t in _group)
        {
            t.Transform.Position = t.CompletedPosition + new Vector3(1.3f, 1.1f, 0);
            _board.BringTileToFront(t);
            if (t.tileInfo.x > 0)
                _board.LinkTile(t, _board.GetTileAt(t.tileInfo.x - 1, t.tileInfo.y)!, TileNeighbourDirection.Left);
            if (t.tileInfo.y > 0)
                _board.LinkTile(t, _board.GetTileAt(t.tileInfo.x, t.tileInfo.y - 1)!, TileNeighbourDirection.Down);
        }
        _pointer = _board.WorldPosToScreenPos(_group[12].Transform.Position);
        _host.PointerDown(_pointer);
        _host.Step();
        if (_board.jigsawHandler.PickedTiles.Count != 50)
            throw new InvalidOperationException("the group was not picked: " + _board.jigsawHandler.PickedTiles.Count);
    }

    /// <summary>One frame of dragging: the held group follows the pointer, and the frame's draw list is built.</summary>
    [Benchmark]
    public int FrameWith400LooseTilesAndA50TileGroupDragged()
    {
        _frame++;
        _host.PointerMove(_pointer + new Vector2(_frame % 2 == 0 ? 3 : -3, 0));
        _host.Step();
        var picked = _board.jigsawHandler.GetTileObject(new Vector3(_pointer, 0));
        RenderPipeline.Current.BuildFrame(_list);
        return _list.VertexCount + (picked?.tileID ?? 0);
    }

    [GlobalSetup(Target = nameof(GroupDropWithItsChainAmong300LooseTilesIn100Groups))]
    public void SetupDrop() => OpenWorld();

    [IterationSetup(Target = nameof(GroupDropWithItsChainAmong300LooseTilesIn100Groups))]
    public void LayOutGroups()
    {
        if (_board.AllTiles.Count > 0)
        {
            _board.ExitJigsaw(ExitGameReason.ReturnMenu);
            _host.Step();
        }
        BuildLoose400();
        // 100 loose groups of three (a tile and the two to its right) far from home, but the first row's
        // groups lie at home, so placing the first one pulls the rest of the row in, one group after another.
        var groups = 0;
        for (var y = 0; y < 20 && groups < 100; y++)
            for (var x = 0; x + 2 < 20 && groups < 100; x += 3, groups++)
            {
                var row = new[] { _board.GetTileAt(x, y)!, _board.GetTileAt(x + 1, y)!, _board.GetTileAt(x + 2, y)! };
                _board.LinkTile(row[1], row[0], TileNeighbourDirection.Left);
                _board.LinkTile(row[2], row[1], TileNeighbourDirection.Left);
                var shift = y == 0 ? Vector3.Zero : new Vector3(0.7f, 0.9f, 0);
                foreach (var t in row)
                    t.Transform.Position = t.CompletedPosition + shift;
            }
        foreach (var t in _board.IdleTiles.Where(t => t.LeftTile == null && t.RightTile == null).Take(100).ToList())
            _board.DiscardTile(t);
        _group = new List<TileObject> { _board.GetTileAt(0, 0)!, _board.GetTileAt(1, 0)!, _board.GetTileAt(2, 0)! };
    }

    /// <summary>The drop decision of a held group that goes home, and the follow-up scan its first arrival runs.</summary>
    [Benchmark]
    public int GroupDropWithItsChainAmong300LooseTilesIn100Groups()
    {
        _board.jigsawHandler.DropGroup(_group[0], _group);
        _board.CheckIdleTileCanComplete();
        return _board.RunTimeData!.FinishedTiles.Count;
    }

    [GlobalSetup(Target = nameof(EnterASaved400PieceGameToItsFirstFrame))]
    public void SetupEntry()
    {
        OpenWorld();
        BuildLoose400();
        foreach (var t in _board.AllTiles.Take(150).ToList())
            _board.CompleteTile(t, 0, null, true);
        _host.Step();
        _board.MarkRecordDataDirty();
        _board.SaveRecordData(RecordReason.BackToMain, false);
        _board.ExitJigsaw(ExitGameReason.ReturnMenu);
        _host.Step();
    }

    [IterationCleanup(Target = nameof(EnterASaved400PieceGameToItsFirstFrame))]
    public void LeaveEntry()
    {
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        _host.Step();
    }

    /// <summary>From the entry request to the first frame of the restored board: container read, record read and applied, board built.</summary>
    [Benchmark]
    public int EnterASaved400PieceGameToItsFirstFrame()
    {
        TotalGameCtrl.Instance.TryEnterGame("builtin_ladybird", JigsawMapSizeType._400, true, null, null);
        var guard = 0;
        while ((TotalGameCtrl.Instance.isInEnterProcess || TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.IsStarting ||
                _board.currentState != JigsawBoardCtrl.GameState.Ready) && guard++ < 100)
            _host.Step();
        return _board.IdleTiles.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
