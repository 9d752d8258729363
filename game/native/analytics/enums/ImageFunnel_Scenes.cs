namespace Orvelle;

/// <summary>The list a picture of the funnel came from.</summary>
public enum ImageFunnel_Scenes
{
    none = 0,
    library = 1,
    daily = 2,
    categories = 3,
    my_puzzles = 4,
    feature = 5,
}
