using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Turns the world into draw commands. Every frame, in the draw phase, it walks the enabled cameras by
/// depth and lists each one's target switch, clip, clear and sorted quads, then hands the list to the
/// backend. It also serves requested renders, blits, read-backs and the temporary render textures.
/// </summary>
public sealed class RenderPipeline : EngineModule
{
    private readonly List<Renderer> _renderers = new();
    private readonly DrawList _requested = new();
    private readonly DrawList _blit = new();
    private readonly List<RenderTexture> _temporaryFree = new();
    private readonly HashSet<RenderTexture> _temporaryTaken = new();
    private Entry[] _entries = new Entry[64];
    private Renderer?[] _entryRenderers = new Renderer?[64];
    private Matrix4x4[] _entryMatrices = new Matrix4x4[64];
    private int _enableSequence;
    private IGraphicsBackend _backend = new SoftwareGraphicsBackend();

    /// <summary>The pipeline of the current world.</summary>
    public static RenderPipeline Current => EngineContext.Current.Module<RenderPipeline>();

    /// <summary>Executes the lists; the CPU backend unless a host installs its own.</summary>
    public IGraphicsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The commands of the last frame.</summary>
    public DrawList Frame { get; } = new();

    /// <summary>The commands of the last requested render or blit.</summary>
    public DrawList LastRequested { get; private set; } = new();

    /// <summary>Used by renderers without a material: the "Sprites/Default" shader.</summary>
    public Material DefaultMaterial { get; } = new(Shader.Register(Shader.SpriteDefault)) { Name = "Sprites-Default" };

    private RenderTexture? _activeTarget;

    /// <summary>The active render texture; a destroyed one reads as none (the screen).</summary>
    internal RenderTexture? ActiveTarget
    {
        get => _activeTarget is { IsDestroyed: false } active ? active : null;
        set => _activeTarget = value;
    }

    /// <summary>Enabled renderers, in enabling order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Where in the update phase the textures sent ahead are prepared: after the behaviours' updates.</summary>
    private const int PrepareAheadOrder = 0;

    protected override void OnAttach()
    {
        Context.AddPhaseStep(FramePhase.Update, PrepareAheadOrder, PrepareQueued);
        Context.AddPhaseStep(FramePhase.Draw, 0, DrawFrame);
    }

    private readonly FrameDamage _damage = new();

    private readonly DrawList _partial = new();
    private int _requestedRenders;
    private bool _redrawNext = true;

    /// <summary>
    /// When set, a frame whose commands, vertices, textures and materials are all as they were in the last
    /// drawn frame (and no render was requested since) is not executed; a window host then keeps showing the
    /// last frame, so an idle screen costs no drawing. A frame that changed only in part executes only the
    /// commands that touch the changed part, clipped to it (<see cref="LastDamage"/>), over the last frame,
    /// which the backend keeps.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; }

    /// <summary>
    /// When set (with <see cref="SkipUnchangedFrames"/>), a frame in which everything inside a clipped view moved by the
    /// same whole number of pixels moves the view's kept pixels and draws only what that cannot give (the strip that
    /// came into view, what changed, what lies over the view). A window host switches it on. Only even moves are
    /// copied (shaders take their derivatives over 2 x 2 pixels); even so a software rasteriser samples a textured quad
    /// moved by whole pixels one level apart in a stray row, so a moved view may differ from a whole redraw by that.
    /// </summary>
    public bool ScrollByCopy { get; set; }

    /// <summary>
    /// When set (the default), a screen quad whose pixels all lie under an opaque area drawn later in the frame is left
    /// out of what the backend executes: the pixels are the same, each filled once fewer. Cleared, every quad is drawn.
    /// </summary>
    public bool LeaveOutHiddenQuads { get; set; } = true;

    /// <summary>
    /// When set (with <see cref="SkipUnchangedFrames"/>), a whole frame that begins with the same items as the frame
    /// before keeps a copy of the screen as those items drew it, and later whole frames that begin with them start
    /// from that copy (see <see cref="OverKeptScreen"/>). A window host whose backend keeps screen copies switches it on.
    /// </summary>
    public bool KeepScreenUnderChanges { get; set; }

