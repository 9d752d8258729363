/// <summary>Which list a picture is shown in; a lookup by name searches the matching store.</summary>
public enum PicTypeInUI
{
    baseType = 0,
    gallery = 1,
    daily = 2,
    feature = 3,
}
