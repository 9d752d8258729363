using System.Globalization;

namespace GameConfig;

/// <summary>A row of a configuration sheet, keyed by its id.</summary>
public abstract class TableLine
{
    public int Id;

    /// <summary>Resolves references to rows of other sheets; tile and item rows hold none.</summary>
    public virtual void ResolveRef(Tables tables)
    {
    }
}

/// <summary>The edge shapes of one tile: below 0 concave, 0 flat, above 0 convex.</summary>
public abstract class GCLine_Tiles : TableLine
{
    public int Up;
    public int Down;
    public int Left;
    public int Right;

    /// <summary>Reads one row of a tile sheet: the id, then the four edges.</summary>
    protected static T Read<T>(TableByteReader reader) where T : GCLine_Tiles, new() => new()
    {
        Id = reader.ReadCompactInt(),
        Up = reader.ReadCompactInt(),
        Down = reader.ReadCompactInt(),
        Left = reader.ReadCompactInt(),
        Right = reader.ReadCompactInt(),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{{ Id:{Id},up:{Up},down:{Down},left:{Left},right:{Right},}}");
}

public sealed class GCLine_Tiles_36 : GCLine_Tiles
{
    public static GCLine_Tiles_36 DeserializeGCLine_Tiles_36(TableByteReader reader) => Read<GCLine_Tiles_36>(reader);
}

public sealed class GCLine_Tiles_64 : GCLine_Tiles
{
    public static GCLine_Tiles_64 DeserializeGCLine_Tiles_64(TableByteReader reader) => Read<GCLine_Tiles_64>(reader);
}

public sealed class GCLine_Tiles_100 : GCLine_Tiles
{
    public static GCLine_Tiles_100 DeserializeGCLine_Tiles_100(TableByteReader reader) => Read<GCLine_Tiles_100>(reader);
}

public sealed class GCLine_Tiles_144 : GCLine_Tiles
{
    public static GCLine_Tiles_144 DeserializeGCLine_Tiles_144(TableByteReader reader) => Read<GCLine_Tiles_144>(reader);
}

/// <summary>The rows of the 15 x 15 board (225 pieces); the table keeps its historical name.</summary>
public sealed class GCLine_Tiles_255 : GCLine_Tiles
{
    public static GCLine_Tiles_255 DeserializeGCLine_Tiles_255(TableByteReader reader) => Read<GCLine_Tiles_255>(reader);
}

public sealed class GCLine_Tiles_400 : GCLine_Tiles
{
    public static GCLine_Tiles_400 DeserializeGCLine_Tiles_400(TableByteReader reader) => Read<GCLine_Tiles_400>(reader);
}

/// <summary>A row of the item sheet.</summary>
public sealed class GCLine_Item : TableLine
{
    public bool Valid;
    public string Name = "";
    public string Desc = "";
    public float Price;

    public static GCLine_Item DeserializeGCLine_Item(TableByteReader reader) => new()
    {
        Id = reader.ReadCompactInt(),
        Valid = reader.ReadBool(),
        Name = reader.ReadString(),
        Desc = reader.ReadString(),
        Price = reader.ReadFloat(),
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{{ Id:{Id},valid:{Valid},name:{Name},desc:{Desc},price:{Price},}}");
}
