using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Frames drawn in part over the last one: a changed part, a scrolled view, or over a kept copy of the screen.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>
    /// The view whose pixels the last drawn frame moved, and by how many whole pixels, when it was drawn as a scroll
    /// (a copy of the view's pixels and the parts the copy cannot give, <see cref="LastScrollParts"/>); else null.
    /// </summary>
    public (Rect View, Vector2 Offset)? LastScroll { get; private set; }

    /// <summary>The parts the last scrolled frame drew after moving its view's pixels.</summary>
    public IReadOnlyList<Rect> LastScrollParts => _damage.ScrollDamage;

    /// <summary>A scrolled frame: the copy that moves the view's pixels, then the commands that touch each part the copy cannot give.</summary>
    private DrawList ScrolledPartOf(DrawList frame)
    {
        _partial.Clear();
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.CopyScreen, Clip = _damage.ScrollSource, Offset = _damage.ScrollOffset });
        foreach (var part in _damage.ScrollDamage)
        {
            _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = part });
            AddPartOf(frame, part);
        }
        return _partial;
    }

    /// <summary>
    /// A whole frame whose first items are those of the frame before (a dimming mask or a splash fading over a screen
    /// that stays still): the screen as those items drew it is kept, and while they stay the same the next whole
    /// frames start from it and draw only what comes after them. Each such frame draws the unchanged part with one copy
    /// instead of drawing it again.
    /// </summary>
    private DrawList OverKeptScreen(DrawList frame)
    {
        var count = frame.Commands.Count;
        // A frame starts from the kept screen only when it begins with the very items the copy holds.
        if (_keptItems > 0 && _damage.PrefixHash(_keptItems) == _keptHash)
        {
            LastFrameFromKeptScreen = true;
            KeptScreens = KeptScreens with { DrawnFrom = KeptScreens.DrawnFrom + 1 };
            var from = _damage.CommandOfItem(_keptItems, count);
            _partial.Clear();
            _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
            _partial.Add(new DrawCommand { Kind = DrawCommandKind.RestoreKeptScreen });
            AddCommands(frame, from, count, ClipAt(frame, from));
            return _partial;
        }
        var common = _damage.CommonItems;
        if (common < MinKeptItems || !_damage.ClearsFirst)
            return frame;
        var at = _damage.CommandOfItem(common, count);
        if (at >= count)
            return frame;
        (_keptItems, _keptHash) = (common, _damage.PrefixHash(common));
        KeptScreens = KeptScreens with { Kept = KeptScreens.Kept + 1 };
        _partial.Clear();
        AddCommands(frame, 0, at, null);
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.KeepScreen });
        AddCommands(frame, at, count, ClipAt(frame, at));
        return _partial;
    }

    /// <summary>
    /// While an opaque cover over the whole screen hides what lies under it (a splash over the first window, a page
    /// over the board) and that has stayed the same for a few frames, draws it once into the kept screen, off the
    /// screen: when the cover fades or moves away, the frame that shows it again starts from that copy.
    /// </summary>
    private void DrawUnderCoverAhead()
    {
        if (!KeepScreenUnderChanges || _underCover.Commands.Count == 0)
        {
            // A cover put back over the same screen is drawn ahead again.
            (_underStable, _droppedUnderHash) = (0, 0);
            return;
        }
        var (items, hash, clears) = _underItems.ItemsOf(_underCover, Context.ScreenWidth, Context.ScreenHeight);
        if (hash != _underHash)
        {
            (_underHash, _underStable, _droppedUnderHash) = (hash, 0, 0);
            return;
        }
        if (++_underStable < StableFramesBeforeDrawingAhead || !clears || items < MinKeptItems || (_keptItems == items && _keptHash == hash) ||
            _droppedUnderHash == hash)
            return;
        // Only from pictures the GPU holds: sending one now would stall this frame.
        foreach (var c in _underCover.Commands)
        {
            if (c.Kind == DrawCommandKind.Quads && (c.Texture ?? c.Material?.MainTexture) is Texture2D t && !t.IsDestroyed && !_backend.Prepare(t))
                return;
        }
        _ahead.Clear();
        _ahead.Add(new DrawCommand { Kind = DrawCommandKind.SwapKeptScreen });
        _ahead.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        var commands = _underCover.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind == DrawCommandKind.Quads)
                _ahead.AddCopy(_underCover, commands[i]);
            else
                _ahead.Add(commands[i]);
        }
        _ahead.Add(new DrawCommand { Kind = DrawCommandKind.SwapKeptScreen });
        _backend.Execute(_ahead);
        (_keptItems, _keptHash) = (items, hash);
        KeptScreens = KeptScreens with { DrawnAhead = KeptScreens.DrawnAhead + 1 };
    }

    /// <summary>Frames what lies under a cover must stay the same before it is drawn ahead.</summary>
    private const int StableFramesBeforeDrawingAhead = 8;

    /// <summary>The screen commands the last frame's whole-screen opaque cover hid, whole; empty without such a cover.</summary>
    private readonly DrawList _underCover = new();
    private readonly FrameDamage _underItems = new();
    private readonly DrawList _ahead = new();
    private ulong _underHash;
    private int _underStable;
    private ulong _keptHash;

    /// <summary>Fewer unchanged items than this draw too little to be worth keeping.</summary>
    private const int MinKeptItems = 4;

    /// <summary>How many of the frame's first items the kept screen holds drawn; none when nothing is kept.</summary>
    private int _keptItems;

    private int _keptCopiesDropped;

    /// <summary>
    /// What lay under a cover when the backend let go of the copy drawn ahead of it: it is not drawn ahead again while
    /// the cover stays and it stays the same, so a still, covered screen does not wake to draw the same copy every time
    /// it is let go of; 0 when nothing is held back.
    /// </summary>
    private ulong _droppedUnderHash;

    /// <summary>
    /// Forgets the kept screen once the backend let go of it (unused for a while): the next frame that could start from
    /// it draws whole and keeps a new copy.
    /// </summary>
    private void ForgetDroppedKeptCopy()
    {
        var dropped = _backend.KeptCopiesDropped;
        if (dropped == _keptCopiesDropped)
            return;
        _keptCopiesDropped = dropped;
        // Only while the last frame had a cover: a copy let go of while nothing covers the screen holds nothing back.
        if (_keptItems > 0 && _keptHash == _underHash && _underCover.Commands.Count > 0)
            _droppedUnderHash = _underHash;
        _keptItems = 0;
    }

    /// <summary>The clip the screen commands from <paramref name="command"/> on are drawn in (null: the whole screen).</summary>
    private static Rect? ClipAt(DrawList frame, int command)
    {
        Rect? clip = null;
        var commands = frame.Commands;
        for (var i = 0; i < command; i++)
        {
            if (commands[i].Kind == DrawCommandKind.SetClip)
                clip = commands[i].Clip;
            else if (commands[i].Kind == DrawCommandKind.SetTarget)
                clip = null;
        }
        return clip;
    }

    private void AddCommands(DrawList frame, int from, int to, Rect? clip)
    {
        if (clip is { } c)
            _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = c });
        var commands = frame.Commands;
        for (var i = from; i < to; i++)
        {
            if (commands[i].Kind == DrawCommandKind.Quads)
                _partial.AddCopy(frame, commands[i]);
            else
                _partial.Add(commands[i]);
        }
    }

    /// <summary>The commands of a screen-only frame that touch <paramref name="damage"/>, their clips narrowed to it.</summary>
    private DrawList PartOf(DrawList frame, Rect damage)
    {
        _partial.Clear();
        AddPartOf(frame, damage);
        return _partial;
    }

    private void AddPartOf(DrawList frame, Rect damage)
    {
        var commands = frame.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetClip:
                    _partial.Add(c with { Clip = Rect.Intersect(c.Clip, damage) });
                    break;
                case DrawCommandKind.Clear or DrawCommandKind.Quads:
                    if (_damage.TryBounds(i, out var bounds) && bounds.Overlaps(damage))
                    {
                        if (c.Kind == DrawCommandKind.Quads)
                            _partial.AddCopy(frame, c);
                        else
                            _partial.Add(c with { Clip = Rect.Intersect(c.Clip, damage) });
                    }
                    break;
                default:
                    _partial.Add(c);
                    break;
            }
        }
    }
}
