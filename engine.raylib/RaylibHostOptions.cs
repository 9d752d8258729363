namespace Engine.Raylib;

/// <summary>Settings of the desktop window.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; set; } = "Jigsaw Gallery";

    /// <summary>The player's data folder; the window size is remembered in it.</summary>
    public required string DataFolder { get; set; }

    public required string AssetsFolder { get; set; }

    /// <summary>
    /// Size of a first window; later runs reopen at the size the player left. Either is shrunk, keeping its
    /// shape, to fit the screen's usable area.
    /// </summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>
    /// When set, the window shows this colour from the moment it opens, before the world has run a frame (the
    /// first scene's backdrop), so the window is never black while the game starts.
    /// </summary>
    public Engine.Maths.Color? OpeningColor { get; set; }

    /// <summary>
    /// When set, every drawn frame is shown by a buffer swap, even where copying only its changed part to the
    /// window would serve (to compare the two).
    /// </summary>
    public bool SwapWholeFrames { get; set; }

    /// <summary>False opens at <see cref="Width"/> x <see cref="Height"/> and does not save the size (tests).</summary>
    public bool RememberSize { get; set; } = true;
}
