using System.Text;
using Engine.Audio;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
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
public sealed partial class RaylibHost : IDisposable
{
    public const string WindowFile = "window.json";

    private static readonly int[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Select(k => (int)k).Distinct().ToArray();

    private readonly RaylibHostOptions _options;
    private RaylibGraphicsBackend _graphics = null!;
    private readonly RaylibAudioBackend _audio;
    private readonly WindowInput _input = new();
    private readonly WindowInputRouter _router = new();
    private readonly StringBuilder _typed = new();
    private string? _screenshotPath;

    /// <summary>The window system's errors already answered by showing frames whole.</summary>
    private int _windowSystemErrors;
    private bool _minimised;
    private bool _focused = true;
    private volatile bool _closing;
    private bool _vsync;
    private int _targetFps = -1;
    private bool _disposed;

    public RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        var ahead = Interlocked.Exchange(ref WindowLibraryStart.Ahead, null);
        var (display, driverLoading) = ahead != null ? TakeStart(ahead) : (DisplayProbe.Find(), null);
        if (display == null)
            throw new NoDisplayException(DisplayProbe.NoDisplayMessage);
        int w, h;
        try
        {
            (w, h) = options.RememberSize ? LoadSize(options.DataFolder, options.Width, options.Height) : (options.Width, options.Height);
            var (areaW, areaH) = WindowSizeRules.UsableArea(display);
            (w, h) = WindowSizeRules.Fit(w, h, areaW, areaH);
            NativeHeap.KeepLargeBlocksApart();
            // A start made ahead set the driver's environment before its window-library thread began.
            if (ahead == null)
                DriverEnvironment.Set();
            if (!options.TypedTextThroughInputMethod && ahead == null)
                _inputMethodSetting = InputMethodChoice.Decline();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            // Always run: the loop itself waits while the window is minimised, so the pause notice is sent and a
            // restored window is painted again at once (Raylib would otherwise stop inside its close check).
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        }
        catch
        {
            GlDriverLoading.Finish(driverLoading);
            display.Dispose();
            InputMethodChoice.Restore(Interlocked.Exchange(ref _inputMethodSetting, null));
            throw;
        }
        _vsync = true;
        _windowThread = Environment.CurrentManagedThreadId;
        new Thread(RaylibGraphicsBackend.ReadBuiltInUniforms) { IsBackground = true, Name = "shader uniforms reading" }.Start();
        if (options.OpenWindowAhead)
        {
            driverLoading ??= GlDriverLoading.Begin(display);
            _opening = WindowOpening.Begin(here => OpenWindow(w, h, display, here, driverLoading));
        }
        else
        {
            WindowOpened(OpenWindow(w, h, display, here: true, driverLoading)!, duringFrame: false);
        }
        // The game runs all the same and tells the player what cannot be kept.
        FolderMaker.TryMake(options.DataFolder, "data folder");
        Context = new EngineContext(new SystemClock(), EnginePaths.UnderFolder(options.DataFolder, options.AssetsFolder));
        // The size asked for until the window is open; the window's own from then on.
        (Context.ScreenWidth, Context.ScreenHeight) = (w, h);
        if (_graphics != null)
            UpdateScreenSize();
        // A worker's wake (a load finished) ends the quiet window's wait for its next frame.
        Context.Time.Waker = () =>
        {
            if (!_disposed && _windowOpen)
                Glfw.Find()?.Wake();
        };
        Context.MakeCurrent();
        var pipeline = Context.Module<RenderPipeline>();
        pipeline.Backend = _graphics ?? (IGraphicsBackend)new BackendOnceOpen(this);
        if (_graphics != null)
            _graphics.WholeFrameWanted = pipeline.RedrawNextFrame;
        pipeline.SkipUnchangedFrames = true;
        // A list scrolled by whole pixels moves the kept pixels and draws only the strip that came into view.
        pipeline.ScrollByCopy = true;
        pipeline.KeepScreenUnderChanges = true;
        _audio = new RaylibAudioBackend();
        Context.Module<AudioSystem>().Backend = _audio;
        _windowFeed = window => _router.Route(window, Context.Module<InputModule>());
        InputFeed = _windowFeed;
    }

