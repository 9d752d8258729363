/*
 * Registers a shader under a test name, draws one quad with it through a cell of a mask sheet and
 * compares two pixels of the result. The constructor puts a capturing sink into the static
 * Log.Sink, which lets the test require that defining and finding the shader log nothing. Dispose
 * puts the former sink back before it ends the host.
 */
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

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the sink that was there
    /// before the swap.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly CapturingLogSink _log = new();

    public ShaderDefinitionTests() => Log.Sink = _log;

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 200, 40, 10)]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 255)]
    public void ADefinedShaderIsFoundByNameAndDrawsWithItsOwnPropertyNames(float r, float g, float b, float a, int red, int green, int blue)
    {
        Shader.Define(Name, TileMaskShader.Glsl, TileMaskShader.Software);
        var shader = Shader.Find(Name);
        Assert.NotNull(shader);
        Assert.Equal(TileMaskShader.Glsl, shader!.GlslFragment);
        Assert.Empty(_log.Entries);

        var picture = Pictures.Solid(4, 4, new Color32(200, 40, 10, 255), "picture");
        // Only the right half of the upper 16 x 16 cell is opaque, the cell the mask sprite cuts
        // out.
        var sheet = Pictures.Pattern(16, 32, (x, y) => new Color32(255, 255, 255, (byte)(y >= 16 && x >= 8 ? 255 : 0)), "masks");
        sheet.FilterMode = FilterMode.Point;
        var mask = Sprite.Create(sheet, new Rect(0, 16, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var material = new Material(new Material(shader) { Name = "template" });
        material.SetTexture(TileMaskShader.ColorTexId, picture);
        material.SetTexture(TileMaskShader.TileMaskTexId, sheet);
        material.SetColor(TileMaskShader.MainColorId, new Color(r, g, b, a));
        var mesh = Mesh.CreateQuad();
        var m = mask.Uv;
        // Uv runs top left, top right, bottom left, bottom right; the quad is given bottom left,
        // top left, top right, bottom right.
        mesh.SetUv(1, new[] { m[2], m[0], m[1], m[3] });
        var tile = new SceneObject("tile");
        tile.AddComponent<MeshFilter>().Mesh = mesh;
        tile.AddComponent<MeshRenderer>().Material = material;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 0.5f;
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = new RenderTexture(16, 16, 0);
        // Disabled, the camera draws just by the explicit Render call below.
        camera.Enabled = false;

        camera.Render();
        var read = Graphics.ReadBack(camera.TargetTexture)!;

        Assert.Same(material, RenderPipeline.Current.LastRequested.QuadCommands.Single().Material);
        Assert.Equal(new Color32(0, 0, 0, 0), read.GetPixel(3, 8));
        // Main colour alpha 0 leaves the picture's 200, 40, 10; alpha 1 gives pure blue.
        Assert.Equal(new Color32((byte)red, (byte)green, (byte)blue, 255), read.GetPixel(12, 8));
    }
}
