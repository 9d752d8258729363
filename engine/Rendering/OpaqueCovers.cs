using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Finds the pixels a quad command paints without letting anything under them show: an upright quad that copies
/// (replaces) its pixels, or one blended with the plain sprite shader at full alpha everywhere (material colour,
/// corner colours and every texel it can sample), or one whose shader names the part it paints opaquely. Only what
/// can be known soundly counts: a texture whose pixels were given to the GPU (unless it was known opaque whole), a
/// render texture, a mipmapped or repeating texture is taken to let things show.
/// </summary>
internal sealed class OpaqueCovers
{
    /// <summary>Quads of one command looked at; a longer batch is taken to cover nothing.</summary>
    private const int MaxQuads = 16;

    /// <summary>Texture regions remembered for each picture version.</summary>
    private const int MaxRegions = 64;

    /// <summary>Texels looked at in one region at most: a larger region is taken to let things show.</summary>
    private const int MaxScannedPixels = 512 * 512;

    /// <summary>
    /// The largest rectangle (target pixels) that one of the command's quads paints opaquely, or an empty rectangle.
    /// </summary>
    public Rect Largest(DrawList list, in DrawCommand c)
    {
        if (c.QuadCount > MaxQuads || !IsPlain(c))
            return default;
        var best = default(Rect);
        for (var q = 0; q < c.QuadCount; q++)
        {
            var v = list.QuadVertices(c, q);
            var bounds = Upright(v);
            if (bounds.width * bounds.height > best.width * best.height && PaintsOpaquely(c, v, bounds, out var area))
                best = area.Area;
        }
        return best;
    }

    /// <summary>
    /// Whether one of the command's quads paints all of <paramref name="area"/> opaquely: <see cref="Largest"/> holds it.
    /// What a quad paints lies inside its own rectangle, so a command none of whose upright quads spans the area is
    /// answered from its vertices alone, without looking at its material or its texture's pixels.
    /// </summary>
    public bool Covers(DrawList list, in DrawCommand c, Rect area)
    {
        if (c.QuadCount > MaxQuads)
            return false;
        for (var q = 0; q < c.QuadCount; q++)
        {
            if (Upright(list.QuadVertices(c, q)).Holds(area))
                return Largest(list, c).Holds(area);
        }
        return false;
    }

    /// <summary>Whether the command's quads can paint opaquely: copies, and quads of a shader that says where it does.</summary>
    public static bool CanCover(in DrawCommand c) => IsPlain(c) || c.Material?.Shader.Opaque != null;

    /// <summary>
    /// The part of quad <paramref name="q"/> of the command that it paints opaquely, in target pixels: the whole quad
    /// for a plain one (see <see cref="Largest"/>), the area its shader names for others. False when there is none.
    /// </summary>
    public bool TryArea(DrawList list, in DrawCommand c, int q, out OpaqueArea area)
    {
        var v = list.QuadVertices(c, q);
        var bounds = Upright(v);
        area = default;
        return bounds.width > 0 && bounds.height > 0 && PaintsOpaquely(c, v, bounds, out area);
    }

    /// <summary>
    /// Whether quad <paramref name="q"/> is an upright rectangle of one opaque colour (no texture or an opaque one of a
    /// single texel, the same colour at every corner): any part of it can be drawn alone and paints what the whole quad
    /// paints there.
    /// </summary>
    public bool IsSolid(DrawList list, in DrawCommand c, int q, out Rect bounds)
    {
        bounds = default;
        var texture = c.Texture ?? c.Material?.MainTexture;
        if (!IsPlain(c) || (texture != null && (texture is not Texture2D { Width: 1, Height: 1 } || !IsOpaque(texture, 0, 0, 1, 1))))
            return false;
        var v = list.QuadVertices(c, q);
        foreach (var p in v)
        {
            if (p.Color != v[0].Color || (!c.Replace && p.Color.a != 255))
                return false;
        }
        bounds = Upright(v);
        return bounds.width > 0 && bounds.height > 0;
    }

