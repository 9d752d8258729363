namespace Engine.Raylib;

/// <summary>
/// The number of threads Mesa's software rasteriser draws with. By default it starts one per logical processor, and
/// every frame wakes them all and waits for the last to finish: on a machine with many processors, a frame that
/// changed a few pieces spends more in waking and waiting than in drawing, and the threads crowd out the game's own.
/// Two thirds of the logical processors, at least four and at most ten, draw a whole window nearly as fast and a
/// small change much faster, and leave the rest to the game's own threads and the window system. Set through
/// <see cref="DriverEnvironment"/>; GPU drivers do not read it.
/// </summary>
internal static class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public static int For(int processors) => Math.Min(processors, Math.Clamp(processors * 2 / 3, 4, 10));
}
