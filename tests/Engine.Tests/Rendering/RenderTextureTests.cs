/*
 * Exercises render textures from end to end: a camera, Blit or DrawQuad fills a target, and
 * ReadBack or ReadPixels fetches its pixels for comparison with values worked out by hand.
 * ReadPixels and DrawQuad work on RenderTexture.Active, so the tests set it before such calls. The
 * sources are tiny and mostly point-sampled, which makes the expected colours exact. The last two
 * tests deal with lifetime: what a destroyed target still does, and when a temporary one is handed
 * out again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Drawing into render textures and reading them back, on the CPU backend the headless host uses.</summary>
public sealed class RenderTextureTests : IDisposable
{
    private static readonly Color32 Picture = MaskedTileScene.Picture;
    private static readonly Color32 Background = new(0, 0, 0, 0);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A 32 x 32 target filled by one 32-pixel quad: the picture through a mask whose left half is empty and right half full.</summary>
    private static (Camera Camera, RenderTexture Target) MaskedScene() => MaskedTileScene.Build(maskSize: 16);

    [Fact]
    public void MaskedQuadIsTransparentWhereTheMaskIsEmptyAndThePictureWhereItIsFull()
    {
        var (camera, target) = MaskedScene();
        camera.Render();
        var read = Graphics.ReadBack(target)!;

        for (var y = 0; y < 32; y += 5)
        {
            // The mask's edge falls between columns 15 and 16, so 14 and 17 test close to it and 3
            // and 30 far from it.
            Assert.Equal(Background, read.GetPixel(3, y));
            Assert.Equal(Background, read.GetPixel(14, y));
            Assert.Equal(Picture, read.GetPixel(17, y));
            Assert.Equal(Picture, read.GetPixel(30, y));
        }
    }

    [Fact]
    public void AFrameRendersEnabledTargetCamerasAndReadPixelsCopiesFromTheActiveTarget()
    {
        var (camera, target) = MaskedScene();
        // Here Step must render the camera as part of a frame, with no call to Render.
        camera.Enabled = true;
        _host.Step();

        // Filled with a colour found in neither the picture nor the background, so a copy that did
        // nothing would fail.
        var into = Pictures.Solid(4, 2, new Color32(1, 1, 1, 1));
        RenderTexture.Active = target;
        // Starts at column 14 so that the four columns read straddle the mask's edge: two empty,
        // then two of the picture.
        into.ReadPixels(new RectInt(14, 0, 4, 2), 0, 0);
        RenderTexture.Active = null;
        Assert.Equal(new[] { Background, Background, Picture, Picture }, into.GetPixels32()[..4]);
    }

    [Fact]
    public void BlitStretchesTheSourceOverTheWholeTarget()
    {
        var source = Pictures.Pattern(16, 12, (x, y) => x < 8 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 128));
        // Without blending between texels, the halves meet sharply at column 4 of the target.
        source.FilterMode = FilterMode.Point;
        var target = RenderTexture.GetTemporary(8, 8);
        Graphics.Blit(source, target);
        var copy = Graphics.ReadBack(target)!;
        RenderTexture.ReleaseTemporary(target);

        Assert.Equal((8, 8), (copy.Width, copy.Height));
        for (var y = 0; y < 8; y++)
        {
            Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel(3, y));
            // The half-transparent blue arrives with its colour and alpha unchanged, so Blit
            // replaces the target's pixels and does not blend over them.
            Assert.Equal(new Color32(0, 0, 255, 128), copy.GetPixel(4, y));
        }
    }

    [Fact]
    public void DrawQuadMapsTextureCoordinatesOntoAPartOfTheActiveTarget()
    {
        // Red tells left from right and green tells low from high, so a flipped or shifted mapping
        // gives a different colour.
        Color32 Quadrant(int x, int y) => new((byte)(x < 4 ? 50 : 250), (byte)(y < 4 ? 50 : 250), 0, 255);
        var quadrants = Pictures.Pattern(8, 8, Quadrant, "quadrants");
        quadrants.FilterMode = FilterMode.Point;
        var stamp = Pictures.Solid(2, 2, new Color32(0, 0, 255, 255), "stamp");
        var material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = quadrants };
        var target = RenderTexture.GetTemporary(4, 4);
        // Corners go bottom left, top left, top right, bottom right; both arrays must keep this
        // order to match the rectangle's corners.
        var topRight = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0.5f) };
        var whole = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };

        RenderTexture.Active = target;
        Graphics.DrawQuad(material, new Rect(0, 0, 1, 1), topRight);
        // The same material is reused, so the first quad must already have taken its texture when
        // this one is set.
        material.MainTexture = stamp;
        // The rectangle is in fractions of the target: on 4 x 4 pixels it covers x from 2 and y
        // below 2.
        Graphics.DrawQuad(material, new Rect(0.5f, 0, 0.5f, 0.5f), whole);
        RenderTexture.Active = null;
        var read = Graphics.ReadBack(target)!;
        RenderTexture.ReleaseTemporary(target);

        // The stamp shows in its quarter, and the rest is the top right quadrant, stretched over
        // the whole target by the first draw.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                Assert.Equal(x >= 2 && y < 2 ? new Color32(0, 0, 255, 255) : Quadrant(7, 7), read.GetPixel(x, y));
    }

    [Theory]
    [InlineData(1f, 0f, new[] { 10, 10, 200, 200 })]
    [InlineData(0.5f, 0f, new[] { 10, 10, 10, 10 })]
    [InlineData(0.5f, 0.5f, new[] { 200, 200, 200, 200 })]
    public void BuiltInShadersSampleTheMainTextureAtItsScaleAndOffset(float scale, float offset, int[] expectedRed)
    {
        var source = Pictures.Pattern(2, 1, (x, _) => new Color32((byte)(x == 0 ? 10 : 200), 0, 0, 255));
        source.FilterMode = FilterMode.Point;
        var material = new Material(Shader.Find(Shader.SpriteMasked)!);
        // A fully white mask lets the picture through unchanged, so both shaders must give the
        // same result.
        material.SetTexture(Material.MaskTexId, Pictures.Solid(1, 1, new Color32(255, 255, 255, 255)));
        Assert.Equal((Vector2.One, Vector2.Zero), (material.MainTextureScale, material.MainTextureOffset));
        material.SetTextureScale("_MainTex", new Vector2(scale, 1));
        material.SetTextureOffset("_MainTex", new Vector2(offset, 0));
        // The vector packs scale x, scale y, offset x, offset y.
        Assert.Equal(new Vector4(scale, 1, offset, 0), material.GetVector("_MainTex_ST"));
        var plain = new RenderTexture(4, 1, 0);
        var masked = new RenderTexture(4, 1, 0);
        Graphics.Blit(source, masked, material);
        Graphics.Blit(source, plain, new Material(Shader.Find(Shader.SpriteDefault)!) { MainTextureScale = new Vector2(scale, 1), MainTextureOffset = new Vector2(offset, 0) });

        // The four pixels sample u at 0.125, 0.375, 0.625 and 0.875. Scaled by 0.5 they stay below
        // 0.5, on the first texel (10); with an offset of 0.5 added they start at 0.5625, on the
        // second (200).
        Assert.Equal(expectedRed, Graphics.ReadBack(masked)!.GetPixels32().Select(c => (int)c.r));
        Assert.Equal(expectedRed, Graphics.ReadBack(plain)!.GetPixels32().Select(c => (int)c.r));
    }

    [Theory]
    [InlineData(FilterMode.Point, TextureWrapMode.Clamp, new[] { 255, 255, 0, 0 })]
    [InlineData(FilterMode.Bilinear, TextureWrapMode.Clamp, new[] { 255, 191, 64, 0 })]
    [InlineData(FilterMode.Bilinear, TextureWrapMode.Repeat, new[] { 191, 191, 64, 64 })]
    public void SamplingFollowsTheTexturesFilterAndWrapModes(FilterMode filter, TextureWrapMode wrap, int[] expectedRed)
    {
        var source = Pictures.Pattern(2, 1, (x, _) => x == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        source.FilterMode = filter;
        source.WrapMode = wrap;
        var target = new RenderTexture(4, 1, 0);
        Graphics.Blit(source, target);
        var copy = Graphics.ReadBack(target)!;
        // The second pixel's centre lies a quarter of the way from the red texel's centre to the
        // blue one's: 0.75 * 255 gives 191. The first lies outside the red centre, so Clamp keeps
        // 255, while Repeat mixes in a quarter of the blue texel from the far side and gives 191
        // again.
        Assert.Equal(expectedRed, copy.GetPixels32().Select(c => (int)c.r));
        // Red and blue are weighted by shares that add up to one, so blue is the rest of 255.
        Assert.Equal(expectedRed.Select(r => 255 - r), copy.GetPixels32().Select(c => (int)c.b));
    }

    [Fact]
    public void ADestroyedRenderTextureIsNoLongerActiveDrawnIntoOrReadBack()
    {
        var target = new RenderTexture(4, 4, 16) { Name = "JigsawRT" };
        Graphics.Blit(Pictures.Solid(2, 2, Picture), target);
        RenderTexture.Active = target;
        var into = Pictures.Solid(4, 4, new Color32(1, 2, 3, 4));
        into.ReadPixels(new RectInt(0, 0, 4, 4), 0, 0);
        // Shows that the target worked while it lived, so the failures after Destroy come from
        // destroying it.
        Assert.Equal(Picture, into.GetPixel(2, 2));

        // Destroyed while still active, so that the test can see Active being cleared.
        target.Destroy();
        var warnings = new List<string>();
        void Collect(Diagnostics.LogLevel level, string message, Exception? _) => warnings.Add(message);
        Diagnostics.Log.MessageLogged += Collect;
        try
        {
            // Must log a message naming the target and not throw.
            Graphics.Blit(Pictures.Solid(2, 2, Picture), target);
        }
        finally
        {
            // Unsubscribes even if Blit throws, or the handler would go on collecting messages
            // after this test.
            Diagnostics.Log.MessageLogged -= Collect;
        }

        Assert.Null(RenderTexture.Active);
        Assert.Null(Graphics.ReadBack(target));
        Assert.False(target.IsCreated);
        Assert.Contains(warnings, w => w.Contains("JigsawRT", StringComparison.Ordinal));
    }

    [Fact]
    public void TemporaryRenderTexturesAreReusedOnlyAfterTheyAreGivenBack()
    {
        var a = RenderTexture.GetTemporary(16, 16);
        var b = RenderTexture.GetTemporary(16, 16);
        // Both are out at once, so they cannot share one texture though their sizes match.
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(16, 16));
        // By now the first texture has been taken again, and its size differs from this request as
        // well.
        Assert.NotSame(a, RenderTexture.GetTemporary(16, 8));
        Assert.True(a.IsCreated);
        // Release, unlike ReleaseTemporary, frees the texture itself, which IsCreated then shows.
        a.Release();
        Assert.False(a.IsCreated);
    }
}
