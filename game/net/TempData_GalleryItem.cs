/// <summary>One entry of a gallery page: a single picture (0), a group of pictures (1) or a feature theme (2).</summary>
public partial class TempData_GalleryItem
{
    public int type;
    public List<TempData_GalleryPicture>? pictures;
    public TempData_FeatureConfig? feature;

    /// <summary>The pictures of a picture entry; null for a theme.</summary>
    public List<TempData_GalleryPicture>? GetPictures() => IsPictureType() ? pictures : null;

    public bool IsPictureType() => type is 0 or 1;
}
