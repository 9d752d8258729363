using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The pages of program code (shared libraries and compiled assemblies, with their read-only data) that the process holds in memory. Starting
/// runs much code that never runs again: the GL driver's shader compiler alone registers its passes and options from
/// all over its 100 MB of code as it loads, and holds some 45 MB of it from then on. Letting those pages go takes them
/// out of the process's resident memory only: they stay in the system's file cache, and code that runs again is mapped
/// back from there at its next call, as the system itself does when memory runs short. Only what is mapped from a
/// shared library or an assembly and was never written to is let go; the runtime's compiled methods and any page a
/// write made private stay.
/// </summary>
public static class StartCodePages
{
    private const int DontNeed = 4;

    /// <summary>Lets go of the resident pages of code mapped from files; returns how many mappings and kilobytes.</summary>
    public static (int Mappings, long Kilobytes) LetGo() =>
        OperatingSystem.IsLinux() ? LetGo(File.ReadLines("/proc/self/smaps")) : (0, 0);

    /// <summary>Lets go of the mappings that <paramref name="smaps"/> (the process's map as it is read) names as code that can be let go.</summary>
    internal static (int Mappings, long Kilobytes) LetGo(IEnumerable<string> smaps)
    {
        var mappings = 0;
        long kilobytes = 0;
        var libraries = new Dictionary<string, nint>(StringComparer.Ordinal);
        var staying = new List<(nuint Start, nuint End, long Resident)>();
        try
        {
            foreach (var (start, end, resident, path) in CodeToLetGo(smaps))
            {
                if (StaysMapped(path, start, libraries))
                    staying.Add((start, end, resident));
            }
            // Only once the loader is asked nothing more: each of its calls reads the first pages of the libraries loaded.
            foreach (var (start, end, resident) in staying)
            {
                if (madvise(start, end - start, DontNeed) != 0)
                    continue;
                mappings++;
                kilobytes += resident;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // No map of the process to read, or another C library: the pages stay.
        }
        return (mappings, kilobytes);
    }

    /// <summary>
    /// True when the mapping at <paramref name="start"/> read from <paramref name="path"/> is that file's still and stays
    /// so until the process ends. An assembly is mapped once by the runtime and kept. A shared library can be unloaded
    /// after the map was read (the sound device, opened at the first sound, tries one and unloads it) and its range
    /// taken by memory that letting go would empty: one loaded now is kept loaded from here on, and its range is let
    /// go only while it is that library's. <paramref name="libraries"/> holds what was learnt of each library in this reading.
    /// </summary>
    private static bool StaysMapped(string path, nuint start, Dictionary<string, nint> libraries)
    {
        if (path.EndsWith(".dll", StringComparison.Ordinal))
            return true;
        if (!libraries.TryGetValue(path, out var library))
        {
            // Asked only of a library loaded already (no other is loaded by asking), which stays loaded from then on.
            var handle = dlopen(path, LoadLazily | NoLoad | NoDelete);
            if (handle != 0)
            {
                library = dlinfo(handle, LinkMapOf, out var map) == 0 ? map : 0;
                _ = dlclose(handle);
            }
            libraries[path] = library;
        }
        // The loader's own table of what it loaded where: read without touching the library's pages.
        return library != 0 && _dl_find_object(start, out var found) == 0 && found.LinkMap == library && found.MapStart <= start && start < found.MapEnd;
    }

    /// <summary>
    /// The mappings of a process's map (the lines of /proc/self/smaps) whose resident pages hold only what their file
    /// holds, with their resident kilobytes and file, each given as soon as its lines are read, while the map still says
    /// what it holds.
    /// </summary>
    internal static IEnumerable<(nuint Start, nuint End, long ResidentKilobytes, string Path)> CodeToLetGo(IEnumerable<string> smaps)
    {
        var current = default(Mapping);
        foreach (var line in smaps)
        {
            if (Mapping.TryRead(line, out var next))
            {
                if (current.CanLetGo)
                    yield return (current.Start, current.End, current.ResidentKilobytes, current.Path);
                current = next;
            }
            else if (current.IsCode)
            {
                current.ReadCount(line);
            }
        }
        if (current.CanLetGo)
            yield return (current.Start, current.End, current.ResidentKilobytes, current.Path);
    }

    /// <summary>One mapping of the process's map: its range, whether it is code from a file, and its page counts.</summary>
    private struct Mapping
    {
        private nuint _start;
        private nuint _end;
        public bool IsCode;
        public long ResidentKilobytes;
        private long _privateKilobytes;
        private long _swappedKilobytes;

        public readonly nuint Start => _start;

        public readonly nuint End => _end;

        private string? _path;

        /// <summary>The file mapped, for code.</summary>
        public readonly string Path => _path ?? "";

        /// <summary>Reads a mapping's first line ("start-end perms offset device inode path"); false for a count line.</summary>
        public static bool TryRead(string line, out Mapping mapping)
        {
            mapping = default;
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash <= 0 || space < dash || !nuint.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out mapping._start)
                || !nuint.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out mapping._end))
                return false;
            var rest = line.AsSpan(space + 1);
            var path = rest.IndexOf('/');
            // Readable and not writable (code and read-only data): the pages hold what the file holds, unless a write
            // made before the mapping became read-only (a library's relocated tables) copied one.
            mapping.IsCode = rest.StartsWith("r-", StringComparison.Ordinal) && path > 0
                && !rest.EndsWith(" (deleted)", StringComparison.Ordinal) && IsLoadedCode(rest[path..]);
            mapping._path = mapping.IsCode ? rest[path..].ToString() : null;
            return true;
        }

        /// <summary>
        /// True for a shared library or an assembly, which stay mapped where the map says (<see cref="StaysMapped"/>).
        /// Any other file (a font, a picture) may be unmapped meanwhile and its range given to memory whose contents
        /// letting go would lose.
        /// </summary>
        private static bool IsLoadedCode(ReadOnlySpan<char> path)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            return name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".so", StringComparison.Ordinal)
                || name.Contains(".so.", StringComparison.Ordinal);
        }

        public void ReadCount(string line)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
                ResidentKilobytes = Kilobytes(line, "Rss:".Length);
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal))
                _privateKilobytes = Kilobytes(line, "Anonymous:".Length);
            else if (line.StartsWith("Swap:", StringComparison.Ordinal))
                _swappedKilobytes = Kilobytes(line, "Swap:".Length);
        }

        /// <summary>
        /// True for code from a file with pages held that no write made private. A private page the system swapped out
        /// is counted as swapped, not as anonymous: letting it go would drop it from the swap and read the file's page
        /// in its place.
        /// </summary>
        public readonly bool CanLetGo => IsCode && ResidentKilobytes > 0 && _privateKilobytes == 0 && _swappedKilobytes == 0;

        private static long Kilobytes(string line, int from) =>
            long.TryParse(line.AsSpan(from).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int madvise(nuint address, nuint length, int advice);

    private const int LoadLazily = 0x1;
    private const int NoLoad = 0x4;
    private const int NoDelete = 0x1000;
    private const int LinkMapOf = 2;

    [DllImport("libc", EntryPoint = "dlopen")]
    private static extern nint dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "dlclose")]
    private static extern int dlclose(nint handle);

    [DllImport("libc", EntryPoint = "dlinfo")]
    private static extern int dlinfo(nint handle, int request, out nint info);

    [DllImport("libc")]
    private static extern int _dl_find_object(nuint address, out LoadedObject found);

    /// <summary>What the loader says of the object an address lies in: the range it is loaded in and its link map.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct LoadedObject
    {
        public ulong Flags;
        public nuint MapStart;
        public nuint MapEnd;
        public nint LinkMap;
        public nint UnwindTable;
        private fixed ulong _reserved[7];
    }
}
