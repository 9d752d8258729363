using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// Frames in which only a moving image moved are put together from the screen kept under it: what lies under it is
/// kept again whenever it changed, also when the change is new pixels drawn into a render texture it shows.
/// </summary>
public sealed class PastedMovesWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-pasted-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void AMoveOverARenderTextureDrawnAgainShowsItsNewPixels()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        var pipeline = _host.Context.Module<RenderPipeline>();
        // 20 pixels a unit. A ground drawn from a render texture that a disabled camera fills with its clear colour.
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = new Color(0, 0, 1, 1);
        var target = new RenderTexture(16, 16, 0) { Name = "ground" };
        var filler = new SceneObject("filler").AddComponent<Camera>();
        filler.Transform.Position = new Vector3(0, 0, -10);
        filler.TargetTexture = target;
        filler.CullingMask = 1 << 8;
        filler.BackgroundColor = new Color(0.8f, 0.2f, 0.1f, 1);
        filler.Enabled = false;
        filler.Render();
        var ground = new SceneObject("ground");
        ground.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        ground.AddComponent<MeshRenderer>().Material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = target };
        ground.Transform.LocalScale = new Vector3(8, 12, 1);
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        var moving = new SceneObject("moving").AddComponent<SpriteRenderer>();
        moving.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        moving.Color = new Color(0.1f, 0.9f, 0.3f, 0.8f);
        moving.SortingOrder = 1;
        moving.MovesAsImage = true;
        void Move(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                moving.Transform.Position += new Vector3(0.25f, 0.1f, 0);
                _host!.Step();
            }
        }
        moving.Transform.Position = new Vector3(-2, -2, 0);
        _host.Step();
        Move(10);
        var pasted = pipeline.MovingImagePastes;
        Assert.True(pasted > 0, "the moves over a still ground were not pasted");

        // New pixels in the render texture, drawn by a frame of their own; the moves after it paste over them.
        filler.BackgroundColor = new Color(0.1f, 0.3f, 0.7f, 1);
        filler.Render();
        _host.Step();
        Move(8);
        Assert.True(pipeline.MovingImagePastes > pasted, "the moves over the ground drawn again were not pasted");
        Assert.Equal(0, WholeRedraws.Differing(_host, _data, "pasted_over_render_texture"));
        // Pictures sent to the GPU later, one byte a pixel in rows of any width, are read with the rows packed.
        glGetIntegerv(UnpackAlignment, out var alignment);
        Assert.Equal(1, alignment);
    }

    private const int UnpackAlignment = 0x0CF5;

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glGetIntegerv(int name, out int value);
}
