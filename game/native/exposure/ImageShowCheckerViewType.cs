namespace Orvelle.UI;

/// <summary>The list a picture item is shown in; the numbers equal the funnel scenes.</summary>
public enum ImageShowCheckerViewType
{
    none = 0,
    gallery = 1,
    daily = 2,
    categories = 3,
    mypainting = 4,
    featureDetail = 5,
}
