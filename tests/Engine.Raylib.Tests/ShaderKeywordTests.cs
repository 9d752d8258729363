/*
 * Draws one material into an 8×8 render texture three times, with its keyword off, on and off
 * again, and checks the colour read back after each draw. Shader, material and target stay the
 * same throughout, so the keyword is all that can change the pixel. The host must exist before any
 * of them is made, and Dispose closes it before deleting its folder.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>A material keyword switches the GPU program its shader runs, one compiled variant per keyword set.</summary>
public sealed class ShaderKeywordTests : IDisposable
{
    private const string Glsl = """
        #version 330
        in vec2 uv;
        in vec2 uv2;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
        #ifdef MAKE_RED
            fragColor = vec4(1.0, 0.0, 0.0, 1.0);
        #else
            fragColor = vec4(0.0, 0.0, 1.0, 1.0);
        #endif
        }
        """;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-keywords-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void EnablingAKeywordDrawsTheKeywordsBranchAndDisablingItGoesBack()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        // The C# delegate repeats the GLSL's two branches for software drawing, so a change to
        // either colour belongs in both.
        var shader = Shader.Define("Test/Keyworded", Glsl, static (in SoftwareFragment f) => f.Material.IsKeywordEnabled("MAKE_RED") ? new Vector4(1, 0, 0, 1) : new Vector4(0, 0, 1, 1));
        var material = new Material(shader);
        var source = new Texture2D(2, 2, "white");
        var target = new RenderTexture(8, 8, 0);

        Color32 Drawn()
        {
            Graphics.Blit(source, target, material);
            return Graphics.ReadBack(target)!.GetPixel(4, 4);
        }

        Assert.Equal(new Color32(0, 0, 255, 255), Drawn());
        material.EnableKeyword("MAKE_RED");
        Assert.Equal(new Color32(255, 0, 0, 255), Drawn());
        // Blue after red shows that the keyword's program does not stick to the material.
        material.DisableKeyword("MAKE_RED");
        Assert.Equal(new Color32(0, 0, 255, 255), Drawn());
    }
}
