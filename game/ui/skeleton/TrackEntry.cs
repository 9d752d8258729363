namespace ROzereRova.Skeletal;

/// <summary>An animation playing on a track: looping or not, and how far it has played.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonAnimation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds played, counted from <see cref="TrackTime"/>'s start value; setting it moves the play head.</summary>
    public float TrackTime { get; set; }

    /// <summary>How many completions have been told.</summary>
    internal int Completions { get; set; }

    /// <summary>True once a non-looping entry has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;
}
