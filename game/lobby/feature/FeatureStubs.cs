using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The gem check before a theme unlock, until the flow controller's <c>CheckUseGemWithTip</c> is in place:
/// enough gems pass; too few show the short-of-gems toast and the watch-an-ad-for-gems offer.
/// </summary>
internal static class FeatureGemCheck
{
    public const string ShortOfGemsText = "Insufficient gems, get more gems to unlock";

    public static bool CheckUseGemWithTip(int have, int price)
    {
        if (have >= price)
            return true;
        Panel_CommonTipView.ShowView(DataHelper.GetLocalizationText(ShortOfGemsText), null, 0);
        Panel_AdGetGemView.TryToShowView(false);
        return false;
    }
}
