/*
 * Checks camera capture, trigger callbacks and the WebP hooks against a headless host with a 40 x
 * 60 screen. The capture tests share one scene whose left half is red and whose right half is
 * transparent, so two pixel reads show whether a picture has the right content, side and scale.
 * The trigger test moves a collider and steps the host once per position, since contacts are
 * reported as frames pass.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using ROzereRova;

namespace Game.Tests.Util;

public sealed class CaptureAndTriggerToolsTests : IDisposable
{
    private static readonly Color32 Red = new(220, 20, 20, 255);
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 40, ScreenHeight = 60 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 2-pixel picture at 0.1 pixels per unit is 20 units wide and high, and the scale of 3
    /// makes it 60 high. Its pivot on the right edge puts it at x from -20 to 0. An orthographic
    /// size of 30 shows 60 units over 60 pixels, so one unit is one pixel and red fills columns 0
    /// to 19.
    /// </summary>
    private static Camera CameraOverARedLeftHalf()
    {
        var picture = new Texture2D(2, 2, "red");
        picture.SetPixels32(Enumerable.Repeat(Red, 4).ToArray());
        picture.Apply();
        var sprite = new SceneObject("left half").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(picture, new Rect(0, 0, 2, 2), new Vector2(1f, 0.5f), 2f / 20f);
        sprite.Transform.LocalScale = new Vector3(1, 3, 1);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 30;
        camera.BackgroundColor = Engine.Maths.Color.Clear;
        return camera;
    }

    [Fact]
    public void ACameraIsCapturedIntoAScreenSizedPictureTheCallerOwns()
    {
        var camera = CameraOverARedLeftHalf();
        var shot = new CameraHelper().GetScreenRectTexture_Full(camera)!;
        Assert.Equal((40, 60), (shot.Width, shot.Height));
        Assert.Equal(Red, shot.GetPixel(10, 30));
        Assert.Equal(0, shot.GetPixel(30, 30).a);
        // The capture must leave the camera with no target, as it was before; otherwise later
        // frames would not go to the screen.
        Assert.Null(camera.TargetTexture);
        Assert.Null(new CameraHelper().GetScreenRectTexture_Full(null));
    }

    /// <summary>
    /// Halving 40 x 60 to 20 x 30 moves the colour border from column 20 to column 10, so x = 5 is
    /// red and x = 15 is clear. Another texture is made active first to show that reading the
    /// pixels puts the previous active target back.
    /// </summary>
    [Fact]
    public void ARenderTextureOfAnotherSizeIsScaledAndTheActiveTargetKept()
    {
        var camera = CameraOverARedLeftHalf();
        var target = new RenderTexture(40, 60, 0);
        target.Create();
        camera.TargetTexture = target;
        camera.Render();
        var other = new RenderTexture(4, 4, 0);
        RenderTexture.Active = other;

        var small = CameraHelper.CreateFromRT(target, 20, 30)!;
        Assert.Equal((20, 30), (small.Width, small.Height));
        Assert.Equal(Red, small.GetPixel(5, 15));
        Assert.Equal(0, small.GetPixel(15, 15).a);
        Assert.Same(other, RenderTexture.Active);
        Assert.Null(CameraHelper.CreateFromRT(null, 1, 1));
    }

    [Fact]
    public void TriggerContactsReachTheCallbacks()
    {
        var zone = new SceneObject("zone");
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(2, 2);
        var listener = zone.AddComponent<CTriggerListener>();
        var seen = new List<string>();
        listener.act_EnterTrigger = c => seen.Add("enter " + c.SceneObject.Name);
        listener.act_ExitTrigger = c => seen.Add("exit " + c.SceneObject.Name);

        var visitor = new SceneObject("visitor");
        visitor.Transform.Position = new Vector3(5, 0, 0);
        visitor.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // At x = 5 the visitor spans 4.5 to 5.5 and the zone only -1 to 1, so this frame reports
        // nothing. Moving to the origin gives the enter and moving away the exit; each position
        // needs its own step to be noticed.
        _host.Step();
        visitor.Transform.Position = Vector3.Zero;
        _host.Step();
        visitor.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        Assert.Equal(new[] { "enter visitor", "exit visitor" }, seen);
    }

    /// <summary>
    /// Loading leaves the pixels as they were and encoding returns null, so callers must be ready
    /// for a missing result.
    /// </summary>
    [Fact]
    public void WebpHooksChangeNothing()
    {
        var picture = new Texture2D(1, 1, "p");
        picture.SetPixel(0, 0, Red);
        picture.LoadFromWebp(new byte[] { 1, 2, 3 });
        Assert.Equal(Red, picture.GetPixel(0, 0));
        Assert.Null(picture.EncodeToWebp(80));
    }
}
