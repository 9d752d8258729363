/// <summary>Fixed switches of the ad layer.</summary>
public static class AdDefine
{
    /// <summary>The native side loads ads by itself, so the app-side loaders stay idle.</summary>
    public static bool kSDKAutoLoadAdEnable { get; internal set; } = true;

    /// <summary>No extra loads are made to reach a better-priced ad.</summary>
    public static bool kShouldTryLoadHighPriceAD { get; internal set; }

    static AdDefine() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        kSDKAutoLoadAdEnable = true;
        kShouldTryLoadHighPriceAD = false;
    });
}

/// <summary>What the game last came back from.</summary>
public enum ReturnType
{
    None = 0,
    Video = 1,
    InterstitialAD = 2,
}

/// <summary>Which rewarded-video unit is ready: the first ready index (-1 for none) and the number of units.</summary>
public readonly record struct VideoAdsReadyInfo(int readyIndex, int totalCount)
{
    public bool IsValid => readyIndex >= 0 && totalCount > 0;

    /// <summary>Reads a native list of ready flags (non-zero = ready); (-1, 0) without a list.</summary>
    public static VideoAdsReadyInfo FromFlags(IReadOnlyList<int>? flags)
    {
        if (flags == null)
            return new VideoAdsReadyInfo(-1, 0);
        var index = -1;
        for (var i = 0; i < flags.Count; i++)
        {
            if (flags[i] != 0)
            {
                index = i;
                break;
            }
        }
        return new VideoAdsReadyInfo(index, flags.Count);
    }
}
