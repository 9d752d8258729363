using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Real input for a window under the test display: xdotool moves the pointer, clicks and types through the X
/// server, so the window receives the events a player's mouse and keyboard would send.
/// </summary>
public static class XDoTool
{
    /// <summary>Runs xdotool with the arguments and returns what it printed; fails the test when it fails.</summary>
    public static string Run(params string[] args)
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
