namespace Engine.Rendering;

/// <summary>What a draw command does.</summary>
public enum DrawCommandKind
{
    /// <summary>Later commands draw into <see cref="DrawCommand.Target"/> (null: the screen).</summary>
    SetTarget = 0,

    /// <summary>Clears the clip rectangle of the target as <see cref="DrawCommand.ClearFlags"/> say.</summary>
    Clear = 1,

    /// <summary>Later commands draw only inside <see cref="DrawCommand.Clip"/> (target pixels).</summary>
    SetClip = 2,

    /// <summary>Draws <see cref="DrawCommand.QuadCount"/> quads from the vertex array.</summary>
    Quads = 3,

    /// <summary>
    /// Moves the screen's pixels inside <see cref="DrawCommand.Clip"/> by <see cref="DrawCommand.Offset"/> whole
    /// pixels (a scrolled view drawn by copying what it showed last frame).
    /// </summary>
    CopyScreen = 4,

    /// <summary>Keeps a copy of the screen as the commands before it drew it (what lies under a layer that changes).</summary>
    KeepScreen = 5,

    /// <summary>Puts the screen back as the last <see cref="KeepScreen"/> kept it.</summary>
    RestoreKeptScreen = 6,

    /// <summary>Exchanges the screen and its kept copy: what is drawn until the next exchange goes into the copy.</summary>
    SwapKeptScreen = 7,

    /// <summary>
    /// Draws the screen as the backend kept it under a moving image (<see cref="IGraphicsBackend.KeepUnderMovingImage"/>),
    /// with <see cref="DrawCommand.Texture"/> blended over it, its colours weighted by their cover, bottom left corner at
    /// <see cref="DrawCommand.Offset"/> (whole target pixels), inside <see cref="DrawCommand.Clip"/> only.
    /// </summary>
    PasteMovingImage = 8,

    /// <summary>
    /// The commands after this one are put together by the backend on the CPU inside <see cref="DrawCommand.Clip"/>
    /// (target pixels) and the result sent to the screen as one copy, instead of drawn: only upright quads of one
    /// colour or of a render texture, copied or blended as they say (<see cref="IGraphicsBackend.ComposesScreens"/>).
    /// </summary>
    ComposeScreen = 9,

    /// <summary>
    /// Shows the view <see cref="DrawCommand.Clip"/> (whole target pixels) from the band the backend kept drawn for a
    /// slide (<see cref="IGraphicsBackend.KeepSlidePart"/>), its content moved by <see cref="DrawCommand.Offset"/> whole
    /// pixels since it was kept, as one copy instead of drawn.
    /// </summary>
    PasteSlide = 10,
}
