/// <summary>
/// Where the floating preview, the hint offer, the edge button, the board backgrounds and the pickers plug into
/// the game view. Until they are built each seam does nothing, so the toolbar shows only the buttons that work.
/// </summary>
public static class GameViewSeams
{
    /// <summary>Re-applies the chosen board background; the plain default stays until backgrounds can be chosen.</summary>
    public static void ApplyCurrentBackground()
    {
    }

    public static void ShowEdgeButton(Panel_GameView view)
    {
    }

    public static void HideEdgeButton(Panel_GameView view)
    {
    }

    /// <summary>Makes the hint offer leave at once and stops its wait.</summary>
    public static void StopHintOffer(Panel_GameView view)
    {
    }

    /// <summary>Restarts the hint offer's wait after play moved on.</summary>
    public static void RestartHintOffer(Panel_GameView view)
    {
    }

    /// <summary>The background picker, anchored at a screen point.</summary>
    public static void OpenBgSelect(float x, float y)
    {
    }

    /// <summary>The area picker, anchored at a screen point.</summary>
    public static void OpenEdgeSelect(float x, float y)
    {
    }

    /// <summary>The multi-select sheet over the bottom panel with the tray's pieces in that order.</summary>
    public static void OpenMultiSelect(float bottomHeight, List<int> ids)
    {
    }

    /// <summary>The current background's index, as the background statistic counts it.</summary>
    public static int CurrentBgIndex => 0;
}
