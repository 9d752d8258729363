using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Hears when the X server says part of the window must be painted again: it was mapped again (restored from
/// the task bar, shown after being hidden) or a window that covered it went away, and without a compositor its
/// pixels there are gone. The window library reads these events and drops them, so the conversion of the Expose
/// event from the wire is hooked in Xlib (the per-display hook extensions use for their own events), and the
/// conversion that was there still runs. Away from X11, or where the display cannot be found, nothing is hooked.
/// </summary>
internal static unsafe partial class WindowExposure
{
    private const string X11 = "libX11.so.6";
    private const int Expose = 12;

    private static delegate* unmanaged<nint, nint, nint, int> _previous;
    private static volatile bool _exposed;
    private static nint _display;

    /// <summary>True while the hook is in place.</summary>
    public static bool Watching => _display != 0;

    /// <summary>Hooks the Expose events of the window library's display connection; false when that cannot be done here.</summary>
    public static bool Watch()
    {
        _exposed = false;
        var glfw = Glfw.Find();
        if (glfw == null || glfw.GetX11Display == null)
            return false;
        var display = glfw.GetX11Display();
        if (display == 0 || display == _display)
            return display != 0;
        try
        {
            _previous = XESetWireToEvent(display, Expose, &OnWire);
            _display = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("window exposures are not heard: " + e.Message);
            return false;
        }
    }

    /// <summary>True when part of the window was exposed since the last call.</summary>
    public static bool Take()
    {
        if (!_exposed)
            return false;
        _exposed = false;
        return true;
    }

    /// <summary>True when an exposure waits to be taken, without taking it.</summary>
    public static bool Pending => _exposed;

    /// <summary>Stops hearing exposures (the window closed): puts the conversion that was there back.</summary>
    public static void Stop()
    {
        if (_display == 0)
            return;
        XESetWireToEvent(_display, Expose, _previous);
        _display = 0;
        _previous = null;
        _exposed = false;
    }

    [UnmanagedCallersOnly]
    private static int OnWire(nint display, nint xEvent, nint wire)
    {
        _exposed = true;
        return _previous != null ? _previous(display, xEvent, wire) : 0;
    }

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, nint, nint, int> XESetWireToEvent(nint display, int eventNumber, delegate* unmanaged<nint, nint, nint, int> proc);
}
