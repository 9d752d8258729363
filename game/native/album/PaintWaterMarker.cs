using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace ZodirUzed;

/// <summary>
/// The watermark and its stamping. The mark keeps its own pixel size on every picture (0.8 of the image), 10
/// pixels from the right edge and 1 pixel above the bottom.
/// </summary>
public sealed class PaintWaterMarker : Singleton<PaintWaterMarker>
{
    public const string WaterMarkResource = "Effect/Texture/shuiyin";
    private const float RightMargin = 10f;
    private const float BottomMargin = 1f;

    private Texture2D? m_WaterMarkTex;
    private bool m_UseWaterMark = true;

    public bool ShouldUseWaterMark => m_UseWaterMark;

    /// <summary>The mark image, or null when the built-in resource is missing.</summary>
    public Texture2D? WaterMarkTexture => m_WaterMarkTex;

    protected override void OnInit()
    {
        m_WaterMarkTex = Resources.Load<Texture2D>(WaterMarkResource);
        if (m_WaterMarkTex == null)
            EngineLog.Error("PaintWaterMarker: the watermark image " + WaterMarkResource + " is missing");
    }

    public float GetSizeScale(int targetWidth) => 0.8f;

    /// <summary>The mark's rectangle in pixels of a picture of that size, origin bottom-left.</summary>
    public Rect CalcMarkPosRect(int targetWidth, int targetHeight)
    {
        if (m_WaterMarkTex == null)
            return default;
        var scale = GetSizeScale(targetWidth);
        var width = m_WaterMarkTex.Width * scale;
        var height = m_WaterMarkTex.Height * scale;
        return new Rect(targetWidth - RightMargin - width, BottomMargin, width, height);
    }

    /// <summary>Stamps the mark into the texture in place; nothing without a texture or a mark.</summary>
    public void PaintOnTexture2D(Texture2D? tex)
    {
        if (tex == null || m_WaterMarkTex == null)
            return;
        var temporary = RenderTexture.GetTemporary(tex.Width, tex.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            TextureHelper.RenderPattern(temporary, tex, m_WaterMarkTex, Normalised(tex.Width, tex.Height));
            TextureHelper.LoadFromRT(tex, temporary, true);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new stamped ARGB32 copy of a render texture; null without one.</summary>
    public Texture2D? PaintFromRT(RenderTexture? rt)
    {
        if (rt == null)
            return null;
        if (m_WaterMarkTex == null)
            return TextureHelper.CreateFromRT(rt, rt.Width, rt.Height);
        var temporary = RenderTexture.GetTemporary(rt.Width, rt.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            TextureHelper.RenderPattern(temporary, rt, m_WaterMarkTex, Normalised(rt.Width, rt.Height));
            return TextureHelper.CreateFromRT(temporary, rt.Width, rt.Height);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    private Rect Normalised(int width, int height)
    {
        var pixels = CalcMarkPosRect(width, height);
        return new Rect(pixels.x / width, pixels.y / height, pixels.width / width, pixels.height / height);
    }
}
