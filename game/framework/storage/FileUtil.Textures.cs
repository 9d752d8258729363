using Engine.Diagnostics;
using Engine.Rendering;

namespace ROzereRova;

public static partial class FileUtil
{
    /// <summary>Encodes the picture as JPEG (quality 0..100) and writes it; false for no picture or path, or when encoding fails.</summary>
    public static bool SaveJPG(string path, Texture2D? tex, int quality)
    {
        if (tex == null || string.IsNullOrEmpty(path))
            return false;
        byte[] bytes;
        try
        {
            bytes = tex.EncodeToJpg(Math.Clamp(quality, 1, 100));
        }
        catch (Exception e)
        {
            Log.Error("!!!!" + e.Message);
            return false;
        }
        return WriteAllBytes(path, bytes);
    }

    /// <summary>Encodes the picture as PNG and writes it; false for no picture or path, or when encoding fails.</summary>
    public static bool SavePng(string path, Texture2D? tex)
    {
        if (tex == null || string.IsNullOrEmpty(path))
            return false;
        byte[] bytes;
        try
        {
            bytes = tex.EncodeToPng();
        }
        catch (Exception e)
        {
            Log.Error("!!!!" + e.Message);
            return false;
        }
        return WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A picture made w x h and then replaced by the decoded PNG or JPEG bytes (it takes the image's size);
    /// bytes that do not decode leave the w x h picture.
    /// </summary>
    public static Texture2D BytesToTexture2D(byte[] bytes, int w, int h)
    {
        var texture = new Texture2D(Math.Max(1, w), Math.Max(1, h));
        texture.LoadImage(bytes);
        return texture;
    }
}
