using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// What the canvas drew of each larger tree below it, kept on the tree's transform and drawn again while the tree stays
/// the same: its <see cref="Transform.TreeVersion"/> unchanged (nothing below moved, showed, hid, or changed its look),
/// placed where it was on the same target, entered with the same alpha, clip and masking, with the glyph atlases as they
/// were. A frame then walks only the trees that changed and copies the quads of the rest, which are the very quads a
/// walk would make. A kept tree holds its own quads and, for each kept tree below it, a reference to that tree, so
/// every quad is kept once.
/// </summary>
public sealed partial class Canvas
{
    /// <summary>Trees of fewer objects than this are walked again rather than kept: the walk costs about what a copy does.</summary>
    private const int MinKeptObjects = 6;

    /// <summary>
    /// One step of what a tree drew, in order: quads with one texture, material and clip, or a kept tree below it with
    /// the alpha, clip and masking it was entered with.
    /// </summary>
    private struct Part
    {
        public Transform? Tree;
        public Texture? Texture;
        public Material? Material;
        public Rect Clip;
        public Vector2 CullMargin;
        public float Alpha;
        public bool Masked;
        public int VertexStart;
        public int VertexCount;
    }

    /// <summary>What a tree drew the last time it was walked, and what that depended on.</summary>
    private sealed class DrawnTree
    {
        public int Version;
        public Matrix4x4 World;
        public Matrix4x4 ToPixels;
        public float Alpha;
        public Rect Clip;
        public Vector2 CullMargin;
        public bool Masked;
        public int Growths;
        public Texture? White;
        public Material? DefaultMaterial;
        public int DefaultMaterialVersion;
        public int Objects;
        public Part[] Parts = [];
        public int PartCount;
        public DrawVertex[] Vertices = [];

        public bool Holds(Transform t, float alpha, Rect clip, bool masked, Canvas canvas)
        {
            if (Version != t.TreeVersion || Alpha != alpha || Clip != clip || CullMargin != canvas._cullMargin || Masked != masked || Growths != FontAtlas.Growths ||
                !ReferenceEquals(White, canvas._white) || !ReferenceEquals(DefaultMaterial, canvas._defaultMaterial) ||
                DefaultMaterialVersion != canvas._defaultMaterial!.Version || ToPixels != canvas._worldToPixels || World != t.LocalToWorldMatrix)
                return false;
            // A texture destroyed since is drawn as its graphic now draws without it.
            for (var i = 0; i < PartCount; i++)
            {
                if (Parts[i].Texture is { IsDestroyed: true })
                    return false;
            }
            return true;
        }
    }

    /// <summary>The parts of the trees being walked, each tree's from its mark on.</summary>
    private Part[] _parts = new Part[64];
    private int _partCount;

    /// <summary>Where the parts of the innermost tree being walked begin.</summary>
    private int _mark;

    /// <summary>Whether this walk keeps and draws kept trees (<see cref="CanvasModule.KeepDrawnTrees"/>).</summary>
    private bool _keepTrees;

    /// <summary>Objects walked (or drawn from kept trees) in this canvas so far.</summary>
    private int _objects;

    /// <summary>Draws a kept tree again when it still holds; false when it must be walked.</summary>
    private bool Replayed(Transform t, float alpha, Rect clip, bool masked)
    {
        if (!_keepTrees || t.DrawnTree is not DrawnTree tree || !tree.Holds(t, alpha, clip, masked, this))
            return false;
        AddPart(new Part { Tree = t, Alpha = alpha, Clip = clip, CullMargin = _cullMargin, Masked = masked });
        _objects += tree.Objects;
        Replay(tree);
        return true;
    }

