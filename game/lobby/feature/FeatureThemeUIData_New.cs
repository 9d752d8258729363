using Orvelle.FD;

namespace Orvelle.UI;

/// <summary>One row of a theme list: the theme, the list it is shown in, and what a tap on it does.</summary>
public sealed class FeatureThemeUIData_New
{
    public FeatureThemeUIData_New(NetFeatureConfig config, PicViewType picViewType, Action<NetFeatureConfig>? totalClickHandle)
    {
        this.config = config;
        this.picViewType = picViewType;
        this.totalClickHandle = totalClickHandle;
    }

    public NetFeatureConfig config;

    /// <summary>Category for the theme list, MyPaint for the favourites of the my-works tab.</summary>
    public PicViewType picViewType;

    public Action<NetFeatureConfig>? totalClickHandle;
}
