using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

// What the road into a game needs of windows that are not built yet. Each member is named after the real
// operation and answers as the real window will when it has nothing to show; the windows replace them.

/// <summary>The puzzle screen's windows as the lobby's road uses them.</summary>
public static class PuzzleScreenRoad
{
    /// <summary>Shows the game view around the built board, which fades the board in.</summary>
    public static void ShowGameView()
    {
        JigsawMaterialCtrl.Instance.DoBeForeAnim();
        JigsawMaterialCtrl.Instance.DoEnterAnim();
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

/// <summary>The lobby's category list, rating window and pop-up checks, as the road uses them.</summary>
public static class LaterLobbyWindows
{
    /// <summary>Hides the category's picture list; the theme windows hide themselves through the road.</summary>
    public static void HideCategoryPicList()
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
