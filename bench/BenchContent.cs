/*
 * Supplies the benchmarks with hosts, asset folders, picture payloads and save records. Repository
 * content is used where it exists: WriteAssets copies the committed tables and only otherwise
 * generates them, with Compact encoding each number. TileFiles ties the generated parts together,
 * giving both the tile tables and the tray orders their sizes. The random generators have constant
 * seeds, so repeated runs on the same runtime measure the same input.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;
using ZodirUzed.Jigsaw;

namespace Bench;

/// <summary>Content of realistic size for the benchmarks, made from fixed seeds.</summary>
internal static class BenchContent
{
    /// <summary>
    /// The tile count comes from Side squared and not from the file name: gcsheet_tiles_255 has
    /// side 15 and gets 225 tiles. The position in this array is also the number in the itemArray_
    /// names of a picture header, so the order matters.
    /// </summary>
    private static readonly (string File, int Side)[] TileFiles =
    [
        ("gcsheet_tiles_36", 6), ("gcsheet_tiles_64", 8), ("gcsheet_tiles_100", 10),
        ("gcsheet_tiles_144", 12), ("gcsheet_tiles_255", 15), ("gcsheet_tiles_400", 20),
    ];

    /// <summary>
    /// A headless host on a fresh folder under the temporary one (returned as <paramref name="root"/>, for the
    /// benchmark to delete), its assets only the build settings with the benchmarks' save key.
    /// </summary>
    public static Engine.Hosting.HeadlessHost HostWithSaveKey(out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, ROzereRova.BuildSettings.FileName), "{\"saveTextKey\":\"BenchTextKey15c\"}");
        return new Engine.Hosting.HeadlessHost(new Engine.Hosting.HeadlessOptions { DataFolder = Path.Combine(root, "data"), AssetsFolder = assets });
    }

    /// <summary>The build settings and the seven tables (the committed ones when present).</summary>
    public static void WriteAssets(string assets)
    {
        var repoAssets = FindRepoAssets();
        var configs = Path.Combine(assets, "Builtin", "Configs");
        Directory.CreateDirectory(configs);
        // Copies without overwriting, so the target folder must not hold a settings.json yet.
        File.Copy(Path.Combine(repoAssets, "settings.json"), Path.Combine(assets, "settings.json"));
        var committed = Path.Combine(repoAssets, "Builtin", "Configs");
        // Seven is the item table and the six of TileFiles; with fewer, the whole set is generated
        // and no committed table is used.
        if (Directory.Exists(committed) && Directory.EnumerateFiles(committed, "gcsheet_*").Count() >= 7)
        {
            foreach (var file in Directory.EnumerateFiles(committed, "gcsheet_*"))
                File.Copy(file, Path.Combine(configs, Path.GetFileName(file)));
            return;
        }
        // A single 0 byte is what Compact writes for the value 0, the place where the tile tables
        // below carry their row count.
        File.WriteAllBytes(Path.Combine(configs, "gcsheet_item.bytes"), [0]);
        var random = new Random(11);
        foreach (var (file, side) in TileFiles)
        {
            var bytes = new List<byte>();
            Compact(bytes, (uint)(side * side));
            for (var id = 0; id < side * side; id++)
            {
                Compact(bytes, (uint)id);
                // Four edges per tile, each drawn on its own from -1, 0 and 1. The cast turns -1
                // into 0xFFFFFFFF, which Compact writes as F0 FF FF FF FF.
                for (var edge = 0; edge < 4; edge++)
                    Compact(bytes, unchecked((uint)(random.Next(3) - 1)));
            }
            File.WriteAllBytes(Path.Combine(configs, file + ".bytes"), bytes.ToArray());
        }
    }

    /// <summary>The first committed built-in picture container, or null when none is committed.</summary>
    public static byte[]? CommittedContainer()
    {
        var folder = Path.Combine(FindRepoAssets(), "Pendrake", "Pictures", "high_raw");
        if (!Directory.Exists(folder))
            return null;
        // Sorted by ordinal name because the order of enumeration is not guaranteed; the same file
        // is picked on each machine.
        var first = Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal).FirstOrDefault();
        return first == null ? null : File.ReadAllBytes(first);
    }

    /// <summary>
    /// A container payload with a side x side JPEG of photo-like detail (smooth shading, fine texture and
    /// edges everywhere) and a tray order for every size.
    /// </summary>
    public static byte[] PictureContainerPayload(int side)
    {
        using var bitmap = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var random = new Random(5);
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            // Stays within -80 to 80, which keeps the channels inside a byte: red runs from 30 to
            // 213, green from 90 to 176 and blue from 60 to 220, so no cast wraps.
            var wave = Math.Sin(x * 0.05) * Math.Cos(y * 0.031) * 60 + Math.Sin((x + y) * 0.2) * 20;
            var grain = random.Next(24);
            bitmap.SetPixel(x, y, new SKColor((byte)(110 + wave + grain), (byte)(90 + (x ^ y) % 64 + grain), (byte)(140 - wave)));
        }
        using var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 85);
        var image = jpeg.ToArray();
        var header = new StringBuilder("{\"version\":2");
        for (var size = 0; size < TileFiles.Length; size++)
        {
            var count = TileFiles[size].Side * TileFiles[size].Side;
            // Sorting 0 to count - 1 by random keys shuffles them, so each tile number appears
            // exactly once. The generator is the one that drew the grain, so another picture side
            // also gives other orders.
            header.Append(",\"itemArray_").Append(size).Append("\":[")
                .Append(string.Join(",", Enumerable.Range(0, count).OrderBy(_ => random.Next()))).Append(']');
        }
        var headerBytes = Encoding.UTF8.GetBytes(header.Append('}').ToString());
        // Layout: header length, header, image length, image, with both lengths as 4-byte
        // little-endian integers. A header of 100 bytes puts the image length at offset 104 and
        // the image at 108.
        var payload = new byte[8 + headerBytes.Length + image.Length];
        BinaryPrimitives.WriteInt32LittleEndian(payload, headerBytes.Length);
        headerBytes.CopyTo(payload, 4);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4 + headerBytes.Length), image.Length);
        image.CopyTo(payload, 8 + headerBytes.Length);
        return payload;
    }

    /// <summary>A record with every tile loose, linked into groups of equal size along rows.</summary>
    public static JigsawRecordData Record(string id, int tiles, int groups)
    {
        var record = new JigsawRecordData { picNameID = id, mapSize = (int)JigsawMapSizeType._400 };
        // The groups must divide the tiles evenly, with at least one tile each, for the links to
        // match the groups. With 400 tiles in 100 groups, group 1 is tiles 4 to 7: tile 4 has no
        // left neighbour, tile 5 has 4 and 6, and tile 7 has no right one.
        var perGroup = tiles / groups;
        for (var i = 0; i < tiles; i++)
        {
            var first = i % perGroup == 0;
            var last = i % perGroup == perGroup - 1;
            record.idleTiles.Add(new RecordIdleTileInfo
            {
                id = i,
                pos = new SVector3(i * 0.37f, i * -0.21f, 0),
                sortingOrder = 1000 + i,
                left = first ? -1 : i - 1,
                right = last ? -1 : i + 1,
            });
        }
        for (var g = 0; g < groups; g++)
            record.idleTileLinks.Add(new RecordIdleTileLinkInfo { ids = Enumerable.Range(g * perGroup, perGroup).ToList() });
        return record;
    }

    /// <summary>
    /// Writes a number in one, two or five bytes, high byte first. Below 0x80 it is the byte
    /// itself; below 0x4000 the first byte carries the top six bits under the marker 0x80, so 400
    /// (0x190) becomes 81 90. Anything larger is 0xF0 and the full four bytes.
    /// </summary>
    private static void Compact(List<byte> output, uint value)
    {
        if (value < 0x80)
            output.Add((byte)value);
        else if (value < 0x4000)
            output.AddRange([(byte)(0x80 | value >> 8), (byte)value]);
        else
            output.AddRange([0xF0, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value]);
    }

    /// <summary>The folder above the build whose assets hold the fonts (the repository), else the current folder.</summary>
    internal static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Fonts")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Walks up from the build folder to the one holding the solution file. Unlike FindRoot it
    /// throws when there is none, so callers never get a guessed path.
    /// </summary>
    internal static string FindRepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "JigsawGallery.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
