using Engine.Rendering;

/// <summary>WebP hooks of pictures; the desktop build has no WebP codec, so they change nothing.</summary>
public static class TextureWebpExt
{
    /// <summary>Leaves the picture unchanged.</summary>
    public static void LoadFromWebp(this Texture2D texture2D, byte[]? data)
    {
    }

    /// <summary>No WebP bytes: always null.</summary>
    public static byte[]? EncodeToWebp(this Texture2D texture2D, int quality) => null;
}
