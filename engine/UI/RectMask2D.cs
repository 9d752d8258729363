using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Clips the graphics below it to its rectangle (the axis-aligned screen box of its corners); nested masks
/// clip to the intersection. Points outside also do not hit the graphics below.
/// </summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>
    /// How far beyond its rectangle (in its own units, each side) the graphics below it are still listed for drawing,
    /// clipped: a carousel's next card, listed while it is still out of view, is ready when it slides in. Zero culls at the
    /// rectangle.
    /// </summary>
    public Vector2 CullingMargin
    {
        get => _cullingMargin;
        set
        {
            if (_cullingMargin == value)
                return;
            _cullingMargin = value;
            // What the trees below list changes: none of them is drawn again from what it kept.
            Transform.NoteTreeChange();
        }
    }

    private Vector2 _cullingMargin;

    /// <summary>The culling margin in target pixels, given the mask's rectangle in them (<see cref="PixelRect"/>).</summary>
    internal Vector2 PixelMargin(Rect pixels)
    {
        var local = RectTransform.Rect;
        return new Vector2(local.width > 0 ? CullingMargin.X * pixels.width / local.width : 0, local.height > 0 ? CullingMargin.Y * pixels.height / local.height : 0);
    }

    /// <summary>The mask's rectangle in target pixels through <paramref name="worldToPixels"/>.</summary>
    public Rect PixelRect(in Matrix4x4 worldToPixels)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], worldToPixels);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