    private readonly Action<WindowInput> _windowFeed;

    /// <summary>The start the window waits for before it opens; null once waited for, or when there was none.</summary>
    private WindowLibraryStart? _windowLibraryStart;

    /// <summary>
    /// Finds the display and starts the window library on a thread of their own, before the host is made, while the
    /// program checks what must come before its window; nothing is shown until a host opens the window. The next host
    /// made takes what was found (the display and the driver it loads on are then those of this start, and typed text
    /// goes through the input method as asked here). A start without a host only ends with the process. Call it before
    /// the program starts threads of its own: it sets variables of the C library's environment before its thread starts.
    /// </summary>
    public static void StartWindowLibraryAhead(bool typedTextThroughInputMethod = false) =>
        WindowLibraryStart.Ahead ??= WindowLibraryStart.Begin(typedTextThroughInputMethod);

    /// <summary>Takes a start made ahead: its display and driver loading, and what the window waits for before it opens.</summary>
    private (DisplayInfo?, Thread?) TakeStart(WindowLibraryStart start)
    {
        try
        {
            var (display, driverLoading) = start.AwaitDisplay();
            _inputMethodSetting = start.InputMethodSetting;
            if (display == null)
                InputMethodChoice.Restore(Interlocked.Exchange(ref _inputMethodSetting, null));
            else
                _windowLibraryStart = start;
            return (display, driverLoading);
        }
        catch
        {
            InputMethodChoice.Restore(start.InputMethodSetting);
            throw;
        }
    }

    /// <summary>The player's input method setting, put back once the window library started without one; null when nothing was changed.</summary>
    private string? _inputMethodSetting;

    public EngineContext Context { get; }

    private readonly int _windowThread;

    /// <summary>Receives the window's input once per frame, before the frame runs; routes it to the world's input module unless replaced.</summary>
    public Action<WindowInput>? InputFeed { get; set; }

    /// <summary>Frames drawn and shown in the window so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Seconds after the first frame was shown by which the start is over: its code is let go again (<see cref="RaylibHostOptions.LetStartCodeGo"/>).</summary>
    public const double StartSettledSeconds = 2;

    /// <summary>Times the start's code was let go (<see cref="RaylibHostOptions.LetStartCodeGo"/>), counted as each letting go ends.</summary>
    public int StartCodeLettingsGo => Volatile.Read(ref _startCodeLettingsGo);

    private int _startCodeLettingsGo;

    /// <summary>When the start's code is let go again (the window's clock); null when not to be.</summary>
    private double? _startCodeDue;

    private void LetStartCodeGoWhenDue(double now)
    {
        if (_startCodeDue is not { } due || now < due)
            return;
        _startCodeDue = null;
        LetStartCodeGo();
    }

