/// <summary>A picture of the daily tab; always free.</summary>
public class DailyPicture : BasePicture
{
    public DailyPicture() => picDataType = PicDataType.Daily;

    public DailyPicture(TempData_DailyPicture tempPic) : this() => Copy(tempPic);

    public DailyPicture(TempData_GalleryPicture tempPic) : this() => Copy(tempPic);

    /// <summary>Takes the name, the (shared) category list and the publish day.</summary>
    public void Copy(TempData_DailyPicture tempPic) => CopyBase(tempPic);

    /// <summary>Takes the name, the (shared) category list and the publish day; the unlock type is ignored.</summary>
    public void Copy(TempData_GalleryPicture tempPic) => CopyBase(tempPic);

    private void CopyBase(TempData_BasePicture tempPic)
    {
        picName = tempPic.picName;
        classIdList = tempPic.picClassIdList;
        unlockDate = tempPic.picUnlockDate;
    }
}
