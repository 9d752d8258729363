namespace Engine.Raylib;

/// <summary>
/// The framebuffer configurations Mesa's drivers offer the window. The window library reads each configuration's
/// attributes one call at a time, and the GLX library finds the configuration of every call by walking its whole list:
/// the window's opening costs the square of the list's length. Mesa's software rasteriser offers 840 of them on an X
/// server of depth 24, 360 with 10-bit colour and 168 without any depth buffer; the window asks for 8-bit colour and a
/// depth buffer, which it picks from the rest all the same. Without the two kinds the list is 384 long and the walk
/// takes a fifth of the time (15 to 20 ms less before the first frame here). The driver reads both options from the C
/// library's environment when it starts on a display (<see cref="DriverEnvironment"/>).
/// </summary>
internal static class FramebufferConfigs
{
    /// <summary>The driver options set, each with the value that leaves the unused configurations out.</summary>
    public static readonly IReadOnlyList<(string Name, string Value)> Options =
    [
        ("allow_rgb10_configs", "false"),
        ("always_have_depth_buffer", "true"),
    ];
}
