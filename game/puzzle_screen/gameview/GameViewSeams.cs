/// <summary>
/// Where the floating preview, the hint offer, the edge button, the board backgrounds and the pickers meet the
/// game view: each call reaches its tool, or does nothing when the tool is not part of the view.
/// </summary>
public static class GameViewSeams
{
    /// <summary>Re-applies the chosen board background (the stored one at the first show).</summary>
    public static void ApplyCurrentBackground()
    {
        var bg = ZodirUzed.Jigsaw.UI.JigsawBgCtrl.Instance;
        bg.SetBgWithIndex(bg.GetCurBgIndex());
    }

    public static void ShowEdgeButton(Panel_GameView view) => view.edgeBtn?.OnBeforeShow();

    public static void HideEdgeButton(Panel_GameView view) => view.edgeBtn?.OnBeforeHide();

    /// <summary>Makes the hint offer leave at once and stops its wait.</summary>
    public static void StopHintOffer(Panel_GameView view) => view.h2Ctrl?.StopAll();

    /// <summary>Restarts the hint offer's wait after play moved on.</summary>
    public static void RestartHintOffer(Panel_GameView view) => view.h2Ctrl?.RestartHint2Cor();

    /// <summary>The background picker, anchored at a screen point.</summary>
    public static void OpenBgSelect(float x, float y) => ZodirUzed.Jigsaw.UI.Panel_BgSelect.ShowView(x, y);

    /// <summary>The area picker, anchored at a screen point.</summary>
    public static void OpenEdgeSelect(float x, float y) => ZodirUzed.Jigsaw.UI.Panel_EdgeSelect.ShowView(x, y);

    /// <summary>The multi-select sheet over the bottom panel with the tray's pieces in that order.</summary>
    public static void OpenMultiSelect(float bottomHeight, List<int> ids) => ZodirUzed.Jigsaw.UI.Panel_MultiSelect.ShowView(bottomHeight, ids);

    /// <summary>The current background's index, as the background statistic counts it.</summary>
    public static int CurrentBgIndex => ZodirUzed.Jigsaw.UI.JigsawBgCtrl.InstanceNotAutoCreate?.GetCurBgIndex() ?? 0;
}
