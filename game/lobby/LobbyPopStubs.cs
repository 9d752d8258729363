using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// What the lobby's pop-ups and banners need of lobby windows that are not built yet, in one place: which
/// window is the lobby's bar, the gallery's use-gem bubble, and the category and theme windows banners open.
/// Each answer is the neutral one until its window exists.
/// </summary>
internal static class LobbyPopStubs
{
    /// <summary>Whether the window is the lobby's bottom bar, the top window while the lobby shows with nothing over it.</summary>
    public static bool IsLobbyBar(BaseWindow window) => window is NavigateWindow;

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

    /// <summary>Whether the lobby's selected tab is the gallery.</summary>
    public static bool IsGalleryTabSelected() => GameMainWindow.instance?.GetCurrentNavigateType() == GameMainWindowNavigateType.Gallery;

    /// <summary>Shows the gallery's use-gem bubble, which calls <paramref name="finish"/> when it goes; false when there is no gallery to show it.</summary>
    public static bool ShowUseGemTip(Action finish)
    {
        if (NewGalleryWindow.m_instance is not { SceneObject.ActiveInHierarchy: true } gallery)
            return false;
        gallery.ShowUseGemTip(finish);
        return true;
    }

    /// <summary>Opens the picture list of a category (animated, scrolled to the top); only logged while the category window does not exist.</summary>
    public static void ShowCategoryPicList(PictureClass picClass) =>
        Engine.Diagnostics.Log.Info("Panel_CategoryPicListView: ShowCategoryPicList(" + picClass.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
}
