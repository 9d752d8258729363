using System.Numerics;
using Engine.Diagnostics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Turns the world into draw commands. Every frame, in the draw phase, it walks the enabled cameras by
/// depth and lists each one's target switch, clip, clear and sorted quads, then hands the list to the
/// backend. It also serves requested renders, blits, read-backs and the temporary render textures.
/// </summary>
public sealed partial class RenderPipeline : EngineModule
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

    /// <summary>
    /// When set (the default), frames are drawn straight into the window where the backend can (its window keeps the
    /// last frame between buffer swaps), instead of into the backend's kept screen and then copied to the window.
    /// </summary>
    public bool DrawFramesIntoWindow { get; set; } = true;

    /// <summary>True when the last frame drawn started from the kept screen under its changing layer.</summary>
    public bool LastFrameFromKeptScreen { get; private set; }

    /// <summary>
    /// How many frames kept the screen under a changing layer, how many started from such a copy, and how many times
    /// what a cover hid was drawn ahead into it; for diagnostics.
    /// </summary>
    public (int Kept, int DrawnFrom, int DrawnAhead) KeptScreens { get; private set; }

    /// <summary>False when the last frame was skipped as unchanged (see <see cref="SkipUnchangedFrames"/>).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>
    /// True when the last frame drawn was a frame of a view sliding sideways shown from the band kept for the slide (its
    /// turn's frame included), or the frame the slid content came to rest in, drawn within the view: what changed in it
    /// was that view's slide, whose frames are asked for by what slides it.
    /// </summary>
    public bool LastFrameSlid { get; private set; }

    /// <summary>The screen pixels the first frame of the slide under way drew (the band's view and what its clip changed).</summary>
    private Rect _slideStartDamage;

    /// <summary>The count of frames drawn (<see cref="FramesDrawn"/>) after the last frame of a slide.</summary>
    private int _slideFramesDrawnTo = -1;

    /// <summary>How many frames were drawn (not skipped as unchanged) since the world started.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The screen pixels the last drawn frame drew again: the whole screen unless only a part of it changed.</summary>
    public Rect LastDamage { get; private set; }

    /// <summary>The commands the backend executed for the last drawn frame: <see cref="Frame"/>, or the part of it that touches <see cref="LastDamage"/>.</summary>
    public DrawList Drawn { get; private set; } = new();

    /// <summary>Makes the next frame draw even when it is unchanged (a screenshot, an uncovered window).</summary>
    public void RedrawNextFrame() => _redrawNext = true;

    /// <summary>
    /// Makes the next frame draw what moved from its commands, as a changed part, instead of moving the kept pixels
    /// (see <see cref="ScrollByCopy"/>). A view that comes to rest by it then shows exactly what a whole redraw shows:
    /// moved pixels are those the rasteriser drew where the view was, and a software rasteriser's rounding of a quad's
    /// texture coordinates and edges depends on where the quad lies, so a view put together from strips drawn at
    /// several places differs from one drawn where it rests by a level in a stray row. A slide's band drawn with the
    /// content where it rests (<see cref="SlideRestsAfter"/>) shows that frame as drawn there.
    /// </summary>
    public void DrawMovesAfreshNextFrame() => _movesAfreshNext = true;

    private bool _movesAfreshNext;

    private void DrawFrame()
    {
        ForgetDroppedKeptCopy();
        DrawSlideAheadNow();
        var profile = Context.Profile;
        var was = profile?.Switch(FrameProfile.Step.DrawList);
        BuildFrame(Frame);
        DrawInterfaceOverHeldViewOnce(Frame);
        var list = Frame;
        var screen = new Rect(0, 0, Context.ScreenWidth, Context.ScreenHeight);
        var damage = screen;
        var scrolled = false;
        var landedFromBand = false;
        Rect? movedOnlyUnder = null;
        LastFrameSlid = false;
        if (SkipUnchangedFrames)
        {
            profile?.Switch(FrameProfile.Step.Damage);
            // A slide's band may hold the view where its content comes to rest: that frame is then shown from it.
            var landing = _movesAfreshNext && _slideView.width > 0;
            var sliding = _slideView.width > 0 || _slideGaveUp;
            // The frame after a slide's last (the one its cards rest in, shown from the band) lifts the slide's clip.
            var afterSlide = !sliding && _slideFramesDrawnTo == FramesDrawn;
            var verdict = _damage.Compare(Frame, _requestedRenders, Context.ScreenWidth, Context.ScreenHeight, _redrawNext, ScrollByCopy && (!_movesAfreshNext || landing), out damage);
            HashNotedContent(Frame, compared: true);
            (_redrawNext, _movesAfreshNext) = (false, false);
            // The kept screen and the screen kept under the moving image hold what their items drew at the screen's
            // size, from textures as they were: a new size or a frame drawn into render textures ends them (a texture
            // drawn into keeps its version).
            if (!_damage.Compared)
            {
                _keptItems = 0;
                LetGoOfUnderMovingImage();
                LetGoOfSlide();
                LetGoOfSlideParts();
            }
            if (verdict == FrameDamage.Verdict.Unchanged)
            {
                DrawUnderCoverAhead();
                DrawHeldImagesAhead(frameDrawn: false);
                LastFrameDrawn = false;
                if (was is { } unchanged)
                    profile!.Switch(unchanged);
                return;
            }
            LastFrameFromKeptScreen = false;
            var slid = verdict == FrameDamage.Verdict.Scrolled ? PastedSlide(Frame, landing) : null;
            var started = verdict == FrameDamage.Verdict.Partial ? SlideStarted(Frame, ref damage) : null;
            LastFrameSlid = slid != null || started != null;
            landedFromBand = slid != null && landing;
            // Content coming to rest that the band does not hold where it rests is drawn where it rests, not moved.
            if (slid == null && landing && verdict == FrameDamage.Verdict.Scrolled)
                (verdict, damage) = _damage.Unscrolled;
            // A frame of the slide under way that its band does not show (the content comes to rest where it is drawn, or
            // came to differ from the band), and the one after its last, were asked for by what slides as well: where it
            // draws no more than the slide's first frame did (the view, and what the slide's clip hid and shows again),
            // a window quiet before the slide is quiet again after it.
            if (started != null)
                _slideStartDamage = damage;
            else if ((sliding || afterSlide) && slid == null && _slideStartDamage.Holds(damage))
                LastFrameSlid = true;
            if (LastFrameSlid && !afterSlide)
                _slideFramesDrawnTo = FramesDrawn + 1;
            if (verdict != FrameDamage.Verdict.Scrolled && started == null)
                EndSlide();
            // A frame that draws most of the screen again shows another screen (a board opening): the bands' parts kept
            // for later slides go. A slide's landing drawn in parts, a picture arriving, keep them: each part is taken
            // again only by a part drawn just as it was.
            if (started == null && slid == null && damage.width * damage.height * 2 >= Context.ScreenWidth * Context.ScreenHeight)
                LetGoOfSlideParts();
            if (started != null)
                list = started;
            else if (verdict == FrameDamage.Verdict.Partial)
                list = PastedMovingImage(damage) ?? ComposedHeldView(damage) ?? PartOf(Frame, damage);
            else if (verdict == FrameDamage.Verdict.Scrolled)
                (list, scrolled) = slid != null ? (slid, false) : (ScrolledPartOf(Frame), true);
            else if (ComposedHeldView(damage) is { } composed)
                list = composed;
            else if (KeepScreenUnderChanges)
                list = OverKeptScreen(Frame);
            LastScroll = verdict == FrameDamage.Verdict.Scrolled ? (_damage.ScrollView, _damage.ScrollOffset) : null;
            if (verdict == FrameDamage.Verdict.Scrolled && _damage.ScrollPartsOnlyUnderCovers)
                movedOnlyUnder = _damage.ScrollArea;
        }
        else
        {
            HashNotedContent(Frame, compared: false);
            _keptItems = 0;
            LetGoOfSlideParts();
        }
        (_redrawNext, _movesAfreshNext) = (false, false);
        LastDamage = damage;
        // A composed frame puts each pixel together once: nothing hidden costs it a pass.
        if (LeaveOutHiddenQuads && !(list.Commands.Count > 1 && list.Commands[1].Kind is DrawCommandKind.ComposeScreen or DrawCommandKind.PasteSlide))
            list = _coveredQuads.Drop(list, screen);
        Drawn = list;
        profile?.Switch(FrameProfile.Step.Submit);
        _backend.ExecuteFrame(WithMovingImageTaken(list), whole: damage == screen && !scrolled, scrolled, intoWindow: DrawFramesIntoWindow);
        // The view rests where its band's far part shows it: the band serves no later frame (the next slide keeps its own).
        if (landedFromBand)
            EndSlide();
        if (SkipUnchangedFrames && LastDamage != screen)
            DrawUnderCoverAhead();
        DrawHeldImagesAhead(frameDrawn: true);
        if (_hidden.Commands.Count > 0)
            _backend.Warm(_hidden);
        LastFrameDrawn = true;
        FramesDrawn++;
        if (!_interfaceAsBefore && movedOnlyUnder is { } clip)
            MovedOnlyUnderClips = MovedOnlyUnderClips.width > 0 ? Rect.Union(MovedOnlyUnderClips, clip) : clip;
        else if (!_interfaceAsBefore)
            (FramesMovingMoreThanHeldViews, MovedOnlyUnderClips) = (FramesMovingMoreThanHeldViews + 1, default);
        if (was is { } step)
            profile!.Switch(step);
    }

    /// <summary>Fills <paramref name="list"/> with this frame's commands: every enabled camera by increasing depth.</summary>
    public void BuildFrame(DrawList list)
    {
        // A text laid out for the first time may grow its glyph atlas, which moves the glyphs of the texts emitted
        // before it: the frame is then emitted again, and those texts, seeing the new atlas, are laid out again.
        _noted.Clear();
        _takenThisPass.Clear();
        for (var pass = 0; ; pass++)
        {
            _movingRunEmitted = false;
            _movingCommand = -1;
            var growths = UI.FontAtlas.Growths;
            if (pass > 0)
            {
                UndoHeldImagesTaken();
                _noted.Clear();
            }
            _heldQuad = -1;
            list.Clear();
            var cameras = Context.Module<CameraRegistry>().Sorted;
            for (var i = 0; i < cameras.Count; i++)
                EmitCamera(cameras[i], list, cameras, i);
            EmitScreenOverlays(list);
            if (growths == UI.FontAtlas.Growths || pass == 3)
                break;
        }
        if (ReferenceEquals(list, Frame))
            LetGoOfMovingImageUnused();
        DropHiddenUnderCover(list);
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
        LetGoOfInterfaceImage();
        DestroyOwnedTarget(_movingImage);
        _movingImage = null;
        foreach (var rt in _temporaryFree)
            rt.Destroy();
        _temporaryFree.Clear();
    }
}
