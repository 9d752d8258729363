using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// The window library's own program, which no quad draws with, is not kept by the driver; a shader whose program does
/// not compile or does not link still draws as the default sprite shader, told apart from one that linked.
/// </summary>
public sealed class LibraryProgramWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-library-program-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static readonly Color32 Picture = new(200, 40, 40, 255);

    [WindowTheory]
    [InlineData("links", "fragColor = vec4(0.0, 0.0, 1.0, 1.0);", 0, 0, 255)]
    [InlineData("does not compile", "fragColor = vec4(0.0, 0.0, 1.0);", 200, 40, 40)]
    [InlineData("does not link", "fragColor = missing();", 200, 40, 40)]
    public void TheLibrarysProgramIsGoneAndAProgramThatFailsDrawsAsTheDefaultSprite(string what, string body, int r, int g, int b)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        Assert.False(RaylibGraphicsBackend.HoldsLibraryProgram, "the driver still holds the window library's own program");
        var glsl = "#version 330\nin vec2 uv;\nin vec2 uv2;\nin vec4 vertexColor;\nout vec4 fragColor;\n" +
                   (what == "does not link" ? "vec4 missing();\n" : "") + "void main()\n{\n    " + body + "\n}\n";
        var shader = Shader.Define("Test/Program that " + what, glsl, static (in SoftwareFragment f) => new System.Numerics.Vector4(0, 0, 1, 1));
        var picture = Pictures.Pattern(4, 4, (_, _) => Picture, "red");
        var target = new RenderTexture(8, 8, 0);

        Graphics.Blit(picture, target, new Material(shader));

        var drawn = Graphics.ReadBack(target) ?? throw new InvalidOperationException("the target could not be read back");
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), drawn.GetPixel(4, 4));
    }
}
