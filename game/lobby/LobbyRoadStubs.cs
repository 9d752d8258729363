using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

// What the road into a game needs of windows that are not built yet. Each member is named after the real
// operation and answers as the real window will when it has nothing to show; the windows replace them.

/// <summary>The lobby's category list, as the road uses it.</summary>
public static class LaterLobbyWindows
{
    /// <summary>Hides the category's picture list; the theme windows hide themselves through the road.</summary>
    public static void HideCategoryPicList()
    {
    }

    public static void ShowCategoryPicList(PictureClass pictureClass)
    {
    }
}
