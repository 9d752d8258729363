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
}
