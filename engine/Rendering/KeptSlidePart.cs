using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What one part of a slide's band was drawn from: its commands and vertices, the versions of the textures and materials
/// its quads used then, the view it showed and the screen's size. The same again draws the same pixels.
/// </summary>
internal sealed class KeptSlidePart
{
    private readonly DrawList _list = new();
    private readonly List<(int Texture, int Material)> _versions = new();
    private Rect _view;
    private (int Width, int Height) _screen;
    private bool _held;

    /// <summary>When the part was last drawn or taken (a count of uses), for the slot to give up first.</summary>
    public long LastUsed { get; set; }

    /// <summary>Whether a part's pixels follow from its commands alone: it only sets the screen and clips, clears and draws quads.</summary>
    public static bool CanKeep(DrawList part)
    {
        foreach (var c in part.Commands)
        {
            if (c.Kind is not (DrawCommandKind.SetClip or DrawCommandKind.Clear or DrawCommandKind.Quads) && !(c.Kind == DrawCommandKind.SetTarget && c.Target == null))
                return false;
        }
        return true;
    }

    public void Forget()
    {
        _held = false;
        _list.Clear();
        _versions.Clear();
    }

    public void Take(DrawList part, Rect view, (int, int) screen)
    {
        Forget();
        foreach (var c in part.Commands)
        {
            if (c.Kind == DrawCommandKind.Quads)
            {
                _list.AddCopy(part, c);
                _versions.Add(c.Versions);
            }
            else
                _list.Add(c);
        }
        (_view, _screen, _held) = (view, screen, true);
    }

    /// <summary>Whether <paramref name="part"/> draws what this part drew: the same commands in order, vertex for vertex, from textures and materials as they were.</summary>
    public bool Holds(DrawList part, Rect view, (int, int) screen)
    {
        if (!_held || _view != view || _screen != screen)
            return false;
        var (commands, kept) = (part.Commands, _list.Commands);
        if (commands.Count != kept.Count)
            return false;
        var quads = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var (a, b) = (commands[i], kept[i]);
            if (a.Kind != b.Kind || !ReferenceEquals(a.Target, b.Target) || a.Clip != b.Clip || a.ClearFlags != b.ClearFlags || !a.ClearColor.Equals(b.ClearColor) ||
                !ReferenceEquals(a.Texture, b.Texture) || !ReferenceEquals(a.Material, b.Material) || a.QuadCount != b.QuadCount || a.Offset != b.Offset ||
                a.Replace != b.Replace || a.Premultiplied != b.Premultiplied)
                return false;
            if (a.Kind != DrawCommandKind.Quads)
                continue;
            if (a.Versions != _versions[quads++])
                return false;
            var count = a.QuadCount * 4;
            if (!MemoryMarshal.AsBytes(part.Vertices.Slice(a.VertexStart, count)).SequenceEqual(MemoryMarshal.AsBytes(_list.Vertices.Slice(b.VertexStart, count))))
                return false;
        }
        return true;
    }
}
