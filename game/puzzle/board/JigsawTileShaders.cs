using System.Numerics;
using Engine.Rendering;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The two tile shaders. A board tile shows the picture ("_MainTex", first coordinates) cut by its mask
/// ("_TileMaskTex" alpha, second coordinates), tinted by "_MainColor" (the board's enter fade). Its vertex
/// colour carries the tile's own state: red the blink highlight (added as light), green 1 while the tile is
/// placed, alpha the filter fade. A placed tile reaches full cover where its mask passes one half: two
/// placed neighbours' masks add up to one along their seam, so the doubled cover leaves no gap between
/// them. A loose tile keeps its soft mask edge with a thin darker rim, so it reads as a piece of card, and
/// casts a soft shadow: its shadow quad (vertex blue 1) draws the mask blurred by a coarser mipmap, in black.
/// That mipmap also blurs in the masks next to the tile's in their atlas; the shadow quad's red and green run
/// 0 to 1 across it, and the shadow fades out over its outer tenth, so none of them shows as a cut-off line.
/// A tray item shows the picture ("_ColorTex") through the mask, untinted.
/// The board tile's GL program reads the mask once for both quads, at the shadow's coarser level where vertex blue says
/// so: a software rasteriser runs every line of a shader for every pixel whatever its branches, so a program with a
/// branch for the shadow paid for three texture reads a pixel where two give the same colours.
/// </summary>
public static class JigsawTileShaders
{
    public const string Tile = "Jigsaw/JigsawTile";
    public const string TileUIItem = "Jigsaw/UI/JigsawTileUIItem";

    private static readonly int TileMaskTexId = Shader.PropertyToID("_TileMaskTex");
    private static readonly int MainColorId = Shader.PropertyToID("_MainColor");
    private static readonly int ColorTexId = Shader.PropertyToID("_ColorTex");
    private static readonly object Gate = new();
    private static bool _defined;

    private const string TileGlsl = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _TileMaskTex;
        uniform vec4 _MainColor;
        out vec4 fragColor;
        void main()
        {
            float shadow = step(0.5, vertexColor.b);
            float mask = texture(_TileMaskTex, uv2, shadow * 2.5).a;
            vec3 picture = texture(_MainTex, uv).rgb;
            vec2 inside = min(vertexColor.rg, 1.0 - vertexColor.rg);
            float edge = smoothstep(0.0, 0.1, inside.x) * smoothstep(0.0, 0.1, inside.y);
            float cover = mix(mask, clamp(mask * 2.0, 0.0, 1.0), vertexColor.g);
            float rim = mix(0.72 + 0.28 * smoothstep(0.35, 0.95, mask), 1.0, vertexColor.g);
            vec3 rgb = min(picture * rim * _MainColor.rgb + vec3(vertexColor.r), vec3(1.0));
            vec4 tile = vec4(rgb, cover * vertexColor.a * _MainColor.a);
            vec4 soft = vec4(0.0, 0.0, 0.0, mask * edge * vertexColor.a * _MainColor.a);
            fragColor = shadow > 0.5 ? soft : tile;
        }
        """;

    private const string TileUIItemGlsl = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _ColorTex;
        uniform sampler2D _TileMaskTex;
        out vec4 fragColor;
        void main()
        {
            vec4 picture = texture(_ColorTex, uv);
            fragColor = vec4(picture.rgb, picture.a * texture(_TileMaskTex, uv2).a * vertexColor.a);
        }
        """;

    /// <summary>Makes both shaders known by name (once per process) and answers the board tile shader.</summary>
    public static Shader EnsureDefined()
    {
        lock (Gate)
        {
            if (!_defined)
            {
                Shader.Define(Tile, TileGlsl, TileSoftware);
                Shader.Define(TileUIItem, TileUIItemGlsl, TileUIItemSoftware);
                _defined = true;
            }
        }
        return Shader.Register(Tile);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector4 TileSoftware(in SoftwareFragment f)
    {
        if (f.Color.Z > 0.5f)
        {
            var soft = f.Sample(f.Material.GetTexture(TileMaskTexId), f.Uv2, f.Uv2PerPixel * 5.66f).W;
            var edge = SmoothStep(0f, 0.1f, MathF.Min(f.Color.X, 1f - f.Color.X)) * SmoothStep(0f, 0.1f, MathF.Min(f.Color.Y, 1f - f.Color.Y));
            return new Vector4(0, 0, 0, soft * edge * f.Color.W * f.Material.GetVector(MainColorId).W);
        }
        var picture = f.Sample(f.Material.MainTexture, f.Uv, f.UvPerPixel);
        var mask = f.Sample(f.Material.GetTexture(TileMaskTexId), f.Uv2, f.Uv2PerPixel).W;
        var placed = f.Color.Y;
        var cover = mask + (Math.Clamp(mask * 2f, 0f, 1f) - mask) * placed;
        var rim = 0.72f + 0.28f * SmoothStep(0.35f, 0.95f, mask);
        rim += (1f - rim) * placed;
        var tint = f.Material.GetVector(MainColorId);
        var rgb = Vector3.Min(new Vector3(picture.X, picture.Y, picture.Z) * rim * new Vector3(tint.X, tint.Y, tint.Z) + new Vector3(f.Color.X), Vector3.One);
        return new Vector4(rgb, cover * f.Color.W * tint.W);
    }

    private static Vector4 TileUIItemSoftware(in SoftwareFragment f)
    {
        var picture = f.Sample(f.Material.GetTexture(ColorTexId), f.Uv, f.UvPerPixel);
        var mask = f.Sample(f.Material.GetTexture(TileMaskTexId), f.Uv2, f.Uv2PerPixel).W;
        return new Vector4(picture.X, picture.Y, picture.Z, picture.W * mask * f.Color.W);
    }
}
