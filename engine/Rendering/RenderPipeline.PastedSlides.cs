using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Frames of a view sliding sideways (a carousel's cards) shown from one drawing of the band it slides through. The
/// first such frame draws, off the screen, the view and the view's width beyond it the way the content comes from (the
/// next card, listed beyond the view's clip by its mask's culling margin); the backend keeps those pixels, and each
/// frame of the slide is then the view's part of them at the content's new place, copied to the screen. A frame is
/// shown so only when it is the view moved and the strip that came into view (and, drawn again over the copy, the
/// parts under items drawn over the view, which the band leaves out), and every quad that touches the view is one the
/// band was drawn with, moved as the view moved: the pixels are those a whole redraw draws. Behind GL,
/// a software rasteriser wakes all its threads for every draw, however narrow the strip it adds.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The view the kept band is of, in whole target pixels; empty while no band is kept.</summary>
    private Rect _slideView;

    /// <summary>How far the view's content moved since the band was drawn, in whole pixels.</summary>
    private Vector2 _slideMoved;

    /// <summary>The band's screen columns: from <see cref="_slideLeft"/>, <see cref="_slideWidth"/> of them.</summary>
    private int _slideLeft;
    private int _slideWidth;

    /// <summary>The quads the band was drawn with, where they were then, and the versions of their textures and materials.</summary>
    private readonly DrawList _slideQuads = new();
    private readonly List<(int Texture, int Material)> _slideVersions = new();

    /// <summary>The commands that draw one of the band's parts.</summary>
    private readonly DrawList _slidePart = new();

    /// <summary>
    /// Parts of bands drawn before whose pixels the backend keeps, by slot: a carousel shows the same few cards in turn,
    /// each where it rests and where its turn starts, and a later band takes a part drawn with the same commands.
    /// </summary>
    private readonly List<KeptSlidePart> _keptParts = new();
    private long _keptPartUses;

    /// <summary>How many parts are kept at most: a carousel of three cards, each where its turn starts and where it rests (each the view's pixels: 0.7 MB for a banner 648 x 283).</summary>
    private const int KeptSlidePartsAtMost = 6;

    /// <summary>How many parts of slides' bands were taken from parts drawn for earlier bands; for tests and benchmarks.</summary>
    public int SlidePartsReused { get; private set; }

    /// <summary>How many parts of slides' bands were drawn when their band was kept (none kept before held them); for tests and benchmarks.</summary>
    public int SlidePartsDrawn { get; private set; }

    /// <summary>How many parts of slides' bands are kept for later bands; for tests.</summary>
    public int SlidePartsKept => _keptParts.Count;

    /// <summary>True from a frame the kept band did not hold until the view stops sliding.</summary>
    private bool _slideGaveUp;

    /// <summary>
    /// How far the content had moved since the band was drawn when the view shows the band's part drawn with the content
    /// where it rests; null when the band was drawn without knowing where.
    /// </summary>
    private Vector2? _slideRest;

    /// <summary>Where the content of the view that slides next comes to rest (<see cref="SlideRestsAfter"/>), and in which frame that was told.</summary>
    private (float Pixels, int Frame) _restTold = (0, -1);

    /// <summary>
    /// Tells that the view whose content slides sideways from the next frame on comes to rest once its content has moved
    /// <paramref name="pixels"/> along x (signed; a whole, even number) from where this frame draws it. The band kept for
    /// the slide then holds the view as it rests, drawn there, and the frame the content comes to rest in is shown from it.
    /// </summary>
    public void SlideRestsAfter(float pixels) => _restTold = (pixels, Context.Time.FrameCount);

    /// <summary>How many frames were shown from a kept band; for tests and benchmarks.</summary>
    public int SlidePastes { get; private set; }

    /// <summary>How many times a slide's band was drawn to be kept; for tests and benchmarks.</summary>
    public int SlideBandsDrawn { get; private set; }

    /// <summary>
    /// The commands of a scrolled frame that only slid its view sideways, shown from the kept band (drawn now when
    /// none holds this frame); null when the frame must be drawn.
    /// </summary>
    private DrawList? PastedSlide(DrawList frame, bool landing)
    {
        if (!_backend.PastesSlides)
            return null;
        var view = _damage.ScrollView;
        var shift = _damage.ScrollOffset;
        // Besides the strip that came into view, a frame may draw again only where items over the view lie (a bar over
        // its last row): those parts are drawn over the pasted view in every frame of the slide, and the band holds the
        // view without them.
        var over = shift.X != 0 && !OnlyTheStripCameIn(view, shift);
        if (shift.Y != 0 || shift.X == 0 || (over && !_damage.ScrollPartsOnlyUnderCovers))
        {
            EndSlide();
            LetGoOfSlideParts();
            return null;
        }
        // A band that stopped holding the slide's frames (content that was not listed beyond the view came into it) is
        // not drawn again until the view comes to rest: drawing the strip that came in costs less.
        if (_slideGaveUp)
            return null;
        var moved = _slideMoved + shift;
        // The frame the content comes to rest in shows what a whole redraw shows: only the band's part drawn with the
        // content where it rests gives that.
        if (landing && !(_slideView == view && _slideRest == moved))
        {
            EndSlide();
            return null;
        }
        if (_slideView == view && InBand(view, moved) && !BandHolds(frame, view, moved))
        {
            LetGoOfSlide();
            _slideGaveUp = !landing;
            return null;
        }
        if (!(_slideView == view && InBand(view, moved)))
        {
            // Even only, as the scroll's moves: shaders take their derivatives over 2 x 2 pixels. Content moving left
            // comes from the right.
            var along = (int)view.width & ~1;
            var rest = RestOfSlide(along, shift);
            KeepBand(frame, _damage, view, rest ?? (shift.X < 0 ? along : -along), rest != null, _damage.ScrollRun);
            moved = Vector2.Zero;
        }
        _slideMoved = moved;
        _partial.Clear();
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.PasteSlide, Clip = view, Offset = moved });
        if (over)
        {
            var strip = StripOf(view, shift);
            foreach (var part in _damage.ScrollDamage)
            {
                if (strip.Holds(part))
                    continue;
                _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = part });
                AddPartOf(frame, part);
            }
        }
        SlidePastes++;
        return _partial;
    }

    /// <summary>
    /// The commands of a changed frame in which a view's content starts to slide under a clip that came on with it (a
    /// carousel's turn, its cards wrapped round and moved to start the slide), told this frame where the content comes
    /// to rest: the slide's band is drawn now and the view shown from it, and the frame's changes around the view and
    /// the items over the view are drawn whole after it, so its pixels are those a whole redraw draws and the slide's
    /// next frames are shown from the band. Null when the frame is drawn as it is. <paramref name="damage"/> grows by
    /// the view.
    /// </summary>
    private DrawList? SlideStarted(DrawList frame, ref Rect damage)
    {
        if (!_backend.PastesSlides || !ScrollByCopy || _restTold.Frame != Context.Time.FrameCount || !_damage.TryRunClippedAnew(out var view, out var run, out var over))
            return null;
        if (RestOfSlide((int)view.width & ~1, Vector2.Zero) is not { } from)
            return null;
        EndSlide();
        KeepBand(frame, _damage, view, from, toRest: true, run);
        _slideMoved = Vector2.Zero;
        _partial.Clear();
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.PasteSlide, Clip = view, Offset = Vector2.Zero });
        // The damage's bands above and below the view, then beside it, and the items over the view: none overlaps another.
        var (d0, d1) = (Rect.MinMax(damage.xMin, damage.yMin, damage.xMax, Math.Min(damage.yMax, view.yMin)),
            Rect.MinMax(damage.xMin, Math.Max(damage.yMin, view.yMax), damage.xMax, damage.yMax));
        float y0 = Math.Max(damage.yMin, view.yMin), y1 = Math.Min(damage.yMax, view.yMax);
        var (d2, d3) = (Rect.MinMax(damage.xMin, y0, Math.Min(damage.xMax, view.xMin), y1), Rect.MinMax(Math.Max(damage.xMin, view.xMax), y0, damage.xMax, y1));
        foreach (var part in (ReadOnlySpan<Rect>)[d0, d1, d2, d3, over])
        {
            if (part.width <= 0 || part.height <= 0)
                continue;
            _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = part });
            AddPartOf(frame, part);
        }
        damage = Rect.Union(damage, view);
        SlidePastes++;
        return _partial;
    }

    /// <summary>Lets go of the kept band, when one is kept, and of a slide's giving up: the view no longer slides.</summary>
    private void EndSlide()
    {
        LetGoOfSlide();
        _slideGaveUp = false;
    }

    /// <summary>Lets go of the kept band, when one is kept.</summary>
    private void LetGoOfSlide()
    {
        _slideRest = null;
        if (_slideView.width <= 0)
            return;
        _slideView = default;
        _slideQuads.Clear();
        _slideVersions.Clear();
        _backend.LetGoOfSlide();
    }

    /// <summary>Whether all the scrolled frame draws after the copy lies in the strip that came into the view.</summary>
    private bool OnlyTheStripCameIn(Rect view, Vector2 shift)
    {
        var strip = StripOf(view, shift);
        foreach (var part in _damage.ScrollDamage)
        {
            if (!strip.Holds(part))
                return false;
        }
        return true;
    }

    /// <summary>The columns of <paramref name="view"/> that came into it with a move of its content by <paramref name="shift"/> along x.</summary>
    private static Rect StripOf(Rect view, Vector2 shift) => shift.X < 0
        ? Rect.MinMax(view.xMax + shift.X, view.yMin, view.xMax, view.yMax)
        : Rect.MinMax(view.xMin, view.yMin, view.xMin + shift.X, view.yMax);

    /// <summary>Whether the band holds the view with its content moved by <paramref name="moved"/> since it was drawn.</summary>
    private bool InBand(Rect view, Vector2 moved)
    {
        var column = view.xMin - moved.X - _slideLeft;
        return column >= 0 && column + view.width <= _slideWidth;
    }

    /// <summary>
    /// Keeps the band the view slides through, drawn from the frame's quads with the content where this frame puts it:
    /// the view, and <paramref name="from"/> pixels further along the way the content comes from (the view's width, or
    /// where the content was told to come to rest within it, <see cref="SlideRestsAfter"/>: the far part is then the
    /// view as it rests, <paramref name="toRest"/>). <paramref name="run"/> holds the items that move with the view;
    /// <paramref name="damage"/> is the comparison that listed <paramref name="frame"/> last. The view is drawn rather
    /// than read from the window: pixels read back from the window's buffers were now and then not quite those a whole
    /// redraw draws, and a band carries them through its slide.
    /// </summary>
    private void KeepBand(DrawList frame, FrameDamage damage, Rect view, int from, bool toRest, (int Start, int End) run)
    {
        LetGoOfSlide();
        KeepBandOf(view, from);
        _slideRest = toRest ? new Vector2(-from, 0) : null;
        var (runStart, runEnd) = run;
        var commands = frame.Commands;
        foreach (var shiftBy in (ReadOnlySpan<int>)[0, from])
        {
            _slidePart.Clear();
            _slidePart.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
            for (var i = 0; i < commands.Count; i++)
            {
                var c = commands[i];
                var item = damage.ItemOfCommand(i);
                if (item >= runEnd)
                    break;
                switch (c.Kind)
                {
                    case DrawCommandKind.SetClip:
                        _slidePart.Add(c with { Clip = Rect.Intersect(c.Clip, view) });
                        break;
                    case DrawCommandKind.Quads when item >= runStart:
                        _slidePart.AddMovedCopy(frame, c, new Vector2(-shiftBy, 0));
                        if (shiftBy == from)
                        {
                            _slideQuads.AddCopy(frame, c);
                            _slideVersions.Add(c.Versions);
                        }
                        break;
                    case DrawCommandKind.Clear or DrawCommandKind.Quads:
                        // What lies under the view, as it is: the frame's moves left it unchanged.
                        if (!damage.TryBounds(i, out var bounds) || !bounds.Overlaps(view))
                            break;
                        if (c.Kind == DrawCommandKind.Quads)
                            _slidePart.AddCopy(frame, c);
                        else
                            _slidePart.Add(c with { Clip = Rect.Intersect(c.Clip, view) });
                        break;
                    case DrawCommandKind.SetTarget:
                        break;
                    default:
                        _slidePart.Add(c);
                        break;
                }
            }
            // As a frame drawn whole, without the quads that lie wholly under opaque ones drawn later (a card's shadow under its picture).
            KeepPart(LeaveOutHiddenQuads ? _coveredQuads.Drop(_slidePart, new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight)) : _slidePart, view, shiftBy);
        }
        if (!_drawingAhead)
            SlideBandsDrawn++;
    }

    /// <summary>
    /// Puts a part of the band into it: the pixels a part drawn with the same commands, vertices, clips and versions of
    /// textures and materials left when it was drawn for an earlier band (a carousel showing the same cards again), else
    /// drawn now and kept for the bands after.
    /// </summary>
    private void KeepPart(DrawList part, Rect view, int shift)
    {
        var screen = (Context.ScreenWidth, Context.ScreenHeight);
        var slot = -1;
        for (var i = 0; i < _keptParts.Count; i++)
        {
            if (_keptParts[i].Holds(part, view, screen))
            {
                _keptParts[i].LastUsed = ++_keptPartUses;
                if (_drawingAhead)
                    return;
                _backend.KeepSlidePartFrom(i, shift);
                SlidePartsReused++;
                return;
            }
            if (slot < 0 || _keptParts[i].LastUsed < _keptParts[slot].LastUsed)
                slot = i;
        }
        if (!KeptSlidePart.CanKeep(part))
        {
            if (!_drawingAhead)
                _backend.KeepSlidePart(part, shift);
            return;
        }
        if (_keptParts.Count < KeptSlidePartsAtMost)
        {
            _keptParts.Add(new KeptSlidePart());
            slot = _keptParts.Count - 1;
        }
        var kept = _keptParts[slot];
        kept.Forget();
        if (_backend.KeepSlidePart(part, shift, slot))
        {
            kept.Take(part, view, screen);
            kept.LastUsed = ++_keptPartUses;
        }
        if (_drawingAhead)
            SlidePartsDrawnAhead++;
        else
            SlidePartsDrawn++;
    }

    /// <summary>Lets go of the bands' parts kept for later slides: the view they showed is no longer shown as it was.</summary>
    private void LetGoOfSlideParts()
    {
        if (_keptParts.Count == 0)
            return;
        _keptParts.Clear();
        _backend.LetGoOfSlideParts();
    }

    /// <summary>Keeps a band of the view and <paramref name="from"/> pixels further along, the side the content comes from.</summary>
    private void KeepBandOf(Rect view, int from)
    {
        (_slideView, _slideLeft, _slideWidth) = (view, (int)view.xMin + Math.Min(0, from), (int)view.width + Math.Abs(from));
        _backend.KeepSlide(view, _slideLeft, _slideWidth);
    }

    /// <summary>
    /// How far along the band's far part lies for the content to rest in it, as told in this frame or the last
    /// (<see cref="SlideRestsAfter"/>): a whole, even number of pixels within <paramref name="along"/>, told the last
    /// frame the same way as this frame's move and beyond it; null when nothing was told or it does not serve.
    /// </summary>
    private int? RestOfSlide(int along, Vector2 shift)
    {
        var (pixels, frame) = _restTold;
        // Told in this frame, the way runs from where this frame draws the content; told in the last, from where that
        // frame drew it, and this frame's move is part of it.
        var moved = frame == Context.Time.FrameCount ? 0 : frame == Context.Time.FrameCount - 1 ? (int)shift.X : (int?)null;
        return moved is { } m ? RestWithin(pixels, m, along) : null;
    }

    /// <summary>
    /// How far along the band's far part lies for content told to rest <paramref name="pixels"/> from where the frame
    /// before a move of <paramref name="m"/> drew it: a whole, even number within <paramref name="along"/>, the same way
    /// as the move and beyond it; null when it does not serve.
    /// </summary>
    private static int? RestWithin(float pixels, int m, int along)
    {
        var whole = MathF.Round(pixels);
        if (MathF.Abs(pixels - whole) > 1e-3f || whole % 2 != 0 || (m != 0 && MathF.Sign(whole) != MathF.Sign(m)) || MathF.Abs(whole) <= MathF.Abs(m) ||
            MathF.Abs(whole) > along)
            return null;
        return m - (int)whole;
    }

    /// <summary>
    /// Whether every quad of the frame's moving run that touches the view is, in order, one the band was drawn with,
    /// moved by <paramref name="moved"/>, and no quad the band was drawn with that would touch the view now is gone.
    /// </summary>
    private bool BandHolds(DrawList frame, Rect view, Vector2 moved)
    {
        var (runStart, runEnd) = _damage.ScrollRun;
        var commands = frame.Commands;
        var vertices = frame.Vertices;
        var kept = _slideQuads.Commands;
        var keptVertices = _slideQuads.Vertices;
        int k = 0, kq = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var item = _damage.ItemOfCommand(i);
            if (item >= runEnd)
                break;
            if (c.Kind != DrawCommandKind.Quads || item < runStart)
                continue;
            for (var q = 0; q < c.QuadCount; q++)
            {
                var quad = vertices.Slice(c.VertexStart + q * 4, 4);
                if (!Touches(quad, Vector2.Zero, view))
                    continue;
                // The next kept quad that touches the view must be this one.
                var found = false;
                while (k < kept.Count && !found)
                {
                    var kc = kept[k];
                    var keptQuad = keptVertices.Slice(kc.VertexStart + kq * 4, 4);
                    found = SameMoved(c, kc, _slideVersions[k], quad, keptQuad, moved);
                    if (!found && Touches(keptQuad, moved, view))
                        return false;
                    if (++kq == kc.QuadCount)
                        (k, kq) = (k + 1, 0);
                }
                if (!found)
                    return false;
            }
        }
        for (; k < kept.Count; k++, kq = 0)
        {
            for (; kq < kept[k].QuadCount; kq++)
            {
                if (Touches(keptVertices.Slice(kept[k].VertexStart + kq * 4, 4), moved, view))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Whether a quad moved by <paramref name="by"/> can touch a pixel of <paramref name="view"/> (a pixel's reach round it).</summary>
    private static bool Touches(ReadOnlySpan<DrawVertex> quad, Vector2 by, Rect view)
    {
        var (x0, y0, x1, y1) = DrawVertex.BoundsOf(quad);
        return x1 + by.X + 1 > view.xMin && x0 + by.X - 1 < view.xMax && y1 + by.Y + 1 > view.yMin && y0 + by.Y - 1 < view.yMax;
    }

    private static bool SameMoved(in DrawCommand now, in DrawCommand kept, (int Texture, int Material) versions, ReadOnlySpan<DrawVertex> quad, ReadOnlySpan<DrawVertex> keptQuad, Vector2 moved)
    {
        if (!ReferenceEquals(now.Texture, kept.Texture) || !ReferenceEquals(now.Material, kept.Material) || now.Replace != kept.Replace ||
            now.Premultiplied != kept.Premultiplied || now.Versions != versions)
            return false;
        for (var v = 0; v < 4; v++)
        {
            ref readonly var a = ref quad[v];
            ref readonly var b = ref keptQuad[v];
            if (a.Position != b.Position + moved || a.Uv != b.Uv || a.Uv2 != b.Uv2 || !a.Color.Equals(b.Color))
                return false;
        }
        return true;
    }
}
