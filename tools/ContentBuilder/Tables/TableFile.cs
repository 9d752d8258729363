using System.Buffers.Binary;
using System.Text;

namespace ContentBuilder.Tables;

/// <summary>
/// Writes and reads the table files: a compact row count, then the rows back to back.
/// A tile row is five compact integers; an item row is a compact id, a flag byte, two strings and a little-endian single.
/// </summary>
public static class TableFile
{
    /// <summary>The bytes of a tile table holding <paramref name="rows"/> in order.</summary>
    public static byte[] WriteTiles(IReadOnlyList<TileRow> rows)
    {
        var output = new List<byte>();
        CompactInt.Write(output, (uint)rows.Count);
        foreach (var row in rows)
        {
            CompactInt.WriteSigned(output, row.Id);
            CompactInt.WriteSigned(output, row.Up);
            CompactInt.WriteSigned(output, row.Down);
            CompactInt.WriteSigned(output, row.Left);
            CompactInt.WriteSigned(output, row.Right);
        }
        return output.ToArray();
    }

    /// <summary>The rows of a tile table; throws on truncated data or an id that occurs twice.</summary>
    public static List<TileRow> ReadTiles(ReadOnlySpan<byte> data)
    {
        var position = 0;
        var count = CompactInt.Read(data, ref position);
        var rows = new List<TileRow>();
        var ids = new HashSet<int>();
        for (var i = 0u; i < count; i++)
        {
            var row = new TileRow(
                CompactInt.ReadSigned(data, ref position),
                CompactInt.ReadSigned(data, ref position),
                CompactInt.ReadSigned(data, ref position),
                CompactInt.ReadSigned(data, ref position),
                CompactInt.ReadSigned(data, ref position));
            if (!ids.Add(row.Id))
                throw new InvalidDataException($"Tile id {row.Id} occurs twice.");
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The bytes of an item sheet holding <paramref name="rows"/> in order.</summary>
    public static byte[] WriteItems(IReadOnlyList<ItemRow> rows)
    {
        var output = new List<byte>();
        CompactInt.Write(output, (uint)rows.Count);
        Span<byte> price = stackalloc byte[4];
        foreach (var row in rows)
        {
            CompactInt.WriteSigned(output, row.Id);
            output.Add(row.Valid ? (byte)1 : (byte)0);
            WriteString(output, row.Name);
            WriteString(output, row.Desc);
            BinaryPrimitives.WriteSingleLittleEndian(price, row.Price);
            output.AddRange(price);
        }
        return output.ToArray();
    }

    /// <summary>The rows of an item sheet; throws on truncated data or an id that occurs twice.</summary>
    public static List<ItemRow> ReadItems(ReadOnlySpan<byte> data)
    {
        var position = 0;
        var count = CompactInt.Read(data, ref position);
        var rows = new List<ItemRow>();
        var ids = new HashSet<int>();
        for (var i = 0u; i < count; i++)
        {
            var id = CompactInt.ReadSigned(data, ref position);
            var valid = CompactInt.Take(data, ref position) != 0;
            var name = ReadString(data, ref position);
            var desc = ReadString(data, ref position);
            if (data.Length - position < 4)
                throw new InvalidDataException($"Table data ends at byte {data.Length}.");
            var price = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
            position += 4;
            if (!ids.Add(id))
                throw new InvalidDataException($"Item id {id} occurs twice.");
            rows.Add(new ItemRow(id, valid, name, desc, price));
        }
        return rows;
    }

    private static void WriteString(List<byte> output, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        CompactInt.Write(output, (uint)bytes.Length);
        output.AddRange(bytes);
    }

    private static string ReadString(ReadOnlySpan<byte> data, ref int position)
    {
        var length = CompactInt.ReadSigned(data, ref position);
        if (length < 1)
            return string.Empty;
        if (data.Length - position < length)
            throw new InvalidDataException($"Table data ends at byte {data.Length}.");
        var text = Encoding.UTF8.GetString(data.Slice(position, length));
        position += length;
        return text;
    }
}
