namespace ZodirUzed.Jigsaw;

/// <summary>Board-size conversions and the saved record's file operations.</summary>
public static partial class JigsawUtil
{
    /// <summary>Tiles per board side of a size; 8 for a value outside the six sizes.</summary>
    public static int GetTilesCount(JigsawMapSizeType size) => size switch
    {
        JigsawMapSizeType._36 => 6,
        JigsawMapSizeType._64 => 8,
        JigsawMapSizeType._100 => 10,
        JigsawMapSizeType._144 => 12,
        JigsawMapSizeType._225 => 15,
        JigsawMapSizeType._400 => 20,
        _ => 8,
    };
}
