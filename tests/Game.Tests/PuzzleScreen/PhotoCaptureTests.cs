/*
 * Checks how PaintRTController photographs a scene object into a texture: the sizes it steps
 * through when shrinking, the framing of its camera, the immediate and the deferred photo, and the
 * state it leaves behind. The arithmetic is tested through static methods without a scene. The
 * other tests build a camera and a plain coloured sprite with Scene, run one frame on a 400 by 400
 * headless host, and then take the picture.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class PhotoCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 400, ScreenHeight = 400 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Source size, wanted size, then the expected steps. From 2048 to 300 the sizes halve to 1024
    /// and 512, but 256 would be too small, so the last step goes straight to 300. From 4096 x 2048
    /// to 512 x 512 the shape changes, so a single step does it all.
    /// </summary>
    public static TheoryData<int, int, int, int, (int, int)[]> Plans => new()
    {
        { 4096, 2048, 512, 256, new[] { (2048, 1024), (1024, 512), (512, 256) } },
        { 2048, 2048, 300, 300, new[] { (1024, 1024), (512, 512), (300, 300) } },
        { 2048, 2048, 1024, 1024, new[] { (1024, 1024) } },
        { 2048, 2048, 1500, 1500, new[] { (1500, 1500) } },
        { 4096, 2048, 512, 512, new[] { (512, 512) } },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void TheReadBackHalvesOnlyWhileTheShapeStaysTheSame(int sw, int sh, int dw, int dh, (int, int)[] steps) =>
        Assert.Equal(steps, PaintRTController.ReductionPlan(sw, sh, dw, dh));

    /// <summary>
    /// The expected size is half the larger of h and w / aspect, and the margins centre the target.
    /// In the last row 3 / 0.5 = 6 gives size 3; the height of 2 fills a third of 6, leaving a
    /// third above and below.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 1f, 2f, 0f, 0.25f)]
    [InlineData(2f, 4f, 1f, 2f, 0.25f, 0f)]
    [InlineData(2f, 2f, 1f, 1f, 0f, 0f)]
    [InlineData(3f, 2f, 0.5f, 3f, 0f, 1f / 3f)]
    public void TheCameraIsFramedSoTheTargetFillsItsViewport(float w, float h, float aspect, float orthographicSize, float x, float y)
    {
        var (size, viewport) = PaintRTController.FrameTarget(new Vector2(w, h), aspect);
        Assert.Equal(orthographicSize, size, 4);
        Assert.Equal(x, viewport.x, 4);
        Assert.Equal(y, viewport.y, 4);
        Assert.Equal(1 - 2 * x, viewport.width, 4);
        Assert.Equal(1 - 2 * y, viewport.height, 4);
    }

    [Fact]
    public void AMissingSourceGivesNoTexture() =>
        Assert.Null(PaintRTController.RenderTextureToTexture2D_UseSizeMip(null, 10, 10));

    private static (PaintRTController Photo, SceneObject Target) Scene()
    {
        var camera = new SceneObject("PhotoCamera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var photo = camera.AddComponent<PaintRTController>();
        var target = new SceneObject("Target");
        var pixels = new Color32[16];
        Array.Fill(pixels, new Color32(200, 40, 60, 255));
        var texture = new Texture2D(4, 4, "red");
        texture.SetPixels32(pixels);
        texture.Apply();
        // Four pixels at 4 pixels per unit make a sprite one unit square, so the scale below is
        // also its size in units: 3 by 2, a shape of 1.5.
        target.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        target.Transform.LocalScale = new Vector3(3, 2, 1);
        return (photo, target);
    }

    [Fact]
    public void APhotoOfASpriteComesBackAtTheAskedSizeInItsColours()
    {
        var (photo, target) = Scene();
        _host.Step();
        var picture = photo.TakePhotoSync(target, 24, 1.5f)!.PictureTexture2D!;
        // The size asked for is the width, and the height is width / aspect: 24 / 1.5 = 16.
        Assert.Equal((24, 16), (picture.Width, picture.Height));
        var middle = picture.GetPixel(12, 8);
        // A margin of 10 either side of the painted 200 and 40 allows for rounding on the way
        // through the render target.
        Assert.InRange(middle.r, 190, 210);
        Assert.InRange(middle.g, 30, 50);
        // Taking a photo must leave the camera off and detached from its target.
        Assert.False(photo.PhotoCamera!.Enabled);
        Assert.Null(photo.PhotoCamera.TargetTexture);
    }

    [Fact]
    public void TheDeferredPhotoArrivesAtTheEndOfTheFrame()
    {
        var (photo, target) = Scene();
        _host.Step();
        OnSavePictureArgs? result = null;
        photo.TakePhoto(target, 12, 1.5f, r => result = r);
        // The callback must not run inside TakePhoto itself; it comes only as frames are run.
        Assert.Null(result);
        _host.RunUntil(() => result != null, 1, "the photo arrives");
        Assert.Equal((12, 8), (result!.PictureTexture2D!.Width, result.PictureTexture2D.Height));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain "aspect
    /// &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(-5, 1f)]
    [InlineData(16, 0f)]
    [InlineData(16, -1f)]
    [InlineData(16, float.NaN)]
    public void AnImpossibleSizeOrShapeIsRefused(int size, float aspect)
    {
        var (photo, target) = Scene();
        _host.Step();
        Assert.Null(photo.TakePhotoSync(target, size, aspect));
        Assert.False(photo.PhotoCamera!.Enabled);
    }

    [Fact]
    public void ClosingTheCameraRestoresItsView()
    {
        var (photo, target) = Scene();
        _host.Step();
        var before = (photo.PhotoCamera!.OrthographicSize, photo.PhotoCamera.Viewport);
        var rt = new RenderTexture(64, 64, 0);
        photo.CameraFocusOn(target, rt);
        // The 64 by 64 target has shape 1, so the width of 3 decides: 3 / 1 / 2 = 1.5.
        Assert.Equal(1.5f, photo.PhotoCamera.OrthographicSize, 3);
        photo.CloseRTCamera();
        // Closing also destroys the render texture the caller passed in, so it must not be used
        // afterwards.
        Assert.True(rt.IsDestroyed);
        Assert.Equal(before, (photo.PhotoCamera.OrthographicSize, photo.PhotoCamera.Viewport));
    }
}
