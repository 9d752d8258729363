using System.Globalization;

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
}
