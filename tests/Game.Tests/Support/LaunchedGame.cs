using System.Numerics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.UI;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;
using TestSupport;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Support;

/// <summary>
/// The game started as a player starts it, headless or in a real window, against an in-process stand-in serving
/// the sample catalogue, on a data folder of its own with its export folder inside it; with helpers that play as
/// a player does: taps on the lobby's lists and buttons, pieces dragged out of the tray, the guides read and closed.
/// Use it for every test of a flow a player reaches from the lobby, and for the lobby itself; the options of
/// <see cref="StartAsync"/> set the stand-in (its catalogue, page size and faults, or none at all), the window, the
/// data folder, the locale, what counts as ready, the guides already seen, the tray laid out on the board and what
/// runs at each start. Nothing another subsystem should do is done by hand; the stand-in's catalogue and remote
/// configuration are set before the launch. For a board without the lobby use <see cref="BoardWorld"/>; for
/// the engine and the game's services alone, on test settings, <see cref="TestWorld"/>.
/// </summary>
public sealed partial class LaunchedGame : IAsyncDisposable
{
    private static readonly string[] Variables = { "JIGSAW_API_HOST", "JIGSAW_CONTENT_HOST", "JIGSAW_ALLOW_LOOPBACK_HTTP", "JIGSAW_EXPORT_FOLDER", "LC_ALL" };
    private readonly Dictionary<string, string?> _saved = new();
    private readonly Engine.Diagnostics.ILogSink _previousSink = Engine.Diagnostics.Log.Sink;
    private readonly Engine.Diagnostics.LogLevel _previousFilter = Engine.Diagnostics.Log.Filter;
    private readonly bool _window;
    private readonly int _width;
    private readonly int _height;
    private readonly string _title = "Jigsaw launched " + Guid.NewGuid().ToString("N");
    private HeadlessHost? _headless;
    private RaylibHost? _raylib;
    private Vector2 _pointer = new(-100, -100);
    private bool _down;
    private readonly bool _keepDataFolder;
    private readonly StandInHost? _server;
    private readonly bool _guidesSeen;
    private readonly bool _trayOnBoard;
    private readonly Action<LaunchedGame>? _beforeEachLaunch;
    private readonly Action<Engine.Devices.InputModule>? _windowInput;
    private readonly bool _windowsOwnInput;

    // What the next start waits for; none is the lobby as the server (or none) lets it come.
    private Func<bool>? _readyWhen;

    private LaunchedGame(StandInHost? server, bool window, int width, int height, string? dataFolder, string? locale, bool guidesSeen,
        bool trayOnBoard, Action<LaunchedGame>? beforeEachLaunch, Action<Engine.Devices.InputModule>? windowInput, bool windowsOwnInput)
    {
        _windowInput = windowInput;
        _windowsOwnInput = windowsOwnInput;
        _server = server;
        _guidesSeen = guidesSeen;
        _trayOnBoard = trayOnBoard;
        _beforeEachLaunch = beforeEachLaunch;
        _window = window;
        _width = width;
        _height = height;
        _keepDataFolder = dataFolder != null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "jigsaw-launched-" + Guid.NewGuid().ToString("N"));
        ExportFolder = Path.Combine(DataFolder, "exported");
        foreach (var name in Variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        if (server != null)
        {
            Environment.SetEnvironmentVariable("JIGSAW_API_HOST", server.BaseUrl);
            Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", server.BaseUrl["http://".Length..]);
            Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
        }
        Environment.SetEnvironmentVariable("JIGSAW_EXPORT_FOLDER", ExportFolder);
        if (locale != null)
            Environment.SetEnvironmentVariable("LC_ALL", locale);
    }

    public StandInHost Server => _server ?? throw new InvalidOperationException("the game runs with no server");
    public Engine.Diagnostics.CapturingLogSink Logs { get; } = new();
    public string DataFolder { get; }
    public string ExportFolder { get; }

    /// <summary>Why each game ended, in order, across this fixture's launches and restarts.</summary>
    public List<ExitGameReason> Exits { get; } = new();

    public HeadlessHost Headless => _headless ?? throw new InvalidOperationException("the game runs in a window");
    public RaylibHost Window => _raylib ?? throw new InvalidOperationException("the game runs headless");

