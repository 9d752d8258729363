using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace ROzereRova;

/// <summary>
/// Copies, cuts, creates and stamps textures through temporary render textures and quad drawing. Every render
/// texture taken is given back before an operation returns; callers own the textures returned. Main thread only.
/// </summary>
public static class TextureHelper
{
    /// <summary>The pattern material: its first pass draws "_MainTex" at the scale and offset set on it.</summary>
    public static class MaterialSet
    {
        public const string PatternShaderName = "VAVezo/Transparent";

        private static Material? _renderPatternMat;

        static MaterialSet() => Engine.EngineContext.RegisterStaticReset(() => _renderPatternMat = null);

        public static Material? renderPatternMat
        {
            get
            {
                if (_renderPatternMat != null && !_renderPatternMat.IsDestroyed)
                    return _renderPatternMat;
                var shader = Shader.Find(PatternShaderName) ?? Shader.Find(Shader.SpriteDefault);
                _renderPatternMat = shader == null ? null : new Material(shader);
                return _renderPatternMat;
            }
        }
    }

    private static readonly Vector2[] FullUv = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    /// <summary>Copies <paramref name="src"/> into <paramref name="dest"/>, scaled to its size; nothing when either is missing.</summary>
    public static void GPUCopy(Texture? src, Texture2D? dest, bool makeDDestNoLongerReadable)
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
            dest.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new texture with the pixels of a render texture (alpha kept or dropped); null without one.</summary>
    public static Texture2D? CreateFrom(RenderTexture? src, bool withAlpha)
    {
        if (src == null)
            return null;
        var previous = RenderTexture.Active;
        var texture = new Texture2D(src.Width, src.Height, withAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24, src.Name);
        try
        {
            RenderTexture.Active = src;
            texture.ReadPixels(new RectInt(0, 0, src.Width, src.Height), 0, 0);
            texture.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
        }
        return texture;
    }

    /// <summary>A new texture of the part <paramref name="cutRect"/> (0..1 of width and height) of <paramref name="src"/>; null without one.</summary>
    public static Texture2D? CutTexture(Texture? src, Rect cutRect)
    {
        if (src == null)
            return null;
        var width = Math.Max(1, (int)(cutRect.width * src.Width));
        var height = Math.Max(1, (int)(cutRect.height * src.Height));
        var material = MaterialSet.renderPatternMat;
        if (material == null)
            return null;
        var previous = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(width, height, 0, RenderTextureFormat.ARGB32);
        try
        {
            RenderTexture.Active = temporary;
            material.MainTexture = src;
            material.MainTextureScale = Vector2.One;
            material.MainTextureOffset = Vector2.Zero;
            Span<Vector2> uv = stackalloc Vector2[]
            {
                new(cutRect.x, cutRect.y), new(cutRect.x, cutRect.y + cutRect.height),
                new(cutRect.x + cutRect.width, cutRect.y + cutRect.height), new(cutRect.x + cutRect.width, cutRect.y),
            };
            Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), uv);
            return CreateFromRT(temporary, width, height);
        }
        finally
        {
            material.MainTexture = null;
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new texture of the expected size with the pixels of a render texture, scaled when it differs.</summary>
    public static Texture2D? CreateFromRT(RenderTexture? src, int expectedWidth, int expectedHeight) =>
        CameraHelper.CreateFromRT(src, expectedWidth, expectedHeight);

    /// <summary>A new texture decoded from an image file; null for an empty path or a missing file, a 2 x 2 texture when it does not decode.</summary>
    public static Texture2D? CreateFromPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, Path.GetFileNameWithoutExtension(path));
        var bytes = FileUtil.ReadAllBytes(path);
        if (bytes != null)
            texture.LoadImage(bytes);
        return texture;
    }

    /// <summary>A new opaque texture of <paramref name="src"/> with <paramref name="waterMark"/> drawn over the part <paramref name="rect"/>.</summary>
    public static Texture2D? PaintOnTexture2D(Texture? src, Texture? waterMark, Rect rect)
    {
        if (src == null)
            return null;
        var temporary = RenderTexture.GetTemporary(src.Width, src.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            RenderPattern(temporary, src, waterMark, rect);
            return CreateFrom(temporary, false);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>Draws <paramref name="srcTex"/> over the whole target, then <paramref name="patternTex"/> over the part <paramref name="patternRect"/>.</summary>
    public static void RenderPattern(RenderTexture? target, Texture? srcTex, Texture? patternTex, Rect patternRect)
    {
        var material = MaterialSet.renderPatternMat;
        if (target == null || srcTex == null || patternTex == null || material == null)
            return;
        var previous = RenderTexture.Active;
        try
        {
            RenderTexture.Active = target;
            material.MainTextureScale = Vector2.One;
            material.MainTextureOffset = Vector2.Zero;
            material.MainTexture = srcTex;
            Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), FullUv);
            material.MainTexture = patternTex;
            Graphics.DrawQuad(material, patternRect, FullUv);
        }
        finally
        {
            material.MainTexture = null;
            RenderTexture.Active = previous;
        }
    }
}
