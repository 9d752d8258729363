namespace SDK;

/// <summary>How saving to the photo album ended.</summary>
public enum SavePhotoResult
{
    Failed_Unknow = -1,
    Success = 0,
    Failed = 1,
    Failed_AccessRestrict = 2,
}
