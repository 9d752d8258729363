/// <summary>The kinds of ad a benefit can take away.</summary>
public enum RemoveAdType
{
    All = 0,
    Banner = 1,
    InterstitialAD = 2,
    UnlockPic = 3,
    WaterMark = 4,
}
