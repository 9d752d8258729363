using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

/// <summary>A rectangular frame mark: the inner rectangle and the outer one grown by the frame's width.</summary>
public sealed class RectInfo
{
    public Camera? _camera;
    public Vector3 pos_inner_min;
    public Vector3 pos_inner_max;
    public Vector3 pos_outter_min;
    public Vector3 pos_outter_max;
    public Color color;
    public readonly List<Vector3> vertices_inner = new();
    public readonly List<Vector3> vertices_outter = new();

    /// <summary>Corners in the order (min, min), (min, max), (max, max), (max, min).</summary>
    public void BuildVertices()
    {
        Corners(pos_inner_min, pos_inner_max, vertices_inner);
        Corners(pos_outter_min, pos_outter_max, vertices_outter);
    }

    private static void Corners(Vector3 min, Vector3 max, List<Vector3> into)
    {
        into.Clear();
        into.Add(new Vector3(min.X, min.Y, min.Z));
        into.Add(new Vector3(min.X, max.Y, min.Z));
        into.Add(new Vector3(max.X, max.Y, min.Z));
        into.Add(new Vector3(max.X, min.Y, min.Z));
    }
}
