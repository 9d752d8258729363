namespace GameConfig;

/// <summary>
/// The seven configuration sheets, read through <paramref name="loader"/> (file name to a reader at its
/// first byte) in a fixed order. Any missing or malformed file throws, so a failed load yields no sheets.
/// </summary>
public sealed class Tables
{
    public Tables(Func<string, TableByteReader> loader)
    {
        GCSheetItem = new GCSheet_Item(loader("gcsheet_item"));
        GCSheetTiles36 = new GCSheet_Tiles_36(loader("gcsheet_tiles_36"));
        GCSheetTiles64 = new GCSheet_Tiles_64(loader("gcsheet_tiles_64"));
        GCSheetTiles100 = new GCSheet_Tiles_100(loader("gcsheet_tiles_100"));
        GCSheetTiles144 = new GCSheet_Tiles_144(loader("gcsheet_tiles_144"));
        GCSheetTiles255 = new GCSheet_Tiles_255(loader("gcsheet_tiles_255"));
        GCSheetTiles400 = new GCSheet_Tiles_400(loader("gcsheet_tiles_400"));

        GCSheetItem.ResolveRef(this);
        GCSheetTiles36.ResolveRef(this);
        GCSheetTiles64.ResolveRef(this);
        GCSheetTiles100.ResolveRef(this);
        GCSheetTiles144.ResolveRef(this);
        GCSheetTiles255.ResolveRef(this);
        GCSheetTiles400.ResolveRef(this);
    }

    public GCSheet_Item GCSheetItem { get; }
    public GCSheet_Tiles_36 GCSheetTiles36 { get; }
    public GCSheet_Tiles_64 GCSheetTiles64 { get; }
    public GCSheet_Tiles_100 GCSheetTiles100 { get; }
    public GCSheet_Tiles_144 GCSheetTiles144 { get; }
    public GCSheet_Tiles_255 GCSheetTiles255 { get; }
    public GCSheet_Tiles_400 GCSheetTiles400 { get; }
}
