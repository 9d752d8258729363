using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>One vertex of an interface graphic, in the graphic's local space.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0, Vector2 uv1 = default)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = uv1;
    }
}
