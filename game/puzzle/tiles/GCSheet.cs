namespace GameConfig;

/// <summary>
/// One table file: its rows in file order and by id. Construction reads the row count and every row;
/// a truncated file or an id that occurs twice throws <see cref="InvalidDataException"/>.
/// </summary>
public abstract class GCSheet<TLine> where TLine : TableLine
{
    public readonly Dictionary<int, TLine> _dataMap = new();
    public readonly List<TLine> _dataList = new();

    protected GCSheet(TableByteReader reader, Func<TableByteReader, TLine> readLine)
    {
        var count = reader.ReadCompactUInt();
        for (uint i = 0; i < count; i++)
        {
            var line = readLine(reader);
            if (!_dataMap.TryAdd(line.Id, line))
                throw new InvalidDataException($"{typeof(TLine).Name}: id {line.Id} occurs twice");
            _dataList.Add(line);
        }
    }

    public Dictionary<int, TLine> DataMap => _dataMap;
    public List<TLine> DataList => _dataList;

    /// <summary>The row with the id, or null.</summary>
    public TLine? GetOrDefault(int key) => _dataMap.GetValueOrDefault(key);

    /// <summary>The row with the id; a missing id throws <see cref="KeyNotFoundException"/>.</summary>
    public TLine Get(int key) => _dataMap[key];

    public TLine this[int key] => _dataMap[key];

    public void ResolveRef(Tables tables)
    {
        foreach (var line in _dataList)
            line.ResolveRef(tables);
    }
}

public sealed class GCSheet_Tiles_36(TableByteReader reader)
    : GCSheet<GCLine_Tiles_36>(reader, GCLine_Tiles_36.DeserializeGCLine_Tiles_36);

public sealed class GCSheet_Tiles_64(TableByteReader reader)
    : GCSheet<GCLine_Tiles_64>(reader, GCLine_Tiles_64.DeserializeGCLine_Tiles_64);

public sealed class GCSheet_Tiles_100(TableByteReader reader)
    : GCSheet<GCLine_Tiles_100>(reader, GCLine_Tiles_100.DeserializeGCLine_Tiles_100);

public sealed class GCSheet_Tiles_144(TableByteReader reader)
    : GCSheet<GCLine_Tiles_144>(reader, GCLine_Tiles_144.DeserializeGCLine_Tiles_144);

public sealed class GCSheet_Tiles_255(TableByteReader reader)
    : GCSheet<GCLine_Tiles_255>(reader, GCLine_Tiles_255.DeserializeGCLine_Tiles_255);

public sealed class GCSheet_Tiles_400(TableByteReader reader)
    : GCSheet<GCLine_Tiles_400>(reader, GCLine_Tiles_400.DeserializeGCLine_Tiles_400);

public sealed class GCSheet_Item(TableByteReader reader)
    : GCSheet<GCLine_Item>(reader, GCLine_Item.DeserializeGCLine_Item);
