/*
 * Polls the window's mouse, keys, typed text and dropped files into one input object, reused from
 * frame to frame, then passes it to the InputFeed listeners. The cursor goes the other way: the
 * shape the event system wants is set on the window only when it differs from the last one set.
 */
using System.Numerics;
using Engine.Devices;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's input read each frame, and the cursor shown over it.</summary>
public sealed partial class RaylibHost
{
    private CursorShape _cursor;

    /// <summary>Shows the cursor the interface asked for this frame (the pointing hand over controls).</summary>
    private void ApplyCursor()
    {
        var wanted = Context.ModuleIfPresent<EventSystem>()?.Cursor ?? CursorShape.Default;
        if (wanted == _cursor)
            return;
        _cursor = wanted;
        Rl.SetMouseCursor(wanted == CursorShape.PointingHand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Reads everything the window reported this frame and hands it to <see cref="InputFeed"/>.</summary>
    private void ReadInput()
    {
        var mouse = Rl.GetMousePosition();
        // Window rows count down from the top, these positions up from the bottom: at height 600,
        // row 590 becomes 10.
        _input.MousePosition = new Vector2(mouse.X, Context.ScreenHeight - mouse.Y);
        _input.LeftButton = Rl.IsMouseButtonDown(MouseButton.Left);
        _input.RightButton = Rl.IsMouseButtonDown(MouseButton.Right);
        _input.MiddleButton = Rl.IsMouseButtonDown(MouseButton.Middle);
        _input.Wheel = WindowEvents.WheelInstalled ? WindowEvents.TakeWheel() : Rl.GetMouseWheelMove();
        _input.MouseInWindow = Rl.IsCursorOnScreen();
        _input.ButtonEventList.Clear();
        WindowEvents.TakeAll(_input.ButtonEventList);
        for (var i = 0; i < _input.ButtonEventList.Count; i++)
        {
            var e = _input.ButtonEventList[i];
            // The with expression yields a new value, so it must be stored back for the list to
            // hold the turned position.
            _input.ButtonEventList[i] = e with { Position = new Vector2(e.Position.X, Context.ScreenHeight - e.Position.Y) };
        }
        _input.KeysDownList.Clear();
        foreach (var k in Keys)
            if (Rl.IsKeyDown((KeyboardKey)k))
                _input.KeysDownList.Add(k);
        _typed.Clear();
        // Empties the queue of typed characters, where 0 means none left; a code point above
        // U+FFFF appends two chars.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        _input.TypedText = _typed.ToString();
        if (Rl.IsFileDropped())
        {
            _input.DroppedFiles = Rl.GetDroppedFiles();
            _input.DropPosition = new Vector2(mouse.X, mouse.Y);
        }
        else
        {
            // Clears the last drop, so its files are reported in one frame only.
            _input.DroppedFiles = Array.Empty<string>();
        }
        InputFeed?.Invoke(_input);
    }
}
