using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Where the last frame's time went, by step: the world's phases, then the host's present and buffer swap.
/// Off unless a host or a benchmark sets <see cref="EngineContext.Profile"/>; reading the clock at each mark is
/// all it costs.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The steps a frame is cut into, in order.</summary>
    public enum Step
    {
        Input,
        Starts,
        Update,
        Routines,
        LateUpdate,
        Tweens,
        SceneLoading,
        Destruction,
        /// <summary>The scene turned into the frame's draw list.</summary>
        DrawList,
        /// <summary>The draw list compared with the last frame's, to find what changed.</summary>
        Damage,
        /// <summary>The backend executing the list: uploads of textures drawn unprepared, the GPU's commands.</summary>
        Draw,
        EndOfFrame,
        Present,
        Swap,
    }

    private static readonly int StepCount = Enum.GetValues<Step>().Length;
    private readonly long[] _ticks = new long[StepCount];
    private long _last;

    /// <summary>Starts a frame: the time until the next mark counts to the first step marked.</summary>
    public void Begin()
    {
        Array.Clear(_ticks);
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Counts the time since the last mark to <paramref name="step"/>.</summary>
    public void Mark(Step step)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)step] += now - _last;
        _last = now;
    }

    /// <summary>Milliseconds the last frame spent in <paramref name="step"/>.</summary>
    public double Milliseconds(Step step) => _ticks[(int)step] * 1000.0 / Stopwatch.Frequency;

    /// <summary>The last frame's steps that took at least <paramref name="atLeastMs"/>, as "step 1.23" pairs.</summary>
    public string Describe(double atLeastMs = 0.1)
    {
        var parts = new List<string>();
        for (var i = 0; i < StepCount; i++)
        {
            var ms = _ticks[i] * 1000.0 / Stopwatch.Frequency;
            if (ms >= atLeastMs)
                parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(Step)i} {ms:F2}"));
        }
        return string.Join(", ", parts);
    }
}
