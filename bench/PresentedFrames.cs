using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// What the window showed while a benchmark ran, measured as the peer bench measures a running game: the frames
/// the window was given (presented, not merely stepped), the gaps between them in wall time, and the CPU of the
/// whole process (every thread: the software rasteriser's as well as the game's) over that time. Call
/// <see cref="AfterStep"/> after each step of the host.
/// </summary>
internal sealed class PresentedFrames
{
    private readonly RaylibHost _host;
    private readonly List<double> _gaps = new();
    private readonly long _start;
    private readonly TimeSpan _cpuStart;
    private int _presented;
    private long _last;

    public PresentedFrames(RaylibHost host)
    {
        _host = host;
        _presented = host.FramesPresented;
        _start = _last = Stopwatch.GetTimestamp();
        _cpuStart = ProcessCpu();
    }

    /// <summary>The frames presented since the start.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Notes whether the step just run presented a frame, and when. A gap counts only when this step and the one
    /// before it were <paramref name="counted"/> (as the peer bench counts the gaps only while the input arrives).
    /// </summary>
    public void AfterStep(bool counted = true)
    {
        var was = _lastCounted;
        _lastCounted = counted;
        var now = _host.FramesPresented;
        if (now == _presented)
            return;
        var at = Stopwatch.GetTimestamp();
        // A step that presented more than one frame (a resize's whole frames) counts each, with no gap between them.
        for (var i = _presented; i < now; i++)
        {
            if (counted && was && (i > _presented || _framed))
                _gaps.Add(i == _presented ? Stopwatch.GetElapsedTime(_last, at).TotalMilliseconds : 0);
            Count++;
        }
        (_presented, _last, _framed) = (now, at, true);
    }

    /// <summary>Whether a frame was presented since the start: the first one's wait is from the set-up, not a gap between frames.</summary>
    private bool _framed;

    /// <summary>Whether the step before was counted, so that a gap is measured only between counted steps.</summary>
    private bool _lastCounted;

    /// <summary>Gaps longer than this between presented frames are a dropped frame at 60 frames a second.</summary>
    public const double FrameMs = 1000.0 / 60;

    /// <summary>
    /// One line: presented frames and their rate, the gaps between them (median, 95th percentile, worst, how many
    /// over one and two 60 Hz frames), and the whole process's CPU a presented frame and a second.
    /// </summary>
    public string Describe()
    {
        var wall = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        var cpu = (ProcessCpu() - _cpuStart).TotalMilliseconds;
        var gaps = _gaps.Order().ToList();
        double At(double share) => gaps.Count == 0 ? 0 : gaps[Math.Min(gaps.Count - 1, (int)(share * gaps.Count))];
        return string.Format(CultureInfo.InvariantCulture,
            "{0} frames presented in {1:F1} s ({2:F1} a second); gaps between them (while counted) median {3:F1} ms, 95th percentile {4:F1} ms, worst {5:F1} ms, " +
            "{6} over {7:F1} ms and {8} over {9:F1} ms; process CPU (all threads) {10:F2} ms a presented frame, {11:F1} % of a core",
            Count, wall / 1000, Count * 1000 / Math.Max(1, wall), At(0.5), At(0.95), gaps.Count == 0 ? 0 : gaps[^1],
            gaps.Count(g => g > FrameMs), FrameMs, gaps.Count(g => g > 2 * FrameMs), 2 * FrameMs,
            cpu / Math.Max(1, Count), cpu / Math.Max(1, wall) * 100);
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
