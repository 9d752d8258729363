using SDK;

namespace Orvelle.UI;

/// <summary>
/// What the settings window asks of parts of the game built elsewhere: the multi-select guide and the flow
/// controller's consent form. Each is named after the real operation and replaced by it in one place.
/// </summary>
public static class SettingsLaterStubs
{
    /// <summary>Shows the multi-select guide; there is no guide window yet.</summary>
    public static void ShowMultiSelectGuide() => Engine.Diagnostics.Log.Info("Settings: the multi-select guide is not available yet");

    /// <summary>Reopens the advertising consent form for a player under the consent rules.</summary>
    public static void OpenUmpConsentView()
    {
        var sdk = SDKManager.Instance;
        if (sdk?.IsGDPRUser() == true)
            sdk.ShowUMPConsentView();
    }
}
