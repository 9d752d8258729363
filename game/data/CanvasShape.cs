using System.Numerics;
using Engine.Rendering;

namespace Orvelle.FD;

/// <summary>
/// The interface canvas size and the device checks the data facade and the setting switches need, with the
/// desktop's native answers (no tablet flag, no banner ad).
/// </summary>
internal static class CanvasShape
{
    private const int DesktopBannerPixels = -1;

    /// <summary>The interface canvas size; the screen size while no window manager exists.</summary>
    public static Vector2 GetUICanvasSize() => new(Screen.Width, Screen.Height);

    /// <summary>True for a canvas at least 0.65 as wide as it is high.</summary>
    public static bool IsIPad()
    {
        var size = GetUICanvasSize();
        return size.Y > 0 && size.X / size.Y >= 0.65f;
    }

    /// <summary>The banner ad's height in screen pixels as the native side reports it; below 1 when there is none.</summary>
    public static int GetADBannerHeight() => DesktopBannerPixels;
}
