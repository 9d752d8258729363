namespace Engine.Raylib;

/// <summary>How big the window opens: never larger than the usable screen, keeping the asked shape.</summary>
public static class WindowSizeRules
{
    /// <summary>Room kept for the window's title bar and frame when the desktop draws them.</summary>
    public const int DecorationAllowance = 48;

    /// <summary>The smallest side a window opens with.</summary>
    public const int MinSide = 200;

    /// <summary>
    /// The size to open: the asked size when it fits the area, else the largest size of the same shape that
    /// fits (whole pixels, at least <see cref="MinSide"/> a side). An unknown area (0) does not limit.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int areaWidth, int areaHeight)
    {
        long w = Math.Max(MinSide, width);
        long h = Math.Max(MinSide, height);
        var limitW = areaWidth > 0 ? areaWidth : long.MaxValue / 4;
        var limitH = areaHeight > 0 ? areaHeight : long.MaxValue / 4;
        if (w <= limitW && h <= limitH)
            return ((int)w, (int)h);
        // The side that overflows most sets the scale; the other follows in whole pixels.
        var (fw, fh) = w * limitH > h * limitW ? (limitW, h * limitW / w) : (w * limitH / h, limitH);
        return ((int)Math.Max(MinSide, fw), (int)Math.Max(MinSide, fh));
    }

    /// <summary>The area a window may take on the display: its work area less the title bar when it has one.</summary>
    public static (int Width, int Height) UsableArea(DisplayInfo display) =>
        !display.HasWorkArea ? (0, 0)
        : (display.WorkWidth, Math.Max(MinSide, display.WorkHeight - (display.HasDecorations ? DecorationAllowance : 0)));
}
