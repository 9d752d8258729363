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

    /// <summary>The smallest box round the positions of <paramref name="vertices"/>; min above max when there are none.</summary>
    public static (float X0, float Y0, float X1, float Y1) BoundsOf(ReadOnlySpan<DrawVertex> vertices)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in vertices)
        {
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
        }
        return (x0, y0, x1, y1);
    }
}
