using System.Globalization;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>The process's memory as the kernel counts it (/proc/self/status): resident, its anonymous part, and the resident peak.</summary>
internal readonly record struct ProcessMemory(double ResidentMiB, double AnonymousMiB, double PeakMiB)
{
    public static ProcessMemory Now()
    {
        double resident = 0, anonymous = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                resident = Kibibytes(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                anonymous = Kibibytes(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                peak = Kibibytes(line);
        }
        return new ProcessMemory(resident, anonymous, peak);
    }

    private static double Kibibytes(string line) =>
        double.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) / 1024.0;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "resident {0:F0} MiB (anonymous {1:F0} MiB), peak {2:F0} MiB", ResidentMiB, AnonymousMiB, PeakMiB);

    /// <summary>
    /// Where the anonymous memory lies: what the collector has committed, and the C heap's bytes in use and free but held
    /// (mallinfo2); the rest of the anonymous memory is mappings of their own (code compiled at run time, the drivers').
    /// </summary>
    public static string Breakdown()
    {
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        if (!OperatingSystem.IsLinux())
            return string.Format(CultureInfo.InvariantCulture, "collector committed {0:F1} MiB", committed);
        try
        {
            var info = mallinfo2();
            return string.Format(CultureInfo.InvariantCulture, "collector committed {0:F1} MiB; C heap in use {1:F1} MiB, free but held {2:F1} MiB, in mappings {3:F1} MiB",
                committed, info.uordblks / 1048576.0, info.fordblks / 1048576.0, info.hblkhd / 1048576.0);
        }
        catch (EntryPointNotFoundException)
        {
            return string.Format(CultureInfo.InvariantCulture, "collector committed {0:F1} MiB", committed);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>The anonymous mappings holding the most resident memory (/proc/self/smaps): address range, size and resident part.</summary>
    public static IEnumerable<string> LargestAnonymousMappings(int count)
    {
        var found = new List<(string Range, string Name, double Size, double Rss)>();
        string? range = null, name = null;
        double size = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                range = parts[0];
                name = parts.Length > 5 ? parts[5].Trim() : "";
            }
            else if (line.StartsWith("Size:", StringComparison.Ordinal))
                size = Kibibytes(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal) && range != null && (name!.Length == 0 || name.StartsWith('[')))
                found.Add((range, name, size, Kibibytes(line)));
        }
        return found.OrderByDescending(f => f.Rss).Take(count).Select(f =>
            string.Format(CultureInfo.InvariantCulture, "{0} {1} size {2:F1} MiB, resident {3:F1} MiB", f.Range, f.Name, f.Size, f.Rss));
    }
}
