namespace ZodirUzed.Jigsaw;

/// <summary>The shape of one tile edge.</summary>
public enum JigsawTileShape
{
    Ao = 0,
    Ping = 1,
    Tu = 2,
}

/// <summary>A tile edge, numbered by its digit in the packed edge code (1 the units).</summary>
public enum JigsawDir
{
    Right = 1,
    Left = 2,
    Down = 3,
    Up = 4,
}
