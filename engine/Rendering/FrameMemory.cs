/*
 * Copies one draw list into reused buffers and tests later lists against that copy. Remember
 * overwrites the copy, while Matches only reads it, so a caller must remember a list before any
 * later one can match. Matches goes from counts and screen size through the commands to the vertex
 * bytes, and stops at the first difference.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What the last drawn frame held: its commands, vertices and the versions of the textures and materials
/// they used, so an unchanged frame can be recognised without drawing it.
/// </summary>
internal sealed class FrameMemory
{
    private readonly List<DrawCommand> _commands = new();
    private readonly List<(int Texture, int Material)> _versions = new();
    private DrawVertex[] _vertices = Array.Empty<DrawVertex>();
    /// <summary>
    /// No list has -1 vertices, so Matches returns false until Remember has run, even for an empty
    /// list.
    /// </summary>
    private int _vertexCount = -1;
    private int _requestedRenders;
    private int _width;
    private int _height;

    public void Remember(DrawList list, int requestedRenders)
    {
        _commands.Clear();
        _versions.Clear();
        foreach (var c in list.Commands)
        {
            _commands.Add(c);
            _versions.Add(VersionsOf(c));
        }
        var vertices = list.Vertices;
        // The buffer only grows, so after a smaller frame its tail holds stale vertices;
        // _vertexCount marks where the valid part ends.
        if (_vertices.Length < vertices.Length)
            _vertices = new DrawVertex[vertices.Length];
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        _requestedRenders = requestedRenders;
        (_width, _height) = (EngineContext.Current.ScreenWidth, EngineContext.Current.ScreenHeight);
    }

    public bool Matches(DrawList list, int requestedRenders)
    {
        // Equal command counts also keep the indexing of _commands and _versions below in range.
        if (requestedRenders != _requestedRenders || list.VertexCount != _vertexCount || list.Commands.Count != _commands.Count)
            return false;
        if (EngineContext.Current.ScreenWidth != _width || EngineContext.Current.ScreenHeight != _height)
            return false;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
            if (!Same(commands[i], _commands[i]) || VersionsOf(commands[i]) != _versions[i])
                return false;
        // Comparing bytes is stricter than comparing floats: 0 and -0 differ, while identical NaN
        // bits match.
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(list.Vertices)
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)));
    }

    /// <summary>
    /// Numbers are stored because a remembered command refers to the live texture, whose version
    /// may change later; -1 stands for none.
    /// </summary>
    private static (int, int) VersionsOf(in DrawCommand c) => (c.Texture?.Version ?? -1, c.Material?.Version ?? -1);

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Target, b.Target) && ReferenceEquals(a.Camera, b.Camera) &&
        a.ClearFlags == b.ClearFlags && a.ClearColor == b.ClearColor && a.Clip == b.Clip &&
        ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && ReferenceEquals(a.Source, b.Source) &&
        a.VertexStart == b.VertexStart && a.QuadCount == b.QuadCount && a.Replace == b.Replace;
}
