namespace Engine.Rendering;

/// <summary>Pixel layouts of a render texture.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Default = ARGB32,

    /// <summary>
    /// The same channels stored in the window's byte order (blue, green, red, alpha): Mesa's software rasteriser draws
    /// an unscaled or stretched copy of such a texture into the window through its quick path, much faster than
    /// one of the other order.
    /// </summary>
    BGRA32 = 1,
}
