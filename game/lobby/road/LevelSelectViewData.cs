namespace Orvelle.UI;

/// <summary>What the piece-count window is opened with: the picture and where in the lobby it was tapped.</summary>
public sealed class LevelSelectViewData
{
    public IPicData? picData;
    public SpecialJigsawGameCustomData? customData;

    /// <summary>The picture's name id; null without a picture.</summary>
    public string? levelName => picData?.GetPicNameID();
}
