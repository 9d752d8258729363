using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// The options the window sets for the GL driver, which reads them from the C library's environment when it starts on
/// a display: the software rasteriser's thread count (<see cref="RasterizerThreads"/>) and the framebuffer
/// configurations it offers (<see cref="FramebufferConfigs"/>). A value the player set is kept; drivers other than
/// Mesa's read none of them. Started programs get the runtime's own copy of the environment, which this does not change.
/// </summary>
internal static class DriverEnvironment
{
    /// <summary>Each option with the value set for a machine of <paramref name="processors"/> logical processors.</summary>
    public static IReadOnlyList<(string Name, string Value)> Options(int processors) =>
        [(RasterizerThreads.Variable, RasterizerThreads.For(processors).ToString(CultureInfo.InvariantCulture)), .. FramebufferConfigs.Options];

    /// <summary>
    /// Sets each option unless the player set it. Call it before the process starts threads that read the environment
    /// (a variable added moves the environment's table).
    /// </summary>
    public static void Set()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            foreach (var (name, value) in Options(Environment.ProcessorCount))
                NativeEnvironment.SetUnlessSet(name, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the driver keeps its defaults.
        }
    }
}
