using Engine.Assets;
using Engine.Rendering;

namespace ROzereRova;

/// <summary>The interface's built-in sprites, found by name in one resource folder.</summary>
public static class UISprites
{
    public const string Folder = "UI/Sprites/";

    /// <summary>
    /// The sprite of that name in the folder, or null; names that would leave the folder find nothing. Its picture goes
    /// to the GPU in the frames before its first draw, as a window that shows it is mostly built under a cover, and
    /// the GPU alone keeps it from then on: nothing reads an icon's pixels back, so no memory copy is kept beside it.
    /// </summary>
    public static Sprite? Load(string? name)
    {
        if (!IsPlainName(name))
            return null;
        var sprite = Resources.Load<Sprite>(Folder + name);
        if (sprite == null)
            return null;
        if (sprite.Texture is Texture2D { IsReadable: true } picture)
            picture.Apply(updateMipmaps: false, makeNoLongerReadable: true);
        UIShapes.SendAhead(sprite.Texture);
        return sprite;
    }

    /// <summary>Letters, digits, '_', '-' and inner dots only: no separators, no parent steps.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && !name.Contains("..", StringComparison.Ordinal) && name[0] != '.'
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
