using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Opening the window: on the calling thread, or on a thread of its own while the calling thread builds the world, its
/// first scene and its first frame. Opening a window and its GL context takes about a tenth of a second in the window
/// library and the GL driver; the world needs the window only when its first frame draws (or a texture is sent), and
/// waits for it there. The context is then handed to the calling thread, which keeps it to the end.
/// </summary>
public sealed partial class RaylibHost
{
    /// <summary>The window and what was made with it, ready to hand to the thread that runs the world.</summary>
    private sealed record OpenedWindow(RaylibGraphicsBackend Graphics, SubBufferCopy? SubBufferCopy, nint Context, int Thread);

    /// <summary>The window being opened on its own thread; null once it is open (or when it opened in the constructor).</summary>
    private WindowOpening? _opening;

    /// <summary>True once the window is open and its context current on the world's thread.</summary>
    private volatile bool _windowOpen;

    /// <summary>Raised on the world's thread once the window opening on its own thread is open and taken.</summary>
    public event Action? WindowOpen;

    /// <summary>Why the window opening on its own thread failed; thrown again wherever the window is awaited.</summary>
    private Exception? _openingFailure;

    /// <summary>True while the first frame runs with the window still opening.</summary>
    private bool _inFrame;

    /// <summary>
    /// Opens the window with its GL context current on the calling thread, readies the drawing and learns how frames
    /// reach the window. The probe's display connection stays open until the window library has its own (the window
    /// opened again after a failed hand-over opens without it).
    /// </summary>
    /// <param name="here">False on a thread of its own: where the window library cannot hand the context on, the window is closed again and null answered.</param>
    private unsafe OpenedWindow? OpenWindow(int w, int h, DisplayInfo display, bool here, Thread? driverLoading = null)
    {
        try
        {
            // A window library started ahead is started before the window opens (its start is not done twice).
            Interlocked.Exchange(ref _windowLibraryStart, null)?.AwaitWindowLibrary();
            Rl.InitWindow(w, h, _options.Title);
        }
        finally
        {
            // The window library has read it as it started; a window opened again opens the input method as the player's setting says.
            InputMethodChoice.Restore(Interlocked.Exchange(ref _inputMethodSetting, null));
            GlDriverLoading.Finish(driverLoading);
            display.Dispose();
        }
        if (!Rl.IsWindowReady())
            throw new NoDisplayException("the window could not be opened");
        if (!here && Glfw.Find() is not { MakeContextCurrent: not null, GetCurrentContext: not null })
        {
            Rl.CloseWindow();
            return null;
        }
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
        var graphics = new RaylibGraphicsBackend();
        graphics.ProbeBackBuffer(_options.OpeningColor);
        var subBufferCopy = graphics.KeepsBackBuffer && !_options.SwapWholeFrames ? SubBufferCopy.Find() : null;
        Log.Info(subBufferCopy != null ? "frames that change in part are shown by copying that part to the window" : "every frame is shown by a buffer swap");
        var context = Glfw.Find() is { } glfw && glfw.GetCurrentContext != null ? glfw.GetCurrentContext() : 0;
        return new OpenedWindow(graphics, subBufferCopy, context, Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Takes the open window on the world's thread: its context made current here when another thread opened it, its
    /// drawing given to the world. Inside a frame (the first, which ran up to its first drawing while the window
    /// opened) the frame's drawing begins here.
    /// </summary>
    private unsafe void WindowOpened(OpenedWindow opened, bool duringFrame)
    {
        if (opened.Thread != Environment.CurrentManagedThreadId)
            Glfw.Find()!.MakeContextCurrent(opened.Context);
        _graphics = opened.Graphics;
        _subBufferCopy = opened.SubBufferCopy;
        (_windowPixelMove, _windowPixelMoveLookedFor) = (null, false);
        _windowOpen = true;
        if (Context == null)
            return;
        WindowOpen?.Invoke();
        // Inside the first frame the size it was built at stays until the next frame reads the window's.
        if (!duringFrame)
            UpdateScreenSize();
        var pipeline = Context.Module<RenderPipeline>();
        pipeline.Backend = _graphics;
        _graphics.WholeFrameWanted = pipeline.RedrawNextFrame;
        if (!duringFrame)
            return;
        _targetFps = Context.Time.TargetFrameRate;
        Rl.SetTargetFPS(Math.Max(0, _targetFps));
        Rl.BeginDrawing();
        _graphics.WindowSettled = _wholeFramesLeft == 0;
    }

    /// <summary>
    /// Waits for the window opening on its own thread and takes it; nothing when it is open already. A window that
    /// could not be opened throws here, as the constructor does when it opens the window itself.
    /// </summary>
    private void AwaitWindow(bool duringFrame)
    {
        if (_openingFailure != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_openingFailure);
        if (_opening is not { } opening)
            return;
        _opening = null;
        try
        {
            WindowOpened(opening.Await(), duringFrame);
        }
        catch (Exception e)
        {
            _openingFailure = e;
            throw;
        }
    }

    /// <summary>Waits for a window still opening before the host closes; false when there is no window to close.</summary>
    private bool AwaitWindowToClose()
    {
        if (_openingFailure != null)
            return false;
        try
        {
            AwaitWindow(duringFrame: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("the window could not be opened: " + e.Message);
        }
        return _windowOpen;
    }

    /// <summary>
    /// Opens the window on a thread of its own. Where the window library cannot hand its context to another thread,
    /// the thread closes the window it opened and the window is opened again where it is awaited.
    /// </summary>
    private sealed class WindowOpening
    {
        private readonly Func<bool, OpenedWindow?> _open;
        private readonly Thread _thread;
        private OpenedWindow? _opened;
        private Exception? _failure;

        /// <param name="open">Opens the window; given false, it closes the window again once the window library says it cannot hand the context over, and answers null.</param>
        private WindowOpening(Func<bool, OpenedWindow?> open)
        {
            _open = open;
            _thread = new Thread(Run) { IsBackground = true, Name = "window opening" };
        }

        public static WindowOpening Begin(Func<bool, OpenedWindow?> open)
        {
            var opening = new WindowOpening(open);
            opening._thread.Start();
            // The window library's functions are looked up here meanwhile (reading its symbol table), so the opening
            // thread finds them once the window is open.
            _ = Glfw.Find();
            return opening;
        }

        private unsafe void Run()
        {
            try
            {
                _opened = _open(false);
                // The context leaves this thread, which ends, for the one that awaits the window.
                if (_opened != null)
                    Glfw.Find()!.MakeContextCurrent(0);
            }
            catch (Exception e)
            {
                _failure = e;
            }
        }

        public OpenedWindow Await()
        {
            _thread.Join();
            if (_failure != null)
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_failure);
            return _opened ?? _open(true)!;
        }
    }

    /// <summary>
    /// The world's drawing while the window opens: whatever needs the GPU waits for the window first; a texture asked to
    /// be got ready is not yet (it is asked again next frame, and whatever draws it sends it as it draws).
    /// </summary>
    private sealed class BackendOnceOpen(RaylibHost host) : IGraphicsBackend
    {
        private RaylibGraphicsBackend Open()
        {
            host.AwaitWindow(duringFrame: host._inFrame);
            return host._graphics;
        }

        public void Execute(DrawList list) => Open().Execute(list);

        public void ExecuteFrame(DrawList list, bool whole, bool scrolled, bool intoWindow) => Open().ExecuteFrame(list, whole, scrolled, intoWindow);

        public Color32[]? ReadPixels(RenderTexture? source, RectInt area) => Open().ReadPixels(source, area);

        public bool Prepare(Texture2D texture) => host._windowOpen && host._graphics.Prepare(texture);

        public void Warm(DrawList hidden) => Open().Warm(hidden);

        // Nothing reached the GPU before the window opened.
        public void Release(object resource)
        {
            if (host._windowOpen)
                host._graphics.Release(resource);
        }
    }
}
