using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The C library's heap, which the GL driver, the image decoder and the window system allocate from. With its default
/// settings GNU libc serves a large block from a mapping of its own only until such a block is freed, and from then on
/// from its arenas, one per thread that allocates (the software rasteriser runs a thread per core): textures freed
/// there leave holes that stay resident, so the process grew by several megabytes with every picture opened. Large
/// blocks are kept in mappings of their own, given back to the system when freed, and the threads share a few arenas.
/// Other C libraries are left as they are.
/// </summary>
public static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks from this size up get a mapping of their own: a thumbnail's texture and anything larger.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Free memory at the top of an arena beyond this is given back at once.</summary>
    private const int KeptFreeBytes = 1024 * 1024;

    private const int Arenas = 2;

    private static int _configured;

    /// <summary>
    /// Sets the heap up; once per process. Call it first thing in the program, before other threads allocate: the
    /// library fixes its limit on arenas when the ninth is made, and a limit set after that is not heeded (the
    /// window host calls it again, for programs that did not).
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _configured, 1) != 0)
            return;
        try
        {
            // Setting the thresholds also stops the library from raising them as blocks are freed.
            mallopt(MmapThreshold, LargeBlockBytes);
            mallopt(TrimThreshold, KeptFreeBytes);
            mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap is left as it is.
        }
    }

    /// <summary>Gives the free pages inside the heap's arenas back to the system (a walk over the whole heap).</summary>
    internal static void Trim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap is left as it is.
        }
    }

    /// <summary>
    /// The C library's own count of its heap (all arenas): bytes in live blocks of the arenas, free bytes kept in them,
    /// and bytes in blocks mapped on their own (mapped whole, resident only where touched); zeros elsewhere. For diagnostics.
    /// </summary>
    public static (long InUse, long Free, long Mapped) Counts()
    {
        if (!OperatingSystem.IsLinux())
            return default;
        try
        {
            var info = mallinfo2();
            return ((long)info.InUse, (long)info.Free, (long)info.MappedBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena, FreeChunks, FastChunks, MappedBlocks, MappedBytes, Unused, FastFree, InUse, Free, TopFree;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo mallinfo2();

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
