/// <summary>What a locked picture needs.</summary>
public enum PicUnlockType
{
    /// <summary>Free.</summary>
    None = 0,

    /// <summary>A rewarded video or gems.</summary>
    Video = 1,
    Unknown = 2,
}
