using System.Runtime.CompilerServices;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Finds the pixels a quad command paints without letting anything under them show: an upright quad that copies
/// (replaces) its pixels, or one blended with the plain sprite shader at full alpha everywhere (material colour,
/// corner colours and every texel it can sample). Only what can be known soundly counts: a texture whose pixels
/// were given to the GPU, a render texture, a mipmapped or repeating texture is taken to let things show.
/// </summary>
internal sealed class OpaqueCovers
{
    /// <summary>Quads of one command looked at; a longer batch is taken to cover nothing.</summary>
    private const int MaxQuads = 16;

    /// <summary>Texture regions remembered for each picture version.</summary>
    private const int MaxRegions = 64;

    /// <summary>Texels looked at in one region at most: a larger region is taken to let things show.</summary>
    private const int MaxScannedPixels = 512 * 512;

    private readonly ConditionalWeakTable<Texture2D, Regions> _known = new();

    /// <summary>
    /// The largest rectangle (target pixels) that one of the command's quads paints opaquely, or an empty rectangle.
    /// </summary>
    public Rect Largest(DrawList list, in DrawCommand c)
    {
        var material = c.Material;
        if (c.QuadCount > MaxQuads || (!c.Replace && (material == null || material.Shader.Name != Shader.SpriteDefault ||
                                                       material.EnabledKeywords.Count > 0 || material.Color.a < 1f)))
            return default;
        var texture = c.Texture ?? material?.MainTexture;
        var best = default(Rect);
        for (var q = 0; q < c.QuadCount; q++)
        {
            var v = list.QuadVertices(c, q);
            float x0 = MathF.Min(v[0].Position.X, v[2].Position.X), x1 = MathF.Max(v[0].Position.X, v[2].Position.X);
            float y0 = MathF.Min(v[0].Position.Y, v[2].Position.Y), y1 = MathF.Max(v[0].Position.Y, v[2].Position.Y);
            if ((x1 - x0) * (y1 - y0) <= best.width * best.height)
                continue;
            var upright = v[0].Position != v[1].Position && v[1].Position != v[2].Position;
            float u0 = float.MaxValue, w0 = float.MaxValue, u1 = float.MinValue, w1 = float.MinValue;
            foreach (var p in v)
            {
                upright &= (p.Position.X == x0 || p.Position.X == x1) && (p.Position.Y == y0 || p.Position.Y == y1) && (c.Replace || p.Color.a == 255);
                (u0, u1, w0, w1) = (MathF.Min(u0, p.Uv.X), MathF.Max(u1, p.Uv.X), MathF.Min(w0, p.Uv.Y), MathF.Max(w1, p.Uv.Y));
            }
            if (upright && (c.Replace || IsOpaque(texture, u0, w0, u1, w1)))
                best = Rect.MinMax(x0, y0, x1, y1);
        }
        return best;
    }

    /// <summary>True for no texture (white), and for a picture whose texels the coordinates can sample (with a texel of filtering round them) are all opaque.</summary>
    private bool IsOpaque(Texture? texture, float u0, float v0, float u1, float v1)
    {
        if (texture == null)
            return true;
        if (texture is not Texture2D picture || picture.UseMipMaps || (picture.WrapMode == TextureWrapMode.Repeat && (u0 < 0 || v0 < 0 || u1 > 1 || v1 > 1)))
            return false;
        if (float.IsNaN(u0) || float.IsNaN(v0) || float.IsNaN(u1) || float.IsNaN(v1))
            return false;
        int w = picture.Width, h = picture.Height;
        var x0 = Math.Clamp((int)MathF.Floor(u0 * w) - 1, 0, w - 1);
        var y0 = Math.Clamp((int)MathF.Floor(v0 * h) - 1, 0, h - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(u1 * w) + 1, x0 + 1, w);
        var y1 = Math.Clamp((int)MathF.Ceiling(v1 * h) + 1, y0 + 1, h);
        var regions = _known.GetOrCreateValue(picture);
        if (regions.Version != picture.Version)
        {
            regions.Version = picture.Version;
            regions.Opaque.Clear();
        }
        var key = (x0, y0, x1, y1);
        // A region looked at before the pixels went to the GPU is known until the picture changes.
        if (regions.Opaque.TryGetValue(key, out var known))
            return known;
        var pixels = picture.PixelData;
        var coverage = picture.CoverageData;
        if ((pixels.Length == 0 && coverage.Length == 0) || (long)(x1 - x0) * (y1 - y0) > MaxScannedPixels)
            return false;
        var opaque = true;
        for (var y = y0; opaque && y < y1; y++)
        {
            if (coverage.Length != 0)
            {
                opaque = !coverage.Slice(y * w + x0, x1 - x0).ContainsAnyExcept((byte)255);
                continue;
            }
            foreach (var p in pixels.Slice(y * w + x0, x1 - x0))
            {
                if (p.a != 255)
                {
                    opaque = false;
                    break;
                }
            }
        }
        if (regions.Opaque.Count >= MaxRegions)
            regions.Opaque.Clear();
        regions.Opaque[key] = opaque;
        return opaque;
    }

    private sealed class Regions
    {
        public int Version = int.MinValue;
        public readonly Dictionary<(int, int, int, int), bool> Opaque = new();
    }
}
