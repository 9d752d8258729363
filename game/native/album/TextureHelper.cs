using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace ZodirUzed;

/// <summary>
/// The texture copies and renders of the game: saving and sharing, the pictures' small copies, the editor's
/// thumbnails. Every operation keeps and restores the active render target and gives back the temporary render
/// textures it takes; new textures are ARGB32, bilinear and clamped unless said otherwise; callers own the
/// textures returned. Main thread only.
/// </summary>
public static partial class TextureHelper
{
    /// <summary>The pattern material of "ZodirUzed/Transparent", made on first use and kept.</summary>
    public static class MaterialSet
    {
        private static Material? _renderPatternMat;

        static MaterialSet() => Engine.EngineContext.RegisterStaticReset(() => _renderPatternMat = null);

        public static Material renderPatternMat
        {
            get
            {
                if (_renderPatternMat == null || _renderPatternMat.IsDestroyed)
                    _renderPatternMat = new Material(TransparentShader.EnsureDefined());
                return _renderPatternMat;
            }
        }
    }

    private static readonly Vector2[] FullUv = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    /// <summary>
    /// Draws <paramref name="srcTex"/> over all of <paramref name="target"/>, then <paramref name="patternTex"/> into
    /// <paramref name="patternRect"/> (0..1 of the target, bottom-left origin) with the pattern material; nothing when any is missing.
    /// </summary>
    public static void RenderPattern(RenderTexture? target, Texture? srcTex, Texture? patternTex, Rect patternRect)
    {
        if (target == null || srcTex == null || patternTex == null)
            return;
        var material = MaterialSet.renderPatternMat;
        var previous = RenderTexture.Active;
        try
        {
            Graphics.Blit(srcTex, target);
            RenderTexture.Active = target;
            material.MainTexture = patternTex;
            material.MainTextureScale = Vector2.One;
            material.MainTextureOffset = Vector2.Zero;
            Graphics.DrawQuad(material, patternRect, FullUv);
        }
        finally
        {
            material.MainTexture = null;
            RenderTexture.Active = previous;
        }
    }

    /// <summary>Reads <paramref name="src"/> into <paramref name="tex"/>, through a blit to its size when the sizes differ; applies when asked.</summary>
    public static void LoadFromRT(Texture2D? tex, RenderTexture? src, bool doApply)
    {
        if (tex == null || src == null)
            return;
        var previous = RenderTexture.Active;
        var resized = src.Width == tex.Width && src.Height == tex.Height
            ? null
            : RenderTexture.GetTemporary(tex.Width, tex.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            if (resized != null)
                Graphics.Blit(src, resized);
            RenderTexture.Active = resized ?? src;
            tex.ReadPixels(new RectInt(0, 0, tex.Width, tex.Height), 0, 0);
            if (doApply)
                tex.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(resized);
        }
    }

    /// <summary>A new texture (ARGB32 unless told) of the expected size read from <paramref name="src"/>, resized through a blit; null without one.</summary>
    public static Texture2D? CreateFromRT(RenderTexture? src, int expectedWidth, int expectedHeight, TextureFormat format = TextureFormat.ARGB32)
    {
        if (src == null)
            return null;
        var texture = NewTexture(expectedWidth, expectedHeight, src.Name, format);
        LoadFromRT(texture, src, true);
        return texture;
    }

    /// <summary>
    /// Copies <paramref name="src"/> into <paramref name="dest"/>, scaled to its size through a temporary render
    /// texture; nothing when either is missing. The destination can be left unreadable (its pixels then live only
    /// on the GPU) and, with <paramref name="apply"/> false, is left for the caller to apply.
    /// </summary>
    public static void GPUCopy(Texture? src, Texture2D? dest, bool makeDDestNoLongerReadable, bool apply = true)
    {
        if (src == null || dest == null)
            return;
        var previous = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(dest.Width, dest.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            Graphics.Blit(src, temporary);
            RenderTexture.Active = temporary;
            dest.ReadPixels(new RectInt(0, 0, dest.Width, dest.Height), 0, 0);
            if (apply)
                dest.Apply(false, makeDDestNoLongerReadable);
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new ARGB32 texture of the given size with <paramref name="src"/>'s filter and wrap modes, filled by <see cref="GPUCopy"/>; null without a source.</summary>
    public static Texture2D? CreateFrom(Texture? src, int newTexWidth, int newTexHeight, bool makeDestNoLongerReadable, bool apply = true)
    {
        if (src == null)
            return null;
        var texture = NewTexture(newTexWidth, newTexHeight, src.Name);
        texture.FilterMode = src.FilterMode;
        texture.WrapMode = src.WrapMode;
        GPUCopy(src, texture, makeDestNoLongerReadable, apply);
        return texture;
    }

    /// <summary>Blits when both exist.</summary>
    public static void SafeBlit(Texture? src, RenderTexture? dest)
    {
        if (src != null && dest != null)
            Graphics.Blit(src, dest);
    }

    private static Texture2D NewTexture(int width, int height, string name, TextureFormat format = TextureFormat.ARGB32) =>
        new(Math.Max(1, width), Math.Max(1, height), format, name)
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
}
