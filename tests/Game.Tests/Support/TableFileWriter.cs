using System.Buffers.Binary;
using System.Text;

namespace Game.Tests.Support;

/// <summary>Writes tile-table files in their compact byte form, shortest encoding for each value.</summary>
public static class TableFileWriter
{
    public static void WriteCompact(List<byte> output, uint value)
    {
        if (value < 0x80)
            output.Add((byte)value);
        else if (value < 0x4000)
            output.AddRange([(byte)(0x80 | value >> 8), (byte)value]);
        else if (value < 0x20_0000)
            output.AddRange([(byte)(0xC0 | value >> 16), (byte)(value >> 8), (byte)value]);
        else if (value < 0x1000_0000)
            output.AddRange([(byte)(0xE0 | value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value]);
        else
            output.AddRange([0xF0, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value]);
    }

    public static byte[] Compact(int value)
    {
        var bytes = new List<byte>();
        WriteCompact(bytes, unchecked((uint)value));
        return bytes.ToArray();
    }

    /// <summary>A tile table: count, then Id, Up, Down, Left, Right of each row.</summary>
    public static byte[] Tiles(IEnumerable<(int Id, int Up, int Down, int Left, int Right)> rows)
    {
        var list = rows.ToList();
        var output = new List<byte>();
        WriteCompact(output, (uint)list.Count);
        foreach (var (id, up, down, left, right) in list)
            foreach (var v in new[] { id, up, down, left, right })
                WriteCompact(output, unchecked((uint)v));
        return output.ToArray();
    }

    /// <summary>An item table: count, then Id, Valid, Name, Desc, Price of each row.</summary>
    public static byte[] Items(IEnumerable<(int Id, bool Valid, string Name, string Desc, float Price)> rows)
    {
        var list = rows.ToList();
        var output = new List<byte>();
        WriteCompact(output, (uint)list.Count);
        foreach (var (id, valid, name, desc, price) in list)
        {
            WriteCompact(output, unchecked((uint)id));
            output.Add(valid ? (byte)1 : (byte)0);
            foreach (var text in new[] { name, desc })
            {
                var utf8 = Encoding.UTF8.GetBytes(text);
                WriteCompact(output, (uint)utf8.Length);
                output.AddRange(utf8);
            }
            var f = new byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(f, price);
            output.AddRange(f);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Rows for an N x N board: flat borders, every interior seam convex on one side and concave on the
    /// other, chosen by a seeded generator.
    /// </summary>
    public static (int Id, int Up, int Down, int Left, int Right)[] Board(int n, int seed)
    {
        var random = new Random(seed);
        var horizontal = new int[n, n];
        var vertical = new int[n, n];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            horizontal[x, y] = random.Next(2) == 0 ? 1 : -1;
            vertical[x, y] = random.Next(2) == 0 ? 1 : -1;
        }
        var rows = new List<(int, int, int, int, int)>();
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var right = x == n - 1 ? 0 : horizontal[x, y];
            var left = x == 0 ? 0 : -horizontal[x - 1, y];
            var up = y == n - 1 ? 0 : vertical[x, y];
            var down = y == 0 ? 0 : -vertical[x, y - 1];
            rows.Add((x + y * n, up, down, left, right));
        }
        return rows.ToArray();
    }

    public static readonly (string File, int Side)[] TileFiles =
    [
        ("gcsheet_tiles_36", 6), ("gcsheet_tiles_64", 8), ("gcsheet_tiles_100", 10),
        ("gcsheet_tiles_144", 12), ("gcsheet_tiles_255", 15), ("gcsheet_tiles_400", 20),
    ];

    /// <summary>Writes all seven files into an assets folder, with an extension as the content tool does.</summary>
    public static void WriteAll(string assetsFolder, int seed = 7)
    {
        var folder = Path.Combine(assetsFolder, "Builtin", "Configs");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "gcsheet_item.bytes"), Items([(1, true, "hint", "a hint", 1.5f)]));
        foreach (var (file, side) in TileFiles)
            File.WriteAllBytes(Path.Combine(folder, file + ".bytes"), Tiles(Board(side, seed + side)));
    }
}
