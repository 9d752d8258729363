using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// The game launched headless on the committed content with a fresh data folder, its API and content hosts pointed
/// at an in-process stand-in serving the sample catalogue, stepped until the lobby shows.
/// </summary>
public sealed class LobbyWorld : IAsyncDisposable
{
    private static readonly string[] Variables = { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP" };
    private readonly Dictionary<string, string?> _saved = new();
    private readonly ILogSink _previousSink;
    private readonly LogLevel _previousFilter;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-lobby-" + Guid.NewGuid().ToString("N"));

    private LobbyWorld(StandInHost server, int screenWidth = 1080, int screenHeight = 1920)
    {
        Server = server;
        foreach (var name in Variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", server.BaseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", server.BaseUrl["http://".Length..]);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
        _previousSink = Log.Sink;
        _previousFilter = Log.Filter;
        Log.Sink = Logs;
        Log.Filter = LogLevel.Info;
        Host = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = _data, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
    }

    public StandInHost Server { get; }
    public HeadlessHost Host { get; }
    public CapturingLogSink Logs { get; } = new();

    public static SampleCatalogue SampleCatalogue() => StandInServer.SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));

    /// <summary>Starts the stand-in (faults set by <paramref name="prepare"/> before the launch) and the game, and waits for the lobby.</summary>
    public static async Task<LobbyWorld> StartAsync(int pageSize = 6, Action<StandInHost>? prepare = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        var server = await StandInHost.StartAsync(new StandInOptions { Catalogue = SampleCatalogue(), GalleryPageSize = pageSize });
        prepare?.Invoke(server);
        var world = new LobbyWorld(server, screenWidth, screenHeight);
        GameScenes.Register(world.Host.Context.Scenes);
        world.Host.Context.Scenes.LoadScene(GameScenes.FirstScene);
        world.StepUntil(() => UIManager.Instance.GetCurrentTopWindow() is NavigateWindow && NewGalleryWindow.m_instance != null &&
                              UIManager.Instance.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true },
            "the lobby did not show");
        // The launch sets the log level from its settings; the tests read the lobby's notes too.
        Log.Filter = LogLevel.Info;
        return world;
    }

    public static GallerySinglePicList List => NewGalleryWindow.m_instance!.singlePicList!;
    public static GalleryScrollView Scroll => List.myScrollView!;

    /// <summary>The list's entries in order: their template names.</summary>
    public static List<string> Templates()
    {
        var names = new List<string>();
        for (var i = 0; i < Scroll.DataCount; i++)
            names.Add(Scroll.GetDataByIndex(i)!.GetTemplateName());
        return names;
    }

    public static List<GalleryListItemData> Cells()
    {
        var cells = new List<GalleryListItemData>();
        for (var i = 0; i < Scroll.DataCount; i++)
        {
            if (Scroll.GetDataByIndex(i)!.GetData() is GalleryListItemData cell)
                cells.Add(cell);
        }
        return cells;
    }

    public static List<GalleryMainListItem> ShownCells()
    {
        var cells = new List<GalleryMainListItem>();
        for (var item = Scroll.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem cell)
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Steps with a little real time between frames so transfers on other threads progress.</summary>
    public void StepUntil(Func<bool> condition, string message, double realSeconds = 20) => Host.StepUntilWorkersDone(condition, message, realSeconds);

    /// <summary>The screen point at the centre of an interface rectangle.</summary>
    public static Vector2 ScreenOf(Engine.UI.RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos(centre);
        return new Vector2(screen.X, screen.Y);
    }

    public void Click(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public async ValueTask DisposeAsync()
    {
        // Writes the game left running on workers end while the game is still there, before its folder goes.
        ROzereRova.BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        Host.Dispose();
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        foreach (var (name, value) in _saved)
            Environment.SetEnvironmentVariable(name, value);
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
