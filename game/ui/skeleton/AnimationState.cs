namespace ROzereRova.Skeletal;

/// <summary>
/// Plays animations on tracks over a skeleton: advances them by scaled time, poses the skeleton, tells each
/// completion (every loop end for a looping entry) and each event key passed.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();

    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    public TrackEntry SetAnimation(int track, SkeletonAnimation animation, bool loop)
    {
        while (_tracks.Count <= track)
            _tracks.Add(null);
        var entry = new TrackEntry(track, animation, loop);
        _tracks[track] = entry;
        return entry;
    }

    public void ClearTracks() => _tracks.Clear();

    /// <summary>Moves every track on by <paramref name="delta"/> seconds times <see cref="TimeScale"/>.</summary>
    public void Update(float delta)
    {
        var step = delta * TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry == null || step <= 0)
                continue;
            var duration = entry.Animation.Duration;
            var before = entry.TrackTime;
            if (!entry.Loop && before >= duration)
                continue;
            var after = entry.Loop ? before + step : MathF.Min(before + step, duration);
            entry.TrackTime = after;
            FireEvents(entry, before, after);
            if (duration <= 0)
                continue;
            var completions = entry.Loop ? (int)(after / duration) : after >= duration ? 1 : 0;
            while (entry.Completions < completions && ReferenceEquals(_tracks.ElementAtOrDefault(i), entry))
            {
                entry.Completions++;
                Complete?.Invoke(entry);
            }
        }
    }

    /// <summary>Tells the event keys passed in (before, after], and those at 0 when the entry starts.</summary>
    private void FireEvents(TrackEntry entry, float before, float after)
    {
        if (Event == null || entry.Animation.Events.Count == 0)
            return;
        var duration = entry.Animation.Duration;
        if (!entry.Loop || duration <= 0)
        {
            FireEvents(entry, before, after, 0);
            return;
        }
        var last = (int)MathF.Floor(after / duration);
        for (var k = (int)MathF.Floor(before / duration); k <= last; k++)
            FireEvents(entry, before, after, k * duration);
    }

    private void FireEvents(TrackEntry entry, float before, float after, float offset)
    {
        foreach (var e in entry.Animation.Events)
        {
            var at = offset + e.Time;
            if ((at > before || (before == 0 && at == 0)) && at <= after)
                Event?.Invoke(entry, e);
        }
    }

    /// <summary>Poses the skeleton with each track's animation at its play head.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var entry in _tracks)
        {
            if (entry != null)
                entry.Animation.Apply(skeleton, entry.TrackTime, entry.Loop);
        }
    }
}
