/*
 * Checks the texture helpers for copying, shrinking, cutting and loading by reading pixels back
 * from their results. Quadrants paints a picture with one solid colour per corner, a test runs one
 * helper on it, and Near samples points well inside the corners. Row 0 is the bottom row, so a
 * flipped, mirrored or wrongly cropped result shows up as a wrong colour.
 */
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;
using TestSupport;
using TextureHelper = ZodirUzed.TextureHelper;

namespace Game.Tests.Net;

public sealed class TextureHelperTests : HostedTest
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>A texture whose quadrants are red (bottom left), blue (bottom right), green (top left) and white (top right).</summary>
    private static Texture2D Quadrants(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, y < height / 2 ? (x < width / 2 ? Red : Blue) : (x < width / 2 ? Green : White));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Allows 8 steps of drift per channel, since resampling need not give exact bytes: 255 accepts
    /// 247 to 255 and 0 accepts 0 to 8. Alpha is not compared.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual)
    {
        Assert.InRange(actual.r, Math.Max(0, expected.r - 8), Math.Min(255, expected.r + 8));
        Assert.InRange(actual.g, Math.Max(0, expected.g - 8), Math.Min(255, expected.g + 8));
        Assert.InRange(actual.b, Math.Max(0, expected.b - 8), Math.Min(255, expected.b + 8));
    }

    [Fact]
    public void ACopyStretchesThePictureToFillTheSquare()
    {
        // The source is 4:3 and the target square, so x shrinks by 2 and y by 1.5. Target pixel
        // (70, 10) reads near source (140, 15), which is right of 80 and below 60, hence blue.
        var dest = new Texture2D(80, 80);
        TextureHelper.GPUCopy(Quadrants(160, 120), dest, false);
        Near(Red, dest.GetPixel(10, 10));
        Near(Blue, dest.GetPixel(70, 10));
        Near(Green, dest.GetPixel(10, 70));
        Near(White, dest.GetPixel(70, 70));
        Assert.True(dest.IsReadable);

        var gpuOnly = new Texture2D(80, 80);
        TextureHelper.GPUCopy(Quadrants(160, 120), gpuOnly, true);
        Assert.False(gpuOnly.IsReadable, "the copy may leave its memory pixels to the GPU");
    }

    [Fact]
    public void ANewCopyTakesTheSourcesSamplingAndItsOwnSize()
    {
        // The source is 64 by 64 and the copy 32 by 16, so a size taken from the source instead of
        // the arguments would fail.
        var src = Quadrants(64, 64);
        src.FilterMode = FilterMode.Point;
        src.WrapMode = TextureWrapMode.Repeat;
        var copy = TextureHelper.CreateFrom(src, 32, 16, false)!;
        Assert.Equal((32, 16, FilterMode.Point, TextureWrapMode.Repeat), (copy.Width, copy.Height, copy.FilterMode, copy.WrapMode));
        Near(Red, copy.GetPixel(2, 2));
        Near(White, copy.GetPixel(30, 14));
        Assert.Null(TextureHelper.CreateFrom(null, 8, 8, false));
    }

    /// <summary>
    /// A shrink by 8 on both axes takes the halving steps; a shrink by 2 does not, nor does
    /// 2048x1024 to a square, which changes the shape.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, 256, 256, true)]
    [InlineData(2048, 2048, 1024, 1024, false)]
    [InlineData(2048, 1024, 256, 256, false)]
    [InlineData(1080, 1920, 135, 240, true)]
    public void ALargeShrinkOfTheSameShapeGoesThroughHalvingSteps(int srcW, int srcH, int destW, int destH, bool halving) =>
        Assert.Equal(halving, TextureHelper.UseHalvingSteps(srcW, srcH, destW, destH));

    [Fact]
    public void AShrunkCopyKeepsThePictureAndAMaterialRendersAlone()
    {
        var small = TextureHelper.RenderTextureToTexture2D_UseSizeMip(Quadrants(512, 512), 40, 40)!;
        Assert.Equal((40, 40), (small.Width, small.Height));
        Near(Red, small.GetPixel(5, 5));
        Near(White, small.GetPixel(35, 35));

        // This material is shared through MaterialSet, so its picture is taken off again once the
        // render is done.
        var material = TextureHelper.MaterialSet.renderPatternMat;
        material.MainTexture = Quadrants(16, 16);
        var rendered = TextureHelper.RenderToTexture2D(material, 20, 20)!;
        material.MainTexture = null;
        Near(Blue, rendered.GetPixel(18, 2));
    }

    [Fact]
    public void ACutOfTheUpperRightQuarterHoldsOnlyThatQuarter()
    {
        // The rectangle is in fractions of the source: 0.5 of 128 starts the cut at pixel 64 and
        // makes it 64 wide.
        var cut = TextureHelper.CutTexture(Quadrants(128, 128), new Rect(0.5f, 0.5f, 0.5f, 0.5f))!;
        Assert.Equal((64, 64), (cut.Width, cut.Height));
        Near(White, cut.GetPixel(5, 5));
        Near(White, cut.GetPixel(58, 58));
    }

    [Fact]
    public void AMissingFileGivesNothingAndAFileThatIsNoPictureGivesTwoByTwo()
    {
        var folder = Host.DataFolder;
        // Callers must tell two failures apart: a missing path gives null, while undecodable
        // content still gives a texture, 2 by 2 in size.
        Assert.Null(TextureHelper.CreateFromPath(Path.Combine(folder, "missing.png")));
        var junk = Path.Combine(folder, "junk.png");
        File.WriteAllText(junk, "no picture");
        var texture = TextureHelper.CreateFromPath(junk)!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
    }
}
