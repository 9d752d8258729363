using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace ZodirUzed;

// Materials rendered into textures, resized copies, cuts and loading from files.
public static partial class TextureHelper
{
    /// <summary>Renders <paramref name="mat"/> alone over all of <paramref name="dest"/>'s size and reads the result into it.</summary>
    public static void RenderToTexture2D(Material? mat, Texture2D? dest, bool apply = true)
    {
        if (mat == null || dest == null)
            return;
        var temporary = RenderTexture.GetTemporary(dest.Width, dest.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            DrawMaterial(mat, temporary);
            LoadFromRT(dest, temporary, apply);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new texture of the size with <paramref name="mat"/> rendered alone into it; null without a material.</summary>
    public static Texture2D? RenderToTexture2D(Material? mat, int width, int height)
    {
        if (mat == null)
            return null;
        var texture = NewTexture(width, height, "RenderToTexture2D");
        RenderToTexture2D(mat, texture);
        return texture;
    }

    /// <summary>
    /// <paramref name="mat"/> rendered at the source size, then brought down to the destination size in halving
    /// steps where that keeps detail (see <see cref="RenderTextureToTexture2D_UseSizeMip"/>).
    /// </summary>
    public static Texture2D? RenderToTexture2D_UseSizeMip(Material? mat, int srcWidth, int srcHeight, int destWidth, int destHeight)
    {
        if (mat == null)
            return null;
        var temporary = RenderTexture.GetTemporary(Math.Max(1, srcWidth), Math.Max(1, srcHeight), 0, RenderTextureFormat.ARGB32);
        try
        {
            DrawMaterial(mat, temporary);
            return RenderTextureToTexture2D_UseSizeMip(temporary, destWidth, destHeight);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>A new texture of the destination size blitted from <paramref name="srcTex"/>; null without one.</summary>
    public static Texture2D? RenderTextureToTexture2D(Texture? srcTex, int destWidth, int destHeight)
    {
        if (srcTex == null)
            return null;
        var temporary = RenderTexture.GetTemporary(Math.Max(1, destWidth), Math.Max(1, destHeight), 0, RenderTextureFormat.ARGB32);
        try
        {
            Graphics.Blit(srcTex, temporary);
            return CreateFromRT(temporary, destWidth, destHeight);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>As <see cref="RenderTextureToTexture2D"/>, scaling down in halving steps when that keeps detail.</summary>
    public static Texture2D? RenderTextureToTexture2D_UseSizeMip(Texture? srcTex, int destWidth, int destHeight)
    {
        var rt = RenderTextureToRT(srcTex, destWidth, destHeight, true);
        if (rt == null)
            return null;
        try
        {
            return CreateFromRT(rt, destWidth, destHeight);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(rt);
        }
    }

    /// <summary>
    /// A temporary render texture of the destination size with <paramref name="srcTex"/> in it; the caller releases
    /// it. With <paramref name="useSizeMip"/>, when source and destination have nearly the same shape (aspect ratios
    /// within 0.1) and the destination is narrower than half the source, the source is first halved step by step
    /// while the step stays wider than the destination, so a large picture shrinks without skipping pixels.
    /// </summary>
    public static RenderTexture? RenderTextureToRT(Texture? srcTex, int destWidth, int destHeight, bool useSizeMip)
    {
        if (srcTex == null)
            return null;
        destWidth = Math.Max(1, destWidth);
        destHeight = Math.Max(1, destHeight);
        var previous = RenderTexture.Active;
        var current = srcTex;
        RenderTexture? step = null;
        try
        {
            if (useSizeMip && UseHalvingSteps(srcTex.Width, srcTex.Height, destWidth, destHeight))
            {
                var width = srcTex.Width / 2;
                var height = srcTex.Height / 2;
                while (width > destWidth)
                {
                    var next = RenderTexture.GetTemporary(width, Math.Max(1, height), 0, RenderTextureFormat.ARGB32);
                    Graphics.Blit(current, next);
                    RenderTexture.ReleaseTemporary(step);
                    step = next;
                    current = next;
                    width /= 2;
                    height /= 2;
                }
            }
            var result = RenderTexture.GetTemporary(destWidth, destHeight, 0, RenderTextureFormat.ARGB32);
            Graphics.Blit(current, result);
            return result;
        }
        finally
        {
            RenderTexture.ReleaseTemporary(step);
            RenderTexture.Active = previous;
        }
    }

    /// <summary>Whether shrinking from the source to the destination size goes through halving steps.</summary>
    public static bool UseHalvingSteps(int srcWidth, int srcHeight, int destWidth, int destHeight) =>
        srcHeight > 0 && destHeight > 0
        && Math.Abs((float)srcWidth / srcHeight - (float)destWidth / destHeight) < 0.1f
        && destWidth < srcWidth / 2;

    /// <summary>A new texture of the part <paramref name="cutRect"/> (0..1 of width and height) of <paramref name="src"/>; null without one.</summary>
    public static Texture2D? CutTexture(Texture? src, Rect cutRect)
    {
        if (src == null)
            return null;
        var width = Math.Max(1, (int)(cutRect.width * src.Width));
        var height = Math.Max(1, (int)(cutRect.height * src.Height));
        var material = MaterialSet.renderPatternMat;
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

    /// <summary>A new texture decoded from an image file; null for an empty path or a missing file, a 2 x 2 texture when it does not decode.</summary>
    public static Texture2D? CreateFromPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, Path.GetFileNameWithoutExtension(path));
        var bytes = ROzereRova.FileUtil.ReadAllBytes(path);
        if (bytes != null)
            texture.LoadImage(bytes);
        return texture;
    }

    private static void DrawMaterial(Material mat, RenderTexture target)
    {
        var previous = RenderTexture.Active;
        try
        {
            RenderTexture.Active = target;
            Graphics.DrawQuad(mat, new Rect(0, 0, 1, 1), FullUv);
        }
        finally
        {
            RenderTexture.Active = previous;
        }
    }
}