    /// <summary>The title of the game's window, to find it through the X server (xdotool).</summary>
    public string WindowTitle => _title;

    /// <summary>
    /// Starts the stand-in (its catalogue and configuration set by <paramref name="prepare"/>) and the game, and waits
    /// for the lobby, or for <paramref name="readyWhen"/> when given (the first start only). A given
    /// <paramref name="dataFolder"/> is the player's (it may hold an earlier game's data) and is left in place at the
    /// end. <paramref name="prepareData"/> gets the data folder's path before the game starts, to put things there (or
    /// in its place) as a player's disk may hold them. With <paramref name="locale"/> the game reads that system
    /// locale (as LC_ALL) for its language. <paramref name="galleryPageSize"/> is how many pictures the stand-in sends
    /// a page (its own default when not given); <paramref name="prepareServer"/> gets the started stand-in before the
    /// game starts, to set its faults. An <paramref name="offline"/> game has no stand-in (its hosts are left as the
    /// process found them, so no server answers) and is ready once the lobby is up (<see cref="LobbyUp"/>). With
    /// <paramref name="guidesSeen"/> the player has already seen the new-player guides (their flags are set in the
    /// game's own preferences once the lobby is up), so none covers the board; the guides have tests of their own.
    /// With <paramref name="trayOnBoard"/> the tray's pieces are laid out on the board once it is built and a completed
    /// game closes itself (<see cref="TrayOnBoard"/>), for tests that play on the board alone.
    /// <paramref name="beforeEachLaunch"/> runs at each start (the first and every restart) once the new world is made
    /// and before the game's first scene loads: to put a stand-in native layer in place, seed files, or (in a window)
    /// set the window's graphics before it draws. In a window, <paramref name="windowInput"/> runs each frame after the
    /// pointer is fed, to add input the helpers do not play (the mouse wheel, the pointer held somewhere). With
    /// <paramref name="windowsOwnInput"/> the window reads its input from the X server as a player's does (for tests that
    /// play through xdotool), and the pointer helpers and <paramref name="windowInput"/> feed nothing.
    /// </summary>
    public static async Task<LaunchedGame> StartAsync(Action<SampleCatalogue>? prepare = null, bool window = false, int width = 1080, int height = 1920,
        string? dataFolder = null, Action<string>? prepareData = null, Func<bool>? readyWhen = null, string? locale = null,
        int? galleryPageSize = null, Action<StandInHost>? prepareServer = null, bool offline = false, bool guidesSeen = false,
        bool trayOnBoard = false, Action<LaunchedGame>? beforeEachLaunch = null, Action<Engine.Devices.InputModule>? windowInput = null,
        bool windowsOwnInput = false)
    {
        StandInHost? server = null;
        if (!offline)
        {
            var catalogue = Catalogue();
            prepare?.Invoke(catalogue);
            var options = new StandInOptions { Catalogue = catalogue };
            if (galleryPageSize is { } pageSize)
                options.GalleryPageSize = pageSize;
            server = await StandInHost.StartAsync(options);
            prepareServer?.Invoke(server);
        }
        var game = new LaunchedGame(server, window, width, height, dataFolder, locale, guidesSeen, trayOnBoard, beforeEachLaunch, windowInput, windowsOwnInput);
        game._readyWhen = readyWhen;
        prepareData?.Invoke(game.DataFolder);
        game.Launch();
        // A restart waits for the lobby again.
        game._readyWhen = null;
        return game;
    }

