/*
 * Writes the vertices of the sibling filter's mesh to a draw list, transformed to target pixels,
 * and returns the number of quads written, 0 when there is no usable mesh.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the quads of the mesh in the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Texture? DrawTexture => Material?.MainTexture;

    internal override int WriteQuads(DrawList list, in Matrix4x4 toPixels)
    {
        // The filter found is kept between calls and looked up again only when missing or
        // destroyed.
        if (_filter == null || _filter.IsDestroyed)
            _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.Mesh;
        if (mesh == null || mesh.IsDestroyed || mesh.QuadCount == 0)
            return 0;
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        var uv2 = mesh.Uv2;
        var colors = mesh.Colors;
        // One index serves all four spans, because Mesh.SetVertices resizes every channel to the
        // vertex count.
        for (var i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], toPixels);
            list.AddVertex(new Vector2(p.X, p.Y), uv[i], uv2[i], colors[i]);
        }
        return mesh.QuadCount;
    }
}
