using SDK;

/// <summary>A file the image picker chose.</summary>
public sealed class SelectFileData
{
    public string fileName = "";
    public string thumbnailFilePath = "";
    public string filePath = "";
    public ImagePickFileType fileType;
}
