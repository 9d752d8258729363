/*
 * Checks the conversion between screen pixels and world points for an orthographic camera placed
 * off the origin, and that Camera.Main finds an enabled camera tagged "MainCamera".
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 2000 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ScreenAndWorldPointsConvertBothWaysWithABottomLeftOrigin()
    {
        var obj = new SceneObject("cam") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(3, 4, -10);
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = 10;
        Assert.Same(cam, Camera.Main);

        Assert.Equal(new Vector3(3, 4, 0), cam.ScreenToWorldPoint(new Vector3(500, 1000, 10)));
        // Half the height is 10 units, and the 1000 x 2000 screen makes half the width 5. The
        // input's z is the distance from the camera, so 10 ahead of z -10 gives 0.
        Assert.Equal(new Vector3(3 - 5, 4 - 10, 0), cam.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        var back = cam.WorldToScreenPoint(new Vector3(8, 14, 0));
        Assert.Equal(new Vector3(1000, 2000, 10), back);
        Assert.Equal(0.01f, cam.WorldUnitsPerPixel, 5);

        cam.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
