using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Compares a frame's draw list with the last drawn one and finds the part of the screen that changed. Each clear
/// and quad command drawn to the screen is one item: its state (texture and material with their versions, clip,
/// blending), its vertices and the pixels it can touch. The longest run of items common to both frames, in order,
/// draws the same pixels in both; what the other items cover, in either frame, is the damage. Outside the damage
/// every pixel is drawn by the same items in the same order, so drawing only the damage over the last frame gives
/// exactly the whole new frame. An item whose pixels all lie under an opaque cover drawn later in its frame (a solid
/// clear, an opaque quad) shows nothing, so it is left out of the comparison: what changes under a covering window
/// draws nothing.
/// </summary>
internal sealed partial class FrameDamage
{
    /// <summary>More changed items than this and the whole screen is drawn again (a zoom, a scroll).</summary>
    private const int MaxEdits = 64;

    private Item[] _last = new Item[256];
    private int _lastCount;
    private Item[] _now = new Item[256];
    private int _nowCount;
    private Item[] _lastShown = new Item[256];
    private int _lastShownCount;
    private Item[] _nowShown = new Item[256];
    private int _nowShownCount;

    /// <summary>How many items of <see cref="_now"/> and <see cref="_nowShown"/> the frame they last held filled.</summary>
    private int _nowHeld;
    private int _nowShownHeld;
    private Rect[] _nowCovers = new Rect[256];
    private Rect[] _lastCovers = new Rect[256];
    private readonly List<Rect> _laterCovers = new();
    private readonly OpaqueCovers _covers = new();
    private bool _known;
    private int _requestedRenders;
    private int _width;
    private int _height;
    private readonly List<int[]> _trace = new();
    private readonly Stack<int[]> _spare = new();

    public enum Verdict
    {
        Unchanged,
        Partial,
        Whole,

        /// <summary>A clipped view scrolled: its pixels move by <see cref="ScrollOffset"/> and only <see cref="ScrollDamage"/> is drawn.</summary>
        Scrolled,
    }

    /// <summary>The screen's pixels: the damage of a whole redraw.</summary>
    public Rect Screen => new(0, 0, _width, _height);

    private int[] _commandItems = new int[256];

    /// <summary>Compares <paramref name="list"/> with the frame remembered last, then remembers it.</summary>
    public Verdict Compare(DrawList list, int requestedRenders, int width, int height, bool force, bool scrolls, out Rect damage)
    {
        _reuseLast = true;
        var offScreen = Collect(list, width, height);
        DropCovered();
        var whole = force || !_known || offScreen || requestedRenders != _requestedRenders || width != _width || height != _height;
        (_requestedRenders, _width, _height, _known) = (requestedRenders, width, height, true);
        CommonItems = whole ? 0 : CommonLeadingItems();
        Compared = !whole;
        damage = new Rect(0, 0, width, height);
        Verdict verdict;
        if (whole)
            verdict = Verdict.Whole;
        else if (!Diff(out var changed))
            verdict = Verdict.Whole;
        else if (changed.width <= 0 || changed.height <= 0)
            verdict = Verdict.Unchanged;
        else
        {
            damage = Rect.Intersect(changed, damage);
            verdict = damage.width <= 0 || damage.height <= 0 ? Verdict.Unchanged
                : damage.width * damage.height >= 0.8f * width * height ? Verdict.Whole : Verdict.Partial;
            if (verdict == Verdict.Whole)
                damage = new Rect(0, 0, width, height);
        }
        Unscrolled = (verdict, damage);
        // A redraw of a large part may be a scrolled view: moving its pixels and drawing what came into it costs less.
        if (scrolls && !whole && (verdict == Verdict.Whole || (verdict == Verdict.Partial && damage.width * damage.height > 0.2f * width * height)) &&
            TryScroll(width, height, damage.width * damage.height))
        {
            verdict = Verdict.Scrolled;
            damage = ScrollBounds;
        }
        // Items past a frame's count would hold the textures and materials of an older frame: they are cleared.
        ClearPast(_now, _nowCount, _nowHeld);
        ClearPast(_nowShown, _nowShownCount, Math.Max(_nowShownHeld, _nowCount));
        (_nowHeld, _nowShownHeld) = (_lastCount, _lastShownCount);
        (_last, _now) = (_now, _last);
        (_lastCovers, _nowCovers) = (_nowCovers, _lastCovers);
        _lastCount = _nowCount;
        (_lastShown, _nowShown) = (_nowShown, _lastShown);
        _lastShownCount = _nowShownCount;
        (_lastVertices, _nowVertices) = (_nowVertices, _lastVertices);
        return verdict;
    }

