using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// While a camera is drawn from its held image, the interface drawn over it (the screen's quads after the held view)
/// is drawn into an image of its own once it stays the same, and each frame shows that image over the parts of the
/// screen the interface covers: each of its pixels is then blended once, not once for every layer of it.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The command of this frame's held view quad; -1 when no camera is drawn from its held image.</summary>
    private int _heldQuad = -1;

    /// <summary>The interface drawn over the held view, colours multiplied by their alpha, and the hash of what it was drawn from.</summary>
    private RenderTexture? _interfaceImage;

    private ulong _interfaceContent;

    /// <summary>The hash of the interface over the held view in the last frame that had one: the image is taken once two frames agree.</summary>
    private ulong _lastInterface;

    private readonly List<DrawCommand> _interfaceCommands = new();
    private readonly List<Rect> _interfaceBands = new();

    /// <summary>At most this many parts of the screen show the interface's image; more are joined.</summary>
    private const int MostInterfaceBands = 16;

    /// <summary>
    /// When set (the default), the interface over a camera drawn from its held image is shown from an image of its own
    /// once it stays the same; cleared, it is drawn as its layers every frame.
    /// </summary>
    public bool InterfaceOverHeldViewFromImage { get; set; } = true;

    /// <summary>How many times the interface over a held view was drawn into its image; for diagnostics.</summary>
    public int InterfaceImagesTaken { get; private set; }

    /// <summary>True when the last frame built showed the interface from its image.</summary>
    public bool LastFrameFromInterfaceImage { get; private set; }

    /// <summary>
    /// True when the last frame built showed the interface from the same image as the frame before: only the held
    /// view under it moved, and the interface is where it was.
    /// </summary>
    private bool _interfaceAsBefore;

    /// <summary>
    /// Counts the frames drawn in which what lies on the screen may have changed for the pointer: every frame drawn but
    /// those in which only a held view moved under an interface shown from the same image as the frame before, and
    /// those in which only items under one clip moved (a view scrolled or slid, nothing else changed; see
    /// <see cref="MovedOnlyUnderClips"/>). A hit test of the interface made after one of them holds until this changes,
    /// at points outside <see cref="MovedOnlyUnderClips"/>.
    /// </summary>
    public int FramesMovingMoreThanHeldViews { get; private set; }

    /// <summary>
    /// The screen box of the clips whose items alone moved in the frames drawn since <see cref="FramesMovingMoreThanHeldViews"/>
    /// last changed; empty when none. Those items are hit only inside their clip (their mask's rectangle): at a point
    /// outside it, what lies under the pointer is as it was.
    /// </summary>
    public Rect MovedOnlyUnderClips { get; private set; }

    /// <summary>
    /// Replaces the interface's commands after the held view quad by quads of the interface's image, taking the image
    /// first when what the interface draws changed since it was taken and has stayed the same for two frames.
    /// </summary>
    private void DrawInterfaceOverHeldViewOnce(DrawList list)
    {
        var before = LastFrameFromInterfaceImage;
        _interfaceAsBefore = false;
        LastFrameFromInterfaceImage = false;
        if (_heldQuad < 0 || !InterfaceOverHeldViewFromImage)
        {
            LetGoOfInterfaceImage();
            return;
        }
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        var commands = list.Commands;
        var start = _heldQuad + 1;
        foreach (var noted in _noted)
            if (noted.EndCommand > start)
                return;
        var screen = new Rect(0, 0, width, height);
        var firstVertex = int.MaxValue;
        var quads = 0;
        for (var i = start; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget when c.Target == null:
                case DrawCommandKind.SetClip:
                    break;
                case DrawCommandKind.Clear when c.ClearFlags != CameraClearFlags.SolidColor:
                    // A camera that clears only depth draws over the colours as they are.
                    break;
                case DrawCommandKind.Quads:
                    if (c.Premultiplied)
                        return;
                    quads++;
                    firstVertex = Math.Min(firstVertex, c.VertexStart);
                    break;
                default:
                    // Drawing into an image, a clear or a copy: the interface is drawn as it is.
                    return;
            }
        }
        if (quads == 0)
            return;
        var hash = Mix(ContentHash(list, start, commands.Count, firstVertex == int.MaxValue ? list.VertexCount : firstVertex), (ulong)width << 32 | (uint)height);
        var image = _interfaceImage;
        var current = image is { IsDestroyed: false } && image.Width == width && image.Height == height && hash == _interfaceContent;
        var stable = hash == _lastInterface;
        _lastInterface = hash;
        if (!current && !stable)
            return;
        _interfaceAsBefore = current && before;
        _interfaceCommands.Clear();
        for (var i = start; i < commands.Count; i++)
            _interfaceCommands.Add(commands[i]);
        list.TrimCommands(start);
        if (!current)
        {
            if (image == null || image.IsDestroyed || image.Width != width || image.Height != height)
            {
                LetGoOfInterfaceImage();
                image = new RenderTexture(width, height, 0, RenderTextureFormat.BGRA32) { Name = "InterfaceImage " + width + "x" + height, FilterMode = FilterMode.Point };
                image.Create();
                _interfaceImage = image;
            }
            image!.MarkCreated();
            // Layers blended over a clear image leave their colours multiplied by the alpha they cover with.
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = image });
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
            list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = new Color(0, 0, 0, 0), Clip = screen });
            foreach (var c in _interfaceCommands)
                list.Add(c.Kind == DrawCommandKind.SetTarget ? c with { Target = image } : c);
            _interfaceContent = hash;
            InterfaceImagesTaken++;
            // The parts it is shown in are those of the image, the same every frame the image is shown unchanged.
            NoteInterfaceParts(list, _interfaceCommands.Count, screen);
        }
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        foreach (var part in _interfaceParts)
            AddInterfaceQuad(list, part, width, height, opaque: false);
        foreach (var part in _interfaceOpaque)
            AddInterfaceQuad(list, part, width, height, opaque: true);
        LastFrameFromInterfaceImage = true;
    }

    /// <summary>
    /// Finds the parts of the screen the interface's image is shown in: the bands round what the interface's first
    /// <paramref name="count"/> commands paint, inside their clips, and within them the opaque parts, copied rather
    /// than blended (<see cref="_interfaceOpaque"/>), and the rest, blended (<see cref="_interfaceParts"/>).
    /// </summary>
    private void NoteInterfaceParts(DrawList list, int count, Rect screen)
    {
        _interfaceBands.Clear();
        _interfaceOpaque.Clear();
        var clip = screen;
        for (var i = 0; i < count; i++)
        {
            var c = _interfaceCommands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget when c.Target == null:
                    clip = screen;
                    break;
                case DrawCommandKind.SetClip:
                    clip = c.Clip;
                    break;
                case DrawCommandKind.Quads when c.QuadCount > 0:
                    var b = CoveredQuads.Bounds(list.Vertices.Slice(c.VertexStart, c.QuadCount * 4));
                    var r = Rect.Intersect(Rect.Intersect(Rect.MinMax(MathF.Floor(b.xMin), MathF.Floor(b.yMin), MathF.Ceiling(b.xMax), MathF.Ceiling(b.yMax)), clip), screen);
                    if (r.width > 0 && r.height > 0)
                        _interfaceBands.Add(Rect.MinMax(MathF.Floor(r.xMin), MathF.Floor(r.yMin), MathF.Ceiling(r.xMax), MathF.Ceiling(r.yMax)));
                    NoteOpaqueInterface(list, c, clip, screen);
                    break;
            }
        }
        MergeRects(_interfaceBands);
        // Where the interface is opaque its image is copied, not blended, and what lies under it is left out.
        _interfaceParts.Clear();
        foreach (var band in _interfaceBands)
            Subtract(band, _interfaceOpaque, _interfaceParts);
    }

    /// <summary>One quad of the interface's image over a part of the screen: copied where it is opaque, else blended.</summary>
    private void AddInterfaceQuad(DrawList list, Rect part, int width, int height, bool opaque)
    {
        var white = new Color32(255, 255, 255, 255);
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = part });
        var first = list.VertexCount;
        list.AddVertex(new System.Numerics.Vector2(part.xMin, part.yMin), new System.Numerics.Vector2(part.xMin / width, part.yMin / height), default, white);
        list.AddVertex(new System.Numerics.Vector2(part.xMin, part.yMax), new System.Numerics.Vector2(part.xMin / width, part.yMax / height), default, white);
        list.AddVertex(new System.Numerics.Vector2(part.xMax, part.yMax), new System.Numerics.Vector2(part.xMax / width, part.yMax / height), default, white);
        list.AddVertex(new System.Numerics.Vector2(part.xMax, part.yMin), new System.Numerics.Vector2(part.xMax / width, part.yMin / height), default, white);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quads, Texture = _interfaceImage, Material = DefaultMaterial, VertexStart = first, QuadCount = 1, Premultiplied = !opaque, Replace = opaque,
        });
    }

    /// <summary>At most this many opaque parts of the interface are copied rather than blended.</summary>
    private const int MostOpaqueParts = 4;

    /// <summary>Opaque parts smaller than this (pixels) are blended with the rest.</summary>
    private const float LeastOpaquePart = 48 * 48;

    private readonly List<Rect> _interfaceOpaque = new();
    private readonly List<Rect> _interfaceParts = new();
    private readonly List<Rect> _subtracted = new();

    /// <summary>
    /// Notes the whole pixels a quad of the interface paints opaquely: the interface's image is opaque there, whatever
    /// is drawn over it later. The largest few are kept, none overlapping another.
    /// </summary>
    private void NoteOpaqueInterface(DrawList list, in DrawCommand c, Rect clip, Rect screen)
    {
        if (c.QuadCount > 16 || !OpaqueCovers.CanCover(c) || c.Texture is Texture2D { AlphaOnly: true })
            return;
        for (var q = 0; q < c.QuadCount; q++)
        {
            if (!_covers.TryArea(list, c, q, out var area))
                continue;
            var inner = Rect.Intersect(Rect.Intersect(area.Inner, clip), screen);
            var r = Rect.MinMax(MathF.Ceiling(inner.xMin), MathF.Ceiling(inner.yMin), MathF.Floor(inner.xMax), MathF.Floor(inner.yMax));
            if (r.width <= 0 || r.height <= 0 || r.width * r.height < LeastOpaquePart)
                continue;
            var kept = true;
            for (var i = _interfaceOpaque.Count - 1; i >= 0; i--)
            {
                var o = _interfaceOpaque[i];
                if (!o.Overlaps(r))
                    continue;
                if (o.width * o.height >= r.width * r.height)
                {
                    kept = false;
                    break;
                }
                _interfaceOpaque.RemoveAt(i);
            }
            if (!kept)
                continue;
            _interfaceOpaque.Add(r);
            if (_interfaceOpaque.Count > MostOpaqueParts)
            {
                var smallest = 0;
                for (var i = 1; i < _interfaceOpaque.Count; i++)
                    if (_interfaceOpaque[i].width * _interfaceOpaque[i].height < _interfaceOpaque[smallest].width * _interfaceOpaque[smallest].height)
                        smallest = i;
                _interfaceOpaque.RemoveAt(smallest);
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/> the parts of <paramref name="r"/> outside every one of <paramref name="holes"/>.</summary>
    private void Subtract(Rect r, List<Rect> holes, List<Rect> into)
    {
        var from = into.Count;
        into.Add(r);
        foreach (var hole in holes)
        {
            _subtracted.Clear();
            for (var i = from; i < into.Count; i++)
            {
                var p = into[i];
                if (!p.Overlaps(hole))
                {
                    _subtracted.Add(p);
                    continue;
                }
                var mid = Rect.Intersect(p, hole);
                if (p.yMin < mid.yMin)
                    _subtracted.Add(Rect.MinMax(p.xMin, p.yMin, p.xMax, mid.yMin));
                if (mid.yMax < p.yMax)
                    _subtracted.Add(Rect.MinMax(p.xMin, mid.yMax, p.xMax, p.yMax));
                if (p.xMin < mid.xMin)
                    _subtracted.Add(Rect.MinMax(p.xMin, mid.yMin, mid.xMin, mid.yMax));
                if (mid.xMax < p.xMax)
                    _subtracted.Add(Rect.MinMax(mid.xMax, mid.yMin, p.xMax, mid.yMax));
            }
            into.RemoveRange(from, into.Count - from);
            into.AddRange(_subtracted);
        }
    }

    /// <summary>
    /// Joins rectangles that overlap or touch into the rectangle round both, until none do; at most
    /// <see cref="MostInterfaceBands"/> are kept, those whose joining adds the fewest pixels joined first.
    /// </summary>
    private static void MergeRects(List<Rect> rects)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < rects.Count && !joined; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Rect a = rects[i], b = rects[j];
                    if (b.xMin > a.xMax || b.xMax < a.xMin || b.yMin > a.yMax || b.yMax < a.yMin)
                        continue;
                    rects[i] = Rect.Union(a, b);
                    rects.RemoveAt(j);
                    joined = true;
                    break;
                }
            }
        }
        while (rects.Count > MostInterfaceBands)
        {
            var (best, bestJ, least) = (0, 1, float.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Rect a = rects[i], b = rects[j];
                    var round = Rect.Union(a, b);
                    var added = round.width * round.height - a.width * a.height - b.width * b.height;
                    if (added < least)
                        (best, bestJ, least) = (i, j, added);
                }
            }
            Rect x = rects[best], y = rects[bestJ];
            rects[best] = Rect.Union(x, y);
            rects.RemoveAt(bestJ);
            // A joined rectangle may now overlap others.
            MergeRects(rects);
        }
    }

    /// <summary>Frees the interface's image once no view is held.</summary>
    private void LetGoOfInterfaceImage()
    {
        _lastInterface = 0;
        _interfaceContent = 0;
        DestroyOwnedTarget(_interfaceImage);
        _interfaceImage = null;
    }
}
