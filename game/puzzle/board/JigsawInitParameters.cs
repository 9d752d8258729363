using Engine.Rendering;

namespace ZodirUzed.Jigsaw;

/// <summary>What a board is built from: the picture, its size, the tray's default order and a saved game to restore.</summary>
public sealed class JigsawInitParameters
{
    public string? picName;
    public Texture2D? mainTex;
    public JigsawMapSizeType mapSize;
    public List<int>? defaultItemArray;
    public JigsawRecordData? recordData;

    /// <summary>A board needs a picture name and a live picture texture.</summary>
    public bool CheckCanStart() => !string.IsNullOrEmpty(picName) && mainTex is { IsDestroyed: false };
}
