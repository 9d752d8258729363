namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The backgrounds the picker offers, in its order: the dark surround the board starts on, three quiet plain
/// colours, and the paper and fabric textures the content builder draws. Skin 1 is the dark interface skin.
/// </summary>
public static class JigsawBgDefaults
{
    public static List<JigsawBgConfig> Create() => new()
    {
        Plain(0, "#2B3440", "#3A4554", skin: 1),
        Plain(1, "#F6F2EC", "#E4DDD2", skin: 0),
        Plain(2, "#DCE6E0", "#C7D5CC", skin: 0),
        Plain(3, "#1E2A26", "#2E3D37", skin: 1),
        Paper(4, "paper_cream", "#E2D8C4", skin: 0),
        Paper(5, "paper_kraft", "#9C7751", skin: 0),
        Paper(6, "linen_grey", "#A9A59E", skin: 0),
        Paper(7, "felt_navy", "#25324A", skin: 1),
    };

    private static JigsawBgConfig Plain(int index, string color, string inner, int skin) =>
        new() { index = index, pureColor = true, ColorStr = color, innerBgColorStr = inner, innerBgAlpha = 1f, SkinId = skin };

    private static JigsawBgConfig Paper(int index, string texture, string inner, int skin) =>
        new() { index = index, pureColor = false, TextureName = texture, ColorStr = "#FFFFFF", innerBgColorStr = inner, innerBgAlpha = 1f, SkinId = skin };
}
