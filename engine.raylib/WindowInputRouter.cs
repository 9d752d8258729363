using Engine.Devices;

namespace Engine.Raylib;

/// <summary>
/// Routes what the window reported into a world's input module: the mouse (its left button is finger 0),
/// the wheel, keys by their window-system codes (only changes are fed), and typed characters. Presses and
/// releases the window delivered go first, in their order and each at its own mouse position, so a click or
/// a key tap within one frame reaches the module as a press and a release; the held state of the frame is
/// fed after them and changes only what the events missed.
/// </summary>
public sealed class WindowInputRouter
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _now = new();

    public void Route(WindowInput window, InputModule input)
    {
        foreach (var e in window.ButtonEvents)
        {
            if (!e.IsKey)
            {
                input.SetMousePosition(e.Position);
                input.SetMouseButton(e.Code, e.Down);
                continue;
            }
            var key = MapKey(e.Code);
            if (key == Key.None || _held.Contains(key) == e.Down)
                continue;
            if (e.Down)
                _held.Add(key);
            else
                _held.Remove(key);
            input.SetKey(key, e.Down);
        }
        input.SetMousePosition(window.MousePosition);
        input.SetMouseButton(0, window.LeftButton);
        input.SetMouseButton(1, window.RightButton);
        input.SetMouseButton(2, window.MiddleButton);
        if (window.Wheel != 0)
            input.AddWheel(window.Wheel);

        _now.Clear();
        foreach (var code in window.KeysDown)
        {
            var key = MapKey(code);
            if (key != Key.None)
                _now.Add(key);
        }
        foreach (var key in _held)
            if (!_now.Contains(key))
                input.SetKey(key, false);
        foreach (var key in _now)
            if (!_held.Contains(key))
                input.SetKey(key, true);
        _held.Clear();
        _held.UnionWith(_now);

        if (window.TypedText.Length > 0)
            input.AddText(window.TypedText);
        if (window.DroppedFiles.Count > 0)
            input.FeedDroppedFiles(window.DroppedFiles, window.DropPosition);
    }

    /// <summary>Forgets held keys (after focus was lost the input module releases everything itself).</summary>
    public void Reset() => _held.Clear();

    /// <summary>The key of a window-system key code, or <see cref="Key.None"/>.</summary>
    public static Key MapKey(int code) => code switch
    {
        >= 65 and <= 90 => Key.A + (code - 65),
        >= 48 and <= 57 => Key.Digit0 + (code - 48),
        >= 290 and <= 301 => Key.F1 + (code - 290),
        >= 320 and <= 329 => Key.Keypad0 + (code - 320),
        32 => Key.Space,
        39 => Key.Apostrophe,
        44 => Key.Comma,
        45 => Key.Minus,
        46 => Key.Period,
        47 => Key.Slash,
        59 => Key.Semicolon,
        61 => Key.Equals,
        91 => Key.LeftBracket,
        92 => Key.Backslash,
        93 => Key.RightBracket,
        96 => Key.Grave,
        256 => Key.Escape,
        257 => Key.Enter,
        258 => Key.Tab,
        259 => Key.Backspace,
        260 => Key.Insert,
        261 => Key.Delete,
        262 => Key.RightArrow,
        263 => Key.LeftArrow,
        264 => Key.DownArrow,
        265 => Key.UpArrow,
        266 => Key.PageUp,
        267 => Key.PageDown,
        268 => Key.Home,
        269 => Key.End,
        280 => Key.CapsLock,
        330 => Key.KeypadPeriod,
        331 => Key.KeypadDivide,
        332 => Key.KeypadMultiply,
        333 => Key.KeypadMinus,
        334 => Key.KeypadPlus,
        335 => Key.KeypadEnter,
        340 => Key.LeftShift,
        341 => Key.LeftControl,
        342 => Key.LeftAlt,
        343 => Key.LeftSuper,
        344 => Key.RightShift,
        345 => Key.RightControl,
        346 => Key.RightAlt,
        347 => Key.RightSuper,
        348 => Key.Menu,
        _ => Key.None,
    };
}
