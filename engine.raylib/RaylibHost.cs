using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Audio;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a resizable desktop window: real time, the window's input handed to
/// <see cref="InputFeed"/>, draw lists executed on the GPU, sources played on the sound device.
/// Minimising sends the pause notice (restoring sends the resume notice); closing the window sends the
/// pause notice and then the quit notice before the window goes. The window opens only when a display was
/// found (<see cref="DisplayProbe"/>); otherwise the constructor throws <see cref="NoDisplayException"/>.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const string WindowFile = "window.json";

    private static readonly int[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Select(k => (int)k).Distinct().ToArray();

    private readonly RaylibHostOptions _options;
    private readonly RaylibGraphicsBackend _graphics;
    private readonly RaylibAudioBackend _audio;
    private readonly WindowInput _input = new();
    private readonly WindowInputRouter _router = new();
    private readonly StringBuilder _typed = new();
    private string? _screenshotPath;
    private bool _minimised;
    private bool _focused = true;
    private volatile bool _closing;
    private bool _vsync;
    private int _targetFps = -1;
    private bool _disposed;

    public RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        using var display = DisplayProbe.Find() ?? throw new NoDisplayException(DisplayProbe.NoDisplayMessage);
        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The game runs all the same and tells the player what cannot be kept.
            Log.Warning("the data folder " + options.DataFolder + " could not be made: " + e.Message);
        }
        var (w, h) = options.RememberSize ? LoadSize(options.DataFolder, options.Width, options.Height) : (options.Width, options.Height);
        var (areaW, areaH) = WindowSizeRules.UsableArea(display);
        (w, h) = WindowSizeRules.Fit(w, h, areaW, areaH);
        NativeHeap.KeepLargeBlocksApart();
        RasterizerThreads.Limit();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: the loop itself waits while the window is minimised, so the pause notice is sent and a
        // restored window is painted again at once (Raylib would otherwise stop inside its close check).
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        _vsync = true;
        Rl.InitWindow(w, h, options.Title);
        _windowThread = Environment.CurrentManagedThreadId;
        if (!Rl.IsWindowReady())
            throw new NoDisplayException("the window could not be opened");
        FitToMonitor(w, h);
        if (OperatingSystem.IsLinux())
        {
            WindowLoss.Watch();
            if (!WindowExposure.Watch())
                Log.Info("window exposures are not heard; the window is painted again when it moves, is restored or gets the focus");
        }
        Rl.SetExitKey(KeyboardKey.Null);
        if (!WindowEvents.Install())
            Log.Info("presses are read from the button state once a frame");
        Context = new EngineContext(new SystemClock(), EnginePaths.UnderFolder(options.DataFolder, options.AssetsFolder));
        UpdateScreenSize();
        Context.MakeCurrent();
        _graphics = new RaylibGraphicsBackend();
        _graphics.ProbeBackBuffer(options.OpeningColor);
        if (_graphics.KeepsBackBuffer && !options.SwapWholeFrames)
            _subBufferCopy = SubBufferCopy.Find();
        Log.Info(_subBufferCopy != null ? "frames that change in part are shown by copying that part to the window" : "every frame is shown by a buffer swap");
        Context.Module<RenderPipeline>().Backend = _graphics;
        Context.Module<RenderPipeline>().SkipUnchangedFrames = true;
        // A list scrolled by whole pixels moves the kept pixels and draws only the strip that came into view.
        Context.Module<RenderPipeline>().ScrollByCopy = true;
        Context.Module<RenderPipeline>().KeepScreenUnderChanges = true;
        _audio = new RaylibAudioBackend();
        Context.Module<AudioSystem>().Backend = _audio;
        _windowFeed = window => _router.Route(window, Context.Module<InputModule>());
        InputFeed = _windowFeed;
    }

    private readonly Action<WindowInput> _windowFeed;

    public EngineContext Context { get; }

    private readonly int _windowThread;

    /// <summary>Receives the window's input once per frame, before the frame runs; routes it to the world's input module unless replaced.</summary>
    public Action<WindowInput>? InputFeed { get; set; }

    /// <summary>Frames drawn and shown in the window so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Raised once, right after the first frame was shown in the window.</summary>
    public event Action? FirstFramePresented;

    /// <summary>True once the player closed the window or <see cref="Quit"/> was called.</summary>
    public bool IsClosing
    {
        get => _closing;
        private set => _closing = value;
    }

    /// <summary>Writes the window's pixels to a PNG file at the end of the next frame.</summary>
    public void ScreenshotAfterNextFrame(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <summary>Asks the loop to end after the current frame; safe from any thread (a signal handler).</summary>
    public void Quit()
    {
        IsClosing = true;
        // A loop waiting for window events while minimised wakes at once.
        if (!_disposed)
            Glfw.Find()?.Wake();
    }

    private volatile bool _frontRequested;

    /// <summary>Asks for the window on top and focused (restored first when minimised) before the next frame; safe from any thread.</summary>
    public void BringToFront()
    {
        _frontRequested = true;
        if (!_disposed)
            Glfw.Find()?.Wake();
    }

    private void TakeFrontRequest()
    {
        if (!_frontRequested)
            return;
        _frontRequested = false;
        if (Rl.IsWindowHidden())
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        if (Rl.IsWindowMinimized())
            Rl.RestoreWindow();
        Rl.SetWindowFocused();
        _presentNext = true;
    }

    /// <summary>Runs frames until the window closes, or <paramref name="frames"/> frames when given.</summary>
    public void Run(int? frames = null)
    {
        for (var i = 0; frames == null || i < frames; i++)
            if (!Step())
                break;
    }

    /// <summary>
    /// Seconds the last <see cref="Step"/> spent waiting rather than working (the rest of an unchanged or quiet
    /// frame slept away); the frame-rate cap's wait inside the buffer swap is not counted, so a benchmark that
    /// times the work sets the world's target frame rate to 0.
    /// </summary>
    public double LastStepWaitSeconds { get; private set; }

    private void Wait(double seconds)
    {
        var start = Rl.GetTime();
        var was = Context.Profile?.Switch(FrameProfile.Step.Wait);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        if (was is { } step)
            Context.Profile!.Switch(step);
        LastStepWaitSeconds += Rl.GetTime() - start;
    }

    /// <summary>Runs one frame; false when the window is closing.</summary>
    public bool Step()
    {
        var profile = Context.Profile;
        profile?.Begin(FrameProfile.Step.Host);
        try
        {
            return StepFrame();
        }
        finally
        {
            profile?.End();
        }
    }

    private bool StepFrame()
    {
        LastStepWaitSeconds = 0;
        if (IsClosing || _disposed)
            return false;
        Context.MakeCurrent();
        WindowLoss.Arm();
        if (Rl.WindowShouldClose() || WindowLoss.Lost)
        {
            IsClosing = true;
            return false;
        }
        TakeFrontRequest();
        if (IdleTick())
            return true;
        WatchWindow();
        ApplyWindowSettings();
        if (Context.Module<WindowSettings>().CloseRequested)
        {
            IsClosing = true;
            return false;
        }
        if (_minimised)
        {
            WaitForWindowEvents(MinimisedWaitSeconds);
            return !IsClosing;
        }
        if (!_focused && !Context.Module<WindowSettings>().RunInBackground)
        {
            if (_presentNext)
                PresentKept();
            Wait(0.05);
            Rl.PollInputEvents();
            return !IsClosing;
        }
        ReadInput();
        if (_targetFps != Context.Time.TargetFrameRate)
        {
            _targetFps = Context.Time.TargetFrameRate;
            Rl.SetTargetFPS(Math.Max(0, _targetFps));
        }
        var pipeline = Context.Module<RenderPipeline>();
        var started = Rl.GetTime();
        Rl.BeginDrawing();
        Context.RunFrame();
        ApplyCursor();
        if ((Context.ScreenWidth, Context.ScreenHeight) != _presentedSize)
        {
            _presentedSize = (Context.ScreenWidth, Context.ScreenHeight);
            _wholeFramesLeft = WholeFramesAfterResize;
        }
        if (_wholeFramesLeft > 0)
        {
            _wholeFramesLeft--;
            _presentNext = true;
        }
        if (!pipeline.LastFrameDrawn && !_presentNext && _screenshotPath == null)
        {
            if (double.IsNaN(_quietSince))
                _quietSince = started;
            _lastQuietFrame = started;
            RememberRawInput();
            KeepLastFrame(started);
            return !IsClosing;
        }
        if (pipeline.LastFrameDrawn)
            _quietSince = double.NaN;
        Context.Profile?.Switch(FrameProfile.Step.Present);
        _graphics.Present(pipeline.LastFrameDrawn && !_presentNext ? pipeline.LastDamage : null);
        _presentNext = false;
        if (_screenshotPath != null)
        {
            WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        Context.Profile?.Switch(FrameProfile.Step.Swap);
        if (_graphics.PresentedPart is { } part && _subBufferCopy != null)
        {
            LastFrameCopiedInPart = true;
            ShowPart(part, started);
        }
        else
        {
            LastFrameCopiedInPart = false;
            Rl.EndDrawing();
        }
        Context.Profile?.Switch(FrameProfile.Step.Host);
        if (FramesPresented++ == 0)
            FirstFramePresented?.Invoke();
        return !IsClosing;
    }

    /// <summary>
    /// Set when the window may show something other than the last frame: exposed (mapped again, restored, or
    /// uncovered on a desktop without a compositor), restored, focused, moved, resized or entered by the pointer.
    /// The whole kept frame is shown again then, without drawing it again.
    /// </summary>
    private bool _presentNext = true;

    private Vector2 _windowPosition;
    private bool _cursorInWindow;

    /// <summary>
    /// A minimised window runs no frames: the loop sleeps until the window system delivers an event (a restore
    /// wakes it at once) or this long passes, so a close asked from elsewhere is still seen.
    /// </summary>
    private const double MinimisedWaitSeconds = 0.25;

    private void WaitForWindowEvents(double seconds)
    {
        var glfw = Glfw.Find();
        if (glfw is not { CanWaitForEvents: true })
        {
            Wait(1.0 / 60);
        }
        else
        {
            var start = Rl.GetTime();
            glfw.WaitForEvents(seconds);
            LastStepWaitSeconds += Rl.GetTime() - start;
        }
        Rl.PollInputEvents();
    }

    /// <summary>
    /// Frames shown whole, each by a buffer swap, after the window's size changed, drawn or not: the driver makes the
    /// window's back buffer again at the new size only after a swap, and the new one holds none of the last frame, so
    /// the window shows the frame right only once a whole one was copied into the new buffer and swapped; until then
    /// neither a copy of the changed part into it nor a copy of a part to the window may be trusted.
    /// </summary>
    private const int WholeFramesAfterResize = 3;

    private (int Width, int Height) _presentedSize;
    private int _wholeFramesLeft;

    /// <summary>
    /// Where buffer swaps copy the whole back buffer to the window (a software renderer), a frame that changed in
    /// part is shown by copying that part alone, without a swap; null where the driver cannot.
    /// </summary>
    private readonly SubBufferCopy? _subBufferCopy;

    /// <summary>True when a frame that changed in part is shown by copying that part to the window rather than by a buffer swap.</summary>
    public bool CopiesChangedParts => _subBufferCopy != null;

    /// <summary>True when the last drawn frame was shown by copying its changed part to the window.</summary>
    public bool LastFrameCopiedInPart { get; private set; }

    /// <summary>
    /// Ends a frame that changed in part as the buffer swap would, copying only the changed part to the window:
    /// the frame-rate cap's wait (counted as waiting), then the window's events.
    /// </summary>
    private void ShowPart((int X, int Y, int Width, int Height) part, double started)
    {
        _subBufferCopy!.Copy(part.X, part.Y, part.Width, part.Height);
        var fps = Context.Time.TargetFrameRate;
        if (fps > 0)
        {
            var left = 1.0 / fps - (Rl.GetTime() - started);
            if (left > 0.0005)
                Wait(left);
        }
        Rl.PollInputEvents();
    }

    /// <summary>Shows the kept frame again while the game is paused in the background.</summary>
    private void PresentKept()
    {
        _presentNext = false;
        Rl.BeginDrawing();
        _graphics.Present();
        Rl.EndDrawing();
    }

    /// <summary>After this long without a drawn frame, frames run only this often while no input arrives.</summary>
    private const double QuietAfterSeconds = 0.5;
    private const double QuietFrameSeconds = 0.1;

    /// <summary>A window quiet for this long runs its frames only every <see cref="LongQuietFrameSeconds"/>.</summary>
    private const double LongQuietAfterSeconds = 3;
    private const double LongQuietFrameSeconds = 0.25;

    /// <summary>Seconds between the frames of a quiet window: longer once it has been quiet a while.</summary>
    private double QuietInterval(double now) => now - _quietSince >= LongQuietAfterSeconds ? LongQuietFrameSeconds : QuietFrameSeconds;

    private double _quietSince = double.NaN;
    private double _lastQuietFrame;
    private Vector2 _rawMouse;
    private int _rawButtons;

    /// <summary>
    /// A quiet window (nothing drawn for a while) runs its frames at a tenth of a second (a quarter once quiet for
    /// some seconds) while the mouse,
    /// the buttons, the wheel, the keys and the window stay as they were; any of them wakes it at once. Input fed
    /// by other means than the window's (a replaced <see cref="InputFeed"/>) cannot be watched, so then every frame runs.
    /// </summary>
    private bool IdleTick()
    {
        var now = Rl.GetTime();
        if (InputFeed != _windowFeed || double.IsNaN(_quietSince) || now - _quietSince < QuietAfterSeconds || now - _lastQuietFrame >= QuietInterval(now) ||
            _screenshotPath != null || RawInputChanged())
            return false;
        // An exposed window is painted again at the next step, without sleeping first.
        if (WindowExposure.Pending)
            return true;
        var glfw = Glfw.Find();
        if (glfw is not { CanWaitForEvents: true })
        {
            Rl.PollInputEvents();
            if (WindowExposure.Pending)
                return true;
            var fps = Context.Time.TargetFrameRate;
            Wait(fps > 0 ? 1.0 / fps : 1.0 / 60);
            return true;
        }
        // Sleeps until the window system delivers something or the next quiet frame is due. What arrives is handled by
        // the window library's callbacks into the input state the next frame reads; the poll that ends each frame is
        // not repeated here, as it would drop the wheel turn and the text typed meanwhile.
        var start = Rl.GetTime();
        var left = QuietInterval(start) - (start - _lastQuietFrame);
        if (left > 0.0005)
        {
            var was = Context.Profile?.Switch(FrameProfile.Step.Wait);
            glfw.WaitForEvents(left);
            if (was is { } step)
                Context.Profile!.Switch(step);
        }
        LastStepWaitSeconds += Rl.GetTime() - start;
        return true;
    }

    private int RawButtons() =>
        (Rl.IsMouseButtonDown(MouseButton.Left) ? 1 : 0) | (Rl.IsMouseButtonDown(MouseButton.Right) ? 2 : 0) | (Rl.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);

    private void RememberRawInput()
    {
        _rawMouse = Rl.GetMousePosition();
        _rawButtons = RawButtons();
    }

    private bool RawInputChanged()
    {
        if (WindowEvents.Pending || WindowEvents.WheelPending || WindowExposure.Pending || Rl.GetMousePosition() != _rawMouse || RawButtons() != _rawButtons || Rl.GetMouseWheelMove() != 0)
            return true;
        if (Rl.GetRenderWidth() != Context.ScreenWidth || Rl.GetRenderHeight() != Context.ScreenHeight ||
            Rl.IsWindowMinimized() != _minimised || Rl.IsWindowFocused() != _focused ||
            Rl.GetWindowPosition() != _windowPosition || Rl.IsCursorOnScreen() != _cursorInWindow)
            return true;
        foreach (var k in Keys)
            if (Rl.IsKeyDown((KeyboardKey)k))
                return true;
        return false;
    }

    /// <summary>
    /// An unchanged frame is not drawn: the window keeps showing the last one, the input is read and the
    /// rest of the frame's time is slept away, so an idle game leaves the machine quiet.
    /// </summary>
    private void KeepLastFrame(double started)
    {
        Rl.PollInputEvents();
        if (WindowExposure.Pending)
            return;
        var fps = Context.Time.TargetFrameRate;
        var interval = fps > 0 ? 1.0 / fps : 1.0 / 60;
        var left = interval - (Rl.GetTime() - started);
        if (left > 0.001)
            Wait(left);
    }

    private CursorShape _cursor;

    /// <summary>Shows the cursor the interface asked for this frame (the pointing hand over controls).</summary>
    private void ApplyCursor()
    {
        var wanted = Context.ModuleIfPresent<EventSystem>()?.Cursor ?? CursorShape.Default;
        if (wanted == _cursor)
            return;
        _cursor = wanted;
        Rl.SetMouseCursor(wanted == CursorShape.PointingHand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void WriteScreenshot(string path)
    {
        var rgba = _graphics.ReadScreenTopDown(out var w, out var h);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Engine.Rendering.Texture2D.WritePng(path, rgba, w, h);
        Log.Info("screenshot written to " + path);
    }

    private void WatchWindow()
    {
        UpdateScreenSize();
        if (WindowExposure.Take())
            _presentNext = true;
        var position = Rl.GetWindowPosition();
        var inWindow = Rl.IsCursorOnScreen();
        if (position != _windowPosition || inWindow != _cursorInWindow)
        {
            (_windowPosition, _cursorInWindow) = (position, inWindow);
            _presentNext = true;
        }
        var minimised = Rl.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _presentNext = true;
            Context.NotifyPause(minimised);
        }
        var focused = Rl.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _presentNext = true;
            if (!focused)
            {
                Context.Module<InputModule>().CancelTouches();
                _router.Reset();
                WindowEvents.Clear();
            }
            Context.NotifyFocus(focused);
        }
    }

    private void ApplyWindowSettings()
    {
        var settings = Context.Module<WindowSettings>();
        if (settings.MinimiseRequested)
        {
            settings.ClearMinimiseRequest();
            Rl.MinimizeWindow();
        }
        var vsync = settings.VSync;
        if (vsync == _vsync)
            return;
        _vsync = vsync;
        if (vsync)
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        else
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Shrinks the window, keeping its shape, when it is larger than the monitor it opened on.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Rl.GetCurrentMonitor();
        var (mw, mh) = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        var (fw, fh) = WindowSizeRules.Fit(width, height, mw, mh);
        if ((fw, fh) != (width, height))
            Rl.SetWindowSize(fw, fh);
    }

    private void UpdateScreenSize()
    {
        Context.ScreenWidth = Math.Max(1, Rl.GetRenderWidth());
        Context.ScreenHeight = Math.Max(1, Rl.GetRenderHeight());
    }

    /// <summary>Reads everything the window reported this frame and hands it to <see cref="InputFeed"/>.</summary>
    private void ReadInput()
    {
        var mouse = Rl.GetMousePosition();
        _input.MousePosition = new Vector2(mouse.X, Context.ScreenHeight - mouse.Y);
        _input.LeftButton = Rl.IsMouseButtonDown(MouseButton.Left);
        _input.RightButton = Rl.IsMouseButtonDown(MouseButton.Right);
        _input.MiddleButton = Rl.IsMouseButtonDown(MouseButton.Middle);
        _input.Wheel = WindowEvents.WheelInstalled ? WindowEvents.TakeWheel() : Rl.GetMouseWheelMove();
        _input.MouseInWindow = Rl.IsCursorOnScreen();
        _input.ButtonEventList.Clear();
        WindowEvents.TakeAll(_input.ButtonEventList);
        for (var i = 0; i < _input.ButtonEventList.Count; i++)
        {
            var e = _input.ButtonEventList[i];
            _input.ButtonEventList[i] = e with { Position = new Vector2(e.Position.X, Context.ScreenHeight - e.Position.Y) };
        }
        _input.KeysDownList.Clear();
        foreach (var k in Keys)
            if (Rl.IsKeyDown((KeyboardKey)k))
                _input.KeysDownList.Add(k);
        _typed.Clear();
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        _input.TypedText = _typed.ToString();
        if (Rl.IsFileDropped())
        {
            _input.DroppedFiles = Rl.GetDroppedFiles();
            _input.DropPosition = new Vector2(mouse.X, mouse.Y);
        }
        else
        {
            _input.DroppedFiles = Array.Empty<string>();
        }
        InputFeed?.Invoke(_input);
    }

    private static (int Width, int Height) LoadSize(string folder, int width, int height)
    {
        try
        {
            var path = Path.Combine(folder, WindowFile);
            if (!File.Exists(path))
                return (width, height);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var w = doc.RootElement.GetProperty("width").GetInt32();
            var h = doc.RootElement.GetProperty("height").GetInt32();
            return w is >= 200 and <= 8192 && h is >= 200 and <= 8192 ? (w, h) : (width, height);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            return (width, height);
        }
    }

    private void SaveSize()
    {
        try
        {
            var text = string.Format(CultureInfo.InvariantCulture, "{{\"width\": {0}, \"height\": {1}}}", Rl.GetScreenWidth(), Rl.GetScreenHeight());
            AtomicFile.WriteAllText(Path.Combine(_options.DataFolder, WindowFile), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the window size could not be saved: " + e.Message);
        }
    }

    /// <summary>Sends the quit notice, remembers the window size and closes the window.</summary>
    /// <summary>The window and its GL context belong to the thread that opened them: close it on that thread.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (Environment.CurrentManagedThreadId != _windowThread)
            Log.Warning("the window is closed on another thread than the one that opened it; its GL context stays current there");
        Context.MakeCurrent();
        Context.Shutdown();
        if (_options.RememberSize && !Rl.IsWindowMinimized())
            SaveSize();
        _disposed = true;
        _audio.Dispose();
        _graphics.Dispose();
        WindowExposure.Stop();
        Rl.CloseWindow();
        Context.Release();
    }
}

/// <summary>No desktop display was found, or the window could not be opened on it.</summary>
public sealed class NoDisplayException : InvalidOperationException
{
    public NoDisplayException(string message) : base(message)
    {
    }
}
