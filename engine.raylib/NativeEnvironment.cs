using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The C library's environment, which the GL driver reads and the runtime's own copy does not reach.</summary>
internal static class NativeEnvironment
{
    public static string? Get(string name) => Marshal.PtrToStringAnsi(getenv(name));

    /// <summary>Sets the variable unless it is set already (the player's value is kept).</summary>
    public static void SetUnlessSet(string name, string value) => setenv(name, value, 0);

    /// <summary>Sets the variable, or removes it when <paramref name="value"/> is null.</summary>
    public static void Put(string name, string? value)
    {
        if (value == null)
            unsetenv(name);
        else
            setenv(name, value, 1);
    }

    [DllImport("libc")]
    private static extern nint getenv([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPStr)] string name);
}
