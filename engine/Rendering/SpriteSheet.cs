using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture cut into named sprites by a sidecar text:
/// <c>{"pixelsPerUnit": 100, "sprites": [{"name", "x", "y", "w", "h", "pivotX", "pivotY"}]}</c>, all in
/// pixels with a bottom-left origin (the pivot measured from the sprite's own bottom-left corner).
/// </summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    private SpriteSheet(Texture2D texture, List<Sprite> sprites)
    {
        Texture = texture;
        Sprites = sprites;
        foreach (var s in sprites)
            _byName.TryAdd(s.Name, s);
    }

    public Texture2D Texture { get; }

    /// <summary>The sprites in the order the sidecar lists them.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public Sprite? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Decodes the picture and cuts it as the sidecar says. Null, with a warning, when the picture cannot
    /// be decoded, the text is not a sheet, or a sprite lies outside the picture.
    /// </summary>
    public static SpriteSheet? Read(byte[] imageBytes, string sheetJson, string name)
    {
        var texture = Texture2D.Decode(imageBytes, name);
        if (texture == null)
            return null;
        try
        {
            using var doc = JsonDocument.Parse(sheetJson);
            var root = doc.RootElement;
            var ppu = root.TryGetProperty("pixelsPerUnit", out var ppuElement) ? ppuElement.GetSingle() : 100f;
            var sprites = new List<Sprite>();
            foreach (var e in root.GetProperty("sprites").EnumerateArray())
            {
                var rect = new Rect(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(),
                    e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
                var px = e.TryGetProperty("pivotX", out var pxe) ? pxe.GetSingle() : rect.width / 2;
                var py = e.TryGetProperty("pivotY", out var pye) ? pye.GetSingle() : rect.height / 2;
                var pivot = new Vector2(rect.width > 0 ? px / rect.width : 0, rect.height > 0 ? py / rect.height : 0);
                sprites.Add(Sprite.Create(texture, rect, pivot, ppu, e.GetProperty("name").GetString() ?? string.Empty));
            }
            return new SpriteSheet(texture, sprites);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning("sprite sheet " + name + " is refused: " + e.Message);
            texture.Destroy();
            return null;
        }
    }
}
