/*
 * Checks the conversions between canvas, view, screen and world positions, with expected values
 * worked out from the 1080 x 1920 design size and the UI camera. Tests that depend on the screen's
 * shape call UseScreen first, then read the canvas size and convert points through StaticTool and
 * GameUtil. Canvas points are measured from the centre, screen points from the bottom left.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class CanvasConversionTests : WindowTestBase
{
    /// <summary>
    /// Runs a frame after changing the size, so that the canvas is laid out for the new screen
    /// before a test reads it.
    /// </summary>
    private void UseScreen(int width, int height)
    {
        Host.Context.ScreenWidth = width;
        Host.Context.ScreenHeight = height;
        Host.Step();
    }

    /// <summary>
    /// Match 1 keeps the height at 1920 and match 0 keeps the width at 1080. A 1536 x 2048 screen
    /// is wider in shape than the design, so its canvas is 1536 * 1920 / 2048 = 1440 wide; 1080 x
    /// 2400 is narrower and keeps 1080.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    [InlineData(1536, 2048, 1440, 1920, 1f)]
    [InlineData(1080, 2400, 1080, 2400, 0f)]
    [InlineData(1920, 1080, 3413.333f, 1920, 1f)]
    public void TheCanvasKeepsTheDesignWidthOnNarrowScreensAndTheDesignHeightOnWideOnes(int width, int height, float canvasW, float canvasH, float match)
    {
        UseScreen(width, height);

        Assert.Equal(match, Manager.RootScaler!.MatchWidthOrHeight);
        var size = StaticTool.GetCanvasSize();
        Assert.Equal(canvasW, size.X, 1);
        Assert.Equal(canvasH, size.Y, 1);
        Assert.Equal(size, GameUtil.GetUICanvasSize());
        Assert.Equal(size, GameHelper.GetCanvasSize());
        Assert.Equal(new Vector2(1080, 1920), StaticTool.GetDesignCanvasSize());
        Assert.Equal(canvasW / 1080f, StaticTool.GetCanvasScaleRatioX(), 4);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    public void CanvasViewScreenAndWorldPointsConvertBothWays(int width, int height)
    {
        UseScreen(width, height);
        var canvas = StaticTool.GetCanvasSize();
        var camera = GameUtil.GetUICamera()!;

        Assert.Equal(new Vector2(0.5f, 0.5f), StaticTool.CanvasToViewPos(Vector2.Zero));
        // View positions run from 0 to 1 from the bottom left, so the bottom right corner is (1,
        // 0).
        Assert.Equal(new Vector2(1f, 0f), StaticTool.CanvasToViewPos(new Vector2(canvas.X / 2, -canvas.Y / 2)));
        AssertNear(Vector2.Zero, StaticTool.ScreenToCanvas(new Vector2(width / 2f, height / 2f), camera));
        AssertNear(canvas / 2, StaticTool.ScreenToCanvas(new Vector2(width, height), camera));
        Assert.Equal(canvas.X / width * 100, StaticTool.ScreenLengthToCanvasLength(100), 3);
        Assert.Equal(100f, StaticTool.CanvasLengthToScreenLength(StaticTool.ScreenLengthToCanvasLength(100)), 3);

        // A quarter of the canvas to the right of its centre is three quarters of the way across
        // the screen.
        var world = StaticTool.CanvasToWorld(new Vector2(canvas.X / 4, 0));
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos(world);
        Assert.Equal(width * 0.75f, screen.X, 1);
        Assert.Equal(height * 0.5f, screen.Y, 1);
        var back = GameUtil.TransformScreenPos_To_UIWorldPos(new Vector2(screen.X, screen.Y));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        var local = GameUtil.UIWorldPos_To_UICanvasLocalPos(back);
        Assert.Equal(canvas.X / 4, local.X, 1);

        // The UI camera's orthographic size is 5: a canvas unit is 10 / canvas height world units.
        Assert.Equal(10f / canvas.Y, StaticTool.GetUICanvasLengthToWorldLengthRatio(), 5);
        // Both screens give a canvas 1920 high, so 192 units come to 1 world unit.
        Assert.Equal(10f / canvas.Y * 192, StaticTool.CanvasLengthToWorldLength(192), 4);
    }

    [Fact]
    public void ARectangleIsInViewWhileACornerIsAndPartlyOutWhileACornerIsOut()
    {
        var root = Manager.Root!.RectTransform;
        var inside = UIWidgets.Rect("inside", root, new Vector2(200, 200));
        // Centred on the right edge of a 1080-wide canvas, it spans 440 to 640: two corners are in
        // view and two out, so both checks hold at once.
        var straddling = UIWidgets.Rect("straddling", root, new Vector2(200, 200), new Vector2(540, 0));
        var outside = UIWidgets.Rect("outside", root, new Vector2(200, 200), new Vector2(2000, 0));

        Assert.Equal((true, false), (StaticTool.IsRectTransformInView(inside), StaticTool.IsRectTransformHavePointOutOfView(inside)));
        Assert.Equal((true, true), (StaticTool.IsRectTransformInView(straddling), StaticTool.IsRectTransformHavePointOutOfView(straddling)));
        Assert.Equal((false, true), (StaticTool.IsRectTransformInView(outside), StaticTool.IsRectTransformHavePointOutOfView(outside)));
    }

    [Fact]
    public void WorldBoundsBecomeScreenBoundsThroughACamera()
    {
        var camera = GameUtil.GetUICamera()!;
        var bounds = new Bounds(camera.Transform.Position + new Vector3(0, 0, 100), new Vector3(2, 1, 0));

        var screen = GameUtil.WorldBounds_To_ScreenBounds(bounds, camera);

        Assert.Equal(540f, screen.Center.X, 1);
        Assert.Equal(960f, screen.Center.Y, 1);
        // The view is 10 world units high over 1920 pixels, or 192 pixels a unit, so a 2 x 1 box
        // covers 384 x 192. Its depth of 100 does not shrink it, the camera being orthographic.
        Assert.Equal(2 * 1920f / 10f, screen.Size.X, 1);
        Assert.Equal(1920f / 10f, screen.Size.Y, 1);
        Assert.Equal(default, GameUtil.WorldBounds_To_ScreenBounds(bounds, null));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}
