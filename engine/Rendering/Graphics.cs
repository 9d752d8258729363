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
    /// A new texture with the pixels of a render texture, in the same orientation (row 0 at the bottom).
    /// </summary>
    public static Texture2D? ReadBack(RenderTexture source, string? name = null)
    {
        var pixels = RenderPipeline.Current.Backend.ReadPixels(source, new RectInt(0, 0, source.Width, source.Height));
        if (pixels == null)
            return null;
        var texture = new Texture2D(source.Width, source.Height, name ?? source.Name);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
