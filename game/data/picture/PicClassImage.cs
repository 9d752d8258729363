/// <summary>The cover image of a category: the category id and the id of its interface image.</summary>
public class PicClassImage
{
    public int id;
    public string? imageName;

    public PicClassImage()
    {
    }

    public PicClassImage(int _id, string? _imageName)
    {
        id = _id;
        imageName = _imageName;
    }
}
