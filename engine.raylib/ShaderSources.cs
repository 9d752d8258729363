using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>The GLSL 330 programs behind the engine's named shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Shared by every program: target pixels (bottom-left origin) to clip space, both texture sets and the colour passed
    /// on. A negative target height stores the rows top-down, as the window stores them.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec2 inPosition;
        layout(location = 1) in vec2 inUv;
        layout(location = 2) in vec2 inUv2;
        layout(location = 3) in vec4 inColor;
        uniform vec2 targetSize;
        out vec2 uv;
        out vec2 uv2;
        out vec4 vertexColor;
        void main()
        {
            uv = inUv;
            uv2 = inUv2;
            vertexColor = inColor;
            gl_Position = vec4(inPosition / targetSize * 2.0 - sign(targetSize), 0.0, 1.0);
        }
        """;

    public const string SpriteDefault = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main()
        {
            fragColor = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor * _Color;
        }
        """;

    public const string SpriteMasked = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _MaskTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main()
        {
            vec4 color = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor * _Color;
            color.a *= texture(_MaskTex, uv2).a;
            fragColor = color;
        }
        """;

    /// <summary>
    /// "Sprites/Default" for a material that neither tints nor moves its texture (white "_Color", "_MainTex_ST" unset or
    /// unscaled): the same colours, and Mesa's software rasteriser draws a program that reads its texture at the
    /// interpolated coordinates and multiplies by the vertex colour alone through a much faster path than one that
    /// computes its coordinates or multiplies by a uniform.
    /// </summary>
    public const string SpritePlain = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        out vec4 fragColor;
        void main()
        {
            fragColor = texture(_MainTex, uv) * vertexColor;
        }
        """;

    /// <summary>The name <see cref="SpritePlain"/> is compiled under; no material names it.</summary>
    public const string SpritePlainName = "Sprites/Default (plain)";

    /// <summary>"Sprites/Default" for an untextured quad of a material that neither tints nor moves its texture: the corners' colours.</summary>
    public const string SpriteColour = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
        }
        """;

    /// <summary>The name <see cref="SpriteColour"/> is compiled under; no material names it.</summary>
    public const string SpriteColourName = "Sprites/Default (colour)";

    /// <summary>Fragment programs by shader name; names without one draw as "Sprites/Default".</summary>
    public static readonly IReadOnlyDictionary<string, string> Fragments = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Shader.SpriteDefault] = SpriteDefault,
        [Shader.SpriteMasked] = SpriteMasked,
        [SpritePlainName] = SpritePlain,
        [SpriteColourName] = SpriteColour,
    };
}
