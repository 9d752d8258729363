using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// What the lobby's pop-ups and banners need of lobby windows that are not built yet, in one place: which
/// window is the lobby's bar and the gallery's use-gem bubble.
/// Each answer is the neutral one until its window exists.
/// </summary>
internal static class LobbyPopStubs
{
    /// <summary>Whether the window is the lobby's bottom bar (the lobby window itself until the bar exists).</summary>
    public static bool IsLobbyBar(BaseWindow window) => window is GameMainWindow;

    /// <summary>Runs the action when the lobby window is shown the first time (until the lobby calls the scheduler itself).</summary>
    public static void WhenLobbyFirstShown(Action action)
    {
        var manager = UIManager.Instance;
        void OnShown(BaseWindow window)
        {
            if (window is not GameMainWindow)
                return;
            manager.onWindowShowImmediate -= OnShown;
            action();
        }
        manager.onWindowShowImmediate += OnShown;
    }

    /// <summary>Whether the lobby's selected tab is the gallery; no gallery tab exists yet.</summary>
    public static bool IsGalleryTabSelected() => false;

    /// <summary>Shows the gallery's use-gem bubble, which calls <paramref name="finish"/> when it goes; false when there is no gallery to show it.</summary>
    public static bool ShowUseGemTip(Action finish) => false;
}
