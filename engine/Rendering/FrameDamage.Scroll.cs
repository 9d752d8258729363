using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Scrolling by copy. When every item drawn under one clip (a scroll view's viewport) moved by the same whole number
/// of pixels since the last frame, the pixels the view showed are moved by that offset in the kept screen and only
/// what that cannot give is drawn: the strip that came into view, items that entered, left or changed, and whatever
/// lies over or under the view that does not move with it. The copy is used only where it gives exactly the pixels
/// a whole redraw gives: the view's background must be one colour over all of it, items drawn over the view are
/// redrawn where they are and where the copy took their old pixels, and opaque bands drawn over the view's edges
/// (a header) are left out of it.
/// </summary>
internal sealed partial class FrameDamage
{
    /// <summary>How far from a whole pixel the first vertex of an item may lie and still suggest that whole offset.</summary>
    private const float ShiftTolerance = 1e-3f;

    private DrawVertex[] _lastVertices = new DrawVertex[1024];
    private DrawVertex[] _nowVertices = new DrawVertex[1024];
    private bool _shifting;
    private Vector2 _shift;
    private Rect _view;
    private Rect _area;
    private readonly List<Rect> _scrollDamage = new();
    // The offsets voted for and their votes, in the order first found; plain arrays, so that the first scrolled frame
    // compiles no collection code over offsets.
    private Vector2[] _voteShifts = new Vector2[32];
    private int[] _votes = new int[32];
    private int _voteCount;
    private readonly Vector2[] _candidates = new Vector2[3];

    /// <summary>The pixels moved by the last scrolled frame (its destination and source), whole pixels.</summary>
    public Rect ScrollSource { get; private set; }

    /// <summary>Whole pixels the last scrolled frame moved its view's pixels by.</summary>
    public Vector2 ScrollOffset { get; private set; }

    /// <summary>The view whose pixels the last scrolled frame moved.</summary>
    public Rect ScrollView { get; private set; }

    /// <summary>The screen pixels of the clip the last scrolled frame's moved items are drawn under (its view before edge covers).</summary>
    public Rect ScrollArea { get; private set; }

    /// <summary>The parts the last scrolled frame draws after the copy.</summary>
    public IReadOnlyList<Rect> ScrollDamage => _scrollDamage;

    /// <summary>Everything the last scrolled frame changed: its view and its drawn parts.</summary>
    public Rect ScrollBounds { get; private set; }

    /// <summary>
    /// True when the last scrolled frame's parts, besides the strip that came into view, are only where items drawn over
    /// its view lie and where the copy took their pixels: no item before or after the moved run changed, and none
    /// drawn between the view's background and the run reaches into the view. Each such part is drawn again in every
    /// frame of the scroll; the view's pixels elsewhere are the background and the run, moved.
    /// </summary>
    public bool ScrollPartsOnlyUnderCovers { get; private set; }

    /// <summary>The items of the list last compared that moved with the last scrolled frame's view, first and past the last.</summary>
    public (int Start, int End) ScrollRun { get; private set; }

    /// <summary>The item of the list last compared that command <paramref name="command"/> made; -1 for none.</summary>
    public int ItemOfCommand(int command) => command < _commandItems.Length ? _commandItems[command] : -1;

    private static ulong ContentHash(ulong state, ReadOnlySpan<DrawVertex> span)
    {
        var hash = Mix(state, (ulong)span.Length);
        foreach (ref readonly var v in span)
        {
            hash = Mix(hash, (ulong)BitConverter.SingleToUInt32Bits(v.Uv.X) << 32 | BitConverter.SingleToUInt32Bits(v.Uv.Y));
            hash = Mix(hash, (ulong)BitConverter.SingleToUInt32Bits(v.Uv2.X) << 32 | BitConverter.SingleToUInt32Bits(v.Uv2.Y));
            hash = Mix(hash, (uint)v.Color.GetHashCode());
        }
        return hash;
    }

    /// <summary>The pixels a clip lets through: its edges rounded, as the scissor rounds them, inside the screen.</summary>
    private static Rect Scissor(Rect clip, int width, int height)
    {
        var x0 = Math.Clamp(MathF.Round(clip.xMin), 0, width);
        var y0 = Math.Clamp(MathF.Round(clip.yMin), 0, height);
        var x1 = Math.Clamp(MathF.Round(clip.xMax), 0, width);
        var y1 = Math.Clamp(MathF.Round(clip.yMax), 0, height);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>
    /// The whole pixels the command surely paints opaquely (<paramref name="opaque"/>, its largest opaque quad) inside
    /// its clip, and whether it paints them one colour: no texture or a one-texel one, every corner the same opaque
    /// colour.
    /// </summary>
    private static (Rect Cover, bool Uniform) CoverOf(in DrawCommand c, ReadOnlySpan<DrawVertex> v, Rect opaque, Rect clip, int width, int height)
    {
        var cover = Rect.Intersect(Rect.MinMax(MathF.Ceiling(opaque.xMin), MathF.Ceiling(opaque.yMin), MathF.Floor(opaque.xMax), MathF.Floor(opaque.yMax)),
            Scissor(clip, width, height));
        if (opaque.width <= 0 || cover.width <= 0 || cover.height <= 0)
            return default;
        var texture = c.Texture ?? c.Material?.MainTexture;
        var uniform = texture == null || texture.Width * texture.Height == 1;
        foreach (ref readonly var p in v)
            uniform &= p.Color.Equals(v[0].Color) && p.Color.a == 255;
        return (cover, uniform);
    }

    private bool Shifted(in Item a, in Item b)
    {
        var old = _lastVertices.AsSpan(a.VertexStart, a.VertexCount);
        var now = _nowVertices.AsSpan(b.VertexStart, b.VertexCount);
        for (var i = 0; i < old.Length; i++)
        {
            // Exactly: only then are the same pixels drawn moved.
            if (now[i].Position != old[i].Position + _shift)
                return false;
        }
        return true;
    }

    /// <summary>An item of the last frame left or changed in the moved view: its old pixels went where the copy put them.</summary>
    private void GrowOld(Rect r)
    {
        if (!_shifting)
        {
            Grow(r);
            return;
        }
        AddShifted(r);
    }

    /// <summary>Damage at <paramref name="r"/> and where the copy takes the view's pixels there; false when <paramref name="r"/> is empty.</summary>
    private bool AddBoth(Rect r)
    {
        if (IsEmpty(r))
            return false;
        AddDamage(r);
        AddShifted(r);
        return true;
    }

    private static bool IsEmpty(Rect r) => r.width <= 0 || r.height <= 0;

    private void AddShifted(Rect r)
    {
        var inView = Rect.Intersect(r, _view);
        if (inView.width > 0 && inView.height > 0)
            AddDamage(Rect.Intersect(new Rect(inView.x + _shift.X, inView.y + _shift.Y, inView.width, inView.height), _view));
    }

    private void AddDamage(Rect r)
    {
        if (r.width <= 0 || r.height <= 0)
            return;
        for (var i = 0; i < _scrollDamage.Count; i++)
        {
            var o = _scrollDamage[i];
            if (!(r.xMin <= o.xMax && r.xMax >= o.xMin && r.yMin <= o.yMax && r.yMax >= o.yMin))
                continue;
            if (o.Holds(r))
                return;
            var union = Rect.Union(o, r);
            // Parts that touch or overlap are drawn as one where that draws little more than both; else the new one is
            // kept apart, less what the other already holds (no pixel may be drawn twice: blended layers would add up),
            // so that a thin band beside a strip (an edge row of a bar over the view) does not make the whole view a part.
            if (union.width * union.height <= 1.25f * (o.width * o.height + r.width * r.height) || _scrollDamage.Count >= MaxScrollParts || _splitDepth > MaxScrollParts)
            {
                _scrollDamage.RemoveAt(i);
                AddDamage(union);
                return;
            }
            if (!o.Overlaps(r))
                continue;
            // The bands of r above and below o, then beside it.
            _splitDepth++;
            AddDamage(Rect.MinMax(r.xMin, r.yMin, r.xMax, o.yMin));
            AddDamage(Rect.MinMax(r.xMin, o.yMax, r.xMax, r.yMax));
            float y0 = Math.Max(r.yMin, o.yMin), y1 = Math.Min(r.yMax, o.yMax);
            AddDamage(Rect.MinMax(r.xMin, y0, o.xMin, y1));
            AddDamage(Rect.MinMax(o.xMax, y0, r.xMax, y1));
            _splitDepth--;
            return;
        }
        _scrollDamage.Add(r);
    }

    /// <summary>Parts a scrolled frame keeps apart at most; past this, parts that meet are drawn as one.</summary>
    private const int MaxScrollParts = 12;

    private int _splitDepth;

    /// <summary>
    /// Looks for a run of items under one clip (not the whole screen) that moved as one by whole pixels; true when
    /// copying its view and drawing what is left costs less than drawing <paramref name="drawn"/> pixels.
    /// </summary>
    private bool TryScroll(int width, int height, float drawn)
    {
        var screen = new Rect(0, 0, width, height);
        for (var i = 0; i < _nowCount;)
        {
            var clip = _now[i].Clip;
            var j = RunEnd(_now.AsSpan(0, _nowCount), i);
            var area = Scissor(clip, width, height);
            if (j - i >= 2 && !area.Holds(screen) && area.width * area.height >= 0.2f * width * height && FindRun(clip, RunsBefore(i, clip), out var oldStart, out var oldEnd) &&
                !SameInPlace(oldStart, oldEnd, i, j))
            {
                try
                {
                    if (TryShift(oldStart, oldEnd, i, j, area, drawn))
                        return true;
                }
                finally
                {
                    _shifting = false;
                }
            }
            i = j;
        }
        return false;
    }

    /// <summary>
    /// Whether this frame's items <paramref name="start"/> to <paramref name="end"/> draw, one for one, what the last
    /// frame's <paramref name="oldStart"/> to <paramref name="oldEnd"/> drew, where they drew it: a view that stayed
    /// still (a grid beside a carousel that slides). Its pixels are right as they are; moving them would only have
    /// them drawn again, so no move of it is looked for.
    /// </summary>
    private bool SameInPlace(int oldStart, int oldEnd, int start, int end)
    {
        if (oldEnd - oldStart != end - start)
            return false;
        for (var k = 0; k < end - start; k++)
        {
            if (!SameInPlace(_last[oldStart + k], _now[start + k]))
                return false;
        }
        return true;
    }

    /// <summary>How many runs under <paramref name="clip"/> this frame has before item <paramref name="item"/>.</summary>
    private int RunsBefore(int item, Rect clip)
    {
        var runs = 0;
        for (var i = 0; i < item; i++)
        {
            if (_now[i].Clip == clip && (i == 0 || _now[i - 1].Clip != clip))
                runs++;
        }
        return runs;
    }

    /// <summary>The last frame's run under <paramref name="clip"/> after <paramref name="skip"/> others under it.</summary>
    private bool FindRun(Rect clip, int skip, out int start, out int end)
    {
        start = end = 0;
        for (var i = 0; i < _lastCount; i++)
        {
            if (_last[i].Clip != clip || (i > 0 && _last[i - 1].Clip == clip))
                continue;
            if (skip-- > 0)
                continue;
            start = i;
            end = RunEnd(_last.AsSpan(0, _lastCount), i);
            return end - start >= 2;
        }
        return false;
    }

    /// <summary>Where the run of items under the clip of <paramref name="start"/>'s item ends.</summary>
    private static int RunEnd(ReadOnlySpan<Item> items, int start)
    {
        var clip = items[start].Clip;
        var end = start;
        while (end < items.Length && items[end].Clip == clip)
            end++;
        return end;
    }

    private bool TryShift(int oldStart, int oldEnd, int start, int end, Rect area, float drawn)
    {
        // The offsets that would carry an item of the last frame's run onto one of this frame's, most often found first
        // (in a grid of like cards the pitch of the grid carries many of them too, but only the scroll carries all).
        _voteCount = 0;
        for (var j = start; j < end && j < start + 64; j++)
        {
            ref readonly var b = ref _now[j];
            if (b.VertexCount == 0)
                continue;
            for (var i = oldStart; i < oldEnd && i < oldStart + 64; i++)
            {
                ref readonly var a = ref _last[i];
                if (a.Content != b.Content || a.VertexCount != b.VertexCount)
                    continue;
                var d = _nowVertices[b.VertexStart].Position - _lastVertices[a.VertexStart].Position;
                var whole = new Vector2(MathF.Round(d.X), MathF.Round(d.Y));
                // Even only: shaders take their derivatives over 2 x 2 pixels, so an odd move shifts their pairs.
                if (whole == Vector2.Zero || whole.X % 2 != 0 || whole.Y % 2 != 0 || MathF.Abs(d.X - whole.X) > ShiftTolerance || MathF.Abs(d.Y - whole.Y) > ShiftTolerance ||
                    MathF.Abs(whole.X) >= area.width || MathF.Abs(whole.Y) >= area.height)
                    continue;
                Vote(whole);
            }
        }
        var candidates = MostVoted();
        for (var c = 0; c < candidates; c++)
        {
            if (TryShift(oldStart, oldEnd, start, end, area, _candidates[c], drawn))
                return true;
        }
        return false;
    }

    /// <summary>
    /// In the list last compared, the one run of items (two or more, not under the whole screen) under a clip that no
    /// item of the list before it was drawn under: a view clipped from this frame on, as a carousel clips its cards
    /// while they slide. Gives the view it shows, less the opaque bands later items lay over its edges, and the
    /// pixels of the view that items drawn after the run can paint. False when there is no such run, or more than one.
    /// </summary>
    public bool TryRunClippedAnew(out Rect view, out (int Start, int End) run, out Rect over)
    {
        (view, run, over) = (default, default, default);
        var screen = new Rect(0, 0, _width, _height);
        // After the comparison the list last compared is the last one, and the one before it is held as the next.
        var before = _now.AsSpan(0, Math.Min(_nowHeld, _now.Length));
        var found = false;
        for (var i = 0; i < _lastCount;)
        {
            var clip = _last[i].Clip;
            var j = RunEnd(_last.AsSpan(0, _lastCount), i);
            var area = Scissor(clip, _width, _height);
            if (j - i >= 2 && area.width > 0 && !area.Holds(screen) && !DrawnUnder(before, clip))
            {
                if (found)
                    return false;
                (found, run, view) = (true, (i, j), area);
            }
            i = j;
        }
        if (!found)
            return false;
        var later = _last.AsSpan(run.End, _lastCount - run.End);
        view = LessEdgeCovers(view, later);
        if (view.width <= 0 || view.height <= 0)
            return false;
        foreach (ref readonly var item in later)
        {
            var r = Rect.Intersect(item.Reach, view);
            if (!IsEmpty(r))
                over = IsEmpty(over) ? r : Rect.Union(over, r);
        }
        return true;
    }

    private static bool DrawnUnder(ReadOnlySpan<Item> items, Rect clip)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Clip == clip)
                return true;
        }
        return false;
    }

    /// <summary>
    /// <paramref name="area"/> less the opaque bands that <paramref name="later"/> items lay over its edges: the pixels
    /// they fill, as the rasteriser fills them (a bar whose edge crosses a row short of its pixels' centres fills that
    /// row too).
    /// </summary>
    private static Rect LessEdgeCovers(Rect area, ReadOnlySpan<Item> later)
    {
        var view = area;
        for (var cut = true; cut;)
        {
            cut = false;
            foreach (ref readonly var item in later)
            {
                var k = item.Painted;
                if (k.width <= 0 || !k.Overlaps(view))
                    continue;
                var before = view;
                if (k.xMin <= view.xMin && k.xMax >= view.xMax)
                {
                    if (k.yMax >= view.yMax && k.yMin < view.yMax)
                        view = Rect.MinMax(view.xMin, view.yMin, view.xMax, Math.Max(view.yMin, k.yMin));
                    else if (k.yMin <= view.yMin && k.yMax > view.yMin)
                        view = Rect.MinMax(view.xMin, Math.Min(view.yMax, k.yMax), view.xMax, view.yMax);
                }
                else if (k.yMin <= view.yMin && k.yMax >= view.yMax)
                {
                    if (k.xMax >= view.xMax && k.xMin < view.xMax)
                        view = Rect.MinMax(view.xMin, view.yMin, Math.Max(view.xMin, k.xMin), view.yMax);
                    else if (k.xMin <= view.xMin && k.xMax > view.xMin)
                        view = Rect.MinMax(Math.Min(view.xMax, k.xMax), view.yMin, view.xMax, view.yMax);
                }
                cut |= view != before;
            }
        }
        return view;
    }

    private void Vote(Vector2 shift)
    {
        for (var v = 0; v < _voteCount; v++)
        {
            if (_voteShifts[v] == shift)
            {
                _votes[v]++;
                return;
            }
        }
        if (_voteCount == _votes.Length)
        {
            var shifts = new Vector2[_voteCount * 2];
            var votes = new int[_voteCount * 2];
            Array.Copy(_voteShifts, shifts, _voteCount);
            Array.Copy(_votes, votes, _voteCount);
            (_voteShifts, _votes) = (shifts, votes);
        }
        _voteShifts[_voteCount] = shift;
        _votes[_voteCount++] = 1;
    }

    /// <summary>Fills <see cref="_candidates"/> with the offsets most voted for, most first (the first found among equals); how many.</summary>
    private int MostVoted()
    {
        var picked = 0;
        for (; picked < _candidates.Length; picked++)
        {
            var best = -1;
            for (var v = 0; v < _voteCount; v++)
            {
                if (_votes[v] > 0 && (best < 0 || _votes[v] > _votes[best]))
                    best = v;
            }
            if (best < 0)
                break;
            _candidates[picked] = _voteShifts[best];
            // Taken: it is not picked again.
            _votes[best] = -_votes[best];
        }
        return picked;
    }

    private bool TryShift(int oldStart, int oldEnd, int start, int end, Rect area, Vector2 shift, float drawn)
    {
        _scrollDamage.Clear();
        _shifting = false;
        _shift = shift;
        _area = area;
        var view = LessEdgeCovers(area, _now.AsSpan(end, _nowCount - end));
        if (view.width <= MathF.Abs(shift.X) || view.height <= MathF.Abs(shift.Y))
            return false;
        _view = view;

        // Under the moved items the view must be one colour: a solid clear opening the run, or the last uniform
        // cover of the whole view drawn before it; what is drawn between that and the run is drawn again.
        var between = false;
        if (!(_now[start].IsClear && _now[start].Uniform && _now[start].Cover.Holds(view)))
        {
            var under = -1;
            for (var p = 0; p < start; p++)
            {
                if (_now[p].Uniform && _now[p].Cover.Holds(view))
                    under = p;
            }
            if (under < 0)
                return false;
            for (var p = under + 1; p < start; p++)
                between |= AddBoth(Rect.Intersect(_now[p].Reach, view));
        }
        // Items over the view are drawn again where they are and where the copy took their old pixels; outside the
        // view an unchanged one shows what it showed. Only the pixels they can paint count: a bar whose edge meets
        // the view's paints none of its rows.
        for (var q = end; q < _nowCount; q++)
            AddBoth(Rect.Intersect(_now[q].Reach, view));
        // What changed before and after the run, drawn again where it is and where its old pixels went.
        if (!Diff(_last.AsSpan(0, oldStart), _now.AsSpan(0, start), out var changedBefore) ||
            !Diff(_last.AsSpan(oldEnd, _lastCount - oldEnd), _now.AsSpan(end, _nowCount - end), out var changedAfter))
            return false;
        AddBoth(changedBefore);
        AddBoth(changedAfter);
        // The run itself, compared moved: what entered or changed is drawn where it is now, what left or changed
        // where the copy put its old pixels.
        _shifting = true;
        if (!Diff(_last.AsSpan(oldStart, oldEnd - oldStart), _now.AsSpan(start, end - start), out _))
            return false;
        _shifting = false;
        // The strip that came into view.
        if (shift.Y > 0)
            AddDamage(Rect.MinMax(view.xMin, view.yMin, view.xMax, view.yMin + shift.Y));
        else if (shift.Y < 0)
            AddDamage(Rect.MinMax(view.xMin, view.yMax + shift.Y, view.xMax, view.yMax));
        if (shift.X > 0)
            AddDamage(Rect.MinMax(view.xMin, view.yMin, view.xMin + shift.X, view.yMax));
        else if (shift.X < 0)
            AddDamage(Rect.MinMax(view.xMax + shift.X, view.yMin, view.xMax, view.yMax));
        var total = 0f;
        var bounds = view;
        foreach (var r in _scrollDamage)
        {
            total += r.width * r.height;
            bounds = Rect.Union(bounds, r);
        }
        // The copy itself costs about a quarter of drawing its pixels.
        if (total + 0.25f * view.width * view.height >= drawn)
            return false;
        ScrollView = view;
        ScrollArea = area;
        ScrollPartsOnlyUnderCovers = !between && IsEmpty(changedBefore) && IsEmpty(changedAfter);
        ScrollRun = (start, end);
        ScrollOffset = shift;
        ScrollSource = Rect.Intersect(view, new Rect(view.x - shift.X, view.y - shift.Y, view.width, view.height));
        ScrollBounds = bounds;
        return true;
    }
}
