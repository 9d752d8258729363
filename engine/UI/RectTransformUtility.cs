using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point (pixels, bottom-left origin) in the local space of <paramref name="rect"/>, seen through
    /// <paramref name="camera"/> (null for an overlay canvas); false when the view ray misses the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
            return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the view ray of a screen point meets the plane of <paramref name="rect"/>, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        Vector3 origin, direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, -1);
            direction = Vector3.UnitZ;
        }
        else
        {
            (origin, direction) = camera.ScreenPointToRay(new Vector3(screenPoint, 0));
        }
        var normal = rect.Forward;
        var denominator = Vector3.Dot(direction, normal);
        world = default;
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        var t = Vector3.Dot(rect.Position - origin, normal) / denominator;
        world = origin + direction * t;
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (left and bottom edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a world position for an overlay (null camera) or camera canvas.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null)
            return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
