/// <summary>One feature theme of the server.</summary>
public partial class TempData_FeatureConfig
{
    public string? featureId;
    public int featureType;
    /// <summary>Localisation key of the title.</summary>
    public string? titleKey;
    public string? listPicPath;
    public string? listPicMd5;
    public string? detailPicPath;
    public string? detailPicMd5;
    public DateTime unlockDate;
    public FeatureUnlockType unlockType;
    /// <summary>The unlock price, in gems when <see cref="unlockType"/> is <see cref="FeatureUnlockType.Gem"/>.</summary>
    public int unlockNum;
    /// <summary>File name of <see cref="listPicPath"/> without folder, query or extension.</summary>
    public string? listPic;
    public string? detailPic;
    public List<TempData_FeaturePicture> pics = new();
}

/// <summary>How a feature theme is unlocked.</summary>
public enum FeatureUnlockType
{
    None = 0,
    Gem = 1,
}

/// <summary>A picture of a feature theme.</summary>
public class TempData_FeaturePicture : TempData_GalleryPicture
{
}
