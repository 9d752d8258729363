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
        width = Math.Max(MinSide, width);
        height = Math.Max(MinSide, height);
        var scale = 1.0;
        if (areaWidth > 0 && width > areaWidth)
            scale = Math.Min(scale, (double)areaWidth / width);
        if (areaHeight > 0 && height > areaHeight)
            scale = Math.Min(scale, (double)areaHeight / height);
        if (scale >= 1.0)
            return (width, height);
        return (Math.Max(MinSide, (int)Math.Floor(width * scale)), Math.Max(MinSide, (int)Math.Floor(height * scale)));
    }

    /// <summary>The area a window may take on the display: its work area less the title bar when it has one.</summary>
    public static (int Width, int Height) UsableArea(DisplayInfo display) =>
        !display.HasWorkArea ? (0, 0)
        : (display.WorkWidth, Math.Max(MinSide, display.WorkHeight - (display.HasDecorations ? DecorationAllowance : 0)));
}
