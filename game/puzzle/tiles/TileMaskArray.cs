using Engine.Assets;
using Engine.Rendering;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The mask sprites of one board size, one per tile, in mask sprite index order (rows from the top of the
/// board down). Each mask cuts its tile's outline out of the picture.
/// </summary>
public sealed class TileMaskArray
{
    /// <summary>The built-in resource folder and name stem of the mask arrays; the stem ends with the piece count.</summary>
    public const string ResourcePathPrefix = "Pendrake/EngineAsset/TileMaskArray_";

    public readonly List<Sprite> maskSpriteList;

    public TileMaskArray(IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        maskSpriteList = new List<Sprite>(sprites);
    }

    /// <summary>The resource path of a board size's mask array, or null for a size outside the six.</summary>
    public static string? GetResourcePath(JigsawMapSizeType size) => size switch
    {
        JigsawMapSizeType._36 => ResourcePathPrefix + "36",
        JigsawMapSizeType._64 => ResourcePathPrefix + "64",
        JigsawMapSizeType._100 => ResourcePathPrefix + "100",
        JigsawMapSizeType._144 => ResourcePathPrefix + "144",
        JigsawMapSizeType._225 => ResourcePathPrefix + "225",
        JigsawMapSizeType._400 => ResourcePathPrefix + "400",
        _ => null,
    };

    /// <summary>The built-in mask array of a board size; null for an unknown size or a missing resource.</summary>
    public static TileMaskArray? Load(JigsawMapSizeType size)
    {
        var path = GetResourcePath(size);
        if (path == null)
            return null;
        var sprites = Resources.LoadAll<Sprite>(path);
        return sprites.Count == 0 ? null : new TileMaskArray(sprites);
    }

    /// <summary>
    /// Lets the resources go of a board size's mask atlas and its masks (several megabytes for the larger sizes): they
    /// are freed once nothing else holds them, and read again when a board of that size next asks for them.
    /// </summary>
    public static void LetGo(JigsawMapSizeType size) => Resources.UnloadUnusedAssets(GetResourcePath(size));

    /// <summary>The mask at a mask sprite index, or null when the index is outside the list.</summary>
    public Sprite? GetMaskSprite(int spriteIndex) =>
        spriteIndex >= 0 && spriteIndex < maskSpriteList.Count ? maskSpriteList[spriteIndex] : null;
}
