/// <summary>Which store a picture comes from.</summary>
public enum PicDataType
{
    Gallery = 0,
    Daily = 1,
    Bonus = 2,
    Feature = 3,
}
