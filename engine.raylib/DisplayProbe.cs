using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// What the probe found: the kind of display and, when the desktop reports it, the usable area of the screen.
/// An X display stays connected until this is disposed, so that the server does not reset (as a virtual X
/// server does when its last client leaves) between the probe and the window library's own connection.
/// </summary>
public sealed record DisplayInfo(string Kind, int WorkWidth, int WorkHeight, bool HasDecorations) : IDisposable
{
    internal IntPtr Connection { get; init; }

    /// <summary>True when the usable area is known.</summary>
    public bool HasWorkArea => WorkWidth > 0 && WorkHeight > 0;

    public void Dispose() => DisplayProbe.Disconnect(this);
}

/// <summary>
/// Looks for a desktop display before the window library is started, which crashes the process when it
/// finds none: an X display that really opens (with the screen's work area), or a Wayland socket.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "needs a desktop display; run it under xvfb-run";

    private const string X11 = "libX11.so.6";

    /// <summary>Connection attempts to an X display that does not answer at once (a server that is resetting).</summary>
    private const int X11Attempts = 10;

    /// <summary>The display, or null when there is none; dispose it once the window is open.</summary>
    public static DisplayInfo? Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            for (var attempt = 0; attempt < X11Attempts; attempt++)
            {
                if (ProbeX11(out var missingLibrary) is { } x)
                    return x;
                if (missingLibrary)
                    break;
                Thread.Sleep(100);
            }
        }
        return HasWaylandSocket() ? new DisplayInfo("wayland", 0, 0, true) : null;
    }

    private static readonly object DisconnectLock = new();
    private static readonly HashSet<IntPtr> Open = new();

    internal static void Disconnect(DisplayInfo info)
    {
        lock (DisconnectLock)
        {
            if (info.Connection == IntPtr.Zero || !Open.Remove(info.Connection))
                return;
        }
        XCloseDisplay(info.Connection);
    }

    private static bool HasWaylandSocket()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var name = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
            return false;
        var path = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, name);
        return path != null && File.Exists(path);
    }

    private static DisplayInfo? ProbeX11(out bool missingLibrary)
    {
        missingLibrary = false;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            missingLibrary = true;
            return null;
        }
        if (display == IntPtr.Zero)
            return null;
        var screen = XDefaultScreen(display);
        var width = XDisplayWidth(display, screen);
        var height = XDisplayHeight(display, screen);
        lock (DisconnectLock)
            Open.Add(display);
        // A window manager publishes the area its panels leave free; without one there are no title bars either.
        return ReadWorkArea(display, screen) is { } area
            ? new DisplayInfo("x11", area.Width, area.Height, true) { Connection = display }
            : new DisplayInfo("x11", width, height, false) { Connection = display };
    }

    private static (int Width, int Height)? ReadWorkArea(IntPtr display, int screen)
    {
        var atom = XInternAtom(display, "_NET_WORKAREA", true);
        if (atom == 0)
            return null;
        var root = XRootWindow(display, screen);
        if (XGetWindowProperty(display, root, atom, 0, 4, false, 0, out _, out var format, out var items, out _, out var data) != 0)
            return null;
        try
        {
            if (data == IntPtr.Zero || format != 32 || items < 4)
                return null;
            // Properties of format 32 come as C longs.
            var w = (int)Marshal.ReadIntPtr(data, 2 * IntPtr.Size);
            var h = (int)Marshal.ReadIntPtr(data, 3 * IntPtr.Size);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        finally
        {
            if (data != IntPtr.Zero)
                XFree(data);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial nuint XRootWindow(IntPtr display, int screen);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint requestedType, out nuint actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);
}
