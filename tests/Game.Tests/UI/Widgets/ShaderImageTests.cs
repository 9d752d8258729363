/*
 * Checks the image components that draw through a material of their own or a shared one: the
 * values they clamp, what they write to the material and which pixels result. OnImage puts the
 * component under test beside a white RawImage and steps once, so its first material is in place.
 * A test then changes properties and either steps the host or calls ApplyImmediate before it reads
 * the material back. Drawn renders a white picture through that material, so a pixel's alpha tells
 * whether the shader kept or cut it.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.UI;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>The shaped and shader images: their clamps, the values they write, and what their shaders draw.</summary>
public sealed class ShaderImageTests : WindowTestBase
{
    private Canvas? _canvas;

    private T OnImage<T>(Vector2 size, Vector2? position = null) where T : Engine.Scene.Component, new()
    {
        // The canvas is made on first use and then shared, so a test that asks for two images gets
        // both on the same one.
        _canvas ??= InterfaceBuilder.Canvas(scaleMatch: null);
        var rect = InterfaceBuilder.Centred("Image", _canvas.Transform, position ?? Vector2.Zero, size);
        rect.SceneObject.AddComponent<RawImage>().Texture = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255));
        var component = rect.SceneObject.AddComponent<T>();
        Host.Step();
        return component;
    }

    /// <summary>
    /// Renders off screen, apart from the canvas: a white 4 by 4 picture is stretched over a square
    /// target. With the default side of 32, (16, 16) is the middle and (0, 0) and (31, 31) are
    /// opposite corners.
    /// </summary>
    private static Color32 Drawn(Material material, int x, int y, int side = 32)
    {
        var target = new RenderTexture(side, side, 0);
        Graphics.Blit(Pictures.Solid(4, 4, new Color32(255, 255, 255, 255)), target, material);
        return Graphics.ReadBack(target)!.GetPixel(x, y);
    }

    /// <summary>
    /// The radius is held between 0 and 0.708 and the edge between 0 and 0.01. The rows go above
    /// both limits, below both, and inside them, where the values stay as set.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.708f, 0.02f, 0.01f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0.3f, 0.3f, 0.004f, 0.004f)]
    public void TheCircleKeepsItsRadiusAndEdgeInRange(float radius, float storedRadius, float smooth, float storedSmooth)
    {
        var circle = OnImage<CircleImage>(new Vector2(200, 200));
        circle.radius = radius;
        circle.smooth = smooth;
        Host.Step();

        Assert.Equal(storedRadius, circle.radius);
        Assert.Equal(storedSmooth, circle.smooth);
        Assert.Equal(storedRadius, circle.EffectMaterial!.GetFloat("_Radius"));
        Assert.Equal("Circle", circle.EffectMaterial.Name);
        Assert.Same(circle.EffectMaterial, circle.SceneObject.GetComponent<RawImage>()!.Material);
    }

    [Fact]
    public void TheCircleShowsItsInsideOrWithInversionItsOutside()
    {
        var circle = OnImage<CircleImage>(new Vector2(200, 200));
        circle.ApplyImmediate();
        Assert.True(Drawn(circle.EffectMaterial!, 16, 16).a > 250, "the centre shows");
        Assert.True(Drawn(circle.EffectMaterial!, 0, 0).a < 5, "the corner is cut away");

        circle.m_inversion = true;
        circle.ApplyImmediate();
        Assert.True(Drawn(circle.EffectMaterial!, 16, 16).a < 5, "the inverted centre is cut away");
        Assert.True(Drawn(circle.EffectMaterial!, 0, 0).a > 250, "the inverted corner shows");
    }

    /// <summary>
    /// The expected vector is scale x, scale y, offset x, offset y. A 200 by 100 picture in a
    /// square shows half its width, centred at (1 - 0.5) / 2 = 0.25 whatever the style. A 100 by
    /// 200 picture shows half its height, and there the style picks the offset: 0.5 for Top, 0.25
    /// for Center, 0 for Bottom. A width of 0 gives the whole picture instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(200, 100, TextureSizeAdaptStyle.Top, 0.5f, 1f, 0.25f, 0f)]
    [InlineData(200, 100, TextureSizeAdaptStyle.Bottom, 0.5f, 1f, 0.25f, 0f)]
    [InlineData(100, 200, TextureSizeAdaptStyle.Top, 1f, 0.5f, 0f, 0.5f)]
    [InlineData(100, 200, TextureSizeAdaptStyle.Center, 1f, 0.5f, 0f, 0.25f)]
    [InlineData(100, 200, TextureSizeAdaptStyle.Bottom, 1f, 0.5f, 0f, 0f)]
    [InlineData(300, 300, TextureSizeAdaptStyle.Top, 1f, 1f, 0f, 0f)]
    [InlineData(0, 300, TextureSizeAdaptStyle.Center, 1f, 1f, 0f, 0f)]
    public void APictureFillsTheRectangleAndItsSurplusIsCropped(int width, int height, TextureSizeAdaptStyle style, float sx, float sy, float ox, float oy)
    {
        var rounded = OnImage<UICornerRadius_Rectangle>(new Vector2(100, 100));
        // Starts from values no row expects, so the rows that end at (1, 1, 0, 0) prove that they
        // were written.
        rounded.SetTexSampleST(new Vector4(9, 9, 9, 9));

        rounded.AdaptTextureSize(width, height, style);
        Host.Step();

        Assert.Equal(new Vector4(sx, sy, ox, oy), rounded.GetTexSampleST());
        Assert.Equal(new Vector4(sx, sy, ox, oy), rounded.EffectMaterial!.GetVector("_TexSampleST"));
    }

    [Fact]
    public void AFittedPictureWhoseRectangleWidensIsCroppedAgainAndItsCornersStayRound()
    {
        var rounded = OnImage<UICornerRadius_Rectangle>(new Vector2(200, 100));
        rounded.AdaptTextureSize(100, 100, TextureSizeAdaptStyle.Center);
        Host.Step();
        // The rectangle is twice as wide as high and the picture is square, so half the height
        // shows and (1 - 0.5) / 2 = 0.25 is cut below it.
        Assert.Equal(new Vector4(1, 0.5f, 0, 0.25f), rounded.EffectMaterial!.GetVector("_TexSampleST"));

        ((RectTransform)rounded.Transform).SizeDelta = new Vector2(600, 100);
        // No second call to AdaptTextureSize is made: the component keeps the picture's size and
        // fits it again. At 600 by 100 only 1/6 of the height shows, and the aspect handed to the
        // shader becomes 6.
        Host.Step();

        var st = rounded.EffectMaterial.GetVector("_TexSampleST");
        Assert.Equal(1f / 6, st.Y, 5);
        Assert.Equal((1 - 1f / 6) / 2, st.W, 5);
        Assert.Equal(6f, rounded.EffectMaterial.GetVector("_Aspect").X, 4);
    }

    [Fact]
    public void TheSamePictureAgainLeavesTheTextureTransformClean()
    {
        var rounded = OnImage<UICornerRadius_Rectangle>(new Vector2(100, 100));
        rounded.AdaptTextureSize(200, 100, TextureSizeAdaptStyle.Center);
        rounded.ApplyImmediate();
        Assert.False(rounded.IsTexSampleSTDirty);

        // 400 by 200 has the same 2:1 shape as 200 by 100, and the surplus is in the width, where
        // the style has no say. The result is equal, so nothing is marked for rewriting.
        rounded.AdaptTextureSize(400, 200, TextureSizeAdaptStyle.Top);

        Assert.False(rounded.IsTexSampleSTDirty);
    }

    [Fact]
    public void TheCornerMaskKeywordDecidesWhichCornersAreRound()
    {
        var rounded = OnImage<UICornerRadius_Rectangle>(new Vector2(100, 100));
        rounded.cornerRadius = 0.3f;
        rounded.cornerPos_topRight = false;
        rounded.ApplyImmediate();
        var material = rounded.EffectMaterial!;
        Assert.False(material.IsKeywordEnabled(UIShaders.CornerMaskKeyword));
        Assert.Equal(1f, material.GetVector("_Aspect").X);
        // The top right corner was switched off above, but that has no effect until
        // cornerPos_enable turns the keyword on.
        Assert.True(Drawn(material, 31, 31).a < 5, "without the mask every corner is round");

        rounded.cornerPos_enable = true;
        rounded.ApplyImmediate();

        Assert.True(material.IsKeywordEnabled(UIShaders.CornerMaskKeyword));
        // The third component belongs to the top right corner; its 0 leaves that corner square
        // while the others stay at 1.
        Assert.Equal(new Vector4(1, 1, 0, 1), material.GetVector("_CornerMaskValue"));
        Assert.True(Drawn(material, 31, 31).a > 250, "the top right corner is square");
        Assert.True(Drawn(material, 0, 0).a < 5, "the bottom left corner stays round");
    }

    [Fact]
    public void TheRadialFillWritesItsOuterRadiusScaledAndReappliesWhenItMoves()
    {
        var fill = OnImage<UIFillAmount_RoundCorner>(new Vector2(120, 120));
        fill.innerRadius = 0.7f;
        fill.fillAmount = 0.25f;
        Host.Step();
        var material = fill.EffectMaterial!;
        Assert.Equal(0.98f, material.GetFloat("_OuterRadius"), 5);
        Assert.Equal(0.25f, material.GetFloat("_FillAmount"));

        // The version is taken before the move, so a change shows that the material was written
        // again. That is needed because the centre of the fill is stored as a position, which
        // moves from 0 to 40 with the object.
        var before = material.Version;
        fill.Transform.Position += new Vector3(40, 0, 0);
        Host.Step();

        Assert.NotEqual(before, material.Version);
        Assert.Equal(40f, material.GetVector("_FillCenter").X, 3);
        Assert.True(Drawn(material, 25, 25).a > 250, "the first quarter of the ring is filled");
        Assert.True(Drawn(material, 6, 25).a < 5, "the last quarter is empty");
        Assert.True(Drawn(material, 16, 16).a < 5, "the ring's hole is empty");
    }

    [Fact]
    public void AnAnimatedFillKilledHalfWaySnapsToItsTarget()
    {
        var fill = OnImage<UIFillAmount_RoundCorner>(new Vector2(120, 120));
        fill.fillAmount = 0f;
        fill.DOFillAmount = 1f;
        Host.RunFor(0.25f);
        Assert.InRange(fill.fillAmount, 0.2f, 0.8f);

        // Starting the radius animation ends the running fill animation, and the fill jumps to its
        // target of 1 instead of stopping half way.
        fill.DoOutRadius = 0.5f;

        Assert.Equal(1f, fill.fillAmount);
        Host.RunUntil(() => fill.outerRadius == 0.5f, 1f, "the radius animation ends");
    }

    [Fact]
    public void TwoScanLinesShareOneMaterialAndShowTheAmountWrittenLast()
    {
        var first = OnImage<UIScanLine>(new Vector2(100, 100));
        var second = OnImage<UIScanLine>(new Vector2(100, 100), new Vector2(0, 200));
        first.endAmount = 2f;
        first.Amount = 0.5f;
        Host.Step();
        // The material is shared, so this later write replaces the value of the first image as
        // well, and both show 0.25.
        second.Amount = 0.25f;
        Host.Step();

        Assert.Same(first.SceneObject.GetComponent<RawImage>()!.Material, second.SceneObject.GetComponent<RawImage>()!.Material);
        Assert.Equal(0.25f, UIScanLine.SharedMaterial!.GetFloat("_ScanlineSpeed"));
    }

    [Fact]
    public void GreyImagesShareOneMaterialAndGiveItBackWhenSwitchedOff()
    {
        var gray = OnImage<UIGray>(new Vector2(100, 100));
        var image = gray.SceneObject.GetComponent<RawImage>()!;
        Assert.Same(UIGray.SharedMaterial, image.Material);
        var pixel = Drawn(UIGray.SharedMaterial, 5, 5);
        Assert.Equal(pixel.r, pixel.g);

        gray.useGray = false;
        Assert.Null(image.Material);
        // Grey is switched on again so that the material is back in use, and the null below comes
        // from disabling the component.
        gray.useGray = true;
        gray.Enabled = false;
        Assert.Null(image.Material);
    }

    [Fact]
    public void AnEmptyImageDrawsNothingButTakesTheClick()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var empty = InterfaceBuilder.Centred<EmptyImage>("Empty", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var button = empty.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        Click(ScreenCentre);

        // There are no vertices to draw, yet the click arrives: the hit test does not depend on
        // visible geometry.
        Assert.Equal(0, empty.Vertices.VertexCount);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AfterAReleaseEveryEdgeImageIgnoresPointersForASecond()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var edge = InterfaceBuilder.Centred<Image_Edge>("Edge", _canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var other = InterfaceBuilder.Centred<Image_Edge>("Other", _canvas.Transform, new Vector2(0, 300), new Vector2(200, 200));
        edge.SceneObject.AddComponent<Button>();
        Host.Step();
        Assert.True(other.Raycast(ScreenCentre + new Vector2(0, 300), null));

        // Only the first image is clicked, but the second, 300 above it, stops taking pointers
        // too, so the pause is shared between the instances. After 1.1 s it is over.
        Click(ScreenCentre);

        Assert.False(edge.Raycast(ScreenCentre, null));
        Assert.False(other.Raycast(ScreenCentre + new Vector2(0, 300), null));
        Host.RunFor(1.1f);
        Assert.True(other.Raycast(ScreenCentre + new Vector2(0, 300), null));
    }
}
