using Engine.Maths;
using Engine.Rendering;

/// <summary>Captures what a camera sees into a readable picture. Main thread only.</summary>
public class CameraHelper
{
    /// <summary>
    /// Renders the camera once into a temporary screen-sized target and returns the pixels as a new
    /// picture the caller owns; null for no camera.
    /// </summary>
    public Texture2D? GetScreenRectTexture_Full(Camera? camera)
    {
        if (camera == null)
            return null;
        var width = Screen.Width;
        var height = Screen.Height;
        var rt = RenderTexture.GetTemporary(width, height, 0, RenderTextureFormat.ARGB32);
        var previous = camera.TargetTexture;
        try
        {
            camera.TargetTexture = rt;
            camera.Render();
        }
        finally
        {
            camera.TargetTexture = previous;
        }
        var texture = CreateFromRT(rt, width, height);
        RenderTexture.ReleaseTemporary(rt);
        return texture;
    }

    /// <summary>
    /// A new picture of the render texture's pixels, scaled first to the expected size when it differs;
    /// null for no source. The active render texture is left as it was.
    /// </summary>
    public static Texture2D? CreateFromRT(RenderTexture? src, int expectedWidth, int expectedHeight)
    {
        if (src == null)
            return null;
        var previous = RenderTexture.Active;
        RenderTexture? scaled = null;
        var source = src;
        if (src.Width != expectedWidth || src.Height != expectedHeight)
        {
            scaled = new RenderTexture(expectedWidth, expectedHeight, 0, RenderTextureFormat.ARGB32);
            scaled.Create();
            Graphics.Blit(src, scaled);
            source = scaled;
        }
        var texture = new Texture2D(source.Width, source.Height, src.Name) { FilterMode = FilterMode.Bilinear };
        try
        {
            RenderTexture.Active = source;
            texture.ReadPixels(new RectInt(0, 0, source.Width, source.Height), 0, 0);
            texture.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            if (scaled != null)
            {
                scaled.Release();
                scaled.Destroy();
            }
        }
        return texture;
    }
}
