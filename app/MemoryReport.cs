/*
 * Builds one long line of memory figures and writes it to the console when the interval has
 * passed. The frame loop in Program.Main calls PrintWhenDue after each step; until a line is due
 * that call only checks the clock, and then Line gathers the figures. The managed figures come
 * with any backend, while textures, memory copies, programs, C heap and frame buffers are added
 * only when the render pipeline runs on RaylibGraphicsBackend.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Raylib;
using Engine.Rendering;

namespace App;

/// <summary>
/// A line on the process's memory every few seconds, for a developer measuring it: the managed heap (live after the
/// last collection, committed, and the large-object heap), the collections so far and the time they paused the
/// program, and the picture textures the GPU holds with the largest of them. Read on the main thread, between frames.
/// </summary>
internal sealed class MemoryReport(RaylibHost host)
{
    private const double EverySeconds = 5;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    /// <summary>
    /// Reading of _since, in seconds, at which the next line is due; it starts at 0, so the first
    /// call prints at once.
    /// </summary>
    private double _next;

    public void PrintWhenDue()
    {
        if (_since.Elapsed.TotalSeconds < _next)
            return;
        // Counted from now and not from the time the line was due: a line printed at 7.2 s puts
        // the next at 12.2 s, so a long frame is not followed by a burst of lines.
        _next = _since.Elapsed.TotalSeconds + EverySeconds;
        Console.WriteLine(Line());
    }

    private string Line()
    {
        // Describes the last collection, so its sizes lag behind GetTotalMemory(false), which
        // gives the current figure without forcing a collection.
        var gc = GC.GetGCMemoryInfo();
        // Index 3 is the large-object heap, after generations 0 to 2.
        var loh = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes : 0;
        var s = new StringBuilder();
        // The count for a generation includes collections of the older ones: 9/3/1 means nine in
        // all, three of which reached generation 1 and one generation 2.
        s.Append(CultureInfo.InvariantCulture,
            $"memory at {_since.Elapsed.TotalSeconds:F0} s: managed live {Mib(gc.HeapSizeBytes)} (large objects {Mib(loh)}), committed {Mib(gc.TotalCommittedBytes)}, allocated now {Mib(GC.GetTotalMemory(false))}; decoded pictures outside it {Mib(DecodedPicture.BytesHeldOutsideManagedHeap)}; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
        if (host.Context.Module<RenderPipeline>().Backend is RaylibGraphicsBackend gpu)
        {
            var textures = gpu.GpuTextures();
            s.Append(CultureInfo.InvariantCulture, $"; GPU pictures {textures.Count}, {Mib(textures.Sum(t => t.Bytes))}:");
            foreach (var t in textures.OrderByDescending(t => t.Bytes).Take(5))
                s.Append(CultureInfo.InvariantCulture, $" {t.Name} {t.Width}x{t.Height} {Mib(t.Bytes)},");
            var copies = gpu.KeptMemoryCopies();
            // Each texture listed leaves a comma behind it, and the last one is dropped before the
            // next part begins. After an empty list the text ends in a colon and stays whole.
            if (s[^1] == ',')
                s.Length--;
            s.Append(CultureInfo.InvariantCulture, $"; memory copies kept {copies.Count}, {Mib(copies.Sum(t => t.Bytes))}:");
            foreach (var t in copies.OrderByDescending(t => t.Bytes).Take(8))
                s.Append(CultureInfo.InvariantCulture, $" {t.Name} {t.Width}x{t.Height} {Mib(t.Bytes)},");
            var (programs, readied) = gpu.ProgramsHeld();
            if (s[^1] == ',')
                s.Length--;
            s.Append(CultureInfo.InvariantCulture, $"; programs {programs} ({string.Join(", ", gpu.ProgramNames())}), draw states readied {readied}");
            var heap = NativeHeap.Counts();
            s.Append(CultureInfo.InvariantCulture, $"; C heap in use {Mib(heap.InUse)}, free in arenas {Mib(heap.Free)}, blocks mapped apart {Mib(heap.Mapped)}");
            s.Append(CultureInfo.InvariantCulture, $"; held images let go while still {host.Context.Module<RenderPipeline>().HeldImagesLetGoWhileStill}");
            s.Append(CultureInfo.InvariantCulture, $"; C heap trims of still windows {gpu.StillTrimsAsked}, the last {gpu.LastStillTrim.TotalMilliseconds:F1} ms");
            s.Append(CultureInfo.InvariantCulture, $"; shader compiler let go {gpu.ShaderCompilerReleases}");
            var buffers = gpu.GpuFrameBuffers();
            if (s[^1] == ',')
                s.Length--;
            s.Append(CultureInfo.InvariantCulture, $"; frame buffers {buffers.Count}, {Mib(buffers.Sum(b => b.Bytes))}:");
            foreach (var b in buffers)
                s.Append(CultureInfo.InvariantCulture, $" {b.Name} {b.Width}x{b.Height},");
        }
        return s.ToString().TrimEnd(',');
    }

    /// <summary>
    /// Divides as a double to keep the fraction: 1572864 bytes give "1.5 MiB".
    /// </summary>
    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MiB";
}
