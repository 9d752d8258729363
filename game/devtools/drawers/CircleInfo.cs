using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using ROzereRova;

/// <summary>A ring mark: centre, radius and a width in screen pixels turned into world length when it is added.</summary>
public sealed class CircleInfo
{
    public Camera? _camera;
    public Vector3 pos;
    public float radius;
    public float baseRadius;
    public Color color;
    public float widthInScreen;
    public int angleSegmentCount = 36;
    public readonly List<Vector3> vertices_inner = new();
    public readonly List<Vector3> vertices_outter = new();
    private float m_WidthInWorld = -1;

    public float WidthInWorld
    {
        get
        {
            if (m_WidthInWorld < 0)
                m_WidthInWorld = StaticTool.ScreenSizeToWorldSize(widthInScreen, _camera, new Vector3(0, 0, -1));
            return m_WidthInWorld;
        }
    }

    /// <summary>Inner and outer points every 360 / max(segments, 3) degrees, at depth -1.</summary>
    public void BuildVertices()
    {
        vertices_inner.Clear();
        vertices_outter.Clear();
        var w = WidthInWorld;
        var step = 360f / Math.Max(angleSegmentCount, 3);
        for (var angle = 0f; angle < 360f - 1e-3f; angle += step)
        {
            var r = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
            vertices_inner.Add(new Vector3(pos.X, pos.Y, -1) + dir * (radius - w / 2));
            vertices_outter.Add(new Vector3(pos.X, pos.Y, -1) + dir * (radius + w / 2));
        }
    }
}
