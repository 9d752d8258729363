namespace Orvelle.UI;

/// <summary>The lobby lists whose items report their exposure; each has its own top panel.</summary>
public enum ExposureList
{
    /// <summary>The gallery tab (pictures and themes).</summary>
    gallery = 0,
    daily = 1,
    mypainting = 2,

    /// <summary>A category's picture list.</summary>
    categories = 3,

    /// <summary>A theme's detail window.</summary>
    featureDetail = 4,

    /// <summary>The category window's list of categories.</summary>
    categoryWindow = 5,

    /// <summary>The theme list window.</summary>
    featureList = 6,
}
