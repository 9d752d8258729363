using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Canvas sizes and conversions between canvas, viewport, screen and world space. Canvas space is the root
/// canvas's local space in design units with its origin at the canvas centre; screen space is pixels from the
/// bottom left; the UI camera is the window manager's.
/// </summary>
public static partial class StaticTool
{
    private static UIManager? LiveManager => UIManager.InstanceNotAutoCreate is { IsDestroyed: false } m ? m : null;

    /// <summary>The camera that draws the interface; null without a window manager or UI camera.</summary>
    internal static Camera? UICameraOrNull => LiveManager?.UICamera?.currentCamera;

    /// <summary>The root canvas's size in canvas units; (0, 0) without a window manager.</summary>
    public static Vector2 GetCanvasSize() => LiveManager?.GetCanvasActiveSize() ?? Vector2.Zero;

    /// <summary>The design resolution; (0, 0) without a window manager.</summary>
    public static Vector2 GetDesignCanvasSize() => LiveManager?.GetCanvasDesignResolution() ?? Vector2.Zero;

    public static float GetCanvasScaleRatioX() => GetCanvasSize().X / GetDesignCanvasSize().X;

    /// <summary>The root canvas's local point under a screen point seen through the camera; (0, 0) when it cannot be projected.</summary>
    public static Vector2 ScreenToCanvas(Vector2 s, Camera? uiCamera)
    {
        var root = LiveManager?.Root;
        if (root == null)
            return Vector2.Zero;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(root.RectTransform, s, uiCamera, out var local) ? local : Vector2.Zero;
    }

    /// <summary>x and y of the UI camera's world point at viewport (v.x, v.y, 0); v itself without a UI camera.</summary>
    public static Vector2 ViewToWorld(Vector2 v)
    {
        var camera = UICameraOrNull;
        return camera == null ? v : ViewToWorld_Orth(camera, v);
    }

    /// <summary>The UI camera's world point at screen (s.x, s.y, 0); (s, 0) without a UI camera.</summary>
    public static Vector3 ScreenToWorld(Vector2 s)
    {
        var camera = UICameraOrNull;
        return camera == null ? new Vector3(s, 0) : ScreenToWorld(camera, s);
    }

    /// <summary>A canvas point as a viewport point of the active canvas.</summary>
    public static Vector2 CanvasToViewPos(Vector2 c)
    {
        var a = GameUtil.GetUICanvasSize();
        return new Vector2((c.X + a.X * 0.5f) / a.X, (c.Y + a.Y * 0.5f) / a.Y);
    }

    public static Vector3 CanvasToWorld(Vector2 c) => new(ViewToWorld(CanvasToViewPos(c)), 0f);

    public static Vector2 WorldToCanvas(Camera camera, Vector3 p) => ScreenToCanvas(WorldToScreen(camera, p), UICameraOrNull);

    public static float ScreenLengthToCanvasLength(float l) => Screen.Width <= 0 ? 0f : GetCanvasSize().X / Screen.Width * l;

    public static float CanvasLengthToScreenLength(float l)
    {
        var width = GetCanvasSize().X;
        return width <= 0 ? 0f : Screen.Width / width * l;
    }

    public static float CanvasLengthToWorldLength(float l) => ScreenLengthToWorldLength(CanvasLengthToScreenLength(l), UICameraOrNull);

    /// <summary>A world point in the root canvas's local space; unchanged without a root canvas.</summary>
    public static Vector3 UIWorldPos_To_UICanvasLocalPos(Vector3 p)
    {
        var root = LiveManager?.Root;
        return root == null ? p : root.Transform.InverseTransformPoint(p);
    }

    /// <summary>A point of the root canvas's local space in world space; unchanged without a root canvas.</summary>
    public static Vector3 UICanvasLocalPos_To_UIWorldPos(Vector3 p)
    {
        var root = LiveManager?.Root;
        return root == null ? p : root.Transform.TransformPoint(p);
    }

    /// <summary>x of the world point of the root canvas's local point (1, 0, 0); 1 without a root canvas.</summary>
    public static float GetUICanvasLengthToWorldLengthRatio()
    {
        var root = LiveManager?.Root;
        return root == null ? 1f : root.Transform.TransformPoint(Vector3.UnitX).X;
    }

    /// <summary>True when at least one of the rectangle's corners, seen through the UI camera, lies in the viewport.</summary>
    public static bool IsRectTransformInView(RectTransform? rect) => CountCornersInView(rect) > 0;

    /// <summary>True when at least one of the rectangle's corners, seen through the UI camera, lies outside the viewport.</summary>
    public static bool IsRectTransformHavePointOutOfView(RectTransform? rect) => rect != null && UICameraOrNull != null && CountCornersInView(rect) < 4;

    private static int CountCornersInView(RectTransform? rect)
    {
        var camera = UICameraOrNull;
        if (rect == null || camera == null)
            return 0;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var inside = 0;
        foreach (var corner in corners)
        {
            var v = camera.WorldToViewportPoint(corner);
            if (v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1)
                inside++;
        }
        return inside;
    }
}
