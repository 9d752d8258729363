namespace ZodirUzed.Jigsaw.UI;

/// <summary>One background the board can lie on: a plain colour or a built-in paper texture, with its inner-area colour and skin.</summary>
public sealed class JigsawBgConfig
{
    public int index;
    public bool pureColor;

    /// <summary>HTML colour of a plain background; white when it does not parse.</summary>
    public string ColorStr = "#FFFFFF";

    /// <summary>Name of the built-in texture file of a paper background, under the backgrounds folder.</summary>
    public string TextureName = "";

    public float ratio = 1f;

    /// <summary>HTML colour of the board's inner area; white when it does not parse.</summary>
    public string innerBgColorStr = "#FFFFFF";

    public float innerBgAlpha = 1f;
    public int SkinId;
}
