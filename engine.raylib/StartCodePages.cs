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
    public static (int Mappings, long Kilobytes) LetGo()
    {
        if (!OperatingSystem.IsLinux())
            return (0, 0);
        var mappings = 0;
        long kilobytes = 0;
        try
        {
            // Each mapping is let go as soon as its lines are read, while the map still says what it holds.
            foreach (var (start, end, resident) in CodeToLetGo(File.ReadLines("/proc/self/smaps")))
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
    /// The mappings of a process's map (the lines of /proc/self/smaps) whose resident pages hold only what their file
    /// holds, with their resident kilobytes, each given as soon as its lines are read.
    /// </summary>
    internal static IEnumerable<(nuint Start, nuint End, long ResidentKilobytes)> CodeToLetGo(IEnumerable<string> smaps)
    {
        var current = default(Mapping);
        foreach (var line in smaps)
        {
            if (Mapping.TryRead(line, out var next))
            {
                if (current.CanLetGo)
                    yield return (current.Start, current.End, current.ResidentKilobytes);
                current = next;
            }
            else if (current.IsCode)
            {
                current.ReadCount(line);
            }
        }
        if (current.CanLetGo)
            yield return (current.Start, current.End, current.ResidentKilobytes);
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
            return true;
        }

        /// <summary>
        /// True for a shared library or an assembly: the process maps those once and keeps them until it ends, so the
        /// range read from the map is still theirs when it is let go. Any other file (a font, a picture) may be
        /// unmapped meanwhile and its range given to memory whose contents letting go would lose.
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
}