    /// <summary>True when the last frame drawn started from the kept screen under its changing layer.</summary>
    public bool LastFrameFromKeptScreen { get; private set; }

    /// <summary>
    /// How many frames kept the screen under a changing layer, how many started from such a copy, and how many times
    /// what a cover hid was drawn ahead into it; for diagnostics.
    /// </summary>
    public (int Kept, int DrawnFrom, int DrawnAhead) KeptScreens { get; private set; }

    /// <summary>False when the last frame was skipped as unchanged (see <see cref="SkipUnchangedFrames"/>).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>How many frames were drawn (not skipped as unchanged) since the world started.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The screen pixels the last drawn frame drew again: the whole screen unless only a part of it changed.</summary>
    public Rect LastDamage { get; private set; }

    /// <summary>The commands the backend executed for the last drawn frame: <see cref="Frame"/>, or the part of it that touches <see cref="LastDamage"/>.</summary>
    public DrawList Drawn { get; private set; } = new();

    /// <summary>
    /// Gets a texture ready to draw without stalling a frame (its upload spread over frames); call once a frame
    /// until it answers true. What is drawn before that still draws whole, at the cost of the frame it is drawn in.
    /// </summary>
    public bool Prepare(Texture2D texture) => _backend.Prepare(texture);

    private readonly List<(Texture2D Texture, Action? Ready)> _preparingAhead = new();
    private int _waitingCallbacks;

    /// <summary>
    /// Sends a texture to the GPU over the coming frames, within their upload budget, so that the frame that first draws
    /// it does not wait for it (an interface shape made while a window is built under a cover, a loaded picture held back
    /// until it can show at no cost). <paramref name="ready"/> runs once the GPU holds the texture: at once when it does
    /// already, else in the update phase of a later frame, after the behaviours' updates and before the canvases are
    /// laid out and the frame's draw list is built, so what it changes shows in that frame. The textures asked for
    /// first get a frame's upload time first. A texture destroyed before it is held is dropped, its callback not run.
    /// Main thread only.
    /// </summary>
    public void PrepareAhead(Texture2D texture, Action? ready = null)
    {
        if (texture.IsDestroyed)
            return;
        if (ready == null && IsPreparingAhead(texture))
            return;
        if (_backend.Prepare(texture))
        {
            Run(ready);
            return;
        }
        _preparingAhead.Add((texture, ready));
        if (ready != null)
            _waitingCallbacks++;
    }

    private bool IsPreparingAhead(Texture2D texture)
    {
        foreach (var (t, _) in _preparingAhead)
            if (ReferenceEquals(t, texture))
                return true;
        return false;
    }

    /// <summary>Textures asked for by <see cref="PrepareAhead"/> that the GPU does not hold yet.</summary>
    public int PreparingAhead => _preparingAhead.Count;

    /// <summary>Callbacks given to <see cref="PrepareAhead"/> waiting for their textures to reach the GPU.</summary>
    public int WaitingForTextures => _waitingCallbacks;

    /// <summary>
    /// Asks the backend for every texture waiting, earliest first, so that each one's preparation goes on and the
    /// frame's upload time goes to the earliest; runs the callbacks of those now held. A callback may ask for more.
    /// </summary>
    private void PrepareQueued()
    {
        if (_preparingAhead.Count == 0)
            return;
        var profile = Context.Profile;
        var was = profile?.Switch(FrameProfile.Step.Uploads);
        for (var i = 0; i < _preparingAhead.Count; i++)
        {
            var (texture, ready) = _preparingAhead[i];
            var destroyed = texture.IsDestroyed;
            if (!destroyed && !_backend.Prepare(texture))
                continue;
            _preparingAhead.RemoveAt(i--);
            if (ready == null)
                continue;
            _waitingCallbacks--;
            if (destroyed)
                continue;
            if (was is { } callbackStep)
                profile!.Switch(callbackStep);
            Run(ready);
            profile?.Switch(FrameProfile.Step.Uploads);
        }
        if (was is { } step)
            profile!.Switch(step);
    }

