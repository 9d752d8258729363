using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Shaders defined by name outside the engine, with their own property names, found and drawn like the built-in ones.</summary>
public sealed class ShaderDefinitionTests : IDisposable
{
    private const string Name = "Test/PictureThroughTileMask";

    private const string Glsl = """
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

    private static readonly int ColorTexId = Shader.PropertyToID("_ColorTex");
    private static readonly int TileMaskTexId = Shader.PropertyToID("_TileMaskTex");
    private static readonly int MainColorId = Shader.PropertyToID("_MainColor");

    private readonly HeadlessHost _host = new();
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly CapturingLogSink _log = new();

    public ShaderDefinitionTests() => Log.Sink = _log;

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    private static Vector4 Software(in SoftwareFragment f)
    {
        var color = f.Sample(f.Material.GetTexture(ColorTexId), f.Uv) * f.Color;
        var tint = f.Material.GetVector(MainColorId);
        var rgb = Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), new Vector3(tint.X, tint.Y, tint.Z), tint.W);
        return new Vector4(rgb, color.W * f.Sample(f.Material.GetTexture(TileMaskTexId), f.Uv2).W);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 200, 40, 10)]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 255)]
    public void ADefinedShaderIsFoundByNameAndDrawsWithItsOwnPropertyNames(float r, float g, float b, float a, int red, int green, int blue)
    {
        Shader.Define(Name, Glsl, Software);
        var shader = Shader.Find(Name);
        Assert.NotNull(shader);
        Assert.Equal(Glsl, shader!.GlslFragment);
        Assert.Empty(_log.Entries);

        var picture = TestPictures.Solid(4, 4, new Color32(200, 40, 10, 255), "picture");
        var sheet = TestPictures.Pattern(16, 32, (x, y) => new Color32(255, 255, 255, (byte)(y >= 16 && x >= 8 ? 255 : 0)), "masks");
        sheet.FilterMode = FilterMode.Point;
        var mask = Sprite.Create(sheet, new Rect(0, 16, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var material = new Material(new Material(shader) { Name = "template" });
        material.SetTexture(ColorTexId, picture);
        material.SetTexture(TileMaskTexId, sheet);
        material.SetColor(MainColorId, new Color(r, g, b, a));
        var mesh = Mesh.CreateQuad();
        var m = mask.Uv;
        mesh.SetUv(1, new[] { m[2], m[0], m[1], m[3] });
        var tile = new SceneObject("tile");
        tile.AddComponent<MeshFilter>().Mesh = mesh;
        tile.AddComponent<MeshRenderer>().Material = material;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 0.5f;
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = new RenderTexture(16, 16, 0);
        camera.Enabled = false;

        camera.Render();
        var read = Graphics.ReadBack(camera.TargetTexture)!;

        Assert.Same(material, RenderPipeline.Current.LastRequested.QuadCommands.Single().Material);
        Assert.Equal(new Color32(0, 0, 0, 0), read.GetPixel(3, 8));
        Assert.Equal(new Color32((byte)red, (byte)green, (byte)blue, 255), read.GetPixel(12, 8));
    }
}
