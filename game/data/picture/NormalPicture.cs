/// <summary>A gallery picture, free or unlocked by a video or gems.</summary>
public class NormalPicture : BasePicture
{
    protected PicUnlockType m_unlockType;

    public NormalPicture() => picDataType = PicDataType.Gallery;

    public virtual PicUnlockType unlockType
    {
        get => m_unlockType;
        set => m_unlockType = value;
    }

    public override PicUnlockType GetPicUnlockType() => unlockType;

    /// <summary>Takes the name, publish day, unlock type and (shared) category list of a parsed server record.</summary>
    public void Copy(TempData_GalleryPicture tempPic)
    {
        picName = tempPic.picName;
        unlockDate = tempPic.picUnlockDate;
        unlockType = ParseStringToUnlockType(tempPic.picUnlockType);
        classIdList = tempPic.picClassIdList;
    }
}
