/// <summary>Which file of a picture a checksum belongs to.</summary>
public enum PicMD5Type
{
    Image_Jpic = 0,
    Icon_Medium = 1,
}
