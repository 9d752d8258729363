using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Leaves out of a list about to be drawn the screen quads whose pixels all lie under an opaque area drawn later in
/// it: a card's shadow and background under the picture laid over them. Those pixels are painted over whole, so the
/// frame is the same without them, and the rasteriser fills each of them once fewer. A quad of one opaque colour (a
/// page's background) that such areas cover in part is drawn as the pieces round them.
/// </summary>
internal sealed class CoveredQuads
{
    /// <summary>Opaque areas looked at for one list at most: the latest ones drawn, which hide the most.</summary>
    private const int MaxAreas = 64;

    /// <summary>Quads of one command looked at as covers at most: a longer batch (a text) covers nothing.</summary>
    private const int MaxCoveringQuads = 16;

    /// <summary>Smaller areas than this (target pixels) hide too little to be worth looking through.</summary>
    private const float MinArea = 32 * 32;

    /// <summary>A solid quad is cut round the areas over it when they hide at least this share of it.</summary>
    private const float MinHiddenShare = 0.1f;

    /// <summary>Pieces a cut quad may become at most; more and it is drawn whole.</summary>
    private const int MaxPieces = 256;

    private readonly OpaqueCovers _covers;
    private readonly DrawList _kept = new();
    private readonly List<(OpaqueArea Area, Rect Clip)> _areas = new();
    private Rect[] _clips = new Rect[256];
    private bool[] _onScreen = new bool[256];

    /// <summary>
    /// Per command: a screen clear whose pixels all lie under opaque areas drawn later, left out like a hidden quad (a
    /// camera's clear under the board a moved piece lies on).
    /// </summary>
    private bool[] _clearHidden = new bool[256];
    private int[] _firstQuad = new int[256];
    private bool[] _left = new bool[1024];

    /// <summary>The pieces of the quads drawn cut: each one's run of them, by its place among the list's quads (no run: whole).</summary>
    private readonly List<Rect> _pieces = new();
    private int[] _cutStart = new int[1024];
    private int[] _cutCount = new int[1024];
    private readonly List<Rect> _holes = new();
    private readonly List<float> _rows = new();
    private readonly List<Rect> _spans = new();
    private List<int> _open = new();
    private List<int> _nowOpen = new();

    public CoveredQuads(OpaqueCovers covers) => _covers = covers;

