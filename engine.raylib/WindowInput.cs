using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// What the window reported for one frame, as plain values. Positions are window pixels with a
/// bottom-left origin. Key codes are the window system's (GLFW) codes: ASCII for letters, digits and
/// punctuation, 256 for Escape, 257 Enter, 259 Backspace, 262..265 arrows, 340 and up modifiers.
/// </summary>
public sealed class WindowInput
{
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Left, right and middle buttons held down.</summary>
    public bool LeftButton { get; internal set; }
    public bool RightButton { get; internal set; }
    public bool MiddleButton { get; internal set; }

    /// <summary>Wheel movement this frame; positive away from the player.</summary>
    public float Wheel { get; internal set; }

    /// <summary>Keys held down now.</summary>
    public IReadOnlyList<int> KeysDown => KeysDownList;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; internal set; } = string.Empty;

    /// <summary>True while the mouse is inside the window.</summary>
    public bool MouseInWindow { get; internal set; }

    internal List<int> KeysDownList { get; } = new();

    /// <summary>
    /// Every press and release of a mouse button or key since the last frame, in the order the window system
    /// delivered them, positions with a bottom-left origin like <see cref="MousePosition"/>. A click shorter
    /// than a frame is here as a press and a release even though the held state shows neither.
    /// </summary>
    public IReadOnlyList<WindowButtonEvent> ButtonEvents => ButtonEventList;

    internal List<WindowButtonEvent> ButtonEventList { get; } = new();

    /// <summary>Files dropped on the window this frame (empty when none).</summary>
    public IReadOnlyList<string> DroppedFiles { get; internal set; } = Array.Empty<string>();

    /// <summary>Where the files were dropped: window pixels from the top-left corner.</summary>
    public Vector2 DropPosition { get; internal set; }
}
