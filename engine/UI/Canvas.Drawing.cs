using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

public sealed partial class Canvas
{
    private DrawList? _list;
    private Camera? _camera;
    private Matrix4x4 _worldToPixels;
    private Rect _targetClip;
    private Rect _currentClip;

    /// <summary>How far beyond the clip graphics are still listed, in pixels: the innermost mask's culling margin.</summary>
    private Vector2 _cullMargin;
    private Texture? _batchTexture;
    private Material? _batchMaterial;
    private int _batchStart;
    private int _batchQuads;
    private Texture? _white;
    private Material? _defaultMaterial;

    internal override void Emit(DrawList list, Camera? camera, in Matrix4x4 toPixels, Rect clip)
    {
        if (!IsSortingRoot)
            return;
        _list = list;
        _camera = camera;
        _worldToPixels = camera == null ? Matrix4x4.Identity : RenderPipeline.WorldToPixels(camera, camera.PixelRect);
        _targetClip = clip;
        _currentClip = clip;
        var canvases = SceneObject.Context.Module<CanvasModule>();
        _white = canvases.WhiteTexture;
        _keepTrees = canvases.KeepDrawnTrees;
        _defaultMaterial = SceneObject.Context.Module<RenderPipeline>().DefaultMaterial;
        (_partCount, _mark, _objects) = (0, 0, 0);
        _cullMargin = Vector2.Zero;
        var (alpha, masked, inherited) = InheritedState();
        Walk(Transform, alpha, masked ? inherited : clip, masked, true);
        Flush();
        if (_currentClip != clip)
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = clip, Camera = camera });
        _list = null;
        _camera = null;
        _white = null;
        _defaultMaterial = null;
        // The parts hold no references past the walk.
        Array.Clear(_parts, 0, _partCount);
        _partCount = 0;
    }

    /// <summary>Alpha of the groups above this canvas and the clip of the masks above it, for a nested canvas drawn alone.</summary>
    private (float Alpha, bool Masked, Rect Clip) InheritedState()
    {
        var alpha = Transform.Parent == null ? 1f : CanvasGroup.AlphaAt(Transform.Parent);
        var masked = false;
        var clip = _targetClip;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.SceneObject.GetComponent<RectMask2D>();
            if (m != null && m.Enabled && t.SceneObject.ActiveInHierarchy)
            {
                clip = Rect.Intersect(clip, m.PixelRect(_worldToPixels));
                masked = true;
            }
        }
        return (alpha, masked, clip);
    }

    private void Walk(Transform t, float alpha, Rect clip, bool masked, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        // A tree drawn before, unchanged and placed as it was, draws what it drew then.
        if (!isRoot && Replayed(t, alpha, clip, masked))
            return;
        var (parentMark, objectsBefore, growths) = (_mark, _objects, FontAtlas.Growths);
        _mark = _partCount;
        _objects++;
        var (treeAlpha, treeClip, treeMasked) = (alpha, clip, masked);
        var outerMargin = _cullMargin;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !isRoot && c.Enabled && c.OverrideSorting:
                    _mark = parentMark;
                    return;
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D m when m.Enabled:
                    var pixels = m.PixelRect(_worldToPixels);
                    clip = Rect.Intersect(clip, pixels);
                    masked = true;
                    _cullMargin = m.PixelMargin(pixels);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled)
                Draw(g, alpha, clip, masked);
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], alpha, clip, masked, false);
        _cullMargin = outerMargin;
        if (!isRoot)
            Keep(t, treeAlpha, treeClip, treeMasked, _objects - objectsBefore, growths);
        _mark = parentMark;
    }

    private void Draw(Graphic g, float alpha, Rect clip, bool masked)
    {
        if (clip.width <= 0 || clip.height <= 0)
            return;
        var m = g.Transform.LocalToWorldMatrix * _worldToPixels;
        var cull = _cullMargin == Vector2.Zero ? clip : Rect.MinMax(clip.xMin - _cullMargin.X, clip.yMin - _cullMargin.Y, clip.xMax + _cullMargin.X, clip.yMax + _cullMargin.Y);
        if (masked && !Overlaps(g.RectTransform.Rect, m, cull))
            return;
        var vh = g.Vertices;
        var mainTexture = g.MainTexture;
        if (vh.QuadCount == 0)
            return;
        var texture = mainTexture ?? _white!;
        var material = g.Material ?? _defaultMaterial!;
        var tint = g.Tint;
        var mul = new Color(tint.r, tint.g, tint.b, tint.a * alpha);
        var plain = mul == Color.White;
        var count = vh.QuadCount * 4;
        var vertices = CollectionsMarshal.AsSpan(vh.Vertices)[..count];
        // A graphic blended with no alpha at any corner (a clear hit area over a whole list) changes no pixel: it is left
        // out before it could end the quad command drawn before it, so that what it lies between draws as one.
        if (ReferenceEquals(material, _defaultMaterial) && material.EnabledKeywords.Count == 0 && !AnyAlpha(vertices, plain, mul))
            return;
        Batch(texture, material, clip);
        var first = _list!.VertexCount;
        if (g.SnapToPixels)
        {
            AddPixelQuads(vertices, m, plain, mul);
        }
        else
        {
            // The graphic's place and its vertices' offsets from it are put on the grid apart: a graphic moved by whole
            // pixels keeps the same offsets, so none of its vertices rounds the other way when the place comes out a hair off.
            var place = new Vector2(Snap(m.M41), Snap(m.M42));
            var shape = m with { M41 = 0, M42 = 0 };
            for (var i = 0; i < count; i++)
            {
                ref readonly var v = ref vertices[i];
                var p = Vector3.Transform(v.Position, shape);
                var c = plain ? v.Color : (Color32)((Color)v.Color * mul);
                _list!.AddVertex(place + new Vector2(Snap(p.X), Snap(p.Y)), v.Uv0, v.Uv1, c);
            }
        }
        _batchQuads += vh.QuadCount;
        NoteDrawn(texture, material, clip, first, count);
    }

    /// <summary>Whether any vertex keeps some alpha once tinted.</summary>
    private static bool AnyAlpha(ReadOnlySpan<UIVertex> vertices, bool plain, Color mul)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            var c = plain ? vertices[i].Color : (Color32)((Color)vertices[i].Color * mul);
            if (c.a != 0)
                return true;
        }
        return false;
    }

    /// <summary>Starts a new quad command unless the last one draws with the same texture, material and clip.</summary>
    private void Batch(Texture texture, Material material, Rect clip)
    {
        if (ReferenceEquals(texture, _batchTexture) && ReferenceEquals(material, _batchMaterial) && clip == _currentClip)
            return;
        Flush();
        if (clip != _currentClip)
        {
            _list!.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = clip, Camera = _camera });
            _currentClip = clip;
        }
        _batchTexture = texture;
        _batchMaterial = material;
        _batchStart = _list!.VertexCount;
    }

    /// <summary>
    /// A position on the 1/64 pixel grid: a graphic moved by whole pixels then lies exactly that many pixels away,
    /// whatever the rounding of its transforms, and is drawn as the same pixels moved.
    /// </summary>
    private static float Snap(float pixels) => MathF.Round(pixels * 64f) / 64f;

    /// <summary>Adds the quads of a graphic drawn on whole pixels.</summary>
    private void AddPixelQuads(ReadOnlySpan<UIVertex> vertices, in Matrix4x4 m, bool plain, Color mul)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var q = 0; q < vertices.Length; q += 4)
        {
            PixelQuad(vertices.Slice(q, 4), m, corners);
            for (var k = 0; k < 4; k++)
            {
                ref readonly var v = ref vertices[q + k];
                var c = plain ? v.Color : (Color32)((Color)v.Color * mul);
                _list!.AddVertex(corners[k], v.Uv0, v.Uv1, c);
            }
        }
    }

    /// <summary>
    /// The target pixel corners of a quad put on whole pixels when it is upright: its width and height rounded to whole
    /// pixels, at least one, around its middle. A turned, sheared or empty quad keeps its corners.
    /// </summary>
    private static void PixelQuad(ReadOnlySpan<UIVertex> quad, in Matrix4x4 m, Span<Vector2> corners)
    {
        for (var k = 0; k < 4; k++)
        {
            var p = Vector3.Transform(quad[k].Position, m);
            corners[k] = new Vector2(Snap(p.X), Snap(p.Y));
        }
        float x0 = corners[0].X, x1 = x0, y0 = corners[0].Y, y1 = y0;
        for (var k = 1; k < 4; k++)
        {
            (x0, x1) = (MathF.Min(x0, corners[k].X), MathF.Max(x1, corners[k].X));
            (y0, y1) = (MathF.Min(y0, corners[k].Y), MathF.Max(y1, corners[k].Y));
        }
        if (x1 <= x0 || y1 <= y0)
            return;
        for (var k = 0; k < 4; k++)
        {
            if ((corners[k].X != x0 && corners[k].X != x1) || (corners[k].Y != y0 && corners[k].Y != y1))
                return;
        }
        var (left, right) = PixelSpan(x0, x1);
        var (bottom, top) = PixelSpan(y0, y1);
        for (var k = 0; k < 4; k++)
            corners[k] = new Vector2(corners[k].X == x0 ? left : right, corners[k].Y == y0 ? bottom : top);
    }

    /// <summary>
    /// The whole pixels a span takes: its length rounded (at least one pixel), placed where its middle is. The length
    /// does not depend on where the span lies, so equal lines draw equally thick.
    /// </summary>
    private static (float Min, float Max) PixelSpan(float min, float max)
    {
        // Rounding half up (not to even), so that a span moved by whole pixels keeps its pixels moved by as many.
        var length = MathF.Max(1f, MathF.Floor(max - min + 0.5f));
        var start = MathF.Floor((min + max - length) / 2f + 0.5f);
        return (start, start + length);
    }

    private static bool Overlaps(Rect local, in Matrix4x4 m, Rect clip)
    {
        var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m);
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 > clip.xMin && x0 < clip.xMax && y1 > clip.yMin && y0 < clip.yMax;
    }

    private void Flush()
    {
        if (_batchQuads > 0)
        {
            _list!.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quads,
                Camera = _camera,
                Source = this,
                Texture = _batchTexture,
                Material = _batchMaterial,
                VertexStart = _batchStart,
                QuadCount = _batchQuads,
            });
        }
        _batchQuads = 0;
        _batchTexture = null;
        _batchMaterial = null;
    }
}