    private static void Run(Action? ready)
    {
        if (ready == null)
            return;
        try
        {
            ready();
        }
        catch (Exception e)
        {
            Log.Exception(e, "a callback for a texture held by the GPU failed");
        }
    }

    /// <summary>Makes the next frame draw even when it is unchanged (a screenshot, an uncovered window).</summary>
    public void RedrawNextFrame() => _redrawNext = true;

    private void DrawFrame()
    {
        var profile = Context.Profile;
        var was = profile?.Switch(FrameProfile.Step.DrawList);
        BuildFrame(Frame);
        var list = Frame;
        var screen = new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight);
        var damage = screen;
        if (SkipUnchangedFrames)
        {
            profile?.Switch(FrameProfile.Step.Damage);
            var verdict = _damage.Compare(Frame, _requestedRenders, Context.ScreenWidth, Context.ScreenHeight, _redrawNext, ScrollByCopy, out damage);
            _redrawNext = false;
            // The kept screen holds what its items drew at the screen's size, from textures as they were: a new size
            // or a frame drawn into render textures ends it.
            if (!_damage.Compared)
                _keptItems = 0;
            if (verdict == FrameDamage.Verdict.Unchanged)
            {
                DrawUnderCoverAhead();
                DrawHeldImagesAhead();
                LastFrameDrawn = false;
                if (was is { } unchanged)
                    profile!.Switch(unchanged);
                return;
            }
            LastFrameFromKeptScreen = false;
            if (verdict == FrameDamage.Verdict.Partial)
                list = PartOf(Frame, damage);
            else if (verdict == FrameDamage.Verdict.Scrolled)
                list = ScrolledPartOf(Frame);
            else if (KeepScreenUnderChanges)
                list = OverKeptScreen(Frame);
            LastScroll = verdict == FrameDamage.Verdict.Scrolled ? (_damage.ScrollView, _damage.ScrollOffset) : null;
        }
        else
        {
            _keptItems = 0;
        }
        _redrawNext = false;
        LastDamage = damage;
        if (LeaveOutHiddenQuads)
            list = _coveredQuads.Drop(list, screen);
        Drawn = list;
        profile?.Switch(FrameProfile.Step.Submit);
        _backend.Execute(list);
        if (SkipUnchangedFrames && LastDamage != screen)
            DrawUnderCoverAhead();
        DrawHeldImagesAhead();
        if (_hidden.Commands.Count > 0)
            _backend.Warm(_hidden);
        LastFrameDrawn = true;
        FramesDrawn++;
        if (was is { } step)
            profile!.Switch(step);
    }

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
            _underStable = 0;
            return;
        }
        var (items, hash, clears) = _underItems.ItemsOf(_underCover, Context.ScreenWidth, Context.ScreenHeight);
        if (hash != _underHash)
        {
            (_underHash, _underStable) = (hash, 0);
            return;
        }
        if (++_underStable < StableFramesBeforeDrawingAhead || !clears || items < MinKeptItems || (_keptItems == items && _keptHash == hash))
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

    /// <summary>Fills <paramref name="list"/> with this frame's commands: every enabled camera by increasing depth.</summary>
    public void BuildFrame(DrawList list)
    {
        // A text laid out for the first time may grow its glyph atlas, which moves the glyphs of the texts emitted
        // before it: the frame is then emitted again, and those texts, seeing the new atlas, are laid out again.
        for (var pass = 0; ; pass++)
        {
            var growths = UI.FontAtlas.Growths;
            list.Clear();
            var cameras = Context.Module<CameraRegistry>().Sorted;
            for (var i = 0; i < cameras.Count; i++)
                EmitCamera(cameras[i], list, cameras, i);
            EmitScreenOverlays(list);
            if (growths == UI.FontAtlas.Growths || pass == 3)
                break;
        }
        DropHiddenUnderCover(list);
    }

    /// <summary>
    /// Drops the screen's clears and quads that an opaque quad drawn later over the whole screen hides (a board
    /// zoomed in past the window's edges hides the clear under it), and quads that change no pixel.
    /// </summary>
    private void DropHiddenUnderCover(DrawList list)
    {
        var cover = LastCover(list, list.Commands.Count);
        KeepHidden(list, cover);
        KeepUnderCover(list, cover);
        list.RemoveScreenDraws(cover, static (l, c) => IsInvisible(l, c));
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
    private bool CoversOpaquely(DrawList list, in DrawCommand c, Rect area) => _covers.Largest(list, c).Holds(area);

    private void EmitScreenOverlays(DrawList list)
    {
        var count = 0;
        foreach (var r in _renderers)
        {
            if (!r.DrawsOverScreen)
                continue;
            AddEntry(ref count, r, 0f, Matrix4x4.Identity);
        }
        var overlays = false;
        foreach (var o in _overlays)
            overlays |= o.HasContent;
        if (count == 0 && !overlays)
            return;
        var screen = new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight);
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
        _entries.AsSpan(0, count).Sort(default(EntryOrder));
        for (var i = 0; i < count; i++)
            TakeEntry(i).Renderer.Emit(list, null, Matrix4x4.Identity, screen);
        foreach (var o in _overlays)
        {
            if (!o.HasContent)
                continue;
            o.Emit(list, screen);
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
        }
    }

    /// <summary>Draws one camera now into its target (or the screen), whether or not it is enabled.</summary>
    public void Render(Camera camera)
    {
        for (var pass = 0; ; pass++)
        {
            var growths = UI.FontAtlas.Growths;
            _requested.Clear();
            EmitCamera(camera, _requested);
            if (growths == UI.FontAtlas.Growths || pass == 3)
                break;
        }
        _requestedRenders++;
        LastRequested = _requested;
        _backend.Execute(_requested);
    }

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="target"/>, scaled to fit.</summary>
    public void Blit(Texture source, RenderTexture target, Material? material = null)
    {
        if (target.IsDestroyed)
        {
            Diagnostics.Log.Warning("cannot copy into the destroyed render texture " + target.Name);
            return;
        }
        _blit.Clear();
        target.MarkCreated();
        var rect = new Rect(0, 0, target.Width, target.Height);
        _blit.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = target });
        _blit.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect });
        _blit.AddFullQuad(rect, source, material ?? DefaultMaterial, new Color32(255, 255, 255, 255), replace: material == null);
        _requestedRenders++;
        LastRequested = _blit;
        _backend.Execute(_blit);
    }

    /// <summary>
    /// Draws one quad over the active render texture (the screen when none is active), blended over what is
    /// there. <paramref name="area"/> is in 0..1 of the target with a bottom-left origin; <paramref name="uv"/>
    /// holds the texture coordinates of its corners bottom left, top left, top right, bottom right.
    /// </summary>
    public void DrawQuad(Material material, Rect area, ReadOnlySpan<Vector2> uv)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (uv.Length != 4)
            throw new ArgumentException("a quad has four corners", nameof(uv));
        var target = ActiveTarget;
        target?.MarkCreated();
        float w = target?.Width ?? Context.ScreenWidth, h = target?.Height ?? Context.ScreenHeight;
        var color = new Color32(255, 255, 255, 255);
        _blit.Clear();
        _blit.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = target });
        _blit.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = new Rect(0, 0, w, h) });
        var start = _blit.VertexCount;
        _blit.AddVertex(new Vector2(area.xMin * w, area.yMin * h), uv[0], uv[0], color);
        _blit.AddVertex(new Vector2(area.xMin * w, area.yMax * h), uv[1], uv[1], color);
        _blit.AddVertex(new Vector2(area.xMax * w, area.yMax * h), uv[2], uv[2], color);
        _blit.AddVertex(new Vector2(area.xMax * w, area.yMin * h), uv[3], uv[3], color);
        _blit.Add(new DrawCommand { Kind = DrawCommandKind.Quads, Texture = material.MainTexture, Material = material, VertexStart = start, QuadCount = 1 });
        _requestedRenders++;
        LastRequested = _blit;
        _backend.Execute(_blit);
    }

    internal void AddRenderer(Renderer r)
    {
        r.RegistryIndex = _renderers.Count;
        r.EnableSequence = _enableSequence++;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r))
            return;
        _renderers.RemoveAt(i);
        for (var k = i; k < _renderers.Count; k++)
            _renderers[k].RegistryIndex = k;
        r.RegistryIndex = -1;
    }

    /// <summary>The immediate drawing state <see cref="GL"/> writes to while a camera's post-render notice runs.</summary>
    internal ImmediatePass Immediate { get; } = new();

    private readonly List<IScreenOverlay> _overlays = new();

    /// <summary>Adds something drawn over the whole screen after every camera and screen renderer, in pixels.</summary>
    internal void AddOverlay(IScreenOverlay overlay)
    {
        if (!_overlays.Contains(overlay))
            _overlays.Add(overlay);
    }

    internal void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    private void EmitCamera(Camera camera, DrawList list, IReadOnlyList<Camera>? frameCameras = null, int index = 0)
    {
        camera.RaiseRenderNotice(before: true);
        var drawn = frameCameras == null || !CoveredLater(camera, frameCameras, index) ? EmitCameraCommands(camera, list) : false;
        if (drawn)
        {
            var rect = camera.PixelRect;
            Immediate.Begin(list, camera, rect, WorldToPixels(camera, rect));
        }
        try
        {
            camera.RaiseRenderNotice(before: false);
        }
        finally
        {
            if (drawn)
                Immediate.End();
        }
    }

    /// <summary>
    /// True when a camera drawn later in the frame into the same target clears a solid colour over all of this
    /// camera's pixels: nothing this camera draws would be seen, so it draws nothing (its notices still run).
    /// </summary>
    private static bool CoveredLater(Camera camera, IReadOnlyList<Camera> cameras, int index)
    {
        var target = camera.TargetTexture;
        var rect = camera.PixelRect;
        for (var i = index + 1; i < cameras.Count; i++)
        {
            var later = cameras[i];
            if (later.ClearFlags != CameraClearFlags.SolidColor || !ReferenceEquals(later.TargetTexture, target) || target is { IsDestroyed: true })
                continue;
            if (later.PixelRect.Holds(rect))
                return true;
        }
        return false;
    }

    private bool EmitCameraCommands(Camera camera, DrawList list)
    {
        var target = camera.TargetTexture;
        if (target != null && target.IsDestroyed)
            return false;
        if (camera.DrawFromHeldImage && target == null && ReferenceEquals(list, Frame) && EmitHeldImage(camera, list))
        {
            camera.WasHeld = true;
            return true;
        }
        if (ReferenceEquals(list, Frame))
            camera.WasHeld = false;
        if (camera.HeldImage != null && !camera.PrepareHeldImage)
            LetGoOfHeldImage(camera);
        target?.MarkCreated();
        var rect = camera.PixelRect;
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = target, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        if (camera.ClearFlags != CameraClearFlags.Nothing)
            list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = camera.ClearFlags, ClearColor = camera.BackgroundColor, Camera = camera, Clip = rect });
        if (rect.height <= 0 || rect.width <= 0)
            return false;
        var (firstCommand, firstVertex) = (list.Commands.Count, list.VertexCount);
        EmitRenderers(camera, list, rect, WorldToPixels(camera, rect));
        if (camera.PrepareHeldImage && target == null && ReferenceEquals(list, Frame))
            NoteContent(camera, list, firstCommand, firstVertex);
        return true;
    }

    /// <summary>Frames a camera's commands must stay the same before its held image is drawn ahead.</summary>
    private const int StableFramesBeforeHoldingAhead = 8;

    private readonly List<Camera> _holdAhead = new();
    private readonly List<Camera> _holdingAhead = new();
    private readonly DrawList _heldAhead = new();

    /// <summary>Remembers what a camera that keeps its held image ready drew this frame, and asks for the image once that stays the same.</summary>
    private void NoteContent(Camera camera, DrawList list, int firstCommand, int firstVertex)
    {
        var hash = ContentHash(list, firstCommand, firstVertex, camera.PixelRect);
        if (hash != camera.LastContent)
            (camera.LastContent, camera.LastContentFrames) = (hash, 0);
        else if (++camera.LastContentFrames == StableFramesBeforeHoldingAhead && camera.HeldImageContent != hash && !_holdAhead.Contains(camera))
            _holdAhead.Add(camera);
    }

    /// <summary>A hash of the commands and vertices a camera added to a list, and of its rectangle.</summary>
    private static ulong ContentHash(DrawList list, int firstCommand, int firstVertex, Rect rect)
    {
        static ulong Mix(ulong h, ulong v) => (h ^ v) * 0x100000001B3UL + (h >> 29);
        var h = Mix(0xCBF29CE484222325UL, (ulong)BitConverter.SingleToUInt32Bits(rect.width) << 32 | BitConverter.SingleToUInt32Bits(rect.height));
        var commands = list.Commands;
        for (var i = firstCommand; i < commands.Count; i++)
        {
            var c = commands[i];
            h = Mix(h, (ulong)c.Kind << 48 ^ (ulong)c.VertexStart << 20 ^ (uint)c.QuadCount ^ (c.Replace ? 1UL << 62 : 0));
            h = Mix(h, (ulong)(uint)(c.Texture == null ? 0 : RuntimeHelpers.GetHashCode(c.Texture)) << 32 | (uint)(c.Texture?.SampledVersion ?? -1));
            h = Mix(h, (ulong)(uint)(c.Material == null ? 0 : RuntimeHelpers.GetHashCode(c.Material)) << 32 | (uint)(c.Material?.Version ?? -1));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(c.Clip.x) << 32 | BitConverter.SingleToUInt32Bits(c.Clip.y));
            h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(c.Clip.width) << 32 | BitConverter.SingleToUInt32Bits(c.Clip.height));
        }
        foreach (var word in MemoryMarshal.Cast<DrawVertex, ulong>(list.Vertices[firstVertex..]))
            h = Mix(h, word);
        return h == 0 ? 1 : h;
    }

    /// <summary>
    /// Draws the held images asked for this frame, off the screen, from the cameras' views as they stand: each is then
    /// ready for the first frame of a zoom or pan.
    /// </summary>
    private void DrawHeldImagesAhead()
    {
        if (_holdAhead.Count == 0)
            return;
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        _holdingAhead.Clear();
        _holdingAhead.AddRange(_holdAhead);
        _holdAhead.Clear();
        foreach (var camera in _holdingAhead)
        {
            var rect = camera.PixelRect;
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.TargetTexture != null || camera.WasHeld ||
                rect.x != 0 || rect.y != 0 || rect.width != width || rect.height != height)
                continue;
            _heldAhead.Clear();
            EmitHeldImageCapture(camera, _heldAhead, rect);
            _heldAhead.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
            _backend.Execute(_heldAhead);
            camera.HeldImageContent = camera.LastContent;
        }
        _holdingAhead.Clear();
    }

    private void EmitRenderers(Camera camera, DrawList list, Rect rect, in Matrix4x4 worldToPixels)
    {
        var mask = camera.CullingMask;
        var count = 0;
        foreach (var r in _renderers)
        {
            if ((mask & (1 << r.SceneObject.Layer)) == 0 || r.DrawsOverScreen || !r.DrawsUnder(camera))
                continue;
            var m = r.Transform.LocalToWorldMatrix * worldToPixels;
            AddEntry(ref count, r, m.M43, m);
        }
        _entries.AsSpan(0, count).Sort(default(EntryOrder));
        for (var i = 0; i < count; i++)
        {
            var (renderer, toPixels) = TakeEntry(i);
            renderer.Emit(list, camera, toPixels, rect);
        }
    }

    /// <summary>How much wider and taller than the view a held image is taken.</summary>
    private const float HeldImageMargin = 1.45f;

    /// <summary>A held image is taken again once the view shows it enlarged more than this.</summary>
    private const float HeldImageMostEnlarged = 3f;

    /// <summary>
    /// A camera drawn from its held image (<see cref="Camera.DrawFromHeldImage"/>): the image taken first when there is
    /// none, when it was drawn ahead from what the camera no longer shows, or when the view no longer fits it; then one
    /// opaque quad of it on the screen where the view now puts it. False when the camera does not draw over the whole
    /// screen, which then draws as usual.
    /// </summary>
    private bool EmitHeldImage(Camera camera, DrawList list)
    {
        var rect = camera.PixelRect;
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        if (rect.x != 0 || rect.y != 0 || rect.width != width || rect.height != height || width <= 0 || height <= 0)
            return false;
        var now = WorldToPixels(camera, rect);
        var image = camera.HeldImage;
        // An image drawn ahead serves a hold that begins only while the camera still showed what it was drawn from.
        var current = camera.WasHeld || (camera.HeldImageContent != 0 && camera.HeldImageContent == camera.LastContent);
        if (image == null || image.IsDestroyed || image.Width != width || image.Height != height || !current ||
            !HeldImageServes(camera.HeldImageWorldToPixels, now, width, height))
        {
            EmitHeldImageCapture(camera, list, rect);
            camera.HeldImageContent = 0;
            image = camera.HeldImage!;
        }
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        Matrix4x4.Invert(camera.HeldImageWorldToPixels, out var imageToWorld);
        var imageToScreen = imageToWorld * now;
        var start = list.VertexCount;
        var white = new Color32(255, 255, 255, 255);
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        foreach (var uv in corners)
        {
            var p = Vector3.Transform(new Vector3(uv.X * width, uv.Y * height, 0), imageToScreen);
            list.AddVertex(new Vector2(p.X, p.Y), uv, uv, white);
        }
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quads, Camera = camera, Texture = image, Material = DefaultMaterial, VertexStart = start, QuadCount = 1, Replace = true,
        });
        return true;
    }

    /// <summary>The commands that draw what a camera shows into its held image, a little wider than its view, centred on it.</summary>
    private void EmitHeldImageCapture(Camera camera, DrawList list, Rect rect)
    {
        int width = (int)rect.width, height = (int)rect.height;
        var image = camera.HeldImage;
        if (image == null || image.IsDestroyed || image.Width != width || image.Height != height)
        {
            LetGoOfHeldImage(camera);
            image = TakeTemporary(width, height, 0, RenderTextureFormat.ARGB32);
            image.FilterMode = FilterMode.Bilinear;
            camera.HeldImage = image;
        }
        var s = HeldImageMargin;
        var held = WorldToPixels(camera, rect) * Matrix4x4.CreateTranslation(-width / 2f, -height / 2f, 0) * Matrix4x4.CreateScale(1 / s, 1 / s, 1) *
                   Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0);
        camera.HeldImageWorldToPixels = held;
        image.MarkCreated();
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = image, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = rect, Camera = camera });
        list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = camera.BackgroundColor, Camera = camera, Clip = rect });
        EmitRenderers(camera, list, rect, held);
    }

    /// <summary>Whether an image taken with <paramref name="held"/> still covers the whole view <paramref name="now"/> shows, and is not enlarged too far.</summary>
    private static bool HeldImageServes(in Matrix4x4 held, in Matrix4x4 now, int width, int height)
    {
        if (!Matrix4x4.Invert(now, out var screenToWorld))
            return false;
        var screenToImage = screenToWorld * held;
        // Upright views only: a turned camera keeps the image's axes off the screen's.
        if (MathF.Abs(screenToImage.M12) > 1e-4f || MathF.Abs(screenToImage.M21) > 1e-4f || screenToImage.M11 <= 0 || screenToImage.M22 <= 0)
            return false;
        if (1f / screenToImage.M11 > HeldImageMostEnlarged)
            return false;
        const float slack = 0.5f;
        var low = Vector3.Transform(Vector3.Zero, screenToImage);
        var high = Vector3.Transform(new Vector3(width, height, 0), screenToImage);
        return low.X >= -slack && low.Y >= -slack && high.X <= width + slack && high.Y <= height + slack;
    }

    /// <summary>Gives back the image a camera was drawn from while its view moved.</summary>
    internal void LetGoOfHeldImage(Camera camera)
    {
        if (camera.HeldImage is { } image)
            GiveBackTemporary(image);
        camera.HeldImage = null;
        camera.HeldImageContent = 0;
        camera.WasHeld = false;
        _holdAhead.Remove(camera);
    }

    /// <summary>Queues a renderer to be drawn this pass, sorted by its layer, its order, its depth (far first), then the order it was enabled in.</summary>
    private void AddEntry(ref int count, Renderer r, float depth, in Matrix4x4 toPixels)
    {
        if (count == _entries.Length)
        {
            Array.Resize(ref _entries, count * 2);
            Array.Resize(ref _entryRenderers, count * 2);
            Array.Resize(ref _entryMatrices, count * 2);
        }
        _entryRenderers[count] = r;
        _entryMatrices[count] = toPixels;
        _entries[count] = new Entry(SortKey(r.SortingLayerValue, r.SortingOrder), SortKey(FarFirst(depth), r.EnableSequence), count);
        count++;
    }

    /// <summary>The renderer and matrix of the <paramref name="i"/>th entry in drawing order, letting go of the renderer's slot.</summary>
    private (Renderer Renderer, Matrix4x4 ToPixels) TakeEntry(int i)
    {
        var slot = _entries[i].Slot;
        var r = _entryRenderers[slot]!;
        _entryRenderers[slot] = null;
        return (r, _entryMatrices[slot]);
    }

    /// <summary>Two signed values as one unsigned key that sorts as the pair does (the first, then the second).</summary>
    private static ulong SortKey(int high, int low) => (ulong)(uint)(high ^ int.MinValue) << 32 | (uint)(low ^ int.MinValue);

    /// <summary>
    /// A depth as a signed value that sorts the greater depth first, as a descending float comparison does:
    /// -0 equals 0, and NaN comes after every number.
    /// </summary>
    private static int FarFirst(float depth)
    {
        if (float.IsNaN(depth))
            return int.MaxValue;
        if (depth == 0f)
            depth = 0f;
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return (int)(~ascending ^ 0x8000_0000u);
    }

    /// <summary>World to target pixels for row vectors: z of the result is the distance in front of the camera.</summary>
    internal static Matrix4x4 WorldToPixels(Camera camera, Rect rect)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(view, out var worldToCamera);
        var s = rect.height / (2f * camera.OrthographicSize);
        return worldToCamera * Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation(rect.x + rect.width / 2, rect.y + rect.height / 2, 0);
    }

    internal RenderTexture TakeTemporary(int width, int height, int depth, RenderTextureFormat format)
    {
        for (var i = 0; i < _temporaryFree.Count; i++)
        {
            var rt = _temporaryFree[i];
            if (rt.Width == width && rt.Height == height && rt.Depth == depth && rt.Format == format && !rt.IsDestroyed)
            {
                _temporaryFree.RemoveAt(i);
                _temporaryTaken.Add(rt);
                return rt;
            }
        }
        var made = new RenderTexture(width, height, depth, format) { Name = "TempBuffer " + width + "x" + height };
        made.Create();
        _temporaryTaken.Add(made);
        return made;
    }

    internal void GiveBackTemporary(RenderTexture rt)
    {
        if (!_temporaryTaken.Remove(rt))
            return;
        if (ReferenceEquals(_activeTarget, rt))
            _activeTarget = null;
        _temporaryFree.Add(rt);
        while (_temporaryFree.Count > 8)
        {
            _temporaryFree[0].Destroy();
            _temporaryFree.RemoveAt(0);
        }
    }

    /// <summary>Tells the current world's backend that a resource is gone.</summary>
    internal static void ReleaseOnBackend(object resource)
    {
        if (EngineContext.HasCurrent)
            EngineContext.Current.ModuleIfPresent<RenderPipeline>()?._backend.Release(resource);
    }

    protected internal override void OnQuit()
    {
        foreach (var rt in _temporaryFree)
            rt.Destroy();
        _temporaryFree.Clear();
    }

    /// <summary>A renderer's place in the drawing order as two keys (layer and order; depth and enable order), and its slot.</summary>
    private readonly record struct Entry(ulong Major, ulong Minor, int Slot);

    /// <summary>A value comparer, so the sort compares keys inline rather than through a delegate.</summary>
    private readonly struct EntryOrder : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b) => a.Major != b.Major ? a.Major.CompareTo(b.Major) : a.Minor.CompareTo(b.Minor);
    }
}
