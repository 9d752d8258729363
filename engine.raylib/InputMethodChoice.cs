using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the window library opens the desktop's input method for the window. As it starts, it asks the X library
/// for the input method the locale names; without an input method server that is the X library's own, which reads
/// and parses the locale's whole compose table, twice (tens of milliseconds of the window's opening). A window that
/// reads no typed text, or only plain keys, needs none: typed letters still arrive, looked up from the keys (no
/// compose or dead-key sequences). The X library reads the choice from the C library's environment
/// (<see cref="Variable"/>) when the window library starts; the value the player set is put back right after, so
/// nothing else in the process sees the change (started programs get the runtime's own copy of the environment).
/// </summary>
internal static class InputMethodChoice
{
    public const string Variable = "XMODIFIERS";

    /// <summary>Names an input method server that never runs, so the X library finds none and opens none.</summary>
    public const string NoInputMethod = "@im=none-for-this-window";

    /// <summary>
    /// Asks the X library for no input method; answers the value to put back with <see cref="Restore"/>. Call it on the
    /// thread that starts the process's threads, before the window library starts (it may add a variable to the
    /// environment, which moves the environment's table).
    /// </summary>
    public static string? Decline()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var set = Marshal.PtrToStringUTF8(getenv(Variable));
            setenv(Variable, NoInputMethod, 1);
            return set ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the window library opens the input method as it would.
            return null;
        }
    }

    /// <summary>
    /// Puts back the value <see cref="Decline"/> answered, once the window library started; an unset variable comes
    /// back empty, which the X library reads as unset. Replacing a value is safe while other threads read the environment.
    /// </summary>
    public static void Restore(string? previous)
    {
        if (previous == null)
            return;
        try
        {
            setenv(Variable, previous, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing was changed either.
        }
    }

    /// <summary>The variable's value in the C library's environment (null when unset).</summary>
    internal static string? Current() => OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(getenv(Variable)) : null;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