    private void Launch()
    {
        if (_window)
        {
            _raylib = new RaylibHost(new RaylibHostOptions
            {
                DataFolder = DataFolder, AssetsFolder = RepoPaths.Assets, Width = _width, Height = _height, RememberSize = false,
                Title = _title,
            });
            var input = _raylib.Context.Module<Engine.Devices.InputModule>();
            if (!_windowsOwnInput)
            {
                _raylib.InputFeed = _ =>
                {
                    input.SetMousePosition(_pointer);
                    input.SetMouseButton(0, _down);
                    _windowInput?.Invoke(input);
                };
            }
            BeforeFirstScene();
            GameScenes.Register(_raylib.Context.Scenes);
            _raylib.Context.Scenes.LoadScene(GameScenes.FirstScene);
        }
        else
        {
            _headless = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder, ScreenWidth = _width, ScreenHeight = _height });
            BeforeFirstScene();
            GameScenes.Register(_headless.Context.Scenes);
            _headless.Context.Scenes.LoadScene(GameScenes.FirstScene);
        }
        StepUntil(_readyWhen ?? (_server == null ? LobbyUp : LobbyReady), "the lobby did not come up with the server's configuration", 40);
        if (_guidesSeen)
        {
            GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.GameViewOperateKey, true);
            GamePrefs.SetBool(ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.MultiSelectKey, true);
            GamePrefs.Save();
        }
        JigsawResponse.onJigsawExit += a => Exits.Add(a.reason);
        Engine.Diagnostics.Log.Sink = Logs;
        Engine.Diagnostics.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    private void BeforeFirstScene()
    {
        _beforeEachLaunch?.Invoke(this);
        if (_trayOnBoard)
            TrayOnBoard.Attach();
    }

    /// <summary>The stand-in's sample catalogue, as a test may change it before the launch.</summary>
    public static SampleCatalogue Catalogue() => SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));

    /// <summary>The lobby is up with its bar on top, the splash gone and the server's configuration in.</summary>
    public static bool LobbyReady() => LobbyUp() && LobbyShown() && ServerConfig.Instance.isReceivedConfig;

    /// <summary>The lobby is ready (<see cref="LobbyReady"/>) and the themes are in, for tests that open or draw them.</summary>
    public static bool LobbyAndThemesReady() =>
        LobbyReady() && DataHelper.GetData<NetFeatureDataProxy>() is { IsNeedRequestData: false, IsLoading: false };

    /// <summary>The player's data is loaded and the lobby shown, the splash gone, whatever is on top of it.</summary>
    public static bool LobbyUp()
    {
        var ui = UIManager.Instance;
        return DataManager.InstanceNotAutoCreate?.DataFinished == true && ui.IsWindowShown<GameMainWindow>()
               && ui.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true };
    }

    /// <summary>The lobby's bar is on top with the gallery made and the splash gone, whatever the server answered.</summary>
    public static bool LobbyShown()
    {
        var ui = UIManager.Instance;
        return ui.GetCurrentTopWindow() is NavigateWindow && NewGalleryWindow.m_instance != null
               && ui.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true };
    }

    /// <summary>
    /// Nothing is being fetched, read from disk or decoded, and no worker's result waits for the main loop: what a
    /// screen shows now changes only by what already runs on it.
    /// </summary>
    public static bool LoadsAtRest()
    {
        if (MainLoop.PendingCount > 0)
            return false;
        if (NetLoader.InstanceNotAutoCreate is { } net &&
            (net.RunningRequests.Count > 0 || net.RetryQueue.Count > 0 ||
             Enum.GetValues<LoadPriority>().Any(p => net.QueuedRequests(p).Count > 0)))
            return false;
        return FileLoader.InstanceNotAutoCreate is not { } files ||
               files.RunningRequests.Count + files.WaitingRequests.Count + files.RunningTextureRequests.Count + files.WaitingTextureRequests.Count == 0;
    }

    /// <summary>Steps frames, letting real time pass, until <see cref="LoadsAtRest"/> has held for <paramref name="seconds"/> of game time.</summary>
    public void SettleWithLoadsAtRest(float seconds, string message)
    {
        var since = float.NaN;
        StepUntil(() =>
        {
            var now = Engine.Timing.Time.UnscaledTime;
            if (!LoadsAtRest())
                since = float.NaN;
            else if (float.IsNaN(since))
                since = now;
            return !float.IsNaN(since) && now - since >= seconds;
        }, message, seconds + 60);
    }

    /// <summary>
    /// Closes the game as a player closes its window, runs <paramref name="whileClosed"/> on its data folder (another
    /// launch of it, say), and starts it again on the same data folder; waits for the lobby, or for
    /// <paramref name="readyWhen"/> when given.
    /// </summary>
    public void CloseAndRestart(Action? whileClosed = null, Func<bool>? readyWhen = null)
    {
        Close();
        whileClosed?.Invoke();
        _readyWhen = readyWhen;
        Launch();
        _readyWhen = null;
    }

    /// <summary>Closes the game's window: the game hears the pause and the quit, as it does when the player closes it.</summary>
    public void Close()
    {
        if (_headless != null)
        {
            _headless.Shutdown();
            _headless.Dispose();
            _headless = null;
        }
        if (_raylib != null)
        {
            _raylib.Quit();
            _raylib.Step();
            _raylib.Dispose();
            _raylib = null;
        }
    }

    /// <summary>Draws one more frame of the window into TestResults/<paramref name="name"/> and reads it back.</summary>
    public Engine.Rendering.Texture2D Shoot(string name)
    {
        var shot = Path.Combine(RepoPaths.Root, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        Window.ScreenshotAfterNextFrame(shot);
        Assert.True(Window.Step());
        return Engine.Rendering.Texture2D.Decode(File.ReadAllBytes(shot), name)!;
    }

    /// <summary>Resizes the game's window as a window manager does, and waits until the game has the new size.</summary>
    public void ResizeWindow(int width, int height)
    {
        XDoTool.Resize(XDoTool.FindWindow(_title), width, height);
        StepUntil(() => (Window.Context.ScreenWidth, Window.Context.ScreenHeight) == (width, height), "the window did not take its new size");
        Wait(0.3f);
    }

    public void Step()
    {
        if (_headless != null)
            _headless.Step();
        else
            Window.Step();
    }

    /// <summary>Steps frames, letting real time pass for the transfers, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string message, double seconds = 30) => StepUntil(condition, () => message, seconds);

    /// <summary>Steps frames until the condition holds; the message, made when the time is out, says what the test saw.</summary>
    public void StepUntil(Func<bool> condition, Func<string> message, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message());
            Step();
            if (_headless != null)
                Thread.Sleep(1);
        }
    }

    /// <summary>Lets game time pass.</summary>
    public void Wait(float seconds)
    {
        var end = Engine.Timing.Time.UnscaledTime + seconds;
        StepUntil(() => Engine.Timing.Time.UnscaledTime >= end, "time did not pass", seconds + 30);
    }

    private void PointerDown(Vector2 at)
    {
        if (_headless != null)
        {
            _headless.PointerDown(at);
            return;
        }
        _pointer = at;
        _down = true;
    }

    private void PointerMove(Vector2 at)
    {
        if (_headless != null)
            _headless.PointerMove(at);
        else
            _pointer = at;
    }

    private void PointerUp()
    {
        if (_headless != null)
        {
            _headless.PointerUp();
            return;
        }
        _down = false;
    }

    /// <summary>Runs one whole frame: the window skips steps while its picture stands still, so it steps until a frame ran.</summary>
    private void Frame()
    {
        var frame = Engine.Timing.Time.FrameCount;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        do
            Step();
        while (_raylib != null && Engine.Timing.Time.FrameCount == frame && DateTime.UtcNow < deadline);
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
        PointerUp();
        Frame();
        if (_raylib != null)
            _pointer = new Vector2(-100, -100);
    }

    public void Click(Vector2 at) => Drag(at, at, 1);

    /// <summary>A pointer click on the middle of a button or rectangle.</summary>
    public void Click(Engine.Scene.Component target) => Click(ScreenOf((RectTransform)target.Transform));

    /// <summary>Presses at a point and moves the pointer to another over some frames, still holding it down.</summary>
    public void Hold(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Frame();
        MoveHeld(Enumerable.Range(1, frames).Select(i => Vector2.Lerp(from, to, (float)i / frames)));
    }

    /// <summary>Moves a held pointer through the points, one a frame, still holding it down.</summary>
    public void MoveHeld(IEnumerable<Vector2> points)
    {
        foreach (var at in points)
        {
            PointerMove(at);
            Frame();
        }
    }

    /// <summary>Lets go of a held pointer.</summary>
    public void Release()
    {
        PointerUp();
        Frame();
    }

    public async ValueTask DisposeAsync()
    {
        // Writes the game left running on workers end while the game is still there, before its folder goes.
        ROzereRova.BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(10));
        Close();
        Engine.Diagnostics.Log.Sink = _previousSink;
        Engine.Diagnostics.Log.Filter = _previousFilter;
        foreach (var (name, value) in _saved)
            Environment.SetEnvironmentVariable(name, value);
        if (_server != null)
            await _server.DisposeAsync();
        if (_keepDataFolder)
            return;
        try
        {
            if (File.Exists(DataFolder))
                File.Delete(DataFolder);
            else
                Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
