using Engine.Diagnostics;
using ROzereRova;
using SDK;

namespace Orvelle.FD;

/// <summary>The kind of a banner; the server names it by the lower-case text of its name.</summary>
public enum NetBannerType
{
    show = 0,
    shop = 1,
    daily = 2,
    picture = 3,
    category = 4,
    outerlink = 5,
    otherlink = 6,
    collection = 7,
}

/// <summary>One banner of the lobby's carousel.</summary>
public class NetBannerConfig
{
    private int m_id;
    private string? m_action;
    private NetBannerType m_bannerType;
    private string? m_titleKey;
    private string? m_descKey;
    private string? m_picId;
    private string? m_btnColor;
    private string? m_btnText;

    public int id { get => m_id; set => m_id = value; }

    public string? action { get => m_action; set => m_action = value; }

    public NetBannerType bannerType { get => m_bannerType; set => m_bannerType = value; }

    public string? titleKey { get => m_titleKey; set => m_titleKey = value; }

    public string? descKey { get => m_descKey; set => m_descKey = value; }

    public string? picId { get => m_picId; set => m_picId = value; }

    public string? btnColor { get => m_btnColor; set => m_btnColor = value; }

    public string? btnText { get => m_btnText; set => m_btnText = value; }

    /// <summary>Whether <paramref name="other"/> is the same banner with the same contents (a list read again).</summary>
    public bool SameAs(NetBannerConfig? other) =>
        other != null && other.id == id && other.bannerType == bannerType && other.action == action && other.titleKey == titleKey &&
        other.descKey == descKey && other.picId == picId && other.btnColor == btnColor && other.btnText == btnText;

    /// <summary>
    /// The banner of a server record; null when its kind is none of the eight names, or when it is a link
    /// banner whose link is not an absolute http or https address.
    /// </summary>
    public static NetBannerConfig? CreateNetBannerConfig(TempData_BannerConfig? temp)
    {
        if (temp == null)
            return null;
        if (!__ParseToBannerType(temp.bannerType, out var type))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "bannerType parse fail {0}", temp.bannerType));
            return null;
        }
        if (type is NetBannerType.outerlink or NetBannerType.otherlink && BannerBaseItem.GetLink(temp.action) == null)
        {
            Log.Warning("banner " + temp.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " refused: its link is not a web address");
            return null;
        }
        return new NetBannerConfig
        {
            id = temp.id,
            action = temp.action,
            bannerType = type,
            titleKey = temp.titleKey,
            descKey = temp.descKey,
            picId = temp.picId,
            btnColor = temp.buttonColor,
            btnText = temp.buttonKey,
        };
    }

    /// <summary>True and the kind for one of the eight texts (exact, lower case); false and <c>show</c> otherwise.</summary>
    public static bool __ParseToBannerType(string? text, out NetBannerType type)
    {
        type = text switch
        {
            "show" => NetBannerType.show,
            "shop" => NetBannerType.shop,
            "daily" => NetBannerType.daily,
            "picture" => NetBannerType.picture,
            "category" => NetBannerType.category,
            "outerlink" => NetBannerType.outerlink,
            "otherlink" => NetBannerType.otherlink,
            "collection" => NetBannerType.collection,
            _ => (NetBannerType)(-1),
        };
        if ((int)type >= 0)
            return true;
        type = NetBannerType.show;
        return false;
    }
}

/// <summary>The banners in display order.</summary>
public class BannerDataInfo : BaseSaveData
{
    public List<NetBannerConfig> configList = new();
}

/// <summary>What the banner views share: reading a banner's action.</summary>
public partial class BannerBaseItem
{
    /// <summary>The part of an action before the first "|" (empty parts dropped); an empty action as it is.</summary>
    public static string? ParseActionStr(string? action)
    {
        if (string.IsNullOrEmpty(action))
            return action;
        var parts = action.Split('|', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? null : parts[0];
    }

    /// <summary>The link of a link banner's action when it is an absolute http or https address, else null.</summary>
    public static string? GetLink(string? action)
    {
        var link = ParseActionStr(action)?.Trim();
        return LinkOpener.IsWebLink(link) ? link : null;
    }
}
