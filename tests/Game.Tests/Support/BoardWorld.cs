using System.Numerics;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// A headless world on the committed content with the game's tables loaded and no lobby: the world for a bare board
/// and for the puzzle screen's windows on it. Use it when a test builds a board by hand (<see cref="Build"/>) or enters
/// the built-in picture through the mode registry (<see cref="Enter"/>) and drives the board, its tools and their
/// windows with the pointer. With <c>trayOnBoard</c> the tray's pieces are laid out on the board once it is built and a
/// completed game closes itself (<see cref="TrayOnBoard"/>); with <c>windowManager</c> the window manager is up before
/// the first frame, for the tool windows. A given data folder is the player's (it outlives the world, so a game can be
/// resumed by a new world on it); without one the world has a fresh folder deleted with it. For the game as a player
/// launches it, from the lobby, use <see cref="LaunchedGame"/>.
/// </summary>
public sealed class BoardWorld : IDisposable
{
    public const string Picture = "builtin_ladybird";

    private readonly bool _ownsDataFolder;

    public BoardWorld(int screenWidth = 1080, int screenHeight = 1920, string? dataFolder = null, bool trayOnBoard = false, bool windowManager = false)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "jigsaw-board-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        Assert.True(ConfigTableHelper.LoadAllTables());
        JigsawResponse.onJigsawInitFinish += a =>
        {
            InitFinished++;
            InitFinish = a;
        };
        if (trayOnBoard)
            TrayOnBoard.Attach();
        if (windowManager)
        {
            _ = UIManager.Instance;
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    /// <summary>How many times a board raised its finish event, and the last event's arguments.</summary>
    public int InitFinished { get; private set; }

    public JigsawInitFinishArgs? InitFinish { get; private set; }

    public JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;

    /// <summary>The picture of a built-in container, decoded.</summary>
    public static Texture2D LoadPicture(string name = Picture)
    {
        var file = Path.Combine(RepoPaths.Assets, "Pendrake", "Pictures", "high_raw", name + ".bytes");
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(File.ReadAllBytes(file)), out var info));
        return info!.resultTex2D!;
    }

    /// <summary>Builds a board of the size and steps until its finish event.</summary>
    public JigsawBoardCtrl Build(JigsawMapSizeType size, JigsawRecordData? record = null)
    {
        CGameSettings.picName = Picture;
        JigsawCamera.Instance.EnableCamera();
        var before = InitFinished;
        Board.InitJigsaw(new JigsawInitParameters { picName = Picture, mainTex = LoadPicture(), mapSize = size, recordData = record });
        Host.RunUntil(() => InitFinished > before, 2, "the board raised no finish event");
        return Board;
    }

    /// <summary>The board as the finish picture's camera renders it now, bottom row first; with a margin around it when asked.</summary>
    public static Color32[] RenderBoard(JigsawBoardCtrl board, float margin = 0f)
    {
        var camera = board.ImageRenderCamera!.SceneObject.GetComponent<Camera>()!;
        var size = camera.OrthographicSize;
        camera.OrthographicSize = size * (1 + margin);
        var rt = board.ImageRenderCamera!.InitRT().Render().GetRT()!;
        camera.OrthographicSize = size;
        RenderTexture.Active = rt;
        var probe = new Texture2D(rt.Width, rt.Height);
        probe.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        return probe.GetPixels32();
    }

    /// <summary>
    /// Renders the board with its placed area and then tile by tile (the area switched off for it, and on again after),
    /// and answers the largest difference in a channel between the two. The board's surface around the picture is in view.
    /// </summary>
    public static int PlacedAreaDifference(JigsawBoardCtrl board, Action step)
    {
        var withArea = RenderBoard(board, 0.05f);
        board.PlacedArea!.Enabled = false;
        step();
        Assert.All(board.AllTiles, t => Assert.False(t.CoveredByPlacedArea));
        var tileByTile = RenderBoard(board, 0.05f);
        board.PlacedArea.Enabled = true;
        step();
        var worst = 0;
        for (var i = 0; i < withArea.Length; i++)
        {
            var (a, b) = (withArea[i], tileByTile[i]);
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.r - b.r), Math.Abs(a.g - b.g)), Math.Max(Math.Abs(a.b - b.b), Math.Abs(a.a - b.a))));
        }
        return worst;
    }

    /// <summary>Steps until no tile of the board moves, blinks or fades.</summary>
    public void Settle() => Host.RunUntil(() => Board.AllTiles.All(t => !t.IsInTweening()), 3, "tiles still moving");

    /// <summary>The built-in picture's record file.</summary>
    public string RecordPath => JigsawPathDefine.GetJigsawRecordDataPath(Picture);

    /// <summary>Enters the built-in picture at a size and steps until the board is built and the entry has ended.</summary>
    public void Enter(JigsawMapSizeType size = JigsawMapSizeType._36, bool useRecord = true)
    {
        InitFinish = null;
        TotalGameCtrl.Instance.TryEnterGame(Picture, size, useRecord, null, null);
        Host.RunUntil(() => InitFinish != null && !TotalGameCtrl.Instance.isInEnterProcess &&
                            TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, 5, "the game was not entered");
        Assert.True(InitFinish!.Success);
        Settle();
    }

    public Vector2 Screen(Vector3 world) => Board.WorldPosToScreenPos(world);

    /// <summary>A loose tile that is the top-most under its own centre, so a finger there picks it.</summary>
    public static TileObject? PickableLooseTile(Func<TileObject, bool>? filter = null)
    {
        var board = JigsawBoardCtrl.Instance;
        return board.IdleTiles.FirstOrDefault(t => (filter == null || filter(t)) && !t.IsInTweening() &&
                                                   board.jigsawHandler.GetTileObject(new Vector3(board.WorldPosToScreenPos(t.Transform.Position), 0)) == t);
    }

    /// <summary>The next loose tile to drag home: a pickable one away from its place, else any pickable one.</summary>
    public static TileObject? TileToPlace() =>
        PickableLooseTile(t => Vector3.Distance(t.Transform.Position, t.CompletedPosition) > 1e-3f) ?? PickableLooseTile();

    /// <summary>Drags a tile by its centre with the pointer so that it lands at a world point, and lets the board settle.</summary>
    public void DragTo(TileObject tile, Vector3 world)
    {
        Host.Drag(Screen(tile.Transform.Position), Screen(world), 4);
        Settle();
    }

    /// <summary>The screen point at the middle of an interface element.</summary>
    public static Vector2 ScreenCentre(RectTransform target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, middle);
    }

    /// <summary>A click (down one frame, up the next) on the middle of an interface element.</summary>
    public void ClickOn(RectTransform target) => ClickAt(ScreenCentre(target));

    public void ClickAt(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void PressBack()
    {
        Host.Press(Key.Escape);
        Host.Step();
        Host.Step();
    }

    /// <summary>Waits until the window is shown and its entry has settled.</summary>
    public T WaitShown<T>() where T : BaseWindow
    {
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<T>(), 3, typeof(T).Name + " shows");
        var window = (T)UIManager.Instance.GetRegisteredWindow(typeof(T))!;
        Host.RunUntil(() => !window.IsLock, 3, typeof(T).Name + " settles");
        return window;
    }

    public void WaitHidden<T>() where T : BaseWindow =>
        Host.RunUntil(() => !UIManager.Instance.IsWindowShown<T>(), 3, typeof(T).Name + " hides");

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
