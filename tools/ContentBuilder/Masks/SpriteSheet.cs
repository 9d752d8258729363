using System.Text;
using System.Text.Json;

namespace ContentBuilder.Masks;

/// <summary>One sprite of an atlas: its rectangle in pixels with a bottom-left origin, and its pivot as fractions of its size.</summary>
public sealed record SheetSprite(string Name, int X, int Y, int W, int H, double PivotX, double PivotY);

/// <summary>
/// The sidecar of a sprite atlas ("&lt;stem&gt;.sheet.json"): pixels per unit and the sprites in list order.
/// </summary>
public sealed record SpriteSheet(double PixelsPerUnit, IReadOnlyList<SheetSprite> Sprites)
{
    /// <summary>The sidecar as indented JSON text with "\n" line ends.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("pixelsPerUnit", PixelsPerUnit);
            writer.WriteStartArray("sprites");
            foreach (var sprite in Sprites)
            {
                writer.WriteStartObject();
                writer.WriteString("name", sprite.Name);
                writer.WriteNumber("x", sprite.X);
                writer.WriteNumber("y", sprite.Y);
                writer.WriteNumber("w", sprite.W);
                writer.WriteNumber("h", sprite.H);
                writer.WriteNumber("pivotX", sprite.PivotX);
                writer.WriteNumber("pivotY", sprite.PivotY);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads a sidecar written by <see cref="ToJson"/> or by hand with the same keys.</summary>
    public static SpriteSheet FromJson(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(Encoding.UTF8.GetString(json));
        var root = document.RootElement;
        var sprites = root.GetProperty("sprites").EnumerateArray()
            .Select(e => new SheetSprite(
                e.GetProperty("name").GetString() ?? string.Empty,
                e.GetProperty("x").GetInt32(),
                e.GetProperty("y").GetInt32(),
                e.GetProperty("w").GetInt32(),
                e.GetProperty("h").GetInt32(),
                e.GetProperty("pivotX").GetDouble(),
                e.GetProperty("pivotY").GetDouble()))
            .ToList();
        return new SpriteSheet(root.GetProperty("pixelsPerUnit").GetDouble(), sprites);
    }
}