    /// <summary><paramref name="list"/> itself when nothing in it is hidden, else a copy without the hidden quads.</summary>
    public DrawList Drop(DrawList list, Rect screen)
    {
        _pieces.Clear();
        var commands = list.Commands;
        if (_clips.Length < commands.Count)
        {
            _clips = new Rect[Math.Max(commands.Count, _clips.Length * 2)];
            _onScreen = new bool[_clips.Length];
            _clearHidden = new bool[_clips.Length];
            _firstQuad = new int[_clips.Length];
        }
        var clip = screen;
        var onScreen = true;
        var quads = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.SetTarget)
                (onScreen, clip) = (c.Target == null, screen);
            else if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            (_clips[i], _onScreen[i], _firstQuad[i]) = (clip, onScreen, quads);
            if (c.Kind == DrawCommandKind.Quads)
                quads += c.QuadCount;
        }
        if (_left.Length < quads)
        {
            _left = new bool[Math.Max(quads, _left.Length * 2)];
            _cutStart = new int[_left.Length];
            _cutCount = new int[_left.Length];
        }
        _left.AsSpan(0, quads).Clear();
        _cutCount.AsSpan(0, quads).Clear();
        _areas.Clear();
        var changed = false;
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            // A copy of the screen (moved or kept) reads what was drawn before it, so nothing drawn later hides that.
            if (c.Kind is DrawCommandKind.CopyScreen or DrawCommandKind.KeepScreen)
                _areas.Clear();
            _clearHidden[i] = c.Kind == DrawCommandKind.Clear && _onScreen[i] && _areas.Count > 0 && ClearHidden(_clips[i]);
            changed |= _clearHidden[i];
            if (c.Kind != DrawCommandKind.Quads || !_onScreen[i])
                continue;
            var covers = c.QuadCount <= MaxCoveringQuads && OpaqueCovers.CanCover(c) && c.Texture is not Texture2D { AlphaOnly: true };
            for (var q = c.QuadCount - 1; q >= 0; q--)
            {
                var at = _firstQuad[i] + q;
                var bounds = Rect.Intersect(Bounds(list.QuadVertices(c, q)), _clips[i]);
                _left[at] = bounds.width > 0 && bounds.height > 0 && Hidden(bounds);
                changed |= _left[at];
                if (_left[at])
                    continue;
                if (_areas.Count > 0 && _covers.IsSolid(list, c, q, out var solid) && TryCut(solid, at))
                    changed = true;
                if (covers && _areas.Count < MaxAreas && bounds.width * bounds.height >= MinArea && _covers.TryArea(list, c, q, out var area))
                    _areas.Add((area, _clips[i]));
            }
        }
        _kept.Clear();
        // Nothing left out: the list is drawn as it is, and nothing of an older frame stays held here.
        if (!changed)
            return list;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawCommandKind.Quads)
            {
                if (!_clearHidden[i])
                    _kept.Add(c);
                continue;
            }
            var start = _kept.VertexCount;
            for (var q = 0; q < c.QuadCount; q++)
            {
                var at = _firstQuad[i] + q;
                if (_left[at])
                    continue;
                var v = list.QuadVertices(c, q);
                if (_cutCount[at] == 0)
                {
                    foreach (var p in v)
                        _kept.AddVertex(p.Position, p.Uv, p.Uv2, p.Color);
                    continue;
                }
                for (var k = 0; k < _cutCount[at]; k++)
                    AddCut(v, _pieces[_cutStart[at] + k]);
            }
            if (_kept.VertexCount > start)
                _kept.Add(c with { VertexStart = start, QuadCount = (_kept.VertexCount - start) / 4 });
        }
        return _kept;
    }

    /// <summary>
    /// Cuts the solid quad <paramref name="quad"/> round the inner rectangles of the opaque areas over it, when they
    /// hide enough of it: the pieces are bands between the areas' top and bottom edges, split where areas cross them,
    /// and joined down where a band's piece continues the one above. Pieces and hidden parts share exact edges, so
    /// each pixel is drawn by one piece or hidden.
    /// </summary>
    private bool TryCut(Rect quad, int at)
    {
        _holes.Clear();
        var hidden = 0f;
        foreach (var (area, clip) in _areas)
        {
            var hole = Rect.Intersect(Rect.Intersect(area.Inner, clip), quad);
            if (hole.width < 1 || hole.height < 1)
                continue;
            _holes.Add(hole);
            hidden += hole.width * hole.height;
        }
        if (hidden < MinHiddenShare * quad.width * quad.height)
            return false;
        _rows.Clear();
        _rows.Add(quad.yMin);
        _rows.Add(quad.yMax);
        foreach (var h in _holes)
        {
            _rows.Add(h.yMin);
            _rows.Add(h.yMax);
        }
        SortRows();
        var first = _pieces.Count;
        _open.Clear();
        for (var r = 0; r + 1 < _rows.Count; r++)
        {
            float y0 = _rows[r], y1 = _rows[r + 1];
            if (y1 <= y0)
                continue;
            _spans.Clear();
            foreach (var h in _holes)
            {
                if (h.yMin <= y0 && h.yMax >= y1)
                    _spans.Add(h);
            }
            SortSpans();
            _nowOpen.Clear();
            var x = quad.xMin;
            foreach (var span in _spans)
            {
                if (span.xMin > x)
                    AddPiece(x, span.xMin, y0, y1);
                x = MathF.Max(x, span.xMax);
            }
            if (x < quad.xMax)
                AddPiece(x, quad.xMax, y0, y1);
            (_open, _nowOpen) = (_nowOpen, _open);
            if (_pieces.Count - first > MaxPieces)
            {
                _pieces.RemoveRange(first, _pieces.Count - first);
                return false;
            }
        }
        (_cutStart[at], _cutCount[at]) = (first, _pieces.Count - first);
        return true;
    }

    // The lists are short (a few dozen edges), and sorted in place, by insertion.
    private void SortRows()
    {
        for (var i = 1; i < _rows.Count; i++)
        {
            var y = _rows[i];
            var j = i - 1;
            for (; j >= 0 && _rows[j] > y; j--)
                _rows[j + 1] = _rows[j];
            _rows[j + 1] = y;
        }
    }

    private void SortSpans()
    {
        for (var i = 1; i < _spans.Count; i++)
        {
            var span = _spans[i];
            var j = i - 1;
            for (; j >= 0 && _spans[j].xMin > span.xMin; j--)
                _spans[j + 1] = _spans[j];
            _spans[j + 1] = span;
        }
    }

    /// <summary>Adds the piece x0..x1 of the band y0..y1, or lengthens the piece above it that ends at y0 with the same sides.</summary>
    private void AddPiece(float x0, float x1, float y0, float y1)
    {
        foreach (var i in _open)
        {
            var p = _pieces[i];
            if (p.xMin == x0 && p.xMax == x1 && p.yMax == y0)
            {
                _pieces[i] = Rect.MinMax(x0, p.yMin, x1, y1);
                _nowOpen.Add(i);
                return;
            }
        }
        _nowOpen.Add(_pieces.Count);
        _pieces.Add(Rect.MinMax(x0, y0, x1, y1));
    }

    /// <summary>
    /// Adds the part <paramref name="piece"/> of an upright quad: its corners in the quad's order (so it faces the same
    /// way), its colour, and its texture coordinates where the quad had them there.
    /// </summary>
    private void AddCut(ReadOnlySpan<DrawVertex> v, Rect piece)
    {
        var b = Bounds(v);
        // The corners at the quad's lowest and highest x and y.
        int low = 0, right = 0, up = 0;
        for (var i = 1; i < 4; i++)
        {
            if (v[i].Position.X == b.xMin && v[i].Position.Y == b.yMin)
                low = i;
            if (v[i].Position.X == b.xMax && v[i].Position.Y == b.yMin)
                right = i;
            if (v[i].Position.X == b.xMin && v[i].Position.Y == b.yMax)
                up = i;
        }
        foreach (var p in v)
        {
            var position = new Vector2(p.Position.X == b.xMin ? piece.xMin : piece.xMax, p.Position.Y == b.yMin ? piece.yMin : piece.yMax);
            float tx = (position.X - b.xMin) / b.width, ty = (position.Y - b.yMin) / b.height;
            var uv = v[low].Uv + tx * (v[right].Uv - v[low].Uv) + ty * (v[up].Uv - v[low].Uv);
            var uv2 = v[low].Uv2 + tx * (v[right].Uv2 - v[low].Uv2) + ty * (v[up].Uv2 - v[low].Uv2);
            _kept.AddVertex(position, uv, uv2, p.Color);
        }
    }

    /// <summary>
    /// Whether an opaque area drawn later fills every pixel a clear within <paramref name="clip"/> fills: drawn under a
    /// clip that holds this one, over the clip grown by a pixel each way (a clear fills the pixels of its clip's edges
    /// rounded, and one left out where a cover falls short of them would leave the last frame's pixels showing).
    /// </summary>
    private bool ClearHidden(Rect clip)
    {
        var grown = new Rect(clip.x - 1, clip.y - 1, clip.width + 2, clip.height + 2);
        foreach (var (area, areaClip) in _areas)
        {
            if (areaClip.Holds(clip) && area.Holds(grown))
                return true;
        }
        return false;
    }

    private bool Hidden(Rect bounds)
    {
        foreach (var (area, clip) in _areas)
        {
            if (clip.Holds(bounds) && area.Holds(bounds))
                return true;
        }
        return false;
    }

    /// <summary>The smallest upright rectangle holding the positions of the vertices (one quad's, or many).</summary>
    internal static Rect Bounds(ReadOnlySpan<DrawVertex> v)
    {
        var (x0, y0, x1, y1) = DrawVertex.BoundsOf(v);
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
