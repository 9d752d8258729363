using System.Numerics;
using Engine.Audio;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// The loaders of pictures, sprites, sprite sheets and sound clips. A picture with a "&lt;stem&gt;.sheet.json"
/// beside it is a sheet: loading its sprites gives the sheet's sprites; a plain picture gives one sprite
/// covering it, pivot in the centre, 100 pixels per unit.
/// </summary>
internal static class MediaLoaders
{
    public const string SheetSuffix = ".sheet.json";

    private static readonly string[] Pictures = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] Sounds = { ".wav", ".ogg" };

    /// <summary>Whether the file is one the picture loaders read.</summary>
    public static bool IsPicture(string file) => Pictures.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    public static void Register()
    {
        AssetLoaders.Register(Pictures, s => Texture2D.Decode(s.ReadBytes(), s.Name));
        AssetLoaders.Register(Pictures, LoadSheet);
        AssetLoaders.Register(Pictures, s => LoadSprites(s).FirstOrDefault());
        AssetLoaders.RegisterAll<Sprite>(Pictures, LoadSprites);
        AssetLoaders.Register(Sounds, s => AudioClip.Decode(s.ReadBytes(), s.Name));
    }

    // Sheets and sprites share the picture loaded (and cached) for the same path.
    private static Texture2D? Picture(AssetSource s) => Resources.Load<Texture2D>(s.ResourcePath);

    private static SpriteSheet? LoadSheet(AssetSource s)
    {
        var sheet = s.ReadSiblingText(SheetSuffix);
        if (sheet == null)
            return null;
        var texture = Picture(s);
        return texture == null ? null : SpriteSheet.Cut(texture, sheet, s.Name);
    }

    private static IReadOnlyList<Sprite> LoadSprites(AssetSource s)
    {
        if (s.ReadSiblingText(SheetSuffix) != null)
            return Resources.Load<SpriteSheet>(s.ResourcePath)?.Sprites ?? Array.Empty<Sprite>();
        var texture = Picture(s);
        if (texture == null)
            return Array.Empty<Sprite>();
        return new[] { Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, s.Name) };
    }
}
