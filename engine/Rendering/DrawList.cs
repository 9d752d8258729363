using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>What a draw command does.</summary>
public enum DrawCommandKind
{
    /// <summary>Later commands draw into <see cref="DrawCommand.Target"/> (null: the screen).</summary>
    SetTarget = 0,

    /// <summary>Clears the clip rectangle of the target as <see cref="DrawCommand.ClearFlags"/> say.</summary>
    Clear = 1,

    /// <summary>Later commands draw only inside <see cref="DrawCommand.Clip"/> (target pixels).</summary>
    SetClip = 2,

    /// <summary>Draws <see cref="DrawCommand.QuadCount"/> quads from the vertex array.</summary>
    Quads = 3,
}

/// <summary>One step of drawing. Positions are in pixels of the current target with a bottom-left origin.</summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }
    public RenderTexture? Target { get; init; }
    public Camera? Camera { get; init; }
    public CameraClearFlags ClearFlags { get; init; }
    public Color ClearColor { get; init; }
    public Rect Clip { get; init; }
    public Texture? Texture { get; init; }
    public Material? Material { get; init; }
    public Renderer? Source { get; init; }
    public int VertexStart { get; init; }
    public int QuadCount { get; init; }

    /// <summary>Quads replace the target's pixels instead of blending over them (copies).</summary>
    public bool Replace { get; init; }
}

/// <summary>A vertex of a drawn quad: target pixel position, two texture coordinate sets, colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Vector2 Uv2;
    public Color32 Color;
}

/// <summary>
/// The ordered draw commands of a frame (or of one requested render) and the vertices of their quads.
/// The list is reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[256];
    private readonly List<DrawCommand> _commands = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public int VertexCount { get; private set; }

    internal DrawVertex[] VertexArray => _vertices;

    /// <summary>The quad commands in drawing order.</summary>
    public IEnumerable<DrawCommand> QuadCommands => _commands.Where(c => c.Kind == DrawCommandKind.Quads);

    /// <summary>The four vertices of quad <paramref name="quad"/> of a quad command.</summary>
    public ReadOnlySpan<DrawVertex> QuadVertices(in DrawCommand command, int quad = 0) =>
        _vertices.AsSpan(command.VertexStart + quad * 4, 4);

    public void Clear()
    {
        _commands.Clear();
        VertexCount = 0;
    }

    public void Add(in DrawCommand command) => _commands.Add(command);

    internal void AddVertex(Vector2 position, Vector2 uv, Vector2 uv2, Color32 color)
    {
        if (VertexCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        ref var v = ref _vertices[VertexCount++];
        v.Position = position;
        v.Uv = uv;
        v.Uv2 = uv2;
        v.Color = color;
    }

    /// <summary>Adds one quad command covering <paramref name="rect"/> (target pixels) with texture coordinates 0..1.</summary>
    public void AddFullQuad(Rect rect, Texture? texture, Material material, Color32 color, bool replace = false)
    {
        var start = VertexCount;
        AddVertex(new Vector2(rect.xMin, rect.yMin), new Vector2(0, 0), new Vector2(0, 0), color);
        AddVertex(new Vector2(rect.xMin, rect.yMax), new Vector2(0, 1), new Vector2(0, 1), color);
        AddVertex(new Vector2(rect.xMax, rect.yMax), new Vector2(1, 1), new Vector2(1, 1), color);
        AddVertex(new Vector2(rect.xMax, rect.yMin), new Vector2(1, 0), new Vector2(1, 0), color);
        Add(new DrawCommand { Kind = DrawCommandKind.Quads, Texture = texture, Material = material, VertexStart = start, QuadCount = 1, Replace = replace });
    }
}
