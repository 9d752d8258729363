using Engine;
using Engine.Assets;
using GameConfig;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Loads the tile tables from the built-in resources and keeps each board size's row list for the run.
/// A load reads all seven files; if any is missing or malformed nothing of that load is cached.
/// </summary>
public static class ConfigTableHelper
{
    /// <summary>The built-in resource path of a table file; {0} is the file name.</summary>
    public const string TablePath = "Builtin/Configs/{0}";

    /// <summary>Row list of each tile size, by the full name of its row type.</summary>
    public static readonly Dictionary<string, object> dic = new();

    static ConfigTableHelper() => EngineContext.RegisterStaticReset(dic.Clear);

    /// <summary>Reads every table file and caches the six tile lists; false (logged) when the load failed.</summary>
    public static bool LoadAllTables()
    {
        var tables = TryBuildTables(nameof(LoadAllTables));
        if (tables == null)
            return false;
        dic[typeof(GCLine_Tiles_36).FullName!] = tables.GCSheetTiles36._dataList;
        dic[typeof(GCLine_Tiles_64).FullName!] = tables.GCSheetTiles64._dataList;
        dic[typeof(GCLine_Tiles_100).FullName!] = tables.GCSheetTiles100._dataList;
        dic[typeof(GCLine_Tiles_144).FullName!] = tables.GCSheetTiles144._dataList;
        dic[typeof(GCLine_Tiles_255).FullName!] = tables.GCSheetTiles255._dataList;
        dic[typeof(GCLine_Tiles_400).FullName!] = tables.GCSheetTiles400._dataList;
        return true;
    }

    public static List<GCLine_Tiles_36>? GetDataList_Tiles_36() => GetList(t => t.GCSheetTiles36._dataList);
    public static List<GCLine_Tiles_64>? GetDataList_Tiles_64() => GetList(t => t.GCSheetTiles64._dataList);
    public static List<GCLine_Tiles_100>? GetDataList_Tiles_100() => GetList(t => t.GCSheetTiles100._dataList);
    public static List<GCLine_Tiles_144>? GetDataList_Tiles_144() => GetList(t => t.GCSheetTiles144._dataList);
    public static List<GCLine_Tiles_255>? GetDataList_Tiles_255() => GetList(t => t.GCSheetTiles255._dataList);
    public static List<GCLine_Tiles_400>? GetDataList_Tiles_400() => GetList(t => t.GCSheetTiles400._dataList);

    /// <summary>A reader over the raw bytes of one built-in table file; throws when the file is missing.</summary>
    public static TableByteReader LoadTableFile(string fileName)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, TablePath, fileName);
        var bytes = Resources.LoadBytes(path)
            ?? throw new FileNotFoundException("built-in table not found: " + path);
        return new TableByteReader(bytes);
    }

    // Cached lists are served as they are; a miss loads every file again and caches only this size.
    private static List<T>? GetList<T>(Func<Tables, List<T>> select) where T : TableLine
    {
        var key = typeof(T).FullName!;
        if (dic.TryGetValue(key, out var cached))
            return cached as List<T>;
        var tables = TryBuildTables("GetDataList_" + typeof(T).Name["GCLine_".Length..]);
        if (tables == null)
            return null;
        var list = select(tables);
        dic[key] = list;
        return list;
    }

    private static Tables? TryBuildTables(string operation)
    {
        try
        {
            return new Tables(LoadTableFile);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debuger.LogErrorFormat("ConfigTableHelper: {0}() error! msg = {1}", operation, e.Message);
            return null;
        }
    }
}
