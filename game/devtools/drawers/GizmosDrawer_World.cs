using System.Numerics;
using Engine.Maths;
using Engine.Scene;

/// <summary>
/// A rectangle for an editor's scene view. This engine has no editor, so nothing draws it in a build; the
/// shapes it would draw are given by <see cref="Shapes"/>.
/// </summary>
public sealed class GizmosDrawer_World : Behaviour
{
    public GizmosDrawerType type = GizmosDrawerType.Draw_Rect;
    public float w;
    public float h;
    public Vector3 offset = Vector3.Zero;
    public Color color = Color.Red;
    public int lineWidth = 1;

    /// <summary>
    /// Width 1 (any width below 2): the four sides as lines (thickness 0). Wider: four thin boxes along the sides,
    /// each lineWidth by 0.01 thick. Nothing for <see cref="GizmosDrawerType.Other"/>. Each shape is a centre and a size.
    /// </summary>
    public IReadOnlyList<(Vector3 Centre, Vector2 Size)> Shapes()
    {
        if (type != GizmosDrawerType.Draw_Rect)
            return Array.Empty<(Vector3, Vector2)>();
        var width = lineWidth < 2 ? 1 : lineWidth;
        var thick = width == 1 ? 0f : width * 0.01f;
        return new[]
        {
            (offset + new Vector3(0, h / 2, 0), new Vector2(w, thick)),
            (offset + new Vector3(0, -h / 2, 0), new Vector2(w, thick)),
            (offset + new Vector3(-w / 2, 0, 0), new Vector2(thick, h)),
            (offset + new Vector3(w / 2, 0, 0), new Vector2(thick, h)),
        };
    }
}
