using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Thin lines of a graphic drawn on whole pixels: drawn through a camera into a texture and read back pixel by pixel.</summary>
public sealed class PixelSnappedLineTests : IDisposable
{
    private const int Side = 32;
    private readonly HeadlessHost _host = InterfaceBuilder.Host(Side, Side);

    public void Dispose() => _host.Dispose();

    /// <summary>The columns (rows for a horizontal line) of the texture that the line painted, read across its middle.</summary>
    private int[] PaintedAcross(float start, float width, bool vertical)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = Side / 2f;
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = new RenderTexture(Side, Side, 0);
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5;
        // The canvas is one unit a pixel with its middle on the texture's: a line from pixel `start` has its middle at start + width / 2.
        var across = start + width / 2 - Side / 2f;
        var line = InterfaceBuilder.Centred<Image>("line", canvas.Transform,
            vertical ? new Vector2(across, 0) : new Vector2(0, across), vertical ? new Vector2(width, 20) : new Vector2(20, width));
        line.SnapToPixels = true;
        _host.Step();

        var read = Graphics.ReadBack(camera.TargetTexture)!;
        var painted = new List<int>();
        for (var i = 0; i < Side; i++)
        {
            var along = new[] { Side / 2 - 9, Side / 2, Side / 2 + 9 };
            var hits = along.Count(a => (vertical ? read.GetPixel(i, a) : read.GetPixel(a, i)).a > 0);
            Assert.True(hits is 0 or 3, "the line is broken along its length at " + i);
            if (hits > 0)
                painted.Add(i);
        }
        Objects.DestroyImmediate(canvas.SceneObject);
        Objects.DestroyImmediate(camera.SceneObject);
        return painted.ToArray();
    }

    [Theory]
    // Thinner than a pixel, lying between two pixel centres: the pixel under its middle.
    [InlineData(10.70f, 0.78f, true, 11, 1)]
    [InlineData(10.70f, 0.78f, false, 11, 1)]
    [InlineData(5.55f, 0.40f, true, 5, 1)]
    // A little over a pixel wide, across two pixel centres: still one pixel, as wide as its neighbours elsewhere.
    [InlineData(7.47f, 1.06f, true, 8, 1)]
    [InlineData(12.10f, 1.06f, false, 12, 1)]
    // Wider lines keep their width rounded to whole pixels.
    [InlineData(20.30f, 2.60f, true, 20, 3)]
    [InlineData(3.00f, 2.00f, false, 3, 2)]
    public void AThinLineCoversWholePixelsUnderItself(float start, float width, bool vertical, int first, int count)
    {
        Assert.Equal(Enumerable.Range(first, count), PaintedAcross(start, width, vertical));
    }

    [Fact]
    public void AnEmptyLineStaysEmpty() => Assert.Empty(PaintedAcross(10.5f, 0f, vertical: true));

    [Fact]
    public void EqualLinesAtEveryPlaceWithinAPixelPaintAsManyPixels()
    {
        for (var offset = 0f; offset < 1f; offset += 0.0625f)
        {
            Assert.Single(PaintedAcross(9f + offset, 0.78f, vertical: true));
            Assert.Equal(2, PaintedAcross(9f + offset, 1.7f, vertical: false).Length);
        }
    }
}
