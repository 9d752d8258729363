using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Sleeps for a span given to the microsecond. The runtime's own sleep counts whole milliseconds and cuts the rest,
/// so a frame's wait would end up to a millisecond early, a different amount each frame, and the frames would reach
/// the window unevenly spaced; on Linux the wait goes to the C library's nanosleep instead.
/// </summary>
internal static partial class PreciseSleep
{
    public static void For(TimeSpan span)
    {
        if (span <= TimeSpan.Zero)
            return;
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(span);
            return;
        }
        var ticks = span.Ticks;
        var request = new TimeSpec { Seconds = ticks / TimeSpan.TicksPerSecond, Nanoseconds = ticks % TimeSpan.TicksPerSecond * 100 };
        // A signal cuts the sleep short; it goes on for what is left.
        while (nanosleep(ref request, out var left) != 0 && Marshal.GetLastPInvokeError() == EINTR)
            request = left;
    }

    private const int EINTR = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int nanosleep(ref TimeSpec request, out TimeSpec remaining);
}
