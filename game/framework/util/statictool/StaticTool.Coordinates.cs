using System.Numerics;
using Engine.Rendering;

namespace ROzereRova;

public static partial class StaticTool
{
    /// <summary>x and y of the camera's viewport point of a world point.</summary>
    public static Vector2 WorldToView(Camera camera, Vector3 p)
    {
        var v = camera.WorldToViewportPoint(p);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>A viewport point as screen pixels.</summary>
    public static Vector2 ViewToScreen(Vector2 v) => new(v.X * Screen.Width, v.Y * Screen.Height);

    public static Vector2 WorldToScreen(Camera camera, Vector3 p) => ViewToScreen(WorldToView(camera, p));

    /// <summary>x and y of the camera's world point at viewport (v.x, v.y, 0).</summary>
    public static Vector2 ViewToWorld_Orth(Camera camera, Vector2 v)
    {
        var w = camera.ViewportToWorldPoint(new Vector3(v.X, v.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The camera's world point at screen (s.x, s.y, 0).</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 s) => camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, 0));

    /// <summary>A length in screen pixels as world units seen through the camera; 0 without a camera.</summary>
    public static float ScreenSizeToWorldSize(float l, Camera? camera, float viewDepthZ)
    {
        if (camera == null || Screen.Height <= 0)
            return 0f;
        return camera.OrthographicSize / (Screen.Height * 0.5f) * l;
    }

    /// <summary>As the depth form, at the depth of a world point in front of the camera.</summary>
    public static float ScreenSizeToWorldSize(float l, Camera? camera, Vector3 worldPoint)
    {
        if (camera == null)
            return 0f;
        var depth = Vector3.Transform(worldPoint, camera.Transform.WorldToLocalMatrix).Z;
        return ScreenSizeToWorldSize(l, camera, depth);
    }

    public static float ScreenLengthToWorldLength(float l, Camera? camera) => ScreenSizeToWorldSize(l, camera, -1f);

    /// <summary>
    /// Fits an orthographic camera so that a game area of gameSize world units fills the band between a top and
    /// a bottom bar (canvas units), centred in that band.
    /// </summary>
    public static void CameraAdapt_Ori(Vector2 gameSize, float topUIHeight, float bottomUIHeight, Camera? camera)
    {
        if (camera == null || Screen.Height <= 0)
            return;
        var canvas = GameHelper.GetCanvasSize();
        if (canvas.Y <= 0)
            return;
        var o = camera.OrthographicSize;
        var visibleWidth = 2 * o / Screen.Height * Screen.Width;
        var visibleHeight = 2 * o;
        var freeShare = (canvas.Y - (topUIHeight + bottomUIHeight)) / canvas.Y;
        var rx = gameSize.X / visibleWidth;
        var ry = gameSize.Y / (freeShare * visibleHeight);
        var size = o * MathF.Max(rx, ry);
        if (!(size > 0) || !float.IsFinite(size))
            return;
        camera.OrthographicSize = size;
        var position = camera.Transform.Position;
        camera.Transform.Position = position with { Y = (topUIHeight - bottomUIHeight) / canvas.Y * size };
    }
}
