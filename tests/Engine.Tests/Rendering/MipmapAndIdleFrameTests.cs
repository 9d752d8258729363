/*
 * Covers two separate matters of the CPU-rendered pipeline. The first test draws a striped texture
 * much reduced into a small render texture, reads it back and measures how far the pixels differ,
 * with and without mipmaps. The second steps the host repeatedly and reads LastFrameDrawn after
 * each step to see which changes cause a frame to be drawn.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Mipmapped sampling on the CPU backend, and frames that are skipped when nothing changed.</summary>
public sealed class MipmapAndIdleFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 64, ScreenHeight = 64 });

    public void Dispose() => _host.Dispose();

    /// <summary>Stripes one texel wide, black and white: seen at an eighth of their size they should average to grey.</summary>
    private static Texture2D Stripes(bool mipmaps)
    {
        var t = new Texture2D(256, 256, "stripes");
        for (var y = 0; y < 256; y++)
            for (var x = 0; x < 256; x++)
                t.SetPixel(x, y, x % 2 == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255));
        // The flag is the only difference between the textures the two theory rows compare.
        t.Apply(updateMipmaps: mipmaps, makeNoLongerReadable: false);
        return t;
    }

    private Color32[] DrawSmall(Texture2D texture)
    {
        var rt = new RenderTexture(32, 32, 0);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 0.5f;
        cam.TargetTexture = rt;
        // Disabled so that it takes no part in ordinary frames; Render below draws it by hand.
        cam.Enabled = false;
        var quad = new SceneObject("quad");
        // The view is one unit high on 32 pixels, so the quad covers 30 of them, and 256 texels
        // over 30 pixels is about 8.5 texels a pixel.
        quad.Transform.LocalScale = new Vector3(30f / 32f, 30f / 32f, 1);
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        quad.AddComponent<MeshRenderer>().Material = new Material(Shader.Register(Shader.SpriteDefault)) { MainTexture = texture };
        cam.Render();
        // ReadPixels copies from the active target, so it must be set before the read and is
        // cleared after.
        RenderTexture.Active = rt;
        var probe = new Texture2D(32, 32);
        probe.ReadPixels(new RectInt(0, 0, 32, 32), 0, 0);
        RenderTexture.Active = null;
        return probe.GetPixels32();
    }

    [Theory]
    [InlineData(true, 0, 12)]
    [InlineData(false, 60, 255)]
    public void ATextureDrawnAtAFractionOfItsSizeIsAveragedOnlyWithMipmaps(bool mipmaps, int minSpread, int maxSpread)
    {
        var pixels = DrawSmall(Stripes(mipmaps));
        // Keeps columns and rows 3 to 28, well inside the quad, so that its edges and the
        // background do not widen the spread.
        var values = pixels.Where((p, i) => i % 32 is > 2 and < 29 && i / 32 is > 2 and < 29).Select(p => (int)p.r).ToList();
        var spread = values.Max() - values.Min();
        Assert.InRange(spread, minSpread, maxSpread);
        // Half black and half white averages 127.5. A small spread alone would also pass for a
        // wholly black picture.
        if (mipmaps)
            Assert.InRange(values.Average(), 115, 140);
    }

    [Fact]
    public void AnUnchangedFrameIsSkippedUntilSomethingDrawnChanges()
    {
        var pipeline = _host.Context.Module<RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 1;
        var quad = new SceneObject("quad");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var material = new Material(Shader.Register(Shader.SpriteDefault));
        quad.AddComponent<MeshRenderer>().Material = material;

        // The first frame has nothing before it to match, so it is drawn; the second is the same
        // and is skipped.
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);
        _host.Step();
        Assert.False(pipeline.LastFrameDrawn);

        quad.Transform.Position = new Vector3(0.1f, 0, 0);
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);
        _host.Step();
        Assert.False(pipeline.LastFrameDrawn);

        // Changes the material alone, with no object moved, which must count as a change too.
        material.Color = new Color(1, 0, 0, 1);
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);

        // Nothing in the scene changes here, so only this request can cause the draw.
        pipeline.RedrawNextFrame();
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);
        // Resizing the screen counts as a change even though the scene stays as it was.
        _host.Context.ScreenWidth = 80;
        _host.Step();
        Assert.True(pipeline.LastFrameDrawn);
    }
}
