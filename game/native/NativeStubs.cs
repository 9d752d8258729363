using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// What the native layer asks of parts of the game built elsewhere: the in-game dialog and toast of the window
/// system and the localised texts. Until those exist these write to the log.
/// </summary>
public static class NativeStubs
{
    /// <summary>Shows a dialog with a title and a message.</summary>
    public static void ShowMessageDialog(string? title, string? content) =>
        EngineLog.Info("SDKManager: " + (string.IsNullOrEmpty(title) ? "" : title + ": ") + content);

    /// <summary>Shows a short toast.</summary>
    public static void ShowToast(string text) => EngineLog.Info("SDKManager: " + text);

    /// <summary>The localised text of a key.</summary>
    public static string GetLocalizationText(string key) => key;
}