    /// <summary>Copies, and quads blended with the plain sprite shader at full material alpha.</summary>
    private static bool IsPlain(in DrawCommand c) =>
        c.Replace || (c.Material is { } material && material.Shader.Name == Shader.SpriteDefault && material.EnabledKeywords.Count == 0 && material.Color.a >= 1f);

    /// <summary>The quad's rectangle when it is upright (its corners on two rows and two columns), else an empty one.</summary>
    private static Rect Upright(ReadOnlySpan<DrawVertex> v)
    {
        float x0 = MathF.Min(v[0].Position.X, v[2].Position.X), x1 = MathF.Max(v[0].Position.X, v[2].Position.X);
        float y0 = MathF.Min(v[0].Position.Y, v[2].Position.Y), y1 = MathF.Max(v[0].Position.Y, v[2].Position.Y);
        if (v[0].Position == v[1].Position || v[1].Position == v[2].Position)
            return default;
        foreach (var p in v)
        {
            if ((p.Position.X != x0 && p.Position.X != x1) || (p.Position.Y != y0 && p.Position.Y != y1))
                return default;
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private bool PaintsOpaquely(in DrawCommand c, ReadOnlySpan<DrawVertex> v, Rect bounds, out OpaqueArea area)
    {
        area = default;
        float u0 = float.MaxValue, w0 = float.MaxValue, u1 = float.MinValue, w1 = float.MinValue;
        foreach (var p in v)
        {
            if (!c.Replace && p.Color.a != 255)
                return false;
            (u0, u1, w0, w1) = (MathF.Min(u0, p.Uv.X), MathF.Max(u1, p.Uv.X), MathF.Min(w0, p.Uv.Y), MathF.Max(w1, p.Uv.Y));
        }
        var texture = c.Texture ?? c.Material?.MainTexture;
        if (IsPlain(c))
        {
            if (!c.Replace && !IsOpaque(texture, u0, w0, u1, w1))
                return false;
            area = new OpaqueArea(bounds, 0);
            return true;
        }
        // A shaped quad may sample its texture anywhere, and lays its shape along the axes of its coordinates.
        if (c.Material is not { Shader.Opaque: { } shape } material || !IsOpaque(texture, 0, 0, 1, 1) || !AlongAxes(v))
            return false;
        if (shape(material, bounds, Rect.MinMax(u0, w0, u1, w1)) is not { } named)
            return false;
        area = named with { Area = Rect.Intersect(named.Area, bounds) };
        return area.Area.width > 0 && area.Area.height > 0;
    }

    /// <summary>Whether the first texture coordinate changes only along the quad's width and the second only along its height.</summary>
    private static bool AlongAxes(ReadOnlySpan<DrawVertex> v)
    {
        for (var i = 1; i < 4; i++)
        {
            if ((v[i].Position.X == v[0].Position.X) != (v[i].Uv.X == v[0].Uv.X) || (v[i].Position.Y == v[0].Position.Y) != (v[i].Uv.Y == v[0].Uv.Y))
                return false;
        }
        return true;
    }

    /// <summary>True for no texture (white), and for a picture whose texels the coordinates can sample (with a texel of filtering round them) are all opaque.</summary>
    private bool IsOpaque(Texture? texture, float u0, float v0, float u1, float v1)
    {
        if (texture == null || texture is Texture2D { KnownOpaque: true })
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
        var regions = picture.OpaqueRegions ??= new OpaqueRegions();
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
}

/// <summary>
/// The regions of a picture found opaque or not, for the picture's version they were looked at in: kept on the picture
/// itself, so that the frames that ask about it every frame (a page's background) find the answer without a lookup.
/// </summary>
internal sealed class OpaqueRegions
{
    public int Version = int.MinValue;
    public readonly Dictionary<(int, int, int, int), bool> Opaque = new();
}
