namespace Engine.Rendering;

/// <summary>Pixel layouts of a render texture.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Default = ARGB32,
}
