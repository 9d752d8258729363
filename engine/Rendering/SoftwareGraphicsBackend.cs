using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Executes draw lists on the CPU without a window: render textures get real pixels (so read-backs,
/// copies and requested renders work in tests); drawing to the screen is only listed, not rasterised.
/// </summary>
public sealed class SoftwareGraphicsBackend : IGraphicsBackend
{
    private static readonly Dictionary<string, SoftwareShader> Shaders = new(StringComparer.Ordinal)
    {
        [Shader.SpriteDefault] = SpriteDefault,
        [Shader.SpriteMasked] = SpriteMasked,
    };

    private readonly Dictionary<RenderTexture, Color32[]> _buffers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds or replaces the CPU version of a shader and makes its name known to <see cref="Shader.Find"/>; shaders without one draw as "Sprites/Default".</summary>
    public static void RegisterShader(string name, SoftwareShader shader)
    {
        Shader.Register(name);
        lock (Shaders)
            Shaders[name] = shader;
    }

    /// <summary>The texture's colour at a coordinate, filtered and wrapped as the texture says; white for no texture.</summary>
    public Vector4 Sample(Texture? texture, Vector2 uv) => Sample(texture, uv, Vector2.Zero);

    /// <summary>
    /// As <see cref="Sample(Texture?, Vector2)"/>; a texture that uses mipmaps and is drawn smaller than its pixels
    /// (<paramref name="uvPerPixel"/> times its size above 1) blends the two nearest halved copies, as a GPU does.
    /// </summary>
    public Vector4 Sample(Texture? texture, Vector2 uv, Vector2 uvPerPixel)
    {
        if (texture == null)
            return Vector4.One;
        var pixels = PixelsOf(texture);
        if (pixels.IsEmpty)
            return Vector4.One;
        int w = texture.Width, h = texture.Height;
        var repeat = texture.WrapMode == TextureWrapMode.Repeat;
        if (texture.FilterMode == FilterMode.Point)
            return ToVector(pixels[Wrap((int)MathF.Floor(uv.Y * h), h, repeat) * w + Wrap((int)MathF.Floor(uv.X * w), w, repeat)]);
        var rho = MathF.Max(uvPerPixel.X * w, uvPerPixel.Y * h);
        if (!texture.UseMipMaps || rho <= 1f || texture is not Texture2D picture)
            return Bilinear(pixels, w, h, uv, repeat);
        var chain = MipChainOf(picture);
        var lod = MathF.Min(MathF.Log2(rho), chain.Count);
        var level = (int)lod;
        var t = lod - level;
        var a = level == 0 ? Bilinear(pixels, w, h, uv, repeat) : Bilinear(chain[level - 1].Pixels, chain[level - 1].Width, chain[level - 1].Height, uv, repeat);
        if (t <= 0f || level >= chain.Count)
            return a;
        var b = Bilinear(chain[level].Pixels, chain[level].Width, chain[level].Height, uv, repeat);
        return Vector4.Lerp(a, b, t);
    }

    private static Vector4 Bilinear(ReadOnlySpan<Color32> pixels, int w, int h, Vector2 uv, bool repeat)
    {
        var fx = uv.X * w - 0.5f;
        var fy = uv.Y * h - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int xa = Wrap(x0, w, repeat), xb = Wrap(x0 + 1, w, repeat), ya = Wrap(y0, h, repeat), yb = Wrap(y0 + 1, h, repeat);
        var bottom = Vector4.Lerp(ToVector(pixels[ya * w + xa]), ToVector(pixels[ya * w + xb]), tx);
        var top = Vector4.Lerp(ToVector(pixels[yb * w + xa]), ToVector(pixels[yb * w + xb]), tx);
        return Vector4.Lerp(bottom, top, ty);
    }

    private readonly record struct MipLevel(Color32[] Pixels, int Width, int Height);

    private readonly Dictionary<Texture2D, (int Version, List<MipLevel> Levels)> _mipChains = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture's halved copies down to 1 x 1, each pixel the mean of the 2 x 2 above it; rebuilt when the pixels change.</summary>
    private List<MipLevel> MipChainOf(Texture2D texture)
    {
        if (_mipChains.TryGetValue(texture, out var known) && known.Version == texture.Version)
            return known.Levels;
        var levels = new List<MipLevel>();
        int upWidth = texture.Width, upHeight = texture.Height;
        var upPixels = PixelsOf(texture).ToArray();
        while (upWidth > 1 || upHeight > 1)
        {
            int w = Math.Max(1, upWidth / 2), h = Math.Max(1, upHeight / 2);
            var down = new Color32[w * h];
            for (var y = 0; y < h; y++)
            {
                int y0 = Math.Min(y * 2, upHeight - 1), y1 = Math.Min(y * 2 + 1, upHeight - 1);
                for (var x = 0; x < w; x++)
                {
                    int x0 = Math.Min(x * 2, upWidth - 1), x1 = Math.Min(x * 2 + 1, upWidth - 1);
                    Color32 a = upPixels[y0 * upWidth + x0], b = upPixels[y0 * upWidth + x1], c = upPixels[y1 * upWidth + x0], d = upPixels[y1 * upWidth + x1];
                    down[y * w + x] = new Color32((byte)((a.r + b.r + c.r + d.r + 2) >> 2), (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
                        (byte)((a.b + b.b + c.b + d.b + 2) >> 2), (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
                }
            }
            levels.Add(new MipLevel(down, w, h));
            (upPixels, upWidth, upHeight) = (down, w, h);
        }
        _mipChains[texture] = (texture.Version, levels);
        return levels;
    }

    /// <summary>
    /// When set, what is drawn to the screen is kept in a buffer of the screen's size, drawn over frame after frame as a
    /// window's would be, and <see cref="ReadPixels"/> of no texture reads it; otherwise screen draws are left out.
    /// </summary>
    public bool KeepsScreen { get; set; }

    private Color32[]? _screen;
    private int _screenWidth;

    public void Execute(DrawList list)
    {
        Color32[]? buffer = null;
        int width = 0, height = 0;
        var clip = new RectInt(0, 0, 0, 0);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget:
                    (buffer, width, height) = c.Target is { } target ? (BufferOf(target), target.Width, target.Height) : KeepsScreen ? Screen() : (null, 0, 0);
                    clip = new RectInt(0, 0, width, height);
                    break;
                case DrawCommandKind.SetClip when buffer != null:
                    clip = ClipTo(c.Clip, width, height);
                    break;
                case DrawCommandKind.Clear when buffer != null && c.ClearFlags == CameraClearFlags.SolidColor:
                    Color32 fill = c.ClearColor;
                    for (var y = clip.y; y < clip.yMax; y++)
                        buffer.AsSpan(y * width + clip.x, clip.width).Fill(fill);
                    break;
                case DrawCommandKind.Quads when buffer != null:
                    for (var q = 0; q < c.QuadCount; q++)
                        DrawQuad(list.QuadVertices(c, q), c, buffer, width, clip);
                    break;
            }
        }
    }

    /// <summary>The kept screen at the screen's size, made again (cleared) when that changed.</summary>
    private (Color32[], int, int) Screen()
    {
        var context = EngineContext.Current;
        int w = Math.Max(1, context.ScreenWidth), h = Math.Max(1, context.ScreenHeight);
        if (_screen == null || _screenWidth != w || _screen.Length != w * h)
            (_screen, _screenWidth) = (new Color32[w * h], w);
        return (_screen, w, h);
    }

    public Color32[]? ReadPixels(RenderTexture? source, RectInt area)
    {
        if ((source == null && (!KeepsScreen || _screen == null)) || area.width <= 0 || area.height <= 0)
            return null;
        var buffer = source == null ? _screen! : BufferOf(source);
        int width = source?.Width ?? _screenWidth, height = source?.Height ?? _screen!.Length / _screenWidth;
        var result = new Color32[area.width * area.height];
        for (var y = 0; y < area.height; y++)
        {
            var sy = area.y + y;
            if ((uint)sy >= (uint)height)
                continue;
            for (var x = 0; x < area.width; x++)
            {
                var sx = area.x + x;
                if ((uint)sx < (uint)width)
                    result[y * area.width + x] = buffer[sy * width + sx];
            }
        }
        return result;
    }

    public void Release(object resource)
    {
        if (resource is RenderTexture rt)
            _buffers.Remove(rt);
        else if (resource is Texture2D t)
            _mipChains.Remove(t);
    }

    private static RectInt ClipTo(Rect clip, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Round(clip.xMin), 0, width);
        var y0 = Math.Clamp((int)MathF.Round(clip.yMin), 0, height);
        var x1 = Math.Clamp((int)MathF.Round(clip.xMax), x0, width);
        var y1 = Math.Clamp((int)MathF.Round(clip.yMax), y0, height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private Color32[] BufferOf(RenderTexture rt)
    {
        var size = rt.Width * rt.Height;
        if (!_buffers.TryGetValue(rt, out var buffer) || buffer.Length != size)
            _buffers[rt] = buffer = new Color32[size];
        return buffer;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Tuple<int, Color32[]>> _expanded = new();

    /// <summary>The pixels of a texture that holds coverage alone, expanded (white with that alpha) once a version.</summary>
    private Color32[] ExpandedPixelsOf(Texture2D t)
    {
        if (_expanded.TryGetValue(t, out var known) && known.Item1 == t.Version)
            return known.Item2;
        // A glyph atlas adds a band of rows at a time: only those rows are expanded again.
        if (known != null && known.Item2.Length == t.Width * t.Height && t.ChangedRowsSince(known.Item1, out var yMin, out var yMax))
        {
            var coverage = t.CoverageData;
            var expanded = known.Item2;
            for (var i = yMin * t.Width; i < (yMax + 1) * t.Width; i++)
                expanded[i] = new Color32(255, 255, 255, coverage[i]);
            _expanded.AddOrUpdate(t, Tuple.Create(t.Version, expanded));
            return expanded;
        }
        var pixels = t.GetPixels32();
        _expanded.AddOrUpdate(t, Tuple.Create(t.Version, pixels));
        return pixels;
    }

    private ReadOnlySpan<Color32> PixelsOf(Texture texture) => texture switch
    {
        Texture2D { HoldsCoverage: true } t => ExpandedPixelsOf(t),
        Texture2D t => t.PixelData,
        RenderTexture rt => BufferOf(rt),
        _ => default,
    };

    private void DrawQuad(ReadOnlySpan<DrawVertex> v, in DrawCommand c, Color32[] buffer, int stride, RectInt clip)
    {
        SoftwareShader shader;
        lock (Shaders)
            shader = Shaders.GetValueOrDefault(c.Material?.Shader.Name ?? Shader.SpriteDefault, SpriteDefault);
        var material = c.Material ?? RenderPipeline.Current.DefaultMaterial;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in v)
        {
            minX = MathF.Min(minX, p.Position.X);
            minY = MathF.Min(minY, p.Position.Y);
            maxX = MathF.Max(maxX, p.Position.X);
            maxY = MathF.Max(maxY, p.Position.Y);
        }
        var x0 = Math.Max(clip.x, (int)MathF.Floor(minX));
        var x1 = Math.Min(clip.xMax, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(clip.y, (int)MathF.Floor(minY));
        var y1 = Math.Min(clip.yMax, (int)MathF.Ceiling(maxY));
        PerPixel(v, out var uvPerPixel, out var uv2PerPixel);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // A centre on the shared diagonal can fall outside both triangles by rounding: the second takes it.
                if (!Barycentric(v[0], v[1], v[2], p, out var w) && !Barycentric(v[0], v[2], v[3], p, out w, DiagonalSlack))
                    continue;
                var fragment = new SoftwareFragment(this, w.Uv, w.Uv2, w.Color, material, c.Texture, uvPerPixel, uv2PerPixel);
                var src = Vector4.Clamp(shader(fragment), Vector4.Zero, Vector4.One);
                ref var dst = ref buffer[y * stride + x];
                dst = c.Replace ? ToColor(src) : c.Premultiplied ? BlendPremultiplied(src, ToVector(dst)) : Blend(src, ToVector(dst));
            }
        }
    }

    /// <summary>How far both coordinate sets move per target pixel across the quad's first corner (quads are parallelograms).</summary>
    private static void PerPixel(ReadOnlySpan<DrawVertex> v, out Vector2 uvPerPixel, out Vector2 uv2PerPixel)
    {
        var e1 = v[1].Position - v[0].Position;
        var e2 = v[3].Position - v[0].Position;
        var det = Cross(e1, e2);
        if (det == 0)
        {
            uvPerPixel = uv2PerPixel = Vector2.Zero;
            return;
        }
        // Screen x and y in terms of the two edges: (a, b) = inverse([e1 e2]) * (dx, dy).
        float adx = e2.Y / det, ady = -e2.X / det, bdx = -e1.Y / det, bdy = e1.X / det;
        uvPerPixel = Footprint(v[1].Uv - v[0].Uv, v[3].Uv - v[0].Uv, adx, ady, bdx, bdy);
        uv2PerPixel = Footprint(v[1].Uv2 - v[0].Uv2, v[3].Uv2 - v[0].Uv2, adx, ady, bdx, bdy);
    }

    private static Vector2 Footprint(Vector2 da, Vector2 db, float adx, float ady, float bdx, float bdy)
    {
        var dx = da * adx + db * bdx;
        var dy = da * ady + db * bdy;
        return new Vector2(MathF.Max(MathF.Abs(dx.X), MathF.Abs(dy.X)), MathF.Max(MathF.Abs(dx.Y), MathF.Abs(dy.Y)));
    }

    private readonly struct Interpolated
    {
        public Interpolated(Vector2 uv, Vector2 uv2, Vector4 color)
        {
            Uv = uv;
            Uv2 = uv2;
            Color = color;
        }

        public Vector2 Uv { get; }
        public Vector2 Uv2 { get; }
        public Vector4 Color { get; }
    }

    /// <summary>How far outside its diagonal (as a share of the weight) the second triangle of a quad still takes a pixel.</summary>
    private const float DiagonalSlack = 1e-4f;

    /// <summary>The weights of <paramref name="p"/> in the triangle, if it lies inside; <paramref name="slackC"/> lets it lie that little past the edge facing c.</summary>
    private static bool Barycentric(in DrawVertex a, in DrawVertex b, in DrawVertex c, Vector2 p, out Interpolated result, float slackC = 0f)
    {
        result = default;
        var area = Cross(b.Position - a.Position, c.Position - a.Position);
        if (area == 0)
            return false;
        var wa = Cross(b.Position - p, c.Position - p) / area;
        var wb = Cross(c.Position - p, a.Position - p) / area;
        var wc = 1f - wa - wb;
        if (wa < 0 || wb < 0 || wc < -slackC)
            return false;
        result = new Interpolated(
            a.Uv * wa + b.Uv * wb + c.Uv * wc,
            a.Uv2 * wa + b.Uv2 * wb + c.Uv2 * wc,
            ToVector(a.Color) * wa + ToVector(b.Color) * wb + ToVector(c.Color) * wc);
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Color32 Blend(Vector4 src, Vector4 dst)
    {
        var a = src.W;
        var rgb = new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * (1 - a);
        return ToColor(new Vector4(rgb, a + dst.W * (1 - a)));
    }

    private static Color32 BlendPremultiplied(Vector4 src, Vector4 dst) => ToColor(Vector4.Clamp(src + dst * (1 - src.W), Vector4.Zero, Vector4.One));

    private static int Wrap(int i, int n, bool repeat) => repeat ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);

    internal static Vector4 ToVector(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    private static Color32 ToColor(Vector4 v) =>
        new((byte)MathF.Round(v.X * 255f), (byte)MathF.Round(v.Y * 255f), (byte)MathF.Round(v.Z * 255f), (byte)MathF.Round(v.W * 255f));

    private static Vector4 Tint(in SoftwareFragment f)
    {
        var m = f.Material.Color;
        return new Vector4(m.r, m.g, m.b, m.a);
    }

    private static Vector2 MainUv(in SoftwareFragment f)
    {
        var st = f.Material.ScaleOffset(Material.MainTexScaleOffsetId);
        return new Vector2(f.Uv.X * st.X + st.Z, f.Uv.Y * st.Y + st.W);
    }

    private static Vector2 MainUvPerPixel(in SoftwareFragment f)
    {
        var st = f.Material.ScaleOffset(Material.MainTexScaleOffsetId);
        return new Vector2(f.UvPerPixel.X * MathF.Abs(st.X), f.UvPerPixel.Y * MathF.Abs(st.Y));
    }

    private static Vector4 SpriteDefault(in SoftwareFragment f) =>
        f.Sample(f.Texture ?? f.Material.MainTexture, MainUv(f), MainUvPerPixel(f)) * f.Color * Tint(f);

    private static Vector4 SpriteMasked(in SoftwareFragment f)
    {
        var color = f.Sample(f.Texture ?? f.Material.MainTexture, MainUv(f), MainUvPerPixel(f)) * f.Color * Tint(f);
        color.W *= f.Sample(f.Material.GetTexture(Material.MaskTexId), f.Uv2, f.Uv2PerPixel).W;
        return color;
    }
}
