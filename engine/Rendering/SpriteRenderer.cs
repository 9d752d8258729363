/*
 * Turns a sprite into one tinted quad in the draw list. WriteQuads takes the sprite's
 * pivot-relative rectangle and corner texture coordinates, mirrors both as the flips ask, and
 * sends each corner through Project before adding it.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a sprite around its object's position, tinted by <see cref="Color"/> and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override Texture? DrawTexture => Sprite?.Texture;

    internal override int WriteQuads(DrawList list, in Matrix4x4 toPixels)
    {
        var sprite = Sprite;
        if (sprite == null || !sprite.Texture.IsAlive())
            return 0;
        var b = sprite.LocalBounds;
        float x0 = b.xMin, x1 = b.xMax, y0 = b.yMin, y1 = b.yMax;
        // Mirrors about the pivot, not the rectangle's centre: -0.25..0.75 becomes -0.75..0.25, so
        // x0 stays the smaller edge.
        if (FlipX)
            (x0, x1) = (-x1, -x0);
        if (FlipY)
            (y0, y1) = (-y1, -y0);
        var uv = sprite.Uv;
        Vector2 tl = uv[0], tr = uv[1], bl = uv[2], br = uv[3];
        // The edges above were reordered as well as negated, so only this swap makes the picture
        // itself appear mirrored.
        if (FlipX)
        {
            (tl, tr) = (tr, tl);
            (bl, br) = (br, bl);
        }
        if (FlipY)
        {
            (tl, bl) = (bl, tl);
            (tr, br) = (br, tr);
        }
        Color32 c = Color;
        // Corners run bottom left, top left, top right, bottom right, unlike the order of Uv.
        list.AddVertex(Project(x0, y0, toPixels), bl, default, c);
        list.AddVertex(Project(x0, y1, toPixels), tl, default, c);
        list.AddVertex(Project(x1, y1, toPixels), tr, default, c);
        list.AddVertex(Project(x1, y0, toPixels), br, default, c);
        return 1;
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m)
    {
        // W is dropped without a perspective divide, so the matrix must be affine.
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
