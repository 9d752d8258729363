using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Where the frames' time went, by step: the host's own work around the world's frame (window, input, idle checks),
/// the world's phases (with the canvas updates, the textures sent to the GPU ahead of their first draw, the draw list,
/// the damage comparison and the GL submission inside them), the host's present and buffer swap, and the time the host
/// slept. Off unless a host or a benchmark sets <see cref="EngineContext.Profile"/>; reading the clock at each switch
/// is all it costs.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The steps a frame is cut into.</summary>
    public enum Step
    {
        Host,
        Input,
        Starts,
        Update,
        Routines,
        LateUpdate,
        Tweens,
        SceneLoading,
        Destruction,
        Draw,
        EndOfFrame,
        Canvases,
        DrawList,
        Damage,
        Submit,
        Uploads,
        Present,
        Swap,
        Wait,
    }

    private static readonly int StepCount = Enum.GetValues<Step>().Length;
    private readonly long[] _frame = new long[StepCount];
    private readonly long[] _total = new long[StepCount];
    private long _last;
    private Step _current;

    /// <summary>Frames begun since the profile was made or <see cref="ResetTotals"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool InFrame { get; private set; }

    private long _slowestTicks;
    private object? _slowest;
    private object? _slowestPart;

    /// <summary>
    /// Notes one piece of work of the frame (a behaviour's update, a routine's step) that began at
    /// <paramref name="startTimestamp"/>; the frame keeps the slowest, to name it in <see cref="Describe"/>.
    /// </summary>
    public void NoteWork(object what, object? part, long startTimestamp)
    {
        var ticks = Stopwatch.GetTimestamp() - startTimestamp;
        if (ticks <= _slowestTicks)
            return;
        _slowestTicks = ticks;
        _slowest = what;
        _slowestPart = part;
    }

    /// <summary>Starts a frame in <paramref name="first"/>.</summary>
    public void Begin(Step first)
    {
        Array.Clear(_frame);
        _slowestTicks = 0;
        _slowest = _slowestPart = null;
        Frames++;
        InFrame = true;
        _current = first;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame, counting the time since the last switch to the step that was running.</summary>
    public void End()
    {
        if (!InFrame)
            return;
        Switch(_current);
        InFrame = false;
    }

    /// <summary>Counts the time since the last switch to the step that was running, and goes on in <paramref name="next"/>; answers the step left.</summary>
    public Step Switch(Step next)
    {
        var now = Stopwatch.GetTimestamp();
        _frame[(int)_current] += now - _last;
        _total[(int)_current] += now - _last;
        _last = now;
        var left = _current;
        _current = next;
        return left;
    }

    /// <summary>Milliseconds the last frame spent in <paramref name="step"/>.</summary>
    public double Milliseconds(Step step) => Ms(_frame[(int)step]);

    /// <summary>Forgets the totals of the frames so far.</summary>
    public void ResetTotals()
    {
        Array.Clear(_total);
        Frames = 0;
    }

    /// <summary>The last frame's steps that took at least <paramref name="atLeastMs"/>, as "step 1.23" pairs.</summary>
    public string Describe(double atLeastMs = 0.1)
    {
        var steps = Describe(_frame, 1, atLeastMs);
        if (_slowest == null || Ms(_slowestTicks) < atLeastMs)
            return steps;
        var name = _slowest.GetType().Name + (_slowestPart != null ? " " + _slowestPart.GetType().Name : "");
        return string.Create(CultureInfo.InvariantCulture, $"{steps}; slowest piece {name} {Ms(_slowestTicks):F2}");
    }

    /// <summary>The steps' mean milliseconds a frame over the frames counted in the totals.</summary>
    public string DescribeMeans(double atLeastMs = 0.01) => Describe(_total, Math.Max(1, Frames), atLeastMs);

    private static string Describe(long[] ticks, int frames, double atLeastMs)
    {
        var parts = new List<string>();
        for (var i = 0; i < StepCount; i++)
        {
            var ms = Ms(ticks[i]) / frames;
            if (ms >= atLeastMs)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{(Step)i} {ms:F2}"));
        }
        return string.Join(", ", parts);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
