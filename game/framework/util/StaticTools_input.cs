using Engine.Devices;
using Engine.Rendering;
using ROzereRova;

/// <summary>Keyboard modifier and pointer tests.</summary>
public static class StaticTools_input
{
    /// <summary>True when the pointer lies on the screen, its edges included.</summary>
    public static bool IsMouseInAppScreen()
    {
        var p = Input.MousePosition;
        return p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;
    }

    /// <summary>The platform's command modifier: Command on macOS, Control elsewhere.</summary>
    public static bool GetCtrl() => OperatingSystem.IsMacOS()
        ? Input.GetKey(Key.LeftSuper) || Input.GetKey(Key.RightSuper)
        : GetRealCtrl();

    public static bool GetRealCtrl() => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    public static bool GetAlt() => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    /// <summary>Whether the pointer is over an interface element.</summary>
    public static bool IsPointerInUI() => StaticTool.IsPointerInUI();

    public static bool GetShift() => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
