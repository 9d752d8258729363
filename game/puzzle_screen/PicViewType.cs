/// <summary>Where in the lobby a picture was tapped.</summary>
public enum PicViewType
{
    TopBanner = 0,
    Gallery = 1,
    Category = 2,
    Daily = 3,
    MyPaint = 4,
    FeatureDetail = 5,
}
