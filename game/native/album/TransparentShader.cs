using Engine.Rendering;

namespace ZodirUzed;

/// <summary>
/// "ZodirUzed/Transparent": the texture times the vertex colour, drawn alpha blended over what is there. The
/// watermark is stamped with it, so its soft edges blend into the picture.
/// </summary>
public static class TransparentShader
{
    public const string Name = "ZodirUzed/Transparent";

    private static readonly object Gate = new();
    private static bool _defined;

    private const string Glsl = """
        #version 330
        in vec2 uv;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        out vec4 fragColor;
        void main()
        {
            fragColor = texture(_MainTex, uv) * vertexColor;
        }
        """;

    /// <summary>Makes the shader known by name (once per process) and answers it.</summary>
    public static Shader EnsureDefined()
    {
        lock (Gate)
        {
            if (!_defined)
            {
                Shader.Define(Name, Glsl, static (in SoftwareFragment f) => f.Sample(f.Texture, f.Uv) * f.Color);
                _defined = true;
            }
        }
        return Shader.Register(Name);
    }
}
