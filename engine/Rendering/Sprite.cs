using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, shown at a given number of pixels per world unit.</summary>
public sealed class Sprite : EngineAsset
{
    private readonly Vector2[] _uv;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        float u0 = rect.xMin / texture.Width, u1 = rect.xMax / texture.Width;
        float v0 = rect.yMin / texture.Height, v1 = rect.yMax / texture.Height;
        _uv = new[] { new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u0, v0), new Vector2(u1, v0) };
    }

    /// <summary>
    /// A sprite of <paramref name="rect"/> (pixels, bottom-left origin) of <paramref name="texture"/>;
    /// <paramref name="pivot"/> is in 0..1 of the rectangle. The rectangle must lie inside the texture.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null) =>
        Create(texture, rect, pivot, pixelsPerUnit, default, name);

    /// <summary>
    /// As the other overload, with a nine-slice <paramref name="border"/> in pixels (x left, y bottom, z right, w top)
    /// that sliced interface images keep unscaled.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 ||
            rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} is outside the {texture.Width} x {texture.Height} texture");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite border {border} does not fit the {rect.width} x {rect.height} rectangle");
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.width, pivot.Y * rect.height), pixelsPerUnit, name ?? texture.Name) { Border = border };
    }

    public Texture2D Texture { get; }

    /// <summary>The rectangle in the texture, in pixels from its bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The nine-slice border in pixels: x left, y bottom, z right, w top; zero when the sprite has none.</summary>
    public Vector4 Border { get; private init; }

    /// <summary>The four corner texture coordinates in the order top left, top right, bottom left, bottom right.</summary>
    public ReadOnlySpan<Vector2> Uv => _uv;

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>The local rectangle the sprite covers, in world units around its pivot.</summary>
    public Rect LocalBounds => new(-Pivot.X / PixelsPerUnit, -Pivot.Y / PixelsPerUnit, Size.X, Size.Y);
}
