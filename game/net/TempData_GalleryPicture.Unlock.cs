public partial class TempData_GalleryPicture : TempData_BasePicture
{
    /// <summary>How the picture is unlocked: "1" for a video or gems.</summary>
    public string? picUnlockType;
}
