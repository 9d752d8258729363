/// <summary>The parsed remote configuration: keys and their values as text.</summary>
public sealed class TempData_GroupConfig
{
    /// <summary>
    /// Keys compare ordinally, so two that differ only in case are separate entries.
    /// </summary>
    public Dictionary<string, string> globalConfig = new(StringComparer.Ordinal);
}

public sealed class TempData_BannerConfigList
{
    /// <summary>
    /// Starts empty, not null, so a reply without banners can be walked without a null check.
    /// </summary>
    public List<TempData_BannerConfig> list = new();
}

/// <summary>One gallery page.</summary>
public sealed class TempData_GalleryItemList
{
    /// <summary>No older page follows.</summary>
    public bool isEnd;
    public int picLength;
    public List<TempData_GalleryItem> itemList = new();
}

public sealed class TempData_DailyPicList
{
    /// <summary>
    /// False until set, so a page nobody marked reads as having more after it.
    /// </summary>
    public bool isEnd;
    public int picLength;
    public List<TempData_DailyPicture> picList = new();
}

public sealed class TempData_PicList
{
    public int picLength;
    public List<TempData_GalleryPicture> picList = new();
}

public sealed class TempData_FeatureConfigList
{
    public bool isEnd;
    public int featureLength;
    public List<TempData_FeatureConfig> featureList = new();
}

public sealed class TempData_TargetFeatureConfig
{
    /// <summary>
    /// Null until one is assigned, unlike the lists above.
    /// </summary>
    public TempData_FeatureConfig? featureConfig;
}