    /// <summary>The verdict and the damage the list last compared had before it was found to be a scrolled view.</summary>
    public (Verdict Verdict, Rect Damage) Unscrolled { get; private set; }

    private static void ClearPast(Item[] items, int count, int held)
    {
        held = Math.Min(held, items.Length);
        if (held > count)
            Array.Clear(items, count, held - count);
    }

    /// <summary>
    /// How many items, from the first, the list last compared shares with the one before it, hidden ones included:
    /// what those draw is the same in both frames. None when the comparison was not made (a whole redraw asked for,
    /// a new size, drawing into render textures).
    /// </summary>
    public int CommonItems { get; private set; }

    /// <summary>False when the list last compared was not compared item by item (see <see cref="CommonItems"/>).</summary>
    public bool Compared { get; private set; }

    /// <summary>A hash of the first <paramref name="items"/> items of the list last compared; 0 when it has fewer.</summary>
    public ulong PrefixHash(int items) => items > _lastCount ? 0 : HashOf(_last.AsSpan(0, items));

    /// <summary>
    /// The items of <paramref name="list"/> (screen commands only) and their <see cref="PrefixHash"/>, without
    /// comparing or remembering it; and whether its first item paints the whole screen opaquely, so that what it
    /// draws does not depend on what the screen held.
    /// </summary>
    public (int Items, ulong Hash, bool ClearsFirst) ItemsOf(DrawList list, int width, int height)
    {
        _reuseLast = false;
        Collect(list, width, height);
        return (_nowCount, HashOf(_now.AsSpan(0, _nowCount)), ClearsScreen(_now, _nowCount, width, height));
    }

    /// <summary>Whether the first item of the list last compared paints the whole screen opaquely (a solid clear, a page's background).</summary>
    public bool ClearsFirst => ClearsScreen(_last, _lastCount, _width, _height);

    private static bool ClearsScreen(Item[] items, int count, int width, int height) =>
        count > 0 && items[0].Cover == new Rect(0, 0, width, height);

    private static ulong HashOf(ReadOnlySpan<Item> items)
    {
        var hash = 0x2545F4914F6CDD1DUL;
        foreach (ref readonly var item in items)
        {
            hash = Mix(hash, item.Hash);
            hash = Mix(hash, (ulong)(uint)RuntimeHelpers.GetHashCode(item.Texture) << 32 | (uint)RuntimeHelpers.GetHashCode(item.Material));
        }
        return hash | 1;
    }

    /// <summary>
    /// A hash of the items that commands <paramref name="first"/> up to <paramref name="end"/> of the list last compared
    /// made: what those commands draw on the screen, from the hashes the comparison already took.
    /// </summary>
    public ulong HashOfCommands(int first, int end)
    {
        var hash = 0x2545F4914F6CDD1DUL;
        end = Math.Min(end, _commandItems.Length);
        for (var c = first; c < end; c++)
        {
            var i = _commandItems[c];
            if (i < 0 || i >= _lastCount)
                continue;
            ref readonly var item = ref _last[i];
            hash = Mix(hash, item.Hash);
            hash = Mix(hash, (ulong)(uint)RuntimeHelpers.GetHashCode(item.Texture) << 32 | (uint)RuntimeHelpers.GetHashCode(item.Material));
        }
        return hash;
    }

    private int CommonLeadingItems()
    {
        var n = Math.Min(_nowCount, _lastCount);
        var i = 0;
        while (i < n && SameInPlace(_now[i], _last[i]))
            i++;
        return i;
    }

    /// <summary>The command of the list last compared that made item <paramref name="item"/>; the list's length past its last item.</summary>
    public int CommandOfItem(int item, int commandCount)
    {
        for (var c = 0; c < commandCount && c < _commandItems.Length; c++)
            if (_commandItems[c] >= item)
                return c;
        return commandCount;
    }

