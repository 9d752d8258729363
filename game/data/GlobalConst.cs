/// <summary>Category ids with a meaning of their own.</summary>
public static class GlobalConst
{
    /// <summary>The category of all pictures.</summary>
    public const int kPicClassId_All = 0;

    /// <summary>The category of the feature themes.</summary>
    public const int kPicClassId_Feature = 103;

    /// <summary>The category id the server gives the daily pictures.</summary>
    public const int kDailyPicClass = 9999;
}
