using System.Numerics;
using Engine.Hosting;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// A headless world on the committed content that enters games through the mode registry, with a data folder
/// that outlives the world so a game can be resumed after a restart.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly bool _ownsDataFolder;

    /// <summary>A world on a fresh data folder (deleted with the world), or on a given one (left for its owner).</summary>
    public GameWorld(string? dataFolder = null)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "jigsaw-game-flow-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder });
        Assert.True(ConfigTableHelper.LoadAllTables());
        JigsawResponse.onJigsawInitFinish += a => InitFinish = a;
        TrayOnBoard.Attach();
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public JigsawInitFinishArgs? InitFinish { get; private set; }
    public JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;

    public string RecordPath => JigsawPathDefine.GetJigsawRecordDataPath(BoardWorld.Picture);

    /// <summary>Enters the built-in picture at a size and steps until the board is built and the entry has ended.</summary>
    public void Enter(JigsawMapSizeType size, bool useRecord = true)
    {
        InitFinish = null;
        TotalGameCtrl.Instance.TryEnterGame(BoardWorld.Picture, size, useRecord, null, null);
        Host.RunUntil(() => InitFinish != null && !TotalGameCtrl.Instance.isInEnterProcess &&
                            TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, 5, "the game was not entered");
        Assert.True(InitFinish!.Success);
        Settle();
    }

    public void Settle() => Host.RunUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), 3, "tiles still moving");

    public Vector2 Screen(Vector3 world) => Board.WorldPosToScreenPos(world);

    /// <summary>A loose tile that is the top-most under its own centre, so a finger there picks it.</summary>
    public TileObject? PickableLooseTile(Func<TileObject, bool>? filter = null) =>
        Board.IdleTiles.FirstOrDefault(t => (filter == null || filter(t)) && !t.IsInTweening() &&
                                            Board.jigsawHandler.GetTileObject(new Vector3(Screen(t.Transform.Position), 0)) == t);

    /// <summary>Drags a tile by its centre with the pointer so that it lands at a world point, and lets the board settle.</summary>
    public void DragTo(TileObject tile, Vector3 world)
    {
        Host.Drag(Screen(tile.Transform.Position), Screen(world), 4);
        Settle();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDataFolder)
            return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
