using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace ROzereRova;

public static partial class GameUtil
{
    /// <summary>The camera that draws the interface; null without a window manager or UI camera.</summary>
    public static Camera? GetUICamera() => StaticTool.UICameraOrNull;

    public static Vector3 UIWorldPos_To_UICanvasLocalPos(Vector3 p) => StaticTool.UIWorldPos_To_UICanvasLocalPos(p);

    public static Vector3 UICanvasLocalPos_To_UIWorldPos(Vector3 p) => StaticTool.UICanvasLocalPos_To_UIWorldPos(p);

    /// <summary>The screen point of an interface world point; (0, 0, 0) without a UI camera.</summary>
    public static Vector3 TransformUIWorldPos_To_ScreenPos(Vector3 p) => GetUICamera()?.WorldToScreenPoint(p) ?? Vector3.Zero;

    /// <summary>The world point on the root canvas's plane under a screen point; (0, 0, 0) without a UI camera or root canvas.</summary>
    public static Vector3 TransformScreenPos_To_UIWorldPos(Vector2 s)
    {
        var camera = GetUICamera();
        var root = UIManager.InstanceNotAutoCreate?.Root;
        if (camera == null || root == null)
            return Vector3.Zero;
        return Engine.UI.RectTransformUtility.ScreenPointToWorldPointInRectangle(root.RectTransform, s, camera, out var world) ? world : Vector3.Zero;
    }

    /// <summary>A world point seen by a world camera (the main camera for none) as the interface world point over it.</summary>
    public static Vector3 TransformWorldPos_To_UIWorldPos(Vector3 p, Camera? worldCamera = null)
    {
        var camera = worldCamera ?? Camera.Main;
        if (camera == null)
            return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(p);
        return TransformScreenPos_To_UIWorldPos(new Vector2(screen.X, screen.Y));
    }

    /// <summary>World bounds as screen bounds: the centre's screen point (z 0) and the size spanned by centre ± extents (z 0).</summary>
    public static Bounds WorldBounds_To_ScreenBounds(Bounds bounds, Camera? camera)
    {
        if (camera == null)
            return default;
        var centre = camera.WorldToScreenPoint(bounds.Center);
        var high = camera.WorldToScreenPoint(bounds.Center + bounds.Extents);
        var low = camera.WorldToScreenPoint(bounds.Center - bounds.Extents);
        return new Bounds(new Vector3(centre.X, centre.Y, 0), new Vector3(high.X - low.X, high.Y - low.Y, 0));
    }
}
