namespace ContentBuilder.Tables;

/// <summary>One row of a tile table: the tile id and the shape of each edge (below 0 concave, 0 flat, above 0 convex).</summary>
public readonly record struct TileRow(int Id, int Up, int Down, int Left, int Right);

/// <summary>One row of the item sheet.</summary>
public readonly record struct ItemRow(int Id, bool Valid, string Name, string Desc, float Price);
