using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A vertex of a drawn quad: target pixel position, two texture coordinate sets, colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Vector2 Uv2;
    public Color32 Color;
}
