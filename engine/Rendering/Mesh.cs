using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Quads to draw: every four vertices form one quad, drawn as the triangles 0-1-2 and 0-2-3. Each vertex
/// has a position, two texture coordinate sets and a colour. Setting data of the same length overwrites
/// the arrays in place.
/// </summary>
public sealed class Mesh : EngineAsset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();

    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>A 1 x 1 quad around the origin (vertices bottom left, top left, top right, bottom right) in white.</summary>
    public static Mesh CreateQuad(string name = "Quad")
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0) });
        mesh.SetUv(0, new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        return mesh;
    }

    public int VertexCount => _vertices.Length;
    public int QuadCount => _vertices.Length / 4;

    /// <summary>Grows on every change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector2> Uv => _uv;
    public ReadOnlySpan<Vector2> Uv2 => _uv2;

    /// <summary>Vertex colours; white for vertices without one.</summary>
    public ReadOnlySpan<Color32> Colors => _colors;

    /// <summary>Sets the positions; the count must be a multiple of four. Other channels are resized to match.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length % 4 != 0)
            throw new ArgumentException("a mesh holds whole quads: the vertex count must be a multiple of 4", nameof(vertices));
        Fit(ref _vertices, vertices.Length, default);
        vertices.CopyTo(_vertices);
        Fit(ref _uv, vertices.Length, default);
        Fit(ref _uv2, vertices.Length, default);
        Fit(ref _colors, vertices.Length, new Color32(255, 255, 255, 255));
        Version++;
    }

    /// <summary>Sets texture coordinates of channel 0 or 1, one per vertex.</summary>
    public void SetUv(int channel, ReadOnlySpan<Vector2> uv)
    {
        var target = channel switch
        {
            0 => _uv,
            1 => _uv2,
            _ => throw new ArgumentOutOfRangeException(nameof(channel), "channels 0 and 1 exist"),
        };
        CheckLength(uv.Length);
        uv.CopyTo(target);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        colors.CopyTo(_colors);
        Version++;
    }

    private void CheckLength(int length)
    {
        if (length != _vertices.Length)
            throw new ArgumentException($"expected {_vertices.Length} values, one per vertex");
    }

    private static void Fit<T>(ref T[] array, int length, T fill)
    {
        if (array.Length == length)
            return;
        var old = array.Length;
        Array.Resize(ref array, length);
        for (var i = old; i < length; i++)
            array[i] = fill;
    }
}
