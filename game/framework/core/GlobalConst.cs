namespace ROzereRova;

/// <summary>Constants of the picture classes and the subscriber's daily gift.</summary>
public static class GlobalConst
{
    public const int kDailyPicClass = 9999;
    public const int kPicClassId_All = 0;
    public const int kPicClassId_Feature = 103;
    public const int VipDailyGemCount = 10;
    public const int VipDailyHintCount = 3;

    /// <summary>Always false; setting it does nothing.</summary>
    public static bool DebugPic
    {
        get => false;
        set { }
    }
}
