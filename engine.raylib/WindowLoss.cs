using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Notices when another program destroys the window (an X client's "close" that skips the window manager's polite
/// request). Xlib's own handler of the errors that follow ends the process at once, before anything is saved; this
/// one takes an error about the game's window as the window lost, so the loop ends the way a closed window does
/// and the game saves first. An error about another window (one another program named in a request, gone by the
/// time the game answers it) or any other error would end the process the same way: a software renderer's copy of the
/// window's pixels to the server (a buffer swap, or the copy of a changed part) is refused when the window's size
/// changes between the driver reading it and the copy reaching the server. Such an error is counted and the game goes
/// on; the host shows its next frames whole, as after a resize.
/// </summary>
internal static unsafe partial class WindowLoss
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static volatile bool _lost;
    private static int _refusals;
    private static int _lastRefusal;
    private static bool _available;
    private static nint _mine;

    /// <summary>The game's X window; 0 when it could not be told, and any window or drawable error is then taken for its loss.</summary>
    private static nuint _window;

    /// <summary>True once the X server said a window of the game's no longer exists.</summary>
    public static bool Lost => _lost;

    /// <summary>How many of the game's requests the X server refused, other than for its window being gone.</summary>
    public static int Refusals => Volatile.Read(ref _refusals);

    /// <summary>The last refusal counted in <see cref="Refusals"/>: its error code, and the major and minor codes of the request.</summary>
    public static (int Error, int Request, int Minor) LastRefusal
    {
        get
        {
            var last = Volatile.Read(ref _lastRefusal);
            return (last & 0xff, (last >> 8) & 0xff, (last >> 16) & 0xff);
        }
    }

    /// <summary>Starts watching the open window (nothing happens away from X11).</summary>
    public static void Watch()
    {
        _lost = false;
        _available = true;
        var glfw = Glfw.Find();
        _window = glfw is { GetX11Window: not null, GetCurrentContext: not null } && glfw.GetCurrentContext() is var current and not 0
            ? glfw.GetX11Window(current)
            : 0;
        Arm();
    }

    /// <summary>
    /// Puts the handler in place again: the window library sets Xlib's own back after calls it guards itself, so this
    /// runs once a frame (a pointer swap inside Xlib, no request to the server).
    /// </summary>
    public static void Arm()
    {
        if (!_available)
            return;
        try
        {
            if (_mine == 0)
                _mine = (nint)(delegate* unmanaged<nint, ErrorEvent*, int>)&OnError;
            XSetErrorHandler((delegate* unmanaged<nint, ErrorEvent*, int>)_mine);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
            Log.Info("no X11 error handler: " + e.Message);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        // Once the window is gone, what follows (its GL drawable freed at close) fails as well.
        if (_lost || (error->ErrorCode is BadWindow or BadDrawable && (_window == 0 || error->ResourceId == _window)))
        {
            _lost = true;
            return 0;
        }
        // Called on the thread whose request was refused; it may make no request of its own.
        Volatile.Write(ref _lastRefusal, error->ErrorCode | error->RequestCode << 8 | error->MinorCode << 16);
        Interlocked.Increment(ref _refusals);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, ErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);
}
