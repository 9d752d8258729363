namespace ZodirUzed.Jigsaw.UI;

/// <summary>How the puzzle screen's tools reach the lobby's skin manager.</summary>
public static class PuzzleScreenToolStubs
{
    /// <summary>Switches the interface skin to the one a background names.</summary>
    public static void TryChangeSkin(int skinId) =>
        Orvelle.UI.UISkinManager.Instance.TryChangeSkin((global::UISkinType)Math.Clamp(skinId, 0, (int)global::UISkinType.Skin_5));
}
