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

    /// <summary>
    /// When set, the window opens on a thread of its own while the constructor returns and the world builds its first
    /// scene and frame; the first frame waits for the window where it first draws, and the window's GL context then
    /// belongs to the thread that runs the frames. A window that cannot be opened is then told by the first
    /// <see cref="RaylibHost.Step"/> (a <see cref="NoDisplayException"/>) rather than by the constructor. Nothing
    /// but the host's own frames may use the window or its GL context before the first frame.
    /// </summary>
    public bool OpenWindowAhead { get; set; }

    /// <summary>
    /// When set, typed text goes through the desktop's input method (compose and dead-key sequences, input method
    /// servers), which the window library then opens as it starts. Unset, typed letters are looked up from the keys
    /// alone, and the window opens sooner.
    /// </summary>
    public bool TypedTextThroughInputMethod { get; set; }

    /// <summary>
    /// When set, the code pages the process holds once it has started are let go (<see cref="StartCodePages"/>), on a
    /// thread of their own: after the first frame is shown (the GL driver and its compiler have started) and again
    /// <see cref="RaylibHost.StartSettledSeconds"/> later (the first screen's programs are linked, the start's own
    /// work is over). What runs again maps its pages back.
    /// </summary>
    public bool LetStartCodeGo { get; set; }

    /// <summary>False opens at <see cref="Width"/> x <see cref="Height"/> and does not save the size (tests).</summary>
    public bool RememberSize { get; set; } = true;
}
