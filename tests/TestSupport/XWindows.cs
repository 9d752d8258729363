using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// What the X server shows of a window, read on a connection of the test's own: its pixels as they are on the
/// screen (not what the program drew off screen), whether it is viewable, and a plain window put over it and
/// taken away again, as another program's window covers and uncovers it.
/// </summary>
public static unsafe partial class XWindows
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int IsViewable = 2;
    private const nint OverrideRedirectMask = 1 << 9;

    /// <summary>The window's pixels on the screen, top-down RGBA, with its size.</summary>
    public static byte[] ScreenPixels(string window, out int width, out int height)
    {
        using var x = new Connection();
        var id = Id(window);
        (width, height, _) = Attributes(x.Display, id);
        var image = XGetImage(x.Display, id, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == null)
            throw new InvalidOperationException("the window's pixels could not be read (is it viewable?)");
        try
        {
            if (image->BitsPerPixel != 32)
                throw new InvalidOperationException("the window has " + image->BitsPerPixel + " bits a pixel");
            var rgba = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                var from = image->Data + row * image->BytesPerLine;
                for (var col = 0; col < width; col++)
                {
                    var at = (row * width + col) * 4;
                    // 24-bit TrueColor, little-endian: blue, green, red, unused.
                    rgba[at] = from[col * 4 + 2];
                    rgba[at + 1] = from[col * 4 + 1];
                    rgba[at + 2] = from[col * 4];
                    rgba[at + 3] = 255;
                }
            }
            return rgba;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>
    /// The window's pixels on the screen once they are <paramref name="frame"/> (top-down RGBA): the X server may take
    /// a moment to show what the program sent on its own connection, longer on a loaded machine. What it shows after
    /// <paramref name="seconds"/>, or at once when the window is not of <paramref name="frame"/>'s size.
    /// </summary>
    public static byte[] ShownOnceCaughtUp(string window, byte[] frame, out int width, out int height, double seconds = 10) =>
        ShownOnceCaughtUp(window, frame, default, out width, out height, seconds);

    /// <summary>
    /// As <see cref="ShownOnceCaughtUp(string, byte[], out int, out int, double)"/>, the pixels in the box
    /// <paramref name="hidden"/> (window pixels from the top left corner; another window over it) left out of the comparison.
    /// </summary>
    public static byte[] ShownOnceCaughtUp(string window, byte[] frame, (int X, int Y, int Width, int Height) hidden, out int width, out int height, double seconds = 10)
    {
        var shown = ScreenPixels(window, out width, out height);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (shown.Length == frame.Length && DifferingOutside(shown, frame, width, hidden) > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            shown = ScreenPixels(window, out width, out height);
        }
        return shown;
    }

    /// <summary>
    /// The number of pixels whose colour differs between two RGBA images of one size, <paramref name="width"/> pixels a
    /// row, leaving out the box <paramref name="hidden"/> (from the top left corner).
    /// </summary>
    public static int DifferingOutside(byte[] a, byte[] b, int width, (int X, int Y, int Width, int Height) hidden)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            int x = i / 4 % width, y = i / 4 / width;
            if (x >= hidden.X && x < hidden.X + hidden.Width && y >= hidden.Y && y < hidden.Y + hidden.Height)
                continue;
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
                n++;
        }
        return n;
    }

    /// <summary>A point of the screen off the window and its frame (the corner farthest from it), for the pointer to rest on.</summary>
    public static (int X, int Y) PointOffWindow(string window)
    {
        using var x = new Connection();
        var id = Id(window);
        var (w, h, _) = Attributes(x.Display, id);
        var root = XDefaultRootWindow(x.Display);
        var (sw, sh, _) = Attributes(x.Display, root);
        XTranslateCoordinates(x.Display, id, root, 0, 0, out var rx, out var ry, out _);
        var px = rx + w / 2 < sw / 2 ? sw - 1 : 0;
        var py = ry + h / 2 < sh / 2 ? sh - 1 : 0;
        return (px, py);
    }

    /// <summary>The number of pixels whose colour differs between two RGBA images of one size.</summary>
    public static int Differing(byte[] a, byte[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
                n++;
        }
        return n;
    }

    /// <summary>The frame the engine keeps and shows in its window, top-down RGBA.</summary>
    public static byte[] KeptFrame(Engine.Rendering.RenderPipeline pipeline, int width, int height)
    {
        var pixels = pipeline.Backend!.ReadPixels(null, new Engine.Maths.RectInt(0, 0, width, height))
                     ?? throw new InvalidOperationException("the kept frame could not be read");
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixels[(height - 1 - y) * width + x];
                var at = (y * width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.r, c.g, c.b, 255);
            }
        }
        return rgba;
    }

    /// <summary>True when the window and every window it sits in are mapped, so it can be seen.</summary>
    public static bool Viewable(string window)
    {
        using var x = new Connection();
        return Attributes(x.Display, Id(window)).MapState == IsViewable;
    }

    /// <summary>Puts a plain grey window of the window manager's reach over the whole window; dispose it to take it away.</summary>
    public static IDisposable Cover(string window) => Cover(window, null);

    /// <summary>
    /// Puts a plain grey window of the window manager's reach over the box <paramref name="box"/> of the window (window
    /// pixels from its top left corner; null for the whole window); dispose it to take it away.
    /// </summary>
    public static IDisposable Cover(string window, (int X, int Y, int Width, int Height)? box)
    {
        var x = new Connection();
        var id = Id(window);
        var (w, h, _) = Attributes(x.Display, id);
        var root = XDefaultRootWindow(x.Display);
        var (bx, by, bw, bh) = box ?? (0, 0, w, h);
        XTranslateCoordinates(x.Display, id, root, bx, by, out var rx, out var ry, out _);
        var cover = XCreateSimpleWindow(x.Display, root, rx, ry, (uint)bw, (uint)bh, 0, 0, 0x808080);
        Span<byte> attributes = stackalloc byte[112];
        attributes.Clear();
        attributes[88] = 1; // override_redirect: placed as it is, above the others
        fixed (byte* a = attributes)
            XChangeWindowAttributes(x.Display, cover, OverrideRedirectMask, a);
        XMapRaised(x.Display, cover);
        XSync(x.Display, false);
        return new Covering(x, cover);
    }

    private sealed class Covering(Connection x, nuint cover) : IDisposable
    {
        public void Dispose()
        {
            XDestroyWindow(x.Display, cover);
            XSync(x.Display, false);
            x.Dispose();
        }
    }

    /// <summary>
    /// Takes the window off the screen: "minimised" by the window manager, "hidden" (unmapped) or "covered" by
    /// another window; disposing brings it back (restored, mapped, uncovered) and returns once it is.
    /// </summary>
    public static IDisposable TakeOffScreen(string window, string how)
    {
        switch (how)
        {
            case "minimised":
                XDoTool.Run("windowminimize", "--sync", window);
                return new Back(() => XDoTool.Run("windowactivate", "--sync", window));
            case "hidden":
                XDoTool.Run("windowunmap", "--sync", window);
                return new Back(() => XDoTool.Run("windowmap", "--sync", window));
            case "covered":
                return Cover(window);
            default:
                throw new ArgumentException("no such way off the screen: " + how, nameof(how));
        }
    }

    private sealed class Back(Func<string> bringBack) : IDisposable
    {
        public void Dispose() => bringBack();
    }

    /// <summary>True when a window manager runs on the display (it names its check window on the root window).</summary>
    public static bool WindowManagerRuns()
    {
        using var x = new Connection();
        var atom = XInternAtom(x.Display, "_NET_SUPPORTING_WM_CHECK", true);
        if (atom == 0)
            return false;
        if (XGetWindowProperty(x.Display, XDefaultRootWindow(x.Display), atom, 0, 1, false, 0, out _, out _, out var items, out _, out var data) != 0)
            return false;
        if (data != 0)
            XFree(data);
        return items > 0;
    }

    /// <summary>
    /// Makes sure a window manager runs for windows opened from now on: the one already there, else openbox started
    /// for the scope (iconify animation off, so a restored window is mapped at once) and ended with it.
    /// </summary>
    public static IDisposable WindowManager()
    {
        if (WindowManagerRuns())
            return new Nothing();
        var config = Path.Combine(Path.GetTempPath(), "jigsaw-openbox-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(config, "<openbox_config xmlns=\"http://openbox.org/3.4/rc\"><theme><animateIconify>no</animateIconify></theme></openbox_config>");
        // A window manager of an earlier test that was just ended may still own the display for a moment, and an
        // openbox started then gives up at once: it is started again until it takes the display or time runs out.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        Process wm;
        while (true)
        {
            wm = StartOpenbox(config);
            while (!wm.HasExited && !WindowManagerRuns() && DateTime.UtcNow < deadline)
                Thread.Sleep(20);
            if (!wm.HasExited && WindowManagerRuns())
                break;
            if (!wm.HasExited)
                wm.Kill();
            wm.WaitForExit(5_000);
            wm.Dispose();
            if (DateTime.UtcNow >= deadline)
            {
                File.Delete(config);
                throw new InvalidOperationException("openbox did not take the display");
            }
            Thread.Sleep(100);
        }
        return new Started(wm, config);
    }

    private static Process StartOpenbox(string config)
    {
        var start = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--config-file");
        start.ArgumentList.Add(config);
        var wm = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start");
        wm.OutputDataReceived += (_, _) => { };
        wm.ErrorDataReceived += (_, _) => { };
        wm.BeginOutputReadLine();
        wm.BeginErrorReadLine();
        return wm;
    }

    /// <summary>True when a window manager runs or openbox can be started for the test.</summary>
    public static bool WindowManagerAvailable() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "openbox"))) || WindowManagerRuns();

    private sealed class Nothing : IDisposable
    {
        public void Dispose()
        {
        }
    }

    private sealed class Started(Process wm, string config) : IDisposable
    {
        public void Dispose()
        {
            if (!wm.HasExited)
            {
                wm.Kill();
                wm.WaitForExit(10_000);
            }
            wm.Dispose();
            File.Delete(config);
        }
    }

    private static nuint Id(string window) => nuint.Parse(window, CultureInfo.InvariantCulture);

    private static (int Width, int Height, int MapState) Attributes(nint display, nuint window)
    {
        // XWindowAttributes on 64-bit: width at 8, height at 12, map_state at 92.
        var a = stackalloc byte[256];
        if (XGetWindowAttributes(display, window, a) == 0)
            throw new InvalidOperationException("no such window: " + window);
        return (*(int*)(a + 8), *(int*)(a + 12), *(int*)(a + 92));
    }

    private sealed class Connection : IDisposable
    {
        public Connection()
        {
            Display = XOpenDisplay(0);
            if (Display == 0)
                throw new InvalidOperationException("no X display");
        }

        public nint Display { get; }

        public void Dispose() => XCloseDisplay(Display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(XImage* image);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport(X11)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);

    [LibraryImport(X11)]
    private static partial int XChangeWindowAttributes(nint display, nuint window, nint mask, byte* attributes);

    [LibraryImport(X11)]
    private static partial int XMapRaised(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
