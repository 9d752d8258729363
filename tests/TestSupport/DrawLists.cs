using System.Runtime.InteropServices;
using Engine.Rendering;

namespace TestSupport;

/// <summary>Compares the draw lists of two builds of one frame.</summary>
public static class DrawLists
{
    /// <summary>
    /// Where <paramref name="actual"/> first differs from <paramref name="expected"/>: in the number of commands, in a
    /// command's kind, clip, texture, material, quads, source or target, or in its quads' vertices; null when they are the same.
    /// </summary>
    public static string? FirstDifference(DrawList expected, DrawList actual)
    {
        if (expected.Commands.Count != actual.Commands.Count)
            return actual.Commands.Count + " commands instead of " + expected.Commands.Count;
        for (var i = 0; i < expected.Commands.Count; i++)
        {
            var (e, a) = (expected.Commands[i], actual.Commands[i]);
            if (!(e.Kind == a.Kind && e.Clip == a.Clip && ReferenceEquals(e.Texture, a.Texture) && ReferenceEquals(e.Material, a.Material) &&
                  e.QuadCount == a.QuadCount && ReferenceEquals(e.Source, a.Source) && ReferenceEquals(e.Target, a.Target)))
                return "command " + i + " (" + a.Kind + ") differs from the expected one (" + e.Kind + ")";
            if (e.Kind != DrawCommandKind.Quads)
                continue;
            var ev = MemoryMarshal.AsBytes(expected.Vertices.Slice(e.VertexStart, e.QuadCount * 4));
            var av = MemoryMarshal.AsBytes(actual.Vertices.Slice(a.VertexStart, a.QuadCount * 4));
            if (!ev.SequenceEqual(av))
                return "the vertices of command " + i + " differ from the expected ones";
        }
        return null;
    }
}
