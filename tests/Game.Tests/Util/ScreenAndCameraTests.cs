/*
 * Checks screen, canvas and camera arithmetic against screens of known pixel size. Each test calls
 * Start first, because the helpers take no screen size and can only find it in the headless host
 * that Start creates. Tests that need a camera then build one with MakeCamera, and Dispose
 * releases the host at the end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using ROzereRova;

namespace Game.Tests.Util;

public sealed class ScreenAndCameraTests : IDisposable
{
    private HeadlessHost? _host;

    /// <summary>
    /// Overwrites the field without disposing an earlier host, so a test that starts twice must
    /// dispose the first one itself.
    /// </summary>
    private void Start(int width, int height) =>
        _host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });

    private static Camera MakeCamera(float size)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        // Puts the plane z = 0 ten units from the camera, the distance the length tests pass in.
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    /// <summary>
    /// The first four figures are canvas size over 1080 by 1920, and width over 1536 for the pad
    /// ratio. A 1536 by 2048 screen gives 1.4222 and 1.0667, so its horizontal to vertical ratio is
    /// 1.3333.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1f, 1080 / 1536f, false)]
    [InlineData(1536, 2048, 1536 / 1080f, 2048 / 1920f, 1f, true)]
    [InlineData(1080, 2340, 1f, 2340 / 1920f, 1080 / 1536f, false)]
    public void CanvasRatiosAndTabletTestFollowTheCanvas(int width, int height, float rx, float ry, float padX, bool isPad)
    {
        Start(width, height);
        Assert.Equal(rx, GameUtil.GetCanvasRatio().X, 4);
        Assert.Equal(ry, GameUtil.GetCanvasRatio().Y, 4);
        Assert.Equal(padX, GameUtil.GetPadCanvasRatio().X, 4);
        Assert.Equal(isPad, GameUtil.IsIPad());
        Assert.Equal(isPad, GameUtil.IsIPadByAspect());
        Assert.Equal(rx / ry, GameHelper.GetCanvasHVRatio(), 4);
        Assert.Equal(0f, GameHelper.GetIphoneXTopDis_Smart());
    }

    /// <summary>
    /// The orthographic size is half the visible height, so a length is pixels * 2 * size / height:
    /// 192 * 10 / 1920 = 1 and 1024 * 8 / 2048 = 4.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 192f, 5f, 1f)]
    [InlineData(1536, 2048, 1024f, 4f, 4f)]
    [InlineData(1536, 2048, 0f, 4f, 0f)]
    public void ScreenLengthsInWorldUnits(int width, int height, float pixels, float size, float expected)
    {
        Start(width, height);
        var camera = MakeCamera(size);
        Assert.Equal(expected, StaticTool.ScreenSizeToWorldSize(pixels, camera, 10f), 4);
        // The point lies off the camera's axis, yet the result is the same, since an orthographic
        // view has no perspective.
        Assert.Equal(expected, GameUtil.ScreenSizeToWorldSize(pixels, camera, new Vector3(3, 3, 0)), 4);
        Assert.Equal(expected, StaticTool.ScreenLengthToWorldLength(pixels, camera), 4);
        Assert.Equal(0f, StaticTool.ScreenSizeToWorldSize(pixels, null, 10f));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    public void WorldViewportAndScreenConversionsAgree(int width, int height)
    {
        Start(width, height);
        var camera = MakeCamera(5);
        var world = new Vector3(1.5f, -2f, 0);
        var screen = StaticTool.WorldToScreen(camera, world);
        var view = StaticTool.WorldToView(camera, world);
        Assert.Equal(StaticTool.ViewToScreen(view), screen);
        // One pixel covers size / (height / 2) units. At 1080 by 1920 that is 5 / 960, so 1.5
        // units are 288 pixels and the expected x is 540 + 288 = 828.
        Assert.Equal(width / 2f + 1.5f / (5f / (height / 2f)), screen.X, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), StaticTool.WorldToScreen(camera, Vector3.Zero));
        var back = StaticTool.ScreenToWorld(camera, screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(new Vector2(0, 5), StaticTool.ViewToWorld_Orth(camera, new Vector2(0.5f, 1f)));
    }

    /// <summary>
    /// The tall screen needs 10 * (9 / 16) / (1080 / 2340) = 12.1875 to keep the width that 9:16
    /// shows; the other two keep 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 12.1875f)]
    [InlineData(1536, 2048, 10f)]
    [InlineData(1080, 1920, 10f)]
    public void CameraFittingWidensOnlyScreensNarrowerThanNineBySixteen(int width, int height, float expected)
    {
        Start(width, height);
        var camera = MakeCamera(10);
        var fit = camera.SceneObject.AddComponent<CCameraCtrl_Orth>();
        // Adding the plain component changes nothing until Adapt is called.
        Assert.Equal(10f, camera.OrthographicSize);
        fit.Adapt();
        Assert.Equal(expected, camera.OrthographicSize, 4);
        // A second Adapt must leave a size set later alone. ResetCamera then fits from the size of
        // 10 the camera began with, not from 3, which would give 3.65625 on the tall screen.
        camera.OrthographicSize = 3;
        fit.Adapt();
        Assert.Equal(3f, camera.OrthographicSize);
        fit.ResetCamera();
        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Returning true here is what makes the fit happen while the component is being added, with no
    /// call to Adapt.
    /// </summary>
    private sealed class FitOnCreation : CCameraCtrl_Orth
    {
        public override bool SwitchCameraAdapt() => true;
    }

    [Fact]
    public void ADerivedFitterFitsOnCreation()
    {
        Start(1080, 2340);
        var camera = MakeCamera(10);
        camera.SceneObject.AddComponent<FitOnCreation>();
        Assert.Equal(12.1875f, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Width decides the first two cases, giving a size of 5 * 1920 / 1080 = 8.889. Height decides
    /// the last, giving 9, where the visible width is 13.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 10f, 10f)]
    [InlineData(1080, 1920, 200f, 200f, 10f, 10f)]
    [InlineData(1536, 2048, 0f, 0f, 10f, 18f)]
    public void CameraAdaptOriFitsTheGameAreaBetweenTheBars(int width, int height, float top, float bottom, float gameWidth, float gameHeight)
    {
        Start(width, height);
        var camera = MakeCamera(5);
        StaticTool.CameraAdapt_Ori(new Vector2(gameWidth, gameHeight), top, bottom, camera);
        var size = camera.OrthographicSize;
        var visibleWidth = 2 * size * width / height;
        var freeHeight = 2 * size * (height - top - bottom) / height;
        Assert.True(visibleWidth >= gameWidth - 1e-3f && freeHeight >= gameHeight - 1e-3f);
        // Together with the check above this demands the tightest fit: the area fits both ways and
        // touches the limit in at least one.
        Assert.True(MathF.Abs(visibleWidth - gameWidth) < 1e-3f || MathF.Abs(freeHeight - gameHeight) < 1e-3f);
        Assert.Equal((top - bottom) / height * size, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void CameraAdaptOriCentresAnUnevenBand()
    {
        Start(1080, 1920);
        var camera = MakeCamera(5);
        // A bar of 480 pixels on top only puts the free band's centre 240 pixels below the
        // screen's, so the camera rises by 480 / 1920 = 0.25 of its size.
        StaticTool.CameraAdapt_Ori(new Vector2(10, 10), 480, 0, camera);
        Assert.Equal(0.25f * camera.OrthographicSize, camera.Transform.Position.Y, 4);
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void PhoneModelsByExactScreenSize()
    {
        Start(1080, 2340);
        Assert.Equal(GameUtil.CustomIosDevivceType.iphone12mini, GameUtil.GetCustomIosDevivceType());
        _host!.Dispose();
        // One pixel more in height is enough to lose the match.
        Start(1080, 2341);
        Assert.Equal(GameUtil.CustomIosDevivceType.unkown, GameUtil.GetCustomIosDevivceType());
    }

    public void Dispose() => _host?.Dispose();
}
