namespace Engine.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
