using System.Globalization;
using Orvelle.FD;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle.UI;

/// <summary>
/// What a banner tap does by the banner's type, and the tag each type shows. Banners that open an address
/// accept only an absolute http or https address, and only on a host the build allows when it names any
/// (the "bannerLinkHosts" setting, hosts separated by commas; empty allows every host).
/// </summary>
public static class BannerActions
{
    public const string LinkHostsSetting = "bannerLinkHosts";

    public static string? TagKey(NetBannerType? type) => type switch
    {
        NetBannerType.shop => "Premium",
        NetBannerType.daily => "Daily Puzzle",
        NetBannerType.picture => "Selected Puzzle",
        NetBannerType.category => "Category",
        NetBannerType.outerlink => "FaceBook",
        NetBannerType.otherlink => "Others",
        NetBannerType.collection => "Collection",
        _ => null,
    };

    public static void BannerClick(NetBannerType type, string? action)
    {
        var argument = BannerBaseItem.ParseActionStr(action);
        switch (type)
        {
            case NetBannerType.shop:
                UIManager.Instance.ShowWindow<SubscriptWindow>();
                break;
            case NetBannerType.daily:
                PlayPicture(DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate()));
                break;
            case NetBannerType.picture:
                PlayPicture(string.IsNullOrEmpty(argument) ? null : DataHelper.GetGenericPicData(argument));
                break;
            case NetBannerType.category:
                if (!string.IsNullOrEmpty(argument) && int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var classId)
                    && DataHelper.GetPicClassById(classId) is { } picClass)
                    Panel_CategoryPicListView.ShowView(true, picClass, true);
                break;
            case NetBannerType.outerlink:
                OpenOuterLink(action, argument);
                break;
            case NetBannerType.otherlink:
                if (IsAllowedLink(argument))
                    SDKManager.Instance?.OpenUrl(argument);
                break;
            case NetBannerType.collection:
                if (!string.IsNullOrEmpty(argument))
                    Panel_FeatureThemeDetailView.ShowView(true, argument, PicViewType.TopBanner, null);
                break;
        }
    }

    private static void PlayPicture(IPicData? picture)
    {
        if (picture == null || UIBridge.onPictureItemClick == null)
            return;
        UIBridge.onPictureItemClick.Invoke(new PictureItemClickArgs
        {
            picData = picture,
            customData = new SpecialJigsawGameCustomData(PicViewType.TopBanner, null),
        });
    }

    /// <summary>
    /// An outside link is "page id|Brimlo|address", taken whole since its separator holds the "|" that splits
    /// other actions; its address is what is checked. Without the separator the argument is a plain address.
    /// </summary>
    private static void OpenOuterLink(string? action, string? argument)
    {
        if (string.IsNullOrEmpty(action))
            return;
        var at = action.IndexOf(SDKManager.FacebookSeparator, StringComparison.Ordinal);
        if (at >= 0)
        {
            if (IsAllowedLink(action[(at + SDKManager.FacebookSeparator.Length)..]))
                GameHelper.OpenBannerOutLink(action);
            return;
        }
        if (IsAllowedLink(argument))
            SDKManager.Instance?.OpenUrl(argument);
    }

    /// <summary>Whether a banner may open the address: absolute http or https with a host, on an allowed host when the build names any.</summary>
    public static bool IsAllowedLink(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(uri.Host))
        {
            EngineLog.Warning("Banner: a link that is not an absolute http or https address is not opened");
            return false;
        }
        var hosts = BuildSettings.Get(LinkHostsSetting).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (hosts.Length == 0 || hosts.Any(h => string.Equals(h, uri.IdnHost, StringComparison.OrdinalIgnoreCase)))
            return true;
        EngineLog.Warning("Banner: a link to a host the build does not allow is not opened");
        return false;
    }
}
