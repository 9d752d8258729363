/*
 * Payloads handed over when a configuration or picture list has finished loading. Results are
 * nullable and start as null, so a handler must check them before use; null and an empty list are
 * different values.
 */
using Orvelle.FD;

namespace ROzereRova;

public sealed class FinishLoadLanguageConfigArgs
{
    /// <summary>The language the texts are for.</summary>
    public string? languageKey;
    public TempData_LanguageConfig? config;
}

public sealed class FinishLoadGroupConfigArgs
{
    public Dictionary<string, string>? globalConfig;
}

public sealed class FinishLoadBannerConfigArgs
{
    public List<TempData_BannerConfig>? tempBannerList;
}

public sealed class FinishLoadNetPictureDataListArgs
{
    public LoadType loadType;
    /// <summary>
    /// False unless the sender sets it, as in the other payloads here that pair it with a LoadType.
    /// </summary>
    public bool isEnd;
    public int picClassId;
    public List<TempData_GalleryItem>? itemList;
}

public sealed class FinishLoadDailyPictureListArgs
{
    public bool isEnd;
    public LoadType loadType;
    public List<TempData_DailyPicture>? picList;
}

public sealed class FinishLoadPictureConfigArgs
{
    public List<TempData_GalleryPicture>? picList;
}

public sealed class FinishLoadFeatureConfigArgs
{
    public bool isEnd;
    public LoadType loadType;
    public List<TempData_FeatureConfig>? featureList;
}

public sealed class FinishLoadTargetFeatureConfigArgs
{
    public TempData_FeatureConfig? featureConfig;
}

/// <summary>
/// Carries no result, so a handler learns only that the load ended.
/// </summary>
public sealed class FinishLoadDiscountIapConfigArgs
{
}
