using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Has the X server move pixels the window already shows, within the window (a copy from the window to itself), so
/// that a scrolled view reaches the screen without sending its moved pixels again: only the strip that came into view
/// is sent. The copy runs on the window library's own display connection, before the parts sent after it, so the
/// server runs them in that order. Where the window's pixels at the copy's source were not on the screen (covered by
/// another window, off the screen's edge), the server has nothing to copy there and says which parts of the
/// destination it left undone; those are named by <see cref="Move"/> for the caller to send from its back buffer.
/// Null from <see cref="Find"/> away from X11 or without the window library's window.
/// </summary>
internal sealed unsafe partial class WindowPixelMove : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int GraphicsExpose = 13;
    private const int NoExpose = 14;

    private readonly nint _display;
    private readonly nuint _window;
    private nint _gc;

    private WindowPixelMove(nint display, nuint window, nint gc)
    {
        _display = display;
        _window = window;
        _gc = gc;
    }

    /// <summary>The mover for the current GL context's window on the window library's display; null when it cannot be had.</summary>
    public static WindowPixelMove? Find()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var glfw = Glfw.Find();
            if (glfw is not { GetX11Display: not null, GetX11Window: not null, GetCurrentContext: not null })
                return null;
            var current = glfw.GetCurrentContext();
            var display = glfw.GetX11Display();
            var window = current == 0 ? 0 : glfw.GetX11Window(current);
            if (display == 0 || window == 0)
                return null;
            // A plain copy of every plane, clipped by the window's children, with the exposures that name what it could not copy.
            var gc = XCreateGC(display, window, 0, null);
            return gc == 0 ? null : new WindowPixelMove(display, window, gc);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Moves the window's pixels of the box at <paramref name="x"/>, <paramref name="y"/> (window pixels from the top left
    /// corner), <paramref name="width"/> x <paramref name="height"/>, by <paramref name="dx"/>, <paramref name="dy"/>
    /// (down the window for a positive <paramref name="dy"/>), sending the request at once. <see cref="Answer"/> then says
    /// what it left undone.
    /// </summary>
    public void Move(int x, int y, int width, int height, int dx, int dy)
    {
        if (_gc == 0 || width <= 0 || height <= 0)
            return;
        XCopyArea(_display, _window, _window, _gc, x, y, (uint)width, (uint)height, x + dx, y + dy);
        // Sent at once: the server moves the pixels while the GL driver finishes the frame the parts are sent from.
        XFlush(_display);
    }

    /// <summary>
    /// Takes the server's answer to the last move from the connection's queue: the parts it left undone (none when it
    /// could copy it all). Looked for first among the events already read (sending a part after the move waits for the
    /// server), then after a round trip. False when no answer came: the caller then sends the whole destination.
    /// </summary>
    public bool Answer(List<(int X, int Y, int Width, int Height)> undone)
    {
        undone.Clear();
        XEvent e;
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
                XSync(_display, false);
            if (XCheckTypedWindowEvent(_display, _window, NoExpose, &e))
                return true;
            while (XCheckTypedWindowEvent(_display, _window, GraphicsExpose, &e))
            {
                undone.Add((e.X, e.Y, e.Width, e.Height));
                if (e.Count == 0)
                    return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (_gc == 0)
            return;
        XFreeGC(_display, _gc);
        _gc = 0;
    }

    /// <summary>An Xlib event, 24 longs, read as a graphics exposure (its drawable where other events have their window).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Drawable;
        [FieldOffset(40)] public int X;
        [FieldOffset(44)] public int Y;
        [FieldOffset(48)] public int Width;
        [FieldOffset(52)] public int Height;
        [FieldOffset(56)] public int Count;
    }

    [LibraryImport(X11)]
    private static partial nint XCreateGC(nint display, nuint drawable, nuint valueMask, void* values);

    [LibraryImport(X11)]
    private static partial int XFreeGC(nint display, nint gc);

    [LibraryImport(X11)]
    private static partial int XCopyArea(nint display, nuint source, nuint destination, nint gc, int sourceX, int sourceY, uint width, uint height, int destinationX, int destinationY);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XCheckTypedWindowEvent(nint display, nuint window, int type, XEvent* e);
}
