namespace SDK;

/// <summary>The answer of the image picker.</summary>
public class ImagePickItemInfo
{
    public ImagePickResultType resultType;
    public string? filePath;
    public string? thumbnailFilePath;
    public ImagePickFileType fileType;
}