    /// <summary>The bounds of command <paramref name="command"/> of the list last compared.</summary>
    public bool TryBounds(int command, out Rect bounds)
    {
        // After the comparison the items of that list are the remembered ones.
        if (command < _commandItems.Length && _commandItems[command] >= 0)
        {
            bounds = _last[_commandItems[command]].Bounds;
            return true;
        }
        bounds = default;
        return false;
    }

    /// <summary>Fills the items of the list's screen commands; true when the list also draws into render textures.</summary>
    private bool Collect(DrawList list, int width, int height)
    {
        var commands = list.Commands;
        if (_commandItems.Length < commands.Count)
            _commandItems = new int[Math.Max(commands.Count, _commandItems.Length * 2)];
        _nowCount = 0;
        var offScreen = false;
        RenderTexture? target = null;
        var clip = new Rect(0, 0, width, height);
        var vertices = list.Vertices;
        if (_nowVertices.Length < vertices.Length)
            _nowVertices = new DrawVertex[Math.Max(vertices.Length, _nowVertices.Length * 2)];
        vertices.CopyTo(_nowVertices);
        // Items of the last frame are taken again where a command draws as one of them did: the remembered ones
        // serve only for a list of the same screen, compared in turn (not one only looked at).
        _nextReused = 0;
        var reuse = _known && width == _width && height == _height && _reuseLast;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            _commandItems[i] = -1;
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget:
                    target = c.Target;
                    offScreen |= target != null;
                    clip = new Rect(0, 0, width, height);
                    break;
                case DrawCommandKind.SetClip:
                    clip = c.Clip;
                    break;
                case DrawCommandKind.Clear when target == null:
                {
                    var hash = Mix(Mix(0x9E3779B97F4A7C15UL, (ulong)c.ClearFlags), ClipHash(clip));
                    hash = Mix(hash, (ulong)((Color32)c.ClearColor).GetHashCode());
                    var solid = c.ClearFlags == CameraClearFlags.SolidColor;
                    var cover = solid ? Scissor(clip, width, height) : default;
                    _commandItems[i] = Add(new Item(hash, null, null, Snap(clip, width, height))
                        { Content = hash, Clip = clip, Cover = cover, Painted = cover, Uniform = cover.width > 0, IsClear = true, Reach = Scissor(clip, width, height) },
                        solid ? Inside(clip, width, height) : default);
                    break;
                }
                case DrawCommandKind.Quads when target == null:
                {
                    var state = Mix(c.VersionWord, c.Replace ? 1UL : c.Premultiplied ? 3UL : 2UL);
                    var span = vertices.Slice(c.VertexStart, c.QuadCount * 4);
                    if (reuse && Reused(c, clip, state, span) is var last and >= 0)
                    {
                        _commandItems[i] = Add(_last[last] with { VertexStart = c.VertexStart }, _lastCovers[last]);
                        break;
                    }
                    var (x0, y0, x1, y1) = DrawVertex.BoundsOf(span);
                    var hash = Mix(ClipHash(CutBy(clip, x0, y0, x1, y1, width, height)), c.VersionWord);
                    hash = Mix(hash, c.Replace ? 1UL : c.Premultiplied ? 3UL : 2UL);
                    var content = ContentHash(state, span);
                    foreach (var word in MemoryMarshal.Cast<DrawVertex, ulong>(span))
                        hash = Mix(hash, word);
                    var bounds = span.IsEmpty ? default : Rect.Intersect(Rect.MinMax(x0 - 1, y0 - 1, x1 + 1, y1 + 1), clip);
                    var reach = span.IsEmpty ? default : Rect.Intersect(Touched(x0, y0, x1, y1), Scissor(clip, width, height));
                    var opaque = span.IsEmpty ? default : _covers.Largest(list, c);
                    var hides = Inside(Rect.Intersect(opaque, clip), width, height);
                    var (cover, uniform) = CoverOf(c, span, opaque, clip, width, height);
                    _commandItems[i] = Add(new Item(hash, c.Texture, c.Material, Snap(bounds, width, height))
                        {
                            Content = content, State = state, Clip = clip, VertexStart = c.VertexStart, VertexCount = span.Length, Cover = cover,
                            Painted = cover.width > 0 ? PaintedOf(opaque, clip, width, height) : default, Uniform = uniform, Reach = reach,
                        },
                        hides);
                    break;
                }
            }
        }
        return offScreen;
    }

    /// <summary>Whether items of the last frame compared may be taken again (not after a list only looked at).</summary>
    private bool _reuseLast;

    /// <summary>The item of the last frame the next command is first tried against: the one after the last taken again.</summary>
    private int _nextReused;

    /// <summary>
    /// The item of the last frame compared that a quad command draws exactly as (the same texture and material at the
    /// same versions, clip, blending and vertices, byte for byte), so that its hashes, bounds and covers hold as they
    /// are; -1 when none does. The item after the one last taken is tried, then the one at this item's place.
    /// </summary>
    private int Reused(in DrawCommand c, Rect clip, ulong state, ReadOnlySpan<DrawVertex> span)
    {
        var candidate = _nextReused;
        for (var attempt = 0; attempt < 2; attempt++, candidate = _nowCount)
        {
            if (candidate >= _lastCount || (attempt == 1 && candidate == _nextReused))
                continue;
            ref readonly var last = ref _last[candidate];
            if (last.IsClear || last.State != state || last.VertexCount != span.Length || last.Clip != clip ||
                !ReferenceEquals(last.Texture, c.Texture) || !ReferenceEquals(last.Material, c.Material))
                continue;
            if (!MemoryMarshal.AsBytes(span).SequenceEqual(MemoryMarshal.AsBytes(_lastVertices.AsSpan(last.VertexStart, last.VertexCount))))
                continue;
            _nextReused = candidate + 1;
            return candidate;
        }
        return -1;
    }

    private int Add(in Item item, Rect cover)
    {
        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _now.Length * 2);
            Array.Resize(ref _nowCovers, _now.Length);
        }
        if (_nowCount == _nowCovers.Length)
            Array.Resize(ref _nowCovers, _now.Length);
        _now[_nowCount] = item;
        _nowCovers[_nowCount] = cover;
        return _nowCount++;
    }

    /// <summary>
    /// The items of this frame that show: an item whose pixels all lie under an opaque cover drawn later in the
    /// frame (a camera's solid clear, an opaque quad) changes no pixel of it, so it takes no part in the comparison.
    /// </summary>
    private void DropCovered()
    {
        if (_nowShown.Length < _nowCount)
            _nowShown = new Item[Math.Max(_nowCount, _nowShown.Length * 2)];
        _laterCovers.Clear();
        var kept = _nowCount;
        for (var i = _nowCount - 1; i >= 0; i--)
        {
            ref readonly var item = ref _now[i];
            var hidden = false;
            foreach (var cover in _laterCovers)
                hidden |= item.Bounds.width > 0 && cover.Holds(item.Bounds);
            if (!hidden)
                _nowShown[--kept] = item;
            if (_nowCovers[i].width > 0 && _laterCovers.Count < MaxCovers)
                _laterCovers.Add(_nowCovers[i]);
        }
        _nowShownCount = _nowCount - kept;
        Array.Copy(_nowShown, kept, _nowShown, 0, _nowShownCount);
    }

    /// <summary>Covers an item is tested against at most (the nearest drawn after it).</summary>
    private const int MaxCovers = 16;

    /// <summary>Whole pixels that hold the rectangle, inside the screen.</summary>
    private static Rect Snap(Rect r, int width, int height) => Pixels(r, width, height, inward: false);

    /// <summary>Whole pixels wholly inside the rectangle, inside the screen.</summary>
    private static Rect Inside(Rect r, int width, int height) => Pixels(r, width, height, inward: true);

    private static Rect Pixels(Rect r, int width, int height, bool inward)
    {
        if (r.width <= 0 || r.height <= 0 || float.IsNaN(r.x) || float.IsNaN(r.y))
            return default;
        Func<float, float> low = inward ? MathF.Ceiling : MathF.Floor, high = inward ? MathF.Floor : MathF.Ceiling;
        var x0 = Math.Clamp(low(r.xMin), 0, width);
        var y0 = Math.Clamp(low(r.yMin), 0, height);
        var x1 = Math.Clamp(high(r.xMax), 0, width);
        var y1 = Math.Clamp(high(r.yMax), 0, height);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>
    /// What of a clip a quad command with these vertex bounds feels: the pixels the scissor lets through of those its
    /// quads can touch, or nothing when it lets all of them through. A clip that comes or goes, or changes, where it
    /// cuts none of an item's pixels (a view's clip set only while it slides) leaves the item drawing the same pixels.
    /// </summary>
    private static Rect CutBy(Rect clip, float x0, float y0, float x1, float y1, int width, int height)
    {
        if (!(x1 >= x0) || !(y1 >= y0))
            return clip;
        var scissor = Scissor(clip, width, height);
        var touched = Touched(x0, y0, x1, y1);
        if (touched.xMin >= 0 && touched.yMin >= 0 && touched.xMax <= width && touched.yMax <= height && scissor.Holds(touched))
            return Uncut;
        return Rect.Intersect(scissor, touched);
    }

    /// <summary>
    /// The whole pixels whose centres lie inside <paramref name="opaque"/> (target pixels) by more than a rasteriser's
    /// rounding of its edges, inside the clip's scissor: those a quad opaque over that area fills with its own colour.
    /// </summary>
    private static Rect PaintedOf(Rect opaque, Rect clip, int width, int height)
    {
        const float margin = 1f / 32;
        if (!(opaque.width > 0) || !(opaque.height > 0))
            return default;
        var painted = Rect.MinMax(MathF.Floor(opaque.xMin + margin - 0.5f) + 1, MathF.Floor(opaque.yMin + margin - 0.5f) + 1,
            MathF.Ceiling(opaque.xMax - margin - 0.5f), MathF.Ceiling(opaque.yMax - margin - 0.5f));
        return painted.width > 0 && painted.height > 0 ? Rect.Intersect(painted, Scissor(clip, width, height)) : default;
    }

    /// <summary>The pixels whose centres a box of vertices holds, edges included: the only ones its quads can paint.</summary>
    private static Rect Touched(float x0, float y0, float x1, float y1) =>
        Rect.MinMax(MathF.Ceiling(x0 - 0.5f), MathF.Ceiling(y0 - 0.5f), MathF.Floor(x1 + 0.5f), MathF.Floor(y1 + 0.5f));

    /// <summary>Stands for a clip that cuts nothing of an item; no cut pixels lie at negative coordinates.</summary>
    private static readonly Rect Uncut = new(-1, -1, 0, 0);

    private static ulong ClipHash(Rect clip) =>
        Mix(Mix(0xC2B2AE3D27D4EB4FUL, (ulong)BitConverter.SingleToUInt32Bits(clip.x) << 32 | BitConverter.SingleToUInt32Bits(clip.y)),
            (ulong)BitConverter.SingleToUInt32Bits(clip.width) << 32 | BitConverter.SingleToUInt32Bits(clip.height));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value * 0x9E3779B97F4A7C15UL;
        hash = (hash << 31 | hash >> 33) * 0xBF58476D1CE4E5B9UL;
        return hash ^ (hash >> 29);
    }

    private bool Same(in Item a, in Item b) => _shifting
        ? a.Content == b.Content && a.VertexCount == b.VertexCount && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && Shifted(a, b)
        : SameInPlace(a, b);

    /// <summary>Whether two items draw the same pixels in the same place.</summary>
    private static bool SameInPlace(in Item a, in Item b) =>
        a.Hash == b.Hash && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material);

    private Rect _changed;

    /// <summary>
    /// The union of the pixels of the items of either frame outside their longest common run (Myers' difference,
    /// bounded); false when more than <see cref="MaxEdits"/> items changed.
    /// </summary>
    private bool Diff(out Rect changed) => Diff(_lastShown.AsSpan(0, _lastShownCount), _nowShown.AsSpan(0, _nowShownCount), out changed);

    private bool Diff(ReadOnlySpan<Item> a, ReadOnlySpan<Item> b, out Rect changed)
    {
        _changed = default;
        var start = 0;
        while (start < a.Length && start < b.Length && Same(a[start], b[start]))
            start++;
        int endA = a.Length, endB = b.Length;
        while (endA > start && endB > start && Same(a[endA - 1], b[endB - 1]))
        {
            endA--;
            endB--;
        }
        a = a.Slice(start, endA - start);
        b = b.Slice(start, endB - start);
        changed = default;
        if (a.Length == 0 && b.Length == 0)
            return true;
        if (a.Length == 0 || b.Length == 0)
        {
            foreach (ref readonly var item in a)
                GrowOld(item.Bounds);
            foreach (ref readonly var item in b)
                Grow(item.Bounds);
            changed = _changed;
            return a.Length + b.Length <= MaxEdits * 4;
        }
        var found = Walk(a, b);
        changed = _changed;
        return found;
    }

    private bool Walk(ReadOnlySpan<Item> a, ReadOnlySpan<Item> b)
    {
        int n = a.Length, m = b.Length;
        var max = Math.Min(MaxEdits, n + m);
        // The rows are sized for the most edits whatever this walk's length, so that the kept rows fit every walk.
        var offset = MaxEdits + 1;
        foreach (var t in _trace)
            _spare.Push(t);
        _trace.Clear();
        var v = Take(2 * offset + 1);
        v[offset + 1] = 0;
        var end = -1;
        for (var d = 0; d <= max && end < 0; d++)
        {
            for (var k = -d; k <= d; k += 2)
            {
                int x = k == -d || (k != d && v[offset + k - 1] < v[offset + k + 1]) ? v[offset + k + 1] : v[offset + k - 1] + 1;
                var y = x - k;
                while (x < n && y < m && Same(a[x], b[y]))
                {
                    x++;
                    y++;
                }
                v[offset + k] = x;
                if (x >= n && y >= m)
                {
                    end = d;
                    break;
                }
            }
            var copy = Take(v.Length);
            v.CopyTo(copy, 0);
            _trace.Add(copy);
        }
        _spare.Push(v);
        if (end < 0)
            return false;
        int px = n, py = m;
        for (var d = end; d > 0; d--)
        {
            var prev = _trace[d - 1];
            var k = px - py;
            var down = k == -d || (k != d && prev[offset + k - 1] < prev[offset + k + 1]);
            var prevK = down ? k + 1 : k - 1;
            var prevX = prev[offset + prevK];
            var prevY = prevX - prevK;
            if (down)
                Grow(b[prevY].Bounds);
            else
                GrowOld(a[prevX].Bounds);
            px = prevX;
            py = prevY;
        }
        return true;
    }

    private int[] Take(int length)
    {
        while (_spare.Count > 0)
        {
            var t = _spare.Pop();
            if (t.Length == length)
                return t;
        }
        return new int[length];
    }

    private void Grow(Rect r)
    {
        if (r.width <= 0 || r.height <= 0)
            return;
        if (_shifting)
        {
            AddDamage(Rect.Intersect(r, _area));
            return;
        }
        _changed = _changed.width <= 0 ? r : Rect.MinMax(Math.Min(_changed.xMin, r.xMin), Math.Min(_changed.yMin, r.yMin),
            Math.Max(_changed.xMax, r.xMax), Math.Max(_changed.yMax, r.yMax));
    }

    /// <summary>
    /// One clear or quad command drawn to the screen. <see cref="Content"/> hashes all but the positions; <see cref="Cover"/>
    /// holds the whole pixels it surely paints over opaquely (an upright opaque quad, a solid clear), <see cref="Uniform"/>
    /// when it paints them all one colour.
    /// </summary>
    private readonly record struct Item(ulong Hash, Texture? Texture, Material? Material, Rect Bounds)
    {
        public ulong Content { get; init; }

        /// <summary>The texture's and material's versions and the blending, hashed.</summary>
        public ulong State { get; init; }

        public Rect Clip { get; init; }
        public int VertexStart { get; init; }
        public int VertexCount { get; init; }
        public Rect Cover { get; init; }

        /// <summary>
        /// The whole pixels it paints opaquely as the rasteriser fills them: those whose centres lie inside its opaque
        /// part by a margin, inside its clip's scissor. It holds <see cref="Cover"/> and may hold a row or column more
        /// that an edge crosses short of its centre.
        /// </summary>
        public Rect Painted { get; init; }

        public bool Uniform { get; init; }
        public bool IsClear { get; init; }

        /// <summary>The whole pixels it can paint: those whose centres its vertices' box holds, inside its clip's scissor.</summary>
        public Rect Reach { get; init; }
    }
}
