namespace ZodirUzed.Jigsaw.UI;

/// <summary>What the puzzle screen's tools need of the lobby's skin manager until it exists.</summary>
public static class PuzzleScreenToolStubs
{
    /// <summary>Switches the interface skin; no skin manager exists yet, so nothing changes.</summary>
    public static void TryChangeSkin(int skinId)
    {
    }
}
