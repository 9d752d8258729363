using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>What the window's GPU keeps of picture textures: masks in one channel, and nothing of pictures the game let go of.</summary>
public sealed class TextureMemoryWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public TextureMemoryWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibGraphicsBackend Backend => (RaylibGraphicsBackend)_host.Context.Module<RenderPipeline>().Backend!;

    private long GpuBytes(string name) => Backend.GpuTextures().Where(t => t.Name == name).Sum(t => t.Bytes);

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMaskKeptAsAlphaAloneCutsThePictureLikeItsFullCopyInAQuarterOfTheMemory(bool mipmaps)
    {
        var (camera, target, sheet) = MaskedTileScene.BuildWithSheet(maskSize: 32, emptyBottomRows: 8);
        sheet.AlphaOnly = true;
        sheet.Apply(updateMipmaps: mipmaps, makeNoLongerReadable: true);

        camera.Render();
        var read = Graphics.ReadBack(target)!;

        for (var y = 0; y < 64; y += 7)
        {
            Assert.Equal(default, read.GetPixel(5, y));
            Assert.Equal(y >= 16 ? MaskedTileScene.Picture : default, read.GetPixel(34, y));
            Assert.Equal(y >= 16 ? MaskedTileScene.Picture : default, read.GetPixel(60, y));
        }
        var pixels = 32L * 64;
        Assert.Equal(mipmaps ? pixels * 4 / 3 : pixels, GpuBytes("masks"));
        Assert.Equal(0, sheet.PixelData.Length);
    }

    [WindowFact]
    public void APictureNothingHoldsAnyMoreGivesItsGpuCopyBackOnceCollectedAndADestroyedOneAtOnce()
    {
        var target = RenderTexture.GetTemporary(16, 16);
        var dropped = DrawAndLetGo(target, "dropped");
        var destroyed = Pictures.Solid(64, 64, new Color32(0, 200, 0, 255), "destroyed");
        Draw(target, destroyed);
        Assert.Equal(64L * 64 * 4, GpuBytes("dropped"));
        Assert.Equal(64L * 64 * 4, GpuBytes("destroyed"));

        Engine.Scene.Objects.DestroyImmediate(destroyed);
        Assert.Equal(0, GpuBytes("destroyed"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (dropped.IsAlive || Backend.GpuTextures().Any(t => t.Name == "dropped"))
        {
            Assert.True(DateTime.UtcNow < deadline, "the dropped picture's GPU copy was not given back");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Draw(target, Pictures.Solid(4, 4, new Color32(9, 9, 9, 255), "other"));
        }
        RenderTexture.ReleaseTemporary(target);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawAndLetGo(RenderTexture target, string name)
    {
        var picture = Pictures.Solid(64, 64, new Color32(200, 0, 0, 255), name);
        Draw(target, picture);
        return new WeakReference(picture);
    }

    private static void Draw(RenderTexture target, Texture2D picture)
    {
        var material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = picture };
        RenderTexture.Active = target;
        Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), new[] { System.Numerics.Vector2.Zero, System.Numerics.Vector2.UnitY, System.Numerics.Vector2.One, System.Numerics.Vector2.UnitX });
        RenderTexture.Active = null;
    }
}
