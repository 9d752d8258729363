namespace Orvelle.UI;

/// <summary>The list a theme item is shown in.</summary>
public enum FeatureShowCheckerViewType
{
    none = 0,
    gallery = 1,
    featureList = 2,
    mypainting = 3,
}
