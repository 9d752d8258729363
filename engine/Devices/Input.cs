using System.Numerics;

namespace Engine.Devices;

/// <summary>
/// The current world's input for this frame: touches, mouse, wheel, keys and typed text. Values change
/// only at the Input phase of a frame (see <see cref="InputModule"/> for how raw input becomes frame state).
/// </summary>
public static class Input
{
    private static InputModule Module => EngineContext.Current.Module<InputModule>();

    /// <summary>Number of touches this frame, ended and canceled ones included.</summary>
    public static int TouchCount => Module.Touches.Count;

    /// <summary>Touches of this frame by increasing finger id.</summary>
    public static IReadOnlyList<Touch> Touches => Module.Touches;

    /// <summary>The touch at an index of <see cref="Touches"/>; throws when the index is out of range.</summary>
    public static Touch GetTouch(int index)
    {
        var touches = Module.Touches;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "there are " + touches.Count + " touches");
        return touches[index];
    }

    /// <summary>Mouse position in pixels from the bottom-left of the screen, z 0.</summary>
    public static Vector3 MousePosition => Module.MousePosition;

    /// <summary>True while the button is held (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButton(int button) => Module.GetMouseButton(button);

    /// <summary>True in the one frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => Module.GetMouseButtonDown(button);

    /// <summary>True in the one frame the button went up.</summary>
    public static bool GetMouseButtonUp(int button) => Module.GetMouseButtonUp(button);

    /// <summary>Wheel movement since the previous frame; wheel up is positive y.</summary>
    public static Vector2 MouseScrollDelta => Module.MouseScrollDelta;

    public static bool GetKey(Key key) => Module.GetKey(key);

    /// <summary>True in the one frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Module.GetKeyDown(key);

    /// <summary>True in the one frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => Module.GetKeyUp(key);

    /// <summary>Shift, Control and Alt held this frame.</summary>
    public static KeyModifiers Modifiers => Module.Modifiers;

    /// <summary>True when a key or a mouse button went down this frame.</summary>
    public static bool AnyKeyDown => Module.AnyKeyDown;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool AnyKey => Module.AnyKey;

    /// <summary>Characters typed since the previous frame, for the focused text field.</summary>
    public static string InputString => Module.InputString;
}