    private void Replay(DrawnTree tree)
    {
        for (var i = 0; i < tree.PartCount; i++)
        {
            var part = tree.Parts[i];
            if (part.Tree != null)
            {
                // The tree below holds too unless something else drew it since (another camera); then it is walked again,
                // and what that walk notes belongs to no tree being kept.
                var (count, mark, margin) = (_partCount, _mark, _cullMargin);
                _mark = _partCount;
                _cullMargin = part.CullMargin;
                Walk(part.Tree, part.Alpha, part.Clip, part.Masked, false);
                (_partCount, _mark, _cullMargin) = (count, mark, margin);
                continue;
            }
            Batch(part.Texture!, part.Material!, part.Clip);
            _list!.AddVertices(tree.Vertices.AsSpan(part.VertexStart, part.VertexCount));
            _batchQuads += part.VertexCount / 4;
        }
    }

    /// <summary>Notes quads a graphic added to the list, as a part of the innermost tree being walked.</summary>
    private void NoteDrawn(Texture texture, Material material, Rect clip, int firstVertex, int vertexCount)
    {
        if (_partCount > _mark)
        {
            ref var last = ref _parts[_partCount - 1];
            if (last.Tree == null && ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Material, material) && last.Clip == clip &&
                last.VertexStart + last.VertexCount == firstVertex)
            {
                last.VertexCount += vertexCount;
                return;
            }
        }
        AddPart(new Part { Texture = texture, Material = material, Clip = clip, VertexStart = firstVertex, VertexCount = vertexCount });
    }

    private void AddPart(in Part part)
    {
        if (_partCount == _parts.Length)
            Array.Resize(ref _parts, _parts.Length * 2);
        _parts[_partCount++] = part;
    }

    /// <summary>
    /// After a tree was walked: keeps what it drew (its parts from the mark on, its quads copied out of the list) when it is
    /// large enough and no glyph atlas grew meanwhile, and leaves the tree to its parent as one part.
    /// </summary>
    private void Keep(Transform t, float alpha, Rect clip, bool masked, int objects, int growths)
    {
        // A walk that keeps nothing (a reference walk beside the kept one) leaves what was kept as it was.
        if (!_keepTrees)
            return;
        if (objects < MinKeptObjects || growths != FontAtlas.Growths)
        {
            // Its parts stay the parent's own.
            t.DrawnTree = null;
            return;
        }
        var tree = t.DrawnTree as DrawnTree ?? new DrawnTree();
        t.DrawnTree = tree;
        tree.Version = t.TreeVersion;
        tree.World = t.LocalToWorldMatrix;
        tree.ToPixels = _worldToPixels;
        (tree.Alpha, tree.Clip, tree.Masked, tree.Growths, tree.Objects) = (alpha, clip, masked, growths, objects);
        tree.CullMargin = _cullMargin;
        (tree.White, tree.DefaultMaterial, tree.DefaultMaterialVersion) = (_white, _defaultMaterial, _defaultMaterial!.Version);
        var count = _partCount - _mark;
        if (tree.Parts.Length < count)
            tree.Parts = new Part[Math.Max(count, tree.Parts.Length * 2)];
        else if (tree.PartCount > count)
            Array.Clear(tree.Parts, count, tree.PartCount - count);
        var vertices = 0;
        for (var i = _mark; i < _partCount; i++)
            vertices += _parts[i].VertexCount;
        if (tree.Vertices.Length < vertices)
            tree.Vertices = new DrawVertex[Math.Max(vertices, tree.Vertices.Length * 2)];
        var source = _list!.Vertices;
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var part = _parts[_mark + i];
            if (part.Tree == null)
            {
                source.Slice(part.VertexStart, part.VertexCount).CopyTo(tree.Vertices.AsSpan(at));
                part.VertexStart = at;
                at += part.VertexCount;
            }
            tree.Parts[i] = part;
        }
        tree.PartCount = count;
        Array.Clear(_parts, _mark, count);
        _partCount = _mark;
        AddPart(new Part { Tree = t, Alpha = alpha, Clip = clip, CullMargin = _cullMargin, Masked = masked });
    }
}
