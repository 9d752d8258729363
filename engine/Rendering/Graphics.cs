using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Immediate drawing services of the current world.</summary>
public static class Graphics
{
    /// <summary>Copies a texture over the whole render texture, scaled to its size (bilinear or point as the source says).</summary>
    public static void Blit(Texture source, RenderTexture target) => RenderPipeline.Current.Blit(source, target);

    /// <summary>Draws a texture over the whole render texture through a material.</summary>
    public static void Blit(Texture source, RenderTexture target, Material material) =>
        RenderPipeline.Current.Blit(source, target, material);

    /// <summary>
    /// Draws the material's "_MainTex" on one quad over the part <paramref name="area"/> (0..1, bottom-left
    /// origin) of the active render texture, or of the screen when none is active, blended over it. The
    /// corners bottom left, top left, top right, bottom right take the texture coordinates in <paramref name="uv"/>.
    /// </summary>
    public static void DrawQuad(Material material, Rect area, ReadOnlySpan<Vector2> uv) =>
        RenderPipeline.Current.DrawQuad(material, area, uv);

    /// <summary>
    /// A new texture with the pixels of a render texture, in the same orientation (row 0 at the bottom);
    /// null for a destroyed one.
    /// </summary>
    public static Texture2D? ReadBack(RenderTexture source, string? name = null)
    {
        if (source.IsDestroyed)
            return null;
        var pixels = RenderPipeline.Current.Backend.ReadPixels(source, new RectInt(0, 0, source.Width, source.Height));
        if (pixels == null)
            return null;
        var texture = new Texture2D(source.Width, source.Height, name ?? source.Name);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
