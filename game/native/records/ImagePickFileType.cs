namespace SDK;

/// <summary>The kind of a picked file.</summary>
public enum ImagePickFileType
{
    Image = 0,
    Video = 1,
    Gif = 2,
    Unknow = 3,
}
