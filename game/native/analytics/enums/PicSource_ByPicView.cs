namespace Orvelle;

/// <summary>The list a picture came from.</summary>
public enum PicSource_ByPicView
{
    none = 0,
    library = 1,
    daily = 2,
    categories = 3,
    my_puzzles = 4,
    feature = 5,
}
