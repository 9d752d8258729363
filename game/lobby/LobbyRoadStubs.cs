using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

// What the road into a game needs of windows that are not built yet. Each member is named after the real
// operation and answers as the real window will when it has nothing to show; the windows replace them.

/// <summary>The puzzle screen's windows as the lobby's road uses them.</summary>
public static class PuzzleScreenRoad
{
    /// <summary>The game view's back button; the board alone has none.</summary>
    public static void SubscribeGameViewClickReturnMainMeu(Action handler)
    {
    }

    /// <summary>Shows the game view around the board; the board draws itself.</summary>
    public static void ShowGameView()
    {
    }

    public static void HideGameView()
    {
    }

    /// <summary>The finish window: closed the frame after it opens, telling the lobby as the window does.</summary>
    public static void ShowGameFinish() => CoroutineController.DelayDoActionNextFrame(() =>
    {
        var args = new SpecialJigsawFinishViewExitArgs
        {
            exitReason = JigsawGameViewExitReason.Success,
            levelName = CGameSettings.picName,
            customData = CGameSettings.customData_gameview,
        };
        UIBridge.onBeforeSpecialJigsawFinishViewExit?.Invoke(args);
        UIBridge.onAfterSpecialJigsawFinishViewExit?.Invoke(args);
    });
}

/// <summary>The lobby's category, theme and rating windows and pop-up checks, as the road uses them.</summary>
public static class LaterLobbyWindows
{
    public static void HideCategoryAndThemeWindows()
    {
    }

    public static void ShowFeatureThemeDetailWithLastData(bool alsoThemeList)
    {
    }

    public static void ShowCategoryPicList(PictureClass pictureClass)
    {
    }

    public static GameMainWindowNavigateType SelectedTab(GameMainWindow main) => GameMainWindowNavigateType.Gallery;

    public static bool IsCommentWindowCurrentOrQueued() => false;

    public static void CheckToShowCommentWindow()
    {
    }

    public static void CheckToShowUseGemTip()
    {
    }

    public static void CheckToShowDailyRewardWindow()
    {
    }
}
