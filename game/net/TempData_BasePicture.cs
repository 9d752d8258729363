/// <summary>The fields every parsed picture record of the server carries.</summary>
public class TempData_BasePicture
{
    public int picType;

    /// <summary>The picture's name, its identity everywhere.</summary>
    public string? picName;

    /// <summary>The categories the picture belongs to; null when the document gives none.</summary>
    public List<int>? picClassIdList;

    /// <summary>The day from which the picture is available.</summary>
    public DateTime picUnlockDate;

    public int picLevel;

    /// <summary>The picture container's checksum and address.</summary>
    public AssetInfo picJpicBin;

    /// <summary>The medium thumbnail's checksum and address.</summary>
    public AssetInfo picThumbnailMedium;
}
