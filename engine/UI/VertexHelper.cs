using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The vertices of a graphic, four per quad (bottom left, top left, top right, bottom right). Graphics fill
/// it and mesh modifiers may rewrite it before it is drawn.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();

    public int VertexCount => _vertices.Count;

    public int QuadCount => _vertices.Count / 4;

    /// <summary>The vertices, for reading and rewriting in place.</summary>
    public List<UIVertex> Vertices => _vertices;

    public void Clear() => _vertices.Clear();

    public UIVertex this[int index]
    {
        get => _vertices[index];
        set => _vertices[index] = value;
    }

    /// <summary>Adds one quad from four corners in the order bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        _vertices.Add(bl);
        _vertices.Add(tl);
        _vertices.Add(tr);
        _vertices.Add(br);
    }

    /// <summary>Adds an axis-aligned quad covering <paramref name="rect"/> with the texture rectangle <paramref name="uv"/>.</summary>
    public void AddRect(Rect rect, Rect uv, Color32 color)
    {
        AddQuad(
            new UIVertex(new Vector3(rect.xMin, rect.yMin, 0), color, new Vector2(uv.xMin, uv.yMin)),
            new UIVertex(new Vector3(rect.xMin, rect.yMax, 0), color, new Vector2(uv.xMin, uv.yMax)),
            new UIVertex(new Vector3(rect.xMax, rect.yMax, 0), color, new Vector2(uv.xMax, uv.yMax)),
            new UIVertex(new Vector3(rect.xMax, rect.yMin, 0), color, new Vector2(uv.xMax, uv.yMin)));
    }

    /// <summary>
    /// Fills <paramref name="stream"/> with the triangle list of the quads: six vertices per quad, the corners
    /// 0, 1, 2 and 2, 3, 0 (bottom left, top left, top right; top right, bottom right, bottom left).
    /// </summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (var q = 0; q + 3 < _vertices.Count; q += 4)
        {
            stream.Add(_vertices[q]);
            stream.Add(_vertices[q + 1]);
            stream.Add(_vertices[q + 2]);
            stream.Add(_vertices[q + 2]);
            stream.Add(_vertices[q + 3]);
            stream.Add(_vertices[q]);
        }
    }
}
