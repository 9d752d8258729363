using Engine.Maths;

namespace Engine.Rendering;

/// <summary>What opaque whole-screen covers hide: dropped from the frame, kept to draw ahead.</summary>
public sealed partial class RenderPipeline
{
    /// <summary>
    /// Drops the screen's clears and quads that an opaque quad drawn later over the whole screen hides (a board
    /// zoomed in past the window's edges hides the clear under it), and quads that change no pixel.
    /// </summary>
    private void DropHiddenUnderCover(DrawList list)
    {
        var cover = LastCover(list, list.Commands.Count);
        KeepHidden(list, cover);
        KeepUnderCover(list, cover);
        // The commands noted for the held images keep their ranges over the commands that stay, the held view its
        // quad; a held view under a cover is dropped with its quad, and the frame then has none.
        var count = 2 * _noted.Count;
        Span<int> ranges = count <= 16 ? stackalloc int[count] : new int[count];
        for (var i = 0; i < _noted.Count; i++)
            (ranges[2 * i], ranges[2 * i + 1]) = (_noted[i].FirstCommand, _noted[i].EndCommand);
        list.RemoveScreenDraws(cover, static (l, c) => IsInvisible(l, c), ranges, ref _heldQuad);
        for (var i = 0; i < _noted.Count; i++)
            _noted[i] = _noted[i] with { FirstCommand = ranges[2 * i], EndCommand = ranges[2 * i + 1] };
    }

    /// <summary>The last screen quad before command <paramref name="end"/> that covers the whole screen opaquely; -1 when none does.</summary>
    private int LastCover(DrawList list, int end)
    {
        var commands = list.Commands;
        var screen = new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight);
        RenderTexture? target = null;
        var clip = screen;
        var cover = -1;
        for (var i = 0; i < end; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.SetTarget)
                (target, clip) = (c.Target, screen);
            else if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            else if (c.Kind == DrawCommandKind.Quads && target == null && clip.Holds(screen) && CoversOpaquely(list, c, screen))
                cover = i;
        }
        return cover;
    }

    /// <summary>The screen's quads that the last frame's whole-screen cover hid, which the backend gets ready to draw.</summary>
    private readonly DrawList _hidden = new();

    private void KeepHidden(DrawList list, int cover)
    {
        _hidden.Clear();
        RenderTexture? target = null;
        var commands = list.Commands;
        for (var i = 0; i < cover; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.SetTarget)
                target = c.Target;
            else if (c.Kind == DrawCommandKind.Quads && target == null && c.QuadCount > 0)
                _hidden.AddCopy(list, c with { QuadCount = 1 });
        }
    }

    /// <summary>The screen commands before the cover as the frame would draw them without it, for <see cref="DrawUnderCoverAhead"/>.</summary>
    private void KeepUnderCover(DrawList list, int cover)
    {
        _underCover.Clear();
        if (!KeepScreenUnderChanges || cover <= 0)
            return;
        var commands = list.Commands;
        // Without the cover, what an opaque quad over the whole screen under it hides is left out in turn.
        var inner = LastCover(list, cover);
        for (var i = 0; i < cover; i++)
        {
            var c = commands[i];
            // What draws into render textures is not drawn ahead.
            if (c.Kind == DrawCommandKind.SetTarget && c.Target != null)
            {
                _underCover.Clear();
                return;
            }
            if (i < inner && c.Kind is DrawCommandKind.Clear or DrawCommandKind.Quads)
                continue;
            if (c.Kind == DrawCommandKind.Quads)
            {
                if (!IsInvisible(list, c))
                    _underCover.AddCopy(list, c);
            }
            else
            {
                _underCover.Add(c);
            }
        }
    }

    /// <summary>Quads blended over the target with no alpha at any corner (a raycast blocker's empty image) change no pixel.</summary>
    private static bool IsInvisible(DrawList list, in DrawCommand c)
    {
        if (c.Kind != DrawCommandKind.Quads || c.Replace || c.Material is not { } material || material.Shader.Name != Shader.SpriteDefault ||
            material.EnabledKeywords.Count > 0)
            return false;
        if (material.Color.a <= 0f)
            return true;
        foreach (var v in list.Vertices.Slice(c.VertexStart, c.QuadCount * 4))
        {
            if (v.Color.a != 0)
                return false;
        }
        return true;
    }

    private readonly OpaqueCovers _covers;
    private readonly CoveredQuads _coveredQuads;

    public RenderPipeline()
    {
        _covers = new OpaqueCovers();
        _coveredQuads = new CoveredQuads(_covers);
    }

    /// <summary>Whether one of the command's quads is an upright rectangle over all of <paramref name="area"/> that leaves nothing under it showing.</summary>
    private bool CoversOpaquely(DrawList list, in DrawCommand c, Rect area) => _covers.Covers(list, c, area);
}
