using System.Numerics;
using Engine.Rendering;

namespace TestSupport;

/// <summary>
/// A shader defined outside the engine with its own property names: a picture ("_ColorTex") tinted by
/// "_MainColor" (its alpha is the amount) and cut by the alpha of a tile mask ("_TileMaskTex") on the second
/// texture coordinates; in GLSL for a GPU and as a software fragment for the CPU backend.
/// </summary>
public static class TileMaskShader
{
    public const string Glsl = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _ColorTex;
        uniform sampler2D _TileMaskTex;
        uniform vec4 _MainColor;
        out vec4 fragColor;
        void main()
        {
            vec4 color = texture(_ColorTex, uv) * vertexColor;
            color.rgb = mix(color.rgb, _MainColor.rgb, _MainColor.a);
            color.a *= texture(_TileMaskTex, uv2).a;
            fragColor = color;
        }
        """;

    public static readonly int ColorTexId = Shader.PropertyToID("_ColorTex");
    public static readonly int TileMaskTexId = Shader.PropertyToID("_TileMaskTex");
    public static readonly int MainColorId = Shader.PropertyToID("_MainColor");

    /// <summary>The CPU form of <see cref="Glsl"/>.</summary>
    public static Vector4 Software(in SoftwareFragment f)
    {
        var color = f.Sample(f.Material.GetTexture(ColorTexId), f.Uv) * f.Color;
        var tint = f.Material.GetVector(MainColorId);
        var rgb = Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), new Vector3(tint.X, tint.Y, tint.Z), tint.W);
        return new Vector4(rgb, color.W * f.Sample(f.Material.GetTexture(TileMaskTexId), f.Uv2).W);
    }
}
