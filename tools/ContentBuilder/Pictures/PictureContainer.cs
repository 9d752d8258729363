using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace ContentBuilder.Pictures;

/// <summary>The header of a picture container: the storage version and the tray order of each board size (index = size type).</summary>
public sealed record PictureHeader(int Version, IReadOnlyList<IReadOnlyList<int>?> TrayOrders);

/// <summary>
/// The payload of a picture container: a signed 32-bit little-endian header length, the header as UTF-8 JSON
/// ("version" and "itemArray_0" to "itemArray_5"), a signed 32-bit little-endian image length, then the encoded image.
/// </summary>
public static class PictureContainer
{
    /// <summary>The storage version the game reads.</summary>
    public const int SupportedVersion = 2;

    /// <summary>The payload for a header and encoded image bytes.</summary>
    public static byte[] Write(PictureHeader header, ReadOnlySpan<byte> image)
    {
        var json = HeaderJson(header);
        var payload = new byte[8 + json.Length + image.Length];
        BinaryPrimitives.WriteInt32LittleEndian(payload, json.Length);
        json.CopyTo(payload, 4);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4 + json.Length), image.Length);
        image.CopyTo(payload.AsSpan(8 + json.Length));
        return payload;
    }

    /// <summary>The header and image of a payload; throws when a length is negative or runs past the end.</summary>
    public static (PictureHeader Header, byte[] Image) Read(ReadOnlySpan<byte> payload)
    {
        var headerLength = ReadLength(payload, 0);
        var header = ParseHeader(payload.Slice(4, headerLength));
        var imageLength = ReadLength(payload, 4 + headerLength);
        return (header, payload.Slice(8 + headerLength, imageLength).ToArray());
    }

    /// <summary>The header as compact UTF-8 JSON, with only the tray orders that exist.</summary>
    public static byte[] HeaderJson(PictureHeader header)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", header.Version);
            for (var i = 0; i < header.TrayOrders.Count; i++)
            {
                var order = header.TrayOrders[i];
                if (order == null)
                    continue;
                writer.WriteStartArray("itemArray_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                foreach (var id in order)
                    writer.WriteNumberValue(id);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static PictureHeader ParseHeader(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(Encoding.UTF8.GetString(json));
        var root = document.RootElement;
        var orders = new List<IReadOnlyList<int>?>();
        for (var i = 0; i < 6; i++)
        {
            orders.Add(root.TryGetProperty("itemArray_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), out var array)
                ? array.EnumerateArray().Select(e => e.GetInt32()).ToList()
                : null);
        }
        return new PictureHeader(root.GetProperty("version").GetInt32(), orders);
    }

    private static int ReadLength(ReadOnlySpan<byte> payload, int offset)
    {
        if (payload.Length - offset < 4)
            throw new InvalidDataException("Picture container ends inside a length field.");
        var length = BinaryPrimitives.ReadInt32LittleEndian(payload[offset..]);
        if (length < 0 || length > payload.Length - offset - 4)
            throw new InvalidDataException($"Picture container length {length} at byte {offset} does not fit.");
        return length;
    }
}
