using System.Numerics;
using Engine.Maths;

namespace Engine.UI.Immediate;

/// <summary>
/// Immediate controls, called from <see cref="GuiBehaviour.OnGui"/>. Rectangles are screen pixels with the
/// origin at the top left (y down); inside <see cref="Window"/> they are relative to the window's top left.
/// A window takes the pointer when it is the topmost one under it; a press on a window brings it to the front.
/// </summary>
public static class Gui
{
    private static ImmediateGui Module => EngineContext.Current.Module<ImmediateGui>();

    /// <summary>Tint of the controls drawn next (multiplies their colours); white at the start of each pass.</summary>
    public static Color Color
    {
        get => Module.Tint;
        set => Module.Tint = value;
    }

    /// <summary>
    /// Draws a window with its content and answers its rectangle, moved when <see cref="DragWindow"/> was called in
    /// its content and the pointer dragged it. <paramref name="id"/> names the window from frame to frame.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title) => Module.Window(id, rect, content, title);

    /// <summary>Inside a window's content: a press in <paramref name="handle"/> (window coordinates) that no control took drags the window.</summary>
    public static void DragWindow(Rect handle) => Module.DragWindow(handle);

    /// <summary>Inside a window's content: the whole window is the drag handle.</summary>
    public static void DragWindow() => Module.DragWindow(new Rect(-1e6f, -1e6f, 2e6f, 2e6f));

    /// <summary>A text in a rectangle.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) => Module.Label(rect, text, style);

    /// <summary>A filled rectangle in a colour.</summary>
    public static void Box(Rect rect, Color color) => Module.Fill(rect, color);

    /// <summary>A button; true in the frame a press that began on it is released on it.</summary>
    public static bool Button(Rect rect, string text, GuiStyle style) => Module.Button(rect, text, style);

    /// <summary>The height of a text laid out at a width (wrapping as the style says).</summary>
    public static float TextHeight(string text, GuiStyle style, float width) => Module.MeasureHeight(text, style, width);

    /// <summary>Wheel movement this frame when the pointer is over the current window (else zero); up is positive.</summary>
    public static float WheelOverWindow => Module.WheelOverWindow;

    /// <summary>The pointer in the current coordinates (window-relative inside a window).</summary>
    public static Vector2 PointerPosition => Module.LocalPointer;

    /// <summary>Draws the content that follows clipped to a rectangle (current coordinates) until <see cref="EndClip"/>.</summary>
    public static void BeginClip(Rect rect) => Module.BeginClip(rect);

    public static void EndClip() => Module.EndClip();
}
