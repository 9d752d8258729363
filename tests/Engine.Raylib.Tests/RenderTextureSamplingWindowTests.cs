using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>
/// A render texture drawn again and again keeps its filters set on the GPU: they are set when they change or when its
/// GPU side is made anew, not on every draw, and every drawing samples it as its settings say.
/// </summary>
public sealed class RenderTextureSamplingWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-rt-sampling-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public RenderTextureSamplingWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibGraphicsBackend Backend => (RaylibGraphicsBackend)_host.Context.Module<RenderPipeline>().Backend!;

    private static readonly Vector2[] Whole = { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };

    private static void Draw(RenderTexture target, Texture picture)
    {
        var material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = picture };
        RenderTexture.Active = target;
        Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), Whole);
        RenderTexture.Active = null;
    }

    /// <summary>
    /// Draws the two-texel <paramref name="source"/> stretched over a 64-pixel row and reads back a pixel near the
    /// middle, a quarter of a texel left of the seam: black when sampled nearest, grey when blended.
    /// </summary>
    private byte NearTheSeam(RenderTexture source, RenderTexture wide)
    {
        Draw(wide, source);
        _host.Step();
        return Graphics.ReadBack(wide)!.GetPixel(24, 2).r;
    }

    [WindowFact]
    public void ARenderTextureDrawnAgainSetsItsFiltersOnlyWhenTheyChangeOrItIsMadeAgain()
    {
        var picture = Pictures.Pattern(2, 1, (x, _) => x == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255), "seam");
        picture.FilterMode = FilterMode.Point;
        var source = new RenderTexture(2, 1, 0) { Name = "seam copy", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        var wide = new RenderTexture(64, 4, 0) { Name = "wide" };
        Draw(source, picture);
        Assert.True(NearTheSeam(source, wide) < 10, "a render texture set to nearest sampling was blended");

        // Drawn again and again with the same settings: they are not set again.
        var settings = Backend.SamplingSettings;
        for (var i = 0; i < 5; i++)
            Assert.True(NearTheSeam(source, wide) < 10, "a render texture set to nearest sampling was blended when drawn again");
        Assert.Equal(settings, Backend.SamplingSettings);

        // A change of filter is seen at the next draw, and a change back too.
        source.FilterMode = FilterMode.Bilinear;
        var blended = NearTheSeam(source, wide);
        Assert.True(blended is > 30 and < 225, "a render texture set to blend was sampled nearest: " + blended);
        source.FilterMode = FilterMode.Point;
        Assert.True(NearTheSeam(source, wide) < 10, "a render texture set back to nearest sampling was still blended");

        // Its GPU side freed and made again starts with the driver's settings: its own are set on it again.
        source.FilterMode = FilterMode.Bilinear;
        Assert.True(NearTheSeam(source, wide) > 30);
        source.Release();
        Draw(source, picture);
        blended = NearTheSeam(source, wide);
        Assert.True(blended is > 30 and < 225, "a render texture made again lost its blending: " + blended);
        source.Release();
        wide.Release();
    }
}
