/// <summary>The checksums of a picture's container and of its medium thumbnail.</summary>
public class PicMD5
{
    public string? picNameID;
    public string? md5_JpicBin;
    public string? md5_thumbnailMedium;
}

/// <summary>The checksum of one interface image.</summary>
public class UiImageMD5
{
    public string? nameID;
    public string? md5;
}

/// <summary>The checksum and file of one asset bundle.</summary>
public class AssetbundleMD5
{
    public string bundleFileName = "";
    public string md5 = "";
    public string file = "";
}
