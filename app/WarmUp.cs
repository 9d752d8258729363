using System.Diagnostics;
using Engine.Rendering;
using ROzereRova;

namespace App;

/// <summary>
/// Work the first frame needs that needs no window, begun on a worker while the main thread opens the window and
/// makes its GL context (a tenth of a second in the driver): the JSON reader of the build settings (the splash shows
/// the product name from them) and the picture decoder with its native library (the splash's picture). Each is run
/// on throwaway input and keeps nothing, so the main thread's own first read and decode find the code loaded and
/// compiled and do the same as without it. A failure only leaves that work to the main thread.
/// </summary>
public static class WarmUp
{
    /// <summary>A PNG of 2 x 2 pixels, half of them translucent.</summary>
    private static readonly byte[] TinyPicture =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x02,
        0x00, 0x00, 0x00, 0x02, 0x08, 0x06, 0x00, 0x00, 0x00, 0x72, 0xB6, 0x0D, 0x24, 0x00, 0x00, 0x00, 0x12, 0x49, 0x44, 0x41,
        0x54, 0x78, 0x9C, 0x63, 0xF8, 0xCF, 0xC0, 0xF0, 0x1F, 0x84, 0x41, 0xA8, 0x01, 0x84, 0x01, 0x42, 0xD2, 0x06, 0xFB, 0xCE,
        0x08, 0x0A, 0x2E, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    /// <summary>Starts the work on a background thread of its own.</summary>
    public static void Begin() => new Thread(Run) { IsBackground = true, Name = "start warm-up" }.Start();

    private static void Run()
    {
        try
        {
            _ = BuildSettings.WarmReader();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Trace.WriteLine("settings reader warm-up failed: " + e.Message);
        }
        try
        {
            _ = Texture2D.DecodeToPixels(TinyPicture, "warm-up");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Trace.WriteLine("picture decoder warm-up failed: " + e.Message);
        }
    }
}
