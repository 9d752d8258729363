using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Real input for a window under the test display: xdotool moves the pointer, clicks and types through the X
/// server, so the window receives the events a player's mouse and keyboard would send.
/// </summary>
public static class XDoTool
{
    /// <summary>
    /// Asks the window to close the way a window manager's close button does: a WM_DELETE_WINDOW message of the
    /// WM_PROTOCOLS kind sent to it.
    /// </summary>
    public static void AskToClose(string window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("no X display");
        try
        {
            var id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            // An XClientMessageEvent in the 24 longs of an XEvent.
            Span<nint> e = stackalloc nint[24];
            e.Clear();
            e[0] = 33; // ClientMessage
            e[4] = (nint)id;
            e[5] = (nint)XInternAtom(display, "WM_PROTOCOLS", false);
            e[6] = 32; // format
            e[7] = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false);
            if (XSendEvent(display, id, false, 0, ref MemoryMarshal.GetReference(e)) == 0)
                throw new InvalidOperationException("the close request was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref nint e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    /// <summary>
    /// Runs xdotool with the arguments and returns what it printed; fails the test when it fails. A connection to the
    /// display refused while many tests open theirs at once is tried again a few times before it counts.
    /// </summary>
    public static string Run(params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return RunOnce(args);
            }
            catch (InvalidOperationException e) when (attempt < 4 && e.Message.Contains("Can't open display", StringComparison.Ordinal))
            {
                Thread.Sleep(250 * attempt);
            }
        }
    }

    private static string RunOnce(string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(10_000))
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        if (p.ExitCode != 0)
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output;
    }

    /// <summary>The id of the window with this exact title, waiting for it to be mapped.</summary>
    public static string FindWindow(string title) =>
        Run("search", "--sync", "--onlyvisible", "--name", "^" + System.Text.RegularExpressions.Regex.Escape(title) + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Gives the window the keyboard focus.</summary>
    public static void Focus(string window) => Run("windowfocus", "--sync", window);

    /// <summary>A left click at a point of the window, in window pixels from its top-left corner.</summary>
    public static void Click(string window, float x, float y) =>
        Run("mousemove", "--window", window, ((int)MathF.Round(x)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)MathF.Round(y)).ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");

    /// <summary>Resizes the window the way a window manager would, and moves it to the screen's top-left corner so all of it is on screen.</summary>
    public static void Resize(string window, int width, int height)
    {
        Run("windowsize", window, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run("windowmove", window, "0", "0");
    }
}