    private void LetStartCodeGo() =>
        new Thread(() =>
        {
            StartCodePages.LetGo();
            Interlocked.Increment(ref _startCodeLettingsGo);
        }) { IsBackground = true, Name = "start code letting go", Priority = ThreadPriority.BelowNormal }.Start();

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
        if (!_disposed && _windowOpen)
            Glfw.Find()?.Wake();
    }

    private volatile bool _frontRequested;

    /// <summary>Asks for the window on top and focused (restored first when minimised) before the next frame; safe from any thread.</summary>
    public void BringToFront()
    {
        _frontRequested = true;
        if (!_disposed && _windowOpen)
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
        PreciseSleep.For(TimeSpan.FromSeconds(seconds));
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
        // While the window opens, the first frame runs up to its first drawing, which waits for the window there; the
        // window's events and input are read from the next frame on.
        var opening = !_windowOpen;
        var restFrame = false;
        if (!opening)
        {
            WindowLoss.Arm();
            if (Rl.WindowShouldClose() || WindowLoss.Lost)
            {
                IsClosing = true;
                return false;
            }
            TakeFrontRequest();
            if (IdleTick())
                return true;
            (restFrame, _restFrame) = (_restFrame, false);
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
            if (!restFrame)
                ReadInput();
            if (_targetFps != Context.Time.TargetFrameRate)
            {
                _targetFps = Context.Time.TargetFrameRate;
                Rl.SetTargetFPS(Math.Max(0, _targetFps));
            }
        }
        var pipeline = Context.Module<RenderPipeline>();
        double started;
        if (opening)
        {
            _inFrame = true;
            try
            {
                Context.RunFrame();
            }
            finally
            {
                _inFrame = false;
            }
            // A frame that drew nothing waits here; a window that could not be opened throws.
            AwaitWindow(duringFrame: true);
            started = Rl.GetTime();
        }
        else
        {
            started = Rl.GetTime();
            Rl.BeginDrawing();
            _graphics.WindowSettled = _wholeFramesLeft == 0;
            Context.RunFrame();
        }
        ApplyCursor();
        if ((Context.ScreenWidth, Context.ScreenHeight) != _presentedSize)
        {
            _presentedSize = (Context.ScreenWidth, Context.ScreenHeight);
            _wholeFramesLeft = WholeFramesAfterResize;
        }
        // A copy to the window the X server refused left it showing an older frame, as after a resize.
        if (WindowLoss.Refusals != _windowSystemErrors)
        {
            _windowSystemErrors = WindowLoss.Refusals;
            var (error, request, minor) = WindowLoss.LastRefusal;
            if (_windowSystemErrors <= 10)
                Log.Warning($"the window system refused a request (error {error}, request {request}.{minor}); the next frames are shown whole");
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
            if (double.IsNaN(_stillSince))
                _stillSince = started;
            _lastQuietFrame = started;
            _graphics.FinishDrawnNotShown();
            _graphics.FreeBuffersUnused();
            _graphics.LetDriverDropUnloaded();
            _graphics.CollectWhileStill(_stillSince, started);
            // The input that woke the rest is read by the next frame: at once for a press, a key or a wheel notch,
            // after this frame's share of the frame rate for the pointer's moves, as after any unchanged frame.
            if (restFrame)
            {
                var fps = Context.Time.TargetFrameRate;
                _paceUntil = started + (fps > 0 ? 1.0 / fps : 1.0 / 60);
                return !IsClosing;
            }
            RememberRawInput();
            KeepLastFrame(started);
            LetStartCodeGoWhenDue(started);
            return !IsClosing;
        }
        // A slide shown from its kept band leaves a quiet window quiet: what slides asks for each of its frames, and
        // the window goes back to its seldom frames as soon as the slide has come to rest.
        if (pipeline.LastFrameDrawn)
        {
            _stillSince = double.NaN;
            if (!pipeline.LastFrameSlid)
                _quietSince = double.NaN;
        }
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
            ShowPart(part, started, _graphics.LastScreenMove, pipeline.LastScrollParts);
        }
        else
        {
            (LastFrameCopiedInPart, LastFrameMovedInWindow) = (false, false);
            Rl.EndDrawing();
        }
        Context.Profile?.Switch(FrameProfile.Step.Host);
        if (FramesPresented++ == 0)
        {
            FirstFramePresented?.Invoke();
            if (_options.LetStartCodeGo)
            {
                LetStartCodeGo();
                _startCodeDue = started + StartSettledSeconds;
            }
        }
        LetStartCodeGoWhenDue(started);
        return !IsClosing;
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

    /// <summary>
    /// Sends the quit notice, remembers the window size and closes the window. The window and its GL context belong to
    /// the thread that opened them: call it on that thread.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (Environment.CurrentManagedThreadId != _windowThread)
            Log.Warning("the window is closed on another thread than the one that opened it; its GL context stays current there");
        Context.MakeCurrent();
        var open = AwaitWindowToClose();
        Context.Shutdown();
        if (open && _options.RememberSize && !Rl.IsWindowMinimized())
            SaveSize();
        _disposed = true;
        _audio.Dispose();
        if (open)
        {
            _graphics.Dispose();
            _windowPixelMove?.Dispose();
            WindowExposure.Stop();
            Rl.CloseWindow();
        }
        Context.Release();
    }
}
