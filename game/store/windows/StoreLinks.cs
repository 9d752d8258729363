using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The privacy and terms pages of the store windows, opened only at https addresses.</summary>
public static class StoreLinks
{
    public static bool OpenPrivacyPolicy() => Open(GameHelper.PrivacyPolicyUrl, GameHelper.OpenUrl_PrivacyPolicy);

    public static bool OpenTermsService() => Open(GameHelper.TermsServiceUrl, GameHelper.OpenUrl_TermsService);

    /// <summary>Shows the two rows only where their pages have an address, as the settings window does.</summary>
    public static void ShowRowsWithAnAddress(Engine.UI.Button? privacy, Engine.UI.Button? terms)
    {
        privacy?.SceneObject.SetActive(IsHttps(GameHelper.PrivacyPolicyUrl));
        terms?.SceneObject.SetActive(IsHttps(GameHelper.TermsServiceUrl));
    }

    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    public const string PageUnavailableText = "This page is not available in this version of the game.";

    private static bool Open(string? url, Action open)
    {
        if (!IsHttps(url))
        {
            Log.Warning("StoreLinks: a page without an https address is not opened");
            if (UIManager.InstanceNotAutoCreate is { IsDestroyed: false })
                Panel_CommonTipView.ShowView(PageUnavailableText, null, 2f);
            return false;
        }
        open();
        return true;
    }
}
