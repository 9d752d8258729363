using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Notices when another program destroys the window (an X client's "close" that skips the window manager's polite
/// request). Xlib's own handler of the errors that follow ends the process at once, before anything is saved; this
/// one takes an error about a window or drawable as the window lost, so the loop ends the way a closed window does
/// and the game saves first. Other errors still go to the handler that was there before.
/// </summary>
internal static unsafe partial class WindowLoss
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static delegate* unmanaged<nint, ErrorEvent*, int> _previous;
    private static volatile bool _lost;
    private static bool _available;
    private static nint _mine;

    /// <summary>True once the X server said a window of the game's no longer exists.</summary>
    public static bool Lost => _lost;

    /// <summary>Starts watching the open window (nothing happens away from X11).</summary>
    public static void Watch()
    {
        _lost = false;
        _available = true;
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
            var replaced = XSetErrorHandler((delegate* unmanaged<nint, ErrorEvent*, int>)_mine);
            if ((nint)replaced != _mine)
                _previous = replaced;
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
        if (_lost || error->ErrorCode is BadWindow or BadDrawable)
        {
            _lost = true;
            return 0;
        }
        return _previous != null ? _previous(display, error) : 0;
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
