namespace ContentBuilder;

/// <summary>
/// One board size: tiles a side, the names of its table and mask files, and the pixel sizes of its mask sprites.
/// Every size keeps the body at exactly 0.7 of the sprite, so each tab is 0.15 of the sprite.
/// </summary>
public sealed record BoardSize(int SizeType, int Side, string TableName, string MaskName, int SpritePixels)
{
    /// <summary>The six board sizes, in size-type order (36 to 400 pieces).</summary>
    public static IReadOnlyList<BoardSize> All { get; } =
    [
        new(0, 6, "gcsheet_tiles_36", "TileMaskArray_36", 300),
        new(1, 8, "gcsheet_tiles_64", "TileMaskArray_64", 240),
        new(2, 10, "gcsheet_tiles_100", "TileMaskArray_100", 200),
        new(3, 12, "gcsheet_tiles_144", "TileMaskArray_144", 160),
        new(4, 15, "gcsheet_tiles_255", "TileMaskArray_225", 120),
        new(5, 20, "gcsheet_tiles_400", "TileMaskArray_400", 100),
    ];

    /// <summary>Number of tiles on the board.</summary>
    public int TileCount => Side * Side;

    /// <summary>Edge length in pixels of a tile body (one grid step) inside a mask sprite.</summary>
    public int BodyPixels => SpritePixels * 7 / 10;

    /// <summary>Length in pixels of the margin on each side of the body that holds a knob.</summary>
    public int TabPixels => (SpritePixels - BodyPixels) / 2;

    /// <summary>The fixed seed from which this size's edges and knob shapes are drawn.</summary>
    public ulong Seed => 0x5EED_0000UL + (ulong)Side;

    /// <summary>The board size with the given number of tiles a side.</summary>
    public static BoardSize OfSide(int side) => All.First(s => s.Side == side);
}
