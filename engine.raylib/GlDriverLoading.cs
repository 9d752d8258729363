using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Loads the GL driver of an X display on a thread of its own, asking the probe's connection for its GL extensions,
/// while the window library starts on another: loading the driver (a software rasteriser with its compiler is tens of
/// megabytes to map and link) and starting it are the same for every connection of the process, so the window's own
/// connection then finds the driver loaded. The connection must stay open until <see cref="Finish"/>; closing it
/// frees only what the driver made for that connection. Where there is no GL library, nothing is loaded.
/// </summary>
internal static partial class GlDriverLoading
{
    private const string Gl = "libGL.so.1";

    /// <summary>Begins loading; null where the display is not an X connection.</summary>
    public static Thread? Begin(DisplayInfo display)
    {
        if (display.Connection == 0 || !OperatingSystem.IsLinux())
            return null;
        var connection = display.Connection;
        var thread = new Thread(() => Load(connection)) { IsBackground = true, Name = "GL driver loading" };
        thread.Start();
        return thread;
    }

    /// <summary>Waits for the loading begun by <see cref="Begin"/>; call it before the probe's connection is closed.</summary>
    public static void Finish(Thread? loading) => loading?.Join();

    private static void Load(nint connection)
    {
        try
        {
            // The extensions of a screen are the driver's: the GL library loads and starts it to answer.
            _ = glXQueryExtensionsString(connection, XDefaultScreen(connection));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The window library reports a missing GL library itself.
        }
    }

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);
}
