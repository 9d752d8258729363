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
/// Nothing another subsystem should do is done by hand; the stand-in's catalogue and remote configuration are
/// set before the launch.
/// </summary>
public sealed class LaunchedGame : IAsyncDisposable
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

    private LaunchedGame(StandInHost server, bool window, int width, int height, string? dataFolder, string? locale)
    {
        Server = server;
        _window = window;
        _width = width;
        _height = height;
        _keepDataFolder = dataFolder != null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "jigsaw-launched-" + Guid.NewGuid().ToString("N"));
        ExportFolder = Path.Combine(DataFolder, "exported");
        foreach (var name in Variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable("JIGSAW_API_HOST", server.BaseUrl);
        Environment.SetEnvironmentVariable("JIGSAW_CONTENT_HOST", server.BaseUrl["http://".Length..]);
        Environment.SetEnvironmentVariable("JIGSAW_ALLOW_LOOPBACK_HTTP", "true");
        Environment.SetEnvironmentVariable("JIGSAW_EXPORT_FOLDER", ExportFolder);
        if (locale != null)
            Environment.SetEnvironmentVariable("LC_ALL", locale);
    }

    public StandInHost Server { get; }
    public Engine.Diagnostics.CapturingLogSink Logs { get; } = new();
    public string DataFolder { get; }
    public string ExportFolder { get; }
    public HeadlessHost Headless => _headless ?? throw new InvalidOperationException("the game runs in a window");
    public RaylibHost Window => _raylib ?? throw new InvalidOperationException("the game runs headless");

    /// <summary>
    /// Starts the stand-in (its catalogue and configuration set by <paramref name="prepare"/>) and the game, and waits
    /// for the lobby, or for <paramref name="readyWhen"/> when given (the first start only). A given
    /// <paramref name="dataFolder"/> is the player's (it may hold an earlier game's data) and is left in place at the
    /// end. <paramref name="prepareData"/> gets the data folder's path before the game starts, to put things there (or
    /// in its place) as a player's disk may hold them. With <paramref name="locale"/> the game reads that system
    /// locale (as LC_ALL) for its language.
    /// </summary>
    public static async Task<LaunchedGame> StartAsync(Action<SampleCatalogue>? prepare = null, bool window = false, int width = 1080, int height = 1920,
        string? dataFolder = null, Action<string>? prepareData = null, Func<bool>? readyWhen = null, string? locale = null)
    {
        var catalogue = SampleCatalogue.Load(Path.Combine(RepoPaths.Root, "tools", "StandInServer", "catalogue"));
        prepare?.Invoke(catalogue);
        var server = await StandInHost.StartAsync(new StandInOptions { Catalogue = catalogue });
        var game = new LaunchedGame(server, window, width, height, dataFolder, locale);
        game._readyWhen = readyWhen;
        prepareData?.Invoke(game.DataFolder);
        game.Launch();
        // A restart waits for the lobby again.
        game._readyWhen = null;
        return game;
    }

    private Func<bool>? _readyWhen;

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
            _raylib.InputFeed = _ =>
            {
                input.SetMousePosition(_pointer);
                input.SetMouseButton(0, _down);
            };
            GameScenes.Register(_raylib.Context.Scenes);
            _raylib.Context.Scenes.LoadScene(GameScenes.FirstScene);
        }
        else
        {
            _headless = new HeadlessHost(new HeadlessOptions { AssetsFolder = RepoPaths.Assets, DataFolder = DataFolder, ScreenWidth = _width, ScreenHeight = _height });
            GameScenes.Register(_headless.Context.Scenes);
            _headless.Context.Scenes.LoadScene(GameScenes.FirstScene);
        }
        StepUntil(_readyWhen ?? LobbyReady, "the lobby did not come up with the server's configuration", 40);
        Engine.Diagnostics.Log.Sink = Logs;
        Engine.Diagnostics.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    /// <summary>The lobby is up with its bar on top, the splash gone and the server's configuration in.</summary>
    public static bool LobbyReady()
    {
        var ui = UIManager.Instance;
        return DataManager.InstanceNotAutoCreate?.DataFinished == true && ui.IsWindowShown<GameMainWindow>() && ui.GetCurrentTopWindow() is NavigateWindow
               && ui.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true }
               && ServerConfig.Instance.isReceivedConfig && NewGalleryWindow.m_instance != null;
    }

    /// <summary>Closes the game as a player closes its window, and starts it again on the same data folder.</summary>
    public void CloseAndRestart(Action? whileClosed = null)
    {
        Close();
        whileClosed?.Invoke();
        Launch();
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
    public void StepUntil(Func<bool> condition, string message, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException(message);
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

    /// <summary>Presses at a point and moves the pointer to another over some frames, still holding it down.</summary>
    public void Hold(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
    }

    /// <summary>Lets go of a held pointer.</summary>
    public void Release()
    {
        PointerUp();
        Frame();
    }

    /// <summary>Scrolls the tray until the piece's slot is on screen; its screen point.</summary>
    public Vector2 ShowSlot(int id)
    {
        var slot = SlotOf(id)!;
        var viewport = ((RectTransform)Tray.Transform).Rect.width;
        var content = Tray.content!;
        var far = Math.Max(0, content.Rect.width - viewport);
        content.AnchoredPosition = new Vector2(Math.Clamp(viewport / 2f - slot.rect.AnchoredPosition.X, -far, 0), 0);
        Frame();
        Frame();
        return ScreenOf(slot.rect);
    }

    /// <summary>A tap on the middle of an interface element, once the global click cool-down has passed.</summary>
    public void Tap(Engine.Scene.Component target)
    {
        Wait(0.6f);
        Click(ScreenOf((RectTransform)target.Transform));
    }

    /// <summary>The screen point at the centre of an interface rect.</summary>
    public static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    public static T? WindowOf<T>() where T : BaseWindow => UIManager.Instance.GetWindow<T>(false, false);

    public static bool Shown<T>() where T : BaseWindow => UIManager.Instance.IsWindowShown<T>();

    /// <summary>Waits until the window is shown and its enter animation has ended.</summary>
    public T Settled<T>(double seconds = 20) where T : BaseWindow
    {
        StepUntil(() => WindowOf<T>() is { IsShown: true, IsLock: false }, typeof(T).Name + " did not settle", seconds);
        return WindowOf<T>()!;
    }

    public static JigsawBoardCtrl Board => JigsawBoardCtrl.Instance;
    public static Panel_GameView View => WindowOf<Panel_GameView>()!;
    public static DragScrollCtrl Tray => View.dragScrollCtrl!;

    /// <summary>The gallery's cells on screen whose thumbnail is drawn, top to bottom.</summary>
    public static List<GalleryMainListItem> ReadyGalleryCells()
    {
        var cells = new List<GalleryMainListItem>();
        for (var item = NewGalleryWindow.m_instance!.singlePicList!.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is GalleryMainListItem { itemData.picData: not null } cell && cell.pictureComp!.TextureIsReady())
                cells.Add(cell);
        }
        return cells;
    }

    /// <summary>
    /// Taps a server picture in the gallery (the named one, or the first but <paramref name="except"/>) once its
    /// thumbnail is drawn; returns its name.
    /// </summary>
    public string TapGalleryPicture(string? name = null, string? except = null)
    {
        GalleryMainListItem? Find() => ReadyGalleryCells().FirstOrDefault(c => c.itemData!.GetPicName() is { } shown &&
            (name == null ? !DataHelper.IsBuiltinPicData(shown) && shown != except : shown == name));
        StepUntil(() => Find() != null, "the gallery never showed " + (name ?? "a server picture"));
        var cell = Find()!;
        Tap(cell);
        return cell.itemData!.GetPicName()!;
    }

    /// <summary>In the piece-count window, taps the picker's sizes one after the other up to the size, and waits for the picker to settle on it.</summary>
    public Panel_LevelSelectView ChooseSize(JigsawMapSizeType size)
    {
        var select = Settled<Panel_LevelSelectView>();
        // The picker shows the chosen size and its neighbours: the player taps one size after the other.
        for (var steps = 0; select.currentType != size && steps < 8; steps++)
        {
            var next = select.currentType + Math.Sign((int)size - (int)select.currentType);
            Tap(select.items.Single(i => i.blocksType == next));
            StepUntil(() => select.currentType == next && select.snapScroll!.State == ZodirUzed.SnapState.None, "the picker did not settle on " + next);
        }
        Assert.Equal(size, select.currentType);
        return select;
    }

    /// <summary>In the piece-count window, picks the size and starts; then waits for the game and reads the guides that cover it.</summary>
    public void StartAt(JigsawMapSizeType size)
    {
        var select = ChooseSize(size);
        Tap(select.start_Btn!);
        StepUntil(() => Shown<Panel_GameView>() && !View.IsLock && TotalGameCtrl.Instance.curGame == CGame.Jigsaw && !TotalGameCtrl.Instance.isInEnterProcess
                        && TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.IsStarting == false, "the game did not start", 40);
        Wait(1f);
        CloseGuides();
    }

    /// <summary>A new player's games open with one-time guide sheets over the board; the player reads each and taps its button.</summary>
    public void CloseGuides()
    {
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideGameViewOperate>(g => g.btn_ok);
        CloseGuide<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(g => g.btn_ok);
    }

    private void CloseGuide<T>(Func<T, Button?> okButton) where T : BaseWindow
    {
        if (!PopManager.Instance.IsExistWindow<T>() && !Shown<T>())
            return;
        var guide = Settled<T>();
        Tap(okButton(guide)!);
        StepUntil(() => !Shown<T>(), typeof(T).Name + " did not close");
        Wait(0.3f);
    }

    public static DragListItem? SlotOf(int id) => Tray.gridList.FirstOrDefault(s => s.Id == id);

    public static Vector2 HomeOnScreen(int id) => Board.WorldPosToScreenPos(Board.GetTileObject(id)!.CompletedPosition);

    /// <summary>Scrolls the tray until the piece's slot is on screen, then drags the piece out to a screen point and lets go.</summary>
    public void DragFromTray(int id, Vector2 to)
    {
        for (var attempt = 0; attempt < 3 && SlotOf(id) != null; attempt++)
        {
            var slot = SlotOf(id)!;
            var viewport = ((RectTransform)Tray.Transform).Rect.width;
            var content = Tray.content!;
            var far = Math.Max(0, content.Rect.width - viewport);
            content.AnchoredPosition = new Vector2(Math.Clamp(viewport / 2f - slot.rect.AnchoredPosition.X, -far, 0), 0);
            Frame();
            Frame();
            Drag(ScreenOf(slot.rect), to, 6);
            StepUntil(() => Board.currentState != JigsawBoardCtrl.GameState.Ready || Board.AllTiles.All(t => !t.IsInTweening()), "the pieces kept moving");
        }
        Assert.True(SlotOf(id) == null, "piece " + id + " did not leave the tray");
    }

    /// <summary>Drags every tray piece home, the border first and then ring by ring inwards, so each lands beside a placed one.</summary>
    public void PlayToFinishFromTray()
    {
        var n = CGameSettings.LineCount;
        int Ring(int id) => Math.Min(Math.Min(id % n, id / n), Math.Min(n - 1 - id % n, n - 1 - id / n));
        foreach (var id in Panel_GameView.GetUIRemainList(false).OrderBy(Ring).ToList())
            DragFromTray(id, HomeOnScreen(id));
        Assert.True(Board.currentState != JigsawBoardCtrl.GameState.Ready,
            "still playing: " + string.Join(",", Panel_GameView.GetUIRemainList(false)) + " in the tray, "
            + string.Join(",", Board.IdleTiles.Select(t => t.tileID + "@" + Board.WorldPosToScreenPos(t.Transform.Position) + " home " + HomeOnScreen(t.tileID)))
            + " loose, top window "
            + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name);
    }

    /// <summary>
    /// Waits for the finish window's buttons to fade in, then claims the picture's gems from the reward window over it
    /// (with its button, or with Escape).
    /// </summary>
    public Panel_GameFinish FinishWithButtons(bool claimWithEscape = false)
    {
        var finish = Settled<Panel_GameFinish>(30);
        StepUntil(() => finish.cg_btn is not { } buttons || buttons.Alpha >= 1f, "the finish window's buttons did not fade in");
        var reward = Settled<GameFinishedRewardWindow>();
        StepUntil(() => reward.cg_button is not { } buttons || buttons.Alpha >= 1f, "the claim button did not fade in");
        if (claimWithEscape)
        {
            Headless.Press(Engine.Devices.Key.Escape);
            Frame();
        }
        else
        {
            Tap(reward.btn_claim!);
        }
        StepUntil(() => !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>() && UIManager.Instance.GetCurrentTopWindow() is Panel_GameFinish,
            "the gems did not fly home over the finish window");
        return finish;
    }

    /// <summary>The exported picture's file once it is written whole, or none within the time.</summary>
    public string WaitForExport(string picture)
    {
        string? Found() => Directory.Exists(ExportFolder)
            ? Directory.GetFiles(ExportFolder, "*.png").FirstOrDefault(f => Path.GetFileName(f).StartsWith(picture, StringComparison.Ordinal))
            : null;
        try
        {
            StepUntil(() => Found() != null, "no picture of " + picture + " was exported to " + ExportFolder);
        }
        catch (TimeoutException e)
        {
            var tip = UIManager.Instance.GetRegisteredWindow(typeof(Panel_CommonTipView)) as Panel_CommonTipView;
            throw new TimeoutException(e.Message + "; the tip says " + tip?.tipBig?.SceneObject.GetComponent<Text>()?.TextValue + " " + tip?.IsShown
                                       + ", top window " + UIManager.Instance.GetCurrentTopWindow()?.GetType().Name + "; log: "
                                       + string.Join(" | ", Logs.Entries.Select(l => l.Message).Where(m => !m.StartsWith("try hide", StringComparison.Ordinal)).TakeLast(25)));
        }
        return Found()!;
    }

    /// <summary>Taps Continue and, back in the lobby, claims the picture's gems and answers the lobby's pop-ups.</summary>
    public void ContinueToTheLobby(Panel_GameFinish finish)
    {
        Tap(finish.btn_continue!);
        StepUntil(() =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (top is Panel_SimulatedAdView { IsLock: false, Remaining: <= 0f } ad)
                Click(ScreenOf((RectTransform)ad.m_closeBtn!.Transform));
            else if (top is GameFinishedRewardWindow { IsLock: false } reward && reward.cg_button is not { Alpha: < 1f })
                Click(ScreenOf((RectTransform)reward.btn_claim!.Transform));
            else if (top is DailyRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                Click(ScreenOf((RectTransform)gift.btn_claim!.Transform));
            else if (top is Panel_Comment { IsLock: false } rating)
                Click(ScreenOf((RectTransform)rating.closeBtn!.Transform));
            return top is NavigateWindow && !Shown<GameFinishedRewardWindow>() && !Shown<CommonAnimationRewardWindow>()
                   && !PopManager.Instance.IsExistWindow(PopWindowScene.GameMainTop) && !PopManager.Instance.IsExistWindow(PopWindowScene.Menu);
        }, "the lobby did not come back with its pop-ups answered", 60);
    }

    /// <summary>An exported picture: a real image of the picture's size range, not one flat colour.</summary>
    public static void AssertIsAPicture(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 20_000, Path.GetFileName(file) + " is only " + bytes.Length + " bytes");
        var image = Engine.Rendering.Texture2D.Decode(bytes, Path.GetFileName(file));
        Assert.NotNull(image);
        Assert.True(image!.Width >= 512 && image.Height >= 512, "the picture is " + image.Width + " x " + image.Height);
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var c = image.GetPixel(x * image.Width / 16, y * image.Height / 16);
                colours.Add((c.r / 16, c.g / 16, c.b / 16));
            }
        }
        Assert.True(colours.Count > 20, "the exported picture is nearly blank: " + colours.Count + " colours");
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
        await Server.DisposeAsync();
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
