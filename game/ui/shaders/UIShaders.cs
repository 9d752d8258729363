using Engine.Scene;
using Engine.Rendering;

namespace ROzereRova;

/// <summary>
/// The interface's own shaders, each defined once per process under its name with a GLSL program for the
/// window and a CPU form for headless drawing. They all read the image at "uv" (0..1 over the graphic for
/// simple and raw images) and multiply by the vertex colour.
/// </summary>
public static partial class UIShaders
{
    public const string Circle = "UI/Circle";
    public const string CornerRadiusRectangle = "Game/UI/UICornerRadius_Rectangle";
    public const string FillAmountRoundCorner = "Game/UI/FillAmount_RoundCorner";
    public const string Scanline = "ROZivuza/Scanline";
    public const string Gray = "Game/UI/UIGray";

    /// <summary>The keyword that limits the rounded rectangle's rounding to the corners flagged in "_CornerMaskValue".</summary>
    public const string CornerMaskKeyword = "USE_CORNER_MASK";

    private static readonly object Gate = new();
    private static bool s_defined;

    /// <summary>Defines the five shaders when they are not known yet; safe to call from every wake-up.</summary>
    public static void EnsureDefined()
    {
        lock (Gate)
        {
            if (s_defined)
                return;
            s_defined = true;
            Shader.Define(Circle, CircleGlsl, CircleSoftware);
            Shader.Define(CornerRadiusRectangle, CornerGlsl, CornerSoftware, CornerOpaque);
            Shader.Define(FillAmountRoundCorner, FillGlsl, FillSoftware);
            Shader.Define(Scanline, ScanlineGlsl, ScanlineSoftware);
            Shader.Define(Gray, GrayGlsl, GraySoftware);
        }
    }

    /// <summary>A new material of one of these shaders, named as given.</summary>
    public static Material CreateMaterial(string shaderName, string materialName)
    {
        EnsureDefined();
        return new Material(Shader.Register(shaderName)) { Name = materialName };
    }

    /// <summary>Destroys a material that is still alive.</summary>
    public static void DestroyMaterial(Material? material)
    {
        if (material.IsAlive())
            Engine.Scene.Objects.Destroy(material);
    }

    private const string Header = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        out vec4 fragColor;

        """;
}
