namespace Orvelle.UI;

/// <summary>
/// What the settings window asks of a part of the game built elsewhere: the multi-select guide, named after the
/// real operation and replaced by it in one place.
/// </summary>
public static class SettingsLaterStubs
{
    /// <summary>Shows the multi-select guide; there is no guide window yet.</summary>
    public static void ShowMultiSelectGuide() => Engine.Diagnostics.Log.Info("Settings: the multi-select guide is not available yet");
}
