using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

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

    /// <summary>Adds vertices as they are.</summary>
    internal void AddVertices(ReadOnlySpan<DrawVertex> vertices)
    {
        if (VertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertices.Length));
        vertices.CopyTo(_vertices.AsSpan(VertexCount));
        VertexCount += vertices.Length;
    }

    /// <summary>Forgets the commands added after the first <paramref name="count"/>; their vertices stay.</summary>
    internal void TrimCommands(int count)
    {
        if (count < _commands.Count)
            _commands.RemoveRange(Math.Max(0, count), _commands.Count - Math.Max(0, count));
    }

    /// <summary>Forgets the vertices added after the first <paramref name="count"/>.</summary>
    internal void TrimVertices(int count) => VertexCount = Math.Clamp(count, 0, VertexCount);

    /// <summary>
    /// Removes the clears and quads drawn to the screen before command <paramref name="end"/>, and every command
    /// <paramref name="invisible"/> picks; their vertices stay unused. Each of <paramref name="indices"/> (a command's
    /// index) is moved to where that command, or the first kept one after it, now stands; <paramref name="command"/>,
    /// when not negative, to where that very command now stands, or -1 when it was removed.
    /// </summary>
    internal void RemoveScreenDraws(int end, Func<DrawList, DrawCommand, bool> invisible, Span<int> indices, ref int command)
    {
        var kept = 0;
        var found = -1;
        RenderTexture? target = null;
        for (var i = 0; i < _commands.Count; i++)
        {
            for (var k = 0; k < indices.Length; k++)
                if (indices[k] == i)
                    indices[k] = ~kept;
            var c = _commands[i];
            if (c.Kind == DrawCommandKind.SetTarget)
                target = c.Target;
            if ((i < end && target == null && c.Kind is DrawCommandKind.Clear or DrawCommandKind.Quads) || invisible(this, c))
                continue;
            if (i == command)
                found = kept;
            _commands[kept++] = c;
        }
        for (var k = 0; k < indices.Length; k++)
            indices[k] = indices[k] < 0 ? ~indices[k] : Math.Min(indices[k], kept);
        if (command >= 0)
            command = found;
        _commands.RemoveRange(kept, _commands.Count - kept);
    }

    /// <summary>Adds a quad command of another list with a copy of its vertices.</summary>
    internal void AddCopy(DrawList source, in DrawCommand command)
    {
        var count = command.QuadCount * 4;
        if (VertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        source._vertices.AsSpan(command.VertexStart, count).CopyTo(_vertices.AsSpan(VertexCount));
        _commands.Add(command with { VertexStart = VertexCount });
        VertexCount += count;
    }

    /// <summary>Adds a quad command of another list with a copy of its vertices moved by <paramref name="by"/> target pixels.</summary>
    internal void AddMovedCopy(DrawList source, in DrawCommand command, Vector2 by)
    {
        var start = VertexCount;
        AddCopy(source, command);
        foreach (ref var v in _vertices.AsSpan(start, VertexCount - start))
            v = v with { Position = v.Position + by };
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
