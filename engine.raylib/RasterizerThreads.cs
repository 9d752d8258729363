namespace Engine.Raylib;

/// <summary>
/// The number of threads Mesa's software rasteriser draws with. By default it starts one per logical processor, and
/// every frame wakes them all and waits for the last to finish: on a machine with many processors, a frame that
/// changed a few pieces spends more in waking and waiting than in drawing, and the threads crowd out the game's own.
/// Two thirds of the logical processors, at least four and at most ten, draw a whole window nearly as fast and a
/// small change much faster, and leave the rest to the game's own threads and the window system. A value the player
/// set is kept; GPU drivers do not read it.
/// </summary>
internal static class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static int For(int processors) => Math.Min(processors, Math.Clamp(processors * 2 / 3, 4, 10));

    /// <summary>Sets the count for the GL driver to read when it starts, unless the player set one.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // The driver reads the C library's environment, which the runtime's own copy does not reach.
            if (NativeEnvironment.Get(Variable) is { Length: > 0 })
                return;
            NativeEnvironment.SetUnlessSet(Variable, For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the driver keeps its default.
        }
    }
}
