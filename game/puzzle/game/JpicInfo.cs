using Engine.Rendering;
using Newtonsoft.Json;

namespace ZodirUzed.Jigsaw;

/// <summary>The header of a picture container: how the image is stored and the tray order of each board size.</summary>
public class JpicInfo
{
    /// <summary>2 is the one supported image format.</summary>
    public int version;

    public List<int>? itemArray_0;
    public List<int>? itemArray_1;
    public List<int>? itemArray_2;
    public List<int>? itemArray_3;
    public List<int>? itemArray_4;
    public List<int>? itemArray_5;

    /// <summary>The tray order for a board size, or null when the header has none.</summary>
    public List<int>? GetItemArray(JigsawMapSizeType size) => size switch
    {
        JigsawMapSizeType._36 => itemArray_0,
        JigsawMapSizeType._64 => itemArray_1,
        JigsawMapSizeType._100 => itemArray_2,
        JigsawMapSizeType._144 => itemArray_3,
        JigsawMapSizeType._225 => itemArray_4,
        JigsawMapSizeType._400 => itemArray_5,
        _ => null,
    };
}

/// <summary>A container header together with the picture decoded from it.</summary>
public sealed class JpicInfo_Read : JpicInfo
{
    [JsonIgnore]
    public Texture2D? resultTex2D;
}
