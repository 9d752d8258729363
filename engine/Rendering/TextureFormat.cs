namespace Engine.Rendering;

/// <summary>The pixel layout of a picture texture; <see cref="RGB24"/> holds no alpha, so its pixels are always opaque.</summary>
public enum TextureFormat
{
    RGBA32 = 0,
    ARGB32 = 1,
    RGB24 = 2,
}
