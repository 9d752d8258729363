/// <summary>Whether a picture opens only by a rewarded video or is not locked that way.</summary>
public enum PictureUnlockType
{
    onlyVideo = 0,
    notLock = 1,
}
